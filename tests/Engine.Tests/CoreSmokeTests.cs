/*
 * A short check that the runtime calls behaviours in order and resumes timed tasks on the right
 * frame. Probe records its callbacks and Waiter notes the frame on which its wait ended, while the
 * test advances frames by hand.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class CoreSmokeTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
    }

    private sealed class Waiter : Behaviour
    {
        public int ResumedFrame = -1;
        public IEnumerator Body()
        {
            yield return Wait.Seconds(2f);
            ResumedFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void FrameOrderAndWaits()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var go = new SceneObject("p");
        var p = go.AddComponent<Probe>();
        rt.Step();
        // FixedUpdate is absent because one frame of 1/60 s is shorter than a physics step of 0.02
        // s.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, p.Calls);
        var w = go.AddComponent<Waiter>();
        int startFrame = Time.FrameCount;
        w.StartTask(w.Body());
        // Two seconds are 120 frames of 1/60 s, so the task must still be waiting after 119 and
        // resume on the next.
        rt.Step(119);
        Assert.Equal(-1, w.ResumedFrame);
        rt.Step();
        Assert.Equal(startFrame + 120, w.ResumedFrame);
    }
}
