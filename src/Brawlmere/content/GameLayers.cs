using Engine;

namespace Brawlmere.Content;

/// <summary>The game's named layers and which of them collide.</summary>
public static class GameLayers
{
    public const int PLAYER = 8;
    public const int OBSTACLE = 9;
    public const int ENEMY = 10;
    public const int MONEY = 11;
    public const int MAGNET = 12;

    /// <summary>Names the layers in a runtime's table; safe to call again.</summary>
    public static void Register(LayerTable table)
    {
        table.Define(PLAYER, "Player");
        table.Define(OBSTACLE, "Obstacle");
        table.Define(ENEMY, "Enemy");
        table.Define(MONEY, "Money");
        table.Define(MAGNET, "Magnet");
    }
}
