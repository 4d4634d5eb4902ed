/*
 * Checks how a RectTransform turns anchors, pivot, position and size into a world rectangle, and
 * how screen points, canvas scale and safe area insets map onto such rectangles. The first tests
 * build bare transforms in a runtime and step no frame, so the rectangles must follow directly
 * from the values written. The later ones use UiFixture, whose canvas is 720 x 1280 with its
 * centre at (360, 640), and step a frame where a scaler or fitter has to react. The comparers at
 * the end absorb float rounding for these tests and for others in the namespace.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    // A 200 x 100 parent centred on the origin: its rectangle runs from (-100, -50) to (100, 50).
    public static TheoryData<float[], float[]> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta  ->  world xMin, yMin, xMax, yMax
        { new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 10, 20, 50, 40 }, new float[] { -15, 0, 35, 40 } },
        { new float[] { 0, 0, 0, 0, 0, 0, 5, 5, 20, 10 }, new float[] { -95, -45, -75, -35 } },
        { new float[] { 1, 1, 1, 1, 1, 1, -5, -5, 20, 10 }, new float[] { 75, 35, 95, 45 } },
        { new float[] { 0, 1, 0, 1, 0, 1, 0, 0, 30, 30 }, new float[] { -100, 20, -70, 50 } },
        { new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -20, -10 }, new float[] { -90, -45, 90, 45 } },
        { new float[] { 0, 0, 1, 1, 0, 0, 10, 0, -20, -10 }, new float[] { -90, -50, 90, 40 } },
        { new float[] { 0, .5f, 1, .5f, .5f, 1, 0, -10, 0, 30 }, new float[] { -100, -40, 100, -10 } },
    };

    /// <summary>
    /// The size is the anchor span times the parent's size, plus sizeDelta; the pivot then sits at
    /// anchoredPosition from the point that lies between the anchors in the pivot's proportion. In
    /// the sixth row the anchors span the parent, so the size is 200 - 20 by 100 - 10; pivot (0, 0)
    /// measures from (-100, -50), and the offset of 10 puts the left edge at -90 and the right edge
    /// at 90.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void PlacesFromAnchorsPivotAndSize(float[] a, float[] expected)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var parent = (RectTransform)SceneObject.CreateUi("parent").Transform;
        parent.SizeDelta = new Vector2(200, 100);
        var child = (RectTransform)SceneObject.CreateUi("child", parent).Transform;
        child.SetAnchors(new Vector2(a[0], a[1]), new Vector2(a[2], a[3]));
        child.Pivot = new Vector2(a[4], a[5]);
        child.AnchoredPosition = new Vector2(a[6], a[7]);
        child.SizeDelta = new Vector2(a[8], a[9]);
        var r = child.GetWorldRect();
        Assert.Equal(expected, new[] { r.XMin, r.YMin, r.XMax, r.YMax }, new FloatEq());
    }

    [Fact]
    public void ChildrenFollowTheirParentsRectangle()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var parent = (RectTransform)SceneObject.CreateUi("parent").Transform;
        parent.SizeDelta = new Vector2(200, 100);
        var stretched = (RectTransform)SceneObject.CreateUi("stretched", parent).Transform;
        stretched.Stretch();
        stretched.OffsetMin = new Vector2(10, 10);
        stretched.OffsetMax = new Vector2(-10, -10);
        var corner = (RectTransform)SceneObject.CreateUi("corner", stretched).Transform;
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(20, 20);

        // Resized after the children are set up, so both levels must follow. The parent now
        // reaches from (-200, -100) to (200, 100), the inset of 10 gives the stretched child, and
        // the corner hangs 20 x 20 from that child's upper right.
        parent.SizeDelta = new Vector2(400, 200);

        Assert.Equal(Rect.MinMax(-190, -90, 190, 90), stretched.GetWorldRect());
        Assert.Equal(Rect.MinMax(170, 70, 190, 90), corner.GetWorldRect());
        Assert.Equal(Vector2.Zero, corner.AnchoredPosition);
    }

    [Fact]
    public void WorldPositionWrittenFromOutsideBecomesTheAnchoredPosition()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var parent = (RectTransform)SceneObject.CreateUi("parent").Transform;
        parent.SizeDelta = new Vector2(200, 100);
        // The parent's lower-left corner, which is the child's anchor, is now at (900, 450).
        // Writing the world position (1000, 500) must therefore store an offset of (100, 50).
        parent.LocalPosition = new Vector3(1000, 500, 0);
        var child = (RectTransform)SceneObject.CreateUi("child", parent).Transform;
        child.SetAnchors(Vector2.Zero, Vector2.Zero);
        child.Position = new Vector3(1000, 500, 0);
        Assert.Equal(new Vector2(100, 50), child.AnchoredPosition);
        // Resizing the parent keeps that anchored position, relative to the lower-left anchor.
        parent.SizeDelta = new Vector2(100, 100);
        // The narrower parent has its lower-left corner at (950, 450), and adding the kept offset
        // of (100, 50) gives (1050, 500).
        Assert.Equal(new Vector3(1050, 500, 0), child.Position);
    }

    [Fact]
    public void ScreenPointToLocalPointUndoesScaleAndRotation()
    {
        using var ui = new UiFixture();
        var box = UiFixture.Box("box", ui.Root, Vector2.Zero, new Vector2(100, 50));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(370, 650), out var local));
        Assert.Equal(new Vector2(10, 10), local, new VecEq());

        // A quarter turn and a scale of 2 make the box 100 wide and 200 tall on screen. The point
        // is still (10, 10) from the centre: turning it back gives (10, -10), and halving that
        // gives (5, -5).
        box.LocalRotation = MathEx.Euler(0, 0, 90);
        box.LocalScale = new Vector3(2, 2, 1);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(370, 650), out local));
        Assert.Equal(new Vector2(5, -5), local, new VecEq());
        // The rotated box is 100 tall on screen now: a point 80 above the centre is inside, 80 to the side is not.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(360, 720)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(440, 640)));
    }

    /// <summary>
    /// The factors are width / 720 and height / 1280, and match goes from the first at 0 to the
    /// second at 1. The blend is geometric: halfway between 2 and 1 is the square root of 2, about
    /// 1.414, and not 1.5.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(1440, 2560, 0f, 2f)]
    [InlineData(1440, 1280, 1f, 1f)]
    [InlineData(1440, 1280, 0f, 2f)]
    [InlineData(1440, 1280, 0.5f, 1.41421f)]
    public void ScalerMatchesWidthHeightOrABlend(int w, int h, float match, float expected)
    {
        using var ui = new UiFixture();
        ui.Rt.Screen.Width = w;
        ui.Rt.Screen.Height = h;
        ui.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        ui.Rt.Step();
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 3);
        // The canvas covers the screen whatever the factor.
        Assert.Equal(new Rect(0, 0, w, h), ui.Root.GetWorldRect(), new RectEq());
    }

    [Fact]
    public void SafeAreaFitterFollowsTheInsets()
    {
        using var ui = new UiFixture();
        var panel = (RectTransform)SceneObject.CreateUi("safe", ui.Root).Transform;
        panel.AddComponent<SafeAreaFitter>();
        ui.Rt.Screen.SafeInsets = (10, 80, 20, 40);
        ui.Rt.Step();
        // The insets run left, top, right, bottom: 720 - 20 = 700 is the right edge and 1280 - 80
        // = 1200 the top edge, since y grows upwards.
        Assert.Equal(Rect.MinMax(10, 40, 700, 1200), panel.GetWorldRect(), new RectEq());
    }
}

internal sealed class FloatEq : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
    /// <summary>
    /// Two values within the tolerance count as equal and must then share a hash code, which a
    /// constant guarantees. The other two comparers do the same.
    /// </summary>
    public int GetHashCode(float f) => 0;
}

internal sealed class VecEq : IEqualityComparer<Vector2>
{
    /// <summary>
    /// Compares the distance between the points, so the tolerance covers both axes together.
    /// </summary>
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
    public int GetHashCode(Vector2 v) => 0;
}

internal sealed class RectEq : IEqualityComparer<Rect>
{
    /// <summary>
    /// Each component is compared by itself, with a wider tolerance than the other comparers use.
    /// </summary>
    public bool Equals(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 1e-2f && MathF.Abs(a.Y - b.Y) < 1e-2f && MathF.Abs(a.Width - b.Width) < 1e-2f && MathF.Abs(a.Height - b.Height) < 1e-2f;
    public int GetHashCode(Rect r) => 0;
}
