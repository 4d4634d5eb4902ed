/*
 * Checks how a ScrollRect moves its content under a scripted pointer: dragging, gliding on,
 * springing back at the edges, and taking the click away from a button inside. MakeList builds the
 * list with the content at its lower-left end, so x runs from 0 to -700 and y from 0 to -300. The
 * first pointer step of a drag only starts it, so the content follows from the second step on.
 * Tests that look at a drag in progress keep the pointer down and release it themselves.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 300 x 100 viewport over a 1000 x 400 content whose lower-left corner starts at the viewport's.</summary>
    private static (ScrollRect Scroll, RectTransform Content) MakeList(UiFixture ui, bool horizontal = true, bool vertical = false)
    {
        var view = UiFixture.Box("view", ui.Root, Vector2.Zero, new Vector2(300, 100));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = (RectTransform)SceneObject.CreateUi("content", view).Transform;
        // With anchors and pivot in the lower-left corner, AnchoredPosition is directly the scroll
        // offset: (0, 0) at one end and (300 - 1000, 100 - 400) at the other.
        content.SetAnchors(Vector2.Zero, Vector2.Zero);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(1000, 400);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        ui.Rt.Step();
        return (scroll, content);
    }

    [Fact]
    public void DragScrollsAndInertiaCarriesOnToTheEdge()
    {
        using var ui = new UiFixture();
        var (scroll, content) = MakeList(ui);
        var positions = new List<Vector2>();
        scroll.OnValueChanged += positions.Add;
        var c = new Vector2(360, 640);

        // 300 pixels left in 10 frames; the drag starts once the pointer has moved 30 (past the threshold).
        ui.Drag(c, c - new Vector2(300, 0), 10, release: false);
        // The pointer is still down here. Ten steps of 30, less the one that starts the drag,
        // leave the content at -270.
        Assert.True(scroll.IsDragging);
        Assert.Equal(-270f, content.AnchoredPosition.X, 2);
        Assert.Equal(0f, content.AnchoredPosition.Y);
        Assert.NotEmpty(positions);
        Assert.True(scroll.Velocity.X < -600f, $"velocity {scroll.Velocity.X}");

        ui.Release();
        float prev = content.AnchoredPosition.X;
        ui.Rt.Step(5);
        Assert.True(content.AnchoredPosition.X < prev - 20f, "the content glides on after the release");
        // A fling this fast overshoots the right edge (-700) and springs back to it.
        float furthest = 0f;
        // Follows the content long enough to see both the overshoot and the return. The lowest x
        // is kept because the final position alone would not show that the edge was passed.
        for (int i = 0; i < 300; i++)
        {
            ui.Rt.Step();
            furthest = MathF.Min(furthest, content.AnchoredPosition.X);
        }
        Assert.True(furthest < -700.5f, $"furthest {furthest}");
        Assert.Equal(-700f, content.AnchoredPosition.X, 1);
        // Compared exactly: the spring has to come to a full stop and not creep on.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void SlowDragStopsWhereReleased()
    {
        using var ui = new UiFixture();
        var (scroll, content) = MakeList(ui);
        var c = new Vector2(360, 640);
        ui.Drag(c, c - new Vector2(100, 0), 10, release: false);
        ui.Rt.Step(60); // held still: the velocity dies away
        ui.Release();
        ui.Rt.Step(30);
        Assert.Equal(-90f, content.AnchoredPosition.X, 1);
        // Nine of the ten steps of 10 moved the content, so 90 of the 700 scrollable units are
        // used, which is 0.9 / 7.
        Assert.Equal(0.9f / 7f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void ElasticEdgePullsBack()
    {
        using var ui = new UiFixture();
        var (_, content) = MakeList(ui);
        var c = new Vector2(360, 640);
        // The content already rests at its left end, so this drag to the right pulls it past the
        // edge. A list that simply stopped there would stay at 0 and fail the lower bound.
        ui.Drag(c, c + new Vector2(210, 0), 10, release: false);
        float pulled = content.AnchoredPosition.X;
        Assert.InRange(pulled, 1f, 199f); // resisted: less than the 200 dragged
        ui.Release();
        ui.Rt.Step(120);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);
    }

    /// <summary>
    /// Each axis maps to minus the fraction times its scroll range: 0.5 of 700 gives -350 and 0.25
    /// of 300 gives -75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, -700f, -300f)]
    [InlineData(0.5f, 0.25f, -350f, -75f)]
    public void NormalisedPositionMapsToTheEdges(float nx, float ny, float x, float y)
    {
        using var ui = new UiFixture();
        var (scroll, content) = MakeList(ui, horizontal: true, vertical: true);
        scroll.NormalizedPosition = new Vector2(nx, ny);
        Assert.Equal(new Vector2(x, y), content.AnchoredPosition, new VecEq());
        Assert.Equal(new Vector2(nx, ny), scroll.NormalizedPosition, new VecEq());
        // The position must hold over further frames, with no spring or leftover speed moving it.
        ui.Rt.Step(10);
        Assert.Equal(new Vector2(x, y), content.AnchoredPosition, new VecEq());
    }

    [Fact]
    public void ButtonInsideAListLosesItsClickWhenTheListIsDragged()
    {
        using var ui = new UiFixture();
        var (_, content) = MakeList(ui);
        var item = UiFixture.Box("item", content, new Vector2(250, 50), new Vector2(100, 100));
        // The position (250, 50) now counts from the content's lower-left corner, so the item
        // covers x 200 to 300, just inside the 300 wide viewport.
        item.SetAnchors(Vector2.Zero, Vector2.Zero);
        item.AddComponent<Image>();
        var button = item.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        ui.Rt.Step();
        var start = UiFixture.Centre(item);
        ui.Drag(start, start - new Vector2(60, 0), 3);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        // The list may still be gliding after the release, so it gets time to settle. The centre
        // is then read again, because the button has moved with the content.
        ui.Rt.Step(60);
        var p = UiFixture.Centre(item);
        ui.Press(p);
        ui.Release();
        Assert.Equal(1, clicks);
    }
}
