using Handful.Engine;

namespace Handful.Game;

/// <summary>A piece of kibble; the bowl marks the pieces it has counted.</summary>
public sealed class DogFood : MonoBehaviour
{
    public bool isInBowl;
}
