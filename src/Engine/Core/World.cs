using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// One running game: its objects, their callbacks, the clocks, the scene in play and the engine
/// systems (physics, rendering model, audio, GUI). <see cref="Current"/> is the world that static
/// helpers (Time, Input, GameObject.Find, ...) talk to; tests make a fresh one each.
/// </summary>
public sealed partial class World
{
    private static World? _current;

    public static World Current
    {
        get => _current ??= new World();
        set => _current = value;
    }

    /// <summary>Replaces the current world with a fresh one and returns it.</summary>
    public static World Reset(WorldOptions? options = null)
    {
        _current?.Shutdown();
        ForgetReports();
        _current = new World(options);
        return _current;
    }

    public WorldOptions Options { get; }
    internal readonly Clock Clock = new();
    internal readonly SequenceScheduler Sequences;
    internal readonly InvokeScheduler Invokes;
    public InputState Input { get; } = new();
    public ScreenState Screen { get; } = new();
    /// <summary>The immediate-mode GUI pass: its event, matrix, groups and the frame's draw list.</summary>
    public GuiState Gui { get; } = new();
    public SceneManagerState Scenes { get; }
    public SettingsStore Settings { get; set; }

    /// <summary>Engine systems called at their points of the frame (physics, animation, UI...).</summary>
    private readonly List<IWorldSystem> _systems = new();
    private IWorldSystem[] _systemPass = [];

    private readonly List<GameObject> _objects = new(1024);
    private readonly List<GameObject> _roots = new(256);
    private readonly Dictionary<string, List<GameObject>> _byTag = new();
    private long _sequence;
    private int _batchDepth;
    private readonly List<Component> _batchPending = new();

    // Per-callback lists, kept in execution order; destroyed entries are removed at the end of the frame.
    private readonly CallbackList _update = new();
    private readonly CallbackList _fixedUpdate = new();
    private readonly CallbackList _lateUpdate = new();
    private readonly CallbackList _onGui = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startWork = new();
    private readonly List<(EngineObject obj, float due)> _delayedDestroys = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroyWork = new();
    private bool _quitting;

