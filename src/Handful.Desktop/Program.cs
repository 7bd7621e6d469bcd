using Handful.Content;
using Handful.Engine;

namespace Handful.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Build(Run).Parse(args).Invoke();

    static int Run(HostOptions options)
    {
        if (OptionChecks.Problem(options) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return OptionChecks.ExitCode;
        }
        if (options.InputFile is { } input && !File.Exists(input))
        {
            Console.Error.WriteLine($"Input script \"{input}\" not found");
            return 2;
        }
        if (options.Game.ContainsKey("analytics-report"))
        {
            var dir = options.DataDir is { Length: > 0 } d ? Path.GetFullPath(d) : RuntimeEnvironment.DefaultDataPath();
            Console.Write(Handful.Game.AnalyticsReport.Format(Handful.Game.AnalyticsReport.Read(dir)));
            return 0;
        }
        var catalog = HandfulContent.CreateCatalog();
        try
        {
            if (options.Headless) return RunHeadless(catalog, options);
            using var host = new DesktopHost(catalog, options);
            return host.Run();
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    static int RunHeadless(SceneCatalog catalog, HostOptions options)
    {
        var host = new HeadlessHost(catalog, options);
        HandfulContent.Attach(host);
        host.LoadFirstScene();
        host.RunToEnd();
        host.Runtime.MakeCurrent();
        PlayerPrefs.Save();
        return 0;
    }
}
