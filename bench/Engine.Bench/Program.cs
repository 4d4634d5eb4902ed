/*
 * Builds a battle scene from a fixed seed, steps it, and prints how long frames, physics phases
 * and path searches take. Order matters: the surface is baked before anything that moves is added,
 * and the counters are cleared after the warm-up so that they cover measured frames only. Runner,
 * Wanderer, Projectile and Sway create the load from inside rt.Step(). The random path searches
 * come last, with no stepping between them.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Bench;

// Physics and navigation load of a battle: 13 characters, 30 projectiles, 5 ragdolls, on a floor with obstacles.
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;
var options = RuntimeOptions.ForTests(seed: 7);
using var rt = new Runtime(options);

var ground = new SceneObject("ground");
// Centred at -0.5 and 1 high, the box has its top at y = 0; the obstacles, 2 high and centred at y
// = 1, stand on it.
ground.Transform.Position = new Vector3(0, -0.5f, 0);
ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
var surface = ground.AddComponent<NavSurface>();
// Matches the Radius given to the agents below; change the two together, and before Bake runs.
surface.AgentRadius = 0.4f;
surface.CellSize = 0.25f;
for (int i = 0; i < 24; i++)
{
    var o = new SceneObject("obstacle");
    o.Transform.Position = new Vector3(Rng.Range(-24f, 24f), 1f, Rng.Range(-24f, 24f));
    o.Transform.Rotation = MathEx.Euler(0, Rng.Range(0f, 90f), 0);
    o.AddComponent<BoxCollider>().Size = new Vector3(Rng.Range(1f, 4f), 2f, Rng.Range(1f, 4f));
}

var sw = Stopwatch.StartNew();
surface.Bake();
double bakeMs = sw.Elapsed.TotalMilliseconds;

for (int i = 0; i < 13; i++)
{
    var c = new SceneObject(i == 0 ? "player" : "bot" + i);
    c.Transform.Position = new Vector3(-20 + i * 3.3f, 0f, -26f);
    var cap = c.AddComponent<CapsuleCollider>();
    cap.Radius = 0.35f;
    cap.Height = 1.8f;
    // Half the height, so the capsule's lowest point is at the object's own position, on the
    // floor.
    cap.Center = new Vector3(0, 0.9f, 0);
    var rb = c.AddComponent<Rigidbody>();
    rb.Mass = 70f;
    rb.FreezeRotation = true;
    if (i == 0) c.AddComponent<Runner>();
    else
    {
        // The agent moves a bot, not forces; only the player keeps a dynamic body, which Runner
        // pushes.
        rb.IsKinematic = true;
        var agent = c.AddComponent<NavAgent>();
        agent.Radius = 0.4f;
        agent.Speed = 4f;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 360f;
        // Of the bots 1 to 12, numbers 3, 6, 9 and 12 set a new destination on every frame while
        // they have a path.
        c.AddComponent<Wanderer>()._everyFrame = i % 3 == 0;
    }
    // Detection volume on a child: part of the character's body.
    var detect = new SceneObject("detect", c.Transform);
    var ds = detect.AddComponent<SphereCollider>();
    ds.Radius = 6f;
    ds.IsTrigger = true;
    // Animated limbs: kinematic triggers that the animation swings.
    var rag = Ragdoll.Build(c.Transform, new Vector3(0, 1f, 0));
    int k = 0;
    // The phase keeps limbs and characters out of step: limb 2 of character 3 gets 2 * 0.7 + 3 =
    // 4.4.
    foreach (var b in rag.Bodies) b.AddComponent<Sway>()._phase = k++ * 0.7f + i;
}

for (int i = 0; i < 30; i++)
{
    // No position is set here because Projectile.Start picks a random one.
    var p = new SceneObject("bullet");
    var s = p.AddComponent<SphereCollider>();
    s.Radius = 0.15f;
    s.IsTrigger = true;
    p.AddComponent<Projectile>();
}

var ragdolls = new List<Ragdoll>();
for (int i = 0; i < 5; i++)
{
    var holder = new SceneObject("dead" + i);
    holder.Transform.Position = new Vector3(-12 + i * 6f, 0f, 20f);
    var rag = Ragdoll.Build(holder.Transform, new Vector3(0, 1.1f, 0));
    // Build leaves the limbs kinematic, so they are released before the pelvis is pushed.
    rag.SetActive(true);
    rag.Pelvis.AddForce(new Vector3(0, 800f, 1500f));
    ragdolls.Add(rag);
}

// Warm up for a few seconds of wall time so the JIT has settled on its optimised code (the game runs for minutes).
var warm = Stopwatch.StartNew();
int warmFrames = 0;
// Runs until both limits are met: at least 3 seconds and at least 600 frames.
while (warm.Elapsed.TotalSeconds < 3 || warmFrames < 600) { rt.Step(); warmFrames++; }

var physics0 = rt.GetSystem<PhysicsWorld>();
// Drops what the warm-up added, so the totals printed below belong to the measured frames.
physics0.Timings = default;  surface.PathTicks = surface.PathMaxTicks = 0; surface.PathCount = 0;
physics0.StepLog = new();
var times = new double[frames];
long gc0 = GC.CollectionCount(0);
long bytes0 = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < frames; i++)
{
    // Every few seconds one ragdoll is knocked again so that they do not all sleep.
    if (i % 150 == 0)
    {
        // Takes the ragdolls in turn: frame 450 gives 450 / 150 = 3, and frame 750 wraps round to
        // 0.
        var rag = ragdolls[(i / 150) % ragdolls.Count];
        rag.Pelvis.AddForce(new Vector3(Rng.Range(-1500f, 1500f), 1500f, Rng.Range(-1500f, 1500f)));
    }
    // Taken after the knock, so only the step itself is timed; the allocation count spans the
    // whole loop.
    long t0 = Stopwatch.GetTimestamp();
    rt.Step();
    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
}
long gcs = GC.CollectionCount(0) - gc0;
// Counts this thread's allocations only.
long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes0;
// The percentiles are read by index and need ascending order: with 3000 frames, p95 is times[2850]
// and p99 is times[2970].
Array.Sort(times);
double mean = times.Average();
double p95 = times[(int)(frames * 0.95)];
double p99 = times[(int)(frames * 0.99)];
var physics = rt.GetSystem<PhysicsWorld>();
Console.WriteLine($"bodies {physics.BodyCount}, colliders {physics.ColliderCount}, trigger contacts {physics.ContactCount}, walkable cells {surface.WalkableCount}");
Console.WriteLine($"bake {bakeMs:F1} ms");
Console.WriteLine($"p50 {times[frames / 2]:F3} p75 {times[frames * 3 / 4]:F3} p90 {times[frames * 9 / 10]:F3}");
Console.WriteLine($"frames {frames}: mean {mean:F3} ms, p95 {p95:F3} ms, p99 {p99:F3} ms, max {times[^1]:F3} ms, gen0 collections {gcs}, allocated {allocated / frames} bytes per frame");
var tm = physics.Timings;
// Average milliseconds per physics step, not per frame; Math.Max avoids dividing by zero when no
// step was counted.
double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, tm.Steps);
Console.WriteLine($"per physics step ({tm.Steps}): sync {Ms(tm.Sync):F3} ms, simulate {Ms(tm.Simulate):F3} ms, write-back {Ms(tm.WriteBack):F3} ms, triggers {Ms(tm.Triggers):F3} ms");
Console.WriteLine($"paths {surface.PathCount}: {surface.PathTicks * 1000.0 / Stopwatch.Frequency / frames:F3} ms per frame, longest {surface.PathMaxTicks * 1000.0 / Stopwatch.Frequency:F3} ms");

// Path searches alone, between random points of the arena.
var corners = new List<Vector3>();
// The same corners list is passed to all 2000 searches, so the loop creates no list of its own.
var pathTimes = new double[2000];
for (int i = 0; i < pathTimes.Length; i++)
{
    var a = new Vector3(Rng.Range(-28f, 28f), 0f, Rng.Range(-28f, 28f));
    var b = new Vector3(Rng.Range(-28f, 28f), 0f, Rng.Range(-28f, 28f));
    long t0 = Stopwatch.GetTimestamp();
    surface.CalculatePath(a, b, corners);
    pathTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
}
Array.Sort(pathTimes);
Console.WriteLine($"random paths: mean {pathTimes.Average():F3} ms, p95 {pathTimes[(int)(pathTimes.Length * 0.95)]:F3} ms, max {pathTimes[^1]:F3} ms");

// Unlike Ms, this converts one log entry's ticks without averaging over steps.
double T(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
foreach (var (name, sel) in new (string, Func<(long Sync, long Simulate, long Triggers), long>)[] { ("sync", x => x.Sync), ("simulate", x => x.Simulate), ("triggers", x => x.Triggers) })
{
    // Each phase is sorted separately, so the p99 values of two phases may come from different
    // steps.
    var v = physics0.StepLog.Select(x => T(sel(x))).OrderBy(x => x).ToArray();
    Console.WriteLine($"{name}: p50 {v[v.Length / 2]:F3} p90 {v[v.Length * 9 / 10]:F3} p99 {v[v.Length * 99 / 100]:F3}");
}
