using Engine;
using Engine.UI;

namespace Brawlmere;

/// <summary>
/// Draws the battle theme of the match, shows that theme's door in the arena and its battle map,
/// and writes the theme's name on the map-selector label.
/// </summary>
public sealed class MapManager : Behaviour
{
    /// <summary>Themes drawn from [0, this): only City and Medieval are in play.</summary>
    public const int DRAWN_THEME_COUNT = 2;
    /// <summary>The label size for the longer theme names.</summary>
    public const int LONG_NAME_FONT_SIZE = 35;

    internal BattleMapInfo?[] _battleMaps = Array.Empty<BattleMapInfo?>();
    internal SceneObject?[] _doors = Array.Empty<SceneObject?>();
    internal Text? _themeText;
    private int _theme;

    public BattleMapInfo?[] BattleMaps => _battleMaps;
    public int Theme => _theme;

    /// <summary>The battle map of this match's theme, or none when the scene lacks it.</summary>
    public BattleMapInfo? CurrentMap => _theme >= 0 && _theme < _battleMaps.Length ? _battleMaps[_theme] : null;

    public static string DisplayName(MapTheme theme) => theme switch
    {
        MapTheme.City => "City",
        MapTheme.Forest => "Medieval",
        MapTheme.Desert => "Desert",
        MapTheme.Colosseum => "Colosseum",
        MapTheme.Ice => "Polar",
        _ => theme.ToString(),
    };

    /// <summary>Called once by the game manager before anything reads <see cref="Theme"/>.</summary>
    public void Init()
    {
        _theme = Rng.Range(0, DRAWN_THEME_COUNT);
        if (_theme < _doors.Length && _doors[_theme] is { } door) door.SetActive(true);
        if (CurrentMap is { } map) map.SceneObject.SetActive(true);
        if (_themeText is null) return;
        var theme = (MapTheme)_theme;
        _themeText.Value = DisplayName(theme);
        if (theme is MapTheme.Forest or MapTheme.Colosseum) _themeText.FontSize = LONG_NAME_FONT_SIZE;
    }
}
