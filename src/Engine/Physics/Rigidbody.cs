using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// A simulated body. Dynamic bodies are moved by the simulation, which writes their pose back to the transform
/// after each step; kinematic bodies follow their transform. The colliders on this object, and on children
/// without a body of their own, make up its shape.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    internal float _mass = 1f;
    internal bool _useGravity = true;
    internal bool _isKinematic;
    internal bool _freezeRotation;
    internal float _drag;
    internal float _angularDrag = 0.05f;

    [NoCopy] internal PhysicsWorld? World;
    [NoCopy] internal JBody? Body;
    /// <summary>The simulation body kept while disabled, taken up again on the next enable.</summary>
    [NoCopy] internal JBody? SpareBody;
    [NoCopy] internal int SyncedVersion = -1;
    [NoCopy] internal int Depth;
    [NoCopy] internal bool NeedsMass = true;
    [NoCopy] internal bool HasMoveTarget;
    [NoCopy] internal Vector3 MoveTarget;
    [NoCopy] internal bool HasRotationTarget;
    [NoCopy] internal Quaternion RotationTarget;
    [NoCopy] internal Vector3 StepMoveVelocity;
    /// <summary>A kinematic body currently given velocities to reach its transform.</summary>
    [NoCopy] internal bool Driven;
    // Velocity and forces given before the body exists in the world.
    [NoCopy] private Vector3 _pendingVelocity;
    [NoCopy] private Vector3 _pendingAngular;
    [NoCopy] private Vector3 _pendingForce;
    [NoCopy] private Vector3 _pendingTorque;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Error($"[Rigidbody.Mass] A mass must be a positive number; {value} was ignored.");
                return;
            }
            _mass = value;
            MassDirty();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is { } b) { b.AffectedByGravity = value; b.SetActivationState(true); } }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is { } b)
            {
                b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value) { b.Velocity = default; b.AngularVelocity = default; }
                b.AllowedMotion = AllowedMotion;
                b.SetActivationState(true);
            }
            World?.BodyTypeChanged(this);
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Body is { } b) b.AllowedMotion = AllowedMotion; }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); ApplyDamping(); } }
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); } }

    public Vector3 Velocity
    {
        get => Body is { } b ? (Vector3)b.Velocity : _pendingVelocity;
        set
        {
            if (Body is { } b) { b.Velocity = value; b.SetActivationState(true); }
            else _pendingVelocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? (Vector3)b.AngularVelocity : _pendingAngular;
        set
        {
            if (Body is { } b) { b.AngularVelocity = value; b.SetActivationState(true); }
            else _pendingAngular = value;
        }
    }

    public Vector3 Position => Body is { } b ? (Vector3)b.Position : Transform.Position;
    public Quaternion Rotation => Body is { } b ? (Quaternion)b.Orientation : Transform.Rotation;
    public bool IsSleeping => Body is { } b && !b.IsActive;

    /// <summary>
    /// Moves the body to a world position during the next step. A dynamic body gets there by velocity, so what it
    /// meets on the way stops it; a kinematic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            Log.Error($"[Rigidbody.MovePosition] '{Name}' cannot move to {position}.");
            return;
        }
        MoveTarget = position;
        HasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        RotationTarget = Quaternion.Normalize(rotation);
        HasRotationTarget = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: ApplyForce(force); break;
            case ForceMode.Acceleration: ApplyForce(force * _mass); break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                if (Body is { } b) { Jitter2.LinearMath.JVector t = torque; b.Torque += t; b.SetActivationState(true); }
                else _pendingTorque += torque;
                break;
            case ForceMode.Acceleration: AddTorque(torque * _mass, ForceMode.Force); break;
            case ForceMode.Impulse: AngularVelocity += torque / _mass; break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    public void WakeUp() => Body?.SetActivationState(true);

    private void ApplyForce(Vector3 force)
    {
        if (Body is { } b) { Jitter2.LinearMath.JVector f = force; b.AddForce(f); }
        else _pendingForce += force;
    }

    internal void MassDirty() => NeedsMass = true;

    // A kinematic body follows its transform whole; frozen rotation only holds against the simulation.
    private MotionAxes AllowedMotion => _freezeRotation && !_isKinematic ? MotionAxes.Linear : MotionAxes.All;

    internal void ApplyDamping()
    {
        if (Body is not { } b) return;
        float dt = Time.FixedDeltaTime;
        // Per-second drag turned into Jitter's per-step factor; its small default keeps resting contacts calm.
        float lin = Math.Clamp(_drag * dt / (1f + _drag * dt), 0f, 1f);
        float ang = Math.Clamp(_angularDrag * dt / (1f + _angularDrag * dt), 0.005f, 1f);
        b.Damping = (lin, ang);
    }

    /// <summary>Called by the world right after the simulation body is made.</summary>
    internal void OnBodyCreated(JBody b)
    {
        Body = b;
        b.Tag = this;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = AllowedMotion;
        b.Friction = 0.4f;
        ApplyDamping();
        if (!_isKinematic)
        {
            b.Velocity = _pendingVelocity;
            b.AngularVelocity = _pendingAngular;
            if (_pendingForce != Vector3.Zero) { Jitter2.LinearMath.JVector f = _pendingForce; b.AddForce(f); }
            if (_pendingTorque != Vector3.Zero) { Jitter2.LinearMath.JVector t = _pendingTorque; b.Torque += t; }
        }
        _pendingVelocity = _pendingAngular = _pendingForce = _pendingTorque = Vector3.Zero;
        NeedsMass = true;
    }

    internal void OnBodyRemoved()
    {
        if (Body is { } b)
        {
            _pendingVelocity = b.Velocity;
            _pendingAngular = b.AngularVelocity;
        }
        Body = null;
        SyncedVersion = -1;
    }

    internal override void EngineEnable() => Runtime.Current.GetSystem<PhysicsWorld>().AddBody(this);
    internal override void EngineDisable() => World?.RemoveBody(this);
    internal override void EngineDestroy() => Runtime.Current.GetSystem<PhysicsWorld>().DropSpareBody(this);
}
