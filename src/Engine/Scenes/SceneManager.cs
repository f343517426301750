namespace VrHub.Engine;

/// <summary>The scene in play, as components see it.</summary>
public readonly struct Scene
{
    internal readonly SceneInfo? Info;
    internal Scene(SceneInfo? info) => Info = info;
    public string name => Info?.Name ?? "";
    public int buildIndex => Info?.BuildIndex ?? -1;
    public string key => Info?.Key ?? "";
    public string group => Info?.Group ?? "";
    public bool IsValid() => Info != null;
}

/// <summary>A scene load in progress; yield it from a sequence to wait for it.</summary>
public sealed class AsyncOperation
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;
    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>Scene loading as the components call it.</summary>
public static class SceneManager
{
    private static SceneManagerState S => World.Current.Scenes;

    public static Scene GetActiveScene() => new(S.Current);
    public static int sceneCountInBuildSettings => SceneRegistry.All.Count;

    public static void LoadScene(int buildIndex) => S.Request(SceneRegistry.ByIndex(buildIndex), "#" + buildIndex, null);
    public static void LoadScene(string name) => S.Request(SceneRegistry.Resolve(name, S.Current?.Group), name, null);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => S.RequestAsync(SceneRegistry.ByIndex(buildIndex), "#" + buildIndex);
    public static AsyncOperation LoadSceneAsync(string name) => S.RequestAsync(SceneRegistry.Resolve(name, S.Current?.Group), name);

    /// <summary>Raised after a scene's objects exist (their Awake and OnEnable have run).</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => SceneHooks.Loaded += value;
        remove => SceneHooks.Loaded -= value;
    }

    /// <summary>Raised before a new scene is built, after the old scene's objects are gone: the place to reset statics.</summary>
    public static event Action<Scene>? sceneUnloaded
    {
        add => SceneHooks.Unloaded += value;
        remove => SceneHooks.Unloaded -= value;
    }
}

/// <summary>Class-wide scene hooks: statics that a scene load must reset register here once.</summary>
public static class SceneHooks
{
    public static event Action<Scene>? Loaded;
    public static event Action<Scene>? Unloaded;

    internal static void RaiseLoaded(Scene s) => Raise(Loaded, s);
    internal static void RaiseUnloaded(Scene s) => Raise(Unloaded, s);

    private static void Raise(Action<Scene>? hooks, Scene s)
    {
        if (hooks == null) return;
        foreach (Action<Scene> h in hooks.GetInvocationList())
        {
            try { h(s); }
            catch (Exception ex) { World.ReportException(ex, "scene hook " + h.Method.Name, null); }
        }
    }
}

/// <summary>The world's scene state: what is loaded, and the load asked for this frame.</summary>
public sealed class SceneManagerState
{
    private readonly World _world;
    private SceneInfo? _pending;
    private AsyncOperation? _pendingOp;
    private int _pendingFrame;
    private bool _pendingAsync;

    internal SceneManagerState(World world) => _world = world;

    public SceneInfo? Current { get; private set; }
    internal int CurrentSceneId { get; private set; }
    public int LoadCount { get; private set; }

    /// <summary>Builds the scene at once (start-up, tests); the old scene's objects go first.</summary>
    public void LoadNow(SceneInfo info) => DoLoad(info);

    internal void Request(SceneInfo? info, string asked, AsyncOperation? op)
    {
        if (info == null)
        {
            Log.Error($"Scene '{asked}' couldn't be loaded because it is not in the build; staying in '{Current?.Name ?? "(none)"}'");
            return;
        }
        // Several loads asked for in one frame collapse to the last.
        _pending = info;
        _pendingOp = op;
        _pendingAsync = false;
        _pendingFrame = _world.Clock.FrameCount;
    }

    internal AsyncOperation RequestAsync(SceneInfo? info, string asked)
    {
        var op = new AsyncOperation();
        if (info == null)
        {
            Log.Error($"Scene '{asked}' couldn't be loaded because it is not in the build; staying in '{Current?.Name ?? "(none)"}'");
            op.isDone = true;
            return op;
        }
        _pending = info;
        _pendingOp = op;
        _pendingAsync = true;
        _pendingFrame = _world.Clock.FrameCount;
        return op;
    }

    internal void ProcessPendingLoad()
    {
        if (_pending == null) return;
        if (_pendingAsync)
        {
            // An asynchronous load completes at the end of the next frame (or later, while activation is held back).
            var op = _pendingOp!;
            if (_world.Clock.FrameCount == _pendingFrame) { op.progress = 0.5f; return; }
            if (!op.allowSceneActivation) { op.progress = 0.9f; return; }
        }
        var info = _pending;
        var done = _pendingOp;
        _pending = null;
        _pendingOp = null;
        DoLoad(info);
        done?.Complete();
    }

    private void DoLoad(SceneInfo info)
    {
        var previous = Current;
        _world.UnloadSceneObjects();
        _world.Input.ResetSceneClaims();
        // What is held now was pressed for the scene that is going: the new one waits for a new press.
        _world.Input.DisownHeld();
        if (previous != null) SceneHooks.RaiseUnloaded(new Scene(previous));
        Current = info;
        CurrentSceneId++;
        LoadCount++;
        _world.Clock.LevelLoadTime = _world.Clock.Time;
        Log.Info($"scene loaded: {info.Name} (build index {info.BuildIndex}, {info.Key}) at game time {_world.Clock.Time:0.000} s");
        using (_world.BeginBatch())
        {
            try { info.Build(); }
            catch (Exception ex) { World.ReportException(ex, $"building scene {info.Key}", null); }
        }
        SceneHooks.RaiseLoaded(new Scene(info));
    }
}
