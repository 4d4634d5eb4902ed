using Engine;

namespace Brawlmere;

/// <summary>
/// The numbers a piece of armour carries: health and level, with the stronger values it reports on the map
/// of the theme it is attuned to. Helmets and vests are the same record worn in two slots.
/// </summary>
public abstract class Armor : Behaviour
{
    internal MapTheme _buff;
    internal float _hp;
    internal int _level;
    internal float _buffHp;
    internal int _buffLevel;

    public MapTheme Buff => _buff;
    public float Hp => CheckTheme() ? _buffHp : _hp;
    public int Level => CheckTheme() ? _buffLevel : _level;

    /// <summary>True when this match's battle map has the theme the piece is attuned to.</summary>
    public bool CheckTheme() => Equipment.IsCurrentTheme(_buff);
}
