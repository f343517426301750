using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// Poses a rider's limbs from its state machine: arms on the bars while riding, a punch or a kick
/// to the side in the attack and kick states, arms up in a stunt, the gun arm raised while shooting.
/// </summary>
public class RiderPose : Behaviour
{
    public Animator? animator;
    public Transform? leftArm, rightArm, leftLeg, rightLeg, torso;
    /// <summary>+1 when the model faces +z in its own space, −1 when it is turned round under its pivot.</summary>
    public float facing = 1f;
    /// <summary>The bike model and its state machine: a stunt lifts the front wheel.</summary>
    public Transform? bike;
    public Animator? bikeAnimator;

    protected override void LateUpdate()
    {
        if (animator == null) return;
        var (s, t) = animator.Playing();
        float swing = MathF.Sin(MathF.Min(t / 0.35f, 1f) * MathF.PI);
        Quaternion la = Quat.Euler(-60f, 0f, 0f), ra = la, ll = Quat.Euler(-70f, 0f, 0f), rl = ll, body = Quat.Euler(25f, 0f, 0f);
        switch (s)
        {
            case "Base Layer.hit_left" or "Base Layer.Kick2":
                // Towards −x (the rider's left, or the enemy's kick to its right side): the limb on that side swings out.
                la = Quat.Euler(-40f, 0f, 80f * swing * facing);
                ll = Quat.Euler(-50f, 0f, 70f * swing * facing);
                body = Quat.Euler(20f, 0f, 12f * swing * facing);
                break;
            case "Base Layer.hit_right" or "Base Layer.Kick1":
                ra = Quat.Euler(-40f, 0f, -80f * swing * facing);
                rl = Quat.Euler(-50f, 0f, -70f * swing * facing);
                body = Quat.Euler(20f, 0f, -12f * swing * facing);
                break;
            case "Base Layer.Action":
                la = Quat.Euler(-170f, 0f, 20f);
                ra = Quat.Euler(-170f, 0f, -20f);
                body = Quat.Euler(-5f + 10f * MathF.Sin(t * 6f), 0f, 0f);
                break;
            case "Base Layer.MotorbikeShoot":
                ra = Quat.Euler(-90f, 0f, 0f);
                break;
            case "Base Layer.Nitro":
                body = Quat.Euler(40f, 0f, 0f);
                break;
        }
        if (bike != null && bikeAnimator != null)
        {
            var (bs, bt) = bikeAnimator.Playing();
            float lift = bs == "Base Layer.Action" ? MathF.Sin(MathF.Min(bt / 1.3f, 1f) * MathF.PI) * 22f : 0f;
            // Turned round under its pivot, the model's front is −z: a wheelie pitches it positive.
            bike.localRotation = Quat.Euler(lift, 0f, 0f);
        }
        if (leftArm != null) leftArm.localRotation = la;
        if (rightArm != null) rightArm.localRotation = ra;
        if (leftLeg != null) leftLeg.localRotation = ll;
        if (rightLeg != null) rightLeg.localRotation = rl;
        if (torso != null) torso.localRotation = body;
    }
}
