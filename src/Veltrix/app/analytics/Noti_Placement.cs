namespace Veltrix.Core;

/// <summary>Where a notification prompt was shown; sent by member name.</summary>
public enum Noti_Placement
{
    none = 0,
    ios = 1,
    option = 2,
}
