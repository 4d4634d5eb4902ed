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

    protected override void LateUpdate()
    {
        if (!IsAlive(_tracker) || !IsAlive(_heading)) return;
        // The tracker's yaw is 360 - azimuth, so the azimuth that looks along the heading is minus its yaw.
        _tracker.Azimuth = -_heading.EulerAngles.Y;
        _tracker.Tracking(_immediately);
    }
}
