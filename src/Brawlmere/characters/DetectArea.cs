/*
 * Turns trigger contacts into characters through CharacterBase.Identify and edits the owner's own
 * Enemies list in place, leaving the choice of target to others.
 */
using Engine;

namespace Brawlmere.Character;

/// <summary>The player's detection volume: keeps the owner's list of opponents in sight.</summary>
public sealed class DetectArea : Behaviour
{
    internal CharacterBase? _character;

    protected override void OnTriggerEnter(Collider other)
    {
        var list = _character?.Enemies;
        if (list is null) return;
        var found = CharacterBase.Identify(other);
        if (found is not null && found != _character) list.Add(found);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var list = _character?.Enemies;
        if (list is null) return;
        var found = CharacterBase.Identify(other);
        // The owner needs no check here, since removing a character that is not listed does
        // nothing.
        if (found is not null) list.Remove(found);
    }
}
