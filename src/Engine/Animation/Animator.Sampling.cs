/*
 * Mixes the clips of the playing states into one pose and writes it to the bound objects. Sample
 * lists the weighted clips from _playing, binds them, evaluates each into _scratch and adds the
 * result to _accum, both indexed like the binding targets. A last pass averages the sums and
 * writes the values whose mask bits are set. The list and arrays are reused between calls.
 */
using System.Numerics;

namespace Engine;

// Sampling: the weighted poses of the playing clips mixed and written to the bound children.
public sealed partial class Animator
{
    private readonly List<(AnimationClip Clip, float Time, float Weight)> _contributions = new();
    private AnimatorBindings.Sample[] _scratch = Array.Empty<AnimatorBindings.Sample>();
    private Accum[] _accum = Array.Empty<Accum>();

    private struct Accum
    {
        public Vector3 Position;
        public Vector4 Rotation;
        public Vector3 Scale;
        public float Uniform, Alpha, Active, Weight;
    }

    /// <summary>
    /// Both arrays grow together, so one length check covers them. They can be longer than n, so
    /// loops stop at n.
    /// </summary>
    private void EnsureScratch(int n)
    {
        if (_scratch.Length < n) { _scratch = new AnimatorBindings.Sample[n]; _accum = new Accum[n]; }
    }

    private void Sample()
    {
        _contributions.Clear();
        foreach (var p in _playing)
        {
            if (p.Weight <= 0f) continue;
            float w = p.Weight;
            bool loop = p.State.Loop;
            float nt = p.NormalizedTime;
            int count = BlendPair(p.State, out var a, out float wa, out var b, out float wb);
            if (wa > 0f) _contributions.Add((a, ClipTime(a, nt, loop), w * wa));
            if (count == 2 && wb > 0f) _contributions.Add((b!, ClipTime(b!, nt, loop), w * wb));
        }
        if (_contributions.Count == 0) return;

        var bind = _bindings ??= new AnimatorBindings(this);
        // Bind every clip first so that the targets and their masks are complete before sampling.
        foreach (var c in _contributions) bind.Get(c.Clip);
        int n = bind.Targets.Count;
        EnsureScratch(n);
        Array.Clear(_accum, 0, n);

        foreach (var (clip, time, weight) in _contributions)
        {
            var cb = bind.Get(clip);
            // Starting each clip from the rest pose lets values it has no curve for still count: X
            // at 4 with weight 0.25, mixed with a rest X of 0 at 0.75, gives 1.
            for (int i = 0; i < n; i++) _scratch[i] = bind.Targets[i].Default;
            for (int k = 0; k < cb.Curves.Length; k++)
                AnimatorBindings.Apply(ref _scratch[cb.Targets[k]], cb.Properties[k], cb.Curves[k].Evaluate(time));
            for (int i = 0; i < n; i++)
            {
                ref var a = ref _accum[i];
                ref var s = ref _scratch[i];
                var q = MathEx.Euler(s.Euler);
                var qv = new Vector4(q.X, q.Y, q.Z, q.W);
                // Keep all rotations in one hemisphere so that they blend the short way.
                if (a.Weight > 0f && Vector4.Dot(a.Rotation, qv) < 0f) qv = -qv;
                a.Position += s.Position * weight;
                a.Rotation += qv * weight;
                a.Scale += s.Scale * weight;
                a.Uniform += s.Uniform * weight;
                a.Alpha += s.Alpha * weight;
                a.Active += s.Active * weight;
                a.Weight += weight;
            }
        }

        for (int i = 0; i < n; i++)
        {
            var t = bind.Targets[i];
            ref var a = ref _accum[i];
            if (t.WriteMask == 0 || a.Weight <= 0f || !IsAlive(t.Transform)) continue;
            // Weights need not add up to 1: two of 0.3 are divided by 0.6 and mix evenly.
            float inv = 1f / a.Weight;
            var tr = t.Transform;
            // Any one bit writes the whole vector, so a clip with only an X curve also writes Y
            // and Z from the rest pose.
            if ((t.WriteMask & AnimatorBindings.PositionMask) != 0)
            {
                var pos = a.Position * inv;
                if (tr.LocalPosition != pos) tr.LocalPosition = pos;
            }
            if ((t.WriteMask & AnimatorBindings.RotationMask) != 0)
            {
                // Normalising removes the weight's length too, so inv is not needed here.
                var r = Vector4.Normalize(a.Rotation);
                var q = new Quaternion(r.X, r.Y, r.Z, r.W);
                if (tr.LocalRotation != q) tr.LocalRotation = q;
            }
            if ((t.WriteMask & AnimatorBindings.ScaleMask) != 0)
            {
                // Axis and uniform scale are averaged separately, then multiplied: 2 and 1.5 give
                // 3.
                var sc = a.Scale * inv * (a.Uniform * inv);
                if (tr.LocalScale != sc) tr.LocalScale = sc;
            }
            if ((t.WriteMask & AnimatorBindings.AlphaMask) != 0 && t.AlphaTarget is { } alpha)
                alpha.AnimatedAlpha = a.Alpha * inv;
            if ((t.WriteMask & AnimatorBindings.ActiveMask) != 0)
            {
                // On and off are averaged as 1 and 0; an even split counts as on.
                bool on = a.Active * inv >= 0.5f;
                if (tr.SceneObject.ActiveSelf != on) tr.SceneObject.SetActive(on);
            }
        }
    }
}
