namespace Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    public Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<SceneObject> RootObjects => Roots;
    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>A scene made by code: <see cref="Build"/> fills a fresh scene with its objects.</summary>
public abstract class SceneBuilder
{
    public abstract string Name { get; }
    public abstract void Build(Scene scene);
}

/// <summary>A scene built by a delegate, for tests and small tools.</summary>
public sealed class DelegateScene : SceneBuilder
{
    private readonly string _name;
    private readonly Action<Scene> _build;

    public DelegateScene(string name, Action<Scene> build)
    {
        _name = name;
        _build = build;
    }

    public override string Name => _name;
    public override void Build(Scene scene) => _build(scene);
}

/// <summary>Loads scenes by build index or name; a load takes place at the start of the next frame.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => Runtime.Current.ActiveScene;
    public static int SceneCountInBuild => Runtime.Current.BuildScenes.Count;

    public static void LoadScene(int buildIndex) => Runtime.Current.RequestLoad(buildIndex);
    public static void LoadScene(string name) => Runtime.Current.RequestLoad(name);

    /// <summary>Raised after a scene has been built and its behaviours woken.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Runtime.Current.SceneLoaded += value;
        remove => Runtime.Current.SceneLoaded -= value;
    }
}
