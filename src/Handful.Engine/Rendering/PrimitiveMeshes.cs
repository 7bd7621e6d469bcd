using System.Numerics;

namespace Handful.Engine;

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad, Cone, Torus }

/// <summary>
/// Generated meshes with normals and texture coordinates, counter-clockwise front faces, centred on
/// the origin: cube of side 1, sphere of diameter 1, capsule of height 2 and radius 0.5, cylinder of
/// height 2 and diameter 1, cone of height 1 and base diameter 1, torus of outer diameter 1 (all
/// along Y), a 10×10 plane facing up and a 1×1 quad facing +Z. The properties are shared instances
/// (do not edit them: copy with <see cref="Mesh.Copy"/>); the Create functions make new ones.
/// </summary>
public static class PrimitiveMeshes
{
    static readonly Lazy<Mesh> cube = new(() => CreateCube());
    static readonly Lazy<Mesh> sphere = new(() => CreateSphere());
    static readonly Lazy<Mesh> capsule = new(() => CreateCapsule());
    static readonly Lazy<Mesh> cylinder = new(() => CreateCylinder());
    static readonly Lazy<Mesh> plane = new(() => CreatePlane());
    static readonly Lazy<Mesh> quad = new(() => CreateQuad());
    static readonly Lazy<Mesh> cone = new(() => CreateCone());
    static readonly Lazy<Mesh> torus = new(() => CreateTorus());

