using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The block stack of the line-clearing levels. When the landing volume (<see cref="winTrigger"/>) signals
/// that the falling block has settled, the stack stops being solid, every block swaps its whole model for
/// its broken one (its first child) and the player's block loses its box; then the signal is cleared.
/// </summary>
public sealed class Break : MonoBehaviour
{
    public GameObject[] Cubes = [];
    public Topping? winTrigger;
    public GameObject? PlayerBlock;

    protected override void Update()
    {
        if (winTrigger is not { isWin: true }) return;
        foreach (var box in GetComponents<BoxCollider>()) box.Enabled = false;
        foreach (var cube in Cubes)
        {
            if (cube is null) continue;
            if (cube.GetComponent<Renderer>() is { } r) r.Enabled = false;
            if (cube.Transform.ChildCount > 0) cube.Transform.GetChild(0).GameObject.SetActive(true);
        }
        if (PlayerBlock?.GetComponent<BoxCollider>() is { } playerBox) playerBox.Enabled = false;
        winTrigger.isWin = false;
    }
}
