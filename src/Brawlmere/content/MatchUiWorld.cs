using System.Globalization;
using System.Numerics;
using Brawlmere.Character;
using Brawlmere.UI;
using Engine;
using Engine.UI;
using P = Brawlmere.Content.MatchUiPalette;
using L = Brawlmere.Content.MatchUiLayout;

namespace Brawlmere.Content;

/// <summary>
/// The match UI that lives in the 3D world: the pool of health gauges, the rings, prices and
/// levels of the arena's zones, and the billboarded labels and damage numbers over characters.
/// </summary>
internal static class MatchUiWorld
{
    public const int GAUGE_POOL = 8;
    /// <summary>World metres per UI unit on the small world canvases.</summary>
    public const float UI_SCALE = 0.01f;
    public const float GAUGE_WIDTH = 190f;
    public const float GAUGE_HEIGHT = 28f;
    /// <summary>How much larger than authored the labels over characters are drawn.</summary>
    public const float LABEL_GROWTH = 1.7f;
    public const float ZONE_RING = 250f;
    public const float DAMAGE_RISE = 60f;
    public const float DAMAGE_LIFE = 1.6f;
    public const float DAMAGE_SIZE = 38f;
    /// <summary>Height of the level label over a displayed piece, in metres (its canvas is in metres).</summary>
    public const float BADGE_LIFT = 1.45f;
    /// <summary>Metres from the player within which bots show their names.</summary>
    public const float NAME_RANGE = 6f;
    public const float BADGE_SCALE = 1.55f;
    public const string OWNED = "OWNED";
    /// <summary>Virtual pixels past the screen edge within which a bot still counts as seen.</summary>
    public const float INDICATOR_SLACK = 60f;
    /// <summary>Badges on one edge closer than this (virtual pixels) become one badge with a count.</summary>
    public const float INDICATOR_MERGE = 100f;

    /// <summary>The hit numbers' templates: over the bots (what the player deals) and over the player (what it takes).</summary>
    public const string DAMAGE_NUMBER = "DamageText";
    public const string HURT_NUMBER = "HurtText";

    private static AnimatorController? _gaugeController;

    public static Gauge?[] Build(Player player, SceneObject enemyTemplate, SelectMapInfo arena)
    {
        // two colours: gold over the bots (damage dealt), red over the player (damage taken); two names too,
        // since the game's pool keeps one pool per template name
        Decorate(player, DamageNumber(HURT_NUMBER, P.Hurt));
        if (enemyTemplate.GetComponent<CharacterBase>() is { } bot) Decorate(bot, DamageNumber(DAMAGE_NUMBER, P.Damage));
        if (enemyTemplate.GetComponent<Enemy>() is { _indicator: { } indicator })
        {
            indicator.Color = P.Indicator;
            indicator.Icon = IndicatorIcon.Exclamation;
            // only bots really out of view, below the HUD's top plates, close ones as one badge with a count
            indicator.TopInset = L.HUD_BAND;
            // nor over the sound switch in the bottom right corner
            indicator.CornerInset = L.MARGIN + MatchUiSound.SIZE;
            indicator.VisibleSlack = INDICATOR_SLACK;
            indicator.MergeDistance = INDICATOR_MERGE;
        }
        foreach (var zone in arena.PurchaseGauges)
            if (zone is not null) ZoneLabels(zone);
        if (arena.TeleportPos?.GetComponent<TeleportGauge>() is { } teleport) TeleportLabel(teleport);
        var root = new SceneObject("Gauges");
        return Enumerable.Range(0, GAUGE_POOL).Select(i => (Gauge?)HealthGauge(root.Transform, i)).ToArray();
    }

    // ---- characters ----

    private static void Decorate(CharacterBase c, SceneObject damage)
    {
        c._damageText ??= damage;
        // the label canvas over the head turns to the camera, so names, levels and numbers read upright
        if (c._canvas is { } canvas && canvas.GetComponent<NameText>() is null)
        {
            canvas.AddComponent<NameText>();
            // the battle camera stands far back: the labels grow so that they stay readable in a small window
            canvas.Transform.LocalScale *= LABEL_GROWTH;
        }
        if (c is Enemy bot && c._canvas is { } botCanvas && botCanvas.GetComponent<BotNameShown>() is null)
        {
            var shown = botCanvas.AddComponent<BotNameShown>();
            shown._bot = bot;
            shown._name = bot._name;
            shown._range = NAME_RANGE;
            ClearOfPlayer(botCanvas, (RectTransform)botCanvas.Transform);
        }
    }

