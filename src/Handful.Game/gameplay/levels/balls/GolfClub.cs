using Handful.Engine;

namespace Handful.Game;

/// <summary>The golf club held in the hand.</summary>
public sealed class GolfClub : MonoBehaviour
{
    /// <summary>Logs the collision volumes among the club's parts (a diagnostic of the club's build).</summary>
    public void initClub()
    {
        foreach (var c in GetComponentsInChildren<Collider>(includeInactive: true))
            Log.Info($"GolfClub collider: {c.GameObject.Name}");
    }
}
