/*
 * Drives the static AdsManager against StandInMediation and checks what a game sees of it: events,
 * return values, logs and the recorded network of the last ad. Tests go through AdRun, which
 * shapes the service first, lets the start-up delay pass and collects the ad events in a trace;
 * the promotional manager test installs a service of its own instead. Many results arrive in later
 * frames, so a test acts, steps the run and then reads the trace, whose order is part of what is
 * checked. Disposing the run ends the test's session.
 */
using Kelmo.Platform.Ads;
using Meadow.Engine;

namespace Kelmo.Tests.Ads;

public class AdsManagerTests
{
    [Fact]
    public void The_manager_is_built_five_seconds_of_game_time_after_start_with_the_start_up_settings()
    {
        var heard = new List<string>();
        // The handler is added in the setup, before a manager exists, so it has to be kept until
        // the build. With build false AdRun does not advance the clock, which leaves the waiting
        // to the test.
        using var ads = AdRun.Start(_ => AdsManager.onMediationManagerInitialized += c => heard.Add("queued " + c.ManagerIndex),
            build: false);
        ads.Run.Seconds(4.9f);
        Assert.Null(AdsManager.current);
        // 4.9 and 0.2 seconds bracket the delay: no manager at 4.9, one at 5.1.
        ads.Run.Seconds(0.2f);
        var manager = Assert.IsType<StandInManager>(AdsManager.current);
        Assert.True(ads.Service.Settings.EventsOnMainThread && ads.Service.Settings.AllowInterstitialInsteadOfCheaperRewarded);
        Assert.Equal(BannerSize.Unset, ads.Service.Builder.StartupBannerSize);
        Assert.Equal(BannerSize.Standard, AdsManager.GetAdSize());
        Assert.True(manager.AdsOnReturnToApplication);
        Assert.Equal(AdFormats.Banner | AdFormats.Interstitial | AdFormats.Rewarded, manager.Formats);
        Assert.Null(AdsManager.promo);
        // Ads are on and these are no test ads, so the house ad has its default content.
        Assert.Equal("Educational and entertaining games for Kids", manager.LastPageAd?.adText);

        ads.Step();
        // A handler added after the build must still hear of manager 0. The list is read after
        // another step, and the handler queued first must not be called a second time.
        AdsManager.onMediationManagerInitialized += c => heard.Add("late " + c.ManagerIndex);
        ads.Step();
        Assert.Equal(["queued 0", "late 0"], heard);
    }

    /// <summary>
    /// In row two the stored types are 0 and the preset has two managers, so a promotional manager
    /// appears and the house ad is left out. Row three has the same types but one manager, so there
    /// is no promotional one. Row four keeps ads on, and test mode alone removes the house ad.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false, false, true)]
    [InlineData(true, 2, false, true, false)]
    [InlineData(true, 1, false, false, false)]
    [InlineData(false, 1, true, false, false)]
    public void Promotional_manager_and_house_ad_depend_on_the_enabled_types_the_preset_and_test_mode(
        bool adsOff, int presetManagers, bool testAds, bool promo, bool houseAd)
    {
        using var run = Run.Start();
        if (adsOff)
        {
            StoredSettings.SetInt(AdsInterop.enabledAdTypesInPrefs, 0);
        }
        // The service is built here because test mode is a constructor argument. It has to be
        // installed before the 5.1 seconds run, since the manager is created from it during that
        // time.
        var service = new StandInMediation(testAds) { PresetManagerCount = presetManagers };
        Mediation.Install(service);
        run.Seconds(5.1f);
        Assert.Equal(promo, AdsManager.promo is not null);
        if (AdsManager.promo is StandInManager p)
        {
            // The promotional manager is the second of the preset, index 1, and carries
            // interstitials alone.
            Assert.Equal((1, AdFormats.Interstitial), (p.ManagerIndex, p.Formats));
        }
        Assert.Equal(houseAd, service.Managers[0].LastPageAd is not null);
    }

