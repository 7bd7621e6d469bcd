using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The note-packing levels: a desk with an open box sunk into it (<see cref="GetMoneyCountTrigger"/> counts the
/// notes, tag "net", inside). The hand sweeps the notes lying on the desk into the box. Level 69, "catchmoney":
/// a wobbling money gun (<see cref="MoneyShooter"/>) sprays notes onto the desk; 5 in the box for 2 s close it.
/// Level 81, "packupthemoney": three heaps in turn (<see cref="GetMoneyManager"/>), 5, then more than 9, then 20.
/// </summary>
public static class PackTheMoney
{
    public const int CatchIndex = 69, PackIndex = 81;

    const float DeskTop = 1.6f, DeskHalfDepth = 0.95f;
    const float HoleLeft = 1.1f, HoleRight = 2.6f, HoleHalfDepth = 0.85f, BoxDepth = 1.0f;
    const float DeskLeft = -3.2f, DeskRight = 3.2f;
    static readonly Vector3 HandRest = new(-2.2f, 2.9f, 3.2f);
    static readonly Color NoteGreen = Color.Hex("#7CC47A");

    public static void BuildCatch()
    {
        var (ctx, box, lane) = Desk("catchmoney");
        var templates = Handful.Content.Build.Obj("Templates");
        templates.SetActive(false);
        var note = Note(templates.Transform, "Money", Vector3.Zero, Quaternion.Identity);

        // The money gun: a free body held in the air that keeps wobbling while it sprays.
        var gun = Handful.Content.Build.Obj("MoneyGun").At(new Vector3(-1.3f, 3.4f, lane));
        PropKit.Look("Body", gun.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.9f, 0.5f, 0.5f), 0.12f), Palette.Purple, Vector3.Zero, Vector3.One);
        PropKit.Look("Nozzle", gun.Transform, PrimitiveMeshes.CreateCylinder(0.4f, 0.3f), Palette.Yellow, new Vector3(0, -0.4f, 0), Vector3.One);
        PropKit.Look("Dollar", gun.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.3f, 0.3f, 0.02f), 0.05f), NoteGreen, new Vector3(0, 0.02f, 0.26f), Vector3.One);
        gun.Box(new Vector3(0.9f, 0.5f, 0.5f));
        gun.Add<Rigidbody>(rb => { rb.UseGravity = false; rb.Mass = 1f; rb.Drag = 4f; rb.AngularDrag = 5f; rb.Constraints = RigidbodyConstraints.FreezeRotation; });
        var mouth = Handful.Content.Build.Obj("CreateTransform", gun.Transform, new Vector3(0, -0.7f, 0));
        gun.Add<MoneyShooter>(s =>
        {
            s.createTransform = mouth.Transform;
            s.moneyTemplate = note;
            s.createDelayTime = 0.35f;
        });
    }

    public static void BuildPack()
    {
        var (ctx, box, lane) = Desk("packupthemoney");
        Heap("Heap1", 6, lane, active: true);
        var second = Heap("Heap2", 6, lane, active: false);
        var third = Heap("Heap3", 16, lane, active: false);
        var bar = PropKit.LevelProgressBar();
        Handful.Content.Build.Obj("GetMoneyManager").Add<GetMoneyManager>(m =>
        {
            m.Moneys = second;
            m.Moneys2 = third;
            m.progressBar = bar;
            m.countTrigger = box;
        });
    }

    /// <summary>The desk with the box sunk into its right end, the box's lid and counting volume.</summary>
    static (LevelContext Ctx, GetMoneyCountTrigger Box, float Lane) Desk(string title)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard(title, HandRest, new Vector3(0.2f, 7.6f, 13.5f), new Vector3(0.2f, 1.6f, 0.5f), wall: Color.Hex("#E8F0D8"));
        float lane = ctx.PlaneAt(0, DeskTop + 0.2f).Z;
        const float thick = 0.2f;
        float y = DeskTop - thick / 2f;
        void Slab(float x0, float x1, float z0, float z1) =>
            Handful.Content.Build.Prop("Desk", PrimitiveMeshes.Cube, Palette.Wood, new Vector3((x0 + x1) / 2f, y, lane + (z0 + z1) / 2f), new Vector3(x1 - x0, thick, z1 - z0)).Box();
        Slab(DeskLeft, HoleLeft, -DeskHalfDepth, DeskHalfDepth);
        Slab(HoleRight, DeskRight, -DeskHalfDepth, DeskHalfDepth);
        Slab(HoleLeft, HoleRight, -DeskHalfDepth, -HoleHalfDepth);
        Slab(HoleLeft, HoleRight, HoleHalfDepth, DeskHalfDepth);
        // Low rims along the back and front edges keep the notes on the desk; the right end is closed too.
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Rim", PrimitiveMeshes.Cube, Palette.WoodDark, new Vector3(0, DeskTop + 0.2f, lane + side * (DeskHalfDepth - 0.05f)), new Vector3(DeskRight - DeskLeft, 0.4f, 0.1f)).Box();
        Handful.Content.Build.Prop("Rim", PrimitiveMeshes.Cube, Palette.WoodDark, new Vector3(DeskRight - 0.05f, DeskTop + 0.2f, lane), new Vector3(0.1f, 0.4f, 2f * DeskHalfDepth)).Box();
        Handful.Content.Build.Prop("DeskBody", PrimitiveMeshes.Cube, Palette.WoodDark, new Vector3((DeskLeft + HoleLeft) / 2f, (DeskTop - thick) / 2f, lane), new Vector3(HoleLeft - DeskLeft - 0.2f, DeskTop - thick, 2f * DeskHalfDepth - 0.2f));

        // The box in the hole: floor and four walls, the lid hinged on its back edge, and the counting volume.
        float hx = (HoleLeft + HoleRight) / 2f, w = HoleRight - HoleLeft, d = 2f * HoleHalfDepth;
        var box = Handful.Content.Build.Obj("MoneyBox").At(new Vector3(hx, DeskTop, lane));
        var brown = Color.Hex("#B07A48");
        void Wall(string name, Vector3 at, Vector3 size) => Handful.Content.Build.Prop(name, PrimitiveMeshes.Cube, brown, at, size, box.Transform).Box();
        Wall("BoxFloor", new Vector3(0, -BoxDepth, 0), new Vector3(w, 0.06f, d));
        Wall("BoxLeft", new Vector3(-w / 2f + 0.03f, -BoxDepth / 2f, 0), new Vector3(0.06f, BoxDepth, d));
        Wall("BoxRight", new Vector3(w / 2f - 0.03f, -BoxDepth / 2f, 0), new Vector3(0.06f, BoxDepth, d));
        Wall("BoxBack", new Vector3(0, -BoxDepth / 2f, -d / 2f + 0.03f), new Vector3(w, BoxDepth, 0.06f));
        Wall("BoxFront", new Vector3(0, -BoxDepth / 2f, d / 2f - 0.03f), new Vector3(w, BoxDepth, 0.06f));
        // The lid's pose is kept in the box model's units (a hundredth of a world unit); it swings shut by turning to 50°.
        var model = Handful.Content.Build.Obj("BoxModel", box.Transform);
        model.Transform.LocalScale = Vector3.One * 100f;
        var lid = Handful.Content.Build.Obj("BoxLid", model.Transform, new Vector3(0, 0.0027f, -0.01433f));
        lid.Transform.LocalEulerAngles = new Vector3(-60f, 0, 0);
        var flat = Handful.Content.Build.Obj("LidFlat", lid.Transform);
        flat.Transform.LocalEulerAngles = new Vector3(-50f, 0, 0);
        PropKit.Look("LidBoard", flat.Transform, PrimitiveMeshes.Cube, Color.Hex("#C98F58"), new Vector3(0, 0, d / 200f), new Vector3(w / 100f, 0.0006f, d / 100f));
        // The volume reaches a little above the desk, so a full box still counts its top layer.
        var counter = Handful.Content.Build.Obj("CountVolume", box.Transform, new Vector3(0, -BoxDepth / 2f + 0.15f, 0)).Box(new Vector3(w - 0.12f, BoxDepth + 0.3f, d - 0.12f), trigger: true);
        var away = Handful.Content.Build.Obj("BoxLocation").At(box.Transform.Position + new Vector3(0.4f, 1.6f, -0.6f));
        var trigger = counter.Add<GetMoneyCountTrigger>(t =>
        {
            t.boxPart = lid.Transform;
            t.boxLocation = away.Transform;
            t.MoneyBox = box.Transform;
        });
        return (ctx, trigger, lane);
    }

    /// <summary>A bundle of banknotes: a solid block the hand pushes, and the wider volume that the sprayer makes a trigger.</summary>
    static GameObject Note(Transform? parent, string name, Vector3 at, Quaternion rotation)
    {
        var note = Handful.Content.Build.Obj(name, parent, at).Tagged(GetMoneyCountTrigger.NoteTag);
        note.Transform.LocalRotation = rotation;
        note.Box(new Vector3(0.7f, 0.2f, 0.36f));
        var paper = Handful.Content.Build.Prop("Paper", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.7f, 0.14f, 0.36f), 0.02f), NoteGreen, Vector3.Zero, Vector3.One, note.Transform);
        paper.Box(new Vector3(0.7f, 0.14f, 0.36f));
        PropKit.Look("Band", note.Transform, PrimitiveMeshes.CreateRoundedBox(new Vector3(0.12f, 0.15f, 0.37f), 0.01f), Palette.White, Vector3.Zero, Vector3.One);
        PropKit.Look("Mark", note.Transform, PrimitiveMeshes.CreateCylinder(0.15f, 0.16f), Color.Hex("#3F8A4A"), new Vector3(0.22f, 0, 0), Vector3.One);
        note.Add<Rigidbody>(rb => { rb.Mass = 0.4f; rb.Drag = 0.6f; rb.AngularDrag = 2f; });
        paper.WithMaterial(PropKit.Slippery());
        return note;
    }

    /// <summary>A heap of notes lying on the desk's left end, shown now or when its round comes.</summary>
    static GameObject Heap(string name, int count, float lane, bool active)
    {
        var heap = Handful.Content.Build.Obj(name);
        for (int i = 0; i < count; i++)
        {
            // One row along the lane the hand sweeps, two or three notes deep.
            float x = -1.9f + (i % 4) * 0.7f;
            Note(heap.Transform, $"{name}Note{i}", new Vector3(x, DeskTop + 0.08f + (i / 4) * 0.15f, lane), Rot.Euler(0, (i * 37) % 30 - 15, 0));
        }
        heap.SetActive(active);
        return heap;
    }

    static GetMoneyCountTrigger Box => EngineObject.FindObjectOfType<GetMoneyCountTrigger>()!;

    /// <summary>Waits for notes on the desk, then sweeps the desk from left to right into the box, again and again.</summary>
    public static readonly ILevelSolution Solution = new Solution(Sweep);

    static IEnumerator Sweep()
    {
        float low = DeskTop + 0.16f, high = DeskTop + 1.4f;
        yield return Player.DragHand(0.4f, PeopleProps.HandPlane(DeskLeft + 0.5f, high));
        while (MainCamera.Live is not { isEnd: true })
        {
            // Once the lid is shutting, the box only has to be carried off.
            if (Box.isEnd)
            {
                yield return Player.Wait(0.2f);
                continue;
            }
            int onDesk = EngineObject.FindObjectsOfType<Rigidbody>().Count(b => b.GameObject.CompareTag(GetMoneyCountTrigger.NoteTag)
                && b.Position.X < HoleLeft - 0.2f && b.Position.Y > DeskTop - 0.1f && b.Position.Y < DeskTop + 0.4f);
            if (onDesk < 3 && EngineObject.FindObjectOfType<MoneyShooter>() is not null)
            {
                yield return Player.Wait(0.3f);
                continue;
            }
            yield return HandPlane.MoveHandTo(PeopleProps.HandPlane(DeskLeft + 0.5f, low), 0.3f);
            // The pushed notes go ahead of the hand's right side: they drop in before the hand reaches the hole.
            yield return HandPlane.MoveHandTo(PeopleProps.HandPlane(HoleLeft + 0.1f, low), 2f);
            yield return Player.Hold(0.3f);
            yield return HandPlane.MoveHandTo(PeopleProps.HandPlane(HoleLeft - 0.3f, low + 0.1f), 0.3f);
            yield return HandPlane.MoveHandTo(PeopleProps.HandPlane(HoleLeft - 0.3f, high), 0.5f);
            yield return HandPlane.MoveHandTo(PeopleProps.HandPlane(DeskLeft + 0.5f, high), 0.5f);
        }
        yield return Player.Release();
    }
}
