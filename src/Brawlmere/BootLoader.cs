using Engine;

namespace Brawlmere;

/// <summary>Opens the first registered scene of its list as soon as the boot scene wakes.</summary>
public sealed class BootLoader : Behaviour
{
    internal string[] _sceneOrder = Array.Empty<string>();

    protected override void Awake()
    {
        var rt = Runtime.Current;
        foreach (var name in _sceneOrder)
        {
            if (rt.FindScene(name) is null) continue;
            SceneManager.LoadScene(name);
            return;
        }
        Log.Error($"[BootLoader.Awake] None of the scenes to open after start-up is registered: {string.Join(", ", _sceneOrder)}.");
    }
}
