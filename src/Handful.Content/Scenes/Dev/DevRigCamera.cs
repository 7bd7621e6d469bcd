/*
 * Builds a ball to drag and two virtual cameras that compete for the main camera through their
 * priorities. RigCamera on the main camera does the following, the button reverses the order of
 * the two priorities, and DevRigStatus prints the name of whichever camera the rig reports.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>Development scene 905: the main camera follows the virtual camera "QZ vcam2", which follows a ball you drag.</summary>
public static class DevRigCamera
{
    public const int Index = 905;

    public static void Build(Scene scene)
    {
        var (camera, status, canvas) = DevStage.Create(Index, "Camera rig", "Drag the ball; the camera follows QZ vcam2");
        var rig = camera.GameObject.AddComponent<RigCamera>();
        rig.PositionDamping = 0.35f;
        rig.RotationDamping = 0.3f;

        var ball = Handful.Content.Build.Prop("Ball", PrimitiveMeshes.Sphere, Palette.Orange, new Vector3(0, 1.5f, 0), Vector3.One * 0.8f).Sphere(0.5f).Body(1f);
        // DragBody caches the Rigidbody in its Awake, so it comes after the Body call above.
        ball.AddComponent<DragBody>();
        Room.Table(new Vector3(-3f, 0, -3f), new Vector3(2f, 0.3f, 2f), 1.2f);
        Handful.Content.Build.Prop("Pillar", PrimitiveMeshes.Cylinder, Palette.Teal, new Vector3(3f, 1.5f, -3f), new Vector3(0.6f, 1.5f, 0.6f)).Capsule(0.5f, 2f);

        var near = Handful.Content.Build.Obj("QZ vcam2");
        var follow = near.AddComponent<VirtualCamera>();
        // Starts above the 10 of the overview camera, so the view that follows the ball leads
        // first.
        follow.Priority = 20;
        follow.Follow = ball.Transform;
        follow.LookAt = ball.Transform;
        follow.FollowOffset = new Vector3(0, 3f, 6.5f);
        follow.FieldOfView = 50f;

        var overview = Handful.Content.Build.Obj("Overview");
        // This camera gets no Follow or LookAt target, so the position and aim set here are what
        // it offers the rig.
        overview.Transform.Position = new Vector3(0, 11f, 9f);
        overview.Transform.LookAt(new Vector3(0, 0, -2f));
        var wide = overview.AddComponent<VirtualCamera>();
        wide.Priority = 10;
        wide.FieldOfView = 60f;

        // Only the wide camera's priority moves, around the fixed 20 of the other: 10 is not above
        // 20, so the first press gives 20 + 10 = 30, and the next gives 20 - 10 = 10.
        Ui.Button(canvas, "Switch", "Switch view", new Vector2(0.5f, 0f), new Vector2(0, 520), new Vector2(420, 110), Ui.ButtonYellow,
            () => wide.Priority = wide.Priority > follow.Priority ? follow.Priority - 10 : follow.Priority + 10, 44);
        camera.GameObject.Add<DevRigStatus>(s => { s.Rig = rig; s.Status = status; });
    }
}

/// <summary>Shows which virtual camera leads.</summary>
public sealed class DevRigStatus : MonoBehaviour
{
    public RigCamera? Rig { get; set; }
    public Text? Status { get; set; }

    protected override void Update()
    {
        // Following may be null while no camera leads; the line then reads "Following nothing".
        if (Rig is not null && Status is not null) Status.Value = $"Following {Rig.Following?.Name ?? "nothing"}";
    }
}
