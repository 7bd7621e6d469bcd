using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Cat level 126, "stealthesausage": the owner sits at the left end of a long table with a sausage on his
/// plate; the cat sits on a stool at the right end, its chin at the table's edge. Shove the sausage off the
/// plate and along the table with the paw until it is in the cat's mouth (<see cref="HeadCol"/>, more than
/// 0.2 s): the cat's face goes blank, then "like", and the level is won. Knocked off the table, the
/// sausage lands in the floor volume (<see cref="Level2Defeat"/>): lost.
/// </summary>
public static class StealTheSausage
{
    public const int Index = 126;
    public const float TableTop = 1.3f;
    public const float SausageRadius = 0.12f;
    const float TableLeft = -1.6f, TableRight = 1.35f;
    const float PlateX = -0.7f;
    const float CatX = 1.75f;
    static readonly Vector3 HandRest = new(-1.4f, 2.5f, 3.2f);

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("stealthesausage", handRest: HandRest,
            cameraPosition: PropKit.FrontCamera + new Vector3(0.1f, 0.6f, 1.2f), lookAt: PropKit.FrontLookAt + new Vector3(0.1f, -0.4f, 0), wall: Color.Hex("#E2F0D9"));
        float sausageY = TableTop + 0.06f + SausageRadius;
        float z = ctx.AtHeight(0, sausageY).Z;

        var table = Room.Table(new Vector3((TableLeft + TableRight) / 2f, 0, z), new Vector3(TableRight - TableLeft, 0.12f, 1.2f), TableTop, Color.Hex("#F4EBDD"));
        Handful.Content.Build.Prop("Runner", PrimitiveMeshes.CreateRoundedBox(new Vector3(TableRight - TableLeft, 0.02f, 0.45f), 0.01f), Palette.Teal,
            new Vector3(0, TableTop + 0.005f, 0), Vector3.One, table.Transform);
        PeopleProps.Plate(new Vector3(PlateX, TableTop, z), 0.4f, Palette.White);

        // The owner at the far end, busy with his phone.
        var owner = Character.Create(Character.SeatedMan, new Vector3(TableLeft - 0.45f, TableTop - 1.0f - (Character.HipHeight - 0.17f) + 0.45f, z - 0.2f), yaw: 70f, pose: Character.Pose.Sitting);
        owner.ArmL.Transform.LocalRotation = Rot.Euler(-70f, 0, -10f);
        owner.ArmR.Transform.LocalRotation = Rot.Euler(-70f, 0, 10f);
        owner.Face.SetFace("smile");

        // The cat on its stool, facing the table; its head feels bumps and holds the mouth volume.
        Handful.Content.Build.Prop("Stool", PrimitiveMeshes.CreateCylinder(0.9f, 0.9f, 24), Palette.WoodDark, new Vector3(CatX + 0.15f, 0.45f, z), Vector3.One);
        var cat = Cat(new Vector3(CatX + 0.15f, 0.9f, z), out var catFace, out var headAt);
        var head = Handful.Content.Build.Obj("CatHead", null, headAt);
        head.Sphere(0.34f);
        head.Add<Rigidbody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        var mouth = Handful.Content.Build.Obj("Mouth", head.Transform);
        mouth.Transform.Position = new Vector3(CatX - 0.45f, sausageY + 0.05f, z);
        mouth.Box(new Vector3(0.5f, 0.45f, 0.7f), trigger: true);
        var eaten = Handful.Content.Build.Obj("Eaten", null, headAt + new Vector3(0.05f, -0.1f, 0.1f));
        head.Add<HeadCol>(h =>
        {
            h.faceController = catFace;
            h.moveTransform = eaten.Transform;
        });
        cat.Transform.SetParent(null);

        // The sausage, under its own root so the eater can carry it off whole.
        var plateRoot = Handful.Content.Build.Obj("Dish", null, headAt);
        var food = Handful.Content.Build.Obj("Food", plateRoot.Transform);
        var sausage = Sausage(food.Transform, new Vector3(PlateX, sausageY, z), 0.6f, SausageRadius, angularDrag: 0.8f);

