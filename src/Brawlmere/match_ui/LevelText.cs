using System.Globalization;
using Brawlmere.Character;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>Writes a character's level into a label once, on its first frame.</summary>
public sealed class LevelText : Behaviour
{
    public const string LEVEL_FORMAT = "LV : {0}";

    internal Text? _text;
    internal CharacterBase? _character;

    protected override void Start()
    {
        if (_text is not null && _character is not null) _text.Value = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, _character.Level);
    }
}
