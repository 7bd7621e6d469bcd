using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A rarely opened panel of the level screen that is built the first time it is needed instead of with
/// every level: the panel object itself exists from the start (inactive, under its usual name), and its
/// content is made by <see cref="Build"/> when an opener calls <see cref="Ensure"/>.
/// </summary>
public sealed class DeferredPanel : MonoBehaviour
{
    /// <summary>Fills the panel object; cleared once it has run.</summary>
    public Action<GameObject>? Build;

    public bool IsBuilt => Build is null;

    /// <summary>Builds the panel's content if it has not been built yet; a panel without a builder is left alone.</summary>
    public static void Ensure(GameObject? panel)
    {
        if (panel is null || panel.IsDestroyed || panel.GetComponent<DeferredPanel>() is not { Build: { } build } deferred) return;
        deferred.Build = null;
        build(panel);
    }

    /// <summary>Builds every deferred panel among the children of <paramref name="root"/>, inactive ones included.</summary>
    public static void EnsureUnder(GameObject? root)
    {
        if (root is null || root.IsDestroyed) return;
        foreach (var d in root.GetComponentsInChildren<DeferredPanel>(includeInactive: true))
            if (!d.IsBuilt) Ensure(d.GameObject);
    }
}
