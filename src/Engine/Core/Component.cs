namespace Engine;

/// <summary>A part of a scene object. Made afresh with its parameterless constructor when copied.</summary>
public abstract class Component : EngineObject
{
    [NoCopy] private SceneObject? _sceneObject;

    // The throw lives in a helper so that these two, read in every hot loop, are inlined.
    public SceneObject SceneObject => _sceneObject ?? NotAttached();
    public Transform Transform => (_sceneObject ?? NotAttached()).Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public int Layer => SceneObject.Layer;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static SceneObject NotAttached() => throw new InvalidOperationException("component is not attached");

    internal void Attach(SceneObject owner) => _sceneObject = owner;
    internal bool HasSceneObject => _sceneObject is not null;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? c) where T : class => SceneObject.TryGetComponent(out c);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Called right after the component is attached, before any call point (engine components set up here).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called by the engine when the component is removed; behaviours forward to OnDestroy.</summary>
    internal virtual void OnRemoved() { }

    public override string ToString() => $"{(_sceneObject?.Name ?? "?")} ({GetType().Name})";
}
