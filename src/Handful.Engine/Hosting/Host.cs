namespace Handful.Engine;

/// <summary>
/// What both hosts share: a runtime, the options of the run, an optional input script, and the frame
/// call that feeds input and steps the game.
/// </summary>
public abstract class Host
{
    protected Host(SceneCatalog catalog, HostOptions options, bool headless)
    {
        Options = options;
        Runtime = new GameRuntime(catalog, options.Seed);
        Runtime.Environment.Headless = headless;
        if (options.DataDir is { Length: > 0 } dir) Runtime.Environment.DataPath = Path.GetFullPath(dir);
        Runtime.Environment.Options.Clear();
        foreach (var (k, v) in options.Game) Runtime.Environment.Options[k] = v;
        if (options.Trace) Runtime.Trace.AddWriter(Console.Out);
        if (options.InputFile is { Length: > 0 } file) Script = InputScript.Parse(File.ReadAllText(file));
    }

    /// <summary>Starts writing the input of every frame to <paramref name="path"/> (see <see cref="InputRecorder"/>).</summary>
    public void StartRecording(string path)
    {
        var recorder = new InputRecorder(new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)));
        Recorder = recorder;
        Runtime.InputApplied = input => recorder.Sample(Elapsed, input, Runtime.Screen);
    }

    public InputRecorder? Recorder { get; private set; }

    /// <summary>Ends the recording, if one runs, with everything written.</summary>
    public void StopRecording()
    {
        Runtime.InputApplied = null;
        Recorder?.Dispose();
        Recorder = null;
    }

    public HostOptions Options { get; }
    public GameRuntime Runtime { get; }
    public InputScript? Script { get; set; }

    /// <summary>Unscaled seconds since the host started; input scripts run on this clock.</summary>
    public double Elapsed { get; private set; }

    /// <summary>
    /// The game has asked to quit, or the --seconds limit has passed: S seconds of game time, or of the
    /// frame clock when game time has fallen behind it (slow motion and pauses), so a paused game still ends.
    /// </summary>
    public bool Finished => Runtime.QuitRequested
        || (Options.Seconds is float s && (Runtime.Time.GameTime >= s - 1e-4f || Elapsed >= s - 1e-4));

    /// <summary>Loads the first scene: the one given on the command line, else the start-up scene 0.</summary>
    public void LoadFirstScene(int defaultScene = 0) => Runtime.LoadSceneNow(Options.Scene ?? defaultScene);

    protected void Frame(float dt, double realtime, Action? draw)
    {
        Runtime.MakeCurrent();
        Script?.Apply(Elapsed, Runtime.Input, Runtime.Screen);
        Runtime.Step(dt, realtime, draw);
        Elapsed += dt;
        if (Options.TracePhysics) TracePhysicsDigest();
    }

    int physicsSecond = -1;

    /// <summary>
    /// Once a second of game time: the bodies simulated and the digest of every physics step since the
    /// physics world came up, to find where two runs part. Looked for, never made: asking for it here
    /// would change the order the runtime's systems step in.
    /// </summary>
    void TracePhysicsDigest()
    {
        if (Runtime.FindSystem<PhysicsWorld>() is not { } physics) return;
        physics.DigestSteps = true;
        int second = (int)Math.Floor(Runtime.Time.GameTime);
        if (second == physicsSecond) return;
        physicsSecond = second;
        Runtime.Trace.Emit("physics", ("bodies", physics.DigestBodies), ("digest", physics.Digest.ToString("x16", System.Globalization.CultureInfo.InvariantCulture)));
    }
}
