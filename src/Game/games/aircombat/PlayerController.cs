/*
 * Turns touches or tilt into flight commands, runs the cameras and reports deaths.
 * PlayerController reads its touch areas in Update and passes axis, turn, boost and fire to the
 * FlightSystem. FlightView enters itself in its camera list in Awake, and PlayerManager adds the
 * cockpit cameras in Start, after Indicator has gathered them. EnemyDead and PlayerDead pass the
 * outcome to GameManager_Kestra before the shared death handling runs.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.Aircraft;

namespace VrHub.Game.Games.AirCombat;

/// <summary>
/// Flies the player's aircraft from the touch areas (a drag in the left half steers, the right
/// half fires, the bottom strip boosts) or from tilt.
/// </summary>
public class PlayerController : Behaviour
{
    public FlightSystem? flight;
    public FlightView? View;
    public bool Active = true;
    public bool SimpleControl;
    public bool Acceleration;
    public float AccelerationSensitivity = 5f;
    public TouchScreenVal? controllerTouch, fireTouch, switchTouch, sliceTouch;
    public bool directVelBack;
    public GUISkin? skin;
    public bool ShowHowto;

    protected override void Start()
    {
        flight ??= GetComponent<FlightSystem>();
        View ??= FindObjectOfType<FlightView>();
        // Touch Y counts up from the bottom. At 1280 by 720 steering covers x 0 to 640 and y 0 to
        // 620, fire the right 640 pixels, and boost the lowest 50 on the left. FlightKeys places
        // its key fingers by the same layout, at (960, 360) for fire and at height 25 for boost,
        // so both must change together.
        int w = Screen.width, h = Screen.height, half = w / 2;
        controllerTouch = new TouchScreenVal(new Rect(0, 0, half, h - 100));
        fireTouch = new TouchScreenVal(new Rect(half, 0, half, h));
        switchTouch = new TouchScreenVal(new Rect(0, h - 100, half, 100));
        sliceTouch = new TouchScreenVal(new Rect(0, 0, half, 50));
        if (flight != null) directVelBack = flight.DirectVelocity;
    }

    protected override void Update()
    {
        // The areas stay null until Start has run. While Active is false no command is sent, which
        // is how the pause and end screens take the controls away.
        if (flight == null || !Active || controllerTouch == null || sliceTouch == null || fireTouch == null) return;
        flight.SimpleControl = SimpleControl;
        float s = AccelerationSensitivity;
        float turn;
        if (Acceleration)
        {
            flight.FixedX = false; flight.FixedY = false; flight.FixedZ = true;
            var a = Input.acceleration;
            // A tilt of Y = -0.3 is the level position, and pitch gets half the gain of roll. With
            // s = 5 and a = (0.2, -0.1) the axis is (1, 0.5) and the turn is 1.
            flight.AxisControl(new Vector2(a.X * s, s * (a.Y + 0.3f) * 0.5f));
            turn = a.X * s;
        }
        else
        {
            flight.FixedX = true; flight.FixedY = false; flight.FixedZ = true;
            var v = controllerTouch.OnDragDirection(true);
            // Limits the drag to length 1, so a diagonal is no stronger than a straight pull. With
            // s = 5, v = (0.6, 0.8) gives the axis (2.1, -2.8) and a turn of 0.9.
            if (v.Length() > 1f) v = Vector2.Normalize(v);
            flight.AxisControl(new Vector2(v.X * s * 0.7f, v.Y * s * -0.7f));
            turn = v.X * s * 0.3f;
        }
        flight.TurnControl(turn);
        // The returned direction is not needed; the boost comes from slideVal, read after this
        // call.
        sliceTouch.OnDragDirection(true);
        flight.SpeedUp(sliceTouch.slideVal.X);
        if (fireTouch.OnTouchPress()) flight.WeaponControl?.LaunchWeapon();
    }

    /// <summary>
    /// The buttons flip the same fields that Update reads, so a change of control takes effect at
    /// its next run.
    /// </summary>
    protected override void OnGUI()
    {
        if (!ShowHowto) return;
        if (skin != null) GUI.skin = skin;
        if (GUI.Button(new Rect(20, 150, 200, 40), "Gyroscope " + (Acceleration ? "True" : "False"))) Acceleration = !Acceleration;
        if (GUI.Button(new Rect(20, 200, 200, 40), "Change View")) View?.SwitchCameras();
        if (GUI.Button(new Rect(20, 250, 200, 40), "Change Weapons")) flight?.WeaponControl?.SwitchWeapon();
        if (GUI.Button(new Rect(20, 300, 200, 40), "Simple Control " + (SimpleControl ? "True" : "False"))) SimpleControl = !SimpleControl;
    }
}

/// <summary>The chase camera behind the player's aircraft, and the switch between it and the cockpit cameras.</summary>
public class FlightView : Behaviour
{
    public GameObject? Target;
    public GameObject[] Cameras = [];
    public float FollowSpeedMult = 0.5f;
    public float TurnSpeedMult = 5f;
    public int indexCamera;
    /// <summary>
    /// X is how far ahead of the target the camera looks, Y the height as a share of the distance,
    /// and Z the distance. The defaults settle 10 behind and 5 above.
    /// </summary>
    public Vector3 Offset = new(10f, 0.5f, 10f);
    public Vector3 positionTargetUp;

    protected override void Awake() => AddCamera(gameObject);

    protected override void Start()
    {
        if (Target == null) Target = FindObjectOfType<PlayerManager>()?.gameObject;
    }

    protected override void FixedUpdate()
    {
        if (Target == null) return;
        var t = Target.transform;
        float dt = Time.fixedDeltaTime;
        transform.LookAt(t.position + t.forward * Offset.X);
        // Smooths the direction from target to camera, so the view swings after a turn. At a step
        // of 0.02 s a tenth of the gap closes; the limit of 1 prevents overshoot.
        positionTargetUp = Vec.Lerp(positionTargetUp, t.up * Offset.Y - t.forward, MathF.Min(1f, dt * TurnSpeedMult));
        var wanted = t.position + positionTargetUp * Offset.Z;
        float dist = Vector3.Distance(transform.position, wanted);
        // The share covered grows with the distance: at 0.02 s, 20 units away moves 0.2 of the
        // way, and 100 or more the whole way.
        transform.position = Vec.Lerp(transform.position, wanted, MathF.Min(1f, dt * dist * FollowSpeedMult));
    }

    /// <summary>
    /// Falls back to this camera when none in the list is enabled, for instance after the chosen
    /// slot turned out to be empty.
    /// </summary>
    protected override void Update()
    {
        foreach (var c in Cameras)
        {
            var cam = c != null ? c.GetComponent<Camera>() : null;
            if (cam != null && cam.enabled) return;
        }
        Switch(gameObject, true);
    }

    public void SwitchCameras()
    {
        if (Cameras.Length == 0) return;
        indexCamera++;
        if (indexCamera >= Cameras.Length) indexCamera = 0;
        // All are turned off before one is turned on, which leaves a single camera and listener of
        // this list enabled. With three entries, index 2 wraps to 0.
        foreach (var c in Cameras) Switch(c, false);
        Switch(Cameras[indexCamera], true);
    }

    private static void Switch(GameObject? o, bool on)
    {
        if (o == null) return;
        var cam = o.GetComponent<Camera>();
        if (cam != null) cam.enabled = on;
        var ears = o.GetComponent<AudioListener>();
        if (ears != null) ears.enabled = on;
    }

    public void AddCamera(GameObject cam)
    {
        var list = new GameObject[Cameras.Length + 1];
        Cameras.CopyTo(list, 0);
        list[^1] = cam;
        Cameras = list;
    }
}

/// <summary>Marks the player's aircraft and hands its cockpit cameras to the chase view.</summary>
public class PlayerManager : Behaviour
{
    public PlayerController? PlayerControl;
    public Indicator? Indicate;

    protected override void Awake()
    {
        Indicate = GetComponent<Indicator>();
        PlayerControl = GetComponent<PlayerController>();
    }

    /// <summary>
    /// Relies on Indicator.Awake having filled CockpitCamera, so this belongs in Start and not in
    /// Awake.
    /// </summary>
    protected override void Start()
    {
        var view = FindObjectOfType<FlightView>();
        if (view == null || Indicate == null) return;
        foreach (var cam in Indicate.CockpitCamera)
            if (cam != null) view.AddCamera(cam.gameObject);
    }
}

/// <summary>An enemy's death: the player's kill scores.</summary>
public class EnemyDead : FlightOnDead
{
    public int ScoreAdd;

    /// <summary>
    /// The base handling runs for any killer; just the points depend on who fired.
    /// </summary>
    public override void OnDead(GameObject? killer)
    {
        if (ByPlayer(killer)) FindObjectOfType<GameManager_Kestra>()?.AddScore(ScoreAdd);
        base.OnDead(killer);
    }

    // The killer handed over is the round that hit; the aircraft that fired it is its owner.
    private static bool ByPlayer(GameObject? killer)
    {
        // A death without a killer earns nothing.
        if (killer == null) return false;
        if (killer.GetComponent<PlayerManager>() != null) return true;
        var owner = killer.GetComponent<DamageBase>()?.Owner ?? killer.GetComponent<WeaponBase>()?.Owner;
        return owner != null && owner.GetComponent<PlayerManager>() != null;
    }
}

/// <summary>The player's death ends the game.</summary>
public class PlayerDead : FlightOnDead
{
    /// <summary>
    /// Sets the UI to its game-over screen through the manager, before the base handling of the
    /// death.
    /// </summary>
    public override void OnDead(GameObject? killer)
    {
        FindObjectOfType<GameManager_Kestra>()?.GameOver();
        base.OnDead(killer);
    }
}
