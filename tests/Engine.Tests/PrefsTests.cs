/*
 * Checks that preferences pass from one runtime to the next, and what becomes of a store that is
 * damaged, cannot be written or holds a value of another type. A test typically makes a temporary
 * Folder, starts a Runtime on it through Keep, works on the static Prefs while that runtime is
 * open, then starts another on the same folder to see what reached the disk. Bad copies and the
 * error lines of log.txt show how a failure was handled. Expected errors are registered with
 * ExpectLog before the runtime that logs them starts.
 */
namespace Engine.Tests;

public class PrefsTests
{
    private static RuntimeOptions Keep(string dir) => new()
    {
        DataDir = dir,
        Headless = true,
        LogToConsole = false,
    };

    /// <summary>
    /// This only makes up a path; Folder creates the directory. The fresh GUID keeps tests from
    /// sharing a store.
    /// </summary>
    private static string NewDir() => Path.Combine(Path.GetTempPath(), "brawlmere-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>A data folder holding <paramref name="prefs"/> as prefs.json, deleted afterwards.</summary>
    private sealed class Folder : IDisposable
    {
        public readonly string Dir = NewDir();
        /// <summary>
        /// Inside this class the name hides System.IO.File, which is why the file calls here are
        /// written out in full.
        /// </summary>
        public string File => Path.Combine(Dir, "prefs.json");

        /// <summary>
        /// With null there is no prefs.json at all; any other text, even an empty one, is written
        /// and has to be loaded.
        /// </summary>
        public Folder(string? prefs = null)
        {
            Directory.CreateDirectory(Dir);
            if (prefs is not null) System.IO.File.WriteAllText(File, prefs);
        }

        public string[] BadCopies => SafeFile.BadCopies(File);
        /// <summary>
        /// Throws if no log.txt was written. An error that spans several lines counts once, by the
        /// line that carries the prefix.
        /// </summary>
        public string[] ErrorLines => System.IO.File.ReadAllLines(Path.Combine(Dir, "log.txt")).Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();

        /// <summary>
        /// Takes the log and the bad copies along with the store. Declare the folder before its
        /// runtimes, so that it is disposed after them.
        /// </summary>
        public void Dispose() => Directory.Delete(Dir, recursive: true);
    }

    /// <summary>
    /// The value goes in as raw JSON, so a string brings its own quotes: type string with "3" in
    /// quotes gives {"MONEY": {"type": "string", "value": "3"}}.
    /// </summary>
    private static string Entry(string key, string type, string value) => $"{{\"{key}\": {{\"type\": \"{type}\", \"value\": {value}}}}}";

    [Fact]
    public void ValuesSurviveANewRuntime()
    {
        using var f = new Folder();
        using (new Runtime(Keep(f.Dir)))
        {
            Prefs.SetInt("MONEY", 1250);
            Prefs.SetFloat("volume", 0.35f);
            Prefs.SetString("name", "별빛 \"quoted\"");
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
        }
        using (new Runtime(Keep(f.Dir)))
        {
            Assert.Equal(1250, Prefs.GetInt("MONEY"));
            Assert.Equal(0.35f, Prefs.GetFloat("volume"));
            Assert.Equal("별빛 \"quoted\"", Prefs.GetString("name"));
            Assert.False(Prefs.HasKey("gone"));
            // A deleted key gives the caller's fallback, not the 1 it held before.
            Assert.Equal(3, Prefs.GetInt("gone", 3));
            Prefs.DeleteAll();
        }
        using (new Runtime(Keep(f.Dir)))
        {
            Assert.False(Prefs.HasKey("MONEY"));
        }
        // A .tmp file left here would mean that a write stopped before it replaced the store.
        Assert.False(File.Exists(f.File + ".tmp"));
        Assert.Empty(f.BadCopies);
    }

    [Fact]
    public void TheStoreIsWrittenAsTheJsonOfItsEntriesAndAgainAfterItsFolderWent()
    {
        // Written straight from the entries into a kept buffer, the file must hold exactly the JSON document of
        // them (as a JSON tree writes it, indented): names and texts escaped, floats in their shortest form.
        using var f = new Folder();
        using (new Runtime(Keep(f.Dir)))
        {
            Prefs.SetInt("MONEY", -1250);
            Prefs.SetFloat("volume", 0.35f);
            Prefs.SetFloat("big", 3.4e38f);
            Prefs.SetString("name \"x\"", "별빛 \"quoted\" <tag>\n");
            // The whole text is compared, so the entries must stand in the same order as the Set
            // calls above.
            var tree = new System.Text.Json.Nodes.JsonObject
            {
                ["MONEY"] = new System.Text.Json.Nodes.JsonObject { ["type"] = "int", ["value"] = -1250 },
                ["volume"] = new System.Text.Json.Nodes.JsonObject { ["type"] = "float", ["value"] = 0.35f },
                ["big"] = new System.Text.Json.Nodes.JsonObject { ["type"] = "float", ["value"] = 3.4e38f },
                ["name \"x\""] = new System.Text.Json.Nodes.JsonObject { ["type"] = "string", ["value"] = "별빛 \"quoted\" <tag>\n" },
            };
            // Read while the runtime is still open: a Set outside a batch must reach the file at
            // once, not at shutdown.
            Assert.Equal(tree.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }), File.ReadAllText(f.File));

            // The running runtime loses its folder here, so the next Set has to create it again
            // before it can write.
            Directory.Delete(f.Dir, recursive: true);
            Prefs.SetInt("MONEY", 7);
            Assert.Contains("\"value\": 7", File.ReadAllText(f.File));
        }
    }

    [Fact]
    public void AWriteReplacesTheStoreWholeInsteadOfRewritingItInPlace()
    {
        // Windows will not rename over a file another handle holds open; the replacing itself is the same there.
        if (OperatingSystem.IsWindows()) return;
        using var f = new Folder();
        using (new Runtime(Keep(f.Dir))) Prefs.SetInt("MONEY", 1);
        string before = File.ReadAllText(f.File);

        // A reader that opened the store before a write still reads the whole old store afterwards: the new
        // one is a separate file renamed over it, so a crash in the middle leaves one store or the other.
        using var reader = new FileStream(f.File, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using (new Runtime(Keep(f.Dir))) Prefs.SetInt("MONEY", 2);
        // The open handle still leads to the replaced file; a rewrite in place would show the
        // value 2 here.
        using (var old = new StreamReader(reader)) Assert.Equal(before, old.ReadToEnd());
        using (new Runtime(Keep(f.Dir))) Assert.Equal(2, Prefs.GetInt("MONEY"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"MONEY\": {\"type\": \"int\", \"value\": 1}, \"MONEY\": {\"type\": \"int\", \"value\": 2}}")]
    [InlineData("")]
    public void AStoreThatIsNoJsonObjectIsKeptAsideAndTheGameStartsEmpty(string content)
    {
        ExpectLog.Error("[Prefs.Load] The preference store could not be read");
        using var f = new Folder(content);
        using (new Runtime(Keep(f.Dir)))
        {
            // For the store with MONEY twice this means that neither 1 nor 2 is picked: the
            // duplicate spoils the whole store.
            Assert.False(Prefs.HasKey("MONEY"));
            Prefs.SetInt("STAGE", 2);
        }
        var copy = Assert.Single(f.BadCopies);
        // The copy must hold the bad text unchanged, although a new store has been written under
        // the old name since.
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.StartsWith("[error] [Prefs.Load]", Assert.Single(f.ErrorLines));
        using (new Runtime(Keep(f.Dir))) Assert.Equal(2, Prefs.GetInt("STAGE"));
    }

    [Fact]
    public void AStoreThatCannotBeOpenedIsMovedAsideInsteadOfStoppingTheGame()
    {
        ExpectLog.Error("[Prefs.Load] The preference store could not be read");
        using var f = new Folder();
        // A link to itself cannot be opened, even by root (who reads a file without permissions).
        File.CreateSymbolicLink(f.File, f.File);
        using (new Runtime(Keep(f.Dir)))
        {
            Prefs.SetInt("STAGE", 4);
        }
        // Only the number of copies is checked, because a link to itself has no content to
        // compare.
        Assert.Single(f.BadCopies);
        using (new Runtime(Keep(f.Dir))) Assert.Equal(4, Prefs.GetInt("STAGE"));
    }

    [Theory]
    [InlineData("5")]
    [InlineData("null")]
    [InlineData("{\"type\": \"int\", \"value\": 99999999999}")]
    [InlineData("{\"type\": \"float\", \"value\": 1e39}")]
    [InlineData("{\"type\": \"float\", \"value\": 1e400}")]
    [InlineData("{\"type\": \"int\", \"value\": true}")]
    [InlineData("{\"type\": \"int\"}")]
    public void AnEntryThatCannotBeReadIsLeftOutAndTheOthersStay(string money)
    {
        ExpectLog.Error("[Prefs.Load] Entries of the preference store could not be read");
        // A bad MONEY stands beside a good STAGE. 99999999999 is above the int limit of
        // 2147483647, 1e39 is above the float limit of about 3.4e38, and 1e400 does not even fit a
        // double.
        string content = $"{{\"MONEY\": {money}, \"STAGE\": {{\"type\": \"int\", \"value\": 4}}}}";
        using var f = new Folder(content);
        using (new Runtime(Keep(f.Dir)))
        {
            Assert.False(Prefs.HasKey("MONEY"));
            Assert.Equal(4, Prefs.GetInt("STAGE"));
            // Nothing that cannot be stored is left to break the writes that follow.
            Prefs.SetFloat("MONEY", 7f);
        }
        Assert.Contains("'MONEY'", Assert.Single(f.ErrorLines));
        // The copy holds the whole store as it was, not just the entry that was left out.
        Assert.Equal(content, File.ReadAllText(Assert.Single(f.BadCopies)));
        using (new Runtime(Keep(f.Dir))) Assert.Equal((7f, 4), (Prefs.GetFloat("MONEY"), Prefs.GetInt("STAGE")));
    }

    /// <summary>
    /// Stored values are raw JSON for Entry. 16777217 is 2^24 + 1, which a float would round to
    /// 16777216, and 4.5 would lose its half as an int, so both expect null.
    /// </summary>
    public static TheoryData<string, string, string, object?> Conversions => new()
    {
        // stored type, stored value, read as, value read (null: not convertible without loss)
        { "int", "5000", "float", 5000f },
        { "string", "\"5000\"", "float", 5000f },
        { "string", "\"12.5\"", "float", 12.5f },
        { "float", "4", "int", 4 },
        { "float", "4.0", "int", 4 },
        { "string", "\"3\"", "int", 3 },
        { "int", "5", "string", "5" },
        { "float", "4.5", "int", null },
        { "int", "16777217", "float", null },
        { "string", "\"lots\"", "float", null },
        { "string", "\"1e39\"", "float", null },
        { "string", "\"별빛\"", "int", null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void AValueOfAnotherTypeIsConvertedWhenNothingIsLostAndOtherwiseReportedAndKept(string type, string value, string readAs, object? expected)
    {
        // Two names are enough, since no row that expects null is read as a string.
        if (expected is null) ExpectLog.Error($"[Prefs.Get{(readAs == "int" ? "Int" : "Float")}] 'MONEY' holds");
        string content = Entry("MONEY", type, value);
        using var f = new Folder(content);
        using (new Runtime(Keep(f.Dir)))
        {
            // The fallbacks -1 and "-" match no expected value in the table, so a failed
            // conversion cannot pass for a good one.
            object? Read() => readAs switch
            {
                "int" => Prefs.GetInt("MONEY", -1),
                "float" => Prefs.GetFloat("MONEY", -1f),
                _ => Prefs.GetString("MONEY", "-"),
            };
            object? got = Read();
            Read();
            // Setting another key makes the store be written again while MONEY still holds the
            // value that could not be converted.
            Prefs.SetInt("other", 1);
            if (expected is not null)
            {
                Assert.Equal(expected, got);
                Assert.Empty(f.BadCopies);
                return;
            }
            // Without the cast to object the conditional would be a float, and the int fallback -1
            // would be compared as -1f.
            Assert.Equal(readAs == "int" ? (object)-1 : -1f, got);
            // Reported once however often it is read, and the value is neither lost nor rewritten.
            Assert.Contains("'MONEY'", Assert.Single(f.ErrorLines));
            Assert.Equal(content, File.ReadAllText(Assert.Single(f.BadCopies)));
        }
        // Reading as a string shows what is still stored, whatever its type: 4.5 comes back as
        // "4.5", and the quoted "lots" without its quotes.
        using (new Runtime(Keep(f.Dir))) Assert.Equal(value.Trim('"'), Prefs.GetString("MONEY"));
    }

    [Fact]
    public void EveryBadStoreIsKeptWithItsTimeUpToAFew()
    {
        ExpectLog.Error("[Prefs.Load] The preference store could not be read");
        using var f = new Folder();
        // Two rounds more than the limit, so "broken 0" and "broken 1" must have been dropped by
        // the end.
        for (int i = 0; i < SafeFile.MaxBadCopies + 2; i++)
        {
            File.WriteAllText(f.File, "broken " + i);
            using (new Runtime(Keep(f.Dir))) Assert.False(Prefs.HasKey("MONEY"));
        }
        var kept = f.BadCopies.Select(File.ReadAllText).ToArray();
        // The order counts as well: BadCopies must list the oldest kept copy first, starting with
        // "broken 2".
        Assert.Equal(Enumerable.Range(2, SafeFile.MaxBadCopies).Select(i => "broken " + i), kept);
    }

    [Fact]
    public void AWriteThatFindsAnotherWriterAtWorkFailsAndLeavesTheStoreAsItWas()
    {
        // Another writer holds the temporary file (a second copy of the game on the same folder): the write fails
        // with the usual error, the store stays as it was, and the next write lands.
        using var f = new Folder();
        // One target serves all three writes, so the failed one must not leave it unusable.
        var target = new SafeFile.AtomicTarget(f.File);
        target.Write("{\"A\":1}"u8);
        // FileShare.None makes the target's own attempt to open the .tmp file fail for as long as
        // this handle is open.
        using (var other = new FileStream(f.File + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None))
        {
            other.Write("theirs"u8);
            other.Flush();
            Assert.Throws<IOException>(() => target.Write("{\"A\":2}"u8));
        }
        Assert.Equal("{\"A\":1}", File.ReadAllText(f.File));
        // Nothing in the test removes the other writer's .tmp file, so this write must cope with
        // what is left of it and leave none behind.
        target.Write("{\"A\":3}"u8);
        Assert.Equal("{\"A\":3}", File.ReadAllText(f.File));
        Assert.False(File.Exists(f.File + ".tmp"));
    }

    [Fact]
    public void AStoreThatCannotBeWrittenIsSaidAtStartOnceAndValuesStillHoldInMemory()
    {
        ExpectLog.Error("[Prefs.Load] The preference store cannot be written");
        using var f = new Folder();
        // A directory under the store's own name can be neither read as a file nor replaced by
        // one.
        Directory.CreateDirectory(f.File);
        using (new Runtime(Keep(f.Dir)))
        {
            for (int i = 0; i < 5; i++) Prefs.SetInt("MONEY", i);
            Assert.Equal(4, Prefs.GetInt("MONEY"));
        }
        // Five writes were tried, yet there is one error line, the one from the start.
        Assert.Contains("prefs.json is a folder", Assert.Single(f.ErrorLines));
    }

    [Fact]
    public void ANumberJsonCannotHoldIsRefusedAndLaterWritesStillLand()
    {
        ExpectLog.Error("[Prefs.SetFloat]");
        using var f = new Folder();
        // TestWorld is used in place of a plain Runtime because its Errors list lets the refusals
        // be counted.
        using (var w = new TestWorld(Keep(f.Dir)))
        {
            Prefs.SetFloat("volume", 0.5f);
            Prefs.SetFloat("volume", float.NaN);
            Prefs.SetFloat("other", float.PositiveInfinity);
            Prefs.SetInt("MONEY", 10);
            // A refused value leaves the earlier one standing, and a refused new key is not
            // created.
            Assert.Equal(0.5f, Prefs.GetFloat("volume"));
            Assert.False(Prefs.HasKey("other"));
            // Each refusal is reported, one for NaN and one for infinity, even though both come
            // from the same method.
            Assert.Equal(2, w.Errors.Count(e => e.StartsWith("[Prefs.SetFloat]", StringComparison.Ordinal)));
        }
        using (new Runtime(Keep(f.Dir)))
        {
            // JSON has no NaN or infinity, so a refused value kept in memory would have spoiled
            // this later write too.
            Assert.Equal(10, Prefs.GetInt("MONEY"));
            Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        }
    }

    [Fact]
    public void ABatchLandsInOneWriteWhenItCloses()
    {
        using var f = new Folder();
        using (new Runtime(Keep(f.Dir)))
        {
            using (Prefs.Batch())
            {
                Prefs.SetFloat("MONEY", 200f);
                Prefs.SetInt("STAGE", 4);
                // The folder started without a store, so any write inside the batch would show as
                // a file here.
                Assert.False(File.Exists(f.File));
            }
            // The runtime is still open, so it is the closing of the batch that wrote the file,
            // not the shutdown.
            var text = File.ReadAllText(f.File);
            Assert.Contains("MONEY", text);
            Assert.Contains("STAGE", text);
        }
    }
}
