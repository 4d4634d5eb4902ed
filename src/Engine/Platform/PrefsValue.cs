using System.Globalization;

namespace Engine;

/// <summary>
/// One stored preference: an int, a float or a text. Numbers are held as numbers (their text is made only when
/// asked for), so storing one (the money, at every coin a battle's player picks up) makes no string.
/// </summary>
internal readonly struct PrefsValue
{
    /// <summary>'i', 'f' or 's'.</summary>
    public readonly char Kind;
    private readonly string? _text;
    private readonly double _number;

    private PrefsValue(char kind, string? text, double number)
    {
        Kind = kind;
        _text = text;
        _number = number;
    }

    public static PrefsValue Int(int value) => new('i', null, value);
    public static PrefsValue Float(float value) => new('f', null, value);
    public static PrefsValue Text(string value) => new('s', value, 0d);

    public int AsInt => (int)_number;
    public float AsFloat => (float)_number;

    /// <summary>The value as text: a number as its invariant text (a float as the shortest that reads back the same).</summary>
    public string Value => Kind switch
    {
        'i' => AsInt.ToString(CultureInfo.InvariantCulture),
        'f' => AsFloat.ToString("R", CultureInfo.InvariantCulture),
        _ => _text ?? "",
    };

    /// <summary>The same type and value (a float bit for bit: 0 and -0 differ, as their texts do).</summary>
    public bool SameAs(PrefsValue other) =>
        Kind == other.Kind && Kind switch
        {
            'i' => AsInt == other.AsInt,
            'f' => BitConverter.SingleToInt32Bits(AsFloat) == BitConverter.SingleToInt32Bits(other.AsFloat),
            _ => string.Equals(_text, other._text, StringComparison.Ordinal),
        };
}
