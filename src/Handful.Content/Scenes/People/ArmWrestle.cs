using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// Level 74, "armwrestling": the player's forearm (right) and the opponent's (left) are locked over a table,
/// seen face on. A big button under them (<see cref="ArmCanvas"/>) turns both a step the player's way with
/// every tap, while after a second's start the opponent presses back steadily (<see cref="ArmWrestling"/>):
/// tap faster than he presses to put his hand down on the left.
/// </summary>
public static class ArmWrestle
{
    public const int Index = 74;
    public const float TableTop = 1.5f;
    public const float Reach = 1.05f;
    /// <summary>The hand of the game waits below the view: the button is the whole play.</summary>
    static readonly Vector3 HandRest = new(2.2f, 0.4f, 5.6f);
    static readonly Vector3 CameraAt = new(-0.3f, 5.4f, 9.5f);
    static readonly Vector3 LookAt = new(-0.3f, 2.1f, 0f);

    public static void Build()
    {
        var ctx = LevelScene.Standard("armwrestling", handRest: HandRest, cameraPosition: CameraAt, lookAt: LookAt, wall: Color.Hex("#FBE3C4"));
        const float z = 0.6f;
        Room.Table(new Vector3(0.2f, 0, z), new Vector3(3.4f, 0.14f, 1.3f), TableTop, Palette.WoodDark);
        var pivot = new Vector3(0.2f, TableTop + 0.12f, z);

        // The opponent sits at the left end, facing along the table; his near forearm is the wrestling one.
        var man = Character.Create(Character.SeatedMan with { Name = "Opponent", Top = Palette.Red, Mustache = true }, new Vector3(-1.75f, 0.35f, z), yaw: 90f, pose: Character.Pose.Sitting);
        man.ArmR.SetActive(false);
        man.Face.SetFace("dislike");
        Handful.Content.Build.Prop("Stool", PrimitiveMeshes.CreateCylinder(1.1f, 0.9f, 24), Palette.Dark, new Vector3(-1.85f, 0.55f, z), Vector3.One);

        var skin = Character.SeatedMan.Skin;
        var player = Palette.Skin;
        var lForeArm = Forearm("OpponentForearm", pivot, skin, Palette.Red, flipped: false);
        var rForeArm = Forearm("PlayerForearm", pivot, player, Palette.Blue, flipped: true);
        // The upper arms reach back from the elbows (looks only; they stay put).
        Limb("OpponentUpperArm", pivot + new Vector3(-0.4f, 0, 0), new Vector3(-1.45f, 2.25f, z), Palette.Red);
        Limb("PlayerUpperArm", pivot + new Vector3(0.4f, 0, 0), pivot + new Vector3(1.5f, -0.5f, 1.6f), player);

        // The tap button, on its own canvas group under the table.
        var holder = Ui.At(ctx.Ui.Transform, "ArmCanvas", new Vector2(0.5f, 0f), new Vector2(0, 270), new Vector2(520, 180));
        var group = holder.AddComponent<CanvasGroup>();
        var button = Ui.Button(holder.Transform, "WrestleButton", "点击", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 160), Ui.ButtonYellow, fontSize: 80);
        button.GameObject.Add<ButtonColor>(c => { c.parentButton = button; c.isImg = true; c.thisImage = button.GameObject.GetComponent<Image>(); });
        holder.Add<ArmCanvas>(c =>
        {
            c.group = group;
            c.button = button;
            c.lForeArm = lForeArm;
            c.rForeArm = rForeArm;
        });
        Handful.Content.Build.Obj("ArmWrestling").Add<ArmWrestling>(w =>
        {
            w.lForeArm = lForeArm;
            w.rForeArm = rForeArm;
            w.canvas = group;
        });
    }

    /// <summary>
    /// A forearm standing on its elbow at the table's middle, leaning in to the clasp above the pivot. The
    /// player's is the same arm turned about y, so it comes from the right.
    /// </summary>
    static Transform Forearm(string name, Vector3 pivot, Color skin, Color sleeve, bool flipped)
    {
        var arm = Handful.Content.Build.Obj(name).At(pivot);
        if (flipped) arm.Transform.Rotation = Rot.Euler(0, 180f, 0);
        var elbow = new Vector3(-0.4f, 0.02f, flipped ? 0.06f : -0.06f);
        var clasp = new Vector3(0, Reach, 0);
        var mid = (elbow + clasp) / 2f;
        float tilt = MathF.Atan2(clasp.X - elbow.X, clasp.Y - elbow.Y) * 180f / MathF.PI;
        Handful.Content.Build.Prop("Forearm", PrimitiveMeshes.CreateCapsule(Vector3.Distance(elbow, clasp), 0.13f), skin, mid, Vector3.One, arm.Transform).Turned(0, 0, -tilt);
        Handful.Content.Build.Prop("Cuff", PrimitiveMeshes.CreateTorus(0.14f, 0.05f, 20, 8), sleeve, elbow + new Vector3(0.05f, 0.12f, 0), Vector3.One, arm.Transform).Turned(0, 0, -tilt);
        Handful.Content.Build.Prop("Fist", PrimitiveMeshes.Sphere, skin, clasp, Vector3.One * 0.3f, arm.Transform);
        return arm.Transform;
    }

    /// <summary>A capsule from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static void Limb(string name, Vector3 a, Vector3 b, Color color)
    {
        var limb = Handful.Content.Build.Prop(name, PrimitiveMeshes.CreateCapsule(Vector3.Distance(a, b), 0.16f), color, (a + b) / 2f, Vector3.One);
        limb.Transform.Rotation = Rot.FromToRotation(Vector3.UnitY, Vector3.Normalize(b - a));
    }

    /// <summary>Tap the button five times a second until the opponent's hand is down.</summary>
    public static readonly ILevelSolution Solution = new Solution(() => Tapping(0.2f));

    /// <summary>Two slow taps, then nothing: the opponent presses the player's arm down.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Tapping(1.2f, taps: 2));

    static IEnumerator Tapping(float every, int taps = 40)
    {
        var button = GameObject.Find("WrestleButton");
        yield return Player.Wait(0.6f);
        for (int i = 0; i < taps; i++)
        {
            yield return Player.Click(button);
            yield return Player.Wait(every);
        }
        yield return Player.Wait(5f);
    }
}
