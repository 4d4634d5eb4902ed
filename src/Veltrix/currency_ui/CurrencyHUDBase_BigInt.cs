using System.Numerics;

namespace Veltrix.UI;

/// <summary>
/// The counter of <see cref="CurrencyHUDBase"/> for amounts beyond any fixed-size number. Its parts
/// are counted in ten-thousandths of a rise, exactly, and its registry is its own.
/// </summary>
public abstract class CurrencyHUDBase_BigInt : CurrencyHUDCore<BigInteger, BigInteger>
{
    public const int BIG_INTEGER_CALC_FACTOR = 10000;

    private protected override string EnableWarningPrefix => "[CurrencyHUDBase_BigInt - OnEnable] ";

    private protected override BigInteger Counted(BigInteger target, float fraction) =>
        target * (int)(fraction * BIG_INTEGER_CALC_FACTOR) / BIG_INTEGER_CALC_FACTOR;

    private protected override BigInteger ShownAmount(BigInteger value, LinkedList<ObtainInfo> infos)
    {
        var sum = value;
        foreach (var i in infos) sum += i.Current;
        return sum;
    }

    private protected override int IconCount(BigInteger target)
    {
        var count = target * (int)(_fxCountPerValue * BIG_INTEGER_CALC_FACTOR) / BIG_INTEGER_CALC_FACTOR;
        if (count < _minFxMaxCountPerObtain) return _minFxMaxCountPerObtain;
        if (count >= _maxFxMaxCountPerObtain) return _maxFxMaxCountPerObtain;
        return (int)count;
    }
}
