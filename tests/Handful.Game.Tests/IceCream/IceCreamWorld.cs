using Handful.Engine;

namespace Handful.Game.Tests.IceCream;

/// <summary>A headless game with one scene built by the test; script exceptions fail the test.</summary>
internal sealed class IceCreamWorld
{
    public IceCreamWorld(Action<Scene> build)
    {
        var catalog = new SceneCatalog();
        catalog.Register(0, "Test", s => build(s));
        Host = new HeadlessHost(catalog);
        Host.Runtime.RethrowExceptions = true;
        Host.Runtime.MakeCurrent();
        Host.Runtime.LoadSceneNow(0);
    }

    public HeadlessHost Host { get; }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>A cream sheet of width × height cells at the origin, made and filled by its first frame.</summary>
    public static (IceCreamWorld World, RegionGenerator Region, IceCreamMeshGenerator Mesh) Sheet(int width, int height, float scale = 1f)
    {
        RegionGenerator? region = null;
        IceCreamMeshGenerator? mesh = null;
        var world = new IceCreamWorld(_ =>
        {
            var go = new GameObject("Sheet");
            mesh = go.AddComponent<IceCreamMeshGenerator>();
            region = go.AddComponent<RegionGenerator>();
            region.width = width;
            region.height = height;
            region.scale = scale;
        });
        world.Frames(1);
        return (world, region!, mesh!);
    }
}
