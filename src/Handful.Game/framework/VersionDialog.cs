using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Shows the result of the last version check: the newer version with its text and an update button
/// that opens its address, or that the game is up to date.
/// </summary>
public sealed class VersionDialog : MonoBehaviour
{
    public const string NewVersionHead = "发现新版本 ";
    public const string ForcedMark = "（强制更新）";
    public const string UpToDateHead = "已是最新版本 ";

    public Text? titleText, descText;
    public Button? updateButton, closeButton;

    protected override void Start()
    {
        updateButton?.OnClick.AddListener(UpdateClick);
        closeButton?.OnClick.AddListener(CloseClick);
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Fills the texts from the last check and opens the dialog.</summary>
    public void Show()
    {
        Refresh();
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    void Refresh()
    {
        bool newer = VersionUpdate.haveNewVersion;
        if (titleText is not null)
            titleText.Value = newer ? NewVersionHead + VersionUpdate.newVersion + (VersionUpdate.forceUpdate ? ForcedMark : "") : UpToDateHead + VersionUpdate.currVersion;
        if (descText is not null) descText.Value = newer ? VersionUpdate.newVersionDesc : "";
        updateButton?.GameObject.SetActive(newer);
    }

    public void UpdateClick()
    {
        Application.OpenUrl(VersionUpdate.newVersionUrl);
    }

    public void CloseClick() => GameObject.SetActive(false);
}
