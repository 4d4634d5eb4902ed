/*
 * Turns gameplay moments such as first tap, shop visits, unlocks and currency changes into
 * analytics events. Design events join category, sub-category and outcome with colons and go to
 * the game-analytics object; most helpers here end in one of the two EVENT_Custom overloads.
 * Currency changes go both to that object and to the cloud, and shop visits send a design event
 * plus a cloud event. EVENT_FirstTap alone keeps state, a stored preference that stops it from
 * repeating.
 */
namespace Veltrix.Core;

public static partial class Analytics
{
    // ---- design events ----

    public static void EVENT_Custom(Custom_Category category, Custom_SubCategory subCategory, Custom_OutCome outcome) =>
        Game.AddDesignEvent(DesignId(category.ToString(), subCategory.ToString(), outcome));

    /// <summary>
    /// The sub-category is used as it is, so a colon inside it adds a level: "Day2:Step3_boss"
    /// under Tutorial with End becomes Tutorial:Day2:Step3_boss:End.
    /// </summary>
    public static void EVENT_Custom(Custom_Category category, string subCategory, Custom_OutCome outcome) =>
        Game.AddDesignEvent(DesignId(category.ToString(), subCategory, outcome));

    public static void Event_Tutorial_Funnel(string subCategory, Custom_OutCome outcome) =>
        EVENT_Custom(Custom_Category.Tutorial, subCategory, outcome);

    public static void Event_Normal_Funnel(string subCategory, Custom_OutCome outcome) =>
        EVENT_Custom(Custom_Category.Normal, subCategory, outcome);

    /// <summary>"{0}:{1}:{2}" of category, sub-category and outcome.</summary>
    private static string DesignId(string category, string subCategory, Custom_OutCome outcome) =>
        category + ":" + subCategory + ":" + outcome.ToString();

    // ---- resources ----

    public static void Event_GetCoin(string currency, int amount, string itemType, string placement)
    {
        // The item type reaches the game event only; CoinParams leaves it out of the cloud
        // parameters.
        Game.AddResourceEvent(ResourceFlowType.Source, currency, amount, itemType, placement);
        SendGated(CLOUD_EVENT.earn_virtual_currency, extras: true, CoinParams(currency, amount, placement));
    }

    public static void Event_UseCoin(string currency, int amount, string itemType, string placement)
    {
        // Sink marks the direction, and the amount is passed on without a change of sign, as it is
        // for Source.
        Game.AddResourceEvent(ResourceFlowType.Sink, currency, amount, itemType, placement);
        SendGated(CLOUD_EVENT.spend_virtual_currency, extras: true, CoinParams(currency, amount, placement));
    }

    // item_name carries the currency, as the dashboards expect.
    private static AnalyticsParameter[] CoinParams(string currency, int amount, string placement) =>
    [
        AnalyticsParameter.Of(CLOUD_PARAM.placement, placement),
        AnalyticsParameter.Of(CLOUD_PARAM.Virtual_currency_name, currency),
        AnalyticsParameter.Of(CLOUD_PARAM.item_name, currency),
        AnalyticsParameter.Of(CLOUD_PARAM.value, amount),
    ];

    // ---- first run, shop, unlocks ----

    public static void EVENT_FirstTap()
    {
        // Any stored value other than 1 counts as not yet tapped.
        if (Engine.Prefs.GetInt(KEY_FIRST_TAP) == 1) return;
        // The flag is set before the events go out, so a failure while sending does not make a
        // later tap report again. The same constant is the preference key and the cloud event
        // name, so changing it would alter both.
        Engine.Prefs.SetInt(KEY_FIRST_TAP, 1);
        EVENT_Custom(Custom_Category.Tutorial, Custom_SubCategory.Firstopen, Custom_OutCome.Start);
        LogCloudEvent(KEY_FIRST_TAP);
    }

    public static void EVENT_VisitShop() => LogCloudEvent(CLOUD_EVENT.visit_shop);

    public static void EVENT_VisitShop01() => VisitShop(Custom_SubCategory.VisitShop01);
    public static void EVENT_VisitShop02() => VisitShop(Custom_SubCategory.VisitShop02);
    public static void EVENT_VisitUpgrade() => VisitShop(Custom_SubCategory.Upgrade);

    /// <summary>
    /// The cloud event has no parameters, so only the design event tells which shop was visited.
    /// </summary>
    private static void VisitShop(Custom_SubCategory sub)
    {
        EVENT_Custom(Custom_Category.Normal, sub, Custom_OutCome.Start);
        EVENT_VisitShop();
    }

    /// <summary>
    /// Purchases send a design event with the outcome Buy and, unlike visits, no cloud event.
    /// </summary>
    public static void EVENT_BuyShop01() => EVENT_Custom(Custom_Category.Normal, Custom_SubCategory.VisitShop01, Custom_OutCome.Buy);
    public static void EVENT_BuyShop02() => EVENT_Custom(Custom_Category.Normal, Custom_SubCategory.VisitShop02, Custom_OutCome.Buy);
    public static void EVENT_BuyUpgrade() => EVENT_Custom(Custom_Category.Normal, Custom_SubCategory.Upgrade, Custom_OutCome.Buy);

    /// <summary>Steps 1 to 3 send Tutorial:NewunlockNN:Open; other steps send nothing.</summary>
    public static void EVENT_NewUnlock(int step)
    {
        if (step is < 1 or > 3) return;
        // Step 2 gives Newunlock01 + 1, so the three unlock members must keep consecutive values
        // in the enum. The range check above keeps other steps from landing on unrelated members.
        EVENT_Custom(Custom_Category.Tutorial, Custom_SubCategory.Newunlock01 + (step - 1), Custom_OutCome.Open);
    }

    /// <summary>
    /// The order number becomes part of the sub-category, so every shade has its own design event;
    /// EVENT_EndShade must get the same number to match.
    /// </summary>
    public static void EVENT_StartShade(int order) => EVENT_Custom(Custom_Category.Tutorial, "Shade_" + Dec(order), Custom_OutCome.Start);

    public static void EVENT_EndShade(int order) => EVENT_Custom(Custom_Category.Tutorial, "Shade_" + Dec(order), Custom_OutCome.End);

    // ---- notifications ----

    public static void EVENT_MobileNotification(Event_Action action, Noti_Placement placement) =>
        SendGated(CLOUD_EVENT.notification, extras: true,
            AnalyticsParameter.Of(CLOUD_PARAM.placement, placement.ToString()),
            AnalyticsParameter.Of(CLOUD_PARAM.action, action.ToString()));
}
