/*
 * Plays the timed challenge through its screens: the display during a run, the end page, the panel
 * where a challenge is chosen, and the retry button. The screens are put together by hand from
 * bare objects, while ModesWorld supplies the managers, the scenes and a fake ad SDK. A finished
 * run passes its score through RankManager's gameScore to the end page, which enters it on the
 * board and pays gold into the SLManager. Scenes 153 to 156 belong to boards 0 to 3. Tests of a
 * run enter the scene first, build the screen there, and let a frame pass before using it.
 */
using Handful.Engine;
using static Handful.Game.Tests.Modes.ModesWorld;

namespace Handful.Game.Tests.Modes;

public class XianShiTests
{
    /// <summary>
    /// Builds the run display with the fields these tests need. The component is added to an active
    /// object and its fields are filled afterwards, so callers run a frame before they start a run.
    /// </summary>
    static XianShiGameUi Display()
    {
        var go = new GameObject("XianShiGameUi");
        var ui = go.AddComponent<XianShiGameUi>();
        ui.text_time = TextOn(go, "Time");
        ui.text_score = TextOn(go, "Score");
        ui.text_scoreadd = TextOn(go, "ScoreAdd");
        ui.text_scoreaddEnd = TextOn(go, "ScoreAddEnd");
        // Gives the flying label a landing place away from its start, so that the flight can be
        // told from standing still.
        ui.text_scoreaddEnd.Transform.Position = new System.Numerics.Vector3(300, 1700, 0);
        // Starts switched off, so seeing it active proves that a hit turned it on. The count label
        // is its child and hides with it.
        ui.lianjiRoot = Child(go, "Combo", active: false);
        ui.text_lianji = TextOn(ui.lianjiRoot, "Count");
        ui.img_colock = Child(go, "Clock").AddComponent<Image>();
        ui.text_rank_0 = TextOn(go, "Rank0");
        ui.text_rank_1 = TextOn(go, "Rank1");
        ui.text_rank_2 = TextOn(go, "Rank2");
        ui.RetryButtonXianshi = Child(go, "Retry");
        return ui;
    }

    /// <summary>
    /// Sets the mode before entering, so that the scene comes up as a challenge. The leaderboard
    /// manager is included by default because the run's end and the end page go through
    /// RankManager.Live.
    /// </summary>
    static ModesWorld InChallenge(int index = 153, bool withRanks = true)
    {
        var w = new ModesWorld(withRanks);
        w.Manager.currentLevelType = SLManager.LevelType.XianShi;
        w.Enter(index);
        return w;
    }

    /// <summary>
    /// The nth hit in a row is worth n points, so five hits give 1 + 2 + 3 + 4 + 5 = 15. SetLianji
    /// ends the combo and hides its counter, and the next hit is worth 1 again.
    /// </summary>
    [Fact]
    public void A_run_of_hits_scores_1_2_3_and_a_miss_starts_the_combo_again()
    {
        using var w = InChallenge();
        var ui = Display();
        w.Frames(1);
        ui.SetGameStart();
        for (int i = 0; i < 5; i++) ui.Hit();
        Assert.Equal(15, ui.Score);
        Assert.True(ui.lianjiRoot!.ActiveSelf);
        Assert.Equal("5", ui.text_lianji!.Value);
        ui.SetLianji();
        Assert.False(ui.lianjiRoot.ActiveSelf);
        ui.Hit();
        ui.Hit();
        Assert.Equal(15 + 1 + 2, ui.Score);
        ui.SetLianji();
        // GetMoney follows the same combo rule as Hit: three calls add 1 + 2 + 3 = 6.
        for (int i = 0; i < 3; i++) ui.GetMoney();
        Assert.Equal(18 + 6, ui.Score);
    }

