/*
 * Names the effects; GameSound uses the values as array indexes, so they must run from zero
 * without gaps.
 */
namespace Brawlmere.Sound;

/// <summary>The game's effects, one clip each.</summary>
public enum GameSfx
{
    Button,
    Start,
    SelectorSpin,
    SelectorStop,
    Countdown,
    GaugeFill,
    Purchase,
    Teleport,
    ShotGun,
    ShotShotgun,
    ShotRifle,
    MeleeSwing,
    Hit,
    Death,
    CoinDrop,
    CoinPickup,
    HazardWarning,
    Clear,
    Fail,
    CountUp,
}
