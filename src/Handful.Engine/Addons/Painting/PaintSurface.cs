/*
 * Answers closest-point and ray queries against a mesh as it stands in the world, for brushes that
 * need a texture position and a texel scale. Refresh builds the cached arrays (world vertices, a
 * sphere and a texel density per triangle), and Closest and Raycast read them together with the
 * mesh's own index and UV arrays. Neither query refreshes, so Paintable.PrepareSurface runs
 * Refresh before each one and asks nothing when it returns false. Both finish through UvAt, which
 * blends corner UVs by the barycentric weights of the winning triangle.
 */
using System.Numerics;

namespace Handful.Engine;

/// <summary>Where a brush or a ray meets a paintable surface.</summary>
public readonly record struct PaintHit(Vector3 Point, Vector2 Uv, float Distance, int Triangle, float TexelsPerUnit);

/// <summary>
/// The triangles of a paintable mesh in world space, kept while the mesh and the object's transform stay the
/// same, with a bounding sphere per triangle so a closest-point query skips most of them.
/// </summary>
internal sealed class PaintSurface
{
    Vector3[] world = Array.Empty<Vector3>();
    Vector4[] spheres = Array.Empty<Vector4>();
    /// <summary>
    /// Texels per world unit, indexed by triangle like spheres; the two are resized together.
    /// </summary>
    float[] density = Array.Empty<float>();
    Mesh? mesh;
    int meshVersion = -1;
    int transformVersion = -1;
    Transform? transform;
    int width = 1, height = 1;

