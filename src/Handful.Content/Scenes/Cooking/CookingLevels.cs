/*
 * Fills the caller's level table with the cooking levels, keyed by level number; build methods are
 * passed as delegates, so no scene is built here.
 */
namespace Handful.Content;

/// <summary>The food levels: roasting, the pancake toss, sprinkling, toppings, candles.</summary>
public static class CookingLevels
{
    /// <summary>
    /// Entries are set through the indexer, so a number already in the table is silently replaced
    /// instead of throwing; each Index must stay distinct.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[AddSomeChocolates.Index] = new LevelEntry("addsomechocolates", AddSomeChocolates.Build, AddSomeChocolates.Solution);
        levels[RoastItOnFire.Index] = new LevelEntry("roastitonfire", RoastItOnFire.Build, RoastItOnFire.Solution, RoastItOnFire.Loser);
        levels[SpreadSprinkles.Index] = new LevelEntry("spreadsprinkles", SpreadSprinkles.Build, SpreadSprinkles.Solution);
        levels[SaltBae.Index] = new LevelEntry("saltbae", SaltBae.Build, SaltBae.Solution);
        // Level 137 shares its name with level 18, so only the number tells them apart; its losing
        // run dips into the hot core.
        levels[RoastItOnFire.HotCoreIndex] = new LevelEntry("roastitonfire", RoastItOnFire.BuildHotCore, RoastItOnFire.HotCoreSolution, RoastItOnFire.HotCoreLoser);
        levels[AddSomeChocolates.MovingCupIndex] = new LevelEntry("addsomechocolates", AddSomeChocolates.BuildMovingCup, AddSomeChocolates.MovingCupSolution);
        levels[FlipThePancake.Index] = new LevelEntry("flipthepancake", FlipThePancake.Build, FlipThePancake.Solution);
        levels[FlipTheSteak.Index] = new LevelEntry("flipthesteak", FlipTheSteak.Build, FlipTheSteak.Solution);
        levels[LightTheCandle.Index] = new LevelEntry("lightthecandle", LightTheCandle.Build, LightTheCandle.Solution);
    }
}
