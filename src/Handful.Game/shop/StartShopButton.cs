using Handful.Engine;

namespace Handful.Game;

/// <summary>A start-screen entry to the shop, opening it on a shop type and page set on the object.</summary>
public sealed class StartShopButton : MonoBehaviour
{
    public int thisShopType;
    public int thisPageType;
    public Button? _button;

    protected override void Start()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(OnButtonClick);
    }

    public void OnButtonClick()
    {
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        UIController.Live?.ShowShop(thisShopType, thisPageType);
        if (GameTest.isOppoChanel) AD.OpenPlaqueByLevel(AD.AdNames.ActivityFail, SLManager.Live?.saveLevel ?? 1);
    }
}

/// <summary>A plain close button of the shop.</summary>
public sealed class StartShopCloseButton : MonoBehaviour
{
    public Button? _button;

    protected override void Start()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(OnButtonClick);
    }

    public void OnButtonClick() => UIController.Live?.CloseShop();
}
