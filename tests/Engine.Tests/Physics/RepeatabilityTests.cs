using System.Numerics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class RepeatabilityTests
{
    /// <summary>
    /// The physics library finds its contact pairs in an order that changes from one process to the next. Inside one
    /// process the same order comes back, so the second run here first fills and empties the world with colliders
    /// that are gone before the pile is built: the pile's pairs then sit elsewhere in the broad phase and are found in
    /// another order, and the outcome must not change.
    /// </summary>
    [Fact]
    public void APileSettlesTheSameWhateverOrderItsContactsAreFoundIn()
    {
        static List<(Vector3, Quaternion)> Run(bool clutterFirst)
        {
            using var rt = new Runtime(RuntimeOptions.ForTests(seed: 5));
            if (clutterFirst)
            {
                var clutter = new List<SceneObject>();
                for (int i = 0; i < 60; i++)
                    clutter.Add(Ball("clutter", new Vector3(100f + (i % 8) * 0.5f, 0f, 100f + i / 8 * 0.5f), 0.6f));
                rt.Step();
                foreach (var c in clutter) EngineObject.Destroy(c);
                rt.Step();
            }
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            var pile = new List<SceneObject>();
            for (int i = 0; i < 24; i++)
            {
                var p = new Vector3((i % 3) * 0.55f + Rng.Range(-0.1f, 0.1f), 0.3f + i / 9 * 0.6f, (i / 3 % 3) * 0.55f + Rng.Range(-0.1f, 0.1f));
                var c = i % 4 == 0 ? Ball("ball", p, 0.3f) : Box("crate", p, new Vector3(0.5f, 0.5f, 0.5f));
                Body(c);
                pile.Add(c);
            }
            rt.StepSeconds(2f);
            return pile.Select(c => (c.Transform.Position, c.Transform.Rotation)).ToList();
        }

        Assert.Equal(Run(clutterFirst: false), Run(clutterFirst: true));
    }
}
