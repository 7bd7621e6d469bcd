/*
 * Checks how Resources finds, caches and types assets below the Resources folder. WithAssets fills
 * the asset folder of a StorageWorld with text, JSON and generated sound files, and the tests load
 * them by paths relative to Resources without an extension. Later tests add a custom loader, an
 * object registered in code, and an asynchronous load that needs a frame to finish.
 */
using Handful.Engine.Tests.Audio;

namespace Handful.Engine.Tests.Storage;

public class ResourcesTests
{
    /// <summary>
    /// Returns a world that the caller must dispose. The Effect folder holds three usable clips
    /// plus two files that a folder load has to skip: a text file and a hidden sound file.
    /// </summary>
    static StorageWorld WithAssets()
    {
        var w = new StorageWorld();
        w.Assets.Write("Resources/ForbiddenWords.txt", "坏\nbad");
        w.Assets.Write("Resources/config.json", "{\"a\":1}");
        w.Assets.Write("Resources/Sound/click.wav", WavFile.Make(seconds: 0.25, channels: 1, rate: 22050));
        w.Assets.Write("Resources/Audios/AudioClips/Effect/fx_win.wav", WavFile.Make(1.5, 2, 44100));
        w.Assets.Write("Resources/Audios/AudioClips/Effect/coin.wav", WavFile.Make(0.5, 1, 44100));
        w.Assets.Write("Resources/Audios/AudioClips/Effect/Zap.wav", WavFile.Make(0.1, 1, 44100));
        w.Assets.Write("Resources/Audios/AudioClips/Effect/readme.txt", "not a clip");
        w.Assets.Write("Resources/Audios/AudioClips/Effect/.hidden.wav", WavFile.Make(0.1, 1, 44100));
        return w;
    }

    [Fact]
    public void Text_loads_by_path_without_extension()
    {
        using var w = WithAssets();
        var words = Resources.LoadText("ForbiddenWords");
        Assert.NotNull(words);
        Assert.Equal("ForbiddenWords", words.Name);
        Assert.Equal("坏\nbad", words.Text);
        // Bytes holds the file's raw UTF-8 content next to the decoded text.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes("坏\nbad"), words.Bytes);
        Assert.Equal("{\"a\":1}", Resources.Load<TextAsset>("config")!.Text);
    }

    [Fact]
    public void Audio_clip_carries_its_header_and_asset_relative_path()
    {
        using var w = WithAssets();
        var clip = Resources.LoadAudioClip("Sound/click");
        Assert.NotNull(clip);
        Assert.Equal("click", clip.Name);
        // The path starts at the asset folder, so it includes "Resources", and it keeps the
        // extension that the load call left out.
        Assert.Equal("Resources/Sound/click.wav", clip.Path);
        Assert.Equal(0.25f, clip.Length, 3);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
    }

    [Fact]
    public void Load_all_gives_every_clip_of_the_folder_sorted_by_name()
    {
        using var w = WithAssets();
        var clips = Resources.LoadAllAudioClips("Audios/AudioClips/Effect");
        // The order goes by character code, so the capital Z comes before the small letters.
        Assert.Equal(new[] { "Zap", "coin", "fx_win" }, clips.Select(c => c.Name));
        // The same objects as single loads: one clip per file.
        Assert.Same(clips[2], Resources.LoadAudioClip("Audios/AudioClips/Effect/fx_win"));
        Assert.Empty(w.Warnings);
    }

    /// <summary>
    /// The same file gives the same object through the generic, the named and the untyped call.
    /// Asking for the wrong type gives null even when the clip is already loaded.
    /// </summary>
    [Fact]
    public void Loads_are_cached_and_typed()
    {
        using var w = WithAssets();
        var a = Resources.Load<AudioClip>("Sound/click");
        Assert.Same(a, Resources.LoadAudioClip("Sound/click"));
        Assert.Same(a, Resources.Load("Sound/click"));
        Assert.Null(Resources.Load<TextAsset>("Sound/click"));
        Assert.IsType<TextAsset>(Resources.Load("config"));
    }

    [Fact]
    public void Exists_reports_any_known_kind()
    {
        using var w = WithAssets();
        Assert.True(Resources.Exists("ForbiddenWords"));
        Assert.True(Resources.Exists("Sound/click"));
        Assert.False(Resources.Exists("Sound/missing"));
        // This path climbs out and comes back to a real file, but it is still refused. Unlike a
        // load, the question logs nothing.
        Assert.False(Resources.Exists("../Resources/Sound/click"));
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void Missing_resource_is_null_and_logged_once()
    {
        using var w = WithAssets();
        Assert.Null(Resources.LoadAudioClip("Sound/missing"));
        // The second miss must not add another warning, so a script that asks in every frame
        // cannot flood the log.
        Assert.Null(Resources.LoadAudioClip("Sound/missing"));
        Assert.Single(w.Warnings);
        // A missing folder gives an empty array, so callers can loop without a null check.
        Assert.Empty(Resources.LoadAllAudioClips("No/Such/Folder"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Sound/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\outside")]
    public void Paths_stay_inside_the_resources_folder(string path)
    {
        using var w = WithAssets();
        // The file sits one level above Resources, where "../outside" would find it. A null result
        // therefore shows a refusal and not merely a missing file, as the warning text confirms.
        w.Assets.Write("outside.txt", "secret");
        Assert.Null(Resources.LoadText(path));
        Assert.Contains("Refused resource path", Assert.Single(w.Warnings).Message);
    }

    [Fact]
    public void Registered_assets_and_loaders_serve_other_kinds()
    {
        using var w = WithAssets();
        w.Assets.Write("Resources/Skins/red.skin", "ff0000");
        // The extension is given without its dot, and the loader receives a path it can open
        // directly.
        Resources.RegisterLoader<SkinProbe>(new[] { "skin" }, file => new SkinProbe(File.ReadAllText(file)));
        var made = new SkinProbe("built in code");
        // No file exists for this path. The registered object itself is returned, but only for a
        // matching type.
        Resources.Register("Skins/blue", made);

        Assert.Equal("ff0000", Resources.Load<SkinProbe>("Skins/red")!.Value);
        Assert.Same(made, Resources.Load<SkinProbe>("Skins/blue"));
        Assert.Null(Resources.Load<TextAsset>("Skins/blue"));
    }

    /// <summary>
    /// A record compares by value, so the test uses Same to check that the registered instance
    /// comes back and not an equal copy.
    /// </summary>
    public sealed record SkinProbe(string Value);

    [Fact]
    public void Async_load_completes_in_the_next_frame()
    {
        using var w = WithAssets();
        // The request stays open until a frame runs, even for a small file, so callers must not
        // read the asset right after the call.
        var request = Resources.LoadAsync<TextAsset>("config");
        Assert.False(request.IsDone);
        w.World.Frames(1);
        Assert.True(request.IsDone);
        // Asynchronous and direct loads share one cached object.
        Assert.Same(Resources.LoadText("config"), request.Asset);
    }
}
