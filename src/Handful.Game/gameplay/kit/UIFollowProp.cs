/*
 * Eases a screen icon towards the projected position of a target object. Start finds the objects
 * and Update does the rest in screen pixels, converting to canvas units only for the final move.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The hand icon on the game screen: follows the hand's target, never further than a radius from the hand.</summary>
public sealed class UIFollowProp : MonoBehaviour
{
    public float UIfollowSpeed = 10f;
    public GameObject? RagdollHand;
    public Vector3 ragdollHandScreenPosition;
    public float UILimitRadius = 50f;
    public GameObject? UIfollowTarget;
    public Vector3 targetPosition;
    RectTransform? rect;

    protected override void Start()
    {
        RagdollHand ??= GameObject.FindWithTag("RagdollHand");
        UIfollowTarget ??= GameObject.Find("HandRTarget");
        rect = GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam is null || RagdollHand is null || UIfollowTarget is null || rect is null) return;
        targetPosition = cam.WorldToScreenPoint(UIfollowTarget.Transform.Position);
        ragdollHandScreenPosition = cam.WorldToScreenPoint(RagdollHand.Transform.Position);
        var t = new Vector2(targetPosition.X, targetPosition.Y);
        var h = new Vector2(ragdollHandScreenPosition.X, ragdollHandScreenPosition.Y);
        // Pulls a distant target back onto the circle around the hand: hand at (100, 100), target
        // at (220, 100) and radius 50 give (150, 100).
        if (Vector2.Distance(t, h) > UILimitRadius) t = h + Vector2.Normalize(t - h) * UILimitRadius;
        var own = rect.GetScreenRect().Center;
        if (Vector2.Distance(own, t) <= 1f) return;
        // The clamp keeps a long frame from overshooting: at speed 10, any frame over 0.1 s lands
        // exactly on the target.
        var next = Vector2.Lerp(own, t, Mathf.Clamp01(Time.DeltaTime * UIfollowSpeed));
        // The element lives on a scaled canvas: screen pixels become canvas units.
        float k = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        // Adds a difference instead of setting a position, so the element's anchors need not be
        // known.
        rect.AnchoredPosition += (next - own) / k;
    }
}
