using Engine;

namespace Brawlmere.Sound;

/// <summary>
/// The synthesised clips as resources under "Sound/". Samples are rendered once per process (on a
/// worker as soon as the bank is first registered, so the game scene rarely waits for them) and every
/// run registers its own clips made from them.
/// </summary>
public static class SoundBank
{
    public const string MUSIC_ARENA = "Sound/Music_Arena";
    public const string MUSIC_BATTLE = "Sound/Music_Battle";

    private static readonly string[] SfxPaths = Enum.GetNames<GameSfx>().Select(n => "Sound/" + n).ToArray();
    private static readonly Lazy<float[]>[] SfxSamples = Enum.GetValues<GameSfx>().Select(k => new Lazy<float[]>(() => EffectScore.Render(k))).ToArray();
    private static readonly Lazy<float[]> ArenaSamples = new(MusicScore.Arena);
    private static readonly Lazy<float[]> BattleSamples = new(MusicScore.Battle);
    private static int _warming;

    /// <summary>
    /// Whether a run waits for a clip still being rendered. A windowed run does not (its first frame
    /// comes sooner; a clip not ready yet is heard a little later); headless runs and checks do, so what
    /// they hear never depends on the machine's speed.
    /// </summary>
    public static bool WaitForClips = true;

    public static string PathOf(GameSfx kind) => SfxPaths[(int)kind];

    /// <summary>True when the clip's samples are rendered, or when runs wait for them anyway.</summary>
    public static bool IsReady(GameSfx kind) => WaitForClips || SfxSamples[(int)kind].IsValueCreated;

    /// <summary>The same for a music path (any other path is taken as ready).</summary>
    public static bool IsReady(string path) => WaitForClips || path switch
    {
        MUSIC_ARENA => ArenaSamples.IsValueCreated,
        MUSIC_BATTLE => BattleSamples.IsValueCreated,
        _ => true,
    };

    /// <summary>
    /// While set, <see cref="WarmUp"/> waits to be called again once it is cleared: a window holds the rendering
    /// back until its first frame is on screen, so that the worker does not take a core from opening it.
    /// </summary>
    public static bool HoldWarmUp { get; set; }

    /// <summary>Starts rendering every clip on a worker (once per process); the program calls it before the logo shows.</summary>
    public static void WarmUp()
    {
        if (HoldWarmUp) return;
        if (Interlocked.Exchange(ref _warming, 1) == 0) ThreadPool.QueueUserWorkItem(_ => Warm());
    }

    /// <summary>Makes the clips known to this run's resources (once per run).</summary>
    public static void Register(Runtime rt)
    {
        WarmUp();
        if (rt.Resources.Exists(MUSIC_ARENA)) return;
        rt.Resources.Register(MUSIC_ARENA, () => Clip("Music_Arena", ArenaSamples.Value));
        rt.Resources.Register(MUSIC_BATTLE, () => Clip("Music_Battle", BattleSamples.Value));
        foreach (var kind in Enum.GetValues<GameSfx>())
        {
            var k = kind;
            rt.Resources.Register(PathOf(k), () => Clip(k.ToString(), SfxSamples[(int)k].Value));
        }
    }

    /// <summary>The rendered samples of one clip (for checks and tools).</summary>
    public static float[] Samples(GameSfx kind) => SfxSamples[(int)kind].Value;
    public static float[] ArenaMusic => ArenaSamples.Value;
    public static float[] BattleMusic => BattleSamples.Value;

    private static AudioClip Clip(string name, float[] samples) => AudioClip.Create(name, samples, 1, Synth.RATE);

    // in the order the game scene asks for them: the effects it caches first, then the arena's music
    private static void Warm()
    {
        foreach (var s in SfxSamples) _ = s.Value;
        _ = ArenaSamples.Value;
        _ = BattleSamples.Value;
    }
}
