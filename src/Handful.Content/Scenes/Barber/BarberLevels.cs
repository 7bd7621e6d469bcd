namespace Handful.Content;

/// <summary>The barber levels: one beard, one head of hair, and the queues of each.</summary>
public static class BarberLevels
{
    public static void Register(Dictionary<int, LevelEntry> levels)
    {
        levels[BarberChair.Beard] = new LevelEntry("shavebeard", BarberChair.BuildBeard, BarberChair.BeardSolution);
        levels[BarberChair.Hair] = new LevelEntry("cuthair", BarberChair.BuildHair, BarberChair.HairSolution);
        levels[BarberChair.BeardQueue] = new LevelEntry("shavebeard", BarberChair.BuildBeardQueue, BarberChair.BeardQueueSolution);
        levels[BarberChair.HairQueue] = new LevelEntry("cuthair", BarberChair.BuildHairQueue, BarberChair.HairQueueSolution);
    }
}
