/*
 * Tests a quadtree that files items under 2D positions and finds the nearest item within one leaf.
 * Add and TryGetNearby both walk from the root to the first quarter that contains the point, so a
 * closer item in a neighbouring leaf is not seen. Inside a leaf, entries are keyed by the item's
 * hash code, which means re-adding an item there moves it. A tree of depth 1 is a single leaf and
 * skips the bounds test.
 */
using System.Numerics;
using Engine;
using Veltrix.Util.Quadtree;

namespace Veltrix.Tests.Util;

public class PointTreeTests
{
    private const string AddFailed = "[Veltrix.Util.Quadtree.Node.Add] 정보를 추가하지 못했습니다. pos: ";

    private sealed class Thing(string name)
    {
        public override string ToString() => name;
    }

    /// <summary>Two items whose hash codes are the same, to show which wins in one leaf.</summary>
    private sealed class Hashed(int hash, string name)
    {
        public override int GetHashCode() => hash;
        /// <summary>
        /// Equality stays by reference, so two objects with one hash are unequal and a shared entry
        /// can come from the hash alone.
        /// </summary>
        public override bool Equals(object? obj) => ReferenceEquals(this, obj);
        public override string ToString() => name;
    }

    /// <summary>
    /// Covers -4 to 4 on both axes; depth 2 means one split, giving four leaves of 4 by 4.
    /// </summary>
    private static PointTree<Thing> Tree() => new(Vector2.Zero, new Vector2(8, 8), 2);

    [Fact]
    public void CellsSplitIntoFourQuarters()
    {
        var root = new PointNode<Thing>(Vector2.Zero, new Vector2(8, 8), 1, 2);
        Assert.False(root.IsLastDepth);
        // Centre (-2, -2) with size 4 is the left-bottom quarter, reaching from -4 to 0 on both
        // axes.
        var leaf = new PointNode<Thing>(new Vector2(-2, -2), new Vector2(4, 4), 2, 2);
        Assert.True(leaf.IsLastDepth);
        Assert.Equal(new Vector3(4, 4, 0), leaf.Size);
        Assert.True(leaf.InBound(new Vector2(0, 0))); // edges belong to the cell
        Assert.True(leaf.InBound(new Vector2(-4, -4)));
        Assert.False(leaf.InBound(new Vector2(0.01f, 0)));
    }

    [Fact]
    public void APointOnTheSharedCornerGoesToTheLeftBottomLeaf()
    {
        var t = Tree();
        var a = new Thing("a");
        // The origin lies on the edge of all four leaves, and the left-bottom one takes it. The
        // query at the origin finds it because it goes down to that same leaf.
        t.Add(a, Vector2.Zero);
        Assert.True(t.TryGetNearby(Vector2.Zero, out var found));
        Assert.Same(a, found);
        // There is no distance limit: any item in the leaf answers, however far off.
        Assert.True(t.TryGetNearby(new Vector2(-3, -3), out _));
        Assert.False(t.TryGetNearby(new Vector2(1, 1), out _)); // right-top leaf is empty
        Assert.False(t.TryGetNearby(new Vector2(0.5f, -1), out _)); // so is right-bottom
    }

    [Fact]
    public void QueriesLookOnlyInsideTheirOwnLeaf()
    {
        var t = Tree();
        var near = new Thing("near");
        var far = new Thing("far");
        t.Add(near, new Vector2(-3, -3));
        Assert.False(t.TryGetNearby(new Vector2(1, 1), out _));

        t.Add(near, new Vector2(0.1f, 0.1f)); // filed again in the right-top leaf; still in the left-bottom one
        t.Add(far, new Vector2(3.9f, 3.9f));
        // Both items now share the right-top leaf. From (3, 3), far is 0.9 away on each axis and
        // near 2.9, so far wins; from (1, 1) the order turns round.
        Assert.True(t.TryGetNearby(new Vector2(3, 3), out var f));
        Assert.Same(far, f);
        Assert.True(t.TryGetNearby(new Vector2(1, 1), out f));
        Assert.Same(near, f);
        Assert.True(t.TryGetNearby(new Vector2(-1, -1), out f));
        Assert.Same(near, f);

        t.Remove(near); // from every leaf
        Assert.False(t.TryGetNearby(new Vector2(-1, -1), out _));
        Assert.True(t.TryGetNearby(new Vector2(1, 1), out f));
        Assert.Same(far, f);
    }

