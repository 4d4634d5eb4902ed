using Engine;

namespace Brawlmere;

/// <summary>
/// Survives the scene reloads between matches: counts them and ends the run after the last. A match's
/// report is written when the match is over for good (the next match loads, or the run ends), so its
/// final money includes what was picked up while the end panel waited.
/// </summary>
public sealed class AutoPilotSession : Behaviour
{
    private int _finished;
    private MatchReport? _pending;
    private GameOptions? _pendingOptions;
    private Runtime? _runtime;

    public int Finished => _finished;

    public static AutoPilotSession Get()
    {
        var found = Runtime.Current.FindFirst<AutoPilotSession>();
        if (found is not null) return found;
        var o = new SceneObject("AutoPilotSession");
        DontDestroyOnLoad(o);
        return o.AddComponent<AutoPilotSession>();
    }

    protected override void Awake()
    {
        _runtime = Runtime.Current;
        _runtime.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_runtime is not null) _runtime.SceneLoaded -= OnSceneLoaded;
        Flush();
    }

    private void OnSceneLoaded(Scene _) => Flush();

    /// <summary>The pilot has pressed the end panel's button: the report waits for the match's last money.</summary>
    public void Finish(MatchReport report, GameOptions options)
    {
        Flush();
        _pending = report;
        _pendingOptions = options;
    }

    private void Flush()
    {
        if (_pending is not { } pending || _pendingOptions is not { } options) return;
        _pending = null;
        _pendingOptions = null;
        var report = pending with { MoneyAfter = Prefs.GetFloat(GameManager.KEY_MONEY, pending.MoneyAfter) };
        _finished++;
        if (options.Report is { } path) report.AppendTo(path);
        Log.Info("[AutoPilotSession.Finish] " + report.ToJsonLine());
        if (options.Matches is { } n && _finished >= n) Application.Quit();
    }
}
