using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 53, "dyethebeard": the hand holds a bowl of dye; three bearded customers come to the chair in
/// turn. Dipping a customer's beard (a body named "Cube") into the bowl (<see cref="DyeWinCount"/>) shows the
/// dyed beard, which fades to its colour in 2 s (<see cref="DyeBreadNoPaint"/>); the queue
/// (<see cref="BeardWinManager"/>) walks the customer out, fills the bar and brings the next one in. The bowl
/// holds one dye volume per customer, each armed once its customer sits in the chair (<see cref="DyeBowlTurns"/>).
/// </summary>
public static class DyeTheBeard
{
    public const int Index = 53;

    const float Scale = 1.8f;
    const float BeardX = 1.2f, BeardY = 1.9f;
    /// <summary>From the head's centre to the beard's centre, world units.</summary>
    static readonly Vector3 BeardOnHead = new(0f, -0.62f, 0.42f);
    static readonly Vector3 BeardSize = new(0.95f, 0.6f, 0.45f);
    static readonly Vector3 WaitingOffset = new(-7.5f, 0f, 0f), LeavingOffset = new(6.5f, 0f, 0f);
    static readonly Color[] Dyes = { Color.Hex("#3C7BE0"), Color.Hex("#E0406A"), Color.Hex("#48B85A") };
    static readonly Color[] Beards = { Color.Hex("#5A3A22"), Color.Hex("#D8D2C8"), Color.Hex("#8A5A2E") };

