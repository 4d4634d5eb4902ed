namespace Engine;

/// <summary>
/// A controller with some clips swapped by clip name (a weapon's animation set): the states,
/// parameters and transitions stay those of <see cref="Controller"/>.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> _overrides = new(StringComparer.Ordinal);
    private AnimatorController _controller;

    public AnimatorOverrideController(AnimatorController controller, string? name = null)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        OverrideName = name ?? controller.Name + " (override)";
    }

    public string OverrideName { get; }
    public override string Name => OverrideName;
    public override AnimatorController BaseController => _controller;

    public AnimatorController Controller
    {
        get => _controller;
        set => _controller = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The clip played in place of the clip named <paramref name="originalClipName"/>; null clears the override.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get => _overrides.GetValueOrDefault(originalClipName);
        set
        {
            if (value is null) _overrides.Remove(originalClipName);
            else _overrides[originalClipName] = value;
        }
    }

    public int OverridesCount => _overrides.Count;
    public IReadOnlyDictionary<string, AnimationClip> Overrides => _overrides;

    public AnimatorOverrideController Override(string originalClipName, AnimationClip replacement)
    {
        this[originalClipName] = replacement;
        return this;
    }

    public override AnimationClip Resolve(AnimationClip original) =>
        _overrides.TryGetValue(original.Name, out var c) ? c : original;
}
