/*
 * Tracks whether an AudioClip's sound data is in memory.
 */
namespace Engine;

public enum AudioDataLoadState
{
    Unloaded,
    Loading,
    Loaded,
    /// <summary>
    /// LoadAudioData tries again from here.
    /// </summary>
    Failed,
}
