using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 9, "feedyourgirl": the hand holds a fork ("Table Fork", fixed to the hand, tines down); a sausage
/// lies on a plate on the table and the girlfriend sits at the table's end. The fork's tip
/// (<see cref="ForkPoint"/>) spears the sausage once its first second is over; held in the volume at her
/// mouth for more than 0.2 s (<see cref="HeadCol"/>) it is eaten: blank face, then "like", then the win,
/// and fork and sausage are carried off into her mouth. Food bumped into her face makes her sad; a
/// sausage knocked off the table falls into the floor volume (<see cref="Level2Defeat"/>): lost.
/// </summary>
public static class FeedYourGirl
{
    public const int Index = 9;
    public const float TableTop = 1.2f;
    public const float SausageRadius = 0.11f;
    /// <summary>Where the fork is held: under the palm, towards its right edge.</summary>
    static readonly Vector3 ForkGrip = new(0.3f, -0.16f, -0.2f);
    /// <summary>The fork points right and down, towards the girl, clear of the hand and the arm that would hide it.</summary>
    static readonly Quaternion ForkTurn = Rot.Euler(0, 0, 55f);
    const float ForkLength = 0.95f;
    /// <summary>From the hand's centre to the tine tips.</summary>
    public static readonly Vector3 ForkTip = ForkGrip + Vector3.Transform(new Vector3(0, -ForkLength, 0), ForkTurn);
    /// <summary>How far below the tips a speared sausage's centre hangs.</summary>
    const float SpearDepth = 0.08f;
    const float TableLeft = -1.4f, TableRight = 0.9f;
    const float PlateX = -0.8f;
    const float MouthY = 2.33f;
    static readonly Vector3 HandRest = new(0f, 3.3f, 3.2f);

