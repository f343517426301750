/*
 * Checks the two jeep menus by calling their button methods and reading back the stored control
 * mode, the active screens and the loaded scene. The Menu helper builds a menuKaAzab with bare
 * objects for its screens, after setting which input devices exist, and takes one step so that the
 * menu picks its starting mode. The scene tests register a small stand-alone scene under the build
 * index the menu loads, so no real drive or hub is needed.
 */
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Games.Jeep;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Jeep;

public sealed class MenuTests : BehaviourTest
{
    private menuKaAzab _m = null!;
    private GameObject _main = null!, _csel = null!, _loading = null!, _quit = null!, _error = null!, _tick = null!;

    /// <summary>
    /// The device flags are set before the menu component exists, because the starting mode is
    /// chosen from them in its first step. Main is the one screen that starts active, as the
    /// navigation tests expect.
    /// </summary>
    private void Menu(bool pad, bool gyro)
    {
        World.Input.GamepadConnected = pad;
        World.Input.Gyro.Available = gyro;
        GameObject Screen(string n, bool on) { var g = new GameObject(n); g.SetActive(on); return g; }
        _main = Screen("Main", true); _csel = Screen("Csel", false); _loading = Screen("Loading", false); _quit = Screen("Quit", false);
        _error = Screen("Error", false);
        _tick = new GameObject("Tick");
        var about = new GameObject("About").AddComponent<Text>();
        var err = new GameObject("ErrorText").AddComponent<Text>();
        _m = new GameObject("Menu").AddComponent<menuKaAzab>(m =>
        {
            m.mainScreen = _main; m.csel = _csel; m.lodingScreen = _loading; m.quitScreen = _quit;
            m.musibat = _error; m.tick = _tick; m.fazulTxt = about; m.maslaTxt = err;
        });
        Step();
    }

    /// <summary>
    /// A gamepad wins even when a gyroscope is present, then comes the gyroscope, then tilt. The
    /// tick stands at x = -4.5, 0 or 4.5 for modes 0, 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, -4.5f, menuKaAzab.GamepadText)]
    [InlineData(false, true, 1, 0f, menuKaAzab.PhoneText)]
    [InlineData(false, false, 2, 4.5f, menuKaAzab.TiltText)]
    public void TheMenuStartsInTheModeTheDeviceAllows(bool pad, bool gyro, int mode, float tickX, string text)
    {
        Menu(pad, gyro);
        Assert.Equal(mode, Settings.GetInt(car.ModeKey, -1));
        Assert.Equal(mode, _m.dalChawal);
        Assert.Equal(tickX, _tick.transform.localPosition.X);
        Assert.Equal(text, _m.fazulTxt!.text);
    }

    /// <summary>
    /// The stored mode stays 1 after the refusal. The error is checked at about 1.9 s, still shown,
    /// and at about 2.1 s, hidden, so the two checks enclose the 2 seconds. The calls after it show
    /// that a refusal does not block later choices.
    /// </summary>
    [Fact]
    public void ChoosingTheGamepadWithNoPadKeepsTheModeAndShowsTheErrorFor2Seconds()
    {
        Menu(pad: false, gyro: true);
        _m.gpad();
        Step();
        Assert.Equal(1, Settings.GetInt(car.ModeKey, -1));
        Assert.True(_error.activeSelf);
        Assert.Equal(menuKaAzab.NoPadText, _m.maslaTxt!.text);
        RunFor(1.9f);
        Assert.True(_error.activeSelf);
        RunFor(0.2f);
        Assert.False(_error.activeSelf);
        _m.accel();
        Assert.Equal(2, Settings.GetInt(car.ModeKey, -1));
        _m.auto();
        Assert.Equal(1, Settings.GetInt(car.ModeKey, -1));
    }

    /// <summary>
    /// With neither device the menu starts in mode 2, so a refused change to phone mode has to
    /// leave that 2 in Settings.
    /// </summary>
    [Fact]
    public void PhoneWithoutAGyroscopeIsRefused()
    {
        Menu(pad: false, gyro: false);
        _m.auto();
        Step();
        Assert.Equal(2, Settings.GetInt(car.ModeKey, -1));
        Assert.Equal(menuKaAzab.NoGyroText, _m.maslaTxt!.text);
        Assert.True(_error.activeSelf);
    }

    [Fact]
    public void PlayNextAndTheDriveLoadsFiveSecondsLater()
    {
        // The marker object is created by the scene's build function, so finding it would mean
        // that the scene has loaded.
        SceneRegistry.Register("Jeep/Drive", "safariDemo", "Jeep", 2, () => new GameObject("DriveMarker"));
        Menu(pad: false, gyro: true);
        _m.playBtn();
        Assert.True(_csel.activeSelf);
        Assert.False(_main.activeSelf);
        _m.naxt();
        Assert.True(_loading.activeSelf);
        Assert.False(_csel.activeSelf);
        // The checks at 4.9 s and 5.2 s enclose the five second wait: no marker at the first, the
        // new active scene at the second.
        RunFor(4.9f);
        Assert.Null(GameObject.Find("DriveMarker"));
        RunFor(0.3f);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// Escape is pressed from each screen in turn: main to quit, quit to main, then choice to main.
    /// Each step also checks that the screen left behind is switched off, since two active screens
    /// would overlap.
    /// </summary>
    [Fact]
    public void BackGoesFromMainToQuitAndFromChoiceOrQuitToMain()
    {
        Menu(pad: false, gyro: true);
        Press(KeyCode.Escape);
        Assert.True(_quit.activeSelf);
        Assert.False(_main.activeSelf);
        Press(KeyCode.Escape);
        Assert.True(_main.activeSelf);
        Assert.False(_quit.activeSelf);
        _m.playBtn();
        Press(KeyCode.Escape);
        Assert.True(_main.activeSelf);
        Assert.False(_csel.activeSelf);
    }

    /// <summary>
    /// The simpler menu component writes the mode without looking at the devices, so no pad or
    /// gyroscope is set up here. Two steps give the requested scene change time to happen before
    /// the active scene is read.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ThePlainButtonsWriteTheModeAndGoToTheHub(int mode)
    {
        SceneRegistry.Register("Shell/Hub", "Hub", "Shell", 1, () => new GameObject("HubMarker"));
        var m = new GameObject("Menu").AddComponent<menu>();
        Step();
        if (mode == 0) m.gamepadController();
        else if (mode == 1) m.wifiController();
        else m.accelController();
        Step(2);
        Assert.Equal(mode, Settings.GetInt(car.ModeKey, -1));
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }
}
