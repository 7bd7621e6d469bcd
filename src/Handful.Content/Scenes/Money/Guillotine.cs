using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// "getmoney", the banknotes behind the guillotine, in level 4 and on challenge board 2 (155): the hand
/// reaches under the blade, takes one note at a time and carries it back out of the pile's line. The blade
/// waits 1 s, drops in 0.5 s, rests 0.5 s and rises in 2 s; its knife (<see cref="Guilhotina"/>) is on only
/// while it falls, and the arm (<see cref="SliceableArm"/>) is a sliceable character, so an arm under the
/// falling blade is cut through. In level 4 two notes delivered win and a cut arm loses; on the board every
/// note scores and a new one is pushed in, and a cut arm ends the run.
/// </summary>
public static class Guillotine
{
    public const int Index = 4;

    public static readonly Vector3 HandRest = new(-1.1f, 2.6f, 3.2f);
    /// <summary>Far enough back that the guillotine, the pile behind it and the hand all show.</summary>
    public static readonly Vector3 CameraAt = new(0.4f, 7.8f, 14f), LookAt = new(0.4f, 2.0f, 1.5f);
    const float TableTop = 1.6f;
    /// <summary>How far in front of the pile (towards the camera) the blade comes down: over the wrist of a hand on the notes.</summary>
    const float BladeInFront = 0.95f;

