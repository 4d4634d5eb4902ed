using System.Text.Json.Nodes;
using Engine;

namespace Brawlmere;

/// <summary>One finished match as the pilot saw it; written as one JSON line.</summary>
public sealed record MatchReport(
    int Match, int Seed, int Stage, string Theme, int Bots, string Result, string Reason,
    float BattleSeconds, float MoneyBefore, float MoneyAfter, int PlayerLevel)
{
    public string ToJsonLine()
    {
        var o = new JsonObject
        {
            ["match"] = Match,
            ["seed"] = Seed,
            ["stage"] = Stage,
            ["theme"] = Theme,
            ["bots"] = Bots,
            ["result"] = Result,
            ["reason"] = Reason,
            ["battleSeconds"] = MathF.Round(BattleSeconds, 2),
            ["moneyBefore"] = MoneyBefore,
            ["moneyAfter"] = MoneyAfter,
            ["playerLevel"] = PlayerLevel,
        };
        return o.ToJsonString();
    }

    /// <summary>Appends the line; a file that cannot be written costs the line, not the run.</summary>
    public void AppendTo(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(path, ToJsonLine() + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[MatchReport.AppendTo] {path} could not be written: {e.Message}");
        }
    }
}
