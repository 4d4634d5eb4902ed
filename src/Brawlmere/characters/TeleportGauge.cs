namespace Brawlmere;

/// <summary>The zone that ends the selection phase and starts the battle.</summary>
public sealed class TeleportGauge : TriggerGauge
{
}
