using Engine;

namespace Brawlmere;

/// <summary>One battle map: where the player and the bots are placed, the shrinking field and the centre.</summary>
public sealed class BattleMapInfo : Behaviour
{
    internal SceneObject? _playerStartPos;
    internal MoveTarget[] _moveTargets = Array.Empty<MoveTarget>();
    internal SceneObject? _magneticField;
    internal MapTheme _mapTheme;
    internal SceneObject? _center;

    public SceneObject? PlayerStartPos => _playerStartPos;
    public MoveTarget[] MoveTargets => _moveTargets;
    /// <summary>The hazard zone; its x scale is its radius in world units. May be absent.</summary>
    public SceneObject? MagneticField => _magneticField;
    public MapTheme MapTheme => _mapTheme;
    public SceneObject? Center => _center;
}
