using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 12, "touchdown": the American football lies on the upturned palm at the left; the end zone is the
/// floor to the right of the goal line, marked by the goal posts. Flick the finger up and to the right and
/// the ball flies on in an arc into the end zone (<see cref="FootBallLoseTrigger"/>); a throw that falls
/// short lands out of bounds (<see cref="FootBallLostTrigger"/>) and the level is lost. Scene 135 plays in
/// place of 12 on the A/B routing: the end zone there is a red mat with the posts that travels to and fro
/// along its way points (<see cref="BasketBallHolderMove"/>), and the rest of the floor is out of bounds.
/// </summary>
public static class TouchDown
{
    public const int Index = 12;
    public const int MovingIndex = 135;
    /// <summary>The travelling end zone: its width, the ends its centre travels between, seconds per round trip.</summary>
    public const float MatWidth = 1.2f, TravelLeft = 0.2f, TravelRight = 1.9f, TravelSeconds = 5f;
    public const float BallRadius = 0.16f, BallLength = 0.62f;
    /// <summary>Where the end zone begins; everything left of it is out of bounds.</summary>
    public const float GoalLine = 0.7f;
    static readonly Vector3 HandRest = new(-1.6f, 2.3f, 3.2f);

    public static void Build() => Build(moving: false);

    public static void BuildMoving() => Build(moving: true);

