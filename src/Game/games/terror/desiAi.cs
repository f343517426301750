#pragma warning disable CS8981 // the scenes know these components by their own names
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Terror;

/// <summary>
/// An armed man of the terror shooter: walks his alley's waypoints at 3 m/s until he is within his
/// own distance of the player (7 to 12 m), then stops for good and shoots once a second, except
/// during the half-second reaction to a hit. Body hits take 2 to 7 of his 100 health; a head hit
/// kills (through <see cref="sarr"/>). At death the player counts him once and a rag doll takes
/// his place.
/// </summary>
public class desiAi : Behaviour
{
    public const float WalkSpeed = 3f;
    public const float ReactionSeconds = 0.5f;
    public const float ShotSeconds = 1f;
    public const float FlashSeconds = 0.1f;
    public const float ReachRadius = 1f;
    public const float StopMin = 7f, StopMax = 12f;
    /// <summary>Health taken by a body hit: 2 to 7 inclusive.</summary>
    public const int HitMin = 2, HitMax = 7;
    public static readonly string[] Parameters = ["idle", "walk", "fire", "damage"];

    public int taqat = 100;
    public bool isDead;
    public bool dmage;
    public bool labbGYa;
    public bool stap;
    public float faasla;
    public float mango;
    public float faaslaRakhen;
    public GameObject? atangwadi;
    public GameObject? guria;
    public GameObject? waypoint_parent;
    public GameObject? mf;
    public Animator? anim;
    public float distance;
    public int point;
    public int i;
    public bool loop;
    public bool aiwen;
    public Transform[] waypoint_transform = [];

    private bool _animChecked, _animOk, _warnedPath;
    private static readonly int Idle = Animator.StringToHash("idle"), Walk = Animator.StringToHash("walk"),
        Fire = Animator.StringToHash("fire"), Damage = Animator.StringToHash("damage");

    protected override void Awake()
    {
        mf?.SetActive(false);
        faaslaRakhen = Rng.Range(StopMin, StopMax);
    }

    /// <summary>Takes the waypoints: the children of <paramref name="go"/> in order.</summary>
    public void swp(GameObject? go)
    {
        waypoint_parent = go;
        point = 0;
        if (go == null)
        {
            waypoint_transform = [];
            return;
        }
        var t = go.transform;
        waypoint_transform = new Transform[t.childCount];
        for (i = 0; i < waypoint_transform.Length; i++) waypoint_transform[i] = t.GetChild(i);
    }

    public void ApplyDamage()
    {
        SetAnim(Damage, true);
        dmage = true;
        Invoke(nameof(asdf), ReactionSeconds);
        taqat -= Rng.Range(HitMin, HitMax + 1);
        if (taqat <= 0) dead();
    }

    public void asdf()
    {
        SetAnim(Damage, false);
        dmage = false;
    }

    public void mffalse() => mf?.SetActive(false);

    /// <summary>Dies once: the player counts the kill, a rag doll takes the body's place.</summary>
    public void dead()
    {
        if (isDead) return;
        var player = atangwadi ?? GameObject.FindWithTag(shootingWalaKaam.PlayerTag);
        if (player != null) player.SendMessage("mainMarGya");
        else Log.Warn($"desiAi on \"{name}\": no object tagged \"{shootingWalaKaam.PlayerTag}\" to count the kill");
        isDead = true;
        taqat = 0;
        if (guria != null)
        {
            var body = Instantiate(guria, transform.position, transform.rotation);
            if (!body.activeSelf) body.SetActive(true);
        }
        Destroy(gameObject);
    }

    protected override void Update()
    {
        if (isDead) return;
        if (atangwadi == null)
        {
            atangwadi = GameObject.FindWithTag(shootingWalaKaam.PlayerTag);
            labbGYa = atangwadi != null;
            return;
        }
        float dt = Time.deltaTime;
        var t = transform;
        if (!stap) WalkPath(t, dt);

        faasla = Vector3.Distance(t.position, atangwadi.transform.position);
        if (faasla > faaslaRakhen)
        {
            SetAnim(Fire, false);
            SetAnim(Walk, true);
            SetAnim(Idle, false);
            return;
        }
        if (dmage) return;
        stap = true;
        SetAnim(Walk, false);
        SetAnim(Idle, true);
        SetAnim(Fire, true);
        mango += dt;
        if (mango > ShotSeconds)
        {
            mango = 0f;
            mf?.SetActive(true);
            Invoke(nameof(mffalse), FlashSeconds);
            atangwadi.SendMessage("damage");
        }
    }

    private void WalkPath(Transform t, float dt)
    {
        var path = waypoint_transform;
        if (path.Length == 0 || point < 0 || point >= path.Length || path[point] == null)
        {
            if (!_warnedPath)
                Log.Warn($"desiAi on \"{name}\": " + (path.Length == 0 ? "an empty waypoint set" : $"waypoint {point} is missing") + "; it does not walk");
            _warnedPath = true;
            return;
        }
        var target = path[point].position;
        var pos = t.position;
        distance = Vector3.Distance(pos, target);
        var to = target - pos;
        if (to.LengthSquared() > 1e-8f) t.rotation = Quat.Slerp(t.rotation, Quat.LookRotation(to), dt);
        t.position = pos + t.forward * (WalkSpeed * dt);
        if (distance >= ReachRadius) return;
        if (point < path.Length - 1) point++;
        else if (loop) point = 0;
        else aiwen = true;
    }

    private void SetAnim(int id, bool value)
    {
        if (!_animChecked)
        {
            _animChecked = true;
            string? missing = null;
            if (anim == null) missing = "no animator";
            else
                foreach (var p in Parameters)
                    if (!anim.HasParameter(p)) { missing = $"no animator parameter \"{p}\""; break; }
            _animOk = missing == null;
            if (!_animOk) Log.Warn($"desiAi on \"{name}\": {missing}; its animation is skipped");
        }
        if (_animOk) anim!.SetBool(id, value);
    }
}

/// <summary>An armed man's head collider: any hit there kills him.</summary>
public class sarr : Behaviour
{
    public GameObject? bady;
    private bool _warned;

    public void ApplyDamage()
    {
        if (bady != null) bady.SendMessage("dead");
        else if (!_warned)
        {
            _warned = true;
            Log.Warn($"sarr on \"{name}\": no body to kill");
        }
    }
}

/// <summary>A dead man's rag doll: gone 3 s after it falls.</summary>
public class rdoll : Behaviour
{
    public const float LifeSeconds = 3f;

    protected override void Start() => Invoke(nameof(desit), LifeSeconds);

    public void desit() => Destroy(gameObject);
}

/// <summary>A mine's blinking light: on and off every 0.5 s.</summary>
public class mine : Behaviour
{
    public const float BlinkSeconds = 0.5f;
    public GameObject? batti;

    protected override void Start() => InvokeRepeating(nameof(asdf), BlinkSeconds, BlinkSeconds);

    public void asdf()
    {
        if (batti != null) batti.SetActive(!batti.activeSelf);
    }
}
