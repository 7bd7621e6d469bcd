using System.Numerics;
using NPlane = System.Numerics.Plane;

namespace Handful.Engine;

/// <summary>
/// The two halves of a sliced mesh; a side the plane left empty is null. Each half keeps the source's
/// sub-meshes, and its cap faces (the new faces on the cut) form sub-mesh <see cref="CapSubMesh"/>, so a
/// renderer can give the inside its own material.
/// </summary>
public readonly struct SliceResult
{
    public SliceResult(Mesh? above, Mesh? below, int capLoopCount, int capSubMesh)
    {
        Above = above;
        Below = below;
        CapLoopCount = capLoopCount;
        CapSubMesh = capSubMesh;
    }

    /// <summary>The part on the side the plane's normal points to.</summary>
    public Mesh? Above { get; }
    public Mesh? Below { get; }

    /// <summary>How many closed loops the cut section has (a torus cut across its ring has two).</summary>
    public int CapLoopCount { get; }

    /// <summary>The sub-mesh that holds the cap triangles.</summary>
    public int CapSubMesh { get; }

    public bool WasCut => Above is not null && Below is not null;
}

/// <summary>
/// Cuts a closed triangle mesh with a plane into two closed meshes. Triangles crossing the plane are
/// split, with normals, texture coordinates and colours interpolated along the cut edges; the open cut
/// is closed with cap faces made by ear clipping the section loops (holes included) in the plane, with
/// planar texture coordinates. Works on convex and non-convex meshes whose triangles are consistently
/// wound; vertices may be split per face (hard edges), the cut matches them by position.
/// </summary>
public static class MeshSlicer
{
    /// <summary>Slices with the plane through <paramref name="point"/> with normal <paramref name="normal"/>, both in the mesh's local space.</summary>
    public static SliceResult Slice(Mesh mesh, Vector3 point, Vector3 normal, int capSubMesh = -1)
    {
        var n = Vec.Normalized(normal);
        return Slice(mesh, new NPlane(n, -Vector3.Dot(n, point)), capSubMesh);
    }

