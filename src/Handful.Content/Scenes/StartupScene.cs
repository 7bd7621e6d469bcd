/*
 * Builds the first scene in code: a full-screen cover with logo and title, a progress bar with its
 * label, the manager objects and a camera. StartupScene.Build creates the screen first, then the
 * managers, then the camera. ProgressBars.Create makes the bar's graphics and returns the slider,
 * which is handed with the label to StartLoadingSlider.
 */
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>Build index 0: the persistent managers, the start-up bar and its cover.</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        var bg = Ui.Canvas("StartCanvas", order: 50);
        var panel = Ui.Fill(bg.Transform, "StartLoadingPanel");
        Ui.Image(panel, Color.Hex("#5EC4E8"));
        panel.AddComponent<StartLoadingPanel>();
        var logo = Ui.At(panel.Transform, "Logo", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(420, 420));
        Ui.Image(logo, Color.White, "Resources/Textures/Skins/skin_00.png", raycast: false);
        Ui.Label(panel.Transform, "Title", "Handful", 150, Color.White, new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(900, 200));
        Ui.Label(panel.Transform, "Subtitle", "一只手，千种玩法", 60, Color.White, new Vector2(0.5f, 0.39f), Vector2.Zero, new Vector2(900, 100));

        // The bar and its label hang from the canvas, not from the panel, so hiding the panel
        // alone leaves them in place.
        var barRoot = Ui.At(bg.Transform, "StartLoadingSlider", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(760, 60));
        var slider = ProgressBars.Create(barRoot.Transform, 0, 100);
        var label = Ui.Label(bg.Transform, "LoadingText", "加载中...0%", 50, Color.White, new Vector2(0.5f, 0.2f), new Vector2(0, 80), new Vector2(700, 80));
        var sls = barRoot.AddComponent<StartLoadingSlider>();
        sls.loadingSlider = slider;
        sls.loadingSliderText = label;

        var managers = new GameObject("Managers");
        managers.AddComponent<VideoManager>();
        managers.AddComponent<SLManager>();
        managers.AddComponent<RankManager>();
        new GameObject("VoiceManager", typeof(AudioSource), typeof(AudioSource), typeof(AudioSource), typeof(VoiceManager));
        new GameObject("GameManager").AddComponent<GameManager>();
        Build_Camera();
    }

    static void Build_Camera()
    {
        // Inside this class the simple name Build means the method above, so the helper class
        // needs its full name.
        var cam = Handful.Content.Build.Obj("Main Camera").Tagged("MainCamera");
        // Same colour as the cover panel, so the background does not change where the panel is
        // gone.
        cam.AddComponent<Camera>().ClearColor = Color.Hex("#5EC4E8");
    }
}

/// <summary>A horizontal bar: a rounded track and a fill driven by a slider.</summary>
public static class ProgressBars
{
    /// <summary>
    /// Adds the Slider to the parent object itself, while the track and fill become its children.
    /// </summary>
    public static Slider Create(Transform parent, float min, float max)
    {
        var track = Ui.Fill(parent, "Track");
        Ui.Image(track, Color.White, "Resources/Textures/UI/progress_bg.png", sliced: true, raycast: false);
        // Insets the fill by 8 on each side; the 760 by 60 start-up bar leaves it 744 by 44.
        var area = Ui.Rect(track.Transform, "FillArea", Vector2.Zero, Vector2.One, new Vector2(8, 8), new Vector2(-8, -8));
        var fill = Ui.Fill(area.Transform, "Fill");
        Ui.Image(fill, Color.White, "Resources/Textures/UI/progress_fill.png", sliced: true, raycast: false);
        var slider = parent.GameObject.AddComponent<Slider>();
        slider.FillRect = RectTransform.Of(fill);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Interactable = false;
        // Set after the range, so the bar starts empty at its own minimum.
        slider.Value = min;
        return slider;
    }
}
