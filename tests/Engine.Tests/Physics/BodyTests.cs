/*
 * Runs rigid bodies and joints through the real simulation and compares where they end up with
 * hand-worked results. Bodies are mostly built with the fixture's Floor, Ball and Box helpers,
 * advanced by Step, and read back through transforms and velocities. A step lasts 0.02 s, which is
 * the figure behind the expected speeds and the number of steps. Tolerances leave room for solver
 * error, and gravity is switched off where it would blur the quantity being measured.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Physics;

public sealed class BodyTests : PhysicsTest
{
    [Fact]
    public void FallingBallComesToRestOnTheFloor()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        Step(150);
        // A ball of radius 0.5 rests with its centre near 0.5. The fall of 2.5 units takes about
        // 0.7 s of the 3 s simulated, which leaves time to settle.
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.56f);
        Assert.True(ball.GetComponent<Rigidbody>()!.velocity.Length() < 0.1f);
    }

    /// <summary>
    /// The second column is the height of the primitive's upper surface: a plane lies at 0, and a
    /// unit cube centred on the origin reaches 0.5. The sphere's radius of 0.5 is added to get its
    /// resting height, 0.5 or 1.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Plane, 0f)]
    [InlineData(PrimitiveType.Cube, 0.5f)]
    public void PrimitivesComeWithTheirColliders(PrimitiveType type, float top)
    {
        GameObject.CreatePrimitive(type);
        var ball = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        ball.transform.position = new Vector3(0.2f, 3f, 0.1f);
        ball.AddComponent<Rigidbody>();
        Step(150);
        Assert.Equal(top + 0.5f, ball.transform.position.Y, 0.06f);
    }

    /// <summary>
    /// With a push of 10, mass 2 and a 0.02 s step: Force gives 10 / 2 * 0.02 = 0.1, Acceleration
    /// ignores mass and gives 10 * 0.02 = 0.2, Impulse gives 10 / 2 = 5, and VelocityChange gives
    /// the full 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float expected)
    {
        var go = new GameObject("Body");
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 2f;
        rb.useGravity = false;
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Step(1);
        Assert.Equal(expected, rb.velocity.X, 3);
        Assert.Equal(0f, rb.velocity.Y, 4);
    }

    [Fact]
    public void DragTakesItsShareOfVelocityEachStep()
    {
        var rb = new GameObject("Body").AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.drag = 1f;
        rb.velocity = new Vector3(10f, 0f, 0f);
        Step(1);
        // One step at drag 1 takes 2 percent: 10 * (1 - 0.02) = 9.8.
        Assert.Equal(10f * (1f - Frame), rb.velocity.X, 0.01f);
        rb.maxAngularVelocity = 2f;
        rb.angularVelocity = new Vector3(0f, 50f, 0f);
        // The limit holds as soon as the velocity is assigned; no step runs between setting 50 and
        // reading 2.
        Assert.Equal(2f, rb.angularVelocity.Length(), 0.001f);
    }

    /// <summary>
    /// The blast has strength 10 and radius 5, and distance counts to the nearest point of the
    /// ball, not to its centre. With a ball radius of 0.5, a centre at 3 has its nearest point at
    /// 2.5, giving 10 * (1 - 2.5 / 5) = 5. A centre at 0.5 touches the origin and gets the full 10,
    /// and one at 5.5 sits right on the edge and gets 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f)]
    [InlineData(3f, 5f)]
    [InlineData(5.5f, 0f)]
    public void ExplosionForceFallsOffLinearlyWithTheNearestPoint(float centreDistance, float expectedSpeed)
    {
        var ball = Ball("Ball", new Vector3(centreDistance, 0f, 0f));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.VelocityChange);
        Assert.Equal(expectedSpeed, rb.velocity.Length(), 2);
        if (expectedSpeed > 0f) Assert.True(rb.velocity.X > 0f);
    }

    [Fact]
    public void CentreOfMassComesFromTheSolidShapesUntilSet()
    {
        var go = new GameObject("Body");
        go.transform.position = new Vector3(0f, 10f, 0f);
        go.AddComponent<BoxCollider>(b => b.center = new Vector3(1f, 0f, 0f));
        go.AddComponent<BoxCollider>(b => { b.center = new Vector3(-1f, 0f, 0f); b.size = new Vector3(2f, 2f, 2f); });
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // Shapes weigh in by volume: the default box has volume 1 at x = 1 and the larger one 8 at
        // x = -1, so the centre is (1 - 8) / 9 = -7/9.
        Assert.Equal(-7f / 9f, rb.centerOfMass.X, 0.01f);

        // A push off the centre of mass turns the body; the transform keeps its own origin.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), rb.worldCenterOfMass + new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        // The lever runs along X and the push along Z, so the turn is about Y; only its size is
        // checked, not its sign.
        Assert.True(MathF.Abs(rb.angularVelocity.Y) > 0.01f);
        Step(1);
        Assert.Equal(10f, go.transform.position.Y, 0.001f);

        rb.centerOfMass = Vector3.Zero;
        Assert.Equal(go.transform.position, rb.worldCenterOfMass);
    }

    [Fact]
    public void ContinuousBodyDoesNotPassThroughAThinWall()
    {
        Box("Wall", new Vector3(5f, 0f, 0f), new Vector3(0.1f, 4f, 4f));
        var bullet = Ball("Bullet", Vector3.Zero, 0.05f);
        var rb = bullet.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        // At 400 units a second the ball covers 8 units in a step, so checking end positions alone
        // would jump from 0 to 8 and miss a wall 0.1 thick at 5.
        rb.velocity = new Vector3(400f, 0f, 0f);
        Step(5);
        Assert.True(bullet.transform.position.X < 5f, $"x {bullet.transform.position.X}");
    }

    [Fact]
    public void FrozenAxesStayPut()
    {
        var go = new GameObject("Body");
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // The push has a free X part and a frozen Y part. Unfrozen, Y would gain about 1 unit in
        // 10 steps, while X should still travel about 0.2.
        rb.AddForce(new Vector3(1f, 5f, 0f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        Step(10);
        Assert.Equal(0f, go.transform.position.Y, 3);
        Assert.True(go.transform.position.X > 0.1f);
        Assert.True(Quaternion.Dot(go.transform.rotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void KinematicBodyUnderAMovingParentCarriesWhatRestsOnIt()
    {
        var parent = new GameObject("Lift");
        var deck = Box("Deck", Vector3.Zero, new Vector3(4f, 0.2f, 4f));
        // Keeping the world position leaves the deck where it was built, so later only the
        // parent's transform moves it.
        deck.transform.SetParent(parent.transform, true);
        deck.AddComponent<Rigidbody>(r => r.isKinematic = true);
        var ball = Ball("Ball", new Vector3(0f, 0.6f, 0f));
        // Long enough for the ball to fall asleep on the deck: the moving deck must wake it.
        Step(400);
        // Without this check the test could pass with a ball that never slept, and the waking
        // would go untested.
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());
        for (int i = 0; i < 50; i++)
        {
            parent.transform.position += new Vector3(0f, 0.02f, 0f);
            Step(1);
        }
        // Fifty moves of 0.02 raise the deck by 1. Its top is then at 1.1, so a ball of radius 0.5
        // carried along sits near 1.6.
        Assert.Equal(1f, deck.transform.position.Y, 3);
        Assert.InRange(ball.transform.position.Y, 1.5f, 1.7f);
    }

    [Fact]
    public void HingedBodyStaysOnItsAnchor()
    {
        var top = new GameObject("Top");
        top.transform.position = new Vector3(0f, 5f, 0f);
        var topRb = top.AddComponent<Rigidbody>();
        topRb.isKinematic = true;
        var bob = Ball("Bob", new Vector3(1f, 5f, 0f), 0.2f);
        // The anchor is in the bob's own space: -1 from x = 1 lands on the top body's position.
        // That is why the bob must stay 1 unit from it throughout the swing.
        bob.AddComponent<HingeJoint>(h => { h.connectedBody = topRb; h.anchor = new Vector3(-1f, 0f, 0f); h.axis = Vector3.UnitZ; });
        var fixedOne = Ball("Welded", new Vector3(1f, 5.5f, 0f), 0.2f);
        fixedOne.AddComponent<FixedJoint>(f => f.connectedBody = bob.GetComponent<Rigidbody>());
        // The lowest height is kept over the whole run because the bob may already be rising again
        // at the last step.
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 60; i++)
        {
            Step(1);
            lowest = MathF.Min(lowest, bob.transform.position.Y);
            Assert.Equal(1f, Vector3.Distance(bob.transform.position, top.transform.position), 1);
            Assert.Equal(0.5f, Vector3.Distance(bob.transform.position, fixedOne.transform.position), 1);
        }
        Assert.True(lowest < 4.3f, "the bob swings down under gravity");
    }

    /// <summary>
    /// The weight pulls with about 10 * 9.81 = 98, far beyond a break force of 1, while an infinite
    /// one cannot be exceeded. Once loose, it falls about 1.8 units in 0.6 s, from 4 to well below
    /// 3.5. A broken joint also gives up its handle.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(float.PositiveInfinity, false)]
    public void JointBreaksWhenPulledHarderThanItsBreakForce(float breakForce, bool breaks)
    {
        var top = new GameObject("Top");
        top.transform.position = new Vector3(0f, 5f, 0f);
        var topRb = top.AddComponent<Rigidbody>(r => r.isKinematic = true);
        var weight = Ball("Weight", new Vector3(0f, 4f, 0f));
        weight.GetComponent<Rigidbody>()!.mass = 10f;
        var joint = weight.AddComponent<FixedJoint>(f => { f.connectedBody = topRb; f.breakForce = breakForce; });
        Step(30);
        Assert.Equal(breaks, weight.transform.position.Y < 3.5f);
        Assert.Equal(breaks, joint._handle == null);
    }

    [Fact]
    public void HingeMotorTurnsTheBody()
    {
        var wheel = Ball("Wheel", Vector3.Zero);
        var rb = wheel.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        // Raises the spin limit well above the motor's speed, so that the motor alone decides the
        // result.
        rb.maxAngularVelocity = 50f;
        var hinge = wheel.AddComponent<HingeJoint>(h =>
        {
            h.axis = Vector3.UnitY;
            h.useMotor = true;
            h.motor = new JointMotor { targetVelocity = 180f, force = 100f };
        });
        Step(25);
        // The motor target is in degrees per second and the body's spin in radians: 180 degrees is
        // pi.
        Assert.Equal(MathF.PI, rb.angularVelocity.Y, 0.2f);
        Assert.NotEqual(0f, hinge.angle);
    }

    [Fact]
    public void HingeSpringSwingsADoorBackToItsTarget()
    {
        var door = Box("Door", new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.1f));
        var rb = door.AddComponent<Rigidbody>(r => r.useGravity = false);
        var hinge = door.AddComponent<HingeJoint>(h =>
        {
            // Places the hinge on the door's edge at x = 0; the push below lands on the opposite
            // edge at x = 1, with the longest lever.
            h.anchor = new Vector3(-0.5f, 0f, 0f);
            h.axis = Vector3.UnitY;
            h.useSpring = true;
            h.spring = new JointSpring { spring = 5f, damper = 1f, targetPosition = 0f };
        });
        rb.AddForceAtPosition(new Vector3(0f, 0f, 2f), new Vector3(1f, 1f, 0f), ForceMode.Impulse);
        Step(10);
        Assert.True(MathF.Abs(hinge.angle) > 5f, $"swung open: {hinge.angle} {door.transform.eulerAngles} {rb.angularVelocity}");
        Step(300);
        Assert.True(MathF.Abs(hinge.angle) < 2f, $"back at rest: {hinge.angle}");
    }

    [Fact]
    public void RagdollOfJointedLimbsStaysTogetherAsItFalls()
    {
        Floor();
        var root = new GameObject("Ragdoll");
        GameObject Limb(string name, Vector3 at, GameObject? parentLimb)
        {
            var limb = new GameObject(name);
            limb.transform.SetParent(root.transform, false);
            limb.transform.position = at;
            limb.AddComponent<CapsuleCollider>(c => { c.radius = 0.15f; c.height = 0.8f; });
            limb.AddComponent<Rigidbody>();
            // The anchor at +0.4 is the limb's upper end, which meets the lower end of the limb
            // above: 2.2 + 0.4 = 3 - 0.4. The joint is added after the limb's own body.
            if (parentLimb != null)
                limb.AddComponent<CharacterJoint>(j => { j.connectedBody = parentLimb.GetComponent<Rigidbody>(); j.anchor = new Vector3(0f, 0.4f, 0f); j.axis = Vector3.UnitY; });
            return limb;
        }
        var torso = Limb("Torso", new Vector3(0f, 3f, 0f), null);
        var thigh = Limb("Thigh", new Vector3(0f, 2.2f, 0f), torso);
        var shin = Limb("Shin", new Vector3(0f, 1.4f, 0f), thigh);
        torso.GetComponent<Rigidbody>()!.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
        Step(150);
        Assert.True(torso.transform.position.Y < 1f, "fell down");
        // Centres are 0.8 apart when two limbs are straight and come closer as the joint bends.
        // The slack of 0.15 allows a bend of roughly 70 degrees, yet still catches limbs that
        // drift apart.
        Assert.Equal(0.8f, Vector3.Distance(torso.transform.position, thigh.transform.position), 0.15f);
        Assert.Equal(0.8f, Vector3.Distance(thigh.transform.position, shin.transform.position), 0.15f);

        // Freezing the rag doll: every body kinematic, and it stays where it lies.
        foreach (var rb in root.GetComponentsInChildren<Rigidbody>()) rb.isKinematic = true;
        var where = shin.transform.position;
        Step(20);
        Assert.Equal(where, shin.transform.position);
    }

    [Fact]
    public void RemovingTheBodyLeavesItsColliderAsStaticScenery()
    {
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f));
        Step(5);
        var at = ball.transform.position;
        EngineObject.DestroyImmediate(ball.GetComponent<Rigidbody>());
        Step(20);
        Assert.Equal(at, ball.transform.position);
        // The full name is needed because plain Physics would resolve to this test namespace
        // instead of the engine class.
        Assert.True(global::VrHub.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), Vec.Down, out var hit));
        Assert.Same(ball, hit.gameObject);
        // The collider is still found by the ray but no longer belongs to a body.
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void DestroyedBodyLeavesTheWorldAtOnce()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        Assert.True(global::VrHub.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), Vec.Down, out var hit));
        Assert.Equal("Ball", hit.collider.name);
        // Deactivating the ball is what removes it. No step runs before the next ray, so queries
        // must see the change immediately and reach the floor below.
        ball.SetActive(false);
        Assert.True(global::VrHub.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), Vec.Down, out hit));
        Assert.Equal("Floor", hit.collider.name);
    }
}
