/*
 * Files play records under caller keys so that sounds can be stopped by key or all at once.
 * Stopping goes through each record's own Stop, which leaves a source alone once it holds another
 * clip. Lists are emptied but their keys stay, so the next add under such a key finds a list and
 * prunes.
 */
namespace Veltrix.Core.Audio;

/// <summary>What is playing, by the key the caller gave. Finished records go when one is added under a key that has a list.</summary>
internal sealed class AudioPlayList
{
    private readonly Dictionary<object, List<AudioPlayInfo>?> _dict = new();

    internal IReadOnlyDictionary<object, List<AudioPlayInfo>?> Dict => _dict;

    public void AddPlayDict(object key, AudioPlayInfo info)
    {
        if (_dict.TryGetValue(key, out var list))
        {
            if (list is null)
            {
                _dict[key] = new List<AudioPlayInfo> { info };
                return;
            }
            list.Add(info);
            Prune();
            return;
        }
        _dict.Add(key, new List<AudioPlayInfo> { info });
    }

    /// <summary>
    /// Sweeps the lists of all keys, not just the one added to. Only list contents change, so
    /// enumerating the dictionary stays valid.
    /// </summary>
    private void Prune()
    {
        foreach (var list in _dict.Values)
            list?.RemoveAll(static r => !r.IsPlaying);
    }

    public void StopAudio_All()
    {
        foreach (var list in _dict.Values)
        {
            if (list is null || list.Count == 0) continue;
            StopEach(list);
        }
    }

    public void StopAudio_TargetKey(object? key)
    {
        if (key is null || _dict.Count == 0) return;
        if (_dict.TryGetValue(key, out var list) && list is { Count: > 0 }) StopEach(list);
    }

    private static void StopEach(List<AudioPlayInfo> list)
    {
        foreach (var r in list) r.Stop();
        list.Clear();
    }
}
