using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A target that shows where the first bullet struck it: the mark sits on the bullet's side and stays with the target.</summary>
public sealed class GunShootMesh : MonoBehaviour
{
    public GameObject? bloodEffect;
    public MeshCollider? _meshCollider;
    public bool isDead;

    protected override void Awake() => _meshCollider ??= GetComponent<MeshCollider>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isDead || !collision.GameObject.CompareTag("Bullet")) return;
        isDead = true;
        TraceLog.Emit("gun", ("mesh", Name));
        if (bloodEffect is null) return;
        var at = collision.Collider.ClosestPoint(Transform.Position);
        var fx = Instantiate(bloodEffect, at, Quaternion.Identity, Transform);
        fx.SetActive(true);
    }
}
