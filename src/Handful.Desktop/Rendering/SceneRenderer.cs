using System.Numerics;
using Handful.Engine;
using Raylib_cs;
using Camera = Handful.Engine.Camera;
using Color = Handful.Engine.Color;
using Material = Handful.Engine.Material;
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
    const int MaxPointLights = 4;

    enum ItemKind : byte { Mesh, Line, Trail, Particles }

    struct DrawItem
    {
        public ItemKind Kind;
        public GpuMesh? Gpu;
        public int Part;
        public Matrix4x4 World;
        public Material? Material;
        public object Source;
        public float Distance;
        public int Order;
        public int Sequence;
        public bool Mirrored;
    }

    // The collection order breaks ties, so equal items never swap places from one frame to the next.
    static readonly Comparison<DrawItem> frontToBack = (a, b) =>
    {
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };
    static readonly Comparison<DrawItem> backToFront = (a, b) =>
    {
        int c = a.Order.CompareTo(b.Order);
        if (c == 0) c = b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    readonly string shaderDirectory;
    readonly GpuMeshCache meshes = new();
    readonly Material defaultMaterial = new("Default");
    readonly Vector4[] frustum = new Vector4[6];
    readonly Vector4[] pointPositions = new Vector4[MaxPointLights];
    readonly Vector4[] pointColors = new Vector4[MaxPointLights];
    readonly Vector3[] pointDirections = new Vector3[MaxPointLights];
    TextureCache? textures;
    DrawItem[] opaque = new DrawItem[256];
    DrawItem[] transparent = new DrawItem[64];
    int opaqueCount, transparentCount;
    bool initialized, litShader, warnedNoCamera;
    Shader shader;
    RlMaterial material;
    RlTexture softDot;
    int locViewPos, locSunDir, locSunColor, locAmbient, locPointCount, locPointPos, locPointColor, locPointDir;
    int locEmission, locSurface, locTiling, locFog, locFogColor, locFrontSign;
    Material? appliedMaterial;
    bool cullingOff;
    bool mirroredState;
    GameRuntime runtime = null!;
    Vector3 eye, eyeRight, eyeUp;

    /// <param name="shaderDirectory">Folder holding lit.vs and lit.fs; by default "Shaders" beside the program.</param>
    public SceneRenderer(string? shaderDirectory = null) =>
        this.shaderDirectory = shaderDirectory ?? Path.Combine(AppContext.BaseDirectory, "Shaders");

    /// <summary>Draw calls of the last frame (meshes plus batches of lines and particles).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers left out by the camera's view volume in the last frame.</summary>
    public int Culled { get; private set; }

    /// <summary>The textures in use; 2D drawing can share it.</summary>
    public TextureCache Textures => textures ??= new TextureCache();

    public void Draw(GameRuntime runtime, int screenWidth, int screenHeight)
    {
        this.runtime = runtime;
        if (!initialized) Initialize(runtime);
        meshes.BeginFrame();
        Textures.BeginFrame();
        DrawCalls = 0;
        Culled = 0;
        appliedMaterial = null;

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
        Raylib.ClearBackground(ToRl(cam.ClearColor, 1f));

        float aspect = screenHeight > 0 ? screenWidth / (float)screenHeight : 1f;
        var proj = cam.GetProjectionMatrix(aspect);
        var view = cam.ViewMatrix;
        var t = cam.Transform;
        eye = t.Position;
        eyeRight = t.Right;
        eyeUp = t.Up;
        ExtractFrustum(view * proj);

        BeginCamera(proj, view);
        SetFrameUniforms(registry);
        Collect(registry, cam.CullingMask);

        opaque.AsSpan(0, opaqueCount).Sort(frontToBack);
        for (int i = 0; i < opaqueCount; i++) DrawMesh(in opaque[i]);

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

        // Drop references so destroyed objects are not kept alive by last frame's lists.
        Array.Clear(opaque, 0, opaqueCount);
        Array.Clear(transparent, 0, transparentCount);
        opaqueCount = transparentCount = 0;
    }

    // ---- set-up ------------------------------------------------------------------------------

    void Initialize(GameRuntime rt)
    {
        initialized = true;
        string vs = Path.Combine(shaderDirectory, "lit.vs"), fs = Path.Combine(shaderDirectory, "lit.fs");
        if (File.Exists(vs) && File.Exists(fs))
        {
            shader = Raylib.LoadShader(vs, fs);
            litShader = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        }
        if (!litShader)
        {
            rt.Log.Error($"The lit shader in \"{shaderDirectory}\" is missing or did not compile; drawing unlit");
            shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locSunDir = Raylib.GetShaderLocation(shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambientColor");
        locPointCount = Raylib.GetShaderLocation(shader, "pointCount");
        locPointPos = Raylib.GetShaderLocation(shader, "pointPosition");
        locPointColor = Raylib.GetShaderLocation(shader, "pointColor");
        locPointDir = Raylib.GetShaderLocation(shader, "pointDirection");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locSurface = Raylib.GetShaderLocation(shader, "surface");
        locTiling = Raylib.GetShaderLocation(shader, "texTiling");
        locFog = Raylib.GetShaderLocation(shader, "fogParams");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFrontSign = Raylib.GetShaderLocation(shader, "frontSign");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        var dot = Raylib.GenImageGradientRadial(64, 64, 0.35f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.GenTextureMipmaps(ref softDot);
        Raylib.SetTextureFilter(softDot, TextureFilter.Trilinear);
    }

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

    void SetFrameUniforms(RenderRegistry registry)
    {
        var settings = registry.Settings;
        var sun = registry.Sun;
        var sunDir = sun is null ? Vec.Down : Vec.Normalized(sun.Transform.Forward);
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.Radiance);
        mirroredState = false;
        Raylib.SetShaderValue(shader, locFrontSign, 1f, ShaderUniformDataType.Float);
        SetVec3(locViewPos, eye);
        SetVec3(locSunDir, sunDir);
        SetVec3(locSunColor, sunColor);
        SetVec3(locAmbient, Rgb(settings.AmbientColor));

        int n = 0;
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count && n < MaxPointLights; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || l.Intensity <= 0f) continue;
            var lt = l.Transform;
            float cosHalf = l.Type == LightType.Spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f;
            pointPositions[n] = new Vector4(lt.Position, MathF.Max(0.01f, l.Range));
            pointColors[n] = new Vector4(Rgb(l.Radiance), cosHalf);
            pointDirections[n] = lt.Forward;
            n++;
        }
        Raylib.SetShaderValue(shader, locPointCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            Raylib.SetShaderValueV(shader, locPointPos, pointPositions.AsSpan(), ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(shader, locPointColor, pointColors.AsSpan(), ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(shader, locPointDir, pointDirections.AsSpan(), ShaderUniformDataType.Vec3, n);
        }
        Raylib.SetShaderValue(shader, locFog, new Vector4(settings.Fog ? 1f : 0f, settings.FogStartDistance, settings.FogEndDistance, 0f), ShaderUniformDataType.Vec4);
        SetVec3(locFogColor, Rgb(settings.FogColor));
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
                    AddMesh(r, meshes.Get(mesh, runtime), mesh.SubMeshCount);
                    break;
                case SkinnedMeshRenderer sr when sr.SharedMesh is { } mesh:
                    AddMesh(r, meshes.GetSkinned(sr, runtime), mesh.SubMeshCount);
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

    void AddMesh(Renderer r, GpuMesh? gpu, int subMeshes)
    {
        if (gpu is null) return;
        var world = r.Transform.LocalToWorldMatrix;
        var bounds = Renderer.TransformBounds(gpu.Bounds, world);
        if (!Visible(bounds))
        {
            Culled++;
            return;
        }
        float distance = Vector3.Distance(eye, bounds.Center);
        bool mirrored = world.GetDeterminant() < 0f;
        // Materials beyond the sub-meshes draw the last sub-mesh again, as an overlay.
        int passes = Math.Max(subMeshes, r.MaterialCount);
        for (int s = 0; s < passes; s++)
        {
            int part = Math.Min(s, gpu.PartCount - 1);
            if (gpu.Parts[part].TriangleCount == 0) continue;
            var mat = r.GetSharedMaterial(Math.Min(s, r.MaterialCount - 1));
            bool isTransparent = mat is { IsTransparent: true };
            ref var item = ref isTransparent ? ref NextTransparent() : ref NextOpaque();
            item.Kind = ItemKind.Mesh;
            item.Gpu = gpu;
            item.Part = part;
            item.World = world;
            item.Material = mat;
            item.Source = r;
            item.Distance = distance;
            item.Order = r.SortingOrder * 1000 + (mat?.RenderQueueOffset ?? 0);
            item.Mirrored = mirrored;
        }
    }

    void AddRibbon(Renderer r, ItemKind kind)
    {
        var bounds = r.Bounds;
        if (!Visible(bounds))
        {
            Culled++;
            return;
        }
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
            if (len > 0f) frustum[i] /= len;
        }
    }

    bool Visible(Bounds b)
    {
        var c = b.Center;
        var e = b.Extents;
        for (int i = 0; i < 6; i++)
        {
            var p = frustum[i];
            float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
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
        appliedMaterial = null;
        ApplyMaterial(mat);
    }

    void IImmediateRenderer.DrawMeshNow(Handful.Engine.Mesh mesh, Vector3 position, Quaternion rotation)
    {
        if (!initialized) Initialize(runtime);
        if (meshes.Get(mesh, runtime) is not { } gpu) return;
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        for (int i = 0; i < gpu.Parts.Length; i++) Raylib.DrawMesh(gpu.Parts[i], material, Matrix4x4.Transpose(world));
    }

    // ---- meshes -------------------------------------------------------------------------------

    void DrawMesh(in DrawItem item)
    {
        var mat = item.Material ?? defaultMaterial;
        ApplyMaterial(mat);
        if (item.Mirrored != mirroredState)
        {
            // A negative scale turns the winding around: cull the other side and tell the shader which side is in front.
            mirroredState = item.Mirrored;
            Rlgl.SetCullFace(mirroredState ? 0 : 1);
            Raylib.SetShaderValue(shader, locFrontSign, mirroredState ? -1f : 1f, ShaderUniformDataType.Float);
        }
        Raylib.DrawMesh(item.Gpu!.Parts[item.Part], material, Matrix4x4.Transpose(item.World));
        DrawCalls++;
    }

    void ApplyMaterial(Material mat)
    {
        SetCulling(!mat.DoubleSided);
        if (mat.IsTransparent) Rlgl.SetBlendMode(mat.RenderMode == RenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
        if (ReferenceEquals(mat, appliedMaterial)) return;
        appliedMaterial = mat;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.Get(mat.MainTexture, runtime);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(mat.Color, mat.Color.A);
        var scale = mat.TextureScale;
        var offset = mat.TextureOffset;
        Raylib.SetShaderValue(shader, locTiling, new Vector4(scale.X, scale.Y, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        SetVec3(locEmission, Rgb(mat.EmissionColor));
        float cutoff = mat.RenderMode switch { RenderMode.Cutout => mat.AlphaCutoff, RenderMode.Opaque => -1f, _ => 0.004f };
        var surface = new Vector4(mat.Smoothness, mat.Shading == ShadingMode.Unlit ? 1f : 0f, cutoff, mat.IsTransparent ? 0f : 1f);
        Raylib.SetShaderValue(shader, locSurface, surface, ShaderUniformDataType.Vec4);
    }

    void SetCulling(bool on)
    {
        if (on == !cullingOff) return;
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
        SetCulling(false);
        var tex = mat?.MainTexture is { } t ? Textures.Get(t, runtime) : fallback;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    void EndBatch()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawCalls++;
    }

    void DrawLine(LineRenderer line, Material? mat)
    {
        var tint = mat?.Color ?? Color.White;
        int n = line.PositionCount;
        int segments = line.Loop ? n : n - 1;
        BeginBatch(mat, Textures.White);
        var prev = line.WorldPosition(0);
        for (int i = 0; i < segments; i++)
        {
            var next = line.WorldPosition((i + 1) % n);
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
        var side = Vector3.Cross(eye - (a + b) * 0.5f, dir);
        float len = side.Length();
        if (len < 1e-8f) return;
        side /= len;
        var sa = side * (widthA * 0.5f);
        var sb = side * (widthB * 0.5f);
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(a - sa, ua, 0f, colorA);
        Vertex(b - sb, ub, 0f, colorB);
        Vertex(b + sb, ub, 1f, colorB);
        Vertex(a + sa, ua, 1f, colorA);
    }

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
        Rlgl.TexCoord2f(u, v);
        Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // ---- helpers ------------------------------------------------------------------------------

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static RlColor ToRl(Color c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(alpha));

    public void Dispose()
    {
        meshes.Dispose();
        textures?.Dispose();
        if (!initialized) return;
        if (litShader) Raylib.UnloadShader(shader);
        if (softDot.Id != 0) Raylib.UnloadTexture(softDot);
        // The material's maps are raylib's; its shader and textures were released above.
        Raylib.MemFree(material.Maps);
        initialized = false;
    }
}
