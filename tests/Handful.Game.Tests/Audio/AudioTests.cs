/*
 * Checks music, effects, voice lines, vibration and looped sounds, together with the settings
 * switches that turn them on and off. Each test builds an AudioWorld, which writes silent clips to
 * a temporary asset folder, stores the wanted preferences, creates the voice player and the
 * switches, and runs one frame. The test then plays sounds or presses switches and reads the audio
 * sources, the stored flags and the On and Off pictures. A stored flag of 0 means on, and any
 * other value means off.
 */
using System.Text;
using Handful.Engine;

namespace Handful.Game.Tests.Audio;

/// <summary>
/// A headless game whose asset folder holds a few silent clips: two effects, a voice line with mixed-case
/// name, the background music and a loop for the sound player; the start scene carries the voice player
/// (three audio players) and the settings panel's three switches.
/// </summary>
sealed class AudioWorld : IDisposable
{
    readonly DirectoryInfo assets = Directory.CreateTempSubdirectory("handful-audio-");

    /// <summary>
    /// A null argument leaves its preference unwritten, which is how a first run is set up; passing
    /// 0 stores an explicit "on".
    /// </summary>
    public AudioWorld(int? music = null, int? voice = null, int? haptic = null)
    {
        Clip("Audios/AudioClips/Effect/fx_win.wav", 1f);
        Clip("Audios/AudioClips/Effect/fx_explosion.wav", 1f);
        Clip("Audios/AudioClips/Voice/Plot1_Man_Dinner.wav", 1f);
        Clip("Audios/AudioClips/bgm/bgm.wav", 30f);
        Clip("Sound/loop.wav", 0.5f);
        W = new TestWorld(_ =>
        {
            // The asset folder and the preferences are set before any object is created, so that
            // the voice player and the switches find them when they start.
            GameRuntime.Current.Environment.AssetPath = assets.FullName;
            if (music is int m) PlayerPrefs.SetInt("Music", m);
            if (voice is int v) PlayerPrefs.SetInt("Voice", v);
            if (haptic is int h) PlayerPrefs.SetInt("Haptic", h);
            // The three audio sources are listed ahead of VoiceManager so that they already exist
            // when it is added.
            new GameObject("VoiceManager", typeof(AudioSource), typeof(AudioSource), typeof(AudioSource), typeof(VoiceManager));
            Music = Switch<MusicButton>("MusicButton", (b, on, off) => (b.MusicTrue, b.MusicFalse) = (on, off));
            Voice = Switch<VoiceButton>("VoiceButton", (b, on, off) => (b.VoiceTrue, b.VoiceFalse) = (on, off));
            Haptic = Switch<HapticButton>("HapticButton", (b, on, off) => (b.hapticTrue, b.hapticFalse) = (on, off));
        });
        // Gives the new components their first frame, after the pictures have been assigned to the
        // switches.
        W.Frames(1);
    }

    public TestWorld W { get; }
    public VoiceManager V => VoiceManager.Live!;
    public MusicButton Music { get; private set; } = null!;
    public VoiceButton Voice { get; private set; } = null!;
    public HapticButton Haptic { get; private set; } = null!;

    /// <summary>
    /// Builds one switch with its two pictures as children. The button is added before the switch
    /// component, so it is there to be found. The pictures are assigned only after AddComponent
    /// returns, so the component cannot use them while it is being added.
    /// </summary>
    static T Switch<T>(string name, Action<T, GameObject, GameObject> pictures) where T : MonoBehaviour, new()
    {
        var go = new GameObject(name);
        go.AddComponent<Button>();
        var on = new GameObject("On");
        on.Transform.SetParent(go.Transform);
        var off = new GameObject("Off");
        off.Transform.SetParent(go.Transform);
        var b = go.AddComponent<T>();
        pictures(b, on, off);
        return b;
    }

    /// <summary>
    /// True only when the first picture is active and the second is not; both active or both hidden
    /// gives false. Passing the pictures the other way round checks that the switch shows off.
    /// </summary>
    public static bool Shows(GameObject? on, GameObject? off) => on!.ActiveSelf && !off!.ActiveSelf;

