/*
 * Checks the shop screen: which page and tabs show, what a click on an item costs and unlocks, and
 * how the chosen skin reaches the hand. Each test builds a ShopWorld, whose setup sets gold or
 * locks before the level loads, then opens the shop and clicks buttons or flips tabs through the
 * real components. Results are read from the manager's fields, the buttons' markers, the hand's
 * materials and, for purchases, the save files.
 */
using Handful.Engine;

namespace Handful.Game.Tests.Shop;

public class ShopTests
{
    /// <summary>
    /// Names the visible pages in the fixed order skin, ring, band, EX, cat; an empty result means
    /// that no page is open.
    /// </summary>
    static string[] ShownPages(ShopUI s) =>
        new[] { s._srSkin, s._srRing, s._srBand, s._srEXLevel, s._srCatLevel }.Where(p => p!.ActiveSelf).Select(p => p!.Name).ToArray();

    /// <summary>
    /// Type 0 uses the first tab group and obeys the page number, where 2 matches no page. Types 1
    /// and 2 use the second group, and at page 0 they open the skin and the cat page.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { "srSkin" })]
    [InlineData(0, 3, new[] { "srCatLevel" })]
    [InlineData(0, 4, new[] { "srEXLevel" })]
    [InlineData(0, 2, new string[0])]
    [InlineData(1, 0, new[] { "srSkin" })]
    [InlineData(2, 0, new[] { "srCatLevel" })]
    public void Opening_the_shop_selects_the_page_of_its_type(int type, int page, string[] pages)
    {
        using var w = new ShopWorld();
        w.OpenShop(type, page);
        var s = w.Shop;
        Assert.Equal(pages, ShownPages(s));
        Assert.Equal(type == 0, s._TogGroup!.ActiveSelf);
        Assert.Equal(type != 0, s._TogGroup2!.ActiveSelf);
        // Both types share the second group, so the tabs that don't belong to the opened type must
        // be hidden.
        var group2 = new[] { s._TogSkin2, s._TogRing2, s._TogBand2, s._TogEXLevel2, s._TogCatLevel2 }.Where(t => t!.GameObject.ActiveSelf).Select(t => t!.Name);
        if (type == 1) Assert.Equal(new[] { "Skin2", "Ring2", "Band2" }, group2);
        if (type == 2) Assert.Equal(new[] { "EX2", "Cat2" }, group2);
    }

    [Fact]
    public void Choosing_another_tab_swaps_the_pages_and_the_first_cat_visit_hides_the_red_dots()
    {
        using var w = new ShopWorld();
        w.OpenShop(0, 0);
        w.Shop._TogRing!.IsOn = true;
        Assert.Equal(new[] { "srRing" }, ShownPages(w.Shop));
        // Visiting the ring page leaves the red dot; it takes the cat page to hide it and to store
        // EnterCat.
        Assert.True(w.Ui.RedPointImg[0].ActiveSelf);
        w.Shop._TogCatLevel!.IsOn = true;
        Assert.Equal(new[] { "srCatLevel" }, ShownPages(w.Shop));
        Assert.False(w.Ui.RedPointImg[0].ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("EnterCat"));
    }

