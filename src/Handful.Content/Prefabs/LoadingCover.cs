using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>The cover shown while a menu-chosen scene loads: a canvas whose first child fades in and out.</summary>
public static class LoadingCover
{
    public static GameObject Create()
    {
        var canvas = Ui.Canvas("LoadingCoverCanvas", order: 100);
        var page = Ui.Fill(canvas.Transform, "AsyncLoadingPage");
        var img = Ui.Image(page, new Color(1f, 0.8f, 0.35f, 0f));
        Ui.Label(page.Transform, "Label", "加载中...", 80, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 140));
        var p = page.AddComponent<AsyncLoadingPage>();
        p.thisImage = img;
        return canvas;
    }
}
