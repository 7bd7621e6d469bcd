/*
 * Forwards one press of the button on its own GameObject to the Complete page above it, and hides
 * that object once the page has left GoldCountPage.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>The continue button of the bonus-level variant: goes on without gold, once.</summary>
public sealed class BonusNextButton : MonoBehaviour
{
    public Button? button;
    public Complete? complete;
    public bool isClick;

    protected override void Start()
    {
        complete ??= GetComponentInParent<Complete>(includeInactive: true);
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnBonusNextButtonClick);
    }

    protected override void Update()
    {
        if (complete is not null && complete.currentCompleteState != Complete.CompleteState.GoldCountPage) GameObject.SetActive(false);
    }

    public void OnBonusNextButtonClick()
    {
        if (isClick) return;
        // Set before the call and never cleared here, so a second press stops at the test.
        isClick = true;
        complete?.BonusNextButtonClick();
    }
}
