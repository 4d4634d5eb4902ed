/*
 * Starts music on the one music source and effects on a rotating pool of sources. A path is
 * resolved through the clip cache, a clip is used as given; an internal starter then sets up the
 * source, and Register files a record under a key so the play can be stopped later. When nothing
 * starts, the single plays return the empty record. A music list runs as a task on the same music
 * source, tracked in _bgmListTask, so starting or stopping other music has to end that task first.
 */
using System.Collections;
using Engine;

namespace Veltrix.Core.Audio;

public sealed partial class AudioManager
{
    // ---- music ----

    public static AudioPlayInfo PlayBGM(string resourcePath, float volume = 1f, float pitch = 1f, bool loop = true, float delay = 0f, bool force = false)
    {
        var m = Instance;
        // The list task has to end before the new clip starts, or it would later start its next
        // entry over it. The old music stops even when the path then yields no clip.
        m.StopBgmListAndMusic();
        var info = m._cachedAudio.GetClipInfo(resourcePath, false);
        if (info?.Clip is not { } clip) return default;
        var source = m.OnPlayBGM_Internal(clip, volume, pitch, loop, delay, force);
        if (source is null) return default;
        // Chaining raises the entry's priority and keeps it in the cache during a trim for as long
        // as the source plays this clip.
        info.Chain(source);
        return m.Register(typeof(AudioManager), source, delay);
    }

    /// <summary>
    /// Bypasses the cache: nothing is chained, so this play neither raises a priority nor protects
    /// an entry from trimming.
    /// </summary>
    public static AudioPlayInfo PlayBGM(AudioClip? clip, float volume = 1f, float pitch = 1f, bool loop = true, float delay = 0f, bool force = false)
    {
        var m = Instance;
        m.StopBgmListAndMusic();
        var source = m.OnPlayBGM_Internal(clip, volume, pitch, loop, delay, force);
        if (source is null) return default;
        return m.Register(typeof(AudioManager), source, delay);
    }

    /// <summary>Plays the paths one after another (cycling when <paramref name="loop"/> is set); the record describes the first clip.</summary>
    public static AudioPlayInfo PlayBGMList(IReadOnlyList<string?>? resourcePaths, float volume = 1f, float pitch = 1f, bool loop = true)
    {
        var m = Instance;
        // Only the old list task ends here. Music already sounding goes on until the first entry's
        // forced start replaces it, so a list without a playable path leaves it running.
        m.StopTask(m._bgmListTask);
        m._bgmListTask = null;
        var task = m.StartTask(m.CoroutinePlayBGMList(resourcePaths, volume, pitch, loop));
        // The coroutine may have ended by the time StartTask returns, as with no playable path. It
        // has then cleared the field itself, and storing the finished handle would undo that.
        m._bgmListTask = task.IsDone ? null : task;
        if (m._bgm is null) return default;
        return m.Register(typeof(AudioManager), m._bgm, 0f);
    }

    public static void StopBGMList() => Instance.StopBgmListAndMusic();

    private void StopBgmListAndMusic()
    {
        StopTask(_bgmListTask);
        _bgmListTask = null;
        if (_bgm is not null && IsAlive(_bgm)) _bgm.Stop();
    }

    private IEnumerator CoroutinePlayBGMList(IReadOnlyList<string?>? paths, float volume, float pitch, bool loop)
    {
        // Paths are resolved once, up front; null, empty and unloadable ones are left out, so the
        // index counts only entries that had a clip.
        var entries = new List<ClipInfo>();
        foreach (var p in paths ?? Array.Empty<string?>())
        {
            if (string.IsNullOrEmpty(p)) continue;
            if (_cachedAudio.GetClipInfo(p, false) is { Clip: not null } e) entries.Add(e);
        }
        if (entries.Count == 0)
        {
            _bgmListTask = null;
            yield break;
        }
        int index = 0, misses = 0;
        while (index < entries.Count)
        {
            // Loop is off because a looping source would never go idle and the list would not
            // advance. Force lets the entry replace music still sounding, even the same clip.
            var source = OnPlayBGM_Internal(entries[index].Clip, volume, pitch, false, 0f, true);
            index++;
            // With three looping entries, starting the last makes index 3, which wraps to 0 before
            // the wait below. Without loop, index stays 3 and the task ends once that clip is
            // over.
            if (loop && index >= entries.Count)
            {
                index = 0;
                misses = 0;
            }
            if (source is not null)
            {
                // At least one frame per start: a clip that ends at once (or a source that cannot play)
                // would otherwise spin a looping list within a single frame for ever.
                do yield return null;
                while (IsAlive(source) && IsBusy(source));
                continue;
            }
            misses++;
            if (misses >= entries.Count) break;
        }
        _bgmListTask = null;
    }

