/*
 * Runs waves as a loop between Update, which spawns and watches for the end of a wave, and the
 * NextWave coroutine, which moves on to the next. The flag spawnenable hands control over: while
 * it is false Update does nothing. NumEenemy counts spawns made in this wave, while living enemies
 * are counted afresh by tag each frame.
 */
using System.Collections;
using VrHub.Engine;

namespace VrHub.Game.Games.Insect;

/// <summary>
/// The waves: a spawn pass every <see cref="TimeSpawn"/> seconds until the wave's quota is out,
/// then, once no "Enemy" is left, "WAVE COMPLETE", a pause, "NEXT WAVE" and the next quota.
/// </summary>
public class WaveManager : Behaviour
{
    public const string EnemyTag = "Enemy";

    public GameObject[] SpawnerList = [];
    public Spawner[] spawner = [];
    public int WaveNum = 1;
    /// <summary>Quota of wave n at element n; element 0 is never used.</summary>
    public int[] NumEenemyWave = [];
    public int NumEnemyInWaveMax;
    public int NumEnemyMaxInScene = 5;
    public float TimeSpawn = 3f;
    public float TimeBeforeStartWave = 7f;
    public int NumEenemy;
    public float timetemp;
    public bool spawnenable;

    protected override void Start()
    {
        timetemp = Time.time;
        spawnenable = true;
        WaveNum = 1;
        if (NumEenemyWave.Length < 2)
            Log.Warn($"WaveManager on \"{name}\": no quota for wave 1 (NumEenemyWave has {NumEenemyWave.Length} entries); nothing spawns until one is set.");
        // Entries that are null or lack a Spawner are dropped here with a warning.
        var found = new List<Spawner>(SpawnerList.Length);
        foreach (var o in SpawnerList)
        {
            var s = o != null ? o.GetComponent<Spawner>() : null;
            if (s == null) Log.Warn($"WaveManager on \"{name}\": \"{(o != null ? o.name : "(none)")}\" in SpawnerList carries no Spawner; skipped.");
            else found.Add(s);
        }
        spawner = found.ToArray();
    }

    protected override void Update()
    {
        if (!spawnenable) return;
        // Past the end of the table the previous quota stays in force.
        if (WaveNum >= 0 && WaveNum < NumEenemyWave.Length) NumEnemyInWaveMax = NumEenemyWave[WaveNum];
        int alive = GameObject.CountGameObjectsWithTag(EnemyTag);
        // Both tests are needed: between passes the scene can be empty while part of the quota is
        // still to come.
        if (NumEenemy >= NumEnemyInWaveMax && alive == 0) StartCoroutine(NextWave());
        if (Time.time > timetemp + TimeSpawn)
        {
            timetemp = Time.time;
            // The tag count was taken before the pass, so c tracks additions. With 3 alive, a
            // limit of 5 and four spawners, the first two spawn and the others are passed over.
            int c = alive;
            foreach (var s in spawner)
            {
                if (s == null) continue;
                if (c < NumEnemyMaxInScene && NumEenemy < NumEnemyInWaveMax)
                {
                    s.Spawn();
                    NumEenemy++;
                    c++;
                }
            }
        }
    }

    public IEnumerator NextWave()
    {
        // Keeps Update from starting this coroutine again during the pauses.
        spawnenable = false;
        WaveNum++;
        if (WaveNum >= 0 && WaveNum < NumEenemyWave.Length) NumEnemyInWaveMax = NumEenemyWave[WaveNum];
        foreach (var s in spawner) s?.Reset();
        NumEenemy = 0;
        var ui = FindObjectOfType<GameUI>();
        ui?.ShowMessage("WAVE COMPLETE", 4f);
        yield return new WaitForSeconds(TimeBeforeStartWave);
        (ui ?? FindObjectOfType<GameUI>())?.ShowMessage("NEXT WAVE", 3f);
        yield return new WaitForSeconds(2f);
        // With the default times at least 9 seconds have passed, more than TimeSpawn, so the next
        // Update can spawn at once.
        spawnenable = true;
    }
}
