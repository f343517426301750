using System.Numerics;
using VrHub.Engine;

namespace VrHub.Platform.Headset;

/// <summary>
/// The viewer's stereo camera: two eye cameras (children of this object) drawn side by side,
/// each under its lens, a little apart in the world. While enabled it keeps their viewports and
/// positions up to date with the window and the lens distance, and switches the lens pre-distortion
/// of their passes; while disabled the eyes are off.
/// </summary>
public sealed class VRCamera : Behaviour
{
    public const string LeftEyeName = "LeftEye";
    public const string RightEyeName = "RightEye";

    public Camera? leftEye;
    public Camera? rightEye;

    /// <summary>Pre-distort the eye images for the lenses; off copies them unchanged.</summary>
    public bool useDistortion = true;

    // Lays the eyes out before their own late-pass work readies this frame's lens passes.
    public override int ExecutionOrder => -100;

    protected override void Awake()
    {
        Headset.Initialise();
        leftEye ??= transform.Find(LeftEyeName)?.gameObject.GetComponent<Camera>();
        rightEye ??= transform.Find(RightEyeName)?.gameObject.GetComponent<Camera>();
        if (leftEye == null || rightEye == null)
            Log.Warn($"VRCamera on \"{World.PathOf(gameObject)}\" has no {(leftEye == null ? LeftEyeName : RightEyeName)} camera");
    }

    protected override void OnEnable()
    {
        SetEyesEnabled(true);
        Layout();
    }

    protected override void OnDisable() => SetEyesEnabled(false);

    protected override void LateUpdate() => Layout();

    /// <summary>Places the eyes for the current window and lens distance.</summary>
    public void Layout()
    {
        float lens = Headset.LensDistance;
        var (l, r) = StereoLayout.EyeRects(Headset.Metrics, lens);
        float sep = StereoLayout.EyeSeparation(lens);
        Place(leftEye, l, -sep / 2f);
        Place(rightEye, r, sep / 2f);
    }

    private void Place(Camera? eye, Rect viewport, float x)
    {
        if (eye == null) return;
        eye.rect = viewport;
        eye.transform.localPosition = new Vector3(x, 0f, 0f);
        foreach (var c in eye.gameObject.Components)
            if (c is ILensPass p) p.useDistortion = useDistortion;
    }

    private void SetEyesEnabled(bool on)
    {
        if (leftEye != null) leftEye.enabled = on;
        if (rightEye != null) rightEye.enabled = on;
    }
}
