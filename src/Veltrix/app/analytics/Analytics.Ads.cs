/*
 * Reports ad activity to a cloud event log, the game-analytics object and the social SDK. The
 * failure handlers for rewarded videos and interstitials store the network's error code, then go
 * through EVENT_AdReward or EVENT_AdInterstitial, which send a cloud event for whatever action
 * they get and a game event for some actions. Static fields keep the last codes and placements,
 * and the public getters and event methods call Sync before touching them. Rewarded timing depends
 * on call order: HandleRewardedAdOpening starts a timer under the placement and the start action
 * stops it. The impression methods raise counters kept in User and save them at once.
 */
using System.Globalization;

namespace Veltrix.Core;

public static partial class Analytics
{
    /// <summary>The ad network named in every game-analytics ad event (the desktop build integrates none).</summary>
    public const string SDK_NAME = "desktop";

    /// <summary>
    /// Social milestones fall on counts 10, 20 and so on up to 100; past the maximum just the plain
    /// impression event goes out.
    /// </summary>
    private const int SOCIAL_IMPRESSION_MILESTONE_STEP = 10;
    private const int SOCIAL_IMPRESSION_MILESTONE_MAX = 100;

    /// <summary>
    /// Codes and placements are kept apart per ad format, so a failed interstitial cannot change
    /// the error kind worked out for a rewarded video.
    /// </summary>
    private static int _latestRewardedVideoError;
    private static int _latestInterstitialError;
    private static string _rewardPlacement = "";
    private static string _interstitialPlacement = "";

    /// <summary>The last error code reported for a rewarded video.</summary>
    public static int latestRewardedVideoError { get { Sync(); return _latestRewardedVideoError; } }

    /// <summary>The last error code reported for an interstitial.</summary>
    public static int latestInterstitialError { get { Sync(); return _latestInterstitialError; } }

    /// <summary>The placement of the last rewarded video that started.</summary>
    public static string RewardPlacement { get { Sync(); return _rewardPlacement; } }

    /// <summary>The placement of the last interstitial that started.</summary>
    public static string InterstitialPlacement { get { Sync(); return _interstitialPlacement; } }

    private static void ResetAdState()
    {
        // Zero is a code GetAdErrorKind does not list, so an event built before a failure is
        // recorded carries the kind Unknown.
        _latestRewardedVideoError = 0;
        _latestInterstitialError = 0;
        _rewardPlacement = "";
        _interstitialPlacement = "";
    }

    /// <summary>The game-analytics error kind of an ad network error code.</summary>
    public static AdErrorKind GetAdErrorKind(int code) => code switch
    {
        508 or 510 => AdErrorKind.InternalError,
        509 => AdErrorKind.NoFill,
        520 => AdErrorKind.Offline,
        524 or 526 => AdErrorKind.UnableToPrecache,
        1022 or 1023 or 1036 or 1037 => AdErrorKind.InvalidRequest,
        _ => AdErrorKind.Unknown,
    };

    // ---- rewarded video ----

    public static void EVENT_AdReward(Ad_Action action, string placement, bool isFirst)
    {
        Sync();
        // The placement is remembered at start alone; later actions for another placement leave
        // RewardPlacement as it was.
        if (action == Ad_Action.start) _rewardPlacement = placement;
        SendGated(CLOUD_EVENT.ad_rewarded, extras: true,
            AnalyticsParameter.Of(CLOUD_PARAM.placement, placement),
            AnalyticsParameter.Of(CLOUD_PARAM.action, action.ToString()),
            AnalyticsParameter.Of(CLOUD_PARAM.is_first, isFirst ? 1 : 0));

        // The cloud event above goes out for whatever action arrives, while an action with no case
        // below, such as fail_load or shown, adds no game event.
        var game = Game;
        switch (action)
        {
            case Ad_Action.rewarded:
                game.AddAdEvent(AdEventAction.RewardReceived, AdEventType.RewardedVideo, SDK_NAME, placement);
                break;
            case Ad_Action.close:
                game.AddAdEvent(AdEventAction.FailedShow, AdEventType.RewardedVideo, SDK_NAME, placement, GetAdErrorKind(_latestRewardedVideoError));
                break;
            case Ad_Action.start:
                // StopTimer ends the timer that HandleRewardedAdOpening started, and its result
                // goes out with the Show event. Both calls must use the same placement text, since
                // that is the timer's key.
                game.AddAdEvent(AdEventAction.Show, AdEventType.RewardedVideo, SDK_NAME, placement, game.StopTimer(placement));
                break;
        }
    }

    public static void HandleRewardedAdFailedToLoad(string placement, int code)
    {
        Sync();
        _latestRewardedVideoError = code;
        // No first-time flag is known for a failure, so is_first goes out as 0. The network code
        // itself is not among the cloud parameters.
        EVENT_AdReward(Ad_Action.fail_load, placement, false);
    }

    public static void HandleRewardedAdFailedToShow(string placement, int code)
    {
        Sync();
        _latestRewardedVideoError = code;
        EVENT_AdReward(Ad_Action.fail_show, placement, false);
    }

    public static void HandleRewardedAdOpening(string placement) => Game.StartTimer(placement);

    public static void HandleUserEarnedReward(string placement) { }

    public static void HandleRewardedAdClosed(string placement) { }

