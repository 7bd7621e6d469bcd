using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The woman of the chop queue: after each chop she carries the next fruit from <see cref="fruits"/> to the
/// block (z = <see cref="targetPos"/> in 0.6 s), puts it on the block and walks back; the progress bar shows
/// a quarter per chop and the fourth chop wins.
/// </summary>
public sealed class SlashFruitWoman : MonoBehaviour
{
    public const float BlockZ = 14.5f;

    public float initPos;
    public float targetPos;
    /// <summary>The fruit still to be carried, in order.</summary>
    public Transform? fruits;
    public int counter;
    public ProgressBar? progress;

    protected override void OnEnable()
    {
        initPos = Transform.Position.Z;
        targetPos = BlockZ;
    }

    /// <summary>One chop done: bring the next fruit, or win after the last.</summary>
    public void TransferFruit()
    {
        progress?.ChangeSliderValue((counter + 1) * 25f);
        if (counter > 2)
        {
            MainCamera.Live?.Win(1);
            return;
        }
        counter++;
        if (fruits is null || fruits.ChildCount == 0) return;
        var fruit = fruits.GetChild(0).GameObject;
        fruit.SetActive(true);
        var slash = fruit.GetComponent<SlashFruitTriggerAB>();
        if (slash?.capsuleCollier is { } capsule) capsule.Enabled = false;
        Transform.TweenMoveZ(targetPos, 0.6f).OnComplete(() =>
        {
            if (fruit.IsDestroyed) return;
            if (slash?.targetPos is { } spot)
            {
                fruit.Transform.SetParent(spot, worldPositionStays: true);
                if (slash.capsuleCollier is { } c) c.Enabled = true;
                fruit.Transform.TweenLocalMove(System.Numerics.Vector3.Zero, 0.1f);
            }
            Transform.TweenMoveZ(initPos, 0.3f);
        });
    }
}
