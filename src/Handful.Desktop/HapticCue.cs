/*
 * Keeps one fading pulse and draws it as four bars along the window edges; Pulse starts or
 * strengthens it, and each Draw uses up some of its time.
 */
using Raylib_cs;

namespace Handful.Desktop;

/// <summary>The desktop's stand-in for a vibration: a short glow around the window edge, brighter for stronger pulses.</summary>
internal sealed class HapticCue
{
    float strength;
    float remaining;
    const float Duration = 0.18f;

    public void Pulse(float s)
    {
        // A weak pulse cannot dim a stronger one still fading: full strength with 0.09 s left
        // counts as 0.5, so a pulse of 0.3 keeps 0.5.
        strength = Math.Max(strength * (remaining / Duration), Math.Clamp(s, 0f, 1f));
        remaining = Duration;
    }

    public void Draw(int w, int h, float dt)
    {
        if (remaining <= 0f) return;
        // Falls from strength to 0, giving bars of 18 down to 4 pixels and alpha from 200 down.
        float k = remaining / Duration * strength;
        remaining -= dt;
        int thick = (int)(4 + 14 * k);
        var c = new Color((byte)255, (byte)220, (byte)120, (byte)(200 * k));
        Raylib.DrawRectangle(0, 0, w, thick, c);
        Raylib.DrawRectangle(0, h - thick, w, thick, c);
        Raylib.DrawRectangle(0, 0, thick, h, c);
        Raylib.DrawRectangle(w - thick, 0, thick, h, c);
    }
}
