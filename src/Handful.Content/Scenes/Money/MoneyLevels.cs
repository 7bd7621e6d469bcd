namespace Handful.Content;

/// <summary>The money levels: the guillotine, the note sprayer and box, the piggy banks, and the throws whose landing pays.</summary>
public static class MoneyLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[Guillotine.Index] = new LevelEntry("getmoney", Guillotine.Build, Guillotine.Solution, Guillotine.Loser);
    }
}
