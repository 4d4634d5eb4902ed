using System.Numerics;
using Brawlmere.Character;
using Engine;
using Engine.UI;

namespace Brawlmere.Content;

/// <summary>
/// The player's and the bots' templates with their numbers. The player wears blue with a gold
/// badge and a white ring; bots wear red and grey with a name over the head.
/// </summary>
internal static class CharactersTemplates
{
    public static readonly CharactersBody.Look PlayerLook = new(
        Color.FromHex("#FFCC99"), Color.FromHex("#1E88E5"), Color.FromHex("#0D47A1"), Color.FromHex("#FFFFFF"), Color.FromHex("#FFD600"));
    public static readonly CharactersBody.Look BotLook = new(
        Color.FromHex("#E0B090"), Color.FromHex("#E53935"), Color.FromHex("#424242"), Color.FromHex("#212121"), Color.FromHex("#FFAB91"));

    // Player numbers. The player is the hero of a crowd: it outlasts several bots, and bots sturdy
    // enough that the player, not their quarrels, clears the field. Armour adds a good share to the
    // player's health (a helmet up to a quarter), so every slot is worth buying. With the pilot a
    // battle lasts about 80 s and is won about half the time at stage 3, two in five at stage 5.
    public const float PLAYER_HP = 1200f;
    public const float PLAYER_SPEED = 7f;
    public const float PLAYER_ROT = 10f;
    public const float PLAYER_ATK_MIN = 8f;
    public const float PLAYER_ATK_MAX = 12f;
    public const float PLAYER_INTERVAL = 0.6f;
    public const float PLAYER_RANGE = 2.2f;
    public const float PLAYER_ACCEL_TIME = 0.25f;
    public const float PLAYER_STOP_TIME = 0.25f;
    public const float PLAYER_DETECT = 14f;

    // bot numbers
    public const float BOT_HP = 150f;
    /// <summary>Extra health per stage above the first-run stage: more bots alone make a field easier, as they thin each other out.</summary>
    public const float BOT_HP_PER_STAGE = 80f;
    public const int BOT_HP_BASE_STAGE = 3;
    public const float BOT_SPEED = 5f;
    public const float BOT_ROT = 8f;
    public const float BOT_ATK = 8f;
    public const float BOT_INTERVAL = 0.8f;
    public const float BOT_RANGE = 2f;
    public const float BOT_DETECT = 8f;
    public const float KNOCKBACK_POWER = 4f;
    public const float KNOCKBACK_UP = 14f;

    public const float BODY_RADIUS = 0.4f;
    public const float BODY_HEIGHT = 1.8f;
    public const float ROOT_MASS = 60f;
    /// <summary>Layer of the detection volumes: neither shots nor zones react to it.</summary>
    public const int DETECT_LAYER = 2;
    public const int LIMB_LAYER = 0;

    private static SceneObject? _playerBullet, _botBullet, _punch, _money;

    public static SceneObject PlayerBullet => _playerBullet ??= CharactersEffects.Bullet("Bullet_Player", CharactersEffects.PlayerShot);
    public static SceneObject BotBullet => _botBullet ??= CharactersEffects.Bullet("Bullet_Bot", CharactersEffects.BotShot);
    public static SceneObject Punch => _punch ??= CharactersEffects.HitFx("HitFx_Punch", CharactersEffects.Spark);
    public static SceneObject MoneyPickup => _money ??= CharactersEffects.Money();

    /// <summary>The player: copy it into the scene and hand it to the game manager.</summary>
    public static SceneObject Player()
    {
        var t = SceneObject.CreateTemplate("Player");
        var p = t.AddComponent<Player>();
        Common(t, p, PlayerLook, GameLayers.PLAYER, PLAYER_DETECT, isPlayer: true);
        p._maxHp = PLAYER_HP;
        p._moveSpeed = PLAYER_SPEED;
        p._rotSpeed = PLAYER_ROT;
        p._shotATK_Min = PLAYER_ATK_MIN;
        p._shotATK_Max = PLAYER_ATK_MAX;
        p._shotInterval = PLAYER_INTERVAL;
        p._attackRange = PLAYER_RANGE;
        p._level = 1;
        p._bullet = PlayerBullet;
        p._moveAccelTime = PLAYER_ACCEL_TIME;
        p._moveStopTime = PLAYER_STOP_TIME;
        // a quick ease-in: most of the speed within the first third
        p._moveCurve = new Curve(new Keyframe(0f, 0f, 0f, 2.4f), new Keyframe(1f, 1f, 0.2f, 0f));
        p._circleParticle = CharactersEffects.CircleFx(t.Transform);
        // the badge and the white ring tell the player apart from every bot at a glance
        GameKit.Shape("Badge", p._upperChest!, new Vector3(0f, 0.2f, 0.16f), new Vector3(0.14f, 0.14f, 0.03f), Mesh.Sphere, PlayerLook.Accent, 0f);
        GameKit.Shape("PlayerRing", t.Transform, new Vector3(0f, 0.02f, 0f), new Vector3(1.3f, 0.01f, 1.3f), Mesh.Cylinder, Color.White.WithAlpha(0.7f), 0f);
        return t;
    }

