/*
 * Tests many small, independent behaviours: spinners and movers, followers, texture effects, timed
 * removal, sounds, particles, a camera switch and a spawner. Most tests put one component on a
 * bare object, step a known number of frames and compare the transform or material with a worked
 * value. Tile, Pick, TileIndex and Spread are called directly because they need no scene. The
 * per-frame behaviours are checked by frame count and the timed ones by simulated seconds.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using VrHub.Game.SmallBehaviours;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.SmallBehaviours;

public class SmallBehaviourTests : BehaviourTest
{
    /// <summary>
    /// Gives a bare object, with a default name for tests that do not care about it.
    /// </summary>
    private static GameObject Thing(string name = "Thing") => new(name);

    // ---- spinners and movers ----------------------------------------------------------------

    public static TheoryData<string, float> Spinners => new()
    {
        { nameof(Rotate), 30f },        // 30 degrees per second for one second
        { nameof(RotateY), 1f },        // one degree per second
        { nameof(Rotate_FPS), 60f },    // one degree per frame
        { nameof(rotateAround), 120f }, // speed 2 × direc (0, 1, 0) per frame
    };

    [Theory]
    [MemberData(nameof(Spinners))]
    public void SpinnersTurnTheirYawAtTheirRate(string kind, float degreesAfterOneSecond)
    {
        var go = Thing();
        // The last spinner is handled by the default branch, so a new row in Spinners needs its
        // own case or it would silently test rotateAround.
        switch (kind)
        {
            case nameof(Rotate): go.AddComponent<Rotate>(r => r.v = new Vector3(0, 30, 0)); break;
            case nameof(RotateY): go.AddComponent<RotateY>(); break;
            case nameof(Rotate_FPS): go.AddComponent<Rotate_FPS>(); break;
            default: go.AddComponent<rotateAround>(r => { r.direc = Vector3.UnitY; r.speed = 2f; }); break;
        }
        // Sixty frames make one second, so a per-second rate shows its own number and a per-frame
        // rate shows sixty times its step.
        Step(60);
        Assert.Equal(degreesAfterOneSecond, go.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void DinosaurWalksTowardsMinusZByAFixedStepAFrame()
    {
        var go = Thing();
        go.AddComponent<move_dino_seedha>();
        // Twenty frames cover 1 unit, which is 0.05 a frame.
        Step(20);
        Assert.Equal(-1f, go.transform.position.Z, 4);
    }

    [Fact]
    public void CreepSnapsBackOnceItHasGoneTooFar()
    {
        var go = Thing();
        // Starts away from the origin, so a snap back to zero instead of to the starting place
        // would be noticed.
        go.transform.position = new Vector3(2f, 0f, 3f);
        var creep = go.AddComponent<KicsitMozgatoBasz>();
        float maxX = 0f, maxZ = 0f;
        // Two minutes of frames, enough for the slow creep to be seen along both axes.
        for (int i = 0; i < 60 * 120; i++)
        {
            Step();
            maxX = MathF.Max(maxX, go.transform.position.X - 2f);
            maxZ = MathF.Max(maxZ, go.transform.position.Z - 3f);
        }
        Assert.Equal(2f, creep.curX);
        // The lower bound proves that it moved at all, and the upper one that it turned back
        // within its limit.
        Assert.InRange(maxX, 0.005f, KicsitMozgatoBasz.LimitX);
        Assert.InRange(maxZ, 0.005f, KicsitMozgatoBasz.LimitZ);
    }

    /// <summary>
    /// W and S move along plus and minus Z, A and D along plus and minus X, Q and E along plus and
    /// minus Y. Opposite keys held together cancel out.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 0f, 1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, 0f, 0f, 0f)]
    [InlineData(new[] { KeyCode.A, KeyCode.Q }, 1f, 1f, 0f)]
    [InlineData(new[] { KeyCode.D, KeyCode.E, KeyCode.S }, -1f, -1f, -1f)]
    public void BasicControllerAddsAUnitPerHeldKeyPerFrame(KeyCode[] held, float x, float y, float z)
    {
        var go = Thing();
        go.AddComponent<BasicController>();
        foreach (var k in held) World.Input.SetKey(k, true);
        Step(3);
        // Three frames at one unit for each held key, with no scaling by frame time.
        Assert.Equal(new Vector3(x, y, z) * 3f, go.transform.position);
    }

    // ---- followers ------------------------------------------------------------------------

    [Fact]
    public void ShadowFollowsOnlyAnActiveTargetAndKeepsItsHeight()
    {
        var target = Thing("Target");
        var blob = Thing("Shadow");
        blob.transform.position = new Vector3(0f, 0.05f, 0f);
        blob.AddComponent<shadow>(s => s.target = target);
        // The target's height of 5 must not reach the blob, which keeps its own 0.05 and takes
        // only X and Z.
        target.transform.position = new Vector3(3f, 5f, -2f);
        Step();
        Assert.Equal(new Vector3(3f, 0.05f, -2f), blob.transform.position);
        target.SetActive(false);
        // Moved while inactive, so the blob has to stay at the last place it followed to.
        target.transform.position = new Vector3(9f, 5f, 9f);
        Step();
        Assert.Equal(new Vector3(3f, 0.05f, -2f), blob.transform.position);
    }

    [Fact]
    public void TrackerSitsFarBelowUprightKeepingItsYaw()
    {
        var go = Thing();
        go.transform.position = new Vector3(4f, 10f, 6f);
        go.transform.eulerAngles = new Vector3(20f, 70f, 10f);
        go.AddComponent<Tracker>();
        Step();
        // X and Z are kept, and the height becomes the fixed depth whatever it was before, here
        // 10.
        Assert.Equal(new Vector3(4f, Tracker.Depth, 6f), go.transform.position);
        var e = go.transform.eulerAngles;
        Assert.Equal(70f, e.Y, 2);
        // The remainder folds a reading of 360 degrees to zero, which is the same upright pose.
        Assert.Equal(0f, MathF.Abs(e.X) % 360f, 2);
        Assert.Equal(0f, MathF.Abs(e.Z) % 360f, 2);
    }

    [Fact]
    public void TapeHandsOverPitchAndYawButNotRoll()
    {
        var target = Thing("Target");
        // The target begins with a roll of its own, so copying all three angles would wipe out the
        // 25 and fail.
        target.transform.localEulerAngles = new Vector3(0f, 0f, 25f);
        var go = Thing();
        go.transform.localEulerAngles = new Vector3(10f, 40f, 0f);
        go.AddComponent<tape>(t => t.target = target);
        Step();
        var e = target.transform.localEulerAngles;
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(40f, e.Y, 2);
        Assert.Equal(25f, e.Z, 2);
    }

    [Fact]
    public void BonePinStopsAnythingMovingTheBone()
    {
        var bone = Thing("Bone");
        bone.transform.localPosition = new Vector3(0f, 1f, 0f);
        bone.AddComponent<BoneControl>();
        // A mover on the same object works against the pin. Unpinned, ten frames at 0.05 would
        // leave the bone at Z -0.5.
        bone.AddComponent<move_dino_seedha>();
        Step(10);
        Assert.Equal(new Vector3(0f, 1f, 0f), bone.transform.localPosition);
    }

    [Fact]
    public void BodyModelSitsUnderTheRigFacingItBackwards()
    {
        var banda = Thing("Body");
        banda.transform.position = new Vector3(1f, 2f, 3f);
        var rig = Thing("Rig");
        rig.transform.eulerAngles = new Vector3(0f, 30f, 0f);
        var model = Thing("Model");
        model.AddComponent<height_factor>(h => { h.banda = banda; h.cameras = rig; });
        Step();
        // The position comes from the body, 0.7 lower and 0.1 further along world Z; the rig's yaw
        // does not turn that offset. The yaw comes from the rig plus a half turn, 30 + 180 = 210.
        Assert.Equal(new Vector3(1f, 1.3f, 3.1f), model.transform.position);
        Assert.Equal(210f, model.transform.eulerAngles.Y, 2);
    }

    // ---- textures -------------------------------------------------------------------------

    [Theory]
    [InlineData(0.05f, 0)]
    [InlineData(1.0f, 10)]
    [InlineData(2.65f, 26)]
    [InlineData(2.75f, 0)]
    public void SpriteSheetPlaysItsTwentySevenTilesInALoop(float time, int tile) =>
        Assert.Equal(tile, SpriteTexture.TileIndex(time, 10f, 27, 1));

    /// <summary>
    /// At ten tiles a second, 0.4 s is tile 4, which wraps to 0 on a sheet of four. V counts from
    /// the bottom, so the top row has offset 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0f, 0.5f)]   // tile 0: top left
    [InlineData(0.1f, 0.5f, 0.5f)] // tile 1: top right
    [InlineData(0.2f, 0f, 0f)]     // tile 2: bottom left
    [InlineData(0.4f, 0f, 0.5f)]   // back to the start
    public void SpriteSheetOfFourGoesLeftToRightTopRowFirst(float time, float u, float v)
    {
        var (offset, scale) = SpriteTexture.Tile(time, 10f, 2, 2);
        Assert.Equal(new Vector2(0.5f, 0.5f), scale);
        Assert.Equal(u, offset.X, 4);
        Assert.Equal(v, offset.Y, 4);
    }

    /// <summary>
    /// Each call makes a new material, so the scrollers under test do not move one another's
    /// texture.
    /// </summary>
    private static MeshRenderer Quad(GameObject go) => go.AddComponent<MeshRenderer>(r => r.sharedMaterial = new Material(Color.white));

    [Fact]
    public void ScrollersMoveTheMainTextureSideways()
    {
        var a = Thing("A"); var ra = Quad(a); a.AddComponent<TextureOffset>(t => t.scrollSpeed = 0.5f);
        var b = Thing("B"); var rb = Quad(b); b.AddComponent<matmove_1>();
        var c = Thing("C"); var rc = Quad(c); c.AddComponent<matmove_2>();
        var d = Thing("D"); var rd = Quad(d); d.AddComponent<SpriteTexture>();
        Step(100);
        // This one follows the clock, while the next two add a fixed step a frame: 0.05 / 100 =
        // 0.0005 and 0.01 / 100 = 0.0001.
        Assert.Equal(Time.time * 0.5f, ra.material!.mainTextureOffset.X, 4);
        Assert.Equal(0.05f, rb.material!.mainTextureOffset.X, 4);
        Assert.Equal(0.01f, rc.material!.mainTextureOffset.X, 4);
        // With its default settings the sheet is 27 columns wide, so one tile covers a
        // twenty-seventh of the texture.
        Assert.Equal(1f / 27f, rd.material!.mainTextureScale.X, 4);
    }

    /// <summary>
    /// A random value of exactly 1 must give the last index, 3 of 4, and not run past the end. With
    /// a single texture the answer is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 4, 0)]
    [InlineData(0.1f, 4, 0)]
    [InlineData(0.26f, 4, 1)]
    [InlineData(1f, 4, 3)]
    [InlineData(1f, 1, 0)]
    public void RandomTextureIndexStaysInRange(float r, int count, int expected) =>
        Assert.Equal(expected, GetRandomTexture.Pick(r, count));

    [Fact]
    public void RandomTextureWithNoTexturesLeavesTheRendererAlone()
    {
        var go = new GameObject("T");
        // Kept inactive until both components are on it, so the behaviour becomes active with the
        // renderer in place and no textures to choose from.
        go.SetActive(false);
        var r = Quad(go);
        go.AddComponent<GetRandomTexture>();
        go.SetActive(true);
        Step();
        Assert.Null(r.sharedMaterial!.mainTexture);
    }

    // ---- timed removal and one-shots -------------------------------------------------------

    public static TheoryData<string, float> Removers => new()
    {
        { nameof(AutoDestroy), 1.5f },
        { nameof(WaitForDestroy), 2f },
        { nameof(destroyThisTimedYess), 5f },
    };

    [Theory]
    [MemberData(nameof(Removers))]
    public void TimedRemoversTakeTheirObjectAwayOnTime(string kind, float seconds)
    {
        var go = Thing();
        // Only AutoDestroy is given a time here; the other two are checked against their built-in
        // delays.
        switch (kind)
        {
            case nameof(AutoDestroy): go.AddComponent<AutoDestroy>(a => a.time_ = 1.5f); break;
            case nameof(WaitForDestroy): go.AddComponent<WaitForDestroy>(); break;
            default: go.AddComponent<destroyThisTimedYess>(); break;
        }
        // Checked 0.1 s before and 0.1 s after the due time, so removal that comes too early fails
        // as well as removal that comes too late.
        RunFor(seconds - 0.1f);
        Assert.True(go);
        RunFor(0.2f);
        Assert.False(go);
    }

    [Fact]
    public void SoundPicksOneOfItsClipsAndPlays()
    {
        var clips = new[] { AudioClip.Synth("a", 0.5f, _ => 0f), AudioClip.Synth("b", 0.5f, _ => 0f) };
        var go = Thing();
        var source = go.AddComponent<AudioSource>();
        go.AddComponent<DSound>(d => d.sounds = clips);
        Step();
        // The choice is random and no seed is set, so either clip is accepted.
        Assert.Contains(source.clip, clips);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void RandomSpreadStaysWithinTheGivenBounds()
    {
        Rng.Seed(3);
        for (int i = 0; i < 200; i++)
        {
            // Each component is a bound on both sides of zero. A negative one, such as -5, still
            // means -5 to 5, and a zero one gives exactly 0.
            var v = AddForce.Spread(new Vector3(2f, 0f, -5f));
            Assert.InRange(v.X, -2f, 2f);
            Assert.Equal(0f, v.Y);
            Assert.InRange(v.Z, -5f, 5f);
        }
    }

    [Fact]
    public void SparksWaitForTheirDelayThenKeepGoing()
    {
        var go = Thing();
        var sparks = go.AddComponent<ParticleSystem>(p => EmberLook.Apply(p));
        var ramp = go.AddComponent<rampDownParticle>(r => { r.delayTime = 1f; r.delayPlusTime = 0.5f; });
        Step();
        // The first frame must hold the sparks back, with no particles already released.
        Assert.False(sparks.isEmitting);
        Assert.Equal(0, sparks.particleCount);
        RunFor(1.1f);
        Assert.True(sparks.isEmitting);
        Assert.True(sparks.particleCount > 0);
        // The delay of 1 s has passed but the further 0.5 s has not, so the ramp still stands at
        // its full value.
        Assert.Equal(1f, ramp.rampDownTime);
        RunFor(1f);
        Assert.True(ramp.rampDownTime < 1f);
        RunFor(2f);
        // About four seconds in, the ramp has reached zero and must stop there instead of going
        // negative.
        Assert.Equal(0f, ramp.rampDownTime);
    }

    [Fact]
    public void LimbsBecomeTriggers()
    {
        var hand = Thing("Hand");
        var box = hand.AddComponent<BoxCollider>();
        var body = Thing("Body");
        // The collider sits on the hand and not on the body that carries the component, so the
        // change has to go through the reference.
        body.AddComponent<IgnoreCollision>(i => i.L_Hand = hand);
        Step();
        Assert.True(box.isTrigger);
    }

    // ---- tools ----------------------------------------------------------------------------

    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, false)]
    public void CameraSwitchLeavesExactlyOneCameraOn(bool groundOn, bool airOn, bool groundAfter, bool airAfter)
    {
        var ground = Thing("Ground").AddComponent<Camera>();
        var air = Thing("Air").AddComponent<Camera>();
        ground.gameObject.SetActive(groundOn);
        air.gameObject.SetActive(airOn);
        var sw = Thing("Switch").AddComponent<SwitchCamera>(s => { s.groundCamera = ground; s.airCamera = air; });
        // The ground camera's state decides: if it is on, the air camera takes over, otherwise the
        // ground camera does. That is why two active cameras also end with only the air one.
        sw.Switch();
        Assert.Equal(groundAfter, ground.gameObject.activeSelf);
        Assert.Equal(airAfter, air.gameObject.activeSelf);
    }

    [Fact]
    public void SpawnerLaunchesACopyForwardOnItsKey()
    {
        var template = GameObject.CreateTemplate("Ball");
        template.AddComponent<SphereCollider>();
        // Without gravity the launch alone moves the copy.
        template.AddComponent<Rigidbody>(b => b.useGravity = false);
        var spawner = Thing("Spawner");
        spawner.transform.position = new Vector3(0f, 5f, 0f);
        spawner.AddComponent<SpawnPoint>(s => { s.obj = template; s.key = KeyCode.Space; });
        Press(KeyCode.Space);
        // The template has a Rigidbody too, so it is filtered out in case the search returns it.
        var copies = EngineObject.FindObjectsOfType<Rigidbody>().Where(b => b.gameObject != template).ToArray();
        Assert.Single(copies);
        Step(5);
        // The spawner is not rotated, so forward is plus Z, and the copy must be more than 1 unit
        // away within a few frames.
        Assert.True(copies[0].transform.position.Z > 1f);
    }
}