    [Fact]
    public void AddingAgainInOneLeafKeepsOnlyTheLastPosition()
    {
        // Depth 1 puts both items in one leaf, so the second Add of a must replace its first
        // position.
        var t = new PointTree<Thing>(Vector2.Zero, new Vector2(8, 8), 1);
        var a = new Thing("a");
        var b = new Thing("b");
        t.Add(a, new Vector2(3, 3));
        t.Add(b, new Vector2(0, 0));
        t.Add(a, new Vector2(-3, -3));
        // Had the old entry at (3, 3) survived, a would be found here at distance zero.
        Assert.True(t.TryGetNearby(new Vector2(3, 3), out var f));
        Assert.Same(b, f);
        Assert.True(t.TryGetNearby(new Vector2(-2, -2), out f));
        Assert.Same(a, f);
    }

    [Fact]
    public void OutsideTheAreaNothingIsFiledAndQueriesFail()
    {
        ExpectLog.Error("[Veltrix.Util.Quadtree.Node.Add]");
        using var w = new LogLines();
        var t = Tree();
        // The area ends at x = 4, so 5 matches no quarter; the item is dropped with an error, not
        // an exception.
        t.Add(new Thing("x"), new Vector2(5, 0));
        Assert.Equal(AddFailed + "<5, 0>", w.Single(LogType.Error));
        Assert.False(t.TryGetNearby(new Vector2(5, 0), out var none));
        Assert.Null(none);
        Assert.False(t.TryGetNearby(new Vector2(3, 3), out _));
    }

    [Fact]
    public void ADepthOneTreeAnswersEveryQueryWithItsNearestItem()
    {
        using var w = new LogLines();
        var t = new PointTree<Thing>(Vector2.Zero, new Vector2(2, 2), 1);
        var a = new Thing("a");
        var b = new Thing("b");
        t.Add(a, new Vector2(-50, 0)); // a leaf root makes no bounds test
        t.Add(b, new Vector2(0.5f, 0));
        // The query point also lies outside the 2 by 2 area and is still answered; b is nearer
        // than a, which was filed at x = -50.
        Assert.True(t.TryGetNearby(new Vector2(100, 100), out var f));
        Assert.Same(b, f);
        Assert.True(t.TryGetNearby(new Vector2(-40, 0), out f));
        Assert.Same(a, f);
        Assert.Empty(w.Lines);
    }

    [Fact]
    public void EqualDistancesGoToTheFirstInTheLeafAndEqualHashesShareAnEntry()
    {
        var t = new PointTree<Hashed>(Vector2.Zero, new Vector2(8, 8), 1);
        var first = new Hashed(1, "first");
        var second = new Hashed(2, "second");
        t.Add(first, new Vector2(-1, 0));
        t.Add(second, new Vector2(1, 0));
        // Both items are at distance 1, and the one filed earlier is kept.
        Assert.True(t.TryGetNearby(Vector2.Zero, out var f));
        Assert.Same(first, f);

        var twin = new Hashed(1, "twin");
        t.Add(twin, new Vector2(-1, 0)); // replaces first under the same hash
        Assert.True(t.TryGetNearby(new Vector2(-2, 0), out f));
        Assert.Same(twin, f);
        // Removal also goes by hash, so passing an object that is no longer stored can take out
        // another one.
        t.Remove(first); // removes the entry under hash 1, which is twin
        Assert.True(t.TryGetNearby(new Vector2(-2, 0), out f));
        Assert.Same(second, f);
    }

    [Fact]
    public void ClearedTreeHoldsNothing()
    {
        var t = Tree();
        t.Add(new Thing("a"), Vector2.One);
        t.Clear();
        Assert.False(t.TryGetNearby(Vector2.One, out _));
    }
}
