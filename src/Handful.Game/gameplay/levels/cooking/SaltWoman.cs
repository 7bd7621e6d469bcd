using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The guest watching the steak being salted: a heart pops up over her for every grain that lands, and
/// once the steak is salted she keeps the "like" face with a heart every 0.1 s.
/// </summary>
public sealed class SaltWoman : MonoBehaviour
{
    public const float HeartLifetime = 2f;
    public const float PraiseInterval = 0.1f;

    public FaceController? faceController;
    public Steak? steak;
    /// <summary>The steak's grain count when last seen.</summary>
    public int numberTemp;
    /// <summary>The heart shown for each grain (kept inactive in the scene).</summary>
    public GameObject? heartEffect;
    public Transform? heartEffectLocation;
    /// <summary>Time until the next heart once the steak is salted.</summary>
    public float delayTime;

    protected override void Start()
    {
        faceController ??= GetComponentInChildren<FaceController>();
        if (steak is null) Log.Warning($"SaltWoman \"{GameObject.Name}\" watches no steak");
        numberTemp = steak?.maxSalt ?? 0;
    }

    protected override void Update()
    {
        if (steak is null) return;
        if (steak.maxSalt != numberTemp && numberTemp > 0)
        {
            numberTemp = steak.maxSalt;
            Heart();
        }
        if (steak.maxSalt > 0) return;
        delayTime -= Time.DeltaTime;
        if (delayTime > 0f) return;
        delayTime = PraiseInterval;
        faceController?.SetFace("like");
        Heart();
    }

    void Heart()
    {
        if (heartEffect is null) return;
        var at = (heartEffectLocation ?? Transform).Position;
        var heart = Instantiate(heartEffect, at, Quaternion.Identity);
        heart.SetActive(true);
        Destroy(heart, HeartLifetime);
    }
}
