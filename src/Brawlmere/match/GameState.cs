namespace Brawlmere;

/// <summary>The states of one match, in the order the match passes through them.</summary>
public enum GameState
{
    None = -1,
    Select_Init = 0,
    Select_Ready = 1,
    Select_Playing = 2,
    Battle_Init = 3,
    Battle_Ready = 4,
    Battle_Playing = 5,
    Battle_Clear = 6,
    Battle_Fail = 7,
}
