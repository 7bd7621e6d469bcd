using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The game's audio hub: background music, sound effects by name and voice lines by name, each on its
/// own audio player of this object (in order: voice, effect, music), obeying the player's "Music" and
/// "Voice" settings (1 = off). One instance lives for the whole run; a copy in a later scene removes itself.
/// </summary>
public sealed class VoiceManager : MonoBehaviour
{
    public const string EffectFolder = "Audios/AudioClips/Effect";
    public const string VoiceFolder = "Audios/AudioClips/Voice";
    public const string MusicPath = "Audios/AudioClips/bgm/bgm";

    public static VoiceManager? INSTANCE;

    /// <summary>The voice player of the running game, or null.</summary>
    public static VoiceManager? Live => INSTANCE is { } v && !v.IsDestroyed && v.GameObject.Runtime == GameRuntime.Current ? v : null;

    public int VoiceValue;
    public int MusicValue;
    public Dictionary<string, AudioClip> _effectAudioDictionary = new(StringComparer.Ordinal);
    public Dictionary<string, AudioClip> _voiceAudioDictionary = new(StringComparer.Ordinal);
    public AudioSource[] audioSources = Array.Empty<AudioSource>();
    public AudioSource? audioSourceVoice, audioSourceEffect, audioSourceMusic;

    protected override void Awake()
    {
        if (Live is not null && Live != this)
        {
            DestroyImmediate(GameObject);
            return;
        }
        INSTANCE = this;
        VoiceValue = PlayerPrefs.GetInt("Voice", 0);
        MusicValue = PlayerPrefs.GetInt("Music", 0);
        InitHapticSetting();
        // The channels play only when asked to; the music starts from the setting, not by itself.
        foreach (var s in GetComponents<AudioSource>()) s.PlayOnAwake = false;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        _effectAudioDictionary = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        _voiceAudioDictionary = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        InitVoice();
    }

    protected override void OnDestroy()
    {
        if (INSTANCE == this) INSTANCE = null;
    }

    /// <summary>Loads the clip tables and sets up the three channels; runs once, when the manager starts.</summary>
    public void InitVoice()
    {
        var effects = Resources.LoadAllAudioClips(EffectFolder);
        var voices = Resources.LoadAllAudioClips(VoiceFolder);
        audioSources = GetComponents<AudioSource>();
        if (audioSources.Length < 3)
            Log.Warning($"VoiceManager \"{Name}\" has {audioSources.Length} audio players; voice, effect and music need three, the missing ones stay silent");
        audioSourceVoice = audioSources.Length > 0 ? audioSources[0] : null;
        audioSourceEffect = audioSources.Length > 1 ? audioSources[1] : null;
        audioSourceMusic = audioSources.Length > 2 ? audioSources[2] : null;
        if (audioSourceMusic is not null)
        {
            audioSourceMusic.Clip = Resources.LoadAudioClip(MusicPath);
            audioSourceMusic.Loop = true;
        }
        foreach (var clip in effects)
            if (!_effectAudioDictionary.TryAdd(clip.Name, clip)) Log.Warning($"Two sound effects are named \"{clip.Name}\"; the first is kept");
        foreach (var clip in voices)
        {
            var key = clip.Name.InitUpperString();
            if (!_voiceAudioDictionary.TryAdd(key, clip)) Log.Warning($"Two voice lines are named \"{key}\"; the first is kept");
        }
        PlayOrStopMusic();
    }

    /// <summary>
    /// Whether sound effects and voice lines may play: the "Voice" setting is 0. Sources outside the
    /// manager's channels (the story scenes' speakers) ask this before they play.
    /// </summary>
    public static bool VoiceOn => (Live is { } m ? m.VoiceValue : PlayerPrefs.GetInt("Voice", 0)) == 0;

    /// <summary>Plays a sound effect from the start on the effect channel, cutting off the one playing.</summary>
    public void PlayAudioEffect(string audioEffectName)
    {
        if (audioSourceEffect is null || audioEffectName is null) return;
        if (!_effectAudioDictionary.TryGetValue(audioEffectName, out var clip) || VoiceValue != 0) return;
        audioSourceEffect.Clip = clip;
        audioSourceEffect.Play();
    }

    /// <summary>Plays a voice line; names compare after clean-up, in upper case.</summary>
    public void PlayVoiceaudio(string audioName)
    {
        if (audioSourceVoice is null) return;
        var key = (audioName ?? "").InitUpperString();
        Log.Info("isPlayVoice:" + key + ";  VoiceValue:" + VoiceValue);
        if (_voiceAudioDictionary.TryGetValue(key, out var clip) && VoiceValue == 0)
        {
            audioSourceVoice.Clip = clip;
            Log.Info("isPlayingVoice");
            audioSourceVoice.Play();
        }
    }

    /// <summary>Flips the music setting (0 and 1; other values stay), stores it and applies it.</summary>
    public void ChangeMusic()
    {
        MusicValue = Flip(MusicValue);
        PlayerPrefs.SetInt("Music", MusicValue);
        PlayOrStopMusic();
    }

    /// <summary>Flips the effects-and-voice setting and stores it; a sound already playing goes on.</summary>
    public void ChangeVoice()
    {
        VoiceValue = Flip(VoiceValue);
        PlayerPrefs.SetInt("Voice", VoiceValue);
    }

    static int Flip(int v) => v switch { 0 => 1, 1 => 0, _ => v };

    /// <summary>Stops the music when it is switched off, starts it (from the beginning if stopped) when on.</summary>
    public void PlayOrStopMusic()
    {
        if (audioSourceMusic is null) return;
        if (MusicValue != 0) audioSourceMusic.Stop();
        else if (!audioSourceMusic.IsPlaying && audioSourceMusic.Enabled && audioSourceMusic.GameObject.ActiveInHierarchy) audioSourceMusic.Play();
    }

    /// <summary>Vibration is on exactly when the "Haptic" setting is 0.</summary>
    public void InitHapticSetting() => Haptics.Enabled = PlayerPrefs.GetInt("Haptic", 0) == 0;
}
