using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>What the liquid levels are built from: drops, containers held in the hand, glasses, and the shake that pours.</summary>
internal static class LiquidKit
{
    public const float DropRadius = 0.07f;

    /// <summary>
    /// The drop template: a small bright ball (tag "Water") with a body, kept switched off in the scene so that
    /// only its pooled copies fall.
    /// </summary>
    public static GameObject DropTemplate(string name, Color color)
    {
        var drop = Build.Obj(name).Tagged("Water");
        drop.Transform.LocalScale = Vector3.One * (2 * DropRadius);
        drop.Mesh(PrimitiveMeshes.Sphere, color, 0.8f);
        var m = drop.GetComponent<MeshRenderer>()!.SharedMaterial!;
        m.EmissionColor = new Color(color.R * 0.3f, color.G * 0.3f, color.B * 0.3f, 1f);
        drop.Sphere(0.5f);
        drop.Body(1f).GetComponent<Rigidbody>()!.Drag = 0.1f;
        drop.SetActive(false);
        return drop;
    }

    /// <summary>
    /// A receiver standing on its base at <paramref name="basePoint"/>: static walls round a floor, the liquid
    /// body it fills, and the mouth volume (<see cref="WaterTrigger"/>) over its inside.
    /// </summary>
    public static WaterTrigger Receiver(string name, Vector3 basePoint, float radius, float height, Color glass, Color liquid,
        int drops = 6, bool transparent = true, Transform? parent = null, bool solid = true)
    {
        var root = Build.Obj(name, parent);
        if (parent is null) root.Transform.Position = basePoint; else root.Transform.LocalPosition = basePoint;
        var look = PropKit.Look("Look", root.Transform, PropKit.Cup(height, radius * 0.85f, radius, 0.04f), glass, new Vector3(0, height / 2f, 0), Vector3.One,
            smoothness: 0.85f);
        if (transparent) look.GetComponent<MeshRenderer>()!.SharedMaterial = PropKit.Glass(name);
        if (solid)
        {
            Build.Obj("Floor", root.Transform, new Vector3(0, 0.03f, 0)).Box(new Vector3(radius * 1.7f, 0.06f, radius * 1.7f));
            const int sides = 8;
            float side = 2f * radius * MathF.Tan(MathF.PI / sides) + 0.03f;
            for (int i = 0; i < sides; i++)
            {
                float a = 2f * MathF.PI * i / sides;
                var wall = Build.Obj($"Wall{i}", root.Transform, new Vector3(MathF.Cos(a) * radius, height / 2f, MathF.Sin(a) * radius));
                wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
                wall.Box(new Vector3(0.06f, height, side));
            }
        }

        // The liquid: a cylinder standing on the floor whose height shows the material's fill.
        var body = PropKit.Look("WaterBody", root.Transform, PrimitiveMeshes.Cylinder, liquid, new Vector3(0, 0.06f, 0), Vector3.One, smoothness: 0.7f);
        var liquidMaterial = body.GetComponent<MeshRenderer>()!.SharedMaterial!;
        liquidMaterial.SetFloat("Fill", 0f);
        float fullHeight = height * 0.85f - 0.06f;
        body.Add<FillLevel>(f =>
        {
            f.fullScale = new Vector3(radius * 1.8f, fullHeight / 2f, radius * 1.8f);
            f.bottom = new Vector3(0, 0.06f, 0);
        });

        var mouth = Build.Obj("Mouth", root.Transform, new Vector3(0, height * 0.55f, 0));
        mouth.Box(new Vector3(radius * 1.7f, height * 0.8f, radius * 1.7f), trigger: true);
        return mouth.Add<WaterTrigger>(t =>
        {
            t.maxWinCount = drops;
            t.waterBody = body;
            t.waterMaterial = liquidMaterial;
            t.goal = 1f;
        });
    }

    /// <summary>An empty marker where a solution finds a point of the scene.</summary>
    public static Transform Marker(string name, Vector3 at, Transform? parent = null)
    {
        var go = Build.Obj(name, parent);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>
    /// Brings the hand to the marker <paramref name="pourPoint"/> and shakes it left and right there until the
    /// level is decided or the time is up.
    /// </summary>
    public static IEnumerator ShakeAt(string pourPoint, float amplitude = 0.18f, float legSeconds = 0.07f, float maxSeconds = 20f)
    {
        yield return Player.Wait(0.3f);
        var at = GameObject.Find(pourPoint)!.Transform.Position;
        var right = Camera.Main!.Transform.Right;
        yield return Player.DragHand(0.7f, at);
        yield return Player.Hold(0.3f);
        float end = Time.UnscaledTime + maxSeconds;
        while (Time.UnscaledTime < end && MainCamera.Live is not { isEnd: true })
        {
            yield return Player.MoveTo(Player.ScreenOf(at + right * amplitude), legSeconds);
            yield return Player.MoveTo(Player.ScreenOf(at - right * amplitude), legSeconds);
        }
        yield return Player.Hold(0.5f);
    }
}
