using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z) with +Y up and +X to the right.
/// Screen points are in virtual-screen pixels with the origin at the bottom left; the z of a
/// screen point is the distance along the view direction. The backend draws with exactly the
/// matrices below, so these conversions agree with the picture.
/// </summary>
public sealed class Camera : Behaviour
{
    internal float _fieldOfView = 60f;
    internal float _nearClipPlane = 0.3f;
    internal float _farClipPlane = 500f;
    internal Color _clearColor = new(0.56f, 0.80f, 0.95f);
    internal bool _fog;
    internal Color _fogColor = new(0.56f, 0.80f, 0.95f);
    internal float _fogStart = 40f;
    internal float _fogEnd = 120f;
    private RenderTexture? _targetTexture;
    [NoCopy] private Matrix4x4 _view;
    [NoCopy] private Transform? _viewOf;
    [NoCopy] private int _viewVersion;
    [NoCopy] private float _tan, _tanOf = float.NaN;

    /// <summary>The first enabled camera (in the order they were enabled), or none.</summary>
    public static Camera? Main
    {
        get
        {
            var reg = Runtime.CurrentOrNull?.TryGetSystem<RenderRegistry>();
            if (reg is null) return null;
            foreach (var c in reg.CamerasList)
                if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 179f); }
    public float NearClipPlane { get => _nearClipPlane; set => _nearClipPlane = MathF.Max(1e-3f, value); }
    public float FarClipPlane { get => _farClipPlane; set => _farClipPlane = MathF.Max(_nearClipPlane + 1e-3f, value); }
    public Color ClearColor { get => _clearColor; set => _clearColor = value; }
    public bool Fog { get => _fog; set => _fog = value; }
    public Color FogColor { get => _fogColor; set => _fogColor = value; }
    public float FogStart { get => _fogStart; set => _fogStart = value; }
    public float FogEnd { get => _fogEnd; set => _fogEnd = value; }

    public static float ScreenWidth => Runtime.CurrentOrNull?.Screen.Width ?? ScreenState.VirtualWidth;
    public static float ScreenHeight => Runtime.CurrentOrNull?.Screen.Height ?? ScreenState.VirtualHeight;

    /// <summary>Width over height of what the camera draws into: its target when it has one, else the screen.</summary>
    public float Aspect => TargetTexture is { } t ? t.Width / (float)t.Height : ScreenWidth / ScreenHeight;

    /// <summary>Where <see cref="Render"/> draws; the frame itself is drawn from <see cref="Main"/> as always.</summary>
    public RenderTexture? TargetTexture { get => _targetTexture; set => _targetTexture = value; }

    /// <summary>
    /// Draws what the camera sees into <see cref="TargetTexture"/> now. Without a window that can draw
    /// (headless runs) there is no picture of the world, so the target is filled with the clear colour.
    /// </summary>
    public void Render()
    {
        var target = TargetTexture;
        if (target is null) return;
        var rt = Runtime.Current;
        if (rt.Backend is ICameraRenderer renderer)
        {
            renderer.RenderCamera(rt, this, target);
            return;
        }
        Array.Fill(target.Pixels, _clearColor.WithAlpha(1f).ToColor32());
    }

    /// <summary>World to the camera's own frame (+Z forward, left-handed like the world); scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            // Kept until the transform moves: world labels ask for it several times each per frame.
            var t = Transform;
            if (ReferenceEquals(t, _viewOf) && t.Version == _viewVersion) return _view;
            var camToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            _view = Matrix4x4.Invert(camToWorld, out var inv) ? inv : Matrix4x4.Identity;
            _viewOf = t;
            _viewVersion = t.Version;
            return _view;
        }
    }

    /// <summary>The tangent of half the vertical field of view, kept until the field of view changes.</summary>
    private float TanHalfFov
    {
        get
        {
            if (_fieldOfView != _tanOf)
            {
                _tan = MathF.Tan(_fieldOfView * MathEx.Deg2Rad * 0.5f);
                _tanOf = _fieldOfView;
            }
            return _tan;
        }
    }

    /// <summary>
    /// Camera frame to clip space (row-vector convention, like System.Numerics): depth grows along
    /// +Z and maps near..far to -1..1, x and y to -1..1 across the screen.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(_fieldOfView * MathEx.Deg2Rad * 0.5f);
            float n = _nearClipPlane, fa = _farClipPlane;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (fa - n), 1,
                0, 0, -2f * fa * n / (fa - n), 0);
        }
    }

    /// <summary>Virtual-screen pixels (origin bottom left) and the distance along the view; points behind have z &lt; 0.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Projection.ToScreen(world);

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y from 0 to 1 across the screen.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => new ScreenProjection(WorldToCameraMatrix, TanHalfFov, Aspect, 1f, 1f).ToViewport(world);

    /// <summary>
    /// The camera's world-to-screen projection as of now, for projecting many points (a label's corners) without
    /// looking up the view, the field of view and the screen again for each.
    /// </summary>
    public ScreenProjection Projection => new(WorldToCameraMatrix, TanHalfFov, Aspect, ScreenWidth, ScreenHeight);

    /// <summary>The world point at screen pixel (x, y) and distance z along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = LocalDirection(new Vector2(screen.X / ScreenWidth, screen.Y / ScreenHeight));
        var t = Transform;
        return t.Position + Vector3.Transform(local * screen.Z, t.Rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / ScreenWidth, screen.Y / ScreenHeight));

    /// <summary>The ray from the near plane through a viewport point (0 to 1 across the screen).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var local = LocalDirection(viewport);
        var t = Transform;
        var rot = t.Rotation;
        var origin = t.Position + Vector3.Transform(local * _nearClipPlane, rot);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rot)));
    }

    /// <summary>The direction in the camera frame through a viewport point, scaled so that its z is 1.</summary>
    private Vector3 LocalDirection(Vector2 viewport)
    {
        float tan = MathF.Tan(_fieldOfView * MathEx.Deg2Rad * 0.5f);
        return new Vector3((viewport.X * 2f - 1f) * tan * Aspect, (viewport.Y * 2f - 1f) * tan, 1f);
    }

    internal override void EngineEnable() => Runtime.Current.GetSystem<RenderRegistry>().Add(this);
    internal override void EngineDisable() => Runtime.Current.GetSystem<RenderRegistry>().Remove(this);
}