    public static void Build()
    {
        // The view is centred between the hand's rest and the chair.
        var ctx = PaintKit.Stage("dyethebeard", Color.Hex("#E8F1D8"), PutOnLipstick.Camera + new Vector3(0.6f, 0, 0), PutOnLipstick.Look + new Vector3(0.6f, 0, 0));

        // The bowl under the hand, with one dye volume per customer.
        var bowl = Handful.Content.Build.Prop("DyeBowl", PrimitiveMeshes.CreateCylinder(0.35f, 0.8f, 28), Palette.White, Vector3.Zero, Vector3.One, ctx.Hand.Hand.Transform);
        bowl.Transform.LocalPosition = PaintKit.TipFromHand + new Vector3(0, -0.15f, 0);
        var dye = Handful.Content.Build.Prop("Dye", PrimitiveMeshes.CreateCylinder(0.02f, 0.72f, 28), Dyes[0], new Vector3(0, 0.17f, 0), Vector3.One, bowl.Transform);

        var chair = ChairPoint();
        var dyeAt = Handful.Content.Build.Obj("DyeLocation", null, chair);
        var leaveAt = Handful.Content.Build.Obj("LeaveLocation", null, chair + LeavingOffset);
        var humans = new GameObject[Dyes.Length];
        var dyed = new DyeBreadNoPaint[Dyes.Length];
        var volumes = new DyeWinCount[Dyes.Length];
        for (int i = 0; i < Dyes.Length; i++)
        {
            (humans[i], dyed[i]) = Customer(i, i == 0 ? chair : chair + WaitingOffset);
            var volume = Handful.Content.Build.Obj($"DyeVolume{i}", bowl.Transform, new Vector3(0, 0.1f, 0));
            volume.SetActive(false);
            volume.Box(new Vector3(0.8f, 0.6f, 0.8f), trigger: true);
            volumes[i] = volume.Add<DyeWinCount>(v => v.breadNoPaint = dyed[i].GameObject);
        }
        Handful.Content.Build.Prop("Chair", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.8f, 0.3f, 1.2f), 0.08f), Palette.Dark, new Vector3(BeardX, 0.5f, chair.Z - 0.4f), Vector3.One);

        var holder = Ui.At(ctx.Ui.Transform, "ProgressBar", new Vector2(0.5f, 1f), new Vector2(0, -440), new Vector2(760, 70));
        ProgressBars.Create(holder.Transform, 0f, 100f);
        var bar = holder.AddComponent<ProgressBar>();
        var manager = Handful.Content.Build.Obj("BeardQueue").Add<BeardWinManager>(m =>
        {
            m.humans = humans;
            m.noPaints = dyed;
            m.dyeLocation = dyeAt.Transform;
            m.leaveLocation = leaveAt.Transform;
            m.progressBar = bar;
        });
        manager.GameObject.Add<DyeBowlTurns>(t =>
        {
            t.manager = manager;
            t.volumes = volumes;
            t.dye = dye.GetComponent<MeshRenderer>();
            t.dyes = Dyes;
        });
    }

    /// <summary>Where a customer stands so that the beard is at the bowl's depth at (BeardX, BeardY).</summary>
    static Vector3 ChairPoint()
    {
        var head = new Vector3(BeardX, BeardY, PaintKit.SurfaceZ) - BeardOnHead;
        return head - new Vector3(0, Character.HeadHeight * Scale, 0);
    }

    /// <summary>A grown bald customer with a beard ("Cube", a body the bowl feels) and the hidden dyed beard over it.</summary>
    static (GameObject Root, DyeBreadNoPaint Dyed) Customer(int i, Vector3 at)
    {
        var look = new Character.Look("Customer", i == 1 ? Color.Hex("#E4AE82") : Color.Hex("#F6CFAE"), i == 2 ? Palette.Orange : Palette.Blue,
            Color.Hex("#3D3355"), Palette.Dark, Beards[i], Character.HairStyle.Bald, false, Color.Hex("#8A3A3A"), Array.Empty<(int, float)>(), Mustache: true);
        var person = Character.Create(look, at);
        person.Root.Transform.LocalScale = Vector3.One * Scale;
        var beardAt = person.Head.Transform.Position + BeardOnHead;
        var beardMesh = PrimitiveMeshes.CreateRoundedBox(BeardSize, 0.2f);
        var beard = Handful.Content.Build.Prop("Cube", beardMesh, Beards[i], beardAt, Vector3.One);
        beard.Transform.SetParent(person.Root.Transform, worldPositionStays: true);
        beard.Box(BeardSize);
        beard.Add<Rigidbody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });

        var dyedLook = Handful.Content.Build.Prop("DyedBeard", PrimitiveMeshes.CreateRoundedBox(BeardSize * 1.06f, 0.21f), Beards[i], beardAt, Vector3.One);
        dyedLook.Transform.SetParent(person.Root.Transform, worldPositionStays: true);
        dyedLook.SetActive(false);
        var dyed = dyedLook.Add<DyeBreadNoPaint>(d =>
        {
            d.targetColor = Dyes[i];
            d.faceController = person.Face;
        });
        return (person.Root, dyed);
    }

    public static readonly ILevelSolution Solution = new Solution(Dip);

    /// <summary>Lift the bowl under each beard in turn, take it away, and wait for the next customer to sit down.</summary>
    static IEnumerator Dip()
    {
        yield return Player.Wait(0.3f);
        for (int i = 0; i < Dyes.Length; i++)
        {
            yield return Player.DragHand(0.4f, PaintKit.HandFor(BeardX, BeardY - 1.1f), PaintKit.HandFor(BeardX, BeardY - 0.25f));
            yield return Player.Hold(0.4f);
            yield return Player.MoveTo(Player.ScreenOf(PaintKit.HandFor(BeardX, BeardY - 1.2f)), 0.3f);
            yield return Player.MoveTo(Player.ScreenOf(PaintKit.HandFor(-0.8f, BeardY - 1.2f)), 0.3f);
            yield return Player.Release();
            yield return Player.Wait(i < Dyes.Length - 1 ? 6f : 3f);
        }
    }
}

/// <summary>
/// Arms the dye bowl's volume of the customer who is in the chair: volume k is switched on once, when the
/// k-th customer of the queue has reached the dye location, so a beard passing by never dyes another's.
/// The dye in the bowl takes that customer's colour as the volume is armed.
/// </summary>
public sealed class DyeBowlTurns : MonoBehaviour
{
    public BeardWinManager? manager;
    public DyeWinCount[] volumes = Array.Empty<DyeWinCount>();
    public MeshRenderer? dye;
    public Color[] dyes = Array.Empty<Color>();
    int armed = -1;

    protected override void Update()
    {
        if (manager is null || manager.dyeLocation is null) return;
        int k = manager.winCount;
        if (k <= armed || k >= volumes.Length || k >= manager.humans.Length) return;
        if (Vector3.Distance(manager.humans[k].Transform.Position, manager.dyeLocation.Position) > 0.05f) return;
        armed = k;
        volumes[k].GameObject.SetActive(true);
        if (dye?.SharedMaterial is { } m && k < dyes.Length) m.Color = dyes[k];
    }
}
