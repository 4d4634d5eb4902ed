namespace Engine;

/// <summary>One curve of a clip: the slash-separated path of the target below the animator ("" for its own object) and the value it drives.</summary>
public sealed record AnimationCurveBinding(string Path, AnimatedProperty Property, Curve Curve);
