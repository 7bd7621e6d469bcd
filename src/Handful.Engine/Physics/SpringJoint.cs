using Jitter2.Dynamics.Constraints;

namespace Handful.Engine;

/// <summary>
/// A spring between the anchors: it pulls while their distance is above <see cref="MaxDistance"/> and
/// pushes while it is below <see cref="MinDistance"/>, with stiffness <see cref="Spring"/> (N/m) and
/// damping <see cref="Damper"/> (N·s/m).
/// </summary>
public sealed class SpringJoint : Joint
{
    float spring = 10f;
    float damper = 0.2f;
    float minDistance;
    float maxDistance;

    public float Spring { get => spring; set { spring = NonNegative(value, 10f, nameof(Spring)); Retune(); } }
    public float Damper { get => damper; set { damper = NonNegative(value, 0.2f, nameof(Damper)); Retune(); } }
    public float MinDistance { get => minDistance; set { minDistance = NonNegative(value, 0f, nameof(MinDistance)); Changed(); } }
    public float MaxDistance { get => maxDistance; set { maxDistance = NonNegative(value, 0f, nameof(MaxDistance)); Changed(); } }

    DistanceLimit? limit;

    bool Active => spring > 0f || damper > 0f;

    internal override void Build(in JointFrame frame)
    {
        if (!Active) return;
        limit = Add<DistanceLimit>(frame, linear: true);
        float max = MathF.Max(minDistance, maxDistance);
        limit.Initialize(frame.ConnectedAnchor.ToJ(), frame.Anchor.ToJ(), new LinearLimit(minDistance, max));
        // The limits are absolute distances: measure from zero rather than from the distance at creation.
        limit.TargetDistance = 0f;
        (limit.Softness, limit.Bias) = Soft(spring, damper);
    }

    internal override bool TryRetune()
    {
        if (limit is not { IsValid: true } l || !Active) return false;
        (l.Softness, l.Bias) = Soft(spring, damper);
        return true;
    }

    internal override void ClearBuilt() => limit = null;

    float NonNegative(float v, float fallback, string what)
    {
        if (float.IsFinite(v) && v >= 0f) return v;
        Log.Warning($"SpringJoint.{what} {v} on \"{Name}\" is not usable; using {fallback}");
        return fallback;
    }
}
