/*
 * Drives SimpleStateMachine with recording states and checks the order of the Init, Release, Start
 * and Finish hooks, the errors logged for calls that cannot work, and the life of tasks started
 * from a state. The Fixture holds states A and B, which write to one shared trace, the set in
 * which the machine receives them, and the Owner on which their tasks run. Many tests clear the
 * trace after their setup, so the expected list holds just what the step under test caused. Rec
 * opens the protected members of SimpleState to the tests.
 */
using System.Collections;
using Engine;
using Veltrix.Util.SimpleFSM;

namespace Veltrix.Tests;

/// <summary>
/// Zero comes first and so is the default value of K, which the machine reports while it has no
/// current state. No test registers a state under it.
/// </summary>
public enum K { Zero, A, B, C }

public class SimpleStateMachineTests
{
    /// <summary>
    /// These texts are compared whole with the logged errors. NotFound and NotValid end in a colon
    /// and a space, and the tests add the key, as in NotFound + "Zero".
    /// </summary>
    private const string NoStatesInit = "[SimpleFSM.SimpleStateMachine.Init] 사용할 상태가 하나도 없습니다.";
    private const string NoOwnerInit = "[SimpleFSM.SimpleStateMachine.Init] coroutineOwner 가 없습니다. 상태 내부에서 코루틴을 사용하지 못할 수 있습니다.";
    private const string NoStatesChange = "[SimpleFSM.SimpleStateMachine.ChangeState] 사용할 상태가 하나도 없습니다.";
    private const string NotFound = "[SimpleFSM.SimpleStateMachine.ChangeState] 변경할 상태를 찾을 수 없습니다. 변경할 상태: ";
    private const string NotValid = "[SimpleFSM.SimpleStateMachine.ChangeState] 변경할 상태가 정상이 아닙니다. 변경할 상태: ";
    private const string NoOwnerStart = "[SimpleFSM.SimpleState.StartCoroutine] 코루틴을 사용할 수 있는 상태가 아닙니다.";
    private const string NoOwnerSwap = "[SimpleFSM.SimpleState.SwapCoroutine] 코루틴을 사용할 수 있는 상태가 아닙니다.";

    /// <summary>
    /// Writes one trace line for each hook, such as "A.Start(Zero,7)". A null parameter leaves its
    /// place empty, as in "B.Start(A,)".
    /// </summary>
    private sealed class Rec : SimpleState<K>
    {
        private readonly K _key;
        private readonly List<string> _trace;
        public Action<Rec>? OnStart;
        /// <summary>
        /// This has to be a field, because SwapTask and ReleaseTask take it by reference and a
        /// property could not be passed that way.
        /// </summary>
        public TaskHandle? Slot;

        public Rec(K key, List<string> trace) { _key = key; _trace = trace; }

        public override K StateKey => _key;
        protected override void _Init(object? initParam) => _trace.Add($"{_key}.Init({initParam})");
        protected override void _Release() => _trace.Add($"{_key}.Release");
        protected override void _Start(K preStateKey, object? startParam)
        {
            _trace.Add($"{_key}.Start({preStateKey},{startParam})");
            // Runs after the trace line is written, so a change made from here is recorded behind
            // the Start that caused it.
            OnStart?.Invoke(this);
        }
        protected override void _Finish(K nextStateKey) => _trace.Add($"{_key}.Finish({nextStateKey})");

        public void Go(K key) => ChangeState(key);
        public TaskHandle? Run(IEnumerator body) => StartTask(body);
        public void Swap(IEnumerator? body) => SwapTask(ref Slot, body);
        public void ReleaseSlot() => ReleaseTask(ref Slot);
        public void Stop(TaskHandle? h) => StopTask(h);
    }

    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly List<string> Trace = new();
        public readonly SimpleStateMachine<K> Machine = new();
        /// <summary>
        /// The machine takes this dictionary itself and empties it on Release or on a second Init,
        /// which the tests see from here.
        /// </summary>
        public readonly Dictionary<K, SimpleState<K>?> Set = new();
        public readonly Owner Owner;

        public Fixture(bool init = true)
        {
            Owner = World.Add<Owner>();
            Set[K.A] = new Rec(K.A, Trace);
            Set[K.B] = new Rec(K.B, Trace);
            if (init) Machine.Init(Set, Owner, "p");
        }

