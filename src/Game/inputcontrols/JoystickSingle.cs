using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.InputControls;

/// <summary>
/// An on-screen touch zone that latches one finger at a time, counts taps within a short window
/// and reports whether its finger is down. Joysticks on one screen share their fingers: one that
/// latches a finger tells the others, and they let go of it. The stick position only ever returns
/// to zero here, so the control serves as a finger-down and tap detector.
/// </summary>
public class JoystickSingle : Behaviour
{
    public Texture? Hover_Tex, Normal_Tex;
    public static JoystickSingle[]? joysticks;
    public static bool enumeratedJoysticks;
    public static float tapTimeDelta = 0.3f;

    public bool touchPad;
    public Rect touchZone;
    public Vector2 deadZone = Vector2.Zero;
    public bool normalize;
    public Vector2 position = Vector2.Zero;
    public int tapCount;
    public int lastFingerId = -1;
    public float tapTimeWindow;
    public Vector2 fingerDownPos = Vector2.Zero;
    public float fingerDownTime;
    public float firstDeltaTime = 0.5f;
    public Rect defaultRect;
    public BoundaryOld guiBoundary = new();
    public Vector2 guiTouchOffset = Vector2.Zero;
    public Vector2 guiCenter = Vector2.Zero;
    public int Swidth = 1280;
    public int Sheight = 800;
    public float ratioX, ratioY;

    static JoystickSingle()
    {
        // The list holds the last scene's joysticks; every scene finds its own again.
        SceneHooks.Loaded += _ => ForgetJoysticks();
    }

    /// <summary>Drops the shared list so that the next frame collects the scene's joysticks afresh.</summary>
    public static void ForgetJoysticks()
    {
        joysticks = null;
        enumeratedJoysticks = false;
    }

    protected override void Start()
    {
        ratioX = Screen.width / Swidth;
        ratioY = Screen.height / Sheight;
        var p = transform.position;
        defaultRect.x += p.X * Screen.width;
        defaultRect.y += p.Y * Screen.height;
        transform.position = new Vector3(0f, 0f, p.Z);
        if (!touchPad)
        {
            guiTouchOffset = new Vector2(defaultRect.width * 0.5f, defaultRect.height * 0.5f);
            guiCenter = new Vector2(defaultRect.x + guiTouchOffset.X, defaultRect.y + guiTouchOffset.Y);
            guiBoundary.min = new Vector2(defaultRect.x - guiTouchOffset.X, defaultRect.y - guiTouchOffset.Y);
            guiBoundary.max = new Vector2(defaultRect.x + guiTouchOffset.X, defaultRect.y + guiTouchOffset.Y);
        }
    }

    public virtual void Disable()
    {
        gameObject.SetActive(false);
        enumeratedJoysticks = false;
    }

    public virtual void ResetJoystick()
    {
        lastFingerId = -1;
        position = Vector2.Zero;
        fingerDownPos = Vector2.Zero;
    }

    public virtual bool IsFingerDown() => lastFingerId != -1;

    public virtual void LatchedFinger(int fingerId)
    {
        if (lastFingerId == fingerId) ResetJoystick();
    }

    protected override void Update() => Track(Input.touches);

    /// <summary>One frame of the given touches (the frame's touches, or a test's).</summary>
    public virtual void Track(IReadOnlyList<Touch> touches)
    {
        if (!enumeratedJoysticks)
        {
            joysticks = FindObjectsOfType<JoystickSingle>();
            enumeratedJoysticks = true;
        }
        if (tapTimeWindow > 0f) tapTimeWindow -= Time.deltaTime;
        else tapCount = 0;

        if (touches.Count == 0) ResetJoystick();
        else
        {
            for (int i = 0; i < touches.Count; i++)
            {
                var touch = touches[i];
                if (touchPad && touchZone.Contains(touch.position) && (lastFingerId == -1 || lastFingerId != touch.fingerId))
                {
                    lastFingerId = touch.fingerId;
                    fingerDownPos = touch.position;
                    fingerDownTime = Time.time;
                    if (tapTimeWindow > 0f) tapCount++;
                    else
                    {
                        tapCount = 1;
                        tapTimeWindow = tapTimeDelta;
                    }
                    foreach (var other in joysticks ?? [])
                        if (other != this && other) other.LatchedFinger(touch.fingerId);
                }
                if (lastFingerId == touch.fingerId)
                {
                    if (touch.tapCount > tapCount) tapCount = touch.tapCount;
                    if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) ResetJoystick();
                }
            }
        }
        position = new Vector2(ApplyDeadZone(position.X, deadZone.X), ApplyDeadZone(position.Y, deadZone.Y));
    }

    private float ApplyDeadZone(float v, float dead)
    {
        float a = MathF.Abs(v);
        if (a < dead) return 0f;
        return normalize ? MathF.Sign(v) * (a - dead) / (1f - dead) : v;
    }
}
