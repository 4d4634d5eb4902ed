/*
 * Checks the transform helpers that turn an object about the vertical axis and those that apply
 * anchor and pivot presets to a RectTransform. The rotation tests compare headings and direction
 * vectors, within four decimals because the results are floating point. The preset tests first
 * give the rectangle unusual values, apply one preset, then check both the values that must change
 * and those that must stay. Bad presets and a null rectangle must end in an error line instead of
 * an exception.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.Util;
using static Veltrix.Util.TransformExtensions;

namespace Veltrix.Tests.Util;

public class TransformExtensionsTests
{
    [Theory]
    [InlineData(1f, 5f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(0f, 3f, 2f, 0f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    public void HeadingIgnoresHeight(float x, float y, float z, float expected)
    {
        // Headings are degrees from +z towards +x: (1, 5, 0) gives 90 and (-1, 0, 0) gives -90.
        // The y part drops out, so (0, 3, 2) still gives 0.
        using var w = new LogLines();
        var tf = new SceneObject("a").Transform;
        Assert.Equal(expected, tf.LookAngle_OnlyYAxis(new Vector3(x, y, z)), 4);
    }

    [Fact]
    public void LookAtTurnsOnlyAboutTheVerticalAxisFromTheWorldPosition()
    {
        using var w = new LogLines();
        var parent = new SceneObject("p").Transform;
        // The parent's offset separates world from local position. Measured from the child's local
        // origin, the point (20, -5, 10) would not lie along +x and Forward.X would come out near
        // 0.89.
        parent.Position = new Vector3(10, 0, 10);
        var tf = new SceneObject("a", parent).Transform;
        // Starts with tilt and roll, so the later check on Up.Y fails if the turn keeps either of
        // them.
        tf.Rotation = MathEx.Euler(30, 0, 20);
        var target = new SceneObject("t").Transform;
        target.Position = new Vector3(10, 50, 20); // straight ahead in +z, far above

        tf.LookAt_OnlyYAxis(new Vector3(20, -5, 10)); // +x of the child's world position
        var f = tf.Forward;
        Assert.Equal(1f, f.X, 4);
        Assert.Equal(0f, f.Y, 4);
        Assert.Equal(1f, tf.Up.Y, 4); // no tilt, no roll

        tf.LookAt_OnlyYAxis(target);
        Assert.Equal(1f, tf.Forward.Z, 4);
    }

    /// <summary>
    /// Columns are min x, min y, max x, max y, with y = 1 at the top. Point presets have equal min
    /// and max; a stretch preset spans 0 to 1 along its axis, so TopStretch runs from (0, 1) to (1,
    /// 1).
    /// </summary>
    public static TheoryData<AnchorType, float, float, float, float> Anchors => new()
    {
        { AnchorType.LeftTop, 0, 1, 0, 1 },
        { AnchorType.LeftMiddle, 0, 0.5f, 0, 0.5f },
        { AnchorType.LeftBottom, 0, 0, 0, 0 },
        { AnchorType.CenterTop, 0.5f, 1, 0.5f, 1 },
        { AnchorType.CenterMiddle, 0.5f, 0.5f, 0.5f, 0.5f },
        { AnchorType.CenterBottom, 0.5f, 0, 0.5f, 0 },
        { AnchorType.RightTop, 1, 1, 1, 1 },
        { AnchorType.RightMiddle, 1, 0.5f, 1, 0.5f },
        { AnchorType.RightBottom, 1, 0, 1, 0 },
        { AnchorType.LeftStretch, 0, 0, 0, 1 },
        { AnchorType.CenterStretch, 0.5f, 0, 0.5f, 1 },
        { AnchorType.RightStretch, 1, 0, 1, 1 },
        { AnchorType.TopStretch, 0, 1, 1, 1 },
        { AnchorType.MiddleStretch, 0, 0.5f, 1, 0.5f },
        { AnchorType.BottomStretch, 0, 0, 1, 0 },
        { AnchorType.FullStretch, 0, 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void SetAnchorChangesTheAnchorsOnly(AnchorType type, float minX, float minY, float maxX, float maxY)
    {
        using var w = new LogLines();
        var r = (RectTransform)SceneObject.CreateUi("r").Transform;
        // Position, size and pivot get values no preset would produce, so a reset of any of them
        // shows up below.
        r.AnchoredPosition = new Vector2(3, 4);
        r.SizeDelta = new Vector2(50, 60);
        r.Pivot = new Vector2(0.2f, 0.7f);

        r.SetAnchor(type);

        Assert.Equal(new Vector2(minX, minY), r.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), r.AnchorMax);
        Assert.Equal(new Vector2(3, 4), r.AnchoredPosition);
        Assert.Equal(new Vector2(50, 60), r.SizeDelta);
        Assert.Equal(new Vector2(0.2f, 0.7f), r.Pivot);
    }

    [Theory]
    [InlineData(PivotType.LeftTop, 0, 1)]
    [InlineData(PivotType.LeftMiddle, 0, 0.5f)]
    [InlineData(PivotType.LeftBottom, 0, 0)]
    [InlineData(PivotType.CenterTop, 0.5f, 1)]
    [InlineData(PivotType.CenterMiddle, 0.5f, 0.5f)]
    [InlineData(PivotType.CenterBottom, 0.5f, 0)]
    [InlineData(PivotType.RightTop, 1, 1)]
    [InlineData(PivotType.RightMiddle, 1, 0.5f)]
    [InlineData(PivotType.RightBottom, 1, 0)]
    public void SetPivotChangesThePivotOnly(PivotType type, float x, float y)
    {
        using var w = new LogLines();
        var r = (RectTransform)SceneObject.CreateUi("r").Transform;
        // Anchors that match no preset reveal a SetPivot that writes to them by mistake.
        r.SetAnchors(new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f));
        r.AnchoredPosition = new Vector2(3, 4);
        r.SizeDelta = new Vector2(50, 60);

        r.SetPivot(type);

        Assert.Equal(new Vector2(x, y), r.Pivot);
        Assert.Equal((new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f)), (r.AnchorMin, r.AnchorMax));
        Assert.Equal((new Vector2(3, 4), new Vector2(50, 60)), (r.AnchoredPosition, r.SizeDelta));
    }

    [Fact]
    public void AMissingRectangleOrAnUnknownPresetIsSaidAndChangesNothing()
    {
        using var w = new LogLines();
        Testing.ExpectLog.Error("[TransformExtensions.SetAnchor]");
        Testing.ExpectLog.Error("[TransformExtensions.SetPivot]");
        var r = (RectTransform)SceneObject.CreateUi("r").Transform;
        r.Pivot = new Vector2(0.2f, 0.7f);
        // 99 lies above the named values and -1 below them, so both ends of the range check are
        // exercised.
        r.SetAnchor((AnchorType)99);
        r.SetPivot((PivotType)(-1));
        ((RectTransform)null!).SetAnchor(AnchorType.FullStretch);
        // The null call above compiles because an extension method is a static call; the method
        // itself has to handle the null.
        Assert.Equal(new Vector2(0.2f, 0.7f), r.Pivot);
        // Two lines come from SetAnchor, for the unknown preset and the null rectangle, and one
        // from SetPivot.
        Assert.Equal(3, Testing.ExpectLog.Lines.Count);
    }

    [Fact]
    public void EveryPresetHasAnEntry()
    {
        // Compares lengths only, so a preset added to the enum without a table entry fails here;
        // the entries' values are checked by the theories above.
        Assert.Equal(Enum.GetValues<AnchorType>().Length, AnchorJob.Length);
        Assert.Equal(Enum.GetValues<PivotType>().Length, PivotJob.Length);
    }

    [Fact]
    public void FullStretchAlsoZeroesPositionAndSizeWhileRectAndPivotPresetsSetTheirValues()
    {
        using var w = new LogLines();
        var r = (RectTransform)SceneObject.CreateUi("r").Transform;
        r.AnchoredPosition = new Vector2(3, 4);
        r.SizeDelta = new Vector2(50, 60);

        // Unlike SetAnchor(AnchorType.FullStretch), this also clears position and size, so the
        // rectangle fills its parent exactly.
        r.SetFullStretch();
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (r.AnchorMin, r.AnchorMax, r.AnchoredPosition, r.SizeDelta));

        r.SetAnchor(new Rect(0.1f, 0.2f, 0.5f, 0.25f));
        Assert.Equal(new Vector2(0.1f, 0.2f), r.AnchorMin);
        // The maximum is the rect's corner plus its size: 0.1 + 0.5 = 0.6 and 0.2 + 0.25 = 0.45.
        Assert.Equal(new Vector2(0.6f, 0.45f), r.AnchorMax);

        r.SetPivot(PivotType.RightMiddle);
        Assert.Equal(new Vector2(1, 0.5f), r.Pivot);
        r.SetPivot(PivotType.LeftTop);
        Assert.Equal(new Vector2(0, 1), r.Pivot);
    }
}
