namespace Handful.Game;

/// <summary>
/// The level catalog: which build indices form the normal sequence, the challenge groups, the cat,
/// bonus and story levels, and the challenge groups' catalog names. Everything derives from levelCount.
/// </summary>
public static class GameParameter
{
    public static readonly int levelCount = 103;
    public static readonly int[] chanllengeLevelNumbers0 = { levelCount + 0, levelCount + 1, levelCount + 2 };
    public static readonly int[] chanllengeLevelNumbers1 = { levelCount + 3, levelCount + 4, levelCount + 5, levelCount + 6, levelCount + 7 };
    public static readonly int[] chanllengeLevelNumbers2 = { levelCount + 8, levelCount + 9, levelCount + 10 };
    public static readonly int[] chanllengeLevelNumbers3 = { levelCount + 11, levelCount + 12, levelCount + 13, levelCount + 14, levelCount + 15 };
    public static readonly int[] chanllengeLevelNumbers4 = { levelCount + 16, levelCount + 17, levelCount + 31 };
    public static readonly int[] catLevelNumbers =
        { levelCount + 3, levelCount + 4, levelCount + 5, levelCount + 6, levelCount + 7, levelCount + 22, levelCount + 23, levelCount + 24, levelCount + 25 };
    public static readonly int[] bonusLevelNumber = { levelCount + 18, levelCount + 19, levelCount + 20, levelCount + 21 };
    public static readonly int[] PlotLevelNumer = { levelCount + 26, levelCount + 27, levelCount + 28, levelCount + 29, levelCount + 30 };
    public static readonly List<int[]> chanllengeLevelLists = new()
        { chanllengeLevelNumbers0, chanllengeLevelNumbers1, chanllengeLevelNumbers2, chanllengeLevelNumbers3, chanllengeLevelNumbers4 };
    public static readonly string[] paramss = { "Golf", "Cat", "Thief", "ForgeSwordSeries", "Hagy" };

    /// <summary>False for scenes of the challenge groups, the cat, bonus and story lists: the level jump refuses them.</summary>
    public static bool GetIdxIsLegal(int index)
    {
        foreach (var group in chanllengeLevelLists)
            if (Array.IndexOf(group, index) >= 0) return false;
        return Array.IndexOf(catLevelNumbers, index) < 0
            && Array.IndexOf(bonusLevelNumber, index) < 0
            && Array.IndexOf(PlotLevelNumer, index) < 0;
    }

    /// <summary>"Golf_1", "Cat_3", "Hagy_3" for challenge scenes; null for every other scene.</summary>
    public static string? GetIGameNameByIndex(int index)
    {
        for (int g = 0; g < chanllengeLevelLists.Count; g++)
        {
            int p = Array.IndexOf(chanllengeLevelLists[g], index);
            if (p >= 0) return paramss[g] + "_" + (p + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return null;
    }
}
