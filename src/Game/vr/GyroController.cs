using System.Globalization;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Vr;

/// <summary>
/// Head tracking: turns this object (a camera or a camera rig) with the device's gyroscope. At start
/// it calibrates so that the device's present heading maps to the object's present heading (only the
/// horizontal part of each counts), then follows the attitude every frame, smoothed by a fixed
/// fraction per frame. Without a gyroscope it shows a notice and goes back to "Menu" after a while.
/// </summary>
public class GyroController : Behaviour
{
    /// <summary>Share of the remaining turn taken each frame; a per-frame fraction, whatever the frame time.</summary>
    public const float SmoothingPerFrame = 0.2f;
    /// <summary>Seconds of notice (counted on every GUI call) before the menu is loaded.</summary>
    public const float NoticeSeconds = 10f;

    public bool gyroEnabled = true;
    public const float lowPassFilterFactor = 0.2f;
    public float tame;
    public Texture? nogyrotexture;
    public bool gyoBool;

    public Quaternion baseIdentity = Quat.Euler(90f, 0f, 0f);
    public Quaternion landscapeRight = Quat.Euler(0f, 0f, 90f);
    public Quaternion landscapeLeft = Quat.Euler(0f, 0f, -90f);
    public Quaternion upsideDown = Quat.Euler(0f, 0f, 180f);
    public Quaternion cameraBase = Quaternion.Identity;
    public Quaternion calibration = Quaternion.Identity;
    public Quaternion baseOrientation = Quat.Euler(90f, 0f, 0f);
    public Quaternion baseOrientationRotationFix = Quaternion.Identity;
    public Quaternion referanceRotation = Quaternion.Identity;
    public bool debug;

    private bool _enabledBefore;

    protected override void OnEnable()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        gyoBool = Input.isGyroAvailable;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        AttachGyro();
    }

    protected override void Update()
    {
        if (!gyroEnabled) return;
        var q = referanceRotation * Input.gyro.attitude;
        var target = cameraBase * ConvertRotation(q);
        transform.rotation = Quat.Slerp(transform.rotation, target, SmoothingPerFrame);
    }

    public void AttachGyro()
    {
        Input.gyro.enabled = true;
        gyroEnabled = true;
        ResetBaseOrientation();
        UpdateCalibration(true);
        UpdateCameraBaseRotation(true);
        RecalculateReferenceRotation();
    }

    public void DetachGyro() => gyroEnabled = false;

    public void ResetBaseOrientation()
    {
        baseOrientationRotationFix = GetRotFix();
        baseOrientation = baseOrientationRotationFix * baseIdentity;
    }

    public void UpdateCalibration(bool onlyHorizontal)
    {
        var attitude = Input.gyro.attitude;
        if (onlyHorizontal)
        {
            var v = Vector3.Transform(new Vector3(0f, 0f, -1f), attitude);
            var flat = new Vector3(v.X, v.Y, 0f);
            calibration = flat == Vector3.Zero
                ? Quaternion.Identity
                : Quat.FromToRotation(Vector3.Transform(Vector3.UnitY, baseOrientationRotationFix), flat);
        }
        else
        {
            calibration = attitude;
        }
    }

    public void UpdateCameraBaseRotation(bool onlyHorizontal)
    {
        if (onlyHorizontal)
        {
            var f = transform.forward;
            var flat = new Vector3(f.X, 0f, f.Z);
            cameraBase = flat == Vector3.Zero ? Quaternion.Identity : Quat.FromToRotation(Vector3.UnitZ, flat);
        }
        else
        {
            cameraBase = transform.rotation;
        }
    }

    public void RecalculateReferenceRotation() =>
        referanceRotation = Quaternion.Inverse(baseOrientation) * Quaternion.Inverse(calibration);

    /// <summary>The sensor's right-handed rotation as a rotation of the left-handed world.</summary>
    public static Quaternion ConvertRotation(Quaternion q) => new(q.X, q.Y, -q.Z, -q.W);

    public Quaternion GetRotFix() => Quaternion.Identity;

    public void gyro_enable() => Input.gyro.enabled = true;
    public void gyro_disable() => Input.gyro.enabled = false;

    protected override void OnGUI()
    {
        if (!gyoBool) NoGyroNotice();
        if (debug) DebugPanel();
    }

    // Counted per GUI call, not per frame: the notice is over sooner than its nominal ten seconds.
    private void NoGyroNotice()
    {
        tame += Time.deltaTime;
        var area = new Rect(Screen.width / 2 - 320, Screen.height / 2 - 240, 640, 480);
        GUI.DrawTexture(area, nogyrotexture, ScaleMode.ScaleToFit, true);
        if (tame > NoticeSeconds) SceneManager.LoadScene("Menu");
    }

    private void DebugPanel()
    {
        GUILayout.Label("Orientation: " + Screen.orientation);
        GUILayout.Label("Calibration: " + Format(calibration));
        GUILayout.Label("Camera base: " + Format(cameraBase));
        GUILayout.Label("input.gyro.attitude: " + Format(Input.gyro.attitude));
        GUILayout.Label("transform.rotation: " + Format(transform.rotation));

        if (GUILayout.Button("On/off gyro: " + (Input.gyro.enabled ? "True" : "False"), GUILayout.Height(100)))
            Input.gyro.enabled = !Input.gyro.enabled;
        if (GUILayout.Button("On/off gyro controller: " + (gyroEnabled ? "True" : "False"), GUILayout.Height(100)))
        {
            if (gyroEnabled) DetachGyro();
            else AttachGyro();
        }
        // Only the next attach takes the new calibration in: the reference rotation is left as it is.
        if (GUILayout.Button("Update gyro calibration (Horizontal only)", GUILayout.Height(80))) UpdateCalibration(true);
        if (GUILayout.Button("Update camera base rotation (Horizontal only)", GUILayout.Height(80))) UpdateCameraBaseRotation(true);
        if (GUILayout.Button("Reset base orientation", GUILayout.Height(80))) ResetBaseOrientation();
        if (GUILayout.Button("Reset camera rotation", GUILayout.Height(80))) transform.rotation = Quaternion.Identity;
    }

    /// <summary>A quaternion as the debug panel prints it: "(x, y, z, w)" with one decimal.</summary>
    public static string Format(Quaternion q) =>
        string.Create(CultureInfo.InvariantCulture, $"({q.X:F1}, {q.Y:F1}, {q.Z:F1}, {q.W:F1})");
}
