/*
 * Carries the camera to the player each frame, pulls its local rotation toward identity and only
 * then adds kick and bob, so the decay first touches those angles on the next frame. Land runs
 * last and hands its dip to the sights through jumpAmt; it does not move the camera. Start looks
 * up the player's components once, so playerObj has to be assigned before it runs.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>
/// On the kit's main camera: keeps the camera at the player's head, lets kick rotations decay,
/// adds the bob angles and makes the landing dip of the gun.
/// </summary>
public class CameraKick : Behaviour
{
    public GameObject? gun;
    public GameObject? playerObj;
    public Transform? myTransform;
    public float CameraYawAmt, CameraPitchAmt, CameraRollAmt;
    public Vector3 bobAngles;
    public float returnSpeed = 4f;
    public bool landState;
    public float landStartTime, landElapsedTime;
    public float landTime = 0.35f;
    public float landAmt = 20f;
    public float landValue, gunDown;
    public float dampOriginX, dampOriginY = 1.6f;

    private KitPlayer? _player;
    private KitWalker? _walker;
    private KitIronSights? _sights;

    protected override void Start()
    {
        myTransform = transform;
        if (playerObj != null)
        {
            _player = playerObj.GetComponent<KitPlayer>();
            _walker = playerObj.GetComponent<KitWalker>();
            _sights = playerObj.GetComponent<KitIronSights>();
        }
    }

    protected override void Update()
    {
        if (playerObj == null) return;
        var me = myTransform ?? transform;
        var pt = playerObj.transform;
        var p = pt.position + pt.right * dampOriginX + new Vector3(0f, dampOriginY, 0f);
        // The parent goes first: moving it carries the camera along, so the camera's own position
        // is written afterwards.
        if (me.parent != null) me.parent.position = p;
        me.position = p;

        // Rewritten every frame, so a value set from outside does not last.
        returnSpeed = Time.timeSinceLevelLoad < 1f ? 32f : 4f;
        me.localRotation = Quaternion.Slerp(me.localRotation, Quaternion.Identity, Mathx.Clamp01(Time.smoothDeltaTime * returnSpeed));
        var e = me.localEulerAngles;
        float dt = Time.deltaTime;
        // Kick amounts are rates, 1 turning 75 degrees per second, while bob is subtracted whole
        // each frame.
        if (bobAngles != Vector3.Zero || CameraPitchAmt != 0f || CameraYawAmt != 0f || CameraRollAmt != 0f)
            me.localEulerAngles = new Vector3(e.X - bobAngles.X + CameraPitchAmt * dt * 75f,
                e.Y + CameraYawAmt * dt * 75f, e.Z - bobAngles.Z + CameraRollAmt * dt * 75f);

        Land(Time.time, dt);
    }

    /// <summary>The landing dip: down for half of <see cref="landTime"/>, back up for the other half.</summary>
    public void Land(float now, float dt)
    {
        // Read before landStartTime can change, so the dip starts the frame after a landing is
        // detected.
        landElapsedTime = now - landStartTime;
        float fall = _walker?.fallDistance ?? 0f;
        bool jumping = _walker?.jumping ?? false;
        // Without a walker this counts as grounded.
        if (fall < 1.25f && !jumping)
        {
            if (!landState)
            {
                landStartTime = now;
                landState = true;
            }
        }
        else if (landState && landElapsedTime >= landTime) landState = false;

        // With the defaults, landValue sinks at 20 per second for 0.175 s to about -3.5, then
        // climbs back; the reset clears what uneven frame times leave over.
        if (landElapsedTime < landTime)
            landValue += landElapsedTime <= landTime * 0.5f ? -landAmt * dt : landAmt * dt;
        else landValue = 0f;

        gunDown = landValue / (_player != null && _player.zoomed ? 192f : 96f);
        if (_sights != null) _sights.jumpAmt = gunDown;
    }
}
