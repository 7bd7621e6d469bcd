/*
 * Sets out loose food, a knife and a dummy in the plane z = 0, where the pointer also moves the
 * knife. Each piece of food and the dummy get the same material for their cut faces. The knife
 * carries both its cutting component and the pointer tool that moves it, and a status component on
 * the dummy reads the cuts back every frame.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>Development scene 903: fruit and a dummy on a table, cut with a knife held with the mouse.</summary>
public static class DevSlicing
{
    public const int Index = 903;

    public static void Build(Scene scene)
    {
        var (_, status, canvas) = DevStage.Create(Index, "Slicing", "Hold the mouse and swipe the knife through the fruit or the dummy's arm");
        Room.Table(new Vector3(0, 0, 0), new Vector3(6.5f, 0.3f, 2.5f), 1.2f);
        var inside = new Material(Color.Hex("#FFF1C9"), "Inside") { Smoothness = 0.1f };

        var fruit = new[] { ("Orange", Palette.Orange, -2.4f), ("Apple", Palette.Red, -1.5f), ("Lime", Palette.Green, -0.6f) };
        foreach (var (name, colour, x) in fruit)
        {
            // The collider radius of 0.5 under a scale of 0.7 gives 0.35, so a centre at 1.65 puts
            // the underside at 1.3. That is 0.1 above the table top at 1.2, and the fruit drops
            // that far before it rests.
            var go = Handful.Content.Build.Prop(name, PrimitiveMeshes.Sphere, colour, new Vector3(x, 1.65f, 0), Vector3.One * 0.7f).Sphere(0.5f).Body(0.4f);
            go.Add<Sliceable>(s => s.CapMaterial = inside);
        }
        Handful.Content.Build.Prop("Bread", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.2f, 0.5f, 0.6f), 0.12f), Palette.Wood, new Vector3(0.5f, 1.6f, 0), Vector3.One)
            .Box(new Vector3(1.2f, 0.5f, 0.6f)).Body(0.6f).Add<Sliceable>(s => s.CapMaterial = inside);

        var dummy = Dummy(new Vector3(2.4f, 1.35f, 0), inside);

        // The blade is thin along X and 1.1 deep along Z, from -0.55 to 0.55, so it reaches past
        // both sides of the fruit (0.35) and the bread (0.3). The body is kinematic because the
        // pointer tool sets its position.
        var knife = Handful.Content.Build.Prop("Knife", PrimitiveMeshes.Cube, Palette.Metal, new Vector3(-3.8f, 3.2f, 0), new Vector3(0.04f, 0.9f, 1.1f))
            .Box().Body(1f, kinematic: true, gravity: false);
        knife.Add<Knife>(k => k.SliceId = 1);
        // The rest position repeats the one the knife is built at, so it stays put until it is
        // first held. Keep the two equal.
        knife.Add<DevPointerTool>(t => { t.PlaneZ = 0f; t.RestPosition = new Vector3(-3.8f, 3.2f, 0); t.MaxSpeed = 9f; });

        dummy.GameObject.Add<DevSliceStatus>(s => { s.Character = dummy; s.Knife = knife.GetComponent<Knife>(); s.Status = status; });
    }

    /// <summary>A dummy of static parts whose arms hang from their shoulders (each arm's pivot is its shoulder end).</summary>
    static SliceableCharacter Dummy(Vector3 feet, Material inside)
    {
        var root = Handful.Content.Build.Obj("Dummy");
        root.Transform.Position = feet;
        var character = root.AddComponent<SliceableCharacter>();
        character.CapMaterial = inside;
        Handful.Content.Build.Prop("Body", PrimitiveMeshes.CreateCapsule(1.2f, 0.3f), Palette.Blue, new Vector3(0, 0.9f, 0), Vector3.One, root.Transform).Capsule(0.3f, 1.2f);
        Handful.Content.Build.Prop("Head", PrimitiveMeshes.Sphere, Palette.Skin, new Vector3(0, 1.75f, 0), Vector3.One * 0.45f, root.Transform).Sphere(0.5f);
        var down = Quaternion.Identity;
        // Half the arm's length of 0.9 is taken off the mesh's Y, which brings its upper end to
        // the origin, so that turning the part swings it about the shoulder.
        var arm = PropKit.Moved(PrimitiveMeshes.CreateCapsule(0.9f, 0.11f), down, new Vector3(0, -0.45f, 0));
        foreach (var (name, x) in new[] { ("LeftArm", 0.42f), ("RightArm", -0.42f) })
        {
            var part = Handful.Content.Build.Prop(name, arm, Palette.Skin, new Vector3(x, 1.35f, 0), Vector3.One, root.Transform);
            // The sign follows the side, so both arms spread outwards: the left hand ends near x =
            // 0.42 + 0.9 · sin 25° = 0.80.
            part.Transform.LocalRotation = Rot.Euler(0, 0, x > 0 ? 25f : -25f);
            // The collider needs the same shift as the mesh, or it would sit centred on the
            // shoulder.
            part.Capsule(0.11f, 0.9f).GetComponent<CapsuleCollider>()!.Center = new Vector3(0, -0.45f, 0);
        }
        return character;
    }
}

/// <summary>Shows the knife's cuts and whether the dummy has been cut.</summary>
public sealed class DevSliceStatus : MonoBehaviour
{
    public SliceableCharacter? Character { get; set; }
    public Knife? Knife { get; set; }
    public Text? Status { get; set; }

    protected override void Update()
    {
        if (Status is null || Knife is null || Character is null) return;
        // A severed left arm is recognised by an object of this name under the dummy. The right
        // arm has no such check and shows only in the count and the "cut" state.
        var severed = Character.Transform.FindDeep("LeftArm.001") is not null ? " · LeftArm.001 off" : "";
        Status.Value = $"{Knife.CutCount} cuts · dummy {(Character.IsDead ? "cut" : "whole")}{severed}";
    }
}
