/*
 * Draws the hub, the catalogue pages, the title screen and the tool scenes, and gathers the
 * captions that overflow their boxes. Each state is set up, stepped so that it is drawn, and then
 * checked through the current draw list. Findings are collected over all states and asserted once
 * at the end, so a single failure lists every caption that is too long.
 */
using VrHub.Engine;
using VrHub.Game.Hub;
using VrHub.Game.Shell;
using VrHub.Game.Tests.Hub;
using VrHub.Platform.Android;
using Xunit;

namespace VrHub.Game.Tests.Shell;

/// <summary>
/// Every caption the hub and the title screen draw, in every language of the table, fits the box
/// it is drawn in: it wraps, or its style's size steps down.
/// </summary>
public class CaptionFitTests : HubFixture
{
    public static TheoryData<string> Languages => new() { "eng", "ara", "zho", "spa", "fra", "deu", "por", "rus", "jpn", "kor", "tur", "hin" };

    /// <summary>
    /// The locale override and the page index are static and outlive the test, so both are put back
    /// before the fixture is torn down.
    /// </summary>
    public override void Dispose()
    {
        AndroidLocale.Override = null;
        SpinLogic.index = 5;
        base.Dispose();
    }

    /// <summary>
    /// Looks only at what the draw list holds now, so a caller must step the world after changing a
    /// state and before calling this.
    /// </summary>
    private List<string> Overflowing(string where) => GuiTextCheck.Overflowing(World.Gui.DrawList, World.Gui.Measurer, where);

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCaptionOfTheHubAndTheTitleScreenFitsItsBox(string code)
    {
        // Set before the scenes load, so that they come up in the language under test.
        AndroidLocale.Override = code;
        var bad = new List<string>();
        foreach (var (w, h) in new[] { (450, 800), (700, 700) })
        {
            World.Screen.SetSize(w, h);
            LoadHub();
            Wait(2f);
            bad.AddRange(Overflowing($"hub {w}x{h}"));
            for (int page = 0; page < 5; page++)
            {
                SpinLogic.index = page;
                Step(2);
                bad.AddRange(Overflowing($"catalogue page {page} {w}x{h}"));
            }
            SpinLogic.index = 5;
            World.Scenes.LoadNow(SceneRegistry.ByIndex(0)!);
            Wait(3f);
            var menu = EngineObject.FindObjectOfType<MainMenu>()!;
            bad.AddRange(Overflowing($"title {w}x{h}"));
            menu.quit = true;
            Step(2);
            bad.AddRange(Overflowing($"quit dialog {w}x{h}"));
            // The quit dialog is closed before Play is tapped, so that the next check sees the
            // loading state without it.
            menu.quit = false;
            menu.PlayTapped();
            Step(2);
            bad.AddRange(Overflowing($"title loading {w}x{h}"));
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad.Distinct()));
    }

    [Theory]
    [InlineData(160f)]
    [InlineData(96f)]
    [InlineData(320f)]
    public void TheToolScenesButtonsFitTheirCaptions(float dpi)
    {
        var bad = new List<string>();
        World.Screen.Dpi = dpi;
        foreach (var scene in new[] { "Toolbox", "StereoTest", "LanguageTest", "ModelViewer", "Golf", "LoaderScene" })
        {
            World.Scenes.LoadNow(SceneRegistry.Resolve(scene, null)!);
            World.Screen.SetSize(800, 450);
            Step(5);
            bad.AddRange(Overflowing($"{scene} at {dpi} dpi"));
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad.Distinct()));
    }
}