    public bool QuitRequested { get; private set; }
    public int? QuitExitCode { get; private set; }

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Sequences = new SequenceScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManagerState(this);
        Settings = new SettingsStore(null);
    }

    /// <summary>
    /// Adds a system after those of the same or a lower order. A system added while the systems run
    /// (from one of them, or from a component they call) takes part from the next pass on: each pass
    /// walks the array it started with.
    /// </summary>
    public void AddSystem(IWorldSystem system)
    {
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > system.Order) at--;
        _systems.Insert(at, system);
        _systemPass = _systems.ToArray();
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>() where T : class, IWorldSystem, new()
    {
        var s = GetSystem<T>();
        if (s != null) return s;
        s = new T();
        AddSystem(s);
        return s;
    }

    public IReadOnlyList<GameObject> AllObjects => _objects;
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Asks the host to close the application at the end of this frame.</summary>
    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        QuitExitCode = exitCode;
    }

    // ---- registration -------------------------------------------------------------------------

    internal void Register(GameObject go)
    {
        go._sequence = ++_sequence;
        if (go._isTemplate)
        {
            go._activeInHierarchy = false;
            return;
        }
        go._sceneId = Scenes.CurrentSceneId;
        _objects.Add(go);
        _roots.Add(go);
        go._activeInHierarchy = go._activeSelf;
        AddTag(go, go.tag);
    }

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void RetagObject(GameObject go, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(go);
        AddTag(go, newTag);
    }

    private void AddTag(GameObject go, string tag)
    {
        if (tag == "Untagged") return;
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<GameObject>();
        list.Add(go);
    }

    internal void Reparent(Transform t, Transform? oldParent, Transform? newParent)
    {
        var go = t.gameObject;
        if (go._isTemplate) return;
        if (newParent != null && newParent.gameObject._isTemplate)
            throw new InvalidOperationException($"a live object (\"{go.name}\") cannot be put under a template");
        if (oldParent == null) _roots.Remove(go);
        if (newParent == null) _roots.Add(go);
        else if (newParent.gameObject._appWide || go._appWide) SetAppWide(go, newParent.root.gameObject._appWide);
    }

    private static void SetAppWide(GameObject go, bool value)
    {
        go._appWide = value;
        foreach (var c in go.transform._children) SetAppWide(c.gameObject, value);
    }

    /// <summary>Components added inside a batch are set up together when the batch ends (scene building, multi-component constructors).</summary>
    public IDisposable BeginBatch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    private sealed class BatchScope(World w) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            w.EndBatch();
        }
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // Awake and OnEnable in the order the components were added, once everything exists.
        while (_batchPending.Count > 0)
        {
            var pending = Snapshot(_batchPending, out int n);
            _batchPending.Clear();
            for (int i = 0; i < n; i++) Activate(pending[i]);
            GiveBack(pending, n);
        }
    }

    internal Component AddComponent(GameObject go, Component c)
    {
        if (go._destroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to a destroyed object");
        if (c._gameObject != null) throw new InvalidOperationException($"{c.GetType().Name} is already attached to \"{c._gameObject.name}\"");
        c._gameObject = go;
        c._sequence = ++_sequence;
        go._components.Add(c);
        if (c is Behaviour b) b._callbacks = CallbackSet.For(b.GetType());
        if (go._isTemplate) return c;
        if (_batchDepth > 0) _batchPending.Add(c);
        else Activate(c);
        return c;
    }

    /// <summary>Brings a freshly attached component to life if its object is active.</summary>
    private void Activate(Component c)
    {
        if (c._destroyed || c._gameObject == null) return;
        var go = c._gameObject;
        if (!go._activeInHierarchy) return;
        if (c is Behaviour b)
        {
            if (!b._awoken) Awake(b);
            if (b._destroyed || b._destroyPending || !go._activeInHierarchy) return;
            if (b._enabled) EnableBehaviour(b);
        }
        c.SyncEngineState();
    }

    private void Awake(Behaviour b)
    {
        b._awoken = true;
        RegisterCallbacks(b);
        if (b._callbacks.Has(Callbacks.Awake)) Call(b, Callbacks.Awake);
    }

    private void RegisterCallbacks(Behaviour b)
    {
        var cb = b._callbacks;
        if (cb.Has(Callbacks.Update)) _update.Add(b);
        if (cb.Has(Callbacks.FixedUpdate)) _fixedUpdate.Add(b);
        if (cb.Has(Callbacks.LateUpdate)) _lateUpdate.Add(b);
        if (cb.Has(Callbacks.OnGUI)) _onGui.Add(b);
    }

    private void EnableBehaviour(Behaviour b)
    {
        if (b._onEnableCalled) return;
        b._onEnableCalled = true;
        if (b._callbacks.Has(Callbacks.OnEnable)) Call(b, Callbacks.OnEnable);
        if (!b._started && !b._startQueued && !b._destroyed)
        {
            b._startQueued = true;
            _startQueue.Add(b);
        }
    }

    private void DisableBehaviour(Behaviour b)
    {
        if (!b._onEnableCalled) return;
        b._onEnableCalled = false;
        if (b._callbacks.Has(Callbacks.OnDisable)) Call(b, Callbacks.OnDisable);
    }

    internal void OnEnabledChanged(EnabledComponent c)
    {
        if (c._gameObject == null || c._gameObject._isTemplate || c._destroyed) return;
        if (c is Behaviour b && c._gameObject._activeInHierarchy && b._awoken)
        {
            if (b._enabled) EnableBehaviour(b); else DisableBehaviour(b);
        }
        c.SyncEngineState();
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the enable/disable callbacks that follow.</summary>
    internal void RefreshActive(GameObject go)
    {
        if (go._isTemplate || go._destroyed) return;
        bool parentActive = go.transform.parent?.gameObject._activeInHierarchy ?? true;
        Propagate(go, parentActive && go._activeSelf);
    }

    private void Propagate(GameObject go, bool active)
    {
        if (go._destroyed) return;
        if (go._activeInHierarchy != active)
        {
            go._activeInHierarchy = active;
            if (!active) Sequences.StopAllOn(go);
            // Iterate over a copy: callbacks may add or remove components.
            var comps = Snapshot(go._components, out int n);
            for (int i = 0; i < n; i++)
            {
                var c = comps[i];
                if (c._destroyed) continue;
                if (c is Behaviour b)
                {
                    if (active)
                    {
                        if (!b._awoken) Awake(b);
                        if (b._enabled && go._activeInHierarchy && !b._destroyed && !b._destroyPending) EnableBehaviour(b);
                    }
                    else DisableBehaviour(b);
                }
                c.SyncEngineState();
            }
            GiveBack(comps, n);
        }
        var children = Snapshot(go.transform._children, out int nc);
        for (int i = 0; i < nc; i++) Propagate(children[i].gameObject, active && children[i].gameObject._activeSelf);
        GiveBack(children, nc);
    }

    /// <summary>
    /// A copy of a list to walk while callbacks change the list, in a rented array (objects made
    /// and destroyed all the time would otherwise leave a copy behind each time); hand it back with
    /// <see cref="GiveBack"/>.
    /// </summary>
    internal static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        if (count == 0) return [];
        var a = System.Buffers.ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(a);
        return a;
    }

    internal static void GiveBack<T>(T[] a, int count)
    {
        if (a.Length == 0) return;
        Array.Clear(a, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(a);
    }

    /// <summary>The path of an object from its root, for log lines ("Root/Child/Leaf").</summary>
    public static string PathOf(GameObject? go)
    {
        if (go is null) return "<none>";
        var parts = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    internal void Shutdown()
    {
        if (_quitting) return;
        _quitting = true;
        foreach (var s in _systemPass) Guard(() => s.Shutdown(this), "shutdown", null);
    }

    /// <summary>Tells every behaviour that the application quits (once).</summary>
    public void NotifyQuit()
    {
        foreach (var go in _objects.ToArray())
            foreach (var c in go._components.ToArray())
                if (c is Behaviour b && b._awoken && !b._destroyed && b._callbacks.Has(Callbacks.OnApplicationQuit)) Call(b, Callbacks.OnApplicationQuit);
        Settings.Flush();
        Shutdown();
    }

    public void NotifyFocus(bool focus) => Notify(Callbacks.OnApplicationFocus, focus);
    public void NotifyPause(bool paused) => Notify(Callbacks.OnApplicationPause, paused);

    private void Notify(Callbacks which, bool value)
    {
        foreach (var go in _objects.ToArray())
        {
            if (!go._activeInHierarchy) continue;
            foreach (var c in go._components.ToArray())
            {
                if (c is not Behaviour b || !b._enabled || !b._awoken || b._destroyed || !b._callbacks.Has(which)) continue;
                if (which == Callbacks.OnApplicationFocus) Guard(() => b.OnApplicationFocus(value), "OnApplicationFocus", b);
                else Guard(() => b.OnApplicationPause(value), "OnApplicationPause", b);
            }
        }
    }

    // ---- guarded calls ------------------------------------------------------------------------

    internal void Call(Behaviour b, Callbacks which)
    {
        try
        {
            switch (which)
            {
                case Callbacks.Awake: b.Awake(); break;
                case Callbacks.OnEnable: b.OnEnable(); break;
                case Callbacks.OnDisable: b.OnDisable(); break;
                case Callbacks.Start: b.Start(); break;
                case Callbacks.Update: b.Update(); break;
                case Callbacks.FixedUpdate: b.FixedUpdate(); break;
                case Callbacks.LateUpdate: b.LateUpdate(); break;
                case Callbacks.OnGUI: b.OnGUI(); break;
                case Callbacks.OnDestroy: b.OnDestroy(); break;
                case Callbacks.OnApplicationQuit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex)
        {
            ReportException(ex, which.ToString(), b);
        }
    }

    internal static void Guard(Action a, string what, Component? c)
    {
        try { a(); }
        catch (Exception ex) { ReportException(ex, what, c); }
    }

    /// <summary>
    /// Logs an exception caught at a guard. The first of a kind (exception type and place) is
    /// logged at once; the same one again, as from a component that throws every frame, at most
    /// once a second, with how many times it came meanwhile.
    /// </summary>
    internal static void ReportException(Exception ex, string what, Component? c)
    {
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner }) ex = inner;
        string where = c is null ? $"engine ({what})" : $"{c.GetType().Name}.{what} on \"{(c._gameObject is null ? "<detached>" : PathOf(c._gameObject))}\"";
        string key = ex.GetType().Name + " in " + where;
        double now = ReportClock();
        lock (Repeats)
        {
            if (Repeats.TryGetValue(key, out var r))
            {
                r.Count++;
                if (now - r.LastLogged < RepeatReportSeconds) return;
                Log.Error($"{key}: {ex.Message} ({r.Count} times in the last {now - r.LastLogged:0.#} s)");
                r.Count = 0;
                r.LastLogged = now;
                return;
            }
            if (Repeats.Count >= 4096) Repeats.Clear();
            Repeats[key] = new Repeat { LastLogged = now };
        }
        Log.Error($"{key}: {ex.Message}");
        Log.Debug(ex.StackTrace ?? "");
    }

    /// <summary>The same exception from the same place is logged at most this often.</summary>
    internal const double RepeatReportSeconds = 1.0;

    /// <summary>Seconds for the repeat reports (tests step their own).</summary>
    internal static Func<double> ReportClock = static () => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    private sealed class Repeat
    {
        public int Count;
        public double LastLogged;
    }

    private static readonly Dictionary<string, Repeat> Repeats = new(StringComparer.Ordinal);

    /// <summary>Forgets which exceptions were seen (a new world starts with none).</summary>
    internal static void ForgetReports()
    {
        lock (Repeats) Repeats.Clear();
    }
}

public sealed class WorldOptions
{
    /// <summary>No window and no GPU: renderers and audio keep their state but draw and play nothing.</summary>
    public bool Headless { get; init; } = true;
}

/// <summary>An engine part called at fixed points of the frame.</summary>
public interface IWorldSystem
{
    /// <summary>Lower runs first among systems at the same point.</summary>
    int Order => 0;
    /// <summary>After the physics-step callbacks of each step: simulate and deliver contacts.</summary>
    void FixedStep(World world, float dt) { }
    /// <summary>After the per-frame callbacks and the timed sequences.</summary>
    void Update(World world) { }
    /// <summary>After the late pass.</summary>
    void LateUpdate(World world) { }
    /// <summary>In the GUI pass, before the components' own GUI callbacks.</summary>
    void Gui(World world) { }
    /// <summary>At the very end of the frame, after destroys and scene loads.</summary>
    void EndOfFrame(World world) { }
    /// <summary>A component that was registered with the system is gone; drop it at once.</summary>
    void ObjectDestroyed(World world, GameObject go) { }
    /// <summary>Before the objects of the old scene are destroyed.</summary>
    void SceneUnloading(World world) { }
    void Shutdown(World world) { }
}
