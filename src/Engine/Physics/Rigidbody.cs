using System.Numerics;

namespace Engine;

/// <summary>
/// A simulated body. Dynamic bodies are moved by the simulation, which writes their pose back to the
/// transform after each step; kinematic bodies follow their transform. Colliders on this object and on
/// children without a body of their own make up its shape.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    internal float _mass = 1f;
    internal bool _useGravity = true;
    internal bool _isKinematic;
    internal bool _freezeRotation;
    internal float _drag;
    internal float _angularDrag = 0.05f;

    public float Mass { get => _mass; set => _mass = value; }
    public bool UseGravity { get => _useGravity; set => _useGravity = value; }
    public bool IsKinematic { get => _isKinematic; set => _isKinematic = value; }
    public bool FreezeRotation { get => _freezeRotation; set => _freezeRotation = value; }
    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag { get => _drag; set => _drag = value; }
    public float AngularDrag { get => _angularDrag; set => _angularDrag = value; }

    public Vector3 Velocity { get => default; set { } }
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get => default; set { } }
    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Moves the body to a world position during the next step; a dynamic body is stopped by what it meets.</summary>
    public void MovePosition(Vector3 position) { }
    public void MoveRotation(Quaternion rotation) { }
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }
    public void WakeUp() { }
}
