/*
 * Two look components that turn the mount from mouse axes and finger drags. Both keep yaw in
 * rotationX and pitch in rotationY, in degrees from the pose held at Start, and the Temp angles
 * remember what was last applied as the base for the next drag step. Update adds the mouse, lets
 * touches replace that result, then wraps, clamps and applies the angles. MouseLooking_2 also
 * waits for a GameController, saves its sensitivity and ties the look to one finger; MouseLooking
 * does without these and borrows its Wrap.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Kits.Damage;

namespace VrHub.Game.Games.Wave;

/// <summary>Touch look of the mount: a finger drag turns it, the fire button's corner excepted.</summary>
public class MouseLooking_2 : Behaviour, IStunnable
{
    public float sensitivityX = 1f;
    public float sensitivityY = 1f;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -60f, maximumY = 60f;
    public float rotationX, rotationY, rotationXtemp, rotationYtemp;
    public Quaternion originalRotation = Quaternion.Identity;
    public float stunY;
    public Vector2 controllerPositionTemp, controllerPositionNext;
    public GameController? controller;
    public int finger = -1;
    public bool latch_;
    public Slider? slider_;
    public Rect rect_;
    public Text? text_;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.freezeRotation = true;
        originalRotation = transform.localRotation;
        int side = 400 * (Screen.width / 1280);
        rect_ = new Rect(Screen.width - side, Screen.height - side, side, side);
        sensitivityX = Settings.GetFloat("sensitivity", 2.14f);
        if (text_ != null) text_.text = sensitivityX.ToString();
        slider_?.SetValueWithoutNotify(sensitivityX);
        // With the control mode at "vr" this switches the component off, so touches do not turn
        // the mount.
        if (MainGUI.selectedControl != "touch") enabled = false;
    }

    protected override void Update()
    {
        if (controller == null)
        {
            controller = GameObject.FindGameObjectWithTag("GameController")?.GetComponent<GameController>();
            return;
        }
        // The vertical sensitivity is overwritten each frame; only sensitivityX is worth setting.
        sensitivityY = sensitivityX;
        // Fades by a twentieth per frame, not per second: 10 becomes 9.5, then 9.025.
        stunY += (0f - stunY) / 20f;
        if (Time.timeScale > 0f)
        {
            rotationX += Input.GetAxis("Mouse X") * sensitivityX;
            rotationY += Input.GetAxis("Mouse Y") * sensitivityY;
        }
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            // Touches measure y from the bottom, rect_ from the top: on a screen 800 high, y = 100
            // becomes 700.
            var topLeft = new Vector2(t.position.X, Screen.height - t.position.Y);
            if (rect_.Contains(topLeft)) continue;
            if (latch_ && t.fingerId != finger) return;
            if (t.phase == TouchPhase.Ended) latch_ = false;
            if (t.phase != TouchPhase.Began)
            {
                controllerPositionNext = t.position;
                // Starts from the last applied angle, so the mouse's share of this frame is
                // dropped. A finger 30 pixels from the anchor at sensitivity 2 and 0.02 s turns
                // 1.2 degrees.
                rotationX = rotationXtemp + (t.position.X - controllerPositionTemp.X) * sensitivityX * Time.deltaTime;
                rotationY = rotationYtemp + (t.position.Y - controllerPositionTemp.Y) * sensitivityY * Time.deltaTime;
                // The anchor moves halfway to the finger each frame, so a finger that stops 40
                // pixels ahead gives steps of 40, 20, 10 and the turn eases out.
                controllerPositionTemp = Vector2.Lerp(controllerPositionTemp, controllerPositionNext, 0.5f);
            }
            else
            {
                // The first finger down outside the corner owns the look until it lifts or no
                // touches remain. Both positions start at the touch, so the first step has no
                // distance and the view does not jump.
                if (!latch_) { latch_ = true; finger = t.fingerId; }
                controllerPositionTemp = controllerPositionNext = t.position;
            }
        }
        if (Input.touchCount == 0) latch_ = false;
        Apply();
    }

    private void Apply()
    {
        // A full turn starts over at 0, so with the default limits of ±360 the clamp never stops
        // the yaw.
        if (rotationX >= 360f || rotationX <= -360f) { rotationX = 0f; rotationXtemp = 0f; }
        rotationX = Wrap(rotationX);
        rotationY = Wrap(rotationY);
        rotationX = Mathx.Clamp(rotationX, minimumX, maximumX);
        rotationY = Mathx.Clamp(rotationY, minimumY, maximumY);
        // Yaw comes before pitch, both on top of the starting pose, so the limits are relative to
        // it. stunY is added after the clamp and can carry the pitch past its limits.
        transform.localRotation = originalRotation * Quat.AngleAxis(rotationX, Vec.Up) * Quat.AngleAxis(rotationY + stunY, Vec.Left);
        rotationXtemp = rotationX;
        rotationYtemp = rotationY;
    }

    /// <summary>
    /// Takes off or adds a single turn: 400 gives 40, but 800 gives 440, so callers clamp
    /// afterwards.
    /// </summary>
    internal static float Wrap(float a) => a < -360f ? a + 360f : a > 360f ? a - 360f : a;

    public void Stun(float val) { }

    public void SetSliderValue()
    {
        if (slider_ == null) return;
        sensitivityX = slider_.value;
        if (text_ != null) text_.text = sensitivityX.ToString();
        // Saved as well as applied, because Start reads the sensitivity back from Settings.
        Settings.SetFloat("sensitivity", sensitivityX);
    }
}

/// <summary>The plain touch look: drags outside the left third of the screen turn the mount.</summary>
public class MouseLooking : Behaviour, IStunnable
{
    public float sensitivityX = 1f;
    public float sensitivityY = 1f;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -60f, maximumY = 60f;
    public float rotationX, rotationY, rotationXtemp, rotationYtemp;
    public Quaternion originalRotation = Quaternion.Identity;
    public float stunY;
    public Vector2 controllerPositionTemp, controllerPositionNext;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.freezeRotation = true;
        originalRotation = transform.localRotation;
    }

    protected override void Update()
    {
        sensitivityY = sensitivityX;
        stunY += (0f - stunY) / 20f;
        if (Time.timeScale > 0f)
        {
            rotationX += Input.GetAxis("Mouse X") * sensitivityX;
            rotationY += Input.GetAxis("Mouse Y") * sensitivityY;
        }
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            // On a screen 1200 wide, touches with x below 400 are ignored.
            if (t.position.X < Screen.width / 3f) continue;
            var p = new Vector2(t.position.X, Screen.height - t.position.Y);
            if (t.phase != TouchPhase.Began)
            {
                controllerPositionNext = p;
                rotationX = rotationXtemp + (p.X - controllerPositionTemp.X) * sensitivityX * Time.deltaTime;
                // p.Y grows downwards here, hence the minus: a finger moving up 30 pixels lowers
                // p.Y by 30 and raises rotationY, as in MouseLooking_2.
                rotationY = rotationYtemp - (p.Y - controllerPositionTemp.Y) * sensitivityY * Time.deltaTime;
                controllerPositionTemp = Vector2.Lerp(controllerPositionTemp, controllerPositionNext, 0.5f);
            }
            else controllerPositionTemp = controllerPositionNext = p;
        }
        if (rotationX >= 360f || rotationX <= -360f) { rotationX = 0f; rotationXtemp = 0f; }
        rotationX = Mathx.Clamp(MouseLooking_2.Wrap(rotationX), minimumX, maximumX);
        rotationY = Mathx.Clamp(MouseLooking_2.Wrap(rotationY), minimumY, maximumY);
        transform.localRotation = originalRotation * Quat.AngleAxis(rotationX, Vec.Up) * Quat.AngleAxis(rotationY + stunY, Vec.Left);
        rotationXtemp = rotationX;
        rotationYtemp = rotationY;
    }

    public void Stun(float val) { }
}
