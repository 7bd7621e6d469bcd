using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A cup of the tower to smash. At load it hangs in place as a kinematic trigger without gravity, so the
/// stack cannot collapse while the level comes up; when <see cref="initTime"/> has counted down below zero
/// it becomes a solid free body with gravity. From then on a hit by the hand ("RightHand") wins two seconds later.
/// </summary>
public sealed class CupTowerCup : MonoBehaviour
{
    public Collider? _collider;
    public Rigidbody? _rigid;
    public float initTime = 2f;
    bool loose;

    protected override void Start()
    {
        _collider ??= GetComponent<Collider>();
        _rigid ??= GetComponent<Rigidbody>();
        if (_collider is not null) _collider.IsTrigger = true;
        if (_rigid is not null)
        {
            _rigid.IsKinematic = true;
            _rigid.UseGravity = false;
        }
    }

    protected override void Update()
    {
        if (loose) return;
        initTime -= Time.DeltaTime;
        if (initTime >= 0f) return;
        loose = true;
        if (_collider is not null) _collider.IsTrigger = false;
        if (_rigid is not null)
        {
            _rigid.IsKinematic = false;
            _rigid.UseGravity = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!loose || collision.GameObject.Name != "RightHand") return;
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        MainCamera.Live?.Win(2f);
    }
}