        PeopleProps.FloorVolume<Level2Defeat>();
    }

    /// <summary>
    /// A grilled sausage (tag "Sausage") lying along x at <paramref name="at"/> under <paramref name="parent"/>: its
    /// look with three grill marks, a capsule body and its <see cref="SausageCol"/>.
    /// </summary>
    internal static GameObject Sausage(Transform parent, Vector3 at, float length, float radius, float angularDrag)
    {
        var sausage = Handful.Content.Build.Obj("Sausage", parent).Tagged("Sausage");
        sausage.Transform.Position = at;
        Handful.Content.Build.Prop("SausageLook", PrimitiveMeshes.CreateCapsule(length, radius), Color.Hex("#C8553D"), Vector3.Zero, Vector3.One, sausage.Transform).Turned(0, 0, 90f);
        foreach (float gx in new[] { -0.12f, 0.04f, 0.18f })
            Handful.Content.Build.Prop("Grill", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.03f, 0.05f, 0.2f), 0.01f), Color.Hex("#6E2A1C"), new Vector3(gx, radius - 0.01f, 0), Vector3.One, sausage.Transform);
        sausage.Capsule(radius, length, 0);
        sausage.Add<Rigidbody>(rb => { rb.Mass = 0.2f; rb.AngularDrag = angularDrag; });
        sausage.Add<SausageCol>();
        return sausage;
    }

    /// <summary>An orange cat sitting up, facing left; its head carries a face the level can change.</summary>
    static GameObject Cat(Vector3 seat, out FaceController face, out Vector3 headAt)
    {
        var orange = Palette.Orange;
        var cat = Handful.Content.Build.Obj("Cat").At(seat);
        PropKit.Look("Body", cat.Transform, PrimitiveMeshes.Sphere, orange, new Vector3(0, 0.4f, 0), new Vector3(0.7f, 0.85f, 0.6f));
        PropKit.Look("Chest", cat.Transform, PrimitiveMeshes.Sphere, Palette.White, new Vector3(-0.2f, 0.35f, 0), new Vector3(0.35f, 0.55f, 0.4f));
        PropKit.Look("Tail", cat.Transform, PrimitiveMeshes.CreateCapsule(0.9f, 0.07f), orange, new Vector3(0.4f, 0.35f, -0.2f), Vector3.One, Rot.Euler(30f, 0, -35f));
        headAt = seat + new Vector3(-0.15f, 0.95f, 0);
        var head = Handful.Content.Build.Obj("CatFace", cat.Transform, headAt - seat);
        head.Transform.Rotation = Rot.Euler(0, -45f, 0);
        head.Transform.LocalScale = Vector3.One * 0.68f;
        head.Mesh(PrimitiveMeshes.CreateSphere(1f, 28, 18), orange, 0.2f);
        foreach (float side in new[] { -1f, 1f })
        {
            PropKit.Look("Ear", head.Transform, PrimitiveMeshes.CreateCone(0.35f, 0.3f, 3), orange, new Vector3(side * 0.28f, 0.45f, 0), Vector3.One, Rot.Euler(0, 0, -side * 20f));
            PropKit.Look("Whisker", head.Transform, PrimitiveMeshes.CreateCapsule(0.5f, 0.01f), Palette.Dark, new Vector3(side * 0.3f, -0.1f, 0.45f), Vector3.One, Rot.Euler(0, 0, 90f + side * 8f));
        }
        var faceObject = Handful.Content.Build.Obj("Face", head.Transform);
        var mesh = faceObject.AddComponent<SkinnedMeshRenderer>();
        mesh.SharedMesh = CharacterFace.Create(Palette.Pink, Palette.Dark);
        mesh.SharedMaterial = new Material(Color.White, "CatFace") { Smoothness = 0.15f, DoubleSided = true };
        face = faceObject.AddComponent<FaceController>();
        return cat;
    }

    /// <summary>Come down behind the sausage and push it right along the table into the cat's mouth.</summary>
    public static readonly ILevelSolution Solution = new Solution(Push);

    static IEnumerator Push()
    {
        var sausage = GameObject.Find("Sausage")!.Transform.Position;
        var mouth = GameObject.Find("Mouth")!.Transform.Position;
        var behind = PropKit.InPlay(sausage, -0.9f, TableTop + 0.22f);
        yield return Player.DragHand(0.5f, PropKit.InPlay(sausage, -0.9f, TableTop + 0.8f), behind);
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(mouth, -0.75f, TableTop + 0.22f)), 2.2f);
        yield return Player.Hold(3f);
    }

    /// <summary>Swat the sausage off the near edge of the table.</summary>
    public static readonly ILevelSolution Loser = new Solution(Swat);

    static IEnumerator Swat()
    {
        var sausage = GameObject.Find("Sausage")!.Transform.Position;
        yield return Player.DragHand(0.4f, PropKit.InPlay(sausage, 0.8f, TableTop + 0.8f), PropKit.InPlay(sausage, 0.8f, TableTop + 0.22f));
        yield return Player.MoveTo(Player.ScreenOf(PropKit.InPlay(sausage, -2.6f, TableTop + 0.22f)), 0.35f);
        yield return Player.Hold(3f);
    }
}
