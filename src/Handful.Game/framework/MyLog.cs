/*
 * Builds log lines and hands them to the engine's log at one of three levels: Log writes Info,
 * LogWarning Warning and LogError Error. The compiler fills in the caller's member, file and line
 * at the call, Head turns them into the head of the line, and Write sends the joined text on.
 * Format fills in the text where arguments are given, while the plain message forms leave it
 * untouched. The class holds no state, so calls need no set-up or order.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Log lines headed by the calling class, method and source line: "Foo.Play:42 message". The head comes
/// from the compiler (caller member, file and line), so inlining in an optimised build cannot change it.
/// The formatting forms take up to four arguments, or an array.
/// </summary>
public static class MyLog
{
    /// <summary>
    /// The text is not parsed, so braces print as they stand, and a null message leaves just the
    /// head and a space. A wrapper around this method must take the three caller values itself and
    /// pass them on, or the head would name the wrapper.
    /// </summary>
    public static void Log(string message, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Info, Head(member, file, line) + " " + message);
    /// <summary>
    /// A call such as Log("hit {0}", "wall") also fits the message overload, with "wall" taken as
    /// member. The higher priority makes the compiler choose this one, so the line ends in "hit
    /// wall" and the caller's name stays right.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static void Log(string format, object? arg0, object? arg1 = null, object? arg2 = null, object? arg3 = null, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Info, Head(member, file, line) + " " + Format(null, format, arg0, arg1, arg2, arg3));
    /// <summary>
    /// An array fits the single-object overload too, but object[] is the more specific type, so it
    /// lands here and its elements become {0}, {1} and so on. The text is parsed even for an empty
    /// array, so a literal brace must be doubled.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static void Log(string format, object?[] args, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Info, Head(member, file, line) + " " + Format(null, format, args));
    /// <summary>
    /// No priority is needed here, because a string cannot stand for the provider and no plain
    /// message form competes. Without arguments the text still goes through Format, so "{{" prints
    /// as "{".
    /// </summary>
    public static void Log(IFormatProvider provider, string format, object? arg0 = null, object? arg1 = null, object? arg2 = null, object? arg3 = null, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Info, Head(member, file, line) + Format(provider, format, arg0, arg1, arg2, arg3));
    public static void Log(IFormatProvider provider, string format, object?[] args, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Info, Head(member, file, line) + Format(provider, format, args));
    public static void Log(EngineObject o, string message, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Info, Head(member, file, line) + " " + message);
    /// <summary>
    /// Needs the priority as the form without an object does: in Log(o, "{0}", name) a string name
    /// would otherwise be bound to member.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static void Log(EngineObject o, string format, object? arg0, object? arg1 = null, object? arg2 = null, object? arg3 = null, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Info, Head(member, file, line) + " " + Format(null, format, arg0, arg1, arg2, arg3));
    /// <summary>
    /// An empty array means the text is written as it stands, so "50 {" is accepted here, where
    /// Format would throw a FormatException. The array must not be null, as its Length is read.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static void Log(EngineObject o, string format, object?[] args, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Info, Head(member, file, line) + " " + (args.Length == 0 ? format : Format(null, format, args)));
    /// <summary>
    /// The provider decides how numbers and dates look: with a German culture 1.5 prints as 1,5,
    /// while a null provider falls back to the invariant culture.
    /// </summary>
    public static void Log(EngineObject o, IFormatProvider provider, string format, object? arg0 = null, object? arg1 = null, object? arg2 = null, object? arg3 = null, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Info, Head(member, file, line) + " " + Format(provider, format, arg0, arg1, arg2, arg3));
    public static void Log(EngineObject o, IFormatProvider provider, string format, object?[] args, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Info, Head(member, file, line) + " " + Format(provider, format, args));

    /// <summary>
    /// The warning forms mirror the Log forms, and overloads are chosen the same way. No group
    /// calls another, so a changed rule has to be carried into all three by hand.
    /// </summary>
    public static void LogWarning(string message, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Warning, Head(member, file, line) + " " + message);
    /// <summary>
    /// At most four values fit: with five strings after the format, the fifth would be bound to
    /// member and replace the caller's name. Pass an array for more.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static void LogWarning(string format, object? arg0, object? arg1 = null, object? arg2 = null, object? arg3 = null, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Warning, Head(member, file, line) + " " + Format(null, format, arg0, arg1, arg2, arg3));
    [OverloadResolutionPriority(1)]
    public static void LogWarning(string format, object?[] args, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Warning, Head(member, file, line) + " " + Format(null, format, args));
    public static void LogWarning(IFormatProvider provider, string format, object? arg0 = null, object? arg1 = null, object? arg2 = null, object? arg3 = null, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Warning, Head(member, file, line) + Format(provider, format, arg0, arg1, arg2, arg3));
    public static void LogWarning(IFormatProvider provider, string format, object?[] args, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Warning, Head(member, file, line) + Format(provider, format, args));
    public static void LogWarning(EngineObject o, string message, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Warning, Head(member, file, line) + " " + message);
    /// <summary>
    /// Values left out arrive as null and print as nothing: LogWarning(o, "{0}/{1}", 3) ends in
    /// "3/".
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static void LogWarning(EngineObject o, string format, object? arg0, object? arg1 = null, object? arg2 = null, object? arg3 = null, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Warning, Head(member, file, line) + " " + Format(null, format, arg0, arg1, arg2, arg3));
    [OverloadResolutionPriority(1)]
    public static void LogWarning(EngineObject o, string format, object?[] args, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Warning, Head(member, file, line) + " " + (args.Length == 0 ? format : Format(null, format, args)));
    public static void LogWarning(EngineObject o, IFormatProvider provider, string format, object? arg0 = null, object? arg1 = null, object? arg2 = null, object? arg3 = null, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Warning, Head(member, file, line) + " " + Format(provider, format, arg0, arg1, arg2, arg3));
    public static void LogWarning(EngineObject o, IFormatProvider provider, string format, object?[] args, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Warning, Head(member, file, line) + " " + Format(provider, format, args));

    /// <summary>
    /// Text that is already complete, such as an exception's message, belongs in this form, because
    /// a brace in it could make a formatting form throw.
    /// </summary>
    public static void LogError(string message, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Error, Head(member, file, line) + " " + message);
    [OverloadResolutionPriority(1)]
    public static void LogError(string format, object? arg0, object? arg1 = null, object? arg2 = null, object? arg3 = null, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Error, Head(member, file, line) + " " + Format(null, format, arg0, arg1, arg2, arg3));
    [OverloadResolutionPriority(1)]
    public static void LogError(string format, object?[] args, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Error, Head(member, file, line) + " " + Format(null, format, args));
    public static void LogError(IFormatProvider provider, string format, object? arg0 = null, object? arg1 = null, object? arg2 = null, object? arg3 = null, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Error, Head(member, file, line) + Format(provider, format, arg0, arg1, arg2, arg3));
    public static void LogError(IFormatProvider provider, string format, object?[] args, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Error, Head(member, file, line) + Format(provider, format, args));
    public static void LogError(EngineObject o, string message, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Error, Head(member, file, line) + " " + message);
    /// <summary>
    /// The head is joined on after formatting, so braces in a file name cannot be read as
    /// placeholders.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static void LogError(EngineObject o, string format, object? arg0, object? arg1 = null, object? arg2 = null, object? arg3 = null, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Error, Head(member, file, line) + " " + Format(null, format, arg0, arg1, arg2, arg3));
    [OverloadResolutionPriority(1)]
    public static void LogError(EngineObject o, string format, object?[] args, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Error, Head(member, file, line) + " " + (args.Length == 0 ? format : Format(null, format, args)));
    public static void LogError(EngineObject o, IFormatProvider provider, string format, object? arg0 = null, object? arg1 = null, object? arg2 = null, object? arg3 = null, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Error, Head(member, file, line) + " " + Format(provider, format, arg0, arg1, arg2, arg3));
    public static void LogError(EngineObject o, IFormatProvider provider, string format, object?[] args, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Error, Head(member, file, line) + " " + Format(provider, format, args));

    /// <summary>The head for the method that calls this function.</summary>
    public static string GetLogHead([CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Head(member, file, line);

    /// <summary>
    /// The fixed overloads pass four values, which params packs into an array of length 4, so {0}
    /// to {3} are valid and {4} throws a FormatException; a caller's own array is used as it is.
    /// The exception arises before Write runs and is not caught, so a bad format reaches the caller
    /// and logs nothing.
    /// </summary>
    static string Format(IFormatProvider? provider, string format, params object?[] args) =>
        string.Format(provider ?? CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// The full name is needed because a bare Log inside this class means its own overloads, not
    /// the engine's type.
    /// </summary>
    static void Write(LogLevel level, string line) => Handful.Engine.Log.Write(level, line);

    /// <summary>"{0}.{1}:{2}": the class is the source file's name (one class per file; "SLManager.Routing.cs" is SLManager).</summary>
    static string Head(string member, string file, int line)
    {
        // The path has the form of the build machine's system, and on Linux Path alone would not
        // split C:\src\Foo.cs, so backslashes become slashes first. Split returns at least one
        // element, so [^1] works for an empty path too.
        var name = Path.GetFileNameWithoutExtension(file.Replace('\\', '/').Split('/')[^1]);
        int dot = name.IndexOf('.');
        // For "SLManager.Routing" the dot is at 9, which leaves "SLManager". A name that starts
        // with a dot has it at 0 and is kept whole, as cutting there would leave nothing.
        string type = name.Length == 0 ? "?" : dot > 0 ? name[..dot] : name;
        // CallerMemberName gives a property's name for its accessors and ".ctor" for a
        // constructor, so a head can read "Foo..ctor:12".
        return string.Format(CultureInfo.InvariantCulture, "{0}.{1}:{2}", type, member.Length == 0 ? "?" : member, line);
    }
}
