using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A piece of a rock group. A downward blow of a layer-10 body (the hand) on any piece of a group that is
/// not yet broken breaks the whole group: its pieces, one per frame, come loose as free bodies that ignore
/// the striking shape, then shrink away and are removed.
/// </summary>
public sealed class Stone : MonoBehaviour
{
    public const int HandLayer = 10;

    public Collider? _collider;
    public StonesPart? part;

    protected override void Awake()
    {
        _collider ??= GetComponent<Collider>();
        part ??= GetComponentInParent<StonesPart>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Nothing reacts while the start page is up.
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (part is null || part.Part) return;
        if (collision.GameObject.Layer != HandLayer && collision.Collider.GameObject.Layer != HandLayer) return;
        // The hitting body's velocity relative to this piece: a blow must come from above.
        if (collision.RelativeVelocity.Y >= 0f) return;
        part.SetPart();
        StartCoroutine(Test(collision.Collider));
    }

    System.Collections.IEnumerator Test(Collider hitter)
    {
        var parent = Transform.Parent;
        var pieces = parent is null
            ? [this]
            : Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GetComponent<Stone>()).OfType<Stone>().ToArray();
        foreach (var piece in pieces)
        {
            if (piece.IsDestroyed) continue;
            var body = piece.GetComponent<Rigidbody>() ?? piece.GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = false;
            body.UseGravity = true;
            if (piece._collider is not null && !hitter.IsDestroyed) Physics.IgnoreCollision(piece._collider, hitter);
            var t = piece.Transform;
            var go = piece.GameObject;
            t.TweenScale(0f, 1f).SetDelay(0.5f).OnComplete(() => { if (!go.IsDestroyed) Destroy(go); });
            yield return null;
        }
    }
}
