/*
 * Builds the visual and trigger objects of combat in code. Bullet, HitFx and Money each make a
 * template to be copied, while Burst, SmokeTrail, BuffFx and CircleFx attach an effect to a parent
 * that already exists. Burst is also the base for the impact and melee effects, whose callers
 * override its defaults after it returns. Some effects start idle or hidden and wait for other
 * code to start them.
 */
using System.Numerics;
using Engine;

namespace Brawlmere.Content;

/// <summary>The pooled projectiles and hit effects, the effects on a character, and the money pickup.</summary>
internal static class CharactersEffects
{
    public static readonly Color PlayerShot = Color.FromHex("#FFEB3B");
    public static readonly Color BotShot = Color.FromHex("#FF7043");
    public static readonly Color Spark = Color.FromHex("#FFFFFF");
    public static readonly Color Gold = Color.FromHex("#FFC107");
    public static readonly Color Buff = Color.FromHex("#64FFDA");
    public static readonly Color Circle = Color.FromHex("#E040FB");
    public static readonly Color Smoke = Color.FromHex("#ECEFF1");
    /// <summary>
    /// Wider than the slug, which is 0.14 across, so a shot that narrowly misses by eye still
    /// touches.
    /// </summary>
    public const float BULLET_RADIUS = 0.25f;
    public const float MONEY_RADIUS = 0.7f;

