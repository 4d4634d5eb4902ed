/*
 * Checks where a HorizontalLayoutGroup puts its children and how wide it makes them, with worked
 * numbers for padding, spacing, alignment, shared width and content fitting. Row builds the group
 * and its equal boxes, a test sets the properties and steps the runtime so that the layout runs,
 * and the rectangles are then read back.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    private static (HorizontalLayoutGroup Group, RectTransform[] Items) Row(UiFixture ui, int count, float width = 400f)
    {
        var row = UiFixture.Box("row", ui.Root, Vector2.Zero, new Vector2(width, 100));
        var g = row.AddComponent<HorizontalLayoutGroup>();
        var items = new RectTransform[count];
        for (int i = 0; i < count; i++) items[i] = UiFixture.Box($"item{i}", row, Vector2.Zero, new Vector2(60, 40));
        return (g, items);
    }

    /// <summary>
    /// Left edges are measured from the row's own left edge, so the expected numbers don't depend
    /// on where the row sits on the screen.
    /// </summary>
    private static float[] Lefts(RectTransform row, RectTransform[] items) =>
        items.Select(i => i.GetWorldRect().XMin - row.GetWorldRect().XMin).ToArray();

    [Fact]
    public void PlacesChildrenWithPaddingSpacingAndAlignment()
    {
        using var ui = new UiFixture();
        var (g, items) = Row(ui, 3);
        g.Padding = new RectOffset(10, 10, 5, 5);
        g.Spacing = 20;
        g.ChildForceExpandWidth = false;
        g.ChildForceExpandHeight = false;
        ui.Rt.Step();
        var row = g.RectTransform;
        // The left padding of 10 comes first, then each child starts 60 + 20 after the one before:
        // 10, 90, 170.
        Assert.Equal(new[] { 10f, 90f, 170f }, Lefts(row, items));
        Assert.Equal(5f, row.GetWorldRect().YMax - items[0].GetWorldRect().YMax, 3); // top padding

        g.ChildAlignment = TextAnchor.MiddleCenter; // 400 - 220 used: 90 spare, half on the left
        ui.Rt.Step();
        Assert.Equal(new[] { 90f, 170f, 250f }, Lefts(row, items));
        // Inside the vertical padding 90 remain; a 40 high child leaves 50, half of it below, plus
        // the bottom padding of 5 makes 30.
        Assert.Equal(30f, items[0].GetWorldRect().YMin - row.GetWorldRect().YMin, 3);

        g.ChildAlignment = TextAnchor.LowerRight;
        items[1].SceneObject.SetActive(false); // inactive children take no room
        ui.Rt.Step();
        // Counted from the right: 400 - 10 - 60 = 330, then 330 - 20 - 60 = 250. The inactive
        // child's own rectangle is not compared.
        Assert.Equal(new[] { 250f, 330f }, new[] { Lefts(row, items)[0], Lefts(row, items)[2] });
    }

    [Fact]
    public void ControlledChildrenShareTheFreeWidth()
    {
        using var ui = new UiFixture();
        var (g, items) = Row(ui, 2);
        g.Spacing = 10;
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        items[0].AddComponent<LayoutElement>().PreferredWidth = 100;
        ui.Rt.Step();
        // 390 free after spacing: 100 + 145 and 0 + 145 (force expand gives both a flexible share).
        Assert.Equal(245f, items[0].Size.X, 3);
        Assert.Equal(145f, items[1].Size.X, 3);
        Assert.Equal(100f, items[0].Size.Y, 3);

        g.ChildForceExpandWidth = false;
        ui.Rt.Step();
        // With nothing shared out, a controlled child gets just its preferred width. The plain box
        // ends at 0, not at the 60 it was created with.
        Assert.Equal(100f, items[0].Size.X, 3);
        Assert.Equal(0f, items[1].Size.X, 3);
    }

    [Fact]
    public void ContentSizeFitterGrowsWithTheItems()
    {
        using var ui = new UiFixture();
        var (g, items) = Row(ui, 5);
        g.Padding = new RectOffset(8, 8, 0, 0);
        g.Spacing = 4;
        g.ChildForceExpandWidth = false;
        g.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        ui.Rt.Step();
        // Five items, four gaps and both paddings add up to 332, so the fitter takes the row down
        // from its starting width of 400.
        Assert.Equal(8 + 5 * 60 + 4 * 4 + 8, g.RectTransform.Size.X, 3);
    }
}
