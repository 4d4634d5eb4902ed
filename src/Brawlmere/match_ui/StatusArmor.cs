using System.Globalization;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>Labels a helmet or a vest on show in the arena with its level; a helmet wins when both are set.</summary>
public sealed class StatusArmor : Behaviour
{
    internal Helmet? _helmet;
    internal Vest? _vest;
    internal Text? _text;

    protected override void Start()
    {
        if (_text is null) return;
        int? level = _helmet is not null ? _helmet.Level : _vest?.Level;
        if (level is null) return;
        _text.FontSize = StatusWeapon.FONT_SIZE;
        _text.Value = string.Format(CultureInfo.InvariantCulture, StatusWeapon.LEVEL_FORMAT, level.Value);
    }
}
