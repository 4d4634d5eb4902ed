/*
 * Filters trigger contacts and hands them to the bot, whose Detected and Lost methods update its
 * opponent list, target and state.
 */
using Engine;

namespace Brawlmere.Character;

/// <summary>A bot's detection volume: an opponent entering it starts a fight.</summary>
public sealed class DetectAreaEnemy : Behaviour
{
    internal Enemy? _character;

    protected override void OnTriggerEnter(Collider other)
    {
        var owner = _character;
        // Detected sets Battle_Attack, so without the state check a fallen bot would leave
        // Battle_Die and fight on.
        if (owner is null || owner.State == EnemyState.Battle_Die) return;
        var found = CharacterBase.Identify(other);
        if (found is null || found.IsDie || found == owner) return;
        owner.Detected(found);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var owner = _character;
        if (owner is null || owner.State == EnemyState.Battle_Die) return;
        owner.Lost(other);
    }
}
