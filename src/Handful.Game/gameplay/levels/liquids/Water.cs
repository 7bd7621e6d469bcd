using Handful.Engine;

namespace Handful.Game;

/// <summary>A drop that is not pooled: it removes itself <see cref="destroyTime"/> seconds after it is made.</summary>
public sealed class Water : MonoBehaviour
{
    public float destroyTime = 5f;

    protected override void Awake() => Destroy(GameObject, destroyTime);
}
