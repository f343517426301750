namespace VrHub.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active switch, a transform and its components.
/// Templates (see <see cref="CreateTemplate"/>) are objects outside every scene: never active,
/// never found, only copied.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    internal readonly List<Component> _components = new(4);
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _isTemplate;
    internal bool _appWide;
    internal int _sceneId;
    internal long _sequence;
    private string _tag = "Untagged";

    public Transform transform { get; }

    public override string name { get => _name; set => _name = value ?? ""; }

    public string tag
    {
        get => _tag;
        set
        {
            value ??= "Untagged";
            if (_tag == value) return;
            if (!_isTemplate && !_destroyed) World.Current.RetagObject(this, _tag, value);
            _tag = value;
        }
    }

    public int layer { get; set; }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public bool isTemplate => _isTemplate;

    /// <summary>Creates an active root object in the current scene.</summary>
    public GameObject(string name = "GameObject") : this(name, false) { }

    private GameObject(string name, bool template)
    {
        _name = name ?? "GameObject";
        _isTemplate = template;
        transform = new Transform(this);
        _components.Add(transform);
        World.Current.Register(this);
    }

    /// <summary>Creates an object with the given components already attached (their Awake runs once all are in).</summary>
    public GameObject(string name, params Type[] components) : this(name, false)
    {
        using (World.Current.BeginBatch())
        {
            foreach (var t in components) AddComponent(t);
        }
    }

    /// <summary>A template: configure it, then copy it with Instantiate. Its components never run.</summary>
    public static GameObject CreateTemplate(string name) => new(name, true);

    public bool CompareTag(string t) => _tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.Current.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)World.Current.AddComponent(this, new T());
    public Component AddComponent(Type t) => World.Current.AddComponent(this, (Component)Activator.CreateInstance(t)!);

    /// <summary>Attaches a component made by the caller (with its fields already set).</summary>
    public T AddComponent<T>(T component) where T : Component => (T)World.Current.AddComponent(this, component);

    /// <summary>Attaches a component configured by <paramref name="configure"/> before its Awake runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return (T)World.Current.AddComponent(this, c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    /// <summary>
    /// The first component whose class, or a class it derives from, has this name (plain, such as
    /// "VRCamera", or with its namespace); null for an empty or unknown name.
    /// </summary>
    public Component? GetComponent(string typeName)
    {
        if (string.IsNullOrEmpty(typeName)) return null;
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c._destroyed) continue;
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var r = new List<T>();
        foreach (var c in _components) if (c is T t && !c._destroyed) r.Add(t);
        return r.ToArray();
    }

    public IReadOnlyList<Component> Components => _components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy || _isTemplate)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in transform._children)
        {
            var r = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        Collect(this, r, includeInactive);
        return r.ToArray();

        static void Collect(GameObject go, List<T> r, bool includeInactive)
        {
            if (!includeInactive && !go._activeInHierarchy && !go._isTemplate) return;
            foreach (var c in go._components) if (c is T t && !c._destroyed) r.Add(t);
            foreach (var child in go.transform._children) Collect(child.gameObject, r, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- named messages ---------------------------------------------------------------------

    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool received = MessageDispatch.Deliver(this, method, arg);
        if (!received && options == SendMessageOptions.RequireReceiver) MessageDispatch.ReportMissing(this, method);
    }

    public void SendMessage(string method, SendMessageOptions options) => SendMessage(method, null, options);

    /// <summary>To this object, then each of its parents in turn.</summary>
    public void SendMessageUpwards(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool received = false;
        for (var t = transform; t != null; t = t.parent)
            received |= MessageDispatch.Deliver(t.gameObject, method, arg);
        if (!received && options == SendMessageOptions.RequireReceiver) MessageDispatch.ReportMissing(this, method);
    }

    public void SendMessageUpwards(string method, SendMessageOptions options) => SendMessageUpwards(method, null, options);

    /// <summary>To this object and every descendant that is active.</summary>
    public void BroadcastMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool received = Broadcast(this, method, arg);
        if (!received && options == SendMessageOptions.RequireReceiver) MessageDispatch.ReportMissing(this, method);

        static bool Broadcast(GameObject go, string method, object? arg)
        {
            bool r = MessageDispatch.Deliver(go, method, arg);
            var children = go.transform._children;
            for (int i = 0; i < children.Count; i++) r |= Broadcast(children[i].gameObject, method, arg);
            return r;
        }
    }

    public void BroadcastMessage(string method, SendMessageOptions options) => BroadcastMessage(method, null, options);

    // ---- lookups ------------------------------------------------------------------------------

    /// <summary>An active object by name; a name with '/' is a path from a root object.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);
    /// <summary>The active objects carrying the tag, into <paramref name="results"/> (cleared first): the per-frame form, which allocates nothing.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => World.Current.FindAllWithTag(tag, results);
    /// <summary>How many active objects carry the tag: what <see cref="FindGameObjectsWithTag"/> would return, counted without making the array.</summary>
    public static int CountGameObjectsWithTag(string tag) => World.Current.CountWithTag(tag);

    public static GameObject CreatePrimitive(PrimitiveType type) => Primitives.Create(type);
}
