/*
 * Pins down which events the static Analytics class sends for starts, completions, currency,
 * funnels and user properties, with their exact names, parameters and order. Each test that sends
 * events works in an AnalyticsWorld, drives its clock by hand and compares the recorder's cloud,
 * game and design lists. Some cloud events are gated, which means they go out only once the social
 * SDK is ready, while game events do not wait for it. Analytics and Prefs keep state between
 * calls, so several tests depend on earlier calls, such as a start that sets the time a later
 * completion is measured from.
 */
using Engine;
using Veltrix.Core;

namespace Veltrix.Tests.App;

public class AnalyticsTests
{
    [Fact]
    public void First_start_is_NEW_with_one_first_open_and_an_update_stays_OLD()
    {
        using var w = new AnalyticsWorld();
        string version = Application.Version;

        // With nothing stored yet, Init saves the running version in "C_V", marks "Firstopen" and
        // reports NEW.
        Analytics.Init();
        Assert.Equal(new[] { "Tutorial:Firstopen:Start" }, w.Design);
        Assert.Equal(new[] { "NEW" }, w.Events.Names(AnalyticsEvent.SDK_GAME, "custom_dimension01"));
        Assert.Equal(version, Prefs.GetString("C_V"));
        Assert.Equal(1, Prefs.GetInt("Firstopen"));
        Assert.Single(w.Game("initialize"));

        // The install first ran an earlier version: "C_V" keeps it, and it reports OLD for ever.
        Prefs.SetString("C_V", "0.9.0");
        // Clearing the recorder leaves Prefs as they are, so the next two Inits see the older
        // version and the "Firstopen" mark: both report OLD and neither repeats the first-open
        // event.
        w.Events.Clear();
        Analytics.Init();
        Analytics.Init();
        Assert.Empty(w.Design);
        Assert.Equal(new[] { "OLD", "OLD" }, w.Events.Names(AnalyticsEvent.SDK_GAME, "custom_dimension01"));
        Assert.Equal("0.9.0", Prefs.GetString("C_V"));
    }

    [Fact]
    public void Start_of_stage_12_sends_the_progression_and_only_the_level_name()
    {
        using var w = new AnalyticsWorld();
        // An item of -1 and a level type of 0 mean "not set", so only the level name remains,
        // padded to three digits.
        Analytics.Event_Start("level", 12, -1, 0);

        var progression = Assert.Single(w.Game("progression"));
        Assert.Equal("level_12", progression.Name);
        Assert.Equal("Start", progression.Find("status")?.Text);
        var start = Assert.Single(w.Cloud("level_start"));
        Assert.Equal(new[] { "level_name=\"012\"" }, AnalyticsWorld.Params(start));
        // Stage 12 has no tutorial design event, unlike stages 3 and 4 in the next test.
        Assert.Empty(w.Design);
    }

    [Fact]
    public void Start_sends_item_and_level_type_only_when_set()
    {
        using var w = new AnalyticsWorld();
        Analytics.Event_Start("level", 3, 7, 2);
        // Zero is a real item, sent as "000", but a level type of 0 is left out; the two
        // parameters have different "not set" values.
        Analytics.Event_Start("level", 4, 0, 0);

        var starts = w.Cloud("level_start");
        Assert.Equal(new[] { "level_name=\"003\"", "item_name=\"007\"", "level_type=\"2\"" }, AnalyticsWorld.Params(starts[0]));
        Assert.Equal(new[] { "level_name=\"004\"", "item_name=\"000\"" }, AnalyticsWorld.Params(starts[1]));
        Assert.Equal(new[] { "Tutorial:Level03:Start", "Tutorial:Level04:Start" }, w.Design);
    }

