namespace Bumpi.Platform;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and the components added to it.
/// It belongs to the scene that was being built or running when it was made, unless it is marked
/// to survive scene changes. Destroying takes effect at the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Behaviour> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
        Engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        Engine.Register(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) transform.SetParent(parent);
    }

    internal Engine Engine { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public IReadOnlyList<Behaviour> Components => _components;

    /// <summary>Set once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set { _destroyed = value; Engine.HierarchyChanged(); }
    }

    /// <summary>Destroyed at the end of this frame.</summary>
    internal bool DestroyPending
    {
        get => _destroyPending;
        set { _destroyPending = value; Engine.HierarchyChanged(); }
    }

    private bool _destroyed, _destroyPending;
    internal bool Persistent;
    internal int SceneHandle;

    public bool activeSelf => _activeSelf;
    /// <summary>
    /// Active itself and under active parents. Every component asks it every step, so the answer is kept until an
    /// object of the engine is switched on or off, moved to another parent or destroyed.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            var version = Engine.HierarchyVersion;
            if (_activeVersion == version) return _active;
            _active = _activeSelf && !_destroyed && !_destroyPending && (transform.parent?.gameObject.activeInHierarchy ?? true);
            _activeVersion = version;
            return _active;
        }
    }

    private bool _active;
    private int _activeVersion = -1;
    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        Engine.HierarchyChanged();
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) Engine.OnActiveChanged(this, nowActive);
    }

    internal void OnParentChanged()
    {
        // A new parent can change whether this object is active in the hierarchy; keep the lifecycle in step.
        Engine.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Behaviour, new() => (T)AddComponent(new T());

    /// <summary>
    /// Adds a component whose settings are filled before its creation step runs, the way a scene
    /// set-up hands a component its references and values.
    /// </summary>
    public T AddComponent<T>(Action<T> configure) where T : Behaviour, new()
    {
        var component = new T();
        component.Attach(this);
        configure(component);
        return (T)AddComponent(component);
    }

    public Behaviour AddComponent(Type type) => AddComponent((Behaviour)Activator.CreateInstance(type)!);

    internal Behaviour AddComponent(Behaviour component)
    {
        component.Attach(this);
        _components.Add(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Behaviour component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (ComponentQuery<T>.Is(c) && !c.IsDestroyed) return ComponentQuery<T>.As(c);
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var count = 0;
        foreach (var c in _components)
            if (ComponentQuery<T>.Is(c) && !c.IsDestroyed) count++;
        if (count == 0) return [];
        var found = new T[count];
        var at = 0;
        foreach (var c in _components)
            if (ComponentQuery<T>.Is(c) && !c.IsDestroyed) found[at++] = ComponentQuery<T>.As(c);
        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of a type, without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (ComponentQuery<T>.Is(c) && !c.IsDestroyed) results.Add(ComponentQuery<T>.As(c));
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: walking the children through their read-only list would box an enumerator at every level.
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="GetComponentsInChildren{T}(bool)"/> returns, allocating nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(this, results, includeInactive);
    }

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        foreach (var c in go._components)
            if (ComponentQuery<T>.Is(c) && !c.IsDestroyed) list.Add(ComponentQuery<T>.As(c));
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].gameObject, list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Calls every method of this name (no parameters) on this object's components. No receiver is needed.
    /// Inactive objects receive it too, so hidden labels are already right when they are shown.
    /// </summary>
    public void SendMessage(string methodName)
    {
        foreach (var c in _components.ToArray())
            if (!c.IsDestroyed) MessageCache.Invoke(c, methodName);
    }

    public static void Destroy(GameObject? go) => go?.Engine.Destroy(go);
    public static void Destroy(Behaviour? component) => component?.gameObject.Engine.Destroy(component);
    public static void DontDestroyOnLoad(GameObject go) => go.Engine.MarkPersistent(go);

    public static T? FindObjectOfType<T>() where T : class => Engine.Require().FindObjectOfType<T>();
    /// <summary>The live components of a type on active objects, in a new array (the engine's list is not copied).</summary>
    public static T[] FindObjectsOfType<T>() where T : class => Engine.Require().FindArrayOfType<T>();

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of a type on active objects, without allocating.</summary>
    public static void FindObjectsOfType<T>(List<T> results) where T : class => Engine.Require().FindObjectsOfType(results);

    /// <summary>Finds an active object by its path from the root (names joined by '/'), or by name alone.</summary>
    public static GameObject? Find(string path) => Engine.Require().Find(path);

    public override string ToString() => name;
}
