/*
 * Moves its object with the pointer while isCatch and CanMove are both set, and puts it back over
 * RagdollHand once either is cleared. Update drives this: the first frame of a grab stores depth
 * and offset, later frames reuse them, and the first frame after release resets the position.
 * Update also sizes the sphere collider, once, when it first sees the game state.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The drag handle: an invisible sphere on the "MoveIK" layer that the finger moves and the physics
/// hand follows. Its catch sphere is sized to fill most of the view, so a press almost anywhere grabs it
/// and the hand moves by the finger's displacement.
/// </summary>
public sealed class MoveIK : MonoBehaviour
{
    public Image? IKUI;
    public Vector3 mOffset;
    public float mZCoord;
    public bool isCatch;
    public bool isEnter;
    public bool CanMove = true;
    public GameObject? RagdollHand;
    public bool isRest = true;
    public bool scaled;
    bool looked;

    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    protected override void OnEnable()
    {
        if (looked) return;
        looked = true;
        FindIcon();
        RagdollHand ??= GameObject.FindWithTag("RagdollHand");
    }

    // A scene builds its hand before its screen, so the icon may only be there once the scene is live.
    protected override void Start() => FindIcon();

    void FindIcon()
    {
        if (IKUI is null && UIController.Live is { HandMoveUI: { } icon }) IKUI = icon.GetComponent<Image>();
    }

    protected override void Update()
    {
        if (isCatch && CanMove)
        {
            if (!isEnter)
            {
                isEnter = true;
                if (IKUI is not null) IKUI.Color = Grey;
                mZCoord = Camera.Main?.WorldToScreenPoint(Transform.Position).Z ?? 10f;
                // Needs mZCoord set first, because GetMouseAsWorldPoint reads it. Adding this
                // offset back below leaves the handle where it was on the grab frame, so it does
                // not jump to the finger.
                mOffset = Transform.Position - GetMouseAsWorldPoint();
                Haptics.Pulse(HapticType.SoftImpact);
                isRest = false;
            }
            Transform.Position = GetMouseAsWorldPoint() + mOffset;
        }
        else
        {
            isEnter = false;
            if (IKUI is not null) IKUI.Color = Color.White;
            // isRest lets the reset run once per release; it starts true, so nothing moves before
            // the first grab.
            if (!isRest)
            {
                isRest = true;
                Transform.Position = GetResetPosition();
            }
        }
        if (UIController.Live is { currentState: UIController.UIState.GameState } && !scaled)
        {
            scaled = true;
            MoveIkScaler();
        }
    }

    public void ResetToHand()
    {
        isRest = true;
        Transform.Position = GetResetPosition();
    }

    static Vector2 ClampToScreen(Vector2 p)
    {
        // On a 1080-wide screen x stays within 10 to 1060.
        int maxX = Screen.Width - 20, maxY = Screen.Height - 20;
        return new Vector2(Math.Clamp(p.X, 10f, (float)maxX), Math.Clamp(p.Y, 10f, (float)maxY));
    }

    public Vector3 GetMouseAsWorldPoint()
    {
        var cam = Camera.Main;
        if (cam is null) return Transform.Position;
        var p = ClampToScreen(Input.MousePosition);
        return cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, mZCoord));
    }

    public Vector3 GetResetPosition()
    {
        var cam = Camera.Main;
        if (cam is null || RagdollHand is null || RagdollHand.IsDestroyed) return Transform.Position;
        var s = cam.WorldToScreenPoint(RagdollHand.Transform.Position);
        var p = ClampToScreen(new Vector2(s.X, s.Y));
        // Reusing the hand's own depth means clamping shifts the handle only across the screen.
        return cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, s.Z));
    }

    public void MoveIkScaler()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var view = GameObject.Find("QZ vcam2")?.Transform ?? cam.Transform;
        var f = view.Forward;
        var c = view.Position;
        float depth = Vector3.Dot(f, Transform.Position - c);
        float along = Vector3.Dot(f, Transform.LossyScale);
        // A scale with almost no extent along the view would blow up the division, so the radius
        // is left alone.
        if (MathF.Abs(along) < 1e-6f) return;
        // Dividing by scale turns world depth into a local radius: depth 10, along 2 and near
        // plane 0.3 give 5 * 0.7 - 0.3 = 3.2.
        if (GetComponent<SphereCollider>() is { } sphere)
            sphere.Radius = MathF.Abs(depth / along) * 0.7f - cam.NearClipPlane;
    }
}
