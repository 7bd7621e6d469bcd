/*
 * Builds the privacy panel in code and offers it to the publisher SDK through a static hook. Show
 * is reached through that hook, so Install has to run before the dialog is asked for. Each call
 * builds a new canvas, and the agree button is its one way out.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>The publisher SDK's privacy dialog on the desktop: an in-game panel that reports when it is closed.</summary>
public static class PrivacyDialog
{
    public static void Install() => StandInPublisherSdk.PrivacyDialogPresenter = Show;

    static void Show(Action onClosed)
    {
        // Order 80 sorts this canvas above those left at the default of 0. The full-size shade
        // keeps its raycast on, so clicks beside the card land on it.
        var canvas = Ui.Canvas("PrivacyDialog", order: 80);
        var shade = Ui.Fill(canvas.Transform, "Shade");
        Ui.Image(shade, new Color(0, 0, 0, 0.55f));
        var card = Ui.Rect(shade.Transform, "Card", new Vector2(0.08f, 0.3f), new Vector2(0.92f, 0.7f));
        Ui.Image(card, Color.White, Ui.Panel, sliced: true);
        Ui.Label(card.Transform, "Title", "隐私政策", 76, Palette.Dark, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(800, 110), outline: false);
        var body = Ui.Label(card.Transform, "Body",
            "我们重视您的隐私。游戏只在本机保存进度和设置，用于改进游戏的统计数据不包含您的个人信息。点击“同意”即表示您已阅读并同意隐私政策。",
            44, Palette.Dark, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(780, 360), TextAnchor.UpperLeft, outline: false);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Ui.Button(card.Transform, "Agree", "同意", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(420, 130), Ui.ButtonGreen, () =>
        {
            // The shade, card and button all hang from the canvas, so destroying it removes the
            // whole dialog. The callback comes last, after the trace is written.
            EngineObject.Destroy(canvas);
            TraceLog.Emit("privacy", ("closed", true));
            onClosed();
        });
    }
}
