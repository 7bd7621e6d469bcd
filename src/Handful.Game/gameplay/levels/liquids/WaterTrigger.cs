using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The mouth volume of a glass (or saucer, bucket, mould). Every drop (tag "Water") that falls in while the
/// level plays counts and is put away; until the aimed fill reaches <see cref="goal"/> each drop raises the
/// liquid by one step and lifts the volume with the surface. The liquid body's material shows the fill
/// through its float property <see cref="fill"/>, which climbs one unit per second towards the aimed value.
/// At <see cref="maxWinCount"/> drops the volume turns solid and the level is won.
/// </summary>
public sealed class WaterTrigger : MonoBehaviour
{
    public int maxWinCount = 6;
    public int winCount;
    public bool isEnd;
    public Material? waterMaterial;
    public GameObject? waterBody;
    public float originWaterBodyFill, waterBodyFill, waterBodyFillTemp;
    public float oneTimeToAdd;
    /// <summary>The fill value of a full glass.</summary>
    public float goal = 1f;
    /// <summary>How far the mouth volume climbs in all as the glass fills.</summary>
    public float triggerAddY = 0.11f;
    public BoxCollider? _boxCollider;
    /// <summary>Seconds since the last pulse.</summary>
    public float hapticTime;
    public string fill = "Fill";
    public Vector3 myvec3;
    bool initialised;

    protected override void OnEnable()
    {
        if (initialised) return;
        initialised = true;
        _boxCollider = GetComponent<BoxCollider>();
        waterMaterial ??= waterBody?.GetComponent<Renderer>()?.SharedMaterial;
        float start = waterMaterial?.GetFloat(fill) ?? 0f;
        originWaterBodyFill = waterBodyFill = waterBodyFillTemp = start;
        oneTimeToAdd = maxWinCount > 0 ? (goal - start) / maxWinCount : 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var drop = other.CompareTag("Water") ? other.GameObject : other.AttachedRigidbody?.GameObject;
        if (drop is null || !drop.CompareTag("Water")) return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        AddWater();
        if (drop.ActiveSelf) drop.SetActive(false);
    }

    /// <summary>One drop arrived.</summary>
    public void AddWater()
    {
        winCount++;
        if (waterBodyFillTemp >= goal) return;
        if (hapticTime > 0.1f)
        {
            hapticTime = 0f;
            Haptics.StopAll();
            Haptics.Pulse(HapticType.LightImpact);
        }
        waterBodyFillTemp += oneTimeToAdd;
        if (_boxCollider is not null && maxWinCount > 0)
        {
            myvec3 = _boxCollider.Center;
            myvec3.Y += triggerAddY / maxWinCount;
            _boxCollider.Center = myvec3;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (waterBodyFill < waterBodyFillTemp)
        {
            waterBodyFill = MathF.Min(waterBodyFill + dt, waterBodyFillTemp);
            waterMaterial?.SetFloat(fill, waterBodyFill);
        }
        hapticTime += dt;
        if (winCount >= maxWinCount && !isEnd)
        {
            isEnd = true;
            if (_boxCollider is not null) _boxCollider.IsTrigger = false;
            MainCamera.Live?.Win(0f);
        }
    }
}
