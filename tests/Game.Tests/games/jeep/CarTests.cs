/*
 * Checks the jeep from input to wheels: CarHandler decodes the phone's bytes, car turns keys,
 * phone or tilt into torque, brakes and steering, and GearBox and Gears follow the speed. The
 * driving tests build the jeep with Jeep(mode), where 0 is keys and gamepad, 1 the phone and 2
 * tilt. To test a given speed they write Body.velocity directly, in metres per second, while the
 * jeep's own speeds are in km/h, hence the divisions by 3.6. The remaining tests cover the help
 * pause, the back panel with its scene change, and the help box.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Jeep;
using Xunit;

namespace VrHub.Game.Tests.Games.Jeep;

public sealed class CarTests : JeepFixture
{
    /// <summary>
    /// Builds the four-byte steering payload the handler expects; 0.5 becomes 0, 0, 0, 0x3F, as in
    /// a row below.
    /// </summary>
    private static byte[] Float(float f)
    {
        var b = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteSingleLittleEndian(b, f);
        return b;
    }

    /// <summary>
    /// The length alone decides the meaning: two bytes are the pedals, four or more start with a
    /// steering float whose sign is flipped, and other lengths change nothing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 200, 1 }, 200, 1, 0f)]
    [InlineData(new byte[] { 0, 0 }, 0, 0, 0f)]
    [InlineData(new byte[] { 255, 7 }, 255, 7, 0f)]          // bytes read unsigned, not clamped
    [InlineData(new byte[] { 9, 9, 9 }, 3, 4, 0f)]           // three bytes: ignored
    [InlineData(new byte[] { 9 }, 3, 4, 0f)]
    [InlineData(new byte[0], 3, 4, 0f)]
    [InlineData(new byte[] { 0, 0, 0, 0x3F }, 3, 4, -0.5f)]  // 0.5 little-endian: steering -0.5
    [InlineData(new byte[] { 0, 0, 0x80, 0xBF, 1, 2 }, 3, 4, 1f)] // -1.0, further bytes ignored
    public void ThePhonesPayloadsDecodeByLength(byte[] payload, int race, int brake, float steer)
    {
        // The pedals start at 3 and 4, so a payload that is ignored can be told from one that
        // writes zeros.
        var h = new GameObject("Gyro").AddComponent<CarHandler>(c => { c.race_ = 3; c.break_ = 4; });
        h.SendDataStream(payload);
        Assert.Equal(race, h.race_);
        Assert.Equal(brake, h.break_);
        Assert.Equal(steer, h.temp_steer);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ASteeringValueThatIsNotFiniteIsIgnored(float bad)
    {
        var h = new GameObject("Gyro").AddComponent<CarHandler>();
        h.SendDataStream(Float(0.25f));
        h.SendDataStream(Float(bad));
        // temp_steer changes at once, while steering needs frames to catch up with it. A NaN let
        // in here would stay, since arithmetic on NaN gives NaN again.
        Step(120);
        Assert.Equal(-0.25f, h.temp_steer);
        Assert.Equal(-0.25f, h.steering, 3);
    }

    /// <summary>
    /// The angle falls in a straight line from 32 degrees at rest to 1 degree at 162 km/h and stays
    /// there. At 81 km/h, half way, it is 32 - 31 x 0.5 = 16.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 32f)]
    [InlineData(81f, 16.5f)]     // 22.5 m/s, half way
    [InlineData(162f, 1f)]       // 45 m/s
    [InlineData(250f, 1f)]
    public void TheSteeringAngleNarrowsWithSpeed(float kmh, float degrees)
    {
        Jeep(0);
        Assert.Equal(degrees, Car.BaseSteerAngle(kmh), 3);
    }

    [Fact]
    public void FullRightAtRestTurnsBothFrontWheels32DegreesAndThePhonesPlusOneTurnsLeft()
    {
        Jeep(0);
        Settle();
        Hold(KeyCode.D, true);
        Step(30);
        Assert.Equal(32f, FL.steerAngle, 1);
        Assert.Equal(32f, FR.steerAngle, 1);
        Hold(KeyCode.D, false);

        // The mode is changed in the settings while the jeep is running, so it has to be read
        // again during the drive for the phone to take over.
        Settings.SetInt(car.ModeKey, 1);
        // The handler stores +1 as -1, and a negative wheel angle points left.
        Phone.SendDataStream(Float(1f));
        Step(120);
        Assert.True(FL.steerAngle < -31f, $"front left at {FL.steerAngle:0.0} degrees");
    }

    [Fact]
    public void GamepadModeHoldsTheJeepOnTheBrakesAtRestAndAnyStickReleasesThem()
    {
        Jeep(0);
        Settle();
        Assert.True(Car.braked);
        Assert.Equal(1000f, RL.brakeTorque);
        Assert.Equal(1000f, RR.brakeTorque);
        Assert.Equal(0f, FL.brakeTorque);
        // The colour's alpha follows the brake: 1 while it holds, 0.5 once it is released.
        Assert.Equal(1f, Car.color.a);
        Hold(KeyCode.W, true);
        Step(3);
        Assert.False(Car.braked);
        Assert.All(new[] { FL, FR, RL, RR }, w => Assert.Equal(0f, w.brakeTorque));
        Assert.Equal(0.5f, Car.color.a);
        Assert.True(RL.motorTorque > 0f);
    }

    [Fact]
    public void GamepadButtonZeroBrakesWhileMoving()
    {
        Jeep(0);
        Settle();
        Hold(KeyCode.W, true);
        Step(60);
        // W stays down while the button is pressed, so the brake has to win over the throttle.
        Hold(KeyCode.JoystickButton0, true);
        Step(2);
        Assert.True(Car.braked);
        Assert.True(Car.braka);
        Assert.Equal(1000f, RR.brakeTorque);
    }

    [Theory]
    [InlineData(60f, true)]
    [InlineData(40f, false)]
    public void PullingBackAbove50KmhGivesNoTorqueOnlyDragBelowItReverses(float kmh, bool coasting)
    {
        Jeep(0);
        Settle();
        Hold(KeyCode.S, true);
        // The thirty frames let the stick value build up to full reverse before the speed is set,
        // so the torque read afterwards is not that of a half-pulled stick.
        Step(30);
        Body.velocity = new Vector3(0f, 0f, kmh / 3.6f);
        Step();
        float drag = Car.Fdrag;
        Step();
        // At 40 km/h the engine's -1000 and the drag of 0.2 x 40 x 40 = 320 both work against the
        // forward roll, so the torque goes below -1000.
        if (coasting)
        {
            // Only the drag: 0.2 x 60 x 60 = 720, well short of the engine's 1000.
            Assert.True(RL.motorTorque < 0f && RL.motorTorque > -0.8f * Car.maxTorque, $"torque {RL.motorTorque:0}");
            // The tolerance of 60 covers the little speed lost between the drag's calculation and
            // this reading.
            Assert.Equal(-Car.Cdrag * Car.speed * Car.speed, RL.motorTorque, 60f);
        }
        else Assert.True(RL.motorTorque < -Car.maxTorque, $"torque {RL.motorTorque:0}, drag {drag:0}");
    }

    [Fact]
    public void TheAirDragWorksAgainstTheWayTheJeepGoesAlsoInReverse()
    {
        Jeep(0);
        Settle();
        Hold(KeyCode.S, true);
        Step(30);
        Body.velocity = new Vector3(0f, 0f, -30f / 3.6f);
        Step(2);
        // Reversing at 30 km/h: the drag (0.2 x 30 x 30 = 180) eases the reverse torque, never adds to it.
        Assert.True(RL.motorTorque > -Car.maxTorque, $"torque {RL.motorTorque:0}");
        // The expected torque is about -1000 + 180 = -820, which lies inside the window from -1000
        // to -750 that the two checks leave open.
        Assert.True(RL.motorTorque < -Car.maxTorque + 250f, $"torque {RL.motorTorque:0}");
    }

    [Fact]
    public void PhoneModeBrakeInTheLowestBandReversesAtFullTorqueAboveItBrakes()
    {
        Jeep(1);
        Settle();
        Phone.SendDataStream([0, 1]);
        Step(2);
        // The jeep writes the reverse request back into the handler's race_, replacing the 0 the
        // phone sent.
        Assert.Equal(-1, Phone.race_);
        Assert.False(Car.braked);
        Assert.Equal(-Car.maxTorque, RL.motorTorque, 5f);
        Step(60);
        Assert.True(Vector3.Dot(Body.velocity, Car.transform.forward) < -0.5f, "reverses");

        GearBox.gara = 2;
        Gears.currentGear = 2;
        Body.velocity = new Vector3(0f, 0f, 10f);
        // These thresholds put 10 m/s, which is 36 km/h, in band 2, since that now runs from 2 to
        // 300. Without them the gearbox could shift out of the gear set by hand above.
        Gears.totalSteps = [0f, 1f, 2f, 300f];
        // No new payload has been sent: the brake byte from before still holds and now brakes,
        // because the gear is no longer the lowest.
        Step(2);
        Assert.True(Car.braked);
        Assert.Equal(1000f, RL.brakeTorque);
        // The next pair from the phone ends the reverse request.
        Phone.SendDataStream([1, 0]);
        Step(2);
        Assert.Equal(1, Phone.race_);
        Assert.False(Car.braked);
    }

    [Fact]
    public void TiltModeDrivesItselfNeverBrakesAndBacksOffWhenStuck()
    {
        Jeep(2);
        var wall = new GameObject("Wall");
        // The wall's near face is at z = 2.35, close enough to stop the jeep soon after it sets
        // off.
        wall.transform.position = new Vector3(0f, 1f, 2.6f);
        wall.AddComponent<BoxCollider>(b => b.size = new Vector3(10f, 2f, 0.5f));
        // The value -1 means that the moment has not come yet, so each of the three is recorded
        // only the first time.
        float firstReverse = -1f, backForward = -1f, stuckSince = -1f;
        for (int i = 0; i < 60 * 9; i++)
        {
            Step();
            Assert.False(Car.braked);
            Assert.Equal(0f, RL.brakeTorque);
            float t = i * Frame;
            // The cast drops the fraction, so anything under 1 km/h counts as standing. The first
            // half second is left out because the jeep has not got going yet.
            if (stuckSince < 0f && (int)Car.speed == 0 && t > 0.5f) stuckSince = t;
            if (firstReverse < 0f && Car.sastiRace == -1f) firstReverse = t;
            if (firstReverse >= 0f && backForward < 0f && Car.sastiRace == 1f) backForward = t;
        }
        Assert.True(firstReverse > 0f, "never backed off");
        // The jeep backs off after standing for about 2 s and, by the check below, reverses for
        // about 2 s before it drives forward again.
        Assert.InRange(firstReverse - stuckSince, 1.9f, 3f);
        Assert.InRange(backForward - firstReverse, 2f, 2.2f);
    }

    [Fact]
    public void TiltModeGivesNoEngineTorqueAbove50Kmh()
    {
        Jeep(2);
        Settle();
        Body.velocity = new Vector3(0f, 0f, 60f / 3.6f);
        Step(2);
        // Only the drag is left at this speed, and against a forward roll it can only be zero or
        // negative.
        Assert.True(RL.motorTorque <= 0f, $"torque {RL.motorTorque:0}");
    }

    [Fact]
    public void TheHelpPanelHoldsTheDrivePausedFor8RealSeconds()
    {
        var panel = new GameObject("Help");
        panel.SetActive(false);
        Settings.SetInt(car.ModeKey, 0);
        // The callback sets the panel before the component wakes, so the clock is already stopped
        // when AddComponent returns.
        var c = new GameObject("Jeep").AddComponent<car>(k => k.helap = panel);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(panel.activeSelf);
        // With the time scale at 0 the game clock stands, so the wait has to count real seconds;
        // one measured in game time would never end.
        RunFor(7.9f);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(panel.activeSelf);
        RunFor(0.2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(panel.activeSelf);
        Assert.True(c.peep);
    }

    private void RegisterJeepScenes()
    {
        // Both scenes are named GamePlay and differ only in key and group. The jeep must pick the
        // one from its own group, and the marker object shows which one was built.
        SceneRegistry.Register("Jeep/GamePlay", "GamePlay", "Jeep", 20, () => new GameObject("MenuMarker"));
        SceneRegistry.Register("Other/GamePlay", "GamePlay", "Other", 21, () => new GameObject("WrongMenu"));
    }

    private GameObject BackJeep(out car c)
    {
        var popup = new GameObject("Popup");
        popup.SetActive(false);
        var jeep = new GameObject("Jeep");
        c = jeep.AddComponent<car>(k => k.popup = popup);
        return popup;
    }

    [Fact]
    public void OneBackPressShowsThePanelFor2SecondsASecondLeavesForTheJeepsGamePlay()
    {
        RegisterJeepScenes();
        EnterScene("Jeep/Drive", "safariDemo", "Jeep", 2, () =>
        {
            var popup = new GameObject("Popup");
            popup.SetActive(false);
            // Starting lolo at HelpSeconds counts the help time as already spent, so the clock
            // runs from the start. BackJeep leaves lolo alone, and its jeep starts paused.
            new GameObject("Jeep").AddComponent<car>(k => { k.popup = popup; k.lolo = car.HelpSeconds; });
        });
        Step();
        Press(KeyCode.Escape);
        var popup = GameObject.Find("Popup")!;
        Assert.True(popup.activeSelf);
        RunFor(2.1f);
        Assert.False(popup.activeSelf);
        // The first press has run out with its panel, so this one counts as a first press again
        // and the scene stays. The next comes while the panel is still up and leaves.
        Press(KeyCode.Escape);
        Step(2);
        Assert.Equal("safariDemo", SceneManager.GetActiveScene().name);
        Press(KeyCode.Escape);
        Step(3);
        Assert.Equal("Jeep/GamePlay", SceneManager.GetActiveScene().key);
        Assert.NotNull(GameObject.Find("MenuMarker"));
    }

    [Fact]
    public void ADoubleBackPressDuringTheHelpPauseLeavesWithTimeRunning()
    {
        RegisterJeepScenes();
        EnterScene("Jeep/Drive", "safariDemo", "Jeep", 2, () => BackJeep(out _));
        Step();
        Assert.Equal(0f, Time.timeScale);
        Press(KeyCode.Escape);
        Press(KeyCode.Escape);
        Step(3);
        Assert.Equal("Jeep/GamePlay", SceneManager.GetActiveScene().key);
        // The time scale outlasts a scene change, so the jeep has to set it back on leaving or the
        // menu would open frozen.
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(1)]   // one physics step a frame
    [InlineData(2)]   // two steps a frame
    [InlineData(0)]   // a step only every third frame
    public void AnHPressTogglesTheHelpBoxExactlyOnce(int stepsPerFrame)
    {
        var h = new GameObject("Help").AddComponent<help>();
        // The key is down for a single frame. A toggle read straight from the key in each physics
        // step could fire twice at two steps a frame, or miss the press at one step every third
        // frame.
        Time.fixedDeltaTime = stepsPerFrame switch { 2 => Frame / 2f, 0 => Frame * 3f, _ => Frame };
        Step(4);
        for (int press = 1; press <= 3; press++)
        {
            World.Input.SetKey(KeyCode.H, true);
            Step();
            World.Input.SetKey(KeyCode.H, false);
            // Five more frames hold at least one physics step even at the slowest rate, so a press
            // kept for the next step has been used by now.
            Step(5);
            Assert.Equal(press % 2 == 1, h.hide);
        }
    }

    [Fact]
    public void AnHPressDoesNothingWhileTimeStands()
    {
        var h = new GameObject("Help").AddComponent<help>();
        Step();
        Time.timeScale = 0f;
        Press(KeyCode.H);
        Step(10);
        Assert.False(h.hide);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(15.9f, 0)]
    [InlineData(16f, 1)]
    [InlineData(47.9f, 2)]
    [InlineData(48f, 2)]       // at the last threshold: the last band
    [InlineData(500f, 2)]
    public void TheGearBandFollowsTheThresholds(float kmh, int band)
    {
        // A threshold belongs to the band it opens: 15.9 is in band 0 and 16 in band 1. Four
        // thresholds make three bands, and speeds from the last one upwards stay in band 2.
        var g = new GameObject("Jeep").AddComponent<GearBox>(b => b.totalSteps = [0f, 16f, 32f, 48f]);
        Assert.Equal(band, g.Band(kmh));
    }

    [Fact]
    public void TheSharedGearTrailsTheGearboxByOneStepAndFollowsTheSpeedBand()
    {
        Jeep(1);
        Settle();
        Assert.Equal(0, Gears.currentGear);
        Body.velocity = new Vector3(0f, 0f, 40f / 3.6f);
        Step(2);
        Assert.Equal(2, Gears.currentGear);
        // Gears.currentGear changes first, and gara takes the same value one step later. Code that
        // reads both within that step sees two different gears.
        Assert.Equal(0, GearBox.gara);
        Step();
        Assert.Equal(2, GearBox.gara);
    }

    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(0.3f, 0f, 1, 0)]
    [InlineData(1f, 0f, 1, 0)]
    [InlineData(0f, 1f, 0, 1)]
    public void TheTestPhonesPedalsAreTheBytesTheJeepDrivesBy(float throttle, float brake, int race, int brakeByte)
    {
        // The payload goes from the test phone's encoder through the jeep's decoder, so the two
        // must agree on order and length. A pedal is on or off: a throttle of 0.3 arrives as 1,
        // just as 1.0 does.
        var pose = new VrHub.PhonePeer.Pose { Throttle = throttle, Brake = brake };
        var h = new GameObject("Gyro").AddComponent<CarHandler>();
        h.SendDataStream(pose.Pedals());
        Assert.Equal(race, h.race_);
        Assert.Equal(brakeByte, h.break_);
    }
}
