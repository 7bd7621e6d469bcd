using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>What the prop levels are built from: points of the hand plane, turned meshes, glass, sparkles.</summary>
internal static class PropKit
{
    /// <summary>A low camera facing the props, for levels where the hand works on things standing up.</summary>
    public static readonly Vector3 FrontCamera = new(0f, 4.6f, 11.5f);
    public static readonly Vector3 FrontLookAt = new(0f, 2.1f, 0f);

    /// <summary>
    /// Makes the frame services that the props' physics callbacks use (particles, haptics, tweens) exist
    /// before the first physics step, so none of them is first created from inside one.
    /// </summary>
    public static void PrepareServices()
    {
        var rt = GameRuntime.Current;
        rt.GetSystem<ParticleSystems>();
        rt.GetSystem<HapticState>();
        rt.GetSystem<TweenManager>();
    }

    /// <summary>
    /// The point of the hand plane <paramref name="right"/> units to the side of the hand's rest point
    /// and at world height <paramref name="height"/>: where a prop must stand for the hand to meet it.
    /// </summary>
    public static Vector3 AtHeight(this LevelContext ctx, float right, float height)
    {
        var up = ctx.Director.Transform.Up;
        var rest = ctx.Hand.Handle.Transform.Position;
        float t = MathF.Abs(up.Y) < 1e-4f ? 0f : (height - rest.Y) / up.Y;
        return rest + ctx.Director.Transform.Right * right + up * t;
    }

    /// <summary>
    /// While a level plays: the point of the plane the drag handle moves in (through the handle, facing
    /// the camera) <paramref name="right"/> units to the camera's right of <paramref name="from"/> and at
    /// world height <paramref name="height"/>. Solutions drag the hand through such points.
    /// </summary>
    public static Vector3 InPlay(Vector3 from, float right, float height)
    {
        var cam = Camera.Main!.Transform;
        var handle = EngineObject.FindObjectOfType<MoveIK>()!.Transform.Position;
        var f = cam.Forward;
        // Put the starting point into the handle's plane along the view direction, then walk right and up in it.
        var p = from + f * Vector3.Dot(handle - from, f);
        p += cam.Right * right;
        float t = MathF.Abs(cam.Up.Y) < 1e-4f ? 0f : (height - p.Y) / cam.Up.Y;
        return p + cam.Up * t;
    }

    /// <summary>A copy of <paramref name="mesh"/> turned by <paramref name="rotation"/> and then moved by <paramref name="offset"/>.</summary>
    public static Mesh Moved(Mesh mesh, Quaternion rotation, Vector3 offset)
    {
        var m = mesh.Copy();
        var v = m.Vertices;
        var n = m.Normals;
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(v[i], rotation) + offset;
        for (int i = 0; i < n.Length; i++) n[i] = Vector3.Transform(n[i], rotation);
        m.Touch();
        m.RecalculateBounds();
        return m;
    }

