using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 45, "buildmuscle": a skinny man seen from the side holds a dumbbell in his near hand. While the
/// player drags, the forearm follows the hand about the elbow (<see cref="CurlArm"/>); every full curl,
/// up and back down, grows the biceps (<see cref="MusclesController"/>) and the fourth wins. Scene 149 plays
/// it with a heavier dumbbell that takes six curls.
/// </summary>
public static class BuildMuscle
{
    public const int Index = 45, HeavyIndex = 149;
    public const int HeavyCurls = 6;
    public const float ElbowX = 0.7f, ElbowY = 2.0f;
    public const float ForearmLength = 0.75f;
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

        forearm.Add<CurlArm>(c => c.handle = ctx.Hand.Handle);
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

    /// <summary>Four curls (six with the heavy bell): the hand swings from below the elbow to above it and back.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Curl(4));
    public static readonly ILevelSolution HeavySolution = new Solution(() => Curl(HeavyCurls));

    static IEnumerator Curl(int curls)
    {
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        var down = PeopleProps.HandPlane(ElbowX - 0.2f, ElbowY - 0.8f);
        var up = PeopleProps.HandPlane(ElbowX - 0.5f, ElbowY + 0.6f);
        var side = PeopleProps.HandPlane(ElbowX - 0.9f, ElbowY);
        yield return Player.DragHand(0.5f, PeopleProps.HandPlane(hand.X, ElbowY - 0.5f), down);
        for (int i = 0; i < curls; i++)
        {
            yield return Player.MoveTo(Player.ScreenOf(side), 0.3f);
            yield return Player.MoveTo(Player.ScreenOf(up), 0.3f);
            yield return Player.MoveTo(Player.ScreenOf(side), 0.3f);
            yield return Player.MoveTo(Player.ScreenOf(down), 0.3f);
        }
        yield return Player.Hold(1f);
    }
}

/// <summary>
/// The lifter's forearm: while the player drags, it turns about its pivot's local x to point from the
/// elbow at the drag handle (straight down is no turn, a full curl is 150 degrees).
/// </summary>
public sealed class CurlArm : MonoBehaviour
{
    public const float MaxCurl = 150f;

    public MoveIK? handle;

    protected override void Update()
    {
        if (handle is not { isCatch: true } || Transform.Parent is not { } pivot) return;
        var v = handle.Transform.Position - pivot.Position;
        // Measured in the screen plane: 0 with the hand below the elbow, growing as it swings forward and up.
        var forward = Vector3.Transform(-Vector3.UnitZ, pivot.Rotation);
        float along = Vector3.Dot(v, forward), down = -v.Y;
        float angle = MathF.Atan2(along, down) * 180f / MathF.PI;
        Transform.LocalRotation = Rot.Euler(Math.Clamp(angle, 0f, MaxCurl), 0, 0);
    }
}
