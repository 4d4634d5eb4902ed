/*
 * Gives a state its lifecycle and guarded access to tasks on an owner it does not control.
 * SimpleStateMachine drives it through Init, Start, Update, Finish and Release, each forwarding to
 * a hook that does nothing unless overridden. A subclass asks for a transition through
 * ChangeState, which calls straight back into the machine.
 */
using System.Collections;
using Engine;

namespace Veltrix.Util.SimpleFSM;

/// <summary>One state of a <see cref="SimpleStateMachine{TKey}"/>; runs its tasks on the machine's task owner.</summary>
public abstract class SimpleState<TKey> where TKey : notnull
{
    protected Behaviour? taskOwner;
    protected Action<TKey, object?>? onChangeState;

    public abstract TKey StateKey { get; }

    public void Init(Behaviour? owner, Action<TKey, object?>? changeState, object? initParam)
    {
        // Since this comes first, _Release also runs before the very first _Init, so overrides
        // must cope with having nothing to release.
        Release();
        taskOwner = owner;
        onChangeState = changeState;
        _Init(initParam);
    }

    public void Release()
    {
        taskOwner = null;
        onChangeState = null;
        // The owner is already cleared here, so the task helpers can no longer stop a running task
        // from within the hook.
        _Release();
    }

    public void Start(TKey preStateKey, object? startParam) => _Start(preStateKey, startParam);
    public void Finish(TKey nextStateKey) => _Finish(nextStateKey);
    public void Update() => _Update();

    protected virtual void _Init(object? initParam) { }
    protected virtual void _Release() { }
    protected virtual void _Start(TKey preStateKey, object? startParam) { }
    protected virtual void _Finish(TKey nextStateKey) { }
    protected virtual void _Update() { }

    private bool HasOwner => EngineObject.IsAlive(taskOwner);

    protected TaskHandle? StartTask(IEnumerator body)
    {
        if (!HasOwner)
        {
            Log.Error("[SimpleFSM.SimpleState.StartCoroutine] 코루틴을 사용할 수 있는 상태가 아닙니다.");
            return null;
        }
        return taskOwner!.StartTask(body);
    }

    /// <summary>
    /// Without a live owner the slot is left as it was, whereas ReleaseTask empties it regardless.
    /// </summary>
    protected void SwapTask(ref TaskHandle? slot, IEnumerator? body)
    {
        if (!HasOwner)
        {
            Log.Error("[SimpleFSM.SimpleState.SwapCoroutine] 코루틴을 사용할 수 있는 상태가 아닙니다.");
            return;
        }
        if (slot is not null) taskOwner!.StopTask(slot);
        slot = body is null ? null : taskOwner!.StartTask(body);
    }

    protected void StopTask(TaskHandle? handle)
    {
        if (handle is null || !HasOwner) return;
        taskOwner!.StopTask(handle);
    }

    protected void ReleaseTask(ref TaskHandle? slot)
    {
        if (slot is not null && HasOwner) taskOwner!.StopTask(slot);
        slot = null;
    }

    protected void ChangeState(TKey key, object? param = null) => onChangeState?.Invoke(key, param);
}
