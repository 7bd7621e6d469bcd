/*
 * Runs the memory soak when the first argument is --soak, otherwise hands the arguments to
 * BenchmarkDotNet's switcher.
 */
using System.Globalization;
using BenchmarkDotNet.Running;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--soak")
        {
            // Invariant culture keeps "1.5" from depending on the machine's locale; 10800 is three
            // hours of game time.
            float seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 10800f;
            int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
            return Handful.Bench.Soak.Run(seconds, seed);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
