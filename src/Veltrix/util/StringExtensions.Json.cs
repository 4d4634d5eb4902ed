using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Veltrix.Util;

// Copying public fields to and from JSON objects.
public static partial class StringExtensions
{
    /// <summary>
    /// A new JSON object with <paramref name="o"/>'s public fields (static ones included) of kind bool,
    /// int (and int-based enums, as numbers), float and double, and its non-empty strings.
    /// </summary>
    public static JsonObject EncodeToJsonClass(this object? o)
    {
        var json = new JsonObject();
        if (o is null) return json;
        foreach (var f in o.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static))
        {
            object? v = f.GetValue(f.IsStatic ? null : o);
            JsonNode? node = v switch
            {
                bool b => JsonValue.Create(b),
                int i => JsonValue.Create(i),
                Enum e when Enum.GetUnderlyingType(e.GetType()) == typeof(int) => JsonValue.Create(Convert.ToInt32(e, CultureInfo.InvariantCulture)),
                float fl => float.IsFinite(fl) ? JsonValue.Create(fl) : NonFinite(fl),
                double d => double.IsFinite(d) ? JsonValue.Create(d) : NonFinite(d),
                string s when s.Length > 0 => JsonValue.Create(s),
                _ => null,
            };
            if (node is not null) json[f.Name] = node;
        }
        return json;
    }

    /// <summary>
    /// Copies members of a JSON object into <paramref name="o"/>'s public instance fields of kind bool,
    /// long, float, string and int (an int-based enum also by member name). An absent member reads as
    /// false, 0 or the empty string. False when there is no node.
    /// </summary>
    public static bool DecodeTo<T>(this JsonNode? jsonNode, ref T o)
    {
        if (jsonNode is null)
        {
            Log.Info("Not JsonClass!!!");
            return false;
        }
        // Boxed once, so the fields of a value type are written into one copy that goes back through ref.
        object? boxed = o;
        if (boxed is null) return true;
        var obj = jsonNode as JsonObject;
        foreach (var f in boxed.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            JsonNode? m = obj?[f.Name];
            var ft = f.FieldType;
            if (ft == typeof(bool)) f.SetValue(boxed, AsBool(m));
            else if (ft == typeof(long)) f.SetValue(boxed, AsLong(m));
            else if (ft == typeof(float)) f.SetValue(boxed, (float)AsDouble(m));
            else if (ft == typeof(string)) f.SetValue(boxed, AsText(m));
            else if (ft == typeof(int)) f.SetValue(boxed, (int)AsLong(m));
            else if (ft.IsEnum && Enum.GetUnderlyingType(ft) == typeof(int)) f.SetValue(boxed, ReadEnum(ft, m));
        }
        o = (T)boxed;
        return true;
    }

    // JSON has no NaN or infinities: they are written as their invariant text, which reads back as the same value.
    private static JsonNode NonFinite(double d) => JsonValue.Create(d.ToString(CultureInfo.InvariantCulture));

    private static object ReadEnum(Type enumType, JsonNode? m)
    {
        string text = AsText(m);
        if (text.Length > 0)
        {
            try
            {
                return Enum.Parse(enumType, text);
            }
            catch (Exception e) when (e is ArgumentException or OverflowException)
            {
                // Not a member name nor a number: fall back to the numeric conversion.
            }
        }
        return Enum.ToObject(enumType, (int)AsLong(m));
    }

    // The node's text: a string as it stands, a number or bool in its JSON text, an absent member empty.
    private static string AsText(JsonNode? m) => m switch
    {
        null => string.Empty,
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        JsonValue v => v.ToJsonString(),
        _ => m.ToJsonString(),
    };

    private static bool AsBool(JsonNode? m)
    {
        if (m is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Number: return AsDouble(m) != 0.0;
            case JsonValueKind.String:
                string s = v.GetValue<string>();
                return bool.TryParse(s, out var b) ? b : double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d != 0.0;
            default: return false;
        }
    }

    private static double AsDouble(JsonNode? m)
    {
        if (m is not JsonValue v) return 0.0;
        return v.GetValueKind() switch
        {
            JsonValueKind.Number => double.Parse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture),
            JsonValueKind.String => double.TryParse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0.0,
            JsonValueKind.True => 1.0,
            _ => 0.0,
        };
    }

    private static long AsLong(JsonNode? m)
    {
        if (m is not JsonValue v) return 0L;
        string text = v.GetValueKind() switch
        {
            JsonValueKind.Number => v.ToJsonString(),
            JsonValueKind.String => v.GetValue<string>(),
            JsonValueKind.True => "1",
            _ => "",
        };
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
        // A number written with a fraction or an exponent is truncated; one beyond long saturates.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && !double.IsNaN(d))
            return d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
        return 0L;
    }
}
