using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 22, "addsomechocolates": a cup of ice cream stands on the table and the hand holds a piece of
/// chocolate (tagged "Topping") under its palm. Lowered into the cup, the chocolate meets the volume on
/// the scoop (<see cref="Topping"/>): it freezes in place, the progress bar fills and the level is won.
/// </summary>
public static class AddSomeChocolates
{
    public const int Index = 22;
    /// <summary>The second version: the cup slides back and forth on the table (<see cref="Level5HolderMove"/>).</summary>
    public const int MovingCupIndex = 138;
    public const float TableTop = 1.0f;
    /// <summary>How far below the hand's centre the held chocolate hangs.</summary>
    public const float HeldDrop = 0.4f;
    const float CupHeight = 0.6f;
    const float SlideSpeed = 1.6f;
    const float SlideReach = 1.1f;

    public static void Build() => Build(movingCup: false);

    public static void BuildMovingCup() => Build(movingCup: true);

    static void Build(bool movingCup)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("addsomechocolates", handRest: new Vector3(-1.5f, 3.1f, 3.2f),
            cameraPosition: PropKit.FrontCamera + new Vector3(0.3f, -0.3f, 0.6f), lookAt: PropKit.FrontLookAt + new Vector3(0.3f, -0.4f, 0),
            wall: Color.Hex("#FFE6F0"));
        // The sliding cup keeps to the left, clear of the arm that reaches in from the lower right.
        float cupX = movingCup ? -0.3f : 0.6f;
        // The cup passes under the hand: the arm comes in from far off to the right, nearly level with the
        // hand, so it never lies over the cup or the table below it.
        if (movingCup) ctx.ArmFrom(20f, -0.01f);
        float scoopTop = TableTop + CupHeight + 0.3f;
        // The landing volume sits where the held chocolate hangs when the hand is right above the cup.
        var handAtCup = ctx.AtHeight(cupX - ctx.Hand.Handle.Transform.Position.X, scoopTop + HeldDrop + 0.1f);
        var land = handAtCup - new Vector3(0, HeldDrop + 0.1f, 0);
        var table = Room.Table(new Vector3(cupX, 0, land.Z), new Vector3(3.0f, 0.12f, 1.5f), TableTop, Color.Hex("#E8A25E"));
        Handful.Content.Build.Prop("TableRunner", PrimitiveMeshes.Cube, Palette.Teal, new Vector3(0, TableTop + 0.004f, 0), new Vector3(3.02f, 0.008f, 0.5f), table.Transform);
        var progress = PropKit.LevelProgressBar();

        var cup = Handful.Content.Build.Obj("IceCreamCup").At(new Vector3(land.X, TableTop, land.Z));
        var cupMesh = PropKit.Lathe("Cup", new[] { (0.18f, 0f), (0.34f, CupHeight), (0.3f, CupHeight), (0.15f, 0.04f) });
        PropKit.Look("Paper", cup.Transform, cupMesh, Palette.Blue, Vector3.Zero, Vector3.One, Quaternion.Identity, 0.4f);
        Handful.Content.Build.Prop("Scoop", PrimitiveMeshes.Sphere, Color.Hex("#FFF3D6"), new Vector3(0, CupHeight + 0.05f, 0), new Vector3(0.62f, 0.5f, 0.62f), cup.Transform);
        Handful.Content.Build.Prop("Scoop2", PrimitiveMeshes.Sphere, Palette.Pink, new Vector3(0.05f, CupHeight + 0.3f, 0), new Vector3(0.42f, 0.36f, 0.42f), cup.Transform);
        cup.Box(new Vector3(0.6f, CupHeight, 0.6f), center: new Vector3(0, CupHeight / 2f, 0));
        var top = Handful.Content.Build.Obj("CupTop").At(land).Box(new Vector3(0.5f, 0.3f, 0.8f), trigger: true);
        top.Add<Topping>(t => t.progress = progress);
        if (movingCup)
        {
            // The cup and its landing volume slide together along the table, a little either side of the middle.
            var tray = Handful.Content.Build.Obj("CupTray").At(cup.Transform.Position);
            cup.Transform.SetParent(tray.Transform, worldPositionStays: true);
            top.Transform.SetParent(cup.Transform, worldPositionStays: true);
            cup.Add<Level5HolderMove>(m =>
            {
                m.moveSpeed = SlideSpeed;
                m.leftLocalPositionX = SlideReach;
                m.rightLocalPositionX = -SlideReach;
            });
        }

        // The chocolate, held under the palm.
        var hand = ctx.Hand.Hand;
        var choc = Handful.Content.Build.Obj("Chocolate").At(hand.Transform.Position - new Vector3(0, HeldDrop, 0)).Tagged("Topping");
        Handful.Content.Build.Prop("Bar", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.34f, 0.1f, 0.24f), 0.03f), Color.Hex("#5B3420"), Vector3.Zero, Vector3.One, choc.Transform);
        for (int i = -1; i <= 1; i += 2)
            Handful.Content.Build.Prop("Square", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.14f, 0.04f, 0.2f), 0.02f), Color.Hex("#6E4128"), new Vector3(i * 0.085f, 0.06f, 0), Vector3.One, choc.Transform);
        choc.Box(new Vector3(0.34f, 0.12f, 0.24f)).Body(0.2f);
        choc.Add<FixedJoint>(j => j.ConnectedBody = hand.GetComponent<Rigidbody>());
        Physics.IgnoreCollision(choc.GetComponent<Collider>()!, ctx.Hand.Arm.GetComponent<Collider>()!);
    }

    /// <summary>Hold the chocolate low over the middle of the cup's path and lower it as the cup passes under.</summary>
    public static readonly ILevelSolution MovingCupSolution = new Solution(PlayMovingCup);

    static IEnumerator PlayMovingCup()
    {
        yield return Player.Wait(1.0f);
        var cup = GameObject.Find("CupTop")!.Transform;
        var mid = GameObject.Find("CupTray")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        var above = PropKit.InPlay(hand, mid.X - hand.X, cup.Position.Y + HeldDrop + 0.7f);
        var onTop = PropKit.InPlay(hand, mid.X - hand.X, cup.Position.Y + HeldDrop);
        yield return Player.DragHand(0.8f, above);
        yield return Player.Hold(0.3f);
        for (int tries = 0; tries < 4 && MainCamera.Live is not { isEnd: true }; tries++)
        {
            // Wait for the cup to come back towards the middle from the far end, then drop in front of it.
            yield return HandPlane.Until(() => cup.Position.X > mid.X + SlideReach * 0.9f, 4f);
            yield return HandPlane.Until(() => cup.Position.X < mid.X + 0.45f, 4f);
            yield return Player.MoveTo(Player.ScreenOf(onTop), 0.3f);
            yield return Player.Wait(0.4f);
            if (MainCamera.Live is { isEnd: true }) break;
            yield return Player.MoveTo(Player.ScreenOf(above), 0.3f);
        }
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 3f);
    }

    /// <summary>Carry the chocolate over the cup and lower it onto the scoop.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return Player.Wait(1.0f);
        var land = GameObject.Find("CupTop")!.Transform.Position;
        var hand = GameObject.Find("RightHand")!.Transform.Position;
        var above = PropKit.InPlay(hand, land.X - hand.X, land.Y + HeldDrop + 0.8f);
        var onTop = PropKit.InPlay(hand, land.X - hand.X, land.Y + HeldDrop);
        yield return Player.DragHand(0.8f, above);
        yield return Player.Hold(0.3f);
        yield return Player.MoveTo(Player.ScreenOf(onTop), 1.0f);
        yield return Player.Wait(1.0f);
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 3f);
    }
}
