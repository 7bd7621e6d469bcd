using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 17, "slapyourex": the ex stands at the right in her glasses, smug. Her head is its own body on a
/// sprung joint (<see cref="SlapHead"/>); fast slaps of the hand, at least a second apart, count. Each shows
/// angry emoji and tears, the glasses fly off after the third, and the fifth counted slap frees her hips:
/// she topples over and the level is won. In scene 97 she wears two hats in place of the glasses: the top
/// hat flies off at the first slap after two counted ones, the cap under it after four. Cat level 125,
/// "slaphim", is the same slap as the cat: the owner dozes in his armchair and the paw, or the forearm,
/// swats his face.
/// </summary>
public static class SlapYourEx
{
    public const int Index = 17, HatsIndex = 97, CatIndex = 125;
    public enum Wear { Glasses, Hats, Asleep }
    public const float ExX = 1.0f;
    static readonly Vector3 HandRest = new(-0.9f, 2.6f, 3.2f);

    public static void Build() => Build(Wear.Glasses);

    public static void BuildHats() => Build(Wear.Hats);

    public static void BuildAsleep() => Build(Wear.Asleep);

    static void Build(Wear wear)
    {
        bool hats = wear == Wear.Hats, asleep = wear == Wear.Asleep;
        var ctx = LevelScene.Standard(asleep ? "slaphim" : "slapyourex", handRest: HandRest,
            wall: Color.Hex(wear switch { Wear.Hats => "#FFEBD6", Wear.Asleep => "#D8E6D0", _ => "#F6E3FF" }));
        float z = ctx.PlaneAt(ExX, Character.HeadHeight).Z;
        var ex = Character.Create(asleep ? Character.Sleeper : Character.Ex, new Vector3(ExX, 0, z), yaw: -20f,
            pose: asleep ? Character.Pose.Sitting : Character.Pose.Standing);
        foreach (var arm in new[] { ex.ArmL, ex.ArmR }) arm.Transform.LocalRotation = Rot.Euler(asleep ? -40f : 0, 0, arm == ex.ArmL ? -25f : 25f);
        if (asleep) Armchair(ex.Root.Transform);

        // Her body: one body held still (kinematic) until the last slap sets it free.
        Handful.Content.Build.Obj("TorsoShape", ex.Root.Transform, new Vector3(0, 1.45f, 0)).Capsule(0.42f, 1.3f);
        Handful.Content.Build.Obj("LegsShape", ex.Root.Transform, new Vector3(0, 0.5f, 0)).Box(new Vector3(0.6f, 0.95f, 0.4f));
        var hip = ex.Root;
        var hipBody = hip.Add<Rigidbody>(rb => { rb.Mass = 30f; rb.IsKinematic = true; rb.UseGravity = false; rb.AngularDrag = 0.5f; });

        // The head: a heavy ball on a sprung ball joint at the neck, whose drive follows an animated twin of the
        // head (an idle sway, drawn nowhere) so she moves like the animation between slaps.
        var head = ex.Head;
        var twin = Handful.Content.Build.Obj("HeadTwin", head.Transform.Parent);
        twin.Transform.LocalPosition = head.Transform.LocalPosition;
        twin.Transform.LocalRotation = head.Transform.LocalRotation;
        var sway = new AnimationClip("HeadIdle") { WrapMode = WrapMode.Loop };
        var start = Rot.ToEuler(head.Transform.LocalRotation);
        sway.SetCurve("", AnimatedProperty.LocalRotationX, AnimationCurve.Polyline((0f, start.X), (0.8f, start.X + 5f), (1.6f, start.X)));
        sway.SetCurve("", AnimatedProperty.LocalRotationY, AnimationCurve.Polyline((0f, start.Y), (1.6f, start.Y)));
        sway.SetCurve("", AnimatedProperty.LocalRotationZ, AnimationCurve.Polyline((0f, start.Z - 6f), (0.8f, start.Z + 6f), (1.6f, start.Z - 6f)));
        var idle = twin.AddComponent<Animation>();
        idle.AddClip(sway);
        idle.Clip = sway;
        var headBody = SprungHead(head, hipBody);
        head.Add<CopyAnimation>(c => c.copyTarget = twin.Transform);

        var tears = new List<GameObject>();
        foreach (float side in new[] { -1f, 1f })
        {
            var tear = Handful.Content.Build.Prop("Tear", PrimitiveMeshes.CreateCapsule(0.22f, 0.05f), Color.Hex("#7FD0FF"), new Vector3(side * 0.2f, -0.05f, 0.47f), Vector3.One, head.Transform);
            tear.SetActive(false);
            tears.Add(tear);
        }
        var items = hats ? Hats(head.Transform) : Array.Empty<GameObject>();
        var glasses = Handful.Content.Build.Obj("Glasses", head.Transform, new Vector3(0, 0.1f, 0.5f));
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Lens", PrimitiveMeshes.CreateTorus(0.1f, 0.022f, 20, 8), Palette.Dark, new Vector3(side * 0.17f, 0, 0), Vector3.One, glasses.Transform).Turned(90f, 0, 0);
        Handful.Content.Build.Prop("Bridge", PrimitiveMeshes.CreateCapsule(0.12f, 0.015f), Palette.Dark, Vector3.Zero, Vector3.One, glasses.Transform).Turned(0, 0, 90f);
        glasses.Box(new Vector3(0.5f, 0.14f, 0.08f), trigger: true);
        glasses.SetActive(!hats);

        var emoji = Emoji();
        var emojiAt = Handful.Content.Build.Obj("EmojiLocation", null, new Vector3(ExX + 0.2f, Character.HeadHeight + 0.9f, z));
        head.Add<SlapHead>(s =>
        {
            s.Hip = hip;
            s._rigid = headBody;
            s.faceController = ex.Face;
            s.emoji = emoji;
            s.emojiLocation = emojiAt.Transform;
            s.tears = tears.ToArray();
            s.isGlassed = !hats;
            s.glassed = glasses;
            s.isHat = hats;
            s.slapItems = items;
            s.isCat = asleep;
        });
        if (asleep)
        {
            glasses.SetActive(false);
            // He sleeps (the look's shut eyes) until the first swat; the snores stop with it.
            for (int i = 0; i < 3; i++)
            {
                var snore = PeopleProps.Bobbing("Snore", PrimitiveMeshes.Sphere, Color.Hex("#9EDCFF"), new Vector3(ExX + 0.45f + i * 0.2f, Character.HeadHeight + 0.5f + i * 0.3f, z),
                    Vector3.One * (0.14f + i * 0.06f), 0.18f, 1.1f + i * 0.2f);
                ex.Face.ReactWhen(() => head.GetComponent<SlapHead>()!.EnterCount > 0, "sad", () => snore.SetActive(false));
            }
            CupsOffTableLevel.CatPoster(new Vector3(-2.4f, 2.6f, -9.7f));
            return;
        }
        ex.Face.SetFace("dislike");

        Handful.Content.Build.Prop("Poster", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.4f, 1.8f, 0.04f), 0.03f), Palette.Purple, new Vector3(-1.8f, 2.6f, -9.65f), Vector3.One);
        Handful.Content.Build.Prop("Plant", PrimitiveMeshes.Sphere, Palette.Green, new Vector3(-2.4f, 0.9f, z - 2f), new Vector3(0.8f, 1.1f, 0.8f));
    }

    /// <summary>
    /// A cap on her head and a top hat on the cap, each a held (kinematic) body with a volume until a slap
    /// lets it go. The top hat goes first.
    /// </summary>
    static GameObject[] Hats(Transform head)
    {
        var cap = Handful.Content.Build.Obj("Cap", head, new Vector3(0, 0.47f, 0f));
        cap.Mesh(PrimitiveMeshes.CreateCylinder(0.18f, 0.8f, 28), Palette.Teal);
        Handful.Content.Build.Prop("Peak", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.5f, 0.04f, 0.3f), 0.02f), Palette.Teal, new Vector3(0, -0.06f, 0.4f), Vector3.One, cap.Transform);
        var top = Handful.Content.Build.Obj("TopHat", head, new Vector3(0, 0.86f, 0f));
        top.Mesh(PrimitiveMeshes.CreateCylinder(0.6f, 0.55f, 28), Palette.Dark);
        Handful.Content.Build.Prop("Brim", PrimitiveMeshes.CreateCylinder(0.04f, 0.9f, 28), Palette.Dark, new Vector3(0, -0.28f, 0), Vector3.One, top.Transform);
        Handful.Content.Build.Prop("Band", PrimitiveMeshes.CreateCylinder(0.1f, 0.57f, 28), Palette.Red, new Vector3(0, -0.18f, 0), Vector3.One, top.Transform);
        cap.Box(new Vector3(0.8f, 0.18f, 0.8f), trigger: true);
        top.Box(new Vector3(0.6f, 0.6f, 0.6f), trigger: true);
        foreach (var hat in new[] { top, cap })
        {
            hat.Body(0.3f, kinematic: true, gravity: false);
            hat.Add<SlapItem>();
        }
        return [top, cap];
    }

    /// <summary>A deep armchair under the sitting owner (looks only: his body is held until the last swat).</summary>
    static void Armchair(Transform owner)
    {
        var chair = Handful.Content.Build.Obj("Armchair", owner);
        var red = Color.Hex("#B0533C");
        Handful.Content.Build.Prop("Seat", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.5f, 0.7f, 1.1f), 0.15f), red, new Vector3(0, Character.HipHeight - 0.5f, 0.1f), Vector3.One, chair.Transform);
        Handful.Content.Build.Prop("Back", PrimitiveMeshes.CreateRoundedBox(new Vector3(1.5f, 1.6f, 0.35f), 0.15f), red, new Vector3(0, Character.HipHeight + 0.5f, -0.45f), Vector3.One, chair.Transform);
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Armrest", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.3f, 0.5f, 1.1f), 0.12f), Color.Lerp(red, Palette.Dark, 0.2f), new Vector3(side * 0.85f, Character.HipHeight, 0.1f), Vector3.One, chair.Transform);
    }

    /// <summary>The angry emoji template (hidden): a red face with a frown.</summary>
    /// <summary>
    /// Makes a head a heavy ball of its own, held on the hips by a joint that keeps it in place and springs
    /// its turn back: a slap knocks it aside and it comes back.
    /// </summary>
    internal static Rigidbody SprungHead(GameObject head, Rigidbody hipBody)
    {
        head.Sphere(0.5f);
        var headBody = head.Add<Rigidbody>(rb => { rb.Mass = 25f; rb.AngularDrag = 2f; rb.UseGravity = false; });
        head.Add<ConfigurableJoint>(j =>
        {
            j.ConnectedBody = hipBody;
            j.XMotion = j.YMotion = j.ZMotion = ConfigurableJointMotion.Locked;
            j.AngularXDrive = new JointDrive(600f, 40f);
            j.AngularYZDrive = new JointDrive(600f, 40f);
        });
        return headBody;
    }

    internal static GameObject Emoji()
    {
        var e = Handful.Content.Build.Prop("AngryEmoji", PrimitiveMeshes.Sphere, Palette.Red, Vector3.Zero, Vector3.One * 0.35f);
        foreach (float side in new[] { -1f, 1f })
            Handful.Content.Build.Prop("Brow", PrimitiveMeshes.CreateCapsule(0.3f, 0.05f), Palette.Dark, new Vector3(side * 0.2f, 0.2f, 0.45f), Vector3.One, e.Transform).Turned(0, 0, side * 60f);
        e.SetActive(false);
        return e;
    }

    /// <summary>Seven hard slaps from the left, 1.3 s apart.</summary>
    public static readonly ILevelSolution Solution = new Solution(Slap);

    static IEnumerator Slap()
    {
        var hand = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        float y = Character.HeadHeight;
        var back = PeopleProps.HandPlane(ExX - 1.6f, y);
        var through = PeopleProps.HandPlane(ExX + 0.3f, y);
        yield return Player.DragHand(0.4f, PeopleProps.HandPlane(hand.X, y), back);
        for (int i = 0; i < 7; i++)
        {
            yield return Player.MoveTo(Player.ScreenOf(through), 0.1f);
            yield return Player.Hold(0.2f);
            yield return Player.MoveTo(Player.ScreenOf(back), 0.4f);
            yield return Player.Hold(0.6f);
        }
        yield return Player.Hold(1.5f);
    }
}
