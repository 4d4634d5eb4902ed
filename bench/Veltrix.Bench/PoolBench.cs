/*
 * Measures pools in steady use through Measure.Loop, which runs each body once through as warm-up
 * before timing it. Each body gives back everything it took, so every pass starts with the same
 * number of items out.
 */
using Engine;
using Veltrix.Util;

namespace Veltrix.Bench;

/// <summary>Pool get/return in steady use: every item comes from and goes back to storage made ahead.</summary>
internal static class PoolBench
{
    private sealed class Item : IPoolObject
    {
        public IPoolBase? OwnPool { get; set; }
        public int Uses;
        public void OnGenerate() { }
        public void OnGet() => Uses++;
        public void OnReturn() { }
        public void OnTerminate() { }
    }

    private sealed class Pool : PoolBase<Item>
    {
        public Pool(int capacity) : base(new Item(), _ => new Item(), _ => { }, capacity) { }
    }

    private sealed class Bullet : Behaviour
    {
    }

    public static void Run()
    {
        const int ops = 2_000_000;
        var pool = new Pool(64);
        // Half the capacity of 64, so a batch asks for fewer items than the pool was made for.
        var held = new Item[32];
        Measure.Report("PoolBase get/return, one at a time", Measure.Loop(ops, _ => pool.Return(pool.Get())));
        // One operation here is a whole batch: 62,500 batches of 32 make 2,000,000 gets, and the
        // figures are per batch, not per item.
        Measure.Report("PoolBase get 32, return 32", Measure.Loop(ops / 32, _ =>
        {
            for (int i = 0; i < held.Length; i++) held[i] = pool.Get()!;
            for (int i = 0; i < held.Length; i++) pool.Return(held[i]);
        }));
        Measure.Report("PoolBase get 32, ReturnAll", Measure.Loop(ops / 32, _ =>
        {
            // The items are not kept, since ReturnAll needs no references from the caller.
            for (int i = 0; i < held.Length; i++) pool.Get();
            pool.ReturnAll();
        }));

        var template = SceneObject.CreateTemplate("Bullet").AddComponent<Bullet>();
        var objects = new ObjectPool<Bullet>(template, (Transform?)null, 64);
        Measure.Report("ObjectPool get/activate/return", Measure.Loop(ops / 4, _ =>
        {
            var b = objects.Get()!;
            // Activation is part of the measured cost.
            b.SceneObject.SetActive(true);
            objects.Return(b);
        }));
    }
}
