using System.Globalization;
using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A replayable pointer script. One command per line, "TIME COMMAND ARGS", times in unscaled seconds
/// since the run started, positions in 1080×1920 reference pixels with the origin at the bottom left.
/// Commands: down X Y, move X Y, up, tap X Y, drag X0 Y0 X1 Y1 SECONDS, path SECONDS X0 Y0 X1 Y1 ...,
/// key NAME. Lines starting with '#' are comments.
/// </summary>
public sealed class InputScript
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    readonly record struct Keyframe(double Time, bool Held, Vector2 Position, bool Glide);

    readonly List<Keyframe> frames = new();
    readonly List<(double Time, Key Key)> keys = new();

    public double Duration => Math.Max(frames.Count == 0 ? 0 : frames[^1].Time, keys.Count == 0 ? 0 : keys[^1].Time);

    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                script.AddLine(parts);
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                throw new FormatException($"line {n + 1} \"{line}\": {e.Message}", e);
            }
        }
        // A stable order: of lines with the same time, the later one wins.
        var frames = script.frames.OrderBy(f => f.Time).ToList();
        script.frames.Clear();
        script.frames.AddRange(frames);
        var keys = script.keys.OrderBy(k => k.Time).ToList();
        script.keys.Clear();
        script.keys.AddRange(keys);
        return script;
    }

    static float F(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"\"{s}\" is not a number");

    /// <summary>How many words each command takes after the time, and how it is written.</summary>
    static readonly Dictionary<string, (int Min, int Max, string Form)> Forms = new(StringComparer.OrdinalIgnoreCase)
    {
        ["down"] = (2, 2, "down X Y"),
        ["move"] = (2, 2, "move X Y"),
        ["up"] = (0, 0, "up"),
        ["tap"] = (2, 2, "tap X Y"),
        ["drag"] = (5, 5, "drag X0 Y0 X1 Y1 SECONDS"),
        ["path"] = (5, int.MaxValue, "path SECONDS X0 Y0 X1 Y1 ..."),
        ["key"] = (1, 1, "key NAME"),
    };

    void AddLine(string[] p)
    {
        if (p.Length < 2) throw new FormatException("expected TIME COMMAND ARGS, for example \"0.5 tap 540 600\"");
        double t = F(p[0]);
        if (t < 0) throw new FormatException("time must not be negative");
        if (!Forms.TryGetValue(p[1], out var form))
            throw new FormatException($"unknown command \"{p[1]}\"; the commands are {string.Join(", ", Forms.Keys)}");
        int args = p.Length - 2;
        if (args < form.Min || args > form.Max) throw new FormatException($"expected TIME {form.Form}");
        var last = frames.Count > 0 ? frames[^1] : new Keyframe(0, false, new Vector2(ReferenceWidth / 2, ReferenceHeight / 2), false);
        switch (p[1].ToLowerInvariant())
        {
            case "down": Add(t, true, new Vector2(F(p[2]), F(p[3]))); break;
            case "move": Add(t, last.Held, new Vector2(F(p[2]), F(p[3]))); break;
            case "up": Add(t, false, last.Position); break;
            case "tap":
            {
                var pos = new Vector2(F(p[2]), F(p[3]));
                Add(t, true, pos);
                Add(t + 0.05, false, pos);
                break;
            }
            case "drag":
            {
                var a = new Vector2(F(p[2]), F(p[3]));
                var b = new Vector2(F(p[4]), F(p[5]));
                double d = Math.Max(0.02, F(p[6]));
                Add(t, true, a, glide: true);
                Add(t + d, true, b);
                Add(t + d + 0.05, false, b);
                break;
            }
            case "path":
            {
                double d = Math.Max(0.02, F(p[2]));
                int count = (p.Length - 3) / 2;
                if (count < 2 || (p.Length - 3) % 2 != 0) throw new FormatException("path needs at least two points");
                for (int i = 0; i < count; i++)
                {
                    var pos = new Vector2(F(p[3 + 2 * i]), F(p[4 + 2 * i]));
                    Add(t + d * i / (count - 1), true, pos, glide: i < count - 1);
                }
                Add(t + d + 0.05, false, new Vector2(F(p[^2]), F(p[^1])));
                break;
            }
            default:
                if (!Enum.TryParse<Key>(p[2], ignoreCase: true, out var key) || !Enum.IsDefined(key) || int.TryParse(p[2], out _))
                    throw new FormatException($"unknown key \"{p[2]}\"; the keys are {string.Join(", ", Enum.GetNames<Key>())}");
                keys.Add((t, key));
                break;
        }
    }

    void Add(double t, bool held, Vector2 pos, bool glide = false) => frames.Add(new Keyframe(t, held, pos, glide));

    /// <summary>The pointer at time <paramref name="t"/>, in reference pixels.</summary>
    public (bool Held, Vector2 Position) PointerAt(double t)
    {
        if (frames.Count == 0 || t < frames[0].Time) return (false, frames.Count == 0 ? Vector2.Zero : frames[0].Position);
        int lo = 0, hi = frames.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (frames[mid].Time <= t) lo = mid; else hi = mid - 1;
        }
        var k = frames[lo];
        if (k.Glide && lo + 1 < frames.Count)
        {
            var next = frames[lo + 1];
            double span = next.Time - k.Time;
            float u = span <= 0 ? 1f : (float)Math.Clamp((t - k.Time) / span, 0, 1);
            return (k.Held, Vector2.Lerp(k.Position, next.Position, u));
        }
        return (k.Held, k.Position);
    }

    /// <summary>Whether a key press of the script covers time t (a press lasts two frames).</summary>
    public bool KeyHeldAt(Key key, double t)
    {
        foreach (var (time, k) in keys)
            if (k == key && t >= time && t < time + 2.0 / 60.0) return true;
        return false;
    }

    /// <summary>Feeds the pointer and keys for time t into the input state, scaled to the screen.</summary>
    public void Apply(double t, InputState input, ScreenState screen)
    {
        var (held, pos) = PointerAt(t);
        input.SetPointer(held, new Vector2(pos.X * screen.Width / ReferenceWidth, pos.Y * screen.Height / ReferenceHeight));
        foreach (var k in Enum.GetValues<Key>())
            if (keys.Count > 0) input.SetKey(k, KeyHeldAt(k, t));
    }
}
