using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The timeline receiver of a level that opens with a short scripted intro: the intro's last signal gives
/// the hand back to the player (handle free, hand icon and tip shown, handle back on the hand).
/// </summary>
public sealed class IntroSign : SignBasic
{
    public bool isStart;

    public void StartGame()
    {
        isStart = true;
        GiveHand();
    }
}
