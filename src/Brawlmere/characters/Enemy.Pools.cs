using System.Numerics;
using Engine;

namespace Brawlmere.Character;

// A bot's share of the pools: besides its shots and hit numbers, the coin it drops when it falls.
public sealed partial class Enemy
{
    protected override float MeleeFxTime => SPOT_PAUSE;
    protected override float MagneticTickTime => MAGNETIC_TICK;

    internal override void CountPoolNeeds(Dictionary<SceneObject, int> needs)
    {
        base.CountPoolNeeds(needs);
        AddNeed(needs, _moneyTemplate, 1);
    }

    /// <summary>The coin where the bot fell, from the game's pool; the player's pickup hands it back.</summary>
    private void DropMoney()
    {
        if (_moneyTemplate is null) return;
        if (GameManager.Instance?.Pool is not { } pool)
        {
            Instantiate(_moneyTemplate, Transform.Position, Quaternion.Identity);
            return;
        }
        var coin = pool.Pop(_moneyTemplate, null).Transform;
        coin.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
    }
}
