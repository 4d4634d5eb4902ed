/*
 * AnalyticsParameter.Of turns a member into its parameter name with ToString, so spelling and case
 * are part of the output: Virtual_currency_name goes out with its capital V.
 */
namespace Veltrix.Core;

/// <summary>Cloud parameter names: the member's name is what is sent.</summary>
public enum CLOUD_PARAM
{
    NONE = 0,
    level_name = 1,
    success = 2,
    timespent = 3,
    Virtual_currency_name = 4,
    value = 5,
    item_name = 6,
    is_first = 7,
    placement = 8,
    action = 9,
    ad_format = 10,
    ad_platform = 11,
    ad_source = 12,
    ad_unit_name = 13,
    currency = 14,
    skill_name = 15,
    skill_level = 16,
    best_score = 17,
    fail = 18,
    level_type = 19,
    placementid = 20,
    click_count = 21,
    count = 22,
    version = 23,
}
