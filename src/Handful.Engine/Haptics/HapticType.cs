namespace Handful.Engine;

/// <summary>The kinds of feedback pulse the game asks for.</summary>
public enum HapticType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}

/// <summary>One pulse: its type, its strength (0 to 1), and when it started (unscaled seconds).</summary>
public readonly record struct HapticPulse(HapticType Type, float Strength, float Duration, double Time);
