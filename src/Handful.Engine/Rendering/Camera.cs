using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// A view into the scene from the object's position, looking down its -Z with its Y up (scale is
/// ignored). Projection matrices are OpenGL-style (clip depth -1..1) in the row-vector convention
/// of System.Numerics: clip = (view position, 1) × <see cref="ProjectionMatrix"/>. The desktop
/// renderer draws with exactly these matrices, so picking and drawing agree.
/// Screen points are pixels of the current screen, origin bottom-left; viewport points are 0..1.
/// In both, z is the distance in front of the camera along its forward.
/// </summary>
public sealed class Camera : SwitchableComponent
{
    float fieldOfView = 60f;
    float? aspectOverride;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = Math.Clamp(float.IsNaN(value) ? 60f : value, 1f, 179f); }
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 200f;
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws, as a bit mask.</summary>
    public int CullingMask { get; set; } = LayerMask.AllLayers;

    /// <summary>The first live camera on an object tagged "MainCamera", else the first live camera; null without one.</summary>
    public static Camera? Main => RenderRegistry.Of(GameRuntime.Current).MainCamera;

    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Of(GameRuntime.Current).Cameras;

    ScreenState ScreenSize => (Owner?.Runtime ?? GameRuntime.Current).Screen;

    public int PixelWidth => Math.Max(1, ScreenSize.Width);
    public int PixelHeight => Math.Max(1, ScreenSize.Height);

    /// <summary>Width over height; follows the screen unless set.</summary>
    public float Aspect
    {
        get => aspectOverride ?? (float)PixelWidth / PixelHeight;
        set => aspectOverride = value > 0f && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => aspectOverride = null;

    public Matrix4x4 ProjectionMatrix => GetProjectionMatrix(Aspect);

    /// <summary>The projection for a given width-over-height.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 1f;
        float near = MathF.Max(1e-4f, NearClipPlane);
        float far = MathF.Max(near + 1e-3f, FarClipPlane);
        var m = new Matrix4x4();
        if (Orthographic)
        {
            float size = MathF.Max(1e-4f, OrthographicSize);
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = -2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (near - far);
            m.M34 = -1f;
            m.M43 = 2f * far * near / (near - far);
        }
        return m;
    }

    /// <summary>Camera space to world: the object's rotation and position, without scale.</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>World to camera space (the camera looks down its -Z).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Vector3 WorldToViewportPoint(Vector3 world) => ViewToViewport(Vector3.Transform(world, ViewMatrix), ProjectionMatrix);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Vector3.Transform(ViewportToView(viewport, ProjectionMatrix), CameraToWorldMatrix);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var proj = ProjectionMatrix;
        var toWorld = CameraToWorldMatrix;
        float near = MathF.Max(1e-4f, NearClipPlane);
        var origin = Vector3.Transform(ViewportToView(new Vector3(viewport, near), proj), toWorld);
        if (Orthographic) return new Ray(origin, Transform.Forward);
        var far = Vector3.Transform(ViewportToView(new Vector3(viewport, near + 1f), proj), toWorld);
        return new Ray(origin, far - origin);
    }

    static Vector3 ViewToViewport(Vector3 view, Matrix4x4 proj)
    {
        var clip = Vector4.Transform(new Vector4(view, 1f), proj);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = w < 0f ? -1e-6f : 1e-6f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -view.Z);
    }

    /// <summary>The exact inverse of <see cref="ViewToViewport"/> for the projections built above.</summary>
    static Vector3 ViewportToView(Vector3 viewport, Matrix4x4 proj)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, d = viewport.Z;
        bool ortho = proj.M34 == 0f;
        float x = ortho ? nx / proj.M11 : nx * d / proj.M11;
        float y = ortho ? ny / proj.M22 : ny * d / proj.M22;
        return new Vector3(x, y, -d);
    }

    internal override void EngineEnable() => RenderRegistry.Of(GameObject.Runtime).Add(this);
    internal override void EngineDisable() => RenderRegistry.Of(GameObject.Runtime).Remove(this);
}
