/*
 * Feeds the road ahead of the player with fresh copies of cars, pick-ups and enemy bikers. Start
 * checks the required fields and launches playerselect, which fetches the bike after a short wait
 * and later sets start. From then on Update keeps the spawner distance ahead of the bike and runs
 * two countdowns, one for traffic and one for pick-ups. Each traffic tick also starts InsEnemy,
 * which adds a biker behind the player if none is present.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// The copying spawner: creates traffic from templates while at most four objects are tagged
/// "Enemy", a biker when none is on the road, and two pick-ups on the pick-up timer.
/// </summary>
public class EnemySpawn : Behaviour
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
    public int index;
    public int index2;
    public Vector3 pos_player;

    private Rigidbody? _playerBody;
    private bool _idle;

    protected override void Start()
    {
        string? bad = cars.Length == 0 ? "cars" : spawn_pos.Length == 0 ? "spawn_pos" : game_control == null ? "game_control" : null;
        // Update would index cars and spawn_pos without further checks, so an empty one switches
        // the spawner off with a single log entry.
        _idle = bad != null;
        if (_idle) { Log.Error($"EnemySpawn.{bad} is empty: the spawner idles"); return; }
        StartCoroutine(playerselect());
    }

    public virtual IEnumerator playerselect()
    {
        // Update does nothing until player is set here, and the spawner stays at its scene
        // position for one more second, until start is set.
        yield return new WaitForSeconds(0.4f);
        player = game_control?.bikes_;
        _playerBody = player?.GetComponent<Rigidbody>();
        yield return new WaitForSeconds(1f);
        start = true;
    }

    /// <summary>Seconds to the next traffic spawn at <paramref name="kmh"/>.</summary>
    public static float TrafficTimer(float kmh) => Mathx.Clamp(2f - kmh / 200f, 0.7f, 4f);

    protected override void Update()
    {
        if (_idle || player == null) return;
        float dt = Time.deltaTime;
        float sp = (_playerBody?.velocity.Length() ?? 0f) * 3.6f;
        if (game_control != null && game_control.gameOver) return;
        var pp = player.transform.position;
        if (start) transform.position = transform.position with { Z = pp.Z + distance };
        if (spawnTimer > 0f) spawnTimer -= dt;
        else
        {
            sapwn_obj();
            // Faster riding shortens the gap: 2 seconds at standstill, 1.5 at 100 km/h, and 0.7
            // from 260 km/h up.
            spawnTimer = TrafficTimer(sp);
        }
        if (ab_timer > 0f) ab_timer -= dt;
        else
        {
            ab_timer = 10f;
            StartCoroutine(spawn_bos_nos());
        }
        // Six units behind the bike, refreshed while the ride lasts; InsEnemy places a new biker
        // here.
        pos_player = pp - new Vector3(0f, 0f, 6f);
    }

    // The engine's non-allocating tag count takes over here once it is in.
    private static int TagCount(string tag) => GameObject.FindGameObjectsWithTag(tag).Length;

    private float LaneX() => spawn_pos[SpawnObjects.Lane(Rng.Value, spawn_pos.Length)];

    private GameObject? Copy(GameObject? template, Vector3 at)
    {
        if (template == null) return null;
        var c = Instantiate(template, at, Quaternion.Identity);
        // The running number gives copies distinct names, which the bikers rely on to tell
        // obstacles apart and to own the attack token. A missing template uses up no number.
        c.name = template.name + count_;
        count_ += 1;
        return c;
    }

    public virtual void sapwn_obj()
    {
        if (TagCount("Enemy") <= 4)
        {
            // The index advances before use and wraps to 0, so with three cars and index 0 the
            // order is 1, 2, 0.
            index = index + 1 >= cars.Length ? 0 : index + 1;
            var p = transform.position;
            Copy(cars[index], new Vector3(LaneX(), p.Y, p.Z));
        }
        // Started even when traffic is at its limit, so a full road doesn't hold back the biker.
        StartCoroutine(InsEnemy());
    }

    public virtual IEnumerator spawn_bos_nos()
    {
        if (bost_nos.Length > 0) Copy(bost_nos[0], new Vector3(LaneX(), 96.68038f, transform.position.Z));
        yield return new WaitForSeconds(3f);
        // Lane and Z are read after the wait, so the second pick-up lies further along if the bike
        // has moved on.
        if (bost_nos.Length > 1) Copy(bost_nos[1], new Vector3(LaneX(), 96.68038f, transform.position.Z));
    }

    public virtual IEnumerator InsEnemy()
    {
        yield return new WaitForSeconds(1f);
        // Counted after the wait, so a biker that arrived in the meantime prevents a second one.
        if (enemyBikes.Length == 0 || TagCount("EnemyBike") > 0) yield break;
        index2 = index2 + 1 >= enemyBikes.Length ? 0 : index2 + 1;
        Copy(enemyBikes[index2], pos_player);
    }
}
