using BenchmarkDotNet.Attributes;
using Handful.Engine;

namespace Handful.Bench;

/// <summary>
/// Loading a level again from inside it (liquids 48, rope 27, painting 43): the load frame and the frame
/// after it, where the new objects start. The setup prints the bytes of the scene's own meshes and painted
/// textures, which every load makes anew; what a load allocates beyond them should stay under 1 MiB.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBench : LevelBench
{
    [GlobalSetup]
    public void Setup()
    {
        Enter(autoplay: false);
        host.RunSeconds(2f);
        host.Runtime.MakeCurrent();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Load();
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        long assets = AssetBytes(SceneManager.GetActiveScene());
        Console.WriteLine($"// Scene {Scene}: a load allocates {total / 1024} KiB, of which meshes and textures {assets / 1024} KiB; beyond them {(total - assets) / 1024} KiB");
    }

    [Benchmark]
    public void LoadLevel() => Load();

    void Load()
    {
        SceneManager.LoadScene(Scene);
        host.RunFrame();
        host.RunFrame();
    }

    /// <summary>The arrays of the distinct meshes and painted textures the scene's objects use.</summary>
    static long AssetBytes(Scene scene)
    {
        var meshes = new HashSet<Mesh>();
        var textures = new HashSet<Texture2D>();
        foreach (var root in scene.GetRootGameObjects())
        {
            foreach (var f in root.GetComponentsInChildren<MeshFilter>(includeInactive: true)) if (f.SharedMesh is { } m) meshes.Add(m);
            foreach (var s in root.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true)) if (s.SharedMesh is { } m) meshes.Add(m);
            foreach (var c in root.GetComponentsInChildren<MeshCollider>(includeInactive: true)) if (c.SharedMesh is { } m) meshes.Add(m);
            foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true))
                foreach (var mat in r.SharedMaterials)
                    if (mat?.MainTexture is { SourcePath: null } t) textures.Add(t);
        }
        long bytes = 0;
        foreach (var m in meshes)
            bytes += m.Vertices.Length * 12L + m.Normals.Length * 12L + m.Uv.Length * 8L + m.Colors.Length * 16L + m.Triangles.Length * 4L;
        foreach (var t in textures) bytes += t.Width * (long)t.Height * 4;
        return bytes;
    }
}
