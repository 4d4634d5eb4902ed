using Engine;

namespace Brawlmere;

/// <summary>A floor zone that fills while the player stands in it and acts once per visit when full.</summary>
public abstract class TriggerGauge : Behaviour
{
    internal float fillTime = 1.5f;
    public bool IsUsed;

    public virtual void Release() { }
    protected virtual void TriggerAction() { }
}
