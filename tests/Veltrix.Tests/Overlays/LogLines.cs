using Engine;

namespace Veltrix.Tests;

/// <summary>Every line a runtime logs, with its level, for tests that check the exact messages.</summary>
internal sealed class LogLines
{
    public readonly List<(string Text, LogType Type)> All = new();

    public LogLines(Runtime rt) => rt.Log.MessageReceived += (text, _, type) => All.Add((text, type));

    public IEnumerable<string> Of(LogType type) => All.Where(l => l.Type == type).Select(l => l.Text);
    public IEnumerable<string> Errors => Of(LogType.Error);
    public IEnumerable<string> Warnings => Of(LogType.Warning);
    public IEnumerable<string> Infos => Of(LogType.Info);
}
