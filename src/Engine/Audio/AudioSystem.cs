namespace Engine;

/// <summary>Keeps the play state of every source and the list of voices the backend should sound.</summary>
public sealed class AudioSystem : EngineSystem
{
    public IReadOnlyList<AudioVoice> Voices => throw new NotImplementedException();
    public int Version { get; private set; }
}
