/*
 * Fills the caller's level table with the money levels, pairing each index with a title, a build
 * method and a solution. Assignment through the indexer replaces an entry already stored under the
 * same index.
 */
namespace Handful.Content;

/// <summary>The money levels: the guillotine, the note sprayer and box, the piggy banks, and the throws whose landing pays.</summary>
public static class MoneyLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[Guillotine.Index] = new LevelEntry("getmoney", Guillotine.Build, Guillotine.Solution, Guillotine.Loser);
        // Both packing levels share one solution, which waits for three notes on the desk only
        // while a MoneyShooter exists.
        levels[PackTheMoney.CatchIndex] = new LevelEntry("catchmoney", PackTheMoney.BuildCatch, PackTheMoney.Solution);
        levels[PackTheMoney.PackIndex] = new LevelEntry("packupthemoney", PackTheMoney.BuildPack, PackTheMoney.Solution);
        levels[PiggyLevels.CatchIndex] = new LevelEntry("catchcoins", PiggyLevels.BuildCatch, PiggyLevels.CatchSolution);
        levels[PiggyLevels.ShakeIndex] = new LevelEntry("shakecoinsoff", PiggyLevels.BuildShake, PiggyLevels.ShakeSolution);
        levels[ShootTheBall.MoneyIndex] = new LevelEntry("shoottheball", ShootTheBall.BuildMoney, ShootTheBall.Solution);
        levels[HoleInOne.MoneyIndex] = new LevelEntry("holeinone", HoleInOne.BuildMoney, HoleInOne.Solution, HoleInOne.Loser);
    }
}
