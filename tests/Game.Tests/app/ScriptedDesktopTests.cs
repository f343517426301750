/*
 * Drives the desktop controls from input scripts and checks what the game reads through Input and
 * the gyro. Play builds a ScriptedDevices, applies it before each world step and then hands the
 * frame number to a callback, which is where values lasting a single frame have to be caught.
 * Values that persist, such as yaw or tilt, are read after Play returns. Script lines that cannot
 * be parsed are checked without running a frame.
 */
using System.Numerics;
using VrHub.App;
using VrHub.Backend.Raylib;
using VrHub.Engine;
using VrHub.Game.Tests.Remote;
using Xunit;

namespace VrHub.Game.Tests.App;

/// <summary>
/// Every row of the README's controls table, played from an input script through the same desktop
/// mappings the window's devices pass through.
/// </summary>
public sealed class ScriptedDesktopTests : WorldTest
{
    private const int W = 800, H = 450;
    /// <summary>
    /// Shared by the Play calls of one test, so yaw carries over from one script to the next. xUnit
    /// makes a new instance of the class for each test case, which starts it afresh.
    /// </summary>
    private readonly VirtualGyro _gyro = new();

    /// <summary>Runs the script for <paramref name="frames"/> frames of 0.02 s, calling <paramref name="each"/> after every frame.</summary>
    private ScriptedDevices Play(int frames, Action<int>? each, params string[] lines)
    {
        // Each call gets new devices and script time starts again at 0, while the gyro stays the
        // same.
        var devices = new ScriptedDevices(InputScript.Parse(lines), _gyro);
        World.Current.Screen.SetSize(W, H);
        for (int f = 0; f < frames; f++)
        {
            devices.Apply(f * Frame, World.Current, () => { });
            Step();
            each?.Invoke(f);
        }
        return devices;
    }

    [Fact]
    public void TheLeftButtonIsFingerZero_AndFire1()
    {
        var phases = new List<TouchPhase>();
        bool fire = false;
        // Six frames run but five phases are expected: the button lifts at 0.08 s, frame 4, and
        // frame 5 has no touch to record.
        Play(6, _ => { if (Input.touchCount > 0) phases.Add(Input.GetTouch(0).phase); fire |= Input.GetButton("Fire1"); },
            "0 mouse-down 100 100", "0.04 mouse-move 150 100", "0.08 mouse-up 150 100");
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], phases);
        Assert.True(fire);
    }

    [Theory]
    [InlineData("RightShift", 1)]
    [InlineData("RightControl", 2)]
    public void AHeldKeyPutsTheSecondOrThirdFingerDown(string key, int finger)
    {
        bool seen = false;
        // The flag gathers over four frames, so the test does not depend on the exact frame in
        // which the finger lands.
        Play(4, _ => { foreach (var t in Input.touches) seen |= t.fingerId == finger; }, "0 mouse-move 300 200", $"0 key-down {key}");
        Assert.True(seen, $"finger {finger} never touched");
    }

    [Fact]
    public void EscapeIsTheBackButton()
    {
        bool back = false;
        Play(3, _ => back |= Input.GetKeyDown(KeyCode.Escape), "0.02 key escape");
        Assert.True(back);
    }

    [Fact]
    public void ARightDragTurnsTheHead_AndAPlainMoveDoesNot()
    {
        Play(4, null, "0 mouse-move 400 200", "0.04 mouse-move 480 200");
        // The yaw must still be 0 here, because the drag below adds to the same gyro and its range
        // assumes a start from 0.
        Assert.Equal(0f, _gyro.Yaw, 3);
        Play(6, null, "0 mouse-down 400 200 right", "0.04 mouse-move 480 200", "0.08 mouse-up 480 200 right");
        Assert.InRange(Mathx.DeltaAngle(0f, _gyro.Yaw), 19f, 21f);   // 80 pixels at a quarter degree each
    }

    [Fact]
    public void TheHeadLookKeyTurnsTheHeadWithEveryMove_AndKeepsTheFingerAtTheCentre()
    {
        // Head look is switched on in frame 1, after the pointer was placed, so only the two later
        // moves count: 40 + 40 = 80 pixels, at a quarter degree each 20 degrees.
        var devices = Play(6, null, "0 mouse-move 100 100", "0.02 key f2", "0.06 mouse-move 140 100", "0.08 mouse-move 180 100");
        Assert.True(devices.HeadLook);
        // DeltaAngle gives a signed difference, so a turn of 20 degrees the other way would read
        // as -20 and fail.
        Assert.InRange(Mathx.DeltaAngle(0f, _gyro.Yaw), 19f, 21f);
        Assert.Equal(new Vector2(W / 2f, H / 2f), new Vector2(Input.mousePosition.X, Input.mousePosition.Y));
    }

    [Fact]
    public void AClaimedMouseMovesMouseXOnly()
    {
        // The lock is set before the script runs. The same kind of right drag would otherwise turn
        // the head, here by 60 pixels or 15 degrees.
        World.Current.Input.CursorLock = CursorLockMode.Locked;
        float mouseX = 0f;
        Play(4, _ => mouseX += Input.GetAxis("Mouse X"), "0 mouse-down 400 200 right", "0.04 mouse-move 460 200");
        Assert.Equal(0f, _gyro.Yaw, 3);
        Assert.True(mouseX > 0f);
    }

    [Theory]
    [InlineData("d", 1)]
    [InlineData("left", -1)]
    public void TiltKeysLeanThePhone_AndMoveTheHorizontalAxis(string key, int sign)
    {
        // The key is never released, so tilt and axis are read after 0.6 s with it still held.
        Play(30, null, $"0 key-down {key}");
        Assert.True(MathF.Sign(Input.acceleration.X) == sign && MathF.Abs(Input.acceleration.X) > 0.4f, $"tilt {Input.acceleration}");
        Assert.Equal(sign, MathF.Sign(Input.GetAxis("Horizontal")));
    }

    [Fact]
    public void TheWheelScrolls()
    {
        var seen = new List<float>();
        Play(3, _ => seen.Add(Input.mouseScrollDelta.Y), "0.02 wheel -2");
        // The wheel line falls in frame 1. The zero after it shows that a scroll lasts one frame
        // and does not linger.
        Assert.Equal([0f, -2f, 0f], seen);
    }

    [Fact]
    public void GamepadButtonsAreKeysOfTheScript()
    {
        bool pressed = false;
        Play(3, _ => pressed |= Input.GetKeyDown(KeyCode.JoystickButton0), "0.02 key JoystickButton0");
        Assert.True(pressed);
    }

    [Theory]
    [InlineData("0 mouse-down 1 2 sideways", "unknown mouse button")]
    [InlineData("0 wheel", "wheel takes 1 argument")]
    [InlineData("0 click 1", "takes X Y and an optional button")]
    public void BadMouseLinesAreRefusedWithTheirLine(string line, string why)
    {
        // Parsing alone must throw; no device or world is involved.
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse([line]));
        Assert.Contains(why, ex.Message);
        Assert.Contains("line 1", ex.Message);
    }
}
