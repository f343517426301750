/*
 * Keeps a body's hit points and carries out its death. Both damage calls end in Hit, which flashes
 * the view, subtracts, and at zero calls AfterDead and then Dead or ExplosionBody; those two spawn
 * the replacement body and destroy RootBody. Update looks for the controller until it finds one,
 * then handles lifetime and regeneration.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Damage;

/// <summary>
/// Hit points of a player or a character: takes damage by call or by "ApplyDamageB", regenerates
/// while the controller's game-over flag is up, and on death hands its body to a ragdoll copy or an
/// explosion.
/// </summary>
public class Status : Behaviour
{
    public GameObject? Deadbody;
    public GameObject? DeadbodyExplosion;
    public GameObject? Oldbody;
    public GameObject? RootBody;
    public AudioClip[] Hitsound = [];
    public float Hp = 100f;
    public float Hpmax = 100f;
    public int Hpregen;
    public int LifeTime;
    public float starttime;
    public Vector3 velositydamage;
    public AudioSource? audioSource;
    public float timetemp;
    public IStatusController? Controller;

    protected override void Start()
    {
        // Leaves Hpmax no lower than Hp, so the cap in Update does not cut the starting value: Hp
        // 150 with Hpmax 100 gives 150.
        if (Hpmax <= 0f) Hpmax = Hp;
        else if (Hpmax < Hp) Hpmax = Hp;
        timetemp = starttime = Time.time;
        audioSource = gameObject.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.rolloffMode = AudioRolloffMode.Linear; });
    }

    protected override void Update()
    {
        if (Controller == null)
        {
            Controller = GameObject.FindGameObjectWithTag("GameController")?.GetComponent<IStatusController>();
            return;
        }
        if (!Controller.dead_) return;
        // A LifeTime of 0 means no time limit.
        if (LifeTime >= 1 && Time.time > starttime + LifeTime) Dead();
        if (Time.time > timetemp + 1f)
        {
            Hp += Hpregen;
            timetemp = Time.time;
        }
        if (Hp > Hpmax) Hp = Hpmax;
    }

    public virtual void AfterDead()
    {
        enabled = false;
        Controller?.GameOver();
    }

    public virtual void ApplyDamage(float damage, Vector3 velosity)
    {
        if (Hp <= 0f) return;
        // Stored before Hit, because a death inside Hit passes it to the ragdoll's bodies through
        // CopyTransformsRecurse.
        velositydamage = velosity;
        // Damage of 20 costs 1 hit point here and 0.5 through ApplyDamageB.
        Hit(damage / 20f);
    }

    public virtual void ApplyDamageB(float damage)
    {
        if (Hp <= 0f || (Controller != null && Controller.dead_)) return;
        Hit(damage / 40f);
    }

    private void Hit(float loss)
    {
        GetComponent<SelfDamageView>()?.Damage();
        Hp -= loss;
        if (Hp <= 0f)
        {
            // Values 0 to 5 leave a ragdoll, the rest an explosion. AfterDead comes first, so the
            // controller is told before RootBody is destroyed.
            int k = Rng.Range(0, 10);
            AfterDead();
            if (k < 6) Dead();
            else ExplosionBody();
        }
        if (Hitsound.Length > 0 && audioSource != null)
        {
            audioSource.maxDistance = 200f;
            audioSource.clip = Hitsound[Rng.Range(0, Hitsound.Length)];
            audioSource.Play();
        }
    }

    public virtual void ExplosionBody()
    {
        if (DeadbodyExplosion != null)
        {
            var from = Oldbody != null ? Oldbody.transform : transform;
            Destroy(Instantiate(DeadbodyExplosion, from.position, from.rotation), 3f);
        }
        if (RootBody != null) Destroy(RootBody);
    }

    public virtual void Dead()
    {
        // Played at a point in the world, so destroying the body does not cut the sound off.
        if (Hitsound.Length > 0) AudioSource.PlayClipAtPoint(Hitsound[Rng.Range(0, Hitsound.Length)], transform.position);
        if (Deadbody != null)
        {
            var from = Oldbody != null ? Oldbody.transform : transform;
            var copy = Instantiate(Deadbody, from.position, from.rotation);
            CopyTransformsRecurse(from, copy);
            Destroy(copy, 3f);
        }
        if (RootBody != null) Destroy(RootBody);
    }

    /// <summary>Poses <paramref name="dst"/> and its namesake children like <paramref name="src"/>'s.</summary>
    public virtual void CopyTransformsRecurse(Transform src, GameObject dst)
    {
        // The parent is posed before its children, since moving it later would carry them along.
        dst.transform.position = src.position;
        dst.transform.rotation = src.rotation;
        dst.transform.localScale = src.localScale;
        var body = dst.GetComponent<Rigidbody>();
        if (body != null) body.velocity = velositydamage;
        for (int i = 0; i < dst.transform.childCount; i++)
        {
            var child = dst.transform.GetChild(i);
            for (int j = 0; j < src.childCount; j++)
            {
                var s = src.GetChild(j);
                // The first namesake is taken; a child without one keeps its own local pose.
                if (s.name == child.name) { CopyTransformsRecurse(s, child.gameObject); break; }
            }
        }
    }
}
