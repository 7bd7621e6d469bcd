using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The rope holding the bird's cage: a blade (rope thickness marker 0.1) touching it tears it where it
/// touched; the bird turns, flies off to <see cref="flyTarget"/>, and the level is won.
/// </summary>
public sealed class CutRope : MonoBehaviour
{
    public const float BladeMarker = 0.1f;

    public Rope? rope;
    public RopeSolver? solver;
    public bool cutted;
    public GameObject? bird;
    public ParticleSystem? particle;
    public Transform? lookTarget;
    public Transform? flyTarget;
    RopeSolver? subscribed;

    protected override void Awake()
    {
        solver ??= GetComponent<RopeSolver>();
        rope ??= GetComponentInChildren<Rope>();
    }

    protected override void OnEnable()
    {
        subscribed = solver;
        if (subscribed is null) Log.Warning($"CutRope on \"{Name}\" has no rope solver");
        else subscribed.OnCollision += Solver_OnCollision;
    }

    protected override void OnDisable()
    {
        if (subscribed is not null) subscribed.OnCollision -= Solver_OnCollision;
        subscribed = null;
    }

    void Solver_OnCollision(RopeSolver sender, RopeContactReport report)
    {
        if (cutted) return;
        RopeContactFilter.TearMarked(sender, report, BladeMarker, rope, null, (_, element) =>
        {
            Log.Info(element.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Win();
        });
    }

    /// <summary>The cut: the effect plays, the bird looks round, then at the way out, flies there, and the level is won.</summary>
    public void Win()
    {
        cutted = true;
        particle?.Play();
        if (bird is not null && lookTarget is not null)
        {
            var b = bird.Transform;
            b.TweenLookAt(lookTarget.Position, 0.8f).OnComplete(() =>
            {
                if (!b.IsDestroyed && flyTarget is not null) b.TweenLookAt(flyTarget.Position, 1f).SetDelay(0.2f);
            });
        }
        Invoke(Fly, 2f);
        MainCamera.Live?.Win(2f);
    }

    /// <summary>The bird flies to <see cref="flyTarget"/> in 0.8 s.</summary>
    public void Fly()
    {
        if (bird is not null && flyTarget is not null) bird.Transform.TweenMove(flyTarget.Position, 0.8f);
    }
}
