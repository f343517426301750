using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike.Scenes;

/// <summary>
/// The animator controllers of the bike, its rider and the enemy bikers: their parameters, states
/// (riding, nitro, stunts, attacks, kicks, shooting, crash) and the clip events that open and close
/// the hit windows and work the rider's gun.
/// </summary>
public static class BikeControllers
{
    /// <summary>A rider's limbs (pitch forward, roll outward in the model's own axes), in degrees.</summary>
    public readonly record struct Pose(Vector3 LeftArm, Vector3 RightArm, Vector3 LeftLeg, Vector3 RightLeg, Vector3 Torso);

    // The models face −z under their pivots: their +x is the rider's left (world −x), and a positive
    // pitch swings a hanging limb forward (towards −z), a negative one leans the torso forward.

    /// <summary>Leaning over the tank, arms reaching for the bars, legs down to the pegs; the IK pass puts hands and feet on them.</summary>
    public static readonly Pose Riding = new(new(75f, 0f, 0f), new(75f, 0f, 0f), new(20f, 0f, 0f), new(20f, 0f, 0f), new(-30f, 0f, 0f));

    private static readonly Pose PunchLeft = Riding with { LeftArm = new(40f, 0f, 85f), Torso = new(-20f, 0f, 12f) };
    private static readonly Pose KickRight = Riding with { RightLeg = new(45f, 0f, -75f), Torso = new(-20f, 0f, -12f) };
    private static readonly Pose KickLeft = Riding with { LeftLeg = new(45f, 0f, 75f), Torso = new(-20f, 0f, 12f) };
    private static readonly Pose ArmsUp = Riding with { LeftArm = new(170f, 0f, 20f), RightArm = new(170f, 0f, -20f), Torso = new(5f, 0f, 0f) };
    private static readonly Pose Aiming = Riding with { RightArm = new(95f, 0f, 0f), Torso = new(-15f, 0f, 0f) };
    private static readonly Pose Tucked = Riding with { Torso = new(-45f, 0f, 0f), LeftArm = new(85f, 0f, 0f), RightArm = new(85f, 0f, 0f) };

    /// <summary>The rider's bones below the animated object, by role, for the animator's IK pass (hands, feet, head).</summary>
    public static Avatar RiderAvatar(string root = "") => new Avatar { name = "Rider" }
        .Map(HumanBodyBones.Spine, P(root, "Torso")).Map(HumanBodyBones.Head, P(root, "Torso/Head"))
        .Map(HumanBodyBones.LeftUpperArm, P(root, "Torso/LeftArm")).Map(HumanBodyBones.LeftLowerArm, P(root, "Torso/LeftArm/LeftForeArm"))
        .Map(HumanBodyBones.LeftHand, P(root, "Torso/LeftArm/LeftForeArm/LeftHand"))
        .Map(HumanBodyBones.RightUpperArm, P(root, "Torso/RightArm")).Map(HumanBodyBones.RightLowerArm, P(root, "Torso/RightArm/RightForeArm"))
        .Map(HumanBodyBones.RightHand, P(root, "Torso/RightArm/RightForeArm/RightHand"))
        .Map(HumanBodyBones.LeftUpperLeg, P(root, "LeftLeg")).Map(HumanBodyBones.LeftLowerLeg, P(root, "LeftLeg/LeftShin"))
        .Map(HumanBodyBones.LeftFoot, P(root, "LeftLeg/LeftShin/LeftFoot"))
        .Map(HumanBodyBones.RightUpperLeg, P(root, "RightLeg")).Map(HumanBodyBones.RightLowerLeg, P(root, "RightLeg/RightShin"))
        .Map(HumanBodyBones.RightFoot, P(root, "RightLeg/RightShin/RightFoot"));

    private static string P(string root, string limb) => root.Length == 0 ? limb : root + "/" + limb;

