using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>
/// Rides on the device's final mix: a limiter that turns the level down smoothly when many voices
/// add up past full scale (a fast attack, a slow release) and rounds off what is left, so overlapping
/// effects never clip. Quiet passages go through untouched.
/// </summary>
internal static unsafe class SoftLimiter
{
    /// <summary>The level above which the gain comes down.</summary>
    private const float THRESHOLD = 0.7f;
    private static float _gain = 1f;
    private static int _channels = 2;

    public static void Attach(int channels)
    {
        _channels = Math.Max(1, channels);
        _gain = 1f;
        Raylib.AttachAudioMixedProcessor(&Process);
    }

    public static void Detach() => Raylib.DetachAudioMixedProcessor(&Process);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process(void* buffer, uint frames)
    {
        var s = (float*)buffer;
        int ch = _channels;
        float gain = _gain;
        for (uint f = 0; f < frames; f++)
        {
            float peak = 0f;
            for (int c = 0; c < ch; c++) peak = MathF.Max(peak, MathF.Abs(s[f * ch + c]));
            float want = peak * gain > THRESHOLD ? THRESHOLD / peak : 1f;
            // down within a millisecond or so, back up over about half a second
            gain = want < gain ? gain + (want - gain) * 0.02f : gain + (want - gain) * 0.00005f;
            for (int c = 0; c < ch; c++) s[f * ch + c] = Shape(s[f * ch + c] * gain);
        }
        _gain = gain;
    }

    /// <summary>Linear to the threshold, then a knee that approaches but never reaches full scale.</summary>
    internal static float Shape(float x)
    {
        float a = MathF.Abs(x);
        if (a <= THRESHOLD) return x;
        float room = 1f - THRESHOLD;
        return MathF.Sign(x) * (THRESHOLD + room * MathF.Tanh((a - THRESHOLD) / room));
    }
}
