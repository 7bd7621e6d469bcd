/*
 * Bursts a fruit once when GunShootBullet calls FruitDead, and reports the kill by one of three
 * routes: a new apple from GunShootApple in XianShi mode, the count of GunShootFruitManager, or a
 * direct win. The fruit is then hidden and its parts thrown, and everything is removed after 3 s.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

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
        // Later hits on a burst fruit stop here, so count, win and effects happen once.
        if (isDead) return;
        if (InMode)
        {
            foreach (var c in GetComponents<Collider>()) c.Enabled = false;
            Log.Error("GunShootApple.INSTANCE = " + GunShootApple.INSTANCE);
            GunShootApple.INSTANCE?.CreateApple();
        }
        Haptics.Pulse(HapticType.HeavyImpact);
        isDead = true;
        VoiceManager.Live?.PlayAudioEffect("fx_explosion_acid");
        TraceLog.Emit("gun", ("fruit", "dead"));
        // GunShootFruitManagerTwo also sets isManager but polls isDead, so it works with no
        // INSTANCE to count on. An unmanaged fruit wins by itself, except in XianShi mode.
        if (isManager)
        {
            if (GunShootFruitManager.INSTANCE is { } manager) manager.count++;
        }
        else if (!InMode) MainCamera.Live?.Win(0.2f);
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
            // Detached first, so the parts move freely and don't depend on the fruit's own object.
            part.Transform.SetParent(null, worldPositionStays: true);
            part.SetActive(true);
            part.GetComponent<Rigidbody>()?.AddForce(Vec.Forward * 10f, ForceMode.Impulse);
            Destroy(part, 3f);
        }
        Destroy(GameObject, 3f);
    }
}
