using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// One fuse of a chained bomb. The clippers ("Barber") entering its volume after its first second cut it:
/// the rope tears whatever the outcome; a fuse cut out of turn explodes the bomb, the fuse in turn passes the
/// turn to <see cref="nextPart"/>, and the last one defuses the bomb.
/// </summary>
public sealed class BombPart : MonoBehaviour
{
    public BombLineManager? lineManager;
    public bool isNext;
    public bool isLast;
    public BombPart? nextPart;
    public RopeBombCut[] bombCuts = Array.Empty<RopeBombCut>();
    public float delayTime;
    public bool isEnd;

    protected override void Update() => delayTime += Time.DeltaTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "Barber" || !(delayTime > 1f) || isEnd) return;
        Haptics.Pulse(HapticType.HeavyImpact);
        isEnd = true;
        // The fuse parts where the blade crossed it.
        if (bombCuts.Length > 0 && bombCuts[0] is { } cut) cut.CutAt(other.Transform.Position);
        if (!isNext)
        {
            lineManager?.BombBoom();
            return;
        }
        if (!isLast)
        {
            if (nextPart is not null) nextPart.isNext = true;
            else Log.Warning($"BombPart on \"{Name}\" is not the last fuse but has no next one");
        }
        else lineManager?.BombUnlock();
    }
}
