using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Insect;

/// <summary>
/// A nest marker: places a copy of <see cref="ObjectSpawn"/> (made a chaser) and an appearance effect
/// on the terrain at a random offset within <see cref="SpawnAreaSize"/> of itself.
/// </summary>
public class Spawner : Behaviour
{
    public GameObject? ObjectSpawn;
    public GameObject? ParticleSpawn;
    public float TimeSpawn = 3f;
    public int SpawnedMax;
    public int SpawnAreaSize;
    public Terrain? TerrainObj;
    public int timetemp;
    public bool AutoSpawn;
    public bool Enabled = true;

    private Collider? _ground;
    private bool _warnedTemplate;

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.enabled = false;
        TerrainObj ??= FindObjectOfType<Terrain>();
        _ground = TerrainObj != null ? TerrainObj.GetComponent<TerrainCollider>() : null;
        if (TerrainObj != null && _ground == null)
            Log.Warn($"Spawner \"{name}\": the terrain \"{TerrainObj.name}\" has no TerrainCollider; spawns stay at the marker's height.");
        timetemp = (int)Time.time;
    }

    protected override void Update()
    {
        if (!AutoSpawn || ObjectSpawn == null) return;
        if (GameObject.CountGameObjectsWithTag(ObjectSpawn.tag) < SpawnedMax && Time.time > TimeSpawn + timetemp)
        {
            timetemp = (int)Time.time;
            Spawn();
        }
    }

    public void Spawn()
    {
        if (!Enabled) return;
        if (ObjectSpawn == null && !_warnedTemplate)
        {
            Log.Warn($"Spawner \"{name}\": no ObjectSpawn template; it places no enemy.");
            _warnedTemplate = true;
        }
        int dx = Rng.Range(-SpawnAreaSize, SpawnAreaSize);
        int dz = Rng.Range(-SpawnAreaSize, SpawnAreaSize);
        var hit = PositionOnTerrain(transform.position + new Vector3(dx, 0f, dz));
        if (ObjectSpawn != null)
        {
            var copy = Instantiate(ObjectSpawn, hit.point, Quaternion.Identity);
            var ai = copy.GetComponent<Enemys>();
            if (ai != null) ai.AItypes = AItype.Attacker;
        }
        if (ParticleSpawn != null)
        {
            var rot = hit.normal.LengthSquared() > 1e-8f ? Quat.LookRotation(hit.normal, MathF.Abs(hit.normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY) : Quaternion.Identity;
            Destroy(Instantiate(ParticleSpawn, hit.point, rot), 3f);
        }
    }

    /// <summary>Under <paramref name="point"/> on the terrain (its collider alone); the point itself, normal zero, with no terrain or no hit.</summary>
    public RaycastHit PositionOnTerrain(Vector3 point)
    {
        var result = new RaycastHit { point = point };
        if (_ground != null && _ground.Raycast(new Ray(point, -Vector3.UnitY), out var hit, float.PositiveInfinity)) result = hit;
        return result;
    }

    /// <summary>Called by the wave manager at each new wave; a nest keeps no state to reset.</summary>
    public void Reset() { }
}
