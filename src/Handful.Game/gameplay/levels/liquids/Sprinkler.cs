using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A hose or tap that runs all the time: every <see cref="DropEmitter.createDelayTime"/> seconds it lets out
/// 3 pooled drops at its nozzle, each pushed a little along z, and, when the hose has a body of its own,
/// kicks it back a little per drop.
/// </summary>
public sealed class Sprinkler : DropEmitter
{
    protected override Vector3 DropImpulse() => new(0f, 0f, GameRandom.Range(-0.5f, 0.5f));

    protected override void AfterDrop() => _rigidbody?.AddForce(new Vector3(0f, 0.05f, GameRandom.Range(-0.1f, 0.1f)), ForceMode.Impulse);
}
