/*
 * Pins down the callback contract of AD's interstitial and video requests: one outcome, then
 * completed, once per request. The fake SDK either answers inside the request, from AnswersAtOnce,
 * or later when a test calls Answer, and the callbacks write words to a shared log whose order is
 * compared. SdkAnswers and Drive run the same set of behaviours through both kinds of request. The
 * remaining tests cover cases that bypass the SDK, such as bad arguments, positions not due,
 * no-ads mode and skip switches, as well as banners and handler order.
 */
namespace Handful.Game.Tests.Ads;

/// <summary>Interstitial and rewarded-video requests: what the caller hears, in which order, whatever the SDK says.</summary>
public class ADRequestTests
{
    // One SDK behaviour: answers as (frames after the request, result, play-again flag or no record).
    public static TheoryData<string, (int After, AdResult Result, bool? PlayAgain)[], string[]> SdkAnswers => new()
    {
        { "not ready at once", new[] { (0, AdResult.NotReady, (bool?)null) }, new[] { "notready", "completed" } },
        { "success at once", new[] { (0, AdResult.Success, (bool?)true) }, new[] { "played:True", "completed" } },
        { "failed at once", new[] { (0, AdResult.Failed, (bool?)false) }, new[] { "failed", "completed" } },
        { "success later, no record", new[] { (3, AdResult.Success, (bool?)null) }, new[] { "played:False", "completed" } },
        { "failed later", new[] { (2, AdResult.Failed, (bool?)null) }, new[] { "failed", "completed" } },
        { "unknown code", new[] { (0, (AdResult)7, (bool?)null) }, new[] { "failed", "completed" } },
        { "answers twice", new[] { (0, AdResult.Success, (bool?)false), (5, AdResult.Failed, (bool?)null) }, new[] { "played:False", "completed" } },
    };

    /// <summary>
    /// Plays one scripted SDK behaviour around a request. Answers at frame 0 are queued beforehand
    /// so that they arrive inside the call; the others follow in list order, which must be
    /// ascending by frame.
    /// </summary>
    static void Drive(TestWorld w, FakeChannelAds sdk, (int After, AdResult Result, bool? PlayAgain)[] answers, Action request)
    {
        foreach (var a in answers.Where(a => a.After == 0)) sdk.AnswersAtOnce.Add((a.Result, a.PlayAgain));
        request();
        // Emptied after the request so that the queued answers belong to that request alone.
        sdk.AnswersAtOnce.Clear();
        int at = 0;
        foreach (var a in answers.Where(a => a.After > 0))
        {
            // After counts from the request, not from the previous answer, so only the difference
            // is stepped: answers at 3 and 5 would step 3 frames, then 2.
            w.Frames(a.After - at);
            at = a.After;
            sdk.Answer(a.Result, a.PlayAgain);
        }
        // Lets postponed callbacks run, and gives a wrong second completion time to appear in the
        // log.
        w.Frames(5);
    }

    [Theory]
    [MemberData(nameof(SdkAnswers))]
    public void Interstitial_completes_last_and_once_whatever_the_sdk_answers(string why, (int After, AdResult Result, bool? PlayAgain)[] answers, string[] expected)
    {
        // Both entry points must behave alike, and each gets a new world so that no state carries
        // over.
        foreach (bool byLevel in new[] { false, true })
        {
            using var w = AdWorld.Create(out var sdk);
            var log = new List<string>();
            var (played, failed, notReady, completed) = AdWorld.Noting(log);
            Drive(w, sdk, answers, () =>
            {
                if (byLevel) AD.OpenPlaqueByLevel(AD.AdNames.GameWin, 9, played, failed, notReady, completed);
                else AD.OpenPlaque(AD.AdNames.GameWin, played, failed, notReady, completed);
            });
            // Compares the entire log, so an extra, missing or misplaced callback fails, including
            // one caused by a second SDK answer.
            Assert.True(expected.SequenceEqual(log), $"{why} (by level: {byLevel}): {string.Join(",", log)}");
            Assert.Equal(1, sdk.CallsOf("OpenAd game_win"));
        }
    }