    public static void Build()
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("getmoney", HandRest, CameraAt, LookAt, wall: Color.Hex("#F1E4C8"));
        Create(ctx, limitedTime: false);
    }

    /// <summary>The table, the guillotine, the arm, the notes and the line around them.</summary>
    public static void Create(LevelContext ctx, bool limitedTime)
    {
        var zoneAt = ctx.InHandPlane(2.1f, -0.95f);
        Room.Table(new Vector3(0.3f, 0, zoneAt.Z + 0.4f), new Vector3(5f, 0.2f, 2.6f), TableTop, Palette.WoodDark);

        // The guillotine in front of the notes: two posts, the beam, and the falling blade with its knife.
        float bladeZ = zoneAt.Z + BladeInFront;
        var frame = Handful.Content.Build.Obj("Guillotine", null, new Vector3(zoneAt.X, TableTop, bladeZ));
        foreach (float side in new[] { -1.15f, 1.15f })
            Handful.Content.Build.Prop("Post", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.18f, 3.6f, 0.3f), 0.04f), Palette.Wood, new Vector3(side, 1.8f, 0), Vector3.One, frame.Transform);
        Handful.Content.Build.Prop("Beam", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.6f, 0.25f, 0.35f), 0.05f), Palette.Wood, new Vector3(0, 3.65f, 0), Vector3.One, frame.Transform);
        var blade = Handful.Content.Build.Obj("Blade", frame.Transform, new Vector3(0, 3.1f, 0));
        Handful.Content.Build.Prop("Steel", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.1f, 0.5f, 0.06f), 0.02f), Palette.Metal, Vector3.Zero, Vector3.One, blade.Transform).Turned(0, 0, -8f);
        Handful.Content.Build.Prop("Weight", PrimitiveMeshes.CreateRoundedBox(new Vector3(2.1f, 0.2f, 0.2f), 0.04f), Palette.Dark, new Vector3(0, 0.32f, 0), Vector3.One, blade.Transform);
        blade.Box(new Vector3(2.1f, 0.5f, 0.12f), trigger: true);
        var knife = blade.Add<Knife>(k => k.LocalPlaneNormal = Vector3.UnitZ);
        blade.Add<Guilhotina>(g =>
        {
            g.downPosition = new Vector3(0, 0.25f, 0);
            g.knife = knife;
            g.mainCamera = ctx.Director;
        });

        var arm = SliceableArm.Create(ctx.Hand, ctx.Director);

        // The line around the pile, where delivered notes go, the spawner, and the carry pose on the hand.
        var line = Handful.Content.Build.Obj("DollarExit", null, new Vector3(zoneAt.X, TableTop + 0.55f, zoneAt.Z)).Box(new Vector3(2.2f, 1.1f, 2.0f), trigger: true);
        var exit = line.AddComponent<DollarExit>();
        var delivered = Handful.Content.Build.Obj("DeliveredNotes");
        exit.leftArm = arm;
        exit.mainCamera = delivered.Transform;
        exit.mainCameraGo = delivered;
        var carry = Handful.Content.Build.Obj("DollarTransform");
        carry.AddComponent<DollarTransform>().targetTransform = ctx.Hand.Hand.Transform;
        var pose = Handful.Content.Build.Obj("CarryPose", carry.Transform, new Vector3(0, -0.18f, -0.45f));

        var templates = Handful.Content.Build.Obj("Templates");
        templates.SetActive(false);
        var note = Note(templates.Transform, "Note", arm, exit, pose.Transform);
        if (limitedTime)
        {
            var spawner = Handful.Content.Build.Obj("CreateMoneyManager").AddComponent<CreateMoneyManager>();
            spawner.noteTemplate = note;
            spawner.orgTrans = Handful.Content.Build.Obj("NoteSpawn", null, new Vector3(zoneAt.X, TableTop + 0.9f, zoneAt.Z)).Transform;
            spawner.upPush = 0f;
            spawner.backPush = 0f;
            exit.createMoneyManager = spawner;
        }
        for (int i = 0; i < 4; i++)
        {
            var n = EngineObject.Instantiate(note, new Vector3(zoneAt.X - 0.6f + i * 0.4f, TableTop + 0.05f + i * 0.06f, zoneAt.Z), Rot.Euler(0, -12f + i * 8f, 0));
            n.Name = "Note" + i;
        }
    }

    static GameObject Note(Transform parent, string name, Level7LeftArm arm, DollarExit exit, Transform pose)
    {
        var note = Handful.Content.Build.Obj(name, parent, Vector3.Zero);
        Handful.Content.Build.Prop("Paper", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.8f, 0.04f, 0.42f), 0.01f), Color.Hex("#7CC47A"), Vector3.Zero, Vector3.One, note.Transform);
        Handful.Content.Build.Prop("Mark", PrimitiveMeshes.CreateCylinder(0.045f, 0.22f), Color.Hex("#3F8A4A"), Vector3.Zero, Vector3.One, note.Transform);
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
    public static readonly ILevelSolution Solution = new Solution(() => Play(() => MainCamera.Live is not { isEnd: true }));

    /// <summary>Reaches under the blade and stays there: the falling blade cuts the arm.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Reach(() => MainCamera.Live is not { isEnd: true }));

    /// <summary>Notes carried out one at a time, each in the safe part of the blade's cycle, while <paramref name="going"/> holds.</summary>
    public static IEnumerator Play(Func<bool> going)
    {
        var outside = HandPlane.At(HandRest.X, HandRest.Y);
        yield return Player.DragHand(0.2f, outside);
        while (going())
        {
            var g = Blade;
            // The blade has landed: it now rests, rises and waits before the next fall.
            yield return HandPlane.Until(() => !going() || (!g.isDown && !g.isOrigin), 5f);
            if (!going()) break;
            var zone = EngineObject.FindObjectOfType<DollarExit>()!.Transform.Position;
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
            yield return HandPlane.Until(() => !going() || g.isOrigin, 4f);
        }
        yield return Player.Release();
    }

    /// <summary>Puts the hand on the pile under the blade and keeps it there until <paramref name="going"/> ends.</summary>
    public static IEnumerator Reach(Func<bool> going)
    {
        var zone = EngineObject.FindObjectOfType<DollarExit>()!.Transform.Position;
        yield return Player.DragHand(0.3f, HandPlane.At(zone.X, zone.Y));
        yield return HandPlane.Until(() => !going(), 8f);
        yield return Player.Release();
    }
}
