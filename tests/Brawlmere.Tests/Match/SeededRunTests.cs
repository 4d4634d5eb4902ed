using System.Numerics;
using Brawlmere.Content;
using Engine;

namespace Brawlmere.Tests.Match;

/// <summary>A seeded run of the piloted game repeats exactly, frame by frame, also across the reload between matches.</summary>
public class SeededRunTests
{
    private const int SampleEvery = 30;

    /// <summary>Plays the end of one match and the start of the next, and hashes the whole scene every few frames.</summary>
    private static List<ulong> Run(int seed)
    {
        string report = Path.Combine(Path.GetTempPath(), "brawlmere-seeded-" + Guid.NewGuid().ToString("N") + ".jsonl");
        GameOptions.Current = new GameOptions { Autoplay = true, Headless = true, Report = report };
        var hashes = new List<ulong>();
        try
        {
            using var rt = new Runtime(RuntimeOptions.ForTests(seed));
            foreach (var s in SceneList.Scenes()) rt.RegisterScene(s);
            rt.LoadScene(GameScene.NAME);
            rt.Step();

            bool StepAndSample(Func<bool> until, int maxFrames)
            {
                for (int i = 0; i < maxFrames; i++)
                {
                    if (until()) return true;
                    rt.Step();
                    if (rt.FrameCount % SampleEvery == 0) hashes.Add(StateHash(rt));
                }
                return until();
            }

            var first = GameManager.Instance!;
            Assert.True(StepAndSample(() => first.CurrentState == GameState.Battle_Playing, 60 * 60), "the first battle began");
            // Some fighting, then a quick end, so that the reload comes soon.
            StepAndSample(() => false, 60 * 4);
            first.Player!.Hit(first.Player.Transform, 10000f);
            Assert.True(StepAndSample(() => GameManager.Instance is { } gm && gm != first && gm.CurrentState == GameState.Battle_Playing, 60 * 90),
                "the second battle began");
            StepAndSample(() => false, 60 * 4);
            hashes.Add(StateHash(rt));
            // The random source went the same way too.
            hashes.Add((ulong)Rng.Range(0, int.MaxValue));
            return hashes;
        }
        finally
        {
            GameOptions.Current = new GameOptions();
            File.Delete(report);
        }
    }

    /// <summary>Every object's pose and activity, every body's motion, the frame and the clock.</summary>
    private static ulong StateHash(Runtime rt)
    {
        ulong h = 14695981039346656037UL;
        void Mix(uint v) { h ^= v; h *= 0x100000001B3UL; }
        void F(float f) => Mix(BitConverter.SingleToUInt32Bits(f));
        void V(Vector3 v) { F(v.X); F(v.Y); F(v.Z); }
        void Walk(Transform t)
        {
            V(t.Position);
            var r = t.Rotation;
            F(r.X); F(r.Y); F(r.Z); F(r.W);
            Mix(t.SceneObject.ActiveSelf ? 1u : 0u);
            foreach (var c in t.SceneObject.Components)
                if (c is Rigidbody rb) { V(rb.Velocity); V(rb.AngularVelocity); }
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Mix((uint)rt.FrameCount);
        Mix((uint)BitConverter.DoubleToInt64Bits(Time.NowDouble));
        foreach (var root in rt.ActiveScene.RootObjects) Walk(root.Transform);
        return h;
    }

    [Fact]
    public void TheSameSeedPlaysTheSameFramesTwice()
    {
        var a = Run(11);
        var b = Run(11);
        Assert.True(a.Count > 20, "the run was sampled");
        int first = Enumerable.Range(0, Math.Min(a.Count, b.Count)).FirstOrDefault(i => a[i] != b[i], -1);
        Assert.True(first < 0 && a.Count == b.Count, $"the runs part at sample {first} (frame {(first + 1) * SampleEvery}) of {a.Count}/{b.Count}");
    }
}
