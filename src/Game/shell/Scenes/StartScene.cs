using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Ads;

namespace VrHub.Game.Shell.Scenes;

/// <summary>
/// The start scene (build index 0): the title screen over its spark backdrop, the privacy panel,
/// and copies of the app-wide music and ad service objects (which remove themselves when the app
/// already has them). The consent object has no such guard, so the scene carries no copy of it:
/// a second one would ask for consent twice.
/// </summary>
public static class StartScene
{
    public const string Key = "Shell/Start";
    public const string Name = "MainMenu";
    public const int BuildIndex = 0;

    // ---- tuning -------------------------------------------------------------------------------
    private const int SparkCount = 80;
    private static Color[] SparkColours => [ShellArt.Cyan, ShellArt.Magenta, ShellArt.Gold, ShellArt.Ink];

    // ---- object tree --------------------------------------------------------------------------
    public static void Build()
    {
        Screen.orientation = ScreenOrientation.Portrait;

        ShellArt.MakeCamera();
        ShellBootstrap.CreateMusicObject();
        // The ad service's copy: it gives way to the app-wide one, or serves when a run starts without it.
        new GameObject(AdsBootstrap.ObjectName).AddComponent<admobController>(AdsBootstrap.Configure);

        var particles = ShellArt.MakeBackdrop("ParticleEffect", SparkCount, SparkColours);

        var policy = new GameObject("PrivacyPolicy");
        var panel = policy.AddComponent<PrivacyPanel>(p =>
        {
            p.panel = ShellArt.QuitPanel;
            p.heading = ShellArt.Text(52, ShellArt.Cyan, FontStyle.Bold);
            p.body = ShellArt.Text(30, ShellArt.Ink, FontStyle.Normal, TextAnchor.UpperLeft);
            p.body.wordWrap = true;
            p.close = ShellArt.Faces(ShellArt.ButtonFace(ShellArt.Cyan, false, 150, 50), ShellArt.ButtonFace(ShellArt.Cyan, true, 150, 50));
            p.close.fontSize = 40;
            p.close.fontStyle = FontStyle.Bold;
            p.close.normal.textColor = ShellArt.Night;
            p.close.hover.textColor = ShellArt.Night;
            p.close.active.textColor = ShellArt.Night;
        });
        policy.SetActive(false);

        var menuObject = new GameObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenu>(m =>
        {
            m.title = ShellArt.Title;
            m.quitBg = ShellArt.QuitPanel;
            m.play = ShellArt.Faces(ShellArt.PlayFace(false), ShellArt.PlayFace(true));
            m.privacy = ShellArt.Faces(ShellArt.PrivacyFace(false), ShellArt.PrivacyFace(true));
            m.yes = ShellArt.Faces(ShellArt.YesFace(false), ShellArt.YesFace(true));
            m.no = ShellArt.Faces(ShellArt.NoFace(false), ShellArt.NoFace(true));
            m.title_font = ShellArt.Text(38, ShellArt.Ink);
            // The subtitle is a sentence: in the longer languages it takes a second line.
            m.title_font.wordWrap = true;
            m.enter_font = ShellArt.Text(64, ShellArt.Night, FontStyle.Bold);
            m.load_font = ShellArt.Text(60, ShellArt.Ink, FontStyle.Bold);
            m.text_font = ShellArt.Text(44, ShellArt.Cyan);
            m.quitFont = ShellArt.Text(36, ShellArt.Ink);
            m.policy = policy;
            m.particleEffect = particles;
        });
        panel.menu = menu;
    }
}
