/*
 * Drives SimpleTransformer2 frame by frame and checks where it leaves a target's position,
 * rotation and scale, when it calls back and what it logs. The fixture fills the animator's
 * placement and curve lists directly; the first call on the animator turns them into maps, so
 * entries have to be added before it. A test then starts a blend, Bezier move or shake and
 * advances time through Frame, since timed moves progress with the frames. Refused calls are told
 * apart by their log line, a null handle and the callback count.
 */
using System.Numerics;
using Engine;
using Veltrix.Util.SimpleTF;
using static Veltrix.Util.SimpleTF.SimpleTransformer2;

namespace Veltrix.Tests.Util;

public class SimpleTransformer2Tests
{
    /// <summary>An animator with placements "a" (origin) and "b" (moved, turned, scaled), a linear and an overshooting curve.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly LogLines World = new();
        public readonly SimpleTransformer2 Anim;
        public readonly Transform A, B, Target;
        /// <summary>
        /// Number of callback runs; comparing it with 0 or 1 catches a missing call as well as a
        /// doubled one.
        /// </summary>
        public int Done;

        /// <summary>
        /// Extra placements are added before the animator is first called, so its maps include
        /// them.
        /// </summary>
        public Fixture(params (string Key, Vector3 Pos)[] extra)
        {
            // Lets a test step a whole second in one frame without the engine cutting the time
            // short.
            Engine.Time.MaximumDeltaTime = 1f;
            Anim = new SceneObject("animator").AddComponent<SimpleTransformer2>();
            A = Place("a", Vector3.Zero, Quaternion.Identity, Vector3.One);
            B = Place("b", new Vector3(10, 0, 0), MathEx.Euler(0, 90, 0), new Vector3(3, 3, 3));
            foreach (var (key, pos) in extra) Place(key, pos, Quaternion.Identity, Vector3.One);
            Anim._curves.Add(new CurveInfo("linear", Curve.Linear(0, 0, 1, 1)));
            // The null entry sits between two valid ones, so building the curve map has to step
            // over it and still reach "over".
            Anim._curves.Add(null);
            // Passes the end value on its way: 1.2 at half time, then back to 1.
            Anim._curves.Add(new CurveInfo("over", new Curve(new Keyframe(0, 0), new Keyframe(0.5f, 1.2f), new Keyframe(1, 1))));
            Target = new SceneObject("target").Transform;
        }

        /// <summary>
        /// Appends a keyed placement to the animator's list, which has an effect only until the
        /// maps are built. The returned transform is the live one, so moving it later moves the
        /// placement.
        /// </summary>
        public Transform Place(string key, Vector3 pos, Quaternion rot, Vector3 scale)
        {
            var info = new SceneObject("place " + key).AddComponent<SimpleTransformInfo>();
            info.Key = key;
            info.Transform.Position = pos;
            info.Transform.Rotation = rot;
            info.Transform.LocalScale = scale;
            Anim._infos.Add(info);
            return info.Transform;
        }

        public void Frame(float dt) => World.Runtime.Frame(dt);
        public Action Callback => () => Done++;
        public void Dispose() => World.Dispose();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// With no time to spend, the whole change happens inside Change: no Frame call is made, yet
    /// the target is on b and the callback has run. A handle still comes back, which keeps null as
    /// the sign of a refusal.
    /// </summary>
    [Fact]
    public void ZeroDurationPlacesOnTheEndAndCallsBackWithinTheCall()
    {
        using var f = new Fixture();
        var h = f.Anim.Change(f.Target, EOption.Position | EOption.Rotation | EOption.Scale, 0f, "b", "linear", f.Callback);
        Assert.NotNull(h);
        Assert.Equal(1, f.Done);
        Assert.Equal(f.B.Position, f.Target.Position);
        Assert.Equal(new Vector3(3, 3, 3), f.Target.LocalScale);
        Assert.True(MathEx.Angle(f.B.Rotation, f.Target.Rotation) < 0.01f);
    }

