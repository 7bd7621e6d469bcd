using BenchmarkDotNet.Running;
using Handful.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "--solver [seconds]" weighs solver settings (docs/physics.md); anything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "--solver")
        {
            SolverSettings.Run(args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out float s) ? s : 600f);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
