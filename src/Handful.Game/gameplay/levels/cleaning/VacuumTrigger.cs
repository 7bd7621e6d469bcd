using System.Collections;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The vacuum cleaner's nozzle. Two seconds after load it starts drawing in: every hand-layer body that
/// enters is taken off the physics, shrinks away and is pulled into the nozzle; when the last piece of
/// "Trash" has been drawn in, the level is won.
/// </summary>
public sealed class VacuumTrigger : MonoBehaviour
{
    public const int TrashLayer = 10;
    public const float StartDelay = 2f;
    public const float HapticGap = 0.1f;

    public int count;
    public int sum;
    public bool isStart;
    public GameObject? trash;
    public float cdTime;
    public bool canHaptic;
    bool started;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        StartCoroutine(StartLater());
        trash = GameObject.Find("Trash");
        sum = trash?.Transform.ChildCount ?? 0;
    }

    IEnumerator StartLater()
    {
        yield return new WaitForSeconds(StartDelay);
        StartVacuum();
    }

    public void StartVacuum() => isStart = true;

    protected override void Update()
    {
        if (canHaptic) return;
        cdTime += Time.DeltaTime;
        if (cdTime > HapticGap)
        {
            cdTime = 0f;
            canHaptic = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isStart || other.GameObject.Layer != TrashLayer) return;
        var piece = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (piece.Transform.Parent == Transform) return;
        count++;
        if (canHaptic)
        {
            Haptics.Pulse(HapticType.RigidImpact);
            canHaptic = false;
        }
        other.Enabled = false;
        piece.Transform.SetParent(Transform, worldPositionStays: true);
        piece.Transform.TweenScale(Vector3.Zero, 1f).SetDelay(0.3f);
        piece.Transform.ShakeRotation(1f, 90f, 10, 90f, fadeOut: true);
        piece.Transform.TweenLocalMove(Vector3.Zero, 1.5f).SetEase(Ease.InCirc).OnComplete(() =>
        {
            if (count == sum) MainCamera.Live?.Win();
        });
    }
}
