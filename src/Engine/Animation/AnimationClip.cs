using System.Numerics;

namespace Engine;

/// <summary>Curves on the transforms and a few values of named children, and events at times.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurveBinding> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = -1f;

    public AnimationClip(string name, float length = -1f)
    {
        Name = name ?? "";
        _length = length;
    }

    public string Name { get; }

    /// <summary>Seconds; the latest key of any curve unless set.</summary>
    public float Length
    {
        get
        {
            if (_length > 0f) return _length;
            float end = 0f;
            foreach (var c in _curves) end = MathF.Max(end, c.Curve.EndTime);
            return end;
        }
        set => _length = value;
    }

    /// <summary>Whether states made from this clip loop unless told otherwise.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<AnimationCurveBinding> Curves => _curves;
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip SetCurve(string path, AnimatedProperty property, Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        path = NormalizePath(path);
        _curves.RemoveAll(c => c.Path == path && c.Property == property);
        _curves.Add(new AnimationCurveBinding(path, property, curve));
        return this;
    }

    /// <summary>Sets the X, Y and Z position curves of a path at once.</summary>
    public AnimationClip SetPositionCurves(string path, Curve x, Curve y, Curve z) =>
        SetCurve(path, AnimatedProperty.PositionX, x).SetCurve(path, AnimatedProperty.PositionY, y).SetCurve(path, AnimatedProperty.PositionZ, z);

    /// <summary>Sets the X, Y and Z Euler-angle curves (degrees) of a path at once.</summary>
    public AnimationClip SetRotationCurves(string path, Curve x, Curve y, Curve z) =>
        SetCurve(path, AnimatedProperty.RotationX, x).SetCurve(path, AnimatedProperty.RotationY, y).SetCurve(path, AnimatedProperty.RotationZ, z);

    /// <summary>Straight position moves through the given (time, position) keys.</summary>
    public AnimationClip SetPositionKeys(string path, params (float Time, Vector3 Value)[] keys)
    {
        SetCurve(path, AnimatedProperty.PositionX, LinearKeys(keys, v => v.X));
        SetCurve(path, AnimatedProperty.PositionY, LinearKeys(keys, v => v.Y));
        return SetCurve(path, AnimatedProperty.PositionZ, LinearKeys(keys, v => v.Z));
    }

    /// <summary>Straight Euler-angle moves (degrees) through the given (time, angles) keys.</summary>
    public AnimationClip SetRotationKeys(string path, params (float Time, Vector3 Value)[] keys)
    {
        SetCurve(path, AnimatedProperty.RotationX, LinearKeys(keys, v => v.X));
        SetCurve(path, AnimatedProperty.RotationY, LinearKeys(keys, v => v.Y));
        return SetCurve(path, AnimatedProperty.RotationZ, LinearKeys(keys, v => v.Z));
    }

    public AnimationClip AddEvent(float time, string name, string? argument = null)
    {
        _events.Add(new AnimationEvent(time, name, argument));
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>A curve through the keys with straight segments (each key's slopes point at its neighbours).</summary>
    public static Curve LinearKeys<T>((float Time, T Value)[] keys, Func<T, float> pick)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            float v = pick(keys[i].Value);
            float inSlope = i > 0 ? Slope(keys[i - 1].Time, pick(keys[i - 1].Value), keys[i].Time, v) : 0f;
            float outSlope = i + 1 < keys.Length ? Slope(keys[i].Time, v, keys[i + 1].Time, pick(keys[i + 1].Value)) : 0f;
            k[i] = new Keyframe(keys[i].Time, v, i > 0 ? inSlope : outSlope, i + 1 < keys.Length ? outSlope : inSlope);
        }
        return new Curve(k);
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;

    internal static string NormalizePath(string? path) => (path ?? "").Replace('\\', '/').Trim('/');

    public override string ToString() => $"AnimationClip {Name} ({Length:0.###} s)";
}