    /// <summary>
    /// The bits are 1 for position, 2 for rotation and 4 for scale, so 5 moves and scales without
    /// turning. 9 is 8 + 1 and acts as position alone.
    /// </summary>
    [Theory]
    [InlineData(7, true, true, true)]
    [InlineData(3, true, true, false)]
    [InlineData(5, true, false, true)]
    [InlineData(6, false, true, true)]
    [InlineData(4, false, false, true)]
    [InlineData(9, true, false, false)] // bits beyond the three are ignored
    public void TheOptionPicksTheChannelsBlendedOverTime(int option, bool pos, bool rot, bool scale)
    {
        using var f = new Fixture();
        f.Anim.Change(f.Target, (EOption)option, 1f, "a", "b", "linear", f.Callback);
        f.Frame(0.5f);
        // Halfway from a to b on the linear curve: x from 0 to 10 gives 5, scale from 1 to 3 gives
        // 2, and a turn of 90 degrees gives 45. A channel left out keeps the target's starting
        // value.
        Near(pos ? new Vector3(5, 0, 0) : Vector3.Zero, f.Target.Position);
        Near(scale ? new Vector3(2, 2, 2) : Vector3.One, f.Target.LocalScale);
        Assert.Equal(rot ? 45f : 0f, MathEx.Angle(Quaternion.Identity, f.Target.Rotation), 1);
        Assert.Equal(0, f.Done);
        f.Frame(0.5f);
        Assert.Equal(1, f.Done);
        // Compared without tolerance, because the last frame has to land on b itself and not
        // merely near it.
        Assert.Equal(pos ? 10f : 0f, f.Target.Position.X);
    }

    /// <summary>
    /// 0 has no bits and 8 only one outside the three channels, so nothing remains to blend. The
    /// call logs, returns null and still runs the callback, so a caller waiting for it can go on.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void AnOptionWithoutChannelsIsRefused(int option)
    {
        ExpectLog.Error("[SimpleTransformer2.Change]");
        using var f = new Fixture();
        Assert.Null(f.Anim.Change(f.Target, (EOption)option, 1f, "b", "linear", f.Callback));
        Assert.Equal("[SimpleTransformer2.Change] 해당 옵션을 실행할 수 없습니다. option: " + option, f.World.Single(LogType.Error));
        Assert.Equal(1, f.Done);
    }

    /// <summary>
    /// At half time the curve gives 1.2, so x is 10 * 1.2 = 12. Clamping cuts the factor to 1,
    /// which holds x at 10.
    /// </summary>
    [Theory]
    [InlineData(false, 12f)]
    [InlineData(true, 10f)]
    public void AnOvershootingCurvePassesTheEndOnlyWhenUnclamped(bool clamped, float xAtMiddle)
    {
        using var f = new Fixture();
        f.Anim.Change(f.Target, EOption.Position, 1f, "b", "over", null, clamped);
        f.Frame(0.5f);
        Assert.Equal(xAtMiddle, f.Target.Position.X, 3);
    }

    [Fact]
    public void TheOneKeyFormStartsFromTheTargetAndFollowsAMovingEnd()
    {
        using var f = new Fixture();
        f.Target.Position = new Vector3(0, 4, 0);
        f.Anim.Change(f.Target, EOption.Position, 1f, "b", "linear", f.Callback);
        // Moved after the call, so halfway lies between (0, 4, 0) and (20, 4, 0), at (10, 4, 0).
        // An end copied at the start would give (5, 2, 0) instead.
        f.B.Position = new Vector3(20, 4, 0);
        f.Frame(0.5f);
        Near(new Vector3(10, 4, 0), f.Target.Position);
        f.Frame(0.5f);
        Near(new Vector3(20, 4, 0), f.Target.Position);
    }

