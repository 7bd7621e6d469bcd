namespace Handful.Engine;

/// <summary>
/// What plays the sound: a device on the desktop, a simulation in the headless host. The audio
/// system calls it on the main thread only. Clip handles come from <see cref="LoadClip"/>, voice
/// handles (one playback of a clip) from <see cref="Play"/>; -1 means "could not".
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares a clip for playing; its handle, or -1 when it cannot be played (the backend logs why).</summary>
    int LoadClip(AudioClip clip);

    /// <summary>Starts one playback of a loaded clip from its beginning; the voice handle, or -1.</summary>
    int Play(int clip, float volume, float pitch, bool loop);

    /// <summary>Ends a voice and frees what it holds. Also called for voices that ended by themselves.</summary>
    void Stop(int voice);

    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLooping(int voice, bool loop);

    /// <summary>Whether an unpaused voice is still sounding; false once it has ended or was stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame, with the frame's unscaled seconds (stream refills, simulated clocks).</summary>
    void Update(float deltaSeconds);
}
