/*
 * Covers how AD answers whether a video is ready and who gets told. Each test builds a fresh
 * AdWorld, scripts the fake SDK's Ready answer, moves time with Seconds and counts the IsReady
 * calls that got through. Subscriptions run on GameTimer, so their checks happen only while the
 * test advances time. The last tests cover the handler lists and click callbacks, which AD holds
 * separately from subscriptions.
 */
namespace Handful.Game.Tests.Ads;

/// <summary>Video readiness: plain, lazy, subscriptions on the timer service, global handlers, and ad clicks.</summary>
public class ADReadinessTests
{
    [Fact]
    public void Ready_for_the_ui_tells_the_ready_handlers_and_survives_one_that_throws()
    {
        using var w = AdWorld.Create(out var sdk);
        var heard = new List<string>();
        // Registered first, so the second handler is heard only if the exception is caught for
        // each handler on its own.
        AD.RegEventVideoReady(_ => throw new InvalidOperationException("ready bug"));
        AD.RegEventVideoReady(name => heard.Add(name));
        Assert.True(AD.IsVideoReady("skin"));
        Assert.True(AD.IsVideoReady("skin", isForUI: false));
        sdk.Ready = _ => false;
        Assert.False(AD.IsVideoReady("skin"));
        // Three queries but one notice: the query not meant for the UI and the one answered "not
        // ready" tell nobody.
        Assert.Equal(new[] { "skin" }, heard);
        Assert.Contains(w.Runtime.Log.Recent, e => e.Message.StartsWith("eventVideReady EXCPTION : ", StringComparison.Ordinal));
    }

    [Fact]
    public void Lazy_readiness_asks_the_sdk_at_most_once_per_five_seconds_until_reset()
    {
        using var w = AdWorld.Create(out var sdk);
        Assert.True(AD.IsVideoReady_Lazy("skin"));
        // The SDK now says no, yet the stored yes is returned until five seconds pass or the
        // position is reset.
        sdk.Ready = _ => false;
        Assert.True(AD.IsVideoReady_Lazy("skin"));
        w.Seconds(4f);
        Assert.True(AD.IsVideoReady_Lazy("skin"));
        Assert.Equal(1, sdk.CallsOf("IsReady skin"));

        // Drops the stored answer, so the next query goes to the SDK even though only four seconds
        // have passed.
        AD.ResetVideoReady_Lazy("skin");
        Assert.False(AD.IsVideoReady_Lazy("skin"));
        Assert.Equal(2, sdk.CallsOf("IsReady skin"));

        sdk.Ready = _ => true;
        // The interval counts from the query after the reset: at 4.5 seconds the stored no still
        // holds, at 5.1 the SDK is asked again.
        w.Seconds(4.5f);
        Assert.False(AD.IsVideoReady_Lazy("skin"));
        w.Seconds(0.6f);
        Assert.True(AD.IsVideoReady_Lazy("skin"));
        Assert.Equal(3, sdk.CallsOf("IsReady skin"));
        Assert.Equal(0, sdk.CallsOf("IsReady pass_mfzs"));
    }

    [Theory]
    [InlineData(true, new[] { true })]
    [InlineData(false, new bool[0])]
    public void One_shot_subscription_calls_back_only_if_ready_at_its_first_check(bool readyAtFirstCheck, bool[] expected)
    {
        using var w = AdWorld.Create(out var sdk);
        sdk.Ready = _ => readyAtFirstCheck;
        var heard = new List<bool>();
        var info = AD.SubscribeVideoReady("skin", loop: false, intrval: 1f, delay: 0.5f, ignoreTimeScale: false, heard.Add);
        w.Seconds(1f);
        // Turned around after the single check at 0.5 seconds, to show that later readiness
        // changes nothing. A first check that finds no video is not reported as false either.
        sdk.Ready = _ => !readyAtFirstCheck;
        w.Seconds(5f);
        Assert.Equal(expected, heard);
        Assert.Equal(1, sdk.CallsOf("IsReady skin"));
        // The timer is gone after its check, but the subscription stays listed until it is
        // removed.
        Assert.Null(info.timer);
        Assert.Contains(info, AD.subscribes);
    }