    [Theory]
    [MemberData(nameof(SdkAnswers))]
    public void Video_completes_last_and_once_and_never_inside_the_sdk_answer(string why, (int After, AdResult Result, bool? PlayAgain)[] answers, string[] expected)
    {
        using var w = AdWorld.Create(out var sdk);
        var log = new List<string>();
        var (played, failed, notReady, completed) = AdWorld.Noting(log);
        // Starts at -1 so that the check for zero also proves the request was made.
        int heardDuringRequest = -1;
        Drive(w, sdk, answers, () =>
        {
            AD.OpenVideo(AD.AdNames.DoubleMfzs, played, failed, notReady, completed);
            heardDuringRequest = log.Count;
        });
        // Nothing may be heard by the time OpenVideo returns, even when the SDK answered inside
        // it; the callbacks come in a later frame.
        Assert.Equal(0, heardDuringRequest);
        Assert.True(expected.SequenceEqual(log), $"{why}: {string.Join(",", log)}");
    }

    [Fact]
    public void Video_waits_for_a_late_answer_without_a_time_out()
    {
        using var w = AdWorld.Create(out var sdk);
        var log = new List<string>();
        var (_, failed, notReady, completed) = AdWorld.Noting(log);
        AD.OpenVideo(AD.AdNames.Skin, () => log.Add("paid"), failed, notReady, completed);
        // Thirty seconds without an answer must bring neither a failure nor a completion.
        w.Seconds(30f);
        Assert.Empty(log);
        sdk.Answer(AdResult.Success, false);
        // The answer itself calls nobody; the callbacks run in the frames that follow.
        Assert.Empty(log);
        w.Frames(2);
        Assert.Equal(new[] { "paid", "completed" }, log);
        Assert.Equal(7, AD.ecpm);
    }

    [Theory]
    [InlineData("game_win", -1, false)]
    [InlineData("game_win", -1, true)]
    [InlineData("", 3, false)]
    [InlineData(null, 3, true)]
    public void Missing_position_or_negative_level_fails_at_once_without_the_sdk(string? adName, int level, bool skipSwitch)
    {
        using var w = AdWorld.Create(out var sdk);
        // Bad arguments are rejected whether or not the skip switch is on, so skipping cannot turn
        // them into a played result.
        GameTest.isSkipPlaqueAd = skipSwitch;
        var log = new List<string>();
        var (played, failed, notReady, completed) = AdWorld.Noting(log);
        AD.OpenPlaqueByLevel(adName, level, played, failed, notReady, completed);
        Assert.Equal(new[] { "failed", "completed" }, log);
        // Neither count can be negative, so a sum of zero means the SDK was asked neither whether
        // the ad is due nor to open it.
        Assert.Equal(0, sdk.CallsOf("OpenAd") + sdk.CallsOf("IsDue"));
    }

