using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// What the story scenes are made of: people built from primitives with faces and voices, motions
/// keyed on the timeline, speech bubbles and question panels.
/// </summary>
public static class StoryCast
{
    /// <summary>A person: the root stands on the floor facing +z; arms swing at the shoulders.</summary>
    public sealed record Person(GameObject Root, Transform Head, StoryFace Face, StoryVoice Voice, Transform LeftArm, Transform RightArm, Transform RightHand);

    public static readonly Color ShirtBlue = Color.Hex("#3C6FC4");
    public static readonly Color Dress = Color.Hex("#E8577A");
    public static readonly Color HairDark = Color.Hex("#3B2A22");
    public static readonly Color HairBrown = Color.Hex("#7A4A2A");
    public static readonly Color Trousers = Color.Hex("#2E3440");
    static readonly Color Lips = Color.Hex("#C2443F");

    public static Person Make(string name, Vector3 feet, float yaw, bool woman)
    {
        var root = Build.Obj(name);
        root.Transform.Position = feet;
        root.Transform.Rotation = Rot.Euler(0, yaw, 0);
        var t = root.Transform;
        var cloth = woman ? Dress : ShirtBlue;
        if (woman)
            Build.Prop("Skirt", PrimitiveMeshes.Cone, cloth, new Vector3(0, 0.75f, 0), new Vector3(1.2f, 1.5f, 1.2f), t);
        else
        {
            Build.Prop("LegL", PrimitiveMeshes.CreateCapsule(1.1f, 0.17f), Trousers, new Vector3(-0.2f, 0.55f, 0), Vector3.One, t);
            Build.Prop("LegR", PrimitiveMeshes.CreateCapsule(1.1f, 0.17f), Trousers, new Vector3(0.2f, 0.55f, 0), Vector3.One, t);
        }
        Build.Prop("Body", PrimitiveMeshes.CreateCapsule(1.25f, 0.42f), cloth, new Vector3(0, 1.5f, 0), Vector3.One, t);
        var head = Build.Prop("Head", PrimitiveMeshes.Sphere, Palette.Skin, new Vector3(0, 2.45f, 0), new Vector3(0.8f, 0.82f, 0.8f), t);
        var h = head.Transform;
        var faceCtl = Face(head, woman);
        var armL = Arm(t, "LeftArm", new Vector3(-0.52f, 2.0f, 0), cloth, out _);
        var armR = Arm(t, "RightArm", new Vector3(0.52f, 2.0f, 0), cloth, out var handR);
        var voice = root.AddComponent<StoryVoice>();
        voice.face = faceCtl;
        return new Person(root, h, faceCtl, voice, armL, armR, handR);
    }

    /// <summary>
    /// Eyes, brows, nose, mouth and hair on a head sphere of diameter 1 scaled (0.8, 0.82, 0.8), with the
    /// face controller that moves them.
    /// </summary>
    public static StoryFace Face(GameObject head, bool woman)
    {
        var h = head.Transform;
        // The face parts are children of the head; the head's scale is undone so they keep their own shapes.
        var face = Build.Obj("Face", h);
        var s = h.LocalScale;
        face.Transform.LocalScale = new Vector3(1 / s.X, 1 / s.Y, 1 / s.Z);
        var f = face.Transform;
        var hair = woman ? HairBrown : HairDark;
        var eyeL = Build.Prop("EyeL", PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(-0.14f, 0.05f, 0.37f), new Vector3(0.09f, 0.11f, 0.06f), f);
        var eyeR = Build.Prop("EyeR", PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(0.14f, 0.05f, 0.37f), new Vector3(0.09f, 0.11f, 0.06f), f);
        var browL = Build.Prop("BrowL", PrimitiveMeshes.Cube, hair, new Vector3(-0.14f, 0.16f, 0.37f), new Vector3(0.14f, 0.025f, 0.03f), f);
        var browR = Build.Prop("BrowR", PrimitiveMeshes.Cube, hair, new Vector3(0.14f, 0.16f, 0.37f), new Vector3(0.14f, 0.025f, 0.03f), f);
        var mouth = Build.Prop("Mouth", PrimitiveMeshes.Sphere, Lips, new Vector3(0, -0.17f, 0.35f), new Vector3(0.16f, 0.05f, 0.05f), f);
        Build.Prop("Nose", PrimitiveMeshes.Sphere, Palette.Skin, new Vector3(0, -0.04f, 0.4f), new Vector3(0.07f, 0.09f, 0.07f), f);
        if (woman)
        {
            Build.Prop("Hair", PrimitiveMeshes.Sphere, HairBrown, new Vector3(0, 0.1f, -0.1f), new Vector3(0.88f, 0.86f, 0.8f), f);
            Build.Prop("HairBack", PrimitiveMeshes.CreateCapsule(0.9f, 0.36f), HairBrown, new Vector3(0, -0.25f, -0.2f), Vector3.One, f);
            Build.Prop("Bow", PrimitiveMeshes.Sphere, Palette.Pink, new Vector3(0.28f, 0.34f, 0.05f), new Vector3(0.18f, 0.12f, 0.12f), f);
        }
        else Build.Prop("Hair", PrimitiveMeshes.Sphere, HairDark, new Vector3(0, 0.2f, -0.05f), new Vector3(0.84f, 0.5f, 0.8f), f);
        var ctl = head.AddComponent<StoryFace>();
        ctl.mouth = mouth.Transform;
        ctl.leftEye = eyeL.Transform;
        ctl.rightEye = eyeR.Transform;
        ctl.leftBrow = browL.Transform;
        ctl.rightBrow = browR.Transform;
        return ctl;
    }