    [Fact]
    public void An_interstitial_raises_its_events_in_order_records_its_network_and_a_refused_one_lets_go_at_once()
    {
        using var ads = AdRun.Start(s => s.Fill = true);
        ads.Manager.CreativeId = "c-7";
        Assert.False(AdsManager.IsInterstitialReady());
        ads.Run.Seconds(1.1f);
        Assert.True(AdsManager.IsInterstitialReady());

        AdsManager.ShowInterstitial();
        Assert.Equal(["fullscreen True", "interstitial shown"], ads.Trace);
        ads.Step(2);
        Assert.Equal(AdKind.Interstitial, ads.Manager.ShowingKind);
        Assert.Equal("TestNetwork(c-7)", AdsManager.GetInfoLastActiveAd(AdKind.Interstitial));

        // A second request while the ad is up is handled without a second close.
        AdsManager.ShowInterstitial();
        Assert.Contains("Kelmo ADS \u25BA Show Interstitial failed: Fullscreen Ad already visible", ads.Lines(LogLevel.Error));
        // The second request has logged its error but no frame has passed. Clearing the trace here
        // means a close queued by that request would appear next to the real one in the following
        // check.
        ads.Trace.Clear();
        ads.Manager.CloseShown();
        ads.Step(3);
        Assert.Equal(["interstitial closed", "fullscreen False"], ads.Trace);

        // Inside the service's interval the show is refused: the flag goes down first, then the close.
        ads.Service.Settings.InterstitialInterval = 30;
        // The previous ad has just closed, so 30 seconds cannot have passed. Making an ad ready
        // rules out a missing ad as the reason for the refusal.
        ads.Manager.MakeReady(AdKind.Interstitial);
        ads.Trace.Clear();
        AdsManager.ShowInterstitial();
        ads.Step(2);
        Assert.Equal(["fullscreen True", "interstitial shown", "fullscreen False", "interstitial closed"], ads.Trace);
        Assert.Contains(ads.Lines(LogLevel.Warning), l => l.Contains("Interstitial Ad Failed to Show: Interstitial interval", StringComparison.Ordinal));
        Assert.Empty(ads.Lines(LogLevel.Exception));
    }

    [Fact]
    public void Without_a_manager_a_show_is_refused_and_the_close_comes_on_the_next_frame()
    {
        // The start-up delay has not run, so both shows meet a missing manager.
        using var ads = AdRun.Start(build: false);
        AdsManager.ShowInterstitial();
        Assert.False(AdsManager.ShowRewardedVideoAd());
        Assert.Empty(ads.Trace);
        ads.Step();
        // Each refused show ends with its close and a lowered flag, although no shown event and no
        // raised flag came before. Callers waiting for the close are therefore released.
        Assert.Equal(["interstitial closed", "fullscreen False", "rewarded closed", "fullscreen False"], ads.Trace);
        Assert.Contains(ads.Lines(LogLevel.Warning), l => l.EndsWith("Show Interstitial failed: Ads Manager bridge not created", StringComparison.Ordinal));
        Assert.False(AdsManager.IsAdReady(AdKind.Interstitial) || AdsManager.IsAdReady(AdKind.Banner));
        Assert.Equal((0f, 0f), (AdsManager.GetBannerSizeInPX().X, AdsManager.GetBannerSizeInPX().Y));
    }

    /// <summary>
    /// The last column is the trace after "fullscreen True", which the check puts in front. A
    /// failed show lowers the flag before the close; a video that did open closes first and lowers
    /// the flag after.
    /// </summary>
    [Theory]
    [InlineData("watched", "success", "rewarded shown,rewarded complete,rewarded closed,fullscreen False")]
    [InlineData("closed early", "fail", "rewarded shown,rewarded closed,fullscreen False")]
    [InlineData("show fails", "fail", "rewarded shown,fullscreen False,rewarded closed")]
    public void A_rewarded_video_calls_the_success_or_the_fail_handler_once(string how, string handler, string trace)
    {
        using var ads = AdRun.Start(s =>
        {
            s.Fill = true;
            s.RewardSeconds = 2;
        });
        ads.Run.Seconds(1.1f);
        if (how == "show fails")
        {
            // The failure is armed before the request. ShowRewardedAd still returns true, because
            // the show is accepted and fails afterwards.
            ads.Manager.FailNextShow(AdKind.Rewarded, "player crashed");
        }
        var handlers = new List<string>();
        Assert.True(AdsManager.ShowRewardedAd(() => handlers.Add("success"), () => handlers.Add("fail")));
        ads.Step(2);
        // The reward needs 2 seconds: 2.1 earns it and 0.5 does not.
        ads.Run.Seconds(how == "watched" ? 2.1f : 0.5f);
        // In the failed case this close finds a show that has already ended, and the trace must
        // not gain a second "rewarded closed".
        ads.Manager.CloseShown();
        ads.Step(3);
        Assert.Equal([handler], handlers);
        Assert.Equal(("fullscreen True," + trace).Split(','), ads.Trace);
    }

