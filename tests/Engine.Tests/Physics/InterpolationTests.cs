/*
 * Checks how a Rigidbody's shown position relates to its physics position when frames last 1/60 s
 * and physics steps last 0.02 s, so the two drift in and out of phase. Launch builds a
 * gravity-free body moving at 40 m/s along X, and its Follower records the X seen in each step and
 * each frame for the tests to compare. Other tests write the transform from Update, through
 * Follower's jump or the Turner and Slider behaviours, and check which writes move the body.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Physics;

public sealed class InterpolationTests : PhysicsTest
{
    private const float Fps60 = 1f / 60f;

    /// <summary>Notes where its object is in each physics step and each frame, as code there sees it.</summary>
    private sealed class Follower : Behaviour
    {
        /// <summary>
        /// Filled by Update, one entry per frame. Tests clear it after a warm-up so that only
        /// steady motion is compared.
        /// </summary>
        public readonly List<float> FrameX = new();
        public readonly List<float> StepX = new();
        /// <summary>
        /// A one-shot request: the test sets it between frames and the next Update consumes it.
        /// </summary>
        public Vector3? JumpTo;

        protected internal override void FixedUpdate() => StepX.Add(transform.position.X);

        protected internal override void Update()
        {
            // The write comes before the read below, so the frame of the jump already records the
            // new place. Without the reset to null, every later frame would pin the body there
            // again.
            if (JumpTo is { } p) { transform.position = p; JumpTo = null; }
            FrameX.Add(transform.position.X);
        }
    }

    /// <summary>
    /// The step length has to be set before the world runs, since the expected distances rest on
    /// it: 40 m/s x 0.02 s = 0.8 m per step.
    /// </summary>
    private Follower Launch(RigidbodyInterpolation mode)
    {
        Time.fixedDeltaTime = 0.02f;
        var go = new GameObject("Car");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.interpolation = mode;
        rb.velocity = new Vector3(40f, 0f, 0f);
        return go.AddComponent<Follower>();
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    [InlineData(RigidbodyInterpolation.Extrapolate)]
    public void FortyMetresASecondMoveEvenlyAtSixtyFramesWithFiftySteps(RigidbodyInterpolation mode)
    {
        var f = Launch(mode);
        World.Step(10, Fps60);
        f.FrameX.Clear();
        World.Step(60, Fps60);
        // Evenly shown motion is 40 / 60 = 0.667 m per frame, although the body itself moves in
        // jumps of 0.8 m.
        for (int i = 1; i < f.FrameX.Count; i++)
            Assert.Equal(40f / 60f, f.FrameX[i] - f.FrameX[i - 1], 0.01f);
        // Physics-step code still sees the physics poses, 0.8 m apart.
        for (int i = 1; i < f.StepX.Count; i++)
            Assert.Equal(0.8f, f.StepX[i] - f.StepX[i - 1], 0.001f);
    }

    [Fact]
    public void WithoutInterpolationABodyStandsStillOneFrameInSix()
    {
        var f = Launch(RigidbodyInterpolation.None);
        World.Step(10, Fps60);
        f.FrameX.Clear();
        World.Step(60, Fps60);
        // Sixty frames last one second and hold 50 steps, so about 10 frames run no step and
        // repeat the X before them. One either way allows for the phase at which counting starts.
        int still = 0;
        for (int i = 1; i < f.FrameX.Count; i++) if (f.FrameX[i] == f.FrameX[i - 1]) still++;
        Assert.InRange(still, 9, 11);
    }

    [Fact]
    public void APoseWrittenBetweenStepsIsAJumpNotSmoothed()
    {
        var f = Launch(RigidbodyInterpolation.Interpolate);
        World.Step(20, Fps60);
        float before = f.FrameX[^1];
        f.JumpTo = new Vector3(100f, 0f, 0f);
        World.Step(1, Fps60);
        Assert.Equal(100f, f.FrameX[^1]);
        int jumped = f.FrameX.Count - 1;
        World.Step(30, Fps60);
        // No frame may fall back towards the old place, which blending across the jump would
        // cause, and none may advance more than one step's 0.8 m.
        for (int i = jumped + 1; i < f.FrameX.Count; i++)
        {
            Assert.True(f.FrameX[i] >= 100f, $"frame {i - jumped} after the jump shows {f.FrameX[i]} (was at {before})");
            Assert.InRange(f.FrameX[i] - f.FrameX[i - 1], 0f, 0.81f);
        }
        // And it moves evenly again once the step after the jump is behind it.
        for (int i = jumped + 3; i < f.FrameX.Count; i++)
            Assert.Equal(40f / 60f, f.FrameX[i] - f.FrameX[i - 1], 0.01f);
    }

    [Fact]
    public void AStepRunByHandStartsFromThePhysicsPoseNotTheShownOne()
    {
        var f = Launch(RigidbodyInterpolation.Interpolate);
        var rb = f.GetComponent<Rigidbody>()!;
        World.Step(7, Fps60);
        // FixedUpdate records X before its step moves the body, hence the extra 0.8 m.
        float physics = f.StepX[^1] + 0.8f; // where the last step left the body
        // Guards the test itself: if the shown and physics poses agreed here, the check after
        // Simulate could not tell which one the step started from.
        Assert.NotEqual(physics, f.transform.position.X, 0.01f);
        VrHub.Engine.Physics.Simulate(0.02f);
        Assert.Equal(physics + 0.8f, f.transform.position.X, 0.001f);
        Assert.Equal(40f, rb.velocity.X, 0.001f);
    }

    /// <summary>Steers by writing the rotation alone every frame, as a bike's lean or a car's heading does.</summary>
    private sealed class Turner : Behaviour
    {
        public float Yaw;
        protected internal override void Update()
        {
            Yaw += 0.5f;
            transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);
        }
    }

    [Fact]
    public void WritingTheRotationAloneKeepsThePhysicsPosition()
    {
        var f = Launch(RigidbodyInterpolation.Interpolate);
        f.gameObject.AddComponent<Turner>();
        World.Step(10, Fps60);
        // Only the 60 frames after this count towards the distance, but Yaw has grown since the
        // first frame: 70 x 0.5 = 35 degrees.
        float start = f.transform.position.X;
        World.Step(60, Fps60);
        // A second at 40 m/s; a write of the shown (one step behind) position would lose about 0.4-0.8 m a frame.
        Assert.Equal(40f, f.transform.position.X - start, 1f);
        Assert.Equal(0.5f * 70f, f.GetComponent<Turner>()!.Yaw, 0.01f);
    }

    /// <summary>Moves its kinematic body by writing the transform every frame.</summary>
    private sealed class Slider : Behaviour
    {
        protected internal override void Update() => transform.position += new Vector3(10f * Time.deltaTime, 0f, 0f);
    }

    [Fact]
    public void AKinematicBodyMovedByItsTransformGoesWhereItIsWritten()
    {
        Time.fixedDeltaTime = 0.02f;
        var go = new GameObject("Lift");
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>(rb => { rb.isKinematic = true; rb.interpolation = RigidbodyInterpolation.Interpolate; });
        go.AddComponent<Slider>();
        // X is read after each whole frame, so a pose put back after Update would show up as an
        // uneven gap. Sixty moves of 10/60 m add up to 10 m.
        var xs = new List<float>();
        for (int i = 0; i < 60; i++) { World.Step(1, Fps60); xs.Add(go.transform.position.X); }
        Assert.Equal(10f, xs[^1], 0.01f);
        for (int i = 1; i < xs.Count; i++) Assert.Equal(10f / 60f, xs[i] - xs[i - 1], 0.001f);
    }
}
