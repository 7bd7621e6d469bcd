using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Like <see cref="DelayCol"/>, but it gives every volume back the trigger flag it was authored with:
/// when first enabled it remembers the flags and makes all volumes triggers; in the first frame whose
/// time added up before that frame is above a second, it restores them, once.
/// </summary>
public sealed class InitCollider : MonoBehaviour
{
    public const float GraceSeconds = 1f;

    public Collider[] colliders = Array.Empty<Collider>();
    public bool[] collidersIsTrigger = Array.Empty<bool>();
    /// <summary>Seconds added up since the script was first enabled.</summary>
    public float delayTime;
    /// <summary>Set once the authored flags are back.</summary>
    public bool isChange;
    bool armed;

    protected override void OnEnable()
    {
        if (armed) return;
        armed = true;
        colliders = GetComponents<Collider>();
        collidersIsTrigger = new bool[colliders.Length];
        for (int i = 0; i < colliders.Length; i++)
        {
            collidersIsTrigger[i] = colliders[i].IsTrigger;
            colliders[i].IsTrigger = true;
        }
    }

    protected override void Update()
    {
        if (!isChange && delayTime > GraceSeconds)
        {
            isChange = true;
            for (int i = 0; i < colliders.Length; i++)
                if (colliders[i]) colliders[i].IsTrigger = collidersIsTrigger[i];
        }
        delayTime += Time.DeltaTime;
    }
}
