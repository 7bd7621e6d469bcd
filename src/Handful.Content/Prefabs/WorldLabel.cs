/*
 * Keeps a canvas text over a moving scene point: Create wires target and offset, Start caches the
 * rect, and LateUpdate then closes the remaining screen gap.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>A label of the level's screen kept over a point of the scene (an amount on a basket, a cup).</summary>
public sealed class WorldLabel : MonoBehaviour
{
    public Transform? target;
    public Vector3 offset;
    RectTransform? rect;

    public static Text Create(Transform canvas, string name, string text, Transform target, Vector3 offset, int size = 64)
    {
        var label = Ui.Label(canvas, name, text, size, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 100));
        label.GameObject.Add<WorldLabel>(w => { w.target = target; w.offset = offset; });
        return label;
    }

    protected override void Start() => rect = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        // Without a main camera or a living target, the label stays where it last was.
        if (Camera.Main is not { } cam || target is null || target.IsDestroyed || rect is null) return;
        var s = cam.WorldToScreenPoint(target.Position + offset);
        var own = rect.GetScreenRect().Center;
        float k = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        // Dividing turns screen pixels into canvas units: at scale 2, a 100-pixel gap moves the
        // anchor by 50.
        rect.AnchoredPosition += (new Vector2(s.X, s.Y) - own) / k;
    }
}
