using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Put on the real camera: every LateUpdate it follows the leading <see cref="VirtualCamera"/> (or
/// <see cref="Target"/> when set), easing its position over <see cref="PositionDamping"/> seconds and its rotation
/// over <see cref="RotationDamping"/> seconds (0 snaps). It snaps onto the first camera it follows, and eases over
/// to another when the lead changes.
/// </summary>
public sealed class RigCamera : MonoBehaviour
{
    float positionDamping = 0.25f;
    float rotationDamping = 0.2f;
    VirtualCamera? following;
    bool placed;

    /// <summary>The virtual camera to follow whatever the priorities say; null follows the leading one.</summary>
    public VirtualCamera? Target { get; set; }

    public float PositionDamping { get => positionDamping; set => positionDamping = Clean(value, 0.25f); }
    public float RotationDamping { get => rotationDamping; set => rotationDamping = Clean(value, 0.2f); }

    /// <summary>The virtual camera followed in the last frame.</summary>
    public VirtualCamera? Following => following;

    /// <summary>The first live rig in the running game, if the scene has one.</summary>
    public static RigCamera? Current => FindObjectOfType<RigCamera>();

    protected internal override void LateUpdate() => Follow(Time.DeltaTime);

    /// <summary>One frame of following, <paramref name="dt"/> seconds long.</summary>
    public void Follow(float dt)
    {
        var registry = GameObject.Runtime.GetSystem<VirtualCameraRegistry>();
        foreach (var c in registry.Cameras)
            if (c.IsLive) c.Aim();
        var target = Target is { IsLive: true } chosen ? chosen : registry.Leading;
        if (target is null) return;
        var t = Transform;
        var goal = target.Transform;
        bool first = !placed;
        if (first)
        {
            t.SetPositionAndRotation(goal.Position, goal.Rotation);
            placed = true;
        }
        else
        {
            t.Position = Vector3.Lerp(t.Position, goal.Position, Ease(positionDamping, dt));
            t.Rotation = Quaternion.Slerp(t.Rotation, goal.Rotation, Ease(rotationDamping, dt));
        }
        if (target.FieldOfView > 0f && GetComponent<Camera>() is { } cam)
            cam.FieldOfView = first ? target.FieldOfView : Mathf.Lerp(cam.FieldOfView, target.FieldOfView, Ease(positionDamping, dt));
        following = target;
    }

    /// <summary>The share of the way covered in one frame: exponential easing, framerate-independent.</summary>
    static float Ease(float damping, float dt) => damping <= 0f ? 1f : 1f - MathF.Exp(-MathF.Max(dt, 0f) / damping);

    static float Clean(float value, float fallback) => float.IsFinite(value) && value >= 0f ? value : fallback;
}
