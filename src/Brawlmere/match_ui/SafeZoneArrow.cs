using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>
/// While the player stands outside the magnetic field, an arrow at the screen edge points the way
/// back: from the player towards the field's centre, as seen on screen. Lives on the hazard overlay,
/// which the player shows only while outside.
/// </summary>
public sealed class SafeZoneArrow : Behaviour
{
    internal RectTransform? _arrow;
    /// <summary>Distance of the arrow's centre from the screen's side and bottom edges, virtual pixels.</summary>
    internal float _margin = 70f;
    /// <summary>The top band (the HUD's plates) the arrow keeps out of, virtual pixels.</summary>
    internal float _topInset;

    protected override void LateUpdate()
    {
        if (_arrow is null) return;
        var gm = GameManager.Instance;
        var field = gm?.MapManager?.CurrentMap?.MagneticField;
        var cam = Camera.Main;
        if (gm?.Player is not { } player || field is null || cam is null)
        {
            _arrow.SceneObject.SetActive(false);
            return;
        }
        var from = cam.WorldToScreenPoint(player.Transform.Position);
        var to = cam.WorldToScreenPoint(field.Transform.Position);
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        // a centre behind the camera projects mirrored; the ground direction still says which way to go
        if (to.Z < 0f) d = -d;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, 1f);
        d = Vector2.Normalize(d);
        _arrow.SceneObject.SetActive(true);
        // inside the safe area (the HUD band is measured from its top), though the overlay itself covers the notch too
        var safe = Screen.SafeArea;
        float top = MathF.Max(safe.YMin, safe.YMax - _topInset);
        var centre = new Vector2(safe.XMin + safe.Width * 0.5f, (safe.YMin + top) * 0.5f);
        float hx = MathF.Max(0f, safe.Width * 0.5f - _margin), hy = MathF.Max(0f, (top - safe.YMin) * 0.5f - _margin);
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        _arrow.AnchoredPosition = centre + d * t;
        _arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
    }
}
