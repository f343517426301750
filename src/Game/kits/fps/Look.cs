using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Fps;

public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

/// <summary>
/// Turns the view by a finger that went down on the right half of the screen: with
/// <see cref="RotationAxes.MouseX"/> it turns its object about the vertical axis, otherwise it tilts
/// it within ±80°. The first finger to go down keeps the look until it lifts; a finger sliding in
/// from the left half is never taken. Slower while the weapon in hand is aimed.
/// </summary>
public class FPSMouseLook : Behaviour
{
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivity = 4f;
    public float aimSensitivity = 2f;
    public float sensitivityX = 5f, sensitivityY = 5f;
    public float minimumY = -80f, maximumY = 80f;
    public float rotationY;
    public WeaponManager? weapManager;
    public WeaponScript? weapScript;
    public float currentSensitivity;
    public Rect touchZoneMouse;
    public int lastFingerId = -1;
    public bool Fire_Btn, Fire_Btn_down;

    protected override void Awake()
    {
        weapManager = GameObject.FindWithTag("WeaponManager")?.GetComponent<WeaponManager>();
        touchZoneMouse = new Rect(Screen.width / 2f, 0f, Screen.width, Screen.height);
    }

    protected override void Update()
    {
        if (Time.timeScale < 0.01f) return;
        if (weapManager == null)
        {
            weapManager = GameObject.FindWithTag("WeaponManager")?.GetComponent<WeaponManager>();
            return;
        }
        MouseLook();
        var w = weapManager.SelectedWeapon;
        if (w != null) weapScript = w;
        currentSensitivity = sensitivityX = sensitivityY = weapScript != null && weapScript.aimed ? aimSensitivity : sensitivity;
    }

    public virtual void MouseLook()
    {
        int n = Input.touchCount;
        float h = Screen.height;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            var p = new Vector2(t.position.X, h - t.position.Y);
            if (!touchZoneMouse.Contains(p) || t.phase != TouchPhase.Began || t.fingerId == lastFingerId) Fire_Btn_down = false;
            else if (lastFingerId == -1)
            {
                lastFingerId = t.fingerId;
                Fire_Btn_down = true;
            }
            if (t.fingerId != lastFingerId) continue;
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Fire_Btn = Fire_Btn_down = false;
                lastFingerId = -1;
            }
            else Fire_Btn = true;
            Turn(t.deltaPosition.X, t.deltaPosition.Y);
        }
    }

    /// <summary>Turns the view by a motion of (dx, dy) pixels (the finger's, or the locked mouse's).</summary>
    public void Turn(float dx, float dy)
    {
        if (axes == RotationAxes.MouseX) transform.Rotate(0f, dx * sensitivityX, 0f);
        else
        {
            rotationY = Math.Clamp(rotationY + dy * sensitivityY, minimumY, maximumY);
            transform.localEulerAngles = new Vector3(-rotationY, transform.localEulerAngles.Y, 0f);
        }
    }

    public void Recoil(float amount) => rotationY += amount;
}

/// <summary>
/// Swings its object on a figure of eight about its rest position, faster and wider by stance:
/// walking, running, or idle (standing still or prone). In the air it drifts to the parent's origin.
/// <see cref="CameraBob"/> is the camera's variant.
/// </summary>
public class WalkSway : Behaviour
{
    public float walkBobbingSpeed = 0.21f;
    public float runBobbingSpeed = 0.35f;
    public float idleBobbingSpeed = 0.1f;
    public float bobbingAmount = 0.1f;
    public float smooth = 1f;
    public Vector3 midpoint;
    public GameObject? player;
    public float timer;
    public float bobbingSpeed;
    public FPScontroller? motor;
    public float BobbingAmount;

    protected override void Awake()
    {
        midpoint = transform.localPosition;
        player = GameObject.FindWithTag("Player");
        motor = player?.GetComponent<FPScontroller>();
    }

    protected virtual bool IsCameraBob => false;

    protected override void FixedUpdate()
    {
        if (motor == null) return;
        if (IsCameraBob && motor.prone) return;
        // At another time scale the speeds follow the physics step, never compounded.
        float k = Time.timeScale == 1f ? 1f : Time.fixedDeltaTime / 0.02f;
        float walk = walkBobbingSpeed * k, run = runBobbingSpeed * k, idle = idleBobbingSpeed * k;

        float a = MathF.Sin(2f * timer), b = MathF.Sin(timer);
        timer += bobbingSpeed;
        if (timer > MathF.PI * 2f) timer -= MathF.PI * 2f;

        Vector3 target;
        if (a == 0f) target = midpoint;
        else if (motor.grounded) target = new Vector3(midpoint.X + b * BobbingAmount, midpoint.Y + a * BobbingAmount, 0f);
        else target = Vector3.Zero;

        ChooseStance(walk, run, idle);
        transform.localPosition = Vector3.Lerp(transform.localPosition, target, Mathx.Clamp01(Time.deltaTime * smooth));
    }

    protected virtual void ChooseStance(float walk, float run, float idle)
    {
        var m = motor!;
        if (m.Running)
        {
            if (m.prone) Idle(idle);
            else { bobbingSpeed = run; BobbingAmount = bobbingAmount; }
        }
        else if (m.Walking && !m.prone) { bobbingSpeed = walk; BobbingAmount = bobbingAmount; }
        else Idle(idle);
    }

    protected void Idle(float idle)
    {
        bobbingSpeed = idle;
        BobbingAmount = bobbingAmount * 0.3f;
    }
}

/// <summary>The camera's bob: as <see cref="WalkSway"/>, still while prone.</summary>
public class CameraBob : WalkSway
{
    protected override bool IsCameraBob => true;

    protected override void ChooseStance(float walk, float run, float idle)
    {
        var m = motor!;
        if (m.Walking || m.Running)
        {
            bobbingSpeed = m.Running ? run : walk;
            BobbingAmount = bobbingAmount;
        }
        else Idle(idle);
    }
}

/// <summary>Footsteps: a random clip at an interval set by walking, running or crouching; none prone or airborne.</summary>
public class FPSSoundController : Behaviour
{
    public AudioClip[] walkSounds = [];
    public float walkStepLength = 0.45f;
    public float runStepLenght = 0.38f;
    public float crouchStepLenght = 0.38f;
    public CharacterController? controller;
    public FPScontroller? motor;
    public float lastStep = -10f;
    public float StepLenght;
    /// <summary>Steps played so far (for the scene's own checks).</summary>
    public int stepsPlayed;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        motor = GetComponent<FPScontroller>();
        StepLenght = walkStepLength;
    }

    protected override void FixedUpdate()
    {
        if (motor == null || motor.prone) return;
        if (motor.Walking && motor.grounded && !motor.crouch) { PlayStep(); StepLenght = walkStepLength; }
        if (motor.Running && motor.grounded) { PlayStep(); StepLenght = runStepLenght; }
        if (motor.Walking && motor.crouch && motor.grounded) { PlayStep(); StepLenght = crouchStepLenght; }
    }

    private void PlayStep()
    {
        if (!(Time.time > lastStep + StepLenght)) return;
        lastStep = Time.time;
        stepsPlayed++;
        if (walkSounds.Length == 0) return;
        var clip = walkSounds[Rng.Range(0, walkSounds.Length)];
        GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
