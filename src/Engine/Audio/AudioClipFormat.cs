namespace Engine;

/// <summary>Where a clip's sound comes from.</summary>
public enum AudioClipFormat
{
    /// <summary>Samples made in code.</summary>
    Samples,
    Wav,
    OggVorbis,
}
