/*
 * Checks the StringExtensions helpers for hashing, naming, shortening, Base64, escaping and
 * joining, and the mapping between public fields and JSON. Record and Point are the sample types;
 * Record mixes fields that are written, read, both or neither, and encoding and decoding are
 * tested separately because they do not handle the same kinds. Where the format matters the
 * expected text is a literal, so a changed format fails even if a round trip would still succeed.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Veltrix.Util;

namespace Veltrix.Tests.Util;

public class StringExtensionsTests
{
    public enum Mode { Off = 0, On = 1, Auto = 5 }

    public class Record
    {
        public bool Flag;
        public int Count;
        /// <summary>
        /// Read but not written: decoding fills it, while the encoded text has no such member.
        /// </summary>
        public long Big;
        public float Ratio;
        public double Precise;
        public string Name = "";
        /// <summary>
        /// Stays empty to show that an empty string produces no member in the encoded text.
        /// </summary>
        public string Empty = "";
        public Mode Mode;
        public int[] Skipped = { 1 };
        /// <summary>
        /// Static fields are written out with the rest, but decoding leaves them alone, so the 1 in
        /// the JSON does not replace this 9.
        /// </summary>
        public static int Shared = 9;
        private int _hidden = 3;
        public int Hidden => _hidden;
    }

    public struct Point
    {
        public int X;
        public float Y;
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f")]
    public void Md5SumOfUtf8Bytes(string text, string expected) => Assert.Equal(expected, text.Md5Sum());

    /// <summary>
    /// Underscores are dropped and the letter after them raised, except at the very start, where
    /// "_x" keeps its own. Doubled and trailing ones vanish.
    /// </summary>
    [Theory]
    [InlineData("user_name", "UserName")]
    [InlineData("_x", "_X")]
    [InlineData("a__b_", "AB")]
    [InlineData("already", "Already")]
    [InlineData("", "")]
    public void ConvertClassString(string input, string expected) => Assert.Equal(expected, input.ConvertClassString());

    /// <summary>
    /// The limit counts the kept characters without the dots, so "abcd" cut at 3 comes out longer
    /// than it was. Text exactly at the limit stays whole.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 7, "abcdefg...")]
    [InlineData("abc", 3, "abc")]
    [InlineData("abcd", 3, "abc...")]
    [InlineData(null, 3, null)]
    public void Short(string? text, int length, string? expected) => Assert.Equal(expected, text.Short(length));

    [Fact]
    public void ShortDefaultsToSeven() => Assert.Equal("abcdefg...", "abcdefghij".Short());

    [Theory]
    [InlineData("hello")]
    [InlineData("한글 é 😀")]
    [InlineData("")]
    public void Base64RoundTripsOverUtf16(string text)
    {
        Assert.Equal(text, text.EncodeToBase64().DecodeFromBase64());
    }

    [Fact]
    public void Base64UsesUtf16LittleEndianAndRejectsBadText()
    {
        ExpectLog.Error("[StringExtensions.DecodeFromBase64]");
        // Two bytes per character, low byte first: 61 00 62 00 gives YQBiAA==. The UTF-8 bytes of
        // the same text would give YWI= instead.
        Assert.Equal("YQBiAA==", "ab".EncodeToBase64());
        using var w = new LogLines();
        Assert.Equal("", "not base64!".DecodeFromBase64());
        Assert.StartsWith("[StringExtensions.DecodeFromBase64]", w.Single(LogType.Error));
    }

    [Fact]
    public void Utf8EscapesOutsidePrintableAscii()
    {
        Assert.Equal("caf\\u00e9", "café".UTF8());
        // The newline becomes one escape and the emoji two, one per surrogate, while quotes and
        // backslashes pass through as they are.
        Assert.Equal("a\\u000ab\\ud83d\\ude00 \"q\"\\", "a\nb😀 \"q\"\\".UTF8());
        // Marks the upper edge of the printable range: 7f is escaped, the tilde at 7e is not.
        Assert.Equal("\\u007f~", "\u007f~".UTF8());
    }

    [Fact]
    public void UnicodeRoundTripsThroughTheDefaultEncoding()
    {
        Assert.Equal("한글 é", "한글 é".Unicode());
        Assert.Equal("\uFFFDx", "\uD800x".Unicode()); // a lone surrogate cannot be held
    }

    [Fact]
    public void Join()
    {
        Assert.Equal("", new List<string?>().Join());
        Assert.Equal("", ((List<string?>?)null).Join());
        Assert.Equal("a,b", new List<string?> { "a", "b" }.Join());
        // A null item counts as empty text and keeps its separators, so the other items hold their
        // positions.
        Assert.Equal("a--c", new List<string?> { "a", null, "c" }.Join("-"));
        Assert.Equal("a;b", new[] { "a", "b" }.Join(";"));
        Assert.Equal("", ((string[]?)null).Join());
    }

    [Fact]
    public void ReplaceCharWalksBackwardsAndRemovesOnNone()
    {
        var seen = new List<char>();
        // Returning null removes the character. Walking from the end means a removal does not
        // shift the positions still to be visited.
        string? r = "a-b-c".ReplaceChar(c =>
        {
            seen.Add(c);
            return c == '-' ? null : c == 'b' ? 'B' : c;
        });
        Assert.Equal("aBc", r);
        Assert.Equal("c-b-a", new string(seen.ToArray()));
        Assert.Equal("x", "x".ReplaceChar(null));
        Assert.Null(((string?)null).ReplaceChar(c => c));
    }

    [Fact]
    public void Obj2StringListsPublicFieldsInvariantly()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would write 1,5, so the expected 1.5 fails if the current culture
            // is used.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var p = new Point { X = 2, Y = 1.5f };
            Assert.Equal($"{typeof(Point).FullName}\nX:2\nY:1.5\n", p.Obj2String());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void EncodeWritesTheHandledKindsOnly()
    {
        var r = new Record { Flag = true, Count = 4, Big = 7, Ratio = 0.25f, Precise = 1.5, Name = "n", Mode = Mode.Auto };
        var json = r.EncodeToJsonClass();
        Assert.Equal("""{"Flag":true,"Count":4,"Ratio":0.25,"Precise":1.5,"Name":"n","Mode":5,"Shared":9}""", json.ToJsonString());
    }

    [Fact]
    public void DecodeOverwritesHandledFieldsAndReadsEnumsByName()
    {
        using var w = new LogLines();
        var r = new Record { Count = 99, Precise = 2.5, Name = "old", Ratio = 3 };
        // Flag comes as text, Big is beyond the int range and Mode is a name, so each needs its
        // own conversion; Skipped, Shared and Precise are there to be ignored.
        var node = JsonNode.Parse("""{"Flag":"true","Big":12345678901,"Mode":"On","Skipped":[5],"Shared":1,"Precise":9}""");

        Assert.True(node.DecodeTo(ref r));

        Assert.True(r.Flag);
        Assert.Equal(0, r.Count); // absent members read as 0 and ""
        Assert.Equal("", r.Name);
        Assert.Equal(0f, r.Ratio);
        Assert.Equal(12345678901L, r.Big);
        Assert.Equal(Mode.On, r.Mode);
        Assert.Equal(2.5, r.Precise); // doubles are written, not read
        Assert.Equal(new[] { 1 }, r.Skipped);
        Assert.Equal(9, Record.Shared);
        Assert.Equal(3, r.Hidden);
        Assert.Empty(w.Lines);
    }

    [Theory]
    [InlineData("""{"Mode":5}""", Mode.Auto)]
    [InlineData("""{"Mode":"5"}""", Mode.Auto)]
    [InlineData("""{"Mode":"Nope"}""", Mode.Off)] // no such name: the numeric conversion of the text
    [InlineData("""{}""", Mode.Off)]
    public void DecodeEnumFallsBackToTheNumber(string json, Mode expected)
    {
        // No row expects On, so a field left untouched would fail.
        var r = new Record { Mode = Mode.On };
        JsonNode.Parse(json).DecodeTo(ref r);
        Assert.Equal(expected, r.Mode);
    }

    [Fact]
    public void DecodeFillsValueTypesThroughTheReferenceAndRoundTrips()
    {
        var p = new Point();
        // Point is a struct, so the values have to be stored back through the ref; filling only a
        // copy would leave p at 0 and 0.
        Assert.True(JsonNode.Parse("""{"X":3,"Y":0.5}""").DecodeTo(ref p));
        Assert.Equal(new Point { X = 3, Y = 0.5f }, p);

        var src = new Record { Flag = true, Count = -4, Ratio = 0.1f, Name = "é", Mode = Mode.Auto };
        var back = new Record();
        src.EncodeToJsonClass().DecodeTo(ref back);
        Assert.Equal((true, -4, 0.1f, "é", Mode.Auto), (back.Flag, back.Count, back.Ratio, back.Name, back.Mode));

        // JSON has no NaN: it goes as text, so the object can still be written out and read back.
        var json = new Record { Ratio = float.NaN, Precise = double.PositiveInfinity }.EncodeToJsonClass();
        Assert.Contains("\"Ratio\":\"NaN\"", json.ToJsonString());
        // Parsing the text again means NaN is read from a real JSON string, not from the node
        // still in memory.
        JsonNode.Parse(json.ToJsonString()).DecodeTo(ref back);
        Assert.True(float.IsNaN(back.Ratio));
    }

    [Fact]
    public void DecodeWithoutANodeSaysSo()
    {
        using var w = new LogLines();
        var r = new Record { Count = 5 };
        // A null node leaves the record as it was, unlike an empty object, which resets absent
        // fields. It is reported at Info level, not as an error.
        Assert.False(((JsonNode?)null).DecodeTo(ref r));
        Assert.Equal(5, r.Count);
        Assert.Equal("Not JsonClass!!!", w.Single(LogType.Info));
    }
}
