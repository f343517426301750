using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// Rides a set distance ahead of the bike and, on timers that shorten with speed, takes parked
/// cars, bikers and the "Boost" from their pools, places them in lanes and wakes them with
/// "ResetObject". A spawn allocates nothing.
/// </summary>
public class SpawnObjects : Behaviour
{
    public GameObject?[] cars = [];
    public GameObject?[] bost_nos = [];
    public GameObject?[] enemyBikes = [];
    public float distance = 150f;
    public GameObject? player;
    public float time = 1f;
    public bool start;
    public GameControl? game_control;
    public float min_point, max_point;
    public bool increase;
    public float speed;
    public int count_;
    public float ab_timer;
    public float[] spawn_pos = [];
    public float spawnTimer;
    public float enemy_timer;
    public float sp;
    public int index;
    public int index2;
    public Vector3 pos_player;

    /// <summary>Height of a pick-up above the road's base.</summary>
    public const float BoostY = 96.68f;

    private Rigidbody? _playerBody;
    private bool _idle;
    private DestroyPoint?[] _carPool = [], _bikePool = [], _boostPool = [];

    protected override void Start()
    {
        _idle = !Validate();
        _carPool = Pool(cars);
        _bikePool = Pool(enemyBikes);
        _boostPool = Pool(bost_nos);
        if (!_idle) StartCoroutine(playerselect());
    }

    /// <summary>Checks the scene values; a spawner without pools or lanes idles with one error line.</summary>
    protected virtual bool Validate()
    {
        string? bad = cars.Length == 0 ? "cars" : spawn_pos.Length == 0 ? "spawn_pos" : game_control == null ? "game_control" : null;
        if (bad == null) return true;
        Log.Error($"{GetType().Name}.{bad} is empty: the spawner idles");
        return false;
    }

    private static DestroyPoint?[] Pool(GameObject?[] objects)
    {
        var pool = new DestroyPoint?[objects.Length];
        for (int i = 0; i < objects.Length; i++) pool[i] = objects[i]?.GetComponent<DestroyPoint>();
        return pool;
    }

    public virtual IEnumerator playerselect()
    {
        yield return new WaitForSeconds(0.4f);
        player = game_control?.bikes_;
        _playerBody = player?.GetComponent<Rigidbody>();
        yield return new WaitForSeconds(1f);
        start = true;
    }

    protected override void Update()
    {
        if (_idle || player == null) return;
        float dt = Time.deltaTime;
        sp = (_playerBody?.velocity.Length() ?? 0f) * 3.6f;
        if (game_control != null && game_control.gameOver) return;
        if (enemy_timer > 0f) enemy_timer -= dt;
        var pp = player.transform.position;
        // Where a biker goes is known before the first spawn: left at zero, the first biker would be
        // placed under the road, never park, and keep the pool from ever placing another.
        pos_player = pp - new Vector3(0f, 0f, 6f);
        if (start) transform.position = transform.position with { Z = pp.Z + distance };
        if (spawnTimer > 0f) spawnTimer -= dt;
        else
        {
            sapwn_obj();
            spawnTimer = TrafficTimer(sp);
            if (count_ >= 6) { count_ = 0; spawnTimer = 5f; }
            else count_ += 1;
        }
        if (ab_timer > 0f) ab_timer -= dt;
        else
        {
            ab_timer = 10f;
            StartCoroutine(spawn_bos_nos());
        }
        pos_player = pp - new Vector3(0f, 0f, 6f);
    }

    /// <summary>Seconds to the next traffic spawn at <paramref name="kmh"/>.</summary>
    public static float TrafficTimer(float kmh) => Mathx.Clamp(2f - kmh / 200f, 1f, 4f);

    /// <summary>A lane index from a draw r in (0, 1]: ⌈r n⌉ − 1, never below 0.</summary>
    public static int Lane(float r, int n) => Math.Clamp(Mathx.CeilToInt(r * n) - 1, 0, n - 1);

    protected int DrawLane() => Lane(Rng.Value, spawn_pos.Length);

    protected static int Next(int i, int n) => i + 1 >= n ? 0 : i + 1;

    private void Place(int car, float x)
    {
        var d = _carPool[car];
        var c = cars[car];
        if (c == null || d == null || !d.readyToDeploy) return;
        d.readyToDeploy = false;
        var p = transform.position;
        c.transform.position = new Vector3(x, p.Y, p.Z);
        c.SendMessage("ResetObject", x);
    }

    public virtual void sapwn_obj()
    {
        int n = spawn_pos.Length;
        index = Next(index, cars.Length);
        int l1 = DrawLane();
        Place(index, spawn_pos[l1]);
        if (sp > 150f && sp < 200f)
        {
            int l2 = Next(l1, n), l3 = Next(l2, n);
            index = Next(index, cars.Length);
            Place(index, spawn_pos[l2]);
            index = Next(index, cars.Length);
            Place(index, spawn_pos[l3]);
        }
        if (sp > 210f)
        {
            index = Next(index, cars.Length);
            Place(index, spawn_pos[Next(l1, n)]);
        }
        InsEnemy();
    }

    public virtual IEnumerator spawn_bos_nos()
    {
        float x = spawn_pos[DrawLane()];
        if (_boostPool.Length > 0 && _boostPool[0] is { readyToDeploy: true } d && bost_nos[0] is { } b)
        {
            d.readyToDeploy = false;
            b.transform.position = new Vector3(x, BoostY, transform.position.Z);
        }
        yield return new WaitForSeconds(3f);
    }

    public virtual void InsEnemy()
    {
        if (enemyBikes.Length == 0 || enemy_timer > 0f) return;
        for (int i = 0; i < _bikePool.Length; i++)
            if (_bikePool[i] is { readyToDeploy: false }) return;
        enemy_timer = 5f;
        index2 = Next(index2, enemyBikes.Length);
        if (_bikePool[index2] is { readyToDeploy: true } && enemyBikes[index2] is { } e)
        {
            e.transform.position = pos_player;
            e.SendMessage("ResetObject", pos_player.X);
        }
    }
}
