/*
 * Tests the general pool through small subclasses whose items and hooks write to one trace, so
 * both the results and the order of callbacks can be checked. An item goes through generate, get,
 * return and terminate, and the pool counts it as active or inactive against its capacity.
 * Construction fills the pool up to its capacity; later Get and Prepare may grow it unless told
 * not to. Many tests clear the trace after their set-up, so the assertions see just the step under
 * test.
 */
using Engine;
using Veltrix.Util;

namespace Veltrix.Tests.Util;

public class PoolTests
{
    internal sealed class Item : IPoolObject
    {
        public readonly List<string> _trace;
        public readonly int Id;
        public Item(int id, List<string> trace) { Id = id; _trace = trace; }
        public IPoolBase? OwnPool { get; set; }
        /// <summary>
        /// Records whether OwnPool is set at the moment of the call, which fixes when the pool
        /// assigns and clears it.
        /// </summary>
        public void OnGenerate() => _trace.Add($"{Id}.gen(own={OwnPool is not null})");
        public void OnGet() => _trace.Add($"{Id}.get");
        public void OnReturn() => _trace.Add($"{Id}.ret");
        public void OnTerminate() => _trace.Add($"{Id}.term(own={OwnPool is not null})");
        public override string ToString() => Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A pool of numbered items whose hooks and terminator write to one trace.</summary>
    internal sealed class Pool : PoolBase<Item>
    {
        // The hooks run inside the base construction, so the trace is reached through the origin.
        public List<string> Trace => Origin._trace;

        public Pool(int capacity, List<string>? trace = null, Func<Item, Item?>? generator = null)
            : this(trace ?? new List<string>(), capacity, generator) { }

        /// <summary>
        /// Takes the list as a parameter so that the origin, the generated items and the terminator
        /// all write to the same one. The origin has id 0 and is never handed out.
        /// </summary>
        private Pool(List<string> trace, int capacity, Func<Item, Item?>? generator)
            : base(new Item(0, trace), generator ?? Counter(trace), i => trace.Add($"{i.Id}.kill"), capacity)
        {
        }

        /// <summary>
        /// Numbers items from 1 in the order they are made, so an id also tells an item's age.
        /// </summary>
        private static Func<Item, Item?> Counter(List<string> trace)
        {
            int n = 0;
            return _ => new Item(++n, trace);
        }

        /// <summary>
        /// Compares with this pool itself, a stricter check than the non-null test in Item.
        /// </summary>
        protected override void OnGenerate(Item item) => Trace.Add($"hook.gen({item.Id},own={item.OwnPool == this})");
        protected override void OnTerminate(Item item) => Trace.Add($"hook.term({item.Id})");

        public static int Optimal(int count) => GetOptimalCapacity(count);
        public void Trim() => TrimExcess();
    }

    private static int[] Ids(IEnumerable<Item> items) => items.Select(i => i.Id).ToArray();

    [Fact]
    public void ConstructionPreparesInactiveItemsThatSawGenerateThenReturn()
    {
        var p = new Pool(3);
        Assert.Equal((3, 0, 3, 3, 0), (p.Capacity, p.ActiveCount, p.InactiveCount, p.AvailableCount, p.EmptyCount));
        // Prepared items end with a return but no get, so OnReturn must cope with an item that was
        // never taken.
        Assert.Equal(new[] { "hook.gen(1,own=True)", "1.gen(own=True)", "1.ret" }, p.Trace.Take(3));
        Assert.Equal(9, p.Trace.Count);
        Assert.All(p.CloneInactives(), i => Assert.Same(p, i.OwnPool));
    }

    [Fact]
    public void ItemsComeBackOutLastReturnedFirst()
    {
        // Starting at capacity 0, each Get below has to grow the pool by one.
        var p = new Pool(0);
        var a = p.Get()!;
        var b = p.Get()!;
        Assert.Equal(2, p.Capacity);
        p.Return(a);
        p.Return(b);
        Assert.Same(b, p.Get());
        Assert.Same(a, p.Get());
        Assert.Equal(2, p.ActiveCount);
    }

