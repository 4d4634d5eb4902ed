namespace Veltrix.Core;

/// <summary>A step in an ad's life; its member name is sent as the cloud parameter "action".</summary>
public enum Ad_Action
{
    none = 0,
    prompt = 1,
    start = 2,
    shown = 3,
    dismissed = 4,
    close = 5,
    rewarded = 6,
    impression = 7,
    fail_show = 8,
    fail_load = 9,
}
