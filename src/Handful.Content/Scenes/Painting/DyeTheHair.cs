using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Levels 98 and 54, "dyethehair": the hand holds a dye brush; a customer's quiff of hair is a painted
/// surface (<see cref="PaintWinTrigger"/>). Once 8 % of it is dyed it turns red and its owner smiles. Level
/// 98 has one customer, whose head wins the level; level 54 has three in turn, led by a
/// <see cref="DyeWinTriggerManager"/> that walks each one out, fills the progress bar and brings the next in.
/// </summary>
public static class DyeTheHair
{
    public const int SingleIndex = 98;
    public const int QueueIndex = 54;

    static readonly Color Dye = Color.Hex("#C8283C");
    const float Scale = 1.8f;
    const float BrushRadius = 0.3f;
    /// <summary>The middle of the quiff's front, where the brush sweeps.</summary>
    const float HairX = 0f, HairY = 2.75f;
    static readonly Vector3 HairRadii = new(0.75f, 0.32f, 0.3f);
    /// <summary>From the head's centre to the quiff's centre, world units.</summary>
    static readonly Vector3 HairOnHead = new(0f, 0.6f, 0.45f);
    static readonly Vector3 WaitingOffset = new(-6f, 0f, 0f), LeavingOffset = new(7f, 0f, 0f);

    static readonly Character.Look[] Customers =
    {
        new("Customer", Color.Hex("#F6CFAE"), Palette.Teal, Color.Hex("#2F4A7A"), Palette.Dark, Color.Hex("#3A2418"), Character.HairStyle.Bald, false,
            Color.Hex("#B0505A"), Array.Empty<(int, float)>()),
        new("Customer", Color.Hex("#E4AE82"), Palette.Yellow, Color.Hex("#5B4A3A"), Palette.Dark, Color.Hex("#6B4023"), Character.HairStyle.Bald, false,
            Color.Hex("#A0404A"), new[] { (9, 30f) }),
        new("Customer", Color.Hex("#F2C6A0"), Palette.Purple, Color.Hex("#3D3355"), Palette.Dark, Color.Hex("#C8A060"), Character.HairStyle.Bald, false,
            Color.Hex("#C04A60"), new[] { (2, 25f) }),
    };

    public static void BuildSingle()
    {
        Salon();
        Customer(Customers[0], ChairPoint());
    }

    public static void BuildQueue()
    {
        var ctx = Salon();
        var chair = ChairPoint();
        var dyeAt = Handful.Content.Build.Obj("HumanDyeLocation", null, chair);
        var leaveAt = Handful.Content.Build.Obj("HumanLeaveLocation", null, chair + LeavingOffset);
        var humans = new GameObject[Customers.Length];
        var triggers = new PaintWinTrigger[Customers.Length];
        for (int i = 0; i < Customers.Length; i++)
        {
            (humans[i], triggers[i]) = Customer(Customers[i], i == 0 ? chair : chair + WaitingOffset);
            if (i > 0) humans[i].SetActive(false);
        }
        var bar = Bar(ctx);
        Handful.Content.Build.Obj("DyeQueue").Add<DyeWinTriggerManager>(m =>
        {
            m.humans = humans;
            m.winTriggers = triggers;
            m.humanDyeLocation = dyeAt.Transform;
            m.humanLeaveLocation = leaveAt.Transform;
            m.progressBar = bar;
        });
    }

