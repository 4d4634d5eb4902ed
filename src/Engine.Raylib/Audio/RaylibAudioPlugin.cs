using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>
/// Sounds the engine's voices through Raylib: one audio stream per voice, fed each frame from the
/// clip's samples, following gain, pan, pitch, pauses, seeks and stops. Without a sound device it says
/// so once and the game goes on silently (play state is kept by the engine either way).
/// </summary>
internal sealed class RaylibAudioPlugin : IDesktopPlugin
{
    /// <summary>Frames per half of a stream's buffer: about 46 ms at 44.1 kHz, enough to ride out a slow frame.</summary>
    private const int ChunkFrames = 2048;

    /// <summary>Raylib weighs the left channel by the pan value, so full right is 0.</summary>
    private static float RaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    private bool _open;
    private readonly Dictionary<long, StreamVoice> _streams = new();
    private readonly Dictionary<AudioClip, DecodedClip> _decoded = new();
    private readonly HashSet<long> _live = new();
    private readonly HashSet<AudioClip> _failed = new();
    private readonly List<long> _closing = new();
    private readonly List<AudioClip> _idle = new();
    private float[] _chunk = Array.Empty<float>();

    private sealed class DecodedClip
    {
        public float[] Samples = Array.Empty<float>();
        public int Channels;
        public int Frequency;
        public int DataVersion;
        public double LastUsed;
    }

    private sealed class StreamVoice
    {
        public AudioStream Stream;
        public DecodedClip Data = null!;
        public long Cursor;
        public int Version;
        public bool Paused;
        public float Gain = -1f, Pan = float.NaN, Pitch = -1f;
    }

    public void Start(Runtime runtime)
    {
        // Raylib reports a missing device in several lines of its own; ours is the one line that counts.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaQuiet.Run(Raylib.InitAudioDevice);
        // (errors only while the font worker rasterises, which warns about tall glyphs)
        Raylib.SetTraceLogLevel(Ui.FontAtlases.Busy ? TraceLogLevel.Error : TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("[RaylibAudioPlugin.Start] No sound device is available; the game goes on without sound.");
            return;
        }
        _open = true;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        SoftLimiter.Attach(2);
    }

    public void Frame(Runtime runtime)
    {
        if (!_open) return;
        var system = runtime.TryGetSystem<AudioSystem>();
        _live.Clear();
        if (system is not null)
        {
            foreach (var v in system.Voices)
            {
                if (!_streams.TryGetValue(v.Id, out var sv))
                {
                    var data = Decode(v.Clip, runtime.Time.UnscaledNow);
                    if (data is null) continue;
                    sv = Open(data, v);
                    _streams[v.Id] = sv;
                }
                _live.Add(v.Id);
                Follow(sv, v);
            }
        }
        _closing.Clear();
        foreach (var id in _streams.Keys)
            if (!_live.Contains(id)) _closing.Add(id);
        foreach (var id in _closing)
        {
            Close(_streams[id]);
            _streams.Remove(id);
        }
        DropIdleClips(runtime.Time.UnscaledNow);
    }

    public void Stop()
    {
        if (!_open) return;
        foreach (var sv in _streams.Values) Close(sv);
        _streams.Clear();
        _decoded.Clear();
        SoftLimiter.Detach();
        Raylib.CloseAudioDevice();
        _open = false;
    }

    private static StreamVoice Open(DecodedClip data, AudioVoice v)
    {
        var stream = Raylib.LoadAudioStream((uint)data.Frequency, 32, (uint)data.Channels);
        var sv = new StreamVoice
        {
            Stream = stream,
            Data = data,
            Cursor = (long)(v.StartOffset * data.Frequency),
            Version = v.Version,
        };
        return sv;
    }

