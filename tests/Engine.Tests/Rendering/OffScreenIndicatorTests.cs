using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class OffScreenIndicatorTests
{
    private sealed class TurnAround : Behaviour
    {
        public bool Turn;
        protected override void LateUpdate()
        {
            if (Turn) Transform.Rotation = MathEx.Euler(0f, 180f, 0f);
        }
    }

    private static OffScreenIndicator Target(Vector3 position)
    {
        var o = new SceneObject("target");
        o.Transform.Position = position;
        var ind = o.AddComponent<OffScreenIndicator>();
        ind.Offset = Vector3.Zero;
        ind.Margin = 40f;
        return ind;
    }

    [Theory]
    // behind and to the left: the badge is on the left edge, pointing left
    [InlineData(-6f, 0f, -8f, "left")]
    // in front, far to the right
    [InlineData(30f, 0f, 10f, "right")]
    // in front, high above the view
    [InlineData(0f, 40f, 10f, "top")]
    // straight behind: it points down, towards turning round
    [InlineData(0f, -0.5f, -10f, "bottom")]
    public void BadgeSitsOnTheEdgeFacingThePoint(float x, float y, float z, string edge)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        new SceneObject("cam").AddComponent<Camera>();
        var ind = Target(new Vector3(x, y, z));
        rt.Step();
        Assert.True(ind.IsShown);
        var p = ind.ScreenPosition;
        var d = ind.Direction;
        Assert.Equal(1f, d.Length(), 4);
        switch (edge)
        {
            case "left": Assert.Equal(40f, p.X, 2); Assert.True(d.X < 0f); break;
            case "right": Assert.Equal(680f, p.X, 2); Assert.True(d.X > 0f); break;
            case "top": Assert.Equal(1240f, p.Y, 2); Assert.True(d.Y > 0f); break;
            case "bottom": Assert.Equal(40f, p.Y, 2); Assert.True(d.Y < 0f); break;
        }
        Assert.InRange(p.X, 40f, 680f);
        Assert.InRange(p.Y, 40f, 1240f);
    }

    [Fact]
    public void HiddenWhileInViewDisabledOrWithoutCamera()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var ind = Target(new Vector3(-30f, 0f, 5f));
        rt.Step();
        Assert.False(ind.IsShown);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var turner = cam.AddComponent<TurnAround>();
        rt.Step();
        Assert.True(ind.IsShown);
        ind.Enabled = false;
        rt.Step();
        Assert.False(ind.IsShown);
        ind.Enabled = true;
        ind.Transform.Position = new Vector3(0f, 0f, 10f);
        rt.Step();
        Assert.False(ind.IsShown);
        // The camera turns away in LateUpdate; the badge follows in the same frame.
        turner.Turn = true;
        rt.Step();
        Assert.True(ind.IsShown);
        Assert.True(ind.ScreenPosition.Y < 640f);
    }

    [Theory]
    // three bots to the left, a few centimetres apart: one spot in the middle of the left edge
    [InlineData(-30f, 0f, 5f, 0.05f, 0f)]
    // the same low on the left: spreading must not push a badge past the bottom margin
    [InlineData(-30f, -55f, 5f, 0.05f, 0f)]
    // three bots straight ahead of each other high above the view, on the top edge
    [InlineData(0f, 40f, 10f, 0f, 0.2f)]
    public void BadgesInOneDirectionSpreadAlongTheEdge(float x, float y, float z, float dy, float dz)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        new SceneObject("cam").AddComponent<Camera>();
        var inds = new[]
        {
            Target(new Vector3(x, y + dy, z + dz)),
            Target(new Vector3(x, y, z)),
            Target(new Vector3(x, y - dy, z - dz)),
        };
        inds[1].Size = 70f;
        rt.Step();
        var cam = Camera.Main!;
        foreach (var ind in inds)
        {
            Assert.True(ind.IsShown);
            // The arrow still points at its own object; only the badge moved.
            OffScreenIndicator.ComputeEdge(cam, ind.Transform.Position, ind.Margin, out var wanted, out var dir);
            Assert.Equal(dir, ind.Direction);
            Assert.InRange(ind.ScreenPosition.X, 40f, 680f);
            Assert.InRange(ind.ScreenPosition.Y, 40f, 1240f);
            // It stays on its edge.
            if (wanted.X is 40f or 680f) Assert.Equal(wanted.X, ind.ScreenPosition.X, 3);
            else Assert.Equal(wanted.Y, ind.ScreenPosition.Y, 3);
        }
        for (int a = 0; a < 3; a++)
            for (int b = a + 1; b < 3; b++)
            {
                float apart = Vector2.Distance(inds[a].ScreenPosition, inds[b].ScreenPosition);
                Assert.True(apart >= (inds[a].Size + inds[b].Size) * 0.5f + 5.9f,
                    $"badges {a} and {b} are {apart} px apart");
            }
        // Neighbours keep their order along the edge, so each badge stays nearest its own bot.
        var along = inds.Select(i => y == 40f ? -i.ScreenPosition.X : i.ScreenPosition.Y).ToArray();
        Assert.True(along[0] > along[1] && along[1] > along[2], string.Join(", ", along));
    }

    [Fact]
    public void SpreadingIsTheSameWhateverTheRegistrationOrder()
    {
        var alone = Vector2.Zero;
        Vector2[] Run(bool reversed)
        {
            using var rt = new Runtime(RuntimeOptions.ForTests());
            new SceneObject("cam").AddComponent<Camera>();
            var points = new[] { new Vector3(-30f, 0f, 5f), new Vector3(-30f, 0f, 5f), new Vector3(-30f, 20f, 5f), new Vector3(0f, 0f, 10f) };
            var order = reversed ? new[] { 3, 2, 1, 0 } : new[] { 0, 1, 2, 3 };
            var inds = new OffScreenIndicator[points.Length];
            foreach (int i in order) inds[i] = Target(points[i]);
            rt.Step();
            rt.Step();
            Assert.False(inds[3].IsShown);
            OffScreenIndicator.ComputeEdge(Camera.Main!, points[2], 40f, out alone, out _);
            return inds.Take(3).Select(i => i.ScreenPosition).OrderBy(p => p.Y).ToArray();
        }
        var a = Run(false);
        Assert.Equal(a, Run(true));
        // Two badges on one spot spread evenly about it; the third, clear of them, stays put.
        Assert.Equal(640f, (a[0].Y + a[1].Y) * 0.5f, 2);
        Assert.Equal(60f, a[1].Y - a[0].Y, 2);
        Assert.Equal(alone, a[2]);
    }

    [Fact]
    public void CloseBadgesMergeIntoOneWithACountWhileAFarOneStaysApart()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        new SceneObject("cam").AddComponent<Camera>();
        var close = new[] { new Vector3(-30f, 1f, 5f), new Vector3(-30f, 0f, 5f), new Vector3(-30f, -1f, 5f) }.Select(Target).ToArray();
        var far = Target(new Vector3(-30f, -30f, 5f));
        foreach (var ind in close.Append(far)) ind.MergeDistance = 90f;
        rt.Step();
        var shown = close.Where(i => i.IsShown).ToArray();
        Assert.Single(shown);
        Assert.Equal(3, shown[0].Count);
        // the merged badge sits where the three wanted to be, on average
        OffScreenIndicator.ComputeEdge(Camera.Main!, close[1].Transform.Position, 40f, out var middle, out _);
        Assert.Equal(middle.Y, shown[0].ScreenPosition.Y, 0);
        Assert.True(far.IsShown);
        Assert.Equal(1, far.Count);
    }

    [Fact]
    public void BadgesKeepOutOfTheTopBandAndPointsJustPastTheEdgeCountAsSeen()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        new SceneObject("cam").AddComponent<Camera>();
        var above = Target(new Vector3(0f, 40f, 10f));
        var upLeft = Target(new Vector3(-40f, 60f, 10f));
        foreach (var ind in new[] { above, upLeft }) ind.TopInset = 200f;
        rt.Step();
        Assert.True(above.IsShown && upLeft.IsShown);
        Assert.Equal(1280f - 40f - 200f, above.ScreenPosition.Y, 2);
        Assert.True(upLeft.ScreenPosition.Y <= 1040f);
        Assert.True(above.Direction.Y > 0f);

        // a point a few pixels past the right edge: a badge without slack, none with it
        var cam = Camera.Main!;
        var edge = cam.ScreenPointToRay(new Vector2(Camera.ScreenWidth + 20f, Camera.ScreenHeight / 2f));
        var justOut = Target(edge.Origin + edge.Direction * 10f);
        rt.Step();
        Assert.True(justOut.IsShown);
        justOut.VisibleSlack = 50f;
        rt.Step();
        Assert.False(justOut.IsShown);
    }

    [Fact]
    public void BadgesNearTheBottomRightCornerKeepOutOfItsSquare()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        new SceneObject("cam").AddComponent<Camera>();
        // low on the right, in the corner itself, and low at the bottom's right end
        var targets = new[] { new Vector3(30f, -12f, 10f), new Vector3(30f, -14f, 10f), new Vector3(30f, -60f, 10f), new Vector3(6f, -60f, 10f) }
            .Select(Target).ToArray();
        rt.Step();
        var before = targets.Select(t => t.ScreenPosition).ToArray();
        Assert.Contains(before, p => p.X > 720f - 130f && p.Y < 130f);

        foreach (var t in targets) t.CornerInset = 100f;
        rt.Step();
        float clear = 100f + 27f + 6f;
        foreach (var t in targets)
        {
            Assert.True(t.IsShown);
            var p = t.ScreenPosition;
            Assert.False(p.X > 720f - clear + 0.01f && p.Y < clear - 0.01f, $"badge at {p} lies in the corner square");
        }
        // the two right-edge badges both moved up and still do not cover each other
        Assert.True(MathF.Abs(targets[0].ScreenPosition.Y - targets[1].ScreenPosition.Y) >= 54f + 6f - 0.01f);
        // a badge far from the corner is where it was
        var far = Target(new Vector3(-30f, -12f, 10f));
        far.CornerInset = 100f;
        rt.Step();
        OffScreenIndicator.ComputeEdge(Camera.Main!, far.Transform.Position, 40f, out var wanted, out _);
        Assert.Equal(wanted, far.ScreenPosition);
    }

    [Fact]
    public void BadgesStayInsideTheSafeAreaWithTheBandAndCornerMeasuredFromIt()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        rt.Screen.SafeInsets = (30f, 90f, 20f, 70f);
        new SceneObject("cam").AddComponent<Camera>();
        // one past each edge, one high on the left and one low on the right (into the band and the corner)
        var targets = new[]
        {
            new Vector3(-30f, 0f, 10f), new Vector3(30f, 0f, 10f), new Vector3(0f, 40f, 10f), new Vector3(0f, -40f, 10f),
            new Vector3(-30f, 20f, 10f), new Vector3(30f, -14f, 10f),
        }.Select(Target).ToArray();
        foreach (var t in targets)
        {
            t.TopInset = 100f;
            t.CornerInset = 80f;
        }
        rt.Step();
        float left = 30f + 40f, right = 720f - 20f - 40f, bottom = 70f + 40f, top = 1280f - 90f - 40f - 100f;
        float clear = 80f + 27f + 6f;
        foreach (var t in targets)
        {
            Assert.True(t.IsShown);
            var p = t.ScreenPosition;
            Assert.InRange(p.X, left - 0.01f, right + 0.01f);
            Assert.InRange(p.Y, bottom - 0.01f, top + 0.01f);
            Assert.False(p.X > 700f - clear + 0.01f && p.Y < 70f + clear - 0.01f, $"badge at {p} lies in the corner square");
        }
        Assert.Equal(left, targets[0].ScreenPosition.X, 2);
        Assert.Equal(right, targets[1].ScreenPosition.X, 2);
        Assert.Equal(top, targets[2].ScreenPosition.Y, 2);
        Assert.Equal(bottom, targets[3].ScreenPosition.Y, 2);
    }
}
