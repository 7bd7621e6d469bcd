using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>Pieces the character levels share: points of the hand's plane, floor volumes, faces that react.</summary>
public static class PeopleProps
{
    /// <summary>
    /// The point of the hand's drag plane at world <paramref name="x"/> and height <paramref name="y"/>:
    /// where a prop must stand for the hand, moving in its plane, to meet it at that height.
    /// </summary>
    public static Vector3 PlaneAt(this LevelContext ctx, float x, float y) => PlaneAt(ctx.Hand.Handle.Transform.Position, ctx.Director.Transform, x, y);

    /// <summary>The same point while the level runs, for solutions: the plane through the handle, facing the main camera.</summary>
    public static Vector3 HandPlane(float x, float y)
    {
        var handle = EngineObject.FindObjectOfType<MoveIK>()?.Transform.Position ?? Vector3.Zero;
        var cam = Camera.Main?.Transform;
        return cam is null ? new Vector3(x, y, handle.Z) : PlaneAt(handle, cam, x, y);
    }

    static Vector3 PlaneAt(Vector3 rest, Transform cam, float x, float y)
    {
        Vector3 r = cam.Right, u = cam.Up;
        // Solve rest + r·a + u·b = (x, y, ·) for a and b.
        float dx = x - rest.X, dy = y - rest.Y;
        float det = r.X * u.Y - r.Y * u.X;
        if (MathF.Abs(det) < 1e-6f) return new Vector3(x, y, rest.Z);
        float a = (dx * u.Y - dy * u.X) / det;
        float b = (r.X * dy - r.Y * dx) / det;
        return rest + r * a + u * b;
    }

    /// <summary>A low trigger volume over the whole floor carrying the level's fall script.</summary>
    public static GameObject FloorVolume<T>(Action<T>? setup = null) where T : Component, new()
    {
        var v = Build.Obj("FloorVolume", null, new Vector3(0, 0.25f, -2f));
        v.Box(new Vector3(15.5f, 0.5f, 19.5f), trigger: true);
        v.With(setup);
        return v;
    }

    /// <summary>Makes a face change once when <paramref name="when"/> first holds, and keeps it.</summary>
    public static FaceCue ReactWhen(this FaceController face, Func<bool> when, string expression, Action? also = null)
    {
        var cue = face.GameObject.AddComponent<FaceCue>();
        cue.face = face;
        cue.when = when;
        cue.expression = expression;
        cue.also = also;
        return cue;
    }

    /// <summary>A round plate (a flat cylinder with a rim) whose top is at <paramref name="top"/>.</summary>
    public static GameObject Plate(Vector3 centerOnTable, float radius, Color color)
    {
        var plate = Build.Prop("Plate", PrimitiveMeshes.CreateCylinder(0.06f, radius * 2f, 32), color, centerOnTable + new Vector3(0, 0.03f, 0), Vector3.One);
        plate.Box(new Vector3(radius * 1.7f, 0.06f, radius * 1.7f));
        var rim = Build.Prop("Rim", PrimitiveMeshes.CreateTorus(radius * 0.95f, 0.03f, 40, 8), Color.Lerp(color, Palette.Blue, 0.25f), new Vector3(0, 0.03f, 0), Vector3.One, plate.Transform);
        rim.Transform.LocalScale = Vector3.One;
        return plate;
    }

    /// <summary>A floating "z" of a sleeper, or any small bobbing sign: a flat box that rises and fades in a loop.</summary>
    public static GameObject Bobbing(string name, Mesh mesh, Color color, Vector3 at, Vector3 scale, float rise = 0.25f, float seconds = 1.2f)
    {
        var go = Build.Prop(name, mesh, color, at, scale);
        go.Transform.TweenMoveY(at.Y + rise, seconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        return go;
    }
}

/// <summary>A face that changes once, when a condition of the scene first holds, and then keeps that expression.</summary>
public sealed class FaceCue : MonoBehaviour
{
    public FaceController? face;
    public Func<bool>? when;
    public string expression = "smile";
    /// <summary>What else happens at the cue (a sign hidden, a jump).</summary>
    public Action? also;
    public bool done;

    protected override void Update()
    {
        if (done || face is null || when is null || !when()) return;
        done = true;
        face.isReturnNoneFace = false;
        face.SetFace(expression);
        also?.Invoke();
    }
}
