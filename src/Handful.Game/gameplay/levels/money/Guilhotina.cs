using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The guillotine: it waits at the top, drops in 0.5 s, rests 0.5 s and rises in 2 s, for ever.
/// Its knife cuts only while it falls: whatever sliceable it passes through then (an arm reaching under it) is cut.
/// </summary>
public sealed class Guilhotina : MonoBehaviour
{
    public float delayTime = 1f;
    public float _delayTime;
    public bool isDown;
    public bool isOrigin = true;
    /// <summary>Local positions of the blade at the top and at the bottom (scene values).</summary>
    public Vector3 upPosition, downPosition = new(0, 0, 12);
    /// <summary>The slicing knife on the blade.</summary>
    public Knife? knife;
    public MainCamera? mainCamera;
    bool captured;

    protected override void Start()
    {
        if (captured) return;
        captured = true;
        upPosition = Transform.LocalPosition;
        knife ??= GetComponent<Knife>();
    }

    protected override void Update()
    {
        if (delayTime < _delayTime && isOrigin) GuilhotinaMove();
        _delayTime += Time.DeltaTime;
    }

    public void GuilhotinaMove()
    {
        isDown = true;
        isOrigin = false;
        if (knife is not null) knife.SliceId = 1;
        TraceLog.Emit("guillotine", ("state", "down"));
        Transform.TweenLocalMove(downPosition, 0.5f).SetEase(Ease.InCubic).OnComplete(() =>
        {
            if (knife is not null) knife.SliceId = 0;
            isDown = false;
            Haptics.Pulse(HapticType.HeavyImpact);
            Tweens.Delay(0.5f, () =>
            {
                if (IsDestroyed) return;
                Transform.TweenLocalMove(upPosition, 2f).OnComplete(() =>
                {
                    _delayTime = 0f;
                    isOrigin = true;
                });
            }).SetTarget(Transform);
        });
    }
}
