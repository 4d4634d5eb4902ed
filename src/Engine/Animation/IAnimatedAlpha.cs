namespace Engine;

/// <summary>A component whose colour alpha clips can animate (images, texts, groups, renderers).</summary>
public interface IAnimatedAlpha
{
    float AnimatedAlpha { get; set; }
}
