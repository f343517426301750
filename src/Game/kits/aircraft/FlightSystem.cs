/*
 * Turns steering input into motion in two stages. Callers feed AxisControl, TurnControl and
 * SpeedUp, which only adjust roll, pitch, yaw and MoveSpeed; FixedUpdate then turns mainRot by
 * those values, blends the body towards it and sets the velocity along the nose. With AutoPilot
 * on, the stick values are ignored and mainRot comes from the target point, if FollowTarget is
 * also set. Yaw and MoveSpeed ease back by themselves, while roll and pitch hold until AxisControl
 * is called again, so it needs calling with a centred stick too. Plane_ReSize separately fits a
 * backdrop to the camera.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Aircraft;

/// <summary>
/// The flight model of every aircraft: stick input (or an autopilot's aim point) becomes a target
/// attitude the body blends towards, and the body is driven forward at a speed that eases between
/// cruise and boost.
/// </summary>
public class FlightSystem : Behaviour
{
    public float Speed = 50f;
    public float SpeedMax = 60f;
    public float RotationSpeed = 50f;
    public float SpeedPitch = 2f;
    public float SpeedRoll = 3f;
    public float SpeedYaw = 1f;
    public float DampingTarget = 10f;
    public bool AutoPilot;
    /// <summary>
    /// This is added to Speed, not used in its place. It settles towards Speed and rises towards
    /// SpeedMax under boost, so with the defaults the aircraft cruises near 50 + 50 = 100 and
    /// boosts towards 50 + 60 = 110.
    /// </summary>
    public float MoveSpeed = 10f;
    public bool SimpleControl;
    public bool FollowTarget;
    public Vector3 PositionTarget;
    public DamageManager_Kestra? DamageManage;
    public WeaponController_Kestra? WeaponControl;
    /// <summary>
    /// The eased copy of PositionTarget that the autopilot really steers at; it lags behind so that
    /// a jumping target doesn't jerk the aircraft.
    /// </summary>
    public Vector3 positionTarget;
    public Quaternion mainRot = Quaternion.Identity;
    public float roll, pitch, yaw;
    public Vector2 LimitAxisControl = new(2f, 1f);
    public bool FixedX, FixedY, FixedZ;
    public float Mess = 30f;
    public bool DirectVelocity = true;
    public float DampingVelocity = 5f;

    private Rigidbody? _body;

    protected override void Start()
    {
        DamageManage = GetComponent<DamageManager_Kestra>();
        WeaponControl = GetComponent<WeaponController_Kestra>();
        // Starting from the present attitude keeps the aircraft from swinging round to the
        // identity rotation in its first steps.
        mainRot = transform.rotation;
        _body = GetComponent<Rigidbody>();
        if (_body != null) _body.mass = Mess;
    }

    public void AxisControl(Vector2 axis)
    {
        // Simple control gives pitch the same limit as roll; this overwrites the limit, so it
        // remains after SimpleControl is switched off.
        if (SimpleControl) LimitAxisControl.Y = LimitAxisControl.X;
        // The input is clamped before it is scaled: an axis of 5 is cut to 2 and times SpeedRoll 3
        // aims at a roll of 6, which is approached by a fraction deltaTime each call.
        roll = Mathx.Lerp(roll, Mathx.Clamp(axis.X, -LimitAxisControl.X, LimitAxisControl.X) * SpeedRoll, Time.deltaTime);
        pitch = Mathx.Lerp(pitch, Mathx.Clamp(axis.Y, -LimitAxisControl.Y, LimitAxisControl.Y) * SpeedPitch, Time.deltaTime);
    }

    /// <summary>
    /// Turns add up over the calls, and FixedUpdate drains yaw back towards zero.
    /// </summary>
    public void TurnControl(float turn) => yaw += Time.deltaTime * turn * SpeedYaw;

    public void SpeedUp(float delta)
    {
        // A negative delta is ignored and doesn't brake; a delta of 1 equals the overload without
        // an argument.
        if (delta >= 0f) MoveSpeed = Mathx.Lerp(MoveSpeed, SpeedMax, delta * 10f * Time.deltaTime);
    }

    public void SpeedUp() => MoveSpeed = Mathx.Lerp(MoveSpeed, SpeedMax, Time.deltaTime * 10f);

    protected override void FixedUpdate()
    {
        _body ??= GetComponent<Rigidbody>();
        if (_body == null) return;
        float dt = Time.fixedDeltaTime;
        if (!AutoPilot)
        {
            // These are degrees per physics step, not per second: a pitch of 2 at 50 steps a
            // second turns 100 degrees a second, so changing the physics step changes the
            // handling.
            mainRot *= Quat.Euler(pitch, yaw, -roll);
            if (SimpleControl)
            {
                var e = Quat.ToEuler(mainRot);
                var level = Quat.Euler(FixedX ? 1f : e.X, FixedY ? 1f : e.Y, FixedZ ? 1f : e.Z);
                mainRot = Quat.Lerp(mainRot, level, 2f * dt);
            }
            // With RotationSpeed 50 and a step of 0.02 the factor is 1, so the body takes on
            // mainRot at once; lower values make it lag.
            _body.rotation = Quat.Lerp(_body.rotation, mainRot, dt * RotationSpeed);
        }
        else if (FollowTarget)
        {
            positionTarget = Vec.Lerp(positionTarget, PositionTarget, MathF.Min(1f, dt * DampingTarget));
            // The direction to the target as seen from the aircraft, so X tells how far it lies to
            // the side and Y how far above or below.
            var d = transform.InverseTransformPoint(positionTarget).Normalized();
            var toward = positionTarget - transform.position;
            // On top of the target there is no direction to look in, so the last attitude is kept.
            if (toward.LengthSquared() > 1e-6f) mainRot = Quat.LookRotation(toward);
            // The factor 0.01 makes the autopilot turn far more slowly than the stick. The second
            // rotation adds up to 2 degrees of pitch and 10 of bank per step, in proportion to how
            // far off the nose the target is.
            _body.rotation = Quat.Lerp(_body.rotation, mainRot, dt * RotationSpeed * 0.01f) * Quat.Euler(d.Y * -2f, 0f, d.X * -10f);
        }

        var v = Vector3.Transform(Vec.Forward, _body.rotation) * (Speed + MoveSpeed);
        // Direct velocity overwrites whatever gravity or collisions did to the body since the last
        // step; the other way lets such pushes fade out gradually.
        _body.velocity = DirectVelocity ? v : Vec.Lerp(_body.velocity, v, MathF.Min(1f, dt * DampingVelocity));

        yaw = Mathx.Lerp(yaw, 0f, Time.deltaTime);
        MoveSpeed = Mathx.Lerp(MoveSpeed, Speed, Time.deltaTime);
    }
}

/// <summary>Marks an enemy aircraft model.</summary>
public class Plane_AI : Behaviour { }

/// <summary>Marks the player's aircraft model.</summary>
public class Plane_Player : Behaviour { }

/// <summary>Sizes a backdrop plane to fill the main orthographic camera.</summary>
public class Plane_ReSize : Behaviour
{
    protected override void Start()
    {
        var cam = Camera.main;
        if (cam == null) return;
        float o = cam.orthographicSize;
        // An orthographic camera shows twice its size in height, so 2.2 leaves a margin of 10
        // percent. With size 5 on a 1920 by 1080 screen the scale is about 19.6 by 11 for a view
        // of 17.8 by 10. Max keeps a zero height from dividing.
        transform.localScale = new Vector3(2.2f * o * Screen.width / Math.Max(1, Screen.height), 0.1f, 2.2f * o);
    }
}
