using System.Diagnostics;
using System.Numerics;

namespace Engine;

// The fixed step: sync, moves given as one-step velocities, the simulation, poses written back, triggers; and
// where the time went.
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _writeBack = new();

    /// <summary>Where the step time went, in stopwatch ticks (benchmarks read it).</summary>
    internal List<(long Sync, long Simulate, long Triggers)>? StepLog;
    internal (long Sync, long Simulate, long WriteBack, long Triggers, int Steps) Timings;

    private static readonly Comparison<Rigidbody> ByDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    protected internal override void PhysicsStep(float dt)
    {
        if (dt <= 0f) return;
        long t0 = Stopwatch.GetTimestamp();
        Sync(dt);
        long t1 = Stopwatch.GetTimestamp();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb._isKinematic) continue;
            var b = rb.Body!;
            if (rb.HasRotationTarget)
            {
                rb.HasRotationTarget = false;
                b.Orientation = rb.RotationTarget;
            }
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                var mv = (rb.MoveTarget - (Vector3)b.Position) / dt;
                rb.StepMoveVelocity = mv;
                b.Velocity = (Vector3)b.Velocity + mv;
                b.SetActivationState(true);
            }
        }

        _world.Step(dt, false);
        long t2 = Stopwatch.GetTimestamp();

        _writeBack.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb._isKinematic) continue;
            var b = rb.Body!;
            if (rb.StepMoveVelocity != Vector3.Zero)
            {
                // The move was a one-step velocity: take back what is left of it so the body does not drift on,
                // and never more than that (a wall that stopped the move must not bounce the body back).
                var mv = rb.StepMoveVelocity;
                rb.StepMoveVelocity = Vector3.Zero;
                float len = mv.Length();
                var dir = mv / len;
                var v = (Vector3)b.Velocity;
                float along = Vector3.Dot(v, dir);
                float remove = Math.Clamp(along, 0f, len);
                b.Velocity = v - dir * remove;
            }
            if (b.IsActive) _writeBack.Add(rb);
        }
        // Parents first, so that writing a parent does not move a child written before it.
        if (_writeBack.Count > 1)
        {
            foreach (var rb in _writeBack) rb.Depth = DepthOf(rb.Transform);
            _writeBack.Sort(ByDepth);
        }
        foreach (var rb in _writeBack)
        {
            var b = rb.Body!;
            var t = rb.Transform;
            t.SetPositionAndRotation(b.Position, b.Orientation);
            rb.SyncedVersion = t.Version;
        }

        long t3 = Stopwatch.GetTimestamp();
        UpdateTriggers();
        long t4 = Stopwatch.GetTimestamp();
        Timings.Sync += t1 - t0;
        Timings.Simulate += t2 - t1;
        Timings.WriteBack += t3 - t2;
        Timings.Triggers += t4 - t3;
        Timings.Steps++;
        StepLog?.Add((t1 - t0, t2 - t1, t4 - t3));
    }
}
