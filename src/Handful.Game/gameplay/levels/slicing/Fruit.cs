/*
 * Cuts a fruit once the blade has spent enough physics time inside it, and clears it away later.
 * Blade contact adds up until FruitCut runs, which hides the whole fruit, frees its parts and
 * reports to FruitManager and the limited-time mode. The object itself lives on, hidden, until
 * Update finds it out of bounds or more than two seconds grounded. The isCut and grounded flags
 * hold the cut and the combo break to one time each.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A fruit the blade cuts: the blade must stay in it for 0.1 s; in the limited-time mode a cut scores and a fall to the ground breaks the combo.</summary>
public sealed class Fruit : MonoBehaviour
{
    public bool isCut;
    public GameObject[] fruitParts = Array.Empty<GameObject>();
    public float cutTime;
    public GameObject? cutEffect;
    public string Ground = "Ground";
    public float mytime;
    bool grounded;
    float lyingTime;

    protected override void OnTriggerStay(Collider other)
    {
        if (isCut || other.GameObject.Name != "Blade") return;
        // Runs once per physics step: at 0.02 s a step, five or six steps pass the limit. Leaving
        // the blade does not reset the sum.
        cutTime += Time.FixedDeltaTime;
        if (cutTime > 0.1f) FruitCut(other);
    }

    protected override void OnTriggerEnter(Collider other) => MaybeGround(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => MaybeGround(collision.Collider.GameObject);

    void MaybeGround(GameObject other)
    {
        if (other.Name != Ground) return;
        if (!grounded && !isCut && XianShiGameUi.InMode is { } ui)
        {
            ui.SetLianji();
            Log.Error("====摔倒了地上去了");
        }
        grounded = true;
    }

    public void FruitCut(Collider other)
    {
        if (isCut) return;
        isCut = true;
        Haptics.Pulse(HapticType.HeavyImpact);
        VoiceManager.Live?.PlayAudioEffect("fx_explosion_acid");
        TraceLog.Emit("fruit", ("cut", Name));
        if (cutEffect is not null)
        {
            var at = other.ClosestPoint(Transform.Position);
            // If the contact point falls on the fruit's own position there is no direction to look
            // along, so the effect gets the identity rotation.
            var look = Transform.Position - at;
            var fx = Instantiate(cutEffect, at, look.LengthSquared() > 1e-8f ? Rot.LookRotation(look) : Quaternion.Identity);
            fx.SetActive(true);
            Destroy(fx, 3f);
        }
        if (FruitManager.INSTANCE is { } manager) manager.canCreate = true;
        if (GetComponent<Renderer>() is { } r) r.Enabled = false;
        foreach (var part in fruitParts)
        {
            if (part is null) continue;
            // Detached first, because parts still under the fruit would go with it when Update
            // destroys it.
            part.Transform.SetParent(null, worldPositionStays: true);
            part.SetActive(true);
            if (part.GetComponent<Rigidbody>() is { } rb)
                rb.AddForce(new Vector3(-GameRandom.Range(0, 2), -GameRandom.Range(0, 2), -GameRandom.Range(0, 2)), ForceMode.Impulse);
            Destroy(part, 4f);
        }
        XianShiGameUi.InMode?.Hit();
    }

    protected override void Update()
    {
        mytime += Time.DeltaTime;
        if (mytime > 1f)
        {
            mytime = 0f;
            if (Transform.LocalPosition.Z <= -50f || Transform.Position.Y < -10f) Destroy(GameObject);
        }
        if (grounded)
        {
            lyingTime += Time.DeltaTime;
            if (lyingTime > 2f) Destroy(GameObject);
        }
    }
}
