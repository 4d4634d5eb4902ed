/*
 * Pins down the camera's projection conventions and the choice of main camera. Each test opens its
 * own Runtime before making scene objects, and MakeCamera then places a posed camera in it. The
 * projection tests take a portrait screen of 720 by 1280 pixels with its origin at the bottom
 * left, and treat a screen point's Z as depth along the view direction.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov = 60f)
    {
        var o = new SceneObject("cam");
        o.Transform.SetPositionAndRotation(position, rotation);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    [Fact]
    public void AxesFollowTheWorldFrame()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(360f, centre.X, 3);
        Assert.Equal(640f, centre.Y, 3);
        Assert.Equal(5f, centre.Z, 4);
        // +X shows to the right, +Y towards the top (origin bottom left), behind has negative depth.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 5)).X > 360f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 5)).Y > 640f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
        // The top edge of the view is at half the vertical field of view.
        float top = 5f * MathF.Tan(30f * MathEx.Deg2Rad);
        // At depth 5 and a 60 degree field of view the half height is 5 * tan(30°), about 2.89,
        // which lands on the top pixel edge.
        Assert.Equal(1280f, cam.WorldToScreenPoint(new Vector3(0, top, 5)).Y, 2);
        // Half the width is the half height times 720/1280, about 1.62, so the field of view is
        // vertical and the aspect scales X.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(top * 720f / 1280f, 0, 5)).X, 2);
        // Turning right by 90 degrees looks along +X.
        cam.Transform.Rotation = MathEx.Euler(0, 90, 0);
        var ahead = cam.WorldToScreenPoint(new Vector3(10, 0, 0));
        Assert.Equal(360f, ahead.X, 2);
        Assert.Equal(10f, ahead.Z, 3);
        // Facing +X, the camera's right is -Z, so a point at Z = -3 shows right of centre.
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 0, -3)).X > 360f);
    }

    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(360f, 640f, 10f)]
    [InlineData(720f, 1280f, 25f)]
    [InlineData(100f, 1100f, 0.5f)]
    [InlineData(650f, 40f, 80f)]
    public void ScreenAndWorldRoundTrip(float x, float y, float depth)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        // Position and all three angles are non-zero, so a swapped axis or wrong rotation order
        // cannot cancel out unnoticed.
        var cam = MakeCamera(new Vector3(3f, 7.5f, -13f), MathEx.Euler(30f, 25f, 5f), fov: 50f);
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);

        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The direction has unit length, so t is distance along the ray and not depth; only X and
        // Y must match.
        foreach (var t in new[] { 1f, 7f, 40f })
        {
            var s = cam.WorldToScreenPoint(ray.GetPoint(t));
            Assert.Equal(x, s.X, 2);
            Assert.Equal(y, s.Y, 2);
            Assert.True(s.Z > 0f);
        }
        var vray = cam.ViewportPointToRay(new Vector2(x / 720f, y / 1280f));
        Assert.Equal(ray.Origin.X, vray.Origin.X, 4);
        Assert.Equal(ray.Direction.Z, vray.Direction.Z, 4);
    }

    [Fact]
    public void MainIsTheFirstEnabledCamera()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Assert.Null(Camera.Main);
        var a = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var b = MakeCamera(Vector3.One, Quaternion.Identity);
        Assert.Same(a, Camera.Main);
        a.Enabled = false;
        Assert.Same(b, Camera.Main);
        // Deactivating the object rules its camera out just as disabling the component does, and
        // with a still disabled no camera is left.
        b.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        a.Enabled = true;
        // Enabling a again puts it back in first place.
        Assert.Same(a, Camera.Main);
    }
}
