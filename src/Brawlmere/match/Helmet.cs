namespace Brawlmere;

/// <summary>A helmet template's numbers; attuned to one theme, it reports its buff values on that theme's map.</summary>
public sealed class Helmet : Armor
{
}