    /// <summary>
    /// Gives null when nothing was started: no clip, no live source, or the same clip already busy
    /// without force. In that last case the new volume, pitch and loop still take effect, as they
    /// are set before the check.
    /// </summary>
    private AudioSource? OnPlayBGM_Internal(AudioClip? clip, float volume, float pitch, bool loop, float delay, bool force)
    {
        if (clip is null || _bgm is null || !IsAlive(_bgm)) return null;
        var s = _bgm;
        s.Volume = volume;
        s.Pitch = pitch;
        s.Loop = loop;
        if (IsBusy(s))
        {
            if (!ReferenceEquals(s.Clip, clip) || force) s.Stop();
            else return null;
        }
        s.Clip = clip;
        if (delay > 0f) s.PlayDelayed(delay);
        else s.Play();
        return s;
    }

    // ---- effects ----

    public static AudioPlayInfo PlaySFX(string resourcePath, float volume = 1f, float pitch = 1f, bool loop = false, float delay = 0f, PlayOption3D option3D = default) =>
        Instance.PlaySfxByPath(typeof(AudioManager), resourcePath, volume, pitch, loop, delay, option3D);

    /// <summary>
    /// A null key falls back to the AudioManager type, the key music records use too, so stopping
    /// that key stops both.
    /// </summary>
    public static AudioPlayInfo PlaySFX(object? key, string resourcePath, float volume = 1f, float pitch = 1f, bool loop = false, float delay = 0f, PlayOption3D option3D = default) =>
        Instance.PlaySfxByPath(key ?? typeof(AudioManager), resourcePath, volume, pitch, loop, delay, option3D);

    public static AudioPlayInfo PlaySFX(AudioClip? clip, float volume = 1f, float pitch = 1f, bool loop = false, float delay = 0f, PlayOption3D option3D = default) =>
        Instance.PlaySfxByClip(typeof(AudioManager), clip, volume, pitch, loop, delay, option3D);

    public static AudioPlayInfo PlaySFX(object? key, AudioClip? clip, float volume = 1f, float pitch = 1f, bool loop = false, float delay = 0f, PlayOption3D option3D = default) =>
        Instance.PlaySfxByClip(key ?? typeof(AudioManager), clip, volume, pitch, loop, delay, option3D);

    private AudioPlayInfo PlaySfxByPath(object key, string path, float volume, float pitch, bool loop, float delay, PlayOption3D option3D)
    {
        var info = _cachedAudio.GetClipInfo(path, false);
        if (info is null) return default;
        var source = OnPlaySFX_Internal(info.Clip, volume, pitch, loop, delay, option3D);
        if (source is null) return default;
        info.Chain(source);
        return Register(key, source, delay);
    }

    private AudioPlayInfo PlaySfxByClip(object key, AudioClip? clip, float volume, float pitch, bool loop, float delay, PlayOption3D option3D)
    {
        var source = OnPlaySFX_Internal(clip, volume, pitch, loop, delay, option3D);
        if (source is null) return default;
        return Register(key, source, delay);
    }

    private AudioSource? OnPlaySFX_Internal(AudioClip? clip, float volume, float pitch, bool loop, float delay, PlayOption3D option3D)
    {
        if (clip is null) return null;
        var s = GetSource();
        if (s is null) return null;
        s.Clip = clip;
        s.Volume = volume;
        s.Pitch = pitch;
        s.Loop = loop;
        // A pooled source keeps the placement of its last play, so the default is applied even
        // when no option is given; otherwise a flat effect could inherit an earlier position and
        // blend.
        var option = option3D == PlayOption3D.Empty ? PlayOption3D.GenerateDefaultOption() : option3D;
        option.ApplyOption(s);
        if (delay > 0f) s.PlayDelayed(delay);
        else s.Play();
        return s;
    }

    /// <summary>The next free effect source, searching on from the one handed out last.</summary>
    private AudioSource? GetSource()
    {
        int n = _sfxPool.Count;
        // With 64 sources and 10 used last, the search runs 11 to 63, then 0 to 10; after 63 it
        // restarts at 0. An empty pool skips the loop, so the modulo never divides by zero.
        int start = _lastPlayedIndex + 1;
        if (start < 0 || start >= n) start = 0;
        for (int k = 0; k < n; k++)
        {
            int i = (start + k) % n;
            var s = _sfxPool[i];
            if (s is null || !IsAlive(s) || IsBusy(s)) continue;
            _lastPlayedIndex = i;
            return s;
        }
        // A full pool drops the new effect rather than cutting off one that is sounding or waiting
        // out its delay.
        Log.Warning("[AudioManager - GetSource] Need more SFX's Source !");
        return null;
    }

    /// <summary>
    /// Call only after the source has its clip and loop flag, since the record reads both. A 2 s
    /// clip started at clock 10 with a 0.5 s delay gets finish time 12.5; a looping one gets
    /// float.MaxValue.
    /// </summary>
    private AudioPlayInfo Register(object key, AudioSource source, float delay)
    {
        var record = new AudioPlayInfo(source, delay);
        _playList.AddPlayDict(key, record);
        return record;
    }
}
