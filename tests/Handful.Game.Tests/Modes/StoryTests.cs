/*
 * Exercises the story mode's screens in a headless game: the chapter progress bar with its
 * continue button, the exit button, and the panels that ask the player a question. A test first
 * enters a chapter's scene through InStory, then builds the objects by hand, because they have to
 * be created in a running world. It then lets frames or seconds of simulated time pass and reads
 * back active flags, the scene index, the save file, the SDK calls and the trace events.
 */
using Handful.Engine;
using static Handful.Game.Tests.Modes.ModesWorld;

namespace Handful.Game.Tests.Modes;

public class StoryTests
{
    /// <summary>
    /// Scene indices by chapter number, so Plots.Length - 1 is the last chapter.
    /// </summary>
    static readonly int[] Plots = GameParameter.PlotLevelNumer;

    sealed class Bar
    {
        public PlotProgressBar View = null!;
        public GameObject Soon = null!, Continue = null!;
    }

    /// <summary>
    /// Wires up a bar with five chapter icons. The root stays inactive until the references are in
    /// place, so the bar never becomes active with half its fields empty.
    /// </summary>
    static Bar BuildBar()
    {
        var root = new GameObject("PlotProgressBar");
        root.SetActive(false);
        var b = new Bar { View = root.AddComponent<PlotProgressBar>() };
        b.View.progressBarIcons = Enumerable.Range(0, 5).Select(i =>
        {
            var go = Child(root, "Chapter" + i);
            var icon = go.AddComponent<PlotProgressBarIcon>();
            icon.completeIcon = Child(go, "Complete");
            icon.uncompleteIcon = Child(go, "Uncomplete");
            return icon;
        }).ToArray();
        // This object and the continue button start hidden, so finding either one active later
        // proves that it was switched on.
        b.Soon = Child(root, "NewChapterComingSoon", active: false);
        b.Continue = Child(root, "Continue", active: false);
        var button = b.Continue.AddComponent<Button>();
        b.Continue.AddComponent<PlotContinueButton>().thisButton = button;
        b.View.NewChapterComingSoon = b.Soon;
        b.View.continueBtn = b.Continue;
        root.SetActive(true);
        return b;
    }

    /// <summary>
    /// Puts the manager into story mode before the scene is entered, so the scene loads with the
    /// chapter already set. Level 7 is the saved normal level, which the tests expect to return to
    /// when the story is left.
    /// </summary>
    static ModesWorld InStory(int chapter)
    {
        var w = new ModesWorld();
        w.Manager.currentLevelType = SLManager.LevelType.Plot;
        w.Manager.plotSceneIndex = chapter;
        w.Manager.saveIndex = 7;
        w.Enter(Plots[chapter]);
        return w;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void The_story_bar_marks_the_chapters_done_and_announces_more_only_after_the_last(int chapter, bool comingSoon)
    {
        using var w = InStory(chapter);
        var bar = BuildBar();
        w.Frames(2);
        // Chapters up to and including the current one count as done: chapter 2 gives true, true,
        // true, false, false.
        var done = bar.View.progressBarIcons.Select(i => i.IsComplete).ToArray();
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i <= chapter), done);
        Assert.All(bar.View.progressBarIcons.Skip(chapter + 1), i => Assert.True(i.uncompleteIcon!.ActiveSelf));
        Assert.Equal(comingSoon, bar.Soon.ActiveSelf);
        Assert.True(bar.Continue.ActiveSelf);
        // The chapter just finished pops: it grows past its size and settles back.
        var pop = bar.View.progressBarIcons[chapter].completeIcon!.Transform;
        // Samples the pop twice: above 1.05 after 0.45 seconds, and back at 1 to three decimals
        // after 0.5 seconds more.
        w.Seconds(0.45f);
        Assert.True(pop.LocalScale.X > 1.05f, $"scale {pop.LocalScale.X}");
        w.Seconds(0.5f);
        Assert.Equal(1f, pop.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(0, 130, 1, SLManager.LevelType.Plot)]
    [InlineData(3, 133, 4, SLManager.LevelType.Plot)]
    [InlineData(4, 7, 4, SLManager.LevelType.Normal)]
    public void Continue_goes_to_the_next_story_scene_or_back_to_the_saved_level_after_the_last(int chapter, int nextScene, int savedChapter, SLManager.LevelType typeAfter)
    {
        using var w = InStory(chapter);
        var bar = BuildBar();
        w.Frames(2);
        bar.Continue.GetComponent<PlotContinueButton>()!.OnPlotContinueButtonClick();
        w.Seconds(1.2f);
        Assert.Equal(nextScene, w.ActiveScene);
        Assert.Equal(savedChapter, w.Manager.plotSceneIndex);
        Assert.Equal(typeAfter, w.Manager.currentLevelType);
        // Only a step to a next chapter is looked up in the save file. After chapter 4 the index
        // stays at 4 and the level type turns to Normal instead.
        if (chapter < Plots.Length - 1)
            Assert.Contains($"\"PlotSceneIndex\":{savedChapter}", File.ReadAllText(Path.Combine(w.DataDir, "GamePlotSceneSave.txt")));
        Assert.Equal(1, w.Sdk.CallsOf("IsDue " + AD.AdNames.ActivityWin));
    }

