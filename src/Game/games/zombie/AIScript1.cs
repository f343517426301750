using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Zombie;

/// <summary>
/// A vehicle walking its loop of waypoints on four wheel colliders: it turns toward the next
/// waypoint and glides straight at it, driving its wheels with a little torque while nearly still
/// and braking them hard once it moves. It also carries the scene's help overlay (shown, with the
/// clock stopped, for the first 8 real seconds) and the two-press back key: the first press shows
/// the popup for 2 s, a second within them loads "GamePlay".
/// </summary>
public class AIScript1 : TimedLoopWalker
{
    public const float HelpSeconds = 8f;
    public const float PopupSeconds = 2f;
    public const float StillSpeed = 0.5f;
    public const float DriveTorque = 10f;
    public const float BrakeTorque = 1000f;
    public const string BackScene = "GamePlay";

    public WheelCollider? frontRight, frontLeft, RearRight, RearLeft;
    public GameObject? helap;
    public float lolo;
    public bool peep;
    public GameObject? popup;
    public bool shh;

    private Rigidbody? _body;

    protected override void Awake()
    {
        if (helap != null) helap.SetActive(true);
        Time.timeScale = 0f;
    }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        base.Start();
    }

    protected override void Update()
    {
        HelpAndBack();
        base.Update();
    }

    private void HelpAndBack()
    {
        if (!peep)
        {
            // Unscaled: the clock stands still under the overlay.
            if (lolo < HelpSeconds) lolo += Time.unscaledDeltaTime;
            if (lolo >= HelpSeconds)
            {
                if (helap != null) helap.SetActive(false);
                Time.timeScale = 1f;
                peep = true;
            }
        }
        if (!Input.GetKeyUp(KeyCode.Escape)) return;
        if (shh)
        {
            Time.timeScale = 1f;
            SceneManager.LoadScene(BackScene);
        }
        else
        {
            if (popup != null) popup.SetActive(true);
            shh = true;
            Invoke("shfalse", PopupSeconds);
        }
    }

    public void shfalse()
    {
        if (popup != null) popup.SetActive(false);
        shh = false;
    }

    protected override void Move(Vector3 target)
    {
        float dt = Time.deltaTime;
        WaypointLoop.TurnToward(_transform!, target, ref velocity, minTime, maxRotSpeed, dt);
        bool still = _body == null || _body.velocity.Length() < StillSpeed;
        SetWheels(still ? DriveTorque : 0f, still ? 0f : BrakeTorque);
        var at = _transform!.position;
        var next = Vec.MoveTowards(at, target, speed * dt);
        moveDirection = next - at;
        _transform.position = next;
    }

    private void SetWheels(float motor, float brake)
    {
        foreach (var w in (ReadOnlySpan<WheelCollider?>)[frontRight, frontLeft, RearRight, RearLeft])
        {
            if (w == null) continue;
            w.brakeTorque = brake;
            w.motorTorque = motor;
        }
    }
}
