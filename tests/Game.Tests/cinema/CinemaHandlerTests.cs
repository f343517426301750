/*
 * Checks how CinemaHandler swaps cameras and what the Back key (Escape) does. Back acts on release
 * and depends on what is showing: the menu leads to the hub, a film leads back to the menu, and an
 * open gallery picker takes the key for itself. CinemaFixture supplies the scene with the hub at
 * index 1, and tests step once first so that the components have started. The second class builds
 * a scene where no hub exists.
 */
using VrHub.Engine;
using Xunit;
using VrHub.Game.Cinema;

namespace VrHub.Game.Tests.Cinema;

public class CinemaHandlerTests : CinemaFixture
{
    [Fact]
    public void StartTurnsTheScreenToLandscapeLeft()
    {
        // Portrait is set first so that the check cannot pass on an orientation left from before.
        Screen.orientation = ScreenOrientation.Portrait;
        EnterScene("Test/Cinema2", "Cinema2", "Hub demos", 3, () => new GameObject("H").AddComponent<VrHub.Game.Cinema.CinemaHandler>());
        Step();
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
    }

    [Fact]
    public void StartingAMovieSwapsTheMenuAndSingleCameraForTheStereoRig()
    {
        Step();
        Handler.StartingMovie();
        Assert.True(DualCam.activeSelf);
        Assert.False(SingleCam.activeSelf);
        Assert.False(Menu.activeSelf);
    }

    [Fact]
    public void BackFromTheMenuLoadsTheHubOnceTheKeyIsReleased()
    {
        Step();
        World.Input.SetKey(KeyCode.Escape, true);
        // Holding the key for several frames must not leave the scene; only the release does.
        Step(4);
        Assert.Equal("Cinema", ActiveScene);
        Release(KeyCode.Escape);
        Step();
        Assert.Equal("Hub", ActiveScene);
    }

    [Fact]
    public void BackWhileWatchingReturnsToTheMenuWithTheFilmStillPlayingAndASecondBackGoesToTheHub()
    {
        Step();
        // A film has to be running before the swap, because the checks after Back look at
        // isPlaying and at the time moving on.
        Control.prevVideo();
        Handler.StartingMovie();
        Step(10);
        Press(KeyCode.Escape);
        Assert.Equal("Cinema", ActiveScene);
        Assert.True(Menu.activeSelf);
        Assert.True(SingleCam.activeSelf);
        Assert.False(DualCam.activeSelf);
        Assert.True(Player.isPlaying);
        double t = Player.time;
        // isPlaying alone could stay true on a stalled player, so the film's clock is also seen to
        // advance.
        Step(30);
        Assert.True(Player.time > t);
        Press(KeyCode.Escape);
        Step();
        Assert.Equal("Hub", ActiveScene);
    }

    [Fact]
    public void BackWhileTheGalleryPickerIsUpOnlyCancelsThePick()
    {
        Step();
        VrHub.Platform.Media.GalleryState.Current.Open(
            new VrHub.Platform.Media.GalleryRequest("Select a video", VrHub.Platform.Media.MediaGallery.MediaType.Video, "video/*", []), _ => { });
        // The picker uses up this press, closing itself. The handler must not see it as well, or
        // the scene would change to the hub.
        Press(KeyCode.Escape);
        Step(3);
        Assert.Equal("Cinema", ActiveScene);
        Assert.Null(VrHub.Platform.Media.GalleryState.Current.Showing);
        Press(KeyCode.Escape);
        Step();
        Assert.Equal("Hub", ActiveScene);
    }

    [Fact]
    public void BackWithNeitherMenuNorFilmShowingDoesNothing()
    {
        Step();
        // The stereo rig is inactive from the start, so with the menu off neither case of Back
        // applies.
        Menu.SetActive(false);
        Press(KeyCode.Escape);
        Step(2);
        Assert.Equal("Cinema", ActiveScene);
        Assert.False(Menu.activeSelf);
        Assert.False(DualCam.activeSelf);
    }
}

/// <summary>
/// Derives from BehaviourTest and not from CinemaFixture, whose constructor registers a hub.
/// </summary>
public class CinemaHandlerWithoutHubTests : Behaviours.BehaviourTest
{
    [Fact]
    public void ABuildWithoutTheHubRefusesTheBackOnceAndTheMenuStays()
    {
        EnterScene("Test/Cinema", "Cinema", "Hub demos", 2,
            () => new GameObject("H").AddComponent<VrHub.Game.Cinema.CinemaHandler>(h => h.movie_select_menu = new GameObject("Menu")));
        Step();
        Press(KeyCode.Escape);
        // Thirty more frames would show a load that is retried each frame as more than one logged
        // error.
        Step(30);
        Assert.Single(Logged.Errors);
        Assert.Equal("Cinema", SceneManager.GetActiveScene().name);
    }
}
