using System.Globalization;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The piggy bank shaken by the hand: while the handle is held and the piggy moves fast, coins pour out and the
/// earned amount grows by 10 for each whole unit the handle moved since the last counted frame; 12 s after the
/// shaking began the level is won and the page pays the amount.
/// </summary>
public sealed class MoneyPiggy : MonoBehaviour
{
    public const float ShakeSeconds = 12f;

    public Rigidbody? _rigidbody;
    public ParticleSystem? moneyParticle;
    public MoveIK? move;
    public float length;
    public Vector2 lastPos;
    public float timer;
    public bool isStart, isEnd;
    public int initMoney;
    public Text? money;
    public Complete? complete;

    protected override void Start()
    {
        _rigidbody ??= GetComponent<Rigidbody>();
        moneyParticle ??= GetComponentInChildren<ParticleSystem>(includeInactive: true);
        move ??= FindObjectOfType<MoveIK>();
        initMoney = money is not null && int.TryParse(money.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) ? m : 0;
    }

    protected override void Update()
    {
        if (!isEnd && move is { isCatch: true } && _rigidbody is { } body && body.Velocity.LengthSquared() > 0.2f)
        {
            isStart = true;
            if (moneyParticle is { IsPlaying: false }) moneyParticle.Play();
            var p = move.Transform.Position;
            float d = Vector2.Distance(lastPos, new Vector2(p.X, p.Y));
            length += (int)(d * 10f) / 10 * 10;
            lastPos = new Vector2(p.X, p.Y);
        }
        else moneyParticle?.Stop();
        if (!isStart || isEnd) return;
        timer += Time.DeltaTime;
        if (timer <= ShakeSeconds) return;
        isEnd = true;
        if (move is not null) move.Enabled = false;
        MainCamera.Live?.Win();
        if (complete is not null) complete.completeAddNumber = (int)length;
        TraceLog.Emit("money", ("piggy", (int)length));
    }
}
