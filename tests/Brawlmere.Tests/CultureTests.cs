/*
 * Plays the same two seeded matches under the invariant, German and Turkish cultures and compares
 * the report and the stored preferences as text. The culture is switched around each Program.Run
 * call, and the finally block restores it along with the static options, so other tests are not
 * affected.
 */
using System.Globalization;

namespace Brawlmere.Tests;

public class CultureTests
{
    /// <summary>
    /// German writes 1,5 for 1.5 and Turkish upper-cases i to İ: a report or store that followed the
    /// machine's language would differ, or fail to read back, on such machines.
    /// </summary>
    [Fact]
    public void ReportsAndStoresAreTheSameByteForByteWhateverTheMachinesLanguage()
    {
        // Order matters: the invariant run comes first, and results[0] is what the others are
        // compared with.
        var results = new List<(string Culture, string Report, string Prefs)>();
        var saved = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        string root = Path.Combine(Path.GetTempPath(), "brawlmere-culture-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (string name in new[] { "", "de-DE", "tr-TR" })
            {
                var culture = CultureInfo.GetCultureInfo(name);
                CultureInfo.CurrentCulture = culture;
                CultureInfo.CurrentUICulture = culture;
                // Each culture gets its own folder, so no run starts from preferences that an
                // earlier one stored.
                string dir = Path.Combine(root, name.Length == 0 ? "invariant" : name);
                string report = Path.Combine(dir, "report.jsonl");
                var err = new StringWriter();
                int code = Program.Run(new[] { "--headless", "--autoplay", "--matches", "2", "--seed", "7", "--data-dir", dir, "--report", report }, TextWriter.Null, err);
                Assert.True(code == 0, $"{name}: exit {code}: {err}");
                results.Add((name, File.ReadAllText(report), File.ReadAllText(Path.Combine(dir, "prefs.json"))));
            }
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = saved;
            GameOptions.Current = new GameOptions();
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        // Two matches give two lines. This also stops empty reports from passing as equal.
        Assert.Equal(2, results[0].Report.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Contains("\"battleSeconds\":", results[0].Report);
        foreach (var r in results.Skip(1))
        {
            // Assert.True with a message is used so that a failure prints both reports in full.
            Assert.True(r.Report == results[0].Report, $"the report under {r.Culture} differs:\n{r.Report}\nfrom\n{results[0].Report}");
            Assert.True(r.Prefs == results[0].Prefs, $"the store under {r.Culture} differs:\n{r.Prefs}");
        }
    }
}