    [Fact]
    public void Position_not_due_at_the_level_is_reported_as_played_without_opening()
    {
        using var w = AdWorld.Create(out var sdk);
        // Only level 9 is not due, so the same position can be tried at level 10 below.
        sdk.Due = (_, level) => level != 9;
        var log = new List<string>();
        var (played, failed, notReady, completed) = AdWorld.Noting(log);
        AD.OpenPlaqueByLevel(AD.AdNames.GameWin, 9, played, failed, notReady, completed);
        // Being not due counts as success for the caller, with the play-again flag false, so its
        // flow goes on.
        Assert.Equal(new[] { "played:False", "completed" }, log);
        Assert.Contains("IsDue game_win 9", sdk.Calls);
        Assert.Equal(0, sdk.CallsOf("OpenAd"));

        AD.OpenAutoPlaqueByLevel(AD.AdNames.GameWin, 10, played, failed, notReady, completed);
        // Level 10 is due and reaches the SDK through the auto call. The log stays at two entries
        // because that request has had no answer.
        Assert.Equal(1, sdk.CallsOf("OpenAutoAd game_win"));
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// The ways the theory tries to switch ads off; the last sets the debug switches while GameTest
    /// is not enabled, which must have no effect.
    /// </summary>
    public enum NoAdsBy { Flag, DebugSwitches, DebugSwitchesOutsideTestMode }

    [Theory]
    [InlineData(NoAdsBy.Flag, true)]
    [InlineData(NoAdsBy.DebugSwitches, true)]
    [InlineData(NoAdsBy.DebugSwitchesOutsideTestMode, false)]
    public void No_ads_plays_every_interstitial_at_once_and_keeps_banner_and_block_closed_but_not_videos(NoAdsBy by, bool noAds)
    {
        using var w = AdWorld.Create(out var sdk);
        if (by == NoAdsBy.Flag) AD.haveNoAD = true;
        else
        {
            GameTest.isEnabled = by == NoAdsBy.DebugSwitches;
            GameTest.useAdDebug = GameTest.debugNoAd = true;
        }
        Assert.Equal(noAds, AD.haveNoAD);

        var log = new List<string>();
        var (played, failed, notReady, completed) = AdWorld.Noting(log);
        // The SDK is made to fail, so "played" in the log can come only from the no-ads path and
        // "failed" only from a real request.
        sdk.AnswersAtOnce.Add((AdResult.Failed, null));
        AD.OpenPlaque(AD.AdNames.ExitGame, played, failed, notReady, completed);
        AD.OpenPlaqueByLevel(AD.AdNames.GameWin, 4, played, failed, notReady, completed);
        AD.OpenBanner();
        AD.OpenLoadMsg(1, true);
        var expected = noAds
            ? new[] { "played:False", "completed", "played:False", "completed" }
            : new[] { "failed", "completed", "failed", "completed" };
        Assert.Equal(expected, log);
        // Both interstitials reach the SDK when ads are on, none when they are off.
        Assert.Equal(noAds ? 0 : 2, sdk.CallsOf("OpenAd"));
        Assert.Equal(noAds ? 0 : 1, sdk.CallsOf("ShowBanner"));
        Assert.Equal(noAds ? 0 : 1, sdk.CallsOf("OpenNative"));
        Assert.Equal(!noAds, AD.isBannerShowing);
        Assert.Equal(!noAds, AD.isLoadMsgOpened);

        // Videos are requested in either mode, as no-ads covers only the interstitials, the banner
        // and the load-message block.
        AD.OpenVideo(AD.AdNames.DoubleMfzs, () => { });
        Assert.Equal(1, sdk.CallsOf("OpenAd double_mfzs"));
    }

    [Fact]
    public void Banner_opens_once_until_closed_and_not_at_all_with_the_skip_switch()
    {
        using var w = AdWorld.Create(out var sdk);
        AD.OpenBanner();
        // Already showing, so the second open sends nothing.
        AD.OpenBanner();
        Assert.Equal(1, sdk.CallsOf("ShowBanner banner"));
        AD.CloseBanner();
        Assert.False(AD.isBannerShowing);
        Assert.Equal(1, sdk.CallsOf("HideBanner banner"));
        // HomeShow opens the banner too, and the switch must stop it there: the count stays at one
        // until the switch is off again.
        GameTest.skipBanner = true;
        MyGameTj.HomeShow();
        Assert.Equal(1, sdk.CallsOf("ShowBanner banner"));
        GameTest.skipBanner = false;
        MyGameTj.HomeShow();
        Assert.Equal(2, sdk.CallsOf("ShowBanner banner"));
    }

    [Fact]
    public void Played_video_runs_analytics_then_caller_then_every_handler_then_completion()
    {
        using var w = AdWorld.Create(out var sdk);
        var log = new List<string>();
        // Writes into the same log as the callbacks, so its place in the order can be compared.
        AnalyticsServices.Current = new NotingAnalytics(log);
        Action<string> broken = _ => throw new InvalidOperationException("handler bug");
        Action<string> h1 = name => log.Add("played-handler:" + name);
        Action<string> f1 = name => log.Add("failed-handler:" + name);
        // Comes before the working handler, so a missing "played-handler" would show that one
        // exception cut off the rest.
        AD.RegEventVideoPlayed(broken);
        AD.RegEventVideoPlayed(h1);
        AD.RegEventVideoFailed(f1);
        sdk.AnswersAtOnce.Add((AdResult.Success, false));
        AD.OpenVideo(AD.AdNames.Skin, again => log.Add("played:" + again), () => log.Add("failed"), () => log.Add("notready"), () => log.Add("completed"));
        w.Frames(3);
        // Completion waits until the global handlers have run, and the broken one leaves no gap
        // beyond its log entry.
        Assert.Equal(new[] { "analytics:ad_video_ready", "played:False", "played-handler:skin", "completed" }, log);
        Assert.Contains(w.Runtime.Log.Recent, e => e.Message.StartsWith("eventVideoPlayed EXCPTION : ", StringComparison.Ordinal) && e.Message.Contains("handler bug"));

        log.Clear();
        // The list is not used up by a request, so the answer is replaced in place for the next
        // one.
        sdk.AnswersAtOnce[0] = (AdResult.Failed, null);
        AD.OpenVideo(AD.AdNames.Skin, () => log.Add("paid"), () => log.Add("failed"), () => log.Add("notready"), () => log.Add("completed"));
        w.Frames(3);
        // A failure runs the caller first and then the failed handlers, with no analytics entry
        // and no played handler.
        Assert.Equal(new[] { "failed", "failed-handler:skin", "completed" }, log);

        log.Clear();
        sdk.AnswersAtOnce[0] = (AdResult.NotReady, null);
        AD.OpenVideo(AD.AdNames.Skin, () => log.Add("paid"), () => log.Add("failed"), () => log.Add("notready"), () => log.Add("completed"));
        w.Frames(3);
        // Not ready is not a failure: the failed handler stays silent.
        Assert.Equal(new[] { "notready", "completed" }, log);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Skip_video_switch_pays_at_once_without_the_sdk(bool debugPlayAgain, bool playAgain)
    {
        using var w = AdWorld.Create(out var sdk);
        GameTest.isSkipVideoAd = true;
        // The reported flag is the opposite of this switch: false gives "played:True", true gives
        // "played:False".
        GameTest.debugPlayAgain = debugPlayAgain;
        var log = new List<string>();
        // The failure callbacks may be null, since this path never needs them.
        AD.OpenVideo(AD.AdNames.PassMfzs, again => log.Add("played:" + again), null, null, () => log.Add("completed"));
        w.Frames(2);
        Assert.Equal(new[] { "played:" + playAgain, "completed" }, log);
        // A skipped video sets 1, where the one answered by the SDK in the waiting test left 7.
        Assert.Equal(1, AD.ecpm);
        Assert.Equal(0, sdk.CallsOf("OpenAd"));
        Assert.True(AD.IsVideoReady(AD.AdNames.PassMfzs, false));
    }

    [Fact]
    public void Second_video_while_one_waits_completes_both_on_the_second_answer()
    {
        using var w = AdWorld.Create(out var sdk);
        var log = new List<string>();
        // Left unanswered, so this request is still waiting when the second one starts.
        AD.OpenVideo("skin", () => log.Add("first paid"), onCompleted: () => log.Add("first completed"));
        w.Frames(2);
        AD.OpenVideo("skin_mfzs", () => log.Add("second paid"), onCompleted: () => log.Add("second completed"));
        w.Frames(2);
        Assert.Empty(log);
        // A single answer settles both requests. The checks count entries rather than compare
        // order, so the order between the two callers is left open.
        sdk.Answer(AdResult.Success, null);
        w.Frames(2);
        Assert.Equal(2, log.Count(l => l.EndsWith("paid", StringComparison.Ordinal)));
        Assert.Equal(2, log.Count(l => l.EndsWith("completed", StringComparison.Ordinal)));
    }
}
