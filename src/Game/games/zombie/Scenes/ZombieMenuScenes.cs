/*
 * Registers the zombie shooter's four menu scenes and builds the object trees of three of them;
 * the shop is built by GunShopScene. Register hands the scene registry one build method per scene,
 * and loading a scene by name is how the panel buttons here move on. Each build method sets the
 * orientation, makes the camera, then creates objects and fills their component fields with art
 * from ZombieMenuArt. The screens' behaviour lives in those components, so the code here is mostly
 * wiring, and its order matters where one object needs a reference to another.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Common;
using VrHub.Game.Shell.Scenes;
using static VrHub.Game.Games.Zombie.Scenes.ZombieMenuArt;

namespace VrHub.Game.Games.Zombie.Scenes;

/// <summary>
/// The zombie shooter's way in: the splash "ZombieSplash", the main menu "Main" with its road map,
/// the how-to-play screen "HowToPlay" and the gun shop "weaponSelect", all in the group "Zombie".
/// </summary>
public sealed class ZombieMenuScenes : ISceneCatalog
{
    /// <summary>
    /// Keys and names are not interchangeable: the registry alias below points at a key, while the
    /// SceneManager.LoadScene calls in the information panel pass a name. Here the two differ in
    /// more than the group prefix, "Zombie/Splash" against "ZombieSplash".
    /// </summary>
    public const string SplashKey = "Zombie/Splash";
    public const string SplashName = "ZombieSplash";
    public const string MenuKey = "Zombie/Main";
    public const string MenuName = "Main";
    public const string HowToPlayKey = "Zombie/HowToPlay";
    public const string HowToPlayName = "HowToPlay";
    public const string ShopKey = "Zombie/weaponSelect";
    public const string ShopName = "weaponSelect";

    public int Order => 71;

    public void Register()
    {
        const string g = ZombieScenes.Group;
        // The free index is asked for anew in each call, starting from the same first index, so
        // the order of these four calls decides the order in which the scenes claim their indices.
        SceneRegistry.Register(SplashKey, SplashName, g, SceneRegistry.NextFreeIndex(ZombieScenes.FirstIndex), ZombieMenus.BuildSplash,
            "zombie shooter: the splash, then the main menu");
        SceneRegistry.Register(MenuKey, MenuName, g, SceneRegistry.NextFreeIndex(ZombieScenes.FirstIndex), ZombieMenus.BuildMenu,
            "zombie shooter: main menu, road map and quit dialog");
        SceneRegistry.Register(HowToPlayKey, HowToPlayName, g, SceneRegistry.NextFreeIndex(ZombieScenes.FirstIndex), ZombieMenus.BuildHowToPlay,
            "zombie shooter: how to play");
        SceneRegistry.Register(ShopKey, ShopName, g, SceneRegistry.NextFreeIndex(ZombieScenes.FirstIndex), GunShopScene.Build,
            "zombie shooter: the gun shop and the view choice");
        // "Menu" in this game is its own main menu.
        SceneRegistry.Alias(g, "Menu", MenuKey);
    }
}

/// <summary>The object trees of the splash, the main menu and the how-to-play screen.</summary>
public static class ZombieMenus
{
    // ---- tuning -------------------------------------------------------------------------------
    private const float MarkerFrameSeconds = 0.08f;
    private const int PanelOrder = 30;
    private static readonly Color PanelButton = Color.Hex("#2A3A24");

    public static void BuildSplash()
    {
        // Each build method in this class sets the orientation itself, so none relies on the scene
        // that was shown before it.
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Camera();
        new GameObject("Splash").AddComponent<Splash_marksvr>(s => s.bg = Splash);
    }

    public static void BuildMenu()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Camera();
        var music = new GameObject("Main_Music");
        // With playOnAwake off the looping track stays silent until something starts it; the menu
        // component receives this object as Main_Music.
        music.AddComponent<AudioSource>(a => { a.clip = MenuMusic; a.loop = true; a.playOnAwake = false; a.volume = 0.45f; });

        var go = new GameObject("GUI_Main");
        var menu = go.AddComponent<GUI_Main>(m =>
        {
            m.Bg_ = Town;
            m.selec_title = Title;
            m.kala = Veil;
            m.quit_tex = QuitPanel;
            m.quitTxt = QuitText;
            m.map_ = Map;
            m.loading_Tex = LoadingCaption;
            m.p1_progressBarFull = BarFull;
            m.gui = MenuSkin();
            m.play_btn = Button("PLAY", Toxic, 276, 85, 7f);
            m.more_btn = Button("MORE GAMES", Lamp, 276, 85, 4f);
            m.iii = IconStyle("Info", "info", true, 85, 85);
            m.Text_ = RoadCaption();
            m.Main_Music = music;
            m.sprite_ = MarkerFrames;
            m.AnimTime = MarkerFrameSeconds;
        });
        // This has to come after the menu component exists, because the panel's buttons capture
        // it; the menu in turn needs the finished canvas, so the reference is set last.
        menu.ppCanvas = InfoPanel(menu);
    }

    /// <summary>
    /// The information panel: a retained-UI canvas over the menu with the ways on (road map, how to
    /// play, the scene list) and Close.
    /// </summary>
    private static GameObject InfoPanel(GUI_Main menu)
    {
        var canvas = UiKit.Canvas("ppCanvas", PanelOrder);
        // The menu draws nothing while the panel is up, so the panel brings the town behind it itself.
        UiKit.Child(canvas, "Town", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 800)).AddComponent<Image>(i => i.sprite = Sprite.Of(Town));
        // Added after the town so that it lies over it; black at 0.6 alpha leaves 40% of the
        // picture's brightness.
        UiKit.Child(canvas, "Veil", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 800)).AddComponent<Image>(i => i.color = Color.black.WithAlpha(0.6f));
        var panel = UiKit.Child(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 600));
        panel.AddComponent<Image>(i => i.color = Panel.WithAlpha(0.96f));
        UiKit.Child(panel, "Edge", new Vector2(0.5f, 1f), new Vector2(0, -3), new Vector2(620, 6)).AddComponent<Image>(i => i.color = Toxic);
        UiKit.Label(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(560, 70), "Zombie Town", 46, Toxic, bold: true);
        UiKit.Label(panel, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(560, 40), "Where to?", 28, Bone);
        (string caption, Action act)[] rows =
        [
            ("Road map", () => { menu.selection_ = true; menu.showPP(false); }),
            ("How to play", () => SceneManager.LoadScene(ZombieMenuScenes.HowToPlayName)),
            ("Scene list", () => SceneManager.LoadScene(LoaderScene.Name)),
            ("Close", () => menu.showPP(false)),
        ];
        // Rows are placed downwards from the panel's top edge, 100 apart and 80 high, which leaves
        // gaps of 20. The four rows sit at -200, -300, -400 and -500 in a panel 600 high, so a
        // fifth at -600 would land on the bottom edge.
        for (int r = 0; r < rows.Length; r++)
        {
            var (caption, act) = rows[r];
            // Close is recognised by its position alone, so it must stay the last entry to keep
            // its red colour.
            bool close = r == rows.Length - 1;
            // The object name is the caption without spaces, for example "Howtoplay", so changing
            // a caption also renames its button object.
            UiKit.Button(panel, caption.Replace(" ", ""), new Vector2(0.5f, 1f), new Vector2(0, -200 - r * 100), new Vector2(420, 80), caption,
                close ? Color.Hex("#5A1414") : PanelButton, Bone, 32, act);
        }
        // The panel starts hidden and is switched off only once its whole tree is built.
        canvas.SetActive(false);
        return canvas;
    }

    public static void BuildHowToPlay()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Camera();
        new GameObject("Backdrop").AddComponent<ScreenBackdrop>(b => b.picture = ShopBackdrop);
        var go = new GameObject("GUIDE");
        var guide = go.AddComponent<GUIDE>(g =>
        {
            g.HowToPlay = HowToPlayTitle;
            g.Hint_Tex = HintPictures;
            g.combo_Tex = Controls;
            g.B_Skip = SkipFace;
            g.gui_Skip = SkipStyle;
        });
        // GuideNext sits on the same object as GUIDE and holds a direct reference to it, so GUIDE
        // must be added first.
        go.AddComponent<GuideNext>(n =>
        {
            n.guide = guide;
            n.next_ = Button("NEXT", Toxic, 260, 96, 7f);
            n.counter_ = ShellArt.Text(34, Bone, FontStyle.Bold);
        });
    }

    /// <summary>The screens' camera: a night sky behind the pictures, and the listener.</summary>
    private static void Camera()
    {
        // The sky is a scene-wide render setting, not part of the camera; the camera shows it
        // because its clear flags are Skybox. Top and bottom share the Night colour, with a
        // lighter band at the horizon.
        RenderSettings.Current.sky = new SkyGradient { top = Night, horizon = Color.Hex("#1E2A3A"), bottom = Night, sunDirection = Vector3.Zero };
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Engine.Camera>(c => { c.clearFlags = CameraClearFlags.Skybox; c.backgroundColor = Night; });
        cam.AddComponent<AudioListener>();
    }
}
