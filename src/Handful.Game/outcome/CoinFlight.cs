using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The completion page's coin burst on screen: each time it is shown, coin pictures spring out of the
/// reward and then fly into the gold counter of the level screen, which gives a small pop as they land.
/// </summary>
public sealed class CoinFlight : MonoBehaviour
{
    public RectTransform? from;
    /// <summary>Where the coins land; the level screen's gold counter when not set.</summary>
    public RectTransform? target;
    public UiImageSource? picture;
    public int coins = 10;
    public float size = 90f;
    public float burstRadius = 220f;
    public float burstSeconds = 0.3f;
    public float flySeconds = 0.55f;

    readonly List<GameObject> flying = new();

    /// <summary>Coins still on their way.</summary>
    public int InFlight => flying.Count;

    protected override void OnEnable()
    {
        Clear();
        var goal = target ?? (UIController.Live?.GoldText is { } g ? RectTransform.Of(g) : null);
        var start = (from ?? RectTransform.Of(GameObject)).Transform.Position;
        for (int i = 0; i < coins; i++) Launch(i, start, goal);
    }

    protected override void OnDisable() => Clear();

    void Launch(int i, Vector3 start, RectTransform? goal)
    {
        var coin = new GameObject("FlyingCoin");
        coin.Transform.SetParent(Transform, worldPositionStays: false);
        var rt = RectTransform.Of(coin);
        rt.SizeDelta = new Vector2(size, size);
        var img = coin.AddComponent<Image>();
        img.Source = picture;
        img.RaycastTarget = false;
        coin.Transform.Position = start;
        flying.Add(coin);

        var spread = GameRandom.InsideUnitCircle * burstRadius;
        var burst = start + new Vector3(spread.X, spread.Y, 0f);
        var end = goal is not null ? goal.Transform.Position : burst;
        float delay = i * 0.04f;
        coin.Transform.LocalScale = Vector3.Zero;
        coin.Transform.TweenScale(1f, burstSeconds).SetEase(Ease.OutBack).SetOwner(coin);
        coin.Transform.TweenMove(burst, burstSeconds).SetEase(Ease.OutQuad).SetOwner(coin)
            .OnComplete(() => coin.Transform.TweenMove(end, flySeconds).SetDelay(delay).SetEase(Ease.InQuad).SetOwner(coin)
                .OnComplete(() => Land(coin, goal)));
    }

    void Land(GameObject coin, RectTransform? goal)
    {
        flying.Remove(coin);
        Destroy(coin);
        if (goal is not null && !goal.IsDestroyed && !Tweens.IsTweening(goal.Transform))
            goal.Transform.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.2f).SetTarget(goal.Transform);
    }

    void Clear()
    {
        foreach (var c in flying) Destroy(c);
        flying.Clear();
    }
}
