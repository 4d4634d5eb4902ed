using System.Numerics;

namespace Engine;

/// <summary>
/// A ball socket between the body on this object and <see cref="ConnectedBody"/>, with a cone limit on the
/// swing of <see cref="Axis"/> and a limit on the twist about it (ragdoll limbs).
/// </summary>
public sealed class Joint : Behaviour
{
    internal Rigidbody? _connectedBody;
    internal Vector3 _anchor;
    internal Vector3 _axis = Vector3.UnitY;
    internal float _swingLimit = 45f;
    internal float _twistLimit = 30f;

    public Rigidbody? ConnectedBody { get => _connectedBody; set => _connectedBody = value; }
    /// <summary>The socket point in this object's local space.</summary>
    public Vector3 Anchor { get => _anchor; set => _anchor = value; }
    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 Axis { get => _axis; set => _axis = value; }
    /// <summary>Half angle of the swing cone, degrees.</summary>
    public float SwingLimit { get => _swingLimit; set => _swingLimit = value; }
    /// <summary>Largest twist either way, degrees.</summary>
    public float TwistLimit { get => _twistLimit; set => _twistLimit = value; }
}
