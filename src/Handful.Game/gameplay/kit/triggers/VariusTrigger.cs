using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A prop that comes loose after enough washing. It ignores everything for its first two seconds
/// (<see cref="StartGame"/> is called then); after that it counts soap touches (objects named "Soap",
/// <see cref="type"/> false, loose at the 5th) or water drops (tag "Water", <see cref="type"/> true, loose
/// above 50). Coming loose: it leaves its parent, a MediumImpact pulse plays and it gets a body of its own
/// and falls. With a body of its own it counts nothing more.
/// </summary>
public sealed class VariusTrigger : MonoBehaviour
{
    public const float StartDelay = 2f;
    public const int SoapTouches = 5;
    public const int WaterDrops = 50;

    public int counter;
    public bool isStart;
    public Rigidbody? _rig;
    /// <summary>False: washed with soap; true: washed with water.</summary>
    public bool type;
    bool scheduled;

    protected override void OnEnable()
    {
        if (scheduled) return;
        scheduled = true;
        Invoke(StartGame, StartDelay);
    }

    public void StartGame() => isStart = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isStart || _rig is not null) return;
        if (!type)
        {
            if (other.GameObject.Name != "Soap") return;
            counter++;
            if (counter >= SoapTouches) Release();
        }
        else
        {
            if (!other.CompareTag("Water")) return;
            counter++;
            if (counter > WaterDrops) Release();
        }
    }

    void Release()
    {
        Transform.SetParent(null, worldPositionStays: true);
        Haptics.Pulse(HapticType.MediumImpact);
        _rig = GameObject.AddComponent<Rigidbody>();
    }
}
