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

    public override void Dispose()
    {
        AndroidLocale.Override = null;
        SpinLogic.index = 5;
        base.Dispose();
    }

    /// <summary>The texts of this frame's GUI that run out of their rectangles, as "text (why)".</summary>
    private List<string> Overflowing(string where)
    {
        var bad = new List<string>();
        var m = World.Gui.Measurer;
        foreach (var c in World.Gui.DrawList.Commands)
        {
            if (c.Kind != GuiCommandKind.Text || string.IsNullOrEmpty(c.Text) || c.Rect.width <= 0 || c.Rect.height <= 0) continue;
            var lines = c.Text.Split('\n');
            float wide = 0f;
            foreach (var line in lines) wide = MathF.Max(wide, line.Length == 0 ? 0f : m.Measure(line, c.FontSize).X * c.TextScaleX);
            float tall = lines.Length * m.Measure("Ag", c.FontSize).Y;
            if (wide > c.Rect.width + 1f) bad.Add($"{where}: \"{c.Text}\" is {wide:0} wide in {c.Rect.width:0}");
            else if (lines.Length > 1 && tall > c.Rect.height + 1f) bad.Add($"{where}: \"{c.Text}\" is {tall:0} tall in {c.Rect.height:0}");
        }
        return bad;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCaptionOfTheHubAndTheTitleScreenFitsItsBox(string code)
    {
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
