using Engine;

namespace Brawlmere;

/// <summary>A helmet template's numbers; attuned to one theme, it reports its buff values on that theme's map.</summary>
public sealed class Helmet : Behaviour
{
    internal MapTheme _buff;
    internal float _hp;
    internal int _level;
    internal float _buffHp;
    internal int _buffLevel;

    public MapTheme Buff => _buff;
    public float Hp => CheckTheme() ? _buffHp : _hp;
    public int Level => CheckTheme() ? _buffLevel : _level;

    /// <summary>True when this match's battle map has the theme the helmet is attuned to.</summary>
    public bool CheckTheme() => Equipment.IsCurrentTheme(_buff);
}
