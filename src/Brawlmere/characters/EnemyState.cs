/*
 * Numbers a bot's steps so that selection fills 0 to 4 and battle 5 to 11, Battle_Idle being the
 * first battle value.
 */
namespace Brawlmere.Character;

/// <summary>The states of a bot, selection phase first.</summary>
public enum EnemyState
{
    Select_Idle = 0,
    Select_FindItem = 1,
    Select_PurchaseItem = 2,
    Select_MoveToItem = 3,
    Select_MoveToTeleport = 4,
    Battle_Idle = 5,
    Battle_FindHidePos = 6,
    Battle_MoveToHidePos = 7,
    Battle_FindBattleTarget = 8,
    Battle_Attack = 9,
    Battle_MoveToAttack = 10,
    Battle_Die = 11,
}
