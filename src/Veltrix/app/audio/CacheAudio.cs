using Engine;

namespace Veltrix.Core.Audio;

/// <summary>
/// Clips by resource path, loaded once. When it grows to its auto-clear condition, the least played
/// idle clips make room (clips a source still plays are kept).
/// </summary>
public sealed class CacheAudio
{
    private readonly Dictionary<string, ClipInfo?> _dict = new(StringComparer.Ordinal);
    private readonly int _autoClearCondition;
    private readonly int _autoClearTargetCount;

    public CacheAudio(int autoClearCondition, int autoClearTargetCount)
    {
        _autoClearCondition = Math.Max(16, autoClearCondition);
        _autoClearTargetCount = Math.Max(8, autoClearTargetCount);
    }

    public int AutoClearCondition => _autoClearCondition;
    public int AutoClearTargetCount => _autoClearTargetCount;
    public int Count => _dict.Count;
    public bool Contains(string path) => _dict.ContainsKey(path);
    /// <summary>The entry of a cached path, without loading anything.</summary>
    public ClipInfo? Find(string path) => _dict.TryGetValue(path, out var info) ? info : null;

    /// <summary>True when the clip is (now) cached.</summary>
    public bool Cache(string path, bool preloadData)
    {
        // A none path loads nothing, like any other path without a clip (and is no map key).
        if (path is null)
        {
            Log.Warning("[CacheAudio - OnPreloadAudio] Clip() is null !");
            return false;
        }
        if (_dict.TryGetValue(path, out var have) && have is not null)
        {
            if (preloadData && have.Clip is { } c) c.LoadAudioData();
            return true;
        }
        var clip = Resources.Load<AudioClip>(path);
        if (clip is null)
        {
            Log.Warning("[CacheAudio - OnPreloadAudio] Clip(" + path + ") is null !");
            return false;
        }
        if (preloadData) clip.LoadAudioData();
        if (_dict.Count >= _autoClearCondition - 1) ClearAudio_BasedOnPriority(_autoClearTargetCount - 1);
        _dict[path] = new ClipInfo(path, clip);
        return true;
    }

    public ClipInfo? GetClipInfo(string path, bool preloadData)
    {
        if (Cache(path, preloadData)) return _dict[path];
        Log.Warning("[CacheAudio - GetClipInfo] Clip(" + path + ") is null !");
        return null;
    }

    /// <summary>Trims to <paramref name="targetRemainingCount"/> entries, least played idle clips first.</summary>
    public void ClearAudio_BasedOnPriority(int targetRemainingCount)
    {
        if (_dict.Count <= targetRemainingCount) return;
        var entries = new List<(string Path, ClipInfo? Info, bool Playing)>(_dict.Count);
        foreach (var (path, info) in _dict) entries.Add((path, info, info?.HasValidChain ?? false));
        // Playing clips first, then the most played.
        entries.Sort(static (a, b) =>
        {
            if (a.Playing != b.Playing) return a.Playing ? -1 : 1;
            return (b.Info?.Priority ?? 0u).CompareTo(a.Info?.Priority ?? 0u);
        });
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Info is null) continue;
            if (e.Playing) break;
            if (_dict.Count <= targetRemainingCount) break;
            _dict.Remove(e.Path);
        }
    }

    public void ClearAudio_All()
    {
        foreach (var info in _dict.Values) info?.Finalized();
        _dict.Clear();
    }
}
