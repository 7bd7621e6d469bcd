using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The scooping sheet of the three-ball level. A ball too thin (world scale below 0.2) is thrown away.
/// A good one lifts the tool off the sheet, goes into the next hollow of <see cref="bowl"/> (its children
/// 0 to 2), fills a third of the progress bar and slides the next stretch of sheet under the tool; the
/// third ball wins.
/// </summary>
public sealed class IceCreamTriggerAB : IceCreamScoopTrigger
{
    public const float SmallestBall = 0.2f;

    public BallWinTriggerAB[] winTriggers = Array.Empty<BallWinTriggerAB>();
    public int abCounter;
    public MoveIK? moveIK;
    public ProgressBar? progress;

    protected override float StartDelay => 0.05f;

    protected override void Awake()
    {
        if (winTriggers.Length == 0) winTriggers = GetComponentsInChildren<BallWinTriggerAB>();
    }

    protected override void Start()
    {
        base.Start();
        moveIK ??= FindObjectOfType<MoveIK>();
        progress ??= FindObjectOfType<ProgressBar>();
    }

    protected override void Deliver()
    {
        if (!Forming) return;
        var made = TakeBall();
        if (made.Transform.LossyScale.X < SmallestBall)
        {
            Destroy(made);
            return;
        }
        if (moveIK is { IsDestroyed: false } ik)
        {
            ik.CanMove = false;
            var lift = ik.Transform.Position + ik.Transform.Up * 1.5f;
            ik.Transform.TweenMove(lift, 0.5f).OnComplete(() =>
            {
                ik.CanMove = true;
                ik.ResetToHand();
            });
        }
        var slot = bowl is null ? null : bowl.ChildCount == 0 ? bowl : bowl.GetChild(Math.Clamp(abCounter, 0, Math.Min(2, bowl.ChildCount - 1)));
        abCounter++;
        progress?.ChangeSliderValue(abCounter * 100f / 3f);
        if (slot is not null) JumpInto(made, slot, 0.1f, 1f);
        if (abCounter == 3) MainCamera.Live?.Win(0);
        Transform.Parent?.TweenLocalMoveX(8.5f - 0.6f * abCounter, 0.2f);
    }
}
