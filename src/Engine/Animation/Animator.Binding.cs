namespace Engine;

// Binding: the controller's curves matched to this object's named children and their rest pose.
public sealed partial class Animator
{
    [NoCopy] private RuntimeAnimatorController? _bound;
    [NoCopy] private AnimatorBindings? _bindings;

    private void EnsureBound()
    {
        if (!ReferenceEquals(_bound, _controller) || (_controller is not null && _current is null)) Bind();
    }

    /// <summary>Makes the bindings of every clip the controller can play, so that none is made while it plays.</summary>
    private void Prepare(AnimatorController ctrl)
    {
        var bind = _bindings ??= new AnimatorBindings(this);
        var states = ctrl.States;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.Clip is { } clip) bind.Prepare(Resolve(clip));
            var children = s.BlendChildren;
            for (int k = 0; k < children.Count; k++) bind.Prepare(Resolve(children[k].Clip));
        }
        EnsureScratch(bind.Targets.Count);
    }

    /// <summary>Looks the animated children up again (after the hierarchy changed) and takes their present pose as the rest pose.</summary>
    public void Rebind() => _bindings?.Clear();

    private void Bind()
    {
        var old = _bound;
        _bound = _controller;
        _bindings?.ResetMasks();
        if (_controller is null) return;
        var ctrl = _controller.BaseController;
        Prepare(ctrl);
        foreach (var p in ctrl.Parameters)
        {
            if (_types.TryGetValue(p.Hash, out var t) && (t == p.Type || (_values.ContainsKey(p.Hash) && old is null)))
            {
                _types[p.Hash] = p.Type;
                continue;
            }
            _types[p.Hash] = p.Type;
            _values[p.Hash] = p.DefaultValue;
        }
        foreach (var h in _types.Keys.ToArray())
            if (ctrl.FindParameter(h) is null) { _types.Remove(h); _values.Remove(h); }

        // Keep playing the same states when the new set has them (a weapon swap while running).
        var kept = new List<StatePlayback>();
        StatePlayback? current = null, next = null;
        foreach (var p in _playing)
        {
            var s = ctrl.FindState(p.State.Hash);
            if (s is null) continue;
            var np = new StatePlayback(s, p.NormalizedTime) { Weight = p.Weight, StartWeight = p.StartWeight };
            kept.Add(np);
            if (p == _current) current = np;
            if (p == _next) next = np;
        }
        _playing.Clear();
        if (current is not null)
        {
            _playing.AddRange(kept);
            _current = current;
            _next = next;
        }
        else
        {
            _next = null;
            _current = null;
            var def = ctrl.DefaultState is { } d ? ctrl.FindState(d) : null;
            if (def is not null)
            {
                _current = new StatePlayback(def, 0f);
                _playing.Add(_current);
            }
        }
        // Spare playbacks for the blends to come (each is started afresh when taken), so that a new peak of them
        // in a battle makes none.
        if (_playing.Count > 0)
            while (_playing.Count + _sparePlaybacks.Count < PlaybackRoom) _sparePlaybacks.Push(new StatePlayback(_playing[0].State, 0f));
    }
}
