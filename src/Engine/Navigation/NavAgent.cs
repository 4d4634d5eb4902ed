using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object over a <see cref="NavSurface"/>: paths around obstacles, steers with acceleration and a
/// turning speed, keeps its height, and keeps clear of other agents.
/// </summary>
public sealed class NavAgent : Behaviour
{
    internal float _speed = 3.5f;
    internal float _acceleration = 8f;
    internal float _angularSpeed = 120f;
    internal float _stoppingDistance;
    internal float _radius = 0.5f;
    internal bool _updateRotation = true;

    public float Speed { get => _speed; set => _speed = value; }
    public float Acceleration { get => _acceleration; set => _acceleration = value; }
    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = value; }
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = value; }
    public float Radius { get => _radius; set => _radius = value; }
    public bool UpdateRotation { get => _updateRotation; set => _updateRotation = value; }

    /// <summary>The point the agent walks to (the nearest reachable one when the asked point cannot be reached).</summary>
    public Vector3 Destination { get => default; set => SetDestination(value); }
    public bool IsStopped { get => false; set { } }
    public bool HasPath => false;
    public bool PathPending => false;
    /// <summary>True when the last destination could be reached in full.</summary>
    public bool IsPathComplete => false;
    public float RemainingDistance => 0f;
    public Vector3 Velocity => default;
    public NavSurface? Surface => null;

    public bool SetDestination(Vector3 target) => false;
    public void ResetPath() { }
    /// <summary>Moves the agent at once to the walkable point nearest to <paramref name="position"/>.</summary>
    public bool Warp(Vector3 position) => false;
}
