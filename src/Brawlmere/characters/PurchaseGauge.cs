namespace Brawlmere;

/// <summary>A zone that equips the player with one catalogue item for its price.</summary>
public sealed class PurchaseGauge : TriggerGauge
{
    internal int _equipment_Id;
    internal int _equipType;
    internal float _equipmentPrice;

    public int Equipment_Id => _equipment_Id;
    public float Price => _equipmentPrice;
}
