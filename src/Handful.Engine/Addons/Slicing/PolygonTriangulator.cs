using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Ear clipping of plane polygons with holes. Loops are lists of point ids; outer loops and holes are told
/// apart by their winding (the winding of the larger total area counts as outer), holes are joined to the
/// outer loop around them by a bridge, and every output triangle keeps the winding of its loops.
/// </summary>
internal static class PolygonTriangulator
{
    /// <summary>Appends triangles (three point ids each) to <paramref name="output"/>; returns the number of loops used.</summary>
    public static int Triangulate(IReadOnlyList<Vector2> points, List<List<int>> loops, List<int> output)
    {
        var area = new List<float>(loops.Count);
        var used = new List<List<int>>(loops.Count);
        float total = 0f, scale = 0f;
        foreach (var p in points) scale = MathF.Max(scale, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        float tiny = 1e-10f * MathF.Max(scale * scale, 1e-6f);
        foreach (var loop in loops)
        {
            if (loop.Count < 3) continue;
            float a = SignedArea(points, loop);
            if (MathF.Abs(a) <= tiny) continue;
            used.Add(loop);
            area.Add(a);
            total += a;
        }
        if (used.Count == 0) return 0;

        // Work in a frame where outer loops run counter-clockwise; mirroring keeps ids and loop order.
        var pts = new Vector2[points.Count];
        float flip = total < 0f ? -1f : 1f;
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(points[i].X, points[i].Y * flip);
        for (int i = 0; i < area.Count; i++) area[i] *= flip;

        var outers = new List<int>();
        var holesOf = new Dictionary<int, List<int>>();
        for (int i = 0; i < used.Count; i++)
            if (area[i] > 0f) { outers.Add(i); holesOf[i] = new List<int>(); }
        for (int i = 0; i < used.Count; i++)
        {
            if (area[i] > 0f) continue;
            int best = -1;
            foreach (int o in outers)
                if ((best < 0 || area[o] < area[best]) && Inside(pts, used[o], pts[used[i][0]])) best = o;
            if (best >= 0) holesOf[best].Add(i);
            else Log.Warning("A cut section has a hole outside every outline; it is left open");
        }

        foreach (int o in outers)
        {
            var poly = new List<int>(used[o]);
            var holes = holesOf[o].Select(h => used[h]).OrderByDescending(h => MaxX(pts, h)).ToList();
            for (int h = 0; h < holes.Count; h++) Bridge(pts, poly, holes[h], holes, h);
            Clip(pts, poly, output, tiny);
        }
        return used.Count;
    }

    static float SignedArea(IReadOnlyList<Vector2> p, List<int> loop)
    {
        float a = 0f;
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
            a += Cross(p[loop[j]], p[loop[i]]);
        return a * 0.5f;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    static float Cross(Vector2 o, Vector2 a, Vector2 b) => Cross(a - o, b - o);

    static float MaxX(Vector2[] p, List<int> loop)
    {
        float m = float.NegativeInfinity;
        foreach (int i in loop) m = MathF.Max(m, p[i].X);
        return m;
    }

    static bool Inside(Vector2[] p, List<int> loop, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
        {
            var a = p[loop[i]];
            var b = p[loop[j]];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Joins a hole into the polygon through a bridge from the hole's rightmost point to a visible polygon point.</summary>
    static void Bridge(Vector2[] p, List<int> poly, List<int> hole, List<List<int>> holes, int current)
    {
        int m = 0;
        for (int i = 1; i < hole.Count; i++)
            if (p[hole[i]].X > p[hole[m]].X) m = i;
        var pm = p[hole[m]];

        var candidates = Enumerable.Range(0, poly.Count).OrderBy(k => Vector2.DistanceSquared(p[poly[k]], pm)).ToList();
        int chosen = candidates[0];
        foreach (int k in candidates)
        {
            var pv = p[poly[k]];
            if (pv == pm) { chosen = k; break; }
            if (!InWedge(p, poly, k, pm - pv)) continue;
            if (Crosses(p, poly, pv, pm)) continue;
            bool blocked = false;
            for (int h = current; h < holes.Count && !blocked; h++) blocked = Crosses(p, holes[h], pv, pm);
            if (blocked) continue;
            chosen = k;
            break;
        }

        var splice = new List<int>(hole.Count + 2);
        for (int i = 0; i <= hole.Count; i++) splice.Add(hole[(m + i) % hole.Count]);
        splice.Add(poly[chosen]);
        poly.InsertRange(chosen + 1, splice);
    }

    /// <summary>Whether direction d from polygon corner k points into the polygon.</summary>
    static bool InWedge(Vector2[] p, List<int> poly, int k, Vector2 d)
    {
        var v = p[poly[k]];
        var prev = p[poly[(k + poly.Count - 1) % poly.Count]];
        var next = p[poly[(k + 1) % poly.Count]];
        bool leftOfIn = Cross(v - prev, d) > 0f;
        bool leftOfOut = Cross(next - v, d) > 0f;
        return Cross(v - prev, next - v) >= 0f ? leftOfIn && leftOfOut : leftOfIn || leftOfOut;
    }

    /// <summary>Whether segment a-b properly crosses an edge of the loop (edges touching a or b do not count).</summary>
    static bool Crosses(Vector2[] p, List<int> loop, Vector2 a, Vector2 b)
    {
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
        {
            var c = p[loop[j]];
            var d = p[loop[i]];
            if (c == a || c == b || d == a || d == b) continue;
            float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
            if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f))) return true;
            if (d3 == 0f && OnSegment(a, b, c)) return true;
            if (d4 == 0f && OnSegment(a, b, d)) return true;
        }
        return false;
    }

    static bool OnSegment(Vector2 a, Vector2 b, Vector2 q) =>
        q.X >= MathF.Min(a.X, b.X) && q.X <= MathF.Max(a.X, b.X) && q.Y >= MathF.Min(a.Y, b.Y) && q.Y <= MathF.Max(a.Y, b.Y);

    /// <summary>Ear clipping of one counter-clockwise polygon (bridged holes appear as repeated ids).</summary>
    static void Clip(Vector2[] p, List<int> poly, List<int> output, float tiny)
    {
        int n = poly.Count;
        if (n < 3) return;
        var prev = new int[n];
        var next = new int[n];
        for (int i = 0; i < n; i++)
        {
            prev[i] = (i + n - 1) % n;
            next[i] = (i + 1) % n;
        }
        int left = n, at = 0;
        while (left > 3)
        {
            int ear = -1, fallback = -1;
            float best = float.NegativeInfinity;
            for (int step = 0, i = at; step < left; step++, i = next[i])
            {
                var a = p[poly[prev[i]]];
                var b = p[poly[i]];
                var c = p[poly[next[i]]];
                float turn = Cross(a, b, c);
                if (turn > best) { best = turn; fallback = i; }
                // Corners that are straight up to rounding are no ears: clipping them leaves slivers.
                bool convex = turn > tiny && turn > 1e-5f * (b - a).Length() * (c - b).Length();
                if (convex && IsEar(p, poly, prev, next, i, left)) { ear = i; break; }
            }
            if (ear < 0) ear = fallback;
            output.Add(poly[prev[ear]]);
            output.Add(poly[ear]);
            output.Add(poly[next[ear]]);
            next[prev[ear]] = next[ear];
            prev[next[ear]] = prev[ear];
            at = next[ear];
            left--;
        }
        output.Add(poly[prev[at]]);
        output.Add(poly[at]);
        output.Add(poly[next[at]]);
    }

    static bool IsEar(Vector2[] p, List<int> poly, int[] prev, int[] next, int i, int left)
    {
        var a = p[poly[prev[i]]];
        var b = p[poly[i]];
        var c = p[poly[next[i]]];
        for (int step = 0, j = next[next[i]]; step < left - 3; step++, j = next[j])
        {
            var q = p[poly[j]];
            if (q == a || q == b || q == c) continue;
            if (Cross(a, b, q) >= 0f && Cross(b, c, q) >= 0f && Cross(c, a, q) >= 0f) return false;
        }
        return true;
    }
}
