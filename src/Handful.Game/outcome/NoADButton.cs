using Handful.Engine;

namespace Handful.Game;

/// <summary>The holder of the gold page's decline button; the page connects the decline click itself.</summary>
public sealed class NoADButton : MonoBehaviour
{
    public Button? noADButton;
    Complete? complete;

    protected override void Start()
    {
        noADButton = GetComponent<Button>();
        complete = GetComponentInParent<Complete>(includeInactive: true);
    }

    protected override void Update()
    {
        if (complete is not null && complete.currentCompleteState != Complete.CompleteState.GoldCountPage) GameObject.SetActive(false);
    }

    public void OnNoADButtonClick() { }
}
