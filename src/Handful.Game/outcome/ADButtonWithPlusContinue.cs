using Handful.Engine;

namespace Handful.Game;

/// <summary>The continue button of the triple-gold variant: pays the tripled amount through the decline path and goes on.</summary>
public sealed class ADButtonWithPlusContinue : MonoBehaviour
{
    public Complete? complete;
    public Button? button;

    protected override void Start()
    {
        complete = GetComponentInParent<Complete>(includeInactive: true);
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnGoldContinueClick);
    }

    protected override void Update()
    {
        if (complete is not null && complete.currentCompleteState != Complete.CompleteState.GoldCountPage) GameObject.SetActive(false);
    }

    public void OnGoldContinueClick() => complete?.NoADButtonClick();
}
