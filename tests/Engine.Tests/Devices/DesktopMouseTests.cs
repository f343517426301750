/*
 * Feeds pointer positions and keys to DesktopMouse frame by frame and checks where the motion ends
 * up: in the head's gyro pixels, in the Mouse X and Mouse Y axes, or in touches. Move plays the
 * part of the window: it sets keys, lets DesktopMouse turn the pointer into a frame, hands the
 * result to the input state and steps the world. Motion is the difference between two calls of
 * Move, so a test first places the pointer and then moves it.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Devices;

/// <summary>The desktop's mouse between finger 0, the virtual head and a scene's own first-person look.</summary>
public sealed class DesktopMouseTests : EngineTest
{
    private readonly DesktopMouse _mouse = new();
    private InputState In => World.Input;
    private const int W = 800, H = 450;

    /// <summary>One frame with the pointer at <paramref name="at"/> (top-left pixels), as the window would sample it.</summary>
    private DesktopMouseFrame Move(Vector2 at, bool toggle = false, bool right = false, bool second = false)
    {
        // Writing all three keys on each call releases those not asked for, so toggle: true after
        // a plain call is a fresh press. Mouse0 is left alone and stays held once a test has set
        // it.
        In.SetKey(DesktopMouse.HeadLookKey, toggle);
        In.SetKey(KeyCode.Mouse1, right);
        In.SetKey(DesktopMouse.SecondFingerKey, second);
        var f = _mouse.Update(In, at, W, H);
        // Handed over before Step, which runs the frame that reads it.
        if (f.Warp) In.WarpMouse(f.MousePixels, H); else In.SetMouse(f.MousePixels, H);
        Step();
        return f;
    }

    [Fact]
    public void ALockedCursorTurnsHeadLookOffAndSendsMotionToMouseXOnly()
    {
        World.Screen.SetSize(W, H);
        Move(new Vector2(400, 200));
        Move(new Vector2(400, 200), toggle: true);
        Assert.True(_mouse.HeadLook);
        Assert.Equal(new Vector2(30, 0), Move(new Vector2(430, 200)).GyroPixels);

        Cursor.lockState = CursorLockMode.Locked;
        In.SetKey(KeyCode.Mouse0, true);
        // Same position as in the call before, so the change of lock state is tested without any
        // motion.
        var f = Move(new Vector2(430, 200));
        Assert.False(_mouse.HeadLook);
        Assert.True(f.CaptureCursor);
        f = Move(new Vector2(470, 180), right: true);

        Assert.Equal(Vector2.Zero, f.GyroPixels);
        // 40 pixels right give 4 and 20 up give 2, a tenth per pixel. The reported position is the
        // screen's centre, 400, 225, and not the pointer's.
        Assert.Equal(4f, Engine.Input.GetAxis("Mouse X"), 3);
        Assert.Equal(2f, Engine.Input.GetAxis("Mouse Y"), 3); // up is positive
        Assert.Equal(new Vector3(W / 2f, H / 2f, 0f), Engine.Input.mousePosition);
        Assert.Equal(0, Engine.Input.touchCount);
        Assert.True(Engine.Input.GetMouseButton(0));
        Assert.True(Engine.Input.GetButton("Fire1"));

        // The toggle key cannot switch head look back on while the scene holds the cursor.
        Move(new Vector2(470, 180), toggle: true);
        Assert.False(_mouse.HeadLook);
    }

    [Fact]
    public void AClaimedRightButtonNoLongerTurnsTheHeadAndTheLeftButtonIsNoFinger()
    {
        World.Screen.SetSize(W, H);
        In.SetKey(KeyCode.Mouse0, true);
        Move(new Vector2(100, 100), right: true);
        Assert.Equal(new Vector2(20, 0), Move(new Vector2(120, 100), right: true).GyroPixels);
        Assert.Equal(1, Engine.Input.touchCount);

        Engine.Input.claimRightMouseButton = true;
        // The 30 pixels from 120 to 150 now reach Mouse X as 3 and no longer the gyro.
        var f = Move(new Vector2(150, 100), right: true);
        Assert.Equal(Vector2.Zero, f.GyroPixels);
        Assert.False(f.CaptureCursor);
        Assert.Equal(3f, Engine.Input.GetAxis("Mouse X"), 3);
        // Finger 0 lifts the frame the scene takes the mouse, then is gone.
        Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(0).phase);
        Move(new Vector2(150, 100));
        // The left button is still down here, yet it makes no new finger.
        Assert.Equal(0, Engine.Input.touchCount);
    }

    [Fact]
    public void ASceneLoadFreesTheCursorAndTheRightButton()
    {
        // The scene's builder is empty, so it is the load itself that resets both settings.
        var a = SceneRegistry.Register("Test/A", "A", "Test", 0, () => { });
        Cursor.lockState = CursorLockMode.Locked;
        Engine.Input.claimRightMouseButton = true;
        World.Scenes.LoadNow(a);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.False(Engine.Input.claimRightMouseButton);
    }

    [Fact]
    public void TheSecondFingerKeyHoldsAFingerOppositeTheMouseWithRealPhases()
    {
        World.Screen.SetSize(W, H);
        Move(new Vector2(100, 100), second: true);
        var t = Engine.Input.GetTouch(0);
        Assert.Equal((1, TouchPhase.Began), (t.fingerId, t.phase));
        // Mirrored across the width: 800 - 100 = 700. A move of 10 to the right therefore shows
        // below as -10.
        Assert.Equal(new Vector2(700, H - 100), t.position);
        Move(new Vector2(100, 100), second: true);
        Assert.Equal(TouchPhase.Stationary, Engine.Input.GetTouch(0).phase);
        Move(new Vector2(110, 100), second: true);
        Assert.Equal(TouchPhase.Moved, Engine.Input.GetTouch(0).phase);
        Assert.Equal(new Vector2(-10, 0), Engine.Input.GetTouch(0).deltaPosition);
        Move(new Vector2(110, 100));
        Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(0).phase);
        Move(new Vector2(110, 100));
        Assert.Equal(0, Engine.Input.touchCount);
    }

    [Theory]
    [InlineData(KeyCode.LeftControl, false)]
    [InlineData(KeyCode.Mouse0, true)]
    [InlineData(KeyCode.JoystickButton0, true)]
    public void Fire1IsTheLeftButtonAndPadButtonZero(KeyCode key, bool fires)
    {
        In.SetKey(key, true);
        Step();
        Assert.Equal(fires, Engine.Input.GetButton("Fire1"));
    }
}
