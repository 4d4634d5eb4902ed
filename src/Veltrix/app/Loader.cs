using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.BuildTools;

namespace Veltrix.Core;

/// <summary>
/// Runs the logo scene: shows the maker's logo (beside a partner's when the build has one), fades it,
/// shows the loading gauge and a message, waits for the <see cref="App"/> to finish starting, loads the
/// next scene and lets the gauge run out over it before it removes itself.
/// </summary>
public sealed partial class Loader : Behaviour
{
    public const float LOADING_TIME = 5f;
    public const float GAUGE_START_WIDTH = 15f;
    /// <summary>How much faster the gauge runs out once the next scene is loading.</summary>
    public const float FINISH_SPEED = 5f;
    public const float LOGO_HOLD = 1f;
    public const string LOGO_STATE = "Logo";
    public const string EVENT_LAST_PROMO_FAIL = "last_promo_fail";
    public const int LANGUAGE_JAPANESE = 22;
    public const int LANGUAGE_KOREAN = 23;

    internal RectTransform? _loadingGauge;
    internal SceneObject? _bar;
    internal Image? _loadingMessage;
    internal List<Sprite?> _loadingMessageSprites = new();
    internal List<Sprite?> _loadingMessageSprites_kr = new();
    internal List<Sprite?> _loadingMessageSprites_jp = new();
    internal LogoVeltrixOnly _logoVeltrixOnly = new();
    internal LogoWithPartner _logoWithParnter = new();

    /// <summary>Build index of the scene loaded after the logo.</summary>
    public static int NextSceneIdx = 1;
    private static bool _isDone;
    private static SimpleEvent? _onLoadComplete = new();
    private static Runtime? _scope;

    // loading state
    private float _timer;
    private Vector2 _gaugeStart;
    private Vector2 _gaugeEnd;

    /// <summary>True once the logo scene has handed over.</summary>
    public static bool IsDone { get { Scope(); return _isDone; } }

    /// <summary>Runs its listeners once, when loading has completed; none afterwards.</summary>
    public static SimpleEvent? OnLoadComplete { get { Scope(); return _onLoadComplete; } private set => _onLoadComplete = value; }

    /// <summary>Where the gauge stands between its start (0) and end (1) size.</summary>
    public float GaugeProgress =>
        _loadingGauge is null || _gaugeEnd.X <= _gaugeStart.X ? 0f : (_loadingGauge.SizeDelta.X - _gaugeStart.X) / (_gaugeEnd.X - _gaugeStart.X);

    protected override void Start()
    {
        Scope();
        StartTask(Run());
    }

    private IEnumerator Run()
    {
        DontDestroyOnLoad(SceneObject);
        CanvasGroup? group;
        var logos = new List<Animator?>();
        var partner = BuildSetting.PartnerLogo;
        if (partner is null)
        {
            Show(_logoVeltrixOnly._canvasGroup, true);
            Show(_logoWithParnter._canvasGroup, false);
            group = _logoVeltrixOnly._canvasGroup;
            logos.Add(_logoVeltrixOnly._veltrix._animator);
        }
        else
        {
            Show(_logoVeltrixOnly._canvasGroup, false);
            Show(_logoWithParnter._canvasGroup, true);
            var p = _logoWithParnter._partner;
            Picture(p._mainLogo, partner);
            foreach (var sub in p._subLogos) Picture(sub, partner);
            group = _logoWithParnter._canvasGroup;
            logos.Add(_logoWithParnter._veltrix._animator);
            logos.Add(p._animator);
        }

        yield return CO_Loading(group, logos);

        var done = _onLoadComplete;
        OnLoadComplete = null; // raised at most once per run
        done?.Invoke();
        done?.RemoveAllListeners();
        _isDone = true;
        AfterProc();
    }

    private IEnumerator CO_Loading(CanvasGroup? group, List<Animator?> logos)
    {
        _timer = LOADING_TIME;
        var authored = _loadingGauge?.SizeDelta ?? Vector2.Zero;
        _gaugeStart = new Vector2(GAUGE_START_WIDTH, authored.Y);
        _gaugeEnd = authored;
        yield return null;

        foreach (var a in logos)
            if (IsAlive(a)) a.Play(LOGO_STATE);
        yield return Wait.Seconds(LOGO_HOLD);

        for (float p = 0f; p <= 1f;)
        {
            p += Time.DeltaTime;
            if (group is not null) group.Alpha = 1f - p;
            yield return null;
        }

        _bar?.SetActive(true);
        _loadingMessage?.SceneObject.SetActive(false);
        var list = App.Language switch
        {
            LANGUAGE_JAPANESE => _loadingMessageSprites_jp,
            LANGUAGE_KOREAN => _loadingMessageSprites_kr,
            _ => _loadingMessageSprites,
        };
        if (list.Count > 0 && list[Rng.Range(0, list.Count)] is { } message && _loadingMessage is not null)
        {
            _loadingMessage.SceneObject.SetActive(true);
            _loadingMessage.Sprite = message;
        }
        if (group is not null) group.Alpha = 0f;

        while (!App.IsInitialized)
        {
            _timer -= Time.DeltaTime;
            UpdateGauge();
            yield return null;
        }

        var dispatcher = EventSystem.Current;
        if (dispatcher is not null) dispatcher.Enabled = false;
        Log.Info($"[Loader.CO_Loading] Loading scene {NextSceneIdx.ToString(CultureInfo.InvariantCulture)}.");
        SceneManager.LoadScene(NextSceneIdx);
        if (dispatcher is not null) Destroy(dispatcher.SceneObject);

        while (_timer > 0f)
        {
            _timer -= FINISH_SPEED * Time.DeltaTime;
            UpdateGauge();
            yield return null;
        }
        if (_loadingGauge is not null) _loadingGauge.SizeDelta = _gaugeEnd;
        yield return null;
    }

    /// <summary>The gauge fills over <see cref="LOADING_TIME"/> seconds of the timer: size = start + (end − start) × (1 − timer / 5), clamped.</summary>
    private void UpdateGauge()
    {
        if (_loadingGauge is null) return;
        float t = MathEx.Clamp01(_timer / -LOADING_TIME + 1f);
        _loadingGauge.SizeDelta = _gaugeStart + (_gaugeEnd - _gaugeStart) * t;
    }

    private void AfterProc() => Destroy(SceneObject);

    protected override void OnDestroy()
    {
        if (BuildSetting.IS_DEV) return;
        string version = Application.Version;
        int dot = version.LastIndexOf('.');
        string last = dot < 0 ? version : version[(dot + 1)..];
        if (!int.TryParse(last, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n != 0)
            App.LogCloudEvent(EVENT_LAST_PROMO_FAIL, CLOUD_PARAM.version, version);
    }

    private static void Show(CanvasGroup? group, bool on)
    {
        if (group is null) return;
        group.SceneObject.SetActive(on);
        group.Alpha = on ? 1f : 0f;
    }

    private static void Picture(Image? image, Sprite picture)
    {
        if (image is null) return;
        image.Sprite = picture;
        image.SetNativeSize();
    }

    // The loader's static state belongs to one engine run.
    private static void Scope()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt is null || ReferenceEquals(_scope, rt)) return;
        _scope = rt;
        NextSceneIdx = 1;
        _isDone = false;
        _onLoadComplete = new SimpleEvent();
    }
}
