using System.Globalization;
using Engine;

namespace Veltrix.Util;

// The row workers. Each writes only its own rows of the target and lowers the finish count when done.
public static partial class TextureScaleUtil
{
    private static void RowWorker(Action<object?> rows, object? slice)
    {
        try
        {
            rows(slice);
        }
        catch (Exception e)
        {
            // A worker thread must not take the program down; the calling thread reports it.
            WorkerErrors.Enqueue("[TextureScaleUtil.ChangeScale] A row worker failed: " + e.Message);
        }
        finally
        {
            Finish();
        }
    }

    private static void BilinearRows(object? obj)
    {
        if (obj is null)
        {
            WorkerErrors.Enqueue("obj is null");
            return;
        }
        if (obj is not ThreadData data)
        {
            WorkerErrors.Enqueue("변환 실패!");
            return;
        }
        var src = _textureColors!;
        var dst = _newColors!;
        float rx = _ratio.X, ry = _ratio.Y;
        int orgWidth = _orgWidth, targetWidth = _targetWidth;
        for (int y = data.Start; y < data.End; y++)
        {
            int yFloor = (int)MathF.Floor(ry * y);
            int y1 = yFloor * orgWidth;
            int y2 = (yFloor + 1) * orgWidth;
            int row = y * targetWidth;
            float fy = ry * y - yFloor;
            for (int x = 0; x < targetWidth; x++)
            {
                int xFloor = (int)MathF.Floor(rx * x);
                float fx = rx * x - xFloor;
                var top = ColorLerpUnclamped(Read(src, y1, xFloor), Read(src, y1, xFloor + 1), fx);
                var bottom = ColorLerpUnclamped(Read(src, y2, xFloor), Read(src, y2, xFloor + 1), fx);
                dst[row + x] = ColorLerpUnclamped(top, bottom, fy);
            }
        }
    }

    // A neighbour past the source is reported and the nearest pixel inside it is used instead.
    private static Color Read(Color[] src, int rowStart, int column)
    {
        int i = rowStart + column;
        if (i < src.Length) return src[i];
        WorkerErrors.Enqueue(string.Format(CultureInfo.InvariantCulture, "{0}, {1}, {2}", src.Length, rowStart, column));
        int lastRow = src.Length - _orgWidth;
        return src[Math.Min(Math.Min(rowStart, lastRow) + Math.Min(column, _orgWidth - 1), src.Length - 1)];
    }

    private static void PointRows(object? obj)
    {
        if (obj is not ThreadData data) return;
        var src = _textureColors!;
        var dst = _newColors!;
        float rx = _ratio.X, ry = _ratio.Y;
        int orgWidth = _orgWidth, targetWidth = _targetWidth;
        for (int y = data.Start; y < data.End; y++)
        {
            // The row offset stays an integer: added to the column as a float it loses the column's
            // exact value once it passes 2^24 / ratio, and neighbouring pixels get mixed up.
            int rowBase = (int)(ry * y) * orgWidth;
            int row = y * targetWidth;
            for (int x = 0; x < targetWidth; x++) dst[row + x] = src[rowBase + (int)(rx * x)];
        }
    }
}
