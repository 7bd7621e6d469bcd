using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The striking surface of a matchbox. While the hand ("RightHand") rubs it faster than 2, every
/// <see cref="effectDelayTime"/> of contact gives a spark and a MediumImpact pulse and counts a strike;
/// at <see cref="colMaxCount"/> strikes the match flame shows and <see cref="Lit"/> says what follows.
/// </summary>
public abstract class StrikingSurface : MonoBehaviour
{
    public const float RubSpeed = 2f;

    public GameObject? fire;
    public int colMaxCount = 5;
    public int colCurrentCount;
    public GameObject? fireSpark;
    public float effectDelayTime = 0.2f;
    float timer;
    bool lit;

    protected override void OnCollisionStay(Collision collision)
    {
        // Nothing reacts while the start page is up.
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (lit || collision.GameObject.Name != "RightHand") return;
        if (collision.RelativeVelocity.Length() <= RubSpeed) return;
        timer += Time.FixedDeltaTime;
        if (timer < effectDelayTime) return;
        timer = 0f;
        Haptics.Pulse(HapticType.MediumImpact);
        colCurrentCount += 1;
        if (fireSpark is not null)
            Instantiate(fireSpark, collision.Collider.ClosestPoint(Transform.Position), Rot.Euler(75f, 180f, 0f));
        if (colCurrentCount < colMaxCount) return;
        lit = true;
        fire?.SetActive(true);
        Lit();
    }

    /// <summary>The match has caught.</summary>
    protected abstract void Lit();
}

/// <summary>The matchbox of the match level: the lit match wins a second later.</summary>
public sealed class MatchBox : StrikingSurface
{
    protected override void Lit() => MainCamera.Live?.Win(1f);
}
