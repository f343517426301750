/*
 * Covers the smaller behaviours of the shell: the music object that outlives scenes, the sound
 * switch, page navigation, the quit key, the timed handover to the hub and the first preference
 * values. Some tests load a real scene, others build only the objects they need in an empty world
 * and then run a Step so that the components have started. The music tests depend on the
 * class-wide MainSound.instanceRef, which the base class clears before and after each test.
 */
using VrHub.Engine;
using Xunit;
using VrHub.Game.Shell;
using VrHub.Game.Shell.Scenes;

namespace VrHub.Game.Tests.Shell;

public sealed class ShellBehaviourTests : ShellTest
{
    [Fact]
    public void AppWideObjectsSurviveAndTheStartScenesCopiesRemoveThemselves()
    {
        // The app-wide objects are made before the scene loads, so they are the first of their
        // kind and the start scene's own copies are the ones that must give way.
        var music = ShellBootstrap.CreateAppWideObjects(World);
        var ads = VrHub.Game.Ads.AdsBootstrap.CreateAdsObject(World);
        Load(StartScene.Key);
        Step();
        // A second visit brings a second set of copies; without their removal the counts below
        // would grow with each load.
        Load(StartScene.Key);
        Step(3);
        Assert.Equal(1, Count(ShellBootstrap.MusicObjectName));
        Assert.Equal(1, Count("Ads"));
        Assert.True(ads.IsAlive);
        Assert.Same(music.GetComponent<MainSound>(), MainSound.instanceRef);
        var source = music.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        Assert.True(source.loop);
        Assert.Single(AudioSystem.Of(World).Sources, s => s.clip == ShellMusic.Theme);
    }

