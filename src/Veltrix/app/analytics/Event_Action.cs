namespace Veltrix.Core;

/// <summary>What the player did with a notification prompt; sent by member name.</summary>
public enum Event_Action
{
    none = 0,
    prompt = 1,
    accept = 2,
    deny = 3,
}
