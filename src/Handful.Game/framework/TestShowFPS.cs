using System.Globalization;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A corner label over everything with the smoothed frame time and rate, as wide as the screen and
/// 2 % of its height high. Its object becomes the canvas the label is drawn on.
/// </summary>
public sealed class TestShowFPS : MonoBehaviour
{
    public float deltaTime;
    Text? label;
    RectTransform? box;

    protected override void Awake()
    {
        (GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>()).SortingOrder = 1000;
        var go = new GameObject("ShowFPSLabel");
        go.Transform.SetParent(Transform, worldPositionStays: false);
        box = RectTransform.Of(go);
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0f, 1f);
        label = go.AddComponent<Text>();
        label.Color = Color.White;
        label.Alignment = TextAnchor.UpperLeft;
        label.RaycastTarget = false;
        // A line is a little taller than the font size; the box is exactly the font size high.
        label.VerticalOverflow = VerticalWrapMode.Overflow;
    }

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
    }

    protected override void LateUpdate()
    {
        if (label is null || box is null) return;
        int w = Screen.Width, h = Screen.Height;
        int size = h * 2 / 100;
        box.SizeDelta = new Vector2(w, size);
        box.AnchoredPosition = Vector2.Zero;
        label.FontSize = Math.Max(1, size);
        label.Value = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, deltaTime > 0f ? 1f / deltaTime : 0f);
    }
}
