using Brawlmere.UI;
using Engine;

namespace Brawlmere.Character;

// What a character takes from the game's pool in a battle, counted before it starts so that the pools are full
// by then and the battle makes no objects.
public abstract partial class CharacterBase
{
    /// <summary>Seconds a fired projectile flies before it goes back to the pool.</summary>
    public const float BULLET_LIFE = 1f;

    /// <summary>Seconds the effect of one of this character's melee hits stays out.</summary>
    protected abstract float MeleeFxTime { get; }

    /// <summary>Seconds between this character's hazard ticks outside the safe zone.</summary>
    protected abstract float MagneticTickTime { get; }

    /// <summary>
    /// Adds to <paramref name="needs"/> the most instances of each pooled template this character can have out at
    /// once with its current weapon: its shots or melee effects, and the hit numbers its hazard ticks leave over
    /// it. The numbers of its blows show over whoever they land on (see <see cref="BlowsOutAtOnce"/>).
    /// </summary>
    internal virtual void CountPoolNeeds(Dictionary<SceneObject, int> needs)
    {
        float interval = ShotInterval;
        if (IsMelee) AddNeed(needs, _currentWeapon?.HitFx ?? _hitFx, OutAtOnce(MeleeFxTime, interval));
        else AddNeed(needs, _bullet ?? _currentWeapon?.BulletTemplate, OutAtOnce(BULLET_LIFE, interval));
        if (HitNumberLife is { } life) AddNeed(needs, _damageText, TicksOutAtOnce(life));
    }

    /// <summary>
    /// A melee fighter's swing made ahead, with its wait and task handle: a swing's blow comes at half the interval,
    /// before the next swing starts, so one is enough.
    /// </summary>
    internal void ReserveSwing()
    {
        if (!IsMelee) return;
        if (_swings.Count == 0) _swings.Add(new MeleeSwing(LandMelee));
        _swings[0].Reserve(this, SwingDelay);
    }

    /// <summary>The hit number shown over this character, and how long one stays out.</summary>
    internal SceneObject? HitNumber => _damageText;
    internal float? HitNumberLife => _damageText?.GetComponent<DamageText>()?._destoryTime;

    /// <summary>Makes room on the label canvas for <paramref name="count"/> more hit numbers at once.</summary>
    internal void ReserveHitNumberPlaces(int count)
    {
        if (_canvas is not null) _canvas.Transform.EnsureChildCapacity(_canvas.Transform.ChildCount + count);
    }

    /// <summary>How many of this character's hazard ticks can be out at once as numbers that stay <paramref name="life"/> seconds.</summary>
    internal int TicksOutAtOnce(float life) => OutAtOnce(life, MagneticTickTime);

    /// <summary>How many of this character's blows can be out at once as numbers that stay <paramref name="life"/> seconds.</summary>
    internal int BlowsOutAtOnce(float life) => OutAtOnce(life, ShotInterval);

    internal static void AddNeed(Dictionary<SceneObject, int> needs, SceneObject? template, int count)
    {
        if (template is null || count <= 0) return;
        needs[template] = needs.GetValueOrDefault(template) + count;
    }

    /// <summary>
    /// How many of something made every <paramref name="interval"/> seconds and kept <paramref name="life"/> seconds
    /// are out at once, counting the one made in the frame the oldest goes back.
    /// </summary>
    private static int OutAtOnce(float life, float interval) =>
        interval > 0f ? (int)MathF.Floor(life / interval) + 1 : 1;
}
