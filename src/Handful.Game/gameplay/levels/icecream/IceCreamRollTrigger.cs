using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The rolling sheet: pushing the tool forward across it curls the cream into a roll; lifting the tool off
/// puts the roll into the next of three cup slots. The level is won once every finish line
/// (<see cref="RollWinTrigger"/>) has been crossed moving forward.
/// </summary>
public sealed class IceCreamRollTrigger : IceCreamSheetTrigger, IFinishLineJudge
{
    public Transform? bowl;
    public GameObject? roll;
    public ScraperMeshGenerator? rollGenerator;
    public RollWinTrigger[] winTriggers = Array.Empty<RollWinTrigger>();
    public Transform[] transforms = Array.Empty<Transform>();
    public int index;

    protected override bool ScrapesBackward => false;
    protected override string TemplateName => "IceCreamRoll";
    protected override bool Forming => roll is not null && !roll.IsDestroyed;

    protected override void Awake()
    {
        if (winTriggers.Length == 0) winTriggers = GetComponentsInChildren<RollWinTrigger>();
    }

    protected override void Formed(GameObject made)
    {
        roll = made;
        rollGenerator = made.GetComponent<ScraperMeshGenerator>();
    }

    protected override void Deliver()
    {
        if (!Forming) return;
        rollGenerator?.StopScraping();
        if (transforms.Length > 0) PutInCup(roll!, transforms[index % transforms.Length], 0.018f, 0.02f);
        index = (index + 1) % 3;
        roll = null;
        rollGenerator = null;
    }

    /// <summary>Hops a finished roll into a cup slot, stands it up at a random tilt and shrinks it to a random size in [min, max].</summary>
    internal static void PutInCup(GameObject made, Transform slot, float minScale, float maxScale)
    {
        JumpInto(made, slot, 0.1f, 1f);
        float a = GameRandom.Range(70, 90), b = GameRandom.Range(70, 90);
        var t = made.Transform;
        t.TweenLocalRotate(new Vector3(0, -a, b), 0.1f).SetDelay(0.2f).SetOwner(made);
        t.TweenScale(GameRandom.Range(minScale, maxScale), 0.5f).SetOwner(made);
    }

    /// <summary>Wins once every finish line has been crossed.</summary>
    public void IsWin()
    {
        if (winTriggers.Length == 0 || winTriggers.Any(w => !w.touched)) return;
        MainCamera.Live?.Win();
    }
}
