using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Wave;

/// <summary>What both spawners of the wave shooter keep: their templates, cap, square and timing.</summary>
public abstract class EnemySpawnerBase : Behaviour
{
    public bool Enabled = true;
    public GameObject[] Objectman = [];
    public float timeSpawn = 3f;
    public int enemyCount = 10;
    public int radius = 10;
    public string Tag = "Enemy";
    public string Type = "Enemy";
    public float timetemp;
    public int indexSpawn;
    public int wave_num;
    private protected bool _warned;
}

/// <summary>
/// Puts the wave's enemies into the sky: never more alive than the wave's cap, nor more than the
/// kills still needed.
/// </summary>
public class EnemySpawner : EnemySpawnerBase
{
    public int maxenemyCount = 20;
    public int kill_count;

    /// <summary>ceil(r × n) − 1 for r uniform in [0, 1]; r = 0 gives 0.</summary>
    internal static int Pick(int n) => n <= 0 ? 0 : Math.Max(0, (int)MathF.Ceiling(Rng.Value * n) - 1);

    protected override void Start()
    {
        indexSpawn = Pick(Objectman.Length);
        timetemp = Time.time;
    }

    public void UpdateWave(int num)
    {
        wave_num = num;
        kill_count = Settings.GetInt("KillCount", 2) - 1;
        enemyCount = Mathx.Clamp(num, 0, maxenemyCount);
    }

    public void currentlyKilled(int killed) => kill_count -= 1;
    public void pauseSpawner() => Enabled = false;
    public void resumeSpawner() => Enabled = true;

    protected override void Update()
    {
        if (!Enabled || wave_num == 0) return;
        int n = GameObject.CountGameObjectsWithTag(Tag);
        if (n >= enemyCount || !(Time.time > timetemp + timeSpawn) || kill_count < n) return;
        if (!Spawn(this, Objectman, indexSpawn, radius, Tag, ref _warned)) return;
        timetemp = Time.time;
        indexSpawn = Pick(wave_num < Objectman.Length - 2 ? wave_num : Objectman.Length);
    }

    /// <summary>One enemy of the next kind at a random place of the spawner's square.</summary>
    internal static bool Spawn(Behaviour spawner, GameObject[] kinds, int index, int radius, string tag, ref bool warned)
    {
        if (kinds.Length == 0 || index >= kinds.Length || kinds[index] == null)
        {
            if (!warned) { Log.Warn($"{spawner.GetType().Name} '{spawner.name}' has no enemy template to spawn"); warned = true; }
            return false;
        }
        var at = spawner.transform.position + new Vector3(Rng.Range(-radius, radius), 0f, Rng.Range(-radius, radius));
        var enemy = Instantiate(kinds[index], at, Quaternion.Identity);
        enemy.tag = tag;
        return true;
    }
}

/// <summary>The menu's spawner: after 2.5 s it keeps a fixed number of enemies alive.</summary>
public class EnemySpawnerMain : EnemySpawnerBase
{
    protected override void Start()
    {
        indexSpawn = EnemySpawner.Pick(Objectman.Length);
        timetemp = Time.time;
        Enabled = false;
        Invoke(nameof(resumeSpawner), 2.5f);
    }

    public void pauseSpawner() => Enabled = false;
    public void resumeSpawner() => Enabled = true;

    protected override void Update()
    {
        if (!Enabled) return;
        if (GameObject.CountGameObjectsWithTag(Tag) >= enemyCount || !(Time.time > timetemp + timeSpawn)) return;
        if (!EnemySpawner.Spawn(this, Objectman, indexSpawn, radius, Tag, ref _warned)) return;
        timetemp = Time.time;
        indexSpawn = EnemySpawner.Pick(Objectman.Length);
    }
}
