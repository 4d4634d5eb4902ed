namespace Veltrix.Core;

/// <summary>Last part of a design event id.</summary>
public enum Custom_OutCome
{
    Start = 0,
    End = 1,
    Open = 2,
    Buy = 3,
}
