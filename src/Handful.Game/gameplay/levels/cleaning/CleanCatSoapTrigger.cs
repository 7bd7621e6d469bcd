using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A soap patch on the cat (this volume is a child of the patch): each shower drop that reaches it during
/// play rinses one of <see cref="clearCount"/>; when they are used up the cat is told and the patch goes.
/// </summary>
public sealed class CleanCatSoapTrigger : MonoBehaviour
{
    public int clearCount = 1000;
    public CleanCatCat? catCat;
    public bool isEnd;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Water") || UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        clearCount--;
        if (clearCount > 0 || isEnd) return;
        isEnd = true;
        catCat?.DoWinCountChange();
        Destroy(Transform.Parent?.GameObject ?? GameObject);
    }
}
