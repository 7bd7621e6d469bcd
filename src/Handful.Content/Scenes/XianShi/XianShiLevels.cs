using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>The limited-time challenge scenes (boards 0 … 3 at build indices 153 … 156) and what they share.</summary>
public static class XianShiLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[XianShiFruit.Index] = new LevelEntry("fruitninja", XianShiFruit.Create, XianShiFruit.Solution);
        levels[XianShiMoles.Index] = new LevelEntry("whackamole", XianShiMoles.Create, XianShiMoles.Solution);
        levels[XianShiMoney.Index] = new LevelEntry("getmoney", XianShiMoney.Create, XianShiMoney.Solution, XianShiMoney.Loser);
        levels[XianShiApple.Index] = new LevelEntry("shoottheapple", XianShiApple.Create, XianShiApple.Solution, XianShiApple.Loser);
    }

    /// <summary>A challenge's level screen with the mode's screens filled in.</summary>
    public static LevelContext Standard(string title, Vector3? handRest = null, Vector3? camera = null, Vector3? lookAt = null, Color? wall = null)
    {
        var ctx = LevelScene.Standard(title, handRest, camera, lookAt, wall);
        ModePages.XianShiScreens(ctx.Ui);
        return ctx;
    }

    /// <summary>The camera of the challenges played in an upright plane: level with the hand, looking straight in.</summary>
    public static readonly Vector3 LevelCamera = new(0, 3.2f, 11f), LevelLookAt = new(0, 3.0f, 0);

    /// <summary>True while a run is being played.</summary>
    public static bool Running => XianShiGameUi.Live is { isGameing: true };

    /// <summary>After the run: lets go and waits for the end page to be decided.</summary>
    public static IEnumerator Finish()
    {
        yield return Player.Release();
        yield return HandPlane.Until(() => MainCamera.Live is { isEnd: true }, 2f);
    }

    /// <summary>Waits for the run to start (the tap's frame ends), at most a second.</summary>
    public static IEnumerator UntilRunning() => HandPlane.Until(() => Running, 1f);
}
