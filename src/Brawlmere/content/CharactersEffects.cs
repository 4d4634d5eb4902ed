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
    public const float BULLET_RADIUS = 0.25f;
    public const float MONEY_RADIUS = 0.7f;

    /// <summary>A glowing slug with a trigger and a burst played on impact. Names must differ per template.</summary>
    public static SceneObject Bullet(string name, Color color)
    {
        var t = SceneObject.CreateTemplate(name);
        var look = GameKit.Shape("Slug", t.Transform, Vector3.Zero, new Vector3(0.16f, 0.16f, 0.45f), Mesh.Capsule, color, 0f);
        look.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        var rb = t.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var col = t.AddComponent<SphereCollider>();
        col.Radius = BULLET_RADIUS;
        col.IsTrigger = true;
        var bullet = t.AddComponent<Bullet>();
        bullet._hit = Burst("Impact", t.Transform, color);
        t.AddComponent<Poolable>();
        return t;
    }

    /// <summary>The star of sparks a melee blow leaves above its victim.</summary>
    public static SceneObject HitFx(string name, Color color)
    {
        var t = SceneObject.CreateTemplate(name);
        GameKit.Shape("Star", t.Transform, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.08f), Mesh.Sphere, color, 45f);
        Burst("Sparks", t.Transform, color).Play();
        t.AddComponent<Poolable>();
        return t;
    }

    public static ParticleEffect Burst(string name, Transform parent, Color color)
    {
        var o = new SceneObject(name, parent);
        var fx = o.AddComponent<ParticleEffect>();
        _ = color;
        return fx;
    }

    /// <summary>A spinning-coin pickup on the "Money" layer; the player's collider collects it.</summary>
    public static SceneObject Money()
    {
        var t = SceneObject.CreateTemplate("MoneyPickup");
        t.Layer = GameLayers.MONEY;
        var coin = GameKit.Shape("Coin", t.Transform, new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 0.06f, 0.6f), Mesh.Cylinder, Gold, 0f);
        coin.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        GameKit.Shape("Mark", t.Transform, new Vector3(0f, 0.6f, -0.04f), new Vector3(0.25f, 0.25f, 0.02f), Mesh.Cube, Color.FromHex("#FFF8E1"), 0f);
        var col = t.AddComponent<SphereCollider>();
        col.Center = new Vector3(0f, 0.6f, 0f);
        col.Radius = MONEY_RADIUS;
        col.IsTrigger = true;
        return t;
    }

    /// <summary>The puffs behind a running character's feet.</summary>
    public static SceneObject SmokeTrail(Transform parent)
    {
        var o = new SceneObject("SmokeTrail", parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.3f);
        o.AddComponent<ParticleEffect>().Play();
        return o;
    }

    /// <summary>The flash played when an item attuned to the map is put on.</summary>
    public static ParticleEffect BuffFx(Transform parent)
    {
        var o = new SceneObject("BuffFx", parent);
        o.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        GameKit.Shape("Glow", o.Transform, Vector3.Zero, new Vector3(1.4f, 2f, 1.4f), Mesh.Cylinder, Buff.WithAlpha(0.25f), 0f);
        return o.AddComponent<ParticleEffect>();
    }

    /// <summary>The ring under a character whose three items all match the map; hidden until the battle shows it.</summary>
    public static SceneObject CircleFx(Transform parent)
    {
        var o = new SceneObject("CircleFx", parent);
        GameKit.Shape("Ring", o.Transform, new Vector3(0f, 0.03f, 0f), new Vector3(2.2f, 0.02f, 2.2f), Mesh.Cylinder, Circle.WithAlpha(0.6f), 0f);
        o.AddComponent<ParticleEffect>().Play();
        o.SetActive(false);
        return o;
    }
}
