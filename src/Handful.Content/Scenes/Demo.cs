/*
 * Builds a stage with room, camera, light and table, releases sixteen dynamic bodies above it and
 * adds one heavier box that the pointer can pull around. Build only assembles objects; the motion
 * comes from the physics and from DragBody. DragBody reads the pointer in Update, keeps the grab
 * in held and depth, and turns that state into a velocity in FixedUpdate.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>The engine demo (scene 900): lit primitives, falling bodies, a draggable body, Chinese and Latin UI and a button.</summary>
public static class Demo
{
    public static void Build(Scene scene)
    {
        Room.Create();
        var camera = Handful.Content.Build.Obj("Main Camera").Tagged("MainCamera");
        camera.Transform.Position = CameraRig.DefaultPosition;
        camera.Transform.LookAt(CameraRig.DefaultLookAt);
        camera.AddComponent<Camera>().FieldOfView = 50f;
        var sun = Handful.Content.Build.Obj("Sun");
        sun.Transform.Rotation = Rot.Euler(-55f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;
        Room.Table(new Vector3(0, 0, -2f), new Vector3(6f, 0.3f, 4f), 1.2f);

        var colors = new[] { Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Teal, Palette.Blue, Palette.Purple, Palette.Pink };
        var meshes = new[] { PrimitiveMeshes.Cube, PrimitiveMeshes.Sphere, PrimitiveMeshes.Cylinder, PrimitiveMeshes.Capsule };
        // Lays the bodies out in four columns and four rows, each 0.6 higher than the one before
        // so they do not start inside each other. For i = 5 the mesh is the sphere and the
        // position is (-0.8, 6.5, -2.3). Mesh and column both follow i % 4, so a column holds a
        // single shape.
        for (int i = 0; i < 16; i++)
        {
            var m = meshes[i % meshes.Length];
            var p = Handful.Content.Build.Prop($"Body{i}", m, colors[i % colors.Length],
                new Vector3(-2.4f + (i % 4) * 1.6f, 3.5f + i * 0.6f, -3f + (i / 4) * 0.7f), Vector3.One * 0.6f);
            if (m == PrimitiveMeshes.Sphere) p.Sphere(0.5f);
            else if (m == PrimitiveMeshes.Capsule) p.Capsule(0.5f, 2f);
            else if (m == PrimitiveMeshes.Cylinder) p.Capsule(0.5f, 2f);
            else p.Box();
            p.Body(1f);
        }
        // Body has to be added before DragBody, whose Awake caches the Rigidbody; with none found,
        // both of its update methods return early.
        var drag = Handful.Content.Build.Prop("DragMe", PrimitiveMeshes.CreateRoundedBox(Vector3.One, 0.12f), Palette.Yellow, new Vector3(0, 2.5f, 0.5f), Vector3.One * 0.9f)
            .Box().Body(2f);
        drag.AddComponent<DragBody>();

        var canvas = Ui.Canvas("DemoCanvas");
        Ui.Label(canvas.Transform, "Title", "Handful 引擎演示", 90, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -180), new Vector2(1000, 140));
        Ui.Label(canvas.Transform, "Hint", "拖动黄色方块 · Drag the yellow box", 50, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(1000, 90));
        var count = Ui.Label(canvas.Transform, "Count", "点击次数：0", 56, Palette.Yellow, new Vector2(0.5f, 0f), new Vector2(0, 360), new Vector2(800, 90));
        int clicks = 0;
        Ui.Button(canvas.Transform, "Button", "点我 Tap", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(520, 150), Ui.ButtonGreen,
            () => count.Value = $"点击次数：{++clicks}");
    }
}

/// <summary>Drags a body with the pointer in the plane it was grabbed in.</summary>
public sealed class DragBody : MonoBehaviour
{
    Rigidbody? body;
    float depth;
    bool held;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam is null || body is null) return;
        // Tests run left to right, so the ray is cast only in the frame of a press outside the UI.
        // The nearest hit must be this very body.
        if (Input.GetMouseButtonDown(0) && !EventSystem.Current.IsPointerOverUi
            && Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit, 100f) && hit.Rigidbody == body)
        {
            held = true;
            // Stores the screen depth of the body's centre, not of the point hit, because
            // FixedUpdate steers the centre towards the pointer at this depth.
            depth = cam.WorldToScreenPoint(Transform.Position).Z;
        }
        if (Input.GetMouseButtonUp(0)) held = false;
    }

    protected override void FixedUpdate()
    {
        var cam = Camera.Main;
        if (!held || cam is null || body is null) return;
        var m = Input.MousePosition;
        var target = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, depth));
        // Speed grows with the distance left: 0.5 units away gives 6 units per second, falling to
        // zero on arrival. Setting velocity instead of position leaves collisions to the physics.
        body.Velocity = (target - body.Position) * 12f;
        body.AngularVelocity *= 0.9f;
    }
}
