namespace Brawlmere.Sound;

/// <summary>
/// Sample-level building blocks for the game's sounds: wavetable voices, envelopes, noise, filters
/// and drums, all written into mono float buffers. A buffer may wrap (a music loop): whatever rings
/// past its end sounds again at its start, so the loop has no seam.
/// </summary>
internal static class Synth
{
    public const int RATE = 44100;
    private const int TABLE = 2048;

    public enum Wave { Sine, Warm, Square, Bright }

    private static readonly float[][] Tables = { Table(1, 1f, false), Table(10, 1.6f, false), Table(13, 1f, true), Table(16, 1f, false) };

    /// <summary>One cycle of harmonics 1..n at 1/k^tilt (odd ones only for a square-ish tone), peak 1.</summary>
    private static float[] Table(int harmonics, float tilt, bool oddOnly)
    {
        var t = new float[TABLE];
        for (int k = 1; k <= harmonics; k++)
        {
            if (oddOnly && k % 2 == 0) continue;
            double a = 1.0 / Math.Pow(k, tilt);
            for (int i = 0; i < TABLE; i++) t[i] += (float)(a * Math.Sin(2 * Math.PI * k * i / TABLE));
        }
        float peak = t.Max(MathF.Abs);
        for (int i = 0; i < TABLE; i++) t[i] /= peak;
        return t;
    }

