using System.Diagnostics;
using System.Text;

namespace Engine;

public enum LogType
{
    Info = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}

/// <summary>The log of one runtime: a level filter, a notification, standard error and log.txt.</summary>
public sealed class LogSystem : IDisposable
{
    private StreamWriter? _file;
    private string? _filePath;
    private readonly bool _console;
    private readonly object _gate = new();
    private bool _inHandler;

    /// <summary>Lines below this level are dropped before anything sees them.</summary>
    public LogType Filter = LogType.Info;

    /// <summary>Raised for every line that passes the filter: (text, stack trace, type).</summary>
    public event Action<string, string, LogType>? MessageReceived;

    public LogSystem(string? filePath, bool console)
    {
        _console = console;
        _filePath = filePath;
    }

    // Opened with the first line rather than up front, so that a runtime is made without touching the disk.
    private void OpenFile()
    {
        string path = _filePath!;
        _filePath = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The last run's log survives one more run: a crash is often looked at after a restart.
            try { if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"[Log] cannot keep the previous {path}: {e.Message}"); }
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Log] cannot write {path}: {e.Message}");
        }
    }

    /// <summary>Where the previous run's log is kept: log.txt becomes log.prev.txt.</summary>
    public static string PreviousPath(string filePath) =>
        Path.Combine(Path.GetDirectoryName(filePath) ?? "", Path.GetFileNameWithoutExtension(filePath) + ".prev" + Path.GetExtension(filePath));

    // The log's own frames are hidden from the trace rather than skipped by count: optimised code inlines or
    // tail-calls the facade, so a fixed count would drop the caller's frame once the JIT has optimised it.
    [StackTraceHidden]
    public void Write(LogType type, string text, string? stackTrace = null)
    {
        if (type < Filter) return;
        stackTrace ??= type >= LogType.Warning ? new StackTrace(false).ToString() : "";
        string line = $"{Label(type)} {text}";
        if (type >= LogType.Error) LogWatch.Observe(type, text);
        lock (_gate)
        {
            if (_console) Console.Error.WriteLine(line);
            if (_filePath is not null) OpenFile();
            try
            {
                _file?.WriteLine(line);
                if (type >= LogType.Error && stackTrace.Length > 0) _file?.WriteLine(stackTrace.TrimEnd());
            }
            catch (IOException) { _file = null; }
        }
        // A handler that logs must not loop back into itself.
        if (_inHandler) return;
        _inHandler = true;
        try { MessageReceived?.Invoke(text, stackTrace, type); }
        catch (Exception e) { lock (_gate) Console.Error.WriteLine($"[Log] a log handler failed: {e.Message}"); }
        finally { _inHandler = false; }
    }

    private static string Label(LogType t) => t switch
    {
        LogType.Info => "[info]",
        LogType.Warning => "[warning]",
        LogType.Error => "[error]",
        _ => "[exception]",
    };

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            _filePath = null;
        }
    }
}

/// <summary>Static view of the current runtime's log; before any runtime exists lines go to standard error.</summary>
public static class Log
{
    private static LogSystem? S => Runtime.CurrentOrNull?.Log;

    public static LogType Filter
    {
        get => S?.Filter ?? LogType.Info;
        set { if (S is { } s) s.Filter = value; }
    }

    public static event Action<string, string, LogType>? MessageReceived
    {
        add { if (S is { } s) s.MessageReceived += value; }
        remove { if (S is { } s) s.MessageReceived -= value; }
    }

    [StackTraceHidden] public static void Info(string text) => Write(LogType.Info, text);
    [StackTraceHidden] public static void Warning(string text) => Write(LogType.Warning, text);
    [StackTraceHidden] public static void Error(string text) => Write(LogType.Error, text);

    public static void Exception(Exception e) =>
        Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", StackOf(e));

    /// <summary>The exception's stack, then each inner exception's (a type initializer's failure says nothing by itself).</summary>
    private static string StackOf(Exception e)
    {
        string stack = e.StackTrace ?? "";
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
            stack += $"\n ---> {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}";
        return stack;
    }

    [StackTraceHidden]
    private static void Write(LogType type, string text, string? stack = null)
    {
        if (S is { } s) s.Write(type, text, stack);
        else Console.Error.WriteLine(text);
    }
}
