/*
 * Poses the hand by turning finger joints. HandController passes a grip or open request to its
 * fingers, which merely switches the array each Finger aims at; the joints themselves turn in
 * Finger.Update, at once or eased over several frames.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>One finger of the hand: three joints eased towards the grip or the open pose.</summary>
public sealed class Finger : MonoBehaviour
{
    public int fingerID;
    public Transform? fingerPart_1, fingerPart_2, fingerPart_3;
    public Vector3 fingerLocalRotation_1, fingerLocalRotation_2, fingerLocalRotation_3;
    public float changeSpeed = 1f;
    /// <summary>
    /// Index 0 to 2 belongs to fingerPart_1 to fingerPart_3, so each pose array needs three
    /// entries.
    /// </summary>
    public Vector3[] gripRotations = new Vector3[3];
    public Vector3[] openRotations = new Vector3[3];
    public Vector3[] targetRotations = new Vector3[3];
    public bool isLerp;
    /// <summary>
    /// While false the joints keep their angles, but pose changes are still remembered and take
    /// effect once it is true again.
    /// </summary>
    public bool DoMove = true;
    public bool isTarget;
    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        // Runs at the first enabling only, so switching the object off and on keeps the current
        // pose. With isTarget set, the preset targetRotations are kept instead.
        if (!isTarget) targetRotations = openRotations;
    }

    public void ChangePoseGrip() => targetRotations = gripRotations;
    public void ChangePoseOpen() => targetRotations = openRotations;

    protected override void Update()
    {
        if (!DoMove) return;
        if (isLerp)
        {
            Ease(fingerPart_1, 0);
            Ease(fingerPart_2, 1);
            Ease(fingerPart_3, 2);
        }
        else
        {
            if (fingerPart_3 is not null) fingerPart_3.LocalEulerAngles = targetRotations[2];
            if (fingerPart_2 is not null) fingerPart_2.LocalEulerAngles = targetRotations[1];
            if (fingerPart_1 is not null) fingerPart_1.LocalEulerAngles = targetRotations[0];
        }
    }

    void Ease(Transform? joint, int k)
    {
        if (joint is null) return;
        var a = joint.LocalEulerAngles;
        var target = targetRotations[k];
        // Stops easing within one degree of the target, as the shrinking steps below would
        // otherwise go on.
        if (Vector3.Distance(a, target) <= 1f) return;
        // The share of the remaining way covered this frame: 0.02 s at speed 10 gives 0.2, so a
        // joint at 0 heading for 90 moves to 18.
        float t = Time.DeltaTime * changeSpeed;
        joint.LocalEulerAngles = new Vector3(Mathf.Lerp(a.X, target.X, t), Mathf.Lerp(a.Y, target.Y, t), Mathf.Lerp(a.Z, target.Z, t));
    }
}

/// <summary>Sets every finger's pose at once.</summary>
public sealed class HandController : MonoBehaviour
{
    public Finger[] fingers = Array.Empty<Finger>();

    public void ChangePoseGrip()
    {
        foreach (var f in fingers) f.ChangePoseGrip();
    }

    public void ChangePoseOpen()
    {
        foreach (var f in fingers) f.ChangePoseOpen();
    }
}
