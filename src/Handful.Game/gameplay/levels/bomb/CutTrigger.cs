using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// One numbered fuse (0, 1 or 2) of the three-fuse bomb. The clippers ("Barber") entering its volume after
/// its first second cut it: it reports its number to the bomb and tears its rope; the bomb judges the order.
/// </summary>
public sealed class CutTrigger : MonoBehaviour
{
    public BombLineManager? lineManager;
    public RopeBombCut[] bombCuts = Array.Empty<RopeBombCut>();
    public float delayTime;
    public bool isEnd;
    public int number;

    protected override void Update() => delayTime += Time.DeltaTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "Barber" || !(delayTime > 1f) || isEnd) return;
        Haptics.Pulse(HapticType.RigidImpact);
        isEnd = true;
        lineManager?.CutLine(number);
        // The fuse parts where the blade crossed it.
        if (bombCuts.Length > 0 && bombCuts[0] is { } cut) cut.CutAt(other.Transform.Position);
    }
}
