/*
 * Drives the leaderboard panel against a working RankManager and checks what it shows. Build
 * assembles the panel, its four board tabs and three rows by hand and leaves it inactive; a test
 * then activates it, runs frames, picks a board by clicking a tab or calling the handler, and
 * reads texts and active flags. The rows show entries of the manager's boards, while the player's
 * own row follows the TodayRank and mysore preferences.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Modes;

public class RankPanelTests
{
    sealed class Panel
    {
        public XianShiRankPanel View = null!;
        public readonly Dictionary<string, GameObject> Parts = new();
        public readonly List<XianShiRank> Rows = new();
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    static Text TextChild(GameObject parent, string name) => Child(parent, name).AddComponent<Text>();

    static Panel Build(RankWorld t)
    {
        var p = new Panel();
        var root = new GameObject("rankPanel");
        // Stays inactive until a test turns it on, so the panel is not shown before its references
        // are set.
        root.SetActive(false);
        var view = root.AddComponent<XianShiRankPanel>();
        for (int k = 0; k < 4; k++)
        {
            // Tabs are named by board number, the text that XianShiTiaoZhanBtn takes, and are
            // added in board order so that mybtns[1] is board 1.
            var tab = Child(root, k.ToString());
            Child(tab, "orange");
            view.mybtns.Add(tab.AddComponent<Button>());
        }
        // Each part is stored under its child name, so a test can list the visible parts by name.
        // myrank is a Text outside Parts and has to be checked separately.
        foreach (var n in new[] { "whiteImg", "orangeImg", "huangguanImg", "weisahngbang", "rankRoot", "rank1", "rank2", "rank3" })
            p.Parts[n] = Child(root, n);
        view.whiteImg = p.Parts["whiteImg"];
        view.orangeImg = p.Parts["orangeImg"];
        view.huangguanImg = p.Parts["huangguanImg"];
        view.weisahngbang = p.Parts["weisahngbang"];
        view.rankRoot = p.Parts["rankRoot"];
        view.rank1 = p.Parts["rank1"];
        view.rank2 = p.Parts["rank2"];
        view.rank3 = p.Parts["rank3"];
        view.myscore = TextChild(root, "myscore");
        view.myrank = TextChild(root, "myrank");
        view.backBtn = Child(root, "back").AddComponent<Button>();
        // idx counts from 0, so these rows are places 1, 3 and 6: two with medals and one with a
        // number.
        foreach (int idx in new[] { 0, 2, 5 })
        {
            var rowGo = Child(root, "row" + idx);
            var row = rowGo.AddComponent<XianShiRank>();
            row.idx = idx;
            row.name = TextChild(rowGo, "name");
            row.score = TextChild(rowGo, "score");
            row.rankNum = TextChild(rowGo, "rankNum");
            row.rankRoot = Child(rowGo, "rankRoot");
            row.rank1 = Child(rowGo, "rank1");
            row.rank2 = Child(rowGo, "rank2");
            row.rank3 = Child(rowGo, "rank3");
            p.Rows.Add(row);
        }
        p.View = view;
        return p;
    }

    static bool On(GameObject go) => go.ActiveSelf;

    /// <summary>
    /// Places 1 to 3 show a medal and 4 to 20 a number; 0 and 21 both count as not on the board.
    /// </summary>
    [Theory]
    [InlineData(0, "weisahngbang whiteImg")]
    [InlineData(1, "huangguanImg orangeImg rankRoot rank1")]
    [InlineData(3, "huangguanImg orangeImg rankRoot rank3")]
    [InlineData(4, "myrank whiteImg")]
    [InlineData(20, "myrank whiteImg")]
    [InlineData(21, "weisahngbang whiteImg")]
    public void The_player_row_shows_todays_place_on_the_chosen_board(int place, string shown)
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        // Set after RankData, because generating the day's boards resets both preferences to
        // zeros.
        PlayerPrefs.SetString("TodayRank", $"0,{place},0,0");
        PlayerPrefs.SetString("mysore", "0,77,0,0");
        var p = Build(t);
        p.View.GameObject.SetActive(true);
        t.World.Frames(1);

        p.View.mybtns[1].OnClick.Invoke();

        Assert.Equal(1, t.Rank.curpage);
        Assert.Equal(new[] { false, true, false, false }, p.View.mybtns.Select(b => On(b.Transform.Find("orange")!.GameObject)));
        Assert.Equal("77", p.View.myscore!.Value);
        var expected = shown.Split(' ').ToHashSet();
        // Comparing the two booleans also catches a part that is on when it should be off.
        foreach (var (name, go) in p.Parts) Assert.True(expected.Contains(name) == On(go), name);
        Assert.Equal(expected.Contains("myrank"), On(p.View.myrank!.GameObject));
        if (expected.Contains("myrank")) Assert.Equal(place.ToString(), p.View.myrank.Value);
    }

    [Fact]
    public void Rows_show_their_entry_of_the_chosen_board_with_medals_for_the_first_three()
    {
        using var t = new RankWorld();
        t.Rank.RankData();
        // Scores run 40, 38, 36 and so on, so indexes 0, 2 and 5 hold 40, 36 and 30.
        t.SetBoard(2, RankWorld.Descending(40, 2));
        var p = Build(t);
        p.View.GameObject.SetActive(true);
        t.World.Frames(2);
        Assert.Equal(t.Rank.GetGameRankData(0)![0].name, p.Rows[0].name!.Value);   // board 0 is shown first

        p.View.XianShiTiaoZhanBtn("2");
        t.World.Frames(1);

        Assert.Equal(new[] { "r0", "r2", "r5" }, p.Rows.Select(r => r.name!.Value));
        Assert.Equal(new[] { "40", "36", "30" }, p.Rows.Select(r => r.score!.Value));
        Assert.Equal(new[] { false, false, true }, p.Rows.Select(r => On(r.rankNum!.GameObject)));
        Assert.Equal("6", p.Rows[2].rankNum!.Value);
        Assert.Equal(new[] { true, true, false }, p.Rows.Select(r => On(r.rankRoot!)));
        Assert.Equal(new[] { true, false, false }, p.Rows.Select(r => On(r.rank1!)));
        // No row has index 1, so the second medal stays off in all three.
        Assert.Equal(new[] { false, false, false }, p.Rows.Select(r => On(r.rank2!)));
        Assert.Equal(new[] { false, true, false }, p.Rows.Select(r => On(r.rank3!)));

        // A run on the shown board appears when the panel is shown again.
        p.View.closeBtnClick();
        Assert.False(p.View.GameObject.ActiveSelf);
        // The run is entered while the panel is hidden. Finding it in row 0 shows that reopening
        // refreshes the rows and keeps board 2 chosen.
        t.Rank.MyRankSet(2, 100);
        p.View.GameObject.SetActive(true);
        t.World.Frames(1);
        Assert.Equal("你", p.Rows[0].name!.Value);
    }
}
