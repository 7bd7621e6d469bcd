using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The eater's head and mouth. Food or the fork bumping the face makes her sad; food kept in the mouth
/// volume for more than 0.2 s in one go is eaten: the face goes blank, then "like", the level is won, and
/// the whole skewer is carried away to <see cref="moveTransform"/> and hidden.
/// </summary>
public sealed class HeadCol : MonoBehaviour
{
    public const float EatSeconds = 0.2f;
    public const float CarrySeconds = 2f;

    public Transform? moveTransform;
    public FaceController? faceController;
    public float statTime;
    public bool isEnd;

    static bool IsFood(Collider c) => c.CompareTag("Sausage") || c.AttachedRigidbody?.CompareTag("Sausage") == true;

    protected override void OnCollisionEnter(Collision collision)
    {
        bool food = IsFood(collision.Collider);
        bool fork = collision.GameObject.Name == "Table Fork" || collision.Collider.GameObject.Name == "Table Fork";
        if (food || fork) faceController?.SetFace("sad");
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsFood(other)) return;
        statTime += Time.FixedDeltaTime;
        if (statTime <= EatSeconds || isEnd) return;
        isEnd = true;
        faceController?.EndChangeFace();
        CarryAway(other.GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsFood(other)) statTime = 0f;
    }

    /// <summary>Takes the skewer (the food's grandparent) off the hand and moves it away.</summary>
    void CarryAway(GameObject touching)
    {
        var skewer = touching.Transform.Parent?.Parent ?? touching.Transform.Parent ?? touching.Transform;
        foreach (var j in skewer.GetComponentsInChildren<FixedJoint>(includeInactive: true)) Destroy(j);
        foreach (var rb in skewer.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        if (moveTransform is null) return;
        var go = skewer.GameObject;
        skewer.TweenMove(moveTransform.Position, CarrySeconds).OnComplete(() => go.SetActive(false));
    }
}
