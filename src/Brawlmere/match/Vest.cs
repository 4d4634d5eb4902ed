namespace Brawlmere;

/// <summary>A vest template's numbers; attuned to one theme, it reports its buff values on that theme's map.</summary>
public sealed class Vest : Armor
{
}