    /// <summary>The player's own voice: lines spoken from where the camera is.</summary>
    public static StoryVoice Me()
    {
        var go = Build.Obj("MyVoice");
        return go.AddComponent<StoryVoice>();
    }

    static Transform Arm(Transform body, string name, Vector3 shoulder, Color sleeve, out Transform hand)
    {
        var pivot = Build.Obj(name, body, shoulder);
        Build.Prop("Sleeve", PrimitiveMeshes.CreateCapsule(0.95f, 0.13f), sleeve, new Vector3(0, -0.42f, 0), Vector3.One, pivot.Transform);
        var h = Build.Prop("Hand", PrimitiveMeshes.Sphere, Palette.Skin, new Vector3(0, -0.95f, 0), new Vector3(0.24f, 0.24f, 0.24f), pivot.Transform);
        hand = h.Transform;
        return pivot.Transform;
    }

    /// <summary>A small table with a cloth, for the dinner scenes.</summary>
    public static GameObject DiningTable(Vector3 center, float width = 3.2f, float height = 1.3f)
    {
        var table = Room.Table(center, new Vector3(width, 0.2f, 1.6f), height);
        Build.Prop("Cloth", PrimitiveMeshes.Cube, Palette.White, new Vector3(0, height + 0.01f, 0), new Vector3(width + 0.1f, 0.03f, 1.7f), table.Transform);
        return table;
    }

    // ---- motion on the timeline -----------------------------------------------------------

    /// <summary>Keys of one object's motion over a whole timeline, eased between keys; built into one clip.</summary>
    public sealed class Motion
    {
        readonly Dictionary<(string Path, AnimatedProperty Property), List<Keyframe>> keys = new();

        void Key(string path, AnimatedProperty p, float t, float v)
        {
            if (!keys.TryGetValue((path, p), out var list)) keys[(path, p)] = list = new List<Keyframe>();
            list.RemoveAll(k => k.Time == t);
            list.Add(new Keyframe(t, v));
        }

        /// <summary>Local position of the object (path "") or a child at time t.</summary>
        public Motion Move(float t, Vector3 at, string path = "")
        {
            Key(path, AnimatedProperty.LocalPositionX, t, at.X);
            Key(path, AnimatedProperty.LocalPositionY, t, at.Y);
            Key(path, AnimatedProperty.LocalPositionZ, t, at.Z);
            return this;
        }

        /// <summary>Local Euler angles of the object or a child at time t.</summary>
        public Motion Turn(float t, Vector3 euler, string path = "")
        {
            Key(path, AnimatedProperty.LocalRotationX, t, euler.X);
            Key(path, AnimatedProperty.LocalRotationY, t, euler.Y);
            Key(path, AnimatedProperty.LocalRotationZ, t, euler.Z);
            return this;
        }

