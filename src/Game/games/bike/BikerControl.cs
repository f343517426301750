using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// The rider: hands on the bars and feet on the pegs while riding, the gun drawn, aimed and fired
/// by the shooting clip's events. The limbs are posed by <see cref="RiderPose"/> from the goals here.
/// </summary>
public class BikerControl : Behaviour
{
    public GameObject? gun_inhand, gun_pocket;
    public bool ik_;
    public GameObject? target_obj;
    public GameObject? target_rotation;
    public Animator? animator;
    public GameObject? bullet;
    public GameObject? bullet_point;
    public GameObject? right_hand, left_hand, right_Foot, left_Foot;
    public int ammo_count;
    public bool IK_Drive;

    /// <summary>Weights the pose reads: hands and feet on their goals, look-at the target.</summary>
    public float handWeight, footWeight, lookWeight;
    public Vector3 aimPoint;

    public virtual void IKEnable() => ik_ = !ik_;

    protected override void Update()
    {
        IK_Drive = animator != null && (animator.IsInState("Base Layer.Blend Tree") || animator.IsInState("Base Layer.Nitro"));
        OnIK();
    }

    /// <summary>The inverse-kinematics pass: the goals and weights of hands, feet and head.</summary>
    public virtual void OnIK()
    {
        if (animator == null) return;
        if (ik_)
        {
            target_obj = GetTarget();
            if (target_obj != null)
            {
                lookWeight = 1f;
                aimPoint = target_obj.transform.position + new Vector3(0f, 1.2f, 0f);
                target_rotation?.transform.LookAt(aimPoint);
                handWeight = 1f;
                footWeight = 1f;
            }
        }
        else if (!IK_Drive) handWeight = 0f;
        else
        {
            handWeight = footWeight = 0.75f;
            lookWeight = 0f;
        }
    }

    public virtual GameObject? GetTarget()
    {
        float z = transform.position.Z - 2f;
        foreach (var e in GameObject.FindGameObjectsWithTag("EnemyBike"))
            if (e.transform.position.Z > z) return e;
        GameObject? best = null;
        float bestD = float.MaxValue;
        var me = transform.position;
        foreach (var e in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            if (e.transform.position.Z <= z) continue;
            float d = Vector3.DistanceSquared(e.transform.position, me);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    public virtual void GunEnable()
    {
        gun_inhand?.SetActive(true);
        gun_pocket?.SetActive(false);
    }

    public virtual void GunDisable()
    {
        gun_inhand?.SetActive(false);
        gun_pocket?.SetActive(true);
    }

    public virtual void FireGun()
    {
        if (ammo_count <= 0) return;
        ammo_count--;
        if (Settings.GetInt("Sound") == 0) GetComponent<AudioSource>()?.Play();
        if (bullet == null || bullet_point == null) return;
        var copy = Instantiate(bullet, bullet_point.transform.position, bullet_point.transform.rotation);
        if (target_obj != null) copy.SendMessage("SelectTarget", target_obj.transform);
    }
}
