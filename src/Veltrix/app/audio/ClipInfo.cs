using Engine;

namespace Veltrix.Core.Audio;

/// <summary>
/// A cached clip: its path, how many times it was started through the cache, and the sources that
/// were started with it (still playing ones keep it in the cache when it is trimmed).
/// </summary>
public sealed class ClipInfo
{
    private string _path;
    private AudioClip? _clip;
    private uint _priority;
    // A list rather than linked nodes: appending to it in steady play allocates nothing. Room from the start for
    // the clip sounding on many sources at once (a battle's guns), which grew it in play.
    private List<AudioSource?>? _chain = new(16);

    public ClipInfo(string path, AudioClip clip)
    {
        _path = path;
        _clip = clip;
    }

    public string Path => _path;
    public AudioClip? Clip => _clip;
    public uint Priority => _priority;

    public bool HasValidChain
    {
        get
        {
            UpdateChain();
            return _chain is { Count: > 0 };
        }
    }

    public void Chain(AudioSource? source)
    {
        if (source is null)
        {
            Log.Warning("[ClipInfo - Chain] AudioSource is null !");
            return;
        }
        if (_chain is null)
        {
            Log.Warning("[ClipInfo - Chain] Linked is null !");
            return;
        }
        UpdateChain();
        _chain.Add(source);
        _priority++;
    }

    /// <summary>Drops sources that are gone, idle or now playing another clip.</summary>
    private void UpdateChain()
    {
        if (_chain is null || _chain.Count == 0) return;
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            var s = _chain[i];
            if (s is null || s.IsDestroyed || !AudioManager.IsBusy(s) || !ReferenceEquals(s.Clip, _clip)) _chain.RemoveAt(i);
        }
    }

    /// <summary>Releases the clip's sample data and forgets everything.</summary>
    internal void Finalized()
    {
        _clip?.UnloadAudioData();
        _clip = null;
        _priority = 0;
        _chain?.Clear();
        _chain = null;
    }
}
