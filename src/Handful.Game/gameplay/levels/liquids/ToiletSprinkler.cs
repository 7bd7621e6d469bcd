using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The toilet hose: every 0.1 s three new drops, twice the template's size, shot out along the hose's
/// down axis and pulled down by their own <see cref="ToiletWater"/>; the hose kicks a little per drop.
/// </summary>
public sealed class ToiletSprinkler : DropEmitter
{
    public const float Shot = 10f;

    protected override Vector3 DropImpulse() =>
        new Vector3(GameRandom.Range(-0.1f, 0.1f), 0f, GameRandom.Range(-0.5f, 0.5f)) - Transform.Up * Shot;

    protected override GameObject? TakeDrop(Vector3 at)
    {
        var drop = Instantiate(water!, at, Quaternion.Identity);
        drop.SetActive(true);
        drop.Transform.LocalScale = water!.Transform.LocalScale * 2f;
        drop.AddComponent<ToiletWater>();
        return drop;
    }

    protected override void AfterDrop() => _rigidbody?.AddForce(new Vector3(GameRandom.Range(-0.9f, 0.9f), 0.05f, 0f), ForceMode.Impulse);
}