    /// <summary>
    /// Skin 5 costs 100 + 5 * 10 = 150. With 150 gold the purchase leaves 0; with 149 it is refused
    /// and the gold stays at 149.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Buying_a_gold_skin_takes_exactly_its_price_or_shows_the_notice(int shortBy, bool bought)
    {
        int price = ShopWorld.Prices[5];
        using var w = new ShopWorld(sl => sl.goldNumber = price - shortBy);
        w.OpenShop();
        var button = w.Shop.skinItemButtons[5];
        Assert.True(button.PriceObject!.ActiveSelf);
        button.OnButtonClick();
        // The hand and the save files are checked as well, so time has to pass for the purchase to
        // reach them.
        w.W.Frames(70);
        if (bought)
        {
            Assert.Equal((0, false, 5), (w.Sl.goldNumber, w.Sl.skinIsLock[5], w.Sl.skinIndex));
            Assert.False(button.Mask!.GameObject.ActiveSelf);
            Assert.True(button.selectImg!.GameObject.ActiveSelf);
            Assert.False(w.Shop.skinItemButtons[0].selectImg!.GameObject.ActiveSelf);
            // One committed set carries both the payment and the skin.
            Assert.Equal(0, w.SaveFile("GameMoneySave.txt").GetProperty("goldNumber").GetInt32());
            var look = w.SaveFile("GameAppearanceSave.txt");
            Assert.Equal(5, look.GetProperty("skinIndex").GetInt32());
            Assert.False(look.GetProperty("skinIsLock")[5].GetBoolean());
            Assert.Equal("ManBody 5Green", w.Hand._skinned[0].SharedMaterial!.Name);
            Assert.Equal(0, w.NoticeShown);
        }
        else
        {
            Assert.Equal((price - 1, true, 0), (w.Sl.goldNumber, w.Sl.skinIsLock[5], w.Sl.skinIndex));
            Assert.True(button.Mask!.GameObject.ActiveSelf);
            Assert.Equal(1, w.NoticeShown);
            // A refused purchase must not write the money file at all.
            Assert.False(w.SaveFileExists("GameMoneySave.txt"));
            Assert.Equal("ManBody_IOS_0_1", w.Hand._skinned[0].SharedMaterial!.Name);
        }
    }

    [Fact]
    public void Clicks_while_the_notice_is_up_show_it_once()
    {
        using var w = new ShopWorld();
        w.OpenShop();
        // Skin 30 costs 400, which a new player doesn't have, so each click asks for the notice.
        var button = w.Shop.skinItemButtons[30];
        button.OnButtonClick();
        w.W.Seconds(1f);
        button.OnButtonClick();
        Assert.Equal(1, w.NoticeShown);
        Assert.True(w.Shop.notEnoughShowing);
        // Now 2.1 s after the first click: the notice has closed and cleared its flag, so the next
        // click may show it again.
        w.W.Seconds(1.1f);
        Assert.False(w.Shop.notEnough!.ActiveSelf);
        Assert.False(w.Shop.notEnoughShowing);
        button.OnButtonClick();
        Assert.Equal(2, w.NoticeShown);
    }

    [Fact]
    public void A_new_player_sees_starters_owned_gold_skins_priced_and_EX_skins_pre_locked()
    {
        using var w = new ShopWorld();
        w.OpenShop();
        var b = w.Shop.skinItemButtons;
        Assert.All(b.Take(4), x => Assert.False(x.isLock));
        Assert.True(b[0].selectImg!.GameObject.ActiveSelf);
        // Skins 4 to 7 and 28 to 39 are the gold ones; 0 to 3 are the starters and 8 to 27 the EX
        // skins.
        Assert.All(b.Skip(4).Take(4).Concat(b.Skip(28)), x => Assert.True(x.isLock && x.PriceObject!.ActiveSelf && !x.isEXSkin));
        Assert.All(b.Skip(8).Take(20), x => Assert.True(x.isEXSkin && x.isPreLock && x.preLockImg!.ActiveSelf && !x.PriceObject!.ActiveSelf));
    }

    [Fact]
    public void Skins_11_and_12_wear_their_armour_and_shield_and_other_skins_restore_the_hand()
    {
        // Unlocked beforehand, so that a click wears the skin at once instead of starting a
        // purchase or a video.
        using var w = new ShopWorld(sl => { sl.skinIsLock[11] = sl.skinIsLock[12] = sl.skinIsLock[5] = false; });
        w.OpenShop();
        var items = w.Hand.skinItems;
        Assert.Equal(new[] { "RightForeArm", "LeftArm.001", "RightShoulder", "RightForeArm" }, items.Select(i => i!.Transform.Parent!.Name));
        Assert.All(items, i => Assert.False(i!.ActiveSelf));

        (bool, bool, bool, bool, bool, bool) State() =>
            (items[0]!.ActiveSelf, items[1]!.ActiveSelf, items[2]!.ActiveSelf, items[3]!.ActiveSelf, w.ShownMesh.ActiveSelf, w.HiddenMesh.ActiveSelf);

        // Skin 11 shows items 0 to 2 and hides both extra meshes; skin 12 then has to swap these
        // for item 3 alone.
        w.Shop.skinItemButtons[11].OnButtonClick();
        Assert.Equal((true, true, true, false, false, false), State());
        Assert.Equal("ManBody 11IronMan", w.Hand.curName);
        w.Shop.skinItemButtons[12].OnButtonClick();
        Assert.Equal((false, false, false, true, false, false), State());
        // An ordinary skin takes off all four items and brings back only the mesh that was visible
        // at first; the one that started hidden must stay hidden.
        w.Shop.skinItemButtons[5].OnButtonClick();
        Assert.Equal((false, false, false, false, true, false), State());
        Assert.Equal("ManBody 5Green", w.Hand._skinned[1].SharedMaterial!.Name);
    }

