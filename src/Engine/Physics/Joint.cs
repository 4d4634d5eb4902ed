using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// A ball socket between the body on this object and <see cref="ConnectedBody"/>, with a cone limit on the swing
/// of <see cref="Axis"/> and a limit on the twist about it (ragdoll limbs). The pose at the moment both bodies
/// are in the world is the rest pose. Jointed bodies do not collide with each other.
/// </summary>
public sealed class Joint : Behaviour
{
    internal Rigidbody? _connectedBody;
    internal Vector3 _anchor;
    internal Vector3 _axis = Vector3.UnitY;
    internal float _swingLimit = 45f;
    internal float _twistLimit = 30f;

    [NoCopy] internal PhysicsWorld? World;
    [NoCopy] internal JBody? BuiltBody1;
    [NoCopy] internal JBody? BuiltBody2;
    [NoCopy] internal readonly List<Constraint> Constraints = new();
    [NoCopy] internal bool NeedsBuild = true;

    public Rigidbody? ConnectedBody { get => _connectedBody; set { _connectedBody = value; NeedsBuild = true; } }
    /// <summary>The socket point in this object's local space.</summary>
    public Vector3 Anchor { get => _anchor; set { _anchor = value; NeedsBuild = true; } }
    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 Axis { get => _axis; set { _axis = value; NeedsBuild = true; } }
    /// <summary>Half angle of the swing cone, degrees.</summary>
    public float SwingLimit { get => _swingLimit; set { _swingLimit = value; NeedsBuild = true; } }
    /// <summary>Largest twist either way, degrees.</summary>
    public float TwistLimit { get => _twistLimit; set { _twistLimit = value; NeedsBuild = true; } }

    /// <summary>The body on this object (the one the anchor is relative to).</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    internal override void EngineEnable() => Runtime.Current.GetSystem<PhysicsWorld>().AddJoint(this);
    internal override void EngineDisable() => World?.RemoveJoint(this);
}
