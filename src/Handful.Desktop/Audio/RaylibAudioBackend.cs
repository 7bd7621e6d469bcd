using Handful.Engine;
using Raylib_cs;

namespace Handful.Desktop.Audio;

/// <summary>
/// Plays the game's sound on the audio device through raylib. Short clips are loaded once as sounds
/// and every playback is a sound alias (so one clip can overlap itself); clips of ten seconds or more
/// are streamed as music, one stream per playback, refilled every frame. The host opens and closes
/// the device; this backend only needs it open.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips at least this long are streamed instead of decoded whole.</summary>
    public const float StreamSeconds = 10f;
    /// <summary>Clips of unknown length larger than this are streamed.</summary>
    const long StreamBytes = 1 << 20;

    sealed class Clip
    {
        public required string Name;
        public required string File;
        public required bool Streamed;
        public Sound Sound;
        public bool StreamFailed;
    }

    sealed class Voice
    {
        public required Clip Clip;
        public Sound Alias;
        public Music Music;
        public bool Loop;
        public bool Paused;
    }

    readonly List<Clip> clips = new();
    readonly Dictionary<int, Voice> voices = new();
    int nextVoice = 1;
    bool disposed;

    RaylibAudioBackend() { }

    /// <summary>The device backend when the host's audio device is open; otherwise the silent one, with one log line.</summary>
    public static IAudioBackend OpenOrSilent()
    {
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("The audio device could not be opened; sound is simulated silently for this run");
        return new SilentAudioBackend();
    }

    public int LoadClip(AudioClip clip)
    {
        if (disposed) return -1;
        var file = clip.FullPath;
        if (!File.Exists(file))
        {
            Log.Warning($"Sound \"{clip.Name}\" has no file at \"{file}\"; it plays nothing");
            return -1;
        }
        bool streamed = clip.Length >= StreamSeconds || (clip.Length <= 0f && new FileInfo(file).Length > StreamBytes);
        var entry = new Clip { Name = clip.Name, File = file, Streamed = streamed };
        if (!streamed)
        {
            entry.Sound = Raylib.LoadSound(file);
            if (!Raylib.IsSoundValid(entry.Sound))
            {
                Log.Warning($"Sound \"{clip.Name}\" could not be decoded from \"{file}\"; it plays nothing");
                return -1;
            }
        }
        clips.Add(entry);
        return clips.Count - 1;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (disposed || clip < 0 || clip >= clips.Count) return -1;
        var c = clips[clip];
        var v = new Voice { Clip = c, Loop = loop };
        if (c.Streamed)
        {
            if (c.StreamFailed) return -1;
            var music = Raylib.LoadMusicStream(c.File);
            if (!Raylib.IsMusicValid(music))
            {
                c.StreamFailed = true;
                Log.Warning($"Music \"{c.Name}\" could not be opened from \"{c.File}\"; it plays nothing");
                return -1;
            }
            music.Looping = loop;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            v.Music = music;
        }
        else
        {
            var alias = Raylib.LoadSoundAlias(c.Sound);
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.PlaySound(alias);
            v.Alias = alias;
        }
        int id = nextVoice++;
        voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.Clip.Streamed) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.Clip.Streamed) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Clip.Streamed) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Clip.Streamed) Raylib.SetMusicPitch(v.Music, pitch);
        else Raylib.SetSoundPitch(v.Alias, pitch);
    }

    public void SetLooping(int voice, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Loop = loop;
        // The stream reads its looping flag from the struct handed to every refill.
        if (v.Clip.Streamed) v.Music.Looping = loop;
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.Clip.Streamed) return Raylib.IsMusicStreamPlaying(v.Music);
        // A looping sound is restarted in Update, so it counts as playing until stopped.
        return v.Loop || Raylib.IsSoundPlaying(v.Alias);
    }

    public void Update(float deltaSeconds)
    {
        foreach (var v in voices.Values)
        {
            if (v.Paused) continue;
            if (v.Clip.Streamed) Raylib.UpdateMusicStream(v.Music);
            else if (v.Loop && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        }
    }

    static void Release(Voice v)
    {
        if (v.Clip.Streamed)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    /// <summary>Frees every voice and sound; call before the host closes the audio device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var c in clips)
            if (!c.Streamed) Raylib.UnloadSound(c.Sound);
        clips.Clear();
    }
}
