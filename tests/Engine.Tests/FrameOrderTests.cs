using System.Collections;

namespace Engine.Tests;

public class FrameOrderTests
{
    private sealed class FullProbe : Probe
    {
        public bool DestroySelfInUpdate;

        protected override void Start()
        {
            base.Start();
            StartTask(EveryFrame());
            StartTask(AtEndOfFrame());
        }

        protected override void Update()
        {
            base.Update();
            if (DestroySelfInUpdate) Destroy(SceneObject);
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Note("Task");
            }
        }

        private IEnumerator AtEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Note("EndOfFrame");
            }
        }
    }

    [Fact]
    public void OneFrameRunsTheCallPointsInTheDocumentedOrder()
    {
        using var w = new TestWorld();
        var trace = new List<string>();
        FullProbe? p = null;
        w.Rt.RegisterScene(new DelegateScene("S", _ =>
        {
            p = new SceneObject("o").AddComponent<FullProbe>();
            p.Trace = trace;
        }));
        w.Rt.LoadScene("S");

        // Frame 1: 1/60 s is less than one physics step of 0.02 s, so no FixedUpdate yet.
        w.Rt.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.OnGui", "p.EndOfFrame" }, trace);

        // Frame 2: the accumulated 1/30 s holds one physics step; the object asks to go in Update.
        trace.Clear();
        p!.DestroySelfInUpdate = true;
        w.Rt.Step();
        Assert.Equal(new[] { "p.FixedUpdate", "p.Update", "p.Task", "p.LateUpdate", "p.OnGui", "p.EndOfFrame", "p.OnDisable", "p.OnDestroy" }, trace);
        Assert.False(EngineObject.IsAlive(p));

        trace.Clear();
        w.Rt.Step(3);
        Assert.Empty(trace);
    }

    [Fact]
    public void PhysicsStepsFollowTheAccumulatedTime()
    {
        using var w = new TestWorld();
        var trace = new List<string>();
        new SceneObject("o").AddComponent<Probe>().Trace = trace;
        w.Rt.Step(60); // one second: 50 steps of 0.02 s
        Assert.Equal(50, trace.Count(t => t == "p.FixedUpdate"));
        Assert.Equal(60, trace.Count(t => t == "p.Update"));
    }

    [Fact]
    public void AStallIsDroppedInsteadOfCaughtUpByTheFramesAfterIt()
    {
        using var w = new TestWorld();
        var trace = new List<string>();
        new SceneObject("o").AddComponent<Probe>().Trace = trace;
        w.Rt.Time.FixedDeltaTime = 0.005f;
        w.Rt.Step();
        int Steps() { int n = trace.Count(t => t == "p.FixedUpdate"); trace.Clear(); return n; }
        Steps();

        w.Rt.Frame(1f); // counts as 0.1 s: 20 steps due, at most 10 run in one frame
        Assert.Equal(10, Steps());
        w.Rt.Frame(1f / 60f); // the 10 left over are not made up for
        Assert.Equal(3, Steps());
    }

    [Fact]
    public void AwakeWaitsForAnInactiveObjectToBecomeActive()
    {
        using var w = new TestWorld();
        var trace = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        p.Trace = trace;
        w.Rt.Step();
        Assert.Empty(trace);

        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, trace);
        w.Rt.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.OnGui" }, trace);
    }

    [Fact]
    public void DisablingStopsTheCallsAndStartWaitsForTheFirstEnabledFrame()
    {
        using var w = new TestWorld();
        var trace = new List<string>();
        var p = new SceneObject("o").AddComponent<Probe>();
        p.Trace = trace;
        p.Enabled = false;
        w.Rt.Step(2);
        Assert.Equal(new[] { "p.OnDisable" }, trace); // woke before the trace was attached

        trace.Clear();
        p.Enabled = true;
        w.Rt.Step();
        // This frame has a physics step, but FixedUpdate waits for Start like every other call.
        Assert.Equal(new[] { "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.OnGui" }, trace);
    }

    private sealed class Waker : Probe
    {
        public SceneObject? ToWake;

        protected override void Start()
        {
            base.Start();
            ToWake?.SetActive(true);
        }
    }

    [Fact]
    public void AnObjectPutAwayUnstartedStartsWhenItComesBackAndOneWokenByAStartWaitsForTheNextFrame()
    {
        using var w = new TestWorld();
        var trace = new List<string>();
        // Woken and put away in its first frame, like a pool's reserve; many quiet frames follow.
        var pooled = new SceneObject("pooled");
        var p = pooled.AddComponent<Probe>();
        p._tag = "pooled";
        p.Trace = trace;
        pooled.SetActive(false);
        w.Rt.Step(5);
        Assert.Equal(new[] { "pooled.OnDisable" }, trace); // woke before the trace was attached

        trace.Clear();
        var waker = new SceneObject("waker").AddComponent<Waker>();
        waker._tag = "waker";
        waker.Trace = trace;
        waker.ToWake = pooled;
        w.Rt.Step();
        // Switched on by a Start of this frame's pass: its own Start comes in the next frame.
        Assert.DoesNotContain("pooled.Start", trace);
        Assert.Contains("pooled.OnEnable", trace);
        w.Rt.Step();
        Assert.Single(trace, "pooled.Start");

        trace.Clear();
        pooled.SetActive(false);
        w.Rt.Step(3);
        pooled.SetActive(true);
        w.Rt.Step();
        Assert.DoesNotContain("pooled.Start", trace);
        Assert.Contains("pooled.Update", trace);
    }

    private sealed class Thrower : Probe
    {
        protected override void Update()
        {
            base.Update();
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AnExceptionInACallPointIsLoggedAndTheFrameGoesOn()
    {
        ExpectLog.Exception("boom");
        using var w = new TestWorld();
        var trace = new List<string>();
        var a = new SceneObject("a").AddComponent<Thrower>();
        a.Trace = trace;
        a._tag = "a";
        var b = new SceneObject("b").AddComponent<Probe>();
        b.Trace = trace;
        b._tag = "b";
        w.Rt.Step();
        Assert.Contains("a.LateUpdate", trace);
        Assert.Contains("b.Update", trace);
        var line = Assert.Single(w.Lines, l => l.Type == LogType.Exception);
        Assert.Contains("boom", line.Text);
    }

    private sealed class LateSystem : EngineSystem
    {
        public int Updates;
        protected internal override void BeforeUpdate(float dt) => Updates++;
    }

    /// <summary>Makes another system on first use from inside its own hooks, as a subsystem reaching a new one does.</summary>
    private sealed class EagerSystem : EngineSystem
    {
        protected internal override void PhysicsStep(float dt) => Runtime.GetSystem<LateSystem>();
    }

    [Fact]
    public void ASystemMadeInsideAnotherSystemsHookTakesPartFromTheNextHook()
    {
        using var w = new TestWorld();
        var trace = new List<string>();
        new SceneObject("o").AddComponent<Probe>().Trace = trace;
        w.Rt.GetSystem<EagerSystem>();
        w.Rt.Step(3); // the second frame holds the first physics step
        Assert.Equal(3, trace.Count(t => t == "p.LateUpdate"));
        // Made in the physics step of frame 2: it runs before Update of frames 2 and 3.
        Assert.Equal(2, w.Rt.TryGetSystem<LateSystem>()!.Updates);
        Assert.Empty(w.Errors);
    }
}
