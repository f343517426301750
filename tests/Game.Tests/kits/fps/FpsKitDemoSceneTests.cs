/*
 * Runs the complete demo scene, from loading it by name to leaving it, and checks that its parts
 * work together. The constructor prepares the random seed, the scene registry and the screen; Load
 * then resolves a name and switches to that scene at once. The scene opens in a paused menu, so
 * the tests that play call StartPlaying before they send input. Objects are found by type, tag or
 * name, and the longer tests finish by requiring that no error was logged.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Kits.Fps.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Kits.Fps;

public sealed class FpsKitDemoSceneTests : BehaviourTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this setup runs before every one of them.
    /// Registration has to come before any Resolve.
    /// </summary>
    public FpsKitDemoSceneTests()
    {
        Rng.Seed(5);
        GameScenes.RegisterAll();
        World.Screen.SetSize(1280, 800);
    }

    private void Load(string name) => World.Scenes.LoadNow(SceneRegistry.Resolve(name, null)!);

    [Fact]
    public void TheDemoIsAToolReachedByNameAtAFreeIndex()
    {
        var info = SceneRegistry.Resolve(FpsKitDemoScene.SceneName, null)!;
        Assert.Equal(FpsKitDemoScene.Group, info.Group);
        // Rules out 2 and 3 only; which index the demo does take is left open.
        Assert.NotEqual(2, info.BuildIndex);
        Assert.NotEqual(3, info.BuildIndex);
    }

    [Fact]
    public void StartingFiringAndLeavingByEscapeLeavesTimeAndCursorAsTheyWere()
    {
        Load(FpsKitDemoScene.SceneName);
        // Frames go on in the menu although the clock is held at PausedTimeScale, so the scene can
        // finish starting up.
        RunFor(0.5f);
        var menu = GameObject.FindObjectOfType<MainMenu_FPS>()!;
        Assert.True(menu.mainMenu);
        Assert.Equal(MainMenu_FPS.PausedTimeScale, Time.timeScale);
        var manager = GameObject.FindWithTag("WeaponManager")!.GetComponent<WeaponManager>()!;
        // A weapon is already selected in the menu, but its object stays off until play begins.
        Assert.False(manager.SelectedWeapon!.gameObject.activeSelf);

        menu.StartPlaying();
        RunFor(1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        var rifle = manager.SelectedWeapon!;
        Assert.Equal("STW-25", rifle.weaponName);
        Assert.True(rifle.gameObject.activeSelf);
        World.Input.SetKey(KeyCode.Mouse0, true);
        RunFor(0.5f);
        World.Input.SetKey(KeyCode.Mouse0, false);
        // Fewer than 40 rounds left shows that holding the button really fired.
        Assert.True(rifle.machineGun.bulletsLeft < 40);

        // Slow motion on, then out by Escape: the next scene starts at normal speed with a free cursor.
        Press(KeyCode.Q);
        Assert.Equal(0.5f, Time.timeScale);
        Press(KeyCode.Escape);
        Step(3);
        Assert.Equal("LoaderScene", SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
        // Slow motion had changed the physics step along with the time scale, so both have to be
        // back at their normal values.
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheLockedMouseTurnsTheViewThroughALookFingerListedFirstAndAScreenTapStillReloads()
    {
        Load(FpsKitDemoScene.SceneName);
        RunFor(0.5f);
        GameObject.FindObjectOfType<MainMenu_FPS>()!.StartPlaying();
        // Puts the pointer in the middle of the 1280 x 800 screen, as the known start for the
        // movements measured below.
        World.Input.WarpMouse(new Vector2(640f, 400f), 800f);
        RunFor(1f);
        var player = GameObject.FindWithTag("Player")!;
        var look = player.GetComponent<FPSMouseLook>()!;
        Assert.Equal(FpsDesktopControls.LookFingerId, look.lastFingerId);
        var rifle = GameObject.FindWithTag("WeaponManager")!.GetComponent<WeaponManager>()!.SelectedWeapon!;
        World.Input.SetKey(KeyCode.Mouse0, true);
        RunFor(0.3f);
        World.Input.SetKey(KeyCode.Mouse0, false);
        RunFor(0.2f);
        // Rounds must be missing from the clip before the tap, so that there is something to
        // reload.
        Assert.True(rifle.machineGun.bulletsLeft < rifle.machineGun.bulletsPerClip);

        // 100 px to the right with a tap on the reload zone in the same frame: the view turns by
        // 100 x 0.15 degrees, and the tap, listed after the look finger, is not lost.
        float yaw = player.transform.eulerAngles.Y;
        World.Input.SetMouse(new Vector2(740f, 400f), 800f);
        World.Input.SetTouch(0, new Vector2(90f, 480f), 800f);
        Step();
        // The look finger comes first and the tap second, so both are present in the same frame.
        Assert.Equal(FpsDesktopControls.LookFingerId, Input.GetTouch(0).fingerId);
        Assert.Equal(2, Input.touchCount);
        World.Input.ReleaseTouch(0);
        Step();
        // DeltaAngle takes the shorter way round, so a turn across 360° is still measured
        // correctly. 100 px make 15°.
        Assert.Equal(100f * KitPlayer.LookSensitivity, Mathx.DeltaAngle(yaw, player.transform.eulerAngles.Y), 2);
        Assert.True(rifle.isReload);

        // Through the menu and back: the finger lifts while paused, goes down again and still turns the view.
        Press(KeyCode.Tab);
        RunFor(0.3f);
        Assert.NotEqual(CursorLockMode.Locked, Cursor.lockState);
        GameObject.FindObjectOfType<MainMenu_FPS>()!.StartPlaying();
        // Gives the look finger time to go down again before the starting angle is read.
        RunFor(0.5f);
        yaw = player.transform.eulerAngles.Y;
        World.Input.SetMouse(new Vector2(800f, 400f), 800f);
        Step(2);
        // From 740 to 800 is 60 px, which makes 9°.
        Assert.Equal(60f * KitPlayer.LookSensitivity, Mathx.DeltaAngle(yaw, player.transform.eulerAngles.Y), 2);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void ThePlayersFigureWalksAndCrouchesOnTheWallMonitorAndNeverInThePlayersEyes()
    {
        Load(FpsKitDemoScene.SceneName);
        RunFor(0.5f);
        GameObject.FindObjectOfType<MainMenu_FPS>()!.StartPlaying();
        RunFor(0.5f);
        var body = GameObject.FindObjectOfType<CharacterAnimation>()!;
        Assert.Equal(KitBody.Layer, body.gameObject.layer);
        // Every renderer is checked, since a single part on another layer could show up in the
        // player's own view.
        Assert.All(body.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(KitBody.Layer, r.gameObject.layer));
        var player = GameObject.FindWithTag("Player")!;
        // The argument true includes inactive cameras, so an eye that is switched off is checked
        // too.
        foreach (var eye in player.GetComponentsInChildren<Camera>(true))
            Assert.Equal(0, eye.cullingMask & (1 << KitBody.Layer));

        // The wall camera draws the figure into the monitor's picture, every other frame, and keeps turned to the player.
        var wall = GameObject.Find("WallCamera")!.GetComponent<Camera>()!;
        var screen = GameObject.Find("MonitorScreen")!.GetComponent<MeshRenderer>()!;
        Assert.Same(wall.targetTexture, screen.sharedMaterial!.mainTexture);
        Assert.NotEqual(0, wall.cullingMask & (1 << KitBody.Layer));
        // The camera leaves out the layer of the monitor screen, so the screen does not appear
        // within its own picture.
        Assert.Equal(0, wall.cullingMask & (1 << screen.gameObject.layer));
        int on = 0;
        for (int i = 0; i < 10; i++) { Step(); if (wall.enabled) on++; }
        // A camera that is on every other frame is on for 5 of any 10, whichever frame the count
        // starts with.
        Assert.Equal(5, on);
        // The camera aims 1.1 above the player's position. A dot product over 0.999 allows an
        // error of about 2.5°.
        var toPlayer = Vector3.Normalize(player.transform.position + new Vector3(0f, 1.1f, 0f) - wall.transform.position);
        Assert.True(Vector3.Dot(wall.transform.forward, toPlayer) > 0.999f);

        var sync = body.animationSyncHelper!;
        Assert.Equal("idle", sync.name);
        Assert.Equal("gunIdle", body.animationForHands!.name);
        World.Input.SetKey(KeyCode.W, true);
        RunFor(0.5f);
        Assert.Equal("walkFront", sync.name);
        // The name alone would not prove that the clip runs, so the Animation is asked as well.
        Assert.True(body.body!.IsPlaying("walkFront"));
        World.Input.SetKey(KeyCode.W, false);
        // W is released first, so the figure should show the crouched idle clip and not a walking
        // one.
        Press(KeyCode.C);
        RunFor(0.5f);
        Assert.Equal("crouchIdle", sync.name);
        // Crouched, the figure's hips sink towards the crouch height.
        Assert.InRange(body.transform.Find("Hips")!.localPosition.Y, 0.55f, 0.8f);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void InStereoEachEyeSeesItsOwnBloodOverlayAndNeverTheOtherEyes()
    {
        // Set before loading, so the scene is built with the stereo mode on.
        Settings.SetInt("VRMode", 1);
        Load(FpsKitDemoScene.SceneName);
        RunFor(0.5f);
        var motor = GameObject.FindObjectOfType<FPScontroller>()!;
        // Each overlay hangs under the camera of its own eye, so the parent leads to the camera.
        var left = motor.blood1!.transform.parent!.GetComponent<Camera>()!;
        var right = motor.blood2!.transform.parent!.GetComponent<Camera>()!;
        Assert.True(left.isActiveAndEnabled && right.isActiveAndEnabled);
        // Bit n of the culling mask stands for layer n; a camera draws an object only if the bit
        // of its layer is set.
        static bool Sees(Camera c, GameObject o) => (c.cullingMask & (1 << o.layer)) != 0;
        Assert.True(Sees(left, motor.blood1) && !Sees(left, motor.blood2!));
        Assert.True(Sees(right, motor.blood2) && !Sees(right, motor.blood1));
        // The rest of the world is still drawn in both eyes.
        Assert.True(Sees(left, motor.gameObject) && Sees(right, motor.gameObject));
    }
}