    /// <summary>
    /// Covers each vertex, even one no triangle uses. PaintBrush.PaintOn grows it by the brush
    /// radius to reject far tips before a closest-point search.
    /// </summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Brings the world copy up to date; false when there is no usable mesh.</summary>
    public bool Refresh(Mesh? source, Transform t, int textureWidth, int textureHeight)
    {
        // UVs are read with vertex indices, so there must be exactly one per vertex. A rejected
        // mesh leaves the previous cache in place.
        if (source is null || source.Triangles.Length < 3 || source.Uv.Length != source.VertexCount) return false;
        // Texture size belongs to the key because density is measured in texels.
        if (ReferenceEquals(source, mesh) && source.Version == meshVersion && ReferenceEquals(t, transform) && t.Version == transformVersion
            && width == textureWidth && height == textureHeight) return true;
        mesh = source;
        meshVersion = source.Version;
        transform = t;
        transformVersion = t.Version;
        width = textureWidth;
        height = textureHeight;
        var m = t.LocalToWorldMatrix;
        var verts = source.Vertices;
        if (world.Length != verts.Length) world = new Vector3[verts.Length];
        // Starts inverted so that the first vertex sets both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < verts.Length; i++)
        {
            world[i] = Vector3.Transform(verts[i], m);
            min = Vector3.Min(min, world[i]);
            max = Vector3.Max(max, world[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
        var tris = source.Triangles;
        var uv = source.Uv;
        int n = tris.Length / 3;
        if (spheres.Length != n)
        {
            spheres = new Vector4[n];
            density = new float[n];
        }
        for (int k = 0; k < n; k++)
        {
            int ia = tris[3 * k], ib = tris[3 * k + 1], ic = tris[3 * k + 2];
            // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison catches both ends. Radius -1 marks the triangle for both queries to skip.
            if ((uint)ia >= (uint)world.Length || (uint)ib >= (uint)world.Length || (uint)ic >= (uint)world.Length)
            {
                spheres[k] = new Vector4(0, 0, 0, -1f);
                continue;
            }
            var a = world[ia];
            var b = world[ib];
            var c = world[ic];
            var center = (a + b + c) / 3f;
            // The distance from the centroid to the farthest corner, so the sphere encloses the
            // whole triangle.
            float r = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(center, a), MathF.Max(Vector3.DistanceSquared(center, b), Vector3.DistanceSquared(center, c))));
            spheres[k] = new Vector4(center, r);
            // Texels per world unit across this triangle: the square root of the ratio of its areas.
            float areaWorld = Vector3.Cross(b - a, c - a).Length();
            var ua = uv[ia] * new Vector2(width, height);
            var ub = uv[ib] * new Vector2(width, height);
            var uc = uv[ic] * new Vector2(width, height);
            float areaTexels = MathF.Abs((ub.X - ua.X) * (uc.Y - ua.Y) - (uc.X - ua.X) * (ub.Y - ua.Y));
            // Both areas are doubled, so the factor cancels. A right triangle with legs of 1 unit
            // spanning 512 by 512 texels gives sqrt(262144 / 1) = 512, and a 0.1 brush covers 51.2
            // texels. A degenerate triangle gets 0, which Stamp ignores.
            density[k] = areaWorld > 1e-12f ? MathF.Sqrt(areaTexels / areaWorld) : 0f;
        }
        return true;
    }

    /// <summary>The nearest surface point within <paramref name="maxDistance"/> of <paramref name="p"/>.</summary>
    public bool Closest(Vector3 p, float maxDistance, out PaintHit hit)
    {
        hit = default;
        if (mesh is null) return false;
        var tris = mesh.Triangles;
        // Squared, and shrinks with each nearer triangle, which tightens the sphere test below.
        float best = maxDistance * maxDistance;
        int bestTri = -1;
        Vector3 bestPoint = default, bestBary = default;
        for (int k = 0; k < spheres.Length; k++)
        {
            var s = spheres[k];
            if (s.W < 0f) continue;
            // With a best distance of 0.1 and a sphere radius of 0.5, a centre 0.7 away is beyond
            // 0.6: its triangle is at least 0.2 away and cannot win.
            float reach = MathF.Sqrt(best) + s.W;
            if (Vector3.DistanceSquared(p, new Vector3(s.X, s.Y, s.Z)) > reach * reach) continue;
            var q = ClosestOnTriangle(p, world[tris[3 * k]], world[tris[3 * k + 1]], world[tris[3 * k + 2]], out var bary);
            float d = Vector3.DistanceSquared(p, q);
            // A point exactly at maxDistance still counts, and on a tie the later triangle wins.
            if (d > best) continue;
            best = d;
            bestTri = k;
            bestPoint = q;
            bestBary = bary;
        }
        if (bestTri < 0) return false;
        hit = new PaintHit(bestPoint, UvAt(bestTri, bestBary), MathF.Sqrt(best), bestTri, density[bestTri]);
        return true;
    }

    /// <summary>The first triangle the ray crosses, from either side.</summary>
    public bool Raycast(Ray ray, float maxDistance, out PaintHit hit)
    {
        hit = default;
        if (mesh is null) return false;
        var tris = mesh.Triangles;
        float best = maxDistance;
        int bestTri = -1;
        Vector3 bestBary = default;
        for (int k = 0; k < spheres.Length; k++)
        {
            if (spheres[k].W < 0f) continue;
            var a = world[tris[3 * k]];
            var e1 = world[tris[3 * k + 1]] - a;
            var e2 = world[tris[3 * k + 2]] - a;
            var pv = Vector3.Cross(ray.Direction, e2);
            float det = Vector3.Dot(e1, pv);
            // Near zero the ray runs parallel to the triangle or the triangle has no area. The
            // sign is left untested, which lets back faces hit.
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var tv = ray.Origin - a;
            float u = Vector3.Dot(tv, pv) * inv;
            if (u < 0f || u > 1f) continue;
            var qv = Vector3.Cross(tv, e1);
            float v = Vector3.Dot(ray.Direction, qv) * inv;
            if (v < 0f || u + v > 1f) continue;
            float t = Vector3.Dot(e2, qv) * inv;
            // t is in lengths of ray.Direction, so it is a world distance only for a unit
            // direction. On a tie the earlier triangle stays.
            if (t < 0f || t >= best) continue;
            best = t;
            bestTri = k;
            bestBary = new Vector3(1f - u - v, u, v);
        }
        if (bestTri < 0) return false;
        hit = new PaintHit(ray.GetPoint(best), UvAt(bestTri, bestBary), best, bestTri, density[bestTri]);
        return true;
    }

    /// <summary>
    /// Weights come in corner order a, b, c. The result may lie outside 0..1; Stamp wraps it.
    /// </summary>
    Vector2 UvAt(int triangle, Vector3 bary)
    {
        var tris = mesh!.Triangles;
        var uv = mesh.Uv;
        return uv[tris[3 * triangle]] * bary.X + uv[tris[3 * triangle + 1]] * bary.Y + uv[tris[3 * triangle + 2]] * bary.Z;
    }

    /// <summary>The closest point of triangle abc to p, with its barycentric weights (after Ericson, Real-Time Collision Detection 5.1.5).</summary>
    static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out Vector3 bary)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) { bary = new Vector3(1, 0, 0); return a; }
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) { bary = new Vector3(0, 1, 0); return b; }
        // Not positive when p projects onto or beyond edge ab. For a (0,0,0), b (1,0,0), c (0,1,0)
        // and p (0.25,-1,0), vc is -1 and t is 0.25, giving (0.25,0,0).
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            float t = d1 / (d1 - d3);
            bary = new Vector3(1 - t, t, 0);
            return a + ab * t;
        }
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) { bary = new Vector3(0, 0, 1); return c; }
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            float t = d2 / (d2 - d6);
            bary = new Vector3(1 - t, 0, t);
            return a + ac * t;
        }
        float va = d3 * d6 - d5 * d4;
        // The two differences are p's projections along bc, measured from b and from c.
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            float t = (d4 - d3) / (d4 - d3 + (d5 - d6));
            bary = new Vector3(0, 1 - t, t);
            return b + (c - b) * t;
        }
        // Only points projecting inside the triangle get here, so the three values, scaled to sum
        // to 1, are the weights.
        float denom = 1f / (va + vb + vc);
        float v = vb * denom, w = vc * denom;
        bary = new Vector3(1 - v - w, v, w);
        return a + ab * v + ac * w;
    }
}
