namespace Engine;

/// <summary>A clip of a 1D blend, fully weighted when the blend parameter equals its threshold.</summary>
public sealed record BlendChild(float Threshold, AnimationClip Clip);
