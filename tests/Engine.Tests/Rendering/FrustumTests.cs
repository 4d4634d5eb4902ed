/*
 * Compares Frustum.Intersects with an independent answer worked out from the camera's own
 * projection. It scatters unit boxes around the view, projects their eight corners, and sorts each
 * box into surely visible, surely outside or undecided. Only the first two groups are asserted,
 * since a box may cross the view without any corner inside it.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class FrustumTests
{
    [Fact]
    public void BoxesAreKeptExactlyWhenAPartOfThemCanShow()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests(seed: 5));
        var o = new SceneObject("cam");
        o.Transform.SetPositionAndRotation(new Vector3(3, 8, -6), MathEx.Euler(50, 20, 0));
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.NearClipPlane = 2f;
        cam.FarClipPlane = 60f;
        var frustum = Frustum.Of(cam);
        int seen = 0, culled = 0;
        for (int i = 0; i < 2000; i++)
        {
            var t = o.Transform;
            // Distances run from behind the camera to twice the far plane, so every side of the
            // frustum gets tested.
            var c = t.Position + t.Forward * Rng.Range(-5f, 120f) + t.Right * Rng.Range(-30f, 30f) + t.Up * Rng.Range(-30f, 30f);
            var box = new Bounds(c - new Vector3(0.5f), c + new Vector3(0.5f));
            // On screen when some corner projects inside the view in front of the camera; off when all corners
            // lie beyond the same edge.
            bool anyIn = false;
            // Six bits, one for each frustum side, start set; ANDing in each corner leaves just
            // the sides that all eight lie beyond. Corners with 4 and 20 leave 4, the left side.
            int beyond = 0x3F;
            for (int k = 0; k < 8; k++)
            {
                var p = new Vector3((k & 1) == 0 ? box.Min.X : box.Max.X, (k & 2) == 0 ? box.Min.Y : box.Max.Y, (k & 4) == 0 ? box.Min.Z : box.Max.Z);
                var v = cam.WorldToViewportPoint(p);
                bool front = v.Z > cam.NearClipPlane && v.Z < cam.FarClipPlane;
                if (front && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f) anyIn = true;
                int side = (v.Z <= cam.NearClipPlane ? 1 : 0) | (v.Z >= cam.FarClipPlane ? 2 : 0);
                // Dividing by depth misplaces points at or behind the camera, so X and Y count
                // only past the near plane.
                if (v.Z > cam.NearClipPlane) side |= (v.X < 0f ? 4 : 0) | (v.X > 1f ? 8 : 0) | (v.Y < 0f ? 16 : 0) | (v.Y > 1f ? 32 : 0);
                beyond &= side;
            }
            bool kept = frustum.Intersects(box);
            if (anyIn) Assert.True(kept, $"a box at {c} shows but was culled");
            if (beyond != 0) Assert.False(kept, $"a box at {c} lies off screen but was kept");
            if (kept) seen++; else culled++;
        }
        // Guards against a run where nearly all boxes fall on one side and the assertions prove
        // little.
        Assert.True(seen > 50 && culled > 50, $"seen {seen}, culled {culled}");
    }
}
