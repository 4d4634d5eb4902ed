using Engine;

namespace Veltrix.Core;

/// <summary>
/// The attribution service's event tokens, one per milestone. Each build supplies its own values as
/// the asset under <see cref="ResourcePath"/>; it is loaded on first use and may be absent.
/// </summary>
public sealed class AttributionEventSettings
{
    public const string ResourcePath = "Veltrix/AttributionEventSettings";

    internal string first_open = "";
    internal string level_1_start = "";
    internal string level_1_end = "";
    internal string level_2_start = "";
    internal string level_2_end = "";
    internal string level_3_start = "";
    internal string level_3_end = "";
    internal string level_4_end = "";
    internal string level_5_end = "";
    internal string level_6_end = "";
    internal string level_7_end = "";
    internal string level_8_end = "";
    internal string level_9_end = "";
    internal string level_10_end = "";
    internal string level_20_end = "";
    internal string level_30_end = "";
    internal string level_40_end = "";
    internal string level_50_end = "";
    internal string level_60_end = "";
    internal string level_70_end = "";
    internal string level_80_end = "";
    internal string level_90_end = "";
    internal string level_100_end = "";
    internal string ad_impression_1 = "";
    internal string ad_impression_3 = "";
    internal string ad_impression_5 = "";
    internal string ad_impression_10 = "";
    internal string ad_impression_20 = "";
    internal string ad_impression_30 = "";
    internal string ad_impression_40 = "";
    internal string ad_impression_50 = "";
    internal string ad_impression_60 = "";
    internal string ad_impression_70 = "";
    internal string ad_impression_80 = "";
    internal string ad_impression_90 = "";
    internal string ad_impression_100 = "";
    internal string first_visit_shop = "";
    internal string first_shop_ad_reward = "";

    /// <summary>The current run's asset, or none when the build has none.</summary>
    public static AttributionEventSettings? Load() => Runtime.Current.Resources.Load<AttributionEventSettings>(ResourcePath);
}
