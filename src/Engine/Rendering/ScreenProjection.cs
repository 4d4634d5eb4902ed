using System.Numerics;

namespace Engine;

/// <summary>
/// A camera's projection taken at one moment (see <see cref="Camera.Projection"/>): world points to the viewport
/// (x and y from 0 to 1) or to virtual-screen pixels, with the distance along the view as z.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Matrix4x4 _view;
    private readonly float _tan, _aspect, _width, _height;

    public ScreenProjection(in Matrix4x4 view, float tanHalfFov, float aspect, float width, float height)
    {
        _view = view;
        _tan = tanHalfFov;
        _aspect = aspect;
        _width = width;
        _height = height;
    }

    public Vector3 ToViewport(Vector3 world)
    {
        var p = Vector3.Transform(world, _view);
        float tan = _tan;
        // A point exactly in the camera's plane has no projection; nudge it so the result stays finite.
        float z = MathF.Abs(p.Z) < 1e-6f ? (p.Z < 0 ? -1e-6f : 1e-6f) : p.Z;
        float nx = p.X / (z * tan * _aspect);
        float ny = p.Y / (z * tan);
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, p.Z);
    }

    public Vector3 ToScreen(Vector3 world)
    {
        var v = ToViewport(world);
        return new Vector3(v.X * _width, v.Y * _height, v.Z);
    }
}
