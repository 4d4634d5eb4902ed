using System.Numerics;

namespace Engine;

/// <summary>
/// The targets an animator drives, found once by path, with the pose each had when first bound
/// (what a clip that does not animate a value contributes to a blend).
/// </summary>
internal sealed class AnimatorBindings
{
    internal struct Sample
    {
        public Vector3 Position;
        public Vector3 Euler;
        public Vector3 Scale;
        public float Uniform;
        public float Alpha;
        public float Active;
    }

    internal sealed class Target
    {
        public string Path = "";
        public Transform? Transform;
        public IAnimatedAlpha? AlphaTarget;
        public Sample Default;
        public int WriteMask;
    }

    internal sealed class ClipBinding
    {
        public int[] Targets = Array.Empty<int>();
        public AnimatedProperty[] Properties = Array.Empty<AnimatedProperty>();
        public Curve[] Curves = Array.Empty<Curve>();
    }

    private readonly Animator _owner;
    private readonly Dictionary<string, int> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipBinding> _clips = new();
    private readonly HashSet<string> _missingReported = new(StringComparer.Ordinal);
    public readonly List<Target> Targets = new();

    public AnimatorBindings(Animator owner) => _owner = owner;

    public void Clear()
    {
        _byPath.Clear();
        _clips.Clear();
        Targets.Clear();
    }

    /// <summary>Forgets which values are written, so that a new controller writes only its own.</summary>
    public void ResetMasks()
    {
        foreach (var t in Targets) t.WriteMask = 0;
        _clips.Clear();
    }

    public ClipBinding Get(AnimationClip clip)
    {
        if (_clips.TryGetValue(clip, out var b)) return b;
        var curves = clip.Curves;
        b = new ClipBinding
        {
            Targets = new int[curves.Count],
            Properties = new AnimatedProperty[curves.Count],
            Curves = new Curve[curves.Count],
        };
        for (int i = 0; i < curves.Count; i++)
        {
            int t = TargetIndex(curves[i].Path);
            b.Targets[i] = t;
            b.Properties[i] = curves[i].Property;
            b.Curves[i] = curves[i].Curve;
            Targets[t].WriteMask |= 1 << (int)curves[i].Property;
        }
        _clips[clip] = b;
        return b;
    }

    private int TargetIndex(string path)
    {
        if (_byPath.TryGetValue(path, out int i)) return i;
        var root = _owner.Transform;
        var tr = path.Length == 0 ? root : root.Find(path);
        if (tr is null && _missingReported.Add(path))
            Log.Warning($"[Animator.Bind] '{_owner.SceneObject.Name}' has no child '{path}' for its clips to animate.");
        var target = new Target { Path = path, Transform = tr };
        if (tr is not null)
        {
            target.AlphaTarget = tr.SceneObject.GetComponent<IAnimatedAlpha>();
            target.Default = new Sample
            {
                Position = tr.LocalPosition,
                Euler = MathEx.ToEuler(tr.LocalRotation),
                Scale = tr.LocalScale,
                Uniform = 1f,
                Alpha = target.AlphaTarget?.AnimatedAlpha ?? 1f,
                Active = tr.SceneObject.ActiveSelf ? 1f : 0f,
            };
        }
        i = Targets.Count;
        Targets.Add(target);
        _byPath[path] = i;
        return i;
    }

    public static void Apply(ref Sample s, AnimatedProperty p, float v)
    {
        switch (p)
        {
            case AnimatedProperty.PositionX: s.Position.X = v; break;
            case AnimatedProperty.PositionY: s.Position.Y = v; break;
            case AnimatedProperty.PositionZ: s.Position.Z = v; break;
            case AnimatedProperty.RotationX: s.Euler.X = v; break;
            case AnimatedProperty.RotationY: s.Euler.Y = v; break;
            case AnimatedProperty.RotationZ: s.Euler.Z = v; break;
            case AnimatedProperty.ScaleX: s.Scale.X = v; break;
            case AnimatedProperty.ScaleY: s.Scale.Y = v; break;
            case AnimatedProperty.ScaleZ: s.Scale.Z = v; break;
            case AnimatedProperty.UniformScale: s.Uniform = v; break;
            case AnimatedProperty.Alpha: s.Alpha = v; break;
            case AnimatedProperty.Active: s.Active = v; break;
        }
    }

    public const int PositionMask = (1 << (int)AnimatedProperty.PositionX) | (1 << (int)AnimatedProperty.PositionY) | (1 << (int)AnimatedProperty.PositionZ);
    public const int RotationMask = (1 << (int)AnimatedProperty.RotationX) | (1 << (int)AnimatedProperty.RotationY) | (1 << (int)AnimatedProperty.RotationZ);
    public const int ScaleMask = (1 << (int)AnimatedProperty.ScaleX) | (1 << (int)AnimatedProperty.ScaleY) | (1 << (int)AnimatedProperty.ScaleZ) | (1 << (int)AnimatedProperty.UniformScale);
    public const int AlphaMask = 1 << (int)AnimatedProperty.Alpha;
    public const int ActiveMask = 1 << (int)AnimatedProperty.Active;
}
