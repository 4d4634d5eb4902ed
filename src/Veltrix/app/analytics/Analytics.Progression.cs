/*
 * Reports stage starts, completions, failures and skill upgrades. The plain methods identify
 * progress by a progression name and stage, the V2 ones by day, theme and step. A start or
 * completion first adds a progression event to the game-analytics object, then may send a cloud
 * event, and early stages or days also get a tutorial design event. Starts mark the play start,
 * and a completion called without a play time measures from that mark, so the start must be
 * reported first.
 */
namespace Veltrix.Core;

public static partial class Analytics
{
    /// <summary>The highest stage that has a tutorial design event (Level01 … Level06).</summary>
    private const int TUTORIAL_LEVELS = 6;

    /// <summary>The V2 funnels count as tutorial up to this day.</summary>
    private const int TUTORIAL_DAYS = 3;

    /// <summary>
    /// The defaults stand for "not given": an item of 0 is still sent while -1 is not, and a level
    /// type is sent only above 0.
    /// </summary>
    public static void Event_Start(string progression, int stage, int item_name = -1, int level_type = 0)
    {
        Game.AddProgressionEvent(ProgressionStatus.Start, Stage(progression, stage));
        MarkPlayStart();

        var own = new List<AnalyticsParameter>(3) { AnalyticsParameter.Of(CLOUD_PARAM.level_name, D3(stage)) };
        if (item_name >= 0) own.Add(AnalyticsParameter.Of(CLOUD_PARAM.item_name, D3(item_name)));
        if (level_type > 0) own.Add(AnalyticsParameter.Of(CLOUD_PARAM.level_type, Dec(level_type)));
        SendGated(CLOUD_EVENT.level_start, extras: false, own.ToArray());

        if (TutorialLevel(stage) is { } sub) EVENT_Custom(Custom_Category.Tutorial, sub, Custom_OutCome.Start);
    }

    /// <summary>A start of the day/theme/step progression; <paramref name="progression"/>, item and level type are not sent.</summary>
    public static void Event_StartV2(string progression, int day, int theme, int step, string stepName, int item_name = -1, int level_type = 0)
    {
        Game.AddProgressionEvent(ProgressionStatus.Start, DayName(day), ThemeStepName(theme, step));
        MarkPlayStart();
        SendGated(CLOUD_EVENT.level_start, extras: false, AnalyticsParameter.Of(CLOUD_PARAM.level_name, D3(day)));
        // Only the start of a day itself is reported here, not its numbered steps: day 2 with step
        // 0 sends Tutorial:Day2:Start, while step 3 sends nothing to the funnel.
        if (step <= 0 && day <= TUTORIAL_DAYS) Event_Tutorial_Funnel(FunnelText(day, step, stepName), Custom_OutCome.Start);
    }

    public static void Event_CompleteV2(string progression, int day, int theme, int step, string stepName, int success = 0,
        bool isDayComplete = false, double playTime = 0, int fail = -1, int level_type = 0)
    {
        Game.AddProgressionEvent(ProgressionStatus.Complete, DayName(day), ThemeStepName(theme, step), success);
        // Zero means "no time given", so a caller cannot report a real time of exactly 0; the time
        // since the last marked start replaces it.
        if (playTime == 0) playTime = SecondsSincePlayStart();

        // Finishing a step within a day stops at the progression event and the funnel; level_end
        // waits for the whole day to be complete.
        if (isDayComplete && IsSocialReady)
        {
            var own = new List<AnalyticsParameter>(5)
            {
                AnalyticsParameter.Of(CLOUD_PARAM.level_name, D3(day)),
                AnalyticsParameter.Of(CLOUD_PARAM.success, Dec(success)),
                AnalyticsParameter.Of(CLOUD_PARAM.timespent, playTime),
            };
            if (fail >= 0) own.Add(AnalyticsParameter.Of(CLOUD_PARAM.fail, Dec(fail)));
            if (level_type > 0) own.Add(AnalyticsParameter.Of(CLOUD_PARAM.level_type, Dec(level_type)));
            SendGated(CLOUD_EVENT.level_end, extras: false, own.ToArray());
            // This goes straight to the cloud object with no parameters. Nothing here remembers
            // that it was sent, so completing day 1 again sends it again.
            if (day == 1) Cloud.LogEvent(CLOUD_EVENT.tutorial_complete.ToString(), Array.Empty<AnalyticsParameter>());
        }

        // Unlike the start, the end is reported for steps too, so day 2, step 3 named boss sends
        // Tutorial:Day2:Step3_boss:End.
        if (day <= TUTORIAL_DAYS) Event_Tutorial_Funnel(FunnelText(day, step, stepName), Custom_OutCome.End);
    }

