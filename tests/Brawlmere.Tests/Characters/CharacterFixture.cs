using System.Numerics;
using Brawlmere.Character;
using Engine;

namespace Brawlmere.Tests.Characters;

/// <summary>
/// A headless runtime with a game manager and the smallest characters the tests need. Characters
/// are made from templates so their authored fields are set before they wake, as in a scene.
/// </summary>
public sealed class CharacterFixture : IDisposable
{
    public readonly Runtime Rt;
    public GameManager Gm = null!;
    public PoolManager Pool = null!;
    public DataManager Data = null!;

    public CharacterFixture(int seed = 1, Action<SceneObject, GameManager>? configure = null)
    {
        // The tests spawn their own bots, so the manager has no template to spawn from.
        ExpectLog.Error("[GameManager.SetEnemy] There is no bot template");
        Rt = new Runtime(RuntimeOptions.ForTests(seed));
        Content.GameLayers.Register(Rt.Layers);
        var template = SceneObject.CreateTemplate("GameManager");
        var gm = template.AddComponent<GameManager>();
        var poolObj = SceneObject.CreateTemplate("Pool", template.Transform);
        gm._pool = poolObj.AddComponent<PoolManager>();
        var dataObj = SceneObject.CreateTemplate("Data", template.Transform);
        gm._data = dataObj.AddComponent<DataManager>();
        configure?.Invoke(template, gm);
        var live = EngineObject.Instantiate(template);
        Gm = live.GetComponent<GameManager>()!;
        Pool = Gm.Pool!;
        Data = Gm.Data!;
    }

    public void SetState(GameState state) => Gm.Fsm!.ChangeState(state);

    /// <summary>Lets the match settle into its first waiting state, then enters <paramref name="state"/>, which then holds.</summary>
    public void SettleInto(GameState state)
    {
        Rt.StepUntil(() => Gm.CurrentState == GameState.Select_Ready, 10);
        SetState(state);
    }

    /// <summary>A bare character of type <typeparamref name="T"/> with its collider on the right layer.</summary>
    public static SceneObject CharacterTemplate<T>(string name, float maxHp = 100f) where T : CharacterBase, new()
    {
        var t = SceneObject.CreateTemplate(name);
        t.Layer = typeof(T) == typeof(Player) ? Content.GameLayers.PLAYER : Content.GameLayers.ENEMY;
        var c = t.AddComponent<T>();
        var col = t.AddComponent<CapsuleCollider>();
        c._col = col;
        c._maxHp = maxHp;
        c._shotATK_Min = 5f;
        c._shotATK_Max = 5f;
        c._shotInterval = 1f;
        c._attackRange = 2f;
        c._moveSpeed = 5f;
        c._rotSpeed = 10f;
        if (c is Enemy e) e._knockback_Target = t.AddComponent<Rigidbody>();
        return t;
    }

    public static T Spawn<T>(SceneObject template, Vector3 pos) where T : CharacterBase
    {
        var obj = EngineObject.Instantiate(template, pos, Quaternion.Identity);
        var c = obj.GetComponent<T>()!;
        c.Init();
        return c;
    }

    public static SceneObject WeaponTemplate(string name, int level, int damage = 10, float range = 8f, float speed = 0.5f, bool melee = false)
    {
        var t = SceneObject.CreateTemplate(name);
        var w = t.AddComponent<Weapon>();
        w._level = level;
        w._buffLevel = level;
        w._damage = damage;
        w._buffDamage = damage;
        w._range = range;
        w._attackSpeed = speed;
        w._buffAttackSpeed = speed;
        w._isMelee = melee;
        w._buff = MapTheme.Ice;
        return t;
    }

    public void Dispose() => Rt.Dispose();
}
