/*
 * Checks how ad callbacks and ad events turn into recorded analytics. Tests that send events first
 * build an AnalyticsWorld, which supplies an in-memory recorder, a hand-driven clock and a social
 * SDK, then call static Analytics methods and read back the cloud, game and social channels.
 * Analytics holds state between calls, such as the last ad error, the ad timer and the current
 * placement, so the order of calls within a test matters: a closing event reports what an earlier
 * callback stored. The impression tests also load the saved user record, because the counts must
 * survive even when no event is sent.
 */
using Veltrix.Core;

namespace Veltrix.Tests.App;

public class AdAnalyticsTests
{
    /// <summary>
    /// Codes are matched one by one, not as ranges: 525 is Unknown although 524 and 526 both give
    /// UnableToPrecache, and 507, 511 and 1024 pin the outer neighbours in the same way.
    /// </summary>
    [Theory]
    [InlineData(508, AdErrorKind.InternalError)]
    [InlineData(510, AdErrorKind.InternalError)]
    [InlineData(509, AdErrorKind.NoFill)]
    [InlineData(520, AdErrorKind.Offline)]
    [InlineData(524, AdErrorKind.UnableToPrecache)]
    [InlineData(526, AdErrorKind.UnableToPrecache)]
    [InlineData(1022, AdErrorKind.InvalidRequest)]
    [InlineData(1023, AdErrorKind.InvalidRequest)]
    [InlineData(1036, AdErrorKind.InvalidRequest)]
    [InlineData(1037, AdErrorKind.InvalidRequest)]
    [InlineData(507, AdErrorKind.Unknown)]
    [InlineData(511, AdErrorKind.Unknown)]
    [InlineData(525, AdErrorKind.Unknown)]
    [InlineData(1024, AdErrorKind.Unknown)]
    [InlineData(0, AdErrorKind.Unknown)]
    public void Error_codes_map_to_error_kinds(int code, AdErrorKind kind) => Assert.Equal(kind, Analytics.GetAdErrorKind(code));

    [Fact]
    public void A_rewarded_video_that_failed_to_show_reports_its_error_kind_when_closed()
    {
        using var w = new AnalyticsWorld();
        // The failure goes to the cloud at once, while 509 is only stored for the game side; that
        // is why the game "ad" list must still be empty until the close below.
        Analytics.HandleRewardedAdFailedToShow("shop_coin", 509);

        var rewarded = Assert.Single(w.Cloud("ad_rewarded"));
        Assert.Equal(new[] { "placement=\"shop_coin\"", "action=\"fail_show\"", "is_first=0" }, AnalyticsWorld.Params(rewarded));
        Assert.Empty(w.Game("ad"));
        Assert.Equal(509, Analytics.latestRewardedVideoError);

        // Closing picks up the stored 509, which maps to NoFill, so the game event becomes
        // FailedShow instead of a normal close.
        Analytics.EVENT_AdReward(Ad_Action.close, "shop_coin", true);
        var ad = Assert.Single(w.Game("ad"));
        Assert.Equal(new[] { "ad_type=\"RewardedVideo\"", "ad_sdk_name=\"" + Analytics.SDK_NAME + "\"", "placement=\"shop_coin\"", "error=\"NoFill\"" },
            AnalyticsWorld.Params(ad));
        Assert.Equal("FailedShow", ad.Name);
        // Index 0 is the earlier fail_show event; the true passed to the close arrives as the
        // integer 1.
        Assert.Equal(1, w.Cloud("ad_rewarded")[1].Find("is_first")?.Integer);
    }

    [Fact]
    public void A_rewarded_video_reports_how_long_it_was_shown_without_its_pauses()
    {
        using var w = new AnalyticsWorld();
        Analytics.HandleRewardedAdOpening("levelend");
        w.Clock.Advance(3);
        // The pause must hold back the ad timer: 3 s before it plus 2 s after it give 5000 ms, and
        // the 10 s between them are left out.
        Analytics.SetAdTimerPaused(true, "levelend");
        w.Clock.Advance(10);
        Analytics.SetAdTimerPaused(false, "levelend");
        w.Clock.Advance(2);
        Analytics.EVENT_AdReward(Ad_Action.start, "levelend", false);
        Analytics.EVENT_AdReward(Ad_Action.rewarded, "levelend", false);
        Analytics.EVENT_AdReward(Ad_Action.shown, "levelend", false);

        Assert.Equal("levelend", Analytics.RewardPlacement);
        var ads = w.Game("ad");
        Assert.Equal(new[] { "Show", "RewardReceived" }, ads.Select(a => a.Name));
        Assert.Equal(5000, ads[0].Find("duration_ms")?.Integer);
        // The duration belongs to the Show event alone; the reward event must not repeat it.
        Assert.Null(ads[1].Find("duration_ms"));
        // All three actions reach the cloud, though only two of them produce a game event.
        Assert.Equal(3, w.Cloud("ad_rewarded").Count);
    }

