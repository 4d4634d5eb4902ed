using Engine;

namespace Brawlmere;

/// <summary>Common base of the game's own behaviours; it adds nothing, it only groups them.</summary>
public abstract class BehaviourBase : Behaviour
{
}
