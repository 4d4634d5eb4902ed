/*
 * Runs currency bursts in a test runtime and checks the effector's icon pool: which icons a burst
 * takes, how the pool grows, when icons land and what stops them. Each test builds its own
 * CurrencyFixture, starts a burst with Play, advances time through the fixture's runtime where
 * timing matters, and then reads Used and Particles. The using declaration disposes the runtime
 * when the test ends.
 */
using Engine;
using Veltrix.UI;

namespace Veltrix.Tests;

public class CurrencyEffectorTests
{
    [Fact]
    public void ABurstThrowsItsIconsThenFliesEachIntoTheCounter()
    {
        using var f = new CurrencyFixture();
        int arrivals = 0;
        f.Fx.OnAbsorbParticle += () => arrivals++;
        (float Min, float Max)? report = null;

        // The callback gets the shortest and longest flight time, and not within Play itself:
        // report must still be null here although all 12 icons are already taken.
        f.Fx.Play(12, (a, b) => report = (a, b));
        Assert.Equal(12, f.Used);
        Assert.Null(report);

        f.Rt.StepSeconds(0.5f); // the longest throw is 0.45 s
        Assert.NotNull(report);
        // The nearest icon flies the shortest time of the range, the farthest the longest.
        Assert.Equal(0.3f, report.Value.Min, 4);
        Assert.Equal(0.7f, report.Value.Max, 4);

        // The clock now stands at 1.3 s, past the latest landing (0.45 s of throw plus 0.7 s of
        // flight = 1.15 s), so every icon must have arrived and been freed.
        f.Rt.StepSeconds(0.8f);
        Assert.Equal(12, arrivals);
        Assert.Equal(0, f.Used);
        Assert.All(f.Fx.Particles, p => Assert.Equal(0f, p!.Alpha));
    }

    [Fact]
    public void NothingToPlayCallsNothing()
    {
        using var f = new CurrencyFixture();
        bool called = false;
        f.Fx.Play(0, (_, _) => called = true);
        f.Fx.Play(-3, (_, _) => called = true);
        f.Rt.StepSeconds(1f);
        Assert.False(called);
        Assert.Equal(0, f.Used);
    }

    [Fact]
    public void AShortBurstTakesTheFreeIconsThenGrowsBySteps()
    {
        using var f = new CurrencyFixture();
        var icons = f.Fx.Particles;
        // Leaves 5 of the default 100 icons free, so a burst of 20 is 15 short.
        for (int i = 0; i < 95; i++) icons[i]!.Use();

        f.Fx.Play(20, null);

        Assert.Equal(150, icons.Count); // one step of 50 covers the 15 missing
        Assert.All(Enumerable.Range(95, 5), i => Assert.True(icons[i]!.IsUsed));
        Assert.All(Enumerable.Range(100, 15), i => Assert.True(icons[i]!.IsUsed)); // from the first new icon on
        Assert.All(Enumerable.Range(115, 35), i => Assert.False(icons[i]!.IsUsed));
    }

    [Fact]
    public void GrowthStopsAtTheMaximum()
    {
        using var f = new CurrencyFixture(particles: 290);
        // With all 290 taken, a burst of 20 finds room for only 10 new icons under the cap of 300
        // and plays with those.
        foreach (var p in f.Fx.Particles) p!.Use();
        f.Fx.Play(20, null);
        Assert.Equal(300, f.Fx.Particles.Count);
        Assert.Equal(300, f.Used);
    }

    [Fact]
    public void ConsecutiveBurstsTakeDifferentIcons()
    {
        using var f = new CurrencyFixture();
        f.Fx.Play(5, null);
        var first = f.Fx.Particles.Where(p => p!.IsUsed).ToList();
        // Hiding frees the first five icons, so the empty intersection below shows that the next
        // burst does not simply take the same free ones again.
        f.Fx.HideAllParticle();
        f.Fx.Play(5, null);
        var second = f.Fx.Particles.Where(p => p!.IsUsed).ToList();
        Assert.Empty(first.Intersect(second));
    }

    [Fact]
    public void HidingEverythingMidFlightStopsTheBurst()
    {
        using var f = new CurrencyFixture();
        int arrivals = 0;
        f.Fx.OnAbsorbParticle += () => arrivals++;
        f.Fx.Play(10, null);
        f.Rt.StepSeconds(0.6f);
        f.Fx.HideAllParticle();
        var parked = f.Fx.Particles.Select(p => p!.AnchoredPosition).ToList();

        f.Rt.StepSeconds(1f);
        Assert.Equal(0, arrivals);
        Assert.Equal(parked, f.Fx.Particles.Select(p => p!.AnchoredPosition));
    }

    [Fact]
    public void AMissingIconOrPointIsSaidAndSkipped()
    {
        using var f = new CurrencyFixture(particles: 3);
        var log = new LogLines(f.Rt);
        EngineObject.Destroy(f.Fx.Particles[1]!.SceneObject);
        // The step lets the destruction take effect, so that HideAllParticle meets an empty slot.
        // Two icons remain, enough for Play(2).
        f.Rt.Step();
        f.Fx.HideAllParticle();
        f.Fx.AbsorbCenterPoint = null;
        f.Fx.Play(2, null);

        Assert.Equal(new[]
        {
            "[CurrencyEffector - HideAllParticle] Effector's ParticleList[1] is null !",
            "[CurrencyEffector - Calc_WorldToAnchoredPos] target is null!",
        }, log.Warnings);
        Assert.Equal(2, f.Used);
    }
}