        /// <summary>
        /// Throws once the machine has emptied the set, so a test that releases the machine fetches
        /// its state beforehand.
        /// </summary>
        public Rec this[K k] => (Rec)Set[k]!;
        public void Dispose() => World.Dispose();
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void InitInitialisesEveryStateInOrderAndChangesPassKeysAlong()
    {
        using var f = new Fixture();
        var a = f[K.A];
        Assert.True(f.Machine.IsInited);
        Assert.Null(f.Machine.CurrentState);
        Assert.Equal(K.Zero, f.Machine.CurrentStateKey);

        // Each state was released before it was initialised, even on this first Init, so a
        // _Release has to cope with a state that was never set up.
        f.Machine.ChangeState(K.A, 7);
        f.Machine.ChangeState(K.B);

        // The first change reports the zero key as the one before.
        Assert.Equal(new[] { "A.Release", "A.Init(p)", "B.Release", "B.Init(p)", "A.Start(Zero,7)", "A.Finish(B)", "B.Start(A,)" }, f.Trace);
        Assert.Equal(K.B, f.Machine.CurrentStateKey);
        Assert.Same(f[K.B], f.Machine.CurrentState);
        Assert.Empty(f.World.Errors);
        _ = a;
    }

    [Fact]
    public void ChangeFailuresAreLoggedAndLeaveTheCurrentState()
    {
        ExpectLog.Error("[SimpleFSM.");
        using var f = new Fixture();
        // Added after Init, yet the machine sees it, because it works on the same dictionary and
        // not on a copy. C is now found but has no state, while Zero is not in the set, and the
        // two cases give different errors.
        f.Set[K.C] = null!;
        f.Machine.ChangeState(K.A);
        f.Trace.Clear();

        f.Machine.ChangeState(K.Zero);
        f.Machine.ChangeState(K.C);

        Assert.Equal(new[] { NotFound + "Zero", NotValid + "C" }, f.World.Errors);
        Assert.Empty(f.Trace);
        Assert.Equal(K.A, f.Machine.CurrentStateKey);
    }

    [Fact]
    public void ChangeBeforeInitOrAfterReleaseFindsNoStates()
    {
        ExpectLog.Error("[SimpleFSM.");
        using var f = new Fixture(init: false);
        f.Machine.ChangeState(K.A);
        f.Machine.Init(f.Set, f.Owner);
        f.Machine.ChangeState(K.A);
        f.Trace.Clear();
        f.Machine.Release();
        // A released machine holds no set, so it logs the same error as one that was never
        // initialised.
        f.Machine.ChangeState(K.A);

        Assert.Equal(new[] { NoStatesChange, NoStatesChange }, f.World.Errors);
        // Release tells every state, but the current one does not hear Finish.
        Assert.Equal(new[] { "A.Release", "B.Release" }, f.Trace);
        Assert.Empty(f.Set);
        Assert.False(f.Machine.IsInited);
        Assert.Null(f.Machine.CurrentState);
    }

    [Fact]
    public void InitWithoutStatesOrOwnerLeavesTheMachineEmpty()
    {
        ExpectLog.Error("[SimpleFSM.");
        using var f = new Fixture(init: false);
        f.Machine.Init(null, f.Owner);
        Assert.False(f.Machine.IsInited);

        f.Machine.Init(f.Set, null);
        // The Init without an owner did not take the set, so this change finds no states.
        f.Machine.ChangeState(K.A);
        Assert.False(f.Machine.IsInited);

        // The reference to a destroyed owner is still not null in plain C# terms, but Init must
        // refuse it as it refuses null. The step lets the destruction take effect first.
        var gone = f.World.Add<Owner>("gone");
        EngineObject.Destroy(gone.SceneObject);
        f.World.Runtime.Step();
        f.Machine.Init(f.Set, gone);

        Assert.Equal(new[] { NoStatesInit, NoOwnerInit, NoStatesChange, NoOwnerInit }, f.World.Errors);
        Assert.Empty(f.Trace); // the states were never initialised
        Assert.Equal(2, f.Set.Count); // a set that was not taken is not emptied
    }

    [Fact]
    public void AnEmptySetIsAcceptedButHasNothingToChangeTo()
    {
        ExpectLog.Error("[SimpleFSM.");
        using var f = new Fixture(init: false);
        // Unlike null, an empty set counts as initialised. The change then fails because the key
        // is not found, not because there are no states.
        f.Machine.Init(new Dictionary<K, SimpleState<K>?>(), f.Owner);
        f.Machine.ChangeState(K.B);
        Assert.True(f.Machine.IsInited);
        Assert.Equal(new[] { NotFound + "B" }, f.World.Errors);
    }

    [Fact]
    public void ASecondInitReleasesAndEmptiesTheFirstSet()
    {
        using var f = new Fixture();
        f.Machine.ChangeState(K.A);
        var second = new Dictionary<K, SimpleState<K>?> { [K.C] = new Rec(K.C, f.Trace) };
        f.Trace.Clear();

        // The whole first set is released before the new one is touched. A was the current state,
        // yet it gets no Finish, and the machine ends up without a current state.
        f.Machine.Init(second, f.Owner, "q");

        Assert.Equal(new[] { "A.Release", "B.Release", "C.Release", "C.Init(q)" }, f.Trace);
        Assert.Empty(f.Set);
        Assert.Null(f.Machine.CurrentState);
    }

