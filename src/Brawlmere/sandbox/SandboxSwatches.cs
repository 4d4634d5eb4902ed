/*
 * Builds the swatch panel from NamedColorTable: a header with details of the picked colour, and
 * below it a grid with one cell for each table entry. Sizes are worked out first, because the
 * panel grows with the number of rows. The images, texts, grid measures and marker frame are then
 * handed to a SandboxSwatchDemo, which does the picking at run time. Place supplies the top-left
 * coordinates used for nearly everything inside the panel.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.Util;
using static Brawlmere.Content.MatchUiLayout;

namespace Brawlmere.Content;

/// <summary>The named colours as a grid of swatches, with the picked one's name, code, complement and grey.</summary>
internal static class SandboxSwatches
{
    private static readonly Color PanelColor = new(0.09f, 0.11f, 0.2f, 0.92f);
    private static readonly Color Accent = Color.FromHex("#FFD54F");
    private static readonly Color Soft = new(0.85f, 0.88f, 1f);

    private const int Columns = 13;
    private const float Cell = 48f;
    private const float Gap = 4f;
    private const float Margin = 24f;
    /// <summary>
    /// Space kept above the grid; the header items are placed by hand and have to end within these
    /// 150 units.
    /// </summary>
    private const float HeaderHeight = 150f;

    public static void Build()
    {
        var canvasObj = ScreenCanvas(SceneObject.CreateUi("SwatchCanvas"), 0);

        var colors = NamedColorTable.All;
        // Rounds up so that a partly filled last row counts: 27 colours in 13 columns give 39 / 13
        // = 3 rows.
        int rows = (colors.Count + Columns - 1) / Columns;
        // There is one gap fewer than there are cells: 13 * 48 + 12 * 4 = 672, which makes the
        // panel 720 wide with its margins.
        float gridWidth = Columns * Cell + (Columns - 1) * Gap;
        float gridHeight = rows * Cell + (rows - 1) * Gap;

        var panel = UiNode("SwatchPanel", canvasObj.Transform);
        panel.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        panel.Pivot = new Vector2(0.5f, 0f);
        panel.AnchoredPosition = new Vector2(0f, Margin);
        // The header height already includes the space above the grid, so only the bottom margin
        // is added to it.
        panel.SizeDelta = new Vector2(gridWidth + 2f * Margin, gridHeight + HeaderHeight + Margin);
        Img(panel.SceneObject, Sprites.RoundedRect(96, 96, 28), PanelColor, ImageType.Sliced, raycast: true);

        var demo = canvasObj.AddComponent<SandboxSwatchDemo>();
        var title = Caption(panel, "Title", $"Named colours ({colors.Count})", 34f, Accent, TextAnchor.MiddleLeft, bold: true);
        Place(title.RectTransform, new Vector2(Margin, -16f), new Vector2(gridWidth, 44f));

        // The picked colour: a large swatch, its name and code, then its complement and its grey.
        var picked = UiNode("Picked", panel);
        Place(picked, new Vector2(Margin, -68f), new Vector2(70f, 70f));
        demo._picked = Img(picked.SceneObject, Sprites.RoundedRect(64, 64, 14), Color.White, ImageType.Sliced, raycast: true);
        demo._name = Caption(panel, "PickedName", "", 28f, Color.White, TextAnchor.MiddleLeft, bold: true);
        Place(demo._name.RectTransform, new Vector2(Margin + 86f, -66f), new Vector2(330f, 38f));
        demo._code = Caption(panel, "PickedCode", "", 22f, Soft, TextAnchor.MiddleLeft);
        Place(demo._code.RectTransform, new Vector2(Margin + 86f, -104f), new Vector2(330f, 32f));
        demo._complement = SmallSwatch(panel, "Complement", "complement", gridWidth - 250f);
        demo._grey = SmallSwatch(panel, "Grey", "luminance", gridWidth - 110f);

        var grid = UiNode("Grid", panel);
        Place(grid, new Vector2(Margin, -HeaderHeight), new Vector2(gridWidth, gridHeight));
        // Filled in table order, because the demo uses a cell's index to look up its name and code
        // as well.
        var cells = new Image[colors.Count];
        for (int i = 0; i < colors.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var cell = UiNode(colors[i].Name, grid);
            Place(cell, new Vector2(col * (Cell + Gap), -row * (Cell + Gap)), new Vector2(Cell, Cell));
            cells[i] = Img(cell.SceneObject, Sprites.RoundedRect(48, 48, 10), Color.FromHex(colors[i].Code), ImageType.Sliced, raycast: true);
        }
        demo._cells = cells;

        // The frame that marks the picked swatch; the demo moves it from cell to cell.
        var frame = UiNode("PickFrame", grid);
        // Eight units larger than a cell, so the frame reaches 4 out on each side and just fills
        // the gap to the neighbours.
        frame.SizeDelta = new Vector2(Cell + 8f, Cell + 8f);
        frame.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        // Unlike the cells, the frame is placed by its centre. The demo adds half a cell to the
        // corner position for this reason, so pivot and formula must change together.
        frame.Pivot = new Vector2(0.5f, 0.5f);
        Img(frame.SceneObject, Sprites.RoundedRectOutline(64, 64, 14, 4f), Color.White, ImageType.Sliced, raycast: true);
        demo._frame = frame;
        // The step includes the gap, 48 + 4 = 52, the same distance used to place the cells above.
        demo._cellStep = Cell + Gap;
        demo._cellSize = Cell;
        demo._columns = Columns;
    }

    private static Image SmallSwatch(RectTransform panel, string name, string caption, float x)
    {
        var sw = UiNode(name, panel);
        Place(sw, new Vector2(Margin + x, -66f), new Vector2(46f, 46f));
        var img = Img(sw.SceneObject, Sprites.RoundedRect(48, 48, 10), Color.White, ImageType.Sliced, raycast: true);
        var label = Caption(panel, name + "Label", caption, 18f, Soft, TextAnchor.UpperCenter);
        // The label is 120 wide and the swatch 46, so starting it (120 - 46) / 2 = 37 further left
        // centres it under the swatch.
        Place(label.RectTransform, new Vector2(Margin + x - 37f, -116f), new Vector2(120f, 26f));
        return img;
    }

    // Top-left placement inside the parent, in UI units.
    private static void Place(RectTransform rt, Vector2 topLeft, Vector2 size)
    {
        // Anchors and pivot all sit at the top left, so x grows to the right and a position
        // further down needs a negative y.
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = topLeft;
        rt.SizeDelta = size;
    }
}
