using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.UI;

/// <summary>Small builders for UI test scenes: a canvas scaled from 1080×1920 and rectangles placed by anchors.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A centred rectangle of the given size at a position from the canvas centre.</summary>
    public static RectTransform Centered(Component parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static Image Panel(Component parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Centered(parent, name, position, size).GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A button with an image that counts its clicks into <paramref name="clicks"/>.</summary>
    public static Button Button(Component parent, string name, Vector2 position, Vector2 size, List<string> clicks)
    {
        var image = Panel(parent, name, position, size);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>Screen point of a canvas position given in reference units from the centre, on the 1080×1920 headless screen.</summary>
    public static Vector2 At(float x, float y) => new(540f + x, 960f + y);

    public static EventSystem Ui(this TestWorld w) => w.Runtime.GetSystem<EventSystem>();
}