    [Fact]
    public void Complete_of_stage_1_measures_play_time_from_the_last_start_and_ends_the_tutorial()
    {
        using var w = new AnalyticsWorld();
        // Moving the clock before the start shows that time is measured from the start and not
        // from zero: 142.5 - 100 = 42.5.
        w.Clock.Advance(100);
        Analytics.Event_Start("level", 1);
        w.Clock.Advance(42.5);
        // The play time of 0 asks for the measured time; the fail count of -1 and the zeros for
        // level type and click count leave those parameters out.
        Analytics.Event_Complete("level", 1, 1, 0, -1, 0, 0);

        // Index 0 holds the progression sent by Event_Start.
        var complete = w.Game("progression")[1];
        Assert.Equal(("level_1", "Complete", 1L), (complete.Name, complete.Find("status")?.Text, complete.Find("score")?.Integer ?? -1));
        var end = Assert.Single(w.Cloud("level_end"));
        Assert.Equal(new[] { "level_name=\"001\"", "success=\"1\"", "timespent=42.5" }, AnalyticsWorld.Params(end));
        // The kind is checked separately because a whole number of seconds prints without a
        // decimal point, so the text alone cannot tell a double from an integer.
        Assert.Equal(AnalyticsValueKind.Double, end.Find("timespent")?.Kind);
        Assert.Equal(new[] { "level_start", "level_end", "tutorial_complete" }, w.CloudNames);
        Assert.Empty(w.Cloud("tutorial_complete")[0].Parameters);
        Assert.Equal(new[] { "Tutorial:Level01:Start", "Tutorial:Level01:End" }, w.Design);
    }

    [Fact]
    public void Complete_with_every_optional_value_keeps_the_order_and_a_given_play_time()
    {
        using var w = new AnalyticsWorld();
        // No start came before this, so 12.25 can only come from the argument. Success 0 is still
        // sent, as "0".
        Analytics.Event_Complete("level", 9, 0, 12.25, 3, 2, 40);

        var end = Assert.Single(w.Cloud("level_end"));
        Assert.Equal(new[] { "level_name=\"009\"", "success=\"0\"", "timespent=12.25", "fail=\"3\"", "level_type=\"2\"", "click_count=40" },
            AnalyticsWorld.Params(end));
        Assert.DoesNotContain("tutorial_complete", w.CloudNames);
        Assert.Empty(w.Design);
    }

    /// <summary>
    /// Each row gives day, step, step name and the expected start and end events, with null where
    /// none is sent. Step 0 adds no step part, while -1 does, as "Step-1_intro". Day 2 step 3 sends
    /// only its end, and day 4 sends nothing.
    /// </summary>
    public static TheoryData<int, int, string, string?, string?> V2Funnels() => new()
    {
        { 2, 3, "boss", null, "Tutorial:Day2:Step3_boss:End" },
        { 2, 0, "", "Tutorial:Day2:Start", "Tutorial:Day2:End" },
        { 1, 0, "", "Tutorial:Day1:Start", "Tutorial:Day1:End" },
        { 3, -1, "intro", "Tutorial:Day3:Step-1_intro:Start", "Tutorial:Day3:Step-1_intro:End" },
        { 4, 0, "", null, null },
    };

    [Theory]
    [MemberData(nameof(V2Funnels))]
    public void V2_events_send_the_day_funnel_as_tutorial_design_events(int day, int step, string stepName, string? start, string? end)
    {
        using var w = new AnalyticsWorld();
        Analytics.Event_StartV2("level", day, 1, step, stepName);
        Analytics.Event_CompleteV2("level", day, 1, step, stepName);

        // Nulls are dropped from the expected list, so the day 4 row requires that no design event
        // is sent at all.
        Assert.Equal(new[] { start, end }.Where(d => d is not null), w.Design);
    }

    [Fact]
    public void V2_progressions_use_two_names_and_a_completed_first_day_ends_the_tutorial()
    {
        using var w = new AnalyticsWorld();
        Analytics.Event_StartV2("level", 2, 1, 3, "boss", 5, 2);
        w.Clock.Advance(8);
        // Play time runs from the latest start even though that start was for day 2: the clock
        // moved 8 s, so timespent is 8. A fail count of 0 is sent here because it is not the "not
        // set" value.
        Analytics.Event_CompleteV2("level", 1, 1, 3, "boss", success: 1, isDayComplete: true, fail: 0);
        // With isDayComplete false only the progression goes out, so level_end and
        // tutorial_complete stay single and the play time of 5 appears in neither.
        Analytics.Event_CompleteV2("level", 1, 1, 3, "boss", success: 1, isDayComplete: false, playTime: 5);

        var names = w.Game("progression").Select(e => (e.Name, e.Find("status")?.Text)).ToList();
        // Day, theme and step are each padded to two digits, so 2, 1 and 3 become "Day02" and
        // "Theme01-Step03".
        Assert.Equal(("Day02:Theme01-Step03", "Start"), names[0]);
        Assert.Equal(("Day01:Theme01-Step03", "Complete"), names[1]);
        // The cloud event names only the day; the theme, the step and the trailing 5 and 2 leave
        // no trace in it.
        Assert.Equal(new[] { "level_name=\"002\"" }, AnalyticsWorld.Params(w.Cloud("level_start")[0]));
        var end = Assert.Single(w.Cloud("level_end"));
        Assert.Equal(new[] { "level_name=\"001\"", "success=\"1\"", "timespent=8", "fail=\"0\"" }, AnalyticsWorld.Params(end));
        Assert.Equal(new[] { "level_start", "level_end", "tutorial_complete" }, w.CloudNames);
    }