    /// <summary>
    /// Slices with a plane in the mesh's local space; "above" is the side the normal points to. The caps go
    /// to sub-mesh <paramref name="capSubMesh"/>, by default a new one after the source's own.
    /// </summary>
    public static SliceResult Slice(Mesh mesh, NPlane plane, int capSubMesh = -1)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        float len = plane.Normal.Length();
        if (len < 1e-8f || !float.IsFinite(len) || !float.IsFinite(plane.D))
        {
            Log.Warning($"Mesh \"{mesh.Name}\" was not sliced: the cutting plane has no direction");
            return mesh.Triangles.Length == 0 ? default : new SliceResult(mesh.Copy(), null, 0, mesh.SubMeshCount);
        }
        plane = new NPlane(plane.Normal / len, plane.D / len);
        return new SliceJob(mesh, plane, capSubMesh < 0 ? mesh.SubMeshCount : capSubMesh).Run();
    }

    /// <summary>One slicing operation: the classification of the source vertices and the two sides being built.</summary>
    sealed class SliceJob
    {
        readonly Mesh source;
        readonly NPlane plane;
        readonly Vector3[] pos;
        readonly Vector3[]? nrm;
        readonly Vector2[]? uv;
        readonly Color[]? col;
        readonly float[] dist;
        readonly sbyte[] side;
        readonly int capSubMesh;

        // Cut points on source edges, shared by both sides; keyed by the edge's vertex pair.
        readonly Dictionary<long, int> cutByEdge = new();
        readonly List<Vertex> cuts = new();

        readonly Side above;
        readonly Side below;

        // Plane points closer than the tolerance are made one point, so a sliver cut across leaves no
        // near-duplicates that later rounding (a shift, another cut) could merge or tear apart.
        readonly float tolerance;
        readonly Dictionary<(int, int, int), List<Vector3>> planeGrid = new();
        readonly Dictionary<Vector3, Vector3> snapped = new();

        public SliceJob(Mesh mesh, NPlane plane, int capSubMesh)
        {
            source = mesh;
            this.capSubMesh = capSubMesh;
            this.plane = plane;
            pos = mesh.Vertices;
            int vc = pos.Length;
            nrm = mesh.Normals.Length == vc && vc > 0 ? mesh.Normals : null;
            uv = mesh.Uv.Length == vc && vc > 0 ? mesh.Uv : null;
            col = mesh.Colors.Length == vc && vc > 0 ? mesh.Colors : null;
            dist = new float[vc];
            side = new sbyte[vc];

            float size = 0f;
            foreach (var p in pos) size = MathF.Max(size, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
            // Vertices this close to the plane count as on it, and cut points this close count as one.
            tolerance = 1e-5f * MathF.Max(size + MathF.Abs(plane.D), 1e-3f);
            for (int i = 0; i < vc; i++)
            {
                float d = Vector3.Dot(plane.Normal, pos[i]) + plane.D;
                dist[i] = d;
                side[i] = (sbyte)(d > tolerance ? 1 : d < -tolerance ? -1 : 0);
                if (side[i] == 0) Snap(pos[i]);
            }
            above = new Side(this, -plane.Normal);
            below = new Side(this, plane.Normal);
        }

        public SliceResult Run()
        {
            var t = source.Triangles;
            int vc = pos.Length;
            for (int sm = 0; sm < source.SubMeshCount; sm++)
            {
                var range = source.GetSubMesh(sm);
                subMesh = sm;
                for (int i = range.Start; i + 2 < range.Start + range.Count; i += 3)
                {
                    int a = t[i], b = t[i + 1], c = t[i + 2];
                    if ((uint)a >= (uint)vc || (uint)b >= (uint)vc || (uint)c >= (uint)vc) continue;
                    SplitTriangle(a, b, c);
                }
            }

            subMesh = capSubMesh;
            int loopsAbove = above.Triangles.Count > 0 ? above.AddCap() : 0;
            int loopsBelow = below.Triangles.Count > 0 ? below.AddCap() : 0;
            int subMeshes = Math.Max(source.SubMeshCount, capSubMesh + 1);
            string name = source.Name;
            return new SliceResult(above.Build(name + " above", subMeshes), below.Build(name + " below", subMeshes),
                loopsAbove > 0 ? loopsAbove : loopsBelow, capSubMesh);
        }

        // The sub-mesh the triangles being added go to.
        int subMesh;

        Side SideOf(sbyte s) => s > 0 ? above : below;

        void SplitTriangle(int a, int b, int c)
        {
            sbyte sa = side[a], sb = side[b], sc = side[c];
            bool anyPos = sa > 0 || sb > 0 || sc > 0;
            bool anyNeg = sa < 0 || sb < 0 || sc < 0;
            if (!anyPos && !anyNeg)
            {
                // Lying in the plane: it belongs to the solid it faces away from.
                var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
                (Vector3.Dot(face, plane.Normal) < 0f ? above : below).AddTriangle(a, b, c);
                return;
            }
            if (!anyNeg) { above.AddTriangle(a, b, c); return; }
            if (!anyPos) { below.AddTriangle(a, b, c); return; }

            // Rotate (keeping the winding) so that the first vertex is the odd one out.
            if (sa == 0 || sb == 0 || sc == 0)
            {
                while (side[a] != 0) (a, b, c) = (b, c, a);
                int cut = ~CutPoint(b, c);
                SideOf(side[b]).AddTriangle(a, b, cut);
                SideOf(side[c]).AddTriangle(a, cut, c);
                return;
            }
            while (side[b] != side[c]) (a, b, c) = (b, c, a);
            int ab = ~CutPoint(a, b), ca = ~CutPoint(c, a);
            SideOf(side[a]).AddTriangle(a, ab, ca);
            var other = SideOf(side[b]);
            other.AddTriangle(ab, b, c);
            other.AddTriangle(ab, c, ca);
        }

        int CutPoint(int a, int b)
        {
            long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
            if (cutByEdge.TryGetValue(key, out int id)) return id;
            // The same edge of a neighbouring face (a split copy of these vertices) must cut at exactly the
            // same point, so the order of interpolation depends on the positions, not on the indices.
            if (Less(pos[b], pos[a])) (a, b) = (b, a);
            float t = dist[a] / (dist[a] - dist[b]);
            var v = new Vertex
            {
                Position = Snap(Vector3.Lerp(pos[a], pos[b], t)),
                Normal = nrm is null ? Vector3.Zero : Vec.Normalized(Vector3.Lerp(nrm[a], nrm[b], t)),
                Uv = uv is null ? Vector2.Zero : Vector2.Lerp(uv[a], uv[b], t),
                Color = col is null ? Color.White : Color.Lerp(col[a], col[b], t),
            };
            id = cuts.Count;
            cuts.Add(v);
            cutByEdge[key] = id;
            return id;
        }

        /// <summary>The plane point already known within the tolerance of <paramref name="p"/>, or p itself, now known.</summary>
        Vector3 Snap(Vector3 p)
        {
            p += Vector3.Zero;
            if (snapped.TryGetValue(p, out var known)) return known;
            var cell = Cell(p);
            var result = p;
            for (int x = -1; x <= 1 && result == p; x++)
                for (int y = -1; y <= 1 && result == p; y++)
                    for (int z = -1; z <= 1 && result == p; z++)
                        if (planeGrid.TryGetValue((cell.Item1 + x, cell.Item2 + y, cell.Item3 + z), out var list))
                            foreach (var q in list)
                                if (Vector3.DistanceSquared(p, q) <= tolerance * tolerance) { result = q; break; }
            if (result == p)
            {
                if (!planeGrid.TryGetValue(cell, out var own)) planeGrid[cell] = own = new List<Vector3>(1);
                own.Add(p);
            }
            snapped[p] = result;
            return result;
        }

        (int, int, int) Cell(Vector3 p) =>
            ((int)MathF.Floor(p.X / tolerance), (int)MathF.Floor(p.Y / tolerance), (int)MathF.Floor(p.Z / tolerance));

        static bool Less(Vector3 p, Vector3 q) =>
            p.X != q.X ? p.X < q.X : p.Y != q.Y ? p.Y < q.Y : p.Z < q.Z;

        Vertex SourceVertex(int i) => new()
        {
            Position = pos[i],
            Normal = nrm is null ? Vector3.Zero : nrm[i],
            Uv = uv is null ? Vector2.Zero : uv[i],
            Color = col is null ? Color.White : col[i],
        };

        struct Vertex
        {
            public Vector3 Position;
            public Vector3 Normal;
            public Vector2 Uv;
            public Color Color;
        }

        /// <summary>One output half. References to vertices are source indices (≥ 0) or ~cut point ids.</summary>
        sealed class Side
        {
            readonly SliceJob job;
            readonly Vector3 capNormal;
            readonly Dictionary<int, int> fromSource = new();
            readonly Dictionary<int, int> fromCut = new();
            readonly List<Vertex> vertices = new();
            readonly List<bool> onPlane = new();
            public readonly List<int> Triangles = new();
            readonly List<int> subMeshOf = new();

            public Side(SliceJob job, Vector3 capNormal)
            {
                this.job = job;
                this.capNormal = capNormal;
            }

            public void AddTriangle(int a, int b, int c)
            {
                int ra = Resolve(a), rb = Resolve(b), rc = Resolve(c);
                // A sliver of the source cut along its length can leave two corners on one point; such a
                // triangle covers nothing and would only pinch the surface.
                var pa = vertices[ra].Position;
                var pb = vertices[rb].Position;
                var pc = vertices[rc].Position;
                if (pa == pb || pb == pc || pc == pa) return;
                Triangles.Add(ra);
                Triangles.Add(rb);
                Triangles.Add(rc);
                subMeshOf.Add(job.subMesh);
            }

            int Resolve(int r)
            {
                if (r >= 0)
                {
                    if (fromSource.TryGetValue(r, out int i)) return i;
                    i = vertices.Count;
                    vertices.Add(job.SourceVertex(r));
                    onPlane.Add(job.side[r] == 0);
                    fromSource[r] = i;
                    return i;
                }
                int cut = ~r;
                if (fromCut.TryGetValue(cut, out int j)) return j;
                j = vertices.Count;
                vertices.Add(job.cuts[cut]);
                onPlane.Add(true);
                fromCut[cut] = j;
                return j;
            }

            /// <summary>Closes the open cut with cap faces; returns the number of section loops.</summary>
            public int AddCap()
            {
                // Vertices on the plane, matched by position so split copies count as one point.
                var weld = new Dictionary<Vector3, int>();
                var weldOf = new int[vertices.Count];
                var weldVertex = new List<int>();
                for (int i = 0; i < vertices.Count; i++)
                {
                    weldOf[i] = -1;
                    if (!onPlane[i]) continue;
                    var p = vertices[i].Position + Vector3.Zero; // folds -0 into +0 for hashing
                    if (!weld.TryGetValue(p, out int w))
                    {
                        w = weldVertex.Count;
                        weldVertex.Add(i);
                        weld[p] = w;
                    }
                    weldOf[i] = w;
                }
                if (weldVertex.Count < 3) return 0;

                // Directed edges in the plane; those not cancelled by an opposite edge are the open rim.
                var net = new Dictionary<long, int>();
                var order = new List<long>();
                for (int i = 0; i < Triangles.Count; i += 3)
                    for (int k = 0; k < 3; k++)
                    {
                        int wa = weldOf[Triangles[i + k]], wb = weldOf[Triangles[i + (k + 1) % 3]];
                        if (wa < 0 || wb < 0 || wa == wb) continue;
                        long key = ((long)wa << 32) | (uint)wb;
                        long rev = ((long)wb << 32) | (uint)wa;
                        if (net.TryGetValue(rev, out int r) && r > 0) { net[rev] = r - 1; continue; }
                        net[key] = net.TryGetValue(key, out int f) ? f + 1 : 1;
                        order.Add(key);
                    }

                // The cap runs along the rim the other way round.
                var outgoing = new Dictionary<int, List<int>>();
                foreach (var key in order)
                {
                    if (!net.TryGetValue(key, out int count) || count <= 0) continue;
                    net[key] = count - 1;
                    int from = (int)(key & 0xffffffff), to = (int)(key >> 32);
                    if (!outgoing.TryGetValue(from, out var list)) outgoing[from] = list = new List<int>(1);
                    list.Add(to);
                }

                var loops = new List<List<int>>();
                foreach (var key in order)
                {
                    int start = (int)(key & 0xffffffff);
                    while (outgoing.TryGetValue(start, out var first) && first.Count > 0)
                    {
                        var loop = new List<int> { start };
                        int at = start;
                        bool closed = false;
                        while (outgoing.TryGetValue(at, out var next) && next.Count > 0)
                        {
                            int to = next[^1];
                            next.RemoveAt(next.Count - 1);
                            if (to == start) { closed = true; break; }
                            loop.Add(to);
                            at = to;
                        }
                        if (closed && loop.Count >= 3) loops.Add(loop);
                    }
                }
                if (loops.Count == 0) return 0;

                // Cap vertices: one per rim point, facing out of this half, with planar texture coordinates.
                Basis(job.plane.Normal, out var uAxis, out var vAxis);
                Basis(capNormal, out var capU, out var capV);
                var origin = -job.plane.Normal * job.plane.D;
                var capIndex = new int[weldVertex.Count];
                Array.Fill(capIndex, -1);
                var flat = new List<Vector2>();
                var capLoops = new List<List<int>>(loops.Count);
                foreach (var loop in loops)
                {
                    var ids = new List<int>(loop.Count);
                    foreach (int w in loop)
                    {
                        if (capIndex[w] < 0)
                        {
                            var src = vertices[weldVertex[w]];
                            var rel = src.Position - origin;
                            capIndex[w] = flat.Count;
                            flat.Add(new Vector2(Vector3.Dot(rel, capU), Vector3.Dot(rel, capV)));
                            vertices.Add(new Vertex
                            {
                                Position = src.Position,
                                Normal = capNormal,
                                Uv = new Vector2(Vector3.Dot(rel, uAxis), Vector3.Dot(rel, vAxis)),
                                Color = src.Color,
                            });
                            onPlane.Add(false);
                        }
                        ids.Add(capIndex[w]);
                    }
                    capLoops.Add(ids);
                }
                int firstCapVertex = vertices.Count - flat.Count;
                var capTriangles = new List<int>();
                int valid = PolygonTriangulator.Triangulate(flat, capLoops, capTriangles);
                foreach (int i in capTriangles) Triangles.Add(firstCapVertex + i);
                for (int i = 0; i < capTriangles.Count; i += 3) subMeshOf.Add(job.subMesh);
                return valid;
            }

            ReadOnlySpan<int> TriangleAt(int triangle) =>
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Triangles).Slice(triangle * 3, 3);

            static void Basis(Vector3 n, out Vector3 u, out Vector3 v)
            {
                u = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
                v = Vector3.Cross(n, u);
            }

            public Mesh? Build(string name, int subMeshes)
            {
                if (Triangles.Count == 0) return null;
                int n = vertices.Count;
                var p = new Vector3[n];
                var nr = new Vector3[n];
                var t = new Vector2[n];
                var c = job.col is null ? Array.Empty<Color>() : new Color[n];
                for (int i = 0; i < n; i++)
                {
                    var v = vertices[i];
                    p[i] = v.Position;
                    nr[i] = v.Normal;
                    t[i] = v.Uv;
                    if (job.col is not null) c[i] = v.Color;
                }
                var mesh = new Mesh(name) { Vertices = p, Uv = t, Colors = c, SubMeshCount = subMeshes };
                var lists = new List<int>[subMeshes];
                for (int i = 0; i < subMeshes; i++) lists[i] = new List<int>();
                for (int i = 0; i < subMeshOf.Count; i++)
                    lists[subMeshOf[i]].AddRange(TriangleAt(i));
                for (int i = 0; i < subMeshes; i++) mesh.SetTriangles(lists[i].ToArray(), i);
                if (job.nrm is null) mesh.RecalculateNormals();
                else mesh.Normals = nr;
                mesh.RecalculateBounds();
                return mesh;
            }
        }
    }
}
