namespace Engine;

/// <summary>What an <see cref="Animator"/> plays: a controller, or an override set over one.</summary>
public abstract class RuntimeAnimatorController
{
    public abstract string Name { get; }

    /// <summary>The controller whose states, parameters and transitions are used.</summary>
    public abstract AnimatorController BaseController { get; }

    /// <summary>The clip actually played in place of <paramref name="original"/>.</summary>
    public abstract AnimationClip Resolve(AnimationClip original);

    /// <summary>Every clip this set may play (after overrides).</summary>
    public IEnumerable<AnimationClip> AnimationClips
    {
        get
        {
            foreach (var s in BaseController.States)
            {
                if (s.Clip is not null) yield return Resolve(s.Clip);
                foreach (var c in s.BlendChildren) yield return Resolve(c.Clip);
            }
        }
    }
}