    [Fact]
    public void Gated_events_wait_for_the_social_SDK_while_ungated_and_game_events_go_out()
    {
        using var w = new AnalyticsWorld(socialReady: false);
        Analytics.LogCloudEvent("invalid_ver", CLOUD_PARAM.version, "1.4.2");
        Analytics.LogCloudEvent("prompt_ratings");
        Analytics.SetUserProperty("tier", "gold");
        Analytics.Event_Start("level", 2);
        Analytics.Event_Complete("level", 1, 1);
        Analytics.EVENT_VisitShop01();
        Analytics.EVENT_FirstTap();

        // invalid_ver, level_start, level_end and tutorial_complete are absent because they are
        // gated, yet the progressions and design events of the same calls are recorded below.
        Assert.Equal(new[] { "prompt_ratings", "visit_shop", "f_first_tap" }, w.CloudNames);
        Assert.Empty(w.Events.Of(AnalyticsEvent.SDK_CLOUD, "user_property"));
        Assert.Equal(2, w.Game("progression").Count);
        Assert.Equal(new[] { "Tutorial:Level02:Start", "Tutorial:Level01:End", "Normal:VisitShop01:Start", "Tutorial:Firstopen:Start" }, w.Design);

        // Once it is ready, the property kept meanwhile goes with every event that takes user properties.
        w.MakeSocialReady();
        Analytics.LogCloudEvent("invalid_ver", CLOUD_PARAM.version, "1.4.2");
        Assert.Equal(new[] { "version=\"1.4.2\"", "tier=\"gold\"" }, AnalyticsWorld.Params(w.Cloud("invalid_ver")[0]));
    }

    [Fact]
    public void A_registered_mode_is_computed_at_send_time_for_events_that_take_extras()
    {
        using var w = new AnalyticsWorld();
        string mode = "story";
        // The lambda reads the local variable when an event is sent, so the later change to
        // "arena" shows up without registering again.
        Analytics.RegistParamAction("mode", () => mode);
        // A null action does not remove the key: the event still carries "missing", with no value.
        Analytics.RegistParamAction("missing", null);
        Analytics.SetUserProperty("tier", "gold");
        // The second value replaces the first in later events, but each of the two calls sends its
        // own user_property event.
        Analytics.SetUserProperty("tier", "silver");

        Analytics.Event_Upgrade("sword", 3);
        mode = "arena";
        Analytics.Event_GetCoin("coin", 25, "reward", "levelend");
        Analytics.Event_Start("level", 8);

        // An event's own parameters come first, then the extras in the order they were registered,
        // then the user properties.
        Assert.Equal(new[] { "skill_name=\"sword\"", "skill_level=3", "mode=\"story\"", "missing=none", "tier=\"silver\"" },
            AnalyticsWorld.Params(w.Cloud("skill_upgrade")[0]));
        // The last argument becomes the placement, the currency name is used twice, and "reward"
        // does not reach the cloud event.
        Assert.Equal(new[] { "placement=\"levelend\"", "Virtual_currency_name=\"coin\"", "item_name=\"coin\"", "value=25", "mode=\"arena\"", "missing=none", "tier=\"silver\"" },
            AnalyticsWorld.Params(w.Cloud("earn_virtual_currency")[0]));
        // Start events carry no extras, only the user properties.
        Assert.Equal(new[] { "level_name=\"008\"", "tier=\"silver\"" }, AnalyticsWorld.Params(w.Cloud("level_start")[0]));
        Assert.Equal(2, w.Events.Of(AnalyticsEvent.SDK_CLOUD, "user_property").Count);
    }