    private void Follow(StreamVoice sv, AudioVoice v)
    {
        if (sv.Version != v.Version)
        {
            sv.Version = v.Version;
            sv.Cursor = (long)(v.Position * sv.Data.Frequency);
        }
        if (v.Gain != sv.Gain) Raylib.SetAudioStreamVolume(sv.Stream, sv.Gain = v.Gain);
        if (v.Pan != sv.Pan) Raylib.SetAudioStreamPan(sv.Stream, RaylibPan(sv.Pan = v.Pan));
        if (v.Pitch != sv.Pitch) Raylib.SetAudioStreamPitch(sv.Stream, MathF.Max(0.01f, sv.Pitch = v.Pitch));
        if (v.Paused != sv.Paused)
        {
            sv.Paused = v.Paused;
            if (v.Paused) Raylib.PauseAudioStream(sv.Stream);
            else Raylib.ResumeAudioStream(sv.Stream);
        }
        if (sv.Paused) return;
        // Both halves are filled before the stream starts, then each half as it is used up.
        bool starting = !Raylib.IsAudioStreamPlaying(sv.Stream);
        int guard = 0;
        while ((starting && guard < 2) || (Raylib.IsAudioStreamProcessed(sv.Stream) && guard < 2))
        {
            Feed(sv, v.Loop);
            guard++;
        }
        if (starting) Raylib.PlayAudioStream(sv.Stream);
    }

    private unsafe void Feed(StreamVoice sv, bool loop)
    {
        var d = sv.Data;
        int ch = d.Channels;
        int need = ChunkFrames * ch;
        if (_chunk.Length < need) _chunk = new float[need];
        long frames = d.Samples.Length / ch;
        for (int f = 0; f < ChunkFrames; f++)
        {
            long at = sv.Cursor++;
            if (loop && frames > 0) at %= frames;
            if (at < frames)
                for (int c = 0; c < ch; c++) _chunk[f * ch + c] = d.Samples[at * ch + c];
            else
                for (int c = 0; c < ch; c++) _chunk[f * ch + c] = 0f;
        }
        if (loop && frames > 0) sv.Cursor %= frames;
        fixed (float* p = _chunk) Raylib.UpdateAudioStream(sv.Stream, p, ChunkFrames);
    }

    private static void Close(StreamVoice sv)
    {
        Raylib.StopAudioStream(sv.Stream);
        Raylib.UnloadAudioStream(sv.Stream);
    }

    /// <summary>The clip's samples as the streams read them; Ogg clips are decoded here once.</summary>
    private unsafe DecodedClip? Decode(AudioClip clip, double now)
    {
        if (_decoded.TryGetValue(clip, out var have) && have.DataVersion == clip.DataVersion)
        {
            have.LastUsed = now;
            return have;
        }
        if (_failed.Contains(clip)) return null;
        if (clip.LoadState != AudioDataLoadState.Loaded && !clip.LoadAudioData())
        {
            _failed.Add(clip);
            return null;
        }
        float[]? samples = clip.SampleData;
        int channels = clip.Channels, frequency = clip.Frequency;
        if (samples is null && clip.EncodedData is { } bytes)
        {
            var wave = Raylib.LoadWaveFromMemory(".ogg", bytes);
            if (!Raylib.IsWaveValid(wave))
            {
                Log.Error($"[RaylibAudioPlugin.Decode] '{clip.Name}' could not be decoded as Ogg Vorbis.");
                _failed.Add(clip);
                return null;
            }
            // Raylib counts frames (samples per channel) in SampleCount.
            float* raw = Raylib.LoadWaveSamples(wave);
            samples = new ReadOnlySpan<float>(raw, (int)(wave.SampleCount * wave.Channels)).ToArray();
            channels = (int)wave.Channels;
            frequency = (int)wave.SampleRate;
            Raylib.UnloadWaveSamples(raw);
            Raylib.UnloadWave(wave);
        }
        if (samples is null) { _failed.Add(clip); return null; }
        var d = new DecodedClip { Samples = samples, Channels = channels, Frequency = frequency, DataVersion = clip.DataVersion, LastUsed = now };
        _decoded[clip] = d;
        return d;
    }

    /// <summary>Decoded copies of clips nobody played for a while are let go.</summary>
    private void DropIdleClips(double now)
    {
        if (_decoded.Count == 0) return;
        foreach (var sv in _streams.Values) sv.Data.LastUsed = now;
        _idle.Clear();
        foreach (var (clip, d) in _decoded)
            if (now - d.LastUsed > 60.0) _idle.Add(clip);
        foreach (var clip in _idle) _decoded.Remove(clip);
    }
}
