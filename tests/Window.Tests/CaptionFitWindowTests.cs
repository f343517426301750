/*
 * Loads the hub and title scenes in a real window once per language code and gathers the captions
 * that GuiTextCheck reports as overflowing their boxes. The world's text measurer is swapped for
 * the window's fonts, and the locale override set, before the first scene loads. The page index,
 * locale override and scene registry are static, so the finally block resets them for the tests
 * that follow.
 */
using VrHub.Engine;
using VrHub.Game;
using VrHub.Game.Hub;
using VrHub.Game.Shell;
using VrHub.Platform.Android;
using Xunit;

namespace VrHub.Window.Tests;

/// <summary>The captions of the hub and the title screen in every language, measured with the window's real fonts.</summary>
[Collection("window")]
public sealed class CaptionFitWindowTests(WindowFixture fixture)
{
    public static TheoryData<string> Languages => new() { "eng", "ara", "zho", "spa", "fra", "deu", "por", "rus", "jpn", "kor", "tur", "hin" };

    private static List<string> Overflowing(World world, string where) => GuiTextCheck.Overflowing(world.Gui.DrawList, world.Gui.Measurer, where);

    [WindowTheory]
    [MemberData(nameof(Languages))]
    public void EveryCaptionFitsItsBoxWithTheRealFonts(string code)
    {
        var b = fixture.Open();
        var world = World.Reset(new WorldOptions { Headless = false });
        world.Gui.Measurer = b.Fonts;
        using var log = Log.Capture();
        AndroidLocale.Override = code;
        var bad = new List<string>();
        try
        {
            GameStart.RegisterScenes();
            // A tall and a square screen; at both sizes the hub, five catalogue pages, the title
            // and its quit dialog are measured.
            foreach (var (w, h) in new[] { (450, 800), (700, 700) })
            {
                world.Screen.SetSize(w, h);
                SpinLogic.page_num = 0;
                world.Scenes.LoadNow(SceneRegistry.ByKey(VrHub.Game.Hub.Scenes.HubScenes.HubKey)!);
                world.RunFor(2f);
                bad.AddRange(Overflowing(world, $"hub {w}x{h}"));
                for (int page = 0; page < 5; page++)
                {
                    SpinLogic.index = page;
                    world.Step(2);
                    bad.AddRange(Overflowing(world, $"catalogue page {page} {w}x{h}"));
                }
                SpinLogic.index = 5;
                world.Scenes.LoadNow(SceneRegistry.ByIndex(0)!);
                world.RunFor(3f);
                bad.AddRange(Overflowing(world, $"title {w}x{h}"));
                var menu = EngineObject.FindObjectOfType<MainMenu>()!;
                menu.quit = true;
                world.Step(2);
                bad.AddRange(Overflowing(world, $"quit dialog {w}x{h}"));
            }
        }
        finally
        {
            AndroidLocale.Override = null;
            SpinLogic.index = 5;
            SceneRegistry.Clear();
        }
        // Asserting after the loops lets one failure list the overflows of both sizes together;
        // Distinct only shortens that message.
        Assert.True(bad.Count == 0, string.Join("\n", bad.Distinct()));
    }
}
