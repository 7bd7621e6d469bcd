/*
 * Writes info, warning and error lines to the engine log, each headed by the place in game code
 * that asked for it. A public method builds the text, Head looks up the call stack for the class,
 * method and source line, and Write passes the result on. Head finds its frame by counting, so the
 * public methods must call it directly: a helper put in between would make the head name MyLog's
 * own method. Every logging call captures a stack trace, which is costly in per-frame code.
 */
using System.Diagnostics;
using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>Log lines headed by the calling class, method and source line: "Foo.Play:42 message".</summary>
public static class MyLog
{
    public static void Log(string message) => Write(LogLevel.Info, Head() + " " + message);
    /// <summary>
    /// The invariant culture keeps numbers alike on every device, so 1.5 prints as 1.5 and not 1,5.
    /// A format string that asks for a missing argument throws here, before anything is written.
    /// </summary>
    public static void Log(string format, params object?[] args) => Write(LogLevel.Info, Head() + " " + string.Format(CultureInfo.InvariantCulture, format, args));
    public static void Log(IFormatProvider provider, string format, params object?[] args) => Write(LogLevel.Info, Head() + string.Format(provider, format, args));
    public static void Log(EngineObject o, string message) => Write(LogLevel.Info, Head() + " " + message);
    public static void Log(EngineObject o, string format, params object?[] args) => Write(LogLevel.Info, Head() + " " + FormatOrRaw(format, args));
    public static void Log(EngineObject o, IFormatProvider provider, string format, params object?[] args) => Write(LogLevel.Info, Head() + " " + string.Format(provider, format, args));

    public static void LogWarning(string message) => Write(LogLevel.Warning, Head() + " " + message);
    public static void LogWarning(string format, params object?[] args) => Write(LogLevel.Warning, Head() + " " + string.Format(CultureInfo.InvariantCulture, format, args));
    public static void LogWarning(IFormatProvider provider, string format, params object?[] args) => Write(LogLevel.Warning, Head() + string.Format(provider, format, args));
    public static void LogWarning(EngineObject o, string message) => Write(LogLevel.Warning, Head() + " " + message);
    public static void LogWarning(EngineObject o, string format, params object?[] args) => Write(LogLevel.Warning, Head() + " " + FormatOrRaw(format, args));
    public static void LogWarning(EngineObject o, IFormatProvider provider, string format, params object?[] args) => Write(LogLevel.Warning, Head() + " " + string.Format(provider, format, args));

    public static void LogError(string message) => Write(LogLevel.Error, Head() + " " + message);
    public static void LogError(string format, params object?[] args) => Write(LogLevel.Error, Head() + " " + string.Format(CultureInfo.InvariantCulture, format, args));
    public static void LogError(IFormatProvider provider, string format, params object?[] args) => Write(LogLevel.Error, Head() + string.Format(provider, format, args));
    public static void LogError(EngineObject o, string message) => Write(LogLevel.Error, Head() + " " + message);
    public static void LogError(EngineObject o, string format, params object?[] args) => Write(LogLevel.Error, Head() + " " + FormatOrRaw(format, args));
    public static void LogError(EngineObject o, IFormatProvider provider, string format, params object?[] args) => Write(LogLevel.Error, Head() + " " + string.Format(provider, format, args));

    /// <summary>The head for the method that called the caller of this function.</summary>
    public static string GetLogHead() => Head(2);

    /// <summary>
    /// Without arguments the text passes through untouched, so a message containing braces, such as
    /// a piece of JSON, does not throw as a bad format.
    /// </summary>
    static string FormatOrRaw(string format, object?[] args) =>
        args is null || args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// The full name is needed because Log alone means this class's own methods here.
    /// </summary>
    static void Write(LogLevel level, string line) => Handful.Engine.Log.Write(level, line);

    // Frame 0 is Head itself, 1 the MyLog entry point, 2 the game code that called it.
    static string Head(int skip = 2)
    {
        // Line numbers come from debug symbols; without them the number is 0, as in Foo.Play:0,
        // and a missing frame gives ?.?:0.
        var frame = new StackTrace(skip, fNeedFileInfo: true).GetFrame(0);
        var method = frame?.GetMethod();
        string type = method?.DeclaringType?.Name ?? "?";
        string name = method?.Name ?? "?";
        int line = frame?.GetFileLineNumber() ?? 0;
        return string.Format(CultureInfo.InvariantCulture, "{0}.{1}:{2}", type, name, line);
    }
}
