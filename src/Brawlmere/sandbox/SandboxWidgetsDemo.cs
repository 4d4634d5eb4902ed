/*
 * Connects the widget page's controls to the coin wallet, the stage list and the status line.
 * Start binds the handlers once, skipping controls that are null. Wallet buttons go through
 * Change, which aims the coin burst before it changes the wallet, while the fast button adds its
 * coin directly and keeps its own press count.
 */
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
    internal SnapScrollView? _stages;
    internal Button? _first;
    internal Button? _prev;
    internal Button? _next;
    internal Button? _last;
    internal Button? _bounce;
    internal Button? _fast;
    internal Text? _pressCount;
    internal int _takeAmount = 50;

    private int _presses;

    protected override void Start()
    {
        Bind(_addOne, 1);
        Bind(_addMany, 25);
        Bind(_addLots, 1000);
        Bind(_take, -_takeAmount);

        if (_stages is not null)
        {
            // The list is initialised before the handler below is attached, so a card change
            // raised during these two calls leaves the opening status text alone.
            _stages.Init();
            _stages.ResetItemNormals();
            _stages.OnChangeItemIndexEvent += i => Say($"Stage {i + 1} is in the middle.");
            var list = _stages;
            if (_first is not null) _first.OnClick += () => list.GoItemPos(0, false);
            // ItemIndex is read at the click, not at binding, so each step starts from the card
            // that is current then.
            if (_prev is not null) _prev.OnClick += () => list.GoItemPos(list.ItemIndex - 1, false);
            if (_next is not null) _next.OnClick += () => list.GoItemPos(list.ItemIndex + 1, false);
            if (_last is not null) _last.OnClick += () => list.GoItemPos(list.TotalItemCount - 1, false);
        }
        if (_bounce is not null) _bounce.OnClick += () => Say("The button bounced.");
        if (_fast is not null) _fast.OnClick += OnFastPress;
    }

    /// <summary>
    /// Sets no burst points of its own, so those from the last Change stay in place.
    /// </summary>
    private void OnFastPress()
    {
        _presses++;
        SandboxWallet.Add(1);
        if (_pressCount is not null) _pressCount.Value = $"{_presses} fast presses";
    }

    private void Say(string text)
    {
        if (_status is not null) _status.Value = text;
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
        // Both points must be set before Add, because the wallet raises CoinsChanged inside that
        // call and listeners react at once.
        if (from is not null) front?.SetSpreadPoint_FromUI(from.Transform.Position);
        if (front?.Icon is { } icon) front.SetAbsorbPoint_FromUI(icon.Transform.Position);
        // The wallet stops at zero: taking 50 from 30 coins leaves 0.
        SandboxWallet.Add(amount);
        Say(amount > 0
            ? $"+{amount}: the counter in front counts up as the coins land, the other one jumps."
            : $"{amount}: a decrease shows at once on both counters.");
    }
}