    /// <summary>
    /// A second point during the first one's flight puts the label back at its start, and the shown
    /// score moves on to 2 at once. The rest is added when the label lands, within 1.1 seconds,
    /// where it stays at movepos, fully transparent.
    /// </summary>
    [Fact]
    public void Each_point_flies_as_a_label_and_the_score_shows_once_it_lands()
    {
        using var w = InChallenge();
        var ui = Display();
        w.Frames(1);
        ui.SetGameStart();
        Assert.Equal(XianShiGameUi.ScoreHead + "0", ui.text_score!.Value);
        Assert.False(ui.text_scoreadd!.GameObject.ActiveSelf);
        var start = ui.text_scoreadd.Transform.LocalPosition;
        ui.GetMoney();
        ui.GetMoney();
        Assert.Equal("+2", ui.text_scoreadd.Value);
        Assert.True(ui.text_scoreadd.GameObject.ActiveSelf);
        Assert.Equal(start, ui.text_scoreadd.Transform.LocalPosition);
        Assert.Equal(XianShiGameUi.ScoreHead + "2", ui.text_score.Value);
        w.Seconds(1.1f);
        Assert.Equal(XianShiGameUi.ScoreHead + "4", ui.text_score.Value);
        Assert.Equal(0f, ui.text_scoreadd.Color.A);
        Assert.Equal(ui.movepos, ui.text_scoreadd.Transform.Position);
    }

    /// <summary>
    /// Hits before SetGameStart and after GameOver are ignored, so the one hit between them makes
    /// the whole score.
    /// </summary>
    [Fact]
    public void Nothing_scores_outside_a_run()
    {
        using var w = InChallenge();
        var ui = Display();
        w.Frames(1);
        ui.Hit();
        ui.GetMoney();
        Assert.Equal(0, ui.Score);
        ui.SetGameStart();
        ui.Hit();
        ui.GameOver();
        ui.Hit();
        Assert.Equal(1, ui.Score);
    }

    [Fact]
    public void The_clock_counts_40_seconds_blinks_at_the_end_and_ends_the_run()
    {
        using var w = InChallenge(154);
        var ui = Display();
        w.Frames(1);
        ui.SetGameStart();
        ui.Hit();
        // 9.4 seconds are left and the clock shows 10, so it rounds up. It is still white here, as
        // the blinking has not begun.
        w.Seconds(30.6f);
        Assert.Equal("10", ui.text_time!.Value);
        Assert.Equal(Color.White, ui.text_time.Color);
        // About 4.2 seconds remain, which lies inside the blinking stretch. The colours of 40
        // frames in a row are collected, since a single frame could show only one of the two.
        w.Seconds(5.2f);
        var seen = new HashSet<Color>();
        for (int i = 0; i < 40; i++)
        {
            w.Frames(1);
            seen.Add(ui.img_colock!.Color);
        }
        Assert.Equal(new HashSet<Color> { ui.red, ui.white }, seen);
        Assert.True(ui.isGameing);
        // Passes the 40 second mark. The end of the run hands the score to the leaderboard manager
        // and takes the retry button away, so a finished run can't be restarted from it.
        w.Seconds(4.5f);
        Assert.False(ui.isGameing);
        Assert.Equal("0", ui.text_time.Value);
        Assert.Equal(1, RankManager.Live!.gameScore);
        Assert.False(ui.RetryButtonXianshi!.ActiveSelf);
        // The display switches itself off a moment after the run ends, so this needs a further
        // wait.
        w.Seconds(0.6f);
        Assert.False(ui.GameObject.ActiveSelf);
        var ids = w.Runtime.Trace.Events("event").Select(e => e.GetProperty("id").GetString()).ToList();
        Assert.Contains("self_Xchanllenge", ids);
    }

    /// <summary>
    /// Scene 155 shows board 2. RankData has to come before SetGameStart, because the board's
    /// scores are read when the run starts.
    /// </summary>
    [Fact]
    public void The_start_shows_the_board_s_first_three_scores()
    {
        using var w = InChallenge(155);
        var ui = Display();
        w.Frames(1);
        var rank = RankManager.Live!;
        rank.RankData();
        var board = rank.GetGameRankData(2)!;
        ui.SetGameStart();
        Assert.Equal(board[0].rankScore.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.text_rank_0!.Value);
        Assert.Equal(board[2].rankScore.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.text_rank_2!.Value);
    }

    // ---- the end page ---------------------------------------------------------------------

    sealed class EndPage
    {
        public XianShiGameOver Page = null!;
        public GameObject Main = null!;
    }