    /// <summary>A silent 16-bit mono WAV file of the given length.</summary>
    void Clip(string relative, float seconds)
    {
        var path = Path.Combine(assets.FullName, "Resources", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        const int rate = 8000;
        // Two bytes for each sample: 1 s gives 8000 samples and 16000 bytes, and the 0.5 s loop
        // gives 8000 bytes.
        int dataBytes = (int)(seconds * rate) * 2;
        using var f = new BinaryWriter(File.Create(path), Encoding.ASCII);
        // The size field counts all that follows it: 4 bytes for "WAVE", 24 for the format chunk
        // and 8 for the data header make 36, plus the samples. The u8 literals are written as bare
        // bytes, whereas writing a string would put a length in front.
        f.Write("RIFF"u8); f.Write(36 + dataBytes); f.Write("WAVE"u8);
        // BinaryWriter chooses the field width from the argument's type, so the short casts are
        // needed: a plain int would take four bytes and shift the rest of the header. The fields
        // are chunk size 16, PCM, one channel, sample rate, bytes per second, bytes per frame and
        // 16 bits per sample.
        f.Write("fmt "u8); f.Write(16); f.Write((short)1); f.Write((short)1); f.Write(rate); f.Write(rate * 2); f.Write((short)2); f.Write((short)16);
        f.Write("data"u8); f.Write(dataBytes); f.Write(new byte[dataBytes]);
    }

    public void Dispose()
    {
        // The game is shut down before its asset folder is deleted, since it loads its clips from
        // there.
        W.Dispose();
        try { assets.Delete(recursive: true); }
        catch (IOException) { }
    }
}

public class AudioTests
{
    [Fact]
    public void A_first_run_has_music_effects_and_vibration_on_and_the_switches_show_on()
    {
        using var w = new AudioWorld();
        Assert.Equal((0, 0), (w.V.MusicValue, w.V.VoiceValue));
        Assert.True(w.V.audioSourceMusic!.IsPlaying);
        Assert.True(w.V.audioSourceMusic.Loop);
        Assert.Equal("bgm", w.V.audioSourceMusic.Clip!.Name);
        Assert.True(Haptics.Enabled);
        Assert.True(AudioWorld.Shows(w.Music.MusicTrue, w.Music.MusicFalse));
        Assert.True(AudioWorld.Shows(w.Voice.VoiceTrue, w.Voice.VoiceFalse));
        Assert.True(AudioWorld.Shows(w.Haptic.hapticTrue, w.Haptic.hapticFalse));
    }

    /// <summary>
    /// Music and voice differ in the first two rows, so mixing up their flags would be noticed.
    /// Effects and voice lines both follow the voice flag; effects have none of their own. The
    /// value 2 shows that off means non-zero and not just 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    public void A_stored_1_or_any_other_non_zero_value_silences_its_channel(int music, int voice, int haptic)
    {
        using var w = new AudioWorld(music, voice, haptic);
        Assert.Equal(music == 0, w.V.audioSourceMusic!.IsPlaying);
        w.V.PlayAudioEffect("fx_win");
        Assert.Equal(voice == 0, w.V.audioSourceEffect!.IsPlaying);
        w.V.PlayVoiceaudio("Plot1_Man_Dinner");
        Assert.Equal(voice == 0, w.V.audioSourceVoice!.IsPlaying);
        Assert.Equal(haptic == 0, Haptics.Enabled);
        // The pulse history is compared with its length just before the call, so earlier pulses do
        // not matter.
        int before = Haptics.Recent.Count;
        Haptics.Pulse(HapticType.Success);
        Assert.Equal(haptic == 0 ? before + 1 : before, Haptics.Recent.Count);
        Assert.Equal(music == 0, AudioWorld.Shows(w.Music.MusicTrue, w.Music.MusicFalse));
        Assert.Equal(haptic == 0, AudioWorld.Shows(w.Haptic.hapticTrue, w.Haptic.hapticFalse));
    }

    [Fact]
    public void Switching_music_off_and_on_again_stores_the_flag_and_restarts_the_music()
    {
        using var w = new AudioWorld();
        w.W.Seconds(1f);
        var music = w.V.audioSourceMusic!;
        // Playback must be well past the start here, or the check below 0.05 s could not tell a
        // restart from a resume.
        Assert.True(music.Time > 0.5f);
        w.Music.OnButtonClick();
        Assert.Equal(1, PlayerPrefs.GetInt("Music"));
        Assert.False(music.IsPlaying);
        Assert.True(AudioWorld.Shows(w.Music.MusicFalse, w.Music.MusicTrue));
        w.Music.OnButtonClick();
        Assert.Equal(0, PlayerPrefs.GetInt("Music"));
        Assert.True(music.IsPlaying);
        Assert.True(music.Time < 0.05f);
    }

    [Fact]
    public void The_voice_switch_silences_effects_from_the_next_one_on()
    {
        using var w = new AudioWorld();
        w.V.PlayAudioEffect("fx_explosion");
        w.Voice.OnButtonClick();
        Assert.Equal(1, PlayerPrefs.GetInt("Voice"));
        // Switching off does not cut the effect already playing. The 1.2 s wait lets that 1 s clip
        // run out, so the silence afterwards can only mean that the new effect was refused.
        Assert.True(w.V.audioSourceEffect!.IsPlaying);
        w.W.Seconds(1.2f);
        w.V.PlayAudioEffect("fx_win");
        Assert.False(w.V.audioSourceEffect.IsPlaying);
    }