    [Fact]
    public void Interstitial_events_are_ungated_and_map_failures_to_the_last_error()
    {
        // With the social SDK not ready, events that wait for it would be missing from the cloud
        // list, so finding these there proves they are ungated.
        using var w = new AnalyticsWorld(socialReady: false);
        Analytics.RegistParamAction("mode", () => "arena");
        Analytics.HandleInterstitialFailedToLoad("levelend", 520);
        Analytics.HandleInterstitialFailedToShow("levelend", 1022);
        Analytics.EVENT_AdInterstitial(Ad_Action.start, "flag");
        Analytics.EVENT_AdInterstitial(Ad_Action.impression, "flag");
        Analytics.HandleInterstitialLeftApplication("flag");
        Analytics.EVENT_AdOpen(Ad_Action.shown, "app_start");

        var inter = w.Cloud("ad_interstitial");
        Assert.Equal(new[] { "placement=\"levelend\"", "action=\"fail_load\"", "mode=\"arena\"" }, AnalyticsWorld.Params(inter[0]));
        // Five interstitial calls give four cloud events and four game events, so a call need not
        // reach both channels.
        Assert.Equal(4, inter.Count);
        Assert.Equal(new[] { "placement=\"app_start\"", "action=\"shown\"", "mode=\"arena\"" }, AnalyticsWorld.Params(w.Cloud("ad_open")[0]));
        // The app-open event for "app_start" came last and must not overwrite the interstitial
        // placement.
        Assert.Equal("flag", Analytics.InterstitialPlacement);
        // Each failure carries its own code, 520 as Offline and 1022 as InvalidRequest, and a
        // failed load is also named FailedShow on the game side. The later events carry no error.
        Assert.Equal(new[] { ("FailedShow", (string?)"Offline"), ("FailedShow", "InvalidRequest"), ("Show", null), ("Clicked", null) },
            w.Game("ad").Select(a => (a.Name, a.Find("error")?.Text)));
    }

    [Fact]
    public void Banner_events_have_no_placement()
    {
        using var w = new AnalyticsWorld();
        Analytics.HandleBannerFailedToLoad(524);
        Analytics.HandleBannerOpened();

        // A missing placement would show as "?", so the expected "" proves that the parameter is
        // sent with empty text.
        Assert.Equal(new[] { ("FailedShow", "Banner", "", (string?)"UnableToPrecache"), ("Clicked", "Banner", "", null) },
            w.Game("ad").Select(a => (a.Name, a.Find("ad_type")?.Text ?? "", a.Find("placement")?.Text ?? "?", a.Find("error")?.Text)));
    }

    [Fact]
    public void Clicks_reach_the_social_SDK_only_when_it_is_ready()
    {
        using var w = new AnalyticsWorld(socialReady: false);
        // This click is lost rather than queued: two clicks leave a single AdClick, the one made
        // after the SDK became ready.
        Analytics.HandleAdClickedEvent("unit-1");
        w.MakeSocialReady();
        Analytics.HandleAdClickedEvent("unit-1");
        Assert.Equal(new[] { "AdClick" }, w.SocialEvents);
        // The desktop social SDK keeps its app events in the run's analytics events too.
        Assert.Equal(new[] { "AdClick" }, w.Events.Names(AnalyticsEvent.SDK_SOCIAL, "app_event"));
    }

    [Fact]
    public void Impressions_are_counted_in_the_saved_record_and_every_tenth_up_to_100_has_its_own_social_event()
    {
        using var w = new AnalyticsWorld();
        // Going past 100 tests the cut-off: 100 still gets its own event and 110 does not, so 110
        // impressions make 120 social events.
        for (int i = 0; i < 110; i++) Analytics.EVENT_AdImpression();

        var expected = new List<string>();
        for (int n = 1; n <= 110; n++)
        {
            expected.Add("AdImpression");
            if (n % 10 == 0 && n <= 100) expected.Add("AdImpression_" + n);
        }
        Assert.Equal(expected, w.SocialEvents);
        Assert.Equal(Enumerable.Range(1, 110).Select(n => (long)n), w.Cloud("ad_impression_end").Select(e => e.Find("count")!.Value.Integer));
        Assert.Equal(110, User.AdImpressionCount);
        // Loading the record again checks the stored copy, not just the count in memory.
        Assert.Equal(110, UserData.LoadFromLocal().adimpressionCount);
    }

    [Fact]
    public void Impressions_before_the_social_SDK_is_ready_are_still_counted_and_saved()
    {
        using var w = new AnalyticsWorld(socialReady: false);
        Analytics.EVENT_AdImpression();
        Analytics.EVENT_IsImpression();
        Analytics.EVENT_RvImpression();
        Analytics.EVENT_RvImpression();

        Assert.Empty(w.CloudNames);
        Assert.Empty(w.SocialEvents);
        var saved = UserData.LoadFromLocal();
        Assert.Equal((1, 1, 2), (saved.adimpressionCount, saved.isimpressionCount, saved.rvimpressionCount));

        w.MakeSocialReady();
        Analytics.EVENT_IsImpression();
        Analytics.EVENT_RvImpression();
        Assert.Equal(new[] { "ad_interstital_end", "ad_rewarded_end" }, w.CloudNames);
        // Counting goes on from the impressions made before the SDK was ready: interstitial 1 + 1
        // = 2, rewarded 2 + 1 = 3.
        Assert.Equal(new[] { 2L, 3L }, w.Events.Of(AnalyticsEvent.SDK_CLOUD, "event").Select(e => e.Find("count")!.Value.Integer));
        Assert.Empty(w.SocialEvents);
    }
}