    public static float Lookup(Wave w, double phase)
    {
        var t = Tables[(int)w];
        double p = (phase - Math.Floor(phase)) * TABLE;
        int i = (int)p;
        float f = (float)(p - i);
        return t[i] + (t[(i + 1) & (TABLE - 1)] - t[i]) * f;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static int Samples(double seconds) => (int)Math.Round(seconds * RATE);

    public static float[] Buffer(double seconds) => new float[Samples(seconds)];

    /// <summary>Adds a sample at <paramref name="i"/>, wrapping round a loop or dropping past the end of a one-shot.</summary>
    public static void Add(float[] buf, bool wrap, long i, float v)
    {
        if (wrap) buf[(int)(((i % buf.Length) + buf.Length) % buf.Length)] += v;
        else if (i >= 0 && i < buf.Length) buf[i] += v;
    }

    /// <summary>A held note: attack, decay to a sustain level, held for <paramref name="hold"/> seconds, then released.</summary>
    public static void Note(float[] buf, bool wrap, double at, float freq, double hold, float gain, Wave wave,
        double attack = 0.01, double decay = 0.1, float sustain = 0.7f, double release = 0.15, float vibrato = 0f, float detune = 0f)
    {
        long start = Samples(at);
        int n = Samples(hold + release);
        double phase = 0, phase2 = 0.37;
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / RATE;
            double env = t < attack ? t / attack
                : t < attack + decay ? 1 - (1 - sustain) * (t - attack) / decay
                : sustain;
            if (t > hold) env *= Math.Max(0, 1 - (t - hold) / release);
            double f = freq * (1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.25));
            phase += f / RATE;
            float v = Lookup(wave, phase);
            if (detune != 0f)
            {
                phase2 += f * (1 + detune) / RATE;
                v = 0.5f * (v + Lookup(wave, phase2));
            }
            Add(buf, wrap, start + k, (float)(v * env * gain));
        }
    }

    /// <summary>A struck note that dies away with time constant <paramref name="tau"/>.</summary>
    public static void Pluck(float[] buf, bool wrap, double at, float freq, double tau, float gain, Wave wave, double length = 0)
    {
        long start = Samples(at);
        double len = length > 0 ? length : tau * 6;
        int n = Samples(len);
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / RATE;
            double env = Math.Min(1, t / 0.004) * Math.Exp(-t / tau);
            // a short fade at a cut-off note keeps it from clicking
            if (length > 0 && t > len - 0.02) env *= (len - t) / 0.02;
            phase += freq / RATE;
            Add(buf, wrap, start + k, (float)(Lookup(wave, phase) * env * gain));
        }
    }

    /// <summary>A bell or mallet: a sine whose brightness (FM index) fades faster than its loudness.</summary>
    public static void Bell(float[] buf, bool wrap, double at, float freq, double tau, float gain, float ratio = 2f, float index = 2.5f)
    {
        long start = Samples(at);
        int n = Samples(tau * 6);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / RATE;
            double env = Math.Min(1, t / 0.003) * Math.Exp(-t / tau);
            double mod = index * Math.Exp(-t / (tau * 0.3)) * Math.Sin(2 * Math.PI * freq * ratio * t);
            Add(buf, wrap, start + k, (float)(Math.Sin(2 * Math.PI * freq * t + mod) * env * gain));
        }
    }

    /// <summary>A sine gliding exponentially from one pitch to another, with its own decay.</summary>
    public static void Sweep(float[] buf, bool wrap, double at, double length, float from, float to, double tau, float gain, Wave wave = Wave.Sine)
    {
        long start = Samples(at);
        int n = Samples(length);
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / RATE;
            double f = from * Math.Pow(to / (double)from, t / length);
            phase += f / RATE;
            double env = Math.Min(1, t / 0.002) * Math.Exp(-t / tau) * Math.Min(1, (length - t) / 0.01);
            Add(buf, wrap, start + k, (float)(Lookup(wave, phase) * env * gain));
        }
    }

    // ---- noise ----

    /// <summary>A repeatable white-noise source of our own, so that sounds never touch the game's random numbers.</summary>
    public struct Noise
    {
        private uint _s;
        public Noise(uint seed) => _s = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (_s / (float)uint.MaxValue) * 2f - 1f;
        }
    }

    /// <summary>
    /// Filtered noise with an exponential decay: a band around <paramref name="from"/> Hz moving to
    /// <paramref name="to"/> Hz (resonance <paramref name="q"/>: smaller is sharper).
    /// </summary>
    public static void NoiseBand(float[] buf, bool wrap, double at, double length, float from, float to, double tau, float gain,
        uint seed, float q = 0.7f, bool highPass = false, double attack = 0.001)
    {
        long start = Samples(at);
        int n = Samples(length);
        var noise = new Noise(seed);
        double low = 0, band = 0;
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / RATE;
            double fc = from * Math.Pow(to / (double)from, t / length);
            double f = 2 * Math.Sin(Math.PI * Math.Min(fc, RATE / 6.0) / RATE);
            double x = noise.Next();
            low += f * band;
            double high = x - low - q * band;
            band += f * high;
            double env = Math.Min(1, t / attack) * Math.Exp(-t / tau) * Math.Min(1, (length - t) / 0.01);
            Add(buf, wrap, start + k, (float)((highPass ? high : band) * env * gain));
        }
    }

    // ---- drums ----

    public static void Kick(float[] buf, bool wrap, double at, float gain)
    {
        long start = Samples(at);
        int n = Samples(0.4);
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / RATE;
            double f = 48 + 110 * Math.Exp(-t / 0.035);
            phase += f / RATE;
            double env = Math.Exp(-t / 0.16) * Math.Min(1, (0.4 - t) / 0.02);
            Add(buf, wrap, start + k, (float)(Math.Sin(2 * Math.PI * phase) * env * gain));
        }
        NoiseBand(buf, wrap, at, 0.01, 3000, 3000, 0.003, gain * 0.3f, 7);
    }

    public static void Snare(float[] buf, bool wrap, double at, float gain, uint seed)
    {
        NoiseBand(buf, wrap, at, 0.25, 4000, 2500, 0.07, gain, seed, 1.2f, highPass: true);
        Pluck(buf, wrap, at, 185f, 0.045, gain * 0.6f, Wave.Sine);
    }

    public static void Hat(float[] buf, bool wrap, double at, float gain, uint seed, bool open = false) =>
        NoiseBand(buf, wrap, at, open ? 0.25 : 0.06, 9000, 8000, open ? 0.08 : 0.018, gain, seed, 1f, highPass: true);

    // ---- whole buffers ----

    /// <summary>A feedback echo of the buffer itself (wrapping for a loop).</summary>
    public static void Echo(float[] buf, bool wrap, double delay, float feedback)
    {
        int d = Samples(delay);
        if (wrap)
        {
            // two passes round the loop let the echoes of the end reach the start
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < buf.Length; i++) buf[i] += buf[(i - d + buf.Length) % buf.Length] * feedback * (pass == 0 ? 1f : 0.5f);
            return;
        }
        for (int i = d; i < buf.Length; i++) buf[i] += buf[i - d] * feedback;
    }

    /// <summary>Mixes <paramref name="src"/> into <paramref name="dst"/> at a gain.</summary>
    public static void Mix(float[] dst, float[] src, float gain)
    {
        for (int i = 0; i < dst.Length && i < src.Length; i++) dst[i] += src[i] * gain;
    }

    /// <summary>Scales to a peak and rounds off what would still stick out.</summary>
    public static float[] Master(float[] buf, float peak)
    {
        float max = 0f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return buf;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] = SoftClip(buf[i] * g);
        return buf;
    }

    /// <summary>Linear up to 0.8, then a smooth knee that never reaches 1.</summary>
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.8f) return x;
        float over = (a - 0.8f) / 0.2f;
        return MathF.Sign(x) * (0.8f + 0.2f * MathF.Tanh(over));
    }
}