    /// <summary>
    /// The music toggle swaps only 0 and 1. A stored 2 stays 2, and the music stays off.
    /// </summary>
    [Fact]
    public void A_stored_value_other_than_0_and_1_is_left_as_it_is_by_the_toggle()
    {
        using var w = new AudioWorld(music: 2);
        w.V.ChangeMusic();
        Assert.Equal(2, PlayerPrefs.GetInt("Music"));
        Assert.False(w.V.audioSourceMusic!.IsPlaying);
    }

    /// <summary>
    /// Unlike the music toggle, this one turns any non-zero value into 0, so a stored 3 becomes on.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    public void The_haptic_switch_flips_the_stored_flag_and_the_global_switch(int stored, int after)
    {
        using var w = new AudioWorld(haptic: stored);
        w.Haptic.OnButtonClick();
        Assert.Equal(after, PlayerPrefs.GetInt("Haptic"));
        Assert.Equal(after == 0, Haptics.Enabled);
        Assert.Equal(after == 0, AudioWorld.Shows(w.Haptic.hapticTrue, w.Haptic.hapticFalse));
    }

    /// <summary>
    /// Case, surrounding blanks, colour tags and a trailing line-break mark are ignored; the "\\n"
    /// here is a backslash and an n, not a real line break. The rest must match the whole name, so
    /// "plot1_man" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("plot1_man_dinner", true)]
    [InlineData("  <color=#FF0000>PLOT1_man_DINNER</color>\\n", true)]
    [InlineData("plot1_man", false)]
    public void Voice_lines_are_found_by_their_name_in_upper_case(string asked, bool found)
    {
        using var w = new AudioWorld();
        w.V.PlayVoiceaudio(asked);
        Assert.Equal(found, w.V.audioSourceVoice!.IsPlaying);
        if (found) Assert.Equal("Plot1_Man_Dinner", w.V.audioSourceVoice.Clip!.Name);
    }

    /// <summary>
    /// Effect names keep their case, unlike voice lines, so "FX_WIN" does not find fx_win.
    /// </summary>
    [Theory]
    [InlineData("fx_win", true)]
    [InlineData("FX_WIN", false)]
    [InlineData("fx_missing", false)]
    public void Effects_are_found_by_their_exact_name(string asked, bool found)
    {
        using var w = new AudioWorld();
        w.V.PlayAudioEffect(asked);
        Assert.Equal(found, w.V.audioSourceEffect!.IsPlaying);
    }

    /// <summary>
    /// The newcomer gives way: the first player stays the live one, and the copy's whole object is
    /// gone after one frame.
    /// </summary>
    [Fact]
    public void A_second_voice_player_removes_itself()
    {
        using var w = new AudioWorld();
        var first = w.V;
        var copy = new GameObject("VoiceManager2", typeof(AudioSource), typeof(AudioSource), typeof(AudioSource), typeof(VoiceManager));
        w.W.Frames(1);
        Assert.Same(first, VoiceManager.Live);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_loop_asked_for_every_frame_stops_a_fifth_of_a_second_after_the_last_call()
    {
        using var w = new AudioWorld();
        var sound = SoundManager.inst;
        // Each call puts off the stop, so the sound lasts as long as the calls keep coming. The
        // clip is only 0.5 s long and has to loop to fill the time.
        for (int i = 0; i < 120; i++)
        {
            sound.PlaySoundLoopStop("loop");
            w.W.Frames(1);
        }
        var source = sound.soundDict["loop"].source!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        // The sound still plays 0.15 s after the last call and has stopped by 0.25 s, which
        // brackets the delay of a fifth of a second. The pending stop is then cleared to null.
        w.W.Seconds(0.15f);
        Assert.True(source.IsPlaying);
        w.W.Seconds(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Null(sound.soundDict["loop"].coDelayPause);
    }

    [Fact]
    public void The_sound_player_keeps_exactly_one_audio_listener()
    {
        using var w = new AudioWorld();
        new GameObject("Ears1").AddComponent<AudioListener>();
        new GameObject("Ears2").AddComponent<AudioListener>();
        // The value is thrown away; reading the property is what brings the sound player into
        // being, and a frame later just one of the listeners may remain.
        _ = SoundManager.inst;
        w.W.Frames(1);
        Assert.Single(EngineObject.FindObjectsOfType<AudioListener>());
    }
}
