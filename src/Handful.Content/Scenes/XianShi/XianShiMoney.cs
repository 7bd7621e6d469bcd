using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Challenge board 2 (build index 155), banknotes under the guillotine: the hand takes one note at a time
/// from under the blade and carries it out; each note scores 2 and a new one is pushed in. The blade
/// falling on the arm ends the run at once.
/// </summary>
public static class XianShiMoney
{
    public const int Index = 155;

    static readonly Vector3 HandRest = new(-1.1f, 2.6f, 3.2f);

    public static void Create()
    {
        var ctx = XianShiLevels.Standard("getmoney", HandRest, wall: Color.Hex("#F1E4C8"));
        var zoneAt = ctx.InHandPlane(2.1f, -0.95f);
        float tableTop = 1.6f;
        Room.Table(new Vector3(0.3f, 0, zoneAt.Z), new Vector3(5f, 0.2f, 1.8f), tableTop, Palette.WoodDark);

        // The guillotine over the notes.
        var frame = Build.Obj("Guillotine", null, new Vector3(zoneAt.X, tableTop, zoneAt.Z));
        foreach (float side in new[] { -1.15f, 1.15f })
            Build.Prop("Post", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.18f, 3.6f, 0.3f), 0.04f), Palette.Wood, new Vector3(side, 1.8f, -0.55f), Vector3.One, frame.Transform);
        Build.Prop("Beam", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.6f, 0.25f, 0.35f), 0.05f), Palette.Wood, new Vector3(0, 3.65f, -0.55f), Vector3.One, frame.Transform);
        var blade = Build.Obj("Blade", frame.Transform, new Vector3(0, 3.1f, 0));
        Build.Prop("Steel", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.1f, 0.5f, 0.06f), 0.02f), Palette.Metal, Vector3.Zero, Vector3.One, blade.Transform).Turned(0, 0, -8f);
        Build.Prop("Weight", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.1f, 0.2f, 0.2f), 0.04f), Palette.Dark, new Vector3(0, 0.32f, 0), Vector3.One, blade.Transform);
        blade.Box(new Vector3(2.1f, 0.6f, 1.6f), trigger: true);
        var guillotine = blade.AddComponent<Guilhotina>();
        guillotine.downPosition = new Vector3(0, 0.3f, 0);

        // The arm: cut, it drops and the run ends.
        var arm = Build.Obj("LeftArm").AddComponent<Level7LeftArm>();
        arm.moveIK = ctx.Hand.Handle;
        arm.handBody = ctx.Hand.Hand.GetComponent<Rigidbody>();
        arm.mainCamera = ctx.Director;
        guillotine.leftArm = arm;

        // The line around the pile, where delivered notes go, the spawner, and the carry pose on the hand.
        var line = Build.Obj("DollarExit", null, new Vector3(zoneAt.X, tableTop + 0.55f, zoneAt.Z)).Box(new Vector3(2.2f, 1.1f, 2.0f), trigger: true);
        var exit = line.AddComponent<DollarExit>();
        var delivered = Build.Obj("DeliveredNotes");
        exit.leftArm = arm;
        exit.mainCamera = delivered.Transform;
        exit.mainCameraGo = delivered;
        var carry = Build.Obj("DollarTransform");
        carry.AddComponent<DollarTransform>().targetTransform = ctx.Hand.Hand.Transform;
        var pose = Build.Obj("CarryPose", carry.Transform, new Vector3(0, -0.18f, -0.45f));

        var templates = Build.Obj("Templates");
        templates.SetActive(false);
        var note = Note(templates.Transform, "Note", Vector3.Zero, arm, exit, pose.Transform);
        var spawner = Build.Obj("CreateMoneyManager").AddComponent<CreateMoneyManager>();
        spawner.noteTemplate = note;
        spawner.orgTrans = Build.Obj("NoteSpawn", null, new Vector3(zoneAt.X, tableTop + 0.9f, zoneAt.Z)).Transform;
        spawner.upPush = 0f;
        spawner.backPush = 0f;
        exit.createMoneyManager = spawner;
        for (int i = 0; i < 4; i++)
        {
            var n = EngineObject.Instantiate(note, new Vector3(zoneAt.X - 0.6f + i * 0.4f, tableTop + 0.05f + i * 0.06f, zoneAt.Z), Rot.Euler(0, -12f + i * 8f, 0));
            n.Name = "Note" + i;
        }
    }

    static GameObject Note(Transform parent, string name, Vector3 at, Level7LeftArm arm, DollarExit exit, Transform pose)
    {
        var note = Build.Obj(name, parent, at);
        Build.Prop("Paper", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.8f, 0.04f, 0.42f), 0.01f), Color.Hex("#7CC47A"), Vector3.Zero, Vector3.One, note.Transform);
        Build.Prop("Mark", PrimitiveMeshes.CreateCylinder(0.045f, 0.22f), Color.Hex("#3F8A4A"), Vector3.Zero, Vector3.One, note.Transform);
        note.Box(new Vector3(0.8f, 0.05f, 0.42f));
        var reach = note.AddComponent<BoxCollider>();
        reach.Size = new Vector3(1.0f, 0.6f, 0.9f);
        reach.Center = new Vector3(0, 0.25f, 0);
        reach.IsTrigger = true;
        note.Body(0.1f);
        var dollar = note.AddComponent<Dollar>();
        dollar.leftArm = arm;
        dollar.dollarExit = exit;
        dollar.dollarTransform = pose;
        dollar.boxColliders = note.GetComponents<BoxCollider>();
        return note;
    }

    static Guilhotina Blade => EngineObject.FindObjectOfType<Guilhotina>()!;

    /// <summary>Takes a note each time the blade has just come down, and carries it out before it falls again.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return XianShiLevels.UntilRunning();
        var outside = HandPlane.At(HandRest.X, HandRest.Y);
        yield return Player.DragHand(0.2f, outside);
        while (XianShiLevels.Running)
        {
            var g = Blade;
            // The blade has landed: it now rests, rises and waits before the next fall.
            yield return HandPlane.Until(() => !XianShiLevels.Running || (!g.isDown && !g.isOrigin), 5f);
            if (!XianShiLevels.Running) break;
            var exit = EngineObject.FindObjectOfType<DollarExit>()!;
            var zone = exit.Transform.Position;
            var note = EngineObject.FindObjectsOfType<Dollar>()
                .Where(d => !d.isCatch && MathF.Abs(d.Transform.Position.X - zone.X) < 1.0f && d.Transform.Position.Y > 1.0f)
                .OrderBy(d => MathF.Abs(d.Transform.Position.X - zone.X)).FirstOrDefault();
            if (note is null)
            {
                yield return Player.Wait(0.1f);
                continue;
            }
            var at = note.Transform.Position;
            yield return HandPlane.MoveHandTo(HandPlane.At(at.X, at.Y + 0.7f), 0.3f);
            yield return HandPlane.MoveHandTo(HandPlane.At(at.X, at.Y + 0.25f), 0.2f);
            yield return HandPlane.Until(() => note.IsDestroyed || note.isCatch, 0.6f);
            yield return HandPlane.MoveHandTo(HandPlane.At(at.X, at.Y + 0.7f), 0.15f);
            yield return HandPlane.MoveHandTo(outside, 0.35f);
            // Wait for this blade cycle to pass before the next note.
            yield return HandPlane.Until(() => !XianShiLevels.Running || g.isOrigin, 4f);
        }
        yield return XianShiLevels.Finish();
    }

    /// <summary>Reaches under the blade just as it falls: the arm is cut and the run ends at once.</summary>
    public static readonly ILevelSolution Loser = new Solution(Lose);

    static IEnumerator Lose()
    {
        yield return XianShiLevels.UntilRunning();
        var zone = EngineObject.FindObjectOfType<DollarExit>()!.Transform.Position;
        yield return Player.DragHand(0.3f, HandPlane.At(zone.X, zone.Y));
        yield return HandPlane.Until(() => !XianShiLevels.Running, 8f);
        yield return XianShiLevels.Finish();
    }
}