    [Fact]
    public void ChangeImmediateCopiesOnlyTheChosenChannels()
    {
        using var f = new Fixture();
        f.Anim.ChangeImmediate(f.Target, EOption.Scale, "b");
        Assert.Equal(new Vector3(3, 3, 3), f.Target.LocalScale);
        Assert.Equal(Vector3.Zero, f.Target.Position);
        Assert.Equal(Quaternion.Identity, f.Target.Rotation);
        // An option without channels is a silent no-op here, whereas Change logs an error for it.
        f.Anim.ChangeImmediate(f.Target, 0, "b");
        Assert.Empty(f.World.Lines);
    }

    /// <summary>
    /// Pairs a case name with the one error it must log. The name selects an arm of the switch in
    /// the test below, so the two have to be changed together.
    /// </summary>
    public static TheoryData<string, string> BadArguments => new()
    {
        { "immediate no-target", "[SimpleTransformer2.ChangeImmediate] 타겟을 찾을 수 없습니다." },
        { "immediate no-end", "[SimpleTransformer2.ChangeImmediate] 변경할 정보의 키가 없습니다." },
        { "immediate unknown-end", "[SimpleTransformer2.ChangeImmediate] 해당 키의 정보를 찾을 수 없습니다. key: zz" },
        { "change no-target", "[SimpleTransformer2.Change] 타겟을 찾을 수 없습니다." },
        { "change no-begin", "[SimpleTransformer2.Change] 시작 정보의 키가 없습니다." },
        { "change no-end", "[SimpleTransformer2.Change] 끝 정보의 키가 없습니다." },
        { "change no-curve", "[SimpleTransformer2.Change] 커브 정보의 키가 없습니다." },
        { "change unknown-begin", "[SimpleTransformer2.Change] 시작 정보를 찾을 수 없습니다. key: zz" },
        { "change unknown-end", "[SimpleTransformer2.Change] 끝 정보를 찾을 수 없습니다. key: zz" },
        { "change unknown-curve", "[SimpleTransformer2.Change] 커브 정보를 찾을 수 없습니다. key: zz" },
        { "bezier no-target", "[SimpleTransformer2.ChangeBezier] 타겟을 찾을 수 없습니다." },
        { "bezier no-middle", "[SimpleTransformer2.ChangeBezier] 중간 정보의 키가 없습니다." },
        { "bezier no-end", "[SimpleTransformer2.ChangeBezier] 끝 정보의 키가 없습니다." },
        { "bezier no-curve", "[SimpleTransformer2.ChangeBezier] 커브 정보의 키가 없습니다." },
        { "bezier unknown-middle", "[SimpleTransformer2.ChangeBezier] 중간 정보를 찾을 수 없습니다. key: zz" },
        { "range unknown-end", "[SimpleTransformer2.ChangeBezier] 끝 정보를 찾을 수 없습니다. key: zz" },
        { "range unknown-curve", "[SimpleTransformer2.ChangeBezier] 커브 정보를 찾을 수 없습니다. key: zz" },
    };

