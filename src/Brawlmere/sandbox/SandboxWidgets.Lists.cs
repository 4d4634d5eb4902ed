/*
 * Builds the lower half of the widget page: a snapping row of stage cards with four step buttons,
 * a panel of small button and image behaviours, and two tinted strips for the safe area.
 * BuildWidgets is the entry, called at the end of Build once the wallet part is in place. The
 * helpers create the objects and store the controls that need handlers in the SandboxWidgetsDemo
 * fields; that component's Start connects them later, so nothing here subscribes to a click.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.UI;
using Veltrix.UIv2;
using static Brawlmere.Content.MatchUiLayout;
using VeltrixSafeArea = Veltrix.UI.Util.SafeAreaFitter;

namespace Brawlmere.Content;

internal static partial class SandboxWidgets
{
    /// <summary>
    /// The card loop indexes StageColors and StageNames up to this count, so both arrays need at
    /// least this many entries; a shorter one throws while the page is built.
    /// </summary>
    private const int STAGES = 5;
    private const float CARD_W = 300f, CARD_H = 190f, CARD_GAP = 24f, LIST_W = 680f;
    private static readonly Color[] StageColors =
    {
        Color.FromHex("#42A5F5"), Color.FromHex("#66BB6A"), Color.FromHex("#FFA726"), Color.FromHex("#AB47BC"), Color.FromHex("#EF5350"),
    };
    private static readonly string[] StageNames = { "City", "Forest", "Desert", "Colosseum", "Ice" };

    static partial void BuildWidgets(SceneObject page, SandboxWidgetsDemo demo)
    {
        var lists = Node("StagesPanel", page.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -556f), new Vector2(700f, 356f), new Vector2(0.5f, 1f));
        Img(lists, Sprites.RoundedRect(96, 96, 28), PanelColor, sliced: true);
        Label(lists.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(660f, 40f), "Stages: drag, fling or send", 28f, Accent, TextAnchor.MiddleCenter);
        // The list hangs 64 below the panel's top and is 210 high, so it ends at 274 and leaves 82
        // of the panel's 356 for the step buttons.
        demo._stages = StageList(lists.Transform);
        // The four buttons sit 170 apart and are 150 wide, which leaves gaps of 20. They get their
        // click handlers in SandboxWidgetsDemo.Start.
        demo._first = SmallButton(lists.Transform, "First", new Vector2(-255f, 44f), Color.FromHex("#546E7A"));
        demo._prev = SmallButton(lists.Transform, "<", new Vector2(-85f, 44f), Color.FromHex("#546E7A"));
        demo._next = SmallButton(lists.Transform, ">", new Vector2(85f, 44f), Color.FromHex("#546E7A"));
        demo._last = SmallButton(lists.Transform, "Last", new Vector2(255f, 44f), Color.FromHex("#546E7A"));

        var small = Node("Behaviours", page.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(700f, 300f), new Vector2(0.5f, 0f));
        Img(small, Sprites.RoundedRect(96, 96, 28), PanelColor, sliced: true);
        Label(small.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(660f, 40f), "Small behaviours", 28f, Accent, TextAnchor.MiddleCenter);
        SmallBehaviours(small.Transform, demo);
        SafeAreaStrips(page);
    }

    /// <summary>Five stage cards that always come to rest with one card in the middle.</summary>
    private static SnapScrollView StageList(Transform panel)
    {
        var view = Node("StageList", panel, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(LIST_W, CARD_H + 20f), new Vector2(0.5f, 1f));
        // The background takes pointer hits so that a drag can also begin in the gaps between
        // cards or in the side padding.
        Img(view, Sprites.RoundedRect(64, 64, 16), new Color(0f, 0f, 0f, 0.35f), sliced: true).RaycastTarget = true;
        // The content is far wider than the view, so the mask cuts off the cards that lie outside
        // it.
        view.AddComponent<RectMask>();

        // Half of the width a card leaves free, (680 - 300) / 2 = 190. Used as padding on both
        // ends, it lets the first and last card reach the middle of the view too.
        float pad = (LIST_W - CARD_W) / 2f;
        var content = SceneObject.CreateUi("Content", view.Transform);
        var crt = (RectTransform)content.Transform;
        // Anchored to the view's left edge and stretched over its height, so the zero height in
        // SizeDelta means as high as the view.
        crt.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        crt.Pivot = new Vector2(0f, 0.5f);
        // Must agree with the padding and spacing given to the layout group below: 2 * 190 + 5 *
        // 300 + 4 * 24 = 1976.
        crt.SizeDelta = new Vector2(2f * pad + STAGES * CARD_W + (STAGES - 1) * CARD_GAP, 0f);
        var hlg = content.AddComponent<HorizontalLayoutGroup>();
        hlg.Padding = new RectOffset(pad, pad, 10f, 10f);
        hlg.Spacing = CARD_GAP;
        // The group sets the card height to the view's 210 less 10 of padding above and below,
        // which is CARD_H again. Width is not expanded, so cards keep CARD_W.
        hlg.ChildControlHeight = true;
        hlg.ChildForceExpandWidth = false;

        RectTransform? sample = null;
        for (int i = 0; i < STAGES; i++)
        {
            var card = SceneObject.CreateUi($"Stage{i + 1}", content.Transform);
            var rt = (RectTransform)card.Transform;
            rt.SizeDelta = new Vector2(CARD_W, CARD_H);
            // Keeps the first card as the size sample for the snap view; one is enough because the
            // cards are all the same size.
            sample ??= rt;
            Img(card, Sprites.RoundedRect(96, 96, 30), StageColors[i], sliced: true);
            Label(card.Transform, "Number", new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(280f, 70f),
                string.Create(CultureInfo.InvariantCulture, $"STAGE {i + 1}"), 48f, Color.White, TextAnchor.MiddleCenter);
            Label(card.Transform, "Map", new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(280f, 44f), StageNames[i], 30f, Color.White, TextAnchor.MiddleCenter);
        }

        // Added when the cards already exist. SandboxWidgetsDemo.Start calls Init on it later,
        // after the properties below are set.
        var snap = view.AddComponent<SnapScrollView>();
        snap.Content = crt;
        snap.Horizontal = true;
        snap.Vertical = false;
        snap.ContentsLayout = hlg;
        snap.ItemSample = sample;
        snap.SnapLimitVelocity = 300f;
        snap.SnapLimitDuration = 0.25f;
        snap.SnapThreshold = 120f;
        return snap;
    }

    private static void SmallBehaviours(Transform panel, SandboxWidgetsDemo demo)
    {
        // A button that bounces when clicked.
        var bounce = SmallButton(panel, "Bounce", new Vector2(-230f, 186f), Color.FromHex("#5C6BC0"));
        bounce.SceneObject.AddComponent<SimpleClickAnimation>();
        demo._bounce = bounce;

        // A button that fires on press, at most twice a second: +1 coin.
        var fastObj = Node("FastButton", panel, new Vector2(0.5f, 0f), new Vector2(0f, 186f), new Vector2(200f, 76f));
        var fastImg = Img(fastObj, Sprites.RoundedRect(96, 96, 30), Green, sliced: true);
        fastImg.RaycastTarget = true;
        // Built by hand rather than through SmallButton because it needs a FastButton component,
        // with its own image as the target graphic.
        var fast = fastObj.AddComponent<FastButton>();
        fast.TargetGraphic = fastImg;
        Label(fastObj.Transform, "Label", Centre, Vector2.Zero, new Vector2(190f, 70f), "+1 on press", 26f, Color.White, TextAnchor.MiddleCenter);
        demo._fast = fast;

        // A button that opens the game's web page.
        var web = SmallButton(panel, "Web page", new Vector2(230f, 186f), Color.FromHex("#00897B"));
        web.SceneObject.AddComponent<SimpleOpenURLBtn>().Url = OverlayContent.WEB_PAGE_URL;

        // A spinner.
        var spinner = Node("Spinner", panel, new Vector2(0.5f, 0f), new Vector2(-230f, 70f), new Vector2(90f, 90f));
        Img(spinner, OverlaySprites.Spinner, Accent);
        spinner.AddComponent<UISimpleRotation>().RotationSpeed = -240f;
        Label(panel, "SpinnerLabel", new Vector2(0.5f, 0f), new Vector2(-230f, 14f), new Vector2(200f, 30f), "spinner", 22f, Soft, TextAnchor.MiddleCenter);

        // A wide picture scaled once to fit its square frame.
        // Clear of its caption below, which would otherwise cross the frame's bottom edge.
        var frame = Node("Frame", panel, new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(110f, 110f));
        Img(frame, Sprites.RoundedRectOutline(64, 64, 12, 3f), Soft, sliced: true);
        // The picture is as high as its 110 by 110 frame but twice as wide, so fitting it whole
        // takes a scale of 0.5, which makes it 110 by 55.
        var wide = Node("WidePicture", frame.Transform, Centre, Vector2.Zero, new Vector2(220f, 110f));
        Img(wide, Sprites.RoundedRect(96, 48, 20), StageColors[2], sliced: true);
        Label(wide.Transform, "Caption", Centre, Vector2.Zero, new Vector2(210f, 100f), "220 x 110", 36f, Color.White, TextAnchor.MiddleCenter);
        wide.AddComponent<UISimpleRectMatchScaler>().MatchMode = UISimpleRectMatchScaler.EMatchMode.Expand;
        Label(panel, "FitLabel", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(200f, 30f), "fitted to its frame", 22f, Soft, TextAnchor.MiddleCenter);

        // Starts empty; OnFastPress in SandboxWidgetsDemo writes the count here from the first
        // press on.
        demo._pressCount = Label(panel, "Presses", new Vector2(0.5f, 0f), new Vector2(230f, 70f), new Vector2(220f, 90f), "", 24f, Soft, TextAnchor.MiddleCenter);
        demo._pressCount.Wrap = true;
        demo._pressCount.Outline = false;
    }

    /// <summary>The strips outside the safe area (a notch, a home bar), tinted, as <c>--safe-area</c> sets them.</summary>
    private static void SafeAreaStrips(SceneObject page)
    {
        foreach (var (name, type) in new[] { ("NotchStrip", VeltrixSafeArea.AreaType.Top), ("HomeBarStrip", VeltrixSafeArea.AreaType.Bottom) })
        {
            var strip = SceneObject.CreateUi(name, page.Transform);
            var rt = (RectTransform)strip.Transform;
            // Each strip starts out covering the whole page; the fitter, in outer mode, is given
            // the one edge it has to cover.
            rt.Stretch();
            Img(strip, Sprites.White, new Color(0.9f, 0.2f, 0.2f, 0.35f));
            var fitter = strip.AddComponent<VeltrixSafeArea>();
            fitter.IsOuter = true;
            fitter.Type = type;
        }
    }

    /// <summary>
    /// The caption serves as object name and label alike. Positions count from the parent's bottom
    /// centre, so a larger y moves the button up.
    /// </summary>
    private static Button SmallButton(Transform parent, string caption, Vector2 pos, Color color) =>
        FlatButton(parent, caption, caption, new Vector2(0.5f, 0f), pos, new Vector2(150f, 76f), color, 28f);
}
