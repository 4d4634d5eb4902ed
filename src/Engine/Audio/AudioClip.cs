namespace Engine;

/// <summary>
/// Sound data with a length: read from a WAV or Ogg Vorbis file under content/, or made in code from
/// samples. A file clip knows its length from its header; its sample data is read on
/// <see cref="LoadAudioData"/> (at once when <see cref="PreloadAudioData"/> is set), or when first played.
/// WAV data is decoded here; Ogg data is kept encoded for the sound backend to decode.
/// </summary>
public sealed class AudioClip : IFileAsset<AudioClip>
{
    private static readonly string[] Extensions = { ".wav", ".ogg" };
    static IReadOnlyList<string> IFileAsset<AudioClip>.FileExtensions => Extensions;
    static AudioClip? IFileAsset<AudioClip>.FromFile(string path) => FromFile(path);

    private float[]? _samples;
    private byte[]? _encoded;

    private AudioClip(string name, AudioClipFormat format, int channels, int frequency, long frames)
    {
        Name = name;
        Format = format;
        Channels = channels;
        Frequency = frequency;
        SampleCount = frames;
    }

    public string Name { get; }
    public AudioClipFormat Format { get; }
    public int Channels { get; }
    /// <summary>Samples per second of one channel.</summary>
    public int Frequency { get; }
    /// <summary>Samples per channel.</summary>
    public long SampleCount { get; }
    /// <summary>Seconds at normal pitch.</summary>
    public float Length => Frequency > 0 ? (float)((double)SampleCount / Frequency) : 0f;
    /// <summary>The file a clip was read from, or null for one made in code.</summary>
    public string? FilePath { get; private set; }
    /// <summary>Whether the sample data is read as soon as the clip is.</summary>
    public bool PreloadAudioData { get; set; }
    public AudioDataLoadState LoadState { get; private set; }
    /// <summary>Grows when samples change, so that the backend uploads them again.</summary>
    public int DataVersion { get; private set; }

    /// <summary>Decoded interleaved samples, once loaded (WAV and code clips).</summary>
    internal float[]? SampleData => _samples;
    /// <summary>The file's bytes, once loaded (Ogg clips, decoded by the backend).</summary>
    internal byte[]? EncodedData => _encoded;

    /// <summary>A clip of interleaved samples in -1..1; the samples are copied.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip needs at least one channel");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the frequency must be positive");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels", nameof(samples));
        return new AudioClip(name, AudioClipFormat.Samples, channels, frequency, samples.Length / channels)
        {
            _samples = (float[])samples.Clone(),
            LoadState = AudioDataLoadState.Loaded,
        };
    }

    /// <summary>Reads a .wav or .ogg file's header; throws <see cref="InvalidDataException"/> for files it cannot read.</summary>
    public static AudioClip FromFile(string path, bool preloadAudioData = false)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        string ext = Path.GetExtension(path).ToLowerInvariant();
        AudioClip clip;
        using (var s = File.OpenRead(path))
        {
            if (ext == ".ogg")
            {
                var info = OggReader.Read(s, Path.GetFileName(path));
                clip = new AudioClip(name, AudioClipFormat.OggVorbis, info.Channels, info.Frequency, info.Frames);
            }
            else
            {
                var h = WavReader.ReadHeader(s, Path.GetFileName(path));
                clip = new AudioClip(name, AudioClipFormat.Wav, h.Channels, h.Frequency, h.Frames);
            }
        }
        clip.FilePath = path;
        clip.PreloadAudioData = preloadAudioData;
        if (preloadAudioData) clip.LoadAudioData();
        return clip;
    }

    /// <summary>Reads the sample data now; true when it is (or already was) in memory.</summary>
    public bool LoadAudioData()
    {
        if (LoadState == AudioDataLoadState.Loaded) return true;
        if (FilePath is null) return false;
        LoadState = AudioDataLoadState.Loading;
        try
        {
            if (Format == AudioClipFormat.OggVorbis) _encoded = File.ReadAllBytes(FilePath);
            else
            {
                using var s = File.OpenRead(FilePath);
                _samples = WavReader.ReadSamples(s, WavReader.ReadHeader(s, Path.GetFileName(FilePath)));
            }
            LoadState = AudioDataLoadState.Loaded;
            DataVersion++;
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            LoadState = AudioDataLoadState.Failed;
            Log.Error($"[AudioClip.LoadAudioData] The sound data of '{Name}' could not be read: {e.Message}");
            return false;
        }
    }

    /// <summary>Drops the sample data of a file clip (it can be read again); a clip made in code keeps its samples.</summary>
    public bool UnloadAudioData()
    {
        if (FilePath is null) return false;
        _samples = null;
        _encoded = null;
        LoadState = AudioDataLoadState.Unloaded;
        DataVersion++;
        return true;
    }

    /// <summary>Copies interleaved samples from sample frame <paramref name="offsetSamples"/> (loading the data if needed).</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_samples is null && !LoadAudioData()) return false;
        if (_samples is null)
        {
            Log.Error($"[AudioClip.GetData] '{Name}' is Ogg Vorbis, whose samples only the sound backend decodes.");
            return false;
        }
        long start = (long)Math.Max(0, offsetSamples) * Channels;
        if (start >= _samples.Length) return false;
        int n = (int)Math.Min(data.Length, _samples.Length - start);
        Array.Copy(_samples, start, data, 0, n);
        return true;
    }

    /// <summary>Overwrites samples of a clip made in code from sample frame <paramref name="offsetSamples"/>.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Format != AudioClipFormat.Samples || _samples is null)
        {
            Log.Error($"[AudioClip.SetData] '{Name}' was read from a file; only clips made in code take new samples.");
            return false;
        }
        long start = (long)Math.Max(0, offsetSamples) * Channels;
        if (start >= _samples.Length) return false;
        int n = (int)Math.Min(data.Length, _samples.Length - start);
        Array.Copy(data, 0, _samples, start, n);
        DataVersion++;
        return true;
    }

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
