/*
 * Moves an orthographic camera from touches: one finger pans, two fingers zoom, and none lets an
 * earlier flick glide on. Update takes the real touches, or builds a pair from the scroll wheel,
 * and hands them to Track, which shifts the camera without regard to the map's edges. LateUpdate
 * then pulls the camera back inside minX to maxY. Those limits depend on the orthographic size, so
 * CalculateMapBounds has to run after the size changes, as Start and the two-finger branch do.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.InputControls;

/// <summary>
/// Pan and pinch-zoom of an orthographic camera over a rectangular map, with a gliding inertia
/// after a flick. On a desktop the scroll wheel pinches about the mouse pointer.
/// </summary>
public sealed class TouchCamMovement : Behaviour
{
    /// <summary>Pixels the two imagined fingers of a wheel pinch travel per wheel notch.</summary>
    private const float WheelPinchPixels = 20f;

    public float moveSensitivityX = 1f;
    public float moveSensitivityY = 1f;
    public bool updateZoomSensitivity = true;
    public float orthoZoomSpeed = 0.05f;
    public float minZoom = 1f;
    public float maxZoom = 20f;
    public bool invertMoveX;
    public bool invertMoveY;
    public float inertiaDuration = 1f;
    public float scrollVelocity;
    public float timeTouchPhaseEnded;
    public Vector2 scrollDirection = Vector2.Zero;
    public float minimumScrollVelocity = 100f;
    public float mapWidth = 40f;
    public float mapHeight = 40f;
    public Camera? _camera;
    public float horizontalExtent, verticalExtent;
    public float minX, minY, maxX, maxY;

    protected override void Start()
    {
        _camera ??= Camera.main;
        if (_camera == null)
        {
            Log.Warn($"TouchCamMovement on \"{World.PathOf(gameObject)}\": no camera to move");
            return;
        }
        // Replaces any preset maxZoom with one derived from the map. A 40 by 40 map at aspect 2
        // takes the second branch: 40 / 2 * 0.5 = 10, a view 20 high and 40 wide.
        maxZoom = mapWidth > mapHeight ? mapHeight * 0.5f : mapWidth / _camera.aspect * 0.5f;
        CalculateMapBounds();
    }

    public void CalculateMapBounds()
    {
        if (_camera == null) return;
        // Orthographic size is half the view's height. With size 5, aspect 2 and a 40 by 40 map
        // centred on the origin, the camera may range over X -10 to 10 and Y -15 to 15.
        verticalExtent = _camera.orthographicSize;
        horizontalExtent = verticalExtent * _camera.aspect;
        minX = horizontalExtent - mapWidth / 2f;
        maxX = mapWidth / 2f - horizontalExtent;
        minY = verticalExtent - mapHeight / 2f;
        maxY = mapHeight / 2f - verticalExtent;
    }

    protected override void Update()
    {
        var touches = Input.touches;
        if (touches.Length == 0 && Input.mouseScrollDelta.Y != 0f)
        {
            // The wheel stands in for a pinch centred on the pointer: forward spreads the fingers.
            var c = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
            // One notch gives d = 10: the fingers go from 50 to 60 pixels either side of the
            // pointer, so their gap grows from 100 to 120.
            float d = Input.mouseScrollDelta.Y * WheelPinchPixels * 0.5f;
            touches =
            [
                new Touch { fingerId = 0, position = c - new Vector2(50f + d, 0f), deltaPosition = new Vector2(-d, 0f), phase = TouchPhase.Moved, deltaTime = Time.deltaTime },
                new Touch { fingerId = 1, position = c + new Vector2(50f + d, 0f), deltaPosition = new Vector2(d, 0f), phase = TouchPhase.Moved, deltaTime = Time.deltaTime },
            ];
        }
        Track(touches);
    }

    /// <summary>One frame of the given touches.</summary>
    public void Track(IReadOnlyList<Touch> touches)
    {
        if (_camera == null) return;
        var cam = _camera.transform;
        float dt = Time.deltaTime;
        if (updateZoomSensitivity)
        {
            // Panning scales with the zoom, reaching 1 at size 5; this overwrites both
            // sensitivities every frame while the flag is on.
            moveSensitivityX = _camera.orthographicSize / 5f;
            moveSensitivityY = _camera.orthographicSize / 5f;
        }

        if (touches.Count == 0)
        {
            if (scrollVelocity != 0f)
            {
                // scrollVelocity stays fixed during the glide and the fade comes from t alone. At
                // 400 with a duration of 1, half a second after lift-off leaves 200 * 0.05 = 10
                // units per second.
                float t = (Time.time - timeTouchPhaseEnded) / inertiaDuration;
                float v = Mathx.Lerp(scrollVelocity, 0f, t) * 0.05f;
                cam.Translate(-new Vector3(scrollDirection, 0f).Normalized() * (v * dt));
                if (t >= 1f) scrollVelocity = 0f;
            }
        }
        else if (touches.Count == 1)
        {
            var touch = touches[0];
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    scrollVelocity = 0f;
                    break;
                case TouchPhase.Moved:
                {
                    var d = touch.deltaPosition;
                    float x = d.X * moveSensitivityX * dt * (invertMoveX ? 1f : -1f);
                    float y = d.Y * moveSensitivityY * dt * (invertMoveY ? 1f : -1f);
                    cam.Translate(x, y, 0f);
                    scrollDirection = d.Normalized();
                    // Finger speed in pixels per second, with a guard against dividing by zero.
                    // Speeds up to the minimum become 0, so a slow drag ends without a glide.
                    scrollVelocity = touch.deltaTime > 0f ? d.Length() / touch.deltaTime : 0f;
                    if (scrollVelocity <= minimumScrollVelocity) scrollVelocity = 0f;
                    break;
                }
                case TouchPhase.Ended:
                    timeTouchPhaseEnded = Time.time;
                    break;
            }
        }
        else if (touches.Count == 2)
        {
            var a = touches[0];
            var b = touches[1];
            float w = _camera.pixelWidth, h = _camera.pixelHeight;
            Vector2 q0 = a.position - a.deltaPosition, q1 = b.position - b.deltaPosition;
            float s = _camera.orthographicSize;
            // Moves the camera onto the old midpoint of the fingers, so that the resize happens
            // about that point. A pixel spans 2 * s / h units and the midpoint is half the sum, so
            // the factors of two cancel.
            cam.Translate((q0.X + q1.X - w) * s / h, (q0.Y + q1.Y - h) * s / h, 0f);
            // Spreading fingers make this difference negative, which shrinks the size and zooms
            // in: a gap going from 100 to 120 at speed 0.05 takes off 1.
            s += (Vector2.Distance(q0, q1) - Vector2.Distance(a.position, b.position)) * orthoZoomSpeed;
            s = Mathx.Clamp(s, minZoom, maxZoom) - 0.001f;
            _camera.orthographicSize = s;
            // Moves back by the new midpoint at the new size, which keeps the same map point under
            // the fingers. It must follow the size change.
            cam.Translate(-(a.position.X + b.position.X - w) * s / h, -(a.position.Y + b.position.Y - h) * s / h, 0f);
            CalculateMapBounds();
        }
    }

    protected override void LateUpdate()
    {
        if (_camera == null) return;
        var cam = _camera.transform;
        var p = cam.position;
        cam.position = new Vector3(Mathx.Clamp(p.X, minX, maxX), Mathx.Clamp(p.Y, minY, maxY), p.Z);
    }
}