    private static AnimationClip Clip(string name, float length, bool loop, params (float at, string method)[] events)
    {
        var c = new AnimationClip(name) { length = length, wrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        foreach (var (at, method) in events) c.AddEvent(at, method);
        return c;
    }

    /// <summary>Keys every limb of the rider under <paramref name="root"/> through the poses at their times.</summary>
    private static AnimationClip Limbs(this AnimationClip c, string root, params (float t, Pose pose)[] keys)
    {
        c.SetEulerAngles(P(root, "Torso/LeftArm"), TangentMode.Smooth, keys.Select(k => (k.t, k.pose.LeftArm)).ToArray());
        c.SetEulerAngles(P(root, "Torso/RightArm"), TangentMode.Smooth, keys.Select(k => (k.t, k.pose.RightArm)).ToArray());
        c.SetEulerAngles(P(root, "LeftLeg"), TangentMode.Smooth, keys.Select(k => (k.t, k.pose.LeftLeg)).ToArray());
        c.SetEulerAngles(P(root, "RightLeg"), TangentMode.Smooth, keys.Select(k => (k.t, k.pose.RightLeg)).ToArray());
        c.SetEulerAngles(P(root, "Torso"), TangentMode.Smooth, keys.Select(k => (k.t, k.pose.Torso)).ToArray());
        return c;
    }

    private static AnimationClip Held(this AnimationClip c, string root, Pose pose) => c.Limbs(root, (0f, pose), (c.length, pose));

    /// <summary>Out to the pose, held, and back to riding.</summary>
    private static AnimationClip Strike(this AnimationClip c, string root, Pose pose, float reach, float hold) =>
        c.Limbs(root, (0f, Riding), (reach, pose), (hold, pose), (c.length, Riding));

    /// <summary>The bike model's pitch: a wheelie rises and settles.</summary>
    private static AnimationClip Wheelie(this AnimationClip c, float degrees) =>
        c.SetEulerAngles(BikeModelPath, TangentMode.Smooth, (0f, Vector3.Zero), (c.length * 0.4f, new Vector3(degrees, 0f, 0f)), (c.length, Vector3.Zero));

    private static AnimationClip Level(this AnimationClip c) =>
        c.SetEulerAngles(BikeModelPath, TangentMode.Linear, (0f, Vector3.Zero), (c.length, Vector3.Zero));

    public const string BikeModelPath = "biker_angle/BikeModel";
    public const string EnemyRiderPath = "EnemyModel/EnemyRider";

    private static AnimatorStateTransition To(AnimatorState from, AnimatorState to)
    {
        var t = from.AddTransition(to);
        t.hasExitTime = false;
        t.duration = 0f;
        return t;
    }

    /// <summary>Plays through, then goes on.</summary>
    private static void After(AnimatorState from, AnimatorState to)
    {
        var t = from.AddTransition(to);
        t.hasExitTime = true;
        t.exitTime = 1f;
        t.duration = 0f;
    }

    private static AnimatorController Controller(string name, bool rider)
    {
        var c = new AnimatorController(name);
        c.AddParameter("special", AnimatorControllerParameterType.Int);
        c.AddParameter("Hit", AnimatorControllerParameterType.Int);
        c.AddParameter("crash", AnimatorControllerParameterType.Bool);
        if (rider)
        {
            c.AddParameter("speed", AnimatorControllerParameterType.Float);
            c.AddParameter("Turn", AnimatorControllerParameterType.Float);
        }
        return c;
    }

    public static AnimatorController Bike()
    {
        var c = Controller("Bike", rider: true);
        var l = c.baseLayer;
        var start = l.AddState("start", Clip("start", 1f, false).Level());
        var drive = l.AddState("drivestart", Clip("drivestart", 0.4f, false).Level());
        var ride = l.AddState("Blend Tree", Clip("ride", 1f, true).Level());
        var nitro = l.AddState("Nitro", Clip("nitro", 1f, true).Level());
        var action = l.AddState("Action", Clip("stunt", 1.3f, false).Wheelie(22f));
        action.tag = "Stunt";
        var crash = l.AddState("crash", Clip("crash", 1f, true).Level());
        l.defaultState = start;
        After(start, drive);
        After(drive, ride);
        To(ride, nitro).AddCondition(AnimatorConditionMode.Equals, 25, "special");
        To(nitro, ride).AddCondition(AnimatorConditionMode.NotEqual, 25, "special");
        for (int k = 1; k <= 4; k++) To(ride, action).AddCondition(AnimatorConditionMode.Equals, k, "special");
        After(action, ride);
        CrashFromAnywhere(l, crash, ride);
        return c;
    }

    public static AnimatorController Rider()
    {
        var c = Controller("Rider", rider: true);
        var l = c.baseLayer;
        // Hands on the grips and feet on the pegs come from the rider's IK pass (BikerControl).
        l.iKPass = true;
        var ride = l.AddState("Blend Tree", Clip("ride", 1f, true).Held("", Riding));
        var nitro = l.AddState("Nitro", Clip("nitro", 1f, true).Held("", Tucked));
        var action = l.AddState("Action", Clip("stunt", 1.3f, false).Strike("", ArmsUp, 0.3f, 1f));
        var left = l.AddState("hit_left", Clip("punch_left", 0.6f, false,
            (0.15f, nameof(HitBikerControl.HitEnemyLeft)), (0.5f, nameof(HitBikerControl.HitEnemyLeftFalse))).Strike("", PunchLeft, 0.15f, 0.45f));
        var right = l.AddState("hit_right", Clip("kick_right", 0.6f, false,
            (0.15f, nameof(HitBikerControl.HitEnemyRight)), (0.5f, nameof(HitBikerControl.HitEnemyRightFalse))).Strike("", KickRight, 0.15f, 0.45f));
        var shoot = l.AddState("MotorbikeShoot", Clip("shoot", 2f, false,
            (0.1f, nameof(BikerControl.GunEnable)), (0.2f, nameof(BikerControl.IKEnable)), (0.8f, nameof(BikerControl.FireGun)),
            (1.7f, nameof(BikerControl.IKEnable)), (1.85f, nameof(BikerControl.GunDisable))).Strike("", Aiming, 0.25f, 1.7f));
        // The way out of the shooting clip: the bike's reset clears "special" here.
        var holster = l.AddState("ShootEnd", Clip("holster", 0.3f, false).Held("", Riding));
        l.defaultState = ride;
        To(ride, nitro).AddCondition(AnimatorConditionMode.Equals, 25, "special");
        To(nitro, ride).AddCondition(AnimatorConditionMode.NotEqual, 25, "special");
        To(ride, left).AddCondition(AnimatorConditionMode.Equals, 5, "special").AddCondition(AnimatorConditionMode.Equals, 1, "Hit");
        To(ride, right).AddCondition(AnimatorConditionMode.Equals, 5, "special").AddCondition(AnimatorConditionMode.Equals, 2, "Hit");
        To(ride, shoot).AddCondition(AnimatorConditionMode.Equals, 3, "special");
        foreach (var k in new[] { 1, 2, 4 }) To(ride, action).AddCondition(AnimatorConditionMode.Equals, k, "special");
        After(action, ride);
        After(left, ride);
        After(right, ride);
        After(shoot, holster);
        After(holster, ride);
        return c;
    }

    public static AnimatorController Enemy()
    {
        var c = Controller("EnemyBiker", rider: false);
        var l = c.baseLayer;
        var ride = l.AddState("Blend Tree", Clip("ride", 1f, true).Held(EnemyRiderPath, Riding));
        // Kick1 is kicked by a biker on the player's +x side, towards −x: the leg on its model's +x.
        var kick1 = l.AddState("Kick1", Clip("kick_left", 0.7f, false,
            (0.2f, nameof(EnemyBikerHitAI.HitEnemyLeft)), (0.55f, nameof(EnemyBikerHitAI.HitEnemyLeftFalse))).Strike(EnemyRiderPath, KickLeft, 0.2f, 0.5f));
        var kick2 = l.AddState("Kick2", Clip("kick_right", 0.7f, false,
            (0.2f, nameof(EnemyBikerHitAI.HitEnemyRight)), (0.55f, nameof(EnemyBikerHitAI.HitEnemyRightFalse))).Strike(EnemyRiderPath, KickRight, 0.2f, 0.5f));
        var crash = l.AddState("crash", Clip("crash", 1f, true).Held(EnemyRiderPath, Riding));
        l.defaultState = ride;
        To(ride, kick1).AddCondition(AnimatorConditionMode.Equals, 1, "Hit");
        To(ride, kick2).AddCondition(AnimatorConditionMode.Equals, 2, "Hit");
        After(kick1, ride);
        After(kick2, ride);
        CrashFromAnywhere(l, crash, ride);
        return c;
    }

    private static void CrashFromAnywhere(AnimatorControllerLayer l, AnimatorState crash, AnimatorState ride)
    {
        foreach (var s in l.states)
        {
            if (s == crash) continue;
            To(s, crash).AddCondition(AnimatorConditionMode.If, 0, "crash");
        }
        To(crash, ride).AddCondition(AnimatorConditionMode.IfNot, 0, "crash");
    }
}
