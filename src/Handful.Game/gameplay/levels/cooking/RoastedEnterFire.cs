using System.Collections;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// On a held object roasted over a fire with a hot core: more than a second in the "HardFire" volume
/// sets the hand on fire; two seconds later a marshmallow on the object is burnt and the level is lost.
/// </summary>
public sealed class RoastedEnterFire : MonoBehaviour
{
    public const string HardFireName = "HardFire";
    public const float CatchAfter = 1f;
    public const float LoseAfter = 2f;

    /// <summary>Where the hand's fire is shown.</summary>
    public Transform? burnTransform;
    /// <summary>The fire shown on the hand (kept inactive in the scene).</summary>
    public GameObject? fire;
    public float stayTime;
    public bool isBurn;
    public Marshmallow? marshmallow;

    bool burnt;

    protected override void Start() => marshmallow ??= GetComponent<Marshmallow>();

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Name != HardFireName) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        stayTime += Time.FixedDeltaTime;
        if (stayTime > CatchAfter && !isBurn && !burnt) StartCoroutine(Burn());
    }

    IEnumerator Burn()
    {
        burnt = true;
        Haptics.Pulse(HapticType.Failure);
        isBurn = true;
        GameObject? flames = null;
        if (fire is not null)
        {
            flames = Instantiate(fire, (burnTransform ?? Transform).Position, Quaternion.Identity);
            flames.Transform.SetParent(Transform, worldPositionStays: true);
            flames.SetActive(true);
        }
        yield return new WaitForSeconds(LoseAfter);
        if (marshmallow is not null)
        {
            marshmallow.isEnd = true;
            if (marshmallow.whiteMaterial is not null) marshmallow.whiteMaterial.Color = marshmallow.blackOriginColor;
            if (marshmallow.cookedMaterial is not null) marshmallow.cookedMaterial.Color = marshmallow.blackOriginColor;
        }
        MainCamera.Live?.Lose();
        isBurn = false;
        yield return new WaitForSeconds(0.5f);
        if (flames is null) yield break;
        flames.Transform.TweenScale(flames.Transform.LocalScale * 0.01f, 0.8f);
        yield return new WaitForSeconds(0.8f);
        Destroy(flames);
    }
}