    static LevelContext Salon()
    {
        var ctx = PaintKit.Stage("dyethehair", Color.Hex("#FDE7C8"), PutOnLipstick.Camera, PutOnLipstick.Look);
        // The camera is close on the customer: the arm's anchor lies just under the bottom edge but far off to the right,
        // so the arm comes in from the right nearly level with the quiff, above both eyes and clear of the hair being dyed.
        ctx.ArmFrom(20f, -0.01f);
        var brush = PaintKit.Tool(ctx, "DyeBrush", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.55f, 0.22f, 0.3f), 0.08f), Palette.Dark, Vector3.One, 0.16f, BrushRadius, Dye);
        Handful.Content.Build.Prop("Bristles", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.5f, 0.18f, 0.08f), 0.03f), Dye, Vector3.Zero, Vector3.One, brush.Transform)
            .Transform.LocalPosition = new Vector3(0, 0, -0.17f);
        Handful.Content.Build.Prop("Mirror", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.6f, 2.2f, 0.08f), 0.1f), Color.Hex("#CFEAF7"), new Vector3(-2.5f, 3.0f, PaintKit.SurfaceZ - 2.5f), Vector3.One);
        Handful.Content.Build.Prop("DyePot", PrimitiveMeshes.CreateCylinder(0.4f, 0.5f, 20), Dye, new Vector3(2.4f, 1.2f, PaintKit.SurfaceZ - 1f), Vector3.One);
        return ctx;
    }

    /// <summary>Where a customer stands so that the front of the quiff is at the brush's depth at (HairX, HairY).</summary>
    static Vector3 ChairPoint()
    {
        var hairCenter = new Vector3(HairX, HairY, PaintKit.SurfaceZ - HairRadii.Z);
        var head = hairCenter - HairOnHead;
        return head - new Vector3(0, Character.HeadHeight * Scale, 0);
    }

    /// <summary>A grown customer standing at <paramref name="at"/>, with the painted quiff on the head.</summary>
    static (GameObject Root, PaintWinTrigger Target) Customer(Character.Look look, Vector3 at)
    {
        var person = Character.Create(look, at);
        person.Root.Transform.LocalScale = Vector3.One * Scale;
        var hair = Handful.Content.Build.Prop("Hair", PaintShapes.Merge("Quiff", (PrimitiveMeshes.CreateSphere(1f, 32, 16), HairRadii, Vector3.Zero)), Color.White,
            person.Head.Transform.Position + HairOnHead, Vector3.One);
        hair.Transform.SetParent(person.Root.Transform, worldPositionStays: true);
        var paintable = hair.AddComponent<Paintable>();
        paintable.TextureWidth = 128;
        paintable.TextureHeight = 64;
        paintable.BaseColor = look.Hair;
        var counter = hair.AddComponent<PaintChangeCounter>();
        counter.TargetColor = Dye;
        var target = hair.Add<PaintWinTrigger>(t => t.faceController = person.Face);
        return (person.Root, target);
    }

    static ProgressBar Bar(LevelContext ctx)
    {
        var holder = Ui.At(ctx.Ui.Transform, "ProgressBar", new Vector2(0.5f, 1f), new Vector2(0, -440), new Vector2(760, 70));
        ProgressBars.Create(holder.Transform, 0f, 100f);
        return holder.AddComponent<ProgressBar>();
    }

    static IEnumerator Brush()
    {
        yield return Player.DragHand(0.5f, PaintKit.HandFor(HairX - 0.55f, HairY), PaintKit.HandFor(HairX + 0.55f, HairY));
    }

    public static readonly ILevelSolution SingleSolution = new Solution(Single);

    static IEnumerator Single()
    {
        yield return Player.Wait(0.3f);
        yield return Brush();
        yield return Player.Hold(2f);
    }

    public static readonly ILevelSolution QueueSolution = new Solution(Queue);

    /// <summary>Dye the first head, lift the brush away while the next customer comes in, and so on.</summary>
    static IEnumerator Queue()
    {
        yield return Player.Wait(0.3f);
        for (int i = 0; i < Customers.Length; i++)
        {
            yield return Brush();
            yield return Player.MoveTo(Player.ScreenOf(PaintKit.HandFor(HairX + 0.55f, HairY - 1.2f)), 0.3f);
            yield return Player.Release();
            yield return Player.Wait(i < Customers.Length - 1 ? 4.2f : 2f);
        }
    }
}
