using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>Rules the coverage scripts share: when a change counter's ratio says the job is done.</summary>
public static class PaintRatio
{
    /// <summary>
    /// True when <paramref name="ratio"/> (the share still to be done) is below <paramref name="limit"/>.
    /// A ratio of 0 means the counter has measured nothing yet and is never done.
    /// </summary>
    public static bool Below(float ratio, float limit) => ratio > 0f && ratio < limit;

    /// <summary>Keeps a surface's paintable off for <paramref name="seconds"/>, so a brush resting on it at load paints nothing.</summary>
    public static IEnumerator HoldOff(Paintable? paintable, float seconds)
    {
        if (paintable is null) yield break;
        paintable.Enabled = false;
        yield return new WaitForSeconds(seconds);
        if (!paintable.IsDestroyed) paintable.Enabled = true;
    }
}

/// <summary>
/// A dirty window: wiping counts 2 s after load; once less than a tenth of the glass is still dirty the
/// dirt layer disappears and the level is won (every frame after that, the director keeps the first call).
/// </summary>
public sealed class DirtyGlass : MonoBehaviour
{
    public const float CleanRatio = 0.1f;

    public Paintable? paintable;
    public PaintChangeCounter? changeCounter;
    public MeshRenderer? thisRenderer;
    public Material? thisMaterial;
    public float thisCompelteNumber;
    public float initSeconds = 2f;
    bool started;

    protected override void Awake()
    {
        paintable ??= GetComponent<Paintable>();
        changeCounter ??= GetComponent<PaintChangeCounter>();
        thisRenderer ??= GetComponent<MeshRenderer>();
        thisMaterial ??= thisRenderer?.SharedMaterial;
        if (changeCounter is null) Log.Warning($"DirtyGlass on \"{Name}\" has no change counter; it cannot be cleaned");
    }

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        StartCoroutine(StartInit());
    }

    public IEnumerator StartInit() => PaintRatio.HoldOff(paintable, initSeconds);

    protected override void Update() => UpdateCalculation();

    public void UpdateCalculation()
    {
        if (changeCounter is null) return;
        thisCompelteNumber = changeCounter.Ratio;
        if (!PaintRatio.Below(thisCompelteNumber, CleanRatio)) return;
        if (thisRenderer is not null) thisRenderer.Enabled = false;
        MainCamera.Live?.Win();
    }
}

/// <summary>
/// A blank wall: painting counts 2 s after load and buzzes (SoftImpact) at most every 0.1 s while the
/// coverage changes; once 30 % is painted the wall is swapped for the painted cube and the level is won.
/// </summary>
public sealed class BlankWall : MonoBehaviour
{
    public const float DoneRatio = 0.7f;
    public const float HapticCooldown = 0.1f;

    public GameObject? winCube;
    public Color winColor = Color.White;
    public Paintable? paintable;
    public PaintChangeCounter? changeCounter;
    public MeshRenderer? thisRenderer;
    public Material? thisMaterial;
    public float thisCompelteNumber;
    public float initSeconds = 2f;
    public bool canHaptic = true;
    public float cdTime;
    public float tempRadio;
    bool started;

    protected override void Awake()
    {
        paintable ??= GetComponent<Paintable>();
        changeCounter ??= GetComponent<PaintChangeCounter>();
        thisRenderer ??= GetComponent<MeshRenderer>();
        thisMaterial ??= thisRenderer?.SharedMaterial;
        if (changeCounter is null) Log.Warning($"BlankWall on \"{Name}\" has no change counter; it cannot be painted");
    }

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        tempRadio = changeCounter?.Ratio ?? 0f;
        StartCoroutine(StartInit());
    }

    public IEnumerator StartInit() => PaintRatio.HoldOff(paintable, initSeconds);

    protected override void Update() => UpdateCalculation();

    public void UpdateCalculation()
    {
        if (changeCounter is null) return;
        thisCompelteNumber = changeCounter.Ratio;
        if (thisCompelteNumber != tempRadio)
        {
            tempRadio = thisCompelteNumber;
            if (canHaptic)
            {
                canHaptic = false;
                Haptics.Pulse(HapticType.SoftImpact);
            }
        }
        if (PaintRatio.Below(thisCompelteNumber, DoneRatio))
        {
            if (thisRenderer is not null) thisRenderer.Enabled = false;
            winCube?.SetActive(true);
            MainCamera.Live?.Win();
        }
        if (!canHaptic)
        {
            cdTime += Time.DeltaTime;
            if (cdTime > HapticCooldown)
            {
                canHaptic = true;
                cdTime = 0f;
            }
        }
    }
}
