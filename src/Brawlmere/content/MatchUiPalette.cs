/*
 * Names the colours that the match UI's builders pass to images and text, so a change here
 * recolours each place that reads the field. The values are set once, when the class is first
 * used, and are read-only after that. Some fields repeat another's hex value instead of referring
 * to it, so those have to be changed separately.
 */
using Engine;

namespace Brawlmere.Content;

/// <summary>Colours of the match screen: dark ink plates under white type, warm gold for money, one accent per mood.</summary>
internal static class MatchUiPalette
{
    public static readonly Color Ink = Color.FromHex("#1B2340");
    /// <summary>
    /// Static fields are set from top to bottom, so Ink must stay above this line; otherwise the
    /// plate would be built from a default colour.
    /// </summary>
    public static readonly Color Plate = Ink.WithAlpha(0.78f);
    public static readonly Color PlateLight = Color.FromHex("#2C3A66").WithAlpha(0.85f);
    public static readonly Color Outline = Color.FromHex("#0E1428").WithAlpha(0.9f);
    public static readonly Color Text = Color.White;
    public static readonly Color TextDim = Color.FromHex("#B8C4E8");
    public static readonly Color Gold = Color.FromHex("#FFC928");
    public static readonly Color Silver = Color.FromHex("#D7DEE8");
    public static readonly Color Bronze = Color.FromHex("#E39A5B");
    public static readonly Color Start = Color.FromHex("#FF8A1F");
    public static readonly Color StartShade = Color.FromHex("#C2530A");
    public static readonly Color Go = Color.FromHex("#35C873");
    public static readonly Color GoShade = Color.FromHex("#1F8A4C");
    public static readonly Color Danger = Color.FromHex("#FF4D5E");
    public static readonly Color DangerShade = Color.FromHex("#B3263A");
    public static readonly Color PlayerBlue = Color.FromHex("#2D8CFF");
    /// <summary>
    /// Equal to PlateLight in value but not linked to it.
    /// </summary>
    public static readonly Color BotPlate = Color.FromHex("#2C3A66").WithAlpha(0.85f);
    public static readonly Color Atk = Color.FromHex("#FF7A45");
    public static readonly Color Hp = Color.FromHex("#FF4D6D");
    public static readonly Color Dim = Color.Black.WithAlpha(0.55f);
    public static readonly Color Hazard = Color.FromHex("#E0204F");
    public static readonly Color HealthMain = Color.FromHex("#5BE37A");
    /// <summary>
    /// The trail bar is created before the main bar and so lies under it; this colour shows only
    /// where the trail is filled further than HealthMain.
    /// </summary>
    public static readonly Color HealthTrail = Color.FromHex("#FFF1A8");
    /// <summary>
    /// Repeats Ink's hex value, so a new Ink does not reach the gauge track.
    /// </summary>
    public static readonly Color HealthTrack = Color.FromHex("#1B2340").WithAlpha(0.85f);
    public static readonly Color Damage = Color.FromHex("#FFE14D");
    /// <summary>Damage numbers over the player: what the player takes.</summary>
    public static readonly Color Hurt = Color.FromHex("#FF5A5A");
    public static readonly Color ZoneFill = Color.White.WithAlpha(0.9f);
    /// <summary>The ring of a zone the player stands on, before its fill has grown.</summary>
    public static readonly Color ZoneLit = Color.FromHex("#FFE066");
    /// <summary>
    /// The same red as Danger, written out again; MatchUiWorld gives it to the bots' indicator.
    /// </summary>
    public static readonly Color Indicator = Color.FromHex("#FF4D5E");
}
