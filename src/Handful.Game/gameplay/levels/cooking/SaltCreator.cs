using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The spout of a salt or sprinkle shaker. While the finger is down and the shaker is flicked (its body
/// faster than 8 units a second) or the spout is held in the "SprinkleTrigger" volume, a grain falls
/// from the spout every 0.05 s with a small random push; candy sprinkles get a random colour.
/// </summary>
public sealed class SaltCreator : MonoBehaviour
{
    public const string SprinkleZone = "SprinkleTrigger";
    public const float FlickSpeed = 8f;
    public const float Interval = 0.05f;
    const float Push = 0.5f;

    public bool isCandy;
    /// <summary>The materials candy sprinkles are drawn from.</summary>
    public Material[] materials = Array.Empty<Material>();
    /// <summary>Where grains appear; this object when unset.</summary>
    public Transform? createTransform;
    /// <summary>The grain copied for every throw (kept inactive in the scene).</summary>
    public GameObject? salt;
    public Rigidbody? _rigidbody;
    /// <summary>When the last grain fell.</summary>
    public float createTime = float.NegativeInfinity;
    /// <summary>The spout is in the sprinkling volume.</summary>
    public bool isStay;

    protected override void Start()
    {
        _rigidbody ??= GetComponentInParent<Rigidbody>();
        createTransform ??= Transform;
        if (salt is null) Log.Warning($"SaltCreator \"{GameObject.Name}\" has no grain to throw");
    }

    protected override void Update()
    {
        if (salt is null) return;
        bool flicked = _rigidbody is not null && _rigidbody.Velocity.Length() > FlickSpeed;
        if (!(flicked || isStay) || Time.GameTime - createTime <= Interval || !Input.GetMouseButton(0)) return;
        createTime = Time.GameTime;
        var grain = Instantiate(salt, (createTransform ?? Transform).Position, Quaternion.Identity);
        grain.SetActive(true);
        if (isCandy && materials.Length > 0 && grain.GetComponentInChildren<MeshRenderer>() is { } r)
            r.SharedMaterial = materials[GameRandom.Range(0, materials.Length)];
        grain.GetComponent<Rigidbody>()?.AddForce(new Vector3(GameRandom.Range(-Push, Push), GameRandom.Range(-Push, Push), GameRandom.Range(-Push, Push)), ForceMode.Impulse);
    }

    protected override void OnTriggerStay(Collider other) => isStay = other.GameObject.Name == SprinkleZone;
}
