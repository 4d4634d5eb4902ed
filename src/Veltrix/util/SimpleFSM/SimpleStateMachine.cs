/*
 * Drives a set of keyed states that share one task owner. Init hands each state the owner and this
 * machine's ChangeState, so a state can trigger its own replacement. No state is current until the
 * first ChangeState, and Update does nothing before that.
 */
using Engine;

namespace Veltrix.Util.SimpleFSM;

/// <summary>A keyed state machine: at most one current state, changed only through <see cref="ChangeState"/>.</summary>
public class SimpleStateMachine<TKey> where TKey : notnull
{
    private bool _isInited;
    protected Behaviour? taskOwner;
    private Dictionary<TKey, SimpleState<TKey>?>? _stateSet;
    private SimpleState<TKey>? _currentState;

    public bool IsInited => _isInited;
    public virtual SimpleState<TKey>? CurrentState => _currentState;
    /// <summary>
    /// With no current state this is the type's default, such as 0 for int, which may equal a real
    /// key; CurrentState tells the two apart.
    /// </summary>
    public virtual TKey CurrentStateKey => _currentState is null ? default! : _currentState.StateKey;

    public virtual void Init(Dictionary<TKey, SimpleState<TKey>?>? stateSet, Behaviour? owner, object? initParam = null)
    {
        Release();
        if (stateSet is null)
        {
            Log.Error("[SimpleFSM.SimpleStateMachine.Init] 사용할 상태가 하나도 없습니다.");
            return;
        }
        if (!EngineObject.IsAlive(owner))
        {
            Log.Error("[SimpleFSM.SimpleStateMachine.Init] coroutineOwner 가 없습니다. 상태 내부에서 코루틴을 사용하지 못할 수 있습니다.");
            return;
        }
        // The caller's dictionary is kept, not copied, and Release empties it, so each Init needs
        // a freshly filled one.
        _stateSet = stateSet;
        taskOwner = owner;
        _isInited = true;
        foreach (var state in stateSet.Values)
            state?.Init(owner, ChangeState, initParam);
    }

    public virtual void Update() => _currentState?.Update();

    public virtual void Release()
    {
        _isInited = false;
        // The current state is dropped without Finish; only its Release runs.
        _currentState = null;
        taskOwner = null;
        if (_stateSet is null) return;
        foreach (var state in _stateSet.Values) state?.Release();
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
        TKey pre = default!;
        if (_currentState is not null)
        {
            pre = _currentState.StateKey;
            _currentState.Finish(next.StateKey);
        }
        // Set between Finish and Start, so Finish still sees the old state as current, while Start
        // sees the new one and may itself change state. Passing the current key finishes and
        // restarts that state.
        _currentState = next;
        next.Start(pre, param);
    }
}
