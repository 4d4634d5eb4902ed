using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Veltrix.Core.Audio;

/// <summary>
/// The audio service: one listener, one music source, a fixed pool of effect sources used in
/// rotation, a clip cache by resource path, a registry of what plays under caller keys, persisted
/// mute switches and a listener that can follow a target. Made by code and kept through scene loads;
/// every static call creates it with the start-up numbers when it does not exist yet.
/// </summary>
public sealed partial class AudioManager : Behaviour
{
    public const string PREF_MUTE_BGM = "IsMuteBGM";
    public const string PREF_MUTE_SFX = "IsMuteSFX";
    public const int DEFAULT_SFX_POOLING_COUNT = 64;
    public const int DEFAULT_AUTO_CLEAR_CONDITION = 64;
    public const int DEFAULT_AUTO_CLEAR_TARGET_COUNT = 32;
    public const int BGM_PRIORITY = 200;

    private static AudioManager? _instance;

    private AudioListener? _listener;
    private AudioSource? _bgm;
    private readonly List<AudioSource> _sfxPool = new();
    private CacheAudio _cachedAudio = new(DEFAULT_AUTO_CLEAR_CONDITION, DEFAULT_AUTO_CLEAR_TARGET_COUNT);
    private readonly AudioPlayList _playList = new();
    private TaskHandle? _bgmListTask;
    private TaskHandle? _listenerTask;
    private int _lastPlayedIndex = -1;

    /// <summary>The live service of this run, or none.</summary>
    private static AudioManager? Live => _instance is not null && IsAlive(_instance) ? _instance : null;

    private static AudioManager Instance
    {
        get
        {
            Init();
            return _instance!;
        }
    }

    /// <summary>Creates the service once; later calls do nothing.</summary>
    public static void Init(int sfxPoolingCount = DEFAULT_SFX_POOLING_COUNT, int autoClearCondition = DEFAULT_AUTO_CLEAR_CONDITION,
        int autoClearTargetCount = DEFAULT_AUTO_CLEAR_TARGET_COUNT)
    {
        if (Live is not null) return;
        var root = new SceneObject("AudioManager");
        var m = root.AddComponent<AudioManager>();
        _instance = m;

        m._listener = new SceneObject("Listener", root.Transform).AddComponent<AudioListener>();
        var bgm = new SceneObject("BGM", root.Transform).AddComponent<AudioSource>();
        bgm.PlayOnAwake = false;
        bgm.SpatialBlend = 0f;
        bgm.Priority = BGM_PRIORITY;
        m._bgm = bgm;
        var pool = new SceneObject("SFXPool", root.Transform);
        for (int i = 0; i < sfxPoolingCount; i++)
        {
            var s = new SceneObject(string.Format(CultureInfo.InvariantCulture, "SFX_{0:00}", i), pool.Transform).AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            m._sfxPool.Add(s);
        }
        m._cachedAudio = new CacheAudio(autoClearCondition, autoClearTargetCount);
        m._lastPlayedIndex = -1;

        if (Prefs.GetInt(PREF_MUTE_BGM) == 1) bgm.Mute = true;
        if (Prefs.GetInt(PREF_MUTE_SFX) == 1)
            foreach (var s in m._sfxPool) s.Mute = true;
        DontDestroyOnLoad(root);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Taken: sounding now or waiting out a delay.</summary>
    internal static bool IsBusy(AudioSource s) => s.IsPlaying || s.IsPending;

    // ---- switches and state ----

    public static bool IsMuteBGM
    {
        get => Prefs.GetInt(PREF_MUTE_BGM) == 1;
        set
        {
            Prefs.SetInt(PREF_MUTE_BGM, value ? 1 : 0);
            if (Instance._bgm is { } bgm) bgm.Mute = value;
        }
    }

    public static bool IsMuteSFX
    {
        get => Prefs.GetInt(PREF_MUTE_SFX) == 1;
        set
        {
            Prefs.SetInt(PREF_MUTE_SFX, value ? 1 : 0);
            foreach (var s in Instance._sfxPool) s.Mute = value;
        }
    }

    /// <summary>The music source is taken: sounding, or waiting out the delay it was started with.</summary>
    public static bool IsPlayingBGM => Instance._bgm is { } bgm && IsAlive(bgm) && IsBusy(bgm);

    /// <summary>The pooled effect sources, in order (SFX_00 first).</summary>
    public static IReadOnlyList<AudioSource> SfxPool => Instance._sfxPool;
    public static AudioSource? BgmSource => Instance._bgm;
    public static AudioListener? Listener => Instance._listener;
    public static CacheAudio Cached => Instance._cachedAudio;
    internal static AudioPlayList PlayList => Instance._playList;
    internal static int LastPlayedIndex => Instance._lastPlayedIndex;

    // ---- cache ----

    public static bool CacheAudio(string resourcePath, bool preloadData) => Instance._cachedAudio.Cache(resourcePath, preloadData);

    public static void ClearAudio_All()
    {
        var m = Instance;
        m._playList.StopAudio_All();
        m._cachedAudio.ClearAudio_All();
    }

    public static void ClearAudio_BasedOnPriority(int targetRemaingCount) => Instance._cachedAudio.ClearAudio_BasedOnPriority(targetRemaingCount);

    // ---- stopping ----

    public static void StopAudio_All() => Instance._playList.StopAudio_All();

    public static void StopAudio_TargetKey(object? key) => Instance._playList.StopAudio_TargetKey(key);

    public static void StopAudio_PlayInfo(AudioPlayInfo info) => info.Stop();

    // ---- listener ----

    public static void SetListener_Position(Vector3 worldPosition)
    {
        if (Instance._listener is { } l && IsAlive(l)) l.Transform.Position = worldPosition;
    }

    public static void SetListener_AutoPositioning(SceneObject? target)
    {
        var m = Instance;
        m.StopTask(m._listenerTask);
        m._listenerTask = null;
        m._listenerTask = m.StartTask(m.CoroutineListener_AutoPositioning(target));
        if (m._listenerTask.IsDone) m._listenerTask = null;
    }

    private IEnumerator CoroutineListener_AutoPositioning(SceneObject? target)
    {
        if (_listener is null || !IsAlive(_listener))
        {
            Log.Warning("[AudioManager - CoroutineListener_AutoPositioning] Listener is null !");
            _listenerTask = null;
            yield break;
        }
        if (target is null || !IsAlive(target))
        {
            Log.Warning("[AudioManager - CoroutineListener_AutoPositioning] Target is null !");
            _listenerTask = null;
            yield break;
        }
        while (IsAlive(target) && IsAlive(_listener))
        {
            _listener.Transform.Position = target.Transform.Position;
            yield return null;
        }
        _listenerTask = null;
    }
}
