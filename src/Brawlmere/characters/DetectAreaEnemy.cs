using Engine;

namespace Brawlmere.Character;

/// <summary>A bot's detection volume: an opponent entering it starts a fight.</summary>
public sealed class DetectAreaEnemy : Behaviour
{
    internal Enemy? _character;
}
