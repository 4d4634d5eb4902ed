using Engine;

namespace Brawlmere.Character;

/// <summary>The player's detection volume: keeps the owner's list of opponents in sight.</summary>
public sealed class DetectArea : Behaviour
{
    internal CharacterBase? _character;
}