    [Fact]
    public void On_the_oppo_channel_the_continue_button_waits_for_the_interstitial()
    {
        using var w = InStory(1);
        // Set before the bar is built, so the bar sees the channel from the moment it becomes
        // active.
        GameTest.isOppoChanel = true;
        var bar = BuildBar();
        w.Frames(2);
        Assert.False(bar.Continue.ActiveSelf);
        // The button stays hidden while the ad is open; only the SDK's answer, plus one frame,
        // brings it up.
        w.Seconds(1.1f);
        Assert.Equal(1, w.Sdk.CallsOf("OpenAd " + AD.AdNames.ExtraWin));
        Assert.False(bar.Continue.ActiveSelf);
        w.Sdk.Answer(AdResult.Success, false);
        w.Frames(1);
        Assert.True(bar.Continue.ActiveSelf);
        bar.Continue.GetComponent<PlotContinueButton>()!.OnPlotContinueButtonClick();
        // Off this channel the click asks once whether the ActivityWin ad is due; here the
        // interstitial was already shown and the click asks nothing.
        Assert.Equal(0, w.Sdk.CallsOf("IsDue " + AD.AdNames.ActivityWin));
    }

    [Fact]
    public void The_exit_button_leaves_the_story_for_the_saved_level()
    {
        using var w = InStory(2);
        var exit = new GameObject("PlotExitButton");
        var button = exit.AddComponent<Button>();
        exit.AddComponent<PlotExitButton>().button = button;
        w.Frames(1);
        button.OnClick.Invoke();
        w.Frames(3);
        Assert.Equal(7, w.ActiveScene);
        Assert.Equal(SLManager.LevelType.Normal, w.Manager.currentLevelType);
        // Leaving does not move the story on: chapter 2 is still the current one.
        Assert.Equal(2, w.Manager.plotSceneIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ring_question_takes_only_the_first_answer(bool acceptFirst)
    {
        using var w = InStory(4);
        var panel = new GameObject("AnswerPanel");
        var answers = panel.AddComponent<Story5AnswerPanel>();
        answers.button1 = Child(panel, "Yes").AddComponent<Button>();
        answers.button2 = Child(panel, "No").AddComponent<Button>();
        var receiver = new GameObject("Receiver").AddComponent<Story5SignalReciver>();
        var texts = new[] { new GameObject("AcceptText"), new GameObject("RefuseText") };
        receiver.answerTexts = texts;
        answers.signalReciver = receiver;
        w.Frames(1);
        // Both buttons are pressed in either order, so a second answer that overwrote the first
        // would show in the checks below.
        if (acceptFirst) { answers.OnButtonOneClick(); answers.OnButtonTwoClick(); }
        else { answers.OnButtonTwoClick(); answers.OnButtonOneClick(); }
        // True in both cases: the flag records that an answer was given, while isAccept holds
        // which one. Refusing first leaves isAccept false, the second text showing and only the
        // second button visible.
        Assert.True(receiver.isMakeChoiceOne);
        Assert.Equal(acceptFirst, receiver.isAccept);
        Assert.Equal(acceptFirst, texts[0].ActiveSelf);
        Assert.Equal(!acceptFirst, texts[1].ActiveSelf);
        Assert.Equal(acceptFirst, answers.button1.GameObject.ActiveSelf);
        Assert.Equal(!acceptFirst, answers.button2.GameObject.ActiveSelf);
        Assert.Single(w.Runtime.Trace.Events("story"), e => e.TryGetProperty("answer", out _));
    }

    /// <summary>
    /// The panel is active on the timeline from 1.0 for 0.2 seconds, out of 3. Its opening has to
    /// pause the player, and an answer has to resume it.
    /// </summary>
    [Fact]
    public void A_question_that_holds_its_timeline_lets_it_go_on_with_the_reply()
    {
        using var w = InStory(1);
        var timeline = new TimelineAsset("Q") { Duration = 3 };
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        timeline.AddActivationTrack(panel).AddRange(1.0, 0.2);
        var player = new GameObject("Director").AddComponent<TimelinePlayer>();
        // Keeps the player still until the panel is fully wired and Play is called.
        player.PlayOnAwake = false;
        player.Asset = timeline;
        var answers = panel.AddComponent<Story2AnswerPanel>();
        answers.btn1 = Child(panel, "A").AddComponent<Button>();
        answers.btn2 = Child(panel, "B").AddComponent<Button>();
        answers.text = new GameObject("Bubble").AddComponent<Text>();
        answers.playable = player;
        player.Play();
        // At 1.5 seconds an unpaused timeline would have passed the panel's end at 1.2, so the
        // panel being active shows that time really stopped.
        w.Seconds(1.5f);
        Assert.Equal(PlayState.Paused, player.State);
        Assert.True(panel.ActiveSelf);
        answers.btn2.OnClick.Invoke();
        answers.btn1.OnClick.Invoke();
        w.Seconds(0.5f);
        Assert.Equal(PlayState.Playing, player.State);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(Story2AnswerPanel.Reply, answers.text.Value);
        // The second button was pressed first, so the one recorded answer must be 2; the later
        // press on the first button leaves no event.
        Assert.Single(w.Runtime.Trace.Events("story"), e => e.TryGetProperty("answer", out var a) && a.GetInt32() == 2);
    }
}
