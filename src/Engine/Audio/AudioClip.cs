namespace Engine;

/// <summary>Sound data with a length: read from a WAV or OGG file, or made in code from samples.</summary>
public sealed class AudioClip
{
    private AudioClip(string name) { Name = name; }
    public string Name { get; }
    public float Length { get; private set; }
    public int Channels { get; private set; }
    public int Frequency { get; private set; }
    public int SampleCount { get; private set; }
    public string? FilePath { get; private set; }
    public bool PreloadAudioData { get; set; }
    public AudioDataLoadState LoadState { get; private set; }
    public static AudioClip Create(string name, float[] samples, int channels, int frequency) => throw new NotImplementedException();
    public static AudioClip? FromFile(string path) => throw new NotImplementedException();
    public bool LoadAudioData() => throw new NotImplementedException();
    public bool UnloadAudioData() => throw new NotImplementedException();
    public bool GetData(float[] data, int offsetSamples) => throw new NotImplementedException();
}
