/*
 * Analytics.Init passes Firstopen between Tutorial and Start; the numbers are not level numbers,
 * as Level01 is 2.
 */
namespace Veltrix.Core;

/// <summary>Second part of a design event id.</summary>
public enum Custom_SubCategory
{
    Firstopen = 0,
    Firstline = 1,
    Level01 = 2,
    Level02 = 3,
    Level03 = 4,
    Level04 = 5,
    Level05 = 6,
    Level06 = 7,
    Shade01 = 8,
    Newunlock01 = 9,
    Newunlock02 = 10,
    Newunlock03 = 11,
    VisitShop01 = 12,
    VisitShop02 = 13,
    Upgrade = 14,
}
