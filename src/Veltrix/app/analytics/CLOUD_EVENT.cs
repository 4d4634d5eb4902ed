namespace Veltrix.Core;

/// <summary>Cloud event names: the member's name is what is sent ("ad_interstital_end" is spelled so).</summary>
public enum CLOUD_EVENT
{
    NONE = 0,
    level_end = 1,
    level_start = 2,
    tutorial_complete = 3,
    spend_virtual_currency = 4,
    earn_virtual_currency = 5,
    ad_rewarded = 6,
    ad_interstitial = 7,
    visit_shop = 8,
    ad_impression = 9,
    skill_upgrade = 10,
    prompt_ratings = 11,
    notification = 12,
    ad_open = 13,
    ad_interstital_end = 14,
    ad_rewarded_end = 15,
    ad_impression_end = 16,
}
