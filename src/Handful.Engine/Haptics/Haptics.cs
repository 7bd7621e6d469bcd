namespace Handful.Engine;

/// <summary>
/// Vibration feedback of the running game. A desktop has no vibration motor, so a pulse is recorded,
/// traced as "haptic" and announced through <see cref="Pulsed"/>; the desktop host shows a short cue
/// of the pulse's strength. With <see cref="Enabled"/> off, pulses are dropped.
/// </summary>
public static class Haptics
{
    /// <summary>The global switch (the player's "Haptic" setting). Switching off also ends the running pulse.</summary>
    public static bool Enabled
    {
        get => S.Enabled;
        set => S.SetEnabled(value);
    }

    /// <summary>Plays one pulse of the type, cutting off the one running.</summary>
    public static void Pulse(HapticType type) => S.Pulse(type);

    /// <summary>Ends the running pulse.</summary>
    public static void StopAll() => S.StopAll();

    /// <summary>The pulse still running now, if any.</summary>
    public static HapticPulse? Active => S.Active;

    /// <summary>The latest pulses, oldest first (at most <see cref="HapticState.RecentCapacity"/>).</summary>
    public static IReadOnlyList<HapticPulse> Recent => S.Recent;

    /// <summary>Raised on the main thread for every pulse that was played.</summary>
    public static event Action<HapticPulse>? Pulsed
    {
        add => S.Pulsed += value;
        remove => S.Pulsed -= value;
    }

    /// <summary>How strong a pulse of the type is, 0 to 1: selection ticks are faint, heavy and rigid impacts strong.</summary>
    public static float Strength(HapticType type) => type switch
    {
        HapticType.Selection => 0.2f,
        HapticType.SoftImpact => 0.3f,
        HapticType.LightImpact => 0.4f,
        HapticType.Success => 0.5f,
        HapticType.Warning => 0.6f,
        HapticType.MediumImpact => 0.65f,
        HapticType.Failure => 0.8f,
        HapticType.HeavyImpact => 0.9f,
        HapticType.RigidImpact => 1f,
        _ => 0f,
    };

    /// <summary>How long a pulse of the type lasts, in seconds; the notification kinds are patterns and last longer.</summary>
    public static float Duration(HapticType type) => type switch
    {
        HapticType.Selection => 0.02f,
        HapticType.LightImpact or HapticType.SoftImpact => 0.04f,
        HapticType.MediumImpact or HapticType.RigidImpact => 0.06f,
        HapticType.HeavyImpact => 0.08f,
        HapticType.Success or HapticType.Warning or HapticType.Failure => 0.25f,
        _ => 0f,
    };

    static HapticState S => GameRuntime.Current.GetSystem<HapticState>();
}

/// <summary>The haptics of one runtime.</summary>
public sealed class HapticState : IRuntimeSystem
{
    public const int RecentCapacity = 64;

    readonly List<HapticPulse> recent = new();
    HapticPulse? last;
    bool stopped;

    public bool Enabled { get; private set; } = true;
    public IReadOnlyList<HapticPulse> Recent => recent;
    public event Action<HapticPulse>? Pulsed;

    public HapticPulse? Active
    {
        get
        {
            if (stopped || last is not { } p) return null;
            return Now < p.Time + p.Duration ? p : null;
        }
    }

    internal void SetEnabled(bool on)
    {
        Enabled = on;
        if (!on) stopped = true;
    }

    internal void Pulse(HapticType type)
    {
        if (!Enabled) return;
        if (!Enum.IsDefined(type))
        {
            Log.Warning($"Unknown haptic type {(int)type}; no pulse");
            return;
        }
        var p = new HapticPulse(type, Haptics.Strength(type), Haptics.Duration(type), Now);
        last = p;
        stopped = false;
        recent.Add(p);
        if (recent.Count > RecentCapacity) recent.RemoveAt(0);
        TraceLog.Emit("haptic", ("type", type.ToString()));
        Pulsed?.Invoke(p);
    }

    internal void StopAll() => stopped = true;

    static double Now => GameRuntime.CurrentOrNull?.Time.UnscaledTime ?? 0;
}