    static void Build(bool moving)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("touchdown", handRest: HandRest, cameraPosition: BallKit.LevelCamera, lookAt: BallKit.LevelLookAt,
            wall: Color.Hex("#D6F5D0"), palmUp: true);
        if (ctx.Room.Transform.Find("Ground")?.GetComponent<MeshRenderer>()?.SharedMaterial is { } ground) ground.Color = Color.Hex("#6DBE5A");
        // The ball lies across the palm, its long axis left to right, so it flies point first.
        var onPalm = BallKit.OnPalm(ctx, BallRadius);
        float z = onPalm.Z;
        var ball = Handful.Content.Build.Obj("AmericanFootBall").At(onPalm);
        PropKit.Look("Leather", ball.Transform, PrimitiveMeshes.CreateSphere(1f, 24, 16), Color.Hex("#8B4A24"), Vector3.Zero,
            new Vector3(BallLength, 2f * BallRadius, 2f * BallRadius), smoothness: 0.4f);
        PropKit.Look("Lace", ball.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.22f, 0.02f, 0.04f), 0.01f), Palette.White,
            new Vector3(0, BallRadius - 0.005f, 0), Vector3.One);
        ball.Capsule(BallRadius, BallLength, 0);
        ball.Add<Rigidbody>(rb => { rb.Mass = 0.4f; rb.AngularDrag = 0.5f; rb.Drag = 0.05f; });

        if (moving) TravellingZone(z);
        else FixedZone(z);
    }

    /// <summary>The floor split at the goal line: the end zone to the right, out of bounds to the left.</summary>
    static void FixedZone(float z)
    {
        var zone = Handful.Content.Build.Obj("EndZone", null, new Vector3((GoalLine + 7.8f) / 2f, 0.25f, -2f));
        zone.Box(new Vector3(7.8f - GoalLine, 0.5f, 19.5f), trigger: true);
        zone.AddComponent<FootBallLoseTrigger>();
        var outside = Handful.Content.Build.Obj("OutOfBounds", null, new Vector3((GoalLine - 7.8f) / 2f, 0.25f, -2f));
        outside.Box(new Vector3(7.8f + GoalLine, 0.5f, 19.5f), trigger: true);
        outside.AddComponent<FootBallLostTrigger>();

        Handful.Content.Build.Prop("EndZonePaint", PrimitiveMeshes.Cube, Color.Hex("#E8544A"), new Vector3((GoalLine + 7.8f) / 2f, 0.004f, z - 2f),
            new Vector3(7.8f - GoalLine, 0.008f, 9f));
        Handful.Content.Build.Prop("GoalLine", PrimitiveMeshes.Cube, Palette.White, new Vector3(GoalLine, 0.01f, z - 2f), new Vector3(0.1f, 0.01f, 9f));
        GoalPosts(new Vector3(1.7f, 0, z - 3.2f));
    }

    /// <summary>
    /// The end zone as a mat that travels along x: its volume stands taller than the thin out-of-bounds
    /// volume over the whole floor, so a ball landing on the mat is in the end zone before it reaches the floor's.
    /// </summary>
    static void TravellingZone(float z)
    {
        var outside = Handful.Content.Build.Obj("OutOfBounds", null, new Vector3(0, 0.05f, -2f));
        outside.Box(new Vector3(15.5f, 0.1f, 19.5f), trigger: true);
        outside.AddComponent<FootBallLostTrigger>();

        var zone = Handful.Content.Build.Obj("EndZone", null, new Vector3(TravelLeft, 0, z));
        Handful.Content.Build.Obj("EndZoneVolume", zone.Transform, new Vector3(0, 0.4f, -0.5f)).Box(new Vector3(MatWidth, 0.8f, 5f), trigger: true)
            .AddComponent<FootBallLoseTrigger>();
        PropKit.Look("EndZonePaint", zone.Transform, PrimitiveMeshes.Cube, Color.Hex("#E8544A"), new Vector3(0, 0.01f, -0.5f), new Vector3(MatWidth, 0.02f, 5f));
        foreach (float dx in new[] { -MatWidth / 2f, MatWidth / 2f })
            PropKit.Look("ZoneLine", zone.Transform, PrimitiveMeshes.Cube, Palette.White, new Vector3(dx, 0.015f, -0.5f), new Vector3(0.08f, 0.02f, 5f));
        var posts = GoalPosts(new Vector3(TravelLeft, 0, z - 2.6f));
        posts.Transform.SetParent(zone.Transform, worldPositionStays: true);

        var a = Handful.Content.Build.Obj("ZoneWayLeft", null, new Vector3(TravelLeft, 0, z));
        var b = Handful.Content.Build.Obj("ZoneWayRight", null, new Vector3(TravelRight, 0, z));
        zone.Add<BasketBallHolderMove>(m =>
        {
            m.movePaths = new[] { a.Transform, b.Transform, a.Transform };
            m.moveSpeed = TravelSeconds;
        });
    }

    static GameObject GoalPosts(Vector3 foot)
    {
        var yellow = Palette.Yellow;
        var root = Handful.Content.Build.Obj("GoalPosts").At(foot);
        Handful.Content.Build.Prop("GoalPost", PrimitiveMeshes.Cylinder, yellow, new Vector3(0, 1.1f, 0), new Vector3(0.14f, 1.1f, 0.14f), root.Transform);
        Handful.Content.Build.Prop("CrossBar", PrimitiveMeshes.Cylinder, yellow, new Vector3(0, 2.2f, 0), new Vector3(0.12f, 0.8f, 0.12f), root.Transform).Turned(0, 0, 90);
        foreach (float dx in new[] { -0.8f, 0.8f })
            Handful.Content.Build.Prop("Upright", PrimitiveMeshes.Cylinder, yellow, new Vector3(dx, 3.3f, 0), new Vector3(0.1f, 1.1f, 0.1f), root.Transform);
        return root;
    }

    /// <summary>A full flick up and to the right: the ball sails over the goal line.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Throw(Flick));

    /// <summary>A flick straight sideways: the hand slides out from under the ball, which drops short of the goal line.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Throw(ShortFlick));

    /// <summary>The full flick, timed to the travelling end zone: made a set time after the mat turns at its left end.</summary>
    public static readonly ILevelSolution MovingSolution = new Solution(() => Throw(MovingFlick, waitForZone: true));

    /// <summary>How far the finger moves in the flick (world units of the hand's plane, right and up), in <see cref="FlickSeconds"/>.</summary>
    public static readonly Vector2 Flick = new(0.8f, 0.6f), ShortFlick = new(1.0f, 0f), MovingFlick = new(0.8f, 0.6f);
    public const float FlickSeconds = 0.12f;
    /// <summary>Seconds after the mat turns at its left end at which the flick is made.</summary>
    public const float ThrowAfterTurn = 0.7f;

    static IEnumerator Throw(Vector2 flick, bool waitForZone = false)
    {
        yield return Player.Wait(0.5f);
        if (waitForZone)
        {
            var zone = GameObject.Find("EndZone")!.Transform;
            float last = zone.Position.X;
            bool goingLeft = false;
            while (true)
            {
                yield return null;
                float x = zone.Position.X;
                if (x < last - 1e-4f) goingLeft = true;
                else if (goingLeft && x > last + 1e-4f) break;
                last = x;
            }
            yield return Player.Wait(ThrowAfterTurn);
        }
        yield return BallKit.Throw(flick, FlickSeconds);
        yield return Player.Hold(3f);
    }
}
