namespace Engine;

/// <summary>Evaluates every running animator at the animation point of the frame (after Update, before LateUpdate).</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    // The animators as of the frame's start, copied into a kept array (animators come and go with every death).
    private Animator[] _snapshot = Array.Empty<Animator>();
    private int _snapshotCount;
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
            if (_snapshot.Length < _animators.Count) _snapshot = new Animator[Math.Max(_animators.Count, _snapshot.Length * 2)];
            else Array.Clear(_snapshot, _animators.Count, _snapshotCount - Math.Min(_snapshotCount, _animators.Count));
            _animators.CopyTo(_snapshot);
            _snapshotCount = _animators.Count;
            _changed = false;
        }
        // An animator disabled by an earlier one's event this frame is skipped.
        for (int i = 0; i < _snapshotCount; i++)
        {
            var a = _snapshot[i];
            if (!a.IsActiveAndEnabled) continue;
            try { a.Evaluate(a.FrameDelta(dt)); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
