using System.Diagnostics;
using System.Numerics;
using Handful.Content;
using Handful.Desktop.Rendering;
using Handful.Engine;
using Raylib_cs;

namespace Handful.Desktop;

/// <summary>
/// The windowed host: a resizable portrait window (540×960 by default) with vsync, the mouse as the
/// finger and Escape as the back key. With --screenshot or --bench it runs on a fixed clock, uncapped.
/// </summary>
public sealed class DesktopHost : Host, IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>
    /// These are constructed before InitWindow, when there is no graphics context yet, so their
    /// constructors must not touch the GPU.
    /// </summary>
    readonly SceneRenderer scene = new();
    readonly UiRenderer ui = new();
    readonly HapticCue cue = new();
    /// <summary>
    /// Makes Dispose do its work once, and not at all when Run never reached InitWindow.
    /// </summary>
    bool windowOpen;

    public DesktopHost(SceneCatalog catalog, HostOptions options) : base(catalog, options, headless: false)
    {
        Runtime.UrlOpener = new SystemBrowser();
    }

    /// <summary>Screenshots and the benchmark run as fast as they can.</summary>
    bool Uncapped => Options.Screenshot is not null || Options.Bench;

    /// <summary>Every frame 1/60 s of game time; a recorded play keeps it at 60 frames a second, as the player sees it.</summary>
    bool FixedClock => Uncapped || Options.Record is not null;

    public int Run()
    {
        // Raylib logs to standard output, which belongs to the trace when one is asked for.
        Raylib.SetTraceLogLevel(Options.Trace ? TraceLogLevel.None : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!Uncapped) flags |= ConfigFlags.VSyncHint;
        Runtime.MakeCurrent();
        var quality = RenderQuality.FromGame();
        if (quality.Multisample) flags |= ConfigFlags.Msaa4xHint;
        scene.MaxPointLights = quality.PointLights;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Handful");
        windowOpen = true;
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened (is a display available? use --headless without one)");
            return 3;
        }
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Uncapped ? 0 : 60);
        Raylib.InitAudioDevice();
        HandfulContent.Attach(this);
        DesktopServices.Attach(Runtime, cue);
        scene.AttachImmediate(Runtime);
        UpdateScreenSize();
        ui.Load(Runtime);
        if (Options.Record is { } record)
        {
            // The clocks of a headless run, so that its replay sees the same time stamps and real-time waits.
            Runtime.WallClock = () => HeadlessHost.Epoch.AddSeconds(Runtime.Time.RealtimeSinceStartup);
            StartRecording(record);
        }
        LoadFirstScene();

        if (Options.Bench) return RunBench();

        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && !Finished)
        {
            float dt = FixedClock ? HeadlessHost.FrameSeconds : Raylib.GetFrameTime();
            PollInput();
            Frame(dt, Options.Record is not null ? Elapsed + dt : clock.Elapsed.TotalSeconds, Draw);
            if (Options.Screenshot is { } shot && Runtime.Time.UnscaledTime >= Options.At - 1e-4f)
                return Capture(shot) ? 0 : OptionChecks.ExitCode;
        }
        return 0;
    }

    /// <summary>
    /// Measures whole loop turns, input and drawing included, for ten seconds of real time while
    /// game time moves in fixed steps.
    /// </summary>
    int RunBench()
    {
        var clock = Stopwatch.StartNew();
        var times = new List<double>(4096);
        double last = 0;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < 10)
        {
            PollInput();
            Frame(HeadlessHost.FrameSeconds, clock.Elapsed.TotalSeconds, Draw);
            double now = clock.Elapsed.TotalSeconds;
            times.Add((now - last) * 1000.0);
            last = now;
        }
        // The first turn carries one-time work such as first mesh uploads, so it is left out of
        // the median.
        times.RemoveAt(0);
        times.Sort();
        // With an even count this takes the upper of the two middle values: four frames give index
        // 2, the third fastest.
        double median = times.Count == 0 ? 0 : times[times.Count / 2];
        Console.WriteLine($"frames: {times.Count}  median frame: {median:0.000} ms  ({(median > 0 ? 1000.0 / median : 0):0} fps)  window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        return 0;
    }

    void UpdateScreenSize()
    {
        // At least 1, so that code dividing by the size survives a window reporting zero.
        Runtime.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Runtime.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    void PollInput()
    {
        // Comes first because the pointer flip below uses the current height.
        UpdateScreenSize();
        // Autoplay and input scripts drive the pointer themselves.
        if (Script is null && !Options.Game.ContainsKey("autoplay"))
        {
            var m = Raylib.GetMousePosition();
            bool held = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;
            // Raylib counts y down from the top, the game up from the bottom: in a window 960
            // high, a mouse y of 100 becomes 860.
            Runtime.Input.SetPointer(held, new Vector2(m.X, Runtime.Screen.Height - m.Y));
            Runtime.Input.SetKey(Key.Escape, Raylib.IsKeyDown(KeyboardKey.Escape) || Raylib.IsKeyDown(KeyboardKey.Back));
        }
        ui.FeedTyping(Runtime);
    }

    /// <summary>
    /// The order is the layering: scene, then UI, then the haptic glow on top.
    /// </summary>
    void Draw()
    {
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        Raylib.BeginDrawing();
        scene.Draw(Runtime, w, h);
        ui.Draw(Runtime, w, h);
        cue.Draw(w, h, Raylib.GetFrameTime());
        Raylib.EndDrawing();
    }

    /// <summary>Writes the PNG; false, with one line saying so, when no picture reached the file.</summary>
    bool Capture(string path)
    {
        // The back buffer was swapped by EndDrawing; draw the same frame once more and read it back.
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        Raylib.BeginDrawing();
        scene.Draw(Runtime, w, h);
        ui.Draw(Runtime, w, h);
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var full = Path.GetFullPath(path);
        // An old picture of that name must not pass for this one.
        try { File.Delete(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        bool written = Raylib.ExportImage(image, full) && File.Exists(full) && new FileInfo(full).Length > 0;
        Raylib.UnloadImage(image);
        Console.Error.WriteLine(written ? $"Screenshot written to {full}" : $"--screenshot \"{path}\": the picture could not be written to {full}");
        return written;
    }

    public void Dispose()
    {
        StopRecording();
        if (!windowOpen) return;
        windowOpen = false;
        Runtime.MakeCurrent();
        WebRequest.AbortAll();
        PlayerPrefs.Save();
        DesktopServices.Detach(Runtime);
        scene.Dispose();
        ui.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}

/// <summary>Opens web pages in the system browser: the address is one argument, never shell text.</summary>
internal sealed class SystemBrowser : IUrlOpener
{
    public void Open(Uri address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(address.AbsoluteUri);
            // Dispose only lets go of the process handle; the browser keeps running.
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open a browser for {address.AbsoluteUri}: {e.Message}");
        }
    }
}
