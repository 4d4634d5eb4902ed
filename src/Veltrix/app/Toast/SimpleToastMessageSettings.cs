/*
 * Holds the look that SimpleToastMessage loads once per run and passes to the view when it makes
 * it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Veltrix.Util.STM;

/// <summary>How a toast looks: background picture and colour, where it sits, the label's font.</summary>
public sealed class SimpleToastMessageSettings
{
    public const string SettingsPath = "Veltrix/SimpleToastMessageSettings";

    internal Sprite? _bgSprite;
    internal Color _bgColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>
    /// Added to the template's own position, so zero leaves the toast where the template puts it.
    /// </summary>
    internal Vector2 _posOffset = Vector2.Zero;
    internal FontAsset? _fontAsset;
    internal FontMaterial? _fontMaterial;

    public Sprite? BgSprite => _bgSprite;
    public Color BgColor => _bgColor;
    public Vector2 PositionOffset => _posOffset;
    public FontAsset? FontAsset => _fontAsset;
    public FontMaterial? FontMaterial => _fontMaterial;

    public SimpleToastMessageSettings() { }

    /// <summary>
    /// A null font or material is assigned to the label as it is, whereas a null picture leaves the
    /// template's background sprite.
    /// </summary>
    public SimpleToastMessageSettings(Sprite? bgSprite, Color bgColor, Vector2 posOffset, FontAsset? fontAsset = null, FontMaterial? fontMaterial = null)
    {
        _bgSprite = bgSprite;
        _bgColor = bgColor;
        _posOffset = posOffset;
        _fontAsset = fontAsset;
        _fontMaterial = fontMaterial;
    }
}
