namespace Handful.Engine;

/// <summary>
/// Tears the ropes of a solver where a blade touches them: every contact of a step closer than
/// <see cref="MaxDistance"/> to a collider whose <see cref="RopeCollider"/> thickness equals <see cref="BladeThickness"/>
/// tears the element at the touched particle, and the rope's constraints are rebuilt. A rope is cut once per
/// <see cref="Cooldown"/> at most, so a blade dragged along it parts it rather than shredding it (0 tears at
/// every qualifying contact). Put it beside the solver.
/// </summary>
public sealed class RopeCutter : MonoBehaviour
{
    RopeSolver? subscribed;
    Dictionary<Rope, float> lastCut = new(ReferenceEqualityComparer.Instance);

    /// <summary>The solver whose contacts are watched; by default the one on this object.</summary>
    public RopeSolver? Solver { get; set; }

    /// <summary>The thickness marker of the blades, compared exactly.</summary>
    public float BladeThickness { get; set; } = 0.1f;

    /// <summary>Contacts at this separation or more do not cut.</summary>
    public float MaxDistance { get; set; } = 0.01f;

    /// <summary>Seconds of game time before the same rope is cut again.</summary>
    public float Cooldown { get; set; } = 0.3f;

    /// <summary>Stop after the first step that cut.</summary>
    public bool CutOnce { get; set; }

    public int CutCount { get; private set; }

    /// <summary>Raised for every element torn, with the rope and the element's index.</summary>
    public event Action<Rope, int>? Cut;

    protected internal override void OnEnable()
    {
        subscribed = Solver ??= GetComponent<RopeSolver>();
        if (subscribed is null)
        {
            Log.Warning($"RopeCutter on \"{Name}\" has no RopeSolver to watch");
            return;
        }
        subscribed.OnCollision += OnRopeContacts;
    }

    protected internal override void OnDisable()
    {
        if (subscribed is not null) subscribed.OnCollision -= OnRopeContacts;
        subscribed = null;
    }

    void OnRopeContacts(RopeSolver solver, RopeContactReport report)
    {
        if (CutOnce && CutCount > 0) return;
        var colliders = solver.ColliderWorld;
        bool any = false;
        foreach (var contact in report.Contacts)
        {
            if (!(contact.Distance < MaxDistance) || colliders.GetThickness(contact.BodyB) != BladeThickness) continue;
            int particle = solver.Simplices[contact.BodyA];
            if (!solver.GetParticle(particle, out var rope, out int local) || rope.ElementOf(local) is not { } element) continue;
            float now = Time.FixedTime;
            if (Cooldown > 0f && lastCut.TryGetValue(rope, out float at) && now - at < Cooldown) continue;
            int index = IndexOf(rope, element);
            if (!rope.Tear(element)) continue;
            rope.RebuildConstraintsFromElements();
            lastCut[rope] = now;
            CutCount++;
            any = true;
            Cut?.Invoke(rope, index);
        }
        if (any) solver.MarkRopesDirty();
    }

    internal override void EngineCloned()
    {
        base.EngineCloned();
        lastCut = new Dictionary<Rope, float>(ReferenceEqualityComparer.Instance);
        subscribed = null;
        Cut = null;
        CutCount = 0;
    }

    static int IndexOf(Rope rope, RopeElement element)
    {
        var list = rope.Elements;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == element) return i;
        return -1;
    }
}
