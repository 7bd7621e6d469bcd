using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The rolling sheet of the three-roll level: each roll lifts the tool off the sheet, goes into the next
/// cup, fills a third of the progress bar and slides a fresh stretch of sheet under the tool; the third
/// roll wins a second later.
/// </summary>
public sealed class IceCreamRollTriggerAB : IceCreamSheetTrigger
{
    public Transform? bowl;
    public GameObject? roll;
    public ScraperMeshGenerator? rollGenerator;
    public Transform[] transforms = Array.Empty<Transform>();
    public int index;
    public MoveIK? moveIK;
    public ProgressBar? progress;

    protected override bool ScrapesBackward => false;
    protected override string TemplateName => "IceCreamRoll";
    protected override bool Forming => roll is not null && !roll.IsDestroyed;

    protected override void Start()
    {
        base.Start();
        moveIK ??= FindObjectOfType<MoveIK>();
        progress ??= FindObjectOfType<ProgressBar>();
    }

    protected override void Formed(GameObject made)
    {
        roll = made;
        rollGenerator = made.GetComponent<ScraperMeshGenerator>();
    }

    protected override void Deliver()
    {
        if (!Forming) return;
        if (moveIK is { IsDestroyed: false } ik)
        {
            ik.CanMove = false;
            ik.Transform.TweenMove(ik.Transform.Position + ik.Transform.Up, 0.5f).OnComplete(() => ik.CanMove = true);
        }
        rollGenerator?.StopScraping();
        if (transforms.Length > 0) IceCreamRollTrigger.PutInCup(roll!, transforms[index % transforms.Length], 0.016f, 0.018f);
        progress?.ChangeSliderValue((index + 1) * 100f / 3f);
        if (index == 2)
        {
            MainCamera.Live?.Win(1);
            Enabled = false;
        }
        index = (index + 1) % 3;
        Transform.Parent?.TweenLocalMoveX(8.6f - 0.7f * index, 0.5f);
        roll = null;
        rollGenerator = null;
    }
}
