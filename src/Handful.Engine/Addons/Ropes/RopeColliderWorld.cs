namespace Handful.Engine;

/// <summary>
/// The registry of colliders that ropes meet: each collider gets a handle the first time a rope reports it,
/// which stays its handle for the life of the runtime. A collider may carry a thickness value through a
/// <see cref="RopeCollider"/> beside it; scripts use it to tell shapes apart in contact reports.
/// </summary>
public sealed class RopeColliderWorld : IRuntimeSystem
{
    struct Entry
    {
        public Collider? Collider;
        public RopeCollider? Marker;
    }

    readonly List<Entry> entries = new();
    readonly Dictionary<Collider, int> handles = new(ReferenceEqualityComparer.Instance);

    /// <summary>The handle of a collider, assigned now if it has none yet.</summary>
    public int GetHandle(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (handles.TryGetValue(collider, out int h)) return h;
        h = entries.Count;
        entries.Add(new Entry { Collider = collider, Marker = FindMarker(collider) });
        handles[collider] = h;
        return h;
    }

    /// <summary>The collider behind a handle; null for an unknown handle or a destroyed collider.</summary>
    public Collider? GetCollider(int handle) =>
        (uint)handle < (uint)entries.Count && entries[handle].Collider is { IsDestroyed: false } c ? c : null;

    /// <summary>The thickness the collider carries; 0 without a <see cref="RopeCollider"/> or for an unknown handle.</summary>
    public float GetThickness(int handle) =>
        (uint)handle < (uint)entries.Count && entries[handle].Marker is { IsLive: true } m ? m.Thickness : 0f;

    public int Count => entries.Count;

    internal void SetMarker(Collider collider, RopeCollider? marker)
    {
        int h = GetHandle(collider);
        var e = entries[h];
        e.Marker = marker;
        entries[h] = e;
    }

    static RopeCollider? FindMarker(Collider collider)
    {
        var comps = collider.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RopeCollider { IsLive: true } m && m.Target == collider) return m;
        return null;
    }

    public void SceneUnloading(Scene scene)
    {
        // Handles of the colliders going away are kept empty rather than reused, so an old report cannot name a new collider.
        // Colliders destroyed earlier (during play, or with a background scene that was dropped) go now too.
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Collider is not { } c) continue;
            if (!c.IsDestroyed && c.Owner is { } go && go.Scene != scene) continue;
            handles.Remove(c);
            entries[i] = default;
        }
    }
}
