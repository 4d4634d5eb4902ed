using Engine;

namespace Brawlmere;

/// <summary>
/// Reuses copies of templates. Pools are keyed by the template's name, and every copy carries that
/// exact name, so a returned instance finds its pool by name alone.
/// </summary>
public sealed class PoolManager : Behaviour
{
    /// <summary>Instances a new pool makes in advance.</summary>
    public const int DEFAULT_POOL_SIZE = 5;
    public const string ROOT_SUFFIX = "_Root";

    private readonly Dictionary<string, Pool> _pool = new();
    // Instances left under something hidden; they go back at the next hand-out, outside the hiding's own walk.
    private readonly List<Poolable> _strays = new();
    internal Transform? _root;

    public void Init() => _root = Transform;

    /// <summary>Hands out an instance of <paramref name="original"/>, creating its pool on first use.</summary>
    public Poolable Pop(SceneObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (_strays.Count > 0)
        {
            foreach (var stray in _strays)
                if (IsAlive(stray) && !stray.SceneObject.ActiveInHierarchy) Push(stray);
            _strays.Clear();
        }
        if (!_pool.TryGetValue(original.Name, out var pool))
        {
            CreatePool(original, DEFAULT_POOL_SIZE);
            pool = _pool[original.Name];
        }
        return pool.Pop(parent);
    }

    public void Push(Poolable poolable)
    {
        if (!IsAlive(poolable)) return;
        if (!_pool.TryGetValue(poolable.SceneObject.Name, out var pool))
        {
            Destroy(poolable.SceneObject);
            return;
        }
        pool.Push(poolable);
    }

    /// <summary>Returns <paramref name="poolable"/> to its pool at the next hand-out.</summary>
    public void TakeBackLater(Poolable poolable) => _strays.Add(poolable);

    public void CreatePool(SceneObject original, int count)
    {
        var pool = new Pool();
        pool.Init(original, count, _root);
        _pool[original.Name] = pool;
    }

    /// <summary>
    /// Makes idle instances of <paramref name="original"/> until its pool has made <paramref name="count"/> in all,
    /// so that what a battle takes from it later is already there.
    /// </summary>
    public void Reserve(SceneObject original, int count)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!_pool.TryGetValue(original.Name, out var pool))
        {
            CreatePool(original, Math.Max(DEFAULT_POOL_SIZE, count));
            return;
        }
        pool.Grow(count - pool.Made);
    }

    /// <summary>Makes room to take back at once every instance the pools have made (a fallen bot's hidden labels).</summary>
    public void ReserveTakeBacks()
    {
        int made = 0;
        foreach (var p in _pool.Values) made += p.Made;
        _strays.EnsureCapacity(made);
    }

    /// <summary>Gives the effects of the waiting instances their room, so that the first impact of each grows none.</summary>
    public void ReserveEffects()
    {
        foreach (var p in _pool.Values)
            if (IsAlive(p.Root))
                foreach (var effect in p.Root.SceneObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true)) effect.Reserve();
    }

    public SceneObject? GetOriginal(string name) => _pool.TryGetValue(name, out var p) ? p.Original : null;

    /// <summary>Every pool by template name (benchmarks read how many instances each has made).</summary>
    internal IReadOnlyDictionary<string, Pool> Pools => _pool;

    /// <summary>Destroys the holders with their idle instances and forgets every pool.</summary>
    public void Clear()
    {
        if (_root is not null)
            foreach (var child in _root.Children.ToArray()) Destroy(child.SceneObject);
        else
            foreach (var p in _pool.Values)
                if (IsAlive(p.Root)) Destroy(p.Root.SceneObject);
        _pool.Clear();
        _strays.Clear();
    }

    /// <summary>The idle instances of one template, waiting inactive under their holder.</summary>
    public sealed class Pool
    {
        private readonly Stack<Poolable> _poolStack = new();

        public SceneObject Original { get; private set; } = null!;
        public Transform Root { get; set; } = null!;
        internal int IdleCount => _poolStack.Count;
        /// <summary>Instances made so far.</summary>
        internal int Made { get; private set; }

        public void Init(SceneObject original, int count, Transform? root = null)
        {
            Original = original;
            Root = new SceneObject(original.Name + ROOT_SUFFIX).Transform;
            if (root is not null) Root.SetParent(root, false);
            Grow(count);
        }

        /// <summary>Adds <paramref name="count"/> new idle instances (none for zero or less).</summary>
        public void Grow(int count)
        {
            if (count <= 0) return;
            var made = new Poolable[count];
            for (int i = 0; i < count; i++) made[i] = Create();
            // Taken into the physics world before they rest, so each keeps its shapes and carrier for its first use.
            Physics.SyncTransforms();
            foreach (var p in made) Push(p);
        }

        public Poolable Create()
        {
            var copy = Instantiate(Original);
            Made++;
            copy.Name = Original.Name;
            var poolable = copy.GetComponent<Poolable>();
            if (poolable is null)
            {
                // A template without the marker still pools; it gets one so it can find its way back.
                poolable = copy.AddComponent<Poolable>();
            }
            return poolable;
        }

        public void Push(Poolable poolable)
        {
            if (!IsAlive(poolable)) return;
            poolable.Transform.SetParent(Root, false);
            poolable.SceneObject.SetActive(false);
            _poolStack.Push(poolable);
        }

        public Poolable Pop(Transform? parent)
        {
            Poolable? poolable = null;
            while (_poolStack.Count > 0 && poolable is null)
            {
                var top = _poolStack.Pop();
                if (IsAlive(top)) poolable = top;
            }
            poolable ??= Create();
            poolable.SceneObject.SetActive(true);
            poolable.Transform.SetParent(parent, false);
            return poolable;
        }
    }
}
