/*
 * Checks that the drawn map theme drives what a match shows and which equipment stats apply. Most
 * cases build a MatchFixture and call Maps.Init again to redraw the theme, then read the label,
 * the doors and maps, or a piece of equipment. The last two use a bare Runtime instead, to cover
 * equipment with no game manager and layer numbers that differ from one runtime to the next.
 * Equipment finds the theme through the running match, so the fixture must exist before any stat
 * is read.
 */
using Brawlmere.Content;
using Engine;

namespace Brawlmere.Tests.Match;

public class MapAndEquipmentTests
{
    [Fact]
    public void OnlyCityAndMedievalAreDrawnInAboutEqualNumbers()
    {
        // A fixed seed makes the 2000 draws repeatable, so the range check below cannot fail by
        // chance.
        using var f = new MatchFixture(seed: 7);
        var counts = new int[5];
        for (int i = 0; i < 2000; i++)
        {
            f.Maps.Init();
            counts[f.Maps.Theme]++;
            var label = f.Theme.Value;
            if (f.Maps.Theme == (int)MapTheme.Forest)
            {
                Assert.Equal("Medieval", label);
                Assert.Equal(MapManager.LONG_NAME_FONT_SIZE, f.Theme.FontSize);
            }
            else Assert.Equal("City", label);
        }
        // With themes 2 to 4 at zero, the 2000 draws split between 0 and 1, so bounding counts[0]
        // to 900-1100 bounds counts[1] to the same range.
        Assert.Equal(0, counts[2] + counts[3] + counts[4]);
        Assert.InRange(counts[0], 900, 1100);
    }

    [Fact]
    public void InitShowsTheDoorAndTheMapOfTheDrawnTheme()
    {
        using var f = new MatchFixture();
        int t = f.Maps.Theme;
        Assert.True(f.Maps._doors[t]!.ActiveSelf);
        Assert.True(f.BattleMaps[t].SceneObject.ActiveSelf);
        // 1 - t names the other theme only because the draw yields 0 or 1.
        Assert.False(f.Maps._doors[1 - t]!.ActiveSelf);
        Assert.False(f.BattleMaps[1 - t].SceneObject.ActiveSelf);
        Assert.Same(f.BattleMaps[t], f.Maps.CurrentMap);
    }

    [Theory]
    [InlineData("City")]
    [InlineData("Forest")]
    public void AttunedPiecesFollowTheMatchTheme(string drawnName)
    {
        var drawn = Enum.Parse<MapTheme>(drawnName);
        // The theme is random, so the loop below redraws until the wanted one comes up; a theme
        // outside the drawn pair would make it spin forever.
        using var f = new MatchFixture();
        while (f.Maps.Theme != (int)drawn) f.Maps.Init();

        var weapon = SceneObject.CreateTemplate("Rifle").AddComponent<Weapon>();
        weapon._buff = MapTheme.Forest;
        weapon._damage = 10; weapon._buffDamage = 14;
        weapon._attackSpeed = 0.5f; weapon._buffAttackSpeed = 0.4f;
        weapon._level = 3; weapon._buffLevel = 4;
        weapon._range = 9f;
        var helmet = SceneObject.CreateTemplate("Cap").AddComponent<Helmet>();
        helmet._buff = MapTheme.City;
        helmet._hp = 20f; helmet._buffHp = 30f; helmet._level = 1; helmet._buffLevel = 2;
        var vest = SceneObject.CreateTemplate("Parka").AddComponent<Vest>();
        vest._buff = MapTheme.Ice;
        vest._hp = 40f; vest._buffHp = 60f; vest._level = 2; vest._buffLevel = 3;

        bool forest = drawn == MapTheme.Forest;
        Assert.Equal(forest, weapon.CheckTheme());
        Assert.Equal(forest ? 14 : 10, weapon.Damage);
        Assert.Equal(forest ? 0.4f : 0.5f, weapon.AttackSpeed);
        Assert.Equal(forest ? 4 : 3, weapon.Level);
        // DPS is damage divided by attack speed, using the values in force: 14 / 0.4 = 35 when
        // attuned, 10 / 0.5 = 20 otherwise.
        Assert.Equal(forest ? 35f : 20f, weapon.DPS, 0.001f);
        Assert.Equal(9f, weapon.Range);
        Assert.Equal(forest ? 20f : 30f, helmet.Hp);
        Assert.Equal(forest ? 1 : 2, helmet.Level);
        // a piece attuned to a theme that is never drawn never shows its attuned values
        Assert.Equal(40f, vest.Hp);
        Assert.Equal(2, vest.Level);
    }

    [Fact]
    public void WithoutAGameManagerNothingIsAttuned()
    {
        // A runtime with no match in it: the stat getters must cope with a null
        // GameManager.Instance and fall back to the plain values.
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var weapon = SceneObject.CreateTemplate("Bat").AddComponent<Weapon>();
        weapon._buff = MapTheme.City;
        weapon._damage = 5; weapon._buffDamage = 8;
        Assert.Null(GameManager.Instance);
        Assert.Equal(5, weapon.Damage);
    }

    [Fact]
    public void DefineReadsTheLayerNumbersOfTheRunningEngine()
    {
        using (var rt = new Runtime(RuntimeOptions.ForTests()))
        {
            GameLayers.Register(rt.Layers);
            Assert.Equal(0, Define.LAYER_DEFAULT);
            Assert.Equal(GameLayers.PLAYER, Define.LAYER_PLAYER);
            Assert.Equal(GameLayers.MAGNET, Define.LAYER_Magent);
        }
        // A second runtime gives the same names other numbers, so Define has to look them up
        // afresh; numbers kept from the first block would fail here.
        using (var rt = new Runtime(RuntimeOptions.ForTests()))
        {
            rt.Layers.Define(20, "Obstacle");
            rt.Layers.Define(21, "Player");
            Assert.Equal(20, Define.LAYER_OBSTACLE);
            Assert.Equal(21, Define.LAYER_PLAYER);
        }
    }
}
