using VrHub.Engine;
using Xunit;
using VrHub.Game.Hub;

namespace VrHub.Game.Tests.Hub;

public class DemoStartTests : HubFixture
{
    public DemoStartTests() : base("safariDemo", "thrillerDemo", "MovieCinema", "FireWorks") { }

    /// <summary>
    /// RecordSettingWrites lowers the shared log level, which would otherwise stay lowered for
    /// later tests.
    /// </summary>
    public override void Dispose()
    {
        Log.MinimumLevel = LogLevel.Info;
        base.Dispose();
    }

    /// <summary>Settings writes logged from now on, as "key = value".</summary>
    private Func<string[]> RecordSettingWrites()
    {
        Log.MinimumLevel = LogLevel.Debug;
        // Remembering the count leaves out what loading the hub logged. The returned function
        // reads the log when it is called, so it also sees writes made after this method returns;
        // an entry "setting Sound = 1" comes back as "Sound = 1".
        int from = Logged.Entries.Count;
        return () => Logged.Entries.Skip(from).Select(e => e.Message)
            .Where(m => m.StartsWith("setting ", StringComparison.Ordinal)).Select(m => m["setting ".Length..]).ToArray();
    }

    [Theory]
    [InlineData(4, "thrillerDemo", new[] { "Sound = 1", "Level = 5", "VRMode = 1" })]
    [InlineData(1, "safariDemo", new[] { "Sound = 1", "yajoojMajooj = 2" })]
    [InlineData(7, "FireWorks", new[] { "Sound = 1" })]
    public void AListEntryWritesItsSettingsInOrderThenLoadsItsScene(int entry, string scene, string[] writes)
    {
        var hub = LoadHub();
        var written = RecordSettingWrites();
        hub.LoadVrDemo(entry);
        Assert.True(hub.vrLoading);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
        // At 4.9 s the hub must still be active, and 0.2 s later the demo must have replaced it.
        // The writes are compared as a full list, so an extra, missing or reordered one fails.
        Wait(4.9f);
        Assert.Equal("Hub", ActiveScene);
        Wait(0.2f);
        Assert.Equal(scene, ActiveScene);
        Assert.Equal(writes, written());
    }

    /// <summary>
    /// Entry 5 differs from the other entries tested here: it sets isloading and not vrLoading, and
    /// it does not turn the screen to landscape.
    /// </summary>
    [Fact]
    public void TheCinemaKeepsPortraitBehindTheBlackLoadingScreen()
    {
        var hub = LoadHub();
        hub.LoadVrDemo(5);
        Assert.True(hub.isloading);
        Assert.False(hub.vrLoading);
        Assert.Equal(ScreenOrientation.Portrait, Screen.orientation);
        Wait(5.1f);
        Assert.Equal("MovieCinema", ActiveScene);
    }

    /// <summary>
    /// The second call must change nothing: page6Index stays at 7, and it is entry 7's scene that
    /// loads.
    /// </summary>
    [Fact]
    public void ASecondStartWhileOneIsPendingIsRefused()
    {
        var hub = LoadHub();
        hub.LoadVrDemo(7);
        hub.LoadVrDemo(1);
        Assert.Equal(7, hub.page6Index);
        Wait(5.1f);
        Assert.Equal("FireWorks", ActiveScene);
    }

    [Fact]
    public void TheTilePlaysTheDemoOfThePositionTheCarouselIsAtWhenTheWaitEnds()
    {
        var hub = LoadHub();
        hub.BtnMoveRight();                 // position 0
        Wait(0.8f);
        hub.BtnMoveRight();                 // position 1: the safari tile
        Wait(1f);
        Tap(400, 944);                      // the tile's play button
        Assert.True(hub.vrLoading);
        Wait(1f);
        hub.BtnMoveRight();                 // position 2 (highway) while the loading image shows
        // With the 1 s before the move this makes 5.2 s since the tap, just past the wait.
        Wait(4.2f);
        // The wait ends on the highway's position: its demo plays, not the safari the tile was tapped on.
        Assert.Equal("highwayDemo", ActiveScene);
    }

    [Fact]
    public void TheListShowsASecondAfterStartAndItsPlayButtonStartsThatPagesDemo()
    {
        var hub = LoadHub();
        Assert.False(hub.canvas_!.activeSelf);
        Wait(1.1f);
        Assert.True(hub.canvas_.activeSelf);
        Assert.True(hub.screens_!.activeInHierarchy);
        hub.snap_!.GoToScreen(7);
        // Gives the list time to scroll, so that the tap lands on the card of page 7.
        Wait(1.5f);
        Tap(400, 1018);                     // the play button of the card in view
        Assert.Equal(7, hub.page6Index);
        Assert.True(hub.vrLoading);
        Assert.Equal(7, SpinLogic.page_num);
    }

    /// <summary>
    /// Starting a demo stores the page in view, 2, and not the entry being started, 7. page_num is
    /// static and so survives the change of scenes, which lets the newly loaded hub reopen the list
    /// there.
    /// </summary>
    [Fact]
    public void TheListReopensOnThePageItWasLeftOn()
    {
        var hub = LoadHub();
        hub.snap_!.GoToScreen(2);
        Wait(1f);
        hub.LoadVrDemo(7);
        Assert.Equal(2, SpinLogic.page_num);
        Wait(5.1f);
        Assert.Equal("FireWorks", ActiveScene);
        var again = LoadHub();
        Wait(1f);
        Assert.Equal(5, SpinLogic.index);
        Assert.Equal(2, again.snap_!.CurrentPage);
    }
}
