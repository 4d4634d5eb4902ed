using Engine;

namespace Brawlmere;

/// <summary>Survives the scene reloads between matches: counts them and ends the run after the last.</summary>
public sealed class AutoPilotSession : Behaviour
{
    private int _finished;

    public int Finished => _finished;

    public static AutoPilotSession Get()
    {
        var found = Runtime.Current.FindFirst<AutoPilotSession>();
        if (found is not null) return found;
        var o = new SceneObject("AutoPilotSession");
        DontDestroyOnLoad(o);
        return o.AddComponent<AutoPilotSession>();
    }

    public void Finish(MatchReport report, GameOptions options)
    {
        _finished++;
        if (options.Report is { } path) report.AppendTo(path);
        Log.Info("[AutoPilotSession.Finish] " + report.ToJsonLine());
        if (options.Matches is { } n && _finished >= n) Application.Quit();
    }
}
