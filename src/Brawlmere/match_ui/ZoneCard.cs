using Brawlmere.Character;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>
/// The look of one purchase zone: its ring lights up the moment the player touches the zone, and the
/// price gives way to an "owned" tag while the player wears the piece on sale there.
/// </summary>
public sealed class ZoneCard : Behaviour
{
    internal PurchaseGauge? _gauge;
    internal Image? _ring;
    internal Color _idleColor;
    internal Color _litColor;
    internal SceneObject? _price;
    internal SceneObject? _owned;

    public bool IsLit { get; private set; }
    public bool IsOwned { get; private set; }

    protected override void Update()
    {
        if (_gauge is null) return;
        IsLit = _gauge.IsPlayerInside;
        if (_ring is not null) _ring.Color = IsLit ? _litColor : _idleColor;
        IsOwned = GameManager.Instance?.Player is { } player && Wears(player, _gauge);
        _price?.SetActive(!IsOwned);
        _owned?.SetActive(IsOwned);
    }

    /// <summary>True when the character's slot of the zone's kind holds a copy of the zone's piece.</summary>
    public static bool Wears(CharacterBase c, PurchaseGauge zone)
    {
        var list = GameManager.Instance?.Data?.Of(zone.EquipType);
        if (list is null || zone.Equipment_Id < 0 || zone.Equipment_Id >= list.Length) return false;
        var worn = zone.EquipType switch
        {
            EquipType.Weapon => c.CurrentWeaponObj,
            EquipType.Helmet => c.CurrentHelmetObj,
            _ => c.CurrentVestObj,
        };
        return IsAlive(worn) && worn.Name == list[zone.Equipment_Id].Name;
    }
}
