using System.Collections;
using VrHub.Engine;
using VrHub.Game.Kits.Damage;

namespace VrHub.Game.Games.Insect;

/// <summary>
/// Score, wave and the end of the insect game. It outlives the load of "End", which shows its score;
/// a load of any other scene while it is carried over destroys it (logged), so a visit to "Demo"
/// never finds a second manager, a stale score or a pending end.
/// </summary>
public class GameManager : Behaviour
{
    public const string EndScene = "End";
    /// <summary>Seconds of fade before "End" is loaded.</summary>
    public const float EndDelay = 4f;

    public int Score;
    public int Wave;
    public int EnemysCount;
    public WaveManager? waveManager;
    public Status? player;
    public bool playing;

    private bool _carried;
    private World? _world;
    private Action<Scene>? _onUnloaded, _onLoaded;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        _world = World.Current;
        _onUnloaded = _ => _carried = true;
        _onLoaded = SceneArrived;
        SceneManager.sceneUnloaded += _onUnloaded;
        SceneManager.sceneLoaded += _onLoaded;
    }

    protected override void Start()
    {
        playing = true;
        Score = 0;
        Wave = 1;
        waveManager = FindObjectOfType<WaveManager>();
    }

    public virtual void AddScore(int score) => Score += score;

    protected override void Update()
    {
        if (waveManager != null)
        {
            Wave = waveManager.WaveNum;
            EnemysCount = waveManager.NumEnemyInWaveMax;
        }
        if (playing && player != null && player.Hp <= 0f && GetComponent<Fadein>() != null)
        {
            playing = false;
            StartCoroutine(End());
        }
    }

    public virtual IEnumerator End()
    {
        var fade = GetComponent<Fadein>();
        fade?.FadeOut();
        yield return new WaitForSeconds(EndDelay);
        SceneManager.LoadScene(EndScene);
        GetComponent<Fadein>()?.FadeIn();
    }

    private void SceneArrived(Scene scene)
    {
        // A world started afresh (a new run, a test) leaves this manager behind: it lets go.
        if (World.Current != _world || this == null)
        {
            Unhook();
            return;
        }
        if (!_carried) return;
        _carried = false;
        if (scene.name == EndScene) return;
        Log.Info($"GameManager: \"{scene.name}\" loaded while a game's manager was carried over; the old manager (score {Score}) is destroyed.");
        Destroy(gameObject);
        Unhook();
    }

    protected override void OnDestroy() => Unhook();

    private void Unhook()
    {
        if (_onUnloaded != null) SceneManager.sceneUnloaded -= _onUnloaded;
        if (_onLoaded != null) SceneManager.sceneLoaded -= _onLoaded;
        _onUnloaded = _onLoaded = null;
    }
}
