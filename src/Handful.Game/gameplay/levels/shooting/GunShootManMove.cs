using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// Bobs a man up and down between local heights −3 and 0.5 while the level is played, starting downwards;
/// the step per frame is fixed from the first frame's length.
/// </summary>
public sealed class GunShootManMove : MonoBehaviour
{
    public const float High = 0.5f, Low = -3f;

    public GameObject? manGo;
    public System.Numerics.Vector3 manPos;
    public float movey = -4.7f;
    public float gap;

    protected override void Start()
    {
        if (manGo is not null) manPos = manGo.Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (manGo is null || UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        if (gap == 0f) gap = movey * Time.DeltaTime * 0.1f;
        if (manPos.Y > High || manPos.Y < Low) gap = -gap;
        manPos.Y += gap;
        manGo.Transform.LocalPosition = manPos;
    }
}
