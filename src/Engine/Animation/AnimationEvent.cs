namespace Engine;

/// <summary>A named callback at a time of a clip (seconds), with an optional text argument.</summary>
public sealed record AnimationEvent(float Time, string Name, string? Argument = null);
