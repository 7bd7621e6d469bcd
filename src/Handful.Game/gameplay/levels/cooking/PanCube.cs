using Handful.Engine;

namespace Handful.Game;

/// <summary>The pan's floor: a trigger volume while what it holds settles in, solid once a second has passed.</summary>
public sealed class PanCube : MonoBehaviour
{
    public Collider? _collider;
    public float delayTime;

    protected override void Awake()
    {
        _collider ??= GetComponent<Collider>();
        if (_collider is not null) _collider.IsTrigger = true;
    }

    protected override void Update()
    {
        delayTime += Time.DeltaTime;
        if (delayTime > 1f && _collider is not null) _collider.IsTrigger = false;
    }
}
