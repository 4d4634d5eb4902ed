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

    /// <summary>Names the layers in a runtime's table and sets which of them meet; safe to call again.</summary>
    public static void Register(LayerTable table)
    {
        table.Define(PLAYER, "Player");
        table.Define(OBSTACLE, "Obstacle");
        table.Define(ENEMY, "Enemy");
        table.Define(MONEY, "Money");
        table.Define(MAGNET, "Magnet");
        // The detection volumes and the hazard zone only ever ask about characters, and only the player picks up
        // money: their contacts with trees, walls, floors, limbs and each other can never matter, so the physics
        // never tests them.
        for (int layer = 0; layer < 32; layer++)
        {
            bool character = layer == PLAYER || layer == ENEMY;
            table.IgnoreCollision(CharactersTemplates.DETECT_LAYER, layer, !character);
            table.IgnoreCollision(MAGNET, layer, !character);
            table.IgnoreCollision(MONEY, layer, layer != PLAYER);
        }
    }
}
