/*
 * Checks random numbers, keyframe curves and transforms against values worked out by hand. The
 * curve tests and most of the random ones use plain objects, while the static `Rng` and scene
 * objects are used inside a `TestWorld`. Expected float results are mostly compared with a
 * tolerance, positions by distance and rotations by the angle between them. The transform tests
 * rest on one convention: +Z is forward, +X right and +Y up.
 */
using System.Numerics;

namespace Engine.Tests;

public class RngTests
{
    /// <summary>
    /// The upper bound is excluded: -3 to 2 allows the five values -3 to 1, and 10 to 11 only 10.
    /// With 5000 draws for at most five values, each one is expected to turn up, which the count at
    /// the end checks.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-3, 2)]
    [InlineData(10, 11)]
    public void IntegersComeFromTheHalfOpenRange(int min, int max)
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void EmptyAndExtremeIntegerRanges()
    {
        var r = new RandomSource(1);
        // An empty or reversed range gives the lower bound and does not throw.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(5, r.Range(5, 2));
        // The width of this range does not fit in an int, so a plain `max - min` would overflow.
        // The upper bound must stay excluded even here.
        for (int i = 0; i < 1000; i++) Assert.NotEqual(int.MaxValue, r.Range(int.MinValue, int.MaxValue));
    }

    [Fact]
    public void FloatsComeFromTheClosedRange()
    {
        var r = new RandomSource(3);
        // Start at the opposite extremes, so the first draw replaces both.
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = r.Range(-2f, 2f);
            Assert.InRange(v, -2f, 2f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // Each end strip of 0.01 is a four-hundredth of the range, so about 50 of the 20000 draws
        // should fall into it. That shows the draws spread right up to both ends.
        Assert.True(lo < -1.99f && hi > 1.99f);
        Assert.Equal(1.5f, r.Range(1.5f, 1.5f));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        // Builds a new source for each call, so equal results come from the seed alone and not
        // from shared state.
        int[] Draw(int seed) { var r = new RandomSource(seed); return Enumerable.Range(0, 50).Select(_ => r.Range(0, 1000)).ToArray(); }
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));

        using var w = new TestWorld(RuntimeOptions.ForTests(seed: 42));
        // The runtime's seed option feeds the static `Rng`. The sequences agree only if starting
        // the world has drawn no number from it.
        Assert.Equal(Draw(42), Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray());
        // Seeding again restarts the sequence from its first number, although 50 have been drawn
        // by now.
        Rng.Seed(42);
        Assert.Equal(Draw(42), Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray());
    }
}

public class CurveTests
{
    [Fact]
    public void HermiteValuesAtAndBetweenKeys()
    {
        // Flat ends: the smoothstep.
        var ease = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Assert.Equal(0f, ease.Evaluate(0f));
        Assert.Equal(1f, ease.Evaluate(1f));
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        // The smoothstep 3t² - 2t³ at 0.25 is 0.1875 - 0.03125 = 0.15625; a straight line would
        // give 0.25.
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 5);

        // Matching slopes make a straight line, over a key span longer than one.
        var line = Curve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(3f, line.Evaluate(1.5f), 5);

