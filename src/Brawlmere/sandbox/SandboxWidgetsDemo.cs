using Engine;
using Engine.UI;
using Veltrix.UI;

namespace Brawlmere;

/// <summary>Drives the sandbox's widget page: the wallet buttons burst coins from where they are pressed.</summary>
public sealed class SandboxWidgetsDemo : Behaviour
{
    internal SandboxCoinCounter? _mainCounter;
    internal SandboxCoinCounter? _shopCounter;
    internal Button? _addOne;
    internal Button? _addMany;
    internal Button? _addLots;
    internal Button? _take;
    internal Text? _status;
    internal int _startCoins = 120;
    internal int _takeAmount = 50;

    protected override void Start()
    {
        SandboxWallet.Set(_startCoins);
        Bind(_addOne, 1);
        Bind(_addMany, 25);
        Bind(_addLots, 1000);
        Bind(_take, -_takeAmount);
    }

    private void Bind(Button? button, int amount)
    {
        if (button is null) return;
        button.OnClick += () => Change(button, amount);
    }

    /// <summary>Adds <paramref name="amount"/> coins (takes them when negative), bursting from <paramref name="from"/>.</summary>
    public void Change(Button? from, int amount)
    {
        // Coins burst from the pressed button and fly to the icon of the counter in front.
        var front = CurrencyHUDBase.GetFocusedHUD(typeof(SandboxCoinCounter));
        if (from is not null) front?.SetSpreadPoint_FromUI(from.Transform.Position);
        if (front?.Icon is { } icon) front.SetAbsorbPoint_FromUI(icon.Transform.Position);
        SandboxWallet.Add(amount);
        if (_status is not null)
            _status.Value = amount > 0
                ? $"+{amount}: the counter in front counts up as the coins land, the other one jumps."
                : $"{amount}: a decrease shows at once on both counters.";
    }
}
