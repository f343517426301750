/*
 * Checks the order of lifecycle calls and scene events when one scene replaces another while an
 * app-wide object survives. The constructor registers three scenes whose build callbacks create
 * the objects, and each behaviour writes its calls to Recorder. LoadNow brings up scene A at once,
 * then a Player asks for B from Update in frame 2, and the test compares the recorded order after
 * each step.
 */
using System.Collections;
using Xunit;

namespace VrHub.Engine.Tests.Scenes;

public sealed class SceneLoadTests : EngineTest
{
    private sealed class Player : Behaviour
    {
        public string? LoadAtFrame2;
        protected internal override void Awake() => Recorder.Add(name + ":Awake");
        protected internal override void OnEnable() => Recorder.Add(name + ":OnEnable");
        protected internal override void Start() => Recorder.Add(name + ":Start");
        protected internal override void Update()
        {
            if (Time.frameCount == 2 && LoadAtFrame2 != null) SceneManager.LoadScene(LoadAtFrame2);
        }
        protected internal override void OnDisable() => Recorder.Add(name + ":OnDisable");
        protected internal override void OnDestroy() => Recorder.Add(name + ":OnDestroy");
    }

    /// <summary>The usual app-wide singleton: the first one stays across loads, later copies remove themselves.</summary>
    private sealed class Keeper : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a test; the constructor and Dispose both set it to null, or the
        /// next test's first Keeper would take itself for a duplicate.
        /// </summary>
        public static Keeper? Instance;
        public int Updates;
        protected internal override void Awake()
        {
            if (Instance != null && Instance != this)
            {
                Recorder.Add("Keeper:duplicate removes itself");
                Destroy(gameObject);
                return;
            }
            Instance = this;
            DontDestroyOnLoad(gameObject);
            Recorder.Add("Keeper:Awake");
        }
        protected internal override void OnEnable() => Recorder.Add("Keeper:OnEnable");
        protected internal override void Start() => Recorder.Add("Keeper:Start");
        protected internal override void Update() => Updates++;
        protected internal override void OnDisable() => Recorder.Add("Keeper:OnDisable");
        /// <summary>
        /// Only the registered instance gets the plain label, so the log tells the removal of a
        /// duplicate from the loss of the real one.
        /// </summary>
        protected internal override void OnDestroy() => Recorder.Add(Instance == this ? "Keeper:OnDestroy" : "Keeper:duplicate OnDestroy");
    }

    /// <summary>
    /// Kept in fields so that Dispose unsubscribes the same delegates the constructor added to the
    /// static events.
    /// </summary>
    private readonly Action<Scene> _loaded = s => Recorder.Add("sceneLoaded:" + s.name);
    private readonly Action<Scene> _unloaded = s => Recorder.Add("sceneUnloaded:" + s.name);

    public SceneLoadTests()
    {
        Keeper.Instance = null;
        SceneRegistry.Register("Test/A", "A", "Test", 0, () =>
        {
            new GameObject("a").AddComponent<Player>(p => p.LoadAtFrame2 = "B");
            new GameObject("Keeper").AddComponent<Keeper>();
        });
        SceneRegistry.Register("Test/B", "B", "Test", 1, () =>
        {
            new GameObject("b").AddComponent<Player>();
            new GameObject("Keeper").AddComponent<Keeper>();
        });
        SceneRegistry.Register("Test/Empty", "Empty", "Test", 2, () => { });
        SceneManager.sceneLoaded += _loaded;
        SceneManager.sceneUnloaded += _unloaded;
    }

    public override void Dispose()
    {
        SceneManager.sceneLoaded -= _loaded;
        SceneManager.sceneUnloaded -= _unloaded;
        Keeper.Instance = null;
        base.Dispose();
    }

    private void LoadNow(string key) => World.Scenes.LoadNow(SceneRegistry.ByKey(key)!);

    [Fact]
    public void ALoadEndsTheOldSceneKeepsAppWideObjectsAndStartsTheNewOne()
    {
        LoadNow("Test/A");
        // Start is missing here because it waits for the first Step; Awake and OnEnable already
        // ran during the load.
        Assert.Equal(["a:Awake", "a:OnEnable", "Keeper:Awake", "Keeper:OnEnable", "sceneLoaded:A"], Recorder.Take());
        Step();
        Assert.Equal(["a:Start", "Keeper:Start"], Recorder.Take());
        var keeper = Keeper.Instance!;

        Step(); // frame 2 asks for B; it loads at the end of the frame
        // A is torn down completely before B is built. The duplicate Keeper is destroyed in its
        // Awake, so it records no OnEnable, and its OnDestroy follows only after sceneLoaded. The
        // surviving Keeper records nothing, and b has not started yet.
        Assert.Equal([
            "a:OnDisable", "a:OnDestroy", "sceneUnloaded:A",
            "b:Awake", "b:OnEnable", "Keeper:duplicate removes itself", "sceneLoaded:B",
            "Keeper:duplicate OnDestroy",
        ], Recorder.Take());
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Same(keeper, Keeper.Instance);
        Assert.True(keeper.IsAlive);
    }
}
