using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Veltrix.Util;

/// <summary>String conversions: digests, Base64 over UTF-16, escaping, case and joining.</summary>
public static partial class StringExtensions
{
    /// <summary>The MD5 digest of the text's UTF-8 bytes, as 32 lowercase hexadecimal digits.</summary>
    public static string Md5Sum(this string? strToEncrypt) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt ?? "")));

    /// <summary>Snake case to Pascal case: user_name becomes UserName, _x becomes _X.</summary>
    public static string ConvertClassString(this string? inValue)
    {
        if (string.IsNullOrEmpty(inValue)) return string.Empty;
        var culture = CultureInfo.CurrentCulture;
        var sb = new StringBuilder(inValue.Length);
        sb.Append(char.ToUpper(inValue[0], culture));
        bool upperNext = inValue[0] == '_';
        for (int i = 1; i < inValue.Length; i++)
        {
            char c = inValue[i];
            if (c == '_')
            {
                upperNext = true;
                continue;
            }
            sb.Append(upperNext ? char.ToUpper(c, culture) : c);
            upperNext = false;
        }
        return sb.ToString();
    }

    /// <summary>The text cut to <paramref name="length"/> characters with "..." when it is longer.</summary>
    public static string? Short(this string? o, int length = 7) =>
        o is null || o.Length <= length ? o : string.Concat(o.AsSpan(0, Math.Max(0, length)), "...");

    /// <summary>The object's own text, then one "name:value" line per public field.</summary>
    public static string Obj2String(this object? o)
    {
        if (o is null) return "\n";
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{o}\n");
        foreach (var f in o.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static))
            sb.Append(CultureInfo.InvariantCulture, $"{f.Name}:{f.GetValue(f.IsStatic ? null : o)}\n");
        return sb.ToString();
    }

    /// <summary>Base64 of the text's UTF-16 little-endian bytes.</summary>
    public static string EncodeToBase64(this string? txt) => Convert.ToBase64String(Encoding.Unicode.GetBytes(txt ?? ""));

    /// <summary>Base64 decoded and read as UTF-16 little-endian text; a text that is not Base64 gives the empty string.</summary>
    public static string DecodeFromBase64(this string? base64)
    {
        if (string.IsNullOrEmpty(base64)) return string.Empty;
        try
        {
            return Encoding.Unicode.GetString(Convert.FromBase64String(base64));
        }
        catch (FormatException)
        {
            Engine.Log.Error("[StringExtensions.DecodeFromBase64] The text is not Base64. Value: " + base64.Short(40));
            return string.Empty;
        }
    }

    /// <summary>The text through the platform's default 8-bit encoding and back; what it cannot hold becomes U+FFFD.</summary>
    public static string Unicode(this string? o)
    {
        if (string.IsNullOrEmpty(o)) return o ?? string.Empty;
        var enc = Encoding.Default;
        return enc.GetString(enc.GetBytes(o));
    }

    /// <summary>Every UTF-16 unit outside 32 to 126 written as \u and four lowercase hexadecimal digits.</summary>
    public static string UTF8(this string? str)
    {
        if (string.IsNullOrEmpty(str)) return str ?? string.Empty;
        var sb = new StringBuilder(str.Length);
        foreach (char c in str)
        {
            if (c is >= (char)32 and <= (char)126) sb.Append(c);
            else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    public static string Join(this IReadOnlyList<string?>? list, string delemiter = ",")
    {
        if (list is null || list.Count == 0) return string.Empty;
        var sb = new StringBuilder(list[0]);
        for (int i = 1; i < list.Count; i++) sb.Append(delemiter).Append(list[i]);
        return sb.ToString();
    }

    public static string Join(this string?[]? array, string delemiter = ",") =>
        array is null ? string.Empty : string.Join(delemiter, array);

    /// <summary>
    /// Replaces or removes characters: the callback sees each character, last to first, and answers a
    /// replacement or none to remove it.
    /// </summary>
    public static string? ReplaceChar(this string? value, Func<char, char?>? callback)
    {
        if (callback is null || string.IsNullOrEmpty(value)) return value;
        var buffer = new char[value.Length];
        int start = buffer.Length;
        for (int i = value.Length - 1; i >= 0; i--)
        {
            char? r = callback(value[i]);
            if (r is { } c) buffer[--start] = c;
        }
        return new string(buffer, start, buffer.Length - start);
    }
}