    /// <summary>
    /// The root is switched off before the component is added, so the page does not wake until
    /// EndRun turns it on with its fields filled.
    /// </summary>
    static EndPage BuildEndPage()
    {
        var root = new GameObject("XianShiGameOver");
        root.SetActive(false);
        var p = root.AddComponent<XianShiGameOver>();
        p.NoAdButton = Child(root, "NoAd").AddComponent<Button>();
        p.AdButton = Child(root, "Ad").AddComponent<Button>();
        // Fields are found by name through reflection, which sees public ones only. Renaming one
        // on XianShiGameOver still compiles but makes this line throw on the null result.
        foreach (var f in new[] { "curscore", "highscore", "textname1", "textname2", "textname3", "rankscore1", "rankscore2", "rankscore3", "adgold", "noadgold" })
            typeof(XianShiGameOver).GetField(f)!.SetValue(p, TextOn(root, f));
        foreach (var f in new[] { "huangguan1", "huangguan2", "huangguan3", "yellowbg1", "yellowbg2", "yellowbg3" })
            typeof(XianShiGameOver).GetField(f)!.SetValue(p, Child(root, f).AddComponent<Image>());
        p.goldGo = Child(root, "Gold", active: false);
        var main = new GameObject("XianShiPanel");
        main.SetActive(false);
        p.xianshiMainPanel = main;
        return new EndPage { Page = p, Main = main };
    }

    /// <summary>
    /// The score must be set before the page is switched on, because the page works out its texts
    /// and rewards as it comes up. It needs a live leaderboard manager, so the world must be made
    /// with ranks.
    /// </summary>
    static EndPage EndRun(ModesWorld w, int score)
    {
        RankManager.Live!.gameScore = score;
        var end = BuildEndPage();
        end.Page.GameObject.SetActive(true);
        w.Frames(1);
        return end;
    }

    /// <summary>
    /// A score of 12 pays 12 × 3 = 36, or 36 × 3 = 108 with a video. A score of 0 still pays 10, or
    /// 30 with a video.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 30)]
    [InlineData(12, 36, 108)]
    public void The_end_page_pays_three_times_the_score_or_nine_with_a_video(int score, int gold, int withVideo)
    {
        using var w = InChallenge(156);
        var plain = EndRun(w, score);
        Assert.Equal((gold, withVideo), (plain.Page.gold, plain.Page.doublegold));
        Assert.Equal("+" + gold, plain.Page.noadgold!.Value);
        Assert.Equal("+" + withVideo, plain.Page.adgold!.Value);
        Assert.Equal("本局分数:  " + score, plain.Page.curscore!.Value);
        Assert.True(plain.Page.goldGo!.ActiveSelf);
        Assert.True(plain.Page.AdButton!.GameObject.ActiveSelf);
        // The second press comes before the page has closed and must not pay again.
        plain.Page.OnNoAdButton();
        plain.Page.OnNoAdButton();
        Assert.Equal(gold, w.Manager.goldNumber);
        Assert.Contains($"\"goldNumber\":{gold}", File.ReadAllText(Path.Combine(w.DataDir, "GameMoneySave.txt")));
        w.Seconds(1.1f);
        Assert.False(plain.Page.GameObject.ActiveSelf);
        Assert.True(plain.Main.ActiveSelf);

        // The answer is queued before the button is pressed. The same world is used again, so this
        // reward adds to the first: 36 + 108 = 144.
        w.Sdk.AnswersAtOnce.Add((AdResult.Success, false));
        var video = EndRun(w, score);
        video.Page.OnAdButton();
        w.Frames(2);
        Assert.Equal(gold + withVideo, w.Manager.goldNumber);
        Assert.Equal(1, w.Sdk.CallsOf("OpenAd " + AD.AdNames.LevelWinMfzs));
    }

