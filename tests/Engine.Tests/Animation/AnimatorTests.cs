/*
 * Tests the animator on a small rig: a root that carries it and one child, Bone, whose pose the
 * clips write. Most clips hold Bone's x at a constant, so the position read after a step tells
 * which state plays and with what weight. Each test builds a controller, hands it to MakeAnimator,
 * steps the runtime at 60 frames a second and compares the pose with a value worked out by hand.
 * The runtime and rig are fields, made anew for each test instance and disposed after it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// Length of one runtime step in seconds; the expected times below are counted in it.
    /// </summary>
    private const float Dt = 1f / 60f;
    private readonly Runtime _rt = new(RuntimeOptions.ForTests());
    private readonly SceneObject _root = new("Rig");
    private readonly Transform _bone;

    public AnimatorTests()
    {
        _bone = new SceneObject("Bone", _root.Transform).Transform;
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>A clip that holds Bone's local x at one value for a second.</summary>
    private static AnimationClip Hold(string name, float x, bool loop = true) =>
        new AnimationClip(name, 1f) { Loop = loop }.SetCurve("Bone", AnimatedProperty.PositionX, Curve.Constant(0f, 1f, x));

    /// <summary>
    /// The animator sits on the root, so a curve path of "Bone" names the child and an empty path
    /// the root itself.
    /// </summary>
    private Animator MakeAnimator(RuntimeAnimatorController controller)
    {
        var a = _root.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    [Fact]
    public void CrossFadeBlendsFromTheOldPoseToTheNewOverTheTargetLength()
    {
        var c = new AnimatorController();
        c.AddState("Idle", Hold("idle", 0f));
        c.AddState("Run", new AnimationClip("run", 2f) { Loop = true }.SetCurve("Bone", AnimatedProperty.PositionX, Curve.Constant(0f, 2f, 1f)));
        var a = MakeAnimator(c);
        _rt.Step();
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(0f, _bone.LocalPosition.X, 4);

        // 0.25 of a 2-second target: half a second of blending.
        a.CrossFade("Run", 0.25f);
        Assert.True(a.IsInTransition);
        Assert.Equal("Run", a.NextStateName);
        // Half a second is 30 frames, so 29 of them are still inside the blend. Bone goes from 0
        // to 1, which makes its x equal to Run's weight: frame 15 gives 15/60/0.5 = 0.5.
        for (int frame = 1; frame <= 29; frame++)
        {
            _rt.Step();
            float expected = frame * Dt / 0.5f;
            Assert.Equal(expected, _bone.LocalPosition.X, 3);
            Assert.Equal(expected, a.GetStateWeight("Run"), 3);
            Assert.Equal(1f - expected, a.GetStateWeight("Idle"), 3);
            Assert.Equal("Idle", a.CurrentStateName);
        }
        // The thirtieth frame completes the fade, and only then does Run become the current state.
        _rt.Step();
        Assert.False(a.IsInTransition);
        Assert.Equal("Run", a.CurrentStateName);
        Assert.Equal(1f, _bone.LocalPosition.X, 4);

        // Fading again into the state a transition already heads for does not restart it.
        a.CrossFade("Idle", 0.5f);
        _rt.Step(10);
        a.CrossFade("Idle", 0.5f);
        _rt.Step();
        // Idle lasts 1 second, so the fade takes 0.5 seconds and 11 frames give about 0.367. A
        // restart at the second call would have given 1/30.
        Assert.Equal(11 * Dt / 0.5f, a.GetStateWeight("Idle"), 3);
    }

    [Fact]
    public void AChildFirstAnimatedByALaterClipKeepsWhatItIsGivenUntilThatClipPlays()
    {
        // The controller's clips are bound when it is set, but a child's rest pose is taken, and the child written,
        // only once a clip that animates it plays: until then it keeps what it is given, and after it the values
        // the clip does not animate stay as they were then.
        var arm = new SceneObject("Arm", _root.Transform).Transform;
        var c = new AnimatorController();
        c.AddState("Idle", Hold("idle", 0f));
        c.AddState("Shot", new AnimationClip("shot", 1f).SetCurve("Arm", AnimatedProperty.PositionX, Curve.Constant(0f, 1f, 5f)));
        var a = MakeAnimator(c);
        _rt.Step();
        // Set after the controller was bound but before Shot plays, so a rest pose taken at
        // binding would lose this y of 2.
        arm.LocalPosition = new Vector3(0f, 2f, 0f);
        _rt.Step();
        Assert.Equal(new Vector3(0f, 2f, 0f), arm.LocalPosition);
        a.Play("Shot");
        _rt.Step();
        // The clip supplies x = 5 and nothing else; y is the value the arm had when the clip
        // began.
        Assert.Equal(new Vector3(5f, 2f, 0f), arm.LocalPosition);
    }

    [Fact]
    public void CrossFadeDuringATransitionStartsFromTheBlendedPose()
    {
        var c = new AnimatorController();
        c.AddState("A", Hold("a", 0f));
        c.AddState("B", Hold("b", 1f));
        c.AddState("C", Hold("c", 3f));
        var a = MakeAnimator(c);
        _rt.Step();
        a.CrossFade("B", 1f);
        _rt.Step(30); // half-way: x = 0.5
        float before = _bone.LocalPosition.X;
        a.CrossFade("C", 1f);
        // From 0.5 towards 3, one frame of a 60-frame fade adds about 2.5/60 = 0.04, well inside
        // the allowed 0.1. Starting from A or B instead would show as a jump.
        _rt.Step();
        // No jump: one frame of the new fade moves the pose only a little from where it was.
        Assert.InRange(_bone.LocalPosition.X - before, 0f, 0.1f);
        _rt.Step(60);
        Assert.Equal("C", a.CurrentStateName);
        Assert.Equal(3f, _bone.LocalPosition.X, 4);
    }

    [Fact]
    public void AnOverrideSetSwapsClipsByNameAndKeepsTheStateAndParameters()
    {
        var c = new AnimatorController();
        c.AddFloat("move_speed");
        c.AddState("Idle", Hold("idle", 0f));
        c.AddState("Shot", Hold("shot", 1f, loop: false));
        // The override is keyed by the clip's name "shot", not by the state's name "Shot".
        var rifle = new AnimatorOverrideController(c).Override("shot", Hold("shot_rifle", 7f, loop: false));
        var a = MakeAnimator(c);
        _rt.Step();
        a.SetFloat("move_speed", 2.5f);
        a.Play("Shot", 0.25f);
        _rt.Step();
        Assert.Equal(1f, _bone.LocalPosition.X, 4);

        // Swapped in the middle of the state, to show that the state, its time and the parameters
        // carry over.
        a.Controller = rifle;
        _rt.Step();
        Assert.Equal("Shot", a.CurrentStateName);
        Assert.Equal(7f, _bone.LocalPosition.X, 4);
        Assert.Equal(2.5f, a.GetFloat("move_speed"));
        // Started at 0.25 and stepped twice through a 1-second clip: 0.25 + 2/60 is about 0.283.
        // Had the swap restarted the state, this would be near 0.017.
        Assert.InRange(a.GetCurrentStateNormalizedTime(), 0.25f, 0.3f);

        // Clips not overridden play as in the base controller.
        a.Play("Idle");
        _rt.Step();
        Assert.Equal(0f, _bone.LocalPosition.X, 4);
        Assert.Contains(rifle.AnimationClips, clip => clip.Name == "shot_rifle");
    }

    /// <summary>
    /// Writes to the bone on both sides of the animation pass: position before it in Update,
    /// rotation after it in LateUpdate. Whichever write survives shows the order.
    /// </summary>
    private sealed class Aim : Behaviour
    {
        public Transform? Bone;
        public float UpdateX = -1f;
        protected override void Update() => Bone!.LocalPosition = new Vector3(UpdateX, 0, 0);
        protected override void LateUpdate() => Bone!.LocalRotation = MathEx.Euler(0f, 25f, 0f);
    }

    [Fact]
    public void AnimationRunsAfterUpdateAndBeforeLateUpdate()
    {
        var clip = new AnimationClip("pose", 1f) { Loop = true }
            .SetCurve("Bone", AnimatedProperty.PositionX, Curve.Constant(0f, 1f, 2f))
            .SetCurve("Bone", AnimatedProperty.RotationX, Curve.Constant(0f, 1f, 40f));
        var c = new AnimatorController();
        c.AddState("Pose", clip);
        MakeAnimator(c);
        var aim = _root.AddComponent<Aim>();
        aim.Bone = _bone;
        _rt.Step(3);
        // Update's position is overwritten by the pose; LateUpdate's rotation overrides the pose.
        Assert.Equal(2f, _bone.LocalPosition.X, 4);
        // For unit quaternions a dot product close to 1 means the same rotation, without comparing
        // the components exactly.
        Assert.True(Quaternion.Dot(MathEx.Euler(0f, 25f, 0f), _bone.LocalRotation) > 0.9999f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(4f, 2f)]
    [InlineData(9f, 2f)]
    [InlineData(-1f, 0f)]
    public void IdleAndRunBlendByMoveSpeed(float moveSpeed, float expectedX)
    {
        // Idle sits at speed 0 with x = 0 and run at 4 with x = 2, so speed 1 gives a quarter of
        // the way, 0.5. Speeds outside 0 to 4 take the nearer end: 9 gives 2 and -1 gives 0.
        var c = new AnimatorController();
        c.AddBlendState("Locomotion", "move_speed",
            new BlendChild(0f, Hold("idle", 0f)),
            new BlendChild(4f, new AnimationClip("run", 0.5f) { Loop = true }.SetCurve("Bone", AnimatedProperty.PositionX, Curve.Constant(0f, 0.5f, 2f))));
        var a = MakeAnimator(c);
        a.SetFloat("move_speed", moveSpeed);
        _rt.Step(5);
        Assert.Equal(expectedX, _bone.LocalPosition.X, 4);
        // The clamping concerns the blend alone; the parameter keeps the value it was given.
        Assert.Equal(moveSpeed, a.GetFloat("move_speed"));
    }

    [Fact]
    public void BlendedClipsShareOneNormalisedTime()
    {
        // idle is 1 s long, run 0.5 s: at an even blend the state lasts 0.75 s.
        var c = new AnimatorController();
        c.AddBlendState("Locomotion", "move_speed",
            new BlendChild(0f, Hold("idle", 0f)),
            new BlendChild(1f, new AnimationClip("run", 0.5f) { Loop = true }.SetCurve("Bone", AnimatedProperty.PositionX, Curve.Constant(0f, 0.5f, 2f))));
        var a = MakeAnimator(c);
        a.SetFloat("move_speed", 0.5f);
        // 0.5 * 1 + 0.5 * 0.5 = 0.75 seconds, which is 45 frames, so exactly one pass is done. The
        // normalised time reads 1 there and does not wrap to 0, although the clips loop.
        _rt.Step(45);
        Assert.Equal(1f, a.GetCurrentStateNormalizedTime(), 3);
        Assert.Equal(0.75f, a.GetCurrentStateLength(), 4);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.9f, true)]
    public void PlayStartsAtTheNormalisedTime(float normalizedTime, bool loops)
    {
        var clip = new AnimationClip("slide", 2f) { Loop = loops }.SetCurve("Bone", AnimatedProperty.PositionX, Curve.Linear(0f, 0f, 2f, 10f));
        var c = new AnimatorController();
        c.AddState("Rest", Hold("rest", -1f));
        c.AddState("Slide", clip);
        var a = MakeAnimator(c);
        _rt.Step();
        a.Play("Slide", normalizedTime);
        // Play switches the state at the call, before any step has run.
        Assert.Equal("Slide", a.CurrentStateName);
        _rt.Step();
        // The clip lasts 2 seconds, so a frame advances the normalised time by Dt / 2, and x is
        // ten times that time.
        float n = normalizedTime + Dt / 2f;
        Assert.Equal(n, a.GetCurrentStateNormalizedTime(), 4);
        Assert.Equal(10f * n, _bone.LocalPosition.X, 3);

        // 120 frames are a full clip length, which takes every start value past the end.
        _rt.Step(120);
        // Past the end a clip that does not loop holds its last pose; a looping one wraps.
        float later = normalizedTime + 121 * Dt / 2f;
        // Starting at 0.9, the time is 0.9 + 121/120, about 1.908; the looping clip wraps to 0.908
        // and x is about 9.08.
        Assert.Equal(loops ? 10f * (later - MathF.Floor(later)) : 10f, _bone.LocalPosition.X, 2);
    }

    [Fact]
    public void ABoolTransitionShowsAndHides()
    {
        var show = new AnimationClip("show", 0.2f).SetCurve("", AnimatedProperty.UniformScale, Curve.Linear(0f, 0f, 0.2f, 1f));
        var hide = new AnimationClip("hide", 0.2f).SetCurve("", AnimatedProperty.UniformScale, Curve.Linear(0f, 1f, 0.2f, 0f));
        var c = new AnimatorController();
        c.AddBool("show");
        c.AddState("Hidden", new AnimationClip("hidden", 0.2f).SetCurve("", AnimatedProperty.UniformScale, Curve.Constant(0f, 0.2f, 0f)));
        c.AddState("Show", show);
        c.AddState("Hide", hide);
        // These transitions have no fade, so the new state is current as soon as the step that
        // sees the condition has run.
        c.AddTransition("Hidden", "Show", 0f, AnimatorCondition.IfTrue("show"));
        c.AddTransition("Hide", "Show", 0f, AnimatorCondition.IfTrue("show"));
        c.AddTransition("Show", "Hide", 0f, AnimatorCondition.IfFalse("show"));
        var a = MakeAnimator(c);
        // The parameter is set by hash here and by name further down; both must reach the same
        // value.
        int showHash = Animator.StringToHash("show");
        _rt.Step(5);
        Assert.Equal(0f, _root.Transform.LocalScale.X, 4);

        a.SetBool(showHash, true);
        _rt.Step();
        Assert.Equal("Show", a.CurrentStateName);
        // The clip takes 12 frames and does not loop, so after 20 the scale must rest at its last
        // value.
        _rt.Step(20);
        Assert.Equal(1f, _root.Transform.LocalScale.X, 4);
        Assert.True(a.GetBool("show"));

        a.SetBool("show", false);
        _rt.Step(20);
        Assert.Equal("Hide", a.CurrentStateName);
        Assert.Equal(0f, _root.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void TriggersAreUsedUpAndExitTimesWait()
    {
        var c = new AnimatorController();
        c.AddTrigger("fire");
        c.AddState("Idle", Hold("idle", 0f));
        c.AddState("Shot", Hold("shot", 1f, loop: false));
        c.AddAnyStateTransition("Shot", 0f, AnimatorCondition.IfTrue("fire"));
        // The exit waits for normalised time 1, the end of the 1-second Shot clip.
        c.AddExitTransition("Shot", "Idle", 1f, 0f);
        var a = MakeAnimator(c);
        _rt.Step();
        a.SetTrigger("fire");
        _rt.Step();
        Assert.Equal("Shot", a.CurrentStateName);
        // Taking the transition uses the trigger up; left set, it could fire the any-state
        // transition again.
        Assert.False(a.GetBool("fire"));
        // 50 frames are about 0.83 seconds, short of the exit; the 15 after them bring it to about
        // 1.08, past it.
        _rt.Step(50);
        Assert.Equal("Shot", a.CurrentStateName);
        _rt.Step(15);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    /// <summary>
    /// Stands in for a component that takes its opacity from a clip through IAnimatedAlpha.
    /// </summary>
    private sealed class Fader : Behaviour, IAnimatedAlpha
    {
        public float AnimatedAlpha { get; set; } = 1f;
    }

    /// <summary>
    /// Sits on the animator's own object and records events as name:argument, so an event without
    /// an argument ends in a bare colon.
    /// </summary>
    private sealed class Listener : Behaviour, IAnimationEventHandler
    {
        public readonly List<string> Heard = new();
        public void OnAnimationEvent(AnimationEvent e) => Heard.Add(e.Name + ":" + e.Argument);
    }

    [Fact]
    public void ClipsDriveAlphaActiveFlagsAndEvents()
    {
        var fader = _bone.SceneObject.AddComponent<Fader>();
        var spark = new SceneObject("Spark", _root.Transform);
        // The infinite tangent on Spark's first key makes a step: the flag stays 0 until 0.5
        // seconds instead of ramping up.
        var clip = new AnimationClip("fade", 1f) { Loop = true }
            .SetCurve("Bone", AnimatedProperty.Alpha, Curve.Linear(0f, 1f, 1f, 0f))
            .SetCurve("Spark", AnimatedProperty.Active, new Curve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f)))
            .AddEvent(0f, "begin")
            .AddEvent(0.5f, "step", "left");
        var c = new AnimatorController();
        c.AddState("Fade", clip);
        var a = MakeAnimator(c);
        var listener = _root.AddComponent<Listener>();
        var fired = new List<string>();
        a.EventFired += e => fired.Add(e.Name);

        // A quarter of a second in, alpha has fallen from 1 to 0.75 and just the event at time 0
        // has fired.
        _rt.Step(15);
        Assert.Equal(0.75f, fader.AnimatedAlpha, 3);
        Assert.False(spark.ActiveSelf);
        Assert.Equal(new[] { "begin:" }, listener.Heard);
        _rt.Step(15);
        Assert.True(spark.ActiveSelf);
        Assert.Equal(new[] { "begin:", "step:left" }, listener.Heard);
        // 92 frames in all are about 1.53 seconds, far enough into the second loop for both events
        // to fire again.
        _rt.Step(62);
        Assert.Equal(new[] { "begin", "step", "begin", "step" }, fired);
    }

    [Fact]
    public void ADisabledAnimatorLeavesThePoseAndResumesWhereItWas()
    {
        var c = new AnimatorController();
        c.AddState("Slide", new AnimationClip("slide", 1f) { Loop = true }.SetCurve("Bone", AnimatedProperty.PositionX, Curve.Linear(0f, 0f, 1f, 1f)));
        var a = MakeAnimator(c);
        _rt.Step(30);
        float x = _bone.LocalPosition.X;
        // Half a second in, the state stands at 0.5. While disabled it must neither advance nor
        // write the pose, however many frames pass.
        a.Enabled = false;
        _bone.LocalRotation = MathEx.Euler(10f, 0f, 0f);
        _rt.Step(30);
        Assert.Equal(x, _bone.LocalPosition.X);
        Assert.Equal(0.5f, a.GetCurrentStateNormalizedTime(), 3);
        a.Enabled = true;
        _rt.Step();
        // One frame on from 0.5, so the 30 disabled frames do not count.
        Assert.Equal(0.5f + Dt, _bone.LocalPosition.X, 3);
        // Values no clip animates are left alone.
        Assert.True(Quaternion.Dot(MathEx.Euler(10f, 0f, 0f), _bone.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void CopiesPlayOnTheirOwnAndBadNamesAreReported()
    {
        ExpectLog.Error("has no state 'Jump'");
        var c = new AnimatorController();
        c.AddFloat("move_speed");
        c.AddState("Idle", Hold("idle", 0f));
        c.AddState("Run", Hold("run", 1f));
        var a = MakeAnimator(c);
        _rt.Step();
        // Copied while the source plays Idle; the later Play and SetFloat calls each touch one of
        // the two, so shared state would show in the other.
        var copy = EngineObject.Instantiate(_root).GetComponent<Animator>()!;
        a.Play("Run");
        copy.SetFloat("move_speed", 3f);
        _rt.Step();
        Assert.Equal("Run", a.CurrentStateName);
        Assert.Equal("Idle", copy.CurrentStateName);
        Assert.Equal(0f, a.GetFloat("move_speed"));

        var lines = new List<string>();
        // Attached here so that the count below covers the bad names alone.
        _rt.Log.MessageReceived += (text, _, _) => lines.Add(text);
        a.Play("Jump");
        a.SetFloat("speed", 1f);
        a.SetFloat("speed", 2f);
        Assert.Equal("Run", a.CurrentStateName);
        // Three bad calls give two lines: one for the unknown state, and one for the unknown
        // parameter, which is reported the first time and not repeated.
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("[Animator.Play]", lines[0]);
        Assert.StartsWith("[Animator.SetFloat]", lines[1]);
    }
}
