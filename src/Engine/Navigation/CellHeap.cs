namespace Engine;

/// <summary>
/// The path search's open list: grid cells by priority, lowest first. A four-way heap that moves entries exactly as
/// the runtime's <see cref="PriorityQueue{TElement, TPriority}"/> does (same arity, same sift rules, so equal
/// priorities come out in the same order and paths stay the same), without its comparer calls. Priorities are
/// never NaN.
/// </summary>
internal sealed class CellHeap
{
    private Entry[] _entries = new Entry[64];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    public void EnsureCapacity(int capacity)
    {
        if (_entries.Length < capacity) Array.Resize(ref _entries, capacity);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Enqueue(int cell, float priority)
    {
        if (_count == _entries.Length) EnsureCapacity(_count * 2);
        var entries = _entries;
        int i = _count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 2;
            var p = entries[parent];
            if (!(priority < p.Priority)) break;
            entries[i] = p;
            i = parent;
        }
        entries[i] = new Entry(cell, priority);
    }

    public bool TryDequeue(out int cell, out float priority)
    {
        if (_count == 0)
        {
            cell = 0;
            priority = 0f;
            return false;
        }
        var entries = _entries;
        cell = entries[0].Cell;
        priority = entries[0].Priority;
        int last = --_count;
        if (last > 0) MoveDown(entries[last], last);
        return true;
    }

    // The last entry sinks from the root among the first `size` entries.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void MoveDown(Entry node, int size)
    {
        var entries = _entries;
        int i = 0, child;
        while ((child = (i << 2) + 1) < size)
        {
            int min = child;
            var minEntry = entries[child];
            int end = Math.Min(child + 4, size);
            for (int c = child + 1; c < end; c++)
            {
                var e = entries[c];
                if (e.Priority < minEntry.Priority) { minEntry = e; min = c; }
            }
            if (node.Priority <= minEntry.Priority) break;
            entries[i] = minEntry;
            i = min;
        }
        entries[i] = node;
    }

    private readonly record struct Entry(int Cell, float Priority);
}
