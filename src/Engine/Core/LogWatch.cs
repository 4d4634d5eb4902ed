namespace Engine;

/// <summary>
/// Hears the error and exception lines of every runtime in the process while it is open, so that a
/// caller (a test run) can tell the lines it expected from the ones it did not. Several can be open.
/// </summary>
public sealed class LogWatch : IDisposable
{
    private static readonly object Gate = new();
    private static readonly List<LogWatch> Open = new();

    private readonly List<(LogType Type, string Text)> _lines = new();
    private readonly List<(string Fragment, LogType Type)> _expected = new();

    public LogWatch()
    {
        lock (Gate) Open.Add(this);
    }

    /// <summary>Lines of <paramref name="type"/> (error or exception) whose text contains <paramref name="fragment"/> are expected.</summary>
    public void Expect(string fragment, LogType type = LogType.Error)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        lock (Gate) _expected.Add((fragment, type));
    }

    /// <summary>Every error and exception line heard, in order.</summary>
    public IReadOnlyList<(LogType Type, string Text)> Lines
    {
        get { lock (Gate) return _lines.ToArray(); }
    }

    /// <summary>Lines that no expectation covers.</summary>
    public IReadOnlyList<string> Unexpected
    {
        get
        {
            lock (Gate)
                return _lines.Where(l => !_expected.Any(e => Covers(e, l))).Select(l => $"[{l.Type}] {l.Text}").ToArray();
        }
    }

    /// <summary>Expectations that no line met.</summary>
    public IReadOnlyList<string> Unmet
    {
        get
        {
            lock (Gate)
                return _expected.Where(e => !_lines.Any(l => Covers(e, l))).Select(e => $"[{e.Type}] …{e.Fragment}…").ToArray();
        }
    }

    private static bool Covers((string Fragment, LogType Type) e, (LogType Type, string Text) l) =>
        e.Type == l.Type && l.Text.Contains(e.Fragment, StringComparison.Ordinal);

    internal static void Observe(LogType type, string text)
    {
        lock (Gate)
        {
            if (Open.Count == 0) return;
            foreach (var w in Open) w._lines.Add((type, text));
        }
    }

    public void Dispose()
    {
        lock (Gate) Open.Remove(this);
    }
}
