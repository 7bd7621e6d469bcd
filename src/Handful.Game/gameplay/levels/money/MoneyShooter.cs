using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A sprayer of notes or coins: one every <see cref="createDelayTime"/> seconds, tumbling, falling through what
/// it meets; the sprayer itself keeps wobbling in the air.
/// </summary>
public sealed class MoneyShooter : MonoBehaviour
{
    public Transform? createTransform;
    public GameObject? moneyTemplate;
    public float createDelayTime = 0.2f;
    public float _createDelayTime = 0.1f;
    public Rigidbody? _rigidbody;
    public bool create = true;

    protected override void Awake() => _rigidbody ??= GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (!create) return;
        _createDelayTime += Time.DeltaTime;
        if (_createDelayTime < createDelayTime) return;
        _createDelayTime = 0f;
        if (moneyTemplate is not null && createTransform is not null)
        {
            var money = Instantiate(moneyTemplate, createTransform.Position, Quaternion.Identity);
            money.SetActive(true);
            if (money.GetComponent<BoxCollider>() is { } box) box.IsTrigger = true;
            float r = GameRandom.Range(-10f, 10f);
            money.GetComponent<Rigidbody>()?.AddTorque(new Vector3(r, r, r), ForceMode.Impulse);
        }
        if (_rigidbody is not null && MathF.Abs(_rigidbody.Velocity.Z) < 0.02f)
            _rigidbody.AddForce(new Vector3(0, 0.03f, GameRandom.Range(-0.4f, 0.4f)), ForceMode.VelocityChange);
    }
}
