namespace Handful.Engine;

/// <summary>
/// Plays the live animators, legacy animations and timeline players of one runtime after Update:
/// clip players first, then timelines, so a timeline's tracks win over an animator on the same object.
/// </summary>
public sealed class AnimationSystem : IRuntimeSystem
{
    readonly List<AnimationDriver?> players = new();
    readonly List<AnimationDriver?> timelines = new();
    bool updating;

    public int Count => players.Count(p => p is not null) + timelines.Count(t => t is not null);

    internal void Add(AnimationDriver d)
    {
        var list = d.IsTimeline ? timelines : players;
        if (!list.Contains(d)) list.Add(d);
    }

    internal void Remove(AnimationDriver d)
    {
        var list = d.IsTimeline ? timelines : players;
        int i = list.IndexOf(d);
        if (i < 0) return;
        // While playing, the slot is emptied and squeezed out afterwards, so indices stay valid.
        if (updating) list[i] = null;
        else list.RemoveAt(i);
    }

    void IRuntimeSystem.AfterUpdate()
    {
        var time = GameRuntime.Current.Time;
        updating = true;
        try
        {
            Run(players, time);
            Run(timelines, time);
        }
        finally
        {
            updating = false;
            players.RemoveAll(p => p is null);
            timelines.RemoveAll(t => t is null);
        }
    }

    static void Run(List<AnimationDriver?> list, TimeState time)
    {
        // Drivers enabled during this pass start next frame.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var d = list[i];
            if (d is null || !d.IsLive) continue;
            try { d.Tick(time); }
            catch (Exception e) { AnimationDriver.Report(e, null); }
        }
    }
}
