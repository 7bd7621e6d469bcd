using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>Taking drops out of the shared pool for the emitters.</summary>
internal static class LiquidDrops
{
    /// <summary>
    /// A drop from the pool at a point, live and at rest: a reused drop forgets the motion it had when it
    /// was put away, and a copy of a template kept inactive in the scene is switched on.
    /// </summary>
    public static GameObject Take(ObjectPool pool, GameObject template, Vector3 position, Quaternion rotation)
    {
        var drop = pool.GetObject(template, position, rotation);
        if (!drop.ActiveSelf) drop.SetActive(true);
        if (drop.GetComponent<Rigidbody>() is { } rb)
        {
            rb.Position = position;
            rb.Rotation = rotation;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        return drop;
    }
}
