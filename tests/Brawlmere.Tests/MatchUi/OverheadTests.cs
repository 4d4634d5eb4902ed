/*
 * Checks the displays drawn over characters: health gauge, damage number, hazard tint, name label
 * and level label. Each test opens a UiFixture first, so a runtime exists before any object is
 * made, then wires the component's fields by hand and steps time. Expected values follow from the
 * durations and speeds set in the test, so changing a step length means working out the numbers
 * again.
 */
using System.Numerics;
using Brawlmere.Character;
using Brawlmere.UI;
using Engine;
using Engine.UI;

namespace Brawlmere.Tests.MatchUi;

public class OverheadTests
{
    /// <summary>
    /// Builds a gauge with two bars: main jumps to the new health, sub trails behind it. The linear
    /// curve makes the trail's position simple to work out at a given moment.
    /// </summary>
    private static Gauge Gauge(out Image main, out Image sub)
    {
        var g = UiFixture.Add<Gauge>("Gauge");
        main = UiFixture.Add<Image>("Main", g.Transform);
        sub = UiFixture.Add<Image>("Sub", g.Transform);
        g._fillMain = main;
        g._fillSub = sub;
        g._fillActionCurve = Curve.Linear(0f, 0f, 1f, 1f);
        return g;
    }

    [Fact]
    public void AHitShowsTheNewHealthAtOnceAndTheTrailingBarRunsDownThenTheGaugeHides()
    {
        using var f = new UiFixture();
        var g = Gauge(out var main, out var sub);
        var target = new SceneObject("Head").Transform;
        g.Play(0.8f, 0.6f, target);
        Assert.True(g.IsPlaying);
        Assert.Equal(0.6f, main.FillAmount, 4);
        Assert.Equal(0.8f, sub.FillAmount, 4);
        // Half of the 0.5 s run has passed, so the trail is midway between 0.8 and 0.6, at 0.7.
        f.Rt.StepSeconds(0.25f);
        Assert.Equal(0.7f, sub.FillAmount, 2);
        f.Rt.StepSeconds(0.3f);
        Assert.Equal(0.6f, sub.FillAmount, 4);
        // This brings the total to 2.95 s, with the gauge still up. The next 0.2 s reaches 3.15 s,
        // so the hide time is pinned to about three seconds after Play.
        f.Rt.StepSeconds(2.4f);
        Assert.True(g.IsPlaying);
        f.Rt.StepSeconds(0.2f);
        Assert.False(g.IsPlaying);
    }

    [Fact]
    public void ASecondHitContinuesTheTrailingBarFromWhereItIs()
    {
        using var f = new UiFixture();
        var g = Gauge(out var main, out var sub);
        var target = new SceneObject("Head").Transform;
        g.Play(0.8f, 0.6f, target);
        f.Rt.StepSeconds(0.2f);
        // After 0.2 of 0.5 s the trail has covered 40% of the way from 0.8 to 0.6, which is 0.72.
        // The second Play names 0.6 as its start, yet the trail must go on from 0.72 without a
        // jump.
        g.Play(0.6f, 0.4f, target);
        Assert.Equal(0.72f, g.CurrentFill, 3);
        Assert.Equal(0.72f, sub.FillAmount, 3);
        Assert.Equal(0.4f, main.FillAmount, 4);
        f.Rt.StepSeconds(0.55f);
        Assert.Equal(0.4f, sub.FillAmount, 4);
    }

    [Fact]
    public void AnOverkillShowsAnEmptyBarAndTheTrailStopsAtZero()
    {
        using var f = new UiFixture();
        var g = Gauge(out var main, out var sub);
        // Health below zero is passed on purpose: both bars and CurrentFill must stop at 0 and not
        // go to -0.5.
        g.Play(0.3f, -0.5f, new SceneObject("Head").Transform);
        Assert.Equal(0f, main.FillAmount);
        f.Rt.StepSeconds(0.6f);
        Assert.Equal(0f, sub.FillAmount);
        Assert.Equal(0f, g.CurrentFill);
    }

