/*
 * Checks that the UI system skips layout work while nothing on a canvas changes, and that its
 * tracked updates end in the same rectangles as a forced rebuild. Row builds a settled horizontal
 * group with three children; the theory records its rectangles, applies one named change, steps
 * the runtime and records them again. Forced rebuilds then supply the reference result, so the
 * tracked rectangles must be read before them. A last test, on its own fixture, checks that
 * switching a CanvasGroup's interaction reaches the tint of a button below it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A canvas is laid out again only when something its layout reads changed, and then it ends where a full layout would.</summary>
public class LayoutChangeTrackingTests
{
    private sealed class WideFont : IFontMetrics
    {
        /// <summary>
        /// Width is the character count times the font size, with bold ignored: "abc" at size 20
        /// measures 60, where the headless glyphs of 11 units give 33. That gap is what makes the
        /// font metrics case move the row.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>A row sizing its children: a label, a box with a preferred width, a plain box.</summary>
    private sealed class Row : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly HorizontalLayoutGroup Group;
        public readonly Text Label;
        public readonly LayoutElement Element;
        public readonly RectTransform[] Items;

        public Row()
        {
            var row = UiFixture.Box("row", Ui.Root, Vector2.Zero, new Vector2(600, 100));
            // Anchored to the left and right edges, the row is as wide as the canvas less 40, so a
            // new screen width changes its rectangle.
            row.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
            row.SizeDelta = new Vector2(-40f, 100f);
            Group = row.AddComponent<HorizontalLayoutGroup>();
            // The group sets the widths itself from what the children prefer, and without force
            // expand the spare width stays unused. A change to one child's preferred width
            // therefore shifts the siblings after it.
            Group.ChildControlWidth = true;
            Group.ChildForceExpandWidth = false;
            Group.Spacing = 10;
            Items = new RectTransform[3];
            for (int i = 0; i < 3; i++) Items[i] = UiFixture.Box($"item{i}", row, Vector2.Zero, new Vector2(60, 40));
            Label = Items[0].AddComponent<Text>();
            Label.Value = "abc";
            Element = Items[1].AddComponent<LayoutElement>();
            Element.PreferredWidth = 50;
            Items[2].AddComponent<LayoutElement>().PreferredWidth = 30;
            // The layout settles here, so that a test's baseline holds finished rectangles.
            Ui.Rt.Step(2);
        }

        public UiSystem System => Ui.Rt.GetSystem<UiSystem>();

        /// <summary>
        /// Reads the array and not the live children, so an item that was moved out or destroyed is
        /// still measured. The group's own rectangle comes last.
        /// </summary>
        public Rect[] Rects() => Items.Append(Group.RectTransform).Select(r => r.GetWorldRect()).ToArray();

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void AnUnchangedCanvasIsNotLaidOutAgain()
    {
        using var row = new Row();
        long before = row.System.CanvasLayouts;
        row.Ui.Rt.Step(3);
        Assert.Equal(before, row.System.CanvasLayouts);
        row.Label.Value = "abc"; // the same text
        row.Ui.Rt.Step();
        Assert.Equal(before, row.System.CanvasLayouts);

        // A different text must raise the counter; without this check the equalities above would
        // also pass on a counter that never moves.
        row.Label.Value = "abcdef";
        row.Ui.Rt.Step();
        Assert.True(row.System.CanvasLayouts > before);
    }

    /// <summary>
    /// Each name needs a matching case in the switch below. One without a case changes nothing and
    /// fails at the NotEqual check.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "text", "font size", "bold", "preferred width", "spacing", "padding", "child switched off", "sibling order",
        "position written", "child added", "child moved out", "child destroyed", "element switched off",
        "element ignores layout", "label added", "screen width", "safe area", "font metrics",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeIsLaidOutAsAFullLayoutWouldLayItOut(string change)
    {
        using var row = new Row();
        // The fitter goes in before the baseline is taken, so the difference measured later comes
        // from the insets and not from adding the component.
        if (change == "safe area")
        {
            row.Group.AddComponent<SafeAreaFitter>();
            row.Ui.Rt.Step();
        }
        var before = row.Rects();
        var items = row.Items;
        switch (change)
        {
            case "text": row.Label.Value = "abcdefgh"; break;
            case "font size": row.Label.FontSize = 40; break;
            case "bold": row.Label.Bold = true; break;
            case "preferred width": row.Element.PreferredWidth = 120; break;
            case "spacing": row.Group.Spacing = 30; break;
            case "padding": row.Group.Padding = new RectOffset(25, 0, 0, 0); break;
            case "child switched off": items[0].SceneObject.SetActive(false); break;
            case "sibling order": items[2].SetAsFirstSibling(); break;
            case "position written": items[1].LocalPosition += new Vector3(33f, 7f, 0f); break;
            // Placed first so that it pushes the measured items along; added last, it would leave
            // them where they were.
            case "child added": UiFixture.Box("new", row.Group.Transform, Vector2.Zero, new Vector2(70, 40)).SetAsFirstSibling(); break;
            case "child moved out": items[0].SetParent(row.Ui.Root); break;
            case "child destroyed": EngineObject.Destroy(items[0].SceneObject); break;
            case "element switched off": row.Element.Enabled = false; break;
            case "element ignores layout": row.Element.IgnoreLayout = true; break;
            // The LayoutElement is switched off so that the new text sets the width in place of
            // the fixed 30.
            case "label added": items[2].AddComponent<Text>().Value = "wider than thirty"; items[2].GetComponent<LayoutElement>()!.Enabled = false; break;
            case "screen width": row.Ui.Rt.Screen.Width = 900; break;
            case "safe area": row.Ui.Rt.Screen.SafeInsets = (50f, 0f, 0f, 0f); break;
            case "font metrics": row.System.FontMetrics = new WideFont(); break;
        }
        row.Ui.Rt.Step(2);
        var tracked = row.Rects();
        // a position written from outside is put back by the group; every other change moves something
        if (change == "position written") Assert.Equal(before, tracked);
        else Assert.NotEqual(before, tracked);
        for (int i = 0; i < 3; i++) LayoutRebuilder.ForceRebuildLayoutImmediate(row.Ui.Root);
        Assert.Equal(row.Rects(), tracked);
    }

    [Fact]
    public void AGroupSwitchingInteractionOffTintsTheButtonsInside()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Box("panel", ui.Root, Vector2.Zero, new Vector2(300, 300));
        var group = panel.AddComponent<CanvasGroup>();
        var box = UiFixture.Box("button", panel, Vector2.Zero, new Vector2(100, 50));
        var image = box.AddComponent<Image>();
        var button = box.AddComponent<Button>();
        ui.Rt.Step(2);
        Assert.Equal(button.NormalColor, image.TintColor);
        group.Interactable = false;
        ui.Rt.Step();
        Assert.Equal(button.DisabledColor, image.TintColor);
        group.Interactable = true;
        // The colour changes while the group is switched back on, so the button has to apply its
        // present NormalColor and not one remembered from before.
        button.NormalColor = new Color(1f, 0f, 0f);
        ui.Rt.Step();
        Assert.Equal(new Color(1f, 0f, 0f), image.TintColor);
    }
}
