using System.Collections;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The hand that wants to be taken. The player's hand ("RightHand") entering it first decides the level:
/// a heart shows, the fingers of both hands interlock, the player's hand is held at
/// <see cref="moveIKTransform"/> and joined to this hand with a fixed joint, she smiles, and the level is won.
/// </summary>
public sealed class WomanHand : MonoBehaviour
{
    public const string HandName = "RightHand";
    public const int SmileShape = 6;
    public const float SmileMax = 60f, SmileSpeed = 50f;

    public ManHand? manHand;
    public bool isHand;
    public bool isEnd;
    /// <summary>The body joined to this hand (the player's hand).</summary>
    public Rigidbody? otherHand;
    public MoveIK? moveIK;
    public Transform? moveIKTransform;
    public GameObject? emoji_Heart;
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public GameObject[] womanFingers = Array.Empty<GameObject>();
    public GameObject[] manFinger = Array.Empty<GameObject>();

    protected override void OnTriggerEnter(Collider other)
    {
        bool hand = other.GameObject.Name == HandName || other.AttachedRigidbody?.GameObject.Name == HandName;
        if (!hand || isEnd) return;
        if (manHand is not null) manHand.isEnd = true;
        isEnd = true;
        isHand = true;
        emoji_Heart?.SetActive(true);
        Haptics.Pulse(HapticType.SoftImpact);
        if (moveIK is not null) moveIK.CanMove = false;
        var interlock = Rot.Euler(0, 0, -60f);
        foreach (var f in womanFingers) f.Transform.LocalRotation = interlock;
        foreach (var f in manFinger) f.Transform.LocalRotation = interlock;
        StartCoroutine(Join());
        if (UIController.Live?.HandMoveUI?.GetComponent<Image>() is { } icon) icon.Enabled = false;
        MainCamera.Live?.Win(2f);
    }

    IEnumerator Join()
    {
        yield return null;
        if (otherHand is null) yield break;
        if (moveIKTransform is not null) otherHand.Transform.Position = moveIKTransform.Position;
        var joint = GameObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = otherHand;
    }

    protected override void Update()
    {
        if (!isHand) return;
        if (moveIK is not null && moveIKTransform is not null) moveIK.Transform.Position = moveIKTransform.Position;
        if (skinnedMeshRenderer is not null)
        {
            float w = skinnedMeshRenderer.GetBlendShapeWeight(SmileShape);
            if (w < SmileMax) skinnedMeshRenderer.SetBlendShapeWeight(SmileShape, MathF.Min(SmileMax, w + SmileSpeed * Time.DeltaTime));
        }
    }
}
