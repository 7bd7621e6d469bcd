using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A cup of the cup tower. It remembers where it stood; once it has been moved 0.1 or more from there,
/// before the tower was finished, the level is lost: a RigidImpact pulse, the placing volume
/// (<see cref="WinTrigger"/>, the object with the <see cref="Topping"/>) goes away and the defeat page
/// follows a second later. Once a cup has been placed (<see cref="Topping.isFreezeCups"/>) the cup is frozen.
/// </summary>
public sealed class CupFallDetector : MonoBehaviour
{
    public const float MoveTolerance = 0.1f;

    public Vector3 startPos;
    public GameObject? WinTrigger;
    Topping? topping;
    Rigidbody? body;

    protected override void Start()
    {
        startPos = Transform.Position;
        topping = WinTrigger?.GetComponent<Topping>();
        body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (topping is null) return;
        if (UIController.Live is { currentState: UIController.UIState.GameState }
            && Vector3.Distance(Transform.Position, startPos) >= MoveTolerance && !topping.isLose)
        {
            Haptics.Pulse(HapticType.RigidImpact);
            topping.isLose = true;
            WinTrigger!.SetActive(false);
            MainCamera.Live?.Lose(1f);
        }
        if (topping.isFreezeCups && body is not null) body.IsKinematic = true;
    }
}
