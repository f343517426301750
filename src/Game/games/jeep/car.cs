/*
 * Awake stops time, Start picks up the body, the light colour and the camera for the mode, and
 * Update counts the help pause and ends it. While the jeep is controlled, Update also sets motor
 * torque and steering, and FixedUpdate measures speed and direction and works the brakes.
 * FixedUpdate then derives the drag that the next Throttle call subtracts. The brake code reaches
 * the lights only through the alpha of color, 1 when applied and 0.5 when released.
 */
#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>
/// The jeep: motor and brake torque and steering on the four wheel colliders from the control mode
/// in "yajoojMajooj" (0 gamepad, 1 phone, 2 tilt), air drag, wheel and steering-wheel models,
/// brake lights, the help panel that holds the drive paused for its first 8 s, and the two-press
/// back action.
/// </summary>
public sealed class car : Behaviour
{
    public const string ModeKey = "yajoojMajooj";
    public const float HelpSeconds = 8f;

    public bool controlled = true;
    public bool fourWheelDrive;
    public Transform? centerOfMass;
    public Transform? steerWheel;
    public float steerAngle;
    public GameObject[] backLights = [];
    public GameObject? hands;
    public Color color;
    public float Cdrag = 0.2f;
    /// <summary>
    /// Drag in units of wheel torque, Cdrag times the square of the speed in km/h: 0.2 at 50 km/h
    /// gives 500, taken off the torque of each driven wheel.
    /// </summary>
    public float Fdrag;
    public float maxTorque = 1000f;
    public float maxBrakeTorque = 1000f;
    public float MaxWheelRotateAngle = 14f;
    public float lowestSpeedAtSteer = 45f;
    public float lowSpeedSteerAngle = 32f;
    public float highSpeedSteerAngle = 1f;
    public float torque;
    public float steerWheelAngle;
    public float steerWheelRotateFactor = 1f;
    public bool braked;
    public WheelCollider? WheelFrontRight, WheelFrontLeft, WheelRearRight, WheelRearLeft;
    public GameObject? wheelFR, wheelFL, wheelRR, wheelRL;
    /// <summary>Speed of the body in km/h.</summary>
    public float speed;
    public float oldAngle, newAngle, timer;
    /// <summary>
    /// Seconds until the steering-wheel model gets a new random offset.
    /// </summary>
    public float angleChangeTimer;
    public float steerwheelOffset;
    public Quaternion rot = Quaternion.Identity;
    public CarHandler? pipo;
    public bool braka;
    /// <summary>
    /// Used in mode 2 only: tamer counts seconds at a standstill, tamerr seconds spent in reverse.
    /// </summary>
    public float tamer, tamerr;
    /// <summary>
    /// Throttle direction in mode 2: Start sets it to 1, and Brakes switches it between 1 and -1.
    /// </summary>
    public float sastiRace;
    public GameObject? sastaCamera, mehngaCamera;
    public GameObject? popup;
    /// <summary>
    /// True from a first back press until shfalse runs; a second press in that time leaves the
    /// scene.
    /// </summary>
    public bool shh;
    public GameObject? helap;
    /// <summary>
    /// Real seconds the help panel has been up; peep is set when the count ends, so the pause is
    /// lifted only once.
    /// </summary>
    public float lolo;
    public bool peep;

    private Rigidbody? _body;
    /// <summary>+1 rolling forwards, -1 backwards: the drag works against the way the jeep goes.</summary>
    private float _travel = 1f;

    /// <summary>Our lit renderer draws a material's main colour; the brake lights show their tint's alpha through it.</summary>
    public static readonly Color LightOff = new(0.35f, 0.04f, 0.03f, 1f);
    public static readonly Color LightOn = new(1f, 0.12f, 0.08f, 1f);

    /// <summary>
    /// Looked up at each use, so throttle, steering and brakes follow a changed setting, while the
    /// camera is chosen once in Start.
    /// </summary>
    private static int Mode => Settings.GetInt(ModeKey, 0);

