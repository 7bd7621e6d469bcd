using Handful.Engine;

namespace Handful.Game;

/// <summary>The dirt lumps of a toilet together: when the last of <see cref="winCount"/> is washed off, the level is won.</summary>
public sealed class ToiletPoopGroup : MonoBehaviour
{
    public const float WinDelay = 2f;

    public int winCount = 3;
    public bool isEnd;

    public void CountChange()
    {
        winCount--;
        if (winCount != 0 || isEnd) return;
        isEnd = true;
        MainCamera.Live?.Win(WinDelay);
    }
}
