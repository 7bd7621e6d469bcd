using Handful.Engine;

namespace Handful.Game;

/// <summary>The publisher SDK's scene object; the SDK itself does its work outside the frame loop.</summary>
public sealed class SDKManagerCorvane : MonoBehaviour { }

/// <summary>The store-review entry of the publisher SDK; the desktop has no store review to open.</summary>
public sealed class GooglePlayAds : MonoBehaviour
{
    protected override void Start() => Log.Info("isRATE_START");

    public void OpenReview() { }
}

/// <summary>
/// The privacy button: shows the publisher's privacy dialog until the player has closed it once,
/// then opens the privacy page in the browser.
/// </summary>
public sealed class InfoButton : MonoBehaviour
{
    public Button? button;
    public int PrivacyInt;

    protected override void Start()
    {
        PrivacyInt = PlayerPrefs.GetInt("Privacy", 0);
        Log.Info("Privacy:" + PrivacyInt);
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (PrivacyInt != 0)
        {
            Application.OpenUrl(PlatformServices.Current.Settings.PrivacyUrl);
            return;
        }
        Log.Info("infoClick");
        PlatformServices.Current.Publisher.ShowPrivacyDialog(() =>
        {
            PrivacyInt = 1;
            PlayerPrefs.SetInt("Privacy", 1);
            PlayerPrefs.Save();
        });
    }
}
