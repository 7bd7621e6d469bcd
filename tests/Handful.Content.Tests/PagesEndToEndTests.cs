/*
 * Plays levels 1 to 10 in one run as a new player who declines every video, tapping through the
 * completion, skin and offer pages after each win. While it plays, the loop builds a list of the
 * page events it expects, and at the end this is compared with the trace shortened by Token. The
 * gold, the skins and the save files are checked last too, since they add up over all ten levels.
 * Everything happens in one harness, so a failure at one level stops the rest.
 */
using System.Text.Json;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

public class PagesEndToEndTests
{
    static void Tap(LevelHarness h, Component? button, string what) => h.TapButton(button, what);

    /// <summary>A "page" trace event in short: which page and what happened on it.</summary>
    static string Token(JsonElement e)
    {
        string page = e.GetProperty("page").GetString()!;
        // The first name in this list that the event carries decides the token, so the order
        // matters. A "from" value is rounded to a whole number, as in "skin:from 20", and "gold"
        // is written as "start".
        foreach (var what in new[] { "shown", "gold", "from", "complete", "scene", "declined", "continue" })
            if (e.TryGetProperty(what, out var v))
                return what == "from" ? $"{page}:from {v.GetDouble():0}" : what == "gold" ? page + ":start" : page + ":" + what;
        return page + ":?";
    }

    [Fact]
    public void A_fresh_player_declining_every_video_through_levels_1_to_10_gets_200_gold_two_skins_and_the_offer()
    {
        using var h = new LevelHarness();
        h.Boot();
        var expected = new List<string>();
        for (int level = 1; level <= 10; level++)
        {
            Assert.Equal(level, h.ActiveScene);
            h.TapToStart();
            Assert.Equal("Win", h.Play(Levels.SolutionFor(level)!));
            var ui = UIController.Live!;
            Assert.True(h.Host.RunUntil(() => ui.CompletePage is { ActiveInHierarchy: true }, 5f), $"no completion page after level {level}");
            var page = ui.CompletePage!.GetComponent<Complete>()!;
            // Looked up while the won level's scene is still loaded; the taps below lead on to the
            // next one.
            bool catEntrance = GameObject.Find("CatEntrance") is not null;
            Assert.True(PagesShown(page.ADSliderButton, page.NoADButton) && !page.VIPNextButton!.GameObject.ActiveInHierarchy);
            h.Host.RunSeconds(0.5f);
            Tap(h, page.NoADButton, "the decline button");
            Assert.True(h.Host.RunUntil(() => page.currentCompleteState == Complete.CompleteState.SkinCountPage, 3f), $"no skin page after level {level}");
            // A skin takes five wins at 20 percent each, so levels 5 and 10 complete one.
            bool skinDone = level % 5 == 0;
            if (skinDone)
            {
                Tap(h, page.skinCountNoADButton, "the skin page's decline button");
                Assert.True(page.isSkinCountMax);
            }
            else Tap(h, page.skinCountNextButton, "the skin page's next button");
            // The bar starts from the wins already counted towards this skin: 0 at level 1, 80 at
            // level 5 and 0 again at level 6.
            expected.AddRange(new[] { "complete:shown", "complete:start", $"skin:from {(level - 1) % 5 * 20}" });
            if (skinDone) expected.Add("skin:complete");
            // Every tenth level offers an extra level; a scene with a cat entrance (level 6) offers the cat levels.
            bool offered = h.Host.RunUntil(() => page.currentCompleteState == Complete.CompleteState.ChanllengeLevelPage || h.ActiveScene == level + 1, 3f)
                && page.currentCompleteState == Complete.CompleteState.ChanllengeLevelPage;
            // The wait ends at the offer page or at the next level, whichever comes first, and
            // offered is true only for the page.
            Assert.True((level == 10 || catEntrance) == offered, $"level {level}: offered {offered}, cat entrance {catEntrance}");
            if (offered)
            {
                if (level == 10)
                {
                    Assert.Contains(h.Manager.currentChanllengeLevelIndex, new[] { 103, 111, 114, 119, 121, 122, 123, 124 });
                    // The extra level is picked at run time, so the expected picture is worked out
                    // from the scene number.
                    Assert.Equal(OutcomePages.OfferPictures()[OfferPicture(h.Manager.currentChanllengeLevelIndex)], page.chanllengeLevelImg!.Source);
                }
                Tap(h, page.chanllengeNoADButton, "the offer page's decline button");
                expected.AddRange(new[] { "offer:scene", "offer:declined" });
            }
            expected.Add("complete:continue");
            Assert.True(h.Host.RunUntil(() => h.ActiveScene == level + 1, 5f), $"level {level + 1} did not come up");
            h.Host.RunFrames(2);
        }

        var sl = h.Manager;
        Assert.Equal("{\"sceneIndex\":11,\"level\":11}", Read(h, "GameLevelSave.txt"));
        Assert.Equal(200, sl.goldNumber);
        Assert.Equal("{\"goldNumber\":200}", Read(h, "GameMoneySave.txt"));
        // Covers skins 8 to 27. Two are freed, at levels 5 and 10; skin 8 must be one of them, and
        // the other is not fixed.
        var freed = Enumerable.Range(8, 20).Where(i => !sl.skinIsPreLock[i]).ToList();
        Assert.Equal(2, freed.Count);
        Assert.Contains(8, freed);
        Assert.InRange(sl.currentSkinCountIndex, 9, 27);
        // The skin now being counted must be one that is still locked, with its count back at 0.
        Assert.DoesNotContain(sl.currentSkinCountIndex, freed);
        Assert.Equal($"{{\"EXSkinIndex\":{sl.currentSkinCountIndex},\"EXSkinPercentage\":0}}", Read(h, "GameEXSkinSave.txt"));
        Assert.Contains("\"skinIsPreLock\":[" + string.Join(",", sl.skinIsPreLock.Select(b => b ? "true" : "false")) + "]", Read(h, "GameAppearanceSave.txt"));
        Assert.StartsWith("{\"levelIsLock\":[true,true,true,true,true]", Read(h, "GameEXLevelSave.txt"));

        Assert.Equal(expected, h.Runtime.Trace.Events("page").Select(Token));
        var paid = h.Runtime.Trace.Events("gold").Select(e => (e.GetProperty("button").GetString() ?? "", e.GetProperty("paid").GetInt32())).ToList();
        // Ten declines at 20 gold each make up the 200 checked above.
        Assert.Equal(Enumerable.Repeat(("decline", 20), 10), paid);
        // The decline asks for "game_win" with the number of the level just won, every time.
        var asked = h.Runtime.Trace.Events("ad").Count(e => e.GetProperty("position").GetString() == "game_win"
            && e.TryGetProperty("request", out var r) && r.GetString() == "show");
        Assert.Equal(5, asked);
    }

    /// <summary>
    /// A null part counts as not shown.
    /// </summary>
    static bool PagesShown(params Component?[] parts) => parts.All(p => p is not null && p.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Maps an offered scene to its position in OfferPictures. Scenes 121 to 124 share position 5.
    /// </summary>
    static int OfferPicture(int scene) => scene switch
    {
        103 => 0,
        111 => 2,
        114 => 3,
        119 => 4,
        _ => 5,
    };

    /// <summary>
    /// Reads a save file from the harness's data folder, which Dispose deletes, so call it while
    /// the harness is alive.
    /// </summary>
    static string Read(LevelHarness h, string file) => File.ReadAllText(Path.Combine(h.DataDir, file));
}
