using System.Numerics;
using Handful.Engine;
using Raylib_cs;
using Camera = Handful.Engine.Camera;
using Color = Handful.Engine.Color;
using Material = Handful.Engine.Material;
using Mesh = Handful.Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Handful.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene of a runtime as its main camera sees it: mesh and skinned renderers with the
/// lit shader (the sun and ambient light of the scene's settings, up to four point or spot lights,
/// diffuse, soft highlight and rim, material colour × texture, emission, fog), then transparent
/// surfaces, lines, trails and particles back to front. Call between BeginDrawing and EndDrawing.
/// The projection is the camera's own matrix, so what is drawn where is what picking computes.
/// Meshes and textures are uploaded once and cached; a frame of drawing allocates nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable, IImmediateRenderer
{
    /// <summary>Repeated meshes with one material are drawn in one instanced call from this many copies on.</summary>
    public const int MinInstances = 4;

    /// <summary>Longest outline edge, in pixels, a coarser version of a round mesh may show.</summary>
    const float MaxEdgePixels = 6f;

    enum ItemKind : byte { Mesh, Line, Trail, Particles }

    struct DrawItem
    {
        public ItemKind Kind;
        public GpuMesh? Gpu;
        public Mesh? Mesh;
        public int Part;
        public Matrix4x4 World;
        public Material? Material;
        public object Source;
        public float Distance;
        public int Order;
        public int Sequence;
        public bool Mirrored;
        public int Batch;
        public int NextInBatch;
    }

    readonly record struct BatchKey(GpuMesh Gpu, int Part, Material? Material);

    struct Batch
    {
        public int Count, Last;
        public bool Drawn;
    }

    // The collection order breaks ties, so equal items never swap places from one frame to the next.
    static readonly Comparison<DrawItem> frontToBack = (a, b) =>
    {
        // Nearest first, so that the depth test can reject hidden pixels of later items before
        // they are shaded.
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };
    static readonly Comparison<DrawItem> backToFront = (a, b) =>
    {
        // The explicit order outranks distance: an item of order 1 is drawn after one of order 0
        // even when it is farther away. Within one order the farthest comes first, so nearer
        // surfaces blend over it.
        int c = a.Order.CompareTo(b.Order);
        if (c == 0) c = b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    readonly string shaderDirectory;
    readonly GpuMeshCache meshes = new();
    readonly Material defaultMaterial = new("Default");
    readonly Vector4[] frustum = new Vector4[6];
    readonly FrameLights frameLights = new();
    readonly Dictionary<BatchKey, int> batchIndex = new();
    Batch[] batches = new Batch[64];
    int batchCount;
    Matrix4x4[] instanceMatrices = new Matrix4x4[64];
    TextureCache? textures;
    DrawItem[] opaque = new DrawItem[256];
    DrawItem[] transparent = new DrawItem[64];
    int opaqueCount, transparentCount;
    bool initialized, warnedNoCamera;
    LitProgram program = null!;
    LitProgram? instanced;
    RlTexture softDot;
    bool cullingOff;
    bool mirroredState;
    GameRuntime runtime = null!;
    Vector3 eye, eyeRight, eyeUp;
    float pixelsPerUnit, perspective;

    /// <param name="shaderDirectory">Folder holding lit.vs, lit_instanced.vs and lit.fs; by default "Shaders" beside the program.</param>
    public SceneRenderer(string? shaderDirectory = null) =>
        this.shaderDirectory = shaderDirectory ?? Path.Combine(AppContext.BaseDirectory, "Shaders");

    /// <summary>Draw calls of the last frame (meshes, instanced batches, batches of lines and particles).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers left out by the camera's view volume in the last frame.</summary>
    public int Culled { get; private set; }

    /// <summary>Triangles sent in the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Point and spot lights the shader takes (0 to 4); the rest of a scene's lights are left out.</summary>
    public int MaxPointLights { get; set; } = LitProgram.MaxPointLights;

    /// <summary>Draw repeated meshes in instanced calls and round meshes with fewer segments when small (on by default).</summary>
    public bool Optimize { get; set; } = true;

    /// <summary>The textures in use; 2D drawing can share it.</summary>
    public TextureCache Textures => textures ??= new TextureCache();

    /// <summary>One mesh drawn in the last frame, as the scene holds it: what a plain renderer would draw.</summary>
    public readonly record struct MeshDraw(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World, bool Transparent);

    /// <summary>Copies the meshes of the last frame, in drawing order, with the scene's own meshes (not their coarser versions).</summary>
    public void CopyDrawList(List<MeshDraw> into)
    {
        into.Clear();
        foreach (var (items, count, t) in new[] { (opaque, lastOpaque, false), (transparent, lastTransparent, true) })
            for (int i = 0; i < count; i++)
                if (items[i].Kind == ItemKind.Mesh && items[i].Mesh is { } m)
                    into.Add(new MeshDraw(m, items[i].Part, items[i].Material ?? defaultMaterial, items[i].World, t));
    }

    int lastOpaque, lastTransparent;

    /// <summary>Keep the last frame's lists for <see cref="CopyDrawList"/> (benchmarks); off in the game so nothing destroyed is held.</summary>
    public bool KeepDrawList { get; set; }

    public void Draw(GameRuntime runtime, int screenWidth, int screenHeight)
    {
        this.runtime = runtime;
        if (!initialized) Initialize(runtime);
        meshes.BeginFrame();
        Textures.BeginFrame();
        DrawCalls = 0;
        Culled = 0;
        Triangles = 0;

        var registry = RenderRegistry.Of(runtime);
        var cam = registry.MainCamera;
        if (cam is null)
        {
            if (!warnedNoCamera) runtime.Log.Warning("No live camera; the scene is not drawn");
            warnedNoCamera = true;
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            return;
        }
        warnedNoCamera = false;
        Raylib.ClearBackground(LitProgram.ToRl(cam.ClearColor, 1f));

        float aspect = screenHeight > 0 ? screenWidth / (float)screenHeight : 1f;
        var proj = cam.GetProjectionMatrix(aspect);
        var view = cam.ViewMatrix;
        var t = cam.Transform;
        eye = t.Position;
        eyeRight = t.Right;
        eyeUp = t.Up;
        // Pixels per world unit at distance d: M22 * h/2 / d in perspective, M22 * h/2 in orthographic.
        pixelsPerUnit = MathF.Abs(proj.M22) * screenHeight * 0.5f;
        perspective = proj.M34 != 0f ? 1f : 0f;
        ExtractFrustum(view * proj);

        BeginCamera(proj, view);
        frameLights.Gather(registry, eye, MaxPointLights);
        program.SetFrame(frameLights);
        instanced?.SetFrame(frameLights);
        mirroredState = false;
        Collect(registry, cam.CullingMask);

        opaque.AsSpan(0, opaqueCount).Sort(frontToBack);
        GroupBatches();
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var item = ref opaque[i];
            if (item.Batch < 0) DrawMesh(in item);
            else if (!batches[item.Batch].Drawn) DrawBatch(i);
        }

        transparent.AsSpan(0, transparentCount).Sort(backToFront);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            ref var item = ref transparent[i];
            switch (item.Kind)
            {
                case ItemKind.Mesh: DrawMesh(in item); break;
                case ItemKind.Line: DrawLine((LineRenderer)item.Source, item.Material); break;
                case ItemKind.Trail: DrawTrail((TrailRenderer)item.Source, item.Material); break;
                default: DrawParticles((ParticleSystem)item.Source); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        SetCulling(true);
        if (mirroredState) Rlgl.SetCullFace(1);
        Raylib.EndMode3D();

        lastOpaque = opaqueCount;
        lastTransparent = transparentCount;
        if (!KeepDrawList)
        {
            // Drop references so destroyed objects are not kept alive by last frame's lists.
            Array.Clear(opaque, 0, opaqueCount);
            Array.Clear(transparent, 0, transparentCount);
            lastOpaque = lastTransparent = 0;
        }
        opaqueCount = transparentCount = 0;
        batchIndex.Clear();
    }

    // ---- set-up ------------------------------------------------------------------------------

    void Initialize(GameRuntime rt)
    {
        initialized = true;
        var lit = LitProgram.Load(shaderDirectory, "lit.vs", instanced: false);
        if (lit is null) rt.Log.Error($"The lit shader in \"{shaderDirectory}\" is missing or did not compile; drawing unlit");
        program = lit ?? LitProgram.Fallback();
        if (lit is not null)
        {
            instanced = LitProgram.Load(shaderDirectory, "lit_instanced.vs", instanced: true);
            if (instanced is null) rt.Log.Warning("The instanced lit shader is missing or did not compile; repeated meshes are drawn one by one");
        }

        var dot = Raylib.GenImageGradientRadial(64, 64, 0.35f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.GenTextureMipmaps(ref softDot);
        Raylib.SetTextureFilter(softDot, TextureFilter.Trilinear);
    }

    /// <summary>
    /// Does the work of raylib's BeginMode3D with ready-made matrices. The projection pushed here
    /// is popped by EndMode3D in Draw, so the two calls must stay paired. The flush first sends
    /// pending 2D vertices out under the old matrices.
    /// </summary>
    static void BeginCamera(Matrix4x4 projection, Matrix4x4 view)
    {
        // System.Numerics row-vector matrices are laid out like raylib's column-major float arrays.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    // ---- collecting ---------------------------------------------------------------------------

    void Collect(RenderRegistry registry, int cullingMask)
    {
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((cullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            switch (r)
            {
                case MeshRenderer mr when mr.SharedMesh is { } mesh:
                    AddMesh(r, mesh, null);
                    break;
                case SkinnedMeshRenderer sr when sr.SharedMesh is { } mesh:
                    AddMesh(r, mesh, sr);
                    break;
                case LineRenderer line when line.PositionCount >= 2:
                    AddRibbon(r, ItemKind.Line);
                    break;
                case TrailRenderer trail when trail.PositionCount >= 2:
                    AddRibbon(r, ItemKind.Trail);
                    break;
            }
        }
        var systems = registry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || (cullingMask & (1 << ps.GameObject.Layer)) == 0) continue;
            ref var item = ref NextTransparent();
            item.Kind = ItemKind.Particles;
            item.Source = ps;
            item.Material = ps.Material;
            item.Order = ps.SortingOrder;
            item.Distance = Vector3.Distance(eye, ps.Transform.Position);
        }
    }

    void AddMesh(Renderer r, Mesh mesh, SkinnedMeshRenderer? skinned)
    {
        var gpu = skinned is null ? meshes.Get(mesh, runtime) : meshes.GetSkinned(skinned, runtime);
        if (gpu is null) return;
        var world = r.Transform.LocalToWorldMatrix;
        var bounds = Renderer.TransformBounds(gpu.Bounds, world);
        if (!Visible(bounds))
        {
            Culled++;
            return;
        }
        float distance = Vector3.Distance(eye, bounds.Center);
        if (skinned is null && Optimize && mesh.Detail is { } detail)
        {
            var shown = detail.Pick(mesh, SegmentsNeeded(bounds, distance));
            if (!ReferenceEquals(shown, mesh) && meshes.Get(shown, runtime) is { } coarse) gpu = coarse;
        }
        bool mirrored = world.GetDeterminant() < 0f;
        // Materials beyond the sub-meshes draw the last sub-mesh again, as an overlay.
        int passes = Math.Max(mesh.SubMeshCount, r.MaterialCount);
        for (int s = 0; s < passes; s++)
        {
            int part = Math.Min(s, gpu.PartCount - 1);
            if (gpu.Parts[part].TriangleCount == 0) continue;
            var mat = r.GetSharedMaterial(Math.Min(s, r.MaterialCount - 1));
            bool isTransparent = mat is { IsTransparent: true };
            ref var item = ref isTransparent ? ref NextTransparent() : ref NextOpaque();
            item.Kind = ItemKind.Mesh;
            item.Gpu = gpu;
            item.Mesh = mesh;
            item.Part = part;
            item.World = world;
            item.Material = mat;
            item.Source = r;
            item.Distance = distance;
            item.Order = r.SortingOrder * 1000 + (mat?.RenderQueueOffset ?? 0);
            item.Mirrored = mirrored;
            item.Batch = -1;
        }
    }

    /// <summary>Segments a round mesh needs around its outline so no edge of it is longer than a few pixels where it is seen.</summary>
    int SegmentsNeeded(Bounds bounds, float distance)
    {
        float radius = MathF.Max(bounds.Extents.X, MathF.Max(bounds.Extents.Y, bounds.Extents.Z));
        float pixels = 2f * radius * pixelsPerUnit / (perspective > 0f ? MathF.Max(distance, 1e-3f) : 1f);
        return (int)MathF.Ceiling(MathF.PI * pixels / MaxEdgePixels);
    }

    /// <summary>Links the opaque items that share mesh and material, so enough of them are drawn in one instanced call.</summary>
    void GroupBatches()
    {
        batchCount = 0;
        if (instanced is null || !Optimize) return;
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var item = ref opaque[i];
            item.Batch = -1;
            item.NextInBatch = -1;
            if (item.Mirrored || item.Source is SkinnedMeshRenderer) continue;
            var key = new BatchKey(item.Gpu!, item.Part, item.Material);
            if (!batchIndex.TryGetValue(key, out int b))
            {
                b = batchCount++;
                if (b == batches.Length) Array.Resize(ref batches, b * 2);
                batches[b] = new Batch { Count = 0, Last = -1 };
                batchIndex[key] = b;
            }
            ref var batch = ref batches[b];
            if (batch.Last >= 0) opaque[batch.Last].NextInBatch = i;
            batch.Last = i;
            batch.Count++;
            item.Batch = b;
        }
        // Small groups are drawn one by one.
        for (int i = 0; i < opaqueCount; i++)
            if (opaque[i].Batch >= 0 && batches[opaque[i].Batch].Count < MinInstances) opaque[i].Batch = -1;
    }

    void AddRibbon(Renderer r, ItemKind kind)
    {
        var bounds = r.Bounds;
        if (!Visible(bounds))
        {
            Culled++;
            return;
        }
        // Ribbons join the transparent list whatever their material; BeginBatch turns depth writes
        // on for opaque and cutout ones.
        ref var item = ref NextTransparent();
        item.Kind = kind;
        item.Source = r;
        item.Material = r.SharedMaterial;
        item.Order = r.SortingOrder * 1000 + (r.SharedMaterial?.RenderQueueOffset ?? 0);
        item.Distance = Vector3.Distance(eye, bounds.Center);
    }

    ref DrawItem NextOpaque()
    {
        if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
        ref var item = ref opaque[opaqueCount];
        item.Sequence = opaqueCount++;
        return ref item;
    }

    ref DrawItem NextTransparent()
    {
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
        ref var item = ref transparent[transparentCount];
        item.Sequence = transparentCount++;
        return ref item;
    }

    /// <summary>
    /// A point is inside when -w &lt;= x, y, z &lt;= w in clip space. Each side becomes a plane: x
    /// &gt;= -w turns into (c4 + c1) · p &gt;= 0, and x &lt;= w into (c4 - c1) · p &gt;= 0.
    /// </summary>
    void ExtractFrustum(Matrix4x4 m)
    {
        // clip = v × m: each clip coordinate is a column of m.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        frustum[0] = c4 + c1;
        frustum[1] = c4 - c1;
        frustum[2] = c4 + c2;
        frustum[3] = c4 - c2;
        frustum[4] = c4 + c3;
        frustum[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(frustum[i].X, frustum[i].Y, frustum[i].Z).Length();
            // Dividing all four components leaves the plane where it is and makes the plane
            // equation yield a distance in world units.
            if (len > 0f) frustum[i] /= len;
        }
    }

    /// <summary>
    /// Tests the box against one plane after another. It may keep a box that lies just outside a
    /// corner of the volume, but it does not drop one that reaches inside.
    /// </summary>
    bool Visible(Bounds b)
    {
        var c = b.Center;
        var e = b.Extents;
        for (int i = 0; i < 6; i++)
        {
            var p = frustum[i];
            float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
            // Half the box's width along the plane normal. With extents of 1 and normal (1, 0, 0)
            // it is 1: a centre at d = -2 is outside, one at d = -0.5 still reaches in.
            float r = e.X * MathF.Abs(p.X) + e.Y * MathF.Abs(p.Y) + e.Z * MathF.Abs(p.Z);
            if (d < -r) return false;
        }
        return true;
    }

    // ---- immediate drawing (outside the scene, e.g. the device performance check) -------------------

    /// <summary>Binds this renderer to the runtime so game code can draw meshes at once.</summary>
    public void AttachImmediate(GameRuntime rt)
    {
        runtime = rt;
        rt.MakeCurrent();
        Graphics.Renderer = this;
    }

    void IImmediateRenderer.SetPass(Material mat)
    {
        if (!initialized) Initialize(runtime);
        SetMaterialState(mat);
        program.Apply(mat, Textures, runtime);
    }

    void IImmediateRenderer.DrawMeshNow(Handful.Engine.Mesh mesh, Vector3 position, Quaternion rotation)
    {
        if (!initialized) Initialize(runtime);
        if (meshes.Get(mesh, runtime) is not { } gpu) return;
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        for (int i = 0; i < gpu.Parts.Length; i++) Raylib.DrawMesh(gpu.Parts[i], program.Material, Matrix4x4.Transpose(world));
    }

    // ---- meshes -------------------------------------------------------------------------------

    void DrawMesh(in DrawItem item)
    {
        var mat = item.Material ?? defaultMaterial;
        SetMaterialState(mat);
        program.Apply(mat, Textures, runtime);
        if (item.Mirrored != mirroredState)
        {
            // A negative scale turns the winding around: cull the other side and tell the shader which side is in front.
            mirroredState = item.Mirrored;
            Rlgl.SetCullFace(mirroredState ? 0 : 1);
            program.SetFrontSign(mirroredState ? -1f : 1f);
        }
        ref var part = ref item.Gpu!.Parts[item.Part];
        Raylib.DrawMesh(part, program.Material, Matrix4x4.Transpose(item.World));
        Triangles += part.TriangleCount;
        DrawCalls++;
    }

    /// <summary>Draws every item of the batch that starts at <paramref name="first"/> in one instanced call.</summary>
    void DrawBatch(int first)
    {
        ref var head = ref opaque[first];
        ref var batch = ref batches[head.Batch];
        batch.Drawn = true;
        if (instanceMatrices.Length < batch.Count) instanceMatrices = new Matrix4x4[Math.Max(batch.Count, instanceMatrices.Length * 2)];
        int n = 0;
        for (int i = first; i >= 0; i = opaque[i].NextInBatch)
            instanceMatrices[n++] = Matrix4x4.Transpose(opaque[i].World);
        var mat = head.Material ?? defaultMaterial;
        if (mirroredState)
        {
            mirroredState = false;
            Rlgl.SetCullFace(1);
            program.SetFrontSign(1f);
        }
        SetMaterialState(mat);
        instanced!.Apply(mat, Textures, runtime);
        ref var part = ref head.Gpu!.Parts[head.Part];
        fixed (Matrix4x4* m = instanceMatrices)
            Raylib.DrawMeshInstanced(part, instanced.Material, m, n);
        Triangles += part.TriangleCount * n;
        DrawCalls++;
    }

    void SetMaterialState(Material mat)
    {
        SetCulling(!mat.DoubleSided);
        if (mat.IsTransparent) Rlgl.SetBlendMode(mat.RenderMode == RenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    void SetCulling(bool on)
    {
        if (on == !cullingOff) return;
        // Batched vertices are drawn with the state in force when they are flushed, so pending
        // ones must go out before the switch.
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        cullingOff = !on;
    }

    // ---- lines, trails, particles ------------------------------------------------------------------

    void BeginBatch(Material? mat, RlTexture fallback)
    {
        Rlgl.DrawRenderBatchActive();
        var mode = mat?.RenderMode ?? RenderMode.Transparent;
        Rlgl.SetBlendMode(mode == RenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
        if (mode is RenderMode.Opaque or RenderMode.Cutout) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        // The quads are built to face the camera, so their winding is not relied on and both sides
        // are drawn.
        SetCulling(false);
        var tex = mat?.MainTexture is { } t ? Textures.Get(t, runtime) : fallback;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    void EndBatch()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes while this batch's blend and depth settings still hold, then returns to the
        // transparent pass's rule of no depth writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawCalls++;
    }

    void DrawLine(LineRenderer line, Material? mat)
    {
        var tint = mat?.Color ?? Color.White;
        int n = line.PositionCount;
        // Four points make three segments, or four when looped; the last then runs from point 3 to
        // (3 + 1) % 4 = 0.
        int segments = line.Loop ? n : n - 1;
        BeginBatch(mat, Textures.White);
        var prev = line.WorldPosition(0);
        for (int i = 0; i < segments; i++)
        {
            var next = line.WorldPosition((i + 1) % n);
            // The fraction counts segments, not length: in a line of four, segment 1 spans 0.25 to
            // 0.5 however long it is.
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
            Ribbon(prev, next, line.WidthAt(t0), line.WidthAt(t1), line.ColorAt(t0) * tint, line.ColorAt(t1) * tint, t0, t1);
            prev = next;
        }
        EndBatch();
    }

    void DrawTrail(TrailRenderer trail, Material? mat)
    {
        var tint = mat?.Color ?? Color.White;
        float now = runtime.Time.GameTime;
        int n = trail.PositionCount;
        BeginBatch(mat, Textures.White);
        for (int i = 0; i + 1 < n; i++)
        {
            // The age serves three purposes: it blends width and colour from start (0) to end (1),
            // and it is the texture coordinate along the trail.
            float a0 = trail.GetAge(i, now), a1 = trail.GetAge(i + 1, now);
            Ribbon(trail.GetPosition(i), trail.GetPosition(i + 1),
                Mathf.Lerp(trail.StartWidth, trail.EndWidth, a0), Mathf.Lerp(trail.StartWidth, trail.EndWidth, a1),
                Color.Lerp(trail.StartColor, trail.EndColor, a0) * tint, Color.Lerp(trail.StartColor, trail.EndColor, a1) * tint, a0, a1);
        }
        EndBatch();
    }

    /// <summary>One camera-facing band from a to b.</summary>
    void Ribbon(Vector3 a, Vector3 b, float widthA, float widthB, Color colorA, Color colorB, float ua, float ub)
    {
        var dir = b - a;
        // Perpendicular to both the segment and the direction to the eye, so the band turns its
        // flat side to the camera.
        var side = Vector3.Cross(eye - (a + b) * 0.5f, dir);
        float len = side.Length();
        // The cross product vanishes when both ends coincide or the segment points straight at the
        // eye; there is no side to widen to, and dividing would give NaN.
        if (len < 1e-8f) return;
        side /= len;
        var sa = side * (widthA * 0.5f);
        var sb = side * (widthB * 0.5f);
        // Flushes the batch when four more vertices would not fit, so it must come before the
        // first vertex of a quad and not between them.
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(a - sa, ua, 0f, colorA);
        Vertex(b - sb, ub, 0f, colorB);
        Vertex(b + sb, ub, 1f, colorB);
        Vertex(a + sa, ua, 1f, colorA);
    }

    /// <summary>
    /// Draws camera-facing quads in the order the system holds its particles, without sorting them
    /// by depth. Local simulation moves the centre to world space; the size is used as it is.
    /// </summary>
    void DrawParticles(ParticleSystem ps)
    {
        var mat = ps.Material;
        var tint = mat?.Color ?? Color.White;
        bool local = ps.Main.SimulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = ps.SimulationToWorld;
        var particles = ps.LiveParticles;
        BeginBatch(mat ?? defaultParticleMaterial, softDot);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.GetCurrentSize(ps) * 0.5f;
            if (half <= 0f) continue;
            var color = p.GetCurrentColor(ps) * tint;
            var right = eyeRight;
            var up = eyeUp;
            if (p.Rotation != 0f)
            {
                float a = p.Rotation * Mathf.Deg2Rad;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                // Turns the two axes within the view plane. At 90 degrees right becomes eyeUp and
                // up becomes -eyeRight, a quarter turn counter-clockwise on screen.
                right = eyeRight * c + eyeUp * s;
                up = eyeUp * c - eyeRight * s;
            }
            right *= half;
            up *= half;
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(center - right - up, 0f, 0f, color);
            Vertex(center + right - up, 1f, 0f, color);
            Vertex(center + right + up, 1f, 1f, color);
            Vertex(center - right + up, 0f, 1f, color);
        }
        EndBatch();
    }

    readonly Material defaultParticleMaterial = new("Default Particle") { RenderMode = RenderMode.Transparent };

    static void Vertex(Vector3 p, float u, float v, Color c)
    {
        // Texture coordinate and colour must come before the position, because Vertex3f stores the
        // vertex with the values current at that moment.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // ---- helpers ------------------------------------------------------------------------------

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        meshes.Dispose();
        textures?.Dispose();
        if (!initialized) return;
        program.Dispose();
        instanced?.Dispose();
        if (softDot.Id != 0) Raylib.UnloadTexture(softDot);
        initialized = false;
    }
}
