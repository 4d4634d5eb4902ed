/*
 * Decodes a PNG file into packed pixels so that tests can compare colours. Read walks the chunks,
 * taking size and format from IHDR and joining the IDAT bodies, then inflates the result and
 * undoes each row's filter with help from Paeth. Rows must be handled top to bottom, since a
 * filter may refer to the row above. Formats it does not handle raise InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brawlmere.Tests;

/// <summary>Just enough of a PNG reader for checking screenshots: 8-bit grey, RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>Pixels as 0xRRGGBBAA, row by row from the top.</summary>
    public uint[] Pixels { get; private init; } = Array.Empty<uint>();

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, colourType = -1;
        // Image data may be split over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (body[8] != 8) throw new InvalidDataException($"bit depth {body[8]} is not handled");
                    colourType = body[9];
                    if (body[12] != 0) throw new InvalidDataException("interlaced images are not handled");
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
            }
            if (type == "IEND") break;
            // 12 covers the four-byte length, type and checksum fields around the body.
            pos += 12 + length;
        }
        // Bytes per pixel at 8 bits a channel; type 4 is grey with alpha. Without an IHDR the type
        // is still -1 and ends in the throw.
        int channels = colourType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"colour type {colourType} is not handled"),
        };

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one filter byte: a 2-pixel RGB row has a stride of 6 and takes 7
        // bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var pixels = new uint[width * height];
        // The row above the first counts as zeros. The two buffers swap after each row, and cur is
        // fully overwritten before its pixels are read.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the one above, c the one above
                // left; left of the edge they count as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter} is not a PNG filter"),
                };
                // The cast wraps modulo 256, as the filters require: 250 + 10 gives 4.
                cur[i] = (byte)(line[i] + predictor);
            }
            for (int x = 0; x < width; x++)
            {
                int o = x * channels;
                uint r, g, bl, al = 255;
                switch (channels)
                {
                    case 1: r = g = bl = cur[o]; break;
                    case 2: r = g = bl = cur[o]; al = cur[o + 1]; break;
                    case 3: r = cur[o]; g = cur[o + 1]; bl = cur[o + 2]; break;
                    default: r = cur[o]; g = cur[o + 1]; bl = cur[o + 2]; al = cur[o + 3]; break;
                }
                // Opaque red, for example, becomes 0xFF0000FF.
                pixels[y * width + x] = (r << 24) | (g << 16) | (bl << 8) | al;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage { Width = width, Height = height, Pixels = pixels };
    }

    /// <summary>
    /// Picks whichever of left, above and above left is nearest to a + b - c. Ties go to a, then b,
    /// and that order matters for correct decoding. With a = 10, b = 20, c = 10 the estimate is 20,
    /// so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
