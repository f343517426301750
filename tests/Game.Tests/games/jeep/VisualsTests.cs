/*
 * Checks what the player sees and hears of the jeep: the driver's hands, skid marks and smoke,
 * impact sounds, the orbit camera, a spinning part and the brake lights. Each helper builds just
 * the objects one effect needs, and most tests set an input such as a wheel angle, a velocity or a
 * collision by hand, step the world and read the effect. Helpers take a step before returning, so
 * the components have started when a test changes their input. The car is the shared hub: the
 * effects read its angle, speed or controlled flag.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Jeep;
using VrHub.Game.Games.Jeep.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;
using Color = VrHub.Engine.Color;

namespace VrHub.Game.Tests.Games.Jeep;

public sealed class VisualsTests : BehaviourTest
{
    public override void Dispose()
    {
        // The scale is static and the car changes it for its help pause, so it is put back for the
        // next test.
        Time.timeScale = 1f;
        base.Dispose();
    }

    /// <summary>The drive's jeep model, still (not controlled, so it leaves the steering-wheel angle to the test), with the driver's hands.</summary>
    private (car car, hands hands, Transform[] right, Transform[] left, Animator grip, JeepModel.Parts parts) Driver()
    {
        var parts = JeepModel.Build("Jeep", Vector3.Zero, Quaternion.Identity);
        var c = parts.Root.AddComponent<car>(k => { k.controlled = false; k.lolo = car.HelpSeconds; k.hands = parts.Arms; k.steerWheel = parts.SteerWheel; });
        var h = JeepModel.AddHands(parts);
        Step();
        return (c, h, parts.Right, parts.Left, parts.Animator, parts);
    }

    /// <summary>
    /// Within 40 degrees either way the hands keep the grip: no hand angle, no movement beyond 0.01
    /// mm and both fingers closed. The starting positions are read before the angle is set, so the
    /// comparison is with the resting pose.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    [InlineData(-40f)]
    public void WithTheWheelNearCentreBothHandsSitOnTheirGripsUnbent(float angle)
    {
        var (c, h, right, left, grip, _) = Driver();
        var r0 = right[0].localPosition;
        var l0 = left[0].localPosition;
        c.steerWheelAngle = angle;
        Step();
        Assert.Equal(0f, h.rightHandAngle);
        Assert.Equal(0f, h.leftHandAngle);
        Assert.True(Vector3.Distance(r0, right[0].localPosition) < 1e-5f);
        Assert.True(Vector3.Distance(l0, left[0].localPosition) < 1e-5f);
        Assert.False(grip.GetBool(hands.RightOpen));
        Assert.False(grip.GetBool(hands.LeftOpen));
    }

    /// <summary>
    /// Element 0 of the array is the point the hand follows; elements 1 and 2 are the grips it
    /// moves between. At 100 degrees it must be one third of the way, with the hand open because it
    /// is letting go of the rim. World positions are compared since the grips are moving objects.
    /// </summary>
    [Fact]
    public void At100DegreesTheRightHandIsAThirdOfTheWayFromGrip2ToGrip3()
    {
        var (c, _, right, _, grip, _) = Driver();
        c.steerWheelAngle = 100f;
        Step();
        var want = Vector3.Lerp(right[1].position, right[2].position, 1f / 3f);
        Assert.True(Vector3.Distance(want, right[0].position) < 1e-4f, $"{right[0].position} vs {want}");
        Assert.True(grip.GetBool(hands.RightOpen));
    }

    /// <summary>
    /// Past 110 degrees the blend is over: the hand takes the third grip's local position plus
    /// 0.078 along z, and closes again. 111 tests just past the limit, and 180 shows that the
    /// position no longer depends on the angle.
    /// </summary>
    [Theory]
    [InlineData(111f)]
    [InlineData(180f)]
    public void Beyond110DegreesTheRightHandSnapsToGrip3ShiftedAlongItsZ(float angle)
    {
        var (c, _, right, _, grip, _) = Driver();
        c.steerWheelAngle = angle;
        Step();
        var want = right[2].localPosition + new Vector3(0f, 0f, 0.078f);
        Assert.True(Vector3.Distance(want, right[0].localPosition) < 1e-5f);
        Assert.False(grip.GetBool(hands.RightOpen));
    }

    /// <summary>
    /// Negative angles do for the left hand what positive ones do for the right: at -100 it is a
    /// third of the way and open, and at -120 it has passed the limit and closed.
    /// </summary>
    [Fact]
    public void TheMirrorTurnRegripsTheLeftHand()
    {
        var (c, _, _, left, grip, _) = Driver();
        c.steerWheelAngle = -100f;
        Step();
        var want = Vector3.Lerp(left[1].position, left[2].position, 1f / 3f);
        Assert.True(Vector3.Distance(want, left[0].position) < 1e-4f);
        Assert.True(grip.GetBool(hands.LeftOpen));
        c.steerWheelAngle = -120f;
        Step();
        Assert.False(grip.GetBool(hands.LeftOpen));
    }

    /// <summary>
    /// Checks the arm bones, not just the targets: each hand bone has to end within 2 cm of its
    /// grip point. The angles cover the resting grip, the change of grip at 100 and a far left turn
    /// at -150.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(100f)]
    [InlineData(-150f)]
    public void TheDriversHandsReachTheirMovingGripsWithTheElbowsOut(float angle)
    {
        var (c, _, right, left, _, parts) = Driver();
        Assert.True(parts.Arms.activeSelf);
        c.steerWheelAngle = angle;
        // The wheel turns as the jeep turns it.
        parts.SteerWheel.localRotation = c.rot * Quat.Euler(0f, angle, 0f);
        // More than one step is taken because the grip points follow the wheel and the arms follow
        // the grip points, and the result is read once they have caught up.
        Step(3);
        var rightHand = parts.Arms.transform.Find("RightUpperArm/RightForeArm/RightHand")!;
        var leftHand = parts.Arms.transform.Find("LeftUpperArm/LeftForeArm/LeftHand")!;
        Assert.True(Vector3.Distance(right[0].position, rightHand.position) < 0.02f, $"right hand {Vector3.Distance(right[0].position, rightHand.position):0.000} m off");
        Assert.True(Vector3.Distance(left[0].position, leftHand.position) < 0.02f, $"left hand {Vector3.Distance(left[0].position, leftHand.position):0.000} m off");
        var rightElbow = parts.Arms.transform.Find("RightUpperArm/RightForeArm")!;
        var leftElbow = parts.Arms.transform.Find("LeftUpperArm/LeftForeArm")!;
        // The jeep stands unrotated, so right is +X. Each elbow may lie at most 5 cm further
        // inward than its hand, which rules out a solution where the arm reaches the grip but
        // bends through the body.
        Assert.True(rightElbow.position.X > rightHand.position.X - 0.05f, "right elbow tucked in");
        Assert.True(leftElbow.position.X < leftHand.position.X + 0.05f, "left elbow tucked in");
    }

    /// <summary>A jeep body whose one wheel always counts as skidding.</summary>
    private (car car, skidMarks skid, Rigidbody body, ParticleSystem smoke) SkiddingWheel()
    {
        // The body is kinematic and weightless, so it moves just when a test moves it. A limit of
        // 0 in skidAt makes even a resting wheel count as skidding, and tests raise it to
        // float.MaxValue to stop that. The smoke starts switched off, so smoke seen later was
        // turned on by the component.
        var jeep = new GameObject("Jeep");
        var body = jeep.AddComponent<Rigidbody>(b => { b.useGravity = false; b.isKinematic = true; });
        var c = jeep.AddComponent<car>(k => k.lolo = car.HelpSeconds);
        var w = new GameObject("Wheel");
        w.transform.SetParent(jeep.transform, false);
        w.AddComponent<WheelCollider>();
        var smokeGo = new GameObject("Smoke");
        smokeGo.transform.SetParent(w.transform, false);
        var smoke = smokeGo.AddComponent<ParticleSystem>(p => { p.emission.rateOverTime = 20f; p.emission.enabled = false; });
        var s = w.AddComponent<skidMarks>(k => { k.car1 = c; k.skidAt = 0f; k.skidSmoke = smokeGo; });
        Step();
        return (c, s, body, smoke);
    }

    /// <summary>
    /// Pieces are sorted by timer, largest first, so that neighbours in the array are neighbours in
    /// the strip. The connection test compares each piece with the one before it and would fail on
    /// an unsorted list.
    /// </summary>
    private static Mesh[] Marks() => EngineObject.FindObjectsOfType<destroyAfter>()
        .OrderBy(d => -d.timer).Select(d => d.GetComponent<MeshRenderer>()!.mesh!).ToArray();

    /// <summary>
    /// Moves the wheel 0.1 m a frame for 30 frames and expects 30 new pieces. The count taken
    /// beforehand is subtracted because the helper's own step can already have left some.
    /// </summary>
    [Fact]
    public void AContinuousSkidLeavesAConnectedStripOnePieceAFrameEachGoneAfter5Seconds()
    {
        var (_, skid, body, _) = SkiddingWheel();
        int before = Marks().Length;
        for (int i = 0; i < 30; i++)
        {
            body.transform.position += new Vector3(0f, 0f, 0.1f);
            Step();
        }
        var marks = Marks();
        Assert.Equal(30, marks.Length - before);
        Assert.All(EngineObject.FindObjectsOfType<destroyAfter>(), d => Assert.Equal(skidMarks.MarkName, d.gameObject.name));
        for (int i = 1; i < marks.Length; i++)
        {
            // Each piece is a four-cornered patch. Corners 3 and 2 of one must equal corners 0 and
            // 1 of the next exactly, or gaps would show between the pieces.
            Assert.Equal(marks[i - 1].vertices[3], marks[i].vertices[0]);
            Assert.Equal(marks[i - 1].vertices[2], marks[i].vertices[1]);
        }
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, marks[0].triangles);
        int oldest = EngineObject.FindObjectsOfType<destroyAfter>().Length;
        skid.skidAt = float.MaxValue;     // the skid ends
        // After 4.4 s even the oldest piece, laid up to 30 frames earlier, must still be there. At
        // 5.1 s the newest has also passed its 5 seconds, so nothing may be left.
        RunFor(4.4f);
        Assert.Equal(oldest, EngineObject.FindObjectsOfType<destroyAfter>().Length);
        RunFor(0.7f);
        Assert.Empty(EngineObject.FindObjectsOfType<destroyAfter>());
    }

    /// <summary>
    /// A limit of float.MaxValue rules out a skid, so smoke can come from speed alone. It must be
    /// on at a speed of 6 and off at 4, which puts the switching point between them. The body is
    /// made non-kinematic first so that it can carry a velocity.
    /// </summary>
    [Fact]
    public void TheSmokeFollowsTheSpeedAloneNotTheSkid()
    {
        var (_, skid, body, smoke) = SkiddingWheel();
        skid.skidAt = float.MaxValue;
        body.isKinematic = false;
        body.velocity = new Vector3(0f, 0f, 6f);
        Step();
        Assert.False(skid.skid);
        Assert.True(skid.enableEmission);
        Assert.True(smoke.emission.enabled);
        // Particles appear over time at the set rate, so some frames have to pass before the count
        // can be above zero.
        Step(20);
        Assert.True(smoke.particleCount > 0);
        body.velocity = new Vector3(0f, 0f, 4f);
        Step();
        Assert.False(smoke.emission.enabled);
    }

    /// <summary>
    /// Makes the collision record by hand, so AddImpact can be called with an exact relative speed
    /// and no physics contact has to be staged.
    /// </summary>
    private static Collision Hit(Vector3 relative, Collider other, Collider self) => new()
    {
        collider = other,
        relativeVelocity = relative,
        contacts = [new ContactPoint { otherCollider = other, thisCollider = self, point = Vector3.Zero, normal = Vector3.UnitY }],
    };

    /// <summary>
    /// The seed and an intervalRand of 0 take the chance out of the timing, and one clip per list
    /// leaves no choice of sound. The clips are silent but have names, which is how tests tell a
    /// light hit from a hard one. The ten steps let the component start up before the first impact
    /// is added.
    /// </summary>
    private (collisionSound sound, Collider wall, Collider self) Impacts()
    {
        Rng.Seed(1);
        var jeep = new GameObject("Jeep");
        var self = jeep.AddComponent<BoxCollider>();
        jeep.AddComponent<Rigidbody>(b => { b.useGravity = false; b.isKinematic = true; });
        var s = jeep.AddComponent<collisionSound>(k =>
        {
            k.middleSound = [AudioClip.Synth("Light", 0.1f, t => 0f)];
            k.greatSound = [AudioClip.Synth("Hard", 0.1f, t => 0f)];
            k.masterMixer = ["Master", "Master/collisions"];
            k.intervalRand = 0f;
        });
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        Step(10);
        return (s, wall, self);
    }

    [Fact]
    public void TwoImpactsOf30WithinOneIntervalCountAsOneOf60()
    {
        var (s, wall, self) = Impacts();
        int plays = s.colAudio!.PlayVersion;
        s.AddImpact(Hit(new Vector3(0f, 0f, 30f), wall, self));
        s.AddImpact(Hit(new Vector3(0f, 0f, 30f), wall, self));
        float heard = 0f;
        // The summed speed shows up when the interval closes, at a frame the test does not know.
        // The loop therefore stops at the first non-zero value, before a later interval can
        // replace it.
        for (int i = 0; i < 12 && heard == 0f; i++)
        {
            Step();
            heard = s.impactSpeed;
        }
        Assert.Equal(60f, heard, 3);
        Assert.Equal(plays + 1, s.colAudio.PlayVersion);
        // For 60 the volume is 40 / 80 + 0.4 = 0.9. One play for two hits shows that they were
        // added together, and 60 lies between 20 and 100, so the light clip is used.
        Assert.Equal((60f - 20f) / 80f + 0.4f, s.colAudio.volume, 3);
        Assert.Equal("Light", s.colAudio.clip!.name);
        Assert.Equal("Master/collisions", s.colAudio.outputGroup);
    }

    /// <summary>
    /// Both limits are exclusive: exactly 20 is too weak for the light sound, and exactly 100 is
    /// neither light nor hard. 150 is clearly above and plays the hard clip.
    /// </summary>
    [Theory]
    [InlineData(20f, false, "")]
    [InlineData(100f, false, "")]
    [InlineData(150f, true, "Hard")]
    public void ImpactsOfExactly20Or100PlayNothing(float speed, bool plays, string clip)
    {
        var (s, wall, self) = Impacts();
        int before = s.colAudio!.PlayVersion;
        s.AddImpact(Hit(new Vector3(speed, 0f, 0f), wall, self));
        Step(12);
        Assert.Equal(plays ? before + 1 : before, s.colAudio.PlayVersion);
        if (plays) Assert.Equal(clip, s.colAudio.clip!.name);
    }

    /// <summary>
    /// A speed of 80 would be loud enough to play, so the sum staying at zero shows that the
    /// contact was filtered out. The first hit is the jeep's own collider, the second a wheel
    /// collider parented to it.
    /// </summary>
    [Fact]
    public void ContactsWithTheJeepsOwnPartsOrWheelsCountForNothing()
    {
        var (s, _, self) = Impacts();
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(self.transform, false);
        var wc = wheel.AddComponent<WheelCollider>();
        s.AddImpact(Hit(new Vector3(0f, 0f, 80f), self, self));
        s.AddImpact(Hit(new Vector3(0f, 0f, 80f), wc, self));
        Assert.Equal(Vector3.Zero, s.sumImpactVelocity);
    }

    /// <summary>
    /// Builds sound, skid marks and camera around one car and flips its controlled flag. The wheel
    /// still counts as skidding and moves 5 m, so marks would appear if the flag were ignored.
    /// Turning the flag on again must bring the sound back, so switching off may not be final.
    /// </summary>
    [Fact]
    public void TurningControlledOffSilencesTheJeepAndFreezesTheCameraAndMarks()
    {
        var (c, skid, body, _) = SkiddingWheel();
        var jeep = c.gameObject;
        // Four looping sources are put on the jeep before AudioControl is added, so they exist
        // when it starts. Looping keeps a half-second clip from ending by itself and passing for
        // silence.
        for (int i = 0; i < 4; i++) jeep.AddComponent<AudioSource>(a => { a.clip = AudioClip.Synth("Loop", 0.5f, t => 0f); a.loop = true; });
        var gears = jeep.AddComponent<GearBox>(g => { g.car1 = c; g.totalSteps = [0f, 20f, 40f]; });
        var audio = jeep.AddComponent<AudioControl>(a => { a.car1 = c; a.GB = gears; a.SM = [skid]; });
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        var orbit = new GameObject("Orbit").AddComponent<cameraControl>(o => { o.car1 = c; o.target = jeep.transform; o.xSpeed = 1f; o.ySpeed = 1f; });
        Step(3);
        Assert.Contains(audio.aSources, a => a.isPlaying);
        c.controlled = false;
        Step();
        Assert.All(audio.aSources, a => Assert.False(a.isPlaying));
        int marks = EngineObject.FindObjectsOfType<destroyAfter>().Length;
        var camPose = camGo.transform.position;
        // The first position gives the mouse a known start, so the second is a real movement that
        // a live camera would follow. The pose was recorded after the step that switched control
        // off.
        World.Input.SetMouse(new Vector2(10f, 10f), World.Screen.Height);
        Step();
        World.Input.SetMouse(new Vector2(300f, 200f), World.Screen.Height);
        body.transform.position += new Vector3(5f, 0f, 0f);
        Step(5);
        Assert.Equal(marks, EngineObject.FindObjectsOfType<destroyAfter>().Length);
        Assert.Equal(camPose, camGo.transform.position);
        _ = orbit;
        c.controlled = true;
        Step();
        Assert.Contains(audio.aSources, a => a.isPlaying);
    }

    /// <summary>
    /// Drags the mouse 20 pixels a frame vertically, 1180 in all, to push the pitch against its
    /// limit while also turning sideways. The pitch must stay between the two limits, and the
    /// camera at its set distance to three decimals.
    /// </summary>
    [Fact]
    public void TheOrbitCameraKeepsItsDistanceAndPitchLimits()
    {
        var jeep = new GameObject("Jeep");
        var c = jeep.AddComponent<car>(k => { k.controlled = true; k.lolo = car.HelpSeconds; });
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        var orbit = new GameObject("Orbit").AddComponent<cameraControl>(o => { o.car1 = c; o.target = jeep.transform; o.xSpeed = 2f; o.ySpeed = 2f; });
        World.Input.SetMouse(new Vector2(400f, 400f), World.Screen.Height);
        Step(2);
        for (int i = 0; i < 60; i++)
        {
            World.Input.SetMouse(new Vector2(400f + i * 3f, 400f + i * 20f), World.Screen.Height);
            Step();
        }
        RunFor(1f);
        Assert.InRange(orbit.y, orbit.minValueY, orbit.maxValueY);
        Assert.Equal(orbit.distance, Vector3.Distance(camGo.transform.position, jeep.transform.position), 3);
    }

    /// <summary>
    /// One second is short enough that 150 degrees has not wrapped past 360, so the angle can be
    /// read directly as the rate. It is compared to the nearest whole degree.
    /// </summary>
    [Fact]
    public void TheSpinnerTurnsItsObjectAtItsRate()
    {
        var s = new GameObject("Fan").AddComponent<wheelspining>();
        RunFor(1f);
        Assert.Equal(150f, s.transform.eulerAngles.Z, 0);
    }

    [Fact]
    public void BrakeLightsShowTheBrakeStateThroughTheirTint()
    {
        var light = new GameObject("BrakeLight");
        light.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(PrimitiveType.Cube); r.sharedMaterial = new Material(Color.red); });
        // The tint starts at half alpha before the car exists, so the later value of 1 can come
        // just from the brake state and 0.5 from its release.
        light.GetComponent<MeshRenderer>()!.material!.SetColor("_TintColor", new Color(1f, 0f, 0f, 0.5f));
        Settings.SetInt(car.ModeKey, 0);
        var jeep = new GameObject("Jeep");
        jeep.AddComponent<Rigidbody>(b => b.useGravity = false);
        jeep.AddComponent<car>(k => { k.backLights = [light]; k.lolo = car.HelpSeconds; });
        Step(3);
        var m = light.GetComponent<MeshRenderer>()!.material!;
        Assert.Equal(1f, m.GetColor("_TintColor").a);     // at rest with the stick released: braked
        Assert.Equal(car.LightOn, m.color);
        // Throttle releases the brake: the tint alpha goes back to 0.5 and the main colour to
        // LightOff. Three steps let the input reach the car and the car reach the light.
        World.Input.SetKey(KeyCode.W, true);
        Step(3);
        Assert.Equal(0.5f, m.GetColor("_TintColor").a);
        Assert.Equal(car.LightOff, m.color);
    }
}
