using System.Globalization;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>Labels a weapon on show in the arena with its level (its attuned level on its own theme).</summary>
public sealed class StatusWeapon : Behaviour
{
    public const string LEVEL_FORMAT = "LV : {0}";
    public const float FONT_SIZE = 0.4f;

    internal Weapon? _wepaon;
    internal Text? _text;

    protected override void Start()
    {
        if (_text is null || _wepaon is null) return;
        _text.FontSize = FONT_SIZE;
        _text.Value = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, _wepaon.Level);
    }
}
