/*
 * Checks how the money counter formats an amount, counts towards a new one, and receives a coin
 * that flies into it. Each timed test opens a MatchFixture, sets Gm.Money or calls MoveMoney, then
 * steps the runtime by hand. It looks once part-way through the half-second animation and once
 * just after its end.
 */
using System.Numerics;
using Brawlmere.Tests.Match;
using Brawlmere.UI;
using Engine;
using Engine.UI;

namespace Brawlmere.Tests.MatchUi;

public class MoneyCounterTests
{
    [Theory]
    [InlineData(1234.9f, "1,234")]
    [InlineData(0.4f, "0")]
    [InlineData(1000000f, "1,000,000")]
    public void TheCounterShowsWholeUnitsWithDigitGrouping(float money, string shown) =>
        Assert.Equal(shown, UIManager.FormatMoney(money));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // a hidden UI still counts: it is at the right value and animates when shown
    public void TheCounterCountsTowardsTheMoneyInHalfASecond(bool hidden)
    {
        using var f = new MatchFixture(stage: 3);
        // The fixture's starting money is counted up first, so the next change begins from a
        // settled 100.
        f.Rt.StepSeconds(0.6f);
        Assert.Equal("100", f.Money.Value);
        if (hidden) f.Ui.SceneObject.SetActive(false);
        f.Gm.Money = 1234.9f;
        f.Rt.StepSeconds(0.25f);
        // Grouping commas are stripped before parsing. The range then excludes both ends, 100 and
        // 1,234, so a counter that jumps or has not moved fails.
        int halfway = int.Parse(f.Money.Value.Replace(",", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(halfway, 101, 1233);
        f.Rt.StepSeconds(0.3f);
        Assert.Equal("1,234", f.Money.Value);
    }

    [Fact]
    public void SeveralAnimationsStartedCloseTogetherSettleOnTheLastValue()
    {
        using var f = new MatchFixture(stage: 3);
        f.Rt.StepSeconds(0.6f);
        // 300, 150 and 500 are set within a few frames, so every later count starts while an
        // earlier one is still running.
        f.Gm.Money = 300f;
        f.Rt.Step();
        f.Gm.Money = 150f;
        f.Rt.Step(3);
        f.Gm.Money = 500f;
        f.Rt.Step();
        // the counter is on its way up to the last value, not down to an earlier one
        f.Rt.StepSeconds(1f);
        Assert.Equal("500", f.Money.Value);
        // the count-ups that ended are run again: the next one starts from where they settled
        f.Gm.Money = 40f;
        f.Rt.StepSeconds(0.25f);
        int halfway = int.Parse(f.Money.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(halfway, 41, 499);
        f.Rt.StepSeconds(0.3f);
        Assert.Equal("40", f.Money.Value);
    }

    [Fact]
    public void APickedUpCoinFliesIntoTheCounterAndIsGone()
    {
        using var f = new MatchFixture(stage: 3);
        var dest = SceneObject.CreateUi("Coin", f.Ui.Transform);
        dest.Transform.Position = new Vector3(50f, 1200f, 0f);
        f.Ui._des = (RectTransform)dest.Transform;
        var holder = SceneObject.CreateTemplate("Holder");
        var icon = SceneObject.CreateUi("MoneyIcon", holder.Transform);
        icon.AddComponent<MoneyImage>()._moveTime = 0.5f;
        f.Ui._money = icon;

        f.Ui.MoveMoney();
        var flying = f.Rt.FindFirst<MoneyImage>()!;
        var start = flying.Transform.Position;
        f.Rt.StepSeconds(0.25f);
        Assert.True(Vector3.Distance(flying.Transform.Position, dest.Transform.Position) < Vector3.Distance(start, dest.Transform.Position));
        // 0.25 + 0.3 = 0.55 s exceeds the 0.5 s move time, so the coin must rest exactly on the
        // target. Two further frames see it destroyed.
        f.Rt.StepSeconds(0.3f);
        Assert.Equal(dest.Transform.Position, flying.Transform.Position);
        f.Rt.Step(2);
        Assert.True(flying.IsDestroyed);
    }
}
