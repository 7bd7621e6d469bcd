using Handful.Engine;

namespace Handful.Game;

/// <summary>Counts the nails driven in; once <see cref="winMaxNumber"/> are in, the level is won.</summary>
public sealed class NailManager : MonoBehaviour
{
    public int winMaxNumber = 2;
    public int winNumber;
    bool done;

    protected override void Update()
    {
        if (done || winNumber < winMaxNumber) return;
        done = true;
        MainCamera.Live?.Win(0f);
    }
}
