namespace Brawlmere;

/// <summary>The battle map themes; the value is the map's index in the map manager's list.</summary>
public enum MapTheme
{
    City = 0,
    Forest = 1,
    Desert = 2,
    Colosseum = 3,
    Ice = 4,
}
