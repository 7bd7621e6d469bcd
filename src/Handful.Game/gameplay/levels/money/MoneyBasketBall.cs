using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A basketball thrown at baskets labelled with amounts: a shot that falls from a basket's upper volume into its
/// lower one touching nothing but rims and the hand scores, shows "+amount" and sets the page's reward.
/// </summary>
public sealed class MoneyBasketBall : MonoBehaviour
{
    public bool isOneCol, isTwoCol;
    public Text? money;
    public Complete? complete;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "trigger1") isOneCol = true;
        else if (other.GameObject.Name == "trigger2" && isOneCol)
        {
            var amount = other.Transform.Parent?.GameObject.Name ?? "0";
            if (money is not null) money.Value = "+" + amount;
            if (complete is not null && int.TryParse(amount, NumberStyles.Integer, CultureInfo.InvariantCulture, out var reward)) complete.completeAddNumber = reward;
            isTwoCol = true;
            TraceLog.Emit("money", ("basket", amount));
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider.GameObject;
        if (other.CompareTag("ring") || other.CompareTag("RagdollHand") || collision.GameObject.CompareTag("RagdollHand")) return;
        isOneCol = false;
    }

    protected override void Update()
    {
        if (isOneCol && isTwoCol) MainCamera.Live?.Win(0f);
    }
}
