using System.Numerics;

namespace Handful.Engine;

/// <summary>What a renderer offers for drawing outside the scene: a material's pass, then meshes at once.</summary>
public interface IImmediateRenderer
{
    void SetPass(Material material);
    void DrawMeshNow(Mesh mesh, Vector3 position, Quaternion rotation);
}

/// <summary>
/// Immediate drawing on the window's renderer (timing draws, debug shapes). A headless run has no
/// renderer: <see cref="HasRenderer"/> is false and the calls draw nothing.
/// </summary>
public static class Graphics
{
    /// <summary>The renderer of the current game, installed by the windowed host; null when headless.</summary>
    public static IImmediateRenderer? Renderer
    {
        get => GameRuntime.CurrentOrNull?.FindSystem<ImmediateRendering>()?.Backend;
        set => GameRuntime.Current.GetSystem<ImmediateRendering>().Backend = value;
    }

    public static bool HasRenderer => Renderer is not null;

    /// <summary>Makes <paramref name="material"/> the one the next immediate draws use; false without a renderer.</summary>
    public static bool SetPass(Material material)
    {
        if (Renderer is not { } r) return false;
        r.SetPass(material);
        return true;
    }

    public static void DrawMeshNow(Mesh mesh, Vector3 position, Quaternion rotation) => Renderer?.DrawMeshNow(mesh, position, rotation);
}

internal sealed class ImmediateRendering : IRuntimeSystem
{
    public IImmediateRenderer? Backend;
}
