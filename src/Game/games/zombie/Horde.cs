using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Zombie;

/// <summary>Draws of the horde: uniform values in [0, 1], percentages and template indices.</summary>
public static class HordeRandom
{
    /// <summary>A template index for a draw <paramref name="r"/> of <paramref name="count"/> templates: ⌈r·n⌉ − 1, the first when r is 0.</summary>
    public static int Index(float r, int count)
    {
        if (count <= 0) return -1;
        int i = (int)MathF.Ceiling(r * count) - 1;
        return i < 0 ? 0 : (i >= count ? count - 1 : i);
    }
}

/// <summary>
/// A shambling zombie of the horde: it takes one of <see cref="createThis"/> as its body, then
/// wanders through a random state machine (idle, shamble, walk, run, fall, crawl, stand up),
/// playing the state's legacy clip and walking forward at the state's speed. A trigger tagged
/// "barrier" sets it clawing for good; one tagged "explo" spills <see cref="blood"/>, costs a hit
/// point with a hit reaction, and kills it at its last one.
/// </summary>
public class ZombieBasicBehavior : Behaviour
{
    public const int Idle = 0, Shamble = 1, WalkState = 2, FallToFace = 3, BeginToCrawl = 4, Crawl = 5, StandUp = 6,
        FallBack = 7, Hit1 = 8, Hit2 = 9, Attack1 = 10, Attack2 = 11, Run = 12;
    public const float DeathSeconds = 1.3f;

    /// <summary>Each state's clip, fade and forward speed (units a second, in the zombie's own frame).</summary>
    public static readonly string[] Clips =
        ["idle", "shamble", "walk", "fallToFace", "beginToCrawl", "crawl", "standUp", "fallBack", "hit1", "hit2", "attack1", "attack2", "run"];
    public static readonly float[] Fades = [0.3f, 0.3f, 0.3f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.3f];
    public static readonly float[] Speeds = [0f, 1f, 1f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 3f];

    public int zombieState = WalkState;
    public int newZombieState;
    public float stateChangerCD = 3f;
    public float rndNr;
    public int HP = 3;
    public int HPCD;
    public BoxCollider? myBoxCollider;
    public GameObject? blood;
    public GameObject[] createThis = [];
    public GameObject? Zombie;

    /// <summary>Where the draws come from; a test may script them.</summary>
    public Func<float> random = static () => Rng.Value;

    private Animation? _clips;
    private Transform? _transform;

    protected override void Start()
    {
        _transform = transform;
        stateChangerCD = 3f;
        zombieState = WalkState;
        if (createThis.Length == 0)
        {
            Log.Error($"{name}: ZombieBasicBehavior has no body templates in createThis; it walks without a body");
            return;
        }
        rndNr = random();
        int pick = HordeRandom.Index(rndNr, createThis.Length);
        var template = createThis[pick];
        if (template == null)
        {
            Log.Error($"{name}: ZombieBasicBehavior body template {pick} is missing; it walks without a body");
            return;
        }
        Zombie = Instantiate(template, _transform.position, _transform.rotation);
        Zombie.transform.SetParent(_transform, true);
        _clips = Zombie.GetComponent<Animation>();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (HPCD > 0) HPCD = (int)(HPCD - dt);
        stateChangerCD -= dt;
        if (stateChangerCD < 0f) Decide();
        int s = (uint)zombieState < (uint)Clips.Length ? zombieState : Idle;
        if (_clips != null && !_clips.IsPlaying(Clips[s])) _clips.CrossFade(Clips[s], Fades[s]);
        float v = Speeds[s];
        if (v != 0f && _transform != null) _transform.position += _transform.forward * (v * dt);
    }

