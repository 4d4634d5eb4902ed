/*
 * Checks the ranking list, the attack and health read-outs, and the equipment level labels. The
 * ranking tests share one helper that builds three slots and the player's separate panel. They
 * then feed in names through UpdateRank and read back text, colour and visibility. The other tests
 * wire their own components and step the runtime, because those labels are written or animated
 * over frames.
 */
using Brawlmere.UI;
using Engine;
using Engine.UI;

namespace Brawlmere.Tests.MatchUi;

public class StatusAndRankingTests
{
    /// <summary>
    /// Returns the manager with its three slots and the player's own panel, which starts hidden.
    /// Blue marks the player and gray the bots, so a slot's colour tells whose it is.
    /// </summary>
    private static (RankingManager Ranking, RankingPanel[] Slots, RankingPanel Mine) Ranking()
    {
        var ranking = UiFixture.Add<RankingManager>("Ranking");
        var slots = Enumerable.Range(0, 3).Select(i =>
        {
            var p = UiFixture.Add<RankingPanel>("Rank" + i, ranking.Transform);
            p._name = UiFixture.Add<Text>("Name", p.Transform);
            p._image = p.SceneObject.AddComponent<Image>();
            return p;
        }).ToArray();
        var mine = UiFixture.Add<RankingPanel>("Mine", ranking.Transform);
        mine.SceneObject.SetActive(false);
        ranking._ranks = slots;
        ranking._plyaerPanel = mine;
        ranking._playerRank = UiFixture.Add<Text>("Rank", mine.Transform);
        ranking._playerColor = Color.Blue;
        ranking._enemyColor = Color.Gray;
        return (ranking, slots, mine);
    }

    [Fact]
    public void InThirdPlaceThePlayerWearsItsColourAndItsOwnPanelIsHidden()
    {
        using var f = new UiFixture();
        var (ranking, slots, mine) = Ranking();
        // Shown beforehand, so the check that it is hidden proves UpdateRank did it.
        mine.SceneObject.SetActive(true);
        string[] names = { "Ruby", "Milo", GameManager.PLAYER_RANK_NAME };
        // The slot index counts from 0 but the player's rank, the last argument, counts from 1:
        // rank 3 is slot 2.
        for (int i = 0; i < 3; i++) ranking.UpdateRank(i, names[i], 3);
        Assert.False(mine.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "Ruby", "Milo", "Player" }, slots.Select(s => s._name!.Value));
        Assert.Equal(new[] { Color.Gray, Color.Gray, Color.Blue }, slots.Select(s => s.Image!.Color));
    }

    [Fact]
    public void BelowThirdTheSlotsAreBotsAndThePlayersPanelShowsItsRank()
    {
        using var f = new UiFixture();
        var (ranking, slots, mine) = Ranking();
        string[] names = { "Ruby", "Milo", "Lily" };
        // Rank 7 has no slot among the three, so the player's own panel must appear with the
        // number.
        for (int i = 0; i < 3; i++) ranking.UpdateRank(i, names[i], 7);
        Assert.True(mine.SceneObject.ActiveSelf);
        Assert.Equal("7", ranking._playerRank!.Value);
        Assert.All(slots, s => Assert.Equal(Color.Gray, s.Image!.Color));
        // A null name blanks the slot's text, and rank 2 puts the player back within the top
        // three, which hides the separate panel again.
        ranking.UpdateRank(2, null, 2);
        Assert.Equal("", slots[2]._name!.Value);
        Assert.False(mine.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AttackAndHealthCountUpToTheirNewValues()
    {
        using var f = new UiFixture();
        var status = UiFixture.Add<StatusPanel>("Status");
        status._atk = UiFixture.Add<Text>("Atk", status.Transform);
        status._hp = UiFixture.Add<Text>("Hp", status.Transform);
        // The Init calls write their values at once, with no frame stepped, and cut fractions:
        // 12.9 shows as 12.
        status.InitAtkText(12.9f);
        status.InitHpText(120f);
        Assert.Equal("ATK : 12", status._atk.Value);
        Assert.Equal("HP : 120", status._hp.Value);

        status.SetHpText(250f);
        status.SetAtkText(30f);
        f.Rt.StepSeconds(0.25f);
        // The prefix is sliced off to leave the number. Midway it must lie strictly between 120
        // and 250, and after 0.55 s in all it has settled.
        int hp = int.Parse(status._hp.Value["HP : ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(hp, 121, 249);
        f.Rt.StepSeconds(0.3f);
        Assert.Equal("HP : 250", status._hp.Value);
        Assert.Equal("ATK : 30", status._atk.Value);
        Assert.Equal(250f, status.ShownHp);
    }

    [Fact]
    public void EquipmentLabelsShowTheLevelAndAHelmetWinsOverAVest()
    {
        using var f = new UiFixture();
        var weapon = new SceneObject("Gun").AddComponent<Weapon>();
        weapon._level = 4;
        var helmet = new SceneObject("Helmet").AddComponent<Helmet>();
        helmet._level = 2;
        var vest = new SceneObject("Vest").AddComponent<Vest>();
        vest._level = 6;
        var sw = UiFixture.Add<StatusWeapon>("WeaponLabel");
        sw._wepaon = weapon;
        sw._text = sw.SceneObject.AddComponent<Text>();
        var sa = UiFixture.Add<StatusArmor>("ArmorLabel");
        // This label has both pieces and must show the helmet's 2, not the vest's 6. The next one
        // has only the vest and falls back to it.
        sa._helmet = helmet;
        sa._vest = vest;
        sa._text = sa.SceneObject.AddComponent<Text>();
        var sv = UiFixture.Add<StatusArmor>("VestLabel");
        sv._vest = vest;
        sv._text = sv.SceneObject.AddComponent<Text>();
        // One frame is stepped before the labels are read.
        f.Rt.Step();
        Assert.Equal("LV : 4", sw._text.Value);
        Assert.Equal(0.4f, sw._text.FontSize, 3);
        Assert.Equal("LV : 2", sa._text.Value);
        Assert.Equal("LV : 6", sv._text.Value);
    }
}
