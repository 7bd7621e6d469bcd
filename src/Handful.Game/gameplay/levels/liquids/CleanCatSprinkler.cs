using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The shower head of the cat wash: 3 pooled drops every 0.02 s, sprayed forwards along z.</summary>
public sealed class CleanCatSprinkler : DropEmitter
{
    public CleanCatSprinkler() => createDelayTime = 0.02f;

    protected override Vector3 DropImpulse() => new(GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-0.5f, 0.8f), 3f);
}