    /// <summary>For the ad integration to call when the app is paused (true) or resumed during an ad.</summary>
    public static void SetAdTimerPaused(bool pauseStatus, string placement)
    {
        // Pausing works on the timer named by the placement, so pass the one given to
        // HandleRewardedAdOpening.
        if (pauseStatus) Game.PauseTimer(placement);
        else Game.ResumeTimer(placement);
    }

    // ---- interstitial ----

    public static void EVENT_AdInterstitial(Ad_Action action, string placement)
    {
        Sync();
        if (action == Ad_Action.start) _interstitialPlacement = placement;
        SendUngated(CLOUD_EVENT.ad_interstitial, extras: true,
            AnalyticsParameter.Of(CLOUD_PARAM.placement, placement),
            AnalyticsParameter.Of(CLOUD_PARAM.action, action.ToString()));

        // Here Show is tied to impression, unlike rewarded video where it is tied to start. A
        // start therefore sends its cloud event and stores the placement, but adds no game event.
        switch (action)
        {
            case Ad_Action.impression:
                Game.AddAdEvent(AdEventAction.Show, AdEventType.Interstitial, SDK_NAME, placement);
                break;
            case Ad_Action.fail_show or Ad_Action.fail_load:
                Game.AddAdEvent(AdEventAction.FailedShow, AdEventType.Interstitial, SDK_NAME, placement, GetAdErrorKind(_latestInterstitialError));
                break;
        }
    }

    public static void HandleInterstitialFailedToLoad(string placement, int code)
    {
        Sync();
        // The code must be stored before the event call, which reads the field back to choose the
        // error kind. Code 509, for example, is stored here and leaves as FailedShow with NoFill;
        // in the other order the previous failure's kind would be sent.
        _latestInterstitialError = code;
        EVENT_AdInterstitial(Ad_Action.fail_load, placement);
    }

    public static void HandleInterstitialFailedToShow(string placement, int code)
    {
        Sync();
        _latestInterstitialError = code;
        EVENT_AdInterstitial(Ad_Action.fail_show, placement);
    }

    public static void HandleInterstitialOpened(string placement) { }

    /// <summary>
    /// Leaving the app from an interstitial is what counts as its click; HandleInterstitialOpened
    /// reports nothing.
    /// </summary>
    public static void HandleInterstitialLeftApplication(string placement) =>
        Game.AddAdEvent(AdEventAction.Clicked, AdEventType.Interstitial, SDK_NAME, placement);

    // ---- banner, clicks, opens ----

    public static void HandleBannerFailedToLoad(int code) =>
        Game.AddAdEvent(AdEventAction.FailedShow, AdEventType.Banner, SDK_NAME, "", GetAdErrorKind(code));

    /// <summary>
    /// Banner events carry an empty placement, because the banner handlers are not given one.
    /// </summary>
    public static void HandleBannerOpened() =>
        Game.AddAdEvent(AdEventAction.Clicked, AdEventType.Banner, SDK_NAME, "");

    /// <summary>The social app event "AdClick" (the unit id is not sent).</summary>
    public static void HandleAdClickedEvent(string adUnitId)
    {
        if (IsSocialReady) Social.LogAppEvent("AdClick");
    }

    /// <summary>
    /// Sends the cloud event alone: no game event is added and neither stored placement changes.
    /// </summary>
    public static void EVENT_AdOpen(Ad_Action action, string placement) =>
        SendUngated(CLOUD_EVENT.ad_open, extras: true,
            AnalyticsParameter.Of(CLOUD_PARAM.placement, placement),
            AnalyticsParameter.Of(CLOUD_PARAM.action, action.ToString()));

    // ---- impressions ----

    /// <summary>Counts one ad impression in the user record and tells the cloud and the social SDK.</summary>
    public static void EVENT_AdImpression()
    {
        // The increment goes through the property setter, which marks the user record as changed;
        // without that mark User.Save would write nothing. The prefix form makes n the new count,
        // so the first impression sends 1.
        int n = ++User.AdImpressionCount;
        LogCloudEvent(CLOUD_EVENT.ad_impression_end.ToString(), CLOUD_PARAM.count, n);
        // Saving comes before the social check, so the early return below cannot leave the new
        // count unsaved.
        User.Save();
        if (!IsSocialReady) return;
        var social = Social;
        social.LogAppEvent("AdImpression");
        // A count of 20 sends AdImpression_20, while 25 and 110 send no milestone. The lower bound
        // matters because 0 and negative multiples of ten also have remainder 0.
        if (n is > 0 and <= SOCIAL_IMPRESSION_MILESTONE_MAX && n % SOCIAL_IMPRESSION_MILESTONE_STEP == 0)
            social.LogAppEvent("AdImpression_" + n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Counts one interstitial impression (no social events).</summary>
    internal static void EVENT_IsImpression()
    {
        int n = ++User.IsImpressionCount;
        // The enum member's name is passed on as the event name, so renaming the member would
        // rename the event.
        LogCloudEvent(CLOUD_EVENT.ad_interstital_end.ToString(), CLOUD_PARAM.count, n);
        User.Save();
    }

    /// <summary>Counts one rewarded-video impression (no social events).</summary>
    internal static void EVENT_RvImpression()
    {
        int n = ++User.RvImpressionCount;
        LogCloudEvent(CLOUD_EVENT.ad_rewarded_end.ToString(), CLOUD_PARAM.count, n);
        User.Save();
    }
}
