/*
 * Checks the object pool and the bullets that travel through it. Pop hands out an instance of a
 * template, making a batch when the pool is new; instances go back through Push, through a timed
 * Destroy_Pool, or at the next Pop when their parent has been hidden. Idle instances wait under a
 * root named after the template. Each test builds its own CharacterFixture and steps its runtime
 * by hand, so time passes only where a test says so.
 */
using System.Numerics;
using Engine;

namespace Brawlmere.Tests.Characters;

public class PoolTests
{
    /// <summary>
    /// The name matters as well as the Poolable: it picks the pool, and the root is called name
    /// plus "_Root".
    /// </summary>
    private static SceneObject Template(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<Poolable>();
        return t;
    }

    [Fact]
    public void FirstPopMakesFiveUnderRootAndHandsOutTheLastPushed()
    {
        using var f = new CharacterFixture();
        f.Pool.Init();
        var t = Template("Shot");
        var p = f.Pool.Pop(t, null);
        var root = f.Pool.Transform.Find("Shot_Root");
        Assert.NotNull(root);
        // Five are made and one is handed out with no parent, which leaves four.
        Assert.Equal(4, root!.ChildCount);
        Assert.All(root.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal("Shot", p.SceneObject.Name);
        Assert.True(p.SceneObject.ActiveInHierarchy);
        Assert.Null(p.Transform.Parent);
        // The idle instances form a stack, so the one pushed last is the next one popped.
        f.Pool.Push(p);
        Assert.Same(p, f.Pool.Pop(t, null));
    }

    [Fact]
    public void TwoPendingReturnsPushOnceAtTheFirstToEnd()
    {
        using var f = new CharacterFixture();
        var t = Template("Shot");
        var p = f.Pool.Pop(t, null);
        p.Destroy_Pool(1f);
        f.Rt.StepSeconds(0.7f);
        // The first return is due at 1.0 s, this one at 0.7 + 0.5 = 1.2 s. The next step ends at
        // 1.02 s, when only the first has run out.
        p.Destroy_Pool(0.5f);
        f.Rt.StepSeconds(0.32f);
        Assert.False(p.SceneObject.ActiveSelf);
        var root = p.Transform.Parent!;
        Assert.Equal("Shot_Root", root.SceneObject.Name);
        int idle = root.ChildCount;
        // This passes 1.2 s. A second push would put the same instance on the stack twice, and two
        // later pops would share it.
        f.Rt.StepSeconds(1f);
        Assert.Equal(idle, root.ChildCount);
        // handed out once more, then again: each pop gives a distinct instance, so it sat on the stack once
        var a = f.Pool.Pop(t, null);
        var b = f.Pool.Pop(t, null);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void PushOfUnknownNameDestroysAndSameNamesShareAPool()
    {
        using var f = new CharacterFixture();
        // No template called Stray was ever popped, so the pool has no stack to put it on.
        var stray = new SceneObject("Stray").AddComponent<Poolable>();
        f.Pool.Push(stray);
        f.Rt.Step();
        Assert.False(EngineObject.IsAlive(stray.SceneObject));

        var first = Template("Fx");
        var second = Template("Fx");
        // Only the second template has a Bullet, so an instance without one must come from the
        // first template's pool.
        second.AddComponent<Bullet>();
        f.Pool.Pop(first, null);
        var p = f.Pool.Pop(second, null);
        Assert.Null(p.GetComponent<Bullet>());
        Assert.Same(first, f.Pool.GetOriginal("Fx"));
    }

    [Fact]
    public void ZeroDelayReturnsOnTheNextFrame()
    {
        using var f = new CharacterFixture();
        var p = f.Pool.Pop(Template("Shot"), null);
        p.Destroy_Pool(0f);
        // A delay of zero still waits for a frame, so the caller can go on using the instance
        // until the next step.
        Assert.True(p.SceneObject.ActiveSelf);
        f.Rt.Step();
        Assert.False(p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BulletFliesAlongItsDirectionAndStandsStillWithoutOne()
    {
        using var f = new CharacterFixture();
        var t = Template("B");
        t.AddComponent<Bullet>();
        var p = f.Pool.Pop(t, null);
        var b = p.GetComponent<Bullet>()!;
        b.MoveDir = new Vector3(0f, 0f, 3f);
        f.Rt.Step(60);
        // The direction is 3 long, yet 60 steps are expected to cover about 20 units, not 3.
        Assert.InRange(p.Transform.Position.Z, 19.5f, 20.5f);
        b.MoveDir = Vector3.Zero;
        var at = p.Transform.Position;
        f.Rt.Step(10);
        // The comparison is exact, so drift fails it, and so would the NaN that normalising a zero
        // vector gives.
        Assert.Equal(at, p.Transform.Position);
    }

    [Fact]
    public void StoppedBulletHitsOnlyTheFirstOfTwoContactsWithinATenthOfASecond()
    {
        using var f = new CharacterFixture();
        var t = Template("Slug");
        var rb = t.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var trigger = t.AddComponent<SphereCollider>();
        trigger.Radius = 0.2f;
        trigger.IsTrigger = true;
        t.AddComponent<Bullet>();
        var bots = new Character.Enemy[3];
        for (int i = 0; i < bots.Length; i++)
        {
            var bt = CharacterFixture.CharacterTemplate<Character.Enemy>("Bot" + i);
            bt.GetComponent<Rigidbody>()!.IsKinematic = true;
            // The bots wait at x = 10, 20 and 30, out of the bullet's reach, and are moved onto it
            // one at a time.
            bots[i] = CharacterFixture.Spawn<Character.Enemy>(bt, new Vector3(10f * (i + 1), 0f, 0f));
        }
        f.SettleInto(GameState.Battle_Playing);
        // the guard counts from time zero, so start well past it
        f.Rt.StepSeconds(0.5f);
        var p = f.Pool.Pop(t, null);
        p.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var b = p.GetComponent<Bullet>()!;
        b.Damage = 10f;
        f.Rt.Step();

        bots[0].Transform.Position = Vector3.Zero;
        f.Rt.Step();
        // The hit takes the bullet's 10 damage from 100.
        Assert.Equal(90f, bots[0].CurrentHp);
        float frame = f.Rt.Options.FrameTime;
        // a second character 0.05 s later is ignored
        f.Rt.Step((int)MathF.Round(0.05f / frame) - 1);
        bots[1].Transform.Position = Vector3.Zero;
        f.Rt.Step();
        Assert.Equal(100f, bots[1].CurrentHp);
        // past the tenth of a second the stopped bullet hurts whoever walks into it
        f.Rt.Step((int)MathF.Round(0.06f / frame));
        bots[2].Transform.Position = Vector3.Zero;
        f.Rt.Step();
        Assert.Equal(90f, bots[2].CurrentHp);
        // The first bot has stood in the bullet all along and must not be hurt a second time.
        Assert.Equal(90f, bots[0].CurrentHp);
        Assert.True(p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnInstanceLeftUnderSomethingHiddenGoesBackAtTheNextHandOut()
    {
        // A fallen bot's labels are hidden with its hit numbers on them: those numbers must come back to the
        // pool, or every hit after makes a new one.
        using var f = new CharacterFixture();
        f.Pool.Init();
        var t = Template("Number");
        var canvas = new SceneObject("Canvas");
        var number = f.Pool.Pop(t, canvas.Transform);
        canvas.SetActive(false);
        // Hiding the parent does not move the number by itself; it is the next Pop that takes it
        // back.
        Assert.Same(canvas.Transform, number.Transform.Parent);
        var again = f.Pool.Pop(t, null);
        Assert.Same(number, again);
        Assert.True(again.SceneObject.ActiveInHierarchy);

        // Hidden and shown again before the next hand-out: it is still in use and stays where it is.
        var shown = f.Pool.Pop(t, canvas.Transform);
        canvas.SetActive(true);
        canvas.SetActive(false);
        canvas.SetActive(true);
        Assert.NotSame(shown, f.Pool.Pop(t, null));
        Assert.Same(canvas.Transform, shown.Transform.Parent);
        Assert.True(shown.SceneObject.ActiveInHierarchy);
    }
}
