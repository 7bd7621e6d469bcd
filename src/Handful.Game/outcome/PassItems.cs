using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The hand-over of the toppings levels: an animated hand offers one of two items; when the player's
/// hand reaches the volume, the item appears in the player's hand and the offering hand withdraws.
/// </summary>
public sealed class PassItems : MonoBehaviour
{
    public Animation? Hand;
    public Transform? moveLocation;
    public GameObject? item1, item2;
    public GameObject? Handitem1, Handitem2;
    public bool item1Ready, item2Ready;
    BoxCollider? volume;

    protected override void Awake() => volume = GetComponent<BoxCollider>();

    public void PassItem1()
    {
        item1Ready = true;
        item1?.SetActive(true);
        item2?.SetActive(false);
        Offer();
    }

    public void PassItem2()
    {
        item2Ready = true;
        item2?.SetActive(true);
        item1?.SetActive(false);
        Offer();
    }

    void Offer()
    {
        if (volume is not null) volume.Enabled = true;
        Hand?.Play("PassHand");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsHand(other)) return;
        if (item1Ready)
        {
            Handitem1?.SetActive(true);
            item1Ready = false;
        }
        else if (item2Ready) Handitem2?.SetActive(true);
        item1?.SetActive(false);
        item2?.SetActive(false);
        Hand?.Play("ReleaseHand");
        if (volume is not null) volume.Enabled = false;
    }

    static bool IsHand(Collider other) =>
        other.CompareTag("RagdollHand") || other.AttachedRigidbody?.GameObject.CompareTag("RagdollHand") == true;
}
