using Handful.Engine;

namespace Handful.Game;

/// <summary>Widens the camera's vertical view on screens taller than 16:9 so the level still fits across.</summary>
public sealed class CameraAdjust : MonoBehaviour
{
    public Camera? this_camera;
    public float origin_fov;
    public float testFov;
    bool done;

    protected override void OnEnable()
    {
        if (done) return;
        this_camera ??= GetComponent<Camera>();
        if (this_camera is null) return;
        done = true;
        origin_fov = this_camera.FieldOfView;
        float w = Screen.Width, h = Screen.Height;
        float b = h / w > 1920f / 1080f ? MathF.Round(1080f / w * h) : 1920f;
        testFov = origin_fov * b / 1920f;
        this_camera.FieldOfView = testFov;
    }
}
