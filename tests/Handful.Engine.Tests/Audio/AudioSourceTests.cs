/*
 * Checks AudioSource, AudioListener and the voice count of AudioSystem without real sound.
 * RecordingBackend passes its calls on to the silent backend, which keeps the playback clock, and
 * notes loads, voice commands and volumes for the tests to read. The nested Rig supplies a speaker
 * object, short generated clips and that backend, and Seconds moves the time forward.
 */
using Handful.Engine.Tests.Storage;

namespace Handful.Engine.Tests.Audio;

/// <summary>A backend that plays like the silent one and writes down every call it gets.</summary>
public sealed class RecordingBackend : IAudioBackend
{
    readonly SilentAudioBackend inner = new();
    public readonly List<string> Calls = new();
    /// <summary>
    /// Holds the last volume sent for a voice. Stopping does not remove the entry, so a test that
    /// looks for a single key must have started only one voice.
    /// </summary>
    public readonly Dictionary<int, float> Volume = new();

    public int LoadClip(AudioClip clip) { Calls.Add($"load {clip.Name}"); return inner.LoadClip(clip); }
    public int Play(int clip, float volume, float pitch, bool loop)
    {
        // The inner backend goes first because it hands out the voice number that both records
        // need.
        int v = inner.Play(clip, volume, pitch, loop);
        Volume[v] = volume;
        Calls.Add($"play {v} loop={loop}");
        return v;
    }
    public void Stop(int voice) { Calls.Add($"stop {voice}"); inner.Stop(voice); }
    public void Pause(int voice) { Calls.Add($"pause {voice}"); inner.Pause(voice); }
    public void Resume(int voice) { Calls.Add($"resume {voice}"); inner.Resume(voice); }
    /// <summary>
    /// Volume changes go to the dictionary and not to Calls. Pitch changes, IsPlaying and Update
    /// leave no record at all, so a test cannot look for them in Calls.
    /// </summary>
    public void SetVolume(int voice, float volume) { Volume[voice] = volume; inner.SetVolume(voice, volume); }
    public void SetPitch(int voice, float pitch) => inner.SetPitch(voice, pitch);
    public void SetLooping(int voice, bool loop) { Calls.Add($"loop {voice} {loop}"); inner.SetLooping(voice, loop); }
    public bool IsPlaying(int voice) => inner.IsPlaying(voice);
    public void Update(float deltaSeconds) => inner.Update(deltaSeconds);
}

public class AudioSourceTests
{
    /// <summary>A world with one audio source on "speaker" and a one-second clip "beep".</summary>
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// The world comes first, since the assets and the loader depend on it, and its build
        /// callback creates the speaker. The recording backend is installed before any test calls
        /// Play, so the voices and loads the tests inspect go through it.
        /// </summary>
        public Rig(float clipSeconds = 1f)
        {
            Storage = new StorageWorld(build: _ => Speaker = new GameObject("speaker"));
            Storage.Assets.Write("Resources/beep.wav", WavFile.Make(clipSeconds, 1, 8000));
            Storage.Assets.Write("Resources/tick.wav", WavFile.Make(0.1, 1, 8000));
            Clip = Resources.LoadAudioClip("beep")!;
            Source = Speaker!.AddComponent<AudioSource>();
            Source.Clip = Clip;
            Audio.Backend = Backend;
        }

