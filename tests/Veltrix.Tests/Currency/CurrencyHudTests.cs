/*
 * Checks the currency counters from announcement to display: TestWallet raises a change, the HUDs
 * subscribed through RegistEvent receive it, and they either show the new value at once or count
 * up to it, with an icon burst if an effector is attached. CoinHud and GemHud are minimal HUDs for
 * int and BigInteger that record what the base class asks of them. TestWallet is static and
 * outlives a test, so each test calls Reset before creating its HUDs; a later Reset would drop
 * their subscriptions.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.UI;

namespace Veltrix.Tests;

/// <summary>A wallet that announces its changes, as a game's user record would.</summary>
internal static class TestWallet
{
    public static int Coins;
    public static BigInteger Gems;
    public static event Action<int>? CoinsChanged;
    public static event Action<BigInteger>? GemsChanged;

    public static void SetCoins(int v)
    {
        // Stored before the event is raised, so a listener that reads Coins inside its handler
        // sees the new value.
        Coins = v;
        CoinsChanged?.Invoke(v);
    }

    public static void SetGems(BigInteger v)
    {
        Gems = v;
        GemsChanged?.Invoke(v);
    }

    public static void Reset()
    {
        Coins = 0;
        Gems = 0;
        // Cuts off HUDs that an earlier test may have left subscribed; otherwise they would react
        // to this test's changes too.
        CoinsChanged = null;
        GemsChanged = null;
    }
}

internal sealed class CoinHud : CurrencyHUDBase
{
    /// <summary>
    /// Each value handed to the UI with the game time of the call, from which tests measure when a
    /// count starts and ends.
    /// </summary>
    public readonly List<(float Time, int Value)> Shown = new();
    public int Pulses;
    public int Haptics;
    public int Arrivals;

    protected override void _Destroyed() { }
    protected override void _FirstFrame() { }
    protected override void _OnAbsorbParticle() => Arrivals++;
    protected override void PlayIconAnim() => Pulses++;
    protected override void PlayHaptic() => Haptics++;
    protected override void RegistEvent(Action<int> callback) => TestWallet.CoinsChanged += callback;
    protected override void UnregistEvent(Action<int> callback) => TestWallet.CoinsChanged -= callback;
    protected override void _ApplyValue_ForUI(int value) => Shown.Add((Time.Now, value));
    protected override int GetCurrencyValue_FromUserData() => TestWallet.Coins;
}

internal sealed class GemHud : CurrencyHUDBase_BigInt
{
    public BigInteger Last;

    protected override void _Destroyed() { }
    protected override void _FirstFrame() { }
    protected override void _OnAbsorbParticle() { }
    protected override void PlayHaptic() { }
    protected override void RegistEvent(Action<BigInteger> callback) => TestWallet.GemsChanged += callback;
    protected override void UnregistEvent(Action<BigInteger> callback) => TestWallet.GemsChanged -= callback;
    protected override void _ApplyValue_ForUI(BigInteger value) => Last = value;
    protected override BigInteger GetCurrencyValue_FromUserData() => TestWallet.Gems;
}

public class CurrencyHudTests
{
    /// <summary>
    /// Adds the component while the object is inactive, so that ValueText and Fx are set before
    /// activation runs the HUD's start-up code. On an active object that code could run with both
    /// still null. These fields are filled for a CoinHud only; a GemHud comes back as created.
    /// </summary>
    private static T Hud<T>(CurrencyFixture f, string name, bool withFx) where T : Behaviour, new()
    {
        var o = SceneObject.CreateUi(name, f.Canvas.Transform);
        o.SetActive(false);
        var hud = o.AddComponent<T>();
        if (hud is CoinHud c)
        {
            c.ValueText = SceneObject.CreateUi("Value", o.Transform).AddComponent<Text>();
            if (withFx) c.Fx = f.Fx;
        }
        o.SetActive(true);
        return hud;
    }

    [Fact]
    public void TheCounterInFrontCountsUpWhileTheOtherJumps()
    {
        TestWallet.Reset();
        TestWallet.Coins = 100;
        using var f = new CurrencyFixture(init: false, spreadTime: 0.2f);
        var back = Hud<CoinHud>(f, "Back", withFx: false);
        var front = Hud<CoinHud>(f, "Front", withFx: true);
        // The HUD activated last holds the focus, so front animates the rise while back takes the
        // new value inside SetCoins.
        Assert.Same(front, CurrencyHUDBase.GetFocusedHUD(typeof(CoinHud)));
        Assert.Equal("100", front.ValueText!.Value);

        float start = Time.Now;
        TestWallet.SetCoins(150);
        Assert.Equal("150", back.ValueText!.Value);
        Assert.Equal("100", front.ValueText.Value);
        // A rise of 50 times 0.8 gives 40, cut to the upper bound of 30 icons; the same 30 return
        // as arrivals below.
        Assert.Equal(Math.Clamp((int)MathF.Round(50 * 0.8f), 1, 30), f.Used);

        f.Rt.StepSeconds(2f);
        Assert.Equal("150", front.ValueText.Value);
        // Nothing moves before the first icon lands: 0.2 s of throw, then the nearest icon's 0.3 s flight.
        var moving = front.Shown.Where(s => s.Value > 100).ToList();
        Assert.InRange(moving[0].Time - start, 0.5f, 0.55f);
        // ... and the count ends with the last icon's flight, 0.4 s later.
        var done = moving.First(s => s.Value == 150);
        Assert.InRange(done.Time - moving[0].Time, 0.37f, 0.42f);
        // The count lasts about 0.4 s, which leaves room for at most five pulses, both ends
        // included.
        Assert.True(front.Pulses is > 0 and <= 5); // throttled to one per 0.1 s
        Assert.Equal(30, front.Arrivals); // one per icon of the burst
    }

    [Fact]
    public void ADecreaseShowsAtOnceOnEveryCounter()
    {
        TestWallet.Reset();
        TestWallet.Coins = 150;
        using var f = new CurrencyFixture();
        var a = Hud<CoinHud>(f, "A", withFx: true);
        var b = Hud<CoinHud>(f, "B", withFx: true);
        // The drop from 150 to 120 reaches both texts within this call, before another frame runs,
        // and takes no icon even though both HUDs have an effector.
        TestWallet.SetCoins(120);
        Assert.Equal(("120", "120"), (a.ValueText!.Value, b.ValueText!.Value));
        Assert.Equal(0, f.Used);
    }

    /// <summary>
    /// The icon count is 0.8 of the rise, rounded and held between 1 and 30: 10 gives 8, 1 gives
    /// 0.8 and so 1, 3 gives 2.4 and so 2, and 100 gives 80, cut to 30.
    /// </summary>
    [Theory]
    [InlineData(10, 8)]
    [InlineData(1, 1)]
    [InlineData(100, 30)]
    [InlineData(3, 2)]
    public void ARiseBurstsIconsInProportionWithinBounds(int rise, int icons)
    {
        TestWallet.Reset();
        using var f = new CurrencyFixture();
        Hud<CoinHud>(f, "Coins", withFx: true);
        f.Rt.Step();
        TestWallet.SetCoins(rise);
        Assert.Equal(icons, f.Used);
    }

    [Fact]
    public void BoundsAuthoredTheWrongWayRoundStillPlayABurst()
    {
        TestWallet.Reset();
        using var f = new CurrencyFixture();
        var hud = Hud<CoinHud>(f, "Coins", withFx: true);
        // A rise of 100 asks for 80 icons, and with the minimum above the maximum the minimum of
        // 12 wins. Math.Clamp throws when its minimum exceeds its maximum, so the bounds must not
        // reach it in this order.
        hud.MinFxCountPerObtain = 12;
        hud.MaxFxCountPerObtain = 4;
        f.Rt.Step();
        TestWallet.SetCoins(100);
        Assert.Equal(12, f.Used);
    }

    [Fact]
    public void WithoutAnEffectorARiseCountsInAQuarterSecondAndPulsesAsItCounts()
    {
        TestWallet.Reset();
        using var f = new CurrencyFixture();
        var hud = Hud<CoinHud>(f, "Coins", withFx: false);
        float start = Time.Now;
        TestWallet.SetCoins(40);
        f.Rt.StepSeconds(0.5f);
        var done = hud.Shown.First(s => s.Value == 40);
        // With no icons to wait for, counting starts at once, and 40 must first appear a quarter
        // of a second after the change, give or take about a frame.
        Assert.InRange(done.Time - start, 0.24f, 0.27f);
        // At one pulse per 0.1 s, a count of 0.25 s has room for two or three, and each pulse
        // brings one haptic.
        Assert.InRange(hud.Pulses, 2, 3);
        Assert.Equal(hud.Pulses, hud.Haptics);
    }

    [Fact]
    public void TwoRisesCountTogetherAndNeverPassTheTarget()
    {
        TestWallet.Reset();
        using var f = new CurrencyFixture();
        var hud = Hud<CoinHud>(f, "Coins", withFx: false);
        TestWallet.SetCoins(10);
        f.Rt.Step(5);
        // Five frames on, the first rise is still counting, so the second gets its own entry in
        // ObtainInfos and both run side by side. Their sum must stay within 0 to 30, and the list
        // must be empty once both end.
        TestWallet.SetCoins(30);
        Assert.Equal(2, hud.ObtainInfos.Count);
        f.Rt.StepSeconds(0.5f);
        Assert.All(hud.Shown, s => Assert.InRange(s.Value, 0, 30));
        Assert.Equal(30, hud.Value);
        Assert.Empty(hud.ObtainInfos);
    }

    [Fact]
    public void AChangeAnnouncedTwiceInOneFrameAnimatesOnce()
    {
        TestWallet.Reset();
        using var f = new CurrencyFixture();
        var hud = Hud<CoinHud>(f, "Coins", withFx: true);
        f.Rt.Step();
        CurrencyHUDBase.RefreshAll(typeof(CoinHud), 50, false);
        // The last argument settles what a repeat within one frame does: with false this second
        // call adds no entry, while the later call with true adds one.
        CurrencyHUDBase.RefreshAll(typeof(CoinHud), 60, false);
        Assert.Single(hud.ObtainInfos);
        CurrencyHUDBase.RefreshAll(typeof(CoinHud), 60, true);
        Assert.Equal(2, hud.ObtainInfos.Count);
    }

    [Fact]
    public void AnInactiveCounterTakesARiseAtOnce()
    {
        TestWallet.Reset();
        using var f = new CurrencyFixture();
        var hud = Hud<CoinHud>(f, "Coins", withFx: true);
        // Even with useSkipAnim false, an inactive HUD must not start a count; value and text
        // change inside Refresh, with no frame run in between.
        hud.SceneObject.SetActive(false);
        hud.Refresh(75, useSkipAnim: false);
        Assert.Equal(75, hud.Value);
        Assert.Equal("75", hud.ValueText!.Value);
    }

    [Fact]
    public void ArbitraryAmountsCountExactlyInTheirOwnRegistry()
    {
        TestWallet.Reset();
        using var f = new CurrencyFixture();
        var coins = Hud<CoinHud>(f, "Coins", withFx: false);
        var gems = Hud<GemHud>(f, "Gems", withFx: false);
        // Far beyond the range of long and the exact range of double, so a detour through floating
        // point would show up in the remainder check below.
        var big = BigInteger.Parse("1000000000000000000000000000000", System.Globalization.CultureInfo.InvariantCulture);

        TestWallet.SetGems(big);
        f.Rt.Step(3);
        Assert.InRange(gems.Last, BigInteger.One, big - 1); // counting, in exact parts
        // A partial value must be a whole multiple of one ten-thousandth of the total, which holds
        // when progress is applied as an integer share of 10000.
        Assert.Equal(BigInteger.Zero, gems.Last % (big / 10000));
        f.Rt.StepSeconds(0.5f);
        Assert.Equal(big, gems.Last);
        Assert.Equal(0, coins.Value); // a whole-number counter never hears of it
        Assert.Same(gems, CurrencyHUDBase_BigInt.GetFocusedHUD(typeof(GemHud)));
    }
}
