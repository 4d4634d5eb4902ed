namespace Brawlmere;

/// <summary>The theme test shared by the three kinds of equipment.</summary>
internal static class Equipment
{
    /// <summary>Read on every call: the answer follows the theme drawn for the running match.</summary>
    public static bool IsCurrentTheme(MapTheme theme)
    {
        var gm = GameManager.Instance;
        return gm is not null && gm.MapManager is { } maps && (int)theme == maps.Theme;
    }
}
