using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 45, "buildmuscle": a skinny man seen from the side holds a dumbbell in his near hand. His forearm
/// is a body hinged at the elbow that hangs under the bell's weight: the player's hand lifts the fist and
/// curls it up, and the bell drops it back when the hand lets go. Every full curl, up and back down, grows
/// the biceps (<see cref="MusclesController"/>) and the fourth wins. Scene 149 plays it with a heavier
/// dumbbell that takes six curls.
/// </summary>
public static class BuildMuscle
{
    public const int Index = 45, HeavyIndex = 149;
    public const int HeavyCurls = 6;
    public const float ElbowX = 0.7f, ElbowY = 2.0f;
    public const float ForearmLength = 0.75f;
    /// <summary>The furthest the forearm turns up about the elbow, in degrees from hanging straight down.</summary>
    public const float MaxCurl = 150f;
    /// <summary>The hand waits at the left, clear of the lifter.</summary>
    static readonly Vector3 HandRest = new(-1.5f, 2.6f, 3.2f);

    public static void Build() => Build(4, heavy: false);

    public static void BuildHeavy() => Build(HeavyCurls, heavy: true);

    static void Build(int curls, bool heavy)
    {
        var ctx = LevelScene.Standard("buildmuscle", handRest: HandRest, wall: Color.Hex("#E6F0D8"));
        var elbowAt = ctx.PlaneAt(ElbowX, ElbowY);
        var look = Character.SeatedMan with { Name = "Lifter", Top = Palette.Red, Bottom = Palette.Dark, Mustache = false };
        // Facing left: his right shoulder is on the camera's side, 0.5 in front of his root.
        var man = Character.Create(look, new Vector3(ElbowX, 0, elbowAt.Z - 0.5f), yaw: -90f);
        man.ArmR.SetActive(false);
        man.Face.SetFace("dislike");

        // The near arm: an upper arm hanging from the shoulder and the forearm on its elbow pivot. The pivot
        // is turned so that its local x is the axis across the screen: a curl is a turn about local x.
        var shoulder = new Vector3(ElbowX, Character.ShoulderHeight + 0.05f, elbowAt.Z);
        var upper = Handful.Content.Build.Prop("UpperArm", PrimitiveMeshes.CreateCapsule(shoulder.Y - ElbowY + 0.2f, 0.12f), look.Skin,
            new Vector3(ElbowX, (shoulder.Y + ElbowY) / 2f, elbowAt.Z), Vector3.One);
        var muscle = Handful.Content.Build.Prop("Biceps", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(-0.1f, 0, 0), new Vector3(0.3f, 0.42f, 0.26f), upper.Transform);
        var elbow = Handful.Content.Build.Obj("Elbow", null, new Vector3(ElbowX, ElbowY, elbowAt.Z));
        elbow.Transform.Rotation = Rot.Euler(0, 90f, 0);
        var forearm = Handful.Content.Build.Obj("Forearm", elbow.Transform);
        Handful.Content.Build.Prop("ForearmMesh", PrimitiveMeshes.CreateCapsule(ForearmLength, 0.1f), look.Skin, new Vector3(0, -ForearmLength / 2f, 0), Vector3.One, forearm.Transform);
        var fist = Handful.Content.Build.Prop("Fist", PrimitiveMeshes.Sphere, look.Skin, new Vector3(0, -ForearmLength, 0), Vector3.One * 0.22f, forearm.Transform);
        var bell = Handful.Content.Build.Obj("Dumbbell", fist.Transform);
        bell.Transform.LocalScale = Vector3.One / 0.22f;
        Handful.Content.Build.Prop("Bar", PrimitiveMeshes.CreateCapsule(0.7f, 0.035f), Palette.Metal, Vector3.Zero, Vector3.One, bell.Transform).Turned(0, 0, 90f);
        // The heavier bell carries two big plates a side.
        var plates = heavy ? new[] { (0.26f, 0.46f), (0.38f, 0.4f) } : new[] { (0.3f, 0.32f) };
        foreach (float side in new[] { -1f, 1f })
            foreach (var (at, size) in plates)
                Handful.Content.Build.Prop("Weight", PrimitiveMeshes.CreateCylinder(0.12f, size, 20), heavy ? Palette.Red : Palette.Dark, new Vector3(side * at, 0, 0), Vector3.One, bell.Transform).Turned(0, 0, 90f);

        // The forearm: a body on a hinge at the elbow, turning about the pivot's local x from hanging (0) to a full curl.
        Handful.Content.Build.Obj("FistShape", forearm.Transform, new Vector3(0, -ForearmLength, 0)).Sphere(0.2f);
        Handful.Content.Build.Obj("ForearmShape", forearm.Transform, new Vector3(0, -ForearmLength / 2f, 0)).Capsule(0.1f, ForearmLength);
        forearm.Add<Rigidbody>(rb => { rb.Mass = heavy ? 1.6f : 1.0f; rb.AngularDrag = 1.5f; });
        forearm.Add<HingeJoint>(j =>
        {
            j.Axis = Vector3.UnitX;
            j.Anchor = Vector3.Zero;
            j.UseLimits = true;
            j.Limits = new JointLimits(0f, MaxCurl);
        });
        man.Root.Add<MusclesController>(m =>
        {
            m.muscles = muscle;
            m.muscleRenderer = muscle.GetComponent<MeshRenderer>();
            m.skinRenderer = upper.GetComponent<MeshRenderer>();
            m.foreArmTransform = forearm.Transform;
            m.ExercisesTimes = curls;
        });

        // A gym: a bench and a rack of weights.
        Handful.Content.Build.Prop("GymBench", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.4f, 0.25f, 0.7f), 0.08f), Palette.Dark, new Vector3(-1.6f, 0.7f, elbowAt.Z - 3f), Vector3.One);
        Handful.Content.Build.Prop("Rack", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.6f, 0.1f, 0.5f), 0.03f), Palette.Grey, new Vector3(2f, 1.1f, elbowAt.Z - 4f), Vector3.One);
        for (int i = 0; i < 5; i++)
            Handful.Content.Build.Prop("RackWeight", PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(1.1f + i * 0.45f, 1.3f, elbowAt.Z - 4f), Vector3.One * (0.25f + i * 0.03f));
    }

    /// <summary>
    /// Four curls (six with the heavy bell): from beside the hanging fist the hand sweeps round the elbow behind
    /// it, lifting it up and over; then it draws back out of the way so the bell drops the forearm, and comes
    /// round underneath to the start for the next one.
    /// </summary>
    public static readonly ILevelSolution Solution = new Solution(() => Curl(4));
    public static readonly ILevelSolution HeavySolution = new Solution(() => Curl(HeavyCurls));

    /// <summary>How far the pushing hand trails the fist round the elbow, and how far round it takes it.</summary>
    const float Trail = 45f, Lift = 150f;

    static Vector3 Round(float degrees, float radius)
    {
        float a = degrees * MathF.PI / 180f;
        return PeopleProps.HandPlane(ElbowX - radius * MathF.Sin(a), ElbowY - radius * MathF.Cos(a));
    }

    static IEnumerator Curl(int curls)
    {
        var start = Round(-Trail, ForearmLength);
        var below = PeopleProps.HandPlane(ElbowX + 0.9f, ElbowY - ForearmLength - 0.9f);
        yield return Player.DragHand(0.6f, below, start);
        for (int i = 0; i < curls; i++)
        {
            for (float a = -Trail + 10f; a <= Lift - Trail; a += 10f)
                yield return Player.MoveTo(Player.ScreenOf(Round(a, ForearmLength)), 0.06f);
            // Out of the forearm's way, so it swings back down.
            yield return Player.MoveTo(Player.ScreenOf(Round(Lift - Trail, ForearmLength + 1.0f)), 0.2f);
            var left = PeopleProps.HandPlane(ElbowX - ForearmLength - 1.0f, ElbowY - ForearmLength - 0.9f);
            yield return Player.MoveTo(Player.ScreenOf(left), 0.3f);
            yield return Player.MoveTo(Player.ScreenOf(below), 0.4f);
            yield return Player.MoveTo(Player.ScreenOf(start), 0.3f);
        }
        yield return Player.Hold(1f);
    }
}
