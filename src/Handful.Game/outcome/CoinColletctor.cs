using Handful.Engine;
using Quaternion = System.Numerics.Quaternion;

namespace Handful.Game;

/// <summary>What a coin collector credits when it catches a coin: the coin level's hand script adds its reward.</summary>
public interface ICoinReward
{
    void AddGold();
}

/// <summary>A level prop that catches coins (bodies tagged "Fork"): credits the level, shows a coin effect where it caught it, hides the coin.</summary>
public sealed class CoinColletctor : MonoBehaviour
{
    public int score;
    public GameObject? coinFX;
    public ICoinReward? Highfive;

    protected override void OnCollisionEnter(Collision collision)
    {
        var body = collision.GameObject;
        if (!body.CompareTag("Fork") || !body.ActiveSelf) return;
        Highfive?.AddGold();
        if (coinFX is not null)
        {
            var fx = Instantiate(coinFX, body.Transform.Position, Quaternion.Identity);
            fx.SetActive(true);
        }
        body.SetActive(false);
    }
}