    /// <summary>A bot's health at a stage; the stage is read when the scene is built, before a first run writes it.</summary>
    public static float BotHp(int stage) => BOT_HP + BOT_HP_PER_STAGE * Math.Max(0, stage - BOT_HP_BASE_STAGE);

    /// <summary>The bot template the game manager copies (stage + 7 times).</summary>
    public static SceneObject Bot()
    {
        var t = SceneObject.CreateTemplate("Enemy");
        var e = t.AddComponent<Enemy>();
        var rig = Common(t, e, BotLook, GameLayers.ENEMY, BOT_DETECT, isPlayer: false);
        e._maxHp = BotHp(Prefs.GetInt(GameManager.KEY_STAGE, 0));
        e._moveSpeed = BOT_SPEED;
        e._rotSpeed = BOT_ROT;
        e._shotATK_Min = BOT_ATK;
        e._shotATK_Max = BOT_ATK;
        e._shotInterval = BOT_INTERVAL;
        e._attackRange = BOT_RANGE;
        e._level = 1;
        e._bullet = BotBullet;
        e._knockback_Power = KNOCKBACK_POWER;
        e._knockback_UpFactor = KNOCKBACK_UP;
        e._knockback_Target = rig.Bodies[0];
        e._moneyTemplate = MoneyPickup;
        // bots walk with the agent; the root body only follows it
        e._rigid!.IsKinematic = true;
        var agent = t.AddComponent<NavAgent>();
        agent.Speed = BOT_SPEED;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 360f;
        agent.Radius = BODY_RADIUS;
        agent.UpdateRotation = false;
        e._agent = agent;
        e._indicator = t.AddComponent<OffScreenIndicator>();
        var (name, text) = Label(e._canvas!.Transform, "Name", new Vector2(0f, 40f), 30f, Color.White);
        e._name = name;
        e._nameText = text;
        return t;
    }

    private static CharactersBody.Rig Common(SceneObject t, CharacterBase c, CharactersBody.Look look, int layer, float detect, bool isPlayer)
    {
        t.Layer = layer;
        var rb = t.AddComponent<Rigidbody>();
        rb.Mass = ROOT_MASS;
        rb.FreezeRotation = true;
        c._rigid = rb;
        var col = t.AddComponent<CapsuleCollider>();
        col.Center = new Vector3(0f, BODY_HEIGHT * 0.5f, 0f);
        col.Radius = BODY_RADIUS;
        col.Height = BODY_HEIGHT;
        c._col = col;
        var anim = t.AddComponent<Animator>();
        anim.Controller = CharactersAnimation.Controller;
        c._anim = anim;

        // limbs stay off the character layers so zones and shots only ever meet the main capsule
        var rig = CharactersBody.Build(t.Transform, look, LIMB_LAYER);
        c._upperChest = rig.UpperChest;
        c._weaponPos = rig.WeaponPos;
        c._helmetPos = rig.HelmetPos;
        c._vestPos = rig.VestPos;
        c._ragdoll_BodyList = rig.Bodies.ToArray();
        c._ragdoll_ColliderList = rig.Colliders.ToArray();

        c._gaguePos = GameKit.Group("GaugePos", t.Transform, new Vector3(0f, 2.45f, 0f)).Transform;
        c._hudPos = GameKit.Group("HudPos", t.Transform, new Vector3(0f, 2.2f, 0f)).Transform;
        c._shotPoint = GameKit.Group("ShotPoint", t.Transform, new Vector3(0f, 1.35f, 0.55f)).Transform;
        c._hitFx = Punch;
        c._smokeTrail = CharactersEffects.SmokeTrail(t.Transform);
        c._buffParticle = CharactersEffects.BuffFx(t.Transform);

        var canvasObj = SceneObject.CreateUi("Canvas", t.Transform);
        canvasObj.Transform.LocalPosition = new Vector3(0f, 2.7f, 0f);
        canvasObj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        ((RectTransform)canvasObj.Transform).SizeDelta = new Vector2(300f, 120f);
        c._canvas = canvasObj;
        var (_, level) = Label(canvasObj.Transform, "Level", new Vector2(0f, isPlayer ? 0f : -5f), 26f, isPlayer ? look.Accent : Color.FromHex("#FFE0B2"));
        c._levelText = level;

        var detectObj = new SceneObject("DetectTrigger", t.Transform);
        detectObj.Layer = DETECT_LAYER;
        var detectBody = detectObj.AddComponent<Rigidbody>();
        detectBody.IsKinematic = true;
        detectBody.UseGravity = false;
        var sphere = detectObj.AddComponent<SphereCollider>();
        sphere.Radius = detect;
        sphere.IsTrigger = true;
        if (c is Enemy bot) detectObj.AddComponent<DetectAreaEnemy>()._character = bot;
        else detectObj.AddComponent<DetectArea>()._character = c;
        detectObj.SetActive(false);
        c._detectTrigger = detectObj;
        return rig;
    }

    private static (SceneObject Obj, Text Text) Label(Transform canvas, string name, Vector2 pos, float size, Color color)
    {
        var o = SceneObject.CreateUi(name, canvas);
        var rt = (RectTransform)o.Transform;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = new Vector2(300f, 40f);
        var text = o.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Bold = true;
        text.Outline = true;
        return (o, text);
    }
}
