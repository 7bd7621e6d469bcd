using Handful.Engine;

namespace Handful.Game;

/// <summary>A glass lamp shade: every bullet that strikes it leaves a mark for 3 s; it never touches the bulb inside it.</summary>
public sealed class LightMask : MonoBehaviour
{
    public GameObject? bulletEffect;
    bool prepared;

    protected override void OnEnable()
    {
        if (prepared) return;
        prepared = true;
        var shapes = GetComponentsInChildren<Collider>(includeInactive: true);
        var own = GetComponent<Collider>();
        if (own is not null && shapes.Length > 1) Physics.IgnoreCollision(own, shapes[1], true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Collider.GameObject.CompareTag("Bullet") || bulletEffect is null) return;
        var at = collision.Collider.ClosestPoint(Transform.Position);
        var mark = Instantiate(bulletEffect, at, System.Numerics.Quaternion.Identity);
        mark.SetActive(true);
        Destroy(mark, 3f);
    }
}
