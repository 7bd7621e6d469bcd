using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A prop's grace second: when first enabled every volume of its object becomes a trigger, so a prop that
/// starts overlapping its neighbours does not kick them away; in the first frame in which more than a
/// second has been added up, the volumes turn solid and the script switches itself off.
/// </summary>
public sealed class DelayCol : MonoBehaviour
{
    public const float GraceSeconds = 1f;

    public Collider[] colliders = Array.Empty<Collider>();
    /// <summary>Seconds added up since the script was first enabled.</summary>
    public float delayTime;
    bool armed;

    protected override void OnEnable()
    {
        if (armed) return;
        armed = true;
        colliders = GetComponents<Collider>();
        foreach (var c in colliders) c.IsTrigger = true;
    }

    protected override void Update()
    {
        delayTime += Time.DeltaTime;
        if (delayTime <= GraceSeconds) return;
        foreach (var c in colliders)
            if (c) c.IsTrigger = false;
        Enabled = false;
    }
}
