using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Biceps curls. A curl counts when the forearm goes up (the x part of its local rotation above 0.76)
/// and only after it came back down (below 0.22) since the last one. The muscle grows from nothing to its
/// authored size with the curls; the last of <see cref="ExercisesTimes"/> wins the level.
/// </summary>
public sealed class MusclesController : MonoBehaviour
{
    public const float UpQ = 0.76f, DownQ = 0.22f;

    public Renderer? muscleRenderer;
    public Renderer? skinRenderer;
    public GameObject? muscles;
    public Transform? foreArmTransform;
    public float lowRotationX = 0.2f;
    public float highRotationX = 0.7f;
    public Vector3 musclesOriginLocalScale;
    public int ExercisesTimes = 4;
    public int currentTimes;
    public bool isHight;
    public bool isLow = true;
    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        if (muscleRenderer is not null && skinRenderer?.SharedMaterial is { } skin) muscleRenderer.SharedMaterial = skin;
        if (muscles is null) return;
        musclesOriginLocalScale = muscles.Transform.LocalScale;
        muscles.Transform.LocalScale = new Vector3(0f, 0f, musclesOriginLocalScale.Z);
    }

    protected override void Update()
    {
        if (foreArmTransform is not null)
        {
            float q = foreArmTransform.LocalRotation.X;
            if (isLow && q > UpQ)
            {
                Haptics.Pulse(HapticType.RigidImpact);
                currentTimes++;
                isLow = false;
                isHight = true;
            }
            else if (isHight && q < DownQ)
            {
                isHight = false;
                isLow = true;
            }
        }
        float progress = ExercisesTimes > 0 ? Math.Clamp((float)currentTimes / ExercisesTimes, 0f, 1f) : 1f;
        if (muscles is not null)
            muscles.Transform.LocalScale = new Vector3(progress * musclesOriginLocalScale.X, progress * musclesOriginLocalScale.Y, musclesOriginLocalScale.Z);
        if (progress >= 1f) MainCamera.Live?.Win();
    }
}
