using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// The rider: hands on the grips and feet on the pegs while riding, the gun drawn, aimed and fired
/// by the shooting clip's events. The goals go to the rider's animator in its IK pass, which bends
/// the arms and legs to them.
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
    /// <summary>Where elbows and knees point while the limbs reach for their goals (the model's, none needed).</summary>
    public Transform? hintLeftElbow, hintRightElbow, hintLeftKnee, hintRightKnee;

    /// <summary>The hands' and feet's weight on the grips and pegs while riding.</summary>
    public const float DriveWeight = 0.75f;
    /// <summary>How far above an aimed-at target's origin the gun hand points.</summary>
    public const float AimHeight = 1.2f;

    public virtual void IKEnable() => ik_ = !ik_;

    protected override void Update()
    {
        IK_Drive = animator != null && (animator.IsInState("Base Layer.Blend Tree") || animator.IsInState("Base Layer.Nitro"));
    }

    /// <summary>The inverse-kinematics pass: the goals and weights of hands, feet and head.</summary>
    protected override void OnAnimatorIK(int layerIndex)
    {
        var a = animator;
        if (a == null) return;
        if (ik_)
        {
            target_obj = GetTarget();
            if (target_obj == null) return;
            var target = target_obj.transform.position;
            a.SetLookAtWeight(1f);
            a.SetLookAtPosition(target);
            var aim = target + new Vector3(0f, AimHeight, 0f);
            target_rotation?.transform.LookAt(aim);
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
            a.SetIKPosition(AvatarIKGoal.RightHand, aim);
            if (target_rotation != null) a.SetIKRotation(AvatarIKGoal.RightHand, target_rotation.transform.rotation);
            Goal(a, AvatarIKGoal.RightFoot, right_Foot, 1f, AvatarIKHint.RightKnee, hintRightKnee);
            Goal(a, AvatarIKGoal.LeftFoot, left_Foot, 1f, AvatarIKHint.LeftKnee, hintLeftKnee);
        }
        else if (!IK_Drive)
        {
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            a.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
        }
        else
        {
            Goal(a, AvatarIKGoal.RightHand, right_hand, DriveWeight, AvatarIKHint.RightElbow, hintRightElbow);
            Goal(a, AvatarIKGoal.LeftHand, left_hand, DriveWeight, AvatarIKHint.LeftElbow, hintLeftElbow);
            Goal(a, AvatarIKGoal.RightFoot, right_Foot, DriveWeight, AvatarIKHint.RightKnee, hintRightKnee);
            Goal(a, AvatarIKGoal.LeftFoot, left_Foot, DriveWeight, AvatarIKHint.LeftKnee, hintLeftKnee);
            a.SetLookAtWeight(0f);
        }
    }

    /// <summary>One limb to its goal's position and rotation at <paramref name="weight"/>; a missing goal leaves the limb to its clip.</summary>
    private static void Goal(Animator a, AvatarIKGoal goal, GameObject? at, float weight, AvatarIKHint hint, Transform? bend)
    {
        if (at == null) return;
        a.SetIKPositionWeight(goal, weight);
        a.SetIKRotationWeight(goal, weight);
        a.SetIKPosition(goal, at.transform.position);
        a.SetIKRotation(goal, at.transform.rotation);
        if (bend == null) return;
        a.SetIKHintPosition(hint, bend.position);
        a.SetIKHintPositionWeight(hint, 1f);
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