    public static void Build()
    {
        var ctx = LevelScene.Standard("feedyourgirl", handRest: HandRest, wall: Color.Hex("#FFF0C9"));

        // The sausage lies where the tip comes down on it, the girl's mouth where the speared sausage is carried.
        float sausageY = TableTop + 0.06f + SausageRadius;
        float sausageZ = ctx.PlaneAt(PlateX - ForkTip.X, sausageY + SausageRadius - ForkTip.Y).Z + ForkTip.Z;
        float tableZ = sausageZ - 0.25f;
        Table(tableZ);
        PeopleProps.Plate(new Vector3(PlateX, TableTop, sausageZ), 0.42f, Palette.White);

        // The girlfriend on a chair at the table's end, turned towards the plate.
        float mouthZ = ctx.PlaneAt(1.2f - ForkTip.X, MouthY + SpearDepth - ForkTip.Y).Z + ForkTip.Z;
        const float yaw = -64f;
        var faceDir = Vector3.Transform(Vector3.UnitZ, Rot.Euler(0, yaw, 0));
        const float girlX = 1.8f;
        float girlZ = mouthZ - faceDir.Z * Character.HeadRadius;
        var chair = Handful.Content.Build.Obj("GirlChair", null, new Vector3(girlX + 0.1f, 0, girlZ));
        Handful.Content.Build.Prop("ChairSeat", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.95f, 0.12f, 0.95f), 0.04f), Palette.Teal, new Vector3(0, 0.79f, 0), Vector3.One, chair.Transform);
        Handful.Content.Build.Prop("ChairBack", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.1f, 1.1f, 0.95f), 0.04f), Palette.Teal, new Vector3(0.48f, 1.35f, 0), Vector3.One, chair.Transform);
        Handful.Content.Build.Prop("ChairFoot", PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(0, 0.37f, 0), new Vector3(0.12f, 0.37f, 0.12f), chair.Transform);
        var girl = Character.Create(Character.Girl, new Vector3(girlX, 0.85f - (Character.HipHeight - 0.17f), girlZ), yaw, Character.Pose.Sitting);
        girl.ArmL.Transform.LocalRotation = Rot.Euler(-50f, 0, -10f);
        girl.ArmR.Transform.LocalRotation = Rot.Euler(-50f, 0, 10f);

        // Her head: a solid sphere that feels bumps, with the mouth volume in front of the lips.
        var head = Handful.Content.Build.Obj("GirlHead", null, girl.Head.Transform.Position);
        head.Sphere(Character.HeadRadius);
        head.Add<Rigidbody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        var lips = girl.Head.Transform.TransformPoint(new Vector3(0, -0.16f, 0.5f));
        var mouth = Handful.Content.Build.Obj("Mouth", head.Transform);
        mouth.Transform.Position = lips + faceDir * 0.12f;
        mouth.Box(new Vector3(0.5f, 0.45f, 0.75f), trigger: true);
        var eaten = Handful.Content.Build.Obj("Eaten", null, lips - faceDir * 0.3f);
        head.Add<HeadCol>(h =>
        {
            h.faceController = girl.Face;
            h.moveTransform = eaten.Transform;
        });

        // The skewer: the fork in the hand and the food, under one root at her lips (where it is carried to).
        var skewer = Handful.Content.Build.Obj("Skewer", null, lips);
        Fork(ctx.Hand, skewer.Transform);
        var food = Handful.Content.Build.Obj("Food", skewer.Transform);
        var sausage = StealTheSausage.Sausage(food.Transform, new Vector3(PlateX, sausageY, sausageZ), 0.56f, SausageRadius, angularDrag: 0.6f);
        sausage.GetComponent<SausageCol>()!.oilEffect = OilSplash();

        PeopleProps.FloorVolume<Level2Defeat>();
    }

    static void Table(float tableZ)
    {
        var table = Handful.Content.Build.Obj("Table");
        Handful.Content.Build.Prop("TableTop", PrimitiveMeshes.CreateRoundedBox(new Vector3(TableRight - TableLeft, 0.16f, 1.5f), 0.05f), Color.Hex("#F9F3E6"),
            new Vector3((TableLeft + TableRight) / 2f, TableTop - 0.08f, tableZ), Vector3.One, table.Transform).Box(new Vector3(TableRight - TableLeft, 0.16f, 1.5f));
        Handful.Content.Build.Prop("Runner", PrimitiveMeshes.CreateRoundedBox(new Vector3(TableRight - TableLeft, 0.02f, 0.5f), 0.01f), Palette.Red,
            new Vector3((TableLeft + TableRight) / 2f, TableTop + 0.005f, tableZ), Vector3.One, table.Transform);
        foreach (float lx in new[] { TableLeft + 0.2f, TableRight - 0.2f })
            foreach (float lz in new[] { tableZ - 0.55f, tableZ + 0.55f })
                Handful.Content.Build.Prop("Leg", PrimitiveMeshes.Cylinder, Palette.WoodDark, new Vector3(lx, (TableTop - 0.16f) / 2f, lz), new Vector3(0.1f, (TableTop - 0.16f) / 2f, 0.1f), table.Transform);
        Handful.Content.Build.Prop("Ketchup", PrimitiveMeshes.CreateCylinder(0.5f, 0.22f, 16), Palette.Red, new Vector3(0.1f, TableTop + 0.25f, tableZ - 0.45f), Vector3.One);
        Handful.Content.Build.Prop("Mustard", PrimitiveMeshes.CreateCylinder(0.45f, 0.2f, 16), Palette.Yellow, new Vector3(0.4f, TableTop + 0.22f, tableZ - 0.5f), Vector3.One);
    }

    /// <summary>
    /// The fork, a body fixed under the hand with its tines down. It hangs under the "Skewer" root with the
    /// food, so that the skewer can be carried off as one when the food is eaten.
    /// </summary>
    static GameObject Fork(HandRig.Parts hand, Transform skewer)
    {
        var handAt = hand.Hand.Transform.Position;
        var fork = Handful.Content.Build.Obj("Table Fork", skewer);
        fork.Transform.Position = handAt + ForkGrip;
        fork.Transform.Rotation = ForkTurn;
        var metal = Palette.Metal;
        Handful.Content.Build.Prop("Handle", PrimitiveMeshes.CreateCapsule(0.72f, 0.05f), Palette.Pink, new Vector3(0, -0.34f, 0), Vector3.One, fork.Transform);
        Handful.Content.Build.Prop("Neck", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.24f, 0.06f, 0.05f), 0.02f), metal, new Vector3(0, -0.72f, 0), Vector3.One, fork.Transform);
        for (int i = 0; i < 4; i++)
            Handful.Content.Build.Prop("Tine", PrimitiveMeshes.CreateCapsule(0.24f, 0.016f), metal, new Vector3(-0.09f + i * 0.06f, -0.84f, 0), Vector3.One, fork.Transform);
        fork.Capsule(0.05f, 0.72f).GetComponent<CapsuleCollider>()!.Center = new Vector3(0, -0.34f, 0);
        // The tines are a slim solid with the spearing volume wrapped round their points.
        Handful.Content.Build.Obj("TinesShape", fork.Transform, new Vector3(0, -0.82f, 0)).Box(new Vector3(0.14f, 0.26f, 0.04f));
        var tip = Handful.Content.Build.Obj("ForkPoint", fork.Transform, new Vector3(0, -0.9f, 0)).Sphere(0.15f, trigger: true);
        tip.AddComponent<ForkPoint>();
        fork.Add<Rigidbody>(rb => { rb.Mass = 0.3f; rb.UseGravity = false; rb.AngularDrag = 1f; });
        fork.Add<FixedJoint>(j => j.ConnectedBody = hand.Hand.GetComponent<Rigidbody>());
        var armShape = hand.Arm.GetComponent<Collider>();
        if (armShape is not null)
            foreach (var c in fork.GetComponentsInChildren<Collider>(includeInactive: true)) Physics.IgnoreCollision(armShape, c, true);
        return fork;
    }

    /// <summary>A few hot drops of oil, spat where the sausage touches something.</summary>
    static GameObject OilSplash()
    {
        // Splashes are made from inside the physics step; the particle runtime must exist before that.
        GameRuntime.Current.GetSystem<ParticleSystems>();
        var fx = Handful.Content.Build.Obj("OilSplash");
        var ps = fx.AddComponent<ParticleSystem>();
        ps.Main.Duration = 0.3f;
        ps.Main.Loop = false;
        ps.Main.StartLifetime = 0.45f;
        ps.Main.StartSpeed = new FloatRange(1.2f, 2.2f);
        ps.Main.StartSize = 0.05f;
        ps.Main.GravityModifier = 0.8f;
        ps.Main.MaxParticles = 24;
        ps.Main.StartColor = new ColorRange(Palette.Yellow, Palette.Orange);
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 10));
        ps.Shape.ShapeType = ParticleSystemShapeType.Cone;
        ps.Shape.Angle = 35f;
        ps.Shape.Radius = 0.03f;
        fx.SetActive(false);
        return fx;
    }

    /// <summary>Spear the sausage from above, lift it, and hold it at her mouth.</summary>
    public static readonly ILevelSolution Solution = new Solution(Feed);

    static IEnumerator Feed()
    {
        var sausage = GameObject.Find("Sausage")!.Transform.Position;
        var mouth = GameObject.Find("Mouth")!.Transform.Position;
        float x = sausage.X - ForkTip.X;
        float spearY = sausage.Y + SausageRadius - ForkTip.Y;
        yield return Player.DragHand(0.6f, PeopleProps.HandPlane(x, spearY + 0.5f), PeopleProps.HandPlane(x, spearY - 0.1f));
        yield return Player.Hold(1.2f);
        float carryY = MouthY + SpearDepth - ForkTip.Y;
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(x, carryY + 0.3f)), 0.6f);
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(mouth.X - 0.33f - ForkTip.X, carryY)), 0.9f);
        yield return Player.Hold(3f);
    }

    /// <summary>
    /// Swat the sausage off the table at once, while the fork's tip cannot spear yet (its first second),
    /// and lift the fork away.
    /// </summary>
    public static readonly ILevelSolution Loser = new Solution(Swat);

    static IEnumerator Swat()
    {
        var sausage = GameObject.Find("Sausage")!.Transform.Position;
        float lowY = sausage.Y - ForkTip.Y - 0.03f;
        float x = sausage.X - ForkTip.X;
        yield return Player.DragHand(0.2f, PeopleProps.HandPlane(x + 0.6f, lowY + 0.3f), PeopleProps.HandPlane(x + 0.6f, lowY));
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(x - 1.0f, lowY)), 0.15f);
        yield return Player.MoveTo(Player.ScreenOf(PeopleProps.HandPlane(x - 0.8f, lowY + 1.2f)), 0.1f);
        yield return Player.Hold(3f);
    }
}
