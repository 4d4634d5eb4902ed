namespace Engine.Tests.Navigation;

public class CellHeapTests
{
    /// <summary>
    /// The path search depends on the order in which equal priorities leave the open list: the heap must give
    /// exactly the runtime priority queue's order, for pushes and pops interleaved as a search makes them.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]      // few distinct priorities: many ties
    [InlineData(2, 1000)]
    [InlineData(3, 1)]      // all equal
    public void PopsInThePriorityQueuesOrder(int seed, int distinct)
    {
        var rng = new Random(seed);
        var heap = new CellHeap();
        var queue = new PriorityQueue<int, float>();
        for (int round = 0; round < 3; round++)
        {
            heap.Clear();
            queue.Clear();
            for (int op = 0; op < 5000; op++)
            {
                if (rng.Next(3) > 0 || queue.Count == 0)
                {
                    float p = rng.Next(distinct) * 0.5f;
                    heap.Enqueue(op, p);
                    queue.Enqueue(op, p);
                    continue;
                }
                Assert.True(heap.TryDequeue(out int cell, out float priority));
                Assert.True(queue.TryDequeue(out int expectedCell, out float expectedPriority));
                Assert.Equal((expectedCell, expectedPriority), (cell, priority));
            }
            while (queue.TryDequeue(out int expectedCell, out float expectedPriority))
            {
                Assert.True(heap.TryDequeue(out int cell, out float priority));
                Assert.Equal((expectedCell, expectedPriority), (cell, priority));
            }
            Assert.False(heap.TryDequeue(out _, out _));
        }
    }
}
