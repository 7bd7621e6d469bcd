namespace Handful.Engine;

/// <summary>
/// Remembers the clocks when something started playing, so its first advance covers only the time
/// since then: started in Update, it does not move in the same frame; started while a scene is built,
/// it moves by the whole first frame. Later advances take the full frame time.
/// </summary>
internal struct FrameStamp
{
    bool pending;
    float game;
    float unscaled;

    public void Mark(TimeState time)
    {
        pending = true;
        game = time.GameTime;
        unscaled = time.UnscaledTime;
    }

    public float Take(TimeState time, bool unscaledClock)
    {
        float dt = unscaledClock ? time.UnscaledDeltaTime : time.DeltaTime;
        if (!pending) return dt;
        pending = false;
        float since = unscaledClock ? time.UnscaledTime - unscaled : time.GameTime - game;
        return Math.Clamp(since, 0f, dt);
    }
}
