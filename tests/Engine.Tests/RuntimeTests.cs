/*
 * Runs two runtimes in turn on one data folder, to show that the folder appears only on the first
 * write and that preferences outlive the runtime that saved them.
 */
namespace Engine.Tests;

public class RuntimeTests
{
    [Fact]
    public void MakingARuntimeTouchesNoDiskUntilSomethingIsWritten()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brawlmere-rt-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var rt = new Runtime(new RuntimeOptions { DataDir = dir, LogToConsole = false }))
            {
                rt.Step(3);
                // Reading a missing key gives 0 and must not create the folder.
                Assert.Equal(0, Prefs.GetInt("MONEY"));
                Assert.False(Directory.Exists(dir));

                Log.Info("[RuntimeTests] first line");
                Prefs.SetInt("MONEY", 5);
                // Read while the runtime is still open, so the line must already be on disk.
                Assert.Equal("[info] [RuntimeTests] first line", File.ReadAllLines(Path.Combine(dir, "log.txt")).Single());
            }
            using (new Runtime(new RuntimeOptions { DataDir = dir, LogToConsole = false }))
                Assert.Equal(5, Prefs.GetInt("MONEY"));
        }
        finally
        {
            // The folder is missing if an assertion failed before the first write.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
