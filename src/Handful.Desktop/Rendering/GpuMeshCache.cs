/*
 * Keeps GPU copies of engine meshes and rebuilds them only when a version number changes. Get
 * serves plain meshes, one copy per mesh; GetSkinned bakes blend shapes and keeps one copy per
 * renderer, since weights differ between renderers. Both lead to Build, which either allocates and
 * uploads new parts or refills the existing buffers, with Fill writing the vertex data. BeginFrame
 * advances the frame counter that ages entries and must be called once per frame. Uploading,
 * updating and freeing all need the window's graphics context.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Handful.Engine;
using Raylib_cs;
using Mesh = Handful.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Handful.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU: a raylib mesh per sub-mesh, the bounds of what was uploaded, and the
/// versions it was built from. Raylib indexes with 16 bits, so meshes of more than 65535 vertices are
/// uploaded as plain triangle lists.
/// </summary>
public sealed class GpuMesh
{
    internal RlMesh[] Parts = Array.Empty<RlMesh>();
    /// <summary>
    /// Starts at a value no real version is expected to have, so the first lookup finds a mismatch
    /// and builds.
    /// </summary>
    internal int MeshVersion = int.MinValue;
    internal int WeightsVersion = int.MinValue;
    internal int VertexCount = -1;
    /// <summary>
    /// True when each triangle corner has its own vertex and there is no index buffer.
    /// </summary>
    internal bool Expanded;
    internal bool Dynamic;
    /// <summary>
    /// Counts full builds, not in-place updates; the second one turns the mesh dynamic.
    /// </summary>
    internal int Uploads;
    internal int LastUsed;
    /// <summary>
    /// Limits the bad index warning to once per cached copy, since a changing mesh may be rebuilt
    /// every frame.
    /// </summary>
    internal bool WarnedBadData;
    /// <summary>
    /// Output arrays for the blend shapes, reused until the vertex or normal count changes.
    /// </summary>
    internal Vector3[] BakedPositions = Array.Empty<Vector3>();
    internal Vector3[] BakedNormals = Array.Empty<Vector3>();

    /// <summary>Bounds of the uploaded positions, in the mesh's own space (what culling uses).</summary>
    public Bounds Bounds { get; internal set; }

    public int PartCount => Parts.Length;
}

/// <summary>
/// Uploads engine meshes once per <see cref="Mesh.Version"/> and keeps them; meshes that change
/// (cut sheets, growing rolls, blend-shape faces) are kept in dynamic buffers and updated in place
/// while their sizes stay. Meshes not drawn for a while are released.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    const int MaxIndexedVertices = 65535;

    readonly Dictionary<Mesh, GpuMesh> shared = new();
    readonly Dictionary<SkinnedMeshRenderer, GpuMesh> skinned = new();
    /// <summary>
    /// Keys to drop are gathered here first and removed afterwards, so neither map changes while it
    /// is being walked.
    /// </summary>
    readonly List<Mesh> sharedGone = new();
    readonly List<SkinnedMeshRenderer> skinnedGone = new();
    /// <summary>
    /// Shared by all meshes and only ever grown, so its content is valid just until the next
    /// SmoothNormals call.
    /// </summary>
    Vector3[] normalScratch = Array.Empty<Vector3>();
    int frame;

    public int Count => shared.Count + skinned.Count;

    /// <summary>
    /// Sweeps once in 240 calls, so an unused copy outlives keepFrames by up to one interval. With
    /// 600, a mesh last used in frame 130 has age 590 at frame 720 and goes at frame 960.
    /// </summary>
    public void BeginFrame(int keepFrames = 600)
    {
        frame++;
        if (frame % 240 != 0) return;
        foreach (var (key, g) in shared)
            if (frame - g.LastUsed > keepFrames) sharedGone.Add(key);
        foreach (var key in sharedGone)
            if (shared.Remove(key, out var g)) Unload(g);
        // A destroyed renderer loses its copy at the next sweep, whatever its age.
        foreach (var (key, g) in skinned)
            if (frame - g.LastUsed > keepFrames || key.IsDestroyed) skinnedGone.Add(key);
        foreach (var key in skinnedGone)
            if (skinned.Remove(key, out var g)) Unload(g);
        sharedGone.Clear();
        skinnedGone.Clear();
    }

    /// <summary>The GPU copy of a mesh, uploaded or updated as needed; null for a mesh with nothing to draw.</summary>
    public GpuMesh? Get(Mesh mesh, GameRuntime runtime)
    {
        // An emptied mesh returns before LastUsed is touched, so any older copy of it ages out.
        if (mesh.VertexCount == 0 || mesh.Triangles.Length < 3) return null;
        if (!shared.TryGetValue(mesh, out var g))
        {
            g = new GpuMesh();
            shared[mesh] = g;
        }
        if (g.MeshVersion != mesh.Version)
        {
            Build(g, mesh, mesh.Vertices, mesh.Normals, runtime);
            g.MeshVersion = mesh.Version;
        }
        g.LastUsed = frame;
        // A mesh without sub-meshes has no parts and counts as nothing to draw.
        return g.Parts.Length > 0 ? g : null;
    }

    /// <summary>The mesh of a skinned renderer with its blend shapes applied; re-baked when the mesh or a weight changed.</summary>
    public GpuMesh? GetSkinned(SkinnedMeshRenderer renderer, GameRuntime runtime)
    {
        var mesh = renderer.SharedMesh;
        if (mesh is null) return null;
        // Without active shapes the renderer shares the plain copy; its own baked copy, if there
        // is one, is no longer used and ages out.
        if (!renderer.HasActiveBlendShapes) return Get(mesh, runtime);
        if (mesh.VertexCount == 0 || mesh.Triangles.Length < 3) return null;
        if (!skinned.TryGetValue(renderer, out var g))
        {
            g = new GpuMesh { Dynamic = true };
            skinned[renderer] = g;
        }
        if (g.MeshVersion != mesh.Version || g.WeightsVersion != renderer.WeightsVersion)
        {
            int n = mesh.VertexCount;
            // Normals that do not match the vertex count are not baked; the empty array makes
            // Build compute them from the baked positions.
            int normalCount = mesh.Normals.Length == n ? n : 0;
            if (g.BakedPositions.Length != n || g.BakedNormals.Length != normalCount)
            {
                g.BakedPositions = new Vector3[n];
                g.BakedNormals = new Vector3[normalCount];
            }
            renderer.ApplyBlendShapes(g.BakedPositions, g.BakedNormals);
            Build(g, mesh, g.BakedPositions, g.BakedNormals, runtime);
            g.MeshVersion = mesh.Version;
            g.WeightsVersion = renderer.WeightsVersion;
        }
        g.LastUsed = frame;
        return g.Parts.Length > 0 ? g : null;
    }

    /// <summary>
    /// Brings the copy in line with the given positions and normals, which are the mesh's own or
    /// the baked ones. The caller records the versions afterwards.
    /// </summary>
    void Build(GpuMesh g, Mesh mesh, Vector3[] positions, Vector3[] normals, GameRuntime runtime)
    {
        int n = Math.Min(mesh.VertexCount, positions.Length);
        var tris = mesh.Triangles;
        int subs = mesh.SubMeshCount;
        // Indices are 16-bit, so a mesh of 70000 vertices is written out corner by corner instead.
        bool expand = n > MaxIndexedVertices;

        if (!g.WarnedBadData && HasBadIndices(tris, n))
        {
            g.WarnedBadData = true;
            runtime.Log.Warning($"Mesh \"{mesh.Name}\" has triangle indices outside its {n} vertices; those corners are drawn at vertex 0");
        }
        // The result may be longer than n, as it is the scratch array; Fill reads only the first n
        // entries.
        if (normals.Length != n) normals = SmoothNormals(positions, n, tris);
        var uv = mesh.Uv.Length == n ? mesh.Uv : null;
        var colors = mesh.Colors.Length == n ? mesh.Colors : null;

        // In-place refilling needs dynamic buffers of equal size. A static mesh is therefore
        // uploaded fully for its first two versions, becomes dynamic at the second, and is
        // refilled from the third on if its layout stays.
        bool sameLayout = g.Dynamic && g.Parts.Length == subs && g.VertexCount == n && g.Expanded == expand;
        if (sameLayout)
        {
            for (int s = 0; s < subs; s++)
            {
                var r = mesh.GetSubMesh(s);
                // Drops a trailing incomplete triangle: 10 indices count as 9.
                int count = r.Count - r.Count % 3;
                bool hasColors = g.Parts[s].Colors != null;
                // Compares corners with corners: an expanded part has one vertex per corner, an
                // indexed one three per triangle. Gaining or losing colors also forces a rebuild,
                // because the color buffer exists only when needed.
                if ((expand ? g.Parts[s].VertexCount : g.Parts[s].TriangleCount * 3) != count || hasColors != (colors is not null)) { sameLayout = false; break; }
            }
        }

        if (!sameLayout)
        {
            // Frees the old parts before the array holding their pointers is replaced.
            Unload(g);
            g.Uploads++;
            g.Dynamic = g.Dynamic || mesh.IsDynamic || g.Uploads > 1;
            g.VertexCount = n;
            g.Expanded = expand;
            g.Parts = new RlMesh[subs];
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        // Covers all n positions across the sub-meshes, including vertices that no triangle uses.
        g.Bounds = n > 0 ? Bounds.FromMinMax(min, max) : default;

        for (int s = 0; s < subs; s++)
        {
            var range = mesh.GetSubMesh(s);
            int count = range.Count - range.Count % 3;
            // A reference into the array, so the allocations and buffer ids are stored in the
            // entry and not in a copy.
            ref var part = ref g.Parts[s];
            if (!sameLayout)
            {
                // An indexed part carries all n vertices, so three sub-meshes hold three full
                // copies; an expanded part carries only its own corners.
                int vc = expand ? count : n;
                part = new RlMesh(vc, count / 3);
                part.AllocVertices();
                part.AllocNormals();
                part.AllocTexCoords();
                if (colors is not null) part.AllocColors();
                if (!expand && count > 0) part.AllocIndices();
            }
            Fill(ref part, range.Start, count, expand, n, positions, normals, uv, colors, tris);
            if (!sameLayout)
            {
                // An empty part is never uploaded; it keeps its CPU arrays, which Unload frees
                // separately.
                if (count > 0) Raylib.UploadMesh(ref part, g.Dynamic);
            }
            else if (count > 0)
            {
                int vc = part.VertexCount;
                // Sizes are in bytes: 12 for three floats, 8 for two, 4 for a packed color, and 6
                // for the three 16-bit indices of a triangle. The buffer numbers follow raylib's
                // mesh layout, with indices in slot 6.
                Raylib.UpdateMeshBuffer(part, 0, part.Vertices, vc * 12, 0);
                Raylib.UpdateMeshBuffer(part, 1, part.TexCoords, vc * 8, 0);
                Raylib.UpdateMeshBuffer(part, 2, part.Normals, vc * 12, 0);
                if (part.Colors != null) Raylib.UpdateMeshBuffer(part, 3, part.Colors, vc * 4, 0);
                if (part.Indices != null) Rlgl.UpdateVertexBufferElements(part.VboId[6], part.Indices, part.TriangleCount * 6, 0);
            }
        }
    }

    /// <summary>
    /// Writes the CPU arrays of one part. Indexed parts copy the vertices and then the sub-mesh's
    /// indices; expanded parts look up each corner's vertex and write its data directly.
    /// </summary>
    static void Fill(ref RlMesh part, int start, int count, bool expand, int n, Vector3[] positions, Vector3[] normals,
        Vector2[]? uv, Engine.Color[]? colors, int[] tris)
    {
        var pos = new Span<Vector3>(part.Vertices, part.VertexCount);
        var nor = new Span<Vector3>(part.Normals, part.VertexCount);
        var tex = new Span<Vector2>(part.TexCoords, part.VertexCount);
        var col = part.Colors != null ? new Span<uint>(part.Colors, part.VertexCount) : default;
        if (!expand)
        {
            positions.AsSpan(0, n).CopyTo(pos);
            normals.AsSpan(0, n).CopyTo(nor);
            // Clearing matters on a refill: the layout check ignores texture coordinates, so old
            // ones could still be there.
            if (uv is not null) uv.AsSpan(0, n).CopyTo(tex);
            else tex.Clear();
            if (colors is not null)
                for (int i = 0; i < n; i++) col[i] = Pack(colors[i]);
            if (part.Indices != null)
            {
                var idx = new Span<ushort>(part.Indices, count);
                for (int i = 0; i < count; i++)
                {
                    int v = tris[start + i];
                    // The unsigned comparison catches negative indices as well, since -1 becomes a
                    // huge number. Bad corners go to vertex 0, which keeps the GPU from reading
                    // outside the buffer.
                    idx[i] = (uint)v < (uint)n ? (ushort)v : (ushort)0;
                }
            }
            return;
        }
        for (int i = 0; i < count; i++)
        {
            int v = tris[start + i];
            if ((uint)v >= (uint)n) v = 0;
            pos[i] = positions[v];
            nor[i] = normals[v];
            tex[i] = uv is not null ? uv[v] : default;
            if (colors is not null) col[i] = Pack(colors[v]);
        }
    }

    /// <summary>
    /// Puts red in the lowest byte, so little-endian memory holds R, G, B, A in order. Channels are
    /// rounded and clamped: 0.5 gives 128, and 1.2 gives 255.
    /// </summary>
    static uint Pack(Engine.Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return B(c.R) | B(c.G) << 8 | B(c.B) << 16 | B(c.A) << 24;
    }

    static bool HasBadIndices(int[] tris, int n)
    {
        foreach (var v in tris)
            if ((uint)v >= (uint)n) return true;
        return false;
    }

    /// <summary>Normals for meshes that came without them, so they are still lit.</summary>
    Vector3[] SmoothNormals(Vector3[] positions, int n, int[] tris)
    {
        // Grows when needed but never shrinks, so only the first n entries are cleared and used.
        if (normalScratch.Length < n) normalScratch = new Vector3[n];
        var acc = normalScratch;
        Array.Clear(acc, 0, n);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // Triangles with a bad index add nothing to the normals, although Fill still draws
            // them.
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            // The cross product is left unnormalized: its length grows with the triangle's area,
            // so large faces weigh more in the sum.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            acc[a] += face;
            acc[b] += face;
            acc[c] += face;
        }
        // Vertices with no usable face, or whose faces cancel out, point up, as normalizing a zero
        // vector would give NaN.
        for (int i = 0; i < n; i++) acc[i] = acc[i].LengthSquared() > 1e-20f ? Vector3.Normalize(acc[i]) : Vector3.UnitY;
        return acc;
    }

    static void Unload(GpuMesh g)
    {
        for (int i = 0; i < g.Parts.Length; i++)
        {
            ref var p = ref g.Parts[i];
            // Uploaded parts are freed by raylib together with their GPU buffers; the others have
            // only CPU arrays.
            if (p.VaoId != 0 || p.VboId != null) Raylib.UnloadMesh(p);
            else FreeArrays(ref p);
        }
        // Leaves nothing to free twice, and Get reports nothing to draw if the copy is not
        // rebuilt.
        g.Parts = Array.Empty<RlMesh>();
    }

    // A part with no triangles was never uploaded; its arrays are ours to free.
    static void FreeArrays(ref RlMesh p)
    {
        Raylib.MemFree(p.Vertices);
        Raylib.MemFree(p.Normals);
        Raylib.MemFree(p.TexCoords);
        Raylib.MemFree(p.Colors);
        Raylib.MemFree(p.Indices);
        p = default;
    }

    /// <summary>
    /// Must run while the window is still open, because the buffers belong to its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in shared.Values) Unload(g);
        foreach (var g in skinned.Values) Unload(g);
        shared.Clear();
        skinned.Clear();
    }
}
