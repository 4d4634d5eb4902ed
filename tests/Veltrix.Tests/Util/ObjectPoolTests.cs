/*
 * Tests the pool that copies a template component into scene objects, on top of the general pool
 * behaviour. Items are generated, initialised and parked inactive under an optional parent; Get
 * hands one out, Return parks it again, and Terminate or Clear destroys its scene object. A
 * LogLines supplies the Runtime the scene needs, and Step must run before a destroyed object is
 * checked.
 */
using Engine;
using Veltrix.Util;

namespace Veltrix.Tests.Util;

public class ObjectPoolTests
{
    internal sealed class Bullet : Behaviour, IPoolObject
    {
        public int Inits;
        /// <summary>
        /// Filled while the item belongs to a pool and null after termination, which is why Done
        /// uses a null check.
        /// </summary>
        public IPoolBase? OwnPool { get; set; }
        public void OnGenerate() { }
        public void OnGet() { }
        public void OnReturn() { }
        public void OnTerminate() { }

        /// <summary>How a pooled item gives itself back.</summary>
        public void Done() => OwnPool?.Return(this);
    }

    [Fact]
    public void CopiesAreNamedLikeTheTemplateInitialisedAndInactiveUntilTaken()
    {
        using var w = new LogLines();
        var template = SceneObject.CreateTemplate("Bullet").AddComponent<Bullet>();
        var parent = new SceneObject("Bullets").Transform;
        var pool = new ObjectPool<Bullet>(template, parent, b => b.Inits++, 3);

        Assert.Equal(3, pool.InactiveCount);
        Assert.All(pool.CloneInactives(), b =>
        {
            Assert.Equal("Bullet", b.SceneObject.Name);
            Assert.Same(parent, b.Transform.Parent);
            Assert.False(b.SceneObject.ActiveSelf);
            // The initialiser runs once per copy at generation, not again on Get or Return.
            Assert.Equal(1, b.Inits);
        });

        var taken = pool.Get()!;
        Assert.False(taken.SceneObject.ActiveSelf); // the caller activates what it takes
        taken.SceneObject.SetActive(true);
        taken.Done();
        Assert.False(taken.SceneObject.ActiveSelf);
        Assert.Equal(3, pool.InactiveCount);
        Assert.Empty(w.Of(LogType.Error));
    }

    [Fact]
    public void TerminatedItemsLoseTheirSceneObjectAndReturnsCanKeepThemActive()
    {
        using var w = new LogLines();
        var template = SceneObject.CreateTemplate("Bullet").AddComponent<Bullet>();
        // The cast selects the constructor that takes a parent, since a bare null would also fit
        // the one that takes a generator. InactiveObject is set after construction, so it governs
        // the later Return but not the two copies already prepared.
        var pool = new ObjectPool<Bullet>(template, (Transform?)null, 2) { InactiveObject = false };
        var b = pool.Get()!;
        b.SceneObject.SetActive(true);
        pool.Return(b);
        Assert.True(b.SceneObject.ActiveSelf);

        pool.Terminate(b);
        w.Runtime.Step();
        Assert.False(EngineObject.IsAlive(b.SceneObject));
        Assert.Null(b.OwnPool);
        Assert.Equal(1, pool.Count);

        pool.Clear();
        w.Runtime.Step();
        Assert.Equal(0, pool.Count);
        // Clear empties the pool but leaves its capacity at 2.
        Assert.Equal(2, pool.Capacity);
        Assert.True(EngineObject.IsAlive(template)); // the template is never the pool's to destroy
    }

    [Fact]
    public void AGeneratorOfYourOwnKeepsTheStandardTerminator()
    {
        using var w = new LogLines();
        var template = SceneObject.CreateTemplate("Bullet").AddComponent<Bullet>();
        // This generator ignores the template, and no terminator is passed; Clear must still
        // destroy what it made.
        var pool = new ObjectPool<Bullet>(template, o => new SceneObject("made").AddComponent<Bullet>(), 1);
        var made = pool.CloneInactives()[0];
        Assert.Equal("made", made.SceneObject.Name);
        pool.Clear();
        w.Runtime.Step();
        Assert.False(EngineObject.IsAlive(made));
    }
}
