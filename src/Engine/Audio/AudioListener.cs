namespace Engine;

/// <summary>
/// Where 3D sound is heard from: the first enabled listener (a second one is reported and ignored).
/// <see cref="Volume"/> and <see cref="Pause"/> act on all sound of the run.
/// </summary>
public sealed class AudioListener : Behaviour
{
    [NoCopy] private bool _registered;

    /// <summary>The volume of everything, 0..1.</summary>
    public static float Volume
    {
        get => System?.ListenerVolume ?? 1f;
        set { if (System is { } s) s.ListenerVolume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Pausing holds every source where it is (delays included) until unpaused.</summary>
    public static bool Pause
    {
        get => System?.Paused ?? false;
        set { if (System is { } s) s.Paused = value; }
    }

    internal static bool PausedNow => Runtime.CurrentOrNull?.TryGetSystem<AudioSystem>()?.Paused ?? false;

    private static AudioSystem? System => Runtime.CurrentOrNull?.GetSystem<AudioSystem>();

    internal override void EngineEnable()
    {
        if (_registered) return;
        _registered = true;
        Runtime.Current.GetSystem<AudioSystem>().AddListener(this);
    }

    internal override void EngineDisable()
    {
        if (!_registered) return;
        _registered = false;
        Runtime.CurrentOrNull?.TryGetSystem<AudioSystem>()?.RemoveListener(this);
    }
}
