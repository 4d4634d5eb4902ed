using System.Numerics;

namespace Engine.UI;

/// <summary>Conversions between screen points and UI rectangles (screen canvases directly, world canvases through a camera).</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's plane under a screen point, in the rectangle's local space
    /// (the pivot is the origin). False when the plane is seen edge on.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        // Screen canvases live in screen pixels, so the ray through a screen point runs along +Z.
        return RayToLocalPointInRectangle(rect, new Vector3(screenPoint, -10000f), Vector3.UnitZ, out localPoint);
    }

    /// <summary>
    /// With a camera, the point of a world canvas's rectangle under a screen point (through the
    /// camera's ray); without one, as for a screen canvas.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (camera is null) return ScreenPointToLocalPointInRectangle(rect, screenPoint, out localPoint);
        var ray = camera.ScreenPointToRay(screenPoint);
        return RayToLocalPointInRectangle(rect, ray.Origin, ray.Direction, out localPoint);
    }

    /// <summary>Where a world point appears on the screen: through the camera, or directly for a screen canvas.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null) return WorldToScreenPoint(worldPoint);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Like <see cref="ScreenPointToLocalPointInRectangle(RectTransform, Vector2, out Vector2)"/> for any ray (a camera ray on a world canvas).</summary>
    public static bool RayToLocalPointInRectangle(RectTransform rect, Vector3 origin, Vector3 direction, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        var normal = rect.TransformDirection(Vector3.UnitZ);
        float denom = Vector3.Dot(normal, direction);
        if (MathF.Abs(denom) < 1e-8f) return false;
        float t = Vector3.Dot(rect.Position - origin, normal) / denom;
        var world = origin + direction * t;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The screen point of the rectangle's plane in world space, for a screen canvas.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        worldPoint = Vector3.Zero;
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local)) return false;
        worldPoint = rect.TransformPoint(new Vector3(local, 0f));
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point of a screen canvas as a screen point (screen canvases are drawn in screen pixels).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}
