using Handful.Engine;

namespace Handful.Game;

/// <summary>The treasure chest's lock: any body coming in opens the lid ("isOpen") and shows the coin burst.</summary>
public sealed class Chest : MonoBehaviour
{
    public const string OpenParameter = "isOpen";

    public Animator? chestOpen;
    public GameObject? CoinFX;

    protected override void OnTriggerEnter(Collider other)
    {
        chestOpen?.SetBool(OpenParameter, true);
        CoinFX?.SetActive(true);
    }
}
