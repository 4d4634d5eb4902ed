/*
 * Tests how audio clips are read from WAV and Ogg files, and how they behave when built from
 * samples in code. Each test writes its own small file into a temporary content folder, loads it
 * through Resources or AudioClip.FromFile, and compares format, length and samples with what went
 * in. The runtime made in the constructor must exist before a load, since it points Resources at
 * that folder.
 */
using System.Buffers.Binary;
using Engine;

namespace Engine.Tests.Audio;

public class AudioClipTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives every case a
    /// folder of its own and files named alike cannot meet.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "brawlmere-audio-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime _rt;

    public AudioClipTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "sfx"));
        var o = RuntimeOptions.ForTests();
        o.ContentDir = _content;
        _rt = new Runtime(o);
    }

    public void Dispose()
    {
        // The runtime goes first, so its content folder still exists while it shuts down.
        _rt.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>A WAV file of the given samples, written by hand for each format.</summary>
    private static byte[] Wav(int format, int bits, int channels, int rate, float[] samples)
    {
        int bytesPer = bits / 8;
        var data = new byte[samples.Length * bytesPer];
        for (int i = 0; i < samples.Length; i++)
        {
            var d = data.AsSpan(i * bytesPer);
            switch (bits, format)
            {
                // 8-bit WAV samples are unsigned with silence at 128: -1 becomes 1, 0 becomes 128
                // and 1 becomes 255. The wider formats are signed.
                case (8, 1): d[0] = (byte)(samples[i] * 127f + 128f); break;
                case (16, 1): BinaryPrimitives.WriteInt16LittleEndian(d, (short)(samples[i] * 32767f)); break;
                // There is no 24-bit integer type to write, so the low three bytes of the int are
                // stored, lowest first.
                case (24, 1): int v = (int)(samples[i] * 8388607f); d[0] = (byte)v; d[1] = (byte)(v >> 8); d[2] = (byte)(v >> 16); break;
                case (32, 3): BinaryPrimitives.WriteSingleLittleEndian(d, samples[i]); break;
            }
        }
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size leaves out its own 8-byte header: 4 for "WAVE", 8 + 16 for the format
        // chunk, 8 + 6 for the LIST chunk, then 8 plus the data.
        w.Write("RIFF"u8); w.Write(4 + 8 + 16 + 8 + 6 + 8 + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        // Bytes per second, then bytes per frame across all channels: 16-bit stereo at 8000 Hz
        // gives 32000 and 4.
        w.Write(rate * channels * bytesPer); w.Write((short)(channels * bytesPer)); w.Write((short)bits);
        w.Write("LIST"u8); w.Write(6); w.Write("INFOab"u8); // a chunk readers must skip
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }

    [Theory]
    [InlineData(1, 8, 1)]
    [InlineData(1, 16, 2)]
    [InlineData(1, 24, 1)]
    [InlineData(3, 32, 2)]
    public void WavFilesLoadThroughResources(int format, int bits, int channels)
    {
        var samples = new float[800 * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.9f;
        File.WriteAllBytes(Path.Combine(_content, "sfx", "beep.wav"), Wav(format, bits, channels, 8000, samples));

        var clip = Resources.Load<AudioClip>("sfx/beep");
        Assert.NotNull(clip);
        Assert.Equal(("beep", channels, 8000, 800L, AudioClipFormat.Wav), (clip.Name, clip.Channels, clip.Frequency, clip.SampleCount, clip.Format));
        Assert.Equal(0.1f, clip.Length, 5);
        // Loading the asset fills in the format and length, but the samples stay out of memory
        // until LoadAudioData.
        Assert.Equal(AudioDataLoadState.Unloaded, clip.LoadState);

        Assert.True(clip.LoadAudioData());
        var back = new float[samples.Length];
        Assert.True(clip.GetData(back, 0));
        // One 8-bit step is about 1/127, or 0.008, so that format needs a far wider margin than
        // 16-bit, whose step is about 0.00003.
        float tolerance = bits == 8 ? 0.02f : 1e-4f;
        for (int i = 0; i < samples.Length; i++) Assert.InRange(back[i], samples[i] - tolerance, samples[i] + tolerance);
        Assert.True(clip.UnloadAudioData());
        Assert.Equal(AudioDataLoadState.Unloaded, clip.LoadState);
    }

    [Fact]
    public void TheEnginesOwnWavWriterReadsBack()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        File.WriteAllBytes(Path.Combine(_content, "sfx", "own.wav"), WavReader.Encode16(samples, 2, 22050));
        var clip = AudioClip.FromFile(Path.Combine(_content, "sfx", "own.wav"), preloadAudioData: true);
        Assert.Equal(AudioDataLoadState.Loaded, clip.LoadState);
        var back = new float[6];
        Assert.True(clip.GetData(back, 0));
        // Rounding to quarters hides the small loss of 16-bit storage, which works because every
        // input is a multiple of 0.25. Six interleaved values in two channels make three samples.
        Assert.Equal(samples, back.Select(v => MathF.Round(v * 4f) / 4f));
        Assert.Equal(3L, clip.SampleCount);
    }

    [Theory]
    [InlineData("not a wav file at all", "is not a WAV file")]
    [InlineData("RIFF\u0004\0\0\0WAVE", "has no format chunk")]
    public void UnreadableFilesGiveAnErrorLineAndNoClip(string content, string message)
    {
        ExpectLog.Error("[Resources.Load] 'sfx/bad' could not be read");
        File.WriteAllText(Path.Combine(_content, "sfx", "bad.wav"), content);
        var lines = new List<string>();
        _rt.Log.MessageReceived += (text, _, _) => lines.Add(text);
        Assert.Null(Resources.Load<AudioClip>("sfx/bad"));
        var line = Assert.Single(lines);
        Assert.StartsWith("[Resources.Load] 'sfx/bad' could not be read:", line);
        Assert.Contains(message, line);
    }

    /// <summary>One Ogg page holding one packet; the CRC is not checked by the reader.</summary>
    private static byte[] OggPage(long granule, uint serial, int sequence, byte[] packet)
    {
        var p = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(p);
        // Header flags: 2 begins a stream and 4 ends it, so every page after the first carries the
        // end flag here, the middle one included.
        p[5] = (byte)(sequence == 0 ? 2 : 4);
        BinaryPrimitives.WriteInt64LittleEndian(p.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(p.AsSpan(14), serial);
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(18), sequence);
        p[26] = 1;
        // The single entry of the segment table holds the packet length, so a packet must stay
        // under 255 bytes; 255 would mean that it continues.
        p[27] = (byte)packet.Length;
        packet.CopyTo(p, 28);
        return p;
    }

    [Fact]
    public void AnOggClipKnowsItsLengthFromTheLastPage()
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), 44100);
        // The granule position counts samples so far: 110250 / 44100 is 2.5 s, while the middle
        // page would give only 1 s.
        var file = OggPage(0, 7, 0, id).Concat(OggPage(44100, 7, 1, new byte[40])).Concat(OggPage(110250, 7, 2, new byte[10])).ToArray();
        File.WriteAllBytes(Path.Combine(_content, "sfx", "music.ogg"), file);

        var clip = Resources.Load<AudioClip>("sfx/music");
        Assert.NotNull(clip);
        Assert.Equal((AudioClipFormat.OggVorbis, 2, 44100), (clip.Format, clip.Channels, clip.Frequency));
        Assert.Equal(2.5f, clip.Length, 5);
        Assert.True(clip.LoadAudioData());
        Assert.Equal(file, clip.EncodedData);
    }

    [Fact]
    public void ClipsMadeInCode()
    {
        var clip = AudioClip.Create("blip", new float[] { 0.1f, 0.2f, 0.3f, 0.4f }, 2, 4);
        Assert.Equal((0.5f, 2L, AudioDataLoadState.Loaded), (clip.Length, clip.SampleCount, clip.LoadState));
        // The offset counts samples per channel, not array elements: offset 1 in a stereo clip
        // starts at element 2, so the last two values are replaced.
        Assert.True(clip.SetData(new[] { 0.9f, 0.8f }, 1));
        var back = new float[4];
        Assert.True(clip.GetData(back, 0));
        Assert.Equal(new[] { 0.1f, 0.2f, 0.9f, 0.8f }, back);
        Assert.False(clip.UnloadAudioData());
        // Three values cannot be shared out evenly between two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 100));
    }
}
