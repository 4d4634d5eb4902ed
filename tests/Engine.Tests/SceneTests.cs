/*
 * Checks how the runtime swaps scenes: a load request only queues, the swap comes at the start of
 * the next frame, and objects not marked to be kept are destroyed along with their tasks. Each
 * test makes a Fixture, which registers two scenes that note when they are built, asks for a load
 * by name or index, then calls Step to let it happen. The static SceneManager and the fixture's
 * runtime act on the same state, so the tests mix the two. The small behaviours keep what happened
 * to them in fields, which can still be read after the object is destroyed.
 */
using System.Collections;

namespace Engine.Tests;

public class SceneTests
{
    private sealed class Ticker : Behaviour
    {
        [NoCopy] public TaskHandle? Task;
        [NoCopy] public bool Destroyed;
        protected override void Start() => Task = StartTask(Tick());
        protected override void OnDestroy() => Destroyed = true;

        private static IEnumerator Tick()
        {
            while (true) yield return null;
        }
    }

    private sealed class Loader : Behaviour
    {
        public int Target = -1;
        public string? SceneInLateUpdate;
        protected override void Update()
        {
            // Zero is a valid build index, so -1 means no request. Resetting Target afterwards
            // makes this ask once, not again on each later frame.
            if (Target >= 0) SceneManager.LoadScene(Target);
            Target = -1;
        }
        /// <summary>
        /// LateUpdate follows Update in the same frame, so this name shows whether the load asked
        /// for above was wrongly carried out in mid-frame.
        /// </summary>
        protected override void LateUpdate() => SceneInLateUpdate = SceneManager.ActiveScene.Name;
    }

    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly List<string> Built = new();

        public Fixture()
        {
            // Registration order gives the build index: "First" becomes 0 and "Second" becomes 1,
            // which the tests that load by number rely on.
            World.Rt.RegisterScene(new DelegateScene("First", _ => { Built.Add("First"); new SceneObject("a").AddComponent<Ticker>(); }));
            World.Rt.RegisterScene(new DelegateScene("Second", _ => { Built.Add("Second"); new SceneObject("b").AddComponent<Ticker>(); }));
        }

        public Runtime Rt => World.Rt;
        public SceneObject? Find(string name) => Rt.AllRoots.FirstOrDefault(o => o.Name == name);
        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ALoadTakesEffectAtTheStartOfTheNextFrame()
    {
        using var f = new Fixture();
        SceneManager.LoadScene("First");
        Assert.Empty(f.Built);
        f.Rt.Step();
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        var a = f.Find("a")!.GetComponent<Ticker>()!;
        Assert.True(a.Task!.IsRunning); // built at the start of the frame, so it started in it

        // Asked for during a frame, the load waits for the next one.
        var loader = new SceneObject("loader").AddComponent<Loader>();
        loader.Target = 1;
        f.Rt.Step();
        Assert.Equal("First", loader.SceneInLateUpdate);
        Assert.True(EngineObject.IsAlive(a));
        f.Rt.Step();
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.False(EngineObject.IsAlive(a));
        // The loader was made by the test, not by a scene, yet it goes too: being a root that is
        // not kept is enough.
        Assert.False(EngineObject.IsAlive(loader));
        Assert.Equal(new[] { "First", "Second" }, f.Built);
    }

    [Fact]
    public void ObjectsNotKeptAreDestroyedWithTheirTasksAndKeptOnesSurvive()
    {
        using var f = new Fixture();
        f.Rt.LoadScene(0);
        f.Rt.Step();
        var a = f.Find("a")!.GetComponent<Ticker>()!;
        var kept = new SceneObject("kept");
        var keptChild = new SceneObject("keptChild", kept.Transform);
        var keptTicker = keptChild.AddComponent<Ticker>();
        EngineObject.DontDestroyOnLoad(keptChild); // keeps the whole root
        var loaded = new List<string>();
        // Subscribed after "First" has loaded, so the list holds just the later load of "Second".
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);
        // Gives keptTicker a frame in which its Start runs. Without it Task would still be null
        // when the load comes.
        f.Rt.Step();

        SceneManager.LoadScene("Second");
        f.Rt.Step();

        Assert.False(EngineObject.IsAlive(a));
        Assert.True(a.Destroyed);
        Assert.True(a.Task!.IsDone);
        Assert.True(EngineObject.IsAlive(keptTicker));
        Assert.True(keptTicker.Task!.IsRunning);
        Assert.True(keptChild.ActiveInHierarchy);
        Assert.NotNull(f.Find("kept"));
        Assert.NotNull(f.Find("b"));
        Assert.Equal(new[] { "Second" }, loaded);

        // Reloading the same scene builds it afresh.
        var b = f.Find("b")!;
        SceneManager.LoadScene("Second");
        f.Rt.Step();
        Assert.False(EngineObject.IsAlive(b));
        Assert.NotSame(b, f.Find("b"));
    }

    [Fact]
    public void UnknownScenesAreLoggedAndNothingChanges()
    {
        ExpectLog.Error("[SceneManager.LoadScene] There is no scene");
        using var f = new Fixture();
        f.Rt.LoadScene("First");
        f.Rt.Step();
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(7);
        SceneManager.LoadScene(-1);
        f.Rt.Step();
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        // One error for each bad request: an unknown name, an index past the two registered
        // scenes, and a negative index.
        Assert.Equal(3, f.World.Errors.Count(e => e.StartsWith("[SceneManager.LoadScene]", StringComparison.Ordinal)));
        Assert.Equal(new[] { "First" }, f.Built);
    }

    [Fact]
    public void ScenesAreFoundByNameIgnoringCaseWhenNoExactMatchExists()
    {
        using var f = new Fixture();
        f.Rt.LoadScene("second");
        f.Rt.Step();
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.Equal(2, SceneManager.SceneCountInBuild);
    }

    /// <summary>Leaves something behind when it goes, as a drop or an effect spawned on death would be.</summary>
    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Filled while the spawner is being torn down and read afterwards through the destroyed
        /// spawner, to reach objects that no scene lists any more.
        /// </summary>
        [NoCopy] public readonly List<Ticker> Left = new();
        protected override void OnDisable() => Left.Add(new SceneObject("left on disable").AddComponent<Ticker>());
        protected override void OnDestroy() => Left.Add(new SceneObject("left on destroy").AddComponent<Ticker>());
    }

    [Fact]
    public void ObjectsMadeWhileTheOldSceneIsTornDownGoWithIt()
    {
        using var f = new Fixture();
        f.Rt.LoadScene("First");
        f.Rt.Step();
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        f.Rt.Step();
        f.Rt.LoadScene("Second");
        f.Rt.Step();
        // One object comes from OnDisable and one from OnDestroy, so both calls ran once during
        // the swap.
        Assert.Equal(2, spawner.Left.Count);
        Assert.All(spawner.Left, t => Assert.False(EngineObject.IsAlive(t)));
        // Destroyed is set in OnDestroy alone, so the late objects went through a proper teardown
        // and were not merely dropped.
        Assert.All(spawner.Left, t => Assert.True(t.Destroyed));
        // Inactive objects are searched as well, so a leftover that was only switched off would
        // show up beside "b".
        Assert.Equal(new[] { "b" }, f.Rt.FindAll<Ticker>(includeInactive: true).Select(t => t.Name));
    }
}
