/*
 * Drives the tools panel through its click methods and reads the results from the engine objects
 * they affect. World builds the panel, an info text and a hidden version dialog in one start-up
 * scene and hands the parts back. A test then clicks, runs frames where the result comes later,
 * and reads those parts. The update service is taken from PlatformServices.Current, so the version
 * tests install their fake between World and the click.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Extras;

/// <summary>The tools panel's frame-rate switch, performance measurement and version check.</summary>
public class ToolsPanelReadoutsTests
{
    sealed class FakeUpdate(UpdateInfo info) : IChannelUpdate
    {
        /// <summary>
        /// The answer is posted instead of given inside the call, so the click returns before the
        /// dialog can open. That is why the version tests run frames before they read it.
        /// </summary>
        public void GetUpdateInfo(Action<UpdateInfo> onInfo) => PlatformServices.Current.Post(() => onInfo(info));
    }

    static (TestWorld W, ToolsPanel Tools, VersionDialog Dialog, Text Info, Text Title, Button Update) World()
    {
        VersionUpdate.Reset();
        ToolsPanel? tools = null;
        VersionDialog? dialog = null;
        Text? info = null, title = null;
        Button? update = null;
        var w = new TestWorld(_ =>
        {
            var root = new GameObject("Tools");
            tools = root.AddComponent<ToolsPanel>();
            info = new GameObject("Info").AddComponent<Text>();
            var d = new GameObject("VersionDialog");
            // The dialog starts inactive, so finding it active after a click shows that the check
            // opened it.
            d.SetActive(false);
            dialog = d.AddComponent<VersionDialog>();
            title = new GameObject("Title").AddComponent<Text>();
            update = ExtrasWorld.Button(d.Transform, "Update");
            (dialog.titleText, dialog.updateButton) = (title, update);
            (tools.infoText, tools.versionDialog) = (info, dialog);
        });
        return (w, tools!, dialog!, info!, title!, update!);
    }

    [Fact]
    public void The_fps_switch_adds_both_read_outs_and_removes_them()
    {
        var (w, tools, _, _, _, _) = World();
        using var _w = w;
        tools.FpsClick();
        // The rate is read only after 40 frames have run; the range then allows half a frame
        // either side of 60.
        w.Frames(40);
        var shown = EngineObject.FindObjectOfType<TestShowFPS>();
        Assert.NotNull(shown);
        Assert.InRange(EngineObject.FindObjectOfType<TestFPS>()!.CurrentFPS, 59.5f, 60.5f);

        tools.FpsClick();
        w.Frames(1);
        Assert.Null(EngineObject.FindObjectOfType<TestShowFPS>());
        Assert.Null(EngineObject.FindObjectOfType<TestFPS>());
    }

    [Fact]
    public void The_version_check_opens_the_dialog_with_the_answer()
    {
        var (w, tools, dialog, _, title, update) = World();
        using var _w = w;
        PlatformServices.Current.Update = new FakeUpdate(new UpdateInfo(true, "", 0, 1, "https://example.org/d", "", 1, "", "2.1.0", "新内容"));
        tools.VersionClick();
        Assert.False(dialog.GameObject.ActiveSelf);
        w.Frames(2);

        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal(VersionDialog.NewVersionHead + "2.1.0" + VersionDialog.ForcedMark, title.Value);
        Assert.True(update.GameObject.ActiveSelf);
    }

    [Fact]
    public void Up_to_date_shows_the_installed_version_and_no_update_button()
    {
        var (w, tools, dialog, _, title, update) = World();
        using var _w = w;
        PlatformServices.Current.Update = new FakeUpdate(UpdateInfo.None);
        tools.VersionClick();
        w.Frames(2);

        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal(VersionDialog.UpToDateHead + PlatformServices.Current.Channel.VersionName, title.Value);
        Assert.False(update.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_measurement_without_a_renderer_reports_normal_quality()
    {
        var (w, tools, _, info, _, _) = World();
        using var _w = w;
        tools.PerformanceClick();
        // The text is compared without running a frame, so PerformanceClick has to write it before
        // it returns.
        Assert.Equal(ToolsPanel.PerformanceHead + "正常", info.Value);
    }
}
