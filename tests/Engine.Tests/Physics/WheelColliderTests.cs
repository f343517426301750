/*
 * Checks wheel suspension, drive, braking, steering and ground contact on a whole simulated car.
 * Most tests lay a floor with Ground, build a Car just above it, let it settle for some steps,
 * then set torque, brake or steer and compare the motion with hand-worked values. Those settings
 * stay on the wheels until they are changed, so a test that goes from driving to coasting has to
 * clear the torque itself. A step is 0.02 s, so 50 steps make one second.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Physics;

public sealed class WheelColliderTests : PhysicsTest
{
    private const float Radius = 0.4f;

    /// <summary>A 1500 kg car, 1.8 x 0.5 x 4 m, on four wheels 2.6 m apart, its centre of mass low.</summary>
    private sealed class Car
    {
        public readonly Rigidbody Body;
        public readonly WheelCollider FrontLeft, FrontRight, RearLeft, RearRight;
        public readonly WheelCollider[] All;

        /// <summary>
        /// The body's pose is set before the wheels are attached. Tests usually start it 0.9 m up:
        /// the wheel mounts are then at 0.6, and 0.2 of suspension plus the 0.4 radius just reaches
        /// the ground.
        /// </summary>
        public Car(Vector3 position, Quaternion? rotation = null)
        {
            var go = new GameObject("Car");
            go.transform.position = position;
            go.transform.rotation = rotation ?? Quaternion.Identity;
            go.AddComponent<BoxCollider>(b => b.size = new Vector3(1.8f, 0.5f, 4f));
            Body = go.AddComponent<Rigidbody>();
            Body.mass = 1500f;
            Body.centerOfMass = new Vector3(0f, -0.3f, 0f);
            FrontLeft = Wheel(go, "FrontLeft", new Vector3(-0.8f, -0.3f, 1.3f));
            FrontRight = Wheel(go, "FrontRight", new Vector3(0.8f, -0.3f, 1.3f));
            RearLeft = Wheel(go, "RearLeft", new Vector3(-0.8f, -0.3f, -1.3f));
            RearRight = Wheel(go, "RearRight", new Vector3(0.8f, -0.3f, -1.3f));
            All = [FrontLeft, FrontRight, RearLeft, RearRight];
        }

        private static WheelCollider Wheel(GameObject car, string name, Vector3 local)
        {
            var go = new GameObject(name);
            // Passing false keeps the wheel's local rotation, so it lines up with the car even
            // when the car is built tilted.
            go.transform.SetParent(car.transform, false);
            go.transform.localPosition = local;
            return go.AddComponent<WheelCollider>(w =>
            {
                w.radius = Radius;
                w.suspensionDistance = 0.2f;
            });
        }

        public Vector3 Position => Body.transform.position;
        public Vector3 Forward => Body.transform.forward;
        /// <summary>
        /// Signed speed along the car's nose: negative in reverse, and sideways sliding adds
        /// nothing.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.velocity, Forward);

        /// <summary>
        /// The torque is per wheel, not shared out. With rearOnly the front wheels are set to 0,
        /// which also clears torque left from an earlier call.
        /// </summary>
        public void Motor(float torque, bool rearOnly = false)
        {
            foreach (var w in All) w.motorTorque = rearOnly && (w == FrontLeft || w == FrontRight) ? 0f : torque;
        }

        public void Brake(float torque) { foreach (var w in All) w.brakeTorque = torque; }
        public void Steer(float degrees) { FrontLeft.steerAngle = degrees; FrontRight.steerAngle = degrees; }
    }

    private static void Ground(float tiltDegrees = 0f)
    {
        // A positive angle raises the +Z side: at 10 degrees forward becomes (0, 0.17, 0.98), so a
        // car with the same tilt faces uphill.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tiltDegrees * Mathx.Deg2Rad);
        // Its top face passes through the origin.
        Box("Ground", Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt), new Vector3(400f, 1f, 400f), tilt);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(10f, false)]
    [InlineData(-10f, false)]
    [InlineData(10f, true)]
    public void BrakedCarStandsStillOnFlatGroundAndOnASlope(float slope, bool rearOnly)
    {
        // Without sleep, so the wheels alone have to hold it.
        PhysicsScene.Of(World).J.AllowDeactivation = false;
        Ground(slope);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope * Mathx.Deg2Rad);
        // The start offset is turned with the slope, so the car stands 0.9 m off the surface along
        // its normal and all four wheels meet it alike.
        var car = new Car(Vector3.Transform(new Vector3(0f, 0.9f, 0f), tilt), tilt);
        car.Brake(1000f);
        if (rearOnly) car.FrontLeft.brakeTorque = car.FrontRight.brakeTorque = 0f;
        // Settling on the springs is not creep, so the rest position is taken only after two
        // seconds.
        Step(100);
        var rest = car.Position;
        float worst = 0f;
        for (int i = 0; i < 500; i++)
        {
            Step();
            // Keeps the largest distance over ten seconds, so a car that drifts off and comes back
            // still fails.
            worst = MathF.Max(worst, Vector3.Distance(car.Position, rest));
        }
        Assert.True(worst < 0.01f, $"moved {worst * 100f:0.00} cm from rest");
        Assert.All(car.All, w => Assert.True(w.isGrounded));
        Assert.True(car.Body.velocity.Length() < 0.01f, $"still moving at {car.Body.velocity.Length():0.0000} m/s");
    }

    [Theory]
    [InlineData(1000f)]
    [InlineData(-1000f)]
    public void FullMotorTorqueDrivesTheCarAndRpmFollowsTheGround(float torque)
    {
        Ground();
        var car = new Car(new Vector3(0f, 0.9f, 0f));
        Step(50);
        car.Motor(torque, rearOnly: true);
        float sign = MathF.Sign(torque);
        for (int i = 0; i < 150; i++)
        {
            Step();
            // Checks after steps 30, 60, 90, 120 and 150, which leaves the car 0.6 s to gather
            // speed before the first.
            if (i % 30 != 29) continue;
            float speed = car.ForwardSpeed;
            Assert.True(speed * sign > 1f, $"speed {speed:0.00} after {i + 1} steps");
            // The undriven front wheels are checked too: the ground alone has to turn them at the
            // car's speed.
            foreach (var w in car.All)
            {
                w.GetGroundHit(out var hit);
                Assert.True(MathF.Abs(hit.forwardSlip) < 0.5f, $"{w.name} slips {hit.forwardSlip:0.00} m/s");
                // Turns per minute become speed at the rim: about 119 rpm is 12.5 rad/s, and times
                // 0.4 m that is 5 m/s.
                float rollSpeed = w.rpm * 2f * MathF.PI / 60f * Radius;
                Assert.Equal(speed, rollSpeed, MathF.Abs(speed) * 0.1f);
            }
        }
        // Two wheels at 1000 / 0.4 = 2500 N push 1500 kg at 3.3 m/s², or 10 m/s in 3 s before
        // losses and wheel inertia, so 5 leaves a wide margin.
        Assert.True(car.ForwardSpeed * sign > 5f, $"only {car.ForwardSpeed:0.00} m/s after 3 s");
    }

    [Theory]
    [InlineData(5000f)]
    [InlineData(-20000f)]
    public void HugeTorqueSpinsTheWheelsWithoutUpsettingTheCar(float torque)
    {
        Ground();
        var car = new Car(new Vector3(0f, 0.9f, 0f));
        Step(50);
        // Even 5000 per wheel asks for 4 x 12500 = 50000 N at the rims, over three times the car's
        // weight of about 14700 N, so the tyres cannot pass it all on.
        car.Motor(torque);
        Step(150);
        Assert.True(car.ForwardSpeed * MathF.Sign(torque) > 5f, $"speed {car.ForwardSpeed:0.00}");
        // An up.Y of 0.95 is a lean of about 18 degrees.
        Assert.True(car.Body.transform.up.Y > 0.95f, "the car tipped");
        Assert.All(car.All, w => Assert.True(float.IsFinite(w.rpm) && w.isGrounded));
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(-300f)]
    public void WorldPoseRollsTheWheelTheWayItDrives(float torque)
    {
        Ground();
        var car = new Car(new Vector3(0f, 0.9f, 0f));
        car.Motor(torque);
        Step(60);
        var w = car.RearRight;
        w.GetWorldPose(out var p1, out var q1);
        Step();
        w.GetWorldPose(out var p2, out var q2);
        // Between the two poses the wheel turned about its right axis by the distance it rolled over its radius.
        var turn = Quaternion.Normalize(q2 * Quaternion.Conjugate(q1));
        var right = Vector3.Transform(Vector3.UnitX, car.Body.transform.rotation);
        // Takes the signed angle of the turn about the axle from the quaternion's vector part
        // along that axis and its W. A hub that moves 0.04 m should give 0.04 / 0.4 = 0.1 rad.
        float rolled = 2f * MathF.Atan2(Vector3.Dot(new Vector3(turn.X, turn.Y, turn.Z), right), turn.W);
        float hub = Vector3.Dot(p2 - p1, car.Forward);
        Assert.Equal(MathF.Sign(torque), MathF.Sign(hub));
        Assert.Equal(hub / Radius, rolled, MathF.Abs(hub / Radius) * 0.05f);
        // The hub sits one radius above the ground.
        Assert.Equal(Radius, p2.Y, 0.01f);
    }

    [Fact]
    public void NegativeSteerTurnsLeft()
    {
        Ground();
        var car = new Car(new Vector3(0f, 0.9f, 0f));
        car.Motor(600f);
        Step(100);
        // The drive is cut before steering, so the car coasts through the turn on the speed it has
        // gained.
        car.Motor(0f);
        car.Steer(-20f);
        Step(100);
        // Left is -X here; -0.3 is a heading of about 17 degrees from straight ahead.
        Assert.True(car.Forward.X < -0.3f, $"heading {car.Forward}");
        Assert.True(car.Position.X < -1f, $"position {car.Position}");
    }

    [Fact]
    public void HardTurnAtSpeedSlidesSideways()
    {
        Ground();
        // Starting at z = -150 leaves room: 125 steps at 25 m/s cover about 62 m, and the ground
        // ends at 200.
        var car = new Car(new Vector3(0f, 0.9f, -150f));
        car.Body.velocity = new Vector3(0f, 0f, 25f);
        foreach (var w in car.All) w.GetWorldPose(out _, out _);
        car.Motor(400f, rearOnly: true);
        Step(25);
        car.Steer(35f);
        // The peak over all wheels and steps, as the slide may come at any moment; wheels off the
        // ground are skipped.
        float most = 0f;
        for (int i = 0; i < 100; i++)
        {
            Step();
            foreach (var w in car.All)
                if (w.GetGroundHit(out var hit)) most = MathF.Max(most, MathF.Abs(hit.sidewaysSlip));
        }
        Assert.True(most > 5.5f, $"most sideways slip {most:0.00} m/s");
        Assert.True(car.Body.transform.up.Y > 0.5f, "the car rolled over");
    }

    [Fact]
    public void DropFromAMetreSettlesWithoutBouncingAway()
    {
        Ground();
        // A second car set down at normal height, 10 m aside, runs through the same steps and
        // supplies the rest height, so none is written into the test.
        var reference = new Car(new Vector3(10f, 0.9f, 0f));
        var car = new Car(new Vector3(0f, 1.9f, 0f));
        float highest = float.NegativeInfinity;
        bool landed = false;
        for (int i = 0; i < 200; i++)
        {
            Step();
            // Latches at the first contact. Without it the 1.9 m starting height would count as a
            // bounce.
            landed |= car.All.Any(w => w.isGrounded);
            if (landed) highest = MathF.Max(highest, car.Position.Y);
        }
        Assert.True(highest < reference.Position.Y + 0.15f, $"bounced up to {highest:0.00} (rest {reference.Position.Y:0.00})");
        Assert.Equal(reference.Position.Y, car.Position.Y, 0.02f);
        Assert.True(MathF.Abs(car.Body.velocity.Y) < 0.05f);
        Assert.All(car.All, w => Assert.True(w.isGrounded));
    }

    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(150f, 20f)]
    [InlineData(1500f, 3000f)]
    public void DefaultSuspensionSettlesUnderLightBodiesAndHeavyWheels(float bodyMass, float wheelMass)
    {
        Ground();
        var car = new Car(new Vector3(0f, 1.2f, 0f));
        car.Body.mass = bodyMass;
        foreach (var w in car.All) w.mass = wheelMass;
        Step(150);
        Assert.True(car.Body.velocity.Length() < 0.02f, $"still moving at {car.Body.velocity}");
        Assert.True(car.Body.transform.up.Y > 0.999f);
        // The expected load is the body's weight alone: 1500 x 9.81 / 4 = 3679 N per wheel, even
        // with wheels of 3000 kg each.
        Assert.All(car.All, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            // Each wheel carries its share of the weight.
            Assert.Equal(bodyMass * 9.81f / 4f, hit.force, bodyMass * 9.81f / 4f * 0.05f);
        });
        // Torque spins up the wheels and the body together, however their masses compare.
        // A wheel's inertia (a disc, m·r²/2) weighs like half its mass at the rim; one second of drive.
        float torque = 300f * bodyMass / 1500f;
        // Rim force over effective mass, times one second. With 1500 kg and 3000 kg wheels the
        // torque is 300: 3000 N / (1500 + 6000) kg = 0.4 m/s. With 20 and 20 it is 4: 40 / 60 =
        // 0.67 m/s.
        float expected = 4f * torque / Radius / (bodyMass + 4f * 0.5f * wheelMass);
        car.Motor(torque);
        Step(50);
        Assert.Equal(expected, car.ForwardSpeed, expected * 0.15f);
    }

    [Fact]
    public void ANoseHeavyCentreOfMassLoadsTheFrontWheelsAndTheCarSitsLevel()
    {
        Ground();
        var car = new Car(new Vector3(0f, 0.9f, 0f));
        // Replaces the constructor's centre with one 0.65 m forward. The axles are at ±1.3, so the
        // front one carries (1.3 + 0.65) / 2.6 = 0.75 of the weight, 0.375 per wheel, and each
        // rear wheel 0.125.
        car.Body.centerOfMass = new Vector3(0f, -0.3f, 0.65f);
        Step(150);
        float weight = 1500f * 9.81f;
        car.FrontLeft.GetGroundHit(out var front);
        car.RearLeft.GetGroundHit(out var rear);
        Assert.Equal(0.375f * weight, front.force, weight * 0.01f);
        Assert.Equal(0.125f * weight, rear.force, weight * 0.01f);
        // The springs bear unequal loads, yet the nose must not dip.
        Assert.Equal(0f, car.Forward.Y, 0.005f);
    }

    [Fact]
    public void ACarDrivingIntoAWallKeepsItsWheelsSpinningAndBacksOffWhenTold()
    {
        Ground();
        // The wall's near face is at z = 3.5 and the car's box reaches 2 m ahead of its centre, so
        // the car should stop with its centre near 1.5.
        Box("Wall", new Vector3(0f, 1f, 4f), new Vector3(10f, 2f, 1f));
        var car = new Car(new Vector3(0f, 0.9f, 0f));
        car.Motor(1500f, rearOnly: true);
        Step(400);
        Assert.True(car.Position.Z > 1f && car.Position.Z < 1.6f, $"at {car.Position}");
        // A body pressed against a wall barely moves, but it must stay awake while its wheels are
        // driven.
        Assert.False(car.Body.IsSleeping());
        Assert.True(car.RearLeft.rpm > 100f, $"rear wheel at {car.RearLeft.rpm:0} rpm");
        car.Motor(-1000f, rearOnly: true);
        Step(100);
        Assert.True(car.ForwardSpeed < -1f, $"speed {car.ForwardSpeed:0.00}");
    }

    [Theory]
    [InlineData("plane")]
    [InlineData("terrain")]
    public void DrivesOnMeshAndTerrainGround(string kind)
    {
        if (kind == "plane")
        {
            var plane = Primitives.Create(PrimitiveType.Plane);
            plane.transform.localScale = new Vector3(20f, 1f, 20f);
        }
        else
        {
            var data = new TerrainData { heightmapResolution = 33, size = new Vector3(200f, 10f, 200f) };
            // Indexed [z, x], with heights as fractions of the terrain's 10 m: the last row is
            // 0.2, or 2 m.
            var heights = new float[33, 33];
            // A gentle rise along z, from 0 to 2 m over the terrain.
            for (int z = 0; z < 33; z++) for (int x = 0; x < 33; x++) heights[z, x] = z / 32f * 0.2f;
            data.SetHeights(0, 0, heights);
            var go = new GameObject("Terrain");
            // Lowered by 1 m so that the middle of the rise, 16 / 32 x 0.2 x 10 = 1 m, lies at y =
            // 0 under the car, the same height as the plane.
            go.transform.position = new Vector3(-100f, -1f, -100f);
            go.AddComponent<TerrainCollider>(t => t.terrainData = data);
        }
        var car = new Car(new Vector3(0f, 1.2f, 0f));
        Step(100);
        Assert.All(car.All, w => Assert.True(w.isGrounded, w.name));
        car.Motor(800f, rearOnly: true);
        Step(150);
        Assert.True(car.ForwardSpeed > 4f, $"speed {car.ForwardSpeed:0.00}");
        Assert.All(car.All, w => Assert.True(w.isGrounded, w.name));
        Assert.True(car.Body.transform.up.Y > 0.99f);
    }

    [Fact]
    public void WheelsOnAKinematicBodyPushNothingButReportTheirPose()
    {
        Ground();
        // At 0.8 the mounts are 0.5 up and the hubs must sit at 0.4, so the springs are half
        // compressed and would push if the body were not kinematic.
        var car = new Car(new Vector3(0f, 0.8f, 0f));
        car.Body.isKinematic = true;
        car.Motor(1000f);
        car.Steer(-20f);
        Step(50);
        // Compared exactly: neither gravity, springs nor motor may shift a kinematic body at all.
        Assert.Equal(new Vector3(0f, 0.8f, 0f), car.Position);
        var w = car.FrontLeft;
        Assert.True(w.isGrounded);
        w.GetWorldPose(out var pos, out var rot);
        // Resting on the ground: the wheel's centre one radius above it, turned by the steer angle.
        Assert.Equal(Radius, pos.Y, 0.01f);
        // Heading read from where the wheel's own forward axis points: atan2(X, Z) is 0 straight
        // ahead and negative to the left.
        Assert.Equal(-20f, MathF.Atan2(Vector3.Transform(Vector3.UnitZ, rot).X, Vector3.Transform(Vector3.UnitZ, rot).Z) * Mathx.Rad2Deg, 0.5f);
        // Carried along, it rolls with the ground it passes.
        car.Steer(0f);
        // 0.1 m per 0.02 s step is 5 m/s, or about 119 rpm at this radius. The motor torque of
        // 1000 is still set, so this also shows that the ground, not the motor, sets the speed
        // here.
        for (int i = 0; i < 25; i++) { car.Body.MovePosition(car.Position + new Vector3(0f, 0f, 0.1f)); Step(); }
        Assert.Equal(5f / Radius * 60f / (2f * MathF.PI), car.RearLeft.rpm, 1f);
    }

    [Fact]
    public void SuspensionRaysIgnoreTheVehicleItself()
    {
        Ground();
        var car = new Car(new Vector3(0f, 0.9f, 0f));
        // A skid plate below the body, right across the wheels' rays.
        var plate = new GameObject("Plate");
        plate.transform.SetParent(car.Body.transform, false);
        plate.transform.localPosition = new Vector3(0f, -0.45f, 0f);
        // Half sizes of 1.1 and 1.6 reach past the wheels at 0.8 and 1.3, so every suspension ray
        // has to pass through the plate to find the ground.
        plate.AddComponent<BoxCollider>(b => b.size = new Vector3(2.2f, 0.05f, 3.2f));
        Step(100);
        Assert.All(car.All, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal("Ground", hit.collider.name);
            Assert.True(hit.force > 2000f, $"{w.name} carries {hit.force:0} N");
        });
        // The wheels themselves have no shape: a ray through both front hubs meets nothing.
        car.FrontLeft.GetWorldPose(out var hub, out _);
        Assert.False(VrHub.Engine.Physics.Raycast(new Vector3(-5f, hub.Y, hub.Z), Vector3.UnitX, 10f));
    }

    [Fact]
    public void NotANumberInputsAreIgnoredAndLoggedOnce()
    {
        Ground();
        var car = new Car(new Vector3(0f, 0.9f, 0f));
        var w = car.RearLeft;
        // A valid value goes in first, to show that a rejected write keeps the last good one and
        // does not reset it to 0.
        w.motorTorque = 200f;
        w.motorTorque = float.NaN;
        w.motorTorque = float.PositiveInfinity;
        w.steerAngle = float.NegativeInfinity;
        w.brakeTorque = float.NaN;
        Assert.Equal(200f, w.motorTorque);
        Assert.Equal(0f, w.steerAngle);
        Assert.Equal(0f, w.brakeTorque);
        // Four bad writes but three entries: the two to motorTorque are logged once, and
        // steerAngle and brakeTorque once each.
        Assert.Equal(3, Logged.Entries.Count(e => e.Message.Contains("RearLeft")));
        Step(50);
        // The 200 that was kept still drives the car, and nothing non-finite has reached the
        // simulation.
        Assert.True(float.IsFinite(car.Position.Z) && car.ForwardSpeed > 0f);
    }
}
