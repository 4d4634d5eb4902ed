using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Veltrix.Core;

/// <summary>
/// Appends each event as one JSON line to a file. The main thread only queues; a writer thread
/// encodes and writes, and <see cref="Dispose"/> waits until every queued line is on disk.
/// </summary>
public sealed class AnalyticsEventFile : IAnalyticsEventSink, IDisposable
{
    public const string FILE_NAME = "analytics.jsonl";

    // Long enough for any backlog a run can queue; a stuck disk must not hang the quit for ever.
    private static readonly TimeSpan DrainTimeout = TimeSpan.FromSeconds(10);

    // The writer thread owns both: it closes the file when the queue ends, and the queue stays usable
    // for a thread that outlived the drain time-out.
    [SuppressMessage("Usage", "CA2213", Justification = "Closed by the writer thread when the queue completes.")]
    private readonly BlockingCollection<Line> _queue = new();
    private readonly Thread? _thread;
    [SuppressMessage("Usage", "CA2213", Justification = "Closed by the writer thread when the queue completes.")]
    private readonly StreamWriter? _writer;
    private volatile string? _writeFailure;
    private bool _failureReported;
    private bool _disposed;
    private long _dropped;

    private readonly record struct Line(AnalyticsEvent Event, DateTimeOffset At, int Frame);

    public AnalyticsEventFile(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            _writer = new StreamWriter(stream, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _failureReported = true;
            Log.Error($"[AnalyticsEventFile.Open] Analytics events of this run are not kept: {path} cannot be written ({e.Message}).");
            return;
        }
        _thread = new Thread(Run) { IsBackground = true, Name = "analytics file" };
        _thread.Start();
        // A run that ends without disposing its runtime still gets its lines written.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public string Path { get; }

    /// <summary>Events that could not be written (the file could not be opened, or writing failed).</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    public void Write(AnalyticsEvent e)
    {
        ReportFailure();
        if (_writer is null || _disposed || _writeFailure is not null)
        {
            Interlocked.Increment(ref _dropped);
            return;
        }
        try { _queue.Add(new Line(e, DateTimeOffset.UtcNow, Runtime.CurrentOrNull?.FrameCount ?? 0)); }
        catch (InvalidOperationException) { Interlocked.Increment(ref _dropped); } // closed by the process exit meanwhile
    }

    private void Run()
    {
        using var buffer = new ArrayBufferWriterStream();
        foreach (var line in _queue.GetConsumingEnumerable())
        {
            if (_writeFailure is not null) { Interlocked.Increment(ref _dropped); continue; }
            try
            {
                _writer!.Write(Encode(line, buffer));
                _writer.Write('\n');
                if (_queue.Count == 0) _writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _writeFailure = e.Message;
                Interlocked.Increment(ref _dropped);
            }
        }
        try
        {
            _writer!.Flush();
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailure ??= e.Message;
        }
    }

    /// <summary>The JSON line of an event: time, frame, sdk, kind, name and the ordered parameters.</summary>
    public static string Encode(AnalyticsEvent e, DateTimeOffset at, int frame) =>
        Encode(new Line(e, at, frame), new ArrayBufferWriterStream());

    private static string Encode(Line line, ArrayBufferWriterStream buffer)
    {
        buffer.Reset();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            var e = line.Event;
            w.WriteStartObject();
            w.WriteString("time", line.At.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteNumber("frame", line.Frame);
            w.WriteString("sdk", e.Sdk);
            w.WriteString("kind", e.Kind);
            w.WriteString("name", e.Name);
            // One object per parameter keeps their order and allows two of the same name.
            w.WriteStartArray("params");
            foreach (var p in e.Parameters)
            {
                w.WriteStartObject();
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Text: w.WriteString(p.Name, p.Text); break;
                    case AnalyticsValueKind.Integer: w.WriteNumber(p.Name, p.Integer); break;
                    case AnalyticsValueKind.Double when double.IsFinite(p.Double): w.WriteNumber(p.Name, p.Double); break;
                    // JSON has no NaN or infinity.
                    case AnalyticsValueKind.Double: w.WriteString(p.Name, p.Double.ToString(CultureInfo.InvariantCulture)); break;
                    default: w.WriteNull(p.Name); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.Written);
    }

    /// <summary>A write failure seen by the writer thread is told once, on the thread that logs.</summary>
    private void ReportFailure()
    {
        if (_failureReported || _writeFailure is not { } why) return;
        _failureReported = true;
        Log.Error($"[AnalyticsEventFile.Write] Writing {Path} failed ({why}); later analytics events of this run are not kept.");
    }

    private void OnProcessExit(object? sender, EventArgs e) => Drain();

    private void Drain()
    {
        lock (_queue)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _queue.CompleteAdding();
        _thread?.Join(DrainTimeout);
    }

    /// <summary>Writes every queued line and closes the file.</summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        Drain();
        ReportFailure();
    }

    /// <summary>A reusable in-memory stream for the JSON writer.</summary>
    private sealed class ArrayBufferWriterStream : MemoryStream
    {
        public void Reset() => SetLength(0);
        public ReadOnlySpan<byte> Written => new(GetBuffer(), 0, (int)Length);
    }
}