    /// <summary>
    /// A surface of revolution about Y through the profile points (radius, height), faceted along the
    /// profile and smooth around it. Each profile segment faces to its right as it is walked, so walk
    /// the outside upwards and the inside downwards.
    /// </summary>
    public static Mesh Lathe(string name, (float R, float Y)[] profile, int segments = 28)
    {
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var uv = new List<Vector2>();
        var tri = new List<int>();
        int row = segments + 1;
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var (r0, y0) = profile[k];
            var (r1, y1) = profile[k + 1];
            var d = new Vector2(r1 - r0, y1 - y0);
            if (d.LengthSquared() < 1e-10f) continue;
            var n2 = Vector2.Normalize(new Vector2(d.Y, -d.X));
            int start = pos.Count;
            for (int p = 0; p < 2; p++)
            {
                float r = p == 0 ? r0 : r1, y = p == 0 ? y0 : y1;
                for (int j = 0; j <= segments; j++)
                {
                    float phi = 2f * MathF.PI * (j % segments) / segments;
                    float c = MathF.Cos(phi), s = MathF.Sin(phi);
                    pos.Add(new Vector3(r * c, y, -r * s));
                    nor.Add(Vec.Normalized(new Vector3(n2.X * c, n2.Y, -n2.X * s)));
                    uv.Add(new Vector2(j / (float)segments, p));
                }
            }
            for (int j = 0; j < segments; j++)
            {
                int a = start + j, b = start + row + j;
                Face(pos, nor, tri, a, b, b + 1);
                Face(pos, nor, tri, a, b + 1, a + 1);
            }
        }
        var m = new Mesh(name) { Vertices = pos.ToArray(), Normals = nor.ToArray(), Uv = uv.ToArray(), Triangles = tri.ToArray() };
        m.RecalculateBounds();
        return m;
    }

    // Adds the triangle wound counter-clockwise as seen from the side its normals face; drops slivers on the axis.
    static void Face(List<Vector3> pos, List<Vector3> nor, List<int> tri, int a, int b, int c)
    {
        var cross = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        bool flip = Vector3.Dot(cross, nor[a] + nor[b] + nor[c]) < 0f;
        tri.Add(a);
        tri.Add(flip ? c : b);
        tri.Add(flip ? b : c);
    }

    /// <summary>A drinking cup standing on its base, mouth up, centred on its middle.</summary>
    public static Mesh Cup(float height, float bottomRadius, float topRadius, float wall = 0.035f)
    {
        float h = height / 2f;
        return Lathe("Cup",
        [
            (0f, -h), (bottomRadius, -h), (topRadius, h), (topRadius - wall, h),
            (bottomRadius - wall, -h + wall), (0f, -h + wall),
        ]);
    }

    /// <summary>An open glass jar (mouth up) with a thick base, centred on its middle.</summary>
    public static Mesh JarGlass(float height, float radius, float neck)
    {
        float h = height / 2f, w = 0.04f;
        return Lathe("JarGlass",
        [
            (0f, -h), (radius - 0.06f, -h), (radius, -h + 0.08f), (radius, h - 0.22f), (neck, h - 0.08f), (neck, h),
            (neck - w, h), (neck - w, h - 0.08f), (radius - w, h - 0.22f), (radius - w, -h + 0.1f), (0f, -h + 0.1f),
        ], 32);
    }

    public static Material Glass(string name = "Glass") => new(new Color(0.78f, 0.92f, 1f, 0.32f), name)
    {
        RenderMode = RenderMode.Transparent,
        Smoothness = 0.9f,
        DoubleSided = true,
    };

    /// <summary>A child that only shows a mesh (no collider).</summary>
    public static GameObject Look(string name, Transform parent, Mesh mesh, Color color, Vector3 localPosition, Vector3 scale,
        Quaternion? rotation = null, float smoothness = 0.35f)
    {
        var go = Build.Obj(name, parent, localPosition);
        go.Transform.LocalScale = scale;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        go.Mesh(mesh, color, smoothness);
        return go;
    }

    /// <summary>A one-shot burst of bright sparks, started by <see cref="ParticleSystem.Play"/>.</summary>
    public static ParticleSystem Sparkles(Transform? parent, Vector3 localPosition, Color a, Color b, int count = 60, float speed = 3.5f, float size = 0.14f)
    {
        var go = Build.Obj("Sparkles", parent, localPosition);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = false;
        ps.Main.Duration = 1f;
        ps.Main.StartLifetime = new FloatRange(0.6f, 1.2f);
        ps.Main.StartSpeed = new FloatRange(speed * 0.5f, speed);
        ps.Main.StartSize = new FloatRange(size * 0.6f, size);
        ps.Main.StartColor = new ColorRange(a, b);
        ps.Main.GravityModifier = 0.4f;
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Main.MaxParticles = count * 2;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, count));
        ps.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        ps.Shape.Radius = 0.3f;
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.EndMultiplier = 0f;
        return ps;
    }

    /// <summary>The level's progress bar under the title, filled by the level's scripts.</summary>
    public static ProgressBar LevelProgressBar()
    {
        var canvas = Ui.Canvas("ProgressCanvas", order: 2);
        var root = Ui.At(canvas.Transform, "LevelProgress", new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(640, 56));
        ProgressBars.Create(root.Transform, 0, 100);
        return root.AddComponent<ProgressBar>();
    }

    public static PhysicMaterial Grippy() => new("Grippy") { DynamicFriction = 1.2f, StaticFriction = 1.2f };
    public static PhysicMaterial Slippery() => new("Slippery") { DynamicFriction = 0.15f, StaticFriction = 0.15f };

    public static GameObject WithMaterial(this GameObject go, PhysicMaterial material)
    {
        foreach (var c in go.GetComponents<Collider>()) c.Material = material;
        return go;
    }
}
