/*
 * Turns WAV bytes into normalised float samples and back. ReadHeader walks the chunks from the
 * stream's current position and returns a Header locating the sound data, without reading the
 * samples. ReadSamples takes that Header with the same stream, seeks to the data and converts it,
 * so the stream must be seekable. Encode16 works alone in memory and builds a complete 16-bit
 * file.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads RIFF/WAVE files: PCM 8, 16, 24 and 32 bit, and IEEE float 32 and 64 bit.</summary>
internal static class WavReader
{
    internal readonly record struct Header(int Channels, int Frequency, int BitsPerSample, bool IsFloat, long DataOffset, long DataBytes)
    {
        public int BlockAlign => Channels * (BitsPerSample / 8);
        /// <summary>
        /// Whole frames only, since the division drops a partial last one: 10 bytes of 16-bit
        /// stereo (4 bytes a frame) give 2. ReadHeader guarantees a divisor of at least 1.
        /// </summary>
        public long Frames => DataBytes / BlockAlign;
    }

    public static Header ReadHeader(Stream s, string name)
    {
        Span<byte> b = stackalloc byte[12];
        if (s.ReadAtLeast(b, 12, throwOnEndOfStream: false) < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name} is not a WAV file (no RIFF/WAVE header)");
        int channels = 0, freq = 0, bits = 0;
        bool isFloat = false, haveFormat = false;
        Span<byte> ch = stackalloc byte[8];
        while (s.ReadAtLeast(ch, 8, throwOnEndOfStream: false) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(ch[4..]);
            // Chunks are padded to an even length and the size leaves the pad byte out, so a
            // 5-byte chunk is followed by the next one 6 bytes on.
            long next = s.Position + size + (size & 1);
            if (ch[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException($"{name} has a format chunk of {size} bytes");
                // At least 16 bytes are present for the fixed fields below, and the cap keeps a
                // huge declared size from causing a huge allocation.
                var f = new byte[Math.Min(size, 64u)];
                s.ReadExactly(f);
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(2));
                freq = BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(14));
                // The extensible format keeps the real one in the first two bytes of its sub-format GUID.
                if (tag == 0xFFFE && f.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(24));
                isFloat = tag == 3;
                if (tag != 1 && tag != 3) throw new InvalidDataException($"{name} is compressed (format {tag}); only PCM and float WAV files are read");
                // ReadSamples relies on this check: its switch has no error case and treats
                // whatever is left over as 64-bit float.
                if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32))
                    throw new InvalidDataException($"{name} has {bits}-bit {(isFloat ? "float" : "PCM")} samples, which are not read");
                if (channels < 1 || freq < 1) throw new InvalidDataException($"{name} declares {channels} channels at {freq} Hz");
                haveFormat = true;
            }
            else if (ch[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException($"{name} has its data before its format");
                // Writers that stream leave the size open; take what the file holds.
                long bytes = Math.Min(size, s.Length - s.Position);
                return new Header(channels, freq, bits, isFloat, s.Position, bytes);
            }
            // Seeks from the chunk's start, so unknown chunks and the unread rest of a long format
            // chunk are skipped alike.
            s.Position = next;
        }
        throw new InvalidDataException($"{name} has no {(haveFormat ? "data" : "format")} chunk");
    }

    public static float[] ReadSamples(Stream s, Header h)
    {
        s.Position = h.DataOffset;
        long frames = h.Frames;
        // Sized by whole frames rather than DataBytes, so stray bytes after the last frame are not
        // read.
        var raw = new byte[frames * h.BlockAlign];
        s.ReadExactly(raw);
        var samples = new float[frames * h.Channels];
        int step = h.BitsPerSample / 8;
        for (int i = 0, o = 0; i < samples.Length; i++, o += step)
        {
            // Integer samples are divided by half their range, giving -1 up to just under 1; 8-bit
            // ones are unsigned around 128, so 0 becomes -1. The 24-bit case shifts up and back
            // down by 8 to spread the sign bit: 0x800000 becomes -8388608, then -1. Float samples
            // pass through unclamped.
            samples[i] = (h.BitsPerSample, h.IsFloat) switch
            {
                (8, false) => (raw[o] - 128) / 128f,
                (16, false) => BinaryPrimitives.ReadInt16LittleEndian(raw.AsSpan(o)) / 32768f,
                (24, false) => ((raw[o] | (raw[o + 1] << 8) | (raw[o + 2] << 16)) << 8 >> 8) / 8388608f,
                (32, false) => BinaryPrimitives.ReadInt32LittleEndian(raw.AsSpan(o)) / 2147483648f,
                (32, true) => BinaryPrimitives.ReadSingleLittleEndian(raw.AsSpan(o)),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(raw.AsSpan(o)),
            };
        }
        return samples;
    }

    /// <summary>A 16-bit PCM WAV file of the samples (interleaved, -1..1).</summary>
    public static byte[] Encode16(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own tag and size field: the 44 header bytes less 8, plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), frequency);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        // Clamping comes first because a louder sample would not fit in a short. Scaling by 32767
        // keeps both ends symmetrical, so 1 is stored as 32767 and -1 as -32767.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        return b;
    }
}
