namespace Engine;

/// <summary>
/// Plays the states of a controller on this object and its named children. Evaluated once per frame
/// after Update and the frame's tasks and before LateUpdate, so a LateUpdate can still move a bone.
/// A cross-fade blends the poses of the states involved by weights that move over the transition;
/// disabling the animator leaves the last pose in place.
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>Below this a clip counts as this long, so that a single-key pose still has a time.</summary>
    private const float MinLength = 1f / 60f;

    internal RuntimeAnimatorController? _controller;
    internal float _speed = 1f;
    internal AnimatorUpdateMode _updateMode;

    [NoCopy] private StatePlayback? _current;
    [NoCopy] private StatePlayback? _next;
    [NoCopy] private float _transitionSeconds;
    [NoCopy] private float _transitionElapsed;
    [NoCopy] private bool _registered;
    // Room from the start for a pose of several blends under way (fades cut short by others pile up), so that a
    // new peak in a battle grows neither list.
    private readonly List<StatePlayback> _playing = new(PlaybackRoom);
    // Playbacks that left the pose, reused by the next state played: a bot cross-fades several times a second.
    private readonly Stack<StatePlayback> _sparePlaybacks = new(PlaybackRoom);
    private const int PlaybackRoom = 8;

    /// <summary>The controller or override set played; swapping keeps the parameters and, when the new set has it, the state.</summary>
    public RuntimeAnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            if (_bound is not null) Bind();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get => _speed; set => _speed = value; }
    public AnimatorUpdateMode UpdateMode { get => _updateMode; set => _updateMode = value; }

    /// <summary>Raised for every clip event passed; components implementing <see cref="IAnimationEventHandler"/> on this object hear them too.</summary>
    public event Action<AnimationEvent>? EventFired;

    /// <summary>The identifier of a parameter or state name (stable across runs).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }
}
