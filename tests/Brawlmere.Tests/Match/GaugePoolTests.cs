using System.Numerics;
using Brawlmere.Character;
using Brawlmere.UI;
using Engine;

namespace Brawlmere.Tests.Match;

/// <summary>How hits find an overhead health gauge in the scene's pool.</summary>
public class GaugePoolTests
{
    private static (MatchFixture F, Gauge[] Gauges) Battle(int poolSize)
    {
        var f = new MatchFixture();
        new SceneObject("Camera").AddComponent<Camera>();
        var pool = new SceneObject("Gauges");
        var gauges = Enumerable.Range(0, poolSize).Select(i => MatchFixture.Add<Gauge>(pool, "Gauge" + i)).ToArray();
        foreach (var g in gauges) g.Init();
        f.Gm._gaugeList = gauges;
        foreach (var e in f.Gm.Enemies)
        {
            e._maxHp = 100f;
            e._gaguePos = e.Transform;
        }
        f.Player._maxHp = 100f;
        f.Player._gaguePos = f.Player.Transform;
        f.Rt.Step();
        f.Gm.Fsm!.ChangeState(GameState.Battle_Init);
        f.Rt.Step(2);
        Assert.Equal(GameState.Battle_Playing, f.State);
        return (f, gauges);
    }

    /// <summary>Where a gauge stands after the frame: over the character it follows.</summary>
    private static Vector3 At(MatchFixture f, Gauge g)
    {
        f.Rt.Step();
        return g.Transform.Position;
    }

    [Fact]
    public void EachTargetKeepsItsGaugeAndOthersTakeTheNextIdleOne()
    {
        var (f, g) = Battle(poolSize: 3);
        using var _ = f;
        Enemy a = f.Gm.Enemies[0], b = f.Gm.Enemies[1];

        a.Hit(null, 10f);
        Assert.True(g[0].IsPlaying);
        Assert.Equal(a.Transform.Position, At(f, g[0]));
        a.Hit(null, 10f);
        Assert.False(g[1].IsPlaying);

        b.Hit(null, 10f);
        Assert.True(g[1].IsPlaying);
        Assert.Equal(b.Transform.Position, At(f, g[1]));

        // hits on the player show a gauge too
        f.Player.Hit(null, 10f);
        Assert.True(g[2].IsPlaying);
        Assert.Equal(f.Player.Transform.Position, At(f, g[2]));
    }

    [Fact]
    public void AGaugeOnceGivenToATargetIsTakenBackEvenWhileItShowsAnother()
    {
        var (f, g) = Battle(poolSize: 2);
        using var _ = f;
        Enemy a = f.Gm.Enemies[0], b = f.Gm.Enemies[1];

        a.Hit(null, 10f);
        f.Rt.StepSeconds(4f);
        Assert.False(g[0].IsPlaying);

        // the first idle gauge in list order is A's old one: B now has it
        b.Hit(null, 10f);
        Assert.Equal(b.Transform.Position, At(f, g[0]));
        // A is hit again: its gauge leaves B for A, and the second gauge stays idle
        a.Hit(null, 10f);
        Assert.Equal(a.Transform.Position, At(f, g[0]));
        Assert.False(g[1].IsPlaying);
    }

    [Fact]
    public void WhenEveryGaugeIsBusyOrATargetHasNoTracePointNoGaugeShows()
    {
        var (f, g) = Battle(poolSize: 1);
        using var _ = f;
        Enemy a = f.Gm.Enemies[0], b = f.Gm.Enemies[1], c = f.Gm.Enemies[2];
        c._gaguePos = null;

        c.Hit(null, 10f);
        Assert.False(g[0].IsPlaying);
        a.Hit(null, 10f);
        b.Hit(null, 10f);
        Assert.Equal(a.Transform.Position, At(f, g[0]));
        // the hits themselves still count
        Assert.Equal(90f, b.CurrentHp);
    }
}
