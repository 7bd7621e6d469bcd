using System.Globalization;
using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Writes the pointer and keys each frame saw as an input script (docs/input-script.md), so that a
/// headless run with that script and the same seed and data folder replays the play frame for frame.
/// Each line's time lies a quarter frame before the frame it belongs to: the replay, which looks the
/// script up at the frame's start, picks it up at that frame and not the one before.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    readonly TextWriter writer;
    bool held;
    Vector2 position = new(float.NaN, float.NaN);
    readonly HashSet<Key> keys = new();
    double lastFlush;

    public InputRecorder(TextWriter writer)
    {
        this.writer = writer;
        writer.WriteLine("# recorded play: replay with --headless --input FILE and the same --seed and data folder");
    }

    /// <summary>Notes the input of the frame that starts at <paramref name="t"/> seconds (positions in screen pixels).</summary>
    public void Sample(double t, InputState input, ScreenState screen)
    {
        var at = Math.Max(0, t - HeadlessHost.FrameSeconds / 4).ToString("0.0000", CultureInfo.InvariantCulture);
        var p = new Vector2(input.PointerPosition.X * InputScript.ReferenceWidth / Math.Max(1, screen.Width),
            input.PointerPosition.Y * InputScript.ReferenceHeight / Math.Max(1, screen.Height));
        if (input.PointerHeld && !held) writer.WriteLine($"{at} down {F(p.X)} {F(p.Y)}");
        else if (!input.PointerHeld && held) writer.WriteLine($"{at} up");
        if (p != position && !(input.PointerHeld && !held))
        {
            // A release happens where the pointer was; a move in the same frame follows it.
            writer.WriteLine($"{at} move {F(p.X)} {F(p.Y)}");
        }
        held = input.PointerHeld;
        position = p;
        foreach (var k in Enum.GetValues<Key>())
        {
            bool down = input.GetKey(k);
            if (down && keys.Add(k)) writer.WriteLine($"{at} key {k}");
            else if (!down) keys.Remove(k);
        }
        if (t - lastFlush >= 1.0)
        {
            writer.Flush();
            lastFlush = t;
        }
    }

    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        writer.Flush();
        writer.Dispose();
    }
}
