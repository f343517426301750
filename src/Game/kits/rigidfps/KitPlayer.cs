using VrHub.Engine;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>
/// The player of the rigid-body kit: its keys, its aiming state and the main camera. "zoom_in"
/// toggles aiming at the next frame; a second request before then is dropped. While aiming the
/// eye cameras ease to the weapon's zoom field of view within 0.15 s.
/// </summary>
public class KitPlayer : Behaviour
{
    public KeyCode fireKey = KeyCode.Mouse0;
    public KeyCode reloadKey = KeyCode.R;
    public KeyCode fireModeKey = KeyCode.B;
    /// <summary>Aiming down the sights.</summary>
    public bool zoomed;
    /// <summary>The kit's "Main Camera" object (camera animations, <see cref="CameraKick"/>).</summary>
    public GameObject? mainCamera;
    /// <summary>The cameras whose field of view follows the aim.</summary>
    public Camera[] eyes = [];
    public float normalFOV = 60f;
    public const float ZoomEaseSeconds = 0.15f;

    private int _zoomRequestFrame = -1;

    public void zoom_in()
    {
        if (_zoomRequestFrame >= 0) return;
        _zoomRequestFrame = Time.frameCount;
    }

    public bool zoomPending => _zoomRequestFrame >= 0;

    protected override void Update()
    {
        if (_zoomRequestFrame >= 0 && Time.frameCount > _zoomRequestFrame)
        {
            zoomed = !zoomed;
            _zoomRequestFrame = -1;
        }
    }

    protected override void LateUpdate()
    {
        if (eyes.Length == 0) return;
        float zoomFov = normalFOV;
        var sights = GetComponent<KitIronSights>();
        if (sights?.gunObject?.GetComponent<WeaponBehavior>() is { } w) zoomFov = w.zoomFOV;
        float target = zoomed ? zoomFov : normalFOV;
        float rate = MathF.Max(1f, MathF.Abs(normalFOV - zoomFov)) / ZoomEaseSeconds;
        foreach (var eye in eyes)
        {
            if (eye == null) continue;
            eye.fieldOfView = Mathx.MoveTowards(eye.fieldOfView, target, rate * Time.deltaTime);
        }
    }

    public bool Held(KeyCode key) => Input.GetKey(key);
}
