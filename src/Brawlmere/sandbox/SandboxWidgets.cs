using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.UI;
using static Brawlmere.Content.MatchUiLayout;

namespace Brawlmere.Content;

/// <summary>
/// The widget page of the sandbox: two coin counters of one type (the wallet and a shop card) with
/// buttons that add and take coins, so the burst, the count-up and the instant decrease are seen.
/// </summary>
internal static partial class SandboxWidgets
{
    private static readonly Color PanelColor = new(0.09f, 0.11f, 0.2f, 0.9f);
    private static readonly Color PlateColor = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Accent = Color.FromHex("#FFD54F");
    private static readonly Color Soft = new(0.85f, 0.88f, 1f);
    private static readonly Color Green = Color.FromHex("#43A047");
    private static readonly Color Red = Color.FromHex("#E53935");
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private const int START_COINS = 120;

    public static void Build(Scene scene)
    {
        var root = ScreenCanvas(SceneObject.CreateUi("WidgetPage"), 0);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var demo = root.AddComponent<SandboxWidgetsDemo>();

        // The wallet holds its coins before the counters wake, so they open on the amount instead of counting up to it.
        SandboxWallet.Set(START_COINS);

        var page = SceneObject.CreateUi("Page", root.Transform);
        ((RectTransform)page.Transform).Stretch();

        // The wallet, top left.
        var wallet = Node("Wallet", page.Transform, TopLeft, new Vector2(24f, -120f), new Vector2(290f, 84f), TopLeft);
        demo._mainCounter = Counter(wallet, root);

        // A shop card with its own counter of the same coins, top right.
        var shop = Node("Shop", page.Transform, TopRight, new Vector2(-24f, -120f), new Vector2(330f, 190f), TopRight);
        Img(shop, Sprites.RoundedRect(96, 96, 28), PanelColor, sliced: true);
        Label(shop.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(300f, 44f), "Shop", 30f, Accent, TextAnchor.MiddleCenter);
        var shopPlate = Node("ShopWallet", shop.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(290f, 84f), new Vector2(0.5f, 0f));
        demo._shopCounter = Counter(shopPlate, root);

        // Buttons that add and take coins.
        var row = Node("WalletButtons", page.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -410f), new Vector2(680f, 96f));
        demo._addOne = WalletButton(row.Transform, "+1", -255f, Green);
        demo._addMany = WalletButton(row.Transform, "+25", -85f, Green);
        demo._addLots = WalletButton(row.Transform, "+1,000", 85f, Green);
        demo._take = WalletButton(row.Transform, "-50", 255f, Red);
        var statusPlate = Node("StatusPlate", page.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -505f), new Vector2(700f, 80f));
        Img(statusPlate, Sprites.RoundedRect(96, 96, 28), PanelColor, sliced: true);
        demo._status = Label(page.Transform, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -505f), new Vector2(660f, 70f),
            "The counter enabled last is in front: it plays the burst.", 24f, Soft, TextAnchor.MiddleCenter);
        demo._status.Wrap = true;
        demo._status.Outline = false;

        BuildWidgets(page, demo);
    }

    /// <summary>Everything below the wallet: the stage list and the small behaviours.</summary>
    static partial void BuildWidgets(SceneObject page, SandboxWidgetsDemo demo);

    /// <summary>A coin icon and a number on a dark plate, with its own effector drawn over the page.</summary>
    private static SandboxCoinCounter Counter(SceneObject plate, SceneObject root)
    {
        Img(plate, Sprites.RoundedRect(96, 96, 40), PlateColor, sliced: true);
        var iconObj = Node("Icon", plate.Transform, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(64f, 64f));
        var icon = Img(iconObj, Sprites.Coin(128), Color.White);
        var pulse = iconObj.AddComponent<ClipPlayer>();
        pulse.Clip = new AnimationClip("CoinPulse").SetCurve("", AnimatedProperty.UniformScale,
            new Curve(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(0.06f, 1.25f, 0f, 0f), new Keyframe(0.16f, 1f, 0f, 0f)));
        var value = Label(plate.Transform, "Value", new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(190f, 70f), "0", 40f, Color.White, TextAnchor.MiddleLeft);

        var counterObj = SceneObject.CreateUi(plate.Name + "Counter", plate.Transform);
        counterObj.SetActive(false); // parts first, then wake it
        var counter = counterObj.AddComponent<SandboxCoinCounter>();
        counter.Icon = icon;
        counter.IconAnim = pulse;
        counter.ValueText = value;
        counter.Fx = Effector(root);
        counterObj.SetActive(true);
        return counter;
    }

    private static CurrencyEffector Effector(SceneObject root)
    {
        var o = Node("CoinEffector", root.Transform, Centre, Vector2.Zero, Vector2.Zero);
        var fx = o.AddComponent<CurrencyEffector>();
        fx.ParticleCount = 40;
        fx.ParticleOrigin = CoinParticle();
        var spread = Node("SpreadPoint", o.Transform, Centre, Vector2.Zero, new Vector2(10f, 10f));
        var absorb = Node("AbsorbPoint", o.Transform, Centre, Vector2.Zero, new Vector2(10f, 10f));
        fx.SpreadCenterPoint = (RectTransform)spread.Transform;
        fx.AbsorbCenterPoint = (RectTransform)absorb.Transform;
        // Thrown out fast and slowing down; pulled in slowly, then fast.
        fx.SpreadMoveCurve = new Curve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        fx.SpreadScaleCurve = Curve.Linear(0f, 0f, 1f, 1f);
        fx.AbsorbMoveCurve = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f));
        fx.AbsorbScaleCurve = Curve.Linear(0f, 0f, 1f, 1f);
        return fx;
    }

    private static CurrencyParticle CoinParticle()
    {
        var t = UiTemplate("CoinParticle");
        var rt = (RectTransform)t.Transform;
        rt.SetAnchors(Centre, Centre);
        rt.SizeDelta = new Vector2(48f, 48f);
        var p = t.AddComponent<CurrencyParticle>();
        p.RectTransform = rt;
        p.Icon = Img(t, Sprites.Coin(96), Color.White);
        p.Group = t.AddComponent<CanvasGroup>();
        return p;
    }

    private static Button WalletButton(Transform row, string caption, float x, Color color) =>
        FlatButton(row, caption, caption, Centre, new Vector2(x, 0f), new Vector2(158f, 90f), color, 34f);
}