    [Fact]
    public void FullPoolGivesNullUnlessAllowedToGrow()
    {
        var p = new Pool(1);
        Assert.NotNull(p.Get(false));
        p.Trace.Clear();
        // A refused Get leaves no mark: null comes back, the capacity stays and no callback runs.
        Assert.Null(p.Get(false));
        Assert.Equal(1, p.Capacity);
        Assert.Empty(p.Trace);

        var c = p.Get();
        Assert.NotNull(c);
        Assert.Equal(2, p.Capacity);
        // An item made on demand goes straight to get, without the return that a prepared item
        // sees first.
        Assert.Equal(new[] { "hook.gen(2,own=True)", "2.gen(own=True)", "2.get" }, p.Trace);
    }

    [Fact]
    public void ForeignNullAndInactiveItemsAreIgnoredByReturnAndTerminate()
    {
        var p = new Pool(2);
        var other = new Pool(1);
        var active = p.Get()!;
        p.Trace.Clear();
        p.Return(p.CloneInactives()[0]);
        p.Return(other.Get());
        p.Return(null);
        // The only item of the other pool was taken by the Get above, so its inactive list is
        // empty and the fallback item 99, which belongs to no pool, is used.
        p.Terminate(other.CloneInactives().FirstOrDefault() ?? new Item(99, new()));
        IPoolBase untyped = p;
        untyped.Return("not an item");
        Assert.False(untyped.Contains("x"));
        Assert.True(untyped.Contains(active));
        Assert.Empty(p.Trace);
        Assert.Equal((1, 1), (p.ActiveCount, p.InactiveCount));

        untyped.Return(active); // an item can give itself back through the untyped view
        Assert.Equal((0, 2), (p.ActiveCount, p.InactiveCount));
    }

    [Fact]
    public void TerminatingAnActiveItemReturnsItFirstAndClearsItsPool()
    {
        var p = new Pool(1);
        var item = p.Get()!;
        p.Trace.Clear();
        p.Terminate(item);
        // The item still has its pool while OnTerminate runs, after both the return and the pool's
        // own hook. OwnPool is cleared by the time Terminate is done.
        Assert.Equal(new[] { "1.ret", "hook.term(1)", "1.term(own=True)", "1.kill" }, p.Trace);
        Assert.Null(item.OwnPool);
        Assert.False(p.Contains(item));
        Assert.Equal(1, p.Capacity);
    }

    /// <summary>
    /// Two of the ten items are active, so capacity 5 leaves room for 3 inactive ones. Items 4 to 8
    /// go, starting at the lowest position removed, and 1 to 3 stay. Capacity 1 cannot hold the two
    /// active items, so the call is ignored.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 4, 5, 6, 7, 8 }, 3, 5)]
    [InlineData(2, new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, 0, 2)]
    [InlineData(1, new int[0], 8, 10)] // below the active count: nothing changes
    public void ShrinkingTerminatesTheInactiveItemsAtTheEndOfTheList(int capacity, int[] terminated, int kept, int capacityAfter)
    {
        var p = new Pool(10);
        p.Get();
        p.Get(); // items 10 and 9 go out; 1..8 wait, 8 on top
        p.Trace.Clear();

        p.Resize(capacity);

        Assert.Equal(terminated.Select(i => $"{i}.kill"), p.Trace.Where(t => t.EndsWith(".kill", StringComparison.Ordinal)));
        Assert.Equal(Enumerable.Range(1, kept), Ids(p.GetInactives()));
        Assert.Equal(capacityAfter, p.Capacity);
        Assert.Equal(2, p.ActiveCount);
    }

