/*
 * Runs the cinema scene as a whole and checks its registration, its opening state, the poster
 * buttons, the way in from the hub and back, and the shape of the screen. Load registers the
 * scenes first, since the lookup by key depends on it, and then loads the scene at once; the tests
 * step the world before they use its objects. Many of these are found by their path in the scene,
 * so renaming or moving one breaks the tests that name it.
 */
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Cinema;
using VrHub.Platform.Media;
using Xunit;
using VrHub.Game.Tests.Behaviours;
using VrHub.Game.Cinema.Scenes;
using VrHub.Game.Hub;

namespace VrHub.Game.Tests.Cinema;

public class MovieCinemaSceneTests : BehaviourTest
{
    private void Load()
    {
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey(MovieCinemaScene.Key)!);
    }

    [Fact]
    public void SceneIsAHubDemoUnderTheNameTheHubLoads()
    {
        GameScenes.RegisterAll();
        var info = SceneRegistry.ByKey("Demos/MovieCinema")!;
        Assert.Equal("MovieCinema", info.Name);
        Assert.Equal("Hub demos", info.Group);
        Assert.True(info.BuildIndex >= 13);
        // The hub knows only the bare name, which has to lead to this very entry and not to
        // another scene called the same.
        Assert.Same(info, SceneRegistry.Resolve("MovieCinema", "Shell"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void SceneStartsOnTheMenuInTheSingleCameraWhateverVRModeSaysAndRunsWithoutErrors(int vrMode)
    {
        // Set before Load so that it is there when the scene starts; both values must give the
        // same opening state.
        Settings.SetInt("VRMode", vrMode);
        Load();
        RunFor(3f);
        Assert.Empty(Logged.Errors);
        var handler = EngineObject.FindObjectOfType<CinemaHandler>()!;
        Assert.True(handler.movie_select_menu!.activeSelf);
        Assert.True(handler.singleCam_!.activeSelf);
        Assert.False(handler.dual_cam!.activeSelf);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
        Assert.Equal("MovieCinema", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ThePosterButtonsPlayTheirFilmsInTheStereoRig()
    {
        Load();
        Step();
        var button = GameObject.Find("MovieSelectMenu/Panel/CityLights")!.GetComponent<Button>()!;
        button.onClick.Invoke();
        var player = EngineObject.FindObjectOfType<VideoPlayer>()!;
        Assert.Equal("vr_video1.mp4", player.url);
        Assert.True(player.isPlaying);
        Assert.True(GameObject.Find("CameraRigs/VRCamera")!.activeSelf);
        RunFor(2f);
        var screen = GameObject.Find("Hall/CinemaScreen")!.GetComponent<MeshRenderer>()!;
        // Being the same object shows that the wall carries the player's own texture, so each new
        // picture appears without copying.
        Assert.Same(player.texture, screen.sharedMaterial!.mainTexture);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheHubsCinemaEntryOpensTheDemoAndBackFromTheMenuReturnsToTheHub()
    {
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey("Shell/Hub")!);
        Step();
        EngineObject.FindObjectOfType<SpinLogic>()!.LoadVrDemo(5);
        RunFor(5.5f);
        Assert.Equal("MovieCinema", SceneManager.GetActiveScene().name);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
        // A real key press lasts a few frames: the hub must not see its release.
        World.Input.SetKey(KeyCode.Escape, true);
        // The demo leaves on the key's release, so six frames with the key down must change
        // nothing.
        Step(6);
        Assert.Equal("MovieCinema", SceneManager.GetActiveScene().name);
        World.Input.SetKey(KeyCode.Escape, false);
        Step(2);
        Assert.Equal("Hub", SceneManager.GetActiveScene().name);
        // The extra second would show the hub reacting to the same key press after the switch.
        RunFor(1f);
        Assert.Equal("Hub", SceneManager.GetActiveScene().name);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void BackToTheMenuOffersTheFilmStillPlayingAgain()
    {
        Load();
        Step();
        // Checked before any film has run, so finding the button later proves that leaving a film
        // made it appear.
        Assert.Null(GameObject.Find("MovieSelectMenu/Panel/Resume"));
        GameObject.Find("MovieSelectMenu/Panel/OceanFlight")!.GetComponent<Button>()!.onClick.Invoke();
        Step(5);
        // During a film Escape leads to the menu, while from the menu it leads out to the hub.
        Press(KeyCode.Escape);
        var resume = GameObject.Find("MovieSelectMenu/Panel/Resume");
        Assert.NotNull(resume);
        resume!.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(GameObject.Find("CameraRigs/VRCamera")!.activeSelf);
        // A menu that Find does not return counts as hidden, just like one found inactive.
        Assert.False(GameObject.Find("MovieSelectMenu")?.activeSelf ?? false);
    }

    [FfmpegFact]
    public void AFilmOfAnotherShapeIsShownWholeOnTheScreenNotStretched()
    {
        Load();
        Step();
        var player = EngineObject.FindObjectOfType<VideoPlayer>()!;
        var screen = GameObject.Find("Hall/CinemaScreen")!.transform;
        // Read before the film is loaded, because fitting the film changes the scale.
        var wide = screen.localScale;
        player.Load(TestFilms.Bars); // 4:3
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The decoder runs in real time and not by steps, so the wait is limited by a stopwatch
        // and sleeps between steps.
        while (!player.isPrepared && clock.Elapsed.TotalSeconds < 10) { Step(); Thread.Sleep(1); }
        Assert.True(player.isPrepared);
        Step();
        Assert.Equal(wide.Y, screen.localScale.Y, 3);
        // The height is kept and the width follows the film: 320 by 240 is 4 / 3, so a screen 3
        // units high ends up 4 wide.
        Assert.Equal(4f / 3f, screen.localScale.X / screen.localScale.Y, 3);
        Assert.Empty(Logged.Errors);
    }
}
