using System.Globalization;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The piggy bank fed by the coin sprayer: from the first drag on, every coin that falls into it is eaten and
/// counted (up to <see cref="max"/>) and the piggy grows; 12 s later the sprayer stops and the page pays 10 a coin.
/// </summary>
public sealed class PigTrigger : MonoBehaviour
{
    public const float PlaySeconds = 12f;

    public bool start;
    public MoveIK? move;
    public int count;
    public int max = 100;
    public float timer;
    public MoneyShooter? shooter;
    public Text? money;
    public Complete? complete;
    public GameObject? particle;
    public int initMoney;
    public bool isAB;
    public float p, i;
    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        move ??= FindObjectOfType<MoveIK>();
        initMoney = money is not null && int.TryParse(money.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) ? m : 0;
        isAB = VideoManager.Live is { ABcast2: 2 };
    }

    protected override void Update()
    {
        if (!start && move is { isCatch: true }) start = true;
        if (!start) return;
        timer += Time.DeltaTime;
        if (timer < PlaySeconds) return;
        if (shooter is not null) shooter.create = false;
        MainCamera.Live?.Win(2f);
        if (complete is not null) complete.completeAddNumber = count * 10;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!start) return;
        // The piggy is held: the hand it is part of is not food.
        if (other.AttachedRigidbody is { } body && body == GetComponentInParent<Rigidbody>()) return;
        var coin = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        Destroy(coin);
        if (count >= max) return;
        count++;
        if (isAB && SLManager.Live is { } sl) sl.goldNumber += 10;
        if (particle is not null)
        {
            var fx = Instantiate(particle, GetComponent<Collider>()?.ClosestPoint(other.Transform.Position) ?? Transform.Position, Quaternion.Identity);
            fx.SetActive(true);
            Destroy(fx, 4f);
        }
        i = (float)count / max;
        Transform.LocalScale = Vector3.One * (0.002f + i * 0.003f);
        TraceLog.Emit("money", ("pig", count));
    }
}
