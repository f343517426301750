using System.Numerics;

namespace VrHub.Engine;

/// <summary>A part attached to a <see cref="GameObject"/>. Engine parts (renderers, colliders, lights) and behaviours derive from it.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? _gameObject;
    internal long _sequence;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type t) => gameObject.GetComponent(t);
    public Component? GetComponent(string typeName) => gameObject.GetComponent(typeName);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessage(method, arg, options);
    public void SendMessage(string method, SendMessageOptions options) => gameObject.SendMessage(method, null, options);
    public void SendMessageUpwards(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessageUpwards(method, arg, options);
    public void BroadcastMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.BroadcastMessage(method, arg, options);

    /// <summary>True when this part takes effect: its object is active in the hierarchy and, for behaviours, it is enabled.</summary>
    public virtual bool isActiveAndEnabled => _gameObject is { activeInHierarchy: true } && !_destroyed;

    // Engine-side hooks for parts that register with a system (renderers, colliders, audio).
    // They run when the part starts or stops taking effect, and when it is destroyed.
    internal virtual void EngineActivate() { }
    internal virtual void EngineDeactivate() { }
    /// <summary>After a copy by Instantiate: reset per-instance engine state the copy must not share.</summary>
    internal virtual void EngineCloned(Component original) { }

    internal bool _engineActive;

    internal void SyncEngineState()
    {
        bool want = isActiveAndEnabled && !_destroyPending;
        if (want == _engineActive) return;
        _engineActive = want;
        if (want) EngineActivate(); else EngineDeactivate();
    }
}

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }

/// <summary>A part with an on/off switch.</summary>
public abstract class EnabledComponent : Component
{
    internal bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Current.OnEnabledChanged(this);
        }
    }

    public override bool isActiveAndEnabled => _enabled && base.isActiveAndEnabled;
}
