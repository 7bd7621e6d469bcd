using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A fruit put on the chopping block: a body on layer 7 entering it chops it in two. Its capsule goes, the
/// juice plays, the whole fruit hides and its two halves fall apart; then the woman brings the next one.
/// </summary>
public sealed class SlashFruitTriggerAB : MonoBehaviour
{
    public GameObject? top;
    public GameObject? bot;
    public ParticleSystem? particle;
    public CapsuleCollider? capsuleCollier;
    /// <summary>The point of the block the fruit is put on.</summary>
    public Transform? targetPos;
    public SlashFruitWoman? woman;

    protected override void Awake() => capsuleCollier ??= GetComponent<CapsuleCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        bool chop = other.GameObject.Layer == BrickBurst.ChopLayer || other.AttachedRigidbody?.GameObject.Layer == BrickBurst.ChopLayer;
        if (!chop || capsuleCollier is not { Enabled: true }) return;
        capsuleCollier.Enabled = false;
        particle?.Play();
        Haptics.Pulse(HapticType.RigidImpact);
        if (GetComponent<Renderer>() is { } look) look.Enabled = false;
        Split(bot, new Vector3(GameRandom.Range(0.4f, 0.8f), GameRandom.Range(0f, 1f), 0));
        Split(top, new Vector3(GameRandom.Range(-1f, -0.4f), GameRandom.Range(0f, 1f), 0));
        woman?.TransferFruit();
    }

    static void Split(GameObject? half, Vector3 impulse)
    {
        if (half is null) return;
        half.SetActive(true);
        half.GetComponent<Rigidbody>()?.AddForce(impulse, ForceMode.Impulse);
    }
}