    /// <summary>
    /// Several arms break later arguments besides the one under test, so the single message shows
    /// which check comes first. "change no-curve" also passes unknown keys, which proves that
    /// missing keys are caught before lookups; option 0 in the "change unknown" arms proves that
    /// lookups come before the option check.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadArgumentsAreLoggedInCheckOrderAndStillCallBack(string call, string message)
    {
        ExpectLog.Error("[SimpleTransformer2.");
        using var f = new Fixture();
        var t = f.Target;
        var r = new Vector3(1, 1, 1);
        // The last arm has no name of its own and serves "range unknown-curve", so a misspelt case
        // name would land there as well.
        TaskHandle? h = call switch
        {
            "immediate no-target" => Immediate(null, "b"),
            "immediate no-end" => Immediate(t, ""),
            "immediate unknown-end" => Immediate(t, "zz"),
            "change no-target" => f.Anim.Change(null, EOption.Position, 1, "", "", f.Callback),
            "change no-begin" => f.Anim.Change(t, EOption.Position, 1, null, "", "", f.Callback),
            "change no-end" => f.Anim.Change(t, EOption.Position, 1, "zz", "", "", f.Callback),
            "change no-curve" => f.Anim.Change(t, EOption.Position, 1, "zz", "zz", null, f.Callback),
            "change unknown-begin" => f.Anim.Change(t, 0, 1, "zz", "zz", "zz", f.Callback),
            "change unknown-end" => f.Anim.Change(t, 0, 1, "zz", "zz", f.Callback),
            "change unknown-curve" => f.Anim.Change(t, 0, 1, "a", "b", "zz", f.Callback),
            "bezier no-target" => f.Anim.ChangePositionBezier(null, EUpdateOption.PerFrame, 1, "", "", "", f.Callback),
            "bezier no-middle" => f.Anim.ChangePositionBezier(t, EUpdateOption.PerFrame, 1, "", "", "", f.Callback),
            "bezier no-end" => f.Anim.ChangePositionBezier(t, EUpdateOption.PerFrame, 1, "zz", null, "", f.Callback),
            "bezier no-curve" => f.Anim.ChangePositionBezier(t, EUpdateOption.PerFrame, 1, "zz", "zz", "", f.Callback),
            "bezier unknown-middle" => f.Anim.ChangePositionBezier(t, EUpdateOption.PerFrame, 1, "zz", "zz", "zz", f.Callback),
            "range unknown-end" => f.Anim.ChangeRangePositionBezier(t, EUpdateOption.PerFrame, 1, "a", r, "zz", r, "zz", f.Callback),
            _ => f.Anim.ChangeRangePositionBezier(t, EUpdateOption.PerFrame, 1, "a", r, "b", r, "zz", f.Callback),
        };
        Assert.Null(h);
        Assert.Equal(message, f.World.Single(LogType.Error));
        // The immediate cases pass no callback and expect 0; the timed calls run theirs once even
        // when refused.
        Assert.Equal(call.StartsWith("immediate", StringComparison.Ordinal) ? 0 : 1, f.Done);

        // Lets ChangeImmediate stand as a switch arm; the null it returns only satisfies the
        // handle check and says nothing about the call.
        TaskHandle? Immediate(Transform? target, string key)
        {
            f.Anim.ChangeImmediate(target, EOption.Position, key);
            return null;
        }
    }

    [Fact]
    public void BezierFollowsThePathFixedAtTheStart()
    {
        using var f = new Fixture(("mid", new Vector3(4, 8, 0)));
        f.Target.Position = new Vector3(0, 0, 0);
        f.Anim.ChangePositionBezier(f.Target, EUpdateOption.PerFrame, 1f, "mid", "b", "linear", f.Callback);
        f.B.Position = new Vector3(99, 0, 0); // not followed
        f.Frame(0.5f);
        // Quadratic Bezier at t = 0.5: start, middle and end weigh 0.25, 0.5 and 0.25. The start
        // is zero, so the point is (4.5, 4, 0).
        Near(new Vector3(0.5f * 4 + 0.25f * 10, 0.5f * 8, 0), f.Target.Position);
        f.Frame(0.5f);
        Assert.Equal(new Vector3(10, 0, 0), f.Target.Position);
        Assert.Equal(1, f.Done);
    }

