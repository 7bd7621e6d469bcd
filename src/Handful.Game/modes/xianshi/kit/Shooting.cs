/*
 * Fires bullets on a timer and turns a bullet's first contact into a level result. GunShootGun
 * copies the bullet template, and GunShootBullet tells fruit from characters by tag plus a
 * component found through the parents. A fruit wins an ordinary level unless isManager is set; in
 * XianShi mode it calls GunShootApple through the static INSTANCE, which scores and schedules the
 * next apple. A character goes through GunShootRagdollPart to RogdollController, which frees the
 * bodies and ends the level. GunShootCreatePoint only draws the aim and takes no part in hits.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game.XianShiKit;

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
            // The timer restarts even when the game is not being played, so a due shot is dropped
            // rather than saved up, and play can resume with up to a full interval to wait.
            delayTime = 0f;
            if (UIController.Live is { currentState: UIController.UIState.GameState }) Shoot();
        }
        delayTime += Time.DeltaTime;
    }

    public void Shoot()
    {
        // With no template or muzzle the whole shot is skipped, including kick and sound.
        if (bulletTemplate is null || bulletCreatePoint is null) return;
        var bullet = Instantiate(bulletTemplate, bulletCreatePoint.Position, bulletCreatePoint.Rotation);
        bullet.SetActive(true);
        handRigid?.AddRelativeForce(recoil, ForceMode.Impulse);
        VoiceManager.Live?.PlayAudioEffect("fx_target_hit");
        TraceLog.Emit("gun", ("shot", 1));
    }
}

/// <summary>A bullet: flies straight along its forward axis; the first thing it touches decides what happens.</summary>
public sealed class GunShootBullet : MonoBehaviour
{
    public float bulletSpeed = 3f;
    public float mytime;
    Rigidbody? body;
    bool spent;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        // This is a velocity in units per second. A body takes it as it stands, rewritten each
        // physics step so that gravity cannot build up; without a body it is scaled by the step
        // time, so speed 3 over a 0.02 s step moves 0.06.
        var step = Transform.Forward * bulletSpeed;
        if (body is not null) body.Velocity = step;
        else Transform.Position += step * Time.FixedDeltaTime;
    }

    protected override void Update()
    {
        // Lifetime counts only during play, so a bullet does not expire behind another UI state.
        // At speed 3, the 10 s limit gives a range of about 30 units.
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        mytime += Time.DeltaTime;
        if (mytime > 10f) Destroy(GameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Further contacts reported before the bullet is gone are ignored, so one bullet cannot
        // hit two targets.
        if (spent) return;
        spent = true;
        var other = collision.Collider.GameObject;
        if (other.CompareTag("Fruit") && other.GetComponentInParent<GunShootFruit>() is { } fruit) fruit.FruitDead();
        else if (other.CompareTag("HumanPart") && other.GetComponentInParent<GunShootRagdollPart>() is { } part)
        {
            part.Hit();
            // The release must come before the push below: a kinematic body ignores forces, and
            // BeginRagdoll is what makes the bodies non-kinematic.
            part.rogdollController?.BeginRagdoll();
            other.GetComponentInParent<Rigidbody>()?.AddForce(Transform.Forward * 20f, ForceMode.Impulse);
        }
        TraceLog.Emit("gun", ("hit", other.Name));
        Destroy(GameObject);
    }
}

/// <summary>The aiming line: from the muzzle to whatever it points at.</summary>
public sealed class GunShootCreatePoint : MonoBehaviour
{
    public LineRenderer? lineRenderer;
    public Ray ray;
    public RaycastHit raycastHit;

    protected override void Awake() => lineRenderer ??= GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (lineRenderer is null) return;
        ray = new Ray(Transform.Position, Transform.Forward);
        var end = Physics.Raycast(ray, out raycastHit, 1000f) ? raycastHit.Point : Vector3.Zero;
        // The line needs two points before indexes 0 and 1 can be set.
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, Transform.Position);
        lineRenderer.SetPosition(1, end);
    }
}

/// <summary>A fruit target: a bullet bursts it; in the limited-time mode the spawner puts up the next apple.</summary>
public sealed class GunShootFruit : MonoBehaviour
{
    public bool isManager;
    public GameObject? juiceEffect;
    public GameObject[] fruitParts = Array.Empty<GameObject>();
    public bool isDead;
    public Rigidbody? _rigidbody;
    public MeshRenderer? _meshRenderer;

    protected override void Awake()
    {
        _rigidbody ??= GetComponent<Rigidbody>();
        _meshRenderer ??= GetComponent<MeshRenderer>();
    }

    static bool InMode => SLManager.Live is { currentLevelType: SLManager.LevelType.XianShi };

    public void FruitDead()
    {
        if (isDead) return;
        if (InMode)
        {
            // The burst fruit stays for 3 s but the next apple appears after 1 s, so its colliders
            // go off now to keep the two from touching for the 2 s they overlap.
            foreach (var c in GetComponents<Collider>()) c.Enabled = false;
            Log.Error("GunShootApple.INSTANCE = " + GunShootApple.INSTANCE);
            GunShootApple.INSTANCE?.CreateApple();
        }
        Haptics.Pulse(HapticType.HeavyImpact);
        isDead = true;
        VoiceManager.Live?.PlayAudioEffect("fx_explosion_acid");
        TraceLog.Emit("gun", ("fruit", "dead"));
        if (!isManager && !InMode) MainCamera.Live?.Win(0.2f);
        // The object is hidden and frozen, not destroyed at once; its removal follows 3 s later.
        if (_meshRenderer is not null) _meshRenderer.Enabled = false;
        if (_rigidbody is not null) _rigidbody.IsKinematic = true;
        if (juiceEffect is not null)
        {
            var fx = Instantiate(juiceEffect, Transform.Position, Quaternion.Identity);
            fx.SetActive(true);
            Destroy(fx, 3f);
        }
        foreach (var c in GetComponents<Collider>()) c.IsTrigger = true;
        foreach (var part in fruitParts)
        {
            if (part is null) continue;
            // Parts are detached first, so they no longer follow the frozen fruit or vanish with
            // it; that is why each gets its own 3 s removal.
            part.Transform.SetParent(null, worldPositionStays: true);
            part.SetActive(true);
            part.GetComponent<Rigidbody>()?.AddForce(Vec.Forward * 10f, ForceMode.Impulse);
            Destroy(part, 3f);
        }
        Destroy(GameObject, 3f);
    }
}

/// <summary>Puts a new apple on the head 1 s after each hit, and scores the hit in the limited-time mode.</summary>
public sealed class GunShootApple : MonoBehaviour
{
    public static GunShootApple? INSTANCE;

    public GameObject? appleGo;
    public Transform? orgTrans;
    public Transform? parent;

    protected override void Start() => INSTANCE = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a spawner that started later
        // keeps its place.
        if (INSTANCE == this) INSTANCE = null;
    }

    public void CreateApple()
    {
        // The score is given at once, whether or not an apple can be made 1 s later.
        XianShiGameUi.Live?.GetMoney();
        Log.Error("CreateApple");
        Invoke(() =>
        {
            // Checked when the delay ends, so the values that count are those held at that moment.
            if (appleGo is null || orgTrans is null) return;
            var apple = Instantiate(appleGo, orgTrans.Position, orgTrans.Rotation, parent);
            apple.Name = "cloneApple";
            apple.SetActive(true);
        }, 1f);
    }
}

/// <summary>A body part of a character that bullets must not hit.</summary>
public sealed class GunShootRagdollPart : MonoBehaviour
{
    public GameObject? bloodEffect;
    public bool isDead;
    public RogdollController? rogdollController;
    public Collider? _collider;

    protected override void Awake()
    {
        _collider ??= GetComponent<Collider>();
        rogdollController ??= GetComponentInParent<RogdollController>();
    }

    public void Hit()
    {
        // The guard is per part: hitting another part of the same character pulses and bleeds
        // again, while BeginRagdoll has its own guard.
        if (isDead) return;
        isDead = true;
        Haptics.Pulse(HapticType.Failure);
        if (bloodEffect is not null)
        {
            // Parented to the part, so the effect moves with the falling body.
            var fx = Instantiate(bloodEffect, Transform.Position, Quaternion.Identity, Transform);
            fx.SetActive(true);
        }
    }

    public void ColTrigger()
    {
        // A trigger collider raises no OnCollisionEnter, so bullets pass through this one without
        // a hit until ColNoTrigger makes it solid again.
        if (_collider is not null) _collider.IsTrigger = true;
    }

    public void ColNoTrigger()
    {
        if (_collider is not null) _collider.IsTrigger = false;
    }
}

/// <summary>A character held still until a hit sets it loose; that ends the level (lost, or the end of a limited-time run).</summary>
public sealed class RogdollController : MonoBehaviour
{
    public Rigidbody[] ragdollPartRigids = Array.Empty<Rigidbody>();
    public Joint[] characterJoints = Array.Empty<Joint>();
    public Rigidbody? hipRigid;
    public bool isRagdoll;
    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        characterJoints = GetComponentsInChildren<Joint>(includeInactive: true);
        // Only bodies on objects that carry a joint are collected, once, at the first enable. A
        // hip without a joint is missed here, which is why hipRigid is freed separately.
        ragdollPartRigids = characterJoints.Select(j => j.GetComponent<Rigidbody>()).OfType<Rigidbody>().ToArray();
    }

    public void BeginRagdoll()
    {
        // Several bullets or parts may call this; the guard lets the level end only once per
        // character.
        if (isRagdoll) return;
        isRagdoll = true;
        TraceLog.Emit("ragdoll", ("released", Name));
        if (hipRigid is not null) { hipRigid.IsKinematic = false; hipRigid.UseGravity = true; }
        foreach (var rb in ragdollPartRigids)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
        }
        if (SLManager.Live is { currentLevelType: SLManager.LevelType.XianShi }) XianShiGameUi.Live?.GameOver();
        else MainCamera.Live?.Lose();
    }
}