    public static void Event_Complete(string progression, int stage, int success, double playTime = 0, int fail = -1, int level_type = 0, int click_count = 0)
    {
        // The success value doubles as the score of the progression event.
        Game.AddProgressionEvent(ProgressionStatus.Complete, Stage(progression, stage), score: success);
        if (playTime == 0) playTime = SecondsSincePlayStart();

        var own = new List<AnalyticsParameter>(6)
        {
            AnalyticsParameter.Of(CLOUD_PARAM.level_name, D3(stage)),
            AnalyticsParameter.Of(CLOUD_PARAM.success, Dec(success)),
            AnalyticsParameter.Of(CLOUD_PARAM.timespent, playTime),
        };
        // Zero failures is a real result and is sent; the default of -1 leaves the parameter out.
        // Level type and click count are left out at 0 instead.
        if (fail >= 0) own.Add(AnalyticsParameter.Of(CLOUD_PARAM.fail, Dec(fail)));
        if (level_type > 0) own.Add(AnalyticsParameter.Of(CLOUD_PARAM.level_type, Dec(level_type)));
        if (click_count > 0) own.Add(AnalyticsParameter.Of(CLOUD_PARAM.click_count, click_count));
        SendGated(CLOUD_EVENT.level_end, extras: false, own.ToArray());
        // Stage 1 alone counts as the end of the tutorial here, although design events continue up
        // to TUTORIAL_LEVELS.
        if (stage == 1 && IsSocialReady) Cloud.LogEvent(CLOUD_EVENT.tutorial_complete.ToString(), Array.Empty<AnalyticsParameter>());

        if (TutorialLevel(stage) is { } sub) EVENT_Custom(Custom_Category.Tutorial, sub, Custom_OutCome.End);
    }

    /// <summary>
    /// A failure sends no cloud event and leaves the play start mark alone, so a retry needs its
    /// own start event for its time to be measured afresh.
    /// </summary>
    public static void Event_Fail(string progression, int stage, int score) =>
        Game.AddProgressionEvent(ProgressionStatus.Fail, Stage(progression, stage), score: score);

    public static void Event_Upgrade(string name, int level) =>
        SendGated(CLOUD_EVENT.skill_upgrade, extras: true,
            AnalyticsParameter.Of(CLOUD_PARAM.skill_name, name),
            AnalyticsParameter.Of(CLOUD_PARAM.skill_level, level));

    private static string Stage(string progression, int stage) => progression + "_" + Dec(stage);

    /// <summary>
    /// These labels format numbers with Two, whereas FunnelText uses Dec; swapping the helpers
    /// could change the names events are grouped under.
    /// </summary>
    private static string DayName(int day) => "Day" + Two(day);

    private static string ThemeStepName(int theme, int step) => "Theme" + Two(theme) + "-Step" + Two(step);

    /// <summary>"Day2", or "Day2:Step3_boss" when there is a step.</summary>
    internal static string FunnelText(int day, int step, string stepName) =>
        step != 0 ? "Day" + Dec(day) + ":Step" + Dec(step) + "_" + stepName : "Day" + Dec(day);

    /// <summary>
    /// Stage 3 gives Level01 + 2, which relies on the level members having consecutive enum values.
    /// Stages outside 1 to 6 give null, and the callers then skip the design event.
    /// </summary>
    private static Custom_SubCategory? TutorialLevel(int stage) =>
        stage is >= 1 and <= TUTORIAL_LEVELS ? Custom_SubCategory.Level01 + (stage - 1) : null;
}
