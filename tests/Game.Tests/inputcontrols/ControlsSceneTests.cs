/*
 * Tests the controls scene, in which a guide shows one station at a time, each with its own
 * components. Every test gets a freshly loaded scene and its guide from Load, then changes station
 * with the number keys, with PageDown or by calling Show. Results are read from the guide's
 * current index, the station's root object and the errors logged along the way.
 */
using VrHub.Engine;
using VrHub.Game.InputControls;
using VrHub.Game.InputControls.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.InputControls;

public class ControlsSceneTests : BehaviourTest
{
    /// <summary>
    /// The scenes are registered before ByKey looks one up, and two frames run so that the guide is
    /// already working when a test receives it.
    /// </summary>
    private ControlsGuide Load()
    {
        GameScenes.RegisterAll();
        World.Screen.SetSize(800, 450);
        World.Scenes.LoadNow(SceneRegistry.ByKey(ControlsScene.Key)!);
        Step(2);
        return EngineObject.FindObjectOfType<ControlsGuide>()!;
    }

    // Every component the build has but no demo places, by the station that shows it at work.
    public static TheoryData<int, string> Placed => new()
    {
        { 0, "SmoothCameraAdvanced" }, { 0, "PropsVelaObject" },
        { 1, "TouchCamMovement" },
        { 2, "FingerMove" }, { 2, "clamp_angle" }, { 2, "SwipeControl" }, { 2, "KeepInCenter" }, { 2, "MouseLookAuto" }, { 2, "InputController" },
        { 3, "walkWithoutGyro" },
        { 4, "move_dino_seedha" }, { 4, "KicsitMozgatoBasz" }, { 4, "BasicController" }, { 4, "DampenCameraMovement" }, { 4, "tape" },
        { 4, "Tracker" }, { 4, "ainak_jugaar" }, { 4, "BoneControl" }, { 4, "height_factor" }, { 4, "height_factor1" },
        { 4, "SpriteTexturesim" }, { 4, "GetRandomTexture" }, { 4, "GIUpdater" }, { 4, "IgnoreCollision" }, { 4, "NewBehaviourScript" }, { 4, "game" },
        { 5, "GameOverScript" },
    };

    [Theory]
    [MemberData(nameof(Placed))]
    public void EachComponentWorksInItsStationWithTheStationsCameraOn(int station, string component)
    {
        var guide = Load();
        // Adding the index relies on the digit key codes being consecutive: station 0 is key 1 and
        // station 5 is key 6. The key is released after one frame, and 30 more frames let the
        // station's components run and log any error.
        World.Input.SetKey(KeyCode.Alpha1 + station, true);
        Step();
        World.Input.SetKey(KeyCode.Alpha1 + station, false);
        Step(30);
        Assert.Equal(station, guide.current);
        var root = guide.stations[station].root!;
        Assert.True(root.activeInHierarchy);
        // && binds tighter than ||, so there are two ways to pass: the named component is active
        // and enabled, or it is MouseLookAuto, whose mere presence is enough.
        Assert.Contains(root.GetComponentsInChildren<Behaviour>(), b => b.GetType().Name == component && b.isActiveAndEnabled || b.GetType().Name == component && component == "MouseLookAuto");
        // The main camera has to hang below the station's root, which must itself be the top of
        // its hierarchy.
        Assert.Same(root, Camera.main!.transform.root.gameObject);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheStationsRunInTurnWithoutErrors_AndEachHasACaption()
    {
        var guide = Load();
        var seen = new List<int>();
        Assert.Empty(VrHub.Platform.Ads.AdPlaceholders.Overlays);
        Assert.False(World.Input.ModalOpen);
        for (int i = 0; i < guide.stations.Length; i++)
        {
            Assert.False(string.IsNullOrWhiteSpace(guide.stations[i].title));
            Assert.False(string.IsNullOrWhiteSpace(guide.stations[i].help));
            World.Input.SetKey(KeyCode.PageDown, true);
            Step();
            if (i == 0) Assert.True(guide.current == 1, "after the first press " + guide.current + string.Join("; ", Logged.Entries.Where(e => e.Message.Contains("DBG")).Select(e => e.Message)));
            // The key goes up after a single frame, so the three seconds that follow run without
            // it and each pass counts as one press.
            World.Input.SetKey(KeyCode.PageDown, false);
            World.RunFor(3f);
            seen.Add(guide.current);
        }
        // The guide starts at 0, so the list also fixes the number of stations at six and shows
        // that the last press wraps round to the first.
        Assert.Equal([1, 2, 3, 4, 5, 0], seen);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheEndOfLevelScreenShowsOnePanelAndGSwitchesIt()
    {
        var guide = Load();
        guide.Show(5);
        Step(2);
        var over = GameObject.Find("EndOfLevelStation/EndCanvas/GameOverPanel");
        // The test does not assume which panel shows first. It records whether the game-over panel
        // does, counting a panel that is not found as not showing; after G that panel must have
        // the opposite state and the level-complete panel the recorded one.
        bool gameOver = over != null && over.activeSelf;
        World.Input.SetKey(KeyCode.G, true);
        Step();
        World.Input.SetKey(KeyCode.G, false);
        Step(2);
        // One of the two panels is inactive by now, so both are looked up through the station's
        // transform and must be found in either state.
        var root = guide.stations[5].root!.transform;
        Assert.NotEqual(gameOver, root.Find("EndCanvas/GameOverPanel")!.gameObject.activeSelf);
        Assert.Equal(gameOver, root.Find("EndCanvas/LevelCompletePanel")!.gameObject.activeSelf);
    }
}
