using System.Numerics;
using Engine;
using Engine.UI;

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

    private const float PanelHeight = 760f;
    private const float Margin = 24f;
    private const int ItemCount = 12;
    private const float WorldLabelHeight = 2.9f;
    private const float WorldLabelScale = 0.01f;

    public static void Build(Scene scene)
    {
        var canvasObj = SceneObject.CreateUi("UiCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortingOrder = 0;
        canvasObj.AddComponent<CanvasScaler>();

        var safe = Ui("SafeArea", canvasObj.Transform);
        safe.Stretch();
        safe.AddComponent<SafeAreaFitter>();

        var panel = Ui("Panel", safe);
        panel.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        panel.Pivot = new Vector2(0.5f, 0f);
        panel.AnchoredPosition = new Vector2(0f, Margin);
        panel.SizeDelta = new Vector2(-2f * Margin, PanelHeight);
        AddImage(panel, PanelColor, Sprites.RoundedRect(96, 96, 28), ImageType.Sliced);

        var demo = canvasObj.AddComponent<SandboxUiDemo>();
        demo._panelGroup = panel.AddComponent<CanvasGroup>();

        // A small button that fades the panel away to show the world page.
        var toggle = Ui("ToggleButton", safe);
        toggle.SetAnchors(Vector2.One, Vector2.One);
        toggle.Pivot = Vector2.One;
        toggle.AnchoredPosition = new Vector2(-Margin, -150f);
        toggle.SizeDelta = new Vector2(150f, 56f);
        AddImage(toggle, new Color(0.09f, 0.11f, 0.2f, 0.8f), Sprites.RoundedRect(64, 64, 24), ImageType.Sliced);
        demo._toggleButton = toggle.AddComponent<Button>();
        demo._toggleLabel = Label(toggle, "Label", "Hide UI", 24f, Color.White, TextAnchor.MiddleCenter, bold: true);
        demo._toggleLabel.RectTransform.Stretch();

        BuildWorldLabels(scene, demo);

        var title = Label(panel, "Title", "UI page", 40f, Accent, TextAnchor.MiddleCenter, bold: true);
        Top(title.RectTransform, 18f, 52f);
        title.Outline = true;
        title.OutlineColor = new Color(0f, 0f, 0f, 0.6f);

        // Buttons in a row.
        var row = Ui("Buttons", panel);
        Top(row, 84f, 84f, Margin);
        var hlg = row.AddComponent<HorizontalLayoutGroup>();
        hlg.Spacing = 16f;
        hlg.ChildControlWidth = true;
        hlg.ChildControlHeight = true;
        demo._tapButton = MakeButton(row, "Tap", ButtonBlue);
        demo._resetButton = MakeButton(row, "Reset", ButtonRed);
        demo._fadeButton = MakeButton(row, "Fade", ButtonGreen);

        demo._counter = Label(panel, "Counter", "0 clicks", 30f, Color.White, TextAnchor.MiddleCenter);
        Top(demo._counter.RectTransform, 176f, 40f);

        // A bar gauge and a radial one.
        var track = Ui("GaugeTrack", panel);
        Top(track, 236f, 40f, Margin, 170f);
        AddImage(track, Track, Sprites.GaugeBar(128, 40), ImageType.Sliced);
        var fill = Ui("GaugeFill", track);
        fill.Stretch();
        fill.OffsetMin = new Vector2(4f, 4f);
        fill.OffsetMax = new Vector2(-4f, -4f);
        demo._gauge = AddImage(fill, HealthFill, Sprites.GaugeBar(512, 32), ImageType.Filled);
        demo._gauge.FillMethod = FillMethod.Horizontal;
        demo._gaugeLabel = Label(track, "GaugeLabel", "HP", 22f, Color.White, TextAnchor.MiddleCenter, bold: true);
        demo._gaugeLabel.RectTransform.Stretch();
        demo._gaugeLabel.Shadow = true;

        var ring = Ui("RadialTrack", panel);
        ring.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        ring.Pivot = new Vector2(1f, 1f);
        ring.AnchoredPosition = new Vector2(-Margin - 20f, -206f);
        ring.SizeDelta = new Vector2(100f, 100f);
        AddImage(ring, Track, Sprites.Circle(128), ImageType.Simple);
        var radial = Ui("RadialFill", ring);
        radial.Stretch();
        demo._radial = AddImage(radial, Accent, Sprites.CircleOutline(128, 18f), ImageType.Filled);
        demo._radial.FillMethod = FillMethod.Radial360;
        demo._radial.FillOrigin = FillOrigin.RadialTop;
        var coin = Ui("Coin", ring);
        coin.SizeDelta = new Vector2(48f, 48f);
        AddImage(coin, Color.White, Sprites.Coin(96), ImageType.Simple).PreserveAspect = true;

        // Texts of several sizes and alignments.
        var texts = Ui("Texts", panel);
        Top(texts, 326f, 200f, Margin);
        AddImage(texts, CardColor, Sprites.RoundedRect(64, 64, 16), ImageType.Sliced);
        var left = Label(texts, "Left", "Left, 20", 20f, TextSoft, TextAnchor.UpperLeft);
        Inset(left.RectTransform, 16f, 12f, 16f, 150f);
        var centre = Label(texts, "Centre", "Centre, 28", 28f, Color.White, TextAnchor.UpperCenter);
        Inset(centre.RectTransform, 16f, 40f, 16f, 116f);
        var right = Label(texts, "Right", "Right, 36 bold", 36f, Accent, TextAnchor.UpperRight, bold: true);
        Inset(right.RectTransform, 16f, 76f, 16f, 70f);
        var para = Label(texts, "Paragraph",
            "A wrapped paragraph with best fit: it takes the largest size between 12 and 26 that fits its box.",
            26f, TextSoft, TextAnchor.LowerLeft);
        para.BestFit = true;
        para.MinSize = 12f;
        para.MaxSize = 26f;
        Inset(para.RectTransform, 16f, 128f, 16f, 10f);

        // A group that fades in and out.
        var groupRect = Ui("FadingGroup", panel);
        Top(groupRect, 540f, 56f, Margin);
        demo._group = groupRect.AddComponent<CanvasGroup>();
        AddImage(groupRect, new Color(1f, 1f, 1f, 0.12f), Sprites.RoundedRect(64, 64, 20), ImageType.Sliced);
        var arrow = Ui("Arrow", groupRect);
        arrow.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        arrow.AnchoredPosition = new Vector2(36f, 0f);
        arrow.SizeDelta = new Vector2(36f, 36f);
        AddImage(arrow, Accent, Sprites.Arrow(64), ImageType.Simple);
        var groupText = Label(groupRect, "GroupText", "This group fades in and out", 24f, Color.White, TextAnchor.MiddleCenter);
        groupText.RectTransform.Stretch();

        // A horizontal list of items that scrolls.
        demo._listLabel = Label(panel, "ListLabel", "Drag the list", 22f, TextSoft, TextAnchor.MiddleLeft);
        Top(demo._listLabel.RectTransform, 604f, 28f, Margin);
        demo._list = MakeList(panel);
    }

    /// <summary>World canvases over the fighters of the world page: a name and a health gauge that face the camera.</summary>
    private static void BuildWorldLabels(Scene scene, SandboxUiDemo demo)
    {
        var billboards = new List<Transform>();
        var gauges = new List<Image>();
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (!root.Name.EndsWith("Fighter", StringComparison.Ordinal)) continue;
            var label = SceneObject.CreateUi("Overhead", root.Transform);
            var rt = (RectTransform)label.Transform;
            rt.LocalPosition = new Vector3(0f, WorldLabelHeight, 0f);
            rt.LocalScale = new Vector3(WorldLabelScale);
            rt.SizeDelta = new Vector2(220f, 90f);
            label.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
            var name = Label(rt, "Name", root.Name, 30f, Color.White, TextAnchor.UpperCenter, bold: true);
            name.RectTransform.Stretch();
            name.Outline = true;
            var track = Ui("Track", rt);
            track.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
            track.Pivot = new Vector2(0.5f, 0f);
            track.SizeDelta = new Vector2(-20f, 30f);
            AddImage(track, Track, Sprites.GaugeBar(128, 30), ImageType.Sliced);
            var fill = Ui("Fill", track);
            fill.Stretch();
            fill.OffsetMin = new Vector2(4f, 4f);
            fill.OffsetMax = new Vector2(-4f, -4f);
            var img = AddImage(fill, ButtonRed, Sprites.GaugeBar(256, 22), ImageType.Filled);
            billboards.Add(rt);
            gauges.Add(img);
        }
        demo._billboards = billboards.ToArray();
        demo._worldGauges = gauges.ToArray();
    }

    private static ScrollRect MakeList(RectTransform panel)
    {
        var view = Ui("ListViewport", panel);
        view.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        view.Pivot = new Vector2(0.5f, 0f);
        view.AnchoredPosition = new Vector2(0f, 18f);
        view.SizeDelta = new Vector2(-2f * Margin, 110f);
        AddImage(view, Track, Sprites.RoundedRect(64, 64, 16), ImageType.Sliced);
        view.AddComponent<RectMask>();

        var content = Ui("ListContent", view);
        content.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var hlg = content.AddComponent<HorizontalLayoutGroup>();
        hlg.Padding = new RectOffset(10f, 10f, 10f, 10f);
        hlg.Spacing = 10f;
        hlg.ChildControlHeight = true;
        hlg.ChildForceExpandWidth = false;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        for (int i = 1; i <= ItemCount; i++)
        {
            var item = Ui($"Item {i}", content);
            item.SizeDelta = new Vector2(120f, 90f);
            var color = Color.Lerp(ButtonBlue, ButtonGreen, (i - 1) / (float)(ItemCount - 1));
            AddImage(item, color, Sprites.RoundedRect(64, 64, 18), ImageType.Sliced);
            item.AddComponent<Button>();
            var icon = Ui("Icon", item);
            icon.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            icon.Pivot = new Vector2(0.5f, 1f);
            icon.AnchoredPosition = new Vector2(0f, -8f);
            icon.SizeDelta = new Vector2(40f, 40f);
            AddImage(icon, Color.White, Sprites.Coin(96), ImageType.Simple);
            var label = Label(item, "Label", $"Item {i}", 20f, Color.White, TextAnchor.LowerCenter, bold: true);
            Inset(label.RectTransform, 4f, 0f, 4f, 8f);
        }

        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        return scroll;
    }

    private static Button MakeButton(RectTransform parent, string caption, Color color)
    {
        var rt = Ui(caption + "Button", parent);
        AddImage(rt, color, Sprites.RoundedRect(96, 96, 30), ImageType.Sliced);
        var b = rt.AddComponent<Button>();
        var label = Label(rt, "Label", caption, 32f, Color.White, TextAnchor.MiddleCenter, bold: true);
        label.RectTransform.Stretch();
        label.Shadow = true;
        return b;
    }

    private static RectTransform Ui(string name, Transform parent) => (RectTransform)SceneObject.CreateUi(name, parent).Transform;

    private static Image AddImage(RectTransform rt, Color color, Sprite sprite, ImageType type)
    {
        var img = rt.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.Type = type;
        return img;
    }

    private static Text Label(RectTransform parent, string name, string text, float size, Color color, TextAnchor anchor, bool bold = false)
    {
        var rt = Ui(name, parent);
        var t = rt.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = anchor;
        t.Bold = bold;
        return t;
    }

    /// <summary>Stretches across the parent's width (minus margins) at a distance from its top.</summary>
    private static void Top(RectTransform rt, float top, float height, float left = 0f, float right = -1f)
    {
        if (right < 0f) right = left;
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-(left + right), height);
        rt.AnchoredPosition = new Vector2((left - right) / 2f, -top);
    }

    /// <summary>Stretches over the parent with insets from each edge.</summary>
    private static void Inset(RectTransform rt, float left, float top, float right, float bottom)
    {
        rt.Stretch();
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
    }
}
