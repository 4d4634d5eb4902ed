namespace Engine.Tests;

public class PrefsTests
{
    private static RuntimeOptions Keep(string dir) => new()
    {
        DataDir = dir,
        Headless = true,
        LogToConsole = false,
    };

    private static string NewDir() => Path.Combine(Path.GetTempPath(), "brawlmere-prefs-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ValuesSurviveANewRuntime()
    {
        string dir = NewDir();
        try
        {
            using (new Runtime(Keep(dir)))
            {
                Prefs.SetInt("MONEY", 1250);
                Prefs.SetFloat("volume", 0.35f);
                Prefs.SetString("name", "별빛 \"quoted\"");
                Prefs.SetInt("gone", 1);
                Prefs.DeleteKey("gone");
            }
            using (new Runtime(Keep(dir)))
            {
                Assert.Equal(1250, Prefs.GetInt("MONEY"));
                Assert.Equal(0.35f, Prefs.GetFloat("volume"));
                Assert.Equal("별빛 \"quoted\"", Prefs.GetString("name"));
                Assert.False(Prefs.HasKey("gone"));
                Assert.Equal(3, Prefs.GetInt("gone", 3));
                // A value read as another type is absent for that type.
                Assert.Equal(-1, Prefs.GetInt("name", -1));
                Prefs.DeleteAll();
            }
            using (new Runtime(Keep(dir)))
            {
                Assert.False(Prefs.HasKey("MONEY"));
            }
            Assert.False(File.Exists(Path.Combine(dir, "prefs.json.tmp")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"MONEY\": 5}")]
    [InlineData("{\"MONEY\": {\"type\": \"int\", \"value\": \"lots\"}}")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"MONEY\": {\"type\": \"int\", \"value\": 99999999999}}")]
    [InlineData("{\"MONEY\": null}")]
    [InlineData("{\"MONEY\": {\"type\": \"int\", \"value\": 1}, \"MONEY\": {\"type\": \"int\", \"value\": 2}}")]
    [InlineData("")]
    public void AnUnreadableStoreIsKeptAsideAndReplaced(string content)
    {
        ExpectLog.Error("[Prefs.Load]");
        string dir = NewDir();
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "prefs.json");
        File.WriteAllText(file, content);
        try
        {
            using (var rt = new Runtime(Keep(dir)))
            {
                Assert.False(Prefs.HasKey("MONEY"));
                Assert.Equal(content, File.ReadAllText(file + ".bad"));
                Prefs.SetInt("STAGE", 2);
            }
            var errors = File.ReadAllLines(Path.Combine(dir, "log.txt")).Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
            var line = Assert.Single(errors);
            Assert.StartsWith("[error] [Prefs.Load]", line);
            using (new Runtime(Keep(dir)))
            {
                Assert.Equal(2, Prefs.GetInt("STAGE"));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ANumberJsonCannotHoldIsRefusedAndLaterWritesStillLand()
    {
        ExpectLog.Error("[Prefs.SetFloat]");
        string dir = NewDir();
        try
        {
            using (var w = new TestWorld(Keep(dir)))
            {
                Prefs.SetFloat("volume", 0.5f);
                Prefs.SetFloat("volume", float.NaN);
                Prefs.SetFloat("other", float.PositiveInfinity);
                Prefs.SetInt("MONEY", 10);
                Assert.Equal(0.5f, Prefs.GetFloat("volume"));
                Assert.False(Prefs.HasKey("other"));
                Assert.Equal(2, w.Errors.Count(e => e.StartsWith("[Prefs.SetFloat]", StringComparison.Ordinal)));
            }
            using (new Runtime(Keep(dir)))
            {
                Assert.Equal(10, Prefs.GetInt("MONEY"));
                Assert.Equal(0.5f, Prefs.GetFloat("volume"));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
