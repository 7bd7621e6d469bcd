namespace Handful.Engine;

/// <summary>The options both hosts take from the command line.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public string? DataDir { get; set; }
    /// <summary>Quit after this many seconds of game time, or of the frame clock if game time falls behind it.</summary>
    public float? Seconds { get; set; }
    /// <summary>Start in this scene instead of the start-up scene.</summary>
    public int? Scene { get; set; }
    public string? InputFile { get; set; }
    public bool Trace { get; set; }
    /// <summary>With <see cref="Trace"/>: a digest of the physics state once a second of game time.</summary>
    public bool TracePhysics { get; set; }
    /// <summary>Write the pointer input of this run to this file as an input script.</summary>
    public string? Record { get; set; }
    public string? Screenshot { get; set; }
    public float At { get; set; } = 1f;
    public bool Bench { get; set; }
    public int Seed { get; set; } = 12345;
    /// <summary>Options the game reads (channel, remote values, autoplay ...), by name.</summary>
    public Dictionary<string, string> Game { get; } = new(StringComparer.Ordinal);
}
