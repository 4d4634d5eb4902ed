namespace Engine;

/// <summary>Where 3D sound is heard from; one is active at a time. Also the global volume and pause.</summary>
public sealed class AudioListener : Behaviour
{
    public static float Volume { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public static bool Pause { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
}
