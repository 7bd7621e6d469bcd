using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>The game's content: every scene by build index, and what a host sets up before the first scene.</summary>
public static class HandfulContent
{
    /// <summary>Development scenes live above the game's 157 build indices.</summary>
    public const int DemoScene = 900;

    /// <summary>The last of the game's build indices (the fourth limited-time board).</summary>
    public const int LastGameScene = 156;

    public static SceneCatalog CreateCatalog()
    {
        Layers.Register();
        var catalog = new SceneCatalog();
        catalog.Register(0, "Startup", StartupScene.Build);
        for (int i = 1; i <= LastGameScene; i++)
        {
            int index = i;
            if (Levels.Built.TryGetValue(index, out var level)) catalog.Register(index, level.Name, _ => level.Build());
            else catalog.Register(index, $"Level{index}", _ => NotBuiltRoom.Build(index, LevelManifest.TitleOf(index)));
        }
        catalog.Register(DemoScene, "Demo", Demo.Build);
        catalog.Register(DevRopes.Index, "DevRopes", DevRopes.Build);
        catalog.Register(DevPainting.Index, "DevPainting", DevPainting.Build);
        catalog.Register(DevSlicing.Index, "DevSlicing", DevSlicing.Build);
        catalog.Register(DevFracture.Index, "DevFracture", DevFracture.Build);
        catalog.Register(DevRigCamera.Index, "DevRigCamera", DevRigCamera.Build);
        catalog.Register(DevAds.Index, "DevAds", DevAds.Build);
        ShopPanels.RegisterPreviews(catalog);
        PagePreviews.Register(catalog);
        return catalog;
    }

    /// <summary>Prepares a runtime before its first scene: log file, physics layers, and the autoplay driver when asked for.</summary>
    public static void Attach(Host host)
    {
        var rt = host.Runtime;
        rt.MakeCurrent();
        GameTest.ResetSwitches();
        GameCtrl.ResetBoot();
        VersionUpdate.Reset();
        // Warnings and errors reach the terminal too: a folder that cannot be written must not fail silently.
        rt.Log.AddSink(new ConsoleLogSink { MinLevel = LogLevel.Warning });
        try
        {
            Directory.CreateDirectory(rt.Environment.DataPath);
            rt.Log.AddSink(new FileLogSink(Path.Combine(rt.Environment.DataPath, "logs", "handful.log"), root: rt.Environment.DataPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Data folder {rt.Environment.DataPath} is not writable: {e.Message}");
        }
        // A game scene asked for on the command line opens through the start-up scene and its managers,
        // which then enter it with its level type, as the game itself reaches it.
        SLManager.LaunchScene = 0;
        if (host.Options.Scene is int launch && launch >= 1 && launch <= LastGameScene)
        {
            SLManager.LaunchScene = launch;
            host.Options.Scene = null;
        }
        Layers.ConfigureCollisions();
        PrivacyDialog.Install();
        AdOverlay.Install(rt);
        rt.SceneLoaded += scene => rt.Trace.Emit("scene", ("index", scene.BuildIndex), ("title", LevelManifest.TitleOf(scene.BuildIndex)),
            ("built", scene.BuildIndex == 0 || Levels.Built.ContainsKey(scene.BuildIndex)));
        if (rt.Environment.Options.ContainsKey("autoplay")) Autoplay.Install(rt);
    }
}
