using System.Collections;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The framework's general sound player: one audio player per resource path under "Sound/", made on
/// first use on a child object named after the path, for music (looping, music volume) and sounds
/// (sound volume). It also keeps exactly one audio listener in the scene.
/// </summary>
public sealed class SoundManager : SingletonBehaviour<SoundManager>
{
    public const string Folder = "Sound/";
    public const float LoopStopDelay = 0.2f;

    public sealed class SoundInfo
    {
        public string path = "";
        public bool isMusic;
        public AudioSource? source;
        /// <summary>The pending delayed stop of <see cref="PlaySoundLoopStop"/>, or null.</summary>
        public Coroutine? coDelayPause;
    }

    public float musicVolume = 1f;
    public float soundVolume = 1f;
    public string currBgm = "";
    public readonly Dictionary<string, SoundInfo> soundDict = new(StringComparer.Ordinal);
    public AudioListener[] als = Array.Empty<AudioListener>();

    /// <summary>The entry of a path, made (with its clip loaded from "Sound/" + path) when there is none.</summary>
    public SoundInfo getSoundInfo(string path, bool isMusic)
    {
        if (soundDict.TryGetValue(path, out var info)) return info;
        var child = new GameObject(path);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        var source = child.AddComponent<AudioSource>();
        source.Clip = Resources.LoadAudioClip(Folder + path);
        source.Volume = isMusic ? musicVolume : soundVolume;
        source.Loop = false;
        source.PlayOnAwake = true;
        info = new SoundInfo { path = path, isMusic = isMusic, source = source };
        soundDict[path] = info;
        return info;
    }

    static void ResumeOrPlay(AudioSource s)
    {
        if (s.IsPlaying) s.UnPause();
        else s.Play();
    }

    public void PlayBgm(string path)
    {
        if (currBgm != path) StopBgm();
        currBgm = path;
        PlayMusic(path);
    }

    public void StopBgm()
    {
        if (currBgm.Length > 0) StopMusic(currBgm);
    }

    public void PlayMusic(string path)
    {
        var info = getSoundInfo(path, true);
        info.isMusic = true;
        if (info.source is not { } s) return;
        s.Loop = true;
        ResumeOrPlay(s);
    }

    public void StopMusic(string path)
    {
        if (soundDict.TryGetValue(path, out var info)) info.source?.Stop();
    }

    /// <summary>Plays once from the start.</summary>
    public void PlaySound(string path)
    {
        if (getSoundInfo(path, false).source is not { } s) return;
        s.Loop = false;
        s.Play();
    }

    /// <summary>Plays once, going on if it is already playing.</summary>
    public void PlaySoundContinue(string path)
    {
        if (getSoundInfo(path, false).source is not { } s) return;
        s.Loop = false;
        ResumeOrPlay(s);
    }

    public void PlaySoundLoop(string path)
    {
        if (getSoundInfo(path, false).source is not { } s) return;
        s.Loop = true;
        ResumeOrPlay(s);
    }

    /// <summary>
    /// Loops a sound for as long as it is asked for again: each call pushes the stop back, and the sound
    /// ends <paramref name="seconds"/> of real time after the last call.
    /// </summary>
    public void PlaySoundLoopStop(string path, float seconds = LoopStopDelay)
    {
        var info = getSoundInfo(path, false);
        if (info.source is not { } s) return;
        s.Loop = true;
        ResumeOrPlay(s);
        CancelDelayedStop(info);
        info.coDelayPause = StartCoroutine(DelayedStop(info, seconds));
    }

    IEnumerator DelayedStop(SoundInfo info, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        info.source?.Stop();
        info.coDelayPause = null;
    }

    void CancelDelayedStop(SoundInfo info)
    {
        if (info.coDelayPause is null) return;
        StopCoroutine(info.coDelayPause);
        info.coDelayPause = null;
    }

    public void StopSoundLoop(string path)
    {
        if (!soundDict.TryGetValue(path, out var info)) return;
        info.source?.Stop();
        CancelDelayedStop(info);
    }

    public void SetMusic(bool isOn)
    {
        musicVolume = isOn ? 1f : 0f;
        foreach (var info in soundDict.Values)
            if (info.isMusic && info.source is { } s) s.Volume = musicVolume;
    }

    public void SetSound(bool isOn)
    {
        soundVolume = isOn ? 1f : 0f;
        foreach (var info in soundDict.Values)
            if (!info.isMusic && info.source is { } s) s.Volume = soundVolume;
    }

    protected override void Update()
    {
        als = FindObjectsOfType<AudioListener>();
        if (als.Length == 0) GameObject.AddComponent<AudioListener>();
        else for (int i = 1; i < als.Length; i++) Destroy(als[i]);
    }
}
