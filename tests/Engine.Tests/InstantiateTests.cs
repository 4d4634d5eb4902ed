/*
 * Builds one template hierarchy and checks what `EngineObject.Instantiate` copies, what it shares
 * with the source and what it leaves at the constructor's value, then checks
 * `EngineObject.Destroy`. `Fixture` opens a `TestWorld`, creates an "enemy" template with a "gun"
 * child, and fills a `Copyable` whose fields stand for the different copying cases. The tests
 * instantiate that template, or a live copy of it, and compare the result with the fixture's own
 * objects by identity. The destroy tests need the world as well, because removal only happens when
 * its runtime is stepped.
 */
using System.Numerics;

namespace Engine.Tests;

public class InstantiateTests
{
    /// <summary>
    /// Holds its value in a private field of a base class. Reflection over the derived type alone
    /// does not return such a field, so `BaseSecret` arriving in the copy shows that the base types
    /// are covered too.
    /// </summary>
    internal class CopyBase : Behaviour
    {
        private int _baseSecret;
        public int BaseSecret { get => _baseSecret; set => _baseSecret = value; }
    }

    /// <summary>
    /// Its fields cover plain values, references inside the copied hierarchy, references outside
    /// it, containers and delegates. A new kind of field needs a value in `Fixture` that differs
    /// from the constructor's, or a missed copy would go unnoticed.
    /// </summary>
    internal sealed class Copyable : CopyBase
    {
        internal int _number;
        internal string _label = "";
        internal Vector3 _offset;
        internal SceneObject? _child;
        internal Transform? _childTransform;
        internal Copyable? _self;
        internal Marker? _sibling;
        internal SceneObject? _outside;
        internal List<SceneObject?> _list = new();
        // a list of values, and one the copy does not make for itself
        internal List<Vector3> _points = new();
        internal List<SceneObject>? _lateList;
        internal Transform[] _array = Array.Empty<Transform>();
        /// <summary>
        /// Being readonly, this keeps the list that the copy's own constructor made. The 7 added to
        /// the original must not show up in the copy.
        /// </summary>
        internal readonly List<int> _ownList = new();
        internal object? _shared;
        internal Action? _callback;
        public event Action? Changed;
        [NoCopy] internal int _noCopy;

        /// <summary>
        /// Starts at -1, which is neither the default 0 nor the 42 set by the fixture, so the value
        /// tells apart "Awake did not run", "ran too early" and "ran with the fields set".
        /// </summary>
        [NoCopy] public int NumberSeenInAwake = -1;
        [NoCopy] public SceneObject? ChildSeenInAwake;
        /// <summary>
        /// Must not be copied: a live source already stands at 1, so its copy would begin at 1 and
        /// reach 2 in its own `Awake`, and the count would no longer show a single call.
        /// </summary>
        [NoCopy] public int AwakeCount;

        /// <summary>
        /// An event can be tested for null only inside the class that declares it, so the tests ask
        /// through this property.
        /// </summary>
        public bool HasChangedHandlers => Changed is not null;

        /// <summary>
        /// Records what the fields hold at this very moment. Looking at them after `Instantiate`
        /// returns could not show whether they were set before or after waking.
        /// </summary>
        protected override void Awake()
        {
            AwakeCount++;
            NumberSeenInAwake = _number;
            ChildSeenInAwake = _child;
        }
    }

    internal sealed class Marker : Behaviour
    {
        [NoCopy] public int AwakeCount;
        protected override void Awake() => AwakeCount++;
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the world is already there when
        /// the constructor creates its first `SceneObject`.
        /// </summary>
        public readonly TestWorld World = new();
        public readonly SceneObject Template;
        public readonly SceneObject Child;
        public readonly SceneObject Outside;
        public readonly Copyable Original;
        public readonly object Shared = new();

