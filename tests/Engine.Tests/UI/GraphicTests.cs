/*
 * Checks the geometry, colour and textures behind UI images. Most tests put one Image in a
 * UiFixture, set its fill, slicing or aspect options, and have PopulateMesh write triangles into a
 * UiMesh, whose area, edges or last vertex are compared with values worked out by hand. Positions
 * are relative to the centre of the image, so an image 200 wide runs from -100 to 100. The
 * remaining tests cover group alpha and the pixels of the generated sprites.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Adds up half the absolute cross product of two edges for each triangle, so winding does not
    /// matter: corners (0,0), (4,0) and (0,3) give 12 / 2 = 6. Overlapping triangles count twice,
    /// which lets an area check catch overlaps as well as gaps.
    /// </summary>
    private static float Area(UiMesh mesh)
    {
        float a = 0f;
        // Indices are read in threes, so the mesh must hold whole triangles; a stray index would
        // read past the end of the list.
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var p0 = mesh.Vertices[mesh.Indices[i]].Position;
            var p1 = mesh.Vertices[mesh.Indices[i + 1]].Position;
            var p2 = mesh.Vertices[mesh.Indices[i + 2]].Position;
            a += MathF.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y)) / 2f;
        }
        return a;
    }

    private static Image MakeImage(UiFixture ui, Vector2 size)
    {
        var rt = UiFixture.Box("img", ui.Root, Vector2.Zero, size);
        return rt.AddComponent<Image>();
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void FillAmountStaysWithinZeroAndOne(float set, float expected)
    {
        using var ui = new UiFixture();
        var img = MakeImage(ui, new Vector2(100, 40));
        // NaN fails every ordered comparison, so a clamp made of plain comparisons could let it
        // through. The test requires it to become 0.
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.75f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialTop, 0.25f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialBottom, 0.625f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialLeft, 0.875f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialRight, 0f)]
    public void FilledImageCoversItsShare(FillMethod method, int origin, float amount)
    {
        using var ui = new UiFixture();
        var img = MakeImage(ui, new Vector2(200, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var mesh = new UiMesh();
        img.PopulateMesh(mesh);
        // On this 2:1 shape the radial cases need the cut to follow the rectangle and not true
        // degrees. For 0.625, half the image gives 10000 and the last half quadrant must give
        // 2500, with its cut ending in the corner. A true 45 degree cut would give only 1250.
        Assert.Equal(200f * 100f * amount, Area(mesh), 1);
    }

    [Theory]
    [InlineData(true, 0.6f, -126f)]   // from the top clockwise: 216 degrees on, just past the bottom-left
    [InlineData(false, 0.1f, 126f)]
    public void RadialFillEndsAtTheAngleOfItsAmount(bool clockwise, float amount, float expectedDegrees)
    {
        using var ui = new UiFixture();
        // The image is square so that the cut lies at its true angle, unlike on a stretched
        // rectangle.
        var img = MakeImage(ui, new Vector2(100, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.RadialTop;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        var mesh = new UiMesh();
        img.PopulateMesh(mesh);
        // Relies on PopulateMesh writing the outer point of the final cut last. The top is at 90
        // degrees, so 0.6 clockwise ends at 90 - 216 = -126, and 0.1 the other way at 90 + 36 =
        // 126.
        var end = mesh.Vertices[^1].Position;
        Assert.Equal(expectedDegrees, MathF.Atan2(end.Y, end.X) * MathEx.Rad2Deg, 2);
    }

    [Fact]
    public void HorizontalFillFromTheRightKeepsTheRightEdge()
    {
        using var ui = new UiFixture();
        var img = MakeImage(ui, new Vector2(200, 100));
        img.Sprite = Sprites.GaugeBar(64, 16);
        img.Type = ImageType.Filled;
        img.FillOrigin = FillOrigin.Right;
        img.FillAmount = 0.25f;
        var mesh = new UiMesh();
        img.PopulateMesh(mesh);
        // A quarter of 200 is 50, so the filled part runs from 50 to the right edge at 100.
        // FillMethod is not set, so this also depends on the default being horizontal.
        Assert.Equal(50f, mesh.Vertices.Min(v => v.Position.X));
        Assert.Equal(100f, mesh.Vertices.Max(v => v.Position.X));
        // The texture is cut the same way: the right quarter of the sprite.
        Assert.Equal(0.75f, mesh.Vertices.Min(v => v.Uv.X), 3);
    }

    [Fact]
    public void SlicedImageKeepsItsCornersAndShrinksThemWhenTooSmall()
    {
        using var ui = new UiFixture();
        var img = MakeImage(ui, new Vector2(300, 100));
        img.Sprite = Sprites.RoundedRect(64, 64, 16);
        img.Type = ImageType.Sliced;
        var mesh = new UiMesh();
        img.PopulateMesh(mesh);
        var xs = mesh.Vertices.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        // The 16 unit border keeps its size at both ends: -150 + 16 = -134 and 150 - 16 = 134.
        // Only the middle stretches.
        Assert.Equal(new[] { -150f, -134f, 134f, 150f }, xs);
        Assert.Equal(300f * 100f, Area(mesh), 1);

        img.RectTransform.SizeDelta = new Vector2(20, 20);
        // The same mesh is passed in again, so PopulateMesh must clear the old vertices or the
        // wide image's edges would show up here.
        img.PopulateMesh(mesh);
        xs = mesh.Vertices.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        // Two borders of 16 do not fit into 20, so each shrinks to 10 and they meet at 0.
        Assert.Equal(new[] { -10f, 0f, 10f }, xs);
    }

    [Fact]
    public void PreserveAspectAndNativeSize()
    {
        using var ui = new UiFixture();
        var img = MakeImage(ui, new Vector2(200, 100));
        img.Sprite = Sprites.Circle(64);
        img.PreserveAspect = true;
        // The sprite is square, so the height of 100 limits it, and the result is centred within
        // the width of 200.
        Assert.Equal(new Rect(-50, -50, 100, 100), img.GetDrawingRect());
        img.SetNativeSize();
        Assert.Equal(new Vector2(64, 64), img.RectTransform.Size);
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTree()
    {
        using var ui = new UiFixture();
        var outer = UiFixture.Box("outer", ui.Root, Vector2.Zero, new Vector2(100, 100));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFixture.Box("inner", outer, Vector2.Zero, new Vector2(50, 50));
        var innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var img = inner.AddComponent<Image>();
        img.Color = new Color(1, 1, 1, 0.8f);
        // The image's own alpha times both groups: 0.8 * 0.5 * 0.5 = 0.2. Ignoring the parents
        // drops the outer factor and leaves 0.4.
        Assert.Equal(0.2f, img.DrawColor.A, 4);
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.4f, img.DrawColor.A, 4);
        innerGroup.Alpha = 2f;
        Assert.Equal(1f, innerGroup.Alpha);
    }

    [Fact]
    public void SpritesAreWhiteShapesWithSoftEdges()
    {
        var circle = Sprites.Circle(32);
        // Asking again with the same size returns the same sprite, so its texture is shared, and
        // changing its pixels would affect all its users.
        Assert.Same(circle, Sprites.Circle(32));
        var t = circle.Texture;
        Assert.Equal(255, t.GetPixel(16, 16).A);
        Assert.Equal(0, t.GetPixel(0, 0).A);
        Assert.InRange(t.GetPixel(0, 16).A, 1, 254); // anti-aliased rim
        var ring = Sprites.CircleOutline(32, 4f).Texture;
        Assert.Equal(0, ring.GetPixel(16, 16).A);
        // A ring 4 wide in a circle of radius 16 covers distances 12 to 16 from the centre. Pixel
        // 2 lies about 13.5 away, well inside the band.
        Assert.Equal(255, ring.GetPixel(2, 16).A);
        Assert.Equal(new System.Numerics.Vector4(16), Sprites.RoundedRect(64, 64, 16).Border);
        var arrow = Sprites.Arrow(32).Texture;
        Assert.Equal(255, arrow.GetPixel(16, 4).A); // the tip is at the top
        // The same row as the tip but far to the left, so it is empty: the shape is narrow at the
        // top.
        Assert.Equal(0, arrow.GetPixel(2, 4).A);
    }
}