        public StorageWorld Storage { get; }
        public GameObject? Speaker { get; private set; }
        public AudioSource Source { get; }
        public AudioClip Clip { get; }
        public RecordingBackend Backend { get; } = new();
        public AudioSystem Audio => Storage.Runtime.GetSystem<AudioSystem>();
        public void Seconds(float s) => Storage.World.Seconds(s);
        public void Dispose() => Storage.Dispose();
    }

    /// <summary>
    /// The clip lasts 1 s, so the playing time is 1 / pitch: 0.5 s at pitch 2 and 2 s at pitch 0.5.
    /// Each pitch is tested 0.1 s on either side of its end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, true)]
    [InlineData(1f, 1.1f, false)]
    [InlineData(2f, 0.4f, true)]
    [InlineData(2f, 0.6f, false)]
    [InlineData(0.5f, 1.9f, true)]
    [InlineData(0.5f, 2.1f, false)]
    public void Playback_lasts_the_clip_length_over_the_pitch(float pitch, float after, bool playing)
    {
        using var r = new Rig();
        r.Source.Pitch = pitch;
        r.Source.Play();
        Assert.True(r.Source.IsPlaying);
        r.Seconds(after);
        Assert.Equal(playing, r.Source.IsPlaying);
    }

    /// <summary>
    /// 2.5 s into a looping one-second clip the position has wrapped to about 0.5. Stop must free
    /// the voice at once, with no frame in between.
    /// </summary>
    [Fact]
    public void Looping_plays_past_the_end_until_stopped()
    {
        using var r = new Rig();
        r.Source.Loop = true;
        r.Source.Play();
        r.Seconds(2.5f);
        Assert.True(r.Source.IsPlaying);
        Assert.InRange(r.Source.Time, 0.4f, 0.6f);
        r.Source.Stop();
        Assert.False(r.Source.IsPlaying);
        Assert.Equal(0, r.Audio.VoiceCount);
    }

    /// <summary>
    /// At 1.5 s the source is halfway through its second pass. With looping off it has 0.5 s left,
    /// so it is over after another 0.6 s.
    /// </summary>
    [Fact]
    public void Turning_loop_off_while_playing_lets_the_clip_end()
    {
        using var r = new Rig();
        r.Source.Loop = true;
        r.Source.Play();
        r.Seconds(1.5f);
        r.Source.Loop = false;
        r.Seconds(0.6f);
        Assert.False(r.Source.IsPlaying);
    }

    /// <summary>
    /// The two-second wait is longer than the clip, so a pause that let time run would end it. From
    /// 0.3 s, another 0.5 s reaches 0.8 and still plays, and 0.4 s more passes the end.
    /// </summary>
    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on()
    {
        using var r = new Rig();
        r.Source.Play();
        r.Seconds(0.3f);
        r.Source.Pause();
        Assert.False(r.Source.IsPlaying);
        float held = r.Source.Time;
        r.Seconds(2f);
        Assert.Equal(held, r.Source.Time);
        r.Source.UnPause();
        r.Seconds(0.5f);
        Assert.True(r.Source.IsPlaying);
        r.Seconds(0.4f);
        Assert.False(r.Source.IsPlaying);
    }

    /// <summary>
    /// The voice volume is source volume times listener volume, 0.5 * 0.5 = 0.25, and mute forces
    /// it to 0. Each change reaches the backend at once, without a frame.
    /// </summary>
    [Fact]
    public void Listener_pause_holds_every_voice_and_volume_scales_them()
    {
        using var r = new Rig();
        r.Source.Volume = 0.5f;
        r.Source.Play();
        int voice = r.Backend.Volume.Keys.Single();
        Assert.Equal(0.5f, r.Backend.Volume[voice]);

        AudioListener.Volume = 0.5f;
        Assert.Equal(0.25f, r.Backend.Volume[voice]);
        r.Source.Mute = true;
        Assert.Equal(0f, r.Backend.Volume[voice]);
        r.Source.Mute = false;

        // Unlike pausing the source, a listener pause leaves IsPlaying true. Three seconds would
        // outlast the clip, yet it still has its full second to play afterwards.
        AudioListener.Pause = true;
        r.Seconds(3f);
        Assert.True(r.Source.IsPlaying);
        AudioListener.Pause = false;
        r.Seconds(1.1f);
        Assert.False(r.Source.IsPlaying);
        Assert.Contains($"pause {voice}", r.Backend.Calls);
        Assert.Contains($"resume {voice}", r.Backend.Calls);
    }

    /// <summary>
    /// The main clip and two one-shots of the same clip need three voices. After 0.2 s the 0.1 s
    /// ticks have ended and freed theirs, and the main clip goes on.
    /// </summary>
    [Fact]
    public void One_shots_overlap_the_main_clip_and_every_play_is_traced()
    {
        using var r = new Rig();
        var tick = Resources.LoadAudioClip("tick")!;
        r.Source.Play();
        r.Source.PlayOneShot(tick, 0.5f);
        r.Source.PlayOneShot(tick);
        Assert.Equal(3, r.Audio.VoiceCount);
        r.Seconds(0.2f);
        Assert.Equal(1, r.Audio.VoiceCount);
        Assert.True(r.Source.IsPlaying);

        var clips = r.Storage.Runtime.Trace.Events("sound").Select(e => e.GetProperty("clip").GetString()).ToArray();
        Assert.Equal(new[] { "beep", "tick", "tick" }, clips);
        // Each clip is prepared once by the backend.
        Assert.Equal(2, r.Backend.Calls.Count(c => c.StartsWith("load ")));
    }

    /// <summary>
    /// Without a restart the clip would be over at 0.8 + 0.5 = 1.3 s. The position near 0.5 shows
    /// that it began again, and the count of 1 that the old voice was replaced.
    /// </summary>
    [Fact]
    public void Play_again_restarts_from_the_beginning()
    {
        using var r = new Rig();
        r.Source.Play();
        r.Seconds(0.8f);
        r.Source.Play();
        r.Seconds(0.5f);
        Assert.True(r.Source.IsPlaying);
        Assert.InRange(r.Source.Time, 0.45f, 0.55f);
        Assert.Equal(1, r.Audio.VoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_when_live_and_deactivation_or_destruction_stops()
    {
        using var r = new Rig();
        var go = new GameObject("radio");
        // The object is inactive while the source is set up, so the clip and loop flag are in
        // place when activation starts playback.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = r.Clip;
        s.Loop = true;
        Assert.False(s.IsPlaying);

        go.SetActive(true);
        Assert.True(s.IsPlaying);
        go.SetActive(false);
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);

        EngineObject.Destroy(go);
        // Time has to move on after Destroy before the voice count is read. The rig's own source
        // was not played, so the count must be 0.
        r.Seconds(0.1f);
        Assert.Equal(0, r.Audio.VoiceCount);
    }

    /// <summary>
    /// The refused Play leaves a warning that names the object, and no sound event in the trace.
    /// </summary>
    [Fact]
    public void A_disabled_source_does_not_play_and_says_so()
    {
        using var r = new Rig();
        r.Source.Enabled = false;
        r.Source.Play();
        Assert.False(r.Source.IsPlaying);
        Assert.Contains(r.Storage.Warnings, e => e.Message.Contains("speaker"));
        Assert.Empty(r.Storage.Runtime.Trace.Events("sound"));
    }

    /// <summary>
    /// The copy starts without a Play call of its own, which gives the second voice. Stopping it
    /// must leave the original's voice running.
    /// </summary>
    [Fact]
    public void Instantiated_copy_plays_on_its_own()
    {
        using var r = new Rig();
        r.Source.Loop = true;
        r.Source.Play();
        var copy = EngineObject.Instantiate(r.Speaker!).GetComponent<AudioSource>()!;
        Assert.Equal(2, r.Audio.VoiceCount);
        copy.Stop();
        Assert.True(r.Source.IsPlaying);
        Assert.Equal(1, r.Audio.VoiceCount);
    }
}