    [Fact]
    public void ShrinkingWithinTheFreeRoomRemovesNothing()
    {
        var p = new Pool(10);
        p.Get();
        p.Get();
        p.Resize(5, true);
        p.Trace.Clear();
        // 2 active + 3 inactive in a pool of 10: shrink to 6 keeps everything.
        p.Resize(10);
        p.Prepare(0);
        var q = new Pool(0);
        // Prepare raises the capacity from 0 to 5. After two are taken and the pool is widened to
        // 10, its 5 items still fit into 6, so no callback may run.
        q.Prepare(5);
        q.Get(); q.Get();
        q.Resize(10);
        q.Trace.Clear();
        q.Resize(6);
        Assert.Empty(q.Trace);
        Assert.Equal((6, 2, 3), (q.Capacity, q.ActiveCount, q.InactiveCount));
    }

    [Fact]
    public void ResizeRejectsNegativeAndTooLargeCapacities()
    {
        using var w = new LogLines();
        var p = new Pool(2);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => p.Resize(-1));
        Assert.Equal("capacity", e.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Pool(-1));

        // Too large a capacity is logged at Info level and ignored, whereas a negative one throws.
        p.Resize(PoolBase<Item>.Limit + 1);
        Assert.Equal("Resize : capacity greater than Limit(2147483592/2147483591)", w.Single(LogType.Info));
        Assert.Equal((2, 2), (p.Capacity, p.Count));
    }

    [Fact]
    public void ConstructionAboveTheLimitLogsTwiceAndEndsEmpty()
    {
        using var w = new LogLines();
        var p = new Pool(int.MaxValue);
        // The constructor does not throw for an excessive capacity, so a caller gets a working
        // pool of capacity 0 and must look at the log or at Capacity.
        Assert.Equal(2, w.Of(LogType.Info).Count());
        Assert.Equal((0, 0), (p.Capacity, p.Count));
    }

    [Fact]
    public void MissingFunctionsThrowAtConstructionGeneratorFirst()
    {
        // With both functions missing, the generator is reported first. The exact match of Message
        // also means that no parameter name is attached, because .NET would append it to the text.
        var e1 = Assert.Throws<ArgumentNullException>(() => new BarePool(null, null));
        Assert.Equal("PoolBase : generator is null", e1.Message);
        var e2 = Assert.Throws<ArgumentNullException>(() => new BarePool(o => o, null));
        Assert.Equal("PoolBase : terminator is null", e2.Message);
    }

    private sealed class BarePool : PoolBase<string>
    {
        public BarePool(Func<string, string?>? g, Action<string>? t) : base("o", g, t, 0) { }
    }

    [Fact]
    public void FailingGeneratorsGiveNullAndAreLogged()
    {
        ExpectLog.Exception("boom");
        using var w = new LogLines();
        var nulls = new Pool(0, generator: _ => null);
        nulls.Trace.Clear();
        // A generator that returns null is an accepted refusal: Get passes the null on, with
        // neither a callback nor a log line.
        Assert.Null(nulls.Get());
        Assert.Empty(nulls.Trace);
        Assert.Empty(w.Lines);

        var throws = new Pool(0, generator: _ => throw new InvalidOperationException("boom"));
        // An exception from the generator does not reach the caller; it is logged, and Get returns
        // null.
        Assert.Null(throws.Get());
        Assert.Contains("boom", w.Single(LogType.Exception));
        Assert.Equal(0, throws.Count);
    }

    [Fact]
    public void AGenerateHookThatThrowsTerminatesTheNewItem()
    {
        ExpectLog.Exception("hook");
        using var w = new LogLines();
        var trace = new List<string>();
        var p = new ThrowingPool(trace);
        Assert.Null(p.Get());
        // OwnPool is assigned before the hook runs, so it is set here. The item's own OnGenerate
        // never runs, and neither does OnReturn, since the item was never filed.
        Assert.Equal(new[] { "1.term(own=True)", "1.kill" }, trace);
        Assert.Single(w.Of(LogType.Exception));
    }

