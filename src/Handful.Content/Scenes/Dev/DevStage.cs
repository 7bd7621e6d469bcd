using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>What a development scene adds its own parts to: the camera, the status line and the canvas.</summary>
public readonly record struct DevSet(Camera Camera, Text Status, Transform Canvas);

/// <summary>The set every development scene stands in: room, camera, sun, a title, a hint, a status line and a reset button.</summary>
public static class DevStage
{
    public static DevSet Create(int buildIndex, string title, string hint, Vector3? cameraPosition = null, Vector3? lookAt = null)
    {
        Room.Create();
        var go = Build.Obj("Main Camera").Tagged("MainCamera");
        go.Transform.Position = cameraPosition ?? new Vector3(0, 3.2f, 8.5f);
        go.Transform.LookAt(lookAt ?? new Vector3(0, 2.2f, 0));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = Palette.Wall;
        var sun = Build.Obj("Sun");
        sun.Transform.Rotation = Rot.Euler(-55f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.05f;

        var canvas = Ui.Canvas("DevCanvas");
        Ui.Label(canvas.Transform, "Title", title, 80, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1000, 120));
        Ui.Label(canvas.Transform, "Hint", hint, 42, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(1040, 110));
        var status = Ui.Label(canvas.Transform, "Status", "", 48, Palette.Yellow, new Vector2(0.5f, 0f), new Vector2(0, 380), new Vector2(1040, 90));
        Ui.Button(canvas.Transform, "Reset", "Reset", new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(420, 130), Ui.ButtonGreen,
            () => SceneManager.LoadScene(buildIndex));
        return new DevSet(camera, status, canvas.Transform);
    }
}

/// <summary>
/// Moves a tool with the pointer in the plane z = <see cref="PlaneZ"/> while the button is held, at most
/// <see cref="MaxSpeed"/> fast, and parks it at <see cref="RestPosition"/> otherwise. A kinematic body is
/// moved through the physics so it pushes what it meets.
/// </summary>
public sealed class DevPointerTool : MonoBehaviour
{
    Rigidbody? body;

    public float PlaneZ { get; set; }
    public Vector3 RestPosition { get; set; }
    public float MaxSpeed { get; set; } = 12f;

    /// <summary>True while the pointer holds the tool.</summary>
    public bool Held { get; private set; }

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var target = RestPosition;
        Held = false;
        if (Camera.Main is { } cam && Input.GetMouseButton(0) && !EventSystem.Current.IsPointerOverUi)
        {
            var ray = cam.ScreenPointToRay(Input.MousePosition);
            if (MathF.Abs(ray.Direction.Z) > 1e-4f)
            {
                float t = (PlaneZ - ray.Origin.Z) / ray.Direction.Z;
                if (t > 0f)
                {
                    target = ray.GetPoint(t);
                    Held = true;
                }
            }
        }
        var from = body?.Position ?? Transform.Position;
        var next = Vec.MoveTowards(from, target, MaxSpeed * Time.DeltaTime);
        if (body is not null) body.MovePosition(next);
        else Transform.Position = next;
    }
}
