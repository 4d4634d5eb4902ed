using System.Numerics;
using Engine;

namespace Brawlmere;

/// <summary>
/// Turns a tracker's orbit with a heading object: each frame after all updates the tracker's azimuth
/// takes the heading's yaw and the tracker moves. Turning the heading then swings the camera round its
/// target instead of turning the view away from it.
/// </summary>
public sealed class TrackerHeading : BehaviourBase
{
    internal Tracker? _tracker;
    internal Transform? _heading;
    internal bool _immediately = true;
    /// <summary>
    /// The tracker's pivot offset in the heading's frame: a pivot ahead of the target puts it below the
    /// middle of a portrait screen, with more of what lies ahead in view.
    /// </summary>
    internal Vector3 _offset;

    protected override void LateUpdate()
    {
        if (!IsAlive(_tracker) || !IsAlive(_heading)) return;
        // The tracker's yaw is 360 - azimuth, so the azimuth that looks along the heading is minus its yaw.
        float yaw = _heading.EulerAngles.Y;
        _tracker.Azimuth = -yaw;
        _tracker.BeginOffset = Vector3.Transform(_offset, MathEx.Euler(0f, yaw, 0f));
        _tracker.Tracking(_immediately);
    }
}
