namespace Engine;

/// <summary>
/// A named state of a controller: one clip, or a 1D blend of clips by a float parameter (locomotion by
/// "move_speed"). Blended clips share one normalised time, so their cycles stay in step.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<BlendChild> _children = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed, bool loop)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }
    public int Hash { get; }
    /// <summary>The clip of a plain state; null for a blend.</summary>
    public AnimationClip? Clip { get; }
    public float Speed { get; set; }
    public bool Loop { get; set; }
    /// <summary>The float parameter of a blend, or null.</summary>
    public string? BlendParameter { get; internal set; }
    internal int BlendHash { get; set; }
    public IReadOnlyList<BlendChild> BlendChildren => _children;
    public bool IsBlend => BlendParameter is not null;

    internal void AddChildren(IEnumerable<BlendChild> children)
    {
        _children.AddRange(children);
        _children.Sort((a, b) => a.Threshold.CompareTo(b.Threshold));
    }
}
