/*
 * Starts the program: parses the arguments, checks the options, then runs the analytics report, a
 * headless play or the window. Main stops on parse errors; otherwise Invoke leads back into Run
 * through the delegate given to CommandLine.Build. Exit code 0 means the run ended normally and 2
 * that an option was refused, while DesktopHost can return codes of its own.
 */
using Handful.Content;
using Handful.Engine;

namespace Handful.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Build(Run).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var line in OptionChecks.ParseErrors(parsed)) Console.Error.WriteLine(line);
            return OptionChecks.ExitCode;
        }
        return parsed.Invoke();
    }

    static int Run(HostOptions options)
    {
        // Comes first, so a missing script gets this short message before the catalog is built.
        if (options.InputFile is { } input && !File.Exists(input))
        {
            Console.Error.WriteLine($"--input \"{input}\": file not found");
            return OptionChecks.ExitCode;
        }
        var catalog = HandfulContent.CreateCatalog();
        if (OptionChecks.Problem(options, catalog) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return OptionChecks.ExitCode;
        }
        foreach (var warning in OptionChecks.Warnings(options)) Console.Error.WriteLine("warning: " + warning);
        // The report needs no host, so it returns before one is created.
        if (options.Game.ContainsKey("analytics-report"))
        {
            var dir = options.DataDir is { Length: > 0 } d ? Path.GetFullPath(d) : RuntimeEnvironment.DefaultDataPath();
            try { Console.Write(Handful.Game.AnalyticsReport.Format(Handful.Game.AnalyticsReport.Read(dir))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--analytics-report: the analytics file in {dir} cannot be read ({e.Message})");
                return OptionChecks.ExitCode;
            }
            return 0;
        }
        try
        {
            if (options.Headless) return RunHeadless(catalog, options);
            // Disposed on return and on an exception alike, which stops the recording, saves
            // preferences and closes the window.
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
        // Recording starts before the first scene loads, as in DesktopHost.
        if (options.Record is { } record) host.StartRecording(record);
        host.LoadFirstScene();
        host.RunToEnd();
        host.StopRecording();
        // PlayerPrefs is static, so this host's runtime is made current before saving.
        host.Runtime.MakeCurrent();
        PlayerPrefs.Save();
        return 0;
    }
}
