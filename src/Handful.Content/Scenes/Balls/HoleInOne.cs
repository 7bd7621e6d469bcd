using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 8, "holeinone": the hand holds a golf club (its shapes are part of the hand's body, so a strike is
/// a touch of "RightHand", felt by <see cref="GolfBall"/>); the ball lies on a raised green with the hole to
/// its right. Swing the club into the ball so that it rolls into the cup (<see cref="GolfWinTrigger"/>);
/// a ball knocked off the green lands in the floor volume (<see cref="GolfLoseTrigger"/>) and the level is lost.
/// Scene 103 ("Golf_1") is a longer fairway: the tee ends in a low ramp over a pond, so the stroke must be firm
/// enough to carry the water; a ball that drops short lands in the water volume and is lost.
/// </summary>
public static class HoleInOne
{
    public const int Index = 8;
    /// <summary>"Golf_1", the first scene of the golf challenge.</summary>
    public const int FairwayIndex = 103;
    public const float GreenTop = 0.6f;
    public const float BallRadius = 0.12f;
    const float HoleHalfDepth = 0.3f, CupDepth = 0.45f;
    /// <summary>From the hand's centre down to the bottom of the club's head.</summary>
    public const float ClubReach = 1.42f;

    /// <summary>
    /// A course laid along the hand's plane: where the ball lies, the green's ends, the hole, and an
    /// optional pond (a gap in the green over a water volume, with a ramp before it) between ball and hole; the camera that shows it all.
    /// </summary>
    public sealed record Course(float BallX, float GreenLeft, float GreenRight, float HoleLeft, float HoleRight,
        float PondLeft, float PondRight, Vector3 HandRest, Vector3 Camera, Vector3 LookAt)
    {
        public bool HasPond => PondRight > PondLeft;
        /// <summary>Cups that pay what their names say, in place of the one hole (the money green).</summary>
        public (string Amount, float Left, float Right)[]? Cups { get; init; }
        /// <summary>The hole rides on a tray that slides to and fro along the lane (<see cref="Level5HolderMove"/>) by this much either way.</summary>
        public float Slide { get; init; }
    }

    public static readonly Course Short = new(-0.45f, -1.7f, 2.4f, 0.95f, 1.45f, 0f, 0f,
        new Vector3(-1.2f, 2.2f, 3.2f), new Vector3(0.2f, 3.0f, 11.5f), new Vector3(0.2f, 1.7f, 0f));

    /// <summary>The longer fairway: the ball far from the hole, with a pond to clear on the way.</summary>
    public static readonly Course Fairway = new(-1.1f, -2.7f, 3.9f, 1.6f, 2.1f, 0.1f, 0.42f,
        new Vector3(-1.85f, 2.2f, 3.2f), new Vector3(0.5f, 3.3f, 14f), new Vector3(0.5f, 1.5f, 0f));

    /// <summary>"Golf_3": three cups along the green, the nearest paying least.</summary>
    public static readonly Course Money = Short with
    {
        GreenRight = 3.9f,
        Cups = new[] { ("50", 0.95f, 1.45f), ("100", 2.0f, 2.5f), ("200", 3.05f, 3.55f) },
        Camera = new Vector3(1.0f, 3.3f, 13.5f),
        LookAt = new Vector3(1.0f, 1.6f, 0f),
    };

    /// <summary>"Golf_2": the hole is cut in a tray that slides along the lane in a trench of the green.</summary>
    public static readonly Course Sliding = Short with { GreenRight = 3.2f, HoleLeft = 1.35f, HoleRight = 1.85f, Slide = 0.7f, Camera = new Vector3(0.6f, 3.1f, 12.5f), LookAt = new Vector3(0.6f, 1.6f, 0f) };

    public const int MoneyIndex = 105, SlidingIndex = 104;

    public static void Build() => Build(Short);

    public static void BuildFairway() => Build(Fairway);

    public static void BuildMoney() => Build(Money);

    public static void BuildSliding() => Build(Sliding);

    static void Build(Course course)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("holeinone", handRest: course.HandRest, cameraPosition: course.Camera, lookAt: course.LookAt, wall: Color.Hex("#BFE8FF"));
        float ballX = course.BallX;
        if (ctx.Room.Transform.Find("Ground")?.GetComponent<MeshRenderer>()?.SharedMaterial is { } ground) ground.Color = Color.Hex("#7CC36A");
        // The ball's lane: where the club's head, carried in the hand's plane, sweeps over the green.
        float laneZ = ctx.PlaneAt(ballX, GreenTop + ClubReach + 0.1f).Z;
        var holes = Green(course, laneZ);
        Club(ctx.Hand);

        var ball = Handful.Content.Build.Obj("GolfBall").At(new Vector3(ballX, GreenTop + BallRadius, laneZ));
        ball.Mesh(PrimitiveMeshes.CreateSphere(2f * BallRadius, 20, 14), Palette.White, 0.6f);
        ball.Sphere(BallRadius);
        ball.Add<Rigidbody>(rb => { rb.Mass = 0.1f; rb.Drag = 0.35f; rb.AngularDrag = 1.2f; });
        ball.AddComponent<GolfBall>();
        if (course.Cups is not null)
        {
            // The row of prize coins over the cups, shown once a cup has paid; the flag stands until then.
            var coins = Handful.Content.Build.Obj("Coin");
            foreach (var cup in course.Cups)
                PropKit.Look("PrizeCoin", coins.Transform, PrimitiveMeshes.CreateCylinder(0.06f, 0.4f), Color.Hex("#F5C242"),
                    new Vector3((cup.Left + cup.Right) / 2f, GreenTop + 1.2f, laneZ), Vector3.One, Rot.Euler(90, 0, 0), smoothness: 0.8f);
            var text = Ui.Label(ctx.Ui.Transform, "money", "0", 60, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(400, 90));
            text.GameObject.SetActive(false);
            ball.Add<MoneyGolfBall>(m =>
            {
                m.money = text;
                m.complete = ctx.Ui.CompletePage?.GetComponent<Complete>();
                m.Pole = holes[0].Pole;
                m.Coin = coins;
            });
            foreach (var (hole, _) in holes)
                WorldLabel.Create(ctx.Ui.Transform, "Amount" + hole.Name, hole.Name, hole.Transform, new Vector3(0, 1.0f, -0.6f), 64);
        }

        // Out of bounds: the floor around the course, kept below the cup's floor.
        Handful.Content.Build.Obj("FloorVolume", null, new Vector3(0, 0.06f, -2f)).Box(new Vector3(15.5f, 0.12f, 19.5f), trigger: true)
            .AddComponent<GolfLoseTrigger>();
        foreach (float tx in new[] { -3.4f, 3.8f })
        {
            Handful.Content.Build.Prop("Trunk", PrimitiveMeshes.Cylinder, Palette.WoodDark, new Vector3(tx, 1.2f, laneZ - 4f), new Vector3(0.25f, 1.2f, 0.25f));
            Handful.Content.Build.Prop("Crown", PrimitiveMeshes.Sphere, Palette.Green, new Vector3(tx, 3.0f, laneZ - 4f), Vector3.One * 1.7f);
        }
    }

    /// <summary>
    /// The raised green with a square hole, the cup under it holding the hole volume, and the flag; on a
    /// course with a pond, the tee ends in a low ramp and the water lies between it and the far green.
    /// </summary>
    static List<(GameObject Hole, GameObject Pole)> Green(Course c, float z)
    {
        var made = new List<(GameObject Hole, GameObject Pole)>();
        const float depth = 1.6f, thick = 0.3f;
        float y = GreenTop - thick / 2f;
        void Slab(string name, float x0, float x1, float z0, float z1, Color? color = null) =>
            Handful.Content.Build.Prop(name, PrimitiveMeshes.Cube, color ?? Turf, new Vector3((x0 + x1) / 2f, y, z + (z0 + z1) / 2f), new Vector3(x1 - x0, thick, z1 - z0)).Box();
        void Base(float x0, float x1) =>
            Handful.Content.Build.Prop("Base", PrimitiveMeshes.Cube, Color.Hex("#A8744A"), new Vector3((x0 + x1) / 2f, (GreenTop - thick) / 2f, z),
                new Vector3(x1 - x0 - 0.1f, GreenTop - thick, depth - 0.1f));

        var cups = c.Cups ?? new[] { ((string)"", c.HoleLeft, c.HoleRight) };
        // A sliding cup runs in an open trench as long as its travel: a ball that drops in beside the cup falls to the floor.
        float openLeft = cups[0].Item2 - c.Slide, openRight = cups[^1].Item3 + c.Slide;
        float near = c.HasPond ? c.PondLeft : openLeft;
        Slab("Tee", c.GreenLeft, near, -depth / 2f, depth / 2f);
        if (c.HasPond)
        {
            Base(c.GreenLeft, c.PondLeft);
            Ramp(c.PondLeft, z, depth);
            Pond(c, z, depth);
            Slab("FarGreen", c.PondRight, openLeft, -depth / 2f, depth / 2f);
            Base(c.PondRight, c.GreenRight);
        }
        else if (c.Slide > 0f)
        {
            Base(c.GreenLeft, openLeft);
            Base(openRight, c.GreenRight);
        }
        else Base(c.GreenLeft, c.GreenRight);
        for (int i = 1; i < cups.Length; i++) Slab("GreenBetween", cups[i - 1].Item3, cups[i].Item2, -depth / 2f, depth / 2f);
        Slab("GreenRight", openRight, c.GreenRight, -depth / 2f, depth / 2f);
        if (c.Slide <= 0f)
        {
            Slab("GreenBack", openLeft, openRight, -depth / 2f, -HoleHalfDepth);
            Slab("GreenFront", openLeft, openRight, HoleHalfDepth, depth / 2f);
        }

        foreach (var (amount, left, right) in cups)
        {
            float hx = (left + right) / 2f, hw = right - left;
            var holder = c.Slide > 0f ? Tray(hx, hw, z, c.Slide) : null;
            var cup = Handful.Content.Build.Obj("Cup").At(new Vector3(hx, GreenTop - CupDepth, z));
            cup.Transform.SetParent(holder?.Transform, worldPositionStays: true);
            PropKit.Look("CupFloor", cup.Transform, PrimitiveMeshes.Cube, Palette.Dark, Vector3.Zero, new Vector3(hw, 0.04f, 2f * HoleHalfDepth));
            cup.Box(new Vector3(hw, 0.04f, 2f * HoleHalfDepth));
            // A riding cup carries its own walls, so a ball in it goes with it.
            if (holder is not null)
            {
                foreach (float side in new[] { -1f, 1f })
                {
                    PropKit.Look("CupSide", cup.Transform, PrimitiveMeshes.Cube, Turf, new Vector3(side * (hw / 2f + 0.03f), CupDepth / 2f, 0), new Vector3(0.06f, CupDepth, 2f * HoleHalfDepth))
                        .Box();
                    PropKit.Look("CupEnd", cup.Transform, PrimitiveMeshes.Cube, Turf, new Vector3(0, CupDepth / 2f, side * (HoleHalfDepth + 0.03f)), new Vector3(hw + 0.12f, CupDepth, 0.06f))
                        .Box();
                }
            }
            var hole = Handful.Content.Build.Obj(amount.Length > 0 ? amount : "Hole", cup.Transform, new Vector3(0, (CupDepth - 0.12f) / 2f, 0));
            hole.Box(new Vector3(hw - 0.04f, CupDepth - 0.12f, 2f * HoleHalfDepth - 0.04f), trigger: true);
            if (amount.Length > 0) hole.Layer = MoneyGolfBall.CupLayer;
            else hole.AddComponent<GolfWinTrigger>();

            var flagAt = new Vector3(hx, GreenTop, z - HoleHalfDepth - 0.15f);
            var flagParent = holder?.Transform;
            var pole = Handful.Content.Build.Prop("FlagPole", PrimitiveMeshes.Cylinder, Palette.White, flagAt + new Vector3(0, 0.9f, 0), new Vector3(0.04f, 0.9f, 0.04f));
            pole.Transform.SetParent(flagParent, worldPositionStays: true);
            made.Add((hole, pole));
            Handful.Content.Build.Prop("Flag", PrimitiveMeshes.CreateCone(0.5f, 0.36f, 3), Palette.Red, flagAt + new Vector3(0.25f, 1.62f, 0), new Vector3(1f, 1f, 0.2f)).Turned(0, 0, -90)
                .Transform.SetParent(flagParent, worldPositionStays: true);
        }
        return made;
    }

    /// <summary>The riding holder of "Golf_2": the cup slides to and fro along the lane in its trench.</summary>
    static GameObject Tray(float hx, float hw, float z, float slide)
    {
        var track = Handful.Content.Build.Obj("TrayTrack").At(new Vector3(hx, 0, z));
        var tray = Handful.Content.Build.Obj("Tray", track.Transform);
        tray.Body(1f, kinematic: true, gravity: false);
        tray.Add<Level5HolderMove>(m =>
        {
            m.moveSpeed = SlideSpeed;
            m.leftLocalPositionX = slide;
            m.rightLocalPositionX = -slide;
        });
        return tray;
    }

    /// <summary>The sliding tray's speed, units per second.</summary>
    public const float SlideSpeed = 1.0f;

    static readonly Color Turf = Color.Hex("#4FB548");
    public const float RampRise = 0.12f, RampAngle = 14f;

    /// <summary>A low wedge at the tee's end: a ball struck firmly enough leaves it in the air and clears the water.</summary>
    static void Ramp(float endX, float z, float depth)
    {
        float a = RampAngle * MathF.PI / 180f;
        float length = RampRise / MathF.Sin(a);
        const float t = 0.1f;
        // The ramp's top face runs from the green (at its left end) up to RampRise at endX.
        var topMid = new Vector3(endX - length * MathF.Cos(a) / 2f, GreenTop + RampRise / 2f, z);
        var centre = topMid - new Vector3(-MathF.Sin(a), MathF.Cos(a), 0) * (t / 2f);
        var ramp = Handful.Content.Build.Prop("Ramp", PrimitiveMeshes.Cube, Color.Hex("#62C95A"), centre, new Vector3(length, t, depth));
        ramp.Transform.Rotation = Rot.Euler(0, 0, RampAngle);
        ramp.Box();
    }

    /// <summary>The water hazard: a sunken pool whose volume takes a ball that falls short.</summary>
    static void Pond(Course c, float z, float depth)
    {
        float w = c.PondRight - c.PondLeft, x = (c.PondLeft + c.PondRight) / 2f;
        const float surface = 0.3f;
        Handful.Content.Build.Prop("PondBed", PrimitiveMeshes.Cube, Color.Hex("#6B5238"), new Vector3(x, 0.09f, z), new Vector3(w, 0.06f, depth)).Box();
        var water = Handful.Content.Build.Prop("Water", PrimitiveMeshes.Cube, Color.Hex("#3FA7E0"), new Vector3(x, surface - 0.01f, z), new Vector3(w, 0.02f, depth));
        water.GetComponent<MeshRenderer>()!.SharedMaterial!.Smoothness = 0.9f;
        Handful.Content.Build.Obj("WaterVolume", null, new Vector3(x, (surface + 0.12f) / 2f, z)).Box(new Vector3(w, surface - 0.12f, depth), trigger: true)
            .AddComponent<GolfLoseTrigger>();
        for (int i = 0; i < 3; i++)
            Handful.Content.Build.Prop("Reed", PrimitiveMeshes.Cylinder, Color.Hex("#2E8B57"), new Vector3(c.PondLeft + 0.1f + i * 0.12f, 0.5f, z - depth / 2f + 0.1f + i * 0.05f),
                new Vector3(0.03f, 0.3f, 0.03f));
    }

    /// <summary>The club: grip in the palm, shaft down, head at the bottom facing right; solid shapes of the hand's own body.</summary>
    static void Club(HandRig.Parts hand)
    {
        var palm = hand.Hand.Transform.Find("Palm")!;
        var club = Handful.Content.Build.Obj("GolfClub", palm, Vector3.Zero);
        float shaft = ClubReach - 0.14f;
        Handful.Content.Build.Prop("Grip", PrimitiveMeshes.CreateCapsule(0.45f, 0.055f), Palette.Dark, new Vector3(0, -0.2f, 0), Vector3.One, club.Transform);
        var shaftLook = Handful.Content.Build.Prop("Shaft", PrimitiveMeshes.CreateCapsule(shaft, 0.025f), Palette.Metal, new Vector3(0, -shaft / 2f, 0), Vector3.One, club.Transform);
        shaftLook.Capsule(0.04f, shaft);
        var head = Handful.Content.Build.Prop("ClubHead", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.34f, 0.14f, 0.22f), 0.04f), Palette.Metal,
            new Vector3(0.06f, -ClubReach + 0.07f, 0), Vector3.One, club.Transform);
        head.Box(new Vector3(0.34f, 0.14f, 0.22f));
        club.AddComponent<GolfClub>();
        var arm = hand.Arm.GetComponent<Collider>();
        if (arm is not null)
            foreach (var c in club.GetComponentsInChildren<Collider>(includeInactive: true)) Physics.IgnoreCollision(arm, c, true);
    }

    /// <summary>Take the club back to the left of the ball and swing it through towards the hole.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Swing(towardsHole: true, 0.45f));

    /// <summary>Strike the ball the other way, off the green's left end.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Swing(towardsHole: false, 0.3f));

    /// <summary>The long fairway needs a firmer stroke than the short green.</summary>
    public static readonly ILevelSolution FairwaySolution = new Solution(() => Swing(towardsHole: true, 0.3f));

    /// <summary>A weaker stroke: the ball tops the ramp but drops short, into the pond.</summary>
    public static readonly ILevelSolution FairwayLoser = new Solution(() => Swing(towardsHole: true, 0.42f));

    /// <summary>Golf_2: lines up, waits for the tray to turn at its near end, and strokes after <see cref="SlideLead"/> seconds.</summary>
    public static readonly ILevelSolution SlidingSolution = new Solution(() => Swing(towardsHole: true, 0.3f, UntilTrayTurns));

    /// <summary>Seconds after the tray turns at its near end at which the stroke starts, so the hole comes under the rolling ball.</summary>
    public const float SlideLead = 1.85f;

    static IEnumerator UntilTrayTurns()
    {
        var tray = EngineObject.FindObjectOfType<Level5HolderMove>()!;
        yield return HandPlane.Until(() => tray.numberFlag < 0, 4f);
        yield return HandPlane.Until(() => tray.numberFlag > 0, 4f);
        yield return Player.Wait(SlideLead);
    }

    static IEnumerator Swing(bool towardsHole, float strokeSeconds, Func<IEnumerator>? beforeStroke = null)
    {
        var ball = GameObject.Find("GolfBall")!.Transform.Position;
        float side = towardsHole ? -1f : 1f;
        float strikeY = GreenTop + ClubReach + 0.05f;
        yield return Player.DragHand(0.5f, PeopleProps.HandPlane(ball.X + side * 0.8f, strikeY + 0.3f), PeopleProps.HandPlane(ball.X + side * 0.8f, strikeY));
        yield return Player.Hold(0.4f);
        if (beforeStroke is not null) yield return beforeStroke();
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(ball.X - side * 0.25f, strikeY)), strokeSeconds);
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(ball.X - side * 0.25f, strikeY + 0.6f)), 0.3f);
        yield return Player.Hold(4f);
    }
}