    [Fact]
    public void WithoutBootstrapTheStartScenesMusicBecomesTheAppWideOne()
    {
        Load(StartScene.Key);
        Step();
        Assert.Equal(1, Count(ShellBootstrap.MusicObjectName));
        // The move to another scene shows that the music object was kept across the load and not
        // just created by the start scene.
        Load(LoaderScene.Key);
        Step();
        Assert.Equal(1, Count(ShellBootstrap.MusicObjectName));
        Assert.True(MainSound.instanceRef!.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void AMusicObjectOfAnEarlierWorldDoesNotSilenceTheNewOne()
    {
        ShellBootstrap.CreateAppWideObjects(World);
        // The reset leaves the class-wide reference pointing at the old world's music. The new
        // object must not take that for a living rival and remove itself.
        var fresh = World.Reset();
        GameObject music = ShellBootstrap.CreateAppWideObjects(fresh);
        Assert.True(music.IsAlive);
        Assert.Same(music.GetComponent<MainSound>(), MainSound.instanceRef);
    }

    [Fact]
    public void MusicStopAndPlayPauseAndRestartItsSource()
    {
        var music = ShellBootstrap.CreateAppWideObjects(World).GetComponent<MainSound>()!;
        Step();
        music.stopSound();
        Assert.False(music.GetComponent<AudioSource>()!.isPlaying);
        music.playSound();
        Assert.True(music.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void ThemeLoopsWithoutASeamAndStaysInRange()
    {
        var clip = ShellMusic.Theme;
        // The last argument is a number of decimal places, so the length may be off by rounding to
        // whole samples.
        Assert.Equal(ShellMusic.LoopSeconds, clip.length, 2);
        Assert.All(clip.Samples, v => Assert.InRange(v, -0.81f, 0.81f));
        // The step across the loop point is no bigger than the steps inside it.
        float seam = MathF.Abs(clip.Samples[0] - clip.Samples[^1]);
        float largest = 0f;
        for (int i = 1; i < clip.Samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        Assert.True(seam <= largest, $"seam {seam} > largest step {largest}");
    }

    /// <summary>
    /// Builds the switch with its two button objects. They are assigned in the AddComponent
    /// callback, so the toggle has them before the first Step.
    /// </summary>
    private (HandleSound toggle, GameObject on, GameObject off) SoundButtons()
    {
        var on = new GameObject("SoundOn");
        var off = new GameObject("SoundOff");
        var toggle = new GameObject("Sound").AddComponent<HandleSound>(h => { h.SoundOnButton = on; h.SoundOffButton = off; });
        return (toggle, on, off);
    }

    [Fact]
    public void SoundOffMutesEverythingUntilSoundOn()
    {
        var music = ShellBootstrap.CreateAppWideObjects(World).GetComponent<AudioSource>()!;
        var (toggle, on, off) = SoundButtons();
        Step();
        toggle.SoundOff();
        // The stored value runs against its name: 1 means muted and 0 means audible.
        Assert.Equal(1, Settings.GetInt("Sound"));
        Assert.True(AudioListener.pause);
        Assert.Equal((false, true), (on.activeSelf, off.activeSelf));
        float t = music.time;
        RunFor(0.5f);
        // The pause of the listener holds the playback position too, so the music stands still and
        // does not run on unheard.
        Assert.Equal(t, music.time);

        toggle.SoundOn();
        Assert.Equal(0, Settings.GetInt("Sound"));
        Assert.False(AudioListener.pause);
        Assert.Equal((true, false), (on.activeSelf, off.activeSelf));
        RunFor(0.5f);
        Assert.True(music.time > t);
    }

    [Fact]
    public void PageButtonsSwapPagesAndTheBackKeyGoesBack()
    {
        var first = new GameObject("Page1");
        var second = new GameObject("Page2");
        // Only one page may be showing at the start, since the buttons swap which of the two is
        // active.
        second.SetActive(false);
        var next = new GameObject("Next").AddComponent<NextScreen>(n => { n.CurrentPage = first; n.NextPage = second; });
        var back = new GameObject("Back").AddComponent<BackScreen>(b => { b.CurrentPage = second; b.PreviousPage = first; });
        Step();
        next.next_pressed();
        Assert.Equal((false, true), (first.activeSelf, second.activeSelf));
        Tap(KeyCode.Escape);
        Assert.Equal((true, false), (first.activeSelf, second.activeSelf));
        back.Quit();
        Step();
        Assert.True(World.QuitRequested);
    }

    /// <summary>
    /// The middle row shows that the configured key replaces Escape and is not added to it.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, KeyCode.Escape, true)]
    [InlineData(KeyCode.Q, KeyCode.Escape, false)]
    [InlineData(KeyCode.Q, KeyCode.Q, true)]
    public void CloseApplicationQuitsOnItsKeyOnly(KeyCode configured, KeyCode pressed, bool quits)
    {
        new GameObject("Closer").AddComponent<CloseApplication>(c => c.key = configured);
        Step();
        Tap(pressed);
        Assert.Equal(quits, World.QuitRequested);
    }

    [Fact]
    public void LoadSceneHidesTheBannerAndLoadsTheHubOnceAfterTwoSeconds()
    {
        Load(StartScene.Key);
        var ads = AdsProbe.Create();
        // The ads object has to outlive the hub load, or the recorded messages would stop with the
        // start scene.
        EngineObject.DontDestroyOnLoad(ads.gameObject);
        var loader = new GameObject("Handover");
        loader.AddComponent<LoadScene>();
        // Kept across loads, so it would load the hub again if it were not one-shot.
        EngineObject.DontDestroyOnLoad(loader);
        // Counted after the start scene's own load, so the hub's load is the only one that may be
        // added.
        int loadsBefore = World.Scenes.LoadCount;
        Step();
        Assert.Equal(["HideAdmobbanner"], ads.Messages.Where(m => m == "HideAdmobbanner"));
        // With the Step above this is about 1.92 s, just before the load is due; the next wait
        // takes it to about 2.12 s.
        RunFor(1.9f);
        Assert.NotEqual(HubKey, CurrentScene);
        RunFor(0.2f);
        Assert.Equal(HubKey, CurrentScene);
        // Three more seconds are enough for a repeating two-second timer to fire again, which the
        // load count would show.
        RunFor(3f);
        Assert.Equal(loadsBefore + 1, World.Scenes.LoadCount);
    }

    /// <summary>
    /// The first row expects boxes 1, 3 and 6 on and the others off; the second expects all six
    /// left as they were.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1, 0, 0, 1)]
    [InlineData(1, -1, -1, -1, -1, -1, -1)]
    public void CheckBoxDefaultsAreWrittenWhilePlayInitIsZero(int playInit, int b1, int b2, int b3, int b4, int b5, int b6)
    {
        Settings.SetInt("play_init", playInit);
        // Prefilled with -1, a value that is no default, so a written 0 can be told from a box
        // that was not touched.
        for (int i = 1; i <= 6; i++) Settings.SetInt("check_box" + i, -1);
        new GameObject("Prefs").AddComponent<PlayerPref_init>();
        Step();
        int[] got = Enumerable.Range(1, 6).Select(i => Settings.GetInt("check_box" + i)).ToArray();
        Assert.Equal([b1, b2, b3, b4, b5, b6], got);
        // The component leaves play_init alone, so the defaults are written again at each start
        // while it stays 0.
        Assert.Equal(playInit, Settings.GetInt("play_init"));
    }
}
