using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>A sweeping laser bar: goes to <see cref="moveTransform"/> and back, 2 s each way, linear, for the life of the scene.</summary>
public sealed class RedLineMove : MonoBehaviour
{
    public const float LegSeconds = 2f;

    public Transform? moveTransform;
    public Transform? originTransform;
    public Vector3 originV3;
    bool started;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        originTransform ??= Transform;
        originV3 = originTransform.Position;
        StartMove();
    }

    public void StartMove()
    {
        if (moveTransform is null || originTransform is null) return;
        originTransform.TweenMove(moveTransform.Position, LegSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (originTransform is null) return;
            originTransform.TweenMove(originV3, LegSeconds).SetEase(Ease.Linear).OnComplete(StartMove);
        });
    }
}
