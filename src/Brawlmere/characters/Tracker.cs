/*
 * Places a camera on a sphere around a target and turns it to face the pivot. LateUpdate, or a
 * direct call to Tracking, sets the rotation from the two angles, asks Orbit for the matching
 * point, and jumps or glides there. Without a living target the camera stays where it is.
 */
using System.Numerics;
using Engine;

namespace Brawlmere;

/// <summary>Keeps a camera on an orbit around a target: azimuth, elevation from the vertical, radius.</summary>
public sealed class Tracker : BehaviourBase
{
    public enum UpdateTime
    {
        Manual = 0,
        Late = 1,
    }

    internal UpdateTime _updateTime = UpdateTime.Late;
    internal Transform? _target;
    internal float _azimuth;
    internal float _elevation = 60f;
    internal float _radius = 15f;
    internal Vector3 _beginOffset;
    internal Vector3 _finishOffset;
    internal bool _immediately;
    internal float _moveSpeed = 3.5f;

    public Transform? Target => _target;
    public float Azimuth { get => _azimuth; set => _azimuth = value; }

    /// <summary>Wrapped into [0, 90).</summary>
    public float Elevation
    {
        get => _elevation;
        set
        {
            // Wraps rather than clamps: 100 becomes 10, -10 becomes 80, and 90 becomes 0, which is
            // straight overhead.
            float v = value % 90f;
            if (v < 0f) v += 90f;
            _elevation = v;
        }
    }

    public float Radius { get => _radius; set => _radius = MathF.Max(0f, value); }
    public Vector3 BeginOffset { get => _beginOffset; set => _beginOffset = value; }
    public Vector3 FinishOffset { get => _finishOffset; set => _finishOffset = value; }

    protected override void LateUpdate()
    {
        if (_updateTime == UpdateTime.Late) Tracking(_immediately);
    }

    public void Tracking(bool immediately)
    {
        if (!IsAlive(_target)) return;
        Transform.LocalRotation = MathEx.Euler(90f - _elevation, 360f - _azimuth, 0f);
        var (_, goal) = Orbit();
        // The finish offset is taken off here and put back below, so the glide runs between orbit
        // points.
        if (!immediately)
            goal = MathEx.MoveTowards(Transform.Position - _finishOffset, goal, _moveSpeed * Time.DeltaTime);
        Transform.Position = goal + _finishOffset;
    }

    private (Vector3 Pivot, Vector3 Goal) Orbit()
    {
        var pivot = _target!.Position + _beginOffset;
        // Azimuth 0, elevation 60 and radius 15 give a = 30 and b = -90 degrees: 7.5 above the
        // pivot and about 13 towards -z.
        float a = (90f - _elevation) * 0.017453292f;
        float b = (_azimuth - 90f) * 0.017453292f;
        var goal = pivot + new Vector3(MathF.Cos(b) * _radius * MathF.Cos(a), _radius * MathF.Sin(a), MathF.Sin(b) * _radius * MathF.Cos(a));
        return (pivot, goal);
    }
}
