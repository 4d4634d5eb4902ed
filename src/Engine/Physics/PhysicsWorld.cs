using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// The simulation of one runtime, stepped at the fixed physics rate on the main thread (Jitter's own threads stay
/// off, so a seeded run repeats exactly). Each step: transforms that moved are pushed into the world, the world
/// steps, dynamic poses are written back to their transforms, then trigger overlaps are compared with the previous
/// step's and enter/leave notifications go out. The parts live in partial files by concern: registration here,
/// keeping the world in line with the transforms (Sync), joints and the contact filter (Joints), the step and
/// its timings (Step), trigger notifications (Triggers) and casts and overlap queries (Queries).
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IBroadPhaseFilter
{
    private readonly World _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private readonly List<ColliderEntry> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Joint> _joints = new();
    private readonly ShapeMap _byShape = new();
    private int _nextId = 1;

    public PhysicsWorld()
    {
        _world = new World();
        _world.BroadPhaseFilter = this;
        _world.DynamicTree.Filter = KeepsPair;
        _world.SubstepCount = 1;
        // Jitter's broad phase keeps its candidate pairs in a set hashed with System.HashCode, whose seed changes
        // with every process, so contacts are found in a different order each run. The regular solver works through
        // them in that order; the deterministic one sorts them first, so a seeded run repeats exactly.
        _world.SolveMode = SolveMode.Deterministic;
        _world.Gravity = _gravity;
        _castFilter = proxy => _byShape.TryGetValue(proxy, out var e) && !e.Collider._isTrigger && _castMask.Contains(e.Collider.Layer);
    }

    public Vector3 Gravity { get => _gravity; set { _gravity = value; _world.Gravity = value; } }

    /// <summary>Number of colliders currently in the world.</summary>
    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    /// <summary>Bodies in the simulation, our static carriers and kept spares included (tests read it).</summary>
    internal int SimulationBodyCount => _world.RigidBodies.Count;

    // ---- registration ----

    internal void AddCollider(Collider c)
    {
        var e = c.Entry ??= new ColliderEntry(c);
        if (e.KnownBy is null) Know(e);
        if (e.World == this) return;
        e.World = this;
        e.Id = _nextId++;
        e.NeedsRebuild = true;
        e.SyncedVersion = -1;
        _colliders.Add(e);
    }

    /// <summary>Takes a collider out of the world and drops its contacts without notifications.</summary>
    internal void RemoveCollider(Collider c)
    {
        if (c.Entry is not { } e || e.World != this) return;
        DetachShape(e, keep: true);
        // Switched off before it was ever built (a ragdoll's limbs at spawn): its shape is made now, with the scene,
        // rather than in the frame it first comes on. Not an offset wrapper: that one goes into the broad phase, and
        // the solver orders contacts by shape ids, so it must still be made when the collider is first built.
        if (e.SpareShape is null && e.Shape is null)
        {
            MakingShape();
            e.SpareShape = c.CreateShape(c.Transform.LossyScale);
        }
        if (e.Attached is null) _staticPairs.Clear();
        // Our own static carrier, now without shapes, waits in the world for the collider's next enable.
        if (e.Host is { } host && e.Attached is null) e.SpareHost = host;
        e.Host = null;
        e.Attached = null;
        e.World = null;
        _colliders.Remove(e);
        DropContacts(e);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        var b = TakeSpareBody(rb) ?? TakeReservedBody() ?? _world.CreateRigidBody();
        b.Position = rb.Transform.Position;
        b.Orientation = rb.Transform.Rotation;
        rb.OnBodyCreated(b);
        rb.SyncedVersion = rb.Transform.Version;
        _bodies.Add(rb);
        _writeBack.EnsureCapacity(_bodies.Count);
        _bodyChanges.Add(rb.Transform);
        _jointsDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this) return;
        bool keep = rb.Body is { } kept && CanKeep(kept);
        foreach (var e in _colliders)
        {
            if (e.Attached != rb) continue;
            if (e.Shape is not null) _byShape.Remove(e.Shape);
            // A kept body gives its shapes back one by one, so they are free for the colliders' next enable.
            if (keep && e.Shape is { } shape) e.KeepSpare(shape);
            else { e.SpareShape = null; e.SpareWrapper = null; }
            e.Shape = null;
            e.Host = null;
            e.Attached = null;
            e.NeedsRebuild = true;
        }
        // Read the body's motion before Jitter frees its data.
        var body = rb.Body;
        rb.OnBodyRemoved();
        if (body is not null)
        {
            if (keep) KeepSpareBody(rb, body);
            else Retire(body);
        }
        rb.World = null;
        _bodies.Remove(rb);
        _bodyChanges.Add(rb.Transform);
        _jointsDirty = true;
    }

    /// <summary>
    /// Keeps the simulation body of a disabled kinematic rigidbody for its next enable (a pooled projectile comes
    /// and goes several times a second): without shapes and at rest, it meets nothing. Only a body that touches
    /// nothing and holds no joint is kept, so the bodies left behave as if it had gone. It stays kinematic and
    /// awake: parked as a static body, a projectile returned and handed out again within a frame moved a step late.
    /// </summary>
    private static void KeepSpareBody(Rigidbody rb, JBody body)
    {
        // One by one: clearing them all at once copies the list.
        for (int i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.Tag = null;
        rb.SpareBody = body;
    }

    private static bool CanKeep(JBody body) =>
        body.MotionType == MotionType.Kinematic && body.Constraints.Count == 0 && body.Contacts.Count == 0;

    private JBody? TakeSpareBody(Rigidbody rb)
    {
        var b = rb.SpareBody;
        rb.SpareBody = null;
        if (b is null || !b.IsValid || b.World != _world) return null;
        StartAtRest(b);
        return b;
    }

    // A body made afresh is at rest, carries no forces and starts awake: a body taken up again starts so too.
    private static void StartAtRest(JBody b)
    {
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.Force = JVector.Zero;
        b.Torque = JVector.Zero;
        b.SetActivationState(true);
    }

    // Bodies made ahead for rigidbodies enabled later (a weapon dropped at each death), at rest without shapes.
    private readonly Stack<JBody> _reserved = new();

    /// <summary>Makes simulation bodies until <paramref name="count"/> wait for the rigidbodies enabled from now on.</summary>
    internal void ReserveBodies(int count)
    {
        // the moving bodies' poses are written back through this list each step
        _writeBack.EnsureCapacity(_bodies.Count + count);
        while (_reserved.Count < count)
        {
            var b = _world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            _reserved.Push(b);
        }
    }

    /// <summary>Room in the simulation's own lists for a battle's contacts, so that they grow none while it plays.</summary>
    internal void ReserveContacts(int perBody, int islandBodies, int contacts)
    {
        // the ground may have every moving body on it at once
        JitterCapacity.Reserve(_world, perBody, WideStatic, _bodies.Count + _reserved.Count, islandBodies, contacts);
        // the bodies waiting for rigidbodies are static until one takes them
        foreach (var b in _reserved) JitterCapacity.ReserveMoving(b, perBody, islandBodies);
    }

    /// <summary>A static body wider than this (metres) is room for many contacts: a floor rather than a prop.</summary>
    private const float WideStatic = 12f;

    private JBody? TakeReservedBody()
    {
        while (_reserved.TryPop(out var b))
            if (b.IsValid && b.World == _world)
            {
                // As a new body starts: dynamic, at rest, without forces, awake.
                b.MotionType = MotionType.Dynamic;
                StartAtRest(b);
                return b;
            }
        return null;
    }

    // Bodies whose rigidbody went for good wait, without shapes and at rest, for the next rigidbody (a reload's new
    // characters): one that has met others keeps the lists it grew then, which a new one would grow in a battle.
    private const int RetiredLimit = 1024;

    private readonly Stack<JBody> _retiredStatic = new();

    private void Retire(JBody body)
    {
        for (int i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        if (body.Constraints.Count > 0 || body.Contacts.Count > 0 || _reserved.Count >= RetiredLimit) { _world.Remove(body); return; }
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        // Static while it waits: the simulation does not step it.
        body.MotionType = MotionType.Static;
        body.Tag = null;
        _reserved.Push(body);
    }

    private void RetireStatic(JBody body)
    {
        for (int i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        if (body.Constraints.Count > 0 || body.Contacts.Count > 0 || _retiredStatic.Count >= RetiredLimit) { _world.Remove(body); return; }
        body.Tag = null;
        _retiredStatic.Push(body);
    }

    internal JBody? TakeRetiredStatic()
    {
        while (_retiredStatic.TryPop(out var b))
            if (b.IsValid && b.World == _world) return b;
        return null;
    }

    /// <summary>The kept body of a rigidbody being destroyed leaves the world.</summary>
    internal void DropSpareBody(Rigidbody rb)
    {
        var b = rb.SpareBody;
        rb.SpareBody = null;
        if (b is not null && b.IsValid && b.World == _world) _world.Remove(b);
    }

    // Colliders that exist, by layer (in the world or waiting disabled, a ragdoll's limbs): the trigger step's lists
    // by layer are kept at that size, so limbs coming in at a death grow none.
    private readonly int[] _knownByLayer = new int[32];

    private void Know(ColliderEntry e)
    {
        e.KnownBy = this;
        e.KnownLayer = e.Collider.Layer & 31;
        int n = ++_knownByLayer[e.KnownLayer];
        _byLayer[e.KnownLayer].EnsureCapacity(n);
        _listeningByLayer[e.KnownLayer].EnsureCapacity(n);
    }

    /// <summary>A collider being destroyed: it no longer counts, and its kept static carrier leaves the world.</summary>
    internal void Forget(ColliderEntry e)
    {
        e.KnownBy = null;
        if (_knownByLayer[e.KnownLayer] > 0) _knownByLayer[e.KnownLayer]--;
        var h = e.SpareHost;
        e.SpareHost = null;
        if (h is not null && h.IsValid && h.World == _world) RetireStatic(h);
    }

    internal void BodyTypeChanged(Rigidbody rb) => rb.SyncedVersion = -1;

    internal void AddJoint(Joint j)
    {
        if (j.World == this) return;
        j.World = this;
        j.NeedsBuild = true;
        _joints.Add(j);
        _jointsDirty = true;
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.World != this) return;
        ClearConstraints(j);
        j.World = null;
        _joints.Remove(j);
        _jointsDirty = true;
    }

    protected internal override void Shutdown()
    {
        _colliders.Clear();
        _bodies.Clear();
        _joints.Clear();
        _byShape.Clear();
        _contacts.Clear();
        _staticPairs.Clear();
        _world.Dispose();
    }
}
