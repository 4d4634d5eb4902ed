using Engine;

namespace Veltrix.Util.SimpleFSM;

/// <summary>
/// A keyed state machine: at most one current state, changes by key, every state sharing one task owner.
/// Errors are logged and leave the machine as it was.
/// </summary>
public class SimpleStateMachine<TKey> where TKey : notnull
{
    private bool _isInited;
    private Behaviour? _taskOwner;
    // The caller's map, kept by reference; Release empties it.
    private Dictionary<TKey, SimpleState<TKey>>? _stateSet;
    private SimpleState<TKey>? _currentState;

    public bool IsInited => _isInited;

    public virtual SimpleState<TKey>? CurrentState => _currentState;

    /// <summary>The current state's key, or the key type's zero value when no state is current.</summary>
    public virtual TKey CurrentStateKey => _currentState is null ? default! : _currentState.StateKey;

    protected Behaviour? TaskOwner => _taskOwner;

    public virtual void Init(Dictionary<TKey, SimpleState<TKey>>? stateSet, Behaviour? taskOwner, object? initParam = null)
    {
        Release();
        if (stateSet is null)
        {
            Log.Error("[SimpleFSM.SimpleStateMachine.Init] 사용할 상태가 하나도 없습니다.");
            return;
        }
        if (!EngineObject.IsAlive(taskOwner))
        {
            Log.Error("[SimpleFSM.SimpleStateMachine.Init] coroutineOwner 가 없습니다. 상태 내부에서 코루틴을 사용하지 못할 수 있습니다.");
            return;
        }
        _stateSet = stateSet;
        _taskOwner = taskOwner;
        _isInited = true;
        foreach (var state in stateSet.Values.ToArray())
        {
            if (state is null) continue;
            state.Init(taskOwner, ChangeState, initParam);
        }
    }

    public virtual void Update() => _currentState?.Update();

    public virtual void Release()
    {
        _isInited = false;
        _currentState = null;
        _taskOwner = null;
        if (_stateSet is null) return;
        foreach (var state in _stateSet.Values.ToArray()) state?.Release();
        _stateSet.Clear();
        _stateSet = null;
    }

    public virtual void ChangeState(TKey key, object? param = null)
    {
        if (_stateSet is null)
        {
            Log.Error("[SimpleFSM.SimpleStateMachine.ChangeState] 사용할 상태가 하나도 없습니다.");
            return;
        }
        if (!_stateSet.TryGetValue(key, out var next))
        {
            Log.Error("[SimpleFSM.SimpleStateMachine.ChangeState] 변경할 상태를 찾을 수 없습니다. 변경할 상태: " + key);
            return;
        }
        if (next is null)
        {
            Log.Error("[SimpleFSM.SimpleStateMachine.ChangeState] 변경할 상태가 정상이 아닙니다. 변경할 상태: " + key);
            return;
        }
        TKey preStateKey = default!;
        if (_currentState is { } current)
        {
            preStateKey = current.StateKey;
            current.Finish(next.StateKey);
        }
        // Current before Start, so a state may move on from inside its own Start.
        _currentState = next;
        next.Start(preStateKey, param);
    }
}
