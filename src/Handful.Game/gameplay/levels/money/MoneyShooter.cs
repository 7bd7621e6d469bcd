using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A sprayer of notes or coins: one every <see cref="createDelayTime"/> seconds, tumbling, falling through what
/// it meets; the sprayer itself keeps wobbling in the air. With <see cref="maxMoney"/> set, it keeps a pool of
/// that many: a note that has dropped below <see cref="outOfPlayY"/> is hidden at once, and once the pool is full
/// the next note is an old one taken back (a hidden one first, else the oldest that <see cref="keepCounted"/> does
/// not count), so a long wait never piles up bodies.
/// </summary>
public sealed class MoneyShooter : MonoBehaviour
{
    public Transform? createTransform;
    public GameObject? moneyTemplate;
    public float createDelayTime = 0.2f;
    public float _createDelayTime = 0.1f;
    public Rigidbody? _rigidbody;
    public bool create = true;
    /// <summary>How many sprayed notes may exist at once; 0 keeps every one.</summary>
    public int maxMoney;
    /// <summary>Notes below this height have left play.</summary>
    public float outOfPlayY = float.NegativeInfinity;
    /// <summary>A box whose counted notes are never taken back.</summary>
    public GetMoneyCountTrigger? keepCounted;

    /// <summary>The sprayed notes, oldest first.</summary>
    public readonly List<GameObject> sprayed = new();

    protected override void Awake() => _rigidbody ??= GetComponent<Rigidbody>();

    protected override void Update()
    {
        sprayed.RemoveAll(m => m.IsDestroyed);
        foreach (var note in sprayed)
            if (note.ActiveSelf && note.Transform.Position.Y < outOfPlayY) note.SetActive(false);
        if (!create) return;
        _createDelayTime += Time.DeltaTime;
        if (_createDelayTime < createDelayTime) return;
        _createDelayTime = 0f;
        if (moneyTemplate is not null && createTransform is not null)
        {
            var money = TakeBack() ?? Instantiate(moneyTemplate, createTransform.Position, Quaternion.Identity);
            sprayed.Remove(money);
            sprayed.Add(money);
            money.SetActive(true);
            if (money.GetComponent<BoxCollider>() is { } box) box.IsTrigger = true;
            float r = GameRandom.Range(-10f, 10f);
            money.GetComponent<Rigidbody>()?.AddTorque(new Vector3(r, r, r), ForceMode.Impulse);
        }
        if (_rigidbody is not null && MathF.Abs(_rigidbody.Velocity.Z) < 0.02f)
            _rigidbody.AddForce(new Vector3(0, 0.03f, GameRandom.Range(-0.4f, 0.4f)), ForceMode.VelocityChange);
    }

    /// <summary>An old note put back at the spout, at rest and unturned, once the pool is full; null while it is not.</summary>
    GameObject? TakeBack()
    {
        if (maxMoney <= 0 || sprayed.Count < maxMoney) return null;
        var note = sprayed.FirstOrDefault(m => !m.ActiveSelf)
            ?? sprayed.FirstOrDefault(m => keepCounted is null || !keepCounted.moneys.Contains(m));
        if (note is null) return null;
        note.SetActive(true);
        note.Transform.Position = createTransform!.Position;
        note.Transform.Rotation = Quaternion.Identity;
        if (note.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        return note;
    }
}
