using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 2, "shoottheball": the basketball lies on the upturned palm at the lower left; the hoop hangs
/// high on the right. Flick the finger up and to the right: the hand stops, the ball flies on with the
/// palm's speed in an arc and drops through the ring (<see cref="Basketball"/>: from "trigger1" into
/// "trigger2" touching only rim or hand). Level 96 throws at a hoop that travels to and fro for ever
/// (<see cref="BasketBallHolderMove"/>), so the throw must be timed to it.
/// Bonus scene 124 hangs two more hoops farther and higher, each named with what it pays ("50", "100", "200"):
/// the harder the flick, the farther the ball flies; the basket it drops through (<see cref="MoneyBasketBall"/>)
/// shows "+amount" and sets the page's gold.
/// </summary>
public static class ShootTheBall
{
    public const int Index = 2;
    public const int MovingIndex = 96;
    public const int MoneyIndex = 124;
    /// <summary>The money hoops: their amounts and where their rings are, the nearest first.</summary>
    static readonly (string Amount, float X, float Y)[] MoneyHoops = { ("50", RingX, RingY), ("100", RingX + 1.5f, RingY + 1.55f), ("200", RingX + 3.0f, RingY + 0.1f) };
    /// <summary>The travelling hoop's ends along x and its seconds for one round trip.</summary>
    public const float TravelLeft = 0.5f, TravelRight = 1.6f, TravelSeconds = 7f;
    public const float RingX = 1.05f, RingY = 4.1f;
    /// <summary>The hand waits low at the left, the ball on its palm.</summary>
    static readonly Vector3 HandRest = new(-1.4f, 2.1f, 3.2f);

    public static void Build() => Build(moving: false);

    public static void BuildMoving() => Build(moving: true);

    public static void BuildMoney() => Build(moving: false, money: true);

    static void Build(bool moving, bool money = false)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("shoottheball", handRest: HandRest, cameraPosition: money ? MoneyCamera : BallKit.LevelCamera,
            lookAt: money ? MoneyLookAt : BallKit.LevelLookAt, wall: Color.Hex("#CFE3FF"), palmUp: true);
        // The ring hangs in the hand's plane, so a throw straight up the screen meets it.
        var ring = ctx.PlaneAt(RingX, RingY);
        BallKit.Gym(ring.Z);
        var hoop = BallKit.Hoop(ring);
        if (money)
        {
            hoop.Name = MoneyHoops[0].Amount;
            var hoops = new List<GameObject> { hoop };
            for (int i = 1; i < MoneyHoops.Length; i++)
            {
                hoops.Add(BallKit.Hoop(ctx.PlaneAt(MoneyHoops[i].X, MoneyHoops[i].Y)));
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
        var ball = BallKit.Basketball(BallKit.OnPalm(ctx, BallKit.BallRadius), ctx.Director, scores: !money);
        if (!money) return;
        var label = Ui.Label(ctx.Ui.Transform, "money", "", 110, Color.Hex("#F5C242"), new Vector2(0.5f, 1f), new Vector2(0, -440), new Vector2(600, 150));
        ball.Add<MoneyBasketBall>(m =>
        {
            m.money = label;
            m.complete = ctx.Ui.CompletePage?.GetComponent<Complete>();
        });
    }

    static readonly Vector3 MoneyCamera = new(1.4f, 4.6f, 15.5f), MoneyLookAt = new(1.4f, 3.6f, 0f);

    /// <summary>One flick up and to the right from the rest, then the finger stays still.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Play(moving: false));

    /// <summary>The same flick, made when the travelling hoop has just turned at its right end.</summary>
    public static readonly ILevelSolution MovingSolution = new Solution(() => Play(moving: true));

    /// <summary>The flick: how far the finger moves (world units of the hand's plane) and in how long.</summary>
    public static readonly Vector2 Flick = new(1.25f, 1.05f);
    public const float FlickSeconds = 0.12f;
    /// <summary>Seconds after the hoop turns at its right end at which the flick is made.</summary>
    public const float ThrowAfterTurn = 0.35f;

    static IEnumerator Play(bool moving)
    {
        yield return Player.Wait(0.5f);
        if (moving)
        {
            var hoop = GameObject.Find("BasketHoop")!.Transform;
            float last = hoop.Position.X;
            bool goingRight = false;
            // Wait for the turn at the right end: the hoop stops going right and starts back.
            while (true)
            {
                yield return null;
                float x = hoop.Position.X;
                if (x > last + 1e-4f) goingRight = true;
                else if (goingRight && x < last - 1e-4f) break;
                last = x;
            }
            yield return Player.Wait(ThrowAfterTurn);
        }
        yield return BallKit.Throw(Flick, FlickSeconds);
        yield return Player.Hold(3f);
    }
}
