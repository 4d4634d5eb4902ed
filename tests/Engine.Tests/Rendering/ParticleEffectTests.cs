/*
 * Steps particle effects through time and checks emission, lifetime, motion and the playing state.
 * MakeEffect builds a stopped effect, applies the settings of the test and starts it, so nothing
 * is emitted under default settings. Steps advance the clock by a sixtieth of a second, and the
 * expected counts are worked out from the number of frames. IsPlaying, IsEmitting and
 * ParticleCount are checked separately because they can change at different moments.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private static ParticleEffect MakeEffect(Action<ParticleEffect> setup)
    {
        var o = new SceneObject("fx");
        var fx = o.AddComponent<ParticleEffect>();
        // Adding the component to an active object can start it at once, so it is stopped and
        // emptied before its settings change.
        fx.Stop(clear: true);
        // A fixed half second is the default here; it is set before setup runs, so a test can
        // override it.
        fx.SetStartLifetime(0.5f, 0.5f);
        setup(fx);
        fx.Play();
        return fx;
    }

    [Fact]
    public void BurstsLiveTheirLifetimeAndRepeatEachCycle()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var fx = MakeEffect(f => { f.Bursts.Add(new ParticleBurst(0f, 12)); f.Duration = 1f; f.Looping = true; });
        rt.Step();
        Assert.Equal(12, fx.ParticleCount);
        rt.Step(25); // 26 frames: 0.43 s of age
        Assert.Equal(12, fx.ParticleCount);
        // 32 frames make about 0.53 s, so the burst has died while the looping effect waits for
        // its next cycle at 1 s.
        rt.Step(6);  // past 0.5 s
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        rt.StepUntil(() => fx.ParticleCount > 0, 60);
        Assert.Equal(12, fx.ParticleCount);
        Assert.InRange(Time.Now, 0.99f, 1.05f);
    }

    [Fact]
    public void OneShotEndsAfterItsLastParticle()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var fx = MakeEffect(f => { f.Bursts.Add(new ParticleBurst(0.1f, 5)); f.Duration = 0.2f; f.Looping = false; });
        rt.Step(3);
        Assert.Equal(0, fx.ParticleCount);
        // The burst is due at 0.1 s, or six frames: three frames are too few, seven are enough.
        rt.Step(4);
        Assert.Equal(5, fx.ParticleCount);
        rt.StepSeconds(0.3f);
        // At about 0.42 s emission has ended at 0.2 s, but particles born at 0.1 s live until 0.6
        // s and keep the effect playing.
        Assert.True(fx.IsPlaying);
        Assert.False(fx.IsEmitting);
        rt.StepSeconds(0.3f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void ContinuousEmissionFollowsTheRateAndTheCap()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var fx = MakeEffect(f => { f.RateOverTime = 30f; f.SetStartLifetime(5f, 5f); f.Duration = 10f; });
        rt.Step(60);
        // Thirty a second for one second gives 30, or 29 if rounding leaves the last one just
        // short.
        Assert.InRange(fx.ParticleCount, 29, 30);
        fx.MaxParticles = 40;
        // Two more seconds would add 60, so the cap of 40 is what holds the count.
        rt.Step(120);
        Assert.Equal(40, fx.ParticleCount);
        // Without clear, Stop ends emission and IsPlaying at once but lets living particles
        // finish. The oldest are only about 4 s old after the next 60 frames, short of their 5 s.
        fx.Stop();
        Assert.False(fx.IsPlaying);
        rt.Step(60);
        Assert.Equal(40, fx.ParticleCount);
        rt.StepSeconds(5.1f);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        // Speed and direction are random within their ranges, so equal positions show that the
        // runtime's seed drives both.
        Vector3[] Run(int seed)
        {
            using var rt = new Runtime(RuntimeOptions.ForTests(seed));
            var fx = MakeEffect(f => { f.Bursts.Add(new ParticleBurst(0f, 8)); f.SpreadAngle = 60f; f.SetStartSpeed(1f, 5f); f.SetStartLifetime(2f, 2f); });
            rt.Step(20);
            return fx.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Fact]
    public void ParticlesFlyInsideTheConeAndFall()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var fx = MakeEffect(f =>
        {
            f.Bursts.Add(new ParticleBurst(0f, 50));
            f.SpreadAngle = 20f;
            f.SetStartSpeed(4f, 4f);
            // Three seconds outlast the later one-second step, so the last loop still has
            // particles to check; without looping no fresh, rising ones join them.
            f.SetStartLifetime(3f, 3f);
            f.Gravity = 1f;
            f.Looping = false;
        });
        rt.Step();
        foreach (var p in fx.Particles)
            Assert.True(MathEx.Angle(p.Velocity, Vector3.UnitY) <= 20.01f, $"{p.Velocity} {MathEx.Angle(p.Velocity, Vector3.UnitY)}");
        rt.StepSeconds(1f);
        // Thrown up at 4 m/s, after a second gravity has turned every one of them downwards.
        foreach (var p in fx.Particles) Assert.True(p.Velocity.Y < 0f);
    }

    [Fact]
    public void PlayOnAwakeAndDeactivation()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var o = new SceneObject("fx");
        // Deactivated before the component is added, so the effect cannot start until the object
        // is activated.
        o.SetActive(false);
        var fx = o.AddComponent<ParticleEffect>();
        fx.Bursts.Add(new ParticleBurst(0f, 4));
        rt.Step();
        Assert.Equal(0, fx.ParticleCount);
        o.SetActive(true);
        Assert.True(fx.IsPlaying);
        rt.Step();
        Assert.Equal(4, fx.ParticleCount);
        o.SetActive(false);
        // Deactivation clears the particles at once, without another step.
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }
}
