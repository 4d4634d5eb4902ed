using Engine;
using Veltrix.UI;

namespace Brawlmere;

/// <summary>
/// A coin counter built on the framework's currency counter: where the amount comes from (the
/// sandbox wallet), how a change is announced, and what a landing coin feels like.
/// </summary>
public sealed class SandboxCoinCounter : CurrencyHUDBase
{
    protected override void _Destroyed() { }

    protected override void _FirstFrame() { }

    protected override void _OnAbsorbParticle() { }

    protected override void PlayHaptic() => Haptics.Tick();

    protected override void RegistEvent(Action<int> callback) => SandboxWallet.CoinsChanged += callback;

    protected override void UnregistEvent(Action<int> callback) => SandboxWallet.CoinsChanged -= callback;

    protected override void _ApplyValue_ForUI(int value) { }

    protected override int GetCurrencyValue_FromUserData() => SandboxWallet.Coins;

    /// <summary>Thousands apart, as a wallet reads best.</summary>
    protected override string ValueToString(int value) => value.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);
}
