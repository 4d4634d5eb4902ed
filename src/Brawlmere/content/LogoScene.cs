/*
 * Assembles the first scene's object tree in code. Build registers the build settings, then adds
 * the app, the event system and the loader's canvas. BuildLoader makes two logo arrangements, the
 * maker alone and the maker with a partner, plus a gauge and a message image, and wires them into
 * the Loader's fields. Nothing here runs the loading: the logos start transparent, and the bar and
 * the message start inactive.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.Core;

namespace Brawlmere.Content;

/// <summary>
/// Build index 0: the maker's logo and the loading gauge over a dark backdrop, with the <see cref="App"/>
/// that starts the services and the <see cref="Loader"/> that hands over to the game scene.
/// </summary>
public sealed class LogoScene : SceneBuilder
{
    public const string NAME = "Logo";
    public const int SORTING_ORDER = 1000;
    public static readonly Vector2 GaugeSize = new(500f, 22f);
    /// <summary>
    /// Each message is drawn with the LogoPictures font, so use only letters, spaces, "." and "!";
    /// other characters leave a blank cell.
    /// </summary>
    public static readonly string[] Messages = { "Loading...", "Warming up the arena", "Polishing the helmets", "Counting the coins" };

    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.16f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.14f);
    private static readonly Color Fill = new(0.45f, 0.72f, 1f);
    private static readonly Color Wordmark = new(0.93f, 0.94f, 1f);

    public override string Name => NAME;

    public override void Build(Scene scene)
    {
        var rt = Runtime.Current;
        GameBuild.RegisterBuildSetting(rt);
        AddApp();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        BuildLoader();
    }

    /// <summary>The app on its own object, as the first scene carries it (also used to start another scene directly).</summary>
    public static App AddApp() => new SceneObject("App").AddComponent<App>();

    private static void BuildLoader()
    {
        var root = SceneObject.CreateUi("Loader");
        var canvas = root.AddComponent<Canvas>();
        // A high order, to put this canvas over those with lower ones.
        canvas.SortingOrder = SORTING_ORDER;
        root.AddComponent<CanvasScaler>();
        var backdrop = MatchUiLayout.Node("Backdrop", root.Transform, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        ((RectTransform)backdrop.Transform).Stretch();
        MatchUiLayout.Img(backdrop, Sprites.White, Backdrop).RaycastTarget = true; // the game underneath takes no touches yet

        // Both arrangements are built up front, in the same place. This one stays active; the
        // paired one is switched off below.
        var alone = Group(root.Transform, "LogoVeltrixOnly");
        var veltrix = MakerLogo(alone.Transform, Vector2.Zero, 1f);

        var paired = Group(root.Transform, "LogoWithPartner");
        // The maker's logo moves up and shrinks to make room for the partner's below it.
        var pairedVeltrix = MakerLogo(paired.Transform, new Vector2(0f, 200f), 0.8f);
        var partner = PartnerLogo(paired.Transform, new Vector2(0f, -170f));
        paired.SceneObject.SetActive(false);

        // The track is 8 units larger than the gauge on each side: 516 × 38 around 500 × 22. The
        // corner radii, 19 and 11, are half the heights, which gives both round ends.
        var bar = MatchUiLayout.Node("Bar", root.Transform, new Vector2(0.5f, 0.2f), Vector2.Zero, GaugeSize + new Vector2(16f, 16f));
        MatchUiLayout.Img(bar, Sprites.RoundedRect(64, 40, 19), Track, sliced: true);
        // Anchor and pivot are at the left edge, so a change of width grows the gauge to the right
        // while its left end stays put.
        var gauge = MatchUiLayout.Node("Gauge", bar.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), GaugeSize, new Vector2(0f, 0.5f));
        MatchUiLayout.Img(gauge, Sprites.RoundedRect(32, 22, 11), Fill, sliced: true);
        bar.SetActive(false);

        var message = MatchUiLayout.Node("Message", root.Transform, new Vector2(0.5f, 0.2f), new Vector2(0f, 58f), new Vector2(400f, 36f));
        var messageImage = MatchUiLayout.Img(message, null, Wordmark);
        // The pictures differ in width with their text, so they must be fitted, not stretched.
        // "Warming up the arena" is 484 × 36 pixels and shrinks to about 400 × 30 in this box.
        messageImage.PreserveAspect = true;
        message.SetActive(false);

        // ToList draws all the messages here, while the scene is built, rather than when one is
        // first shown.
        var pictures = Messages.Select(m => (Sprite?)LogoPictures.Message(m)).ToList();
        var loader = root.AddComponent<Loader>();
        loader._loadingGauge = (RectTransform)gauge.Transform;
        loader._bar = bar;
        loader._loadingMessage = messageImage;
        loader._loadingMessageSprites = pictures;
        // The lettering has no Korean or Japanese glyphs: those players see the same messages.
        loader._loadingMessageSprites_kr = new List<Sprite?>(pictures);
        // Each language gets a list of its own over the same sprites, so replacing an entry in one
        // leaves the others as they are.
        loader._loadingMessageSprites_jp = new List<Sprite?>(pictures);
        loader._logoVeltrixOnly._canvasGroup = alone;
        loader._logoVeltrixOnly._veltrix = veltrix;
        loader._logoWithParnter._canvasGroup = paired;
        loader._logoWithParnter._veltrix = pairedVeltrix;
        loader._logoWithParnter._partner = partner;
    }

    /// <summary>
    /// A full-size holder whose CanvasGroup lets one alpha value fade everything under it.
    /// </summary>
    private static CanvasGroup Group(Transform parent, string name)
    {
        var o = SceneObject.CreateUi(name, parent);
        ((RectTransform)o.Transform).Stretch();
        return o.AddComponent<CanvasGroup>();
    }

    /// <summary>The maker's mark with its name under it, on a node the "Logo" animation pops in.</summary>
    private static Loader.LogoInfo MakerLogo(Transform parent, Vector2 pos, float scale)
    {
        var node = MatchUiLayout.Node("Veltrix", parent, new Vector2(0.5f), pos, new Vector2(320f, 360f));
        node.Transform.LocalScale = new Vector3(scale);
        node.AddComponent<CanvasGroup>().Alpha = 0f; // shown by the animation
        // The mark fills the top 240 of the node's 360 units; the name below is centred 40 above
        // the bottom edge.
        var mark = MatchUiLayout.Node("Mark", node.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(240f, 240f));
        var markImage = MatchUiLayout.Img(mark, LogoPictures.MakerMark, Color.White);
        var name = MatchUiLayout.Node("Name", node.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(320f, 64f));
        var text = name.AddComponent<Text>();
        text.Value = "VELTRIX";
        text.FontSize = 54f;
        text.Bold = true;
        text.Color = Wordmark;
        text.Alignment = TextAnchor.MiddleCenter;
        var animator = node.AddComponent<Animator>();
        // The same controller serves the partner's logo too, so a change to its clips shows on all
        // of them.
        animator.Controller = LogoAnimation.Controller;
        return new Loader.LogoInfo { _animator = animator, _mainLogo = markImage };
    }

    /// <summary>The partner's slot: its picture comes from the build settings at run time.</summary>
    private static Loader.LogoInfo PartnerLogo(Transform parent, Vector2 pos)
    {
        var node = MatchUiLayout.Node("Partner", parent, new Vector2(0.5f), pos, new Vector2(320f, 240f));
        // Starts at the hidden state's alpha, so the slot is clear even before its animator has
        // run.
        node.AddComponent<CanvasGroup>().Alpha = 0f;
        var main = MatchUiLayout.Node("Main", node.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(240f, 240f));
        var image = MatchUiLayout.Img(main, null, Color.White);
        // The box is square but the partner's picture may not be, so it is fitted without
        // distortion.
        image.PreserveAspect = true;
        var animator = node.AddComponent<Animator>();
        animator.Controller = LogoAnimation.Controller;
        return new Loader.LogoInfo { _animator = animator, _mainLogo = image };
    }
}
