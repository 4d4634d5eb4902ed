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
        /// <summary>Whether a clip that animates it has played: only then are its object and rest pose taken.</summary>
        public bool Captured;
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
    // Bindings made ahead for clips the controller may play (see Prepare), not yet in use.
    private readonly Dictionary<AnimationClip, ClipBinding> _prepared = new();
    private readonly HashSet<string> _missingReported = new(StringComparer.Ordinal);
    public readonly List<Target> Targets = new();

    public AnimatorBindings(Animator owner) => _owner = owner;

    public void Clear()
    {
        _byPath.Clear();
        _clips.Clear();
        _prepared.Clear();
        Targets.Clear();
    }

    /// <summary>Forgets which values are written, so that a new controller writes only its own.</summary>
    public void ResetMasks()
    {
        foreach (var t in Targets) t.WriteMask = 0;
        _clips.Clear();
        _prepared.Clear();
    }

    /// <summary>
    /// Makes the binding of a clip the controller may play, so that its first play allocates nothing. It takes no
    /// pose and writes no flag: those are taken when the clip first plays, as for a clip bound then.
    /// </summary>
    public void Prepare(AnimationClip clip)
    {
        if (_clips.ContainsKey(clip) || _prepared.ContainsKey(clip)) return;
        _prepared[clip] = Build(clip, play: false);
    }

    public ClipBinding Get(AnimationClip clip)
    {
        if (_clips.TryGetValue(clip, out var b)) return b;
        if (_prepared.Remove(clip, out b))
            for (int i = 0; i < b.Targets.Length; i++) Play(b.Targets[i], b.Properties[i]);
        else b = Build(clip, play: true);
        _clips[clip] = b;
        return b;
    }

    private ClipBinding Build(AnimationClip clip, bool play)
    {
        var curves = clip.Curves;
        var b = new ClipBinding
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
            if (play) Play(t, curves[i].Property);
        }
        return b;
    }

    /// <summary>A playing clip animates this value of the target: its object and rest pose are taken on the first one.</summary>
    private void Play(int index, AnimatedProperty property)
    {
        var target = Targets[index];
        if (!target.Captured) Capture(target);
        target.WriteMask |= 1 << (int)property;
    }

    private int TargetIndex(string path)
    {
        if (_byPath.TryGetValue(path, out int i)) return i;
        i = Targets.Count;
        Targets.Add(new Target { Path = path });
        _byPath[path] = i;
        return i;
    }

    private void Capture(Target target)
    {
        target.Captured = true;
        var root = _owner.Transform;
        var tr = target.Path.Length == 0 ? root : root.Find(target.Path);
        if (tr is null && _missingReported.Add(target.Path))
            Log.Warning($"[Animator.Bind] '{_owner.SceneObject.Name}' has no child '{target.Path}' for its clips to animate.");
        target.Transform = tr;
        if (tr is null) return;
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
