/*
 * Checks the free trial of shop items, from the stored pool through the offer on a level's start
 * tap to the end of the trial. Each test opens a ShopWorld whose setup writes the level, retries,
 * gold or stored pool before the first level loads. The start tap picks an item and shows the
 * offer; accepting it marks the item as used and puts it on the hand, declining leaves the pool
 * alone. Leaving the level or resetting must clear the trial again.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Shop;

public class FreeTrialTests
{
    /// <summary>
    /// Writes items in the stored format, type,index,used joined by slashes, where type 1 is a
    /// skin, 2 a ring and 3 a band; an unused ring 4 is 2,4,0.
    /// </summary>
    static string Pool(IEnumerable<(int Type, int Idx, int Used)> items) => string.Join("/", items.Select(i => $"{i.Type},{i.Idx},{i.Used}"));

    /// <summary>
    /// 20 skins (8 to 27), 7 rings (1 to 7) and 4 bands (1 to 4) make the 31 items, in exactly this
    /// order.
    /// </summary>
    static readonly string FreshPool = Pool(
        Enumerable.Range(8, 20).Select(i => (1, i, 0)).Concat(Enumerable.Range(1, 7).Select(i => (2, i, 0))).Concat(Enumerable.Range(1, 4).Select(i => (3, i, 0))));

    /// <summary>
    /// Reads what is on offer, with -1 for a kind that isn't. For rings and bands these are the _b
    /// fields; the trial being worn is in the fields without that suffix.
    /// </summary>
    static (int Skin, int Ring, int Band) Offer(SLManager sl) => (sl.skinIndex_Free, sl.ringIndex_Free_b, sl.bandIndex_Free_b);

    [Fact]
    public void A_first_launch_builds_the_pool_of_31_and_stores_it()
    {
        using var w = new ShopWorld();
        var ctrl = FreeSkinCtrl.inst;
        Assert.Equal(31, ctrl.myList.Count);
        Assert.Equal(FreshPool, w.Prefs(FreeSkinCtrl.PrefKey));
    }

    /// <summary>
    /// In the first case the ring is already used, so skin 8 is the one item left to draw and the
    /// offer is predictable. With no items in the pool the offer stays at -1 for all three kinds.
    /// </summary>
    [Theory]
    [InlineData("1,8,0/2,3,1", 2)]
    [InlineData("", 0)]
    public void A_stored_pool_is_read_back(string stored, int count)
    {
        using var w = new ShopWorld(_ => PlayerPrefs.SetString(FreeSkinCtrl.PrefKey, stored));
        var ctrl = FreeSkinCtrl.inst;
        Assert.Equal(count, ctrl.myList.Count);
        Assert.Equal(stored, string.Join("/", ctrl.myList));
        ctrl.GetUnLockItemData();
        Assert.Equal(count == 0 ? (-1, -1, -1) : (8, -1, -1), Offer(w.Sl));
    }

    /// <summary>
    /// An offer needs both a listed level and a retry count of 0: level 5 offers at first, but not
    /// after one retry, and neighbouring levels 4 and 6 never do here.
    /// </summary>
    [Theory]
    [InlineData(4, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(5, 1, false)]
    [InlineData(6, 0, false)]
    [InlineData(9, 0, true)]
    [InlineData(13, 0, true)]
    [InlineData(13, 2, false)]
    public void The_offer_comes_on_levels_5_9_13_at_the_first_attempt_only(int level, int retries, bool offered)
    {
        using var w = new ShopWorld(sl => { sl.saveLevel = level; sl.sceneAgainCount = retries; });
        w.Tap.TapGame();
        w.W.Frames(1);
        Assert.Equal(offered, w.Tap.FreeSkinGo!.ActiveSelf);
        var (skin, ring, band) = Offer(w.Sl);
        // An offer sets exactly one of the three kinds; without one, all stay at -1.
        Assert.Equal(offered ? 1 : 0, new[] { skin, ring, band }.Count(v => v != -1));
        if (offered) Assert.Contains(w.Sl.curSelIdx_b, Enumerable.Range(0, 31));
    }

    [Fact]
    public void Once_every_item_was_given_the_offers_start_over()
    {
        // Both items carry the used flag 1, so nothing fresh is left and the draw has to make the
        // two available again.
        using var w = new ShopWorld(_ => PlayerPrefs.SetString(FreeSkinCtrl.PrefKey, "1,8,1/3,2,1"));
        var ctrl = FreeSkinCtrl.inst;
        ctrl.GetUnLockItemData();
        Assert.Equal(2, ctrl.unUseList.Count);
        Assert.NotEqual((-1, -1, -1), Offer(w.Sl));
    }

    /// <summary>Starts the trial of the only item in the pool: the start tap on level 5, the offer's video, the trial.</summary>
    static void StartTrial(ShopWorld w)
    {
        w.Tap.TapGame();
        w.W.Frames(1);
        w.Tap.FreeSkinGo!.GetComponent<FreeSkin>()!.OnSureBtnClick();
        // ShopWorld skips video ads by default, so two frames are enough for the reward to arrive.
        w.W.Frames(2);
    }

    [Theory]
    [InlineData("3,2,0", "next")]
    [InlineData("3,2,0", "skip")]
    [InlineData("3,2,0", "retry")]
    [InlineData("2,4,0", "next")]
    [InlineData("2,4,0", "retry")]
    [InlineData("1,8,0", "reset")]
    [InlineData("1,8,0", "skip")]
    public void A_trial_lasts_until_the_level_is_left_by_any_path(string pool, string path)
    {
        // Level 5 brings the offer, and a pool of one item fixes which item it is.
        using var w = new ShopWorld(sl => { sl.saveLevel = 5; PlayerPrefs.SetString(FreeSkinCtrl.PrefKey, pool); });
        StartTrial(w);
        int idx = int.Parse(pool.Split(',')[1], System.Globalization.CultureInfo.InvariantCulture);
        switch (pool[0])
        {
            case '1':
                Assert.Equal(SLManager.mymateSS[idx], w.Hand.curName);
                // Waits past the second within which the hand picks up a changed skin, to show
                // that the trial skin isn't replaced by the owned one.
                w.W.Seconds(1.5f);
                Assert.Equal(SLManager.mymateSS[idx], w.Hand.curName);
                break;
            case '2':
                Assert.Equal(idx, w.Sl.ringIndex_Free);
                w.W.Frames(1);
                Assert.True(w.Ornaments.Rings[idx].GameObject.ActiveSelf);
                Assert.False(w.Ornaments.Rings[0].GameObject.ActiveSelf);
                break;
            default:
                Assert.Equal(idx, w.Sl.bandIndex_Free);
                w.W.Frames(1);
                Assert.True(w.Ornaments.Bands[idx].GameObject.ActiveSelf);
                break;
        }
        // The used flag is stored as soon as the trial starts: 3,2,0 has become 3,2,1 before the
        // level is left.
        Assert.Equal(pool[..^1] + "1", w.Prefs(FreeSkinCtrl.PrefKey));

        // Next and skip end in scene 2, retry loads scene 1 again, and reset ends the trial
        // without leaving the scene.
        switch (path)
        {
            case "next": w.Sl.LoadNextScene(); w.Sl.ToNextScene(0f, true); break;
            case "skip": w.Sl.SkipToLoadNextScene(); w.Sl.ToNextScene(0f, true); break;
            case "retry": w.Sl.LoadAgainScene(); SceneManager.LoadScene(1); break;
            case "reset": FreeSkinCtrl.inst.ResetSkin(); break;
        }
        w.W.Frames(3);
        Assert.Equal(path == "retry" || path == "reset" ? 1 : 2, SceneManager.GetActiveScene().BuildIndex);
        var sl = w.Sl;
        // The offer fields, the worn fields and both selection indices must all be cleared, or the
        // trial would leak into the next level.
        Assert.Equal(new[] { -1, -1, -1, -1, -1, -1, -1 },
            new[] { sl.skinIndex_Free, sl.ringIndex_Free_b, sl.bandIndex_Free_b, sl.ringIndex_Free, sl.bandIndex_Free, sl.curSelIdx_b, sl.curSelIdx });
        Assert.Equal("ManBody_IOS_0_1", w.Hand.curName);
        // Lists the indices of the visible rings, so it proves that ring 0 shows and that no other
        // does.
        Assert.Equal(new[] { 0 }, w.Ornaments.Rings.Select((r, i) => (r, i)).Where(x => x.r.GameObject.ActiveSelf).Select(x => x.i));
        Assert.Equal(new[] { 0 }, w.Ornaments.Bands.Select((b, i) => (b, i)).Where(x => x.b.GameObject.ActiveSelf).Select(x => x.i));
    }

    [Fact]
    public void Declining_the_offer_gives_nothing_and_keeps_the_item_fresh()
    {
        using var w = new ShopWorld(sl => { sl.saveLevel = 9; PlayerPrefs.SetString(FreeSkinCtrl.PrefKey, "2,5,0"); });
        w.Tap.TapGame();
        w.W.Frames(1);
        w.Tap.FreeSkinGo!.GetComponent<FreeSkin>()!.OnCancleBtnClick();
        w.W.Frames(2);
        Assert.False(w.Tap.FreeSkinGo.ActiveSelf);
        Assert.Equal(-1, w.Sl.ringIndex_Free);
        Assert.Equal("2,5,0", w.Prefs(FreeSkinCtrl.PrefKey));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(9, false)]
    public void Buying_a_ring_removes_it_from_the_trial_pool_only_when_it_is_there(int ring, bool inPool)
    {
        using var w = new ShopWorld(sl => sl.goldNumber = 1000);
        // Fills and stores the pool first, so that there is a text to compare with after the
        // purchase.
        FreeSkinCtrl.inst.InitUnLockData();
        var before = w.Prefs(FreeSkinCtrl.PrefKey)!;
        Assert.Equal(inPool, before.Contains($"2,{ring},0", StringComparison.Ordinal));
        w.OpenShop(1, 0);
        w.Shop._TogRing2!.IsOn = true;
        w.W.Frames(1);
        Assert.False(w.Shop.ringItemButtons[0].isLock);
        w.Shop.ringItemButtons[ring].OnButtonClickRing();
        w.W.Frames(1);
        Assert.Equal((1000 - ShopWorld.RingPrice, false, ring), (w.Sl.goldNumber, w.Sl.ringIsLock[ring], w.Sl.ringIndex));
        Assert.True(w.Ornaments.Rings[ring].GameObject.ActiveSelf);
        Assert.False(w.Ornaments.Rings[0].GameObject.ActiveSelf);
        var after = w.Prefs(FreeSkinCtrl.PrefKey);
        // The slash goes with the entry. That works because the skins come first in the pool, so a
        // ring always has one before it.
        if (inPool) Assert.Equal(before.Replace($"/2,{ring},0", "", StringComparison.Ordinal), after);
        else Assert.Equal(before, after);

        // Clicking the owned starter ring moves the worn marker and the ring on the hand back.
        w.Shop.ringItemButtons[0].OnButtonClickRing();
        w.W.Frames(1);
        Assert.Equal(0, w.Sl.ringIndex);
        Assert.True(w.Shop.ringItemButtons[0].selectImg!.GameObject.ActiveSelf);
        Assert.False(w.Shop.ringItemButtons[ring].selectImg!.GameObject.ActiveSelf);
        Assert.True(w.Ornaments.Rings[0].GameObject.ActiveSelf);
    }
}