        // Slopes scale with the span: a hump rising at 1 and falling at -1 over [0, 1].
        var hump = new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 0f, -1f, 0f));
        // At the middle the slopes weigh 0.125 and -0.125, so 0.125 · 1 + (-0.125) · (-1) = 0.25.
        // Over the span of 2 below, the same sum is multiplied by the span and gives 0.5.
        Assert.Equal(0.25f, hump.Evaluate(0.5f), 5);
        var wide = new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 0f, -1f, 0f));
        Assert.Equal(0.5f, wide.Evaluate(1f), 5);
    }

    [Fact]
    public void ThreeKeysGivenOutOfOrderPassThroughEachKey()
    {
        // The constructor has to sort the keys by time. At 0.5 the last check gives 0.5 + 1.5 -
        // 0.25 = 1.75, where the -0.25 comes from the middle key's incoming slope of 2.
        var c = new Curve(new Keyframe(2f, 5f), new Keyframe(0f, 1f), new Keyframe(1f, 3f, 2f, 2f));
        Assert.Equal(new[] { 0f, 1f, 2f }, c.Keys.Select(k => k.Time));
        Assert.Equal(1f, c.Evaluate(0f));
        Assert.Equal(3f, c.Evaluate(1f));
        Assert.Equal(5f, c.Evaluate(2f));
        // Between 0 and 1: from a flat start towards slope 2 at the middle key.
        Assert.Equal(0.5f * 1f + 0.5f * 3f + (0.125f - 0.25f) * 2f, c.Evaluate(0.5f), 5);
    }

    /// <summary>
    /// Both keys have slope 10, so a curve that continued past its ends would be caught: at 3.5 it
    /// would give 5 + 1.5 · 10 = 20, not 5.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(-0.001f, 1f)]
    [InlineData(3.5f, 5f)]
    [InlineData(1e6f, 5f)]
    public void OutsideTheKeysTheEndValuesHold(float t, float expected)
    {
        var c = new Curve(new Keyframe(0f, 1f, 10f, 10f), new Keyframe(2f, 5f, 10f, 10f));
        Assert.Equal(expected, c.Evaluate(t));
    }

    [Fact]
    public void EmptySingleAndSteppedCurves()
    {
        // A curve without keys is 0 everywhere, and a single key gives its value at times before
        // it too.
        Assert.Equal(0f, new Curve().Evaluate(1f));
        Assert.Equal(4f, new Curve(new Keyframe(3f, 4f)).Evaluate(-1f));
        // An infinite outgoing slope holds the value until the next key, so 0.99 still gives 1 and
        // exactly 1 gives 2. Put into the Hermite formula, it would give no finite value.
        var step = new Curve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 2f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(2f, step.Evaluate(1f));
    }
}

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Takes the tolerance in degrees and measures the turn between the two, because a quaternion
    /// and its negative have different components but are the same rotation.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(MathEx.Angle(expected, actual) < degrees, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardTowardsRight()
    {
        var q = MathEx.Euler(0f, 90f, 0f);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        // Positive pitch looks down, as in common left-handed engines.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathEx.Euler(90f, 0f, 0f)));
    }

    [Fact]
    public void ChildrenFollowTheirParentsPositionRotationAndScale()
    {
        using var w = new TestWorld();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = MathEx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Traced through: the local (1, 0, 0) is scaled to (2, 0, 0), the yaw of 90 turns it to
        // (0, 0, -2), and the parent's position (1, 2, 3) makes it (1, 2, 1).
        Near(new Vector3(1, 2, 1), child.Transform.Position); // right of a parent facing +X is -Z
        Near(Vector3.UnitX, parent.Transform.Forward);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, -1), parent.Transform.Right);

        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));

        // Setting the world position solves for the local one: the offset (0, 2, 0) from the
        // parent, halved by its scale, is (0, 1, 0).
        child.Transform.Position = new Vector3(1, 4, 3);
        Near(new Vector3(0, 1, 0), child.Transform.LocalPosition);

        // Moves only the parent after the child's pose has been read, so a world position kept
        // from that read would show up as stale.
        parent.Transform.Position += new Vector3(0, 0, 10);
        Near(new Vector3(1, 4, 13), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseOrTheLocalOne()
    {
        using var w = new TestWorld();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.Rotation = MathEx.Euler(0, 45, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(0, 0, 2);
        b.Transform.Rotation = MathEx.Euler(10, 20, 30);

        // Taken before the first reparenting, as the pose to compare with afterwards.
        var worldPos = b.Transform.Position;
        var worldRot = b.Transform.Rotation;
        // By default the world pose is kept, so the local values must change to make up for the
        // new parent's position and turn. The child also leaves the scene's root list, and returns
        // to it with a null parent.
        b.Transform.SetParent(a.Transform);
        Near(worldPos, b.Transform.Position);
        Near(worldRot, b.Transform.Rotation);
        Assert.DoesNotContain(b, w.Rt.ActiveScene.RootObjects);

        b.Transform.SetParent(null);
        Near(worldPos, b.Transform.Position);
        Assert.Contains(b, w.Rt.ActiveScene.RootObjects);

        b.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Now the local pose stays at (1, 0, 0) and the object moves in the world to wherever that
        // lies under the new parent.
        b.Transform.SetParent(a.Transform, keepWorld: false);
        Near(new Vector3(1, 0, 0), b.Transform.LocalPosition);
        Near(a.Transform.TransformPoint(new Vector3(1, 0, 0)), b.Transform.Position);

        // `b` is a child of `a` at this point, so hanging `a` under `b` would close a loop in the
        // hierarchy. It is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// `ActiveSelf` is the object's own flag, while `ActiveInHierarchy` also depends on its
    /// ancestors. Keeping them apart lets the child come back when only the parent is switched on
    /// again.
    /// </summary>
    [Fact]
    public void DeactivatingAParentDeactivatesTheHierarchyButNotTheChildsOwnFlag()
    {
        using var w = new TestWorld();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        a.SetActive(false);
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
        a.SetActive(true);
        Assert.True(b.ActiveInHierarchy);
    }

    /// <summary>
    /// Includes angles above 180 and a pitch of 89, close to the 90 at which yaw and roll turn
    /// about the same axis and can no longer be told apart.
    /// </summary>
    public static TheoryData<float, float, float> Angles() => new()
    {
        { 0f, 0f, 0f }, { 30f, 0f, 0f }, { 0f, 135f, 0f }, { 0f, 0f, 250f }, { 20f, 40f, 60f }, { 300f, 200f, 100f }, { 89f, 10f, 0f },
    };

    /// <summary>
    /// The rotations are compared, not the angles, because different triples can describe the same
    /// rotation. The angles read back only have to lie between 0 and 360.
    /// </summary>
    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        var e = MathEx.ToEuler(q);
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 360f);
        Near(q, MathEx.Euler(e));

        using var w = new TestWorld();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(q, t.Rotation);
    }

    /// <summary>
    /// Covers level, slanted and vertical directions. For a level one the yaw follows from atan2(x,
    /// z): (1, 0, 0) gives 90 degrees and (0, 0, -1) gives 180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-0.3f, -0.5f, 2f)]
    [InlineData(0f, 1f, 0f)]   // straight up: the up hint is parallel
    public void LookRotationFacesTheDirectionAndKeepsUpOnTop(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = MathEx.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        var up = Vector3.Transform(Vector3.UnitY, q);
        // The up axis must stay at a right angle to the view direction, whatever the hint was.
        Assert.True(MathF.Abs(Vector3.Dot(up, dir)) < 1e-4f);
        // Left out for a vertical look, where the up axis is level and has no upward part to test.
        if (MathF.Abs(dir.Y) < 0.99f) Assert.True(up.Y > 0f);
        // The yaw of a level look is the Euler yaw.
        if (y == 0f) Near(MathEx.Euler(0f, MathF.Atan2(x, z) * MathEx.Rad2Deg, 0f), q);
    }

    [Fact]
    public void VersionChangesWithEveryChangeOnTheWayUpAndOnlyThen()
    {
        using var w = new TestWorld();
        var root = new SceneObject("root").Transform;
        var mid = new SceneObject("mid", root).Transform;
        var leaf = new SceneObject("leaf", mid).Transform;
        var other = new SceneObject("other").Transform;
        // The order matters, as each change works on the hierarchy the earlier ones left. The move
        // to `other` has to come before `other` itself is moved, since only then is it above the
        // leaf.
        var changes = new (string What, Action Change)[]
        {
            ("own position", () => leaf.LocalPosition += Vector3.UnitX),
            ("own rotation, not cleaned in between", () => leaf.LocalRotation = MathEx.Euler(0f, 10f, 0f)),
            ("own scale", () => leaf.LocalScale = new Vector3(2f)),
            ("parent", () => mid.Position += Vector3.UnitY),
            ("parent again while its children are still stale", () => mid.Rotation = MathEx.Euler(0f, 20f, 0f)),
            ("grandparent", () => root.LocalScale = new Vector3(3f)),
            ("moved under an older parent", () => mid.SetParent(other)),
            ("new parent", () => other.Position += Vector3.UnitZ),
        };
        foreach (var (what, change) in changes)
        {
            // Reading the version twice and reading the position must leave it alone; only
            // `change` may alter it. Code that stores a version can therefore detect a later move
            // by comparing for inequality.
            int before = leaf.Version;
            Assert.Equal(before, leaf.Version);
            _ = leaf.Position;
            Assert.Equal(before, leaf.Version);
            change();
            Assert.True(leaf.Version != before, $"version kept after a change of the {what}");
        }
        // a sibling's or an unrelated object's change does not touch it
        int now = leaf.Version;
        // `mid` hangs under `other` by now, so the old `root` is no longer above the leaf and
        // moving it must not count.
        new SceneObject("sibling", mid).Transform.Position = Vector3.One;
        root.Position += Vector3.UnitX;
        Assert.Equal(now, leaf.Version);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        using var w = new TestWorld();
        var t = new SceneObject("eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target lies 10 along +Z from the eye, and the second one 10 along -X. The second
        // call starts from the turned pose, so it shows that the new rotation replaces the old one
        // and is not added to it.
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
    }
}
