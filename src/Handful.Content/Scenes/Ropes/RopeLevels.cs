/*
 * Fills the shared level table with the rope, bomb, guitar, piñata, bird and light levels. Each
 * entry pairs a scene name with a build delegate, which runs only when something invokes it, and a
 * solution, which is fetched during registration. Variants of one scene share a name and differ in
 * the argument passed to both Build and Solution, so the two must be changed together.
 */
namespace Handful.Content;

/// <summary>The rope, bomb-fuse and lamp levels.</summary>
public static class RopeLevels
{
    /// <summary>
    /// Entries go in through the indexer, so an index that is already in the table is replaced
    /// without an error.
    /// </summary>
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[33] = Bomb(BombLevels.RedBlue);
        levels[34] = Bomb(BombLevels.RedBlueYellow);
        levels[90] = Bomb(BombLevels.BlueRedYellow);
        levels[99] = Bomb(BombLevels.RedBlueFast);
        levels[25] = new LevelEntry("playtheguitar", () => GuitarLevel.Build(GuitarLevel.Acoustic), GuitarLevel.Solution(GuitarLevel.Acoustic));
        levels[47] = new LevelEntry("playtheguitar", () => GuitarLevel.Build(GuitarLevel.Electric), GuitarLevel.Solution(GuitarLevel.Electric));
        levels[27] = new LevelEntry("pinatatime", () => PinataLevel.Build(PinataLevel.Small), PinataLevel.Solution(PinataLevel.Small));
        levels[139] = new LevelEntry("pinatatime", () => PinataLevel.Build(PinataLevel.Big), PinataLevel.Solution(PinataLevel.Big));
        levels[BirdLevel.Index] = new LevelEntry("freethebird", BirdLevel.Build, BirdLevel.Solution);
        levels[24] = new LevelEntry("turnoffthelight", () => LampLevels.Build(LampLevels.Kind.Single), LampLevels.Solution(LampLevels.Kind.Single));
        levels[80] = new LevelEntry("turnoffthelight", () => LampLevels.Build(LampLevels.Kind.Row), LampLevels.Solution(LampLevels.Kind.Row));
        levels[142] = new LevelEntry("turnoffthelight", () => LampLevels.Build(LampLevels.Kind.Shade), LampLevels.Solution(LampLevels.Kind.Shade));
        levels[SwitchLevel.Index] = new LevelEntry("turnonthelight", SwitchLevel.Build, SwitchLevel.Solution);
    }

    /// <summary>
    /// Bomb levels carry a fourth value from Loser, which the other entries here leave out.
    /// </summary>
    static LevelEntry Bomb(BombLevels.Bomb b) => new(b.Title, () => BombLevels.Build(b), BombLevels.Solution(b), BombLevels.Loser(b));
}
