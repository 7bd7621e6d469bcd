using Handful.Engine;
using Handful.Game.Tests.Ads;

namespace Handful.Game.Tests.Modes;

/// <summary>
/// A headless game with the scene-flow manager in the start scene, every level index as an empty
/// scene, a fake channel SDK (videos ready unless told otherwise) and, when asked, the leaderboard
/// manager with the shipped nicknames and a fixed clock.
/// </summary>
sealed class ModesWorld : IDisposable
{
    readonly TestWorld world;

    public ModesWorld(bool withRanks = false, int seed = 3)
    {
        GameTest.ResetSwitches();
        GameCtrl.ResetBoot();
        AD.ResetState();
        if (withRanks) RankManager.Clock = () => Now;
        SLManager? m = null;
        var scenes = Enumerable.Range(1, 156).Select(i => (i, (Action<Scene>)(_ => { }))).ToArray();
        world = new TestWorld(_ =>
        {
            if (withRanks)
            {
                GameRuntime.Current.Environment.AssetPath = RankWorld.ContentAssets;
                new GameObject("RankManager").AddComponent<RankManager>();
            }
            m = new GameObject("SL").AddComponent<SLManager>();
        }, scenes);
        Manager = m!;
        Sdk = new FakeChannelAds();
        PlatformServices.Current.Ads = Sdk;
        GameRandom.InitState(seed);
    }

    public DateTime Now { get; set; } = RankWorld.Day10;
    public SLManager Manager { get; }
    public FakeChannelAds Sdk { get; }
    public TestWorld World => world;
    public GameRuntime Runtime => world.Runtime;
    public string DataDir => world.DataDir;
    public int ActiveScene => Runtime.ActiveScene.BuildIndex;

    public void Frames(int n) => world.Frames(n);
    public void Seconds(float s) => world.Seconds(s);

    /// <summary>Loads a scene and lets it come up.</summary>
    public void Enter(int index)
    {
        SceneManager.LoadScene(index);
        Frames(2);
        Assert.Equal(index, ActiveScene);
    }

    /// <summary>The last save of the cat levels as written to the data folder.</summary>
    public string CatSave => File.ReadAllText(Path.Combine(DataDir, "GameCatLevelSave.txt"));

    public static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }

    public static Text TextOn(GameObject parent, string name) => Child(parent, name).AddComponent<Text>();

    public void Dispose()
    {
        RankManager.Clock = RankManager.GameClock;
        world.Dispose();
    }
}