    /// <summary>One decision of the state machine (run when the countdown runs out).</summary>
    public void Decide()
    {
        stateChangerCD = 1.5f + random();
        float p = random() * 100f;
        rndNr = p;
        switch (zombieState)
        {
            case Idle:
                if (p < 20f) newZombieState = Idle;
                else if (p <= 30f) newZombieState = Shamble;
                else if (p <= 60f) newZombieState = WalkState;
                else if (p <= 100f) newZombieState = Run;
                break;
            case Shamble:
                if (p < 20f) newZombieState = Idle;
                else if (p <= 75f) newZombieState = Shamble;
                else if (p <= 80f) newZombieState = Run;
                else if (p <= 90f) newZombieState = WalkState;
                else if (p <= 100f) newZombieState = FallToFace;
                break;
            case Run:
                if (p > 0f && p <= 20f) newZombieState = WalkState;
                else if (p > 20f && p <= 75f) newZombieState = Run;
                else if (p > 75f && p <= 100f) { newZombieState = FallToFace; stateChangerCD = 0.5f; }
                break;
            case WalkState:
                if (p < 20f) newZombieState = Idle;
                else if (p <= 60f) newZombieState = Shamble;
                else if (p <= 80f) newZombieState = WalkState;
                else if (p <= 90f) newZombieState = Run;
                else if (p <= 100f) { newZombieState = FallToFace; stateChangerCD = 0.5f; }
                break;
            case FallToFace:
                newZombieState = BeginToCrawl;
                stateChangerCD = 0.5f;
                break;
            case BeginToCrawl:
                if (p <= 50f) newZombieState = Crawl;
                else { newZombieState = StandUp; stateChangerCD = 1f; }
                break;
            case Crawl:
                if (p <= 90f) newZombieState = Crawl;
                else { newZombieState = StandUp; stateChangerCD = 1f; }
                break;
            case StandUp:
            case Hit1:
            case Hit2:
                newZombieState = Idle;
                break;
            case Attack1:
            case Attack2:
                newZombieState = (int)MathF.Ceiling(2f * random()) + 9;
                stateChangerCD = 0.5f;
                break;
            case FallBack:
                if (myBoxCollider != null) myBoxCollider.size = Vector3.Zero;
                Destroy(gameObject, DeathSeconds);
                stateChangerCD = 10f;
                newZombieState = FallBack;
                break;
        }
        zombieState = newZombieState;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("barrier"))
        {
            if (zombieState == Attack1) return;
            zombieState = Attack1;
            stateChangerCD = 0.01f;
        }
        else if (other.CompareTag("explo"))
        {
            var at = transform;
            if (blood != null) Instantiate(blood, at.position, at.rotation);
            if (HP == 1)
            {
                zombieState = FallBack;
                stateChangerCD = 0.01f;
            }
            else if (HP >= 2 && HPCD <= 0)
            {
                stateChangerCD = 0.7f;
                zombieState = (int)MathF.Ceiling(2f * random()) + 7;
                HP -= 1;
                HPCD = 0;
            }
        }
    }
}

/// <summary>
/// Spawns horde zombies in a 10-unit strip across its front: the first after 1 s, then one every
/// 0.2 s with no cap; the space key bursts nine copies of one template over a 13-unit deep patch.
/// </summary>
public class ZombieCreator : Behaviour
{
    public const float Interval = 0.2f;
    public const int BurstCount = 9;

    public float CD = 1f;
    public GameObject[] createThis = [];
    public float rndNr;
    public Func<float> random = static () => Rng.Value;

    private bool _warned;

    protected override void Update()
    {
        if (createThis.Length == 0)
        {
            if (!_warned) Log.Error($"{name}: ZombieCreator has no templates in createThis; it spawns nothing");
            _warned = true;
            return;
        }
        var t = transform;
        var at = t.position;
        var rot = t.rotation;
        CD -= Time.deltaTime;
        if (CD < 0f)
        {
            var template = Pick();
            if (template != null) Instantiate(template, new Vector3(at.X - 5f + 10f * random(), at.Y, at.Z), rot);
            CD = Interval;
        }
        if (Input.GetKeyDown(KeyCode.Space))
        {
            var template = Pick();
            if (template == null) return;
            for (int i = 0; i < BurstCount; i++)
            {
                float r1 = random(), r2 = random();
                Instantiate(template, new Vector3(at.X - 5f + 10f * r1, at.Y, at.Z + 13f * r2), rot);
            }
        }
    }

    private GameObject? Pick()
    {
        float r = random();
        int i = HordeRandom.Index(r, createThis.Length);
        rndNr = i;
        var template = createThis[i];
        if (template == null && !_warned)
        {
            Log.Error($"{name}: ZombieCreator template {i} is missing; it spawns nothing in its turns");
            _warned = true;
        }
        return template;
    }
}

/// <summary>
/// Keeps up to twelve objects tagged "Enemy": one at its own place when it starts, then, every
/// <see cref="Delay"/> seconds while fewer than twelve exist, the next template at the next spawn
/// point, both taken in turn.
/// </summary>
public class ZpmbieSpawnPoint : Behaviour
{
    public const string EnemyTag = "Enemy";
    public const int Cap = 12;

    public GameObject[] obj = [];
    public float Delay = 1f;
    public float timer;
    public int rand;
    public int s;
    public GameObject[] spawn_point = [];
    public Func<float> random = static () => Rng.Value;

    private bool _bad;

    protected override void Start()
    {
        timer = Delay;
        if (obj.Length == 0 || spawn_point.Length == 0)
        {
            Log.Error($"{name}: ZpmbieSpawnPoint needs templates in obj and objects in spawn_point (has {obj.Length} and {spawn_point.Length}); it spawns nothing");
            _bad = true;
            return;
        }
        var first = obj[HordeRandom.Index(random(), obj.Length)];
        if (first != null) Instantiate(first, transform.position, first.transform.rotation);
    }

    protected override void Update()
    {
        if (_bad) return;
        int enemies = GameObject.CountGameObjectsWithTag(EnemyTag);
        if (timer > 0f)
        {
            timer -= Time.deltaTime;
            return;
        }
        if (enemies > Cap - 1) return;
        timer = Delay;
        if (rand <= Cap && rand < obj.Length)
        {
            var template = obj[rand];
            var point = spawn_point[s];
            if (template != null && point != null) Instantiate(template, point.transform.position, template.transform.rotation);
        }
        rand = rand + 1 < obj.Length ? rand + 1 : 0;
        s = s + 1 < spawn_point.Length ? s + 1 : 0;
    }
}
