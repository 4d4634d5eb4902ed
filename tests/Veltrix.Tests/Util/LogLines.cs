/*
 * Gives tests a Runtime that lives until Dispose and collects its log messages in order.
 */
using Engine;

namespace Veltrix.Tests.Util;

/// <summary>A headless runtime that records every log line with its level.</summary>
internal sealed class LogLines : IDisposable
{
    public readonly Runtime Runtime = new(RuntimeOptions.ForTests());
    public readonly List<(LogType Type, string Text)> Lines = new();

    public LogLines()
    {
        Runtime.Log.MessageReceived += (text, _, type) => Lines.Add((type, text));
    }

    /// <summary>
    /// Evaluated lazily, so a kept result also shows lines logged later.
    /// </summary>
    public IEnumerable<string> Of(LogType type) => Lines.Where(l => l.Type == type).Select(l => l.Text);

    /// <summary>
    /// Fails the test unless exactly one line has this level.
    /// </summary>
    public string Single(LogType type) => Assert.Single(Of(type));

    public void Dispose() => Runtime.Dispose();
}