    protected override void Awake()
    {
        if (helap) helap!.SetActive(true);
        Time.timeScale = 0f;
    }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null && centerOfMass != null) _body.centerOfMass = centerOfMass.localPosition;
        // The first light supplies the colour for the whole set; afterwards this class changes
        // only its alpha.
        if (backLights.Length > 0 && backLights[0] && backLights[0].GetComponent<MeshRenderer>() is { } r && r.material is { } m)
            color = m.GetColor("_TintColor");
        // The wheel turns about its own column: its pose is kept in the frame of its parent, so a jeep
        // that starts turned some way round still shows its steering wheel upright.
        if (steerWheel != null) rot = steerWheel.localRotation;
        if (hands) hands!.SetActive(true);
        if (Mode == 2)
        {
            sastaCamera?.SetActive(true);
            mehngaCamera?.SetActive(false);
            // Mode 2 has no throttle input, so the jeep sets off forwards by itself.
            sastiRace = 1f;
        }
        else
        {
            sastaCamera?.SetActive(false);
            mehngaCamera?.SetActive(true);
        }
    }

    protected override void Update()
    {
        // Unscaled time is needed here, since the pause holds the scaled clock at zero and the
        // count would never end.
        if (lolo < HelpSeconds && !peep) lolo += Time.unscaledDeltaTime;
        if (lolo >= HelpSeconds && !peep)
        {
            peep = true;
            if (helap) helap!.SetActive(false);
            Time.timeScale = 1f;
        }

        if (Input.GetKeyUp(KeyCode.Escape))
        {
            if (shh)
            {
                // Leaving during the help pause must not take the pause along to the next scene.
                Time.timeScale = 1f;
                SceneManager.LoadSceneAsync("GamePlay");
            }
            else
            {
                shh = true;
                if (popup) popup!.SetActive(true);
                Invoke(nameof(shfalse), 2f);
            }
        }

        // The help count and the back key above work even when the jeep is not controlled.
        if (!controlled) return;
        int mode = Mode;
        Throttle(mode);
        Steering(mode);
    }

    private void Throttle(int mode)
    {
        switch (mode)
        {
            case 0:
            {
                float v = Input.GetAxis("Vertical");
                torque = maxTorque * v;
                // speed has no sign, so this caps reversing at 50 km/h and also keeps a reverse
                // input from acting on a jeep that rolls forwards faster than that.
                if (v < 0f && speed > 50f) torque = 0f;
                break;
            }
            case 1:
            {
                int race = pipo != null ? pipo.race_ : 0;
                torque = maxTorque * race;
                if (race < 0 && speed > 50f) torque = 0f;
                break;
            }
            case 2:
                // Here the 50 km/h limit holds for both directions, as the driver has no throttle
                // to ease off.
                torque = speed > 50f ? 0f : maxTorque * sastiRace;
                break;
        }
        // Drag shrinks the torque in either direction: with Fdrag at 500, 1000 forwards becomes
        // 500 and -1000 in reverse becomes -500. With no throttle it still slows the jeep.
        torque -= Fdrag * _travel;
        SetMotor(WheelRearRight, torque);
        SetMotor(WheelRearLeft, torque);
        if (fourWheelDrive)
        {
            SetMotor(WheelFrontLeft, torque);
            SetMotor(WheelFrontRight, torque);
        }
    }

    /// <summary>The wheel angle in degrees at full input for a speed in km/h: 32 at rest down to 1 at 45 m/s.</summary>
    public float BaseSteerAngle(float kmh) =>
        Mathx.Lerp(lowSpeedSteerAngle, highSpeedSteerAngle, kmh / 3.6f / lowestSpeedAtSteer);

    private void Steering(int mode)
    {
        // The offset shakes only the steering-wheel model, not the road wheels. It is redrawn
        // about every 0.2 to 1 s and grows with speed: up to 20 degrees either way at 50 km/h.
        if (angleChangeTimer < 0f)
        {
            steerwheelOffset = Rng.Range(-0.4f, 0.4f) * speed;
            angleChangeTimer += Rng.Range(0.2f, 1f);
        }
        float input = mode switch
        {
            0 => Input.GetAxis("Horizontal"),
            1 => pipo != null ? pipo.steering : 0f,
            2 => Input.acceleration.X * 1.5f,
            _ => 0f,
        };
        // The faster the jeep, the smaller the angle: 81 km/h is 22.5 m/s, half of 45, so full
        // input gives 16.5 degrees instead of 32.
        float angle = BaseSteerAngle(speed) * input;
        if (WheelFrontLeft != null) WheelFrontLeft.steerAngle = angle;
        if (WheelFrontRight != null) WheelFrontRight.steerAngle = angle;

        // The model turns ten times as far as the road wheels, so 32 degrees become 320. It covers
        // a part of the remaining gap each frame, and the hands component reads the resulting
        // steerWheelAngle.
        float target = angle * 10f + steerwheelOffset;
        steerWheelAngle = Mathx.Lerp(oldAngle, target, Time.deltaTime * steerWheelRotateFactor);
        if (steerWheel != null) steerWheel.localRotation = rot * Quat.Euler(0f, steerWheelAngle, 0f);
        oldAngle = steerWheelAngle;
        angleChangeTimer -= Time.deltaTime;
    }

    protected override void FixedUpdate()
    {
        if (controlled && _body != null)
        {
            var v = _body.velocity;
            speed = v.Length() * 3.6f;
            float along = Vector3.Dot(v, transform.forward);
            // Near rest the last direction is kept, so that tiny movements do not flip the sign of
            // the drag.
            if (MathF.Abs(along) > 0.05f) _travel = MathF.Sign(along);
            Brakes(Mode);
        }
        Fdrag = Cdrag * speed * speed;

        Pose(WheelFrontLeft, wheelFL);
        Pose(WheelFrontRight, wheelFR);
        Pose(WheelRearLeft, wheelRL);
        Pose(WheelRearRight, wheelRR);

        foreach (var light in backLights)
        {
            if (!light || light.GetComponent<MeshRenderer>() is not { } r || r.material is not { } m) continue;
            m.SetColor("_TintColor", color);
            // Maps alpha 0.5 to LightOff and alpha 1 to LightOn.
            m.color = Color.Lerp(LightOff, LightOn, (color.a - 0.5f) * 2f);
        }
    }

    /// <summary>Standstill: below 1 km/h.</summary>
    private bool Standstill => (int)speed == 0;

    /// <summary>
    /// Relies on speed having just been measured. In modes 1 and 2 it also changes the drive
    /// direction that Throttle reads at its next call.
    /// </summary>
    private void Brakes(int mode)
    {
        switch (mode)
        {
            case 0:
                braka = Input.GetKey(KeyCode.JoystickButton0);
                // With no throttle at a standstill the brake is held, which keeps the jeep from
                // creeping; any throttle input lets it go.
                if (braka || (Input.GetAxis("Vertical") == 0f && Standstill)) Apply();
                else Release();
                break;
            case 1:
                if (pipo != null && pipo.break_ == 1)
                {
                    // Reverse is asked for until the phone sends its next throttle and brake.
                    pipo.race_ = -1;
                    // Both cases ask for reverse, but the brake is applied only when gara is not
                    // 0.
                    if (GearBox.gara != 0) { braka = true; Apply(); }
                    else { braka = false; Release(); }
                }
                else
                {
                    braka = false;
                    Release();
                }
                break;
            case 2:
                // More than 2 s at a standstill, for instance against an obstacle, switches to
                // reverse; the second timer below returns to forwards after more than 2 s of it.
                if (!Standstill) tamer = 0f;
                else
                {
                    tamer += Time.deltaTime;
                    if (tamer > 2f) { sastiRace = -1f; tamer = 0f; }
                }
                braka = false;
                braked = false;
                if (sastiRace == -1f)
                {
                    tamerr += Time.deltaTime;
                    if (tamerr > 2f) { tamerr = 0f; sastiRace = 1f; }
                }
                Release();
                break;
            default:
                // Any other mode value keeps the brake in the state that braked already has.
                if (braked) Apply(); else Release();
                break;
        }
    }

    private void Apply()
    {
        braked = true;
        Hold(WheelRearRight);
        Hold(WheelRearLeft);
        if (fourWheelDrive)
        {
            Hold(WheelFrontLeft);
            Hold(WheelFrontRight);
        }
        color.a = 1f;
    }

    /// <summary>
    /// Clears all four wheels whatever fourWheelDrive says, so front brakes set by Apply do not
    /// stay on if that flag is turned off in between.
    /// </summary>
    private void Release()
    {
        braked = false;
        if (WheelFrontLeft != null) WheelFrontLeft.brakeTorque = 0f;
        if (WheelFrontRight != null) WheelFrontRight.brakeTorque = 0f;
        if (WheelRearLeft != null) WheelRearLeft.brakeTorque = 0f;
        if (WheelRearRight != null) WheelRearRight.brakeTorque = 0f;
        color.a = 0.5f;
    }

    private void Hold(WheelCollider? w)
    {
        if (w == null) return;
        w.brakeTorque = maxBrakeTorque;
        // The motor must not pull against the brake; this holds until Throttle next writes a
        // torque.
        w.motorTorque = 0f;
    }

    private static void SetMotor(WheelCollider? w, float t)
    {
        if (w != null) w.motorTorque = t;
    }

    private static void Pose(WheelCollider? w, GameObject? model)
    {
        if (w == null || !model) return;
        // The collider's pose includes suspension travel, steering and spin, so the model needs no
        // calculation of its own.
        w.GetWorldPose(out var p, out var q);
        model!.transform.position = p;
        model.transform.rotation = q;
    }

    /// <summary>Hides the "press back again" panel; runs 2 s after the first back press.</summary>
    public void shfalse()
    {
        if (popup) popup!.SetActive(false);
        shh = false;
    }
}
