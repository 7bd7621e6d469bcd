using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 2, "shoottheball": the basketball waits on a high shelf at the left; the hoop stands below the
/// shelf's open right end. Bat the ball along the shelf so that it drops off the end and through the ring
/// (<see cref="Basketball"/>: from "trigger1" into "trigger2" touching only rim or hand).
/// Level 96 is the same shot at a hoop that travels to and fro under the shelf's end for ever
/// (<see cref="BasketBallHolderMove"/>), so the push must be timed to it.
/// Bonus scene 124 has three hoops in a row going down and away, named with what they pay ("50", "100", "200"):
/// the harder the push, the farther the ball flies; the basket it drops through (<see cref="MoneyBasketBall"/>)
/// shows "+amount" and sets the page's gold.
/// </summary>
public static class ShootTheBall
{
    public const int Index = 2;
    public const int MovingIndex = 96;
    public const int MoneyIndex = 124;
    /// <summary>The money hoops: their amounts and where their rings are, the nearest first.</summary>
    static readonly (string Amount, float X, float Y)[] MoneyHoops = { ("50", RingX, RingY), ("100", RingX + 1.45f, RingY - 0.55f), ("200", RingX + 2.9f, RingY - 1.1f) };
    /// <summary>The travelling hoop's ends along x and its seconds for one round trip.</summary>
    public const float TravelLeft = 0.75f, TravelRight = 1.65f, TravelSeconds = 4f;
    public const float ShelfTop = 3.75f;
    const float ShelfLeft = -2.8f;
    const float BallStart = -0.55f;
    /// <summary>The shelf ends short of the ring's centre: a ball rolling off it falls on into the ring.</summary>
    public const float ShelfEnd = 0.55f;
    public const float RingX = 1.25f, RingY = 2.55f;
    /// <summary>The hand waits above the shelf, left of the ball.</summary>
    static readonly Vector3 HandRest = new(-1.45f, 4.7f, 3.2f);

    public static void Build() => Build(moving: false);

    public static void BuildMoving() => Build(moving: true);

    public static void BuildMoney() => Build(moving: false, money: true);

    static void Build(bool moving, bool money = false)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("shoottheball", handRest: HandRest, cameraPosition: money ? MoneyCamera : BallKit.LevelCamera,
            lookAt: money ? MoneyLookAt : BallKit.LevelLookAt, wall: Color.Hex("#CFE3FF"));
        // The ring stands straight under the shelf's end, in line with the ball as the hand rolls it.
        var lane = ctx.PlaneAt(ShelfEnd, ShelfTop + BallKit.BallRadius);
        var ring = new Vector3(RingX, RingY, lane.Z);
        BallKit.Gym(ring.Z);
        var hoop = BallKit.Hoop(ring);
        if (money)
        {
            hoop.Name = MoneyHoops[0].Amount;
            var hoops = new List<GameObject> { hoop };
            for (int i = 1; i < MoneyHoops.Length; i++)
            {
                hoops.Add(BallKit.Hoop(new Vector3(MoneyHoops[i].X, MoneyHoops[i].Y, lane.Z)));
                hoops[i].Name = MoneyHoops[i].Amount;
            }
            // Each backboard carries its amount.
            foreach (var h in hoops) WorldLabel.Create(ctx.Ui.Transform, "Amount" + h.Name, h.Name, h.Transform, new Vector3(0, 0.75f, -0.74f), 72);
        }
        if (moving)
        {
            var a = Handful.Content.Build.Obj("HoopWayLeft", null, new Vector3(TravelLeft, RingY, ring.Z));
            var b = Handful.Content.Build.Obj("HoopWayRight", null, new Vector3(TravelRight, RingY, ring.Z));
            hoop.Add<BasketBallHolderMove>(m =>
            {
                m.movePaths = new[] { a.Transform, b.Transform, a.Transform };
                m.moveSpeed = TravelSeconds;
            });
        }

        var shelfAt = ctx.PlaneAt((ShelfLeft + ShelfEnd) / 2f, ShelfTop - 0.06f);
        var shelf = Handful.Content.Build.Prop("Shelf", PrimitiveMeshes.CreateRoundedBox(new Vector3(ShelfEnd - ShelfLeft, 0.12f, 0.9f), 0.03f), Palette.Wood,
            new Vector3(shelfAt.X, shelfAt.Y, lane.Z), Vector3.One).Box(new Vector3(ShelfEnd - ShelfLeft, 0.12f, 0.9f));
        shelf.WithMaterial(PropKit.Grippy());
        // Two low rails keep the ball rolling along the shelf, in line with the ring.
        foreach (float rz in new[] { -0.2f, 0.2f })
            Handful.Content.Build.Prop("Rail", PrimitiveMeshes.CreateRoundedBox(new Vector3(ShelfEnd - ShelfLeft, 0.03f, 0.05f), 0.01f), Palette.Metal,
                new Vector3(shelfAt.X, ShelfTop + 0.015f, lane.Z + rz), Vector3.One).Box(new Vector3(ShelfEnd - ShelfLeft, 0.03f, 0.05f));
        foreach (float bx in new[] { ShelfLeft + 0.3f, ShelfEnd - 0.5f })
            Handful.Content.Build.Prop("Bracket", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.08f, 0.5f, 0.08f), 0.02f), Palette.Metal,
                new Vector3(bx, ShelfTop - 0.37f, lane.Z - 0.4f), Vector3.One);

        var ball = BallKit.Basketball(new Vector3(BallStart, ShelfTop + 0.25f, lane.Z), ctx.Director, scores: !money);
        if (!money) return;
        var label = Ui.Label(ctx.Ui.Transform, "money", "", 110, Color.Hex("#F5C242"), new Vector2(0.5f, 1f), new Vector2(0, -440), new Vector2(600, 150));
        ball.Add<MoneyBasketBall>(m =>
        {
            m.money = label;
            m.complete = ctx.Ui.CompletePage?.GetComponent<Complete>();
        });
    }

    static readonly Vector3 MoneyCamera = new(1.7f, 3.4f, 14.5f), MoneyLookAt = new(1.7f, 2.5f, 0f);

    /// <summary>Come up behind the ball and push it along the shelf, off its end, then stay clear above.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Play(moving: false));

    /// <summary>The same push, started when the travelling hoop has just turned at its left end and come back a little.</summary>
    public static readonly ILevelSolution MovingSolution = new Solution(() => Play(moving: true));

    /// <summary>Seconds after the hoop turns at its left end at which the push begins, so that it is under the falling ball.</summary>
    const float PushAfterTurn = 1.0f;

    static IEnumerator Play(bool moving)
    {
        var ball = GameObject.Find("Basketball")!.Transform.Position;
        // The palm passes just over the shelf, meeting the ball a little below its middle.
        float y = ShelfTop + 0.25f;
        yield return Player.DragHand(0.6f, PeopleProps.HandPlane(ball.X - 0.95f, y));
        yield return Player.Hold(0.6f);
        if (moving)
        {
            var hoop = GameObject.Find("BasketHoop")!.Transform;
            float last = hoop.Position.X;
            bool goingLeft = false;
            // Wait for the turn at the left end: the hoop stops going left and starts going right.
            while (true)
            {
                yield return null;
                float x = hoop.Position.X;
                if (x < last - 1e-4f) goingLeft = true;
                else if (goingLeft && x > last + 1e-4f) break;
                last = x;
            }
            yield return Player.Wait(PushAfterTurn);
        }
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(ShelfEnd - 1.0f, y)), 2.4f);
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(ShelfEnd - 1.3f, y + 0.5f)), 0.3f);
        yield return Player.Hold(3f);
    }
}
