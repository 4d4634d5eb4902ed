using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object over the <see cref="NavSurface"/> whose bounds contain it: paths around obstacles, steers with
/// acceleration and a turning speed, brakes to stop at the destination, keeps its height, and keeps clear of other
/// agents. A disabled agent does not move and forgets its path; enabling it puts it on the nearest walkable point.
/// A kinematic body on the same object follows the transform.
/// </summary>
public sealed class NavAgent : Behaviour
{
    internal float _speed = 3.5f;
    internal float _acceleration = 8f;
    internal float _angularSpeed = 120f;
    internal float _stoppingDistance;
    internal float _radius = 0.5f;
    internal bool _updateRotation = true;

    // Room for the corners of a long path from the start: a path longer than any before grew the list in play.
    [NoCopy] private readonly List<Vector3> _corners = new(32);
    [NoCopy] private int _corner;
    [NoCopy] private bool _hasPath;
    [NoCopy] private bool _complete;
    [NoCopy] private bool _isStopped;
    [NoCopy] private Vector3 _destination;
    [NoCopy] private Vector3 _velocity;
    [NoCopy] private NavSurface? _surface;
    [NoCopy] internal bool NeedsSnap;

    public float Speed { get => _speed; set => _speed = MathF.Max(0f, value); }
    public float Acceleration { get => _acceleration; set => _acceleration = MathF.Max(0f, value); }
    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = MathF.Max(0f, value); }
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = MathF.Max(0f, value); }
    public float Radius { get => _radius; set => _radius = MathF.Max(0f, value); }
    /// <summary>Whether the agent turns its object towards where it walks.</summary>
    public bool UpdateRotation { get => _updateRotation; set => _updateRotation = value; }

    /// <summary>The point the agent walks to: the nearest reachable one when the asked point cannot be reached.</summary>
    public Vector3 Destination { get => _destination; set => SetDestination(value); }

    /// <summary>A stopped agent brakes and stands, keeping its path.</summary>
    public bool IsStopped { get => _isStopped; set => _isStopped = value; }
    public bool HasPath => _hasPath;
    /// <summary>True when the last destination can be reached in full.</summary>
    public bool IsPathComplete => _complete;
    public Vector3 Velocity => _velocity;
    public NavSurface? Surface => _surface;
    /// <summary>The path corners still ahead, the destination last.</summary>
    public IReadOnlyList<Vector3> Corners => _corners.GetRange(_corner, _corners.Count - _corner);

    /// <summary>Distance along the path still to walk (0 once arrived or without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var p = Transform.Position;
            float d = 0f;
            for (int i = _corner; i < _corners.Count; i++)
            {
                d += FlatDistance(p, _corners[i]);
                p = _corners[i];
            }
            return d;
        }
    }

    /// <summary>Sends the agent to <paramref name="target"/>; false when it has no surface or is not enabled.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Error($"[NavAgent.SetDestination] '{(HasOwner ? Name : "?")}' is not an enabled agent, so it cannot take a destination.");
            return false;
        }
        var pos = Transform.Position;
        var surface = Runtime.Current.GetSystem<NavigationSystem>().SurfaceFor(pos);
        if (surface is null)
        {
            Log.Error($"[NavAgent.SetDestination] '{Name}' at {pos} is on no navigation surface.");
            return false;
        }
        if (TryMoveGoal(surface, pos, target)) return true;
        _surface = surface;
        _complete = surface.CalculatePath(pos, target, _corners);
        _corner = 0;
        if (_corners.Count == 0)
        {
            _hasPath = false;
            _destination = pos;
            return false;
        }
        _destination = _corners[^1];
        _hasPath = true;
        return true;
    }

    /// <summary>
    /// A fighting bot asks for a slightly different point every frame: when the new goal is in sight of the path's
    /// last corner, only the last leg changes and no new search is needed.
    /// </summary>
    private bool TryMoveGoal(NavSurface surface, Vector3 pos, Vector3 target)
    {
        if (!_hasPath || !_complete || _surface != surface || _corner >= _corners.Count) return false;
        if (FlatDistance(target, _corners[^1]) > ReuseDistance) return false;
        var goal = new Vector3(target.X, pos.Y, target.Z);
        var legStart = _corners.Count - 2 >= _corner ? _corners[^2] : pos;
        if (!surface.LineWalkable(legStart, goal)) return false;
        _corners[^1] = goal;
        _destination = goal;
        return true;
    }

    /// <summary>How far a new goal may lie from the old one for the path to be kept.</summary>
    private const float ReuseDistance = 1.5f;

    public void ResetPath()
    {
        _corners.Clear();
        _corner = 0;
        _hasPath = false;
    }

    /// <summary>Moves the agent at once to the walkable point nearest to <paramref name="position"/> and forgets its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        _velocity = Vector3.Zero;
        NeedsSnap = false;
        var surface = Runtime.Current.GetSystem<NavigationSystem>().SurfaceFor(position);
        _surface = surface;
        if (surface is null || !surface.SamplePosition(position, out var p))
        {
            Transform.Position = position;
            return false;
        }
        Transform.Position = p;
        _destination = p;
        return true;
    }

    /// <summary>Puts the agent on the nearest walkable point of its surface, keeping its height.</summary>
    internal void Snap()
    {
        NeedsSnap = false;
        var pos = Transform.Position;
        var surface = Runtime.Current.GetSystem<NavigationSystem>().SurfaceFor(pos);
        _surface = surface;
        if (surface is not null && surface.SamplePosition(pos, out var p) && p != pos) Transform.Position = p;
    }

    /// <summary>One steering step: follow the corners, brake for the last one, turn towards the motion.</summary>
    internal void Steer(float dt)
    {
        var t = Transform;
        var pos = t.Position;
        Vector3 desired = Vector3.Zero;
        if (_hasPath && !_isStopped)
        {
            // Corners already reached are passed, the last one only when arrived.
            while (_corner < _corners.Count - 1 && FlatDistance(pos, _corners[_corner]) < MathF.Max(0.05f, _speed * dt))
                _corner++;
            float remaining = RemainingDistance;
            var goal = _corners[^1];
            if (remaining <= _stoppingDistance + 1e-3f)
            {
                Arrive(t, pos, goal);
                return;
            }
            var to = Flat(_corners[_corner] - pos);
            float dist = to.Length();
            float speed = _speed;
            // Brake so as to stand still where the stopping distance begins.
            float brake = remaining - _stoppingDistance;
            if (_acceleration > 0f) speed = MathF.Min(speed, MathF.Sqrt(2f * _acceleration * brake));
            if (dist > 1e-6f) desired = to / dist * speed;
            // Arrival on this step: land exactly on the goal (or at the stopping distance).
            if (_corner == _corners.Count - 1 && (_velocity.Length() + _acceleration * dt) * dt >= brake)
            {
                if (_stoppingDistance <= 0f) { Arrive(t, pos, goal); return; }
            }
        }
        _velocity = _acceleration > 0f ? MathEx.MoveTowards(_velocity, desired, _acceleration * dt) : desired;
        if (_velocity.LengthSquared() < 1e-10f) { _velocity = Vector3.Zero; return; }
        var next = pos + _velocity * dt;
        next = KeepOnSurface(pos, next);
        t.Position = next;
        Turn(t, dt);
    }

    private void Arrive(Transform t, Vector3 pos, Vector3 goal)
    {
        if (_stoppingDistance <= 0f && _surface is not null && _surface.IsWalkable(goal))
            t.Position = new Vector3(goal.X, pos.Y, goal.Z);
        _velocity = Vector3.Zero;
        _hasPath = false;
        _corner = _corners.Count;
    }

    /// <summary>Slides along blocked cells instead of stepping onto them.</summary>
    internal Vector3 KeepOnSurface(Vector3 from, Vector3 to)
    {
        if (_surface is null || _surface.IsWalkable(to)) return to;
        var alongX = new Vector3(to.X, from.Y, from.Z);
        if (_surface.IsWalkable(alongX)) return alongX;
        var alongZ = new Vector3(from.X, from.Y, to.Z);
        if (_surface.IsWalkable(alongZ)) return alongZ;
        return _surface.IsWalkable(from) ? from : to;
    }

    private void Turn(Transform t, float dt)
    {
        if (!_updateRotation) return;
        var flat = Flat(_velocity);
        if (flat.LengthSquared() < 1e-6f) return;
        var want = MathEx.LookRotation(flat, Vector3.UnitY);
        t.Rotation = MathEx.RotateTowards(t.Rotation, want, _angularSpeed * dt);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    private static float FlatDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();

    internal override void EngineEnable()
    {
        NeedsSnap = true;
        Runtime.Current.GetSystem<NavigationSystem>().AddAgent(this);
    }

    internal override void EngineDisable()
    {
        ResetPath();
        _velocity = Vector3.Zero;
        Runtime.CurrentOrNull?.TryGetSystem<NavigationSystem>()?.RemoveAgent(this);
    }
}
