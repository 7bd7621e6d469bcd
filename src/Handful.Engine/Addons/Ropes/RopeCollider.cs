namespace Handful.Engine;

/// <summary>
/// Marks a collider for ropes with a thickness value that travels with its contacts (a blade, the player's
/// hand). The value is compared exactly by scripts; it does not change how the rope collides.
/// </summary>
public sealed class RopeCollider : Component
{
    float thickness;
    Collider? source;
    Collider? bound;

    /// <summary>The marker value reported with this collider's contacts.</summary>
    public float Thickness
    {
        get => thickness;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"RopeCollider.Thickness on \"{Name}\" is NaN; using 0");
                value = 0f;
            }
            thickness = value;
        }
    }

    /// <summary>The collider marked; by default the first collider on this object.</summary>
    public Collider? SourceCollider
    {
        get => source;
        set
        {
            source = value;
            if (IsLive) Bind();
        }
    }

    internal Collider? Target => source ?? GameObject.GetComponent<Collider>();

    internal override void EngineEnable() => Bind();

    internal override void EngineDisable()
    {
        if (bound is not null) Owner!.Runtime.GetSystem<RopeColliderWorld>().SetMarker(bound, null);
        bound = null;
    }

    void Bind()
    {
        var world = Owner!.Runtime.GetSystem<RopeColliderWorld>();
        if (bound is not null) world.SetMarker(bound, null);
        bound = Target;
        if (bound is null)
        {
            Log.Warning($"RopeCollider on \"{Name}\" has no collider to mark");
            return;
        }
        world.SetMarker(bound, this);
    }

    internal override void EngineCloned() => bound = null;
}
