using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A wall socket. A plug offered after the socket's first two seconds is taken over once: it is freed
/// from the hand, frozen, slid onto the seat in 1 s and turned to it in 0.5 s. A second later the device
/// plays "Er", a second after that "Ed", pops to 1.3 times its size and back, and the level is won.
/// </summary>
public sealed class Socket : MonoBehaviour
{
    public const float ReadySeconds = 2f;
    public const float Pop = 1.3f;

    public bool isPlug;
    /// <summary>The device that reacts (the charging phone).</summary>
    public GameObject? item;
    public System.Numerics.Vector3 itemOriginScale;
    /// <summary>Where the plug sits once in.</summary>
    public Transform? plugInTransform;
    /// <summary>Seconds since the scene loaded.</summary>
    public float delayTime;
    public Animator? animator;
    public WaitForSeconds waits = new(1f);

    protected override void Start()
    {
        if (item is not null) itemOriginScale = item.Transform.LocalScale;
    }

    protected override void Update() => delayTime += Time.DeltaTime;

    /// <summary>Takes the plug in, unless it comes during the first two seconds or a plug is already in.</summary>
    public void PlugIn(GameObject plug)
    {
        if (delayTime <= ReadySeconds || isPlug) return;
        isPlug = true;
        foreach (var j in plug.GetComponents<Joint>()) Destroy(j);
        if (plug.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        plug.Transform.SetParent(Transform);
        var seat = plugInTransform ?? Transform;
        plug.Transform.TweenMove(seat.Position, 1f);
        plug.Transform.TweenRotateQuaternion(seat.Rotation, 0.5f);
        StartCoroutine(IEphone());
    }

    IEnumerator IEphone()
    {
        yield return waits;
        animator?.SetTrigger("Er");
        yield return waits;
        animator?.SetTrigger("Ed");
        if (item is null)
        {
            Haptics.Pulse(HapticType.HeavyImpact);
            MainCamera.Live?.Win(1f);
            yield break;
        }
        var origin = itemOriginScale;
        item.Transform.TweenScale(origin * Pop, 0.15f).OnComplete(() =>
        {
            item.Transform.TweenScale(origin, 0.25f);
            Haptics.Pulse(HapticType.HeavyImpact);
            MainCamera.Live?.Win(1f);
        });
    }
}