    [Fact]
    public void With_rewarded_ads_off_the_reward_is_granted_on_the_next_frame_without_an_ad()
    {
        using var ads = AdRun.Start();
        // Leaving out the rewarded flag disables that kind in the manager, yet IsRewardedReady
        // stays true, so a game can go on offering the reward.
        AdsInterop.enabledAds = AdTypeFlags.Small | AdTypeFlags.Interstitial;
        Assert.False(ads.Manager.IsEnabled(AdKind.Rewarded));
        Assert.True(AdsManager.IsRewardedReady());
        var handlers = new List<string>();
        Assert.True(AdsManager.ShowRewardedAd(() => handlers.Add("success"), () => handlers.Add("fail")));
        Assert.Empty(ads.Trace);
        // The grant waits for a frame, so the caller gets its return value before the success
        // handler runs. The trace then has no "rewarded shown", since no ad was up.
        ads.Step();
        Assert.Equal(["success"], handlers);
        Assert.Equal(["rewarded complete", "rewarded closed", "fullscreen False"], ads.Trace);
    }

    [Fact]
    public void A_change_of_the_enabled_types_reaches_the_manager_and_the_listeners()
    {
        using var ads = AdRun.Start();
        var heard = new List<bool>();
        AdsManager.OnAdsEnabled += heard.Add;
        AdsInterop.enabledAds = AdTypeFlags.Interstitial;
        Assert.Equal((false, true, false), (ads.Manager.IsEnabled(AdKind.Banner), ads.Manager.IsEnabled(AdKind.Interstitial),
            ads.Manager.IsEnabled(AdKind.Rewarded)));
        AdsInterop.enabledAds = AdTypeFlags.None;
        // Interstitials alone still count as ads enabled, hence true; None gives false.
        Assert.Equal([true, false], heard);
        AdsInterop.muteSounds = true;
        Assert.True(ads.Service.Settings.MuteAdSounds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_manager_that_cannot_be_built_leaves_the_run_without_ads(bool notSupported)
    {
        // The exception type decides the log: NotSupportedException leaves its message as an
        // error, while another exception is logged as one, with "Initialization" in the text.
        using var ads = AdRun.Start(s => s.InitializeFailure = notSupported
            ? new NotSupportedException("no ads on this device")
            : new InvalidOperationException("preset broken"));
        Assert.Null(AdsManager.current);
        if (notSupported)
        {
            Assert.Contains("Kelmo ADS \u25BA no ads on this device", ads.Lines(LogLevel.Error));
        }
        else
        {
            Assert.Contains(ads.Lines(LogLevel.Exception), l => l.Contains("Initialization", StringComparison.Ordinal));
        }
        AdsManager.ShowInterstitial();
        // Once the build has failed, the refusal is logged as an error; before the start-up delay
        // has passed the same refusal is a warning. The close follows on the next frame in both
        // cases.
        Assert.Contains(ads.Lines(LogLevel.Error), l => l.EndsWith("bridge not created", StringComparison.Ordinal));
        ads.Step();
        Assert.Equal(["interstitial closed", "fullscreen False"], ads.Trace);
    }

    [Fact]
    public void A_banner_impression_is_recorded_with_or_without_a_creative()
    {
        using var ads = AdRun.Start(s => s.Fill = true);
        ads.Run.Seconds(1.1f);
        AdsManager.SetBannerActiveInternal(true);
        ads.Step(2);
        // With no creative id set, the record is the bare network name without parentheses. A kind
        // that has not been shown gives an empty string.
        Assert.Equal("TestNetwork", AdsManager.GetInfoLastActiveAd(AdKind.Banner));
        Assert.Equal("", AdsManager.GetInfoLastActiveAd(AdKind.Rewarded));
        var px = AdsManager.GetBannerSizeInPX();
        Assert.Equal((480f, 75f), (px.X, px.Y));
    }
}