    [Fact]
    public void A_skin_unlocked_outside_the_shop_reaches_the_hand_within_a_second()
    {
        using var w = new ShopWorld();
        w.W.Frames(70);
        // Changes the manager directly, with no button involved, so the hand has to notice the new
        // skin by itself.
        w.Sl.skinIsLock[30] = false;
        w.Sl.ChangeSkin(30);
        w.W.Seconds(1.1f);
        Assert.Equal("ManBody 30Yellow", w.Hand.curName);
    }

    /// <summary>
    /// Gold skins (0 to 7, then 28 to 39) take the even positions and EX skins (8 to 27) the odd
    /// ones, 20 of each: position 16 holds skin 28 and position 17 skin 16.
    /// </summary>
    static readonly int[] Interleaved =
    {
        0, 8, 1, 9, 2, 10, 3, 11, 4, 12, 5, 13, 6, 14, 7, 15, 28, 16, 29, 17, 30, 18, 31, 19, 32, 20,
        33, 21, 34, 22, 35, 23, 36, 24, 37, 25, 38, 26, 39, 27,
    };

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void The_skin_page_interleaves_gold_and_EX_skins_with_ABcast3_3(int abcast3, bool interleaved)
    {
        using var w = new ShopWorld(bridge: true);
        // The manager exists only with bridge: true, and the value must be set before the shop
        // opens and orders its page.
        VideoManager.Live!.ABcast3 = abcast3;
        w.OpenShop(0, 0);
        var content = w.Shop.skinItemButtons[0].Transform.Parent!;
        // Reads the order of the objects under the content, which is what the player sees; the
        // button array isn't looked at here.
        var order = content.Children.Select(c => c.GetComponent<SkinItemButton>()!.skinNumber).ToArray();
        Assert.Equal(interleaved ? Interleaved : Enumerable.Range(0, 40).ToArray(), order);
    }

    [Fact]
    public void An_EX_skin_is_pre_unlocked_then_unlocked_by_the_shop_video_and_leaves_the_trial_pool()
    {
        using var w = new ShopWorld();
        // Fills the trial pool first, so that the missing skin 8 at the end shows a removal.
        FreeSkinCtrl.inst.InitUnLockData();
        w.OpenShop();
        var b = w.Shop.skinItemButtons[8];
        b.OnButtonClick();
        w.W.Frames(2);
        // While the skin is pre-locked, a click doesn't unlock it.
        Assert.True(w.Sl.skinIsLock[8]);
        b.UnLockByPre();
        Assert.False(w.Sl.skinIsPreLock[8]);
        Assert.True(b.adLockImg!.ActiveSelf);
        // With the pre-lock gone, the same click runs the video, which unlocks the skin and puts
        // it on.
        b.OnButtonClick();
        w.W.Frames(2);
        Assert.Equal((false, 8), (w.Sl.skinIsLock[8], w.Sl.skinIndex));
        Assert.DoesNotContain("1,8,", w.Prefs(FreeSkinCtrl.PrefKey));
        Assert.False(b.adLockImg.ActiveSelf);
    }

    [Fact]
    public void A_super_VIP_grade_shows_every_shop_item_as_owned()
    {
        using var w = new ShopWorld();
        w.OpenShop();
        Assert.True(w.Shop.skinItemButtons[30].isLock);
        w.Sl.GetSuperVip();
        // No frame runs after the grade is granted, so the buttons of the open shop must show the
        // change immediately.
        Assert.All(w.Shop.skinItemButtons, b => Assert.False(b.isLock || b.Mask!.GameObject.ActiveSelf));
        Assert.All(w.Shop.ringItemButtons.Concat(w.Shop.bandItemButtons), b => Assert.False(b.isLock));
    }
}
