using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A lump of dirt in the toilet. Hose drops (tag "Water") count at most one hit a second: hits 1 to 4
/// shrink it to 0.9, 0.8, 0.7 and 0.6 of its size, the fifth frees it to drop away and tells its group.
/// Every drop that reaches it is used up, counted or not.
/// </summary>
public sealed class ToiletPoop : MonoBehaviour
{
    public const int HitsToClean = 5;
    public const float HitGap = 1f;

    public ToiletPoopGroup? group;
    public float cooldownTime = 0.5f;
    public int waterColCount;
    public bool isBeClean;
    public Rigidbody? rigid;
    public Vector3 originScale;
    public GameObject? poop;

    protected override void Awake()
    {
        poop ??= GameObject;
        rigid ??= poop.GetComponent<Rigidbody>();
        originScale = poop.Transform.LocalScale;
    }

    protected override void Update()
    {
        if (!isBeClean) cooldownTime += Time.DeltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Water") || UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (!isBeClean && cooldownTime > HitGap)
        {
            cooldownTime = 0f;
            Hit();
        }
        Destroy(other.AttachedRigidbody?.GameObject ?? other.GameObject);
    }

    void Hit()
    {
        waterColCount++;
        if (waterColCount < HitsToClean)
        {
            float f = 0.5f + (HitsToClean - waterColCount) / (float)HitsToClean * 0.5f;
            poop!.Transform.TweenScale(originScale * f, 0.5f);
            return;
        }
        isBeClean = true;
        if (rigid is not null)
        {
            rigid.IsKinematic = false;
            rigid.UseGravity = true;
        }
        group?.CountChange();
    }
}
