using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// What the scripts that tear a rope on contact share: the solver and the rope they watch, found on their
/// object when the scene leaves them unset, and the solver's contact reports received while enabled.
/// </summary>
public abstract class RopeContactListener : MonoBehaviour
{
    public Rope? rope;
    public RopeSolver? solver;
    public bool cutted;
    RopeSolver? subscribed;

    protected override void Awake()
    {
        solver ??= GetComponent<RopeSolver>();
        rope ??= GetComponentInChildren<Rope>();
    }

    protected override void OnEnable()
    {
        subscribed = solver;
        if (subscribed is null) Log.Warning($"{GetType().Name} on \"{Name}\" has no rope solver");
        else subscribed.OnCollision += Solver_OnCollision;
    }

    protected override void OnDisable()
    {
        if (subscribed is not null) subscribed.OnCollision -= Solver_OnCollision;
        subscribed = null;
    }

    /// <summary>One step's contacts between the rope and the colliders it touched.</summary>
    protected abstract void Solver_OnCollision(RopeSolver sender, RopeContactReport report);
}