    public static Mesh Cube => cube.Value;
    public static Mesh Sphere => sphere.Value;
    public static Mesh Capsule => capsule.Value;
    public static Mesh Cylinder => cylinder.Value;
    public static Mesh Plane => plane.Value;
    public static Mesh Quad => quad.Value;
    public static Mesh Cone => cone.Value;
    public static Mesh Torus => torus.Value;

    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Capsule => Capsule,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Plane => Plane,
        PrimitiveType.Quad => Quad,
        PrimitiveType.Cone => Cone,
        PrimitiveType.Torus => Torus,
        _ => Cube,
    };

    /// <summary>A new object showing a shared primitive mesh with its own white material.</summary>
    public static GameObject CreateObject(PrimitiveType type, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().SharedMesh = Get(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material("Default");
        return go;
    }

    // ---- boxes ------------------------------------------------------------------------------

    static readonly Vector3[] faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>The face's in-plane axes (u right, v up seen from outside); u × v is the normal.</summary>
    static (Vector3 U, Vector3 V) FaceAxes(Vector3 n)
    {
        var v = n.Y > 0.5f ? -Vector3.UnitZ : n.Y < -0.5f ? Vector3.UnitZ : Vector3.UnitY;
        return (Vector3.Cross(v, n), v);
    }

    /// <summary>A box with four vertices per face, so edges stay sharp.</summary>
    public static Mesh CreateCube(Vector3? size = null)
    {
        var half = (size ?? Vector3.One) * 0.5f;
        var b = new Builder(24, 36);
        foreach (var n in faceNormals)
        {
            var (u, v) = FaceAxes(n);
            int start = b.Count;
            for (int k = 0; k < 4; k++)
            {
                float a = k is 1 or 2 ? 1 : -1, c = k >= 2 ? 1 : -1;
                b.Add((n + u * a + v * c) * half, n, new Vector2((a + 1) * 0.5f, (c + 1) * 0.5f));
            }
            b.Quad(start, start + 1, start + 2, start + 3);
        }
        return b.Build("Cube");
    }

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the
    /// smallest side); <paramref name="segments"/> subdivisions per quarter of each rounded edge.
    /// </summary>
    public static Mesh CreateRoundedBox(Vector3 size, float radius, int segments = 4)
    {
        var half = Vector3.Max(size, new Vector3(1e-4f)) * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        int m = Math.Max(1, segments / 2);
        var inner = half - new Vector3(r);
        var b = new Builder();
        foreach (var n in faceNormals)
        {
            var (u, v) = FaceAxes(n);
            float hu = MathF.Abs(Vector3.Dot(half, u)), hv = MathF.Abs(Vector3.Dot(half, v)), hn = MathF.Abs(Vector3.Dot(half, n));
            var us = AxisStops(hu, r, m);
            var vs = AxisStops(hv, r, m);
            int start = b.Count;
            foreach (var cv in vs)
                foreach (var cu in us)
                {
                    var p = n * hn + u * cu + v * cv;
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    b.Add(core + normal * r, normal, new Vector2((cu / hu + 1f) * 0.5f, (cv / hv + 1f) * 0.5f));
                }
            int w = us.Length;
            for (int j = 0; j + 1 < vs.Length; j++)
                for (int i = 0; i + 1 < w; i++)
                {
                    int a = start + j * w + i;
                    b.Quad(a, a + 1, a + w + 1, a + w);
                }
        }
        return b.Build("RoundedBox");
    }

    /// <summary>Grid coordinates along one face axis: denser in the rounded zones so the arc is even.</summary>
    static float[] AxisStops(float h, float r, int m)
    {
        if (r <= 1e-6f) return [-h, h];
        var stops = new List<float>();
        for (int k = m; k >= 0; k--) stops.Add(-(h - r) - r * MathF.Tan(MathF.PI / 4f * k / m));
        for (int k = 0; k <= m; k++) stops.Add(h - r + r * MathF.Tan(MathF.PI / 4f * k / m));
        // A rounded zone that fills the whole side leaves two equal stops in the middle.
        for (int i = stops.Count - 1; i > 0; i--)
            if (MathF.Abs(stops[i] - stops[i - 1]) < 1e-6f) stops.RemoveAt(i);
        return stops.ToArray();
    }

    /// <summary>A flat square grid facing up (+Y), <paramref name="size"/> wide, <paramref name="subdivisions"/> cells a side.</summary>
    public static Mesh CreatePlane(float size = 10f, int subdivisions = 10)
    {
        int s = Math.Max(1, subdivisions);
        var b = new Builder((s + 1) * (s + 1), s * s * 6);
        var (u, v) = FaceAxes(Vector3.UnitY);
        for (int j = 0; j <= s; j++)
            for (int i = 0; i <= s; i++)
            {
                float a = i / (float)s, c = j / (float)s;
                b.Add(u * ((a - 0.5f) * size) + v * ((c - 0.5f) * size), Vector3.UnitY, new Vector2(a, c));
            }
        for (int j = 0; j < s; j++)
            for (int i = 0; i < s; i++)
            {
                int a = j * (s + 1) + i;
                b.Quad(a, a + 1, a + s + 2, a + s + 1);
            }
        return b.Build("Plane");
    }

    /// <summary>A 1×1 square in the XY plane facing +Z.</summary>
    public static Mesh CreateQuad(float width = 1f, float height = 1f)
    {
        var b = new Builder(4, 6);
        b.Add(new Vector3(-width / 2, -height / 2, 0), Vector3.UnitZ, new Vector2(0, 0));
        b.Add(new Vector3(width / 2, -height / 2, 0), Vector3.UnitZ, new Vector2(1, 0));
        b.Add(new Vector3(width / 2, height / 2, 0), Vector3.UnitZ, new Vector2(1, 1));
        b.Add(new Vector3(-width / 2, height / 2, 0), Vector3.UnitZ, new Vector2(0, 1));
        b.Quad(0, 1, 2, 3);
        return b.Build("Quad");
    }

    // ---- solids of revolution ------------------------------------------------------------------

    /// <summary>One point of a profile turned around Y: radius, height, outward normal in the (radius, height) plane, texture v; caps map planar.</summary>
    readonly record struct ProfilePoint(float R, float Y, float NormalR, float NormalY, float V, bool Cap = false);

    public static Mesh CreateSphere(float diameter = 1f, int longitudeSegments = 24, int latitudeSegments = 16) =>
        WithDetail(BuildSphere(diameter, longitudeSegments, latitudeSegments), longitudeSegments,
            s => BuildSphere(diameter, s, Math.Max(4, latitudeSegments * s / Math.Max(3, longitudeSegments))));

    static Mesh BuildSphere(float diameter, int longitudeSegments, int latitudeSegments)
    {
        float r = diameter / 2f;
        int rings = Math.Max(2, latitudeSegments);
        var profile = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = MathF.PI * i / rings;
            float s = i == 0 || i == rings ? 0f : MathF.Sin(t), c = MathF.Cos(t);
            profile[i] = new ProfilePoint(r * s, r * c, s, c, 1f - i / (float)rings);
        }
        return Lathe("Sphere", profile, longitudeSegments);
    }

    /// <summary>A cylinder with half-spheres at both ends along Y; <paramref name="height"/> includes the ends.</summary>
    public static Mesh CreateCapsule(float height = 2f, float radius = 0.5f, int longitudeSegments = 24, int capRings = 8) =>
        WithDetail(BuildCapsule(height, radius, longitudeSegments, capRings), longitudeSegments,
            s => BuildCapsule(height, radius, s, Math.Max(2, capRings * s / Math.Max(3, longitudeSegments))));

    static Mesh BuildCapsule(float height, float radius, int longitudeSegments, int capRings)
    {
        float r = MathF.Max(1e-4f, radius);
        float halfBody = MathF.Max(0f, height / 2f - r);
        int k = Math.Max(1, capRings);
        var profile = new List<ProfilePoint>();
        float total = height <= 0 ? 1f : MathF.Max(height, 2 * r);
        for (int i = 0; i <= k; i++)
        {
            float t = MathF.PI / 2f * i / k;
            float s = i == 0 ? 0f : MathF.Sin(t), c = MathF.Cos(t);
            float y = halfBody + r * c;
            profile.Add(new ProfilePoint(r * s, y, s, c, 0.5f + y / total));
        }
        for (int i = 0; i <= k; i++)
        {
            float t = MathF.PI / 2f + MathF.PI / 2f * i / k;
            float s = i == k ? 0f : MathF.Sin(t), c = MathF.Cos(t);
            float y = -halfBody + r * c;
            profile.Add(new ProfilePoint(r * s, y, s, c, 0.5f + y / total));
        }
        return Lathe("Capsule", profile.ToArray(), longitudeSegments);
    }

    /// <summary>A cylinder along Y with flat caps.</summary>
    public static Mesh CreateCylinder(float height = 2f, float diameter = 1f, int segments = 24) =>
        WithDetail(BuildCylinder(height, diameter, segments), segments, s => BuildCylinder(height, diameter, s));

    static Mesh BuildCylinder(float height, float diameter, int segments)
    {
        float r = diameter / 2f, h = height / 2f;
        ProfilePoint[] profile =
        [
            new(0, h, 0, 1, 1, true), new(r, h, 0, 1, 1, true),
            new(r, h, 1, 0, 1), new(r, -h, 1, 0, 0),
            new(r, -h, 0, -1, 0, true), new(0, -h, 0, -1, 0, true),
        ];
        return Lathe("Cylinder", profile, segments);
    }

    /// <summary>A cone along Y: base at -height/2, tip at +height/2.</summary>
    public static Mesh CreateCone(float height = 1f, float diameter = 1f, int segments = 24) =>
        WithDetail(BuildCone(height, diameter, segments), segments, s => BuildCone(height, diameter, s));

    static Mesh BuildCone(float height, float diameter, int segments)
    {
        float r = diameter / 2f, h = height / 2f;
        var n = Vector2.Normalize(new Vector2(height, r));
        ProfilePoint[] profile =
        [
            new(0, h, n.X, n.Y, 1), new(r, -h, n.X, n.Y, 0),
            new(r, -h, 0, -1, 0, true), new(0, -h, 0, -1, 0, true),
        ];
        return Lathe("Cone", profile, segments);
    }

    /// <summary>A ring around Y: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> the tube's radius.</summary>
    public static Mesh CreateTorus(float majorRadius = 0.35f, float minorRadius = 0.15f, int segments = 32, int tubeSegments = 16) =>
        WithDetail(BuildTorus(majorRadius, minorRadius, segments, tubeSegments), segments,
            s => BuildTorus(majorRadius, minorRadius, s, Math.Max(6, tubeSegments * s / Math.Max(3, segments))));

    static Mesh BuildTorus(float majorRadius, float minorRadius, int segments, int tubeSegments)
    {
        int k = Math.Max(3, tubeSegments);
        var profile = new ProfilePoint[k + 1];
        for (int i = 0; i <= k; i++)
        {
            float t = 2f * MathF.PI * i / k;
            float s = MathF.Sin(t), c = MathF.Cos(t);
            if (i == k) { s = 0f; c = 1f; }
            profile[i] = new ProfilePoint(majorRadius + minorRadius * s, minorRadius * c, s, c, 1f - i / (float)k);
        }
        return Lathe("Torus", profile, segments);
    }

    static Mesh WithDetail(Mesh mesh, int segments, Func<int, Mesh> rebuild)
    {
        mesh.Detail = new MeshDetail(Math.Max(3, segments), rebuild);
        return mesh;
    }

    /// <summary>
    /// Turns a profile (listed so that the surface's outside is on the right when walking it
    /// downwards on the outer side) around the Y axis. Points on the axis close the surface with
    /// single triangles; repeated points only change the normal (a hard edge).
    /// </summary>
    static int LatheIndices(ProfilePoint[] profile, int segments)
    {
        int n = 0;
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var a = profile[k];
            var c = profile[k + 1];
            if (MathF.Abs(a.R - c.R) < 1e-7f && MathF.Abs(a.Y - c.Y) < 1e-7f) continue;
            n += ((c.R > 1e-7f ? 3 : 0) + (a.R > 1e-7f ? 3 : 0)) * segments;
        }
        return n;
    }

    static Mesh Lathe(string name, ProfilePoint[] profile, int segments)
    {
        int l = Math.Max(3, segments);
        int rowLength = l + 1;
        var b = new Builder(profile.Length * rowLength, LatheIndices(profile, l));
        float capRadius = 0f;
        foreach (var p in profile) capRadius = MathF.Max(capRadius, p.R);
        foreach (var p in profile)
        {
            for (int j = 0; j <= l; j++)
            {
                float phi = 2f * MathF.PI * (j % l) / l;
                float cs = MathF.Cos(phi), sn = MathF.Sin(phi);
                var pos = new Vector3(p.R * cs, p.Y, -p.R * sn);
                var normal = Vec.Normalized(new Vector3(p.NormalR * cs, p.NormalY, -p.NormalR * sn));
                var uv = p.Cap && capRadius > 0f
                    ? new Vector2(0.5f + pos.X / (2f * capRadius), 0.5f + (p.NormalY > 0 ? -pos.Z : pos.Z) / (2f * capRadius))
                    : new Vector2(j / (float)l, p.V);
                b.Add(pos, normal, uv);
            }
        }
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var a = profile[k];
            var c = profile[k + 1];
            if (MathF.Abs(a.R - c.R) < 1e-7f && MathF.Abs(a.Y - c.Y) < 1e-7f) continue;
            for (int j = 0; j < l; j++)
            {
                int i0 = k * rowLength + j, i1 = (k + 1) * rowLength + j;
                // On the axis a row collapses to one point; the triangle spanning it there would be empty.
                if (c.R > 1e-7f) b.Tri(i0, i1, i1 + 1);
                if (a.R > 1e-7f) b.Tri(i0, i1 + 1, i0 + 1);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// Collects vertices and triangles, then makes a mesh with bounds. Its arrays become the mesh's own when
    /// the sizes given were exact, so a generated mesh is not built twice over.
    /// </summary>
    sealed class Builder(int vertices = 64, int indices = 192)
    {
        Vector3[] positions = new Vector3[Math.Max(1, vertices)];
        Vector3[] normals = new Vector3[Math.Max(1, vertices)];
        Vector2[] uvs = new Vector2[Math.Max(1, vertices)];
        int[] triangles = new int[Math.Max(3, indices)];
        int count, indexCount;

        public int Count => count;

        public void Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            if (count == positions.Length)
            {
                int size = count * 2;
                Array.Resize(ref positions, size);
                Array.Resize(ref normals, size);
                Array.Resize(ref uvs, size);
            }
            positions[count] = p;
            normals[count] = n;
            uvs[count] = uv;
            count++;
        }

        public void Tri(int a, int b, int c)
        {
            if (indexCount + 3 > triangles.Length) Array.Resize(ref triangles, Math.Max(triangles.Length * 2, indexCount + 3));
            triangles[indexCount++] = a;
            triangles[indexCount++] = b;
            triangles[indexCount++] = c;
        }

        /// <summary>Two triangles of a counter-clockwise quad a, b, c, d.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name)
            {
                Vertices = Exact(positions, count),
                Normals = Exact(normals, count),
                Uv = Exact(uvs, count),
                Triangles = Exact(triangles, indexCount),
            };
            m.RecalculateBounds();
            return m;
        }

        static T[] Exact<T>(T[] array, int length)
        {
            if (array.Length != length) Array.Resize(ref array, length);
            return array;
        }
    }
}