    [Fact]
    public void Looping_subscription_reports_changes_only_and_stops_when_unsubscribed()
    {
        using var w = AdWorld.Create(out var sdk);
        bool ready = true;
        sdk.Ready = _ => ready;
        var heard = new List<bool>();
        Action<bool> onChange = heard.Add;
        AD.SubscribeVideoReady("skin", loop: true, intrval: 0.2f, delay: 0.5f, ignoreTimeScale: true, onChange);
        w.Seconds(3f);
        Assert.Equal(new[] { true }, heard);
        int checks = sdk.CallsOf("IsReady skin");
        // An interval of 0.2 is not taken literally: after the first check at 0.5 it would give
        // about a dozen checks in three seconds. Three or four fit checks one second apart.
        Assert.InRange(checks, 3, 4);

        ready = false;
        // Stops scaled time; the subscription ignores the scale, so its next check still comes
        // within 1.1 seconds and reports the change.
        Handful.Engine.Time.TimeScale = 0f;
        w.Seconds(1.1f);
        Assert.Equal(new[] { true, false }, heard);

        AD.UnsubscribeVideoReady("skin", onChange);
        Assert.Empty(AD.subscribes);
        checks = sdk.CallsOf("IsReady skin");
        // Ready again, so a subscription that was still alive would report true.
        ready = true;
        w.Seconds(3f);
        Assert.Equal(checks, sdk.CallsOf("IsReady skin"));
        Assert.Equal(new[] { true, false }, heard);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void Subscription_without_a_positive_delay_never_checks(float delay)
    {
        using var w = AdWorld.Create(out var sdk);
        var heard = new List<bool>();
        var info = AD.SubscribeVideoReady("skin", true, 1f, delay, false, heard.Add);
        w.Seconds(3f);
        Assert.Empty(heard);
        Assert.Equal(0, sdk.CallsOf("IsReady"));
        // A negative delay is stored as zero, and zero means no first check, even for a looping
        // subscription.
        Assert.Equal(0f, info.delay);
    }

    [Fact]
    public void Discarded_subscription_cancels_its_pending_timer()
    {
        using var w = AdWorld.Create(out var sdk);
        var heard = new List<bool>();
        // The block disposes the subscription before its timer is due at one second; the two
        // seconds after it would have let the check run.
        using (var info = AD.SubscribeVideoReady("skin", false, 1f, 1f, false, heard.Add))
            Assert.Contains(info.timer!, GameTimer.inst.secondsTimers);
        w.Seconds(2f);
        Assert.Empty(heard);
        Assert.Empty(GameTimer.inst.secondsTimers);
    }

    [Fact]
    public void Global_handler_is_held_once_unless_registered_as_multi_and_unregistering_drops_one()
    {
        using var w = AdWorld.Create(out _);
        Action<string> h = _ => { };
        AD.RegEventVideoPlayed(h);
        AD.RegEventVideoPlayed(h);
        Assert.Equal(1, AD.HandlerCount(h).Played);
        AD.RegEventVideoPlayed(h, multi: true);
        AD.RegEventVideoFailed(h, multi: true);
        AD.RegEventVideoFailed(h, multi: true);
        // The single Played entry plus one added as multi makes two, and two multi registrations
        // make two Failed.
        Assert.Equal((0, 2, 2), AD.HandlerCount(h));
        AD.UnRegEventVideoPlayed(h);
        AD.UnRegEventVideoFailed(h);
        Assert.Equal((0, 1, 1), AD.HandlerCount(h));
        // One entry is already held, so a registration without multi adds nothing.
        AD.RegEventVideoFailed(h);
        Assert.Equal(1, AD.HandlerCount(h).Failed);
        // Null is accepted by both calls without an exception.
        AD.RegEventVideoReady(null);
        AD.UnRegEventVideoReady(null);
    }

    [Fact]
    public void Click_notification_is_installed_on_first_use_and_runs_each_registered_callback_once()
    {
        using var w = AdWorld.Create(out var sdk);
        Assert.Null(sdk.Click);
        // The first query installs the notification, and the second must not install it again.
        AD.IsVideoReady("skin", false);
        AD.IsVideoReady("skin", false);
        Assert.Equal(1, sdk.CallsOf("SetClickNotification"));

        int clicks = 0;
        Action onClick = () => clicks++;
        AD.RegisterAdClicked("skin", onClick);
        // A repeated callback for the same position is held once, and an empty name or a null
        // callback adds nothing to the count of one.
        AD.RegisterAdClicked("skin", onClick);
        AD.RegisterAdClicked("", onClick);
        AD.RegisterAdClicked("skin", null);
        sdk.Click!("skin");
        Assert.Equal(1, clicks);
        AD.UnRegisterAdClicked("skin", onClick);
        sdk.Click("skin");
        Assert.Equal(1, clicks);

        // A click on a position nobody registered is harmless and leaves no callbacks behind for
        // it.
        sdk.Click("banner");
        Assert.Empty(AD.ClickCallbacks("banner"));
    }
}
