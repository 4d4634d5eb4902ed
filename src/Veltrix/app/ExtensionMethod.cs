using System.Text;

namespace Veltrix.Core;

/// <summary>The Base64 form of file names and contents in the data folder: UTF-16LE bytes, standard alphabet, padded.</summary>
public static class ExtensionMethod
{
    public static string EncodeToBase64(this string txt) => Convert.ToBase64String(Encoding.Unicode.GetBytes(txt));

    /// <summary>The text back from its Base64 form; throws <see cref="FormatException"/> on text that is not Base64.</summary>
    public static string DecodeFromBase64(this string base64) => Encoding.Unicode.GetString(Convert.FromBase64String(base64));
}
