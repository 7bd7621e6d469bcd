using System.Collections;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The tap button of the arm-wrestling level. Hidden until play starts, then faded in over 0.5 s; each tap
/// (<see cref="Wrestle"/>) turns both forearms 20° anticlockwise about world z over 0.5 s, on top of
/// whatever else turns them.
/// </summary>
public sealed class ArmCanvas : MonoBehaviour
{
    public const float TapDegrees = 20f, TapSeconds = 0.5f, FadeSeconds = 0.5f;

    public bool show;
    public CanvasGroup? group;
    public Button? button;
    public Transform? lForeArm;
    public Transform? rForeArm;

    // Set up once the scene has handed over its button (the builder fills fields after enabling).
    protected override void Start()
    {
        group ??= GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
            group.Interactable = false;
        }
        button?.OnClick.AddListener(Wrestle);
    }

    protected override void Update()
    {
        if (show || group is null || UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        show = true;
        var g = group;
        Tweens.To(() => g.Alpha, a => g.Alpha = a, 1f, FadeSeconds);
        g.BlocksRaycasts = true;
        g.Interactable = true;
    }

    public void Wrestle()
    {
        foreach (var arm in new[] { lForeArm, rForeArm })
            if (arm is not null) StartCoroutine(IEturn(arm));
    }

    // Adds the turn a frame at a time, so the opponent's press in between is kept.
    IEnumerator IEturn(Transform arm)
    {
        float done = 0f;
        while (done < TapDegrees)
        {
            float step = MathF.Min(TapDegrees - done, TapDegrees * Time.DeltaTime / TapSeconds);
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, step * MathF.PI / 180f);
            arm.Rotation = Quaternion.Normalize(q * arm.Rotation);
            done += step;
            yield return null;
        }
    }
}
