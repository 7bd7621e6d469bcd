using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The rope holding the bird's cage: a blade (rope thickness marker 0.1) touching it tears it where it
/// touched; the bird turns, flies off to <see cref="flyTarget"/>, and the level is won.
/// </summary>
public sealed class CutRope : RopeContactListener
{
    public const float BladeMarker = 0.1f;

    public GameObject? bird;
    public ParticleSystem? particle;
    public Transform? lookTarget;
    public Transform? flyTarget;

    protected override void Solver_OnCollision(RopeSolver sender, RopeContactReport report)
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
