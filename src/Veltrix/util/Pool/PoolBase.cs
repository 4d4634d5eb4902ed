using System.Numerics;
using Engine;

namespace Veltrix.Util;

/// <summary>
/// Keeps items of one type for reuse: handed-out items in a set, waiting ones in a stack, never more
/// than <see cref="Capacity"/> in all. The one place of the library that throws: at construction,
/// for a missing function or a negative capacity.
/// </summary>
public abstract partial class PoolBase<T> : IPoolBase where T : class
{
    /// <summary>The largest capacity a pool can have.</summary>
    public const int Limit = 2147483591;

    private readonly HashSet<T> actives;
    private readonly List<T> inactives;
    private readonly Func<T, T?> generator;
    private readonly Action<T> terminator;

    /// <summary>The template passed to the generator.</summary>
    public readonly T Origin;

    public int Capacity { get; private set; }
    public int Count => actives.Count + inactives.Count;
    public int ActiveCount => actives.Count;
    public int InactiveCount => inactives.Count;
    public int AvailableCount => Capacity - actives.Count;
    public int EmptyCount => Capacity - Count;

    protected PoolBase(T origin, Func<T, T?>? generator, Action<T>? terminator, int capacity)
    {
        actives = new HashSet<T>();
        inactives = new List<T>();
        if (generator is null) throw new ArgumentNullException(null, "PoolBase : generator is null");
        if (terminator is null) throw new ArgumentNullException(null, "PoolBase : terminator is null");
        Origin = origin;
        this.generator = generator;
        this.terminator = terminator;
        // Through the virtual slot on purpose: a derived pool's sizing rule applies from the start.
        Resize(capacity, false);
        Prepare(capacity, true);
    }

    protected virtual void OnGenerate(T item) { }
    protected virtual void OnGet(T item) { }
    protected virtual void OnReturn(T item) { }
    protected virtual void OnTerminate(T item) { }

    /// <summary>Changes <see cref="Capacity"/>; shrinking disposes of surplus inactive items, the next to be handed out first.</summary>
    public virtual void Resize(int capacity, bool trimExcess = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        if (capacity == Capacity) return;
        if (capacity > Limit)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} : {1} greater than {2}({3}/{4})", "Resize", "capacity", "Limit", capacity, Limit));
            return;
        }
        if (capacity < actives.Count) return;
        bool grew = capacity > Capacity;
        Capacity = capacity;
        if (grew) return;

        int surplus = Count - capacity;
        if (surplus > 0)
        {
            int first = inactives.Count - surplus;
            for (int i = first; i < inactives.Count; i++) FireTerminate(inactives[i]);
            if (first == 0) inactives.Clear();
            else inactives.RemoveRange(first, surplus);
        }
        if (trimExcess) TrimExcess();
    }

    /// <summary>Generates <paramref name="count"/> inactive items at once, or none when there is no room for all.</summary>
    public void Prepare(int count, bool increaseCapacity = true)
    {
        if (count <= 0) return;
        if (increaseCapacity && EmptyCount < count) Resize(Grown(count), false);
        if (EmptyCount < count) return;
        int needed = inactives.Count + count;
        if (inactives.Capacity < needed) inactives.Capacity = GetOptimalCapacity(needed);
        for (int i = 0; i < count; i++)
        {
            if (!TryGenerate(out var item)) continue;
            FireReturn(item);
            inactives.Add(item);
        }
    }

    /// <summary>Hands out an item: the last returned one, else a new one while there is room; null when full.</summary>
    public T? Get(bool increaseCapacity = true)
    {
        if (inactives.Count > 0)
        {
            int last = inactives.Count - 1;
            var item = inactives[last];
            inactives.RemoveAt(last);
            actives.Add(item);
            FireGet(item);
            return item;
        }
        if (increaseCapacity && EmptyCount <= 0) Resize(Grown(1), false);
        if (EmptyCount <= 0) return null;
        if (!TryGenerate(out var made)) return null;
        actives.Add(made);
        FireGet(made);
        return made;
    }

    /// <summary>Takes an active item back; anything else is ignored.</summary>
    public void Return(T? item)
    {
        if (item is null || !actives.Remove(item)) return;
        FireReturn(item);
        inactives.Add(item);
    }

    public void ReturnAll()
    {
        foreach (var item in actives) FireReturn(item);
        if (inactives.Capacity < inactives.Count + actives.Count) inactives.Capacity = GetOptimalCapacity(inactives.Count + actives.Count);
        foreach (var item in actives) inactives.Add(item);
        actives.Clear();
    }

    /// <summary>Removes one item for good; an active one is returned first.</summary>
    public void Terminate(T? item)
    {
        if (item is null) return;
        if (actives.Remove(item))
        {
            FireReturn(item);
            FireTerminate(item);
        }
        else if (inactives.Remove(item))
        {
            FireTerminate(item);
        }
    }

    /// <summary>Removes every item for good; <see cref="Capacity"/> stays, so the pool can fill again.</summary>
    public virtual void Clear(bool trimExcess = false)
    {
        foreach (var item in actives)
        {
            FireReturn(item);
            FireTerminate(item);
        }
        actives.Clear();
        for (int i = 0; i < inactives.Count; i++) FireTerminate(inactives[i]);
        inactives.Clear();
        if (trimExcess) TrimExcess();
    }

    public bool Contains(T? item) => item is not null && (actives.Contains(item) || inactives.Contains(item));

    /// <summary>The active items, walked live: changing the pool during the walk fails it.</summary>
    public IEnumerable<T> GetActives()
    {
        foreach (var item in actives) yield return item;
    }

    /// <summary>The inactive items from the bottom of the stack, walked live.</summary>
    public IEnumerable<T> GetInactives()
    {
        foreach (var item in inactives) yield return item;
    }

    public T[] CloneActives() => actives.ToArray();
    public T[] CloneInactives() => inactives.ToArray();

    protected void TrimExcess()
    {
        actives.TrimExcess();
        inactives.Capacity = GetOptimalCapacity(inactives.Count);
    }

    /// <summary>True only for a null reference; a destroyed engine object that is still referenced is not null here.</summary>
    protected static bool IsTrueNull(T? obj) => obj is null;

    /// <summary>Storage size for <paramref name="count"/> items: a power of two, at least 4, at most <see cref="Limit"/>.</summary>
    protected static int GetOptimalCapacity(int count)
    {
        if (count < 4) return 4;
        if (count >= Limit) return Limit;
        uint pow = BitOperations.RoundUpToPowerOf2((uint)count);
        return pow > Limit ? Limit : (int)pow;
    }

    // Capacity plus extra, saturated so a huge request reaches the "greater than" line instead of wrapping.
    private int Grown(int extra) => (int)Math.Min((long)Capacity + extra, int.MaxValue);

    bool IPoolBase.Contains(object item) => Contains(item as T);
    void IPoolBase.Return(object item) => Return(item as T);
    void IPoolBase.Terminate(object item) => Terminate(item as T);
}
