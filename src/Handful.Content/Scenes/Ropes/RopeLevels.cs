/*
 * Fills the caller's table by level number, pairing each title with a scene builder passed as a
 * delegate and a solution; an entry already under that number is replaced.
 */
namespace Handful.Content;

/// <summary>The rope levels: guitars, piñatas and the bird.</summary>
public static class RopeLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[25] = new LevelEntry("playtheguitar", () => GuitarLevel.Build(GuitarLevel.Acoustic), GuitarLevel.Solution(GuitarLevel.Acoustic));
        levels[47] = new LevelEntry("playtheguitar", () => GuitarLevel.Build(GuitarLevel.Electric), GuitarLevel.Solution(GuitarLevel.Electric));
        levels[27] = new LevelEntry("pinatatime", () => PinataLevel.Build(PinataLevel.Small), PinataLevel.Solution(PinataLevel.Small));
        // Solution ignores the kind: the same slaps repeat while the live count is above zero,
        // within 45 seconds.
        levels[139] = new LevelEntry("pinatatime", () => PinataLevel.Build(PinataLevel.Big), PinataLevel.Solution(PinataLevel.Big));
        levels[BirdLevel.Index] = new LevelEntry("freethebird", BirdLevel.Build, BirdLevel.Solution);
    }
}
