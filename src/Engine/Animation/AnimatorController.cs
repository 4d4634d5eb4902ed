namespace Engine;

/// <summary>
/// Named states with clips or blends, parameters and transitions. A shared asset: animators read it and
/// keep their own playing state, so one controller serves every copy of a character.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, AnimatorState> _byHash = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private string? _defaultState;

    public AnimatorController(string name = "Controller") => ControllerName = name;

    public string ControllerName { get; }
    public override string Name => ControllerName;
    public override AnimatorController BaseController => this;
    public override AnimationClip Resolve(AnimationClip original) => original;

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set => _defaultState = value;
    }

    /// <summary>Adds a state playing one clip; <paramref name="loop"/> defaults to the clip's own flag.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, bool? loop = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Add(new AnimatorState(name, clip, speed, loop ?? clip.Loop));
    }

    /// <summary>Adds a 1D blend of clips by a float parameter (declared here if it is new).</summary>
    public AnimatorState AddBlendState(string name, string parameter, IEnumerable<BlendChild> children, float speed = 1f, bool loop = true)
    {
        var list = children.ToList();
        if (list.Count == 0) throw new ArgumentException("a blend needs at least one clip", nameof(children));
        var s = new AnimatorState(name, null, speed, loop) { BlendParameter = parameter, BlendHash = Animator.StringToHash(parameter) };
        s.AddChildren(list);
        if (FindParameter(s.BlendHash) is null) AddParameter(parameter, AnimatorParameterType.Float);
        return Add(s);
    }

    public AnimatorState AddBlendState(string name, string parameter, params BlendChild[] children) =>
        AddBlendState(name, parameter, (IEnumerable<BlendChild>)children);

    private AnimatorState Add(AnimatorState s)
    {
        if (_byHash.ContainsKey(s.Hash)) throw new ArgumentException($"the controller '{Name}' already has a state '{s.Name}'");
        _states.Add(s);
        _byHash[s.Hash] = s;
        return s;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        _parameters.RemoveAll(x => x.Hash == p.Hash);
        _parameters.Add(p);
        return this;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>A transition from <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string? from, string to, float duration, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(from, to, duration, conditions);
        _transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to, float duration, params AnimatorCondition[] conditions) =>
        AddTransition(null, to, duration, conditions);

    /// <summary>A transition taken when the source state has played to <paramref name="exitTime"/> (normalised) and the conditions hold.</summary>
    public AnimatorTransition AddExitTransition(string from, string to, float exitTime, float duration, params AnimatorCondition[] conditions)
    {
        var t = AddTransition(from, to, duration, conditions);
        t.ExitTime = exitTime;
        return t;
    }

    public AnimatorState? FindState(string name) => _byHash.GetValueOrDefault(Animator.StringToHash(name));
    public AnimatorState? FindState(int hash) => _byHash.GetValueOrDefault(hash);
    public AnimatorParameter? FindParameter(string name) => FindParameter(Animator.StringToHash(name));

    public AnimatorParameter? FindParameter(int hash)
    {
        foreach (var p in _parameters) if (p.Hash == hash) return p;
        return null;
    }
}
