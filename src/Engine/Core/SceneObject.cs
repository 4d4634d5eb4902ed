namespace Engine;

/// <summary>
/// A named object with a transform and components. Made with <c>new</c> it joins the active scene
/// (or the scene being built); <see cref="CreateTemplate"/> makes one kept outside every scene.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private Transform _transform;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    private bool _isTemplate;
    private Scene? _scene;
    private string _name;

    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(name, parent, template: parent?.SceneObject.IsTemplate ?? false, new Transform())
    {
    }

    /// <summary>Every object starts with its own transform; a subsystem hands in a kind of its own (UI rectangles).</summary>
    internal SceneObject(string name, Transform? parent, bool template, Transform transform, bool register = true)
    {
        _name = name;
        _isTemplate = template;
        _transform = transform;
        AttachComponent(_transform);
        if (!register) return;
        if (parent is not null)
        {
            if (parent.SceneObject.IsTemplate != template)
                throw new InvalidOperationException("a template and a live object cannot be parent and child");
            _transform.SetParentInternal(parent);
        }
        else if (!template)
        {
            Runtime.Current.AddRoot(this);
        }
        RefreshActive();
    }

    /// <summary>Makes a template: never active, never updated, only copied with Instantiate.</summary>
    public static SceneObject CreateTemplate(string name, Transform? parent = null)
    {
        if (parent is not null && !parent.SceneObject.IsTemplate)
            throw new InvalidOperationException("a template's parent must be a template");
        return new SceneObject(name, parent, template: true, new Transform());
    }

    public string Name { get => _name; set => _name = value ?? ""; }
    public Transform Transform => _transform;
    public bool IsTemplate => _isTemplate;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public Scene? Scene => _transform.Parent is { } p ? p.SceneObject.Scene : _scene;
    public IReadOnlyList<Component> Components => _components;
    /// <summary>The same list without the interface, for the engine's own hot loops.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>Layer number 0-31; see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0-31");
            _layer = value;
        }
    }

    /// <summary>Sets the layer of this object and all of its descendants.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var c in _transform.Children) c.SceneObject.SetLayerRecursively(layer);
    }

    internal void SetSceneInternal(Scene? scene) => _scene = scene;
    internal void SetTemplateInternal(bool t) => _isTemplate = t;
    internal void SetActiveSelfInternal(bool a) => _activeSelf = a;
    internal void SetLayerInternal(int l) => _layer = l;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        _transform.LayoutInputChanged();
        RefreshActive();
    }

    /// <summary>Recomputes activity in the hierarchy for this subtree and drives OnEnable/OnDisable.</summary>
    internal void RefreshActive()
    {
        var parent = _transform.Parent;
        bool now = !_isTemplate && !IsDestroyed && _activeSelf && (parent is null ? (_scene is not null || IsPersistent) : parent.SceneObject.ActiveInHierarchy);
        bool changed = now != _activeInHierarchy;
        _activeInHierarchy = now;
        if (changed || now)
        {
            // Components first, then children (a parent is set up before what it holds).
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Behaviour b) b.Refresh();
        }
        if (!changed && !now) return;
        var children = _transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActive();
    }

    internal bool IsPersistent { get; set; }

    internal void MoveToPersistent()
    {
        if (_isTemplate || IsPersistent || _transform.Parent is not null) return;
        Runtime.Current.MakePersistent(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("an object has exactly one transform", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(c);
        if (c is Behaviour b) b.Refresh();
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        c.OnAttached();
        ComponentsVersion++;
        _transform.LayoutInputChanged();
    }

    internal void RemoveComponentInternal(Component c)
    {
        _components.Remove(c);
        ComponentsVersion++;
        _transform.LayoutInputChanged();
    }

    /// <summary>Changes whenever a component is added or removed (for caches of what the object holds).</summary>
    internal int ComponentsVersion { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index: the children are handed out as a read-only list, whose enumerator would be boxed at every level.
        for (int i = 0; i < _transform.ChildCount; i++)
        {
            var found = _transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isTemplate) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < _transform.ChildCount; i++) _transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = _transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Head").</summary>
    public SceneObject? Find(string path) => _transform.Find(path)?.SceneObject;

    public override string ToString() => _name;
}
