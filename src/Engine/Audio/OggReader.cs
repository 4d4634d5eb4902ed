using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Reads what the engine needs of an Ogg Vorbis file without decoding it: channels and rate from the
/// identification header, the length from the granule position of the last page.
/// </summary>
internal static class OggReader
{
    internal readonly record struct Info(int Channels, int Frequency, long Frames);

    public static Info Read(Stream s, string name)
    {
        var head = new byte[Math.Min(s.Length, 4096)];
        s.Position = 0;
        s.ReadExactly(head);
        if (head.Length < 28 || !head.AsSpan(0, 4).SequenceEqual("OggS"u8))
            throw new InvalidDataException($"{name} is not an Ogg file");
        int segments = head[26];
        int packet = 27 + segments;
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(14));
        if (head.Length >= packet + 8 && head.AsSpan(packet, 8).SequenceEqual("OpusHead"u8))
            throw new InvalidDataException($"{name} holds Opus sound; only Ogg Vorbis is read");
        if (head.Length < packet + 16 || head[packet] != 1 || !head.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException($"{name} does not start with a Vorbis header");
        int channels = head[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(packet + 12));
        if (channels < 1 || rate < 1) throw new InvalidDataException($"{name} declares {channels} channels at {rate} Hz");

        // The last page of the stream carries the total count of samples per channel.
        int tailLen = (int)Math.Min(s.Length, 65536);
        var tail = new byte[tailLen];
        s.Position = s.Length - tailLen;
        s.ReadExactly(tail);
        long frames = -1;
        for (int i = tailLen - 27; i >= 0; i--)
        {
            if (tail[i] != 'O' || tail[i + 1] != 'g' || tail[i + 2] != 'g' || tail[i + 3] != 'S') continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(i + 14)) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule < 0) continue;
            frames = granule;
            break;
        }
        if (frames < 0) throw new InvalidDataException($"{name} has no final page to tell its length");
        return new Info(channels, rate, frames);
    }
}
