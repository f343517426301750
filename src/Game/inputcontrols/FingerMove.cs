using System.Globalization;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.InputControls;

/// <summary>
/// Look around by dragging a finger: the further the finger is from where it went down, the
/// faster the view turns. The pointer events come from the drag surface (<see cref="surface"/>,
/// the whole screen when empty), which the mouse drives on a desktop.
/// </summary>
public sealed class FingerMove : Behaviour
{
    public float sensitivity = 4f;
    public float sensitivityAmt = 4f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -85f;
    public float maximumY = 85f;
    public float rotationX, rotationY;
    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? myTransform;
    public Vector2 lp, cp, delta_;
    public GameObject? camera_;
    public int tid = -1;
    /// <summary>The sensitivity as shown next to its slider.</summary>
    public string text = "";
    public Vector2 prevPoint, newPoint, screenTravel;
    /// <summary>Screen rectangle (pixels from the bottom-left) that takes the drags; empty is the whole screen.</summary>
    public Rect surface;

    protected override void Start()
    {
        tid = -1;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.freezeRotation = true;
        sensitivityAmt = sensitivity;
    }

    protected override void Update()
    {
        var p = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0) && OnSurface(p)) OnPointerDown(p);
        else if (tid != -1 && Input.GetMouseButton(0) && Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Moved) OnDrag(p);
        else if (tid != -1 && Input.GetMouseButtonUp(0)) OnPointerUp();
    }

    private bool OnSurface(Vector2 p) => surface.width <= 0f || surface.height <= 0f || surface.Contains(p);

    public void OnPointerDown(Vector2 position)
    {
        tid = 0;
        prevPoint = position;
    }

    public void OnDrag(Vector2 position)
    {
        newPoint = position;
        screenTravel = newPoint - prevPoint;
        _processSwipe();
    }

    public void OnPointerUp() => tid = -1;

    public void _processSwipe()
    {
        rotationX += screenTravel.X * sensitivityAmt * Time.timeScale;
        rotationY += screenTravel.Y * sensitivityAmt * Time.timeScale;
        rotationY = Mathx.Clamp(rotationY, minimumY, maximumY);
        if (camera_) camera_!.transform.localEulerAngles = new Vector3(-rotationY, rotationX, 0f);
    }

    public void SetSliderValue(float value)
    {
        sensitivityAmt = value;
        text = value.ToString(CultureInfo.InvariantCulture);
    }
}
