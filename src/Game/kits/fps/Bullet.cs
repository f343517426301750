using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Fps;

/// <summary>
/// A shot that flies by itself in straight steps, one ray per frame (the rays of consecutive frames
/// overlap by a step, so nothing slips between them). On its first hit it stops on the surface,
/// pushes the body, leaves the mark named after the hit object's tag, deals damage when
/// <see cref="doDamage"/> is set ("DoDamage" 2.0 to a head, else "ApplyDamage"), and goes 1 s later.
/// </summary>
public class Bullet : Behaviour
{
    public const float HeadDamage = 2f;

    public GameObject? headShot_;
    public int speed = 500;
    public float life = 3f;
    public int damage = 20;
    public int impactForce = 10;
    public bool impactHoles = true;
    public bool doDamage;
    public List<GameObject> impactObjects = new();
    public Vector3 velocity;
    public Vector3 newPos, oldPos;
    public bool hasHit;

    protected override void Start()
    {
        newPos = oldPos = transform.position;
        velocity = transform.forward * speed;
        gameObject.tag = "P_Punch";
        Destroy(gameObject, life);
    }

    protected override void Update()
    {
        if (hasHit) return;
        var before = transform.position;
        newPos += velocity * Time.deltaTime;
        var d = newPos - oldPos;
        float len = d.Length();
        if (len > 0f && Physics.Raycast(oldPos, d / len, out var hit, len, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            newPos = hit.point;
            hasHit = true;
            Hit(hit);
            Destroy(gameObject, 1f);
        }
        oldPos = before;
        transform.position = newPos;
    }

    private void Hit(RaycastHit hit)
    {
        var target = hit.collider.gameObject;
        hit.rigidbody?.AddForce(transform.forward * impactForce, ForceMode.Impulse);
        if (impactHoles)
        {
            string tag = target.tag;
            foreach (var mark in impactObjects)
            {
                if (mark == null || mark.name != tag) continue;
                var copy = Instantiate(mark, hit.point, Quaternion.Identity);
                copy.name = mark.name;
                if (!copy.activeSelf) copy.SetActive(true);
            }
        }
        if (!doDamage || target.CompareTag("Player")) return;
        if (target.CompareTag("Head"))
        {
            target.SendMessage("DoDamage", HeadDamage, SendMessageOptions.DontRequireReceiver);
            if (headShot_ != null)
            {
                var fx = Instantiate(headShot_, hit.point + Vector3.UnitY * 2f, Quaternion.Identity);
                if (!fx.activeSelf) fx.SetActive(true);
            }
        }
        else target.SendMessage("ApplyDamage", damage, SendMessageOptions.DontRequireReceiver);
    }
}

/// <summary>
/// A launched grenade: faces its flight, explodes on contact (or after <see cref="destroyDelay"/>,
/// oriented by the last contact's normal), leaves its trails behind and removes them once their
/// particles are gone.
/// </summary>
public class Projectile : Behaviour
{
    public GameObject? explosion;
    public float destroyDelay;
    public float timeOut = 3f;
    public GameObject[] objectsToDestroy = [];
    public ContactPoint contact;
    public Quaternion rotation = Quaternion.Identity;
    private bool _killed;

    protected override void Start() => Invoke("Kill", destroyDelay > 0f ? destroyDelay : timeOut);

    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb == null) return;
        var v = rb.velocity;
        if (v.LengthSquared() > 1e-6f) transform.rotation = Quat.LookRotation(v);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0) return;
        contact = collision.GetContact(0);
        rotation = Quat.FromToRotation(Vector3.UnitY, contact.normal);
        if (!(destroyDelay > 0f)) Kill();
    }

    public virtual void Kill()
    {
        if (_killed) return;
        _killed = true;
        if (explosion != null)
        {
            var fx = Instantiate(explosion, transform.position, rotation);
            if (!fx.activeSelf) fx.SetActive(true);
        }
        GetComponentInChildren<ParticleSystem>()?.Stop();
        var t = transform;
        float trailLife = 0f;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            foreach (var ps in child.GetComponentsInChildren<ParticleSystem>())
            {
                ps.Stop();
                trailLife = MathF.Max(trailLife, ps.main.startLifetime.constantMax);
            }
            child.SetParent(null, true);
            // What is left behind goes once its particles have lived out.
            Destroy(child.gameObject, trailLife + 0.1f);
        }
        Destroy(gameObject);
        foreach (var o in objectsToDestroy) if (o != null) Destroy(o);
    }
}
