using Engine;

namespace Brawlmere;

/// <summary>
/// Layer numbers of the game's named layers and the map-selector timing. The numbers are looked up
/// by name from the running engine's layer table the first time they are needed, and again when a
/// new runtime (a new table) takes over, so a test runtime never sees another run's numbers.
/// </summary>
public static class Define
{
    /// <summary>Seconds the map selector spins before the selection countdown starts.</summary>
    public const float SLEECT_MAP_ANIM_TIME = 5f;

    private static LayerTable? _table;
    private static int _default, _player, _obstacle, _enemy, _money, _magnet;

    public static int LAYER_DEFAULT { get { Fill(); return _default; } }
    public static int LAYER_PLAYER { get { Fill(); return _player; } }
    public static int LAYER_OBSTACLE { get { Fill(); return _obstacle; } }
    public static int LAYER_ENEMY { get { Fill(); return _enemy; } }
    public static int LAYER_MONEY { get { Fill(); return _money; } }
    public static int LAYER_Magent { get { Fill(); return _magnet; } }

    private static void Fill()
    {
        var table = Runtime.Current.Layers;
        // A table read before the game's layers were named is read again.
        if (ReferenceEquals(table, _table) && _player >= 0) return;
        _table = table;
        _default = table.NameToLayer("Default");
        _player = table.NameToLayer("Player");
        _obstacle = table.NameToLayer("Obstacle");
        _enemy = table.NameToLayer("Enemy");
        _money = table.NameToLayer("Money");
        _magnet = table.NameToLayer("Magnet");
    }
}
