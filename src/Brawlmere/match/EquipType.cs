namespace Brawlmere;

/// <summary>The three equipment slots; an item is named by its type and its index in the catalogue.</summary>
public enum EquipType
{
    Weapon = 0,
    Helmet = 1,
    Vest = 2,
}
