using Engine;
using Veltrix.Core.Audio;

namespace Veltrix.Tests.Audio;

/// <summary>A test runtime with the audio service, silent clips registered by path and the warnings it logged.</summary>
internal sealed class AudioWorld : IDisposable
{
    public readonly TestWorld World = new();
    public readonly List<string> Warnings = new();

    public AudioWorld(int pool = 64, int cond = 64, int target = 32, bool init = true)
    {
        World.Runtime.Log.MessageReceived += (text, _, type) => { if (type == LogType.Warning) Warnings.Add(text); };
        if (init) AudioManager.Init(pool, cond, target);
    }

    public Runtime Rt => World.Runtime;

    /// <summary>Registers a silent clip of <paramref name="seconds"/> under <paramref name="path"/> and returns it.</summary>
    public AudioClip Clip(string path, float seconds)
    {
        var clip = AudioClip.Create(path, new float[Math.Max(1, (int)(seconds * 1000))], 1, 1000);
        Rt.Resources.Register(path, clip);
        return clip;
    }

    public void StepTo(double t)
    {
        while (Time.NowDouble < t - 1e-6) Rt.Step();
    }

    public void Dispose() => World.Dispose();
}