        public Motion Scale(float t, Vector3 scale, string path = "")
        {
            Key(path, AnimatedProperty.LocalScaleX, t, scale.X);
            Key(path, AnimatedProperty.LocalScaleY, t, scale.Y);
            Key(path, AnimatedProperty.LocalScaleZ, t, scale.Z);
            return this;
        }

        public AnimationClip Clip(string name)
        {
            var clip = new AnimationClip(name);
            foreach (var ((path, p), list) in keys) clip.SetCurve(path, p, new AnimationCurve(list.ToArray()));
            return clip;
        }

        /// <summary>Puts the motion on an animation track of the timeline, from time 0.</summary>
        public void On(TimelineAsset timeline, GameObject target)
        {
            var clip = Clip(target.Name + "Motion");
            if (clip.Length <= 0) return;
            timeline.AddAnimationTrack(target).AddClip(clip, 0);
        }
    }

    // ---- screen -----------------------------------------------------------------------------

    /// <summary>The canvas of a story scene's bubbles and questions, under the level screen.</summary>
    public static GameObject Canvas() => Ui.Canvas("StoryCanvas", order: 9);

    /// <summary>A speech bubble at a screen point (reference units from the bottom left); hidden.</summary>
    public static Text Bubble(Transform canvas, string name, Vector2 at, string line = "", float width = 640)
    {
        var box = Ui.At(canvas, name, Vector2.Zero, at, new Vector2(width, 150));
        Ui.Image(box, Color.White, Ui.Panel, sliced: true, raycast: false).CornerRadius = 50;
        var text = Ui.Label(box.Transform, "Line", line, 44, Palette.Dark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - 60, 130), outline: false);
        box.SetActive(false);
        return text;
    }

    /// <summary>A question with two answers near the bottom of the screen; hidden.</summary>
    public static (GameObject Panel, Button First, Button Second) Question(Transform canvas, string name, string question, string first, string second)
    {
        var panel = Ui.At(canvas, name, new Vector2(0.5f, 0f), new Vector2(0, 470), new Vector2(1000, 520));
        Ui.Image(panel, new Color(1, 1, 1, 0.92f), Ui.Panel, sliced: true);
        Ui.Label(panel.Transform, "Question", question, 54, Palette.Dark, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(940, 100), outline: false);
        var a = Ui.Button(panel.Transform, "Answer1", first, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(820, 130), Ui.ButtonGreen, null, 48);
        var b = Ui.Button(panel.Transform, "Answer2", second, new Vector2(0.5f, 0.5f), new Vector2(0, -175), new Vector2(820, 130), Ui.ButtonYellow, null, 48);
        panel.SetActive(false);
        return (panel, a, b);
    }

    /// <summary>The receiver object that a timeline's signal track talks to, with reactions by signal name.</summary>
    public static SignalReceiver Receiver(GameObject on) => on.GetComponent<SignalReceiver>() ?? on.AddComponent<SignalReceiver>();

    /// <summary>A timeline player on its own object, started by the scene's scripts (not on load), holding its last frame.</summary>
    public static TimelinePlayer Director(string name, TimelineAsset asset)
    {
        var go = Build.Obj(name);
        var p = go.AddComponent<TimelinePlayer>();
        p.PlayOnAwake = false;
        p.WrapMode = TimelineWrapMode.Hold;
        p.Asset = asset;
        return p;
    }

    /// <summary>The common set-up of a story scene's level screen: the story exit, the story bar on the completion page.</summary>
    public static void StoryScreen(LevelContext ctx)
    {
        ModePages.UsePlotExitButton(ctx.Ui);
        ModePages.AttachPlotBar(ctx.Ui);
    }

    /// <summary>A tool held in the player's hand: a child of the hand, <paramref name="up"/> units along the camera's up from it.</summary>
    public static GameObject Tool(LevelContext ctx, string name, float up, float right = 0f)
    {
        var cam = ctx.Director.Transform;
        var go = Build.Obj(name, ctx.Hand.Hand.Transform);
        go.Transform.Position = ctx.Hand.Hand.Transform.Position + cam.Up * up + cam.Right * right;
        go.OnLayer(Layers.Ragdoll);
        return go;
    }
}
