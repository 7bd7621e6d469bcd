using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The arm-wrestling judge. After a one-second start the opponent presses: each physics step both
/// locked forearms turn 0.6° clockwise about world forward (about the left forearm's pivot). The right
/// forearm's z angle decides: between 180° and 290° the player has won, between 80° and 180° lost.
/// </summary>
public sealed class ArmWrestling : MonoBehaviour
{
    public const float Press = 0.6f;

    public Transform? lForeArm;
    public Transform? rForeArm;
    public bool game;
    public bool start;
    public float timer = 1f;
    /// <summary>The tap button's canvas group, hidden once the bout is decided.</summary>
    public CanvasGroup? canvas;

    static bool Playing => UIController.Live is { currentState: UIController.UIState.GameState };

    protected override void FixedUpdate()
    {
        if (game || !Playing) return;
        if (!start)
        {
            timer -= Time.FixedDeltaTime;
            if (timer < 0f) start = true;
            return;
        }
        if (lForeArm is null || rForeArm is null) return;
        var pivot = lForeArm.Position;
        RotateAround(lForeArm, pivot, -Press);
        RotateAround(rForeArm, pivot, -Press);
    }

    protected override void Update()
    {
        if (game || rForeArm is null) return;
        float z = Mathf.Repeat(rForeArm.EulerAngles.Z, 360f);
        if (z > 180f && z < 290f) Decide(win: true);
        else if (z > 80f && z < 180f) Decide(win: false);
    }

    void Decide(bool win)
    {
        if (win) MainCamera.Live?.Win();
        else MainCamera.Live?.Lose();
        if (canvas is not null)
        {
            canvas.Alpha = 0f;
            canvas.BlocksRaycasts = false;
            canvas.Interactable = false;
        }
        game = true;
    }

    /// <summary>Turns <paramref name="t"/> by <paramref name="degrees"/> about world forward through <paramref name="pivot"/>.</summary>
    public static void RotateAround(Transform t, Vector3 pivot, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        t.Position = pivot + Vector3.Transform(t.Position - pivot, q);
        t.Rotation = Quaternion.Normalize(q * t.Rotation);
    }
}
