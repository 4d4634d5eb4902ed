using System.Collections;
using Engine;

namespace Veltrix.Util.SimpleFSM;

/// <summary>
/// One state of a <see cref="SimpleStateMachine{TKey}"/>. Concrete states return their key and override
/// the hooks they need; their tasks run on the machine's task owner and outlive the state unless it stops them.
/// </summary>
public abstract class SimpleState<TKey> where TKey : notnull
{
    private Behaviour? _taskOwner;
    private Action<TKey, object?>? _onChangeState;

    public abstract TKey StateKey { get; }

    /// <summary>The behaviour this state's tasks run on, or none once released (or never initialised).</summary>
    protected Behaviour? TaskOwner => _taskOwner;

    private bool HasTaskOwner => EngineObject.IsAlive(_taskOwner);

    protected virtual void _Init(object? initParam) { }
    protected virtual void _Release() { }
    protected virtual void _Start(TKey preStateKey, object? startParam) { }
    protected virtual void _Finish(TKey nextStateKey) { }
    protected virtual void _Update() { }

    public void Init(Behaviour? taskOwner, Action<TKey, object?>? onChangeState, object? initParam)
    {
        Release();
        _taskOwner = taskOwner;
        _onChangeState = onChangeState;
        _Init(initParam);
    }

    public void Release()
    {
        _taskOwner = null;
        _onChangeState = null;
        _Release();
    }

    public void Start(TKey preStateKey, object? startParam) => _Start(preStateKey, startParam);
    public void Finish(TKey nextStateKey) => _Finish(nextStateKey);
    public void Update() => _Update();

    /// <summary>Starts a task on the task owner; none when there is no live owner.</summary>
    protected TaskHandle? StartTask(IEnumerator body)
    {
        if (!HasTaskOwner)
        {
            Log.Error("[SimpleFSM.SimpleState.StartCoroutine] 코루틴을 사용할 수 있는 상태가 아닙니다.");
            return null;
        }
        return _taskOwner!.StartTask(body);
    }

    /// <summary>Stops the task in <paramref name="slot"/> and puts the new one (or none) in its place.</summary>
    protected void SwapTask(ref TaskHandle? slot, IEnumerator? body)
    {
        if (!HasTaskOwner)
        {
            Log.Error("[SimpleFSM.SimpleState.SwapCoroutine] 코루틴을 사용할 수 있는 상태가 아닙니다.");
            return;
        }
        var owner = _taskOwner!;
        if (slot is not null) owner.StopTask(slot);
        slot = body is null ? null : owner.StartTask(body);
    }

    protected void StopTask(TaskHandle? handle)
    {
        if (handle is not null && HasTaskOwner) _taskOwner!.StopTask(handle);
    }

    /// <summary>Stops the task in <paramref name="slot"/> if it can and always empties the slot.</summary>
    protected void ReleaseTask(ref TaskHandle? slot)
    {
        if (slot is not null && HasTaskOwner) _taskOwner!.StopTask(slot);
        slot = null;
    }

    /// <summary>Asks the machine for another state (through the machine, so its overrides see the change).</summary>
    protected void ChangeState(TKey key, object? param = null) => _onChangeState?.Invoke(key, param);
}