    [Fact]
    public void TheGaugeFollowsItsTargetForAWhileThenStaysPut()
    {
        using var f = new UiFixture();
        new SceneObject("Camera").AddComponent<Camera>();
        var g = Gauge(out _, out _);
        g._traceOffset = new Vector3(0f, 0.5f, 0f);
        g.Init();
        var target = new SceneObject("Head").Transform;
        g.Play(1f, 0.9f, target);
        target.Position = new Vector3(3f, 2f, 1f);
        f.Rt.Step();
        // Target (3, 2, 1) plus the offset (0, 0.5, 0).
        Assert.Equal(new Vector3(3f, 2.5f, 1f), g.Transform.Position);
        // Long enough for following to end, so the target's later move to x = 9 must leave the
        // gauge where it was.
        f.Rt.StepSeconds(3.6f);
        target.Position = new Vector3(9f, 2f, 1f);
        f.Rt.Step();
        Assert.Equal(new Vector3(3f, 2.5f, 1f), g.Transform.Position);
    }

    [Theory]
    [InlineData(12.7f, "-12")]
    [InlineData(10f, "-10")]
    [InlineData(0.4f, "-0")]
    public void ADamageNumberShowsTheDamageCutToAWholeNumber(float damage, string shown)
    {
        using var f = new UiFixture();
        var d = UiFixture.Add<DamageText>("Damage");
        d._text = d.SceneObject.AddComponent<Text>();
        // The fraction is dropped, not rounded: 12.7 gives -12. The minus sign stays even when
        // nothing is left, so 0.4 gives -0.
        d.Init(damage);
        Assert.Equal(shown, d._text.Value);
    }

    [Fact]
    public void ADamageNumberRisesKeepsItsOpacityForASecondThenFadesAndIsGone()
    {
        using var f = new UiFixture();
        var d = UiFixture.Add<DamageText>("Damage");
        d._text = d.SceneObject.AddComponent<Text>();
        d._text.Color = new Color(1f, 0.9f, 0.3f, 0.8f);
        d._moveSpeed = 100f;
        d._destoryTime = 2f;
        d.Init(5f);
        f.Rt.StepSeconds(0.5f);
        Assert.Equal(0.8f, d._text.Color.A, 4);
        // 100 units a second for 0.5 s is about 50. The limit of 45 leaves room for frame steps.
        Assert.True(d.Transform.LocalPosition.Y > 45f);
        f.Rt.StepSeconds(1f);
        // At 1.5 s the fade is under way from the authored 0.8, and only alpha may change, so blue
        // is still 0.3.
        Assert.InRange(d._text.Color.A, 0.2f, 0.3f);
        Assert.Equal(0.3f, d._text.Color.B, 4);
        // The total is now 2.1 s, just past the 2 s lifetime.
        f.Rt.StepSeconds(0.6f);
        Assert.True(d.IsDestroyed);
    }

    [Fact]
    public void TheHazardTintPulsesBetweenAQuarterAndAHalfWhateverItsAuthoredAlpha()
    {
        using var f = new UiFixture();
        var obj = SceneObject.CreateUi("Magnet");
        // Kept inactive while the fields are set, so the effect first becomes active with its
        // image and blink time in place.
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f, 1f);
        var effect = obj.AddComponent<MagnetEffect>();
        effect._effect = image;
        effect._blinkTime = 1f;
        obj.SetActive(true);
        var seen = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            f.Rt.Step();
            seen.Add(image.Color.A);
        }
        Assert.All(seen, a => Assert.InRange(a, 0.25f, 0.5f));
        // Staying in range is not enough, as a constant alpha would pass; the pulse must also come
        // near both ends.
        Assert.True(seen.Min() < 0.27f && seen.Max() > 0.48f);
        Assert.Equal(1f, image.Color.R);
    }

    [Fact]
    public void NameLabelsFollowTheirTargetAndLevelLabelsWriteTheLevelOnce()
    {
        using var f = new UiFixture();
        var target = new SceneObject("Bot").Transform;
        var name = UiFixture.Add<NameText>("Name");
        name._target = target;
        target.Position = new Vector3(4f, 0f, 2f);
        var player = new SceneObject("Player").AddComponent<Player>();
        player._level = 3;
        var level = UiFixture.Add<LevelText>("Level");
        level._character = player;
        level._text = level.SceneObject.AddComponent<Text>();
        f.Rt.Step();
        Assert.Equal(target.Position, name.Transform.Position);
        Assert.Equal("LV : 3", level._text.Value);
        // The level label is written once, so a later level change must not show, whereas the name
        // label is placed from its target's position.
        player._level = 8;
        f.Rt.Step();
        Assert.Equal("LV : 3", level._text.Value);
    }
}
