using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A strip at the top of the screen saying that progress could not be saved, shown for a few seconds
/// after a save that did not reach the disk. Play goes on; the next save tries again.
/// </summary>
public sealed class SaveNotice : MonoBehaviour
{
    public const string Message = "进度无法保存";
    public const float ShowSeconds = 4f;

    public GameObject? strip;
    float left;

    /// <summary>The notice of the running game, made (on its own canvas above the screens, kept across scene loads) on first use.</summary>
    public static SaveNotice Show()
    {
        var notice = FindObjectOfType<SaveNotice>(includeInactive: true) ?? Create();
        notice.left = ShowSeconds;
        notice.strip?.SetActive(true);
        return notice;
    }

    public bool Showing => strip is { ActiveSelf: true };

    protected override void Update()
    {
        if (strip is null || !strip.ActiveSelf) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f) strip.SetActive(false);
    }

    static SaveNotice Create()
    {
        var go = new GameObject("SaveNoticeCanvas");
        DontDestroyOnLoad(go);
        go.AddComponent<Canvas>().SortingOrder = 95;
        go.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);

        var strip = new GameObject("SaveNotice");
        strip.Transform.SetParent(go.Transform, worldPositionStays: false);
        var rt = RectTransform.Of(strip);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(620, 96);
        // Low over the scene, above the banner: clear of the top bar and of every page's buttons.
        rt.AnchoredPosition = new Vector2(0, 260);
        var back = strip.AddComponent<Image>();
        back.Color = new Color(0.12f, 0.12f, 0.14f, 0.85f);
        back.RaycastTarget = false;

        var label = new GameObject("Text");
        label.Transform.SetParent(strip.Transform, worldPositionStays: false);
        var lrt = RectTransform.Of(label);
        lrt.AnchorMin = Vector2.Zero;
        lrt.AnchorMax = Vector2.One;
        lrt.OffsetMin = lrt.OffsetMax = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.Value = Message;
        text.FontSize = 48;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;

        var notice = go.AddComponent<SaveNotice>();
        notice.strip = strip;
        return notice;
    }
}
