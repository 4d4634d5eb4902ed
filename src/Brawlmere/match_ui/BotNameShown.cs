using System.Numerics;
using Brawlmere.Character;
using Engine;

namespace Brawlmere.UI;

/// <summary>
/// Shows a bot's name only while the bot is near the player or the two are fighting each other, so
/// a crowd does not pile its names into an unreadable stack.
/// </summary>
public sealed class BotNameShown : Behaviour
{
    internal Enemy? _bot;
    internal SceneObject? _name;
    /// <summary>Metres from the player within which names show.</summary>
    internal float _range = 6f;

    protected override void LateUpdate()
    {
        if (_bot is null || _name is null) return;
        _name.SetActive(Shown(_bot, GameManager.Instance?.Player, _range));
    }

    public static bool Shown(Enemy bot, Player? player, float range)
    {
        if (bot.IsDie || player is null) return false;
        if (player.Target == bot || bot.Target == player) return true;
        return Vector3.DistanceSquared(bot.Transform.Position, player.Transform.Position) <= range * range;
    }
}
