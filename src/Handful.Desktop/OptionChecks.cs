using Handful.Engine;

namespace Handful.Desktop;

/// <summary>
/// Checks of the command-line values before anything runs: each bad value gives one line naming it and
/// what is allowed, and the program exits with code 2.
/// </summary>
public static class OptionChecks
{
    public const int ExitCode = 2;

    /// <summary>The first problem of the options, or null when they can be run.</summary>
    public static string? Problem(HostOptions o)
    {
        if (o.DataDir is { } dir && string.IsNullOrWhiteSpace(dir))
            return "--data-dir \"\" is empty: give a folder path, or leave the option out for the per-user data folder";
        return null;
    }
}
