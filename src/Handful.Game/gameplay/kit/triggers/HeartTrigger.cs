using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The last gap of a picture made of pieces (the heart, the star): whatever enters it completes the picture.
/// The loose piece's body (<see cref="rigidbody"/>, the parent's body unless set) freezes where it is,
/// <see cref="particle"/> plays and the level is won a second later.
/// </summary>
public sealed class HeartTrigger : MonoBehaviour
{
    public Rigidbody? rigidbody;
    public ParticleSystem? particle;

    protected override void Awake() => rigidbody ??= Transform.Parent?.GameObject.GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (rigidbody is not null) rigidbody.IsKinematic = true;
        particle?.Play();
        MainCamera.Live?.Win(1f);
    }
}
