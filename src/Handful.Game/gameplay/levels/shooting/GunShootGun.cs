using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The gun in the hand: fires along its muzzle every 1.5 s while the level is played, with a kick.</summary>
public sealed class GunShootGun : MonoBehaviour
{
    public Transform? bulletCreatePoint;
    public GameObject? bulletTemplate;
    public Rigidbody? handRigid;
    public float delayTime;
    public float shootDelayTime = 1.5f;
    public GameObject? shootEffect;
    /// <summary>The kick given to the hand per shot, in the hand's own axes.</summary>
    public Vector3 recoil = new(0, -30, 10);

    protected override void Start() => handRigid ??= GetComponentInParent<Rigidbody>();

    protected override void Update()
    {
        if (delayTime > shootDelayTime)
        {
            delayTime = 0f;
            if (UIController.Live is { currentState: UIController.UIState.GameState }) Shoot();
        }
        delayTime += Time.DeltaTime;
    }

    public void Shoot()
    {
        if (bulletTemplate is null || bulletCreatePoint is null) return;
        var bullet = Instantiate(bulletTemplate, bulletCreatePoint.Position, bulletCreatePoint.Rotation);
        bullet.SetActive(true);
        handRigid?.AddRelativeForce(recoil, ForceMode.Impulse);
        VoiceManager.Live?.PlayAudioEffect("fx_target_hit");
        TraceLog.Emit("gun", ("shot", 1));
    }
}