        /// <summary>
        /// The child and its marker come before the `Copyable` fields are filled, since those
        /// fields refer to them. `Outside` is created without a parent, so it is not part of the
        /// hierarchy being copied.
        /// </summary>
        public Fixture()
        {
            Outside = new SceneObject("outside");
            Template = SceneObject.CreateTemplate("enemy");
            Template.Layer = 5;
            Child = SceneObject.CreateTemplate("gun", Template.Transform);
            Child.Transform.LocalPosition = new Vector3(0, 1, 0);
            var marker = Child.AddComponent<Marker>();
            Original = Template.AddComponent<Copyable>();
            var o = Original;
            o._number = 42;
            o._label = "boss";
            o._offset = new Vector3(1, 2, 3);
            o._child = Child;
            o._childTransform = Child.Transform;
            o._self = o;
            o._sibling = marker;
            o._outside = Outside;
            // Mixes an inner object, an outer one and null, so one list shows that the elements
            // are decided one by one: remapped, shared and kept as null.
            o._list = new List<SceneObject?> { Child, Outside, null };
            o._points.Add(new Vector3(4, 5, 6));
            o._lateList = new List<SceneObject> { Child };
            o._array = new[] { Template.Transform, Child.Transform, Outside.Transform };
            o._ownList.Add(7);
            o._shared = Shared;
            o._callback = () => { };
            o.Changed += () => { };
            // Anything but 0 will do here: the copy is expected to hold the int default, so a 0 in
            // the original would prove nothing.
            o._noCopy = 9;
            o.BaseSecret = 5;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Identity decides here, not equality: a reference into the template's hierarchy must become
    /// the matching object of the copy, while one pointing outside stays the same object.
    /// </summary>
    [Fact]
    public void ACopyRemapsInnerReferencesAndSharesOuterOnes()
    {
        using var f = new Fixture();
        var copyObj = EngineObject.Instantiate(f.Template);
        var c = copyObj.GetComponent<Copyable>()!;
        var copyChild = copyObj.Transform.GetChild(0).SceneObject;

        Assert.Equal("enemy", copyObj.Name);
        Assert.Equal(5, copyObj.Layer);
        Assert.Equal(new Vector3(0, 1, 0), copyChild.Transform.LocalPosition);
        Assert.Equal((42, "boss", new Vector3(1, 2, 3), 5), (c._number, c._label, c._offset, c.BaseSecret));

        Assert.Same(copyChild, c._child);
        Assert.Same(copyChild.Transform, c._childTransform);
        Assert.Same(c, c._self);
        Assert.Same(copyChild.GetComponent<Marker>(), c._sibling);
        Assert.Same(f.Outside, c._outside);
        Assert.Same(f.Shared, c._shared);

        // A container has to be a new object with remapped contents. If the list were shared,
        // adding to the copy's list would change the template, and if only the elements were taken
        // over, `c._list[0]` would be the template's gun.
        Assert.NotSame(f.Original._list, c._list);
        Assert.Equal(new SceneObject?[] { copyChild, f.Outside, null }, c._list);
        Assert.NotSame(f.Original._points, c._points);
        Assert.Equal(new[] { new Vector3(4, 5, 6) }, c._points);
        Assert.NotSame(f.Original._lateList, c._lateList);
        Assert.Equal(new[] { copyChild }, c._lateList);
        Assert.NotSame(f.Original._array, c._array);
        Assert.Equal(new[] { copyObj.Transform, copyChild.Transform, f.Outside.Transform }, c._array);
        // The original still points at its own parts.
        Assert.Same(f.Child, f.Original._list[0]);
    }

    /// <summary>
    /// The copy runs its own constructor, so a field that is skipped holds what that constructor
    /// left: an empty list, null delegates and 0. The original has 7 in its list, both delegates
    /// set and 9.
    /// </summary>
    [Fact]
    public void ReadonlyNoCopyAndDelegateFieldsAreNotCopied()
    {
        using var f = new Fixture();
        var c = EngineObject.Instantiate(f.Template).GetComponent<Copyable>()!;
        Assert.NotSame(f.Original._ownList, c._ownList);
        Assert.Empty(c._ownList); // what the constructor made
        Assert.Null(c._callback);
        Assert.False(c.HasChangedHandlers);
        Assert.Equal(0, c._noCopy);
    }

    /// <summary>
    /// Components wake only after the whole hierarchy is copied and its references are remapped.
    /// `ChildSeenInAwake` being the copy's own child, not the template's, is what shows the second
    /// part.
    /// </summary>
    [Fact]
    public void AwakeRunsOnceEveryFieldOfTheWholeCopyIsSet()
    {
        using var f = new Fixture();
        Assert.Equal(0, f.Original.AwakeCount); // a template never wakes
        var copyObj = EngineObject.Instantiate(f.Template);
        var c = copyObj.GetComponent<Copyable>()!;
        Assert.Equal(1, c.AwakeCount);
        Assert.Equal(42, c.NumberSeenInAwake);
        Assert.Same(copyObj.Transform.GetChild(0).SceneObject, c.ChildSeenInAwake);
        Assert.Equal(1, copyObj.GetComponentInChildren<Marker>()!.AwakeCount);
        Assert.True(copyObj.ActiveInHierarchy);
        // The source is a template, but its copy is an ordinary live object and joins the roots of
        // the active scene.
        Assert.Contains(copyObj, f.World.Rt.ActiveScene.RootObjects);
    }

    /// <summary>
    /// The position and rotation passed in are world values. With an unrotated parent at (10, 0,
    /// 0), the world position (10, 0, 5) becomes the local position (0, 0, 5).
    /// </summary>
    [Fact]
    public void ACopyCanBePlacedUnderAParentWithAPose()
    {
        using var f = new Fixture();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var rot = MathEx.Euler(0, 90, 0);
        var copy = EngineObject.Instantiate(f.Template, parent.Transform, new Vector3(10, 0, 5), rot);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(10, 0, 5), copy.Transform.Position);
        AssertNear(new Vector3(0, 0, 5), copy.Transform.LocalPosition);
        Assert.True(MathEx.Angle(rot, copy.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void ALiveObjectCopiesLikeATemplateAndTheGenericFormReturnsTheMatchingComponent()
    {
        using var f = new Fixture();
        var live = EngineObject.Instantiate(f.Template);
        var liveComp = live.GetComponent<Copyable>()!;
        // Differs from the template's 42, so a 7 in the second copy proves that it was taken from
        // the live object's current state.
        liveComp._number = 7;
        // Passing a component copies the whole object it sits on, children included, and returns
        // the component of the copy that corresponds to the one passed.
        var second = EngineObject.Instantiate(liveComp);
        Assert.NotSame(liveComp, second);
        Assert.Equal(7, second._number);
        Assert.Same(second.SceneObject.Transform.GetChild(0).SceneObject, second._child);
        Assert.Equal(1, second.AwakeCount);
    }

    /// <summary>
    /// `Destroy` only marks its target; the removal happens in `Step`. Destroying a component takes
    /// it off its object and leaves the object alive, and the destroyed component can still be
    /// asked for its `SceneObject`.
    /// </summary>
    [Fact]
    public void DestroyRemovesAtTheEndOfTheFrameOrAfterADelay()
    {
        using var f = new Fixture();
        var now = new SceneObject("now");
        var later = new SceneObject("later");
        var comp = new SceneObject("keeps object").AddComponent<Marker>();
        EngineObject.Destroy(now);
        EngineObject.Destroy(later, 1f);
        EngineObject.Destroy(comp);
        Assert.True(EngineObject.IsAlive(now)); // still there for the rest of the frame
        f.World.Rt.Step();
        Assert.False(EngineObject.IsAlive(now));
        Assert.DoesNotContain(now, f.World.Rt.ActiveScene.RootObjects);
        Assert.False(EngineObject.IsAlive(comp));
        Assert.True(EngineObject.IsAlive(comp.SceneObject));
        Assert.Null(comp.SceneObject.GetComponent<Marker>());

        // The earlier step and these 58 make 59, one short of the 60 that the one-second delay
        // takes here, so the next single step removes the object.
        f.World.Rt.Step(58);
        Assert.True(EngineObject.IsAlive(later));
        f.World.Rt.Step();
        Assert.False(EngineObject.IsAlive(later));
    }

    /// <summary>
    /// Only the root is passed to `Destroy`; its child and the component on that child must go with
    /// it in the same step.
    /// </summary>
    [Fact]
    public void DestroyingAParentTakesItsChildren()
    {
        using var f = new Fixture();
        var copy = EngineObject.Instantiate(f.Template);
        var child = copy.Transform.GetChild(0).SceneObject;
        var marker = child.GetComponent<Marker>()!;
        EngineObject.Destroy(copy);
        f.World.Rt.Step();
        Assert.False(EngineObject.IsAlive(child));
        Assert.False(EngineObject.IsAlive(marker));
        Assert.True(EngineObject.IsAlive(f.Template)); // the template is untouched
    }

    /// <summary>
    /// Compares by distance because the poses pass through rounding float math. A NaN fails as
    /// well, since a comparison with it is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
