/*
 * Drives a UIController with key presses and simulated time, and checks the effect on show, the
 * music, the day and night switch and the way back to the hub. The constructor builds three
 * effects and the objects the controller works on, then steps one frame, so each test begins with
 * a controller that has already started. Tests about effects read the result through Shown, which
 * checks the scene and the label together.
 */
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Showcase;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.Showcase;

public class UIControllerTests : BehaviourTest
{
    private readonly GameObject[] _effects;
    private readonly Text _text;
    private readonly AudioSource _music;
    /// <summary>
    /// The lengths differ, so a controller that timed one track by the other's length would break
    /// the expected sequence.
    /// </summary>
    private readonly AudioClip _one = AudioClip.Synth("One", 1f, _ => 0f), _two = AudioClip.Synth("Two", 1.5f, _ => 0f);
    private readonly Light _sun;
    private readonly ReflectionProbe _probe;
    private readonly SkyGradient _day = new(), _night = new();
    private UIController _ui = null!;

    public UIControllerTests()
    {
        var parent = new GameObject("Effects");
        _effects = new[] { "Rain", "Snow", "Sparks" }.Select(n =>
        {
            var e = new GameObject(n);
            e.transform.SetParent(parent.transform, false);
            return e;
        }).ToArray();
        _effects[2].SetActive(false);     // inactive effects are collected too
        _text = new GameObject("Name").AddComponent<Text>();
        // Without this the source could start by itself, and the music test could not tell who
        // started it.
        _music = new GameObject("Music").AddComponent<AudioSource>(a => a.playOnAwake = false);
        _sun = new GameObject("Sun").AddComponent<Light>();
        _probe = new GameObject("Probe").AddComponent<ReflectionProbe>();
        _ui = new GameObject("UIController").AddComponent<UIController>(u =>
        {
            u.effects = parent.transform;
            u.text = _text;
            u.audio_source = _music;
            u.clip1_ = _one;
            u.clip2_ = _two;
            u.directionalLight = _sun;
            u.reflectionProbe = _probe;
            u.daySkyboxMaterial = _day;
            u.nightSkyboxMaterial = _night;
        });
        Step();
    }

    /// <summary>
    /// Fails unless exactly one effect is active and the label carries its name, so callers get
    /// both checks along with the name.
    /// </summary>
    private string Shown()
    {
        var active = _effects.Where(e => e.activeSelf).Select(e => e.name).ToArray();
        Assert.Single(active);
        Assert.Equal(active[0], _text.text);
        return active[0];
    }

    [Fact]
    public void TheFirstEffectShowsAtStartAndTheOthersAreHidden()
    {
        Assert.Equal(3, _ui.effectList.Length);
        Assert.Equal("Rain", Shown());
    }

    [Theory]
    [InlineData(39.8f, "Rain")]
    [InlineData(40.2f, "Snow")]
    [InlineData(59.8f, "Snow")]
    [InlineData(60.2f, "Sparks")]
    [InlineData(80.2f, "Rain")]
    public void EffectsAdvanceAfterFortySecondsThenEveryTwenty(float seconds, string expected)
    {
        // The constructor has already stepped once, so one frame is taken off to end at the given
        // time. The cases sit 0.2 s either side of the changes at 40 s and 60 s, and 80.2 s shows
        // the wrap to the first effect.
        RunFor(seconds - Frame);
        Assert.Equal(expected, Shown());
    }

    [Fact]
    public void ZAtTheFirstEffectShowsTheLastAndTheAutomaticAdvanceGoesOnFromThere()
    {
        // Z goes back and X goes forward, both wrapping: Rain, Sparks, Rain, Snow, Rain, Sparks.
        Press(KeyCode.Z);
        Assert.Equal("Sparks", Shown());
        Press(KeyCode.X);
        Press(KeyCode.X);
        Assert.Equal("Snow", Shown());
        Press(KeyCode.Z);
        Assert.Equal("Rain", Shown());
        Press(KeyCode.Z);
        Assert.Equal("Sparks", Shown());
        // The key presses have used up some time, so the run is measured from the clock to end at
        // 40.5 s, just past the first automatic advance.
        RunFor(40.5f - Time.time);
        Assert.Equal("Rain", Shown());
    }

    [Fact]
    public void TheTwoTracksPlayInTurnEachForItsLength()
    {
        var heard = new List<string>();
        string? last = null;
        for (int f = 0; f < 60 * 7; f++)
        {
            var now = _music.clip?.name;
            // A name is added when it differs from the previous frame's. The empty-list clause
            // lets the first track in even if its clip was set before it began to play.
            if (_music.isPlaying && now != null && (now != last || heard.Count == 0)) heard.Add(now);
            last = now;
            Step();
        }
        // 0 s one, 1 s two, 2.5 s one, 3.5 s two, 5 s one, 6 s two.
        Assert.Equal(["One", "Two", "One", "Two", "One", "Two"], heard);
    }

    [Fact]
    public void QAndESwitchDayAndNightAndRenderTheProbeEachTime()
    {
        Press(KeyCode.E);
        Assert.False(_sun.enabled);
        Assert.Same(_night, RenderSettings.Current.sky);
        Press(KeyCode.Q);
        Assert.True(_sun.enabled);
        Assert.Same(_day, RenderSettings.Current.sky);
        // One render per switch, so starting up must not render the probe.
        Assert.Equal(2, _probe.renders);
    }

    [Fact]
    public void BackKeyLoadsTheHubByBuildIndex()
    {
        SceneRegistry.Register("Shell/Hub", "Hub", "Shell", 1, () => { });
        Press(KeyCode.Escape);
        Assert.Equal("Hub", SceneManager.GetActiveScene().name);
        Assert.Empty(Logged.Errors);
    }
}
