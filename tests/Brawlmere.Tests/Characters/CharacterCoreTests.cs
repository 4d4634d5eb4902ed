/*
 * Checks the rules shared by characters: when a hit counts, how health and death are reported, how
 * a collider leads to its character, and what a weapon does to level and attack values. Each test
 * spawns a character through CharacterFixture, whose templates give 100 health unless told
 * otherwise. The hit tests set the match state directly and call Hit without stepping, so they see
 * its effect at once. The others step the runtime where a change needs frames to show.
 */
using System.Numerics;
using Brawlmere.Character;
using Engine;

namespace Brawlmere.Tests.Characters;

public class CharacterCoreTests
{
    [Theory]
    [InlineData(GameState.Select_Playing)]
    [InlineData(GameState.Select_Ready)]
    [InlineData(GameState.Battle_Clear)]
    [InlineData(GameState.Battle_Fail)]
    public void HitOutsideBattlePlayingChangesNothing(GameState state)
    {
        using var f = new CharacterFixture();
        var e = CharacterFixture.Spawn<Enemy>(CharacterFixture.CharacterTemplate<Enemy>("Bot"), Vector3.Zero);
        int hits = 0;
        e.OnHit += _ => hits++;
        f.SetState(state);
        // The character is passed as its own attacker, as just the match state matters here.
        e.Hit(e.Transform, 30f);
        Assert.Equal(100f, e.CurrentHp);
        Assert.Equal(0, hits);
    }

    [Fact]
    public void InvincibleKeepsHealthAndReportsEqualRatios()
    {
        using var f = new CharacterFixture();
        var e = CharacterFixture.Spawn<Enemy>(CharacterFixture.CharacterTemplate<Enemy>("Bot"), Vector3.Zero);
        HitInfo? info = null;
        e.OnHit += i => info = i;
        e.IsInvincibility = true;
        f.SetState(GameState.Battle_Playing);
        e.Hit(e.Transform, 12f);
        Assert.Equal(100f, e.CurrentHp);
        Assert.NotNull(info);
        // The hit event is still raised for an invincible character; equal ratios tell its
        // listeners that nothing was lost.
        Assert.Equal(info!.Value.PrevHPRatio, info.Value.CurrentHPRatio);
    }

    [Fact]
    public void ADestroyedCharacterIsNoLongerIdentifiedByItsCollider()
    {
        using var f = new CharacterFixture();
        var e = CharacterFixture.Spawn<Enemy>(CharacterFixture.CharacterTemplate<Enemy>("Bot"), Vector3.Zero);
        var col = e.GetComponent<Collider>()!;
        Assert.Same(e, CharacterBase.Identify(col));
        EngineObject.Destroy(e.SceneObject);
        // The destruction is given a frame to take effect before the lookup is tried again.
        f.Rt.Step();
        Assert.Null(CharacterBase.Identify(col));
    }

    [Fact]
    public void HealthGoesNegativeAndDieRunsOnce()
    {
        using var f = new CharacterFixture();
        var e = CharacterFixture.Spawn<Enemy>(CharacterFixture.CharacterTemplate<Enemy>("Bot", maxHp: 5f), Vector3.Zero);
        int deaths = 0;
        e.OnDie += () => deaths++;
        var infos = new List<HitInfo>();
        e.OnHit += infos.Add;
        f.SetState(GameState.Battle_Playing);
        e.Hit(e.Transform, 12f);
        e.Hit(e.Transform, 12f);
        // Health is not clamped and a dead character can still be hit: 5 - 12 - 12 = -19. Both
        // hits are reported, but the death is raised for the first one alone.
        Assert.Equal(-19f, e.CurrentHp);
        Assert.True(infos[0].CurrentHPRatio < 0f);
        Assert.Equal(2, infos.Count);
        Assert.Equal(1, deaths);
        Assert.True(e.IsDie);
    }

    [Fact]
    public void EquipOverSlotCountsOnceAndLabelCountsUpInWholeNumbers()
    {
        using var f = new CharacterFixture();
        var tpl = CharacterFixture.CharacterTemplate<Player>("P");
        var label = SceneObject.CreateTemplate("Level", tpl.Transform);
        var text = label.AddComponent<Engine.UI.Text>();
        tpl.GetComponent<Player>()!._levelText = text;
        // The character's own level is 4, and the worn weapon's level is added to it.
        tpl.GetComponent<Player>()!._level = 4;
        var p = CharacterFixture.Spawn<Player>(tpl, Vector3.Zero);
        // The label is looked up on the spawned copy, since the one assigned above belongs to the
        // template.
        var shown = p.SceneObject.Find("Level")!.GetComponent<Engine.UI.Text>()!;
        p.EquipWeapon(CharacterFixture.WeaponTemplate("W2", 2));
        f.Rt.StepSeconds(1f);
        // 4 of its own plus 2 from the weapon.
        Assert.Equal(6, p.Level);
        Assert.Equal("LV 6", shown.Value);

        var seen = new List<string>();
        p.EquipWeapon(CharacterFixture.WeaponTemplate("W3", 3));
        // The label is read after every frame, so a fraction shown halfway through the count would
        // be caught.
        for (int i = 0; i < 40; i++) { f.Rt.Step(); seen.Add(shown.Value); }
        // The new weapon replaces the old one's share: 4 + 3 = 7, not 4 + 2 + 3 = 9.
        Assert.Equal(7, p.Level);
        Assert.All(seen, s => Assert.Matches(@"^LV [67]$", s));
        Assert.Equal("LV 7", seen[^1]);
        // the first weapon copy is gone from the slot
        Assert.Single(p.SceneObject.GetComponentsInChildren<Weapon>());
    }

    [Fact]
    public void BareHandedIsMeleeAndWeaponSuppliesAllFour()
    {
        using var f = new CharacterFixture();
        var p = CharacterFixture.Spawn<Player>(CharacterFixture.CharacterTemplate<Player>("P"), Vector3.Zero);
        Assert.True(p.IsMelee);
        // Bare hands use the character's own range, which the fixture's template sets to 2.
        Assert.Equal(2f, p.AttackRange);
        p.EquipWeapon(CharacterFixture.WeaponTemplate("Gun", 1, damage: 12, range: 9f, speed: 0.4f));
        Assert.False(p.IsMelee);
        // The weapon's single damage value fills both ends of the damage range, replacing the
        // template's 5 to 5, along with its interval of 1 and its range of 2.
        Assert.Equal((12f, 12f, 0.4f, 9f), (p.ShotATK_Min, p.ShotATK_Max, p.ShotInterval, p.AttackRange));
    }
}
