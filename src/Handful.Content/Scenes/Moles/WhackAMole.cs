using System.Collections;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// "whackamole" in the normal sequence: level 19 has three holes and wins at the third mole hit; level 95
/// has two groups of holes far apart and wins at the fifth. The counter under the title shows the hits still needed.
/// </summary>
public static class WhackAMole
{
    public const int Index = 19, TwoGroupsIndex = 95;

    public static void Build() => Build(new[] { -1.6f, 0f, 1.6f }, 3);

    public static void BuildTwoGroups() => Build(new[] { -2.1f, 2.1f }, 5);

    static void Build(float[] holes, int maxCount)
    {
        PropKit.PrepareServices();
        var ctx = LevelScene.Standard("whackamole", wall: Color.Hex("#D7ECC3"));
        MoleBoard.Create(ctx, holes, maxCount);
    }

    public static readonly ILevelSolution Solution = new Solution(Play);

    static IEnumerator Play()
    {
        yield return MoleBoard.SlapMoles(() => MainCamera.Live is not { isEnd: true });
        yield return Player.Release();
    }
}
