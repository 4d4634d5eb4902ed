using System.Numerics;
using Engine;
using Veltrix.Core.Audio;

namespace Brawlmere.Sound;

/// <summary>
/// What the game's code calls to be heard: music by phase and one effect per action, through the
/// framework's audio manager. Battle effects are placed in 3-D; a few voices at once per kind and
/// overall keep a crowded fight from piling up. Variation in pitch comes from a generator of its own,
/// never from the match's random numbers, so sound cannot change a match.
/// </summary>
public static class GameSound
{
    public const float MUSIC_VOLUME = 0.5f;
    /// <summary>Battle effects sounding at once, at most.</summary>
    public const int MAX_BATTLE_VOICES = 14;

    /// <summary>Off: every call does nothing (benchmarks compare a frame with and without sound).</summary>
    public static bool Enabled = true;

    private static readonly System.Random Variation = new(20261224);
    private static readonly float[] LastPlayed = new float[Enum.GetValues<GameSfx>().Length];
    private static readonly float[] BattleVoiceEnds = new float[MAX_BATTLE_VOICES];
    private static Runtime? _lastRuntime;
    // clips not rendered yet when the scene started, cached once they are
    private static readonly List<GameSfx> Uncached = new();
    // music asked for before its clip was ready: the path and when it was due
    private static string? _pendingMusic;
    private static float _pendingMusicAt;

    private readonly record struct Tuning(float Volume, float MinGap, float Jitter);

    private static readonly Tuning[] Tunings = BuildTunings();

    private static Tuning[] BuildTunings()
    {
        var t = new Tuning[Enum.GetValues<GameSfx>().Length];
        void Set(GameSfx k, float volume, float gap = 0.03f, float jitter = 0f) => t[(int)k] = new Tuning(volume, gap, jitter);
        Set(GameSfx.Button, 0.5f);
        Set(GameSfx.Start, 0.6f);
        Set(GameSfx.SelectorSpin, 0.45f, 1f);
        Set(GameSfx.SelectorStop, 0.55f, 1f);
        Set(GameSfx.Countdown, 0.55f, 0.5f);
        Set(GameSfx.GaugeFill, 0.22f, 0.08f);
        Set(GameSfx.Purchase, 0.6f, 0.1f);
        Set(GameSfx.Teleport, 0.6f, 1f);
        Set(GameSfx.ShotGun, 0.42f, 0.04f, 0.06f);
        Set(GameSfx.ShotShotgun, 0.55f, 0.06f, 0.05f);
        Set(GameSfx.ShotRifle, 0.48f, 0.05f, 0.05f);
        Set(GameSfx.MeleeSwing, 0.45f, 0.05f, 0.08f);
        Set(GameSfx.Hit, 0.5f, 0.04f, 0.08f);
        Set(GameSfx.Death, 0.6f, 0.05f, 0.05f);
        Set(GameSfx.CoinDrop, 0.42f, 0.05f, 0.04f);
        Set(GameSfx.CoinPickup, 0.5f, 0.04f);
        Set(GameSfx.HazardWarning, 0.35f, 0.5f);
        Set(GameSfx.Clear, 0.7f, 1f);
        Set(GameSfx.Fail, 0.7f, 1f);
        Set(GameSfx.CountUp, 0.35f, 0.3f);
        return t;
    }

    /// <summary>Battle effects: fully 3-D, heard at full strength within 3 units and fading out by 35.</summary>
    public static PlayOption3D Placed(Vector3 at) =>
        new(at, spatialBlend: 1f, dopplerLevel: 0f, spread: 60, rolloffMode: AudioRolloffMode.Linear, minDistance: 3f, maxDistance: 35f);

    /// <summary>Makes sure the service exists and this run knows the clips.</summary>
    public static void Prepare()
    {
        var rt = Runtime.Current;
        if (!ReferenceEquals(rt, _lastRuntime))
        {
            _lastRuntime = rt;
            Array.Clear(LastPlayed);
            Array.Clear(BattleVoiceEnds);
            _pendingMusic = null;
        }
        SoundBank.Register(rt);
        AudioManager.Init(AudioManager.DEFAULT_SFX_POOLING_COUNT, AudioManager.DEFAULT_AUTO_CLEAR_CONDITION, AudioManager.DEFAULT_AUTO_CLEAR_TARGET_COUNT);
        // every clip in the cache before the match: a first shot in the middle of a fight loads nothing
        Uncached.Clear();
        foreach (var kind in AllKinds)
        {
            if (SoundBank.IsReady(kind)) AudioManager.CacheAudio(SoundBank.PathOf(kind), true);
            else Uncached.Add(kind);
        }
    }

