using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Runs the game without a window or audio device on a fixed clock: every frame is 1/60 s of game
/// time and runs as fast as the processor allows. Tests, bots and benchmarks drive it.
/// </summary>
public sealed class HeadlessHost : Host
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The date a headless run starts at; its wall clock then advances with the fixed frame clock.</summary>
    public static readonly DateTimeOffset Epoch = new(2026, 1, 1, 9, 0, 0, TimeSpan.Zero);

    public HeadlessHost(SceneCatalog catalog, HostOptions? options = null)
        : base(catalog, options ?? new HostOptions { Headless = true }, headless: true)
    {
        Runtime.Screen.Width = (int)InputScript.ReferenceWidth;
        Runtime.Screen.Height = (int)InputScript.ReferenceHeight;
        Runtime.WallClock = () => Epoch.AddSeconds(Runtime.Time.RealtimeSinceStartup);
    }

    /// <summary>Drives the pointer by hand when no script is loaded; reference pixels, origin bottom left.</summary>
    public void Press(Vector2 position) => Runtime.Input.SetPointer(true, position);
    public void MoveTo(Vector2 position) => Runtime.Input.SetPointer(Runtime.Input.PointerHeld, position);
    public void Release() => Runtime.Input.SetPointer(false, Runtime.Input.PointerPosition);

    public void RunFrame() => Frame(FrameSeconds, Elapsed + FrameSeconds, null);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !Runtime.QuitRequested; i++) RunFrame();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f));

    /// <summary>Runs until the condition holds (checked after every frame); false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            RunFrame();
            if (condition()) return true;
        }
        return condition();
    }

    /// <summary>Drags the pointer from a to b over the given seconds, then releases it.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        Press(from);
        RunFrame();
        int steps = Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds));
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            RunFrame();
        }
        Release();
        RunFrame();
    }

    public void Tap(Vector2 position)
    {
        Press(position);
        RunFrame();
        Release();
        RunFrame();
    }

    /// <summary>The command-line run: until --seconds, a quit, or the end of the input script plus a second.</summary>
    public void RunToEnd(float fallbackSeconds = 600f)
    {
        float limit = Options.Seconds ?? (Script is not null ? (float)Script.Duration + 1f : fallbackSeconds);
        while (!Finished && Elapsed < limit + 1e-4) RunFrame();
    }
}
