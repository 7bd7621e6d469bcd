/*
 * Creates UI objects in code, from bare rectangles up to finished buttons. Rect and At make the
 * rectangle, stretched or of fixed size, and Image and Label add something visible; Button and
 * IconButton combine these. Objects are attached to their parent as they are made, so a caller
 * builds from the canvas downward. No state is kept between calls.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>Builders for screen-space UI in 1080×1920 reference units.</summary>
public static class Ui
{
    public const string ButtonGreen = "Resources/Textures/UI/button_green.png";
    public const string ButtonYellow = "Resources/Textures/UI/button_yellow.png";
    public const string ButtonGray = "Resources/Textures/UI/button_gray.png";
    public const string Panel = "Resources/Textures/UI/panel.png";
    public const string Coin = "Resources/Textures/UI/coin.png";
    public const string VideoIcon = "Resources/Textures/UI/video_icon.png";

    /// <summary>
    /// Width of the corners that keep their shape when a picture is stretched; Image chooses
    /// between the two.
    /// </summary>
    static readonly UiBorder ButtonBorder = new(44, 44, 44, 44);
    static readonly UiBorder PanelBorder = new(56, 56, 56, 56);

    public static GameObject Canvas(string name, int order = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Matching on width alone keeps the screen 1080 units wide, while the height follows its
        // shape: a 1080×2400 screen is 2400 units high.
        scaler.MatchWidthOrHeight = 0f;
        return go;
    }

    /// <summary>An empty rectangle anchored between two corners (0..1 of the parent) with an inset in units.</summary>
    public static GameObject Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2? offsetMin = null, Vector2? offsetMax = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // Offsets are added to the anchored corners, so an inset needs a positive minimum and a
        // negative maximum: (22, 200) with (-22, -310) leaves 22 at the sides, 200 below and 310
        // above.
        rt.OffsetMin = offsetMin ?? Vector2.Zero;
        rt.OffsetMax = offsetMax ?? Vector2.Zero;
        return go;
    }

    /// <summary>A rectangle of a fixed size placed at an anchor point of its parent.</summary>
    public static GameObject At(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rt = RectTransform.Of(go);
        // Equal anchors stop the rectangle from stretching, so SizeDelta is its actual size. With
        // the centred pivot, position places the middle: (0, -95) at the top anchor puts it 95
        // below the edge.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    public static GameObject Fill(Transform parent, string name) => Rect(parent, name, Vector2.Zero, Vector2.One);

    /// <summary>
    /// Without a picture the result is a plain area of the given colour. Raycast is on unless
    /// turned off, so decoration placed over a button should pass false.
    /// </summary>
    public static Image Image(GameObject go, Color color, string? picture = null, bool sliced = false, bool raycast = true)
    {
        var img = go.AddComponent<Image>();
        img.Color = color;
        if (picture is not null)
        {
            // The panel picture gets the 56 border and any other sliced picture the 44 one, so a
            // new picture with different corners needs its own case here.
            img.Source = new UiImageSource(picture, sliced ? (picture == Panel ? PanelBorder : ButtonBorder) : default);
            img.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        }
        img.RaycastTarget = raycast;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, bool outline = true)
    {
        var go = At(parent, name, anchor, position, box);
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        // Text never catches a click, so a label on a button leaves the press to the button's
        // image.
        t.RaycastTarget = false;
        if (outline)
        {
            var o = go.AddComponent<Outline>();
            o.EffectColor = new Color(0, 0, 0, 0.35f);
            o.EffectDistance = new Vector2(3, -3);
        }
        return t;
    }

    /// <summary>A rounded button with a label; <paramref name="onClick"/> is connected at once when given.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        string picture = ButtonGreen, Action? onClick = null, int fontSize = 56)
    {
        var go = At(parent, name, anchor, position, size);
        Image(go, Color.White, picture, sliced: true);
        var b = go.AddComponent<Button>();
        // An empty label creates no text object. Otherwise the text box is 40 narrower and 10
        // lower than the button, which keeps it off the rounded edge.
        if (label.Length > 0)
            Label(go.Transform, "Label", label, fontSize, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, 4), size - new Vector2(40, 10));
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A round icon button: a picture on a white disc.</summary>
    public static Button IconButton(Transform parent, string name, string picture, Vector2 anchor, Vector2 position, float size, Action? onClick = null, string? caption = null)
    {
        var go = At(parent, name, anchor, position, new Vector2(size, size));
        var disc = Image(go, Color.White, Panel, sliced: true);
        // Half the side length turns the square into a circle.
        disc.CornerRadius = size / 2;
        var icon = At(go.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.72f, size * 0.72f));
        Image(icon, Color.White, picture, raycast: false);
        // The caption hangs from the bottom edge, centred 28 below it and 1.6 times as wide as the
        // disc, so leave room for it underneath.
        if (caption is not null)
            Label(go.Transform, "Caption", caption, 34, Color.White, new Vector2(0.5f, 0f), new Vector2(0, -28), new Vector2(size * 1.6f, 50));
        var b = go.AddComponent<Button>();
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }
}
