/*
 * Carries one named value from the analytics calls to whatever stores the event, without boxing
 * it. The Of overloads build the value and set Kind together with the one matching field, leaving
 * the others null or zero. Readers such as Value, ToString and the event file's encoder must
 * therefore look at Kind first: Integer reads 0 on a text parameter too.
 */
using System.Globalization;

namespace Veltrix.Core;

public enum AnalyticsValueKind
{
    /// <summary>No value (an extra whose provider is missing or gave nothing).</summary>
    None,
    Text,
    Integer,
    Double,
}

/// <summary>One named parameter of an analytics event; numbers stay numbers.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueKind Kind, string? Text, long Integer, double Double)
{
    /// <summary>
    /// Null text becomes kind None, so the name is still kept; an empty string stays Text.
    /// </summary>
    public static AnalyticsParameter Of(string name, string? text) =>
        text is null ? new(name, AnalyticsValueKind.None, null, 0, 0) : new(name, AnalyticsValueKind.Text, text, 0, 0);

    /// <summary>
    /// An int argument also binds here, since C# prefers long to double.
    /// </summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Integer, null, value, 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Double, null, 0, value);

    public static AnalyticsParameter Of(CLOUD_PARAM name, string? text) => Of(name.ToString(), text);
    public static AnalyticsParameter Of(CLOUD_PARAM name, long value) => Of(name.ToString(), value);
    public static AnalyticsParameter Of(CLOUD_PARAM name, double value) => Of(name.ToString(), value);

    /// <summary>The value as a boxed text, long or double; null for none.</summary>
    public object? Value => Kind switch
    {
        AnalyticsValueKind.Text => Text,
        AnalyticsValueKind.Integer => Integer,
        AnalyticsValueKind.Double => Double,
        _ => null,
    };

    /// <summary>
    /// "R" keeps enough digits to read the same double back.
    /// </summary>
    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Text => $"{Name}=\"{Text}\"",
        AnalyticsValueKind.Integer => $"{Name}={Integer.ToString(CultureInfo.InvariantCulture)}",
        AnalyticsValueKind.Double => $"{Name}={Double.ToString("R", CultureInfo.InvariantCulture)}",
        _ => $"{Name}=none",
    };
}
