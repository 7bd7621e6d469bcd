/*
 * Checks what loading an audio clip learns from WAV, Ogg and MP3 bytes: length, channel count and
 * sample rate. A test creates a StorageWorld, writes a generated file under Resources and loads it
 * by name without the extension, so the world must exist before the load.
 */
using Handful.Engine.Tests.Storage;

namespace Handful.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(1.0, 1, 44100)]
    [InlineData(2.5, 2, 48000)]
    [InlineData(0.01, 1, 8000)]
    public void Wav_length_channels_and_rate_come_from_the_header(double seconds, int channels, int rate)
    {
        using var w = new StorageWorld();
        w.Assets.Write("Resources/a.wav", WavFile.Make(seconds, channels, rate));
        var clip = Resources.LoadAudioClip("a")!;
        Assert.Equal((float)seconds, clip.Length, 3);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
    }

    /// <summary>
    /// 44100 * 12 + 22050 samples at 44100 per second make 12.5 s.
    /// </summary>
    [Fact]
    public void Ogg_length_is_the_last_page_sample_position()
    {
        using var w = new StorageWorld();
        w.Assets.Write("Resources/bgm.ogg", OggFile.Make(totalSamples: 44100 * 12 + 22050, channels: 1, rate: 44100));
        var clip = Resources.LoadAudioClip("bgm")!;
        Assert.Equal(12.5f, clip.Length, 3);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
    }

    /// <summary>
    /// Only the length is approximate; channels and rate must match exactly.
    /// </summary>
    [Fact]
    public void Mp3_length_is_estimated_from_the_bit_rate()
    {
        using var w = new StorageWorld();
        w.Assets.Write("Resources/song.mp3", Mp3File.Make(frames: 383));
        var clip = Resources.LoadAudioClip("song")!;
        // 383 frames of 1152 samples at 44.1 kHz is 10.005 s; the size-based estimate is within a frame.
        Assert.InRange(clip.Length, 9.95f, 10.05f);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
    }

    /// <summary>
    /// The first two contents begin with the right format tag and then break off, and the third
    /// holds no MP3 frame. Loading must still return a clip, with length 0, and log a warning that
    /// names the file.
    /// </summary>
    [Theory]
    [InlineData("a.wav", "RIFF....nope")]
    [InlineData("a.ogg", "OggS but nothing else")]
    [InlineData("a.mp3", "no frames at all")]
    public void Unreadable_header_gives_a_clip_of_unknown_length_and_a_warning(string file, string content)
    {
        using var w = new StorageWorld();
        w.Assets.Write("Resources/" + file, content);
        var clip = Resources.LoadAudioClip("a")!;
        Assert.Equal(0f, clip.Length);
        Assert.Contains(w.Warnings, e => e.Message.Contains(file));
    }
}
