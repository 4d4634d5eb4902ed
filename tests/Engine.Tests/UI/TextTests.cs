/*
 * Checks how Text breaks, aligns and sizes its lines, and that labels drawn from OnGui are
 * collected. The Text tests read the layout straight after setting a property, without stepping a
 * frame, so it has to reflect the new values at once. The label test does need a step, since OnGui
 * runs as part of the frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextTests
{
    private static Text Label(UiFixture ui, string s, Vector2 size, float fontSize = 20f)
    {
        var rt = UiFixture.Box("label", ui.Root, Vector2.Zero, size);
        var t = rt.AddComponent<Text>();
        t.Value = s;
        t.FontSize = fontSize;
        return t;
    }

    [Fact]
    public void WrapsAtSpacesAndAlignsLines()
    {
        using var ui = new UiFixture();
        // Headless glyphs advance 11 units at size 20: 18 characters fit in 200.
        var t = Label(ui, "one two three four five six", new Vector2(200, 200));
        var lines = t.GetLayout().Lines;
        Assert.Equal(new[] { "one two three four", "five six" }, lines.Select(l => l.Text));
        Assert.Equal(-100f, lines[0].TopLeft.X);
        Assert.Equal(100f, lines[0].TopLeft.Y);

        t.Alignment = TextAnchor.MiddleRight;
        lines = t.GetLayout().Lines;
        // "five six" is 8 glyphs of 11 units, so it starts 88 left of the box's right edge at 100.
        Assert.Equal(100f - 8 * 11f, lines[1].TopLeft.X, 3);
        Assert.Equal(24f, lines[0].TopLeft.Y, 3); // two lines of 24 centred

        t.Wrap = false;
        // Unwrapped, the 27 characters take 297 units and stay on one line, although the box is
        // 200 wide.
        Assert.Single(t.GetLayout().Lines);
    }

    [Fact]
    public void BestFitTakesTheLargestSizeThatFits()
    {
        using var ui = new UiFixture();
        var t = Label(ui, "0123456789", new Vector2(110, 100));
        t.BestFit = true;
        t.MinSize = 8;
        t.MaxSize = 60;
        Assert.Equal(20f, t.ResolvedFontSize); // 10 glyphs of 0.55 x 20 = 110
        t.Value = "0123456789 0123456789";
        // Size 20 is still the limit because a single word already fills the width of 110; the two
        // lines need 48 of the 100 height.
        Assert.Equal(20f, t.ResolvedFontSize); // wraps onto two lines
        t.MinSize = 30;
        t.MaxSize = 40;
        // At size 30 a word is 165 wide, so the text overflows the box.
        Assert.Equal(30f, t.ResolvedFontSize); // nothing fits: the minimum
    }

    [Fact]
    public void ImmediateLabelsAreCollectedInTheTextPass()
    {
        using var ui = new UiFixture();
        var so = new SceneObject("overlay");
        so.AddComponent<Overlay>();
        ui.Rt.Step();
        var l = Assert.Single(Gui.Labels);
        Assert.Equal("60 FPS", l.Text);
        // The overlay passes no alignment, so this is the default.
        Assert.Equal(TextAnchor.UpperLeft, l.Alignment);
    }

    private sealed class Overlay : Behaviour
    {
        protected override void OnGui() => Gui.Label(new Rect(15, 15, 72, 26), "60 FPS", 30, Color.Black);
    }
}
