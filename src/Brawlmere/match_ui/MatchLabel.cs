using System.Globalization;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>A HUD label that shows a fact of this match (its stage or its battle theme) from its first frame.</summary>
public sealed class MatchLabel : Behaviour
{
    public enum Kind { Stage, Theme }

    internal Kind _kind;
    internal string _format = "{0}";
    internal Text? _text;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (_text is null || gm is null) return;
        object value = _kind == Kind.Stage
            ? gm.Stage
            : MapManager.DisplayName((MapTheme)(gm.MapManager?.Theme ?? 0));
        _text.Value = string.Format(CultureInfo.InvariantCulture, _format, value);
    }
}
