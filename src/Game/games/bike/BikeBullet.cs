using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>The rider's bullet (tag "Bullet", a trigger): flies on and homes on the target it is given; gone after 3 s.</summary>
public class BikeBullet : Behaviour
{
    public float speed = 90f;
    public float life = 3f;
    public Transform? target;

    public virtual void SelectTarget(Transform t) => target = t;

    protected override void Start() => Destroy(gameObject, life);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (target != null)
        {
            var to = target.position + new Vector3(0f, 0.8f, 0f) - transform.position;
            if (to.LengthSquared() > 1e-4f)
                transform.rotation = Quat.RotateTowards(transform.rotation, Quat.LookRotation(to), 720f * dt);
        }
        transform.position += Vector3.Transform(Vec.Forward, transform.rotation) * speed * dt;
    }
}