    /// <summary>Once per frame: caches the clips rendered since, and starts music that waited for its clip.</summary>
    public static void Tick()
    {
        for (int i = Uncached.Count - 1; i >= 0; i--)
        {
            if (!SoundBank.IsReady(Uncached[i])) continue;
            AudioManager.CacheAudio(SoundBank.PathOf(Uncached[i]), true);
            Uncached.RemoveAt(i);
        }
        if (_pendingMusic is { } path && SoundBank.IsReady(path))
        {
            _pendingMusic = null;
            if (Enabled) AudioManager.PlayBGM(path, MUSIC_VOLUME, 1f, true, MathF.Max(0f, _pendingMusicAt - Time.Now));
        }
    }

    private static readonly GameSfx[] AllKinds = Enum.GetValues<GameSfx>();

    // ---- music ----

    public static void PlayArenaMusic(float delay = 0f) => PlayMusic(SoundBank.MUSIC_ARENA, delay);
    public static void PlayBattleMusic(float delay = 0f) => PlayMusic(SoundBank.MUSIC_BATTLE, delay);

    private static void PlayMusic(string path, float delay)
    {
        if (!Enabled) return;
        if (!SoundBank.IsReady(path))
        {
            // what plays now goes on until the new music can start
            _pendingMusic = path;
            _pendingMusicAt = Time.Now + delay;
            return;
        }
        _pendingMusic = null;
        var bgm = AudioManager.BgmSource;
        // the loop goes on when the same music is asked for again
        if (delay <= 0f && bgm is not null && bgm.Clip is { } c && AudioManager.IsPlayingBGM && c == Resources.Load<AudioClip>(path)) return;
        AudioManager.PlayBGM(path, MUSIC_VOLUME, 1f, true, delay);
    }

    public static void StopMusic()
    {
        if (!Enabled) return;
        _pendingMusic = null;
        AudioManager.StopBGMList();
    }

    // ---- effects ----

    /// <summary>A flat effect (menus, counters, panels).</summary>
    public static void Play(GameSfx kind, float pitch = 1f) => PlayInternal(kind, pitch, PlayOption3D.Empty, false);

    /// <summary>An effect of the battle, heard from where it happens.</summary>
    public static void PlayAt(GameSfx kind, Vector3 at, float pitch = 1f) => PlayInternal(kind, pitch, Placed(at), true);

    /// <summary>A shot (or a swing) from its holder's position; bare hands swing, an unarmed shooter fires a gun.</summary>
    public static void Shot(Weapon? weapon, bool melee, Vector3 at) =>
        PlayAt(melee ? GameSfx.MeleeSwing : weapon?.ShotSfx ?? GameSfx.ShotGun, at);

    private static void PlayInternal(GameSfx kind, float pitch, PlayOption3D option, bool battle)
    {
        // an effect whose clip is still being rendered is left out rather than waited for
        if (!Enabled || Runtime.CurrentOrNull is null || !SoundBank.IsReady(kind)) return;
        int k = (int)kind;
        var tune = Tunings[k];
        float now = Time.Now;
        if (LastPlayed[k] > 0f && now - LastPlayed[k] < tune.MinGap) return;
        int slot = -1;
        if (battle)
        {
            for (int i = 0; i < BattleVoiceEnds.Length && slot < 0; i++)
                if (BattleVoiceEnds[i] <= now) slot = i;
            if (slot < 0) return;
        }
        if (tune.Jitter > 0f) pitch *= 1f + tune.Jitter * (Variation.NextSingle() * 2f - 1f);
        var info = AudioManager.PlaySFX(SoundBank.PathOf(kind), tune.Volume, pitch, false, 0f, option);
        if (info.IsEmpty) return;
        LastPlayed[k] = MathF.Max(now, 1e-3f);
        if (slot >= 0) BattleVoiceEnds[slot] = info.FinishAt;
    }
}
