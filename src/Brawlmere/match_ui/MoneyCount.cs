using System.Collections;
using Engine;

namespace Brawlmere.UI;

/// <summary>
/// One count-up of the money counter as a task: over <see cref="UIManager.MONEY_COUNT_TIME"/> the label goes from
/// the amount last reached to the target, then that target is the amount reached. The counter keeps its count-ups
/// and their task handles and runs them again, so that a coin picked up in a battle starts one without allocating.
/// </summary>
internal sealed class MoneyCount : IEnumerator
{
    private readonly UIManager _ui;
    private float _target;
    private float _t;
    private float _amount;
    private int _step;
    private TaskHandle? _handle;

    public MoneyCount(UIManager ui) => _ui = ui;

    public bool IsRunning => _handle is { IsRunning: true };

    /// <summary>Starts counting towards <paramref name="money"/> on <paramref name="owner"/>; the first frame's step runs now.</summary>
    public void Start(Behaviour owner, float money)
    {
        _target = money;
        _step = 0;
        _handle = owner.StartTask(this, _handle);
    }

    /// <summary>A handle on <paramref name="owner"/> made ahead, for a count-up started later.</summary>
    public void Reserve(Behaviour owner) => _handle ??= owner.ReserveTask(this);

    public object? Current => null;

    public bool MoveNext()
    {
        // Runs alongside earlier count-ups: the latest one writes last each frame and so wins. The start is read
        // live; it only moves when a count-up ends.
        if (_step == 0)
        {
            _t = 0f;
            _amount = _ui.PreMoney;
            _step = 1;
        }
        if (_step != 1) return false;
        if (_t <= UIManager.MONEY_COUNT_TIME)
        {
            _t += Time.DeltaTime;
            _amount = MathEx.Lerp(_ui.PreMoney, _target, _t / UIManager.MONEY_COUNT_TIME);
            _ui.ShowMoney(_amount);
            return true;
        }
        _ui.ShowMoney(_amount);
        _ui.PreMoney = _target;
        _step = 2;
        return false;
    }

    public void Reset() => _step = 0;
}
