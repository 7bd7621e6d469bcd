using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A piece of a cut fruit; it has no behaviour of its own.</summary>
public sealed class FruitPart : MonoBehaviour
{
    public Transform? bladeLocation;
    public bool isCut;
}
