using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The head volume of the punch level. The fist is the hand-rig body on layer 10 whose object has exactly
/// six children (palm, four fingers, thumb); when it enters, the head is set loose and the level is won.
/// </summary>
public sealed class HandDetector : MonoBehaviour
{
    public const int FistLayer = 10;
    public const int FistChildren = 6;

    public Rigidbody? HeadCubeRigidbody;

    protected override void OnTriggerEnter(Collider other)
    {
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (other.GameObject.Layer != FistLayer || other.Transform.ChildCount != FistChildren) return;
        if (HeadCubeRigidbody is { } head)
        {
            head.IsKinematic = false;
            head.Transform.SetParent(null);
        }
        MainCamera.Live?.Win(1f);
    }
}
