/*
 * Checks that the player's record and the file store beneath it survive restarts, damaged files
 * and failed writes. Each test makes an Install, which pairs a temporary data folder with a
 * headless Runtime, and then drives the static User, UserData and FileSaveUtil against that
 * folder. Install.Start may be called again to act as a second run, and User.Init must follow it
 * before the loaded values are read. Tests that provoke errors announce them through ExpectLog
 * first, then look in Install.Errors for what was really logged.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Testing;
using Veltrix.Core;

namespace Veltrix.Tests.App;

public class UserRecordTests
{
    /// <summary>
    /// The store encodes save names for the disk. The first test compares this constant with
    /// "UserData".EncodeToBase64(), so a changed encoding fails there with a clear message and not
    /// just as a missing file.
    /// </summary>
    private const string RECORD_FILE = "VQBzAGUAcgBEAGEAdABhAA==";
    /// <summary>
    /// The big amount lives in a file of its own, as encoded decimal digits, so it can be damaged
    /// or written apart from the record.
    /// </summary>
    private const string BIGCOIN_FILE = "VQBzAGUAcgBEAGEAdABhAF8AQgBpAGcAQwBvAGkAbgA=";

    /// <summary>A runtime on a data folder that outlives it, so a second run can read what the first wrote.</summary>
    private sealed class Install : IDisposable
    {
        /// <summary>
        /// Only the path is made here. The GUID keeps installs from meeting each other's files, and
        /// a test that plants a file before Start has to create the folder itself.
        /// </summary>
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "veltrix-user-" + Guid.NewGuid().ToString("N"));
        public Runtime? Rt;
        public readonly List<string> Errors = new();

        /// <summary>
        /// Ends the previous runtime before opening the next on the same folder, so what the new
        /// run knows comes from disk. Errors is not cleared, so it gathers the errors of all runs
        /// of this install.
        /// </summary>
        public Runtime Start()
        {
            Rt?.Dispose();
            Rt = new Runtime(new RuntimeOptions { DataDir = Dir, Headless = true, LogToConsole = false });
            // The comparison relies on the order of LogType: whatever ranks at or above Error is
            // collected. Messages logged while the Runtime is being constructed come too early for
            // this handler.
            Rt.Log.MessageReceived += (text, _, type) => { if (type >= LogType.Error) Errors.Add(text); };
            return Rt;
        }

        public string RecordPath => Path.Combine(Dir, RECORD_FILE);
        /// <summary>
        /// Reads and decodes the file anew at each access, so it shows what is on disk and not what
        /// User holds in memory. It throws when the file is missing or is not a JSON object.
        /// </summary>
        public JsonObject Record => (JsonObject)JsonNode.Parse(File.ReadAllText(RecordPath).DecodeFromBase64())!;
        public string[] Aside(string file) => SafeFile.BadCopies(Path.Combine(Dir, file));

        public void Dispose()
        {
            // The runtime goes first, so it is no longer running when its folder is deleted.
            Rt?.Dispose();
            // The clock is static and would otherwise stay frozen for the tests that follow.
            UserData.Clock = () => DateTime.Now;
            if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
        }
    }

    [Fact]
    public void TheFirstRunWritesAFreshRecordInFieldOrderWhateverTheCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        using var install = new Install();
        try
        {
            // German formatting would put the day first and use a 24-hour clock, about "07.03.2023
            // 16:05:09". The expected "3/7/2023 4:05:09 PM" can therefore only come from code that
            // ignores the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Must be set before User.Init, because a fresh record takes both createTime and
            // updateTime from this clock.
            UserData.Clock = () => new DateTime(2023, 3, 7, 16, 5, 9);
            install.Start();
            User.Init();

            Assert.Equal(RECORD_FILE, "UserData".EncodeToBase64());
            var r = install.Record;
            // Comparing the sequences checks the order of the keys as well as their names, so
            // adding, removing or moving a field fails here.
            Assert.Equal(new[]
            {
                "score", "last_ranking", "fb_id", "color", "skin", "item", "coin", "key", "stage", "adimpressionCount",
                "rvimpressionCount", "isimpressionCount", "nick_name", "country", "createTime", "updateTime",
                "banner_total_cnt", "banner_daily_cnt", "banner_daily_time", "skin_piece_cnt", "skin_unlock", "skin_find",
                "is_country_unlocked", "is_reward_shown", "no_ads", "roundCoin", "isOnOpenAppAds",
            }, r.Select(p => p.Key));
            Assert.Equal((1, "US", -1, 0), ((int)r["stage"]!, (string)r["country"]!, (int)r["color"]!, (int)r["coin"]!));
            Assert.Equal("3/7/2023 4:05:09 PM", (string)r["createTime"]!);
            Assert.Equal("3/7/2023 4:05:09 PM", (string)r["updateTime"]!);
            Assert.Equal((11, 101), (r["banner_daily_time"]!.AsArray().Count, r["skin_find"]!.AsArray().Count));
            // Reading index 100 also proves that the array has at least 101 entries.
            Assert.False((bool)r["skin_unlock"]![100]!);
            string json = File.ReadAllText(install.RecordPath).DecodeFromBase64();
            Assert.StartsWith("{\"score\":0,\"last_ranking\":0,\"fb_id\":\"\",", json); // compact
            Assert.False(File.Exists(Path.Combine(install.Dir, BIGCOIN_FILE))); // only a dirty save writes it
            Assert.Empty(install.Errors);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void CountersAreSavedOnlyWhenChangedAndReadBackByTheNextRun()
    {
        using var install = new Install();
        install.Start();
        User.Init();
        string before = File.ReadAllText(install.RecordPath);
        User.Save(); // nothing changed
        Assert.Equal(before, File.ReadAllText(install.RecordPath));

        User.AdImpressionCount += 3;
        User.RvImpressionCount = 2;
        User.IsImpressionCount = -1; // no range check
        User.Save();
        // The amount itself was never touched: a save caused by the counters alone writes this
        // file too.
        Assert.Equal("0", File.ReadAllText(Path.Combine(install.Dir, BIGCOIN_FILE)).DecodeFromBase64());

        install.Start();
        User.Init();
        Assert.Equal((3, 2, -1), (User.AdImpressionCount, User.RvImpressionCount, User.IsImpressionCount));
        Assert.Equal((3, 1), ((int)install.Record["adimpressionCount"]!, (int)install.Record["stage"]!));
        Assert.Empty(install.Errors);
    }

    /// <summary>
    /// The first row fails while the store decodes it, the others only when the decoded text is
    /// parsed, hence the different prefixes. In the fourth row "coin" is sound and stays 7 although
    /// two other fields have the wrong type; in the last the JSON is cut off, so even its readable
    /// fields are lost.
    /// </summary>
    public static TheoryData<string, string, string> DamagedRecords => new()
    {
        // file content, the start of the error line, a field that must survive ("" when none can)
        { "not base64 at all!", "[FileSaveUtil - Load] ", "" },
        { "this is not JSON".EncodeToBase64(), "[UserData.Parse] ", "" },
        { "[1,2,3]".EncodeToBase64(), "[UserData.Parse] ", "" },
        { "{\"coin\":7,\"stage\":\"three\",\"skin_unlock\":5}".EncodeToBase64(), "[UserData.Parse] ", "coin" },
        { "{\"coin\":7,\"stage\":2".EncodeToBase64(), "[UserData.Parse] ", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void ADamagedRecordIsKeptAsideAndReplacedByWhatCouldBeRead(string content, string error, string survivor)
    {
        // Two errors are expected per row: one from the step that failed and one from the load
        // that gave up on the file.
        ExpectLog.Error(error);
        ExpectLog.Error("[UserData.LoadFromLocal] ");
        using var install = new Install();
        // No runtime has run yet, and File.WriteAllText does not create missing folders.
        Directory.CreateDirectory(install.Dir);
        File.WriteAllText(install.RecordPath, content);
        install.Start();
        User.Init();

        Assert.Contains(install.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
        Assert.Contains(install.Errors, e => e.StartsWith("[UserData.LoadFromLocal] ", StringComparison.Ordinal));
        var aside = Assert.Single(install.Aside(RECORD_FILE));
        Assert.Equal(content, File.ReadAllText(aside));
        var r = install.Record;
        // Stage is 1 in every row: "three" falls back to the default, and the 2 in the cut-off
        // text is not taken over.
        Assert.Equal((1, "US"), ((int)r["stage"]!, (string)r["country"]!));
        if (survivor.Length > 0) Assert.Equal(7, (int)r[survivor]!);
    }

    [Theory]
    [InlineData(false)] // Base64 of text that is no number
    [InlineData(true)]  // not Base64 at all: the store cannot even decode it
    public void AnUnreadableBigAmountCountsAsZeroAndIsKeptAside(bool undecodable)
    {
        ExpectLog.Error("[User.Init] ");
        // The undecodable file is reported twice, by the store and by User.Init; the decodable
        // "12x" only by User.Init.
        if (undecodable) ExpectLog.Error("[FileSaveUtil - Load] ");
        using var install = new Install();
        Directory.CreateDirectory(install.Dir);
        string bigCoin = Path.Combine(install.Dir, BIGCOIN_FILE);
        string content = undecodable ? "12 coins!" : "12x".EncodeToBase64();
        File.WriteAllText(bigCoin, content);
        install.Start();
        User.Init();
        Assert.Equal(0, User.BigCoin);
        Assert.Equal(content, File.ReadAllText(Assert.Single(install.Aside(BIGCOIN_FILE))));
        Assert.Single(install.Errors, e => e.StartsWith("[User.Init] ", StringComparison.Ordinal));

        // Thirty digits are far beyond a long, which ends at nineteen, so this passes only if the
        // amount is parsed as a BigInteger. It also shows that a run after the damage reads a good
        // file normally.
        File.WriteAllText(bigCoin, "123456789012345678901234567890".EncodeToBase64());
        install.Start();
        User.Init();
        Assert.Equal(System.Numerics.BigInteger.Parse("123456789012345678901234567890", CultureInfo.InvariantCulture), User.BigCoin);
    }

    [Fact]
    public void AFailedWriteLeavesThePreviousFileWhole()
    {
        ExpectLog.Error("[FileSaveUtil - Save] ");
        using var install = new Install();
        install.Start();
        Assert.True(FileSaveUtil.Save("Note", "first"));
        string path = FileSaveUtil.PathOf("Note");
        // A folder standing where the temporary file should go makes the write fail before the
        // real file is touched, so "first" must still load.
        Directory.CreateDirectory(path + ".tmp"); // the write cannot even begin

        Assert.False(FileSaveUtil.Save("Note", "second, longer text"));
        Assert.Equal("first", FileSaveUtil.Load("Note"));
        Assert.Single(install.Errors, e => e.StartsWith("[FileSaveUtil - Save] ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFileStoreRefusesEmptyNamesAndDataAndReadsMissingFilesAsEmpty()
    {
        // One prefix covers the three refusals below. Loading "Missing" adds no line, because an
        // absent file is an ordinary case and not an error.
        ExpectLog.Error("[Veltrix.Core.FileSaveUtil.");
        using var install = new Install();
        install.Start();
        Assert.False(FileSaveUtil.Save("", "x"));
        Assert.False(FileSaveUtil.Save("Name", null));
        Assert.Equal("", FileSaveUtil.Load(null));
        Assert.Equal("", FileSaveUtil.Load("Missing"));
        Assert.Equal(new[]
        {
            "[Veltrix.Core.FileSaveUtil.Save] 파일명이 비어있습니다.",
            "[Veltrix.Core.FileSaveUtil.Save] 저장할 정보가 비어있습니다.",
            "[Veltrix.Core.FileSaveUtil.Load] 파일명이 비어있습니다.",
        }, install.Errors);

        // With both encodings off, the name and the text reach the disk as given, and the Korean
        // text shows that it is written as UTF-8.
        Assert.True(FileSaveUtil.Save("plain.txt", "별빛", useEncodeFileName: false, useEncodeData: false));
        Assert.Equal("별빛", File.ReadAllText(Path.Combine(install.Dir, "plain.txt"), Encoding.UTF8));
    }

    [Fact]
    public void OnlyTheNewestFewDamagedFilesAreKept()
    {
        using var install = new Install();
        install.Start();
        string name = "rec";
        string path = FileSaveUtil.PathOf(name, useEncodeFileName: false);
        // Writes two files more than may be kept, so "copy 0" and "copy 1" must be dropped and the
        // numbering of the survivors starts at 2.
        for (int i = 0; i < SafeFile.MaxBadCopies + 2; i++)
        {
            File.WriteAllText(path, "copy " + i);
            // KeepAside moves the file away, which is why each round has to write it again and why
            // nothing is left at the path in the end.
            Assert.NotNull(FileSaveUtil.KeepAside(name, useEncodeFileName: false));
        }
        // Sorted as text, which equals the order of writing only while the numbers have one digit,
        // so for MaxBadCopies up to 8.
        var kept = install.Aside(name).Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(Enumerable.Range(2, SafeFile.MaxBadCopies).Select(i => "copy " + i), kept);
        Assert.False(File.Exists(path));
    }
}
