namespace Engine;

/// <summary>Evaluates every running animator at the animation point of the frame (after Update, before LateUpdate).</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[] _snapshot = Array.Empty<Animator>();
    private bool _changed;

    public int Count => _animators.Count;

    internal void Add(Animator a)
    {
        _animators.Add(a);
        _changed = true;
    }

    internal void Remove(Animator a)
    {
        if (_animators.Remove(a)) _changed = true;
    }

    protected internal override void Animate(float dt)
    {
        if (_changed)
        {
            _snapshot = _animators.ToArray();
            _changed = false;
        }
        // An animator disabled by an earlier one's event this frame is skipped.
        foreach (var a in _snapshot)
        {
            if (!a.IsActiveAndEnabled) continue;
            try { a.Evaluate(a.FrameDelta(dt)); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
