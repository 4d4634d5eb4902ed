/*
 * Drives single bots through a headless match and checks the state they end up in. Each test
 * builds a CharacterFixture, prepares a template, spawns a live copy from it and steps the runtime
 * by hand. Fields that must hold from the moment a bot wakes are set on the template, while later
 * changes go to the spawned copy. The battle tests first let the match settle and then force
 * Battle_Playing, because hits outside that state change nothing.
 */
using System.Numerics;
using Brawlmere.Character;
using Engine;

namespace Brawlmere.Tests.Characters;

/// <summary>The bots' shopping, their return to roaming and their death in the hazard.</summary>
public class BotTests
{
    /// <summary>
    /// The two offsets lie on either side of the arrival distance: 0.1 still counts as being at the
    /// zone, 0.11 does not.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.11f, false)]
    public void BotBuysAfterTwoSecondsOnlyOnceWithinATenthOfTheZone(float offset, bool arrives)
    {
        SelectMapInfo? arena = null;
        using var f = new CharacterFixture(configure: (t, gm) =>
        {
            // The map info hangs under the manager's template and is assigned before the manager
            // is instantiated, so the live manager has one from the start.
            arena = new SceneObject("Arena", t.Transform).AddComponent<SelectMapInfo>();
            gm._selectMapInfo = arena;
        });
        f.Data._weapons = new[] { CharacterFixture.WeaponTemplate("Weapon_Test", 2) };
        var nav = new SceneObject("Nav").AddComponent<NavSurface>();
        nav.BoundsCenter = new Vector3(0f, 1f, 0f);
        nav.BoundsSize = new Vector3(20f, 2f, 20f);
        var zone = new SceneObject("Zone").AddComponent<PurchaseGauge>();
        // The zone is given to the map info that the live manager holds, not to the arena built
        // under the template.
        f.Gm.SelectMapInfo!._purchaseGauges = new[] { zone };

        var t = CharacterFixture.CharacterTemplate<Enemy>("Bot");
        var e = t.GetComponent<Enemy>()!;
        // With no speed the bot stays where it was spawned, so the offset alone decides whether it
        // has arrived.
        e._moveSpeed = 0f;
        e._agent = t.AddComponent<NavAgent>();
        var bot = CharacterFixture.Spawn<Enemy>(t, new Vector3(offset, 0f, 0f));
        float money = f.Gm.Money;
        bot.State = EnemyState.Select_FindItem;
        f.Rt.StepSeconds(1.9f);
        Assert.Equal(arrives ? EnemyState.Select_PurchaseItem : EnemyState.Select_MoveToItem, bot.State);
        Assert.Null(bot.CurrentWeapon);
        // The two waits add up to 2.1 s, so the purchase has to fall between 1.9 s and 2.1 s after
        // the state was set.
        f.Rt.StepSeconds(0.2f);
        Assert.Equal(arrives, bot.CurrentWeapon is not null);
        // A bot's purchase must leave the manager's money, which the player's purchases are paid
        // from, as it was.
        Assert.Equal(money, f.Gm.Money);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BotWhoseOpponentDiesRoamsOrTakesAnother(bool another)
    {
        using var f = new CharacterFixture();
        var bot = CharacterFixture.Spawn<Enemy>(CharacterFixture.CharacterTemplate<Enemy>("Bot"), Vector3.Zero);
        var foe = CharacterFixture.Spawn<Enemy>(CharacterFixture.CharacterTemplate<Enemy>("Foe", maxHp: 5f), new Vector3(0f, 0f, 1f));
        f.SettleInto(GameState.Battle_Playing);
        bot.Detected(foe);
        Enemy? other = null;
        if (another)
        {
            // At 30 units this one is far outside the template's attack range of 2, and the bot
            // must still take it as its next target.
            other = CharacterFixture.Spawn<Enemy>(CharacterFixture.CharacterTemplate<Enemy>("Other"), new Vector3(0f, 0f, 30f));
            bot.Detected(other);
        }
        // Ten damage against 5 health kills the foe with one hit; the step after it lets the bot
        // notice.
        foe.Hit(foe.Transform, 10f);
        f.Rt.Step();
        Assert.DoesNotContain(foe, bot.Enemies);
        if (another)
        {
            Assert.Same(other, bot.Target);
            Assert.NotEqual(EnemyState.Battle_FindHidePos, bot.State);
        }
        else
        {
            Assert.Null(bot.Target);
            Assert.Equal(EnemyState.Battle_FindHidePos, bot.State);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillLiftsTheBotDropsMoneyAndRaisesOnDieOnce(bool shot)
    {
        using var f = new CharacterFixture();
        var field = new SceneObject("Field") { Layer = Content.GameLayers.MAGNET };
        var zone = field.AddComponent<SphereCollider>();
        zone.Radius = 3f;
        zone.IsTrigger = true;

        var t = CharacterFixture.CharacterTemplate<Enemy>("Bot", maxHp: 5f);
        var e = t.GetComponent<Enemy>()!;
        // This must come before the target is pointed at the limb below: it holds the root body
        // that the fixture assigned, so that physics does not move the bot.
        e._knockback_Target!.IsKinematic = true;
        var limb = new SceneObject("Limb", t.Transform);
        var limbBody = limb.AddComponent<Rigidbody>();
        // Without gravity the limb keeps its launch speed, which the velocity checks below read.
        limbBody.UseGravity = false;
        limb.AddComponent<SphereCollider>().Radius = 0.2f;
        e._ragdoll_BodyList = new Rigidbody?[] { limbBody };
        e._knockback_Target = limbBody;
        e._knockback_Power = 4f;
        e._knockback_UpFactor = 10f;
        var coinTemplate = SceneObject.CreateTemplate("Coin");
        coinTemplate.AddComponent<SphereCollider>().IsTrigger = true;
        e._moneyTemplate = coinTemplate;
        var bot = CharacterFixture.Spawn<Enemy>(t, Vector3.Zero);
        int died = 0;
        bot.OnDie += () => died++;
        f.SettleInto(GameState.Battle_Playing);
        f.Rt.Step();
        // The bot starts at the centre of the field of radius 3 and is now put 10 units away, well
        // outside it. It must survive the first 1.9 s there and, unless shot, die within the next
        // 0.2 s.
        bot.Transform.Position = new Vector3(10f, 0f, 0f);
        f.Rt.StepSeconds(1.9f);
        Assert.False(bot.IsDie);
        var shooter = new SceneObject("Shooter").Transform;
        // The shooter stands 3 units to the bot's left, so the push along x is 3 * 4 / mass, while
        // the lift is 10 / mass whether it was shot or not.
        shooter.Position = new Vector3(7f, 0f, 0f);
        if (shot) bot.Hit(shooter, 50f);
        else f.Rt.StepSeconds(0.2f);
        Assert.True(bot.IsDie);
        Assert.Equal(1, died);
        Assert.Equal(EnemyState.Battle_Die, bot.State);
        // the copy's limb, not the template's; the hazard is the bot's own attacker, so it goes straight up,
        // a shot also pushes it away from the shooter
        var lifted = bot._knockback_Target!;
        Assert.Equal(shot ? 3f * e._knockback_Power / lifted.Mass : 0f, lifted.Velocity.X, 2);
        Assert.Equal(0f, lifted.Velocity.Z, 3);
        Assert.Equal(e._knockback_UpFactor / lifted.Mass, lifted.Velocity.Y, 1);
        // Copies are found by the start of their name, and exactly one coin may have been dropped.
        var coin = Assert.Single(f.Rt.FindAll<SphereCollider>(), c => c.SceneObject.Name.StartsWith("Coin", StringComparison.Ordinal));
        Assert.Equal(new Vector3(10f, 0f, 0f), coin.Transform.Position);
    }
}
