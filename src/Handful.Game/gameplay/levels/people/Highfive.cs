using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The high-five row: the passing hands slide left at <see cref="HandSpeed"/> while the game runs. Every
/// touch of a ring-tagged body replays the hit effect and counts; when the hands reach the end point the
/// level is won if they were touched at least once (or in the coin version), otherwise lost.
/// </summary>
public sealed class Highfive : MonoBehaviour, ICoinReward
{
    public const string RingTag = "ring";

    public GameObject? HitFx;
    public int Counter;
    /// <summary>The passing hands (this object when unset).</summary>
    public Transform? Hands;
    public float HandSpeed = 2f;
    public Transform? EndPoint;
    public bool isCoin;
    public int coinScore;
    public bool isAB;
    public Complete? complete;
    public int initMoney;
    public Text? money;
    public int count;
    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        isAB = VideoManager.Live is { ABcast2: 2 };
    }

    protected override void Update()
    {
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        var hands = Hands ?? Transform;
        // Along its own left (local −x).
        hands.Position -= hands.Right * (HandSpeed * Time.DeltaTime);
        if (EndPoint is null || hands.Position.X > EndPoint.Position.X) return;
        if (Counter > 0 || isCoin) MainCamera.Live?.Win();
        else MainCamera.Live?.Lose();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        bool ring = collision.Collider.CompareTag(RingTag) || collision.Rigidbody?.CompareTag(RingTag) == true;
        if (!ring) return;
        if (HitFx is not null)
        {
            HitFx.SetActive(false);
            HitFx.SetActive(true);
        }
        Counter++;
    }

    /// <summary>The coin collector's call: in the AB variant the coin adds 10 gold; the page's award grows by 10 a coin.</summary>
    public void AddGold()
    {
        if (isAB && SLManager.Live is { } sl) sl.AddGold(10);
        if (complete is not null) complete.completeAddNumber = count * 10 + 10;
        count++;
    }
}
