/*
 * Builds the elevator demo from the scene registry in a simulated world and checks it by stepping
 * frames, then reading object positions, drawn commands and the load counter. Most tests call Load
 * first and then put the player or the input into the state they need; settings and sensors that
 * the scene should start with are set before Load. The ride tests sample the player after each
 * frame, because the extreme they look for may come in the middle of the run. Two tests follow
 * scene changes instead: the restart after the cliff, and the way from the hub into the demo and
 * back.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Object = VrHub.Engine.EngineObject;
using Xunit;
using VrHub.Game.Tests.Behaviours;
using VrHub.Game.Elevator;
using VrHub.Game.Elevator.Scenes;
using VrHub.Game.Hub;

namespace VrHub.Game.Tests.Elevator;

public class ElevatorSceneTests : BehaviourTest
{
    /// <summary>
    /// Registration has to come first: ByKey looks the scene up in the registry, and its result is
    /// used without a null check. LoadNow has finished when it returns, so callers can find scene
    /// objects at once.
    /// </summary>
    private void Load()
    {
        GameScenes.RegisterAll();
        var info = SceneRegistry.ByKey(ElevatorScene.Key)!;
        World.Scenes.LoadNow(info);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheElevatorHonoursVrModeLikeTheOtherDemos(int vrMode)
    {
        // Stored before Load so that the rig is built under the chosen mode. With 1 the stereo
        // child must be active and the single one inactive; with 0 it is the other way round.
        Settings.SetInt("VRMode", vrMode);
        Load();
        Step(3);
        var rig = GameObject.Find("Player/Head/" + VrHub.Game.Vr.CameraRigs.RootName)!;
        // One of the two children is inactive in either case, so both are reached through the
        // rig's transform, which must return inactive children too.
        Assert.Equal(vrMode == 1, rig.transform.Find(VrHub.Game.Vr.CameraRigs.StereoName)!.gameObject.activeSelf);
        Assert.Equal(vrMode == 0, rig.transform.Find(VrHub.Game.Vr.CameraRigs.SingleName)!.gameObject.activeSelf);
    }

    [Fact]
    public void WithoutAGyroscopeTheElevatorShowsTheNoticeBeforeItLeaves()
    {
        World.Input.Gyro.Available = false;
        Load();
        Step(3);
        bool shown = false;
        // Looks for the notice in what the last frame drew. The texture is matched by reference,
        // so another image of the same size or content does not count.
        foreach (var c in World.Gui.DrawList.Commands)
            if (c.Kind == GuiCommandKind.Texture && ReferenceEquals(c.Texture, VrHub.Game.Vr.NoGyroNotice.Texture)) shown = true;
        Assert.True(shown, "the no-gyroscope notice is on screen");
    }

    [Fact]
    public void SceneIsRegisteredAsAHubDemoUnderItsName()
    {
        GameScenes.RegisterAll();
        var info = SceneRegistry.ByKey(ElevatorScene.Key);
        Assert.NotNull(info);
        Assert.Equal("Elevator", info!.Name);
        Assert.Equal("Hub demos", info.Group);
        // Indices 0 to 3 are not acceptable for this scene.
        Assert.True(info.BuildIndex >= 4);
    }

    [Fact]
    public void SceneRunsForSecondsWithoutErrorsAndItsMoversMove()
    {
        Load();
        var cab = GameObject.Find("GlassElevator")!;
        var shuttle = GameObject.Find("SkyShuttle")!;
        var cart = GameObject.Find("TourCart")!;
        // Vector3 is a value type, so these three are snapshots that stay put while the objects
        // move on.
        var c0 = cab.transform.position;
        var s0 = shuttle.transform.position;
        var t0 = cart.transform.position;
        RunFor(3f);
        Assert.Empty(Logged.Errors);
        // Each limit is well short of standing still: the cab must have sunk by more than 2 units,
        // the shuttle gone more than 1 along +Z, and the cart more than 5 in any direction.
        Assert.True(cab.transform.position.Y < c0.Y - 2f);
        Assert.True(shuttle.transform.position.Z > s0.Z + 1f);
        Assert.True(Vector3.Distance(cart.transform.position, t0) > 5f);
    }

    [Fact]
    public void TheFollowersKeepGoingRoundTheirLoops()
    {
        Load();
        var cart = GameObject.Find("TourCart")!.GetComponent<waypointfun>()!;
        var blimp = GameObject.Find("Blimp")!.GetComponent<waypoint>()!;
        // 60 * 90 = 5400 frames of 1/60 s, which makes 90 simulated seconds.
        World.Step(60 * 90, 1f / 60f);
        Assert.False(cart.aiwen);
        Assert.True(cart.i >= 1, $"cart at stop {cart.point} after 90 s");
        Assert.True(blimp.point >= 3 || blimp.i >= 1, $"blimp at stop {blimp.point} after 90 s");
    }

    [Fact]
    public void RidingTheGlassElevatorFromTheRoofBringsThePlayerDownToThePlaza()
    {
        Load();
        var player = GameObject.Find("Player")!;
        var cab = GameObject.Find("GlassElevator")!;
        // The player starts just above the cab floor and half a unit off centre. The sideways
        // offset is what the X check at the end compares with.
        player.transform.position = cab.transform.position + new Vector3(0.5f, 0.1f, 0f);
        float lowest = float.MaxValue;
        for (int f = 0; f < 60 * 16; f++)
        {
            Step();
            // The cab may be on its way up again when the 960 frames are over, so the lowest
            // height is kept on the way.
            lowest = MathF.Min(lowest, player.transform.position.Y);
        }
        Assert.InRange(lowest, -0.1f, 0.3f);
        // Measured against the cab, not the world, so it holds wherever the cab is by now: X must
        // still be near the 0.5 it started with.
        var rel = player.transform.position - cab.transform.position;
        Assert.InRange(rel.X, 0.3f, 0.7f);
        Assert.InRange(rel.Y, -0.1f, 0.2f);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void WalkingOffTheCliffFadesAndRestartsTheDemoOnce()
    {
        Load();
        var player = GameObject.Find("Player")!;
        player.transform.position = new Vector3(-36f, 0.1f, 10.5f);
        // Read after Load, so the count already includes that load and only a restart can raise
        // it.
        int loads = World.Scenes.LoadCount;
        World.Input.LeftStick = new Vector2(0f, -1f);
        Step(30);
        // Let go before the restart, or the player would go on walking in the freshly loaded
        // scene.
        World.Input.LeftStick = Vector2.Zero;
        // Waits for the restart for at most 600 frames and stops on the first one in which the
        // counter changes.
        for (int f = 0; f < 60 * 10 && World.Scenes.LoadCount == loads; f++) Step();
        Assert.Equal(loads + 1, World.Scenes.LoadCount);
        Assert.Equal(ElevatorScene.SceneName, SceneManager.GetActiveScene().name);
        // Another 180 frames give a second restart the time to show itself.
        Step(60 * 3);
        Assert.Equal(loads + 1, World.Scenes.LoadCount);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void HubListEntryNineOpensTheDemoAndTwoBackPressesReturnToTheHub()
    {
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey("Shell/Hub")!);
        Step();
        var hub = Object.FindObjectOfType<SpinLogic>()!;
        hub.LoadVrDemo(9);
        RunFor(5.5f);
        Assert.Equal(ElevatorScene.SceneName, SceneManager.GetActiveScene().name);
        // The first press must only bring up the prompt; the scene name is checked again below
        // while the second press is held.
        Press(KeyCode.Escape);
        Assert.NotNull(GameObject.Find("PressBack"));     // found only while shown
        // A real key press lasts a few frames: the hub must not see its release.
        World.Input.SetKey(KeyCode.Escape, true);
        // Six frames with the key down must not leave the demo. The change to the hub is expected
        // only after the release.
        Step(6);
        Assert.Equal(ElevatorScene.SceneName, SceneManager.GetActiveScene().name);
        World.Input.SetKey(KeyCode.Escape, false);
        Step(2);
        Assert.Equal("Hub", SceneManager.GetActiveScene().name);
        RunFor(1f);
        Assert.Equal("Hub", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void JumpingIntoTheFloatColumnLiftsThePlayerToTheRoof()
    {
        Load();
        var player = GameObject.Find("Player")!;
        var walker = player.GetComponent<DiveFPSController>()!;
        player.transform.position = new Vector3(-14f, 0.1f, 0f);
        Step(3);
        // The column has to hold the player before the jump, otherwise the climb would prove
        // nothing about it.
        Assert.True(walker.floating);
        walker.JumpUp();
        float highest = 0f;
        for (int f = 0; f < 60 * 6; f++)
        {
            Step();
            // The peak counts, not the final height, as the player may have come down again by the
            // last frame.
            highest = MathF.Max(highest, player.transform.position.Y);
        }
        Assert.True(highest > 16.5f, $"rose to {highest}");
    }

    [Fact]
    public void TheSkyShuttleCarriesThePlayerFromTheBalconyToTheDeck()
    {
        Load();
        var player = GameObject.Find("Player")!;
        var shuttle = GameObject.Find("SkyShuttle")!;
        player.transform.position = shuttle.transform.position + new Vector3(0f, 0.1f, 0f);
        float farthest = 0f;
        for (int f = 0; f < 60 * 12; f++)
        {
            Step();
            farthest = MathF.Max(farthest, player.transform.position.Z);
            // Checked in each frame, so a fall fails at the moment it happens, even if the player
            // had already got far enough along Z.
            Assert.True(player.transform.position.Y > 15f, "fell off the shuttle");
        }
        Assert.True(farthest > 18.5f, $"got to z {farthest}");
    }

    [Fact]
    public void ABlownYardIsSetOutAgainWithAStandingFigure()
    {
        Load();
        var yard = GameObject.Find("BarrelYard")!.GetComponent<BarrelYard>()!;
        Step();
        // Keeps hold of the first figure, because yard.Dummy must refer to another one after the
        // yard is set out again.
        var first = yard.Dummy!;
        // Calls Ignite by name on one barrel only.
        GameObject.Find("BarrelYard/Barrel")!.SendMessage("Ignite");
        Step(5);
        Assert.True(first.GetComponent<RagdollHealth>()!.dead);
        RunFor(12f);
        // The old figure must be gone, not just replaced in the property, and the new one must not
        // be dead.
        Assert.False(first.IsAlive);
        Assert.NotNull(yard.Dummy);
        Assert.False(yard.Dummy!.GetComponent<RagdollHealth>()!.dead);
        // Exactly five barrels: leftovers from the first set would raise the count, missing ones
        // lower it.
        Assert.Equal(5, yard.GetComponentsInChildren<ExplosiveBarrel>().Length);
        Assert.Empty(Logged.Errors);
    }
}
