/*
 * Retires an object once it has dropped more than distance behind the bike by freezing it far from
 * the road; readyToDeploy marks it as parked, which EnemyBiker reads to go idle and clears in
 * ResetObject.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>Parks a pooled object far off the road once it falls behind the bike, free for the spawner.</summary>
public class DestroyPoint : Behaviour
{
    public GameObject? player;
    public float distance = 20f;
    public GameControl? gameControl;
    public bool readyToDeploy;

    protected override void Start()
    {
        gameControl = GameObject.FindGameObjectWithTag("GameController")?.GetComponent<GameControl>();
        player = gameControl?.bikes_;
    }

    protected override void Update()
    {
        if (player != null && transform.position.Z < player.transform.position.Z - distance) Destroy_Point();
    }

    public virtual void Destroy_Point()
    {
        // A parked object still lies behind the bike, so Update calls this again on later frames;
        // the flag turns those calls into no-ops.
        if (readyToDeploy) return;
        readyToDeploy = true;
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            rb.isKinematic = true;
        }
        float z = player != null ? player.transform.position.Z : transform.position.Z;
        transform.position = new Vector3(200f, 100f, z - 500f);
    }
}
