using StbImageWriteSharp;

namespace Engine;

/// <summary>Pixels in memory, rows from the top; can be encoded as PNG.</summary>
public sealed class Texture2D
{
    private Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public string Name { get; set; } = "";

    /// <summary>Bumped on every change, so a backend knows when to upload again.</summary>
    public int Version { get; private set; }

    public Color32[] Pixels => _pixels;

    public Color32 GetPixel(int x, int y) => _pixels[y * Width + x];
    public void SetPixel(int x, int y, Color32 c) { _pixels[y * Width + x] = c; Version++; }
    public void SetPixels(ReadOnlySpan<Color32> pixels) { pixels.CopyTo(_pixels); Version++; }
    public void Fill(Color32 c) { Array.Fill(_pixels, c); Version++; }
    public void MarkChanged() => Version++;

    /// <summary>Marks the pixel changes made so far as done, so the picture is uploaded again.</summary>
    public void Apply() => Version++;

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        Version++;
    }

    // b / 255f for every byte, so reading a picture costs a look-up per channel instead of a division.
    private static readonly float[] ByteToFloat = Enumerable.Range(0, 256).Select(b => b / 255f).ToArray();

    /// <summary>The pixels as float colours (the same values as <see cref="Color32.ToColor"/>), rows from the top.</summary>
    public Color[] GetPixels()
    {
        // Every element is written below, so the array need not be zeroed first.
        var colors = GC.AllocateUninitializedArray<Color>(_pixels.Length);
        var lut = ByteToFloat;
        for (int i = 0; i < colors.Length; i++)
        {
            var p = _pixels[i];
            colors[i] = new Color(lut[p.R], lut[p.G], lut[p.B], lut[p.A]);
        }
        return colors;
    }

    /// <summary>Sets every pixel from float colours (clamped to 0 to 1, as <see cref="Color.ToColor32"/>), rows from the top.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != _pixels.Length) throw new ArgumentException($"{colors.Length} colours for {_pixels.Length} pixels", nameof(colors));
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            _pixels[i] = new Color32(To8(c.R), To8(c.G), To8(c.B), To8(c.A));
        }
        Version++;
    }

    // Clamping the float first gives the same byte as rounding and then clamping the integer.
    private static byte To8(float f)
    {
        float v = f * 255f;
        if (!(v > 0f)) return 0; // below zero, and NaN
        if (v >= 255f) return 255;
        return (byte)MathF.Round(v);
    }

    /// <summary>
    /// Copies the rectangle <paramref name="source"/> (pixels, origin bottom left as in a render target) of
    /// <see cref="RenderTexture.Active"/> into this texture with its lower-left corner at (destX, destY).
    /// Parts outside either picture are left out; false when no target is active.
    /// </summary>
    public bool ReadPixels(Rect source, int destX, int destY)
    {
        var src = RenderTexture.Active;
        if (src is null) return false;
        int sx = (int)source.X, sy = (int)source.Y, w = (int)source.Width, h = (int)source.Height;
        for (int row = 0; row < h; row++)
        {
            int fromY = sy + row, toY = destY + row;
            if (fromY < 0 || fromY >= src.Height || toY < 0 || toY >= Height) continue;
            for (int col = 0; col < w; col++)
            {
                int fromX = sx + col, toX = destX + col;
                if (fromX < 0 || fromX >= src.Width || toX < 0 || toX >= Width) continue;
                // Both are stored top row first; the rectangle counts rows from the bottom.
                _pixels[(Height - 1 - toY) * Width + toX] = src.Pixels[(src.Height - 1 - fromY) * src.Width + fromX];
            }
        }
        return true;
    }

    public byte[] GetRawRgba()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            bytes[i * 4] = p.R; bytes[i * 4 + 1] = p.G; bytes[i * 4 + 2] = p.B; bytes[i * 4 + 3] = p.A;
        }
        return bytes;
    }

    public static Texture2D FromRawRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var t = new Texture2D(width, height);
        for (int i = 0; i < t._pixels.Length; i++)
            t._pixels[i] = new Color32(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]);
        return t;
    }

    public byte[] EncodeToPng() => EncodeToPng(keepAlpha: true);

    /// <summary>PNG of the pixels; without alpha it is an RGB picture (the alpha channel is dropped).</summary>
    public byte[] EncodeToPng(bool keepAlpha)
    {
        using var ms = new MemoryStream();
        if (keepAlpha)
        {
            new ImageWriter().WritePng(GetRawRgba(), Width, Height, ColorComponents.RedGreenBlueAlpha, ms);
            return ms.ToArray();
        }
        var rgb = new byte[_pixels.Length * 3];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            rgb[i * 3] = p.R; rgb[i * 3 + 1] = p.G; rgb[i * 3 + 2] = p.B;
        }
        new ImageWriter().WritePng(rgb, Width, Height, ColorComponents.RedGreenBlue, ms);
        return ms.ToArray();
    }
}

/// <summary>Captures of the drawn frame. The window fills them from the real picture; headless runs have none.</summary>
public static class ScreenCapture
{
    /// <summary>The last drawn frame at virtual-screen size, or none when nothing was drawn.</summary>
    public static Texture2D? CaptureScreenshotAsTexture() => Runtime.Current.Backend?.Capture();

    /// <summary>Writes the frame as a PNG at the end of this frame; false when there is no picture.</summary>
    public static void CaptureScreenshot(string path) => Runtime.Current.RequestCapture(path);
}
