using Brawlmere.Character;
using Brawlmere.UI;
using Engine;

namespace Brawlmere;

// Readying a battle before it starts, so that playing it makes nothing: the pools, the opponent lists, the bodies
// of the weapons that will drop.
public sealed partial class GameManager
{
    /// <summary>
    /// Fills the pools for the battle about to start with what its characters, armed as they are now, can have out
    /// at once, and a flying icon for every coin, so that the battle itself makes no objects.
    /// </summary>
    public void ReservePools()
    {
        if (_pool is null) return;
        var needs = new Dictionary<SceneObject, int>();
        var everyone = new List<CharacterBase>(_enemies.Count + 1);
        if (_player is not null) everyone.Add(_player);
        everyone.AddRange(_enemies);
        foreach (var c in everyone)
        {
            c.CountPoolNeeds(needs);
            c.ReserveSwing();
            // the numbers its blows and the hazard's ticks can show
            DamageText.ReserveTexts(c.ShotATK_Min, c.ShotATK_Max);
            // and the effects it carries switched off until the battle shows them (outside the hazard zone)
            foreach (var effect in c.GetComponentsInChildren<ParticleEffect>(includeInactive: true)) effect.Reserve();
        }
        DamageText.ReserveTexts(CharacterBase.MAGNETIC_DAMAGE, CharacterBase.MAGNETIC_DAMAGE);
        // A blow's number shows over whoever it lands on, in that one's template: any of the others.
        foreach (var attacker in everyone)
        {
            var templates = new HashSet<SceneObject>();
            foreach (var victim in everyone)
                if (victim != attacker && victim.HitNumber is { } number && victim.HitNumberLife is { } life && templates.Add(number))
                    CharacterBase.AddNeed(needs, number, attacker.BlowsOutAtOnce(life));
        }
        // and over one character, all the others' blows at once and its own hazard ticks
        foreach (var victim in everyone)
        {
            if (victim.HitNumberLife is not { } life) continue;
            int over = victim.TicksOutAtOnce(life);
            foreach (var attacker in everyone)
                if (attacker != victim) over += attacker.BlowsOutAtOnce(life);
            victim.ReserveHitNumberPlaces(over);
        }
        if (_ui?.Money is { } icon) needs[icon] = _enemies.Count;
        foreach (var (template, count) in needs) _pool.Reserve(template, count);
        _pool.ReserveTakeBacks();
        _pool.ReserveEffects();
        // Everyone may come to see everyone, and every bot may show a gauge.
        int characters = _enemies.Count + 1;
        _player?.Enemies.EnsureCapacity(characters);
        foreach (var e in _enemies) e.Enemies.EnsureCapacity(characters);
        _enemyGaugeDict?.EnsureCapacity(characters);
        foreach (var g in _gaugeList)
            if (IsAlive(g)) g.Reserve();
        // the money counter counts through every amount the battle's coins can bring
        float money = Prefs.GetFloat(KEY_MONEY, 0f);
        UIManager.ReserveMoneyTexts(money, money + Player.MONEY_PICKUP * _enemies.Count);
        _ui?.ReserveMoneyCounts(4);
        _ui?.GamePanel?.ReserveSurvivorTexts(_enemies.Count + 1);
        // a falling bot drops its weapon as a body of its own
        Physics.ReserveBodies(_enemies.Count);
    }

    /// <summary>
    /// Once everyone stands on the battle map (the detection volumes that came on took bodies of the reserve): the
    /// weapon bodies again, and room in the simulation's own lists for the contacts of falling bots.
    /// </summary>
    public void ReservePhysics()
    {
        Physics.ReserveBodies(_enemies.Count);
        // A fallen bot's limbs touch a few things each and join one group with its weapon and its neighbours.
        Physics.ReserveContacts(perBody: 16, islandBodies: 24, contacts: 256);
        // and the wrappers their limbs go into the simulation in, last
        var limbs = new List<Collider>();
        if (_player is not null) limbs.AddRange(_player.RagdollColliders);
        foreach (var e in _enemies) limbs.AddRange(e.RagdollColliders);
        Physics.ReserveWrappers(limbs);
    }
}
