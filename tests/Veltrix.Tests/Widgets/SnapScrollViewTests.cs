/*
 * Checks where a SnapScrollView comes to rest and which events it raises on the way. Each test
 * builds a fresh WidgetWorld and a SnapList in it, then drives the view in one of three ways: a
 * scripted pointer drag, direct calls to the drag handlers, or GoItemPos. Time passes only when
 * the runtime is stepped, at 60 frames a second, so positions half way through a movement can be
 * checked. Extra frames after a movement catch a late snap or a repeated event.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Testing;
using Veltrix.UI;

namespace Veltrix.Tests.Widgets;

public class SnapScrollViewTests
{
    /// <summary>
    /// Centre of the 720 x 1280 canvas and so of the viewport, which spans x 210 to 510. A
    /// 200-pixel drag to the left ends at 160, outside the viewport, and still scrolls the list.
    /// </summary>
    private static readonly Vector2 Middle = new(360, 640);

    /// <summary>
    /// Expected values are the item pitch over the scrollable width: three items at spacing 50 make
    /// content 600 wide, so 150 / 300 = 0.5 per item.
    /// </summary>
    [Theory]
    [InlineData(5, 20f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(5, 0f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })] // the end padding is no sixth item
    [InlineData(3, 50f, new[] { 0f, 0.5f, 1f })]
    [InlineData(1, 20f, new[] { 0f })] // as wide as the viewport: one resting place, no division by zero
    public void EachItemHasTheNormalisedPositionThatCentresIt(int items, float spacing, float[] expected)
    {
        using var w = new WidgetWorld();
        var list = new SnapList(w, items, spacing);
        Assert.Equal(expected, list.View.ItemNormals.ToArray(), new Near(1e-4f));
        Assert.Equal(expected.Length, list.View.TotalItemCount);

        // Centred really means centred: item i's middle sits on the viewport's middle.
        for (int i = 0; i < expected.Length; i++)
        {
            list.View.GoItemPos(i, immediate: true);
            var item = (RectTransform)list.Content.GetChild(i);
            Assert.Equal(Middle.X, WidgetWorld.Centre(item).X, 1);
        }
    }

    [Fact]
    public void ASlowReleaseSnapsToTheNearestItemAndReportsTheIndexBeforeMoving()
    {
        using var w = new WidgetWorld();
        var list = new SnapList(w);
        // NaN stays in place if the event never fires, and the later comparison with the released
        // position then fails.
        float atIndexEvent = float.NaN;
        list.View.OnChangeItemIndexEvent += _ => atIndexEvent = list.Position;

        w.DragTo(Middle, Middle - new Vector2(200, 0), 10); // 170 past the 30-pixel drag threshold
        Assert.Equal(1, list.Began);
        w.Rt.Step(60); // held still: the speed dies away
        float released = list.Position;
        Assert.InRange(released, 0.3f, 0.4f); // 170 of 480: nearer item 1 (0.25) than item 2 (0.5)
        Assert.Empty(list.Indices);
        w.Release();

        Assert.Equal(new[] { 1 }, list.Indices);
        Assert.Equal(released, atIndexEvent, 3);
        Assert.True(list.View.IsSnapping);
        w.Rt.Step(6); // 0.1 s of 0.2 s, linear
        // Half the duration on a linear curve is half the way: from about 0.354 to 0.25 gives
        // about 0.302.
        Assert.Equal((released + 0.25f) / 2f, list.Position, 2);
        Assert.Equal(0, list.Ended);
        w.Rt.StepSeconds(0.3f);
        Assert.Equal(0.25f, list.Position, 3);
        Assert.Equal(1, list.Ended);
        Assert.Equal(1, list.View.ItemIndex);
        w.Rt.Step(30); // resting on the item starts no further snap
        Assert.Equal(1, list.Ended);
        Assert.Equal(new[] { 1 }, list.Indices);
    }

    /// <summary>
    /// The limit of 5 is below all four speeds, so a snap here comes from the release check alone,
    /// whose range runs from -10 inclusive to 10 exclusive.
    /// </summary>
    [Theory]
    [InlineData(10f, false)] // at the threshold the content glides on
    [InlineData(9.99f, true)]
    [InlineData(-10f, true)]
    [InlineData(-10.01f, false)]
    public void AReleaseSnapsAtOnceOnlyBelowTheThreshold(float velocity, bool snaps)
    {
        using var w = new WidgetWorld();
        var list = new SnapList(w, limitVelocity: 5f);
        var e = new PointerEventData();
        list.View.OnBeginDrag(e);
        // 0.3 lies 0.05 from item 1 and 0.2 from item 2, so a snap must report index 1.
        list.View.HorizontalNormalizedPosition = 0.3f;
        // No frame is stepped between here and the assertions, so the release sees exactly this
        // velocity.
        list.View.Velocity = new Vector2(velocity, 0f);
        list.View.OnEndDrag(e);

        Assert.Equal(snaps, list.View.IsSnapping);
        Assert.Equal(snaps ? new[] { 1 } : Array.Empty<int>(), list.Indices);
    }

    [Fact]
    public void AFlingGlidesOnAndSnapsOnceItHasSlowedToTheLimit()
    {
        using var w = new WidgetWorld();
        var list = new SnapList(w, limitVelocity: 200f);
        float speedAtSnap = float.NaN;
        list.View.OnChangeItemIndexEvent += _ => speedAtSnap = list.View.Velocity.X;

        // Four steps of 37.5 pixels with no pause before the release, so the list is still moving
        // fast when it is let go.
        w.DragTo(Middle, Middle - new Vector2(150, 0), 4);
        w.Release();
        Assert.False(list.View.IsSnapping);
        Assert.True(list.View.Velocity.X < -200f, $"velocity {list.View.Velocity.X}");

        Assert.True(w.Rt.StepUntil(() => list.Ended > 0, 600));
        Assert.InRange(MathF.Abs(speedAtSnap), 0f, 200f);
        int index = list.View.ItemIndex;
        // The drag itself covers at most 150 of 480, about 0.31, which is nearest to item 1; only
        // the glide can bring the list to item 2 or beyond.
        Assert.True(index >= 2, $"the fling carried past item 1, rests on {index}");
        Assert.Equal(list.View.ItemNormals[index], list.Position, 3);
        Assert.Equal(new[] { index }, list.Indices);
        Assert.Equal(Vector2.Zero, list.View.Velocity);
    }

    [Fact]
    public void GoItemPosMovesOverAQuarterSecondAndSetsTheIndexAtTheEnd()
    {
        using var w = new WidgetWorld();
        var list = new SnapList(w);
        list.View.GoItemPos(3, immediate: false);
        Assert.Empty(list.Indices);
        // Eight frames are about 0.13 s of the 0.25 s move; an even pace from 0 to 0.75 would put
        // the list near 0.4.
        w.Rt.Step(8); // no snap may take over half way, though the list is slow and between items
        Assert.InRange(list.Position, 0.3f, 0.6f);
        w.Rt.StepSeconds(0.3f);
        Assert.Equal(0.75f, list.Position, 3);
        Assert.Equal(new[] { 3 }, list.Indices);
        w.Rt.Step(30);
        Assert.Equal(0.75f, list.Position, 3);
        Assert.Equal(0, list.Ended);

        list.View.GoItemPos(1, immediate: true);
        Assert.Equal(0.25f, list.Position, 3);
        w.Rt.Step(30);
        Assert.Equal(0.25f, list.Position, 3);
        Assert.Equal(new[] { 3, 1 }, list.Indices);
        Assert.Equal(0, list.Ended); // a jump is not a snap

        list.View.GoItemPos(1, immediate: true); // same item: no index event
        // The nearest invalid indices on either side of 0 to 4, tried in both modes. The 30 frames
        // that follow outlast an animated move, so one wrongly started would show up in the
        // position.
        foreach (int bad in new[] { -1, 5 })
        {
            list.View.GoItemPos(bad, immediate: true);
            list.View.GoItemPos(bad, immediate: false);
        }
        w.Rt.Step(30);
        Assert.Equal(0.25f, list.Position, 3);
        Assert.Equal(new[] { 3, 1 }, list.Indices);
    }

    [Fact]
    public void ADragStopsARunningSnap()
    {
        using var w = new WidgetWorld();
        // A one-second snap is still under way after the ten frames below, so the second drag
        // interrupts it. From 0.4 the target is item 2, 0.1 away, against 0.15 for item 1.
        var list = new SnapList(w, duration: 1f);
        var e = new PointerEventData();
        list.View.OnBeginDrag(e);
        list.View.HorizontalNormalizedPosition = 0.4f;
        list.View.OnEndDrag(e);
        Assert.True(list.View.IsSnapping);
        w.Rt.Step(10);
        list.View.OnBeginDrag(e);
        Assert.False(list.View.IsSnapping);
        float held = list.Position;
        w.Rt.Step(30);
        // The drag is never released, so the list must stay where it was caught, and the
        // interrupted snap must not count as ended.
        Assert.Equal(held, list.Position, 4);
        Assert.Equal(0, list.Ended);
    }

    [Fact]
    public void ALockedListIgnoresDrags()
    {
        using var w = new WidgetWorld();
        var list = new SnapList(w);
        // Locked before the press, so the whole gesture is ignored: no begin event and a position
        // of exactly 0.
        list.View.DragLock = true;
        w.DragTo(Middle, Middle - new Vector2(200, 0), 10);
        w.Release();
        w.Rt.Step(30);
        Assert.Equal(0f, list.Position);
        Assert.Equal(0, list.Began);
        Assert.Empty(list.Indices);
    }

    [Fact]
    public void ALockTakenDuringADragStillEndsIt()
    {
        using var w = new WidgetWorld();
        var list = new SnapList(w);
        w.DragTo(Middle, Middle - new Vector2(200, 0), 10);
        // The drag has already begun, so the lock must not swallow its release; otherwise
        // IsDragging would stay true.
        list.View.DragLock = true;
        w.Release();
        Assert.False(list.View.IsDragging);
        w.Rt.StepSeconds(2f); // the list comes to rest on an item all the same
        // Which item it reaches is left open; only resting within 0.001 of one of them counts.
        Assert.Contains(list.View.ItemNormals, n => MathF.Abs(n - list.Position) < 1e-3f);
    }

    [Fact]
    public void WithoutASampleItemThereIsNothingToSnapTo()
    {
        using var w = new WidgetWorld();
        // Declared before the list is built, because the SnapList constructor calls
        // ResetItemNormals, which logs the error.
        ExpectLog.Error("[SnapScrollView.ResetItemNormals]");
        var list = new SnapList(w, sample: false);
        Assert.Equal(0, list.View.TotalItemCount);

        var e = new PointerEventData();
        list.View.OnBeginDrag(e);
        list.View.HorizontalNormalizedPosition = 0.3f;
        list.View.OnEndDrag(e);
        w.Rt.Step(30);
        // With no resting places the release leaves the list where it was put, between items, and
        // raises neither event.
        Assert.Equal(0.3f, list.Position, 3);
        Assert.Empty(list.Indices);
        Assert.Equal(0, list.Ended);
        list.View.GoItemPos(0, immediate: true); // ignored, no throw
    }

    /// <summary>
    /// Compares the position arrays element by element within a tolerance. The constant hash code
    /// keeps the rule that equal values share a hash, which a hash of the float itself would break
    /// for two values that are merely close.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float f) => 0;
    }
}
