using System.Collections.Concurrent;
using System.Numerics;
using Engine;

namespace Veltrix.Util;

/// <summary>
/// Resamples a texture in place, bilinearly or by nearest pixel, spreading the rows over worker
/// threads. The state of the one resampling in progress is class-wide: one at a time, main thread only.
/// </summary>
public static partial class TextureScaleUtil
{
    /// <summary>The first row (inclusive) and end row (exclusive) of one slice.</summary>
    internal sealed record ThreadData(int Start, int End);

    private static Color[]? _textureColors;
    private static Color[]? _newColors;
    private static Vector2 _ratio;
    private static int _orgWidth;
    private static int _targetWidth;
    private static int _finishCount;
    private static object? _mutex;

    // Worker diagnostics, written to the log by the calling thread once every slice is done.
    private static readonly ConcurrentQueue<string> WorkerErrors = new();

    /// <summary>How many processors the slicing counts on; a knob for benchmarks and tests.</summary>
    internal static Func<int> ProcessorCount = () => Environment.ProcessorCount;

    public static void ChangeScale(Texture2D? texture, int width, int height, bool useBilinear = true)
    {
        if (texture is null)
        {
            Log.Error("[TextureScaleUtil.ChangeScale] 텍스쳐가 정상적이지 않습니다.");
            return;
        }
        // A negative size is refused like zero: there is no picture of that size to make.
        if (width <= 0)
        {
            Log.Error("[TextureScaleUtil.ChangeScale] " + "width" + " 가 정상적이지 않습니다.");
            return;
        }
        if (height <= 0)
        {
            Log.Error("[TextureScaleUtil.ChangeScale] " + "height" + " 가 정상적이지 않습니다.");
            return;
        }

        _textureColors = texture.GetPixels();
        // The workers write every pixel, so the target need not be zeroed first.
        _newColors = GC.AllocateUninitializedArray<Color>(width * height);
        _ratio = useBilinear
            ? new Vector2(1f / (width / (float)(texture.Width - 1)), 1f / (height / (float)(texture.Height - 1)))
            : new Vector2(texture.Width / (float)width, texture.Height / (float)height);
        _orgWidth = texture.Width;
        _targetWidth = width;
        _finishCount = 0;
        _mutex ??= new object();
        Action<object?> rows = useBilinear ? BilinearRows : PointRows;
        Action<object?> worker = slice => RowWorker(rows, slice);

        var slices = PlanSlices(height, ProcessorCount());
        if (slices.Length < 2)
        {
            worker(slices[0]);
        }
        else
        {
            _finishCount = slices.Length;
            for (int i = 0; i < slices.Length - 1; i++)
                new Thread(o => worker(o)) { IsBackground = true, Name = "TextureScale " + i }.Start(slices[i]);
            worker(slices[^1]);
            Log.Info("Scaleing Process Begin.");
            while (Volatile.Read(ref _finishCount) > 0) Thread.Sleep(1);
            Log.Info("Scaleing Process End.");
        }
        while (WorkerErrors.TryDequeue(out var line)) Log.Error(line);

        texture.Reinitialize(width, height);
        texture.SetPixels(_newColors);
        texture.Apply();
        _textureColors = null;
        _newColors = null;
    }

    /// <summary>
    /// Row slices: one per processor (at most one per row) of height ÷ slices rows each, the last one
    /// taking the rest; it runs on the calling thread.
    /// </summary>
    internal static ThreadData[] PlanSlices(int height, int processors)
    {
        int count = Math.Max(1, Math.Min(processors, height));
        if (count < 2) return new[] { new ThreadData(0, height) };
        int rows = height / count;
        var slices = new ThreadData[count];
        for (int i = 0; i < count - 1; i++) slices[i] = new ThreadData(i * rows, (i + 1) * rows);
        slices[^1] = new ThreadData((count - 1) * rows, height);
        return slices;
    }

    private static void Finish()
    {
        lock (_mutex!) _finishCount--;
    }

    private static Color ColorLerpUnclamped(Color c1, Color c2, float value) => new(
        c1.R + (c2.R - c1.R) * value,
        c1.G + (c2.G - c1.G) * value,
        c1.B + (c2.B - c1.B) * value,
        c1.A + (c2.A - c1.A) * value);
}
