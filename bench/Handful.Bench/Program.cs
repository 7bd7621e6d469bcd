using System.Globalization;
using BenchmarkDotNet.Running;
using Handful.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // "--solver [seconds]" weighs solver settings (docs/physics.md); "--soak [seconds] [seed]" samples memory
        // over a long autoplay; anything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "--solver")
        {
            SolverSettings.Run(args.Length > 1 && float.TryParse(args[1], CultureInfo.InvariantCulture, out float s) ? s : 600f);
            return 0;
        }
        if (args.Length > 0 && args[0] == "--soak")
        {
            float seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 10800f;
            int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
            return Soak.Run(seconds, seed);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