    [Fact]
    public void ZeroSpreadDrawsTheSameAsThePlainBezierAndSpreadStaysInItsBox()
    {
        (Vector3 End, float NextDraw) Run(bool ranged, Vector3 range, int seed)
        {
            // Each run gets a fresh fixture and seed, so two runs differ only in the method
            // called, its ranges and the seed given.
            using var f = new Fixture(("mid", new Vector3(4, 8, 0)));
            Rng.Seed(seed);
            if (ranged) f.Anim.ChangeRangePositionBezier(f.Target, EUpdateOption.PerFrame, 1f, "mid", range, "b", range, "linear");
            else f.Anim.ChangePositionBezier(f.Target, EUpdateOption.PerFrame, 1f, "mid", "b", "linear");
            f.Frame(1f);
            return (f.Target.Position, Rng.Value); // the next draw shows how many were used
        }
        // Both parts of the pair must match: the end point, and the next random value, which would
        // differ if zero ranges used up a different number of draws.
        Assert.Equal(Run(false, default, 3), Run(true, Vector3.Zero, 3));
        // A range is the full width of a box centred on b at (10, 0, 0): 2 allows x from 9 to 11,
        // 4 allows y from -2 to 2, and 6 allows z from -3 to 3.
        var box = new Vector3(2, 4, 6);
        var ends = Enumerable.Range(0, 20).Select(seed => Run(true, box, seed).End).ToList();
        Assert.All(ends, e =>
        {
            Assert.InRange(e.X, 9f, 11f);
            Assert.InRange(e.Y, -2f, 2f);
            Assert.InRange(e.Z, -3f, 3f);
        });
        // An end that ignored its range would also stay in the box, so the ends have to differ
        // between seeds too.
        Assert.True(ends.Distinct().Count() > 15);
    }

    [Fact]
    public void PhysicsStepBezierAdvancesByTheFixedStep()
    {
        // mid lies exactly between the start at 0 and b at 10, which reduces the curve to x = 10t;
        // 0.06 s of 0.1 s then gives 6.
        using var f = new Fixture(("mid", new Vector3(5, 0, 0)));
        Engine.Time.FixedDeltaTime = 0.02f;
        f.Anim.ChangePositionBezier(f.Target, EUpdateOption.PerPhysicsStep, 0.1f, "mid", "b", "linear", f.Callback);
        f.Frame(0.06f);
        Assert.Equal(0, f.Done);
        Assert.InRange(f.Target.Position.X, 5.9f, 6.1f); // 3 steps of 0.02 on a straight path
        // Brings the total to 0.12 s, past the duration of 0.1 s, so the callback must have run.
        f.Frame(0.06f);
        Assert.Equal(1, f.Done);
    }

    /// <summary>
    /// A leg's goal lies 0.75^n from the origin, for a range of 1. Shrinking takes n from 0 to 3.
    /// Growing takes n from 4 down to 1, so it starts at 0.31640625 and its last leg reaches 0.75,
    /// not the full range.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1f, 0.75f, 0.5625f, 0.421875f })]
    [InlineData(false, new[] { 0.31640625f, 0.421875f, 0.5625f, 0.75f })]
    public void ShakeLegsShrinkOrGrowAndEndOnTheOrigin(bool toSmall, float[] distances)
    {
        using var f = new Fixture();
        var origin = new Vector3(2, 1, 3);
        f.Target.Position = origin;
        // The four legs share the 1 s, 0.25 s each; the way back to the origin comes on top as
        // another 0.25 s.
        f.Anim.Shake(f.Target, 1f, 4, 1f, 0.75f, toSmall);
        // Frames of half a leg: each leg writes its start, then the point halfway to its goal.
        var prev = origin;
        for (int leg = 0; leg < 4; leg++)
        {
            f.Frame(0.125f);
            var half = f.Target.Position;
            // half is the midpoint of prev and goal, so this recovers the random goal, which the
            // target itself does not reach at this frame length.
            var goal = 2f * half - prev;
            Assert.Equal(distances[leg], Vector3.Distance(goal, origin), 4);
            // Goals are offset in x and z only; the height stays that of the origin.
            Assert.Equal(origin.Y, goal.Y, 4);
            f.Frame(0.125f);
            // The second frame of a leg leaves the target in place, because the next leg starts
            // from the current point and not from the old goal. That is why half becomes prev.
            Assert.Equal(half, f.Target.Position);
            prev = half;
        }
        // The way home takes the same two half steps: still off the origin after the first,
        // exactly on it after the second.
        f.Frame(0.125f);
        Assert.NotEqual(origin, f.Target.Position);
        f.Frame(0.125f);
        Assert.Equal(origin, f.Target.Position);
    }

