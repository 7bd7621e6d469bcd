using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The crying baby: the first time the bottle has landed in the mouth volume (its <see cref="Topping"/>
/// reports the placement) a Success pulse plays, the sad effect gives way to the happy one and the
/// animator's "Win" bool is set. The outcome itself is the landing volume's.
/// </summary>
public sealed class BabyController : MonoBehaviour
{
    public Topping? WinTrigger;
    public GameObject? SadFX;
    public GameObject? HappyFX;
    public bool isWin;

    Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (isWin || WinTrigger is not { isFreezeCups: true }) return;
        isWin = true;
        Haptics.Pulse(HapticType.Success);
        SadFX?.SetActive(false);
        HappyFX?.SetActive(true);
        animator?.SetBool("Win", true);
    }
}
