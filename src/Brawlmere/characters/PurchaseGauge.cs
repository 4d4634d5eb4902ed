using Engine;

namespace Brawlmere;

/// <summary>A zone that equips the player with one catalogue item for its price.</summary>
public sealed class PurchaseGauge : TriggerGauge
{
    internal int _equipment_Id;
    internal EquipType _equipType;
    internal float _equipmentPrice;

    public int Equipment_Id => _equipment_Id;
    public EquipType EquipType => _equipType;
    public float Price => _equipmentPrice;

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        // Say at once why this zone will not sell, rather than after its ring has filled for nothing.
        if (other.SceneObject.Layer == Define.LAYER_PLAYER && GameManager.Instance is { Player: { } player } gm
            && _equipmentPrice > gm.Money && !UI.ZoneCard.Wears(player, this))
            GameToasts.Show(GameToasts.NOT_ENOUGH_COINS);
    }

    protected override void TriggerAction()
    {
        var gm = GameManager.Instance;
        if (gm is null || gm.Data is not { } data || gm.Player is not { } player) return;
        if (_equipmentPrice > gm.Money) return;
        // The piece is already worn (the zone shows OWNED): selling it again would take the money for nothing.
        if (UI.ZoneCard.Wears(player, this)) return;
        var list = data.Of(_equipType);
        if (_equipment_Id < 0 || _equipment_Id >= list.Length)
        {
            Log.Error($"[PurchaseGauge.TriggerAction] There is no {_equipType} with id {_equipment_Id} in the catalogue.");
            return;
        }
        switch (_equipType)
        {
            case EquipType.Weapon: player.EquipWeapon(list[_equipment_Id]); break;
            case EquipType.Helmet: player.EquipHelmet(list[_equipment_Id]); break;
            default: player.EquipVest(list[_equipment_Id]); break;
        }
        gm.Money -= _equipmentPrice;
    }
}
