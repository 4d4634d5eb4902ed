namespace Veltrix.UI;

/// <summary>
/// An on-screen counter of a currency held as a whole number: rises burst icons into it and count
/// up as they land; decreases show at once. A game derives one per currency.
/// </summary>
public abstract class CurrencyHUDBase : CurrencyHUDCore<int, float>
{
    private protected override string EnableWarningPrefix => "[CurrencyHUDBase - OnEnable] ";

    private protected override float Counted(int target, float fraction) => fraction * target;

    private protected override int ShownAmount(int value, LinkedList<ObtainInfo> infos)
    {
        float counted = 0f;
        foreach (var i in infos) counted += i.Current;
        return value + (int)MathF.Round(counted);
    }

    // Not Math.Clamp: a minimum authored above the maximum must not throw in the middle of a reward.
    private protected override int IconCount(int target) =>
        Math.Max(_minFxMaxCountPerObtain, Math.Min(_maxFxMaxCountPerObtain, (int)MathF.Round(target * _fxCountPerValue, MidpointRounding.ToEven)));
}
