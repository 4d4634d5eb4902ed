/*
 * Checks that a finished match's report is held back until the next scene load and then carries
 * the money saved at that moment. Finish is called on the autopilot session with a headless
 * runtime and an empty scene behind it. The saved money is then changed, and loading the scene
 * sets off both the file and the quit request.
 */
using Engine;

namespace Brawlmere.Tests.Autoplay;

public class MatchReportTests
{
    [Fact]
    public void AMatchIsReportedWithTheMoneyItEndsWithOnceTheNextMatchLoads()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        rt.RegisterScene(new DelegateScene("Game", _ => { }));
        string file = Path.Combine(rt.DataPath, "report.jsonl");
        var options = new GameOptions { Headless = true, Report = file, Matches = 1 };
        Prefs.SetFloat(GameManager.KEY_MONEY, 200f);
        // This is match 1 of the 1 asked for, so quitting is due after it.
        var report = new MatchReport(1, 7, 3, "City", 10, "clear", "lastBot", 80f, 100f, 200f, 9);

        AutoPilotSession.Get().Finish(report, options);
        Assert.False(File.Exists(file));
        Assert.False(rt.QuitRequested);
        // coins picked up while the end panel waits
        Prefs.SetFloat(GameManager.KEY_MONEY, 215f);
        rt.LoadScene(0);
        rt.Step();

        var line = Assert.Single(File.ReadAllLines(file));
        // The report went in with 200 and must come out with 215, every other field unchanged.
        Assert.Equal(report with { MoneyAfter = 215f }, Parse(line));
        Assert.True(rt.QuitRequested);
    }

    private static MatchReport Parse(string line)
    {
        var o = System.Text.Json.Nodes.JsonNode.Parse(line)!;
        return new MatchReport((int)o["match"]!, (int)o["seed"]!, (int)o["stage"]!, (string)o["theme"]!, (int)o["bots"]!,
            (string)o["result"]!, (string)o["reason"]!, (float)o["battleSeconds"]!, (float)o["moneyBefore"]!,
            (float)o["moneyAfter"]!, (int)o["playerLevel"]!);
    }
}
