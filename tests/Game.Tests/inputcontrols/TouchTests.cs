/*
 * Tests the touch controls: joystick pads, the map camera's pan, glide and pinch, and several
 * smaller look and movement components. Touches reach them in two ways. Some tests set the
 * simulated mouse or touch and step a frame, so the component reads the input itself; others hand
 * a list of touches straight to Track, which gives exact control of phase, travel and time. The
 * camera tests share MapCamera for their setup and UnderPointer for converting pixels to world
 * points.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.InputControls;
using Xunit;
using VrHub.Game.Tests.Remote;

namespace VrHub.Game.Tests.InputControls;

public class TouchTests : WorldTest
{
    private static InputState In => World.Current.Input;

    /// <summary>
    /// The joystick list is static and xUnit builds a new instance for each test, so forgetting it
    /// here keeps the pads of one test out of the next.
    /// </summary>
    public TouchTests() => JoystickSingle.ForgetJoysticks();

    /// <summary>Puts finger 0 (the mouse) down at a point measured from the bottom-left, or lifts it.</summary>
    private static void Finger(Vector2? at)
    {
        // SetMouse takes y from the top, hence the flip: on a screen 1280 high, 100 from the
        // bottom is passed as 1180. Lifting leaves the position as it was and only releases the
        // button.
        if (at is { } p) In.SetMouse(new Vector2(p.X, Screen.height - p.Y), Screen.height);
        In.SetKey(KeyCode.Mouse0, at != null);
    }

    private static JoystickSingle Pad(Rect zone, bool touchPad = true) =>
        new GameObject("Pad").AddComponent<JoystickSingle>(j => { j.touchPad = touchPad; j.touchZone = zone; });

    /// <summary>
    /// Holds x from 0 to 400, so the tests' points at x 100 and 200 fall inside and those at 600
    /// outside.
    /// </summary>
    private static readonly Rect LeftHalf = new(0, 0, 400, 1280);

    [Fact]
    public void TwoTapsWithinTheWindowCountTwoAndALaterTapStartsAgain()
    {
        var pad = Pad(LeftHalf);
        Finger(new Vector2(100, 100)); Step();
        Assert.True(pad.IsFingerDown());
        Assert.Equal(1, pad.tapCount);
        Finger(null); Step();
        Assert.False(pad.IsFingerDown());
        Finger(new Vector2(100, 100)); Step();
        Assert.Equal(2, pad.tapCount);
        // Thirty frames without a finger let the tap window run out, so the next tap counts as 1
        // and not as 3.
        Finger(null); Step(30);
        Finger(new Vector2(100, 100)); Step();
        Assert.Equal(1, pad.tapCount);
    }

    [Fact]
    public void ATouchOutsideTheZoneOrOnAJoystickThatIsNoTouchPadLatchesNothing()
    {
        var pad = Pad(LeftHalf);
        var plain = Pad(LeftHalf, touchPad: false);
        Finger(new Vector2(600, 100)); Step();
        Assert.False(pad.IsFingerDown());
        // The button is not lifted in between: the same press slides from x 600 into the zone and
        // is latched there.
        Finger(new Vector2(100, 100)); Step(2);
        Assert.True(pad.IsFingerDown());
        Assert.False(plain.IsFingerDown());
    }

    [Fact]
    public void TwoFingersInTheZoneAreLatchedInTurnTheLaterOneLast()
    {
        var pad = Pad(LeftHalf);
        // Finger 1 is set directly while finger 0 comes from the mouse, so both are down in the
        // same frame.
        In.SetTouch(1, new Vector2(200, Screen.height - 200), Screen.height);
        Finger(new Vector2(100, 100)); Step();
        Assert.Equal(1, pad.lastFingerId);
        Assert.Equal(2, pad.tapCount);
        Step();
        Assert.Equal(1, pad.lastFingerId);
        // Both fingers are latched anew in each frame, finger 0 and then finger 1, and each latch
        // adds a tap. The count therefore goes from 2 to 4 without a finger being lifted, and
        // finger 1 stays the last.
        Assert.Equal(4, pad.tapCount);
    }

    [Fact]
    public void AFingerLatchedByOneJoystickIsReleasedByTheOthers()
    {
        var a = Pad(LeftHalf);
        // This zone covers the left half too, so the point at (100, 100) lies in both pads.
        var b = Pad(new Rect(0, 0, 800, 1280));
        Finger(new Vector2(100, 100)); Step();
        // b latches after a in the same frame and tells a to let go.
        Assert.True(b.IsFingerDown());
        Assert.False(a.IsFingerDown());
    }

    [Fact]
    public void TheDeadZoneZeroesSmallPositionsAndNormalisesTheRest()
    {
        var pad = Pad(LeftHalf);
        pad.deadZone = new Vector2(0.2f, 0.2f);
        pad.normalize = true;
        pad.position = new Vector2(0.1f, 0.6f);
        // The touch at x 600 is outside the zone, so it does not replace the position set above
        // and only the dead zone acts on it. X at 0.1 is below 0.2 and becomes 0; Y becomes (0.6 -
        // 0.2) / (1 - 0.2) = 0.5.
        pad.Track([new Touch { fingerId = 0, position = new Vector2(600, 10), phase = TouchPhase.Stationary }]);
        Assert.Equal(0f, pad.position.X);
        Assert.Equal(0.5f, pad.position.Y, 4);
    }

    [Fact]
    public void EverySceneLoadForgetsTheLastScenesJoysticks()
    {
        SceneRegistry.Register("Test/Pads", "Pads", "Test", 50, () => Pad(LeftHalf));
        World.Current.Scenes.LoadNow(SceneRegistry.ByKey("Test/Pads")!);
        Step();
        var first = JoystickSingle.joysticks!;
        Assert.True(JoystickSingle.enumeratedJoysticks);
        World.Current.Scenes.LoadNow(SceneRegistry.ByKey("Test/Pads")!);
        // The load alone clears the flag; the new pads are listed only when the next frame runs.
        Assert.False(JoystickSingle.enumeratedJoysticks);
        Step();
        Assert.NotSame(first[0], JoystickSingle.joysticks![0]);
        // An engine object converts to true while it is alive, so this shows that the list holds a
        // pad of the present scene.
        Assert.True(JoystickSingle.joysticks[0]);
    }

    private static (TouchCamMovement pan, Camera cam) MapCamera()
    {
        // The round numbers matter to the pinch tests: the screen's centre is (400, 200), and at
        // orthographic size 5 the view is 20 x 10 world units.
        World.Current.Screen.SetSize(800, 400);
        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        camObj.transform.position = new Vector3(0, 0, -10);
        var pan = new GameObject("Pan").AddComponent<TouchCamMovement>(t => t._camera = cam);
        Step();
        return (pan, cam);
    }

    /// <summary>
    /// The speed of a touch is its travel divided by dt, and one frame is 0.02 s, so 2 pixels in a
    /// frame make 100 px/s. The limit tested below is exclusive: exactly 100 does not glide.
    /// </summary>
    private static Touch Moved(Vector2 pos, Vector2 delta, float dt = Frame, int id = 0) =>
        new() { fingerId = id, position = pos, deltaPosition = delta, deltaTime = dt, phase = TouchPhase.Moved };

    [Theory]
    [InlineData(2f, false)]    // 100 px/s
    [InlineData(2.2f, true)]   // 110 px/s
    public void OnlyAFlickFasterThanTheMinimumGlides(float pixelsPerFrame, bool glides)
    {
        var (pan, cam) = MapCamera();
        pan.Track([Moved(new Vector2(400, 200), new Vector2(pixelsPerFrame, 0))]);
        pan.Track([new Touch { fingerId = 0, position = new Vector2(400, 200), phase = TouchPhase.Ended }]);
        // Read after the finger has lifted, so only the glide in the following call with no
        // touches can move the camera.
        var before = cam.transform.position;
        pan.Track([]);
        Assert.Equal(glides, cam.transform.position != before);
        Assert.Equal(glides, pan.scrollVelocity > 0f);
    }

    [Fact]
    public void TheGlideSlowsLinearlyAndStopsAfterTheInertiaDuration()
    {
        var (pan, _) = MapCamera();
        pan.Track([Moved(new Vector2(400, 200), new Vector2(20, 0))]);
        pan.Track([new Touch { fingerId = 0, phase = TouchPhase.Ended }]);
        // 51 frames are 1.02 s, which takes the glide just past its inertia duration.
        Step(51);
        Assert.Equal(0f, pan.scrollVelocity);
    }

    [Fact]
    public void APinchAtTheCentreZoomsWithoutPanning()
    {
        var (pan, cam) = MapCamera();
        var before = cam.transform.position;
        // The fingers were at 310 and 490 and are now at 300 and 500, so their distance grows from
        // 180 to 200 while the midpoint stays at the screen's centre.
        pan.Track([Moved(new Vector2(300, 200), new Vector2(-10, 0)), Moved(new Vector2(500, 200), new Vector2(10, 0), id: 1)]);
        Assert.True(cam.orthographicSize < 5f);
        Assert.Equal(before.X, cam.transform.position.X, 3);
        Assert.Equal(before.Y, cam.transform.position.Y, 3);
    }

    [Fact]
    public void APinchAtACornerKeepsTheWorldPointUnderItFixed()
    {
        var (pan, cam) = MapCamera();
        var corner = new Vector2(700, 350);
        var world = UnderPointer(cam, corner);
        // The fingers part from 30 to 40 pixels around x 700. At size 5 the corner shows the point
        // 7.5 right and 3.75 above the camera, so once the size shrinks the camera itself must
        // move to keep that point there.
        pan.Track([Moved(corner - new Vector2(20, 0), new Vector2(-5, 0)), Moved(corner + new Vector2(20, 0), new Vector2(5, 0), id: 1)]);
        var after = UnderPointer(cam, corner);
        Assert.True(cam.orthographicSize < 5f);
        Assert.Equal(world.X, after.X, 2);
        Assert.Equal(world.Y, after.Y, 2);
    }

    /// <summary>The world point an orthographic camera shows at a screen pixel.</summary>
    private static Vector2 UnderPointer(Camera cam, Vector2 pixel)
    {
        // orthographicSize is half the height of the view, hence the factor 2: size 5 over 400
        // pixels gives 0.025 units per pixel. The same factor serves for x.
        float unitsPerPixel = 2f * cam.orthographicSize / cam.pixelHeight;
        var p = cam.transform.position;
        return new Vector2(p.X + (pixel.X - cam.pixelWidth / 2f) * unitsPerPixel, p.Y + (pixel.Y - cam.pixelHeight / 2f) * unitsPerPixel);
    }

    [Fact]
    public void TheWheelPinchesAboutThePointer()
    {
        var (_, cam) = MapCamera();
        World.Current.Input.SetMouse(new Vector2(400, 200), Screen.height);
        Step();
        World.Current.Input.AddScroll(new Vector2(0, 2));
        Step();
        Assert.True(cam.orthographicSize < 5f);
        // Scrolling back by 4 has to outweigh the 2 before it, so the size ends above the 5 it
        // started from.
        World.Current.Input.AddScroll(new Vector2(0, -4));
        Step();
        Assert.True(cam.orthographicSize > 5f);
    }

    [Fact]
    public void ThePanStaysInsideTheMap()
    {
        var (pan, cam) = MapCamera();
        // The camera is moved directly, without a touch, so the limits must also be applied in an
        // ordinary frame.
        cam.transform.position = new Vector3(100, -100, -10);
        Step();
        Assert.Equal(pan.maxX, cam.transform.position.X, 3);
        Assert.Equal(pan.minY, cam.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(0f, 350f, 0f, -10f)]
    [InlineData(40f, 10f, 30f, 10f)]
    [InlineData(-50f, 200f, -30f, -30f)]
    public void ClampAngleKeepsPitchAndYawInLimitsAndRollAtZero(float pitch, float yaw, float wantPitch, float wantYaw)
    {
        var go = new GameObject("Head");
        var c = go.AddComponent<clamp_angle>(a => { a.min_x = -30; a.max_x = 30; a.min_y = -30; a.max_y = 30; });
        go.transform.localEulerAngles = new Vector3(pitch, yaw, 25f);
        c.Clamp();
        var e = go.transform.localEulerAngles;
        // Angles are read back from 0 to 360, so a wanted yaw of -10 is compared as 350. The clamp
        // has to work on signed angles: a yaw of 350 counts as -10 and stays, while 200 counts as
        // -160 and becomes -30.
        Assert.Equal((wantPitch + 360f) % 360f, e.X, 2);
        Assert.Equal((wantYaw + 360f) % 360f, e.Y, 2);
        Assert.Equal(0f, e.Z, 2);
    }

    [Fact]
    public void ASwipeThatEndsWithoutMovingLeavesItsEndsAlone()
    {
        var swipe = new GameObject("Swipe").AddComponent<SwipeControl>();
        Step();
        swipe.Track([Moved(new Vector2(10, 10), new Vector2(5, 0))]);
        swipe.Track([Moved(new Vector2(60, 10), new Vector2(50, 0))]);
        // This touch carries the default position (0, 0); lp staying at (60, 10) shows that an
        // ending touch does not set it.
        swipe.Track([new Touch { phase = TouchPhase.Ended }]);
        Assert.Equal(new Vector3(10, 10, 0), swipe.fp);
        Assert.Equal(new Vector3(60, 10, 0), swipe.lp);
        swipe.Track([new Touch { phase = TouchPhase.Began, position = new Vector2(300, 300) }]);
        swipe.Track([new Touch { phase = TouchPhase.Ended, position = new Vector2(300, 300) }]);
        Assert.Equal(new Vector3(10, 10, 0), swipe.fp);
        Assert.Equal(new Vector3(60, 10, 0), swipe.lp);
        Assert.Equal(256f, swipe.dragDistance);
    }

    [Fact]
    public void FingerMoveTurnsByTheWholeTravelSinceThePress()
    {
        var cam = new GameObject("Cam");
        var look = new GameObject("Look").AddComponent<FingerMove>(f => f.camera_ = cam);
        Step();
        look.OnPointerDown(new Vector2(100, 100));
        look.OnDrag(new Vector2(110, 100));
        look.OnDrag(new Vector2(110, 100));
        // Each drag adds the whole travel since the press, not since the last drag: 10 pixels give
        // 40 each time, so two equal drags make 80 and the third makes 120. The 100 pixels upward
        // would give 400 at that rate, but rotationY is held at 85.
        Assert.Equal(80f, look.rotationX);
        look.OnDrag(new Vector2(110, 200));
        Assert.Equal(85f, look.rotationY);
        Assert.Equal(new Vector3(360f - 85f, 120f, 0f), cam.transform.localEulerAngles);
        look.SetSliderValue(2.5f);
        Assert.Equal("2.5", look.text);
    }

    [Fact]
    public void InputControllerOpensWeaponSwitchingAfterTwoSeconds()
    {
        // The flag is static, so it is reset before the component exists; otherwise an earlier
        // test could have left it open.
        InputController.canswitch = false;
        new GameObject("Input").AddComponent<InputController>(i => i.auto = true);
        // 98 frames are 1.96 s, and the five after them reach 2.06 s.
        Step(98);
        Assert.False(InputController.canswitch);
        Step(5);
        Assert.True(InputController.canswitch);
    }

    [Fact]
    public void KeepInCenterHoldsLocalXAtZero()
    {
        var go = new GameObject("Rider");
        go.AddComponent<KeepInCenter>();
        go.transform.localPosition = new Vector3(3, 2, 1);
        Step();
        Assert.Equal(new Vector3(0, 2, 1), go.transform.localPosition);
    }
}