    [Fact]
    public void Without_a_ready_video_the_end_page_offers_only_the_plain_reward()
    {
        using var w = InChallenge(153);
        // Must be set before the page comes up, since that is when it decides whether to offer the
        // video button.
        w.Sdk.Ready = _ => false;
        var end = EndRun(w, 5);
        Assert.False(end.Page.AdButton!.GameObject.ActiveSelf);
        Assert.True(end.Page.NoAdButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_run_of_the_day_keeps_the_best_score_on_the_board()
    {
        using var w = InChallenge(153);
        var rank = RankManager.Live!;
        rank.RankData();
        var first = EndRun(w, 150);
        Assert.Equal("最高分数:  150", first.Page.highscore!.Value);
        // The place depends on the seeded rivals, so the test checks only that 150 reached the
        // board and remembers the place for later comparison.
        int placeAfterFirst = rank.GetPlayerToadyRank(0);
        Assert.InRange(placeAfterFirst, 1, 20);
        first.Page.GameObject.SetActive(false);

        var second = EndRun(w, 20);
        Assert.Equal("本局分数:  20", second.Page.curscore!.Value);
        Assert.Equal("最高分数:  150", second.Page.highscore!.Value);
        Assert.Equal(150, rank.GetPlayerToadyScore(0));
        Assert.Equal(placeAfterFirst, rank.GetPlayerToadyRank(0));
        var board = rank.GetGameRankData(0)!;
        // The weaker run neither replaces the player's row nor adds a second one, and the board
        // keeps its full size.
        Assert.Single(board, e => e.name == RankManager.PlayerName);
        Assert.Equal(RankManager.BoardSize, board.Count);
        // The player's own row among the first three wears the crown.
        bool topThree = placeAfterFirst <= 3;
        Assert.Equal(topThree, new[] { second.Page.huangguan1, second.Page.huangguan2, second.Page.huangguan3 }.Any(c => c!.GameObject.ActiveSelf));
    }

    // ---- the main panel ---------------------------------------------------------------------

    sealed class MainPanel
    {
        public XianShiPanel View = null!;
        public GameObject Tips = null!;
        public GameObject[] Crowns = null!;
    }

    /// <summary>
    /// Builds the panel switched off and turns it on last, so that it wakes with its buttons, texts
    /// and crowns in place.
    /// </summary>
    static MainPanel BuildMainPanel()
    {
        var root = new GameObject("XianShiPanel");
        root.SetActive(false);
        var v = root.AddComponent<XianShiPanel>();
        // The names matter: XianShiTiaoZhanBtn picks the challenge by the button's name.
        for (int k = 0; k < 4; k++) v.mybtns.Add(Child(root, "Button" + k).AddComponent<Button>());
        v.backBtn = Child(root, "Back").AddComponent<Button>();
        v.ButtonRank = Child(root, "Rank").AddComponent<Button>();
        v.ButtonGit = Child(root, "Prize").AddComponent<Button>();
        v.rankText = TextOn(root, "RankText");
        v.getText = TextOn(root, "GetText");
        v.tiptext = TextOn(root, "TipText");
        v.tips = Child(root, "Tips", active: false);
        v.rankGo = Child(root, "RankPanel", active: false);
        var crowns = Enumerable.Range(0, 4).Select(k => Child(root, "Crown" + k, active: false)).ToArray();
        (v.huangguan0, v.huangguan1, v.huangguan2, v.huangguan3) = (crowns[0], crowns[1], crowns[2], crowns[3]);
        root.SetActive(true);
        return new MainPanel { View = v, Tips = v.tips, Crowns = crowns };
    }

    /// <summary>
    /// Places 1 to 10 count, and 0 means no place yet. The first row fails on its 0, the second on
    /// 11, and the third passes with 10 as the lowest place allowed.
    /// </summary>
    [Theory]
    [InlineData("3,5,0,8", false)]
    [InlineData("3,11,9,8", false)]
    [InlineData("3,5,9,10", true)]
    public void The_prize_needs_a_top_10_place_on_all_four_boards(string bestPlaces, bool granted)
    {
        using var w = new ModesWorld(withRanks: true);
        // Written before the panel is built, because the panel takes its count and crowns from
        // this preference as it comes up.
        PlayerPrefs.SetString(RankManager.HistoryRankKey, bestPlaces);
        var panel = BuildMainPanel();
        w.Frames(2);
        // "3,5,0,8" gives 3 here, which must match both the number in the panel's text and the
        // crowns that are lit.
        int boards = bestPlaces.Split(',').Count(p => int.Parse(p) is >= 1 and <= 10);
        Assert.Equal($"4项挑战各获一次前10名（{boards}/ 4）", panel.View.rankText!.Value);
        Assert.Equal(bestPlaces.Split(',').Select(p => int.Parse(p) is >= 1 and <= 10), panel.Crowns.Select(c => c.ActiveSelf));
        Assert.Equal(XianShiPanel.Take, panel.View.getText!.Value);
        panel.View.ButtonGitClick();
        Assert.Equal(granted ? "1" : "0", PlayerPrefs.GetString(XianShiPanel.PrizeKey, "0"));
        Assert.Equal(!granted, w.Manager.skinIsLock[XianShiPanel.PrizeSkin]);
        // The prize is worn at once and is no longer offered as a free trial.
        Assert.Equal(granted, w.Manager.skinIndex == XianShiPanel.PrizeSkin);
        Assert.Equal(!granted, FreeSkinCtrl.inst.myList.Any(i => i.Type == FreeSkinCtrl.SkinType && i.Idx == XianShiPanel.PrizeSkin));
        Assert.Equal(granted ? XianShiPanel.Taken : XianShiPanel.Take, panel.View.getText.Value);
        Assert.Equal(!granted, panel.Tips.ActiveSelf);
        if (!granted)
        {
            Assert.Equal(XianShiPanel.NotYetTip, panel.View.tiptext!.Value);
            // The refusal tip closes by itself within this time.
            w.Seconds(2.1f);
            Assert.False(panel.Tips.ActiveSelf);
        }
    }

    [Fact]
    public void The_prize_is_taken_once()
    {
        using var w = new ModesWorld(withRanks: true);
        PlayerPrefs.SetString(RankManager.HistoryRankKey, "1,1,1,1");
        var panel = BuildMainPanel();
        w.Frames(2);
        panel.View.ButtonGitClick();
        // Locking the skin again by hand makes a second grant visible: if the prize were given
        // twice, the skin would be unlocked once more.
        w.Manager.skinIsLock[XianShiPanel.PrizeSkin] = true;
        panel.View.ButtonGitClick();
        Assert.True(w.Manager.skinIsLock[XianShiPanel.PrizeSkin]);
        Assert.True(panel.Tips.ActiveSelf);
        Assert.Equal(XianShiPanel.TakenTip, panel.View.tiptext!.Value);
    }

    /// <summary>
    /// The number in the button's name counts up from scene 153, so the two rows cover the first
    /// and last challenge.
    /// </summary>
    [Theory]
    [InlineData("Button0", 153)]
    [InlineData("Button3", 156)]
    public void A_challenge_button_opens_its_scene_in_the_mode(string button, int scene)
    {
        using var w = new ModesWorld(withRanks: true);
        var panel = BuildMainPanel();
        w.Frames(2);
        panel.View.XianShiTiaoZhanBtn(button);
        w.Frames(2);
        Assert.Equal(scene, w.ActiveScene);
        Assert.Equal(SLManager.LevelType.XianShi, w.Manager.currentLevelType);
    }

    [Fact]
    public void Retrying_a_run_reloads_the_scene_and_returns_to_the_choice_of_challenge()
    {
        using var w = InChallenge(154);
        var retry = new GameObject("RetryButton_xianshi");
        var b = retry.AddComponent<Button>();
        retry.AddComponent<RetryButtonXianShi>().button = b;
        // The button is assigned after the component was added, so a frame must pass before the
        // click is listened for.
        w.Frames(1);
        b.OnClick.Invoke();
        // The request to show the panel is set at the click itself, before the reload has taken
        // place, and it is kept on the manager, which outlives the scene.
        Assert.True(w.Manager.ShowXianShiPanel);
        w.Frames(2);
        Assert.Equal(154, w.ActiveScene);
        // Retrying asks once whether the restart ad is due.
        Assert.Equal(1, w.Sdk.CallsOf("IsDue " + AD.AdNames.RestartGame));
    }
}
