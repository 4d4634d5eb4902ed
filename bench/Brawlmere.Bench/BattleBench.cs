/*
 * Plays the game scene headless until the runtime asks to quit, and measures each step from
 * outside it. Every pass of the loop takes counter readings, runs one Runtime.Step, and adds the
 * differences to Stats sums: one for all battle frames, one for the current match, one for steady
 * frames and one for frames that end a battle. A match's line is printed on the first frame that
 * both starts and ends outside the battle, after which the per-match sums start again. The totals
 * are printed once the loop is over. Optionally each frame also writes a hash of the scene to a
 * trace, so that two runs can be compared line by line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brawlmere.Content;
using Engine;

namespace Brawlmere.Bench;

/// <summary>
/// The real game scene, headless, with the pilot steering the player, from fresh preferences at one stage. Reports
/// the speed of battle frames (game time over wall time), the bytes allocated and the collections during them,
/// and writes the match reports. Pin it to one core (taskset -c N) for figures that compare.
/// </summary>
internal static class BattleBench
{
    /// <summary>Battle frames at the start of each battle left out of the steady figures (placing, first shots).</summary>
    private const int SettleFrames = 120;

    /// <summary>
    /// The options and the preference file have to be in place before the runtime is built and the
    /// scene loaded. Disposal is in the finally block, so the runtime is released even if a frame
    /// throws.
    /// </summary>
    public static int Run(BenchArgs a)
    {
        int seed = a.Int("seed", 1), matches = a.Int("matches", 3), stage = a.Int("stage", 5);
        string dataDir = Path.Combine(Path.GetTempPath(), "brawlmere-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // The stage to play reaches the game only through this file; the runtime below is given
        // the same directory.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), string.Create(CultureInfo.InvariantCulture,
            $"{{\"MONEY\":{{\"type\":\"float\",\"value\":100}},\"STAGE\":{{\"type\":\"int\",\"value\":{stage}}},\"First\":{{\"type\":\"int\",\"value\":1}}}}"));
        using var trace = a.Text("trace") is { } tracePath ? new StreamWriter(tracePath) : null;
        // The default of -1 matches no frame, since frames is at least 1 by the time it is
        // compared.
        int dumpFrame = a.Int("dump", -1);
        // Only the presence of the option counts: whatever value follows --alloc turns the
        // listener on.
        using var allocations = a.Text("alloc") is not null ? new AllocationTypes() : null;

        GameOptions.Current = new GameOptions { Headless = true, Autoplay = true, Matches = matches, Report = a.Text("report"), Seed = seed };
        var runtime = new Runtime(new RuntimeOptions { DataDir = dataDir, Headless = true, Seed = seed, LogToConsole = false, DeleteDataDirOnDispose = true });
        try
        {
            SceneList.Register(runtime);
            runtime.LoadScene("Game");
            var all = new Stats();
            var steady = new Stats();
            var ending = new Stats();
            var match = new Stats();
            long playCollections = 0, loadFrames = 0;
            // steadyFrom holds the process-wide total at the start of the open steady stretch, and
            // means something only while inSteady is true.
            long steadyAllThreads = 0, steadyFramesAllocating = 0, steadyFrom = 0;
            bool inSteady = false;
            int matchNo = 1, battleFrame = 0;
            long wall0 = Stopwatch.GetTimestamp();
            long frames = 0;
            var ui = runtime.GetSystem<Engine.UI.UiSystem>();
            long uiTicks = 0, uiLayouts = 0;
            // Compilation by every thread during a match's battle frames (the runtime's own clock; 0 in a native build).
            TimeSpan jitTime = default;
            long jitMethods = 0;
            var poolsAtBattle = new Dictionary<string, int>();
            while (!runtime.QuitRequested)
            {
                // Read before the step, so a frame belongs to the battle if it started in it, even
                // when the step ends the battle.
                bool battle = GameManager.Instance?.CurrentState == GameState.Battle_Playing;
                // Every thread's allocations over the steady frames, read exactly where a steady stretch starts and
                // ends (an exact reading hands each thread a fresh allocation buffer, so it is not taken per frame).
                bool steadyNext = battle && battleFrame >= SettleFrames && matchNo > 1;
                // Acts only on a change. The test sees battleFrame before it is incremented, so
                // with 120 settling frames the 121st battle frame is the first steady one, the
                // same frame that the check after the step picks with its greater-than.
                if (steadyNext != inSteady)
                {
                    long total = GC.GetTotalAllocatedBytes(precise: true);
                    if (inSteady) steadyAllThreads += total - steadyFrom;
                    steadyFrom = total;
                    inSteady = steadyNext;
                }
                // Readings taken before the step. They come after the precise total above, so what
                // that reading costs is not charged to the frame.
                int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long ui0 = ui.LayoutTicks, uiN = ui.CanvasLayouts;
                TimeSpan jit0 = System.Runtime.JitInfo.GetCompilationTime();
                long jitN = System.Runtime.JitInfo.GetCompiledMethodCount();
                // Taken before the first battle step, so that the report can tell instances made
                // ahead of the battle from those made during it.
                if (battle && battleFrame == 0) poolsAtBattle = PoolsMade();
                var sceneBefore = runtime.ActiveScene;
                // The clock is read last before the step and first after it, which keeps the other
                // readings out of the measured time.
                long t0 = Stopwatch.GetTimestamp();
                runtime.Step();
                long ticks = Stopwatch.GetTimestamp() - t0;
                // Turns the starting reading into the frame's own allocation, on this thread
                // alone. It has to come before the reporting and trace code below, whose strings
                // would otherwise be counted.
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                frames++;
                // Collections in play: in frames that load no scene (a load makes megabytes by nature).
                if (!ReferenceEquals(runtime.ActiveScene, sceneBefore)) loadFrames++;
                else playCollections += GC.CollectionCount(0) - gen0;
                if (battle)
                {
                    battleFrame++;
                    uiTicks += ui.LayoutTicks - ui0;
                    uiLayouts += ui.CanvasLayouts - uiN;
                    jitTime += System.Runtime.JitInfo.GetCompilationTime() - jit0;
                    jitMethods += System.Runtime.JitInfo.GetCompiledMethodCount() - jitN;
                    int gcs = GC.CollectionCount(0) - gen0 + GC.CollectionCount(2) - gen2;
                    all.Add(ticks, bytes, gcs);
                    match.Add(ticks, bytes, gcs);
                    // The frame whose last blow ends the battle stores the outcome and starts the end panel: the
                    // battle's way out, counted on its own.
                    bool ends = GameManager.Instance?.CurrentState != GameState.Battle_Playing;
                    if (battleFrame > SettleFrames && matchNo > 1)
                    {
                        if (ends) ending.Add(ticks, bytes, gcs);
                        else
                        {
                            steady.Add(ticks, bytes, gcs);
                            if (bytes > 0) steadyFramesAllocating++;
                        }
                    }
                    // Takes effect from the next step on, as this one has already run.
                    if (allocations is not null) allocations.Counting = battleFrame > SettleFrames && matchNo > 1;
                    // Written between steps: after the 120th battle frame it switches on, just
                    // ahead of the first steady frame.
                    BenchMarks.Log.Mark(battleFrame >= SettleFrames && matchNo > 1);
                }
                else { if (allocations is not null) allocations.Counting = false; BenchMarks.Log.Mark(false); }
                // The battle's last frame still has battle true, so the report comes a frame
                // later. Setting battleFrame to 0 below keeps it from being printed again until
                // another battle has been played.
                if (!battle && battleFrame > 0 && GameManager.Instance?.CurrentState != GameState.Battle_Playing)
                {
                    long pathTicks = 0, paths = 0;
                    foreach (var surface in runtime.FindAll<NavSurface>())
                    {
                        pathTicks += surface.PathTicks;
                        paths += surface.PathCount;
                    }
                    // Stopwatch ticks become microseconds through its frequency; the floor of 1
                    // avoids a division by zero when no path was searched.
                    Console.WriteLine($"match {matchNo}: {match.Line()}; {paths} path searches, {pathTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, paths):F1} us each; {jitMethods} methods compiled in {jitTime.TotalMilliseconds:F0} ms");
                    // The second figure is the growth since the battle began: a pool with 8
                    // instances then and 11 now prints 8/3. A pool first seen during the battle
                    // counts from 0.
                    Console.WriteLine("  pool instances made before the battle / during it: " + string.Join(", ",
                        PoolsMade().Select(kv => $"{kv.Key} {poolsAtBattle.GetValueOrDefault(kv.Key)}/{kv.Value - poolsAtBattle.GetValueOrDefault(kv.Key)}")));
                    // Only the per-match figures start again; all, steady and ending keep adding
                    // up over the run.
                    match = new Stats();
                    jitTime = default;
                    jitMethods = 0;
                    battleFrame = 0;
                    matchNo++;
                    // Reached once, when the first match has been reported, so that the physics
                    // averages leave out its warm-up.
                    if (matchNo == 2)
                    {
                        var world = runtime.GetSystem<PhysicsWorld>();
                        world.Timings = default;
                        world.DirectTests = world.GeneralTests = 0;
                    }
                }
                // The arguments are evaluated before the line is written, so on the dump frame the
                // object lines come ahead of that frame's own line.
                if (trace is not null) trace.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} {GameManager.Instance?.CurrentState} {Fingerprint(runtime, frames == dumpFrame ? trace : null):x16} {RandomState(runtime):x8}"));
            }
            double wall = Stopwatch.GetElapsedTime(wall0).TotalSeconds;
            var physics = runtime.GetSystem<PhysicsWorld>();
            var tm = physics.Timings;
            // Average microseconds per physics step; the floor of 1 covers a run with no steps.
            double Us(long t) => t * 1e6 / Stopwatch.Frequency / Math.Max(1, tm.Steps);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"per physics step ({tm.Steps}, from match 2): sync {Us(tm.Sync):F1} us, simulate {Us(tm.Simulate):F1} us, write-back {Us(tm.WriteBack):F1} us, triggers {Us(tm.Triggers):F1} us; trigger pair tests {(double)physics.DirectTests / Math.Max(1, tm.Steps):F1} closed-form, {(double)physics.GeneralTests / Math.Max(1, tm.Steps):F1} general"));
            allocations?.Print();
            Console.WriteLine($"battle frames: {all.Line()}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"UI layout in battle frames: {uiTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, all.Frames):F1} us/frame, {(double)uiLayouts / Math.Max(1, all.Frames):F1} canvases laid out per frame"));
            // If the run stops inside a steady stretch, no later pass closes it, so its bytes are
            // added here.
            if (inSteady) steadyAllThreads += GC.GetTotalAllocatedBytes(precise: true) - steadyFrom;
            Console.WriteLine($"steady battle frames (from match 2, after {SettleFrames} frames of each battle): {steady.Line()}; {steadyFramesAllocating} of them allocated");
            Console.WriteLine($"frames that end a battle (outcome stored, end panel started; not in the steady figure): {ending.Line()}");
            Console.WriteLine($"steady battle frames and the frames that end them, allocated by every thread of the process: {steadyAllThreads} bytes");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"collections in play (the {frames - loadFrames} frames that load no scene, {(frames - loadFrames) / 60.0:F0} s): {playCollections}"));
            // A frame counts as 1/60 s of game time: 18000 frames in 10 s of wall time are 300 s
            // of play, or 30x. The wall time covers the whole loop, with its measuring and
            // printing.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"whole run: {frames} frames in {wall:F2} s = {frames / 60.0 / wall:F1}x real time; collections gen0 {GC.CollectionCount(0)} gen1 {GC.CollectionCount(1)} gen2 {GC.CollectionCount(2)}"));
        }
        finally { runtime.Dispose(); }
        return 0;
    }

    /// <summary>
    /// Copies the counts into a new dictionary, so a set kept from the start of a battle does not
    /// move as the pools grow. Without a manager or a pool the result is empty.
    /// </summary>
    private static Dictionary<string, int> PoolsMade() =>
        GameManager.Instance?.Pool?.Pools.ToDictionary(kv => kv.Key, kv => kv.Value.Made) ?? new Dictionary<string, int>();

    /// <summary>A hash of every active object's name and pose; with <paramref name="dump"/> each object is also written out.</summary>
    private static ulong Fingerprint(Runtime rt, TextWriter? dump)
    {
        // The 64-bit FNV-1a starting value. Each step below xors in a whole character or 32-bit
        // word, not a single byte, so the results match no standard FNV implementation.
        ulong h = 14695981039346656037UL;
        foreach (var root in rt.AllRoots) Walk(root.Transform, ref h, dump);
        return h;
    }

    /// <summary>
    /// Looks up a private field by name: if _s0 is renamed the build still passes and RandomState
    /// fails at run time. The unboxing there also needs the field to be exactly a uint.
    /// </summary>
    private static readonly System.Reflection.FieldInfo RandomWord =
        typeof(RandomSource).GetField("_s0", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;

    /// <summary>One word of the random source's state: two runs that drew differently part here first.</summary>
    private static uint RandomState(Runtime rt) => (uint)RandomWord.GetValue(rt.Random)!;

    /// <summary>
    /// Goes depth first, parent before children, passing one running hash along, so the order of
    /// siblings changes the result. An inactive object leaves out its whole subtree.
    /// </summary>
    private static void Walk(Transform t, ref ulong h, TextWriter? dump)
    {
        if (!t.SceneObject.ActiveSelf) return;
        foreach (char c in t.SceneObject.Name) h = (h ^ c) * 1099511628211UL;
        var p = t.Position;
        var q = t.Rotation;
        // Hashes the bits of each float, so even a difference in the last place shows, where
        // printed values could look alike.
        foreach (float f in stackalloc[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        // Objects without a character component contribute 0, so every visited object feeds the
        // same number of words after its name.
        float hp = t.SceneObject.GetComponent<Brawlmere.Character.CharacterBase>()?.CurrentHp ?? 0f;
        h = (h ^ (uint)BitConverter.SingleToInt32Bits(hp)) * 1099511628211UL;
        dump?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {t.SceneObject.Name} {p} {q} {hp}"));
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), ref h, dump);
    }

    /// <summary>
    /// Running sums only; averages are worked out when the line is printed.
    /// </summary>
    private sealed class Stats
    {
        private long _frames, _ticks, _bytes, _gcs;

        public long Frames => _frames;

        public void Add(long ticks, long bytes, int gcs) { _frames++; _ticks += ticks; _bytes += bytes; _gcs += gcs; }

        public string Line()
        {
            double secs = _ticks / (double)Stopwatch.Frequency;
            // For example, 6000 frames that took 2 s are 100 s of game time, so 50x, at 333 us a
            // frame. With no time recorded the speed is given as 0.
            double speed = secs > 0 ? _frames / 60.0 / secs : 0;
            return string.Create(CultureInfo.InvariantCulture,
                $"{_frames} frames, {secs * 1e6 / Math.Max(1, _frames):F0} us/frame = {speed:F1}x real time, {_bytes} bytes ({(double)_bytes / Math.Max(1, _frames):F0} per frame), {_gcs} collections");
        }
    }
}
