using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A golf ball whose landing cup sets the reward: the first cup volume (layer 11) it drops into pays the amount in that cup's name.</summary>
public sealed class MoneyGolfBall : MonoBehaviour
{
    public const int CupLayer = 11;

    public Text? money;
    public Complete? complete;
    public int initMoney;
    public int counter;
    public bool end;
    public GameObject? Pole, Coin;

    protected override void Start()
    {
        initMoney = money is not null && int.TryParse(money.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) ? m : 0;
        Coin?.SetActive(false);
        Pole?.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (end || other.GameObject.Layer != CupLayer) return;
        end = true;
        int reward = int.TryParse(other.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 0;
        if (complete is not null) complete.completeAddNumber = reward;
        TraceLog.Emit("money", ("cup", reward));
        MainCamera.Live?.Win(1f);
    }
}
