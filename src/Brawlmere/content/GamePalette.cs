/*
 * Holds the colours that the map builders, the selector board and other scene code read by name.
 * The fields are set once, when the class is initialised, and the groups follow the themes, though
 * several colours are used outside their own group. Opaque colours are mostly written as six hex
 * digits, while those needing transparency use the constructor with a fourth, alpha component.
 * Equal values under two names are separate fields, so changing one leaves the other as it was.
 */
using Engine;

namespace Brawlmere.Content;

/// <summary>The colours of the game scene: bright, soft, readable from the camera's height.</summary>
internal static class GamePalette
{
    // arena
    public static readonly Color ArenaFloor = Color.FromHex("#E4EAF4");
    public static readonly Color ArenaTile = Color.FromHex("#C4D0E6");
    public static readonly Color ArenaWall = Color.FromHex("#7C8CF0");
    public static readonly Color ArenaWallTop = Color.FromHex("#A9B4FF");
    public static readonly Color WeaponZone = Color.FromHex("#FF8A5B");
    public static readonly Color HelmetZone = Color.FromHex("#4FC3F7");
    public static readonly Color VestZone = Color.FromHex("#81C784");
    public static readonly Color Teleport = Color.FromHex("#B388FF");
    public static readonly Color Pedestal = Color.FromHex("#FFFFFF");
    public static readonly Color StartMark = Color.FromHex("#C5CAE9");
    public static readonly Color StartPad = Color.FromHex("#DDE6FF");
    public static readonly Color PlayerMark = Color.FromHex("#64B5F6");
    public static readonly Color TeleportGlow = Color.FromHex("#E1D4FF");
    /// <summary>
    /// An alpha of 0.25 makes the beam three quarters transparent.
    /// </summary>
    public static readonly Color TeleportBeam = new(0.75f, 0.6f, 1f, 0.25f);
    public static readonly Color Lawn = Color.FromHex("#A5D66F");
    public static readonly Color Kerb = Color.FromHex("#F1E9DA");
    public static readonly Color Board = Color.FromHex("#283593");
    public static readonly Color BoardScreen = Color.FromHex("#1A1F5C");
    public static readonly Color Bulb = Color.FromHex("#FFF59D");
    /// <summary>
    /// Also colours the selector's title and the glowing balls of the city's street lamps.
    /// </summary>
    public static readonly Color BoardFrame = Color.FromHex("#FFD54F");

    // city
    public static readonly Color Asphalt = Color.FromHex("#5B6270");
    public static readonly Color Sidewalk = Color.FromHex("#C9CED6");
    public static readonly Color LaneMark = Color.FromHex("#F5F5F5");
    /// <summary>
    /// A building takes one entry through map.Pick, so the array must not be empty. Readonly
    /// protects the reference but not the elements; callers should treat them as fixed.
    /// </summary>
    public static readonly Color[] Buildings =
    {
        Color.FromHex("#FFB74D"), Color.FromHex("#90CAF9"), Color.FromHex("#F48FB1"),
        Color.FromHex("#A5D6A7"), Color.FromHex("#FFF176"), Color.FromHex("#CE93D8"), Color.FromHex("#80CBC4"),
    };
    public static readonly Color Roof = Color.FromHex("#607D8B");
    public static readonly Color Window = Color.FromHex("#E3F2FD");
    /// <summary>
    /// Order matters here: hydrants read index 0 directly, while cars pick from the whole array.
    /// </summary>
    public static readonly Color[] Cars =
    {
        Color.FromHex("#E53935"), Color.FromHex("#1E88E5"), Color.FromHex("#FDD835"), Color.FromHex("#43A047"), Color.FromHex("#FFFFFF"),
    };
    /// <summary>
    /// Used for lamp posts as well as wheels.
    /// </summary>
    public static readonly Color Tyre = Color.FromHex("#263238");
    public static readonly Color CarGlass = Color.FromHex("#B3E5FC");
    /// <summary>
    /// Colours both the lower and the stacked crate; CrateBand sets off the strip around the lower
    /// one.
    /// </summary>
    public static readonly Color Crate = Color.FromHex("#C8A165");
    public static readonly Color CrateBand = Color.FromHex("#8D6E63");
    public static readonly Color Park = Color.FromHex("#8BC34A");

    // forest / medieval
    public static readonly Color Grass = Color.FromHex("#9CCC65");
    public static readonly Color GrassDark = Color.FromHex("#7CB342");
    public static readonly Color Path = Color.FromHex("#D7C29E");
    /// <summary>
    /// Shared by the forest's trees and the polar pines, so a change shows on both maps and in the
    /// city's parks.
    /// </summary>
    public static readonly Color Trunk = Color.FromHex("#8D6E63");
    public static readonly Color Leaves = Color.FromHex("#43A047");
    /// <summary>
    /// Used for the upper cone of a tree and for bushes, which sets them apart from the darker
    /// lower cone.
    /// </summary>
    public static readonly Color LeavesLight = Color.FromHex("#66BB6A");
    public static readonly Color Rock = Color.FromHex("#9E9E9E");
    public static readonly Color Stone = Color.FromHex("#B0A99F");
    public static readonly Color Wood = Color.FromHex("#A1887F");
    public static readonly Color RoofRed = Color.FromHex("#D84315");

    // desert
    public static readonly Color Sand = Color.FromHex("#F3D9A4");
    /// <summary>
    /// Darker than Sand, so dunes stand out from the ground they rise from.
    /// </summary>
    public static readonly Color Dune = Color.FromHex("#E8C27E");
    public static readonly Color Sandstone = Color.FromHex("#D9A066");
    public static readonly Color Cactus = Color.FromHex("#5DAE5B");

    // colosseum
    public static readonly Color ArenaSand = Color.FromHex("#EBCB8B");
    public static readonly Color Marble = Color.FromHex("#F5F0E6");
    /// <summary>
    /// Alternates with Marble on the tiers of seats, which keeps neighbouring steps
    /// distinguishable, and also colours capitals and plinths.
    /// </summary>
    public static readonly Color MarbleShade = Color.FromHex("#D8CFC0");
    public static readonly Color Banner = Color.FromHex("#C62828");

    // polar
    public static readonly Color Snow = Color.FromHex("#F4F9FF");
    public static readonly Color Ice = Color.FromHex("#B3E5FC");
    public static readonly Color IceDeep = Color.FromHex("#81D4FA");
    public static readonly Color Pine = Color.FromHex("#2E7D5B");

    // battle
    public static readonly Color Field = new(0.45f, 0.35f, 1f, 0.28f);
    public static readonly Color FieldEdge = new(0.85f, 0.75f, 1f, 1f);
    public static readonly Color FieldOutside = new(0.35f, 0.02f, 0.12f, 0.42f);
    public static readonly Color FieldGlow = new(0.55f, 0.45f, 1f, 1f);
    /// <summary>
    /// White with an alpha of 0.25, so it carries no tint of its own.
    /// </summary>
    public static readonly Color SeeThrough = new(1f, 1f, 1f, 0.25f);
    public static readonly Color Sky = Color.FromHex("#BFE6FF");
}
