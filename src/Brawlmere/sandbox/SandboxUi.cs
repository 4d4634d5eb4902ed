/*
 * Builds the sandbox's UI page: a panel across the bottom of the safe area, a button that toggles
 * it, and labels floating over the fighters in the world. Build creates the nodes from top to
 * bottom and stores those that change at run time in a SandboxUiDemo on the canvas. The fighters
 * must already be in the scene, because BuildWorldLabels finds them by name among its root
 * objects. Top and Inset turn plain distances from the parent's edges into anchors and offsets,
 * and MakeButton and MakeList build the repeated pieces.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Brawlmere.Content.MatchUiLayout;

namespace Brawlmere.Content;

/// <summary>The UI page of the sandbox: panels, buttons, gauges, texts, a fading group, a scroll list.</summary>
internal static class SandboxUi
{
    private static readonly Color PanelColor = new(0.09f, 0.11f, 0.2f, 0.88f);
    private static readonly Color CardColor = new(0.16f, 0.19f, 0.33f, 1f);
    private static readonly Color Accent = Color.FromHex("#FFD54F");
    private static readonly Color ButtonBlue = Color.FromHex("#42A5F5");
    private static readonly Color ButtonRed = Color.FromHex("#EF5350");
    private static readonly Color ButtonGreen = Color.FromHex("#66BB6A");
    private static readonly Color Track = new(0f, 0f, 0f, 0.45f);
    private static readonly Color HealthFill = Color.FromHex("#7CFC6A");
    private static readonly Color TextSoft = new(0.85f, 0.88f, 1f);

    /// <summary>
    /// The rows are measured from the panel's top but the list from its bottom. At 760 the list
    /// label ends at 632, exactly where the list begins (760 - 18 - 110), so a smaller height would
    /// make them overlap.
    /// </summary>
    private const float PanelHeight = 760f;
    private const float Margin = 24f;
    /// <summary>
    /// Needs to be at least 2, because the item colours are blended over ItemCount - 1 steps.
    /// </summary>
    private const int ItemCount = 12;
    private const float WorldLabelHeight = 2.9f;
    /// <summary>
    /// Turns UI units into world units: a label of 220 by 90 becomes 2.2 by 0.9 when its fighter is
    /// unscaled.
    /// </summary>
    private const float WorldLabelScale = 0.01f;

    public static void Build(Scene scene)
    {
        var canvasObj = SceneObject.CreateUi("UiCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortingOrder = 0;
        canvasObj.AddComponent<CanvasScaler>();

        var safe = UiNode("SafeArea", canvasObj.Transform);
        safe.Stretch();
        safe.AddComponent<SafeAreaFitter>();

        var panel = UiNode("Panel", safe);
        panel.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        panel.Pivot = new Vector2(0.5f, 0f);
        panel.AnchoredPosition = new Vector2(0f, Margin);
        // With anchors at both sides the width is relative to the parent, so -48 leaves a margin
        // of 24 left and right, while the height is absolute.
        panel.SizeDelta = new Vector2(-2f * Margin, PanelHeight);
        Img(panel.SceneObject, Sprites.RoundedRect(96, 96, 28), PanelColor, ImageType.Sliced, raycast: true);

        var demo = canvasObj.AddComponent<SandboxUiDemo>();
        // One group on the panel's root lets the demo fade the panel and its contents together.
        demo._panelGroup = panel.AddComponent<CanvasGroup>();

        // A small button that fades the panel away to show the world page.
        var toggle = UiNode("ToggleButton", safe);
        toggle.SetAnchors(Vector2.One, Vector2.One);
        toggle.Pivot = Vector2.One;
        toggle.AnchoredPosition = new Vector2(-Margin, -150f);
        toggle.SizeDelta = new Vector2(150f, 56f);
        Img(toggle.SceneObject, Sprites.RoundedRect(64, 64, 24), new Color(0.09f, 0.11f, 0.2f, 0.8f), ImageType.Sliced, raycast: true);
        demo._toggleButton = toggle.AddComponent<Button>();
        demo._toggleLabel = Caption(toggle, "Label", "Hide UI", 24f, Color.White, TextAnchor.MiddleCenter, bold: true);
        demo._toggleLabel.RectTransform.Stretch();

        BuildWorldLabels(scene, demo);

        var title = Caption(panel, "Title", "UI page", 40f, Accent, TextAnchor.MiddleCenter, bold: true);
        Top(title.RectTransform, 18f, 52f);
        title.Outline = true;
        title.OutlineColor = new Color(0f, 0f, 0f, 0.6f);

        // Buttons in a row.
        var row = UiNode("Buttons", panel);
        Top(row, 84f, 84f, Margin);
        var hlg = row.AddComponent<HorizontalLayoutGroup>();
        hlg.Spacing = 16f;
        // The row's layout group sets the size of its buttons, which is why MakeButton gives them
        // none.
        hlg.ChildControlWidth = true;
        hlg.ChildControlHeight = true;
        demo._tapButton = MakeButton(row, "Tap", ButtonBlue);
        demo._resetButton = MakeButton(row, "Reset", ButtonRed);
        demo._fadeButton = MakeButton(row, "Fade", ButtonGreen);

        demo._counter = Caption(panel, "Counter", "0 clicks", 30f, Color.White, TextAnchor.MiddleCenter);
        Top(demo._counter.RectTransform, 176f, 40f);

        // A bar gauge and a radial one.
        var track = UiNode("GaugeTrack", panel);
        // The wider right margin of 170 makes room for the ring, whose left edge lies 24 + 20 +
        // 100 = 144 from the panel's right edge.
        Top(track, 236f, 40f, Margin, 170f);
        Img(track.SceneObject, Sprites.GaugeBar(128, 40), Track, ImageType.Sliced, raycast: true);
        var fill = UiNode("GaugeFill", track);
        fill.Stretch();
        // An inset of 4 on each side leaves a rim of the track visible and makes the fill 40 - 8 =
        // 32 high, the height its sprite is drawn at.
        fill.OffsetMin = new Vector2(4f, 4f);
        fill.OffsetMax = new Vector2(-4f, -4f);
        demo._gauge = Img(fill.SceneObject, Sprites.GaugeBar(512, 32), HealthFill, ImageType.Filled, raycast: true);
        demo._gauge.FillMethod = FillMethod.Horizontal;
        demo._gaugeLabel = Caption(track, "GaugeLabel", "HP", 22f, Color.White, TextAnchor.MiddleCenter, bold: true);
        demo._gaugeLabel.RectTransform.Stretch();
        demo._gaugeLabel.Shadow = true;

        var ring = UiNode("RadialTrack", panel);
        ring.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        ring.Pivot = new Vector2(1f, 1f);
        // The ring spans 206 to 306 from the top, so its centre at 256 lines up with the middle of
        // the bar gauge, 236 + 20.
        ring.AnchoredPosition = new Vector2(-Margin - 20f, -206f);
        ring.SizeDelta = new Vector2(100f, 100f);
        Img(ring.SceneObject, Sprites.Circle(128), Track, ImageType.Simple, raycast: true);
        var radial = UiNode("RadialFill", ring);
        radial.Stretch();
        demo._radial = Img(radial.SceneObject, Sprites.CircleOutline(128, 18f), Accent, ImageType.Filled, raycast: true);
        demo._radial.FillMethod = FillMethod.Radial360;
        demo._radial.FillOrigin = FillOrigin.RadialTop;
        var coin = UiNode("Coin", ring);
        coin.SizeDelta = new Vector2(48f, 48f);
        Img(coin.SceneObject, Sprites.Coin(96), Color.White, ImageType.Simple, raycast: true).PreserveAspect = true;

        // Texts of several sizes and alignments.
        var texts = UiNode("Texts", panel);
        Top(texts, 326f, 200f, Margin);
        Img(texts.SceneObject, Sprites.RoundedRect(64, 64, 16), CardColor, ImageType.Sliced, raycast: true);
        var left = Caption(texts, "Left", "Left, 20", 20f, TextSoft, TextAnchor.UpperLeft);
        // The four texts share a box 200 high, each in its own strip. A strip's height is 200
        // minus its top and bottom insets, here 200 - 12 - 150 = 38, so a larger font needs
        // smaller insets and a shift of the strips below.
        Inset(left.RectTransform, 16f, 12f, 16f, 150f);
        var centre = Caption(texts, "Centre", "Centre, 28", 28f, Color.White, TextAnchor.UpperCenter);
        Inset(centre.RectTransform, 16f, 40f, 16f, 116f);
        var right = Caption(texts, "Right", "Right, 36 bold", 36f, Accent, TextAnchor.UpperRight, bold: true);
        Inset(right.RectTransform, 16f, 76f, 16f, 70f);
        var para = Caption(texts, "Paragraph",
            "A wrapped paragraph with best fit: it takes the largest size between 12 and 26 that fits its box.",
            26f, TextSoft, TextAnchor.LowerLeft);
        para.BestFit = true;
        para.MinSize = 12f;
        // The sample sentence names the limits 12 and 26, so it has to be edited along with them.
        para.MaxSize = 26f;
        Inset(para.RectTransform, 16f, 128f, 16f, 10f);

        // A group that fades in and out.
        var groupRect = UiNode("FadingGroup", panel);
        Top(groupRect, 540f, 56f, Margin);
        // This group lies inside the panel, which has a CanvasGroup of its own, so the row can
        // fade separately from the panel around it.
        demo._group = groupRect.AddComponent<CanvasGroup>();
        Img(groupRect.SceneObject, Sprites.RoundedRect(64, 64, 20), new Color(1f, 1f, 1f, 0.12f), ImageType.Sliced, raycast: true);
        var arrow = UiNode("Arrow", groupRect);
        arrow.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        arrow.AnchoredPosition = new Vector2(36f, 0f);
        arrow.SizeDelta = new Vector2(36f, 36f);
        Img(arrow.SceneObject, Sprites.Arrow(64), Accent, ImageType.Simple, raycast: true);
        var groupText = Caption(groupRect, "GroupText", "This group fades in and out", 24f, Color.White, TextAnchor.MiddleCenter);
        groupText.RectTransform.Stretch();

        // A horizontal list of items that scrolls.
        demo._listLabel = Caption(panel, "ListLabel", "Drag the list", 22f, TextSoft, TextAnchor.MiddleLeft);
        Top(demo._listLabel.RectTransform, 604f, 28f, Margin);
        demo._list = MakeList(panel);
    }

    /// <summary>World canvases over the fighters of the world page: a name and a health gauge that face the camera.</summary>
    private static void BuildWorldLabels(Scene scene, SandboxUiDemo demo)
    {
        var billboards = new List<Transform>();
        var gauges = new List<Image>();
        // Loops over a copy, since the body creates scene objects while the loop runs.
        foreach (var root in scene.RootObjects.ToArray())
        {
            // Only root objects whose names end in exactly this word, with matching case, get a
            // label; a renamed or nested fighter is passed over without an error.
            if (!root.Name.EndsWith("Fighter", StringComparison.Ordinal)) continue;
            var label = SceneObject.CreateUi("Overhead", root.Transform);
            var rt = (RectTransform)label.Transform;
            // The label is a child of the fighter, so the height is measured from the fighter's
            // own origin and the label moves with it.
            rt.LocalPosition = new Vector3(0f, WorldLabelHeight, 0f);
            rt.LocalScale = new Vector3(WorldLabelScale);
            rt.SizeDelta = new Vector2(220f, 90f);
            label.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
            var name = Caption(rt, "Name", root.Name, 30f, Color.White, TextAnchor.UpperCenter, bold: true);
            name.RectTransform.Stretch();
            name.Outline = true;
            var track = UiNode("Track", rt);
            track.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
            track.Pivot = new Vector2(0.5f, 0f);
            track.SizeDelta = new Vector2(-20f, 30f);
            Img(track.SceneObject, Sprites.GaugeBar(128, 30), Track, ImageType.Sliced, raycast: true);
            var fill = UiNode("Fill", track);
            fill.Stretch();
            fill.OffsetMin = new Vector2(4f, 4f);
            fill.OffsetMax = new Vector2(-4f, -4f);
            var img = Img(fill.SceneObject, Sprites.GaugeBar(256, 22), ButtonRed, ImageType.Filled, raycast: true);
            // Both lists grow in the same pass, so one index means the same fighter in both
            // arrays. With no fighters they end up empty, not null.
            billboards.Add(rt);
            gauges.Add(img);
        }
        demo._billboards = billboards.ToArray();
        demo._worldGauges = gauges.ToArray();
    }

    private static ScrollRect MakeList(RectTransform panel)
    {
        var view = UiNode("ListViewport", panel);
        view.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        view.Pivot = new Vector2(0.5f, 0f);
        view.AnchoredPosition = new Vector2(0f, 18f);
        view.SizeDelta = new Vector2(-2f * Margin, 110f);
        Img(view.SceneObject, Sprites.RoundedRect(64, 64, 16), Track, ImageType.Sliced, raycast: true);
        // Clips the items to the viewport, since the content strip is much wider than the visible
        // part.
        view.AddComponent<RectMask>();

        var content = UiNode("ListContent", view);
        // The content is pinned to the viewport's left edge and takes its full height. With the
        // pivot on the left as well, added width extends to the right and the first item stays at
        // the start.
        content.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var hlg = content.AddComponent<HorizontalLayoutGroup>();
        hlg.Padding = new RectOffset(10f, 10f, 10f, 10f);
        hlg.Spacing = 10f;
        // Item height comes from the viewport: 110 minus 10 of padding above and below gives 90.
        hlg.ChildControlHeight = true;
        hlg.ChildForceExpandWidth = false;
        // The width follows the items, and the scroll range with it: 12 * 120 + 11 * 10 + 20 of
        // padding makes 1570.
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        for (int i = 1; i <= ItemCount; i++)
        {
            var item = UiNode($"Item {i}", content);
            item.SizeDelta = new Vector2(120f, 90f);
            // Runs from blue at item 1 (0 / 11) to green at item 12 (11 / 11). The cast to float
            // is needed, as whole-number division would give 0 for all but the last.
            var color = Color.Lerp(ButtonBlue, ButtonGreen, (i - 1) / (float)(ItemCount - 1));
            Img(item.SceneObject, Sprites.RoundedRect(64, 64, 18), color, ImageType.Sliced, raycast: true);
            item.AddComponent<Button>();
            var icon = UiNode("Icon", item);
            icon.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            icon.Pivot = new Vector2(0.5f, 1f);
            icon.AnchoredPosition = new Vector2(0f, -8f);
            icon.SizeDelta = new Vector2(40f, 40f);
            Img(icon.SceneObject, Sprites.Coin(96), Color.White, ImageType.Simple, raycast: true);
            var label = Caption(item, "Label", $"Item {i}", 20f, Color.White, TextAnchor.LowerCenter, bold: true);
            Inset(label.RectTransform, 4f, 0f, 4f, 8f);
        }

        // The scroll component sits on the viewport and moves the content node inside it, sideways
        // only.
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        return scroll;
    }

    private static Button MakeButton(RectTransform parent, string caption, Color color)
    {
        var rt = UiNode(caption + "Button", parent);
        Img(rt.SceneObject, Sprites.RoundedRect(96, 96, 30), color, ImageType.Sliced, raycast: true);
        var b = rt.AddComponent<Button>();
        var label = Caption(rt, "Label", caption, 32f, Color.White, TextAnchor.MiddleCenter, bold: true);
        label.RectTransform.Stretch();
        label.Shadow = true;
        return b;
    }

    /// <summary>Stretches across the parent's width (minus margins) at a distance from its top.</summary>
    private static void Top(RectTransform rt, float top, float height, float left = 0f, float right = -1f)
    {
        // A negative right margin, the default, means the same as the left one, so an explicit
        // right margin of 0 still counts as 0.
        if (right < 0f) right = left;
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-(left + right), height);
        // Uneven margins shift the centre by half their difference. In a parent 1000 wide, margins
        // of 24 and 170 give a width of 806 and a shift of -73, so the node spans 24 to 830.
        rt.AnchoredPosition = new Vector2((left - right) / 2f, -top);
    }

    /// <summary>Stretches over the parent with insets from each edge.</summary>
    private static void Inset(RectTransform rt, float left, float top, float right, float bottom)
    {
        // Stretch comes first, because the offsets act as edge insets only when the anchors lie on
        // the parent's corners. The lower-left offset takes the insets as they are; the
        // upper-right one needs them negated to point inwards.
        rt.Stretch();
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
    }
}
