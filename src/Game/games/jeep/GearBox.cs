using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>
/// The jeep's gearbox: the gear follows the speed through a table of speed bands, an engine pitch
/// climbs through each band for the engine sound, and the speedometer and rev-counter needles turn.
/// </summary>
public sealed class GearBox : Behaviour
{
    public car? car1;
    public GameObject? pointerSpeed;
    public GameObject? pointerRPM;
    public float maxPitch = 2.4f;
    /// <summary>Ascending speed thresholds in km/h; band i runs from entry i to entry i+1.</summary>
    public float[] totalSteps = [];
    /// <summary>Engine pitch, 1 to <see cref="maxPitch"/>.</summary>
    public float currentPitch = 1.0f;
    public float procentPitch;
    public float timeToShift;
    /// <summary>Speed of the body in km/h.</summary>
    public float speed;
    public bool shiftinGear;
    public int currentGear = 1;
    /// <summary>The current gear as of the last physics step, for the whole application.</summary>
    public static int gara;

    private Rigidbody? _body;

    protected override void Start() => _body = GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();

    protected override void Update()
    {
        if (_body != null) speed = _body.velocity.Length() * 3.6f;
    }

    protected override void FixedUpdate()
    {
        gara = currentGear;
        if (car1 == null || !car1.controlled) return;
        procentPitch = (maxPitch - 1f) / 100f;
        Transmission();
        if (pointerSpeed) pointerSpeed!.transform.localRotation = Quat.Euler(-0.9f * MathF.Abs(speed), -90f, 0f);
        if (pointerRPM) pointerRPM!.transform.localRotation = Quat.Euler(-70f * (currentPitch - 1f), -90f, 0f);
    }

    /// <summary>Index of the band that holds speed <paramref name="s"/>; at or above the last threshold, the last band.</summary>
    public int Band(float s)
    {
        int last = totalSteps.Length - 2;
        if (last < 0) return 0;
        for (int i = 0; i <= last; i++)
            if (s < totalSteps[i + 1]) return i;
        return last;
    }

    private void Transmission()
    {
        if (totalSteps.Length < 2) return;
        float vertical = Input.GetAxis("Vertical");
        if (vertical > 0f && !shiftinGear)
        {
            int i = Band(speed);
            if (i > currentGear) shiftinGear = true;
            float width = totalSteps[i + 1] - totalSteps[i];
            float percent = width > 0f ? MathF.Truncate((speed - totalSteps[i]) * 100f / width) : 0f;
            float target = 1f + procentPitch * percent;
            currentPitch = MathF.Min(Mathx.Lerp(currentPitch, target, 0.1f), maxPitch);
            timeToShift = 0f;
        }
        if (vertical <= 0f)
        {
            currentPitch = Mathx.Lerp(currentPitch, 1f, 0.05f);
            currentGear = Band(speed);
        }
        if (shiftinGear)
        {
            currentPitch = Mathx.Lerp(currentPitch, 1f, 0.01f);
            timeToShift += Time.deltaTime;
            if (timeToShift > 0.5f)
            {
                shiftinGear = false;
                currentGear = Math.Min(currentGear + 1, totalSteps.Length - 2);
            }
        }
        if (currentPitch < 1f) currentPitch = 1f;
    }
}