    private static SceneObject DamageNumber(string name, Color color)
    {
        var t = L.UiTemplate(name);
        var rt = (RectTransform)t.Transform;
        rt.SizeDelta = new Vector2(160f, 60f);
        // the number starts beside the head and rises there, clear of the centred name and level
        rt.Pivot = new Vector2(-0.2f, 0.5f);
        var text = t.AddComponent<Text>();
        text.FontSize = DAMAGE_SIZE;
        text.Bold = true;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        text.Outline = true;
        text.OutlineColor = P.Outline;
        text.OutlineWidth = 4f;
        var number = t.AddComponent<DamageText>();
        number._text = text;
        number._moveSpeed = DAMAGE_RISE;
        number._destoryTime = DAMAGE_LIFE;
        t.AddComponent<Poolable>();
        return t;
    }

    /// <summary>Makes a world label fade while it covers the player on screen.</summary>
    private static void ClearOfPlayer(SceneObject canvas, RectTransform rect)
    {
        var clear = canvas.AddComponent<LabelClearOfPlayer>();
        clear._group = canvas.GetComponent<CanvasGroup>() ?? canvas.AddComponent<CanvasGroup>();
        clear._rect = rect;
    }

    // ---- gauges ----

    private static Gauge HealthGauge(Transform parent, int index)
    {
        var obj = SceneObject.CreateUi("Gauge" + index, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(GAUGE_WIDTH + 8f, GAUGE_HEIGHT + 8f);
        obj.Transform.LocalScale = new Vector3(UI_SCALE);
        obj.Transform.Position = new Vector3(0f, -100f, 0f); // out of sight until first used

        var body = SceneObject.CreateUi("Body", obj.Transform);
        ((RectTransform)body.Transform).Stretch();
        var track = L.Node("Track", body.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(GAUGE_WIDTH + 8f, GAUGE_HEIGHT + 8f));
        L.Img(track, Sprites.GaugeBar(64, 24), P.HealthTrack, sliced: true);
        var sub = Bar(body.Transform, "FillSub", P.HealthTrail);
        var main = Bar(body.Transform, "FillMain", P.HealthMain);
        body.SetActive(false);

        ClearOfPlayer(obj, rt);
        var gauge = obj.AddComponent<Gauge>();
        gauge._fillMain = main;
        gauge._fillSub = sub;
        gauge._fillActionCurve = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        var anim = obj.AddComponent<Animator>();
        anim.Controller = GaugeController;
        gauge._anim = anim;
        return gauge;
    }

    private static Image Bar(Transform parent, string name, Color color)
    {
        var o = L.Node(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(GAUGE_WIDTH, GAUGE_HEIGHT));
        var img = L.Img(o, Sprites.GaugeBar(64, 24), color);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillOrigin = FillOrigin.Left;
        return img;
    }

    /// <summary>Hidden, a quick pop when shown, a shrink when hidden; driven by the bool "show".</summary>
    private static AnimatorController GaugeController => _gaugeController ??= MakeGaugeController();

    private static AnimatorController MakeGaugeController()
    {
        const float pop = 0.18f;
        var hidden = new AnimationClip("GaugeHidden", pop)
            .SetCurve("Body", AnimatedProperty.Active, Curve.Constant(0f, pop, 0f));
        var show = new AnimationClip("GaugeShow", pop)
            .SetCurve("Body", AnimatedProperty.Active, Curve.Constant(0f, pop, 1f))
            .SetCurve("Body", AnimatedProperty.UniformScale, new Curve(new Keyframe(0f, 0.4f), new Keyframe(pop * 0.7f, 1.12f), new Keyframe(pop, 1f)));
        var hide = new AnimationClip("GaugeHide", pop)
            .SetCurve("Body", AnimatedProperty.Active, new Curve(new Keyframe(0f, 1f), new Keyframe(pop * 0.95f, 1f, 0f, float.PositiveInfinity), new Keyframe(pop, 0f)))
            .SetCurve("Body", AnimatedProperty.UniformScale, Curve.Linear(0f, 1f, pop, 0.2f));
        var c = new AnimatorController("Gauge");
        c.AddBool(Gauge.SHOW);
        c.AddState("Hidden", hidden, loop: true);
        c.AddState("Show", show, loop: false);
        c.AddState("Hide", hide, loop: false);
        c.AddTransition("Hidden", "Show", 0f, AnimatorCondition.IfTrue(Gauge.SHOW));
        c.AddTransition("Hide", "Show", 0f, AnimatorCondition.IfTrue(Gauge.SHOW));
        c.AddTransition("Show", "Hide", 0f, AnimatorCondition.IfFalse(Gauge.SHOW));
        c.AddExitTransition("Hide", "Hidden", 1f, 0f);
        return c;
    }

    // ---- the arena's zones ----

    private static void ZoneLabels(PurchaseGauge zone)
    {
        var floor = FloorCanvas(zone.Transform, "ZoneCanvas");
        var fill = FillRing(floor.Transform, P.ZoneFill, out var track);
        zone.fill ??= fill;
        var card = zone.SceneObject.AddComponent<ZoneCard>();
        card._gauge = zone;
        card._ring = track;
        card._idleColor = track.Color;
        card._litColor = P.ZoneLit;

        // one upright badge over the piece on show: its level, and its price or "owned"
        var display = zone.SceneObject.GetComponentsInChildren<Behaviour>(true)
            .FirstOrDefault(b => b is Weapon or Helmet or Vest);
        var at = display?.Transform.Position ?? zone.Transform.Position;
        var levelObj = SceneObject.CreateUi("LevelCanvas", zone.Transform);
        levelObj.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        ((RectTransform)levelObj.Transform).SizeDelta = new Vector2(1.7f, 1.1f);
        levelObj.Transform.Position = new Vector3(at.X, at.Y + BADGE_LIFT, at.Z);
        // the canvas counts in half metres: the fixed label size reads from the shop camera
        levelObj.Transform.LocalScale = new Vector3(BADGE_SCALE);
        levelObj.AddComponent<NameText>();
        var badge = L.Node("Badge", levelObj.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(1.7f, 1.1f));
        L.Img(badge, Sprites.RoundedRect(64, 64, 30), P.Ink.WithAlpha(0.85f), sliced: true).PixelsPerUnitMultiplier = 120f;
        var text = L.Label(levelObj.Transform, "Level", new Vector2(0.5f), new Vector2(0f, 0.26f), new Vector2(1.6f, 0.5f), "", StatusWeapon.FONT_SIZE, Color.White, TextAnchor.MiddleCenter);
        text.OutlineWidth = 0.02f;

        var price = L.Node("Price", levelObj.Transform, new Vector2(0.5f), new Vector2(0f, -0.25f), new Vector2(1.6f, 0.5f));
        var coin = L.Node("Coin", price.Transform, new Vector2(0.5f), new Vector2(-0.42f, 0f), new Vector2(0.4f, 0.4f));
        L.Img(coin, Sprites.Coin(128), Color.White);
        L.Label(price.Transform, "Value", new Vector2(0.5f), new Vector2(0.2f, 0f), new Vector2(0.9f, 0.5f), ((int)zone.Price).ToString(CultureInfo.InvariantCulture), StatusWeapon.FONT_SIZE, P.Gold, TextAnchor.MiddleCenter)
            .OutlineWidth = 0.02f;
        var owned = L.Node("Owned", levelObj.Transform, new Vector2(0.5f), new Vector2(0f, -0.25f), new Vector2(1.5f, 0.42f));
        L.Img(owned, Sprites.RoundedRect(64, 64, 30), P.Go, sliced: true).PixelsPerUnitMultiplier = 120f;
        L.Label(owned.Transform, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(1.4f, 0.4f), OWNED, StatusWeapon.FONT_SIZE * 0.85f, Color.White, TextAnchor.MiddleCenter)
            .OutlineWidth = 0.02f;
        owned.SetActive(false);
        card._price = price;
        card._owned = owned;
        ClearOfPlayer(levelObj, (RectTransform)badge.Transform);
        switch (display)
        {
            case Weapon w:
                var sw = levelObj.AddComponent<StatusWeapon>();
                sw._wepaon = w;
                sw._text = text;
                break;
            case Helmet h:
                var sh = levelObj.AddComponent<StatusArmor>();
                sh._helmet = h;
                sh._text = text;
                break;
            case Vest v:
                var sv = levelObj.AddComponent<StatusArmor>();
                sv._vest = v;
                sv._text = text;
                break;
            default:
                levelObj.SetActive(false);
                break;
        }
    }

    private static void TeleportLabel(TeleportGauge teleport)
    {
        var floor = FloorCanvas(teleport.Transform, "TeleportCanvas");
        teleport.fill ??= FillRing(floor.Transform, P.Gold, out _);
        var plate = L.Node("Label", floor.Transform, new Vector2(0.5f), new Vector2(0f, -ZONE_RING / 2f - 60f), new Vector2(260f, 70f));
        L.Img(plate, Sprites.RoundedRect(64, 64, 26), P.Start, sliced: true);
        L.Label(plate.Transform, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(250f, 60f), "BATTLE!", 46f, Color.White, TextAnchor.MiddleCenter);
    }

    /// <summary>A canvas lying on the floor at the object, its top away from the camera.</summary>
    private static SceneObject FloorCanvas(Transform parent, string name)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        // painted on the floor: whoever stands on the ring hides it behind their legs
        canvas.HiddenBehindScene = true;
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(ZONE_RING + 40f, ZONE_RING + 200f);
        obj.Transform.LocalPosition = new Vector3(0f, 0.09f, 0f);
        obj.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(UI_SCALE);
        return obj;
    }

    private static Image FillRing(Transform parent, Color color, out Image trackImage)
    {
        var track = L.Node("Track", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(ZONE_RING, ZONE_RING));
        trackImage = L.Img(track, MatchUiSprites.Ring, Color.White.WithAlpha(0.25f));
        var ring = L.Node("Fill", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(ZONE_RING, ZONE_RING));
        var img = L.Img(ring, MatchUiSprites.Ring, color);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.RadialTop;
        img.FillAmount = 0f;
        return img;
    }
}