    private sealed class ThrowingPool : PoolBase<Item>
    {
        public ThrowingPool(List<string> trace) : base(new Item(0, trace), _ => new Item(1, trace), i => trace.Add($"{i.Id}.kill"), 0) { }
        /// <summary>
        /// Throws after the item exists but before its own OnGenerate, which leaves the pool with a
        /// half-prepared item to dispose of.
        /// </summary>
        protected override void OnGenerate(Item item) => throw new InvalidOperationException("hook");
    }

    [Fact]
    public void PrepareIsAllOrNothing()
    {
        var p = new Pool(4);
        p.Resize(8);
        // Four items plus five exceed capacity 8, and growth is forbidden, so none is made, not
        // even the four that would fit. Exactly four more are accepted.
        p.Prepare(5, false);
        Assert.Equal(4, p.Count);
        p.Prepare(4, false);
        Assert.Equal(8, p.Count);
        // With growth allowed, the capacity rises to exactly the 8 + 3 needed.
        p.Prepare(3);
        Assert.Equal((11, 11), (p.Capacity, p.Count));
    }

    [Fact]
    public void ReturnAllAndClearKeepCapacityAndFireInOrder()
    {
        var p = new Pool(3);
        var got = new[] { p.Get()!, p.Get()! };
        p.Trace.Clear();
        p.ReturnAll();
        // Items are returned in the order they were taken, 3 and then 2. That puts 2 at the end of
        // the inactive list, so the next Get takes it.
        Assert.Equal(new[] { $"{got[0].Id}.ret", $"{got[1].Id}.ret" }, p.Trace);
        Assert.Equal(new[] { 1, got[0].Id, got[1].Id }, Ids(p.GetInactives()));

        p.Get();
        p.Trace.Clear();
        p.Clear(true);
        Assert.Equal(new[] { "2.ret", "hook.term(2)", "2.term(own=True)", "2.kill" }, p.Trace.Take(4));
        // The active item 2 writes four entries because it is returned first; the two inactive
        // ones write three each.
        Assert.Equal(4 + 2 * 3, p.Trace.Count);
        Assert.Equal((3, 0), (p.Capacity, p.Count));
        // Capacity survives the clearing, so the emptied pool makes new items on request.
        Assert.Equal(3, Ids(new[] { p.Get()!, p.Get()!, p.Get()! }).Length);
    }

    [Fact]
    public void LiveWalksFailWhenThePoolChangesAndCannotBeReset()
    {
        var p = new Pool(2);
        p.Get();
        // GetInactives walks the pool's own list, so taking an item inside the loop breaks the
        // next step. Callers that change the pool while looping need CloneInactives or
        // CloneActives.
        Assert.Throws<InvalidOperationException>(() => { foreach (var i in p.GetInactives()) p.Get(); });
        // Both items are active by now, so this grows the pool to 3 and gives the next loop an
        // inactive item to take.
        p.Prepare(1);
        Assert.Throws<InvalidOperationException>(() => { foreach (var i in p.GetActives()) p.Get(); });
        using var walk = p.GetInactives().GetEnumerator();
        Assert.Throws<NotSupportedException>(() => walk.Reset());
        var snapshot = p.CloneActives();
        p.ReturnAll();
        Assert.Equal(3, snapshot.Length); // a snapshot does not follow the pool
        Assert.Empty(p.CloneActives());
    }

    /// <summary>
    /// Rounds up to a power of two with a minimum of 4, so 5 gives 8. Above 1 &lt;&lt; 30 the next
    /// power would overflow int, and Limit is returned instead.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    [InlineData(8, 8)]
    [InlineData(1000, 1024)]
    [InlineData(1 << 30, 1 << 30)]
    [InlineData((1 << 30) + 1, PoolBase<Item>.Limit)]
    [InlineData(int.MaxValue, PoolBase<Item>.Limit)]
    public void OptimalCapacity(int count, int expected) => Assert.Equal(expected, Pool.Optimal(count));
}