    /// <summary>A glowing slug with a trigger and a burst played on impact. Names must differ per template.</summary>
    public static SceneObject Bullet(string name, Color color)
    {
        var t = SceneObject.CreateTemplate(name);
        var look = GameKit.Shape("Slug", t.Transform, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.4f), Mesh.Capsule, color, 0f);
        look.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        look.GetComponent<MeshRenderer>()!.Material = GameKit.Mat(color, 1.2f);
        var rb = t.AddComponent<Rigidbody>();
        // Kinematic, without gravity and with a trigger collider: physics neither drops the bullet
        // nor bounces it off what it meets, so its flight has to come from code.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var col = t.AddComponent<SphereCollider>();
        col.Radius = BULLET_RADIUS;
        col.IsTrigger = true;
        var bullet = t.AddComponent<Bullet>();
        // The burst is a child that does not play on awake, so handing out a bullet shows no
        // sparks until the impact starts it.
        bullet._hit = Burst("Impact", t.Transform, color, 14, 0.3f);
        t.AddComponent<Poolable>();
        return t;
    }

    /// <summary>The flash of sparks a melee blow leaves above its victim; it plays each time the copy is handed out.</summary>
    public static SceneObject HitFx(string name, Color color)
    {
        var t = SceneObject.CreateTemplate(name);
        var fx = Burst("Sparks", t.Transform, color, 18, 0.35f);
        // Burst turns this off; here it must be on, since nothing else in the template starts the
        // sparks.
        fx.PlayOnAwake = true;
        fx.SetStartSpeed(3f, 6f);
        fx.SpreadAngle = 90f;
        // Fewer, larger and slower particles than the sparks, so they linger near the point of the
        // blow while the sparks fly out.
        var ring = Burst("Ring", t.Transform, Gold, 8, 0.25f);
        ring.PlayOnAwake = true;
        ring.SetStartSize(0.3f, 0.45f);
        ring.SetStartSpeed(0.5f, 1f);
        t.AddComponent<Poolable>();
        return t;
    }

    /// <summary>A one-shot puff of <paramref name="count"/> glowing sparks that fade within <paramref name="life"/> seconds.</summary>
    public static ParticleEffect Burst(string name, Transform parent, Color color, int count, float life)
    {
        var o = new SceneObject(name, parent);
        var fx = o.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.Duration = life;
        fx.Bursts.Add(new ParticleBurst(0f, count));
        fx.SpreadAngle = 70f;
        fx.SetStartSpeed(2f, 4.5f);
        // All particles leave at time 0 and live between 60% and 100% of life, so the last is gone
        // just as Duration ends: for 0.3, between 0.18 and 0.3 seconds.
        fx.SetStartLifetime(life * 0.6f, life);
        fx.SetStartSize(0.1f, 0.18f);
        fx.Gravity = 0.6f;
        fx.Drag = 2f;
        fx.Additive = true;
        fx.StartColor = Color.White;
        // White at birth, full colour at 30% of a particle's life, then fading to clear; a spark
        // that lives 0.3 seconds reaches its colour after 0.09.
        fx.ColorOverLife = new Gradient((0f, Color.White), (0.3f, color), (1f, color.WithAlpha(0f)));
        fx.SizeOverLife = Curve.Linear(0f, 1f, 1f, 0.4f);
        return fx;
    }

    /// <summary>A spinning-coin pickup on the "Money" layer; the player's collider collects it.</summary>
    public static SceneObject Money()
    {
        var t = SceneObject.CreateTemplate("MoneyPickup");
        t.Layer = GameLayers.MONEY;
        var coin = GameKit.Shape("Coin", t.Transform, new Vector3(0f, 0.6f, 0f), new Vector3(0.7f, 0.05f, 0.7f), Mesh.Cylinder, Gold, 0f);
        // Stands the disc on edge so its faces look along z; the two marks sit on either side of
        // it, so one shows from the front and one from behind.
        coin.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        coin.GetComponent<MeshRenderer>()!.Material = GameKit.Mat(Gold, 0.35f);
        GameKit.Shape("Mark", t.Transform, new Vector3(0f, 0.6f, -0.05f), new Vector3(0.12f, 0.36f, 0.02f), Mesh.Cube, Color.FromHex("#FFF8E1"), 0f);
        GameKit.Shape("MarkBack", t.Transform, new Vector3(0f, 0.6f, 0.05f), new Vector3(0.12f, 0.36f, 0.02f), Mesh.Cube, Color.FromHex("#FFF8E1"), 0f);
        // a soft glitter so a coin on the ground catches the eye
        var glitter = new SceneObject("Glitter", t.Transform);
        glitter.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var fx = glitter.AddComponent<ParticleEffect>();
        fx.RateOverTime = 6f;
        fx.EmitRadius = 0.4f;
        fx.SetStartSpeed(0.3f, 0.8f);
        fx.SetStartLifetime(0.5f, 0.9f);
        fx.SetStartSize(0.06f, 0.12f);
        // Negative gravity makes the glitter drift upwards, from its start at 0.3 towards the coin
        // at 0.6.
        fx.Gravity = -0.2f;
        fx.Additive = true;
        fx.StartColor = Color.FromHex("#FFF59D");
        var col = t.AddComponent<SphereCollider>();
        // Centred on the coin, the sphere reaches from -0.1 to 1.3 in height and twice the coin's
        // own radius sideways, so brushing past is enough to collect it.
        col.Center = new Vector3(0f, 0.6f, 0f);
        col.Radius = MONEY_RADIUS;
        col.IsTrigger = true;
        return t;
    }

    /// <summary>The dust puffs behind a character's feet.</summary>
    public static SceneObject SmokeTrail(Transform parent)
    {
        var o = new SceneObject("SmokeTrail", parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.08f, -0.25f);
        var fx = o.AddComponent<ParticleEffect>();
        fx.RateOverTime = 7f;
        // Up and backwards in equal parts, away from a character that faces +z. At 7 puffs a
        // second living 0.4 to 0.7 seconds, only about three to five are in the air at once.
        fx.Direction = new Vector3(0f, 1f, -1f);
        fx.SpreadAngle = 35f;
        fx.EmitRadius = 0.12f;
        fx.SetStartSpeed(0.3f, 0.7f);
        fx.SetStartLifetime(0.4f, 0.7f);
        fx.SetStartSize(0.12f, 0.22f);
        fx.Gravity = -0.1f;
        fx.Drag = 1.5f;
        fx.StartColor = Smoke.WithAlpha(0.55f);
        // Puffs grow from 0.6 to 1.6 of their size as they age, the opposite of the shrinking
        // sparks in Burst.
        fx.SizeOverLife = Curve.Linear(0f, 0.6f, 1f, 1.6f);
        return o;
    }

    /// <summary>The rising sparkle played when an item attuned to the map is put on.</summary>
    public static ParticleEffect BuffFx(Transform parent)
    {
        var o = new SceneObject("BuffFx", parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var fx = o.AddComponent<ParticleEffect>();
        // Idle until the caller plays the returned effect. One play emits for 0.6 seconds at 50 a
        // second, about 30 particles, and the last fades within 1.5 seconds.
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.Duration = 0.6f;
        fx.RateOverTime = 50f;
        fx.EmitRadius = 0.5f;
        fx.SpreadAngle = 10f;
        fx.SetStartSpeed(1.5f, 3f);
        fx.SetStartLifetime(0.5f, 0.9f);
        fx.SetStartSize(0.1f, 0.18f);
        fx.Gravity = -0.3f;
        fx.Additive = true;
        fx.StartColor = Color.White;
        fx.ColorOverLife = new Gradient((0f, Color.White), (0.25f, Buff), (1f, Buff.WithAlpha(0f)));
        return fx;
    }

    /// <summary>The ring under a character whose three items all match the map; hidden until the battle shows it.</summary>
    public static SceneObject CircleFx(Transform parent)
    {
        var o = new SceneObject("CircleFx", parent);
        GameKit.Shape("Ring", o.Transform, new Vector3(0f, 0.03f, 0f), new Vector3(2f, 0.01f, 2f), Mesh.Cylinder, Circle.WithAlpha(0.35f), 0f);
        var fx = o.AddComponent<ParticleEffect>();
        fx.RateOverTime = 14f;
        // Just inside the edge of the ring, which is 2 across, so the sparkle rises from within
        // it.
        fx.EmitRadius = 0.9f;
        fx.SpreadAngle = 5f;
        fx.SetStartSpeed(0.8f, 1.6f);
        fx.SetStartLifetime(0.6f, 1f);
        fx.SetStartSize(0.08f, 0.14f);
        fx.Gravity = 0f;
        fx.Additive = true;
        fx.StartColor = Circle;
        // The ring and the particles share this object, so switching it on or off shows or hides
        // both together.
        o.SetActive(false);
        return o;
    }
}