    [Fact]
    public void ChangingToTheCurrentKeyFinishesAndStartsItAgain()
    {
        using var f = new Fixture();
        f.Machine.ChangeState(K.A);
        f.Trace.Clear();
        // There is no shortcut for the same key, so this is how a state is restarted; it hears its
        // own key as both the next and the previous one.
        f.Machine.ChangeState(K.A, "x");
        Assert.Equal(new[] { "A.Finish(A)", "A.Start(A,x)" }, f.Trace);
    }

    [Fact]
    public void AStateMayMoveOnFromItsOwnStart()
    {
        using var f = new Fixture();
        // This change runs inside A's _Start, before the outer ChangeState has returned. For the
        // expected order, A must already be current when its _Start is called, and the outer call
        // must not set the current state again afterwards.
        f[K.A].OnStart = s => s.Go(K.B);
        f.Trace.Clear();
        f.Machine.ChangeState(K.A);
        Assert.Equal(new[] { "A.Start(Zero,)", "A.Finish(B)", "B.Start(A,)" }, f.Trace);
        Assert.Equal(K.B, f.Machine.CurrentStateKey);
    }

    /// <summary>
    /// Records the key of every request before passing it on. A change made by a state appears here
    /// only if it goes through the virtual method.
    /// </summary>
    private sealed class CountingMachine : SimpleStateMachine<K>
    {
        public readonly List<K> Seen = new();
        public override void ChangeState(K key, object? param = null)
        {
            Seen.Add(key);
            base.ChangeState(key, param);
        }
    }

    [Fact]
    public void StatesReportTheirOwnKeyAndChangeThroughTheMachine()
    {
        using var world = new TestWorld();
        var trace = new List<string>();
        var machine = new CountingMachine();
        var a = new Rec(K.A, trace);
        // Registered under C, the state still calls itself A.
        machine.Init(new Dictionary<K, SimpleState<K>?> { [K.C] = a, [K.B] = new Rec(K.B, trace) }, world.Add<Owner>());
        machine.ChangeState(K.C);
        // B hears A as the previous key. That is the state's own StateKey; the key it was
        // registered under would have given C.
        a.Go(K.B);
        Assert.Equal(new[] { K.C, K.B }, machine.Seen);
        Assert.Contains("A.Finish(B)", trace);
        Assert.Contains("B.Start(A,)", trace);
    }

    [Fact]
    public void TasksRunOnTheOwnerAndSurviveLeavingTheState()
    {
        using var f = new Fixture();
        var a = f[K.A];
        int steps = 0;
        // The loop has no end, so the task runs until something stops it, and steps counts how
        // often it was resumed.
        IEnumerator Count() { while (true) { steps++; yield return null; } }

        var h = a.Run(Count());
        Assert.NotNull(h);
        Assert.Equal(1, steps); // first step inside the call
        f.Machine.ChangeState(K.A);
        f.Machine.ChangeState(K.B);
        f.World.Runtime.Step(3);
        Assert.True(h!.IsRunning);
        // One step came inside Run and three from the frames. The two state changes neither
        // stopped the task nor stepped it.
        Assert.Equal(4, steps);

        a.Stop(h);
        Assert.True(h.IsDone);
    }

    [Fact]
    public void SwapAndReleaseManageOneSlot()
    {
        using var f = new Fixture();
        var a = f[K.A];
        a.Swap(Forever());
        var first = a.Slot!;
        // Putting a new task in the slot stops the one it held. Swapping in null, as below, stops
        // the old task and leaves the slot empty.
        a.Swap(Forever());
        var second = a.Slot!;
        Assert.True(first.IsDone);
        Assert.True(second.IsRunning);

        a.Swap(null);
        Assert.True(second.IsDone);
        Assert.Null(a.Slot);

        a.Swap(Forever());
        var third = a.Slot!;
        a.ReleaseSlot();
        Assert.True(third.IsDone);
        Assert.Null(a.Slot);
        Assert.Empty(f.World.Errors);
    }

    [Fact]
    public void TaskCallsWithoutAnOwnerAfterRelease()
    {
        ExpectLog.Error("[SimpleFSM.");
        using var f = new Fixture();
        var a = f[K.A];
        a.Swap(Forever());
        var running = a.Slot!;
        // Takes the owner away from the states but does not stop a task that is already running on
        // it.
        f.Machine.Release();

        Assert.Null(a.Run(Forever()));
        // Without an owner the swap gives up before it touches the slot, so the old handle stays
        // there.
        a.Swap(Forever());
        Assert.Same(running, a.Slot); // left unchanged
        a.Stop(running); // silently nothing
        Assert.True(running.IsRunning);
        a.ReleaseSlot();
        Assert.Null(a.Slot); // cleared even though nothing could be stopped
        Assert.True(running.IsRunning);

        // Four calls were made without an owner, but just the two that try to start something log
        // an error; stopping and releasing stay silent.
        Assert.Equal(new[] { NoOwnerStart, NoOwnerSwap }, f.World.Errors);
    }
}
