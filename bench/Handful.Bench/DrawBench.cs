using System.Numerics;
using BenchmarkDotNet.Attributes;
using Handful.Content;
using Handful.Desktop.Rendering;
using Handful.Engine;
using Raylib_cs;
using Material = Handful.Engine.Material;

namespace Handful.Bench;

/// <summary>
/// Drawing one frozen moment of a scene at 540×960 in a real window (under Xvfb: the software
/// renderer): the game's renderer against a bare raylib loop that draws the same draw list, each
/// mesh as the scene holds it, one DrawMesh call each with the same lit shader and material values.
/// The ratio column is the game's cost over the bare program's.
/// </summary>
public class DrawBench
{
    [Params(900, 48, 92, 27, 43, 55)]
    public int Scene;

    HeadlessHost host = null!;
    SceneRenderer renderer = null!;
    BareDraw bare = null!;
    string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "draw bench");
        Raylib.SetTargetFPS(0);
        dataDir = Directory.CreateTempSubdirectory("handful-draw-bench-").FullName;
        var options = new HostOptions { Headless = true, DataDir = dataDir, Scene = Scene };
        options.Game["autoplay"] = "1";
        host = new HeadlessHost(HandfulContent.CreateCatalog(), options);
        HandfulContent.Attach(host);
        host.LoadFirstScene();
        // Far enough into the level that its props are moving (drops falling, tufts cut).
        host.RunSeconds(4f);
        host.Runtime.Screen.Width = 540;
        host.Runtime.Screen.Height = 960;
        renderer = new SceneRenderer(Path.Combine(AppContext.BaseDirectory, "Shaders")) { KeepDrawList = true };
        Engine();
        var list = new List<SceneRenderer.MeshDraw>();
        renderer.CopyDrawList(list);
        bare = new BareDraw(host.Runtime, list, renderer.Textures);
        Console.WriteLine($"// scene {Scene}: game {renderer.DrawCalls} calls, {renderer.Triangles} triangles; bare {bare.Calls} calls, {bare.Triangles} triangles");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        Raylib.BeginDrawing();
        bare.Draw(540, 960);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void Engine()
    {
        host.Runtime.MakeCurrent();
        Raylib.BeginDrawing();
        renderer.Draw(host.Runtime, 540, 960);
        Raylib.EndDrawing();
    }
}

/// <summary>The plain program: the scene's camera and lights, then every mesh of the draw list in order, no culling, sorting or batching.</summary>
internal sealed unsafe class BareDraw : IDisposable
{
    readonly GameRuntime runtime;
    readonly List<SceneRenderer.MeshDraw> list;
    readonly TextureCache textures;
    readonly GpuMeshCache meshes = new();
    readonly LitProgram program;
    readonly FrameLights lights = new();
    readonly GpuMesh[] gpu;

    public BareDraw(GameRuntime runtime, List<SceneRenderer.MeshDraw> list, TextureCache textures)
    {
        this.runtime = runtime;
        this.list = list;
        this.textures = textures;
        program = LitProgram.Load(Path.Combine(AppContext.BaseDirectory, "Shaders"), "lit.vs", instanced: false)
            ?? throw new InvalidOperationException("the lit shader did not load");
        gpu = list.Select(d => meshes.Get(d.Mesh, runtime)!).ToArray();
        Calls = list.Count;
        Triangles = list.Select((d, i) => gpu[i].Parts[Math.Min(d.SubMesh, gpu[i].PartCount - 1)].TriangleCount).Sum();
    }

    public int Calls { get; }
    public int Triangles { get; }

    public void Draw(int width, int height)
    {
        var registry = RenderRegistry.Of(runtime);
        var cam = registry.MainCamera!;
        Raylib.ClearBackground(LitProgram.ToRl(cam.ClearColor, 1f));
        var proj = cam.GetProjectionMatrix(width / (float)height);
        var view = cam.ViewMatrix;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        lights.Gather(registry, cam.Transform.Position, LitProgram.MaxPointLights);
        program.SetFrame(lights);
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (d.Transparent) Rlgl.DisableDepthMask();
            if (d.Material.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
            program.Apply(d.Material, textures, runtime);
            var g = gpu[i];
            Raylib.DrawMesh(g.Parts[Math.Min(d.SubMesh, g.PartCount - 1)], program.Material, Matrix4x4.Transpose(d.World));
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        meshes.Dispose();
        program.Dispose();
    }
}
