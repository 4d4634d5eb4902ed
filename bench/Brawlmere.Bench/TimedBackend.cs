using System.Diagnostics;
using Engine;

namespace Brawlmere.Bench;

/// <summary>Hands the frame's drawing to the real backend and keeps how long each call took.</summary>
internal sealed class TimedBackend : IHostBackend
{
    private readonly IHostBackend _inner;

    public TimedBackend(IHostBackend inner) => _inner = inner;

    /// <summary>Milliseconds the last <see cref="Draw"/> took.</summary>
    public double LastMs { get; private set; }

    public void Draw(Runtime runtime, Action textPass)
    {
        long t0 = Stopwatch.GetTimestamp();
        _inner.Draw(runtime, textPass);
        LastMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    public Engine.Texture2D? Capture() => _inner.Capture();
}
