using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 60, "stealthehair": a bald man, his arm round his date and a heart over them, hides his head
/// under a trembling toupee. The toupee is a body held on his head by a joint (locked but for a sprung
/// z) and shaken by <see cref="ToupeeShake"/>; the hand sweeping into it takes it
/// (<see cref="ToupeeTrigger"/>): his arm withdraws, she turns away in dislike, he is sad, the level is won.
/// </summary>
public static class StealTheHair
{
    public const int Index = 60;
    public const float ToupeeHeight = 2.83f;
    const float ManX = 0.9f, WomanX = -0.55f;
    /// <summary>The hand waits at the left, well clear of the toupee.</summary>
    static readonly Vector3 HandRest = new(-1.4f, 2.6f, 3.2f);

    public static void Build()
    {
        var ctx = LevelScene.Standard("stealthehair", handRest: HandRest, wall: Color.Hex("#FBE3EC"));
        float z = ctx.PlaneAt(ManX, ToupeeHeight).Z;

        var man = Character.Create(Character.SeatedMan with { Name = "Man", Top = Palette.Blue }, new Vector3(ManX, 0, z), yaw: -8f);
        var woman = Character.Create(Character.Girl with { Name = "Woman" }, new Vector3(WomanX, 0, z - 0.2f), yaw: 10f);
        man.Face.SetFace("smile");
        woman.Face.SetFace("like");

        // His left arm lies across her shoulders.
        man.ArmL.SetActive(false);
        var from = man.ArmL.Transform.Position;
        var to = woman.ArmR.Transform.Position + new Vector3(0.1f, 0.12f, 0.15f);
        var arm = Handful.Content.Build.Obj("ManArm");
        arm.Transform.Position = (from + to) / 2f;
        arm.Transform.Rotation = Rot.FromToRotation(Vector3.UnitY, Vector3.Normalize(to - from));
        Handful.Content.Build.Prop("Sleeve", PrimitiveMeshes.CreateCapsule((to - from).Length(), 0.13f), Palette.Blue, Vector3.Zero, Vector3.One, arm.Transform);

        // The toupee: a flat mop of hair with its own body on a sprung joint.
        var toupee = Handful.Content.Build.Prop("Toupee", PrimitiveMeshes.CreateSphere(1f, 28, 18), Color.Hex("#4A3A30"), new Vector3(ManX, ToupeeHeight, z), new Vector3(0.9f, 0.3f, 0.9f));
        Handful.Content.Build.Prop("Curl", PrimitiveMeshes.CreateSphere(1f, 20, 12), Color.Hex("#5C4A3C"), new Vector3(0.12f, 0.35f, 0.25f), new Vector3(0.5f, 0.5f, 0.4f), toupee.Transform);
        toupee.Box(new Vector3(1f, 1f, 1f));
        toupee.Add<Rigidbody>(rb => { rb.Mass = 0.2f; rb.AngularDrag = 2f; });
        toupee.Add<ConfigurableJoint>(j =>
        {
            j.XMotion = j.YMotion = ConfigurableJointMotion.Locked;
            j.ZMotion = ConfigurableJointMotion.Free;
            j.AngularXMotion = j.AngularYMotion = j.AngularZMotion = ConfigurableJointMotion.Locked;
            j.ZDrive = new JointDrive(60f, 4f);
        });
        toupee.AddComponent<ToupeeShake>();

        var heart = Heart(new Vector3((ManX + WomanX) / 2f, 3.5f, z - 0.1f));
        var scared = Scared(new Vector3(WomanX - 0.2f, 3.4f, z - 0.2f));
        scared.SetActive(false);
        toupee.Add<ToupeeTrigger>(t =>
        {
            t.toupee = toupee;
            t.hand = arm;
            t.heart = heart;
            t.scared = scared;
            t.manFace = man.Face;
            t.womanFace = woman.Face;
        });

        // A park bench and a lamp behind them.
        Handful.Content.Build.Prop("Bench", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.4f, 0.14f, 0.7f), 0.05f), Palette.WoodDark, new Vector3(0, 0.8f, z - 2.5f), Vector3.One);
        Handful.Content.Build.Prop("BenchBack", PrimitiveMeshes.CreateRoundedBox(new Vector3(3.4f, 0.6f, 0.1f), 0.05f), Palette.WoodDark, new Vector3(0, 1.3f, z - 2.85f), Vector3.One);
        Handful.Content.Build.Prop("LampPost", PrimitiveMeshes.Cylinder, Palette.Dark, new Vector3(2.4f, 1.8f, z - 3f), new Vector3(0.1f, 1.8f, 0.1f));
        Handful.Content.Build.Prop("LampGlobe", PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(2.4f, 3.7f, z - 3f), Vector3.One * 0.45f);
    }

    static GameObject Heart(Vector3 at)
    {
        var heart = Handful.Content.Build.Obj("Heart", null, at);
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Lobe", PrimitiveMeshes.Sphere, Palette.Red, new Vector3(side * 0.17f, 0.08f, 0), new Vector3(0.4f, 0.4f, 0.22f), heart.Transform);
        Handful.Content.Build.Prop("Point", PrimitiveMeshes.CreateCone(0.42f, 0.62f, 24), Palette.Red, new Vector3(0, -0.2f, 0), new Vector3(1f, 1f, 0.35f), heart.Transform)
            .Turned(180f, 0, 0);
        return heart;
    }

    /// <summary>A round scared emoji: wide eyes and an open mouth.</summary>
    static GameObject Scared(Vector3 at)
    {
        var e = Handful.Content.Build.Prop("Scared", PrimitiveMeshes.Sphere, Palette.Yellow, at, Vector3.One * 0.55f);
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Eye", PrimitiveMeshes.Sphere, Palette.White, new Vector3(side * 0.18f, 0.12f, 0.42f), new Vector3(0.22f, 0.28f, 0.1f), e.Transform);
        Handful.Content.Build.Prop("Mouth", PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(0, -0.2f, 0.45f), new Vector3(0.16f, 0.22f, 0.08f), e.Transform);
        return e;
    }

    /// <summary>Lift the hand beside the toupee and sweep it off his head.</summary>
    public static readonly ILevelSolution Solution = new Solution(Snatch);

    static IEnumerator Snatch()
    {
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        yield return Player.DragHand(0.6f, PeopleProps.HandPlane(hand.X, ToupeeHeight + 0.05f), PeopleProps.HandPlane(ManX - 1.1f, ToupeeHeight + 0.05f),
            PeopleProps.HandPlane(ManX + 0.6f, ToupeeHeight + 0.05f));
        yield return Player.Hold(2f);
    }
}
