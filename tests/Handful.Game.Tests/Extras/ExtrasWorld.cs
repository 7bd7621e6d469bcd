using Handful.Engine;
using Handful.Game.Tests.Ads;

namespace Handful.Game.Tests.Extras;

/// <summary>A channel whose SDK has its own exit dialog.</summary>
sealed class ExitDialogChannel : IChannelSdk, IChannelExitDialog
{
    public int Shown;
    public string ChannelName => "desktop";
    public string ProjectId => "handful-desktop";
    public string VersionName => "1.0.0";
    public string? GetCustomSwitch(string key) => null;
    public bool HasExitDialog => true;
    public void ShowExitDialog() => Shown++;
}

/// <summary>The exit flow as a level scene holds it: the manager, its panel (hidden) and the panel's two buttons.</summary>
sealed record ExitParts(ExitGameManager Manager, GameObject Panel, Button Confirm, Button Cancel);

static class ExtrasWorld
{
    /// <summary>
    /// A fresh run with the fake ad SDK in place before the scene is built; <paramref name="switches"/>
    /// sets the channel and test switches first, as the boot would.
    /// </summary>
    public static TestWorld Create(out FakeChannelAds sdk, Action<Scene> build, Action? switches = null, params (int, Action<Scene>)[] more)
    {
        GameTest.ResetSwitches();
        GameCtrl.ResetBoot();
        AD.ResetState();
        switches?.Invoke();
        var fake = new FakeChannelAds();
        sdk = fake;
        return new TestWorld(scene =>
        {
            PlatformServices.Current.Ads = fake;
            build(scene);
        }, more);
    }

    public static Button Button(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<Button>();
    }

    public static ExitParts ExitFlow()
    {
        var root = new GameObject("ExitGameCanvas");
        var panel = new GameObject("ExitGamePanel");
        panel.Transform.SetParent(root.Transform, worldPositionStays: false);
        panel.SetActive(false);
        var confirm = Button(panel.Transform, "Confirm");
        var cancel = Button(panel.Transform, "Cancel");
        var p = panel.AddComponent<ExitGamePanel>();
        p.confirmButton = confirm;
        p.cancelButton = cancel;
        var m = root.AddComponent<ExitGameManager>();
        m.exitGamePanel = panel;
        return new ExitParts(m, panel, confirm, cancel);
    }

    /// <summary>One press and release of the back key.</summary>
    public static void PressBack(TestWorld w)
    {
        w.Runtime.Input.SetKey(Key.Escape, true);
        w.Frames(1);
        w.Runtime.Input.SetKey(Key.Escape, false);
        w.Frames(1);
    }

    public static string[] Urls(TestWorld w) =>
        w.Runtime.Trace.Events("url").Select(e => e.GetProperty("address").GetString() ?? "").ToArray();
}
