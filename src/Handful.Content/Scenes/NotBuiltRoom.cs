using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The stand-in for a level that has not been built yet: a plainly labelled room whose only goal is a
/// glowing button the hand can touch, so the level flow (title, start, win, pages) still works.
/// </summary>
public static class NotBuiltRoom
{
    public static void Build(int index, string? title)
    {
        var ctx = LevelScene.Standard(title ?? "");
        var canvas = Ui.Canvas("NotBuiltCanvas", order: 5);
        var sign = Ui.Label(canvas.Transform, "NotBuilt", $"第 {index} 关：尚未制作（not built yet）", 56, Palette.Dark, new Vector2(0.5f, 0.78f), Vector2.Zero,
            new Vector2(1000, 100), outline: false);
        sign.GameObject.AddComponent<RoomSign>();
        var at = ctx.InHandPlane(1.4f, 1.3f);
        var goal = Handful.Content.Build.Prop("Goal", PrimitiveMeshes.Sphere, Palette.Green, at, new Vector3(0.9f, 0.9f, 0.9f));
        goal.Sphere(0.5f, trigger: true);
        goal.AddComponent<TouchGoal>();
        Handful.Content.Build.Prop("Stand", PrimitiveMeshes.Cylinder, Palette.Grey, new Vector3(at.X, at.Y / 2 - 0.25f, at.Z), new Vector3(0.25f, at.Y / 2 - 0.25f, 0.25f));
        Room.Table(new Vector3(0, 0, -1.5f), new Vector3(4f, 0.3f, 2.6f), 1.2f);
    }
}

/// <summary>The not-built room's goal: touched by the hand in play, it wins the level.</summary>
public sealed class TouchGoal : MonoBehaviour
{
    bool touched;

    protected override void OnTriggerEnter(Collider other)
    {
        if (touched || !other.CompareTag("RagdollHand")) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        touched = true;
        Haptics.Pulse(HapticType.Success);
        if (GetComponent<MeshRenderer>() is { } r) r.Material.Color = Palette.Yellow;
        MainCamera.Live?.Win(1f);
    }
}

/// <summary>The room's sign belongs to the room, not to the pages: it goes when the level's page comes up.</summary>
public sealed class RoomSign : MonoBehaviour
{
    Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Update()
    {
        if (text is not null) text.Enabled = UIController.Live is not { currentState: UIController.UIState.EndState };
    }
}
