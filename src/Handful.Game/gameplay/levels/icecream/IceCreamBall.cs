using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The scoop of ice cream that gathers on the tool: every frame the tool is pulled back (world z falling
/// by more than 0.01) it grows by 0.02, from 0.1 up to 0.55, with a soft pulse at most every 0.15 s.
/// Lives on the "IceCreamBall" template next to a <see cref="FollowScraper"/>.
/// </summary>
public sealed class IceCreamBall : MonoBehaviour
{
    public const float Growth = 0.02f;
    public const float MaxScale = 0.55f;
    public const float PulseInterval = 0.15f;

    public IceCreamHand? hand;
    public Transform? handTransform;
    public float lastPos;
    public float initRadius = 0.1f;
    public float cdTime;
    public bool destroyed;

    protected override void Awake()
    {
        hand ??= IceCreamHand.Find();
        handTransform ??= hand?.Transform;
        if (TryGetComponent<FollowScraper>(out var follow)) follow.scraper ??= handTransform;
    }

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(initRadius);
        if (handTransform is not null) lastPos = handTransform.Position.Z;
    }

    protected override void Update()
    {
        cdTime += Time.DeltaTime;
        if (handTransform is null || !handTransform) return;
        float z = handTransform.Position.Z;
        if (lastPos - z > 0.01f)
        {
            if (cdTime > PulseInterval)
            {
                cdTime = 0f;
                Haptics.Pulse(HapticType.SoftImpact);
            }
            initRadius += Growth;
            Transform.LocalScale = new Vector3(Math.Clamp(initRadius, 0f, MaxScale));
        }
        lastPos = z;
    }

    /// <summary>Freezes the ball where it is, unless it has been removed.</summary>
    public void StopGenerate()
    {
        if (destroyed || IsDestroyed) return;
        if (TryGetComponent<FollowScraper>(out var follow)) follow.Enabled = false;
        Enabled = false;
    }

    protected override void OnDestroy() => destroyed = true;
}