    [Fact]
    public void Resource_events_carry_the_amount_as_a_number_both_ways()
    {
        using var w = new AnalyticsWorld();
        Analytics.Event_GetCoin("gem", 5, "buy", "shop");
        Analytics.Event_UseCoin("gem", 3, "buy", "shop");

        var flows = w.Game("resource").Select(e => (e.Name, e.Find("flow")?.Text, e.Find("amount")?.Double, e.Find("item_type")?.Text, e.Find("item_id")?.Text));
        // Both amounts are positive; only the flow, Source or Sink, tells earning from spending.
        Assert.Equal(new[] { ("gem", (string?)"Source", (double?)5.0, (string?)"buy", (string?)"shop"), ("gem", "Sink", 3.0, "buy", "shop") }, flows);
        Assert.Equal(new[] { "earn_virtual_currency", "spend_virtual_currency" }, w.CloudNames);
    }

    [Fact]
    public void Design_event_catalogue()
    {
        using var w = new AnalyticsWorld();
        Analytics.EVENT_VisitShop02();
        Analytics.EVENT_VisitUpgrade();
        Analytics.EVENT_BuyShop01();
        Analytics.EVENT_BuyShop02();
        Analytics.EVENT_BuyUpgrade();
        // Five steps are tried and three events expected, so steps without an event of their own
        // are ignored silently.
        for (int step = 0; step <= 4; step++) Analytics.EVENT_NewUnlock(step);
        Analytics.EVENT_StartShade(2);
        Analytics.EVENT_EndShade(2);
        Analytics.Event_Normal_Funnel("Shop", Custom_OutCome.Open);
        Analytics.EVENT_FirstTap();
        // The second tap adds nothing, since the first-tap event goes out once.
        Analytics.EVENT_FirstTap();

        Assert.Equal(new[]
        {
            "Normal:VisitShop02:Start", "Normal:Upgrade:Start",
            "Normal:VisitShop01:Buy", "Normal:VisitShop02:Buy", "Normal:Upgrade:Buy",
            "Tutorial:Newunlock01:Open", "Tutorial:Newunlock02:Open", "Tutorial:Newunlock03:Open",
            "Tutorial:Shade_2:Start", "Tutorial:Shade_2:End",
            "Normal:Shop:Open",
            "Tutorial:Firstopen:Start",
        }, w.Design);
        Assert.Equal(new[] { "visit_shop", "visit_shop", "f_first_tap" }, w.CloudNames);
    }

    [Fact]
    public void Notifications_and_once_only_keys()
    {
        using var w = new AnalyticsWorld();
        Analytics.EVENT_MobileNotification(Event_Action.accept, Noti_Placement.option);
        Assert.Equal(new[] { "placement=\"option\"", "action=\"accept\"" }, AnalyticsWorld.Params(w.Cloud("notification")[0]));

        // The key must read as unsent first, or the check after SetSendedEvent would prove
        // nothing.
        Assert.False(Analytics.IsSendedEvent("first_visit_shop"));
        Analytics.SetSendedEvent("first_visit_shop");
        Assert.True(Analytics.IsSendedEvent("first_visit_shop"));
    }

    [Fact]
    public void State_of_one_run_does_not_leak_into_the_next()
    {
        // Analytics is static, so closing one world and opening the next must drop registered
        // extras and user properties; otherwise "mode" and "tier" would appear in the upgrade
        // event below.
        using (new AnalyticsWorld())
        {
            Analytics.RegistParamAction("mode", () => "story");
            Analytics.SetUserProperty("tier", "gold");
        }
        using var w = new AnalyticsWorld();
        Analytics.Event_Upgrade("sword", 1);
        Assert.Equal(new[] { "skill_name=\"sword\"", "skill_level=1" }, AnalyticsWorld.Params(w.Cloud("skill_upgrade")[0]));
    }

    /// <summary>
    /// Padding counts digits and not the sign, so -5 becomes "-005", and a longer number is never
    /// cut: 123 stays "123" in the two-digit form.
    /// </summary>
    [Theory]
    [InlineData(7, "007", "07")]
    [InlineData(123, "123", "123")]
    [InlineData(-5, "-005", "-05")]
    [InlineData(4, "004", "04")]
    public void Number_formats(int value, string d3, string two)
    {
        Assert.Equal(d3, Analytics.D3(value));
        Assert.Equal(two, Analytics.Two(value));
    }
}
