using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A landing volume of the decorating levels (tree, cupcake, chess board). When a body tagged "Topping"
/// enters: an expected star or cherry is set on the target (it freezes, loses its joint, becomes a child
/// of <see cref="chessboard"/>), the target plays its stage animation and the helper hand offers the next
/// item; anything else is a piece knocking over <see cref="pawn"/>, which is swapped for its broken
/// version. Either way the progress bar moves on a third. The two stages differ only in their numbers.
/// </summary>
public abstract class ToppingStage : MonoBehaviour
{
    public GameObject? chessboard;
    public GameObject? trigger2, trigger3;
    public GameObject? pawn, pawnFrag;
    public bool isStar, isCherry;
    public PassItems? passhand;
    public ProgressBar? progress;
    /// <summary>The joints let go of when a topping lands.</summary>
    public Joint[] joints = [];
    bool done;

    /// <summary>1 for the first volume, 2 for the second.</summary>
    protected abstract int Stage { get; }

    public float Progress => Stage == 1 ? 33f : 66f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (done || UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        var body = other.AttachedRigidbody;
        var topping = body?.GameObject ?? other.GameObject;
        if (!topping.CompareTag("Topping") && !other.CompareTag("Topping")) return;
        // One landing per volume: the cupcake's volumes stay shown, and the next layer passes through them.
        done = true;
        if (isStar || isCherry) Place(topping, body);
        else
        {
            Play(Stage == 1 ? "chessboard" : "chessboard2");
            pawn?.SetActive(false);
            pawnFrag?.SetActive(true);
            GameObject.SetActive(false);
        }
        progress?.ChangeSliderValue(Progress);
    }

    void Place(GameObject topping, Rigidbody? body)
    {
        if (body is not null) body.IsKinematic = true;
        foreach (var j in topping.GetComponents<Joint>()) Destroy(j);
        foreach (var j in joints) if (j is not null && !j.IsDestroyed) Destroy(j);
        if (chessboard is not null) topping.Transform.SetParent(chessboard.Transform, worldPositionStays: true);
        foreach (var s in topping.GetComponentsInChildren<SphereCollider>()) s.Enabled = false;
        Play(isStar ? (Stage == 1 ? "ChristmasTree" : "ChristmasTree2") : (Stage == 1 ? "Cupcake1" : "Cupcake2"));
        if (Stage == 1)
        {
            trigger2?.SetActive(true);
            passhand?.PassItem1();
        }
        else
        {
            passhand?.PassItem2();
            trigger3?.SetActive(true);
        }
        if (isStar) GameObject.SetActive(false);
    }

    void Play(string clip) => chessboard?.GetComponent<Animation>()?.Play(clip);
}
