using VrHub.Engine;

namespace VrHub.Game.Games.Bike.Scenes;

/// <summary>
/// The animator controllers of the bike, its rider and the enemy bikers: their parameters, states
/// (riding, nitro, stunts, attacks, kicks, shooting, crash) and the clip events that open and close
/// the hit windows and work the rider's gun.
/// </summary>
public static class BikeControllers
{
    private static AnimationClip Clip(string name, float length, bool loop, params (float at, string method)[] events)
    {
        var c = new AnimationClip(name) { length = length, wrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        foreach (var (at, method) in events) c.AddEvent(at, method);
        return c;
    }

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
        var start = l.AddState("start", Clip("start", 1f, false));
        var drive = l.AddState("drivestart", Clip("drivestart", 0.4f, false));
        var ride = l.AddState("Blend Tree", Clip("ride", 1f, true));
        var nitro = l.AddState("Nitro", Clip("nitro", 1f, true));
        var action = l.AddState("Action", Clip("stunt", 1.3f, false));
        action.tag = "Stunt";
        var crash = l.AddState("crash", Clip("crash", 1f, true));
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
        var ride = l.AddState("Blend Tree", Clip("ride", 1f, true));
        var nitro = l.AddState("Nitro", Clip("nitro", 1f, true));
        var action = l.AddState("Action", Clip("stunt", 1.3f, false));
        var left = l.AddState("hit_left", Clip("punch_left", 0.6f, false,
            (0.15f, nameof(HitBikerControl.HitEnemyLeft)), (0.5f, nameof(HitBikerControl.HitEnemyLeftFalse))));
        var right = l.AddState("hit_right", Clip("kick_right", 0.6f, false,
            (0.15f, nameof(HitBikerControl.HitEnemyRight)), (0.5f, nameof(HitBikerControl.HitEnemyRightFalse))));
        var shoot = l.AddState("MotorbikeShoot", Clip("shoot", 2f, false,
            (0.1f, nameof(BikerControl.GunEnable)), (0.2f, nameof(BikerControl.IKEnable)), (0.8f, nameof(BikerControl.FireGun)),
            (1.7f, nameof(BikerControl.IKEnable)), (1.85f, nameof(BikerControl.GunDisable))));
        // The way out of the shooting clip: the bike's reset clears "special" here.
        var holster = l.AddState("ShootEnd", Clip("holster", 0.3f, false));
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
        var ride = l.AddState("Blend Tree", Clip("ride", 1f, true));
        var kick1 = l.AddState("Kick1", Clip("kick_left", 0.7f, false,
            (0.2f, nameof(EnemyBikerHitAI.HitEnemyLeft)), (0.55f, nameof(EnemyBikerHitAI.HitEnemyLeftFalse))));
        var kick2 = l.AddState("Kick2", Clip("kick_right", 0.7f, false,
            (0.2f, nameof(EnemyBikerHitAI.HitEnemyRight)), (0.55f, nameof(EnemyBikerHitAI.HitEnemyRightFalse))));
        var crash = l.AddState("crash", Clip("crash", 1f, true));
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