    /// <summary>
    /// A count of 0 and a null target are both ignored without a log line, unlike a null target
    /// given to Change.
    /// </summary>
    [Fact]
    public void ShakeWithoutCountOrTargetDoesNothing()
    {
        using var f = new Fixture();
        f.Target.Position = Vector3.One;
        f.Anim.Shake(f.Target, 1f, 0, 5f);
        f.Anim.Shake(null, 1f, 3, 5f);
        f.Frame(0.1f);
        Assert.Equal(Vector3.One, f.Target.Position);
        Assert.Empty(f.World.Lines);
    }

    [Fact]
    public void TasksEndWithTheAnimatorWithoutCallingBack()
    {
        using var f = new Fixture();
        f.Anim.Change(f.Target, EOption.Position, 1f, "b", "linear", f.Callback);
        f.Frame(0.25f);
        // Deactivating the object ends the task where it stands, at 10 * 0.25 = 2.5. The callback
        // is dropped, unlike after a refusal, so callers cannot count on it here.
        f.Anim.SceneObject.SetActive(false);
        f.Frame(1f);
        Assert.Equal(0, f.Done);
        Assert.Equal(2.5f, f.Target.Position.X, 3);
    }

    [Fact]
    public void LookupsAnswerNoneOrZeroForUnknownKeysAndSkipDestroyedPlacements()
    {
        using var f = new Fixture();
        var gone = f.Place("gone", Vector3.One, Quaternion.Identity, Vector3.One);
        f.Anim.Enabled = false; // no first frame yet: the first lookup builds the maps
        // The destroyed placement is still in the animator's list when the first lookup builds the
        // maps, so the build has to skip it.
        EngineObject.Destroy(gone.SceneObject);
        f.Frame(0.01f);
        Assert.Null(f.Anim.GetTransform("gone"));
        Assert.Null(f.Anim.GetTransform(""));
        // Zero is also a valid position; to tell an unknown key from a placement at the origin,
        // ask GetTransform, which gives null.
        Assert.Equal(Vector3.Zero, f.Anim.GetPosition("nope"));
        Assert.Equal(new Vector3(10, 0, 0), f.Anim.GetPosition("b"));
        // The rotation comes back as Euler angles in degrees, so Y reads 90.
        Assert.Equal(90f, f.Anim.GetRotation("b").Y, 3);
        Assert.Equal(new Vector3(3, 3, 3), f.Anim.GetScale("b"));
        Assert.NotNull(f.Anim.GetCurve("over"));
        Assert.Null(f.Anim.GetCurve(null));
    }

    [Fact]
    public void TheFirstCallOfAnyKindFixesThePlacements()
    {
        using var f = new Fixture();
        f.Anim.Shake(f.Target, 1f, 2, 1f); // before the first frame: the maps are built here
        f.Place("late", Vector3.One, Quaternion.Identity, Vector3.One);
        Assert.Null(f.Anim.GetTransform("late"));
        Assert.Same(f.B, f.Anim.GetTransform("b"));
    }

    [Fact]
    public void KeysWithTheSameHashShareOneEntryAndTheLaterWins()
    {
        // .NET string hash codes change from process to process, so a colliding pair cannot be
        // written down. The loop tries k0, k1 and so on until two share a 32-bit hash, which by
        // the birthday bound takes on the order of a hundred thousand strings.
        var seen = new Dictionary<int, string>();
        string first = "", second = "";
        for (int i = 0; ; i++)
        {
            string k = "k" + i;
            if (seen.TryGetValue(k.GetHashCode(), out var other)) { first = other; second = k; break; }
            seen[k.GetHashCode()] = k;
        }
        using var f = new Fixture();
        var p1 = f.Place(first, new Vector3(1, 0, 0), Quaternion.Identity, Vector3.One);
        var p2 = f.Place(second, new Vector3(2, 0, 0), Quaternion.Identity, Vector3.One);
        // The hash code alone is the map key, so looking up the first key returns the second
        // placement, which replaced it.
        Assert.Same(p2, f.Anim.GetTransform(first));
        Assert.Same(p2, f.Anim.GetTransform(second));
        _ = p1;
    }
}
