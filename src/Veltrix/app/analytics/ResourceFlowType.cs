namespace Veltrix.Core;

/// <summary>Whether a resource event gives currency to the player or takes it away.</summary>
public enum ResourceFlowType
{
    Source,
    Sink,
}
