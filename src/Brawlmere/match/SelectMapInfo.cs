using Brawlmere.Character;
using Engine;

namespace Brawlmere;

/// <summary>The selection arena: its purchase zones, the bots' start points and where bots go to leave.</summary>
public sealed class SelectMapInfo : Behaviour
{
    internal PurchaseGauge[] _purchaseGauges = Array.Empty<PurchaseGauge>();
    internal SceneObject[] _enemyStartPos = Array.Empty<SceneObject>();
    internal SceneObject? _teleportPos;

    public PurchaseGauge[] PurchaseGauges => _purchaseGauges;
    /// <summary>Bot i starts at the position and rotation of entry i.</summary>
    public SceneObject[] EnemyStartPos => _enemyStartPos;
    public SceneObject? TeleportPos => _teleportPos;
}
