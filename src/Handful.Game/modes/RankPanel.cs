using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The leaderboard panel of the limited-time challenge: four board tabs, the 20 rows of the chosen
/// board and the player's own row (today's place and best score on that board).
/// </summary>
public sealed class XianShiRankPanel : MonoBehaviour
{
    public Button? backBtn;
    /// <summary>The four board tabs, named "0" … "3"; each has a child "orange", the selected look.</summary>
    public List<Button> mybtns = new();
    /// <summary>The player row's plain background, top-three background and crown.</summary>
    public GameObject? whiteImg, orangeImg, huangguanImg;
    public Text? myscore, myrank;
    /// <summary>The notice that the player is not on the board.</summary>
    public GameObject? weisahngbang;
    /// <summary>The player row's medal holder and the three medals.</summary>
    public GameObject? rankRoot, rank1, rank2, rank3;

    protected override void Start()
    {
        backBtn?.OnClick.AddListener(closeBtnClick);
        foreach (var tab in mybtns)
        {
            var name = tab.GameObject.Name;
            tab.OnClick.AddListener(() => XianShiTiaoZhanBtn(name));
        }
    }

    protected override void OnEnable() => RefreshRankUi();

    /// <summary>Selects a board by its tab's name.</summary>
    public void XianShiTiaoZhanBtn(string btn)
    {
        var rank = RankManager.Live;
        if (rank is null) return;
        if (!int.TryParse(btn, NumberStyles.None, CultureInfo.InvariantCulture, out int page) || page >= RankManager.BoardCount)
        {
            Log.Warning($"Leaderboard panel: \"{btn}\" names no board");
            return;
        }
        rank.curpage = page;
        RefreshRankUi();
    }

    /// <summary>Shows the selected tab and the player's row for the board shown.</summary>
    public void RefreshRankUi()
    {
        var rank = RankManager.Live;
        if (rank is null) return;
        int page = rank.curpage;
        int r = rank.GetPlayerToadyRank(page);
        int s = rank.GetPlayerToadyScore(page);
        foreach (var tab in mybtns)
            tab.Transform.Find("orange")?.GameObject.SetActive(tab.GameObject.Name == page.ToString(CultureInfo.InvariantCulture));
        if (myscore is not null) myscore.Value = s.ToString(CultureInfo.InvariantCulture);
        weisahngbang?.SetActive(r == 0 || r > RankManager.BoardSize);
        if (myrank is not null)
        {
            myrank.Value = r.ToString(CultureInfo.InvariantCulture);
            myrank.GameObject.SetActive(r is >= 4 and <= RankManager.BoardSize);
        }
        bool topThree = r is >= 1 and <= 3;
        huangguanImg?.SetActive(topThree);
        orangeImg?.SetActive(topThree);
        rankRoot?.SetActive(topThree);
        rank1?.SetActive(r == 1);
        rank2?.SetActive(r == 2);
        rank3?.SetActive(r == 3);
        whiteImg?.SetActive(r == 0 || r > 3);
        // The rows follow a change of board by themselves; after a run the same board has new entries.
        foreach (var row in GetComponentsInChildren<XianShiRank>(includeInactive: true))
        {
            row.curpage = page;
            row.Refresh(page);
        }
    }

    public void closeBtnClick() => GameObject.SetActive(false);
}

/// <summary>One row of the leaderboard panel: place <see cref="idx"/> (0 … 19) of the board shown.</summary>
public sealed class XianShiRank : MonoBehaviour
{
    public int idx;
    public GameObject? rankRoot, rank1, rank2, rank3;
    public Text? name, score, rankNum;
    /// <summary>The board this row shows; -1 until the first refresh.</summary>
    public int curpage = -1;

    protected override void Start()
    {
        if (rankNum is null) return;
        rankNum.Value = (idx + 1).ToString(CultureInfo.InvariantCulture);
        rankNum.GameObject.SetActive(idx > 2);
    }

    protected override void Update()
    {
        var rank = RankManager.Live;
        if (rank is null || rank.curpage == curpage) return;
        curpage = rank.curpage;
        Refresh(curpage);
    }

    /// <summary>Shows entry <see cref="idx"/> of a board (blank when the board has no such entry) and the medal of the first three places.</summary>
    public void Refresh(int pageidx)
    {
        var board = RankManager.Live?.GetGameRankData(pageidx);
        bool has = board is not null && idx >= 0 && idx < board.Count;
        if (name is not null) name.Value = has ? board![idx].name : "";
        if (score is not null) score.Value = has ? board![idx].rankScore.ToString(CultureInfo.InvariantCulture) : "";
        rankRoot?.SetActive(idx is >= 0 and < 3);
        rank1?.SetActive(idx == 0);
        rank2?.SetActive(idx == 1);
        rank3?.SetActive(idx == 2);
    }
}
