/*
 * Registers three scenes with SceneRegistry and builds their objects in code when the registry
 * calls the matching build method. BuildHub is the large one: it paints the art, lays out the
 * cameras and scenery, adds SpinLogic to the main camera, and then fills that component's fields.
 * HubLook.Apply supplies its textures, styles and store links, HubSounds its click, and
 * HubUi.Build the canvas parts, which are assigned last. The field values set here are what
 * SpinLogic's drawing and loading methods read later.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Shell;

namespace VrHub.Game.Hub.Scenes;

/// <summary>The hub, the splash that opens the app, and the language test screen.</summary>
public sealed class HubScenes : ISceneCatalog
{
    public const string HubKey = "Shell/Hub";
    public const string SplashKey = "Shell/Splash";
    public const string LanguageTestKey = "Shell/LanguageTest";

    // 2 and 3 are the jeep drive's and the arcade level's, which components load by number.
    public const int SplashIndex = 7;
    /// <summary>
    /// Scene numbers are passed to Register next to the keys; the hub itself takes 1, so a new
    /// scene needs a number outside 1, 2, 3, 7 and 8.
    /// </summary>
    public const int LanguageTestIndex = 8;

    public int Order => 0;

    public void Register()
    {
        SceneRegistry.Register(HubKey, "Hub", "Shell", 1, BuildHub, "the carousel of demos and companion apps");
        SceneRegistry.Register(SplashKey, "Splash", "Shell", SplashIndex, BuildSplash, "the two splash images, then the hub");
        SceneRegistry.Register(LanguageTestKey, "LanguageTest", "Shell", LanguageTestIndex, BuildLanguageTest, "the language table in three languages");
        // Makes the hub the registry's default menu, using the same key it was registered under
        // above.
        SceneRegistry.DefaultMenuKey = HubKey;
    }

    private static void BuildSplash()
    {
        // The splash has no sky; its camera clears to plain black, so that is what surrounds the
        // images.
        RenderSettings.Current.sky = null;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = Color.black;
        Screen.orientation = ScreenOrientation.Portrait;
        var splash = new GameObject("Splash").AddComponent<SplashDelay>();
        splash.splash = HubArt.VrSplash;
        splash.morvaneSplash = HubArt.MakerSplash;
    }

    private static void BuildLanguageTest()
    {
        // The test screen lays itself out in the pixels of an 800 x 450 landscape screen.
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = Color.Hex("#0f172a");
        var go = new GameObject("TestGUI");
        go.AddComponent<testingUI>();
        go.AddComponent<TestGUI>();
        // Top right: the language button runs along the bottom.
        new GameObject("Back").AddComponent<BackToScene>(b => b.corner = TextAnchor.UpperRight);
    }

    /// <summary>
    /// The order matters: stations come before the camera, scenery and pad that are placed by them,
    /// and SpinLogic exists before Apply and HubUi.Build receive it.
    /// </summary>
    private static void BuildHub()
    {
        Screen.orientation = ScreenOrientation.Portrait;
        // Every picture of the scene at once, before the scene asks for them one by one.
        HubArt.PaintHub();
        HubWorld.Lighting();
        var stations = SpinLogicStations();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        // Station 5 is the last one, (-196, 0, 196), so the camera starts there at the height
        // HubWorld gives.
        camGo.transform.position = new Vector3(stations[5].X, HubWorld.CameraHeight, stations[5].Z);
        // Pitched by 12 degrees and turned half round from the default heading.
        camGo.transform.eulerAngles = new Vector3(12f, 180f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 1500f;
        camGo.AddComponent<AudioListener>();
        var clickSource = camGo.AddComponent<AudioSource>();

        // Inactive until the scene switches to its alternative camera mode.
        var second = new GameObject("SecondCamera");
        second.transform.position = camGo.transform.position;
        var secCam = second.AddComponent<Camera>();
        // An empty culling mask means this camera renders no layer, whatever stands in front of
        // it.
        secCam.cullingMask = 0;
        secCam.depth = 1;
        second.SetActive(false);

        var scenery = HubWorld.Scenery(stations);

        var pad = Primitives.Create(PrimitiveType.Cylinder, "Sphere");
        // Shares the camera's x and z, so the flat disc lies at the same station as the viewer.
        pad.transform.position = new Vector3(stations[5].X, 0.5f, stations[5].Z);
        pad.transform.localScale = new Vector3(16f, 0.3f, 16f);
        pad.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.Hex("#38bdf8"), ShaderKind.Unlit) { name = "HoverPad" };

        var load = new GameObject("Load");
        // Created inactive and handed to SpinLogic as load_, which leaves showing it to that
        // component.
        load.SetActive(false);

        var hub = camGo.AddComponent<SpinLogic>();
        hub.ass = clickSource;
        hub.tinn = HubSounds.Click;
        hub.secondCamera = second;
        hub.secCam = secCam;
        hub.scenary = scenery;
        hub.sphere = pad;
        hub.load_ = load;
        HubLook.Apply(hub);

        // Build gets the component already styled by Apply; its results go back into the hub,
        // where LoadVrDemo reads snap_ for the current page.
        var ui = HubUi.Build(hub);
        hub.canvas_ = ui.Canvas;
        hub.screens_ = ui.Screens;
        hub.snap_ = ui.Snap;
    }

    /// <summary>
    /// Six points roughly on a circle about the origin, 275 to 290 units out and 45 degrees apart,
    /// starting at negative z and going through positive x. Index 5 is used above for the camera
    /// and pad, so reordering the list moves both.
    /// </summary>
    private static Vector3[] SpinLogicStations() =>
    [
        new(0, 0, -290), new(205, 0, -201), new(283, 0, -9), new(196, 0, 196), new(0, 0, 275), new(-196, 0, 196),
    ];
}

/// <summary>The hub's sounds, synthesised once.</summary>
public static class HubSounds
{
    /// <summary>
    /// Filled on the first read of Click and reused afterwards. The clip sums 1320 Hz and 660 Hz
    /// sines with peak weights 0.6 and 0.3, so it stays within 0.9, and both have decayed to about
    /// 0.01 or less by its end at 0.09 s.
    /// </summary>
    private static AudioClip? _click;

    /// <summary>A short soft tick for carousel moves.</summary>
    public static AudioClip Click => _click ??= AudioClip.Synth("tinn", 0.09f, t =>
        MathF.Sin(t * MathF.Tau * 1320f) * MathF.Exp(-t * 55f) * 0.6f + MathF.Sin(t * MathF.Tau * 660f) * MathF.Exp(-t * 40f) * 0.3f);
}

/// <summary>Textures and text styles of the hub's GUI.</summary>
public static class HubLook
{
    public static GUIStyle TextStyle(int size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false, bool wrap = false)
    {
        var s = new GUIStyle { fontSize = size, alignment = anchor, wordWrap = wrap, fontStyle = bold ? FontStyle.Bold : FontStyle.Normal };
        // Only the normal state gets the colour; the other states keep the GUIStyle defaults.
        s.normal.textColor = color;
        return s;
    }

    public static GUIStyle ImageButton(Texture2D normal, Texture2D? pressed = null)
    {
        // Hover repeats the normal picture so that pointing at a button does not change it;
        // without a pressed picture, pressing does not either.
        var s = new GUIStyle();
        s.normal.background = normal;
        s.hover.background = normal;
        s.active.background = pressed ?? normal;
        return s;
    }

    public static void Apply(SpinLogic hub)
    {
        // Five posters, one for each element of demoImgs; DrawDemoTile picks one by the carousel
        // index 0 to 4.
        for (int i = 0; i < 5; i++) hub.demoImgs[i] = HubArt.DemoPoster(i, 400, 215);
        hub.demoBtn = ImageButton(HubArt.PlayButton(false), HubArt.PlayButton(true));
        hub.bootPalish = HubArt.BootScreen;
        hub.blackbg = HubArt.Black;
        hub.MoveLeft = ImageButton(HubArt.Arrow(false, false), HubArt.Arrow(false, true));
        hub.MoveRight = ImageButton(HubArt.Arrow(true, false), HubArt.Arrow(true, true));
        hub.load_font = TextStyle(44, Color.white, bold: true);
        hub.load_font1 = TextStyle(36, Color.white);
        hub.gyroPopupBg = HubArt.Panel(350, 62, new Color(0.06f, 0.09f, 0.16f, 0.9f), Color.Hex("#38bdf8"));
        hub.gyroText = TextStyle(26, Color.white, wrap: true);

        hub.title_bg = HubArt.TitleRibbon;
        hub.title_font = TextStyle(44, Color.white, bold: true);
        hub.style_name = TextStyle(22, Color.Hex("#e2e8f0"), wrap: false);
        // A soft dark pill behind each caption keeps it readable over the bright scenery.
        hub.style_name.normal.background = HubArt.Panel(48, 16, new Color(0.03f, 0.03f, 0.08f, 0.55f), new Color(0.03f, 0.03f, 0.08f, 0.55f));
        // Borders of 8 on the 48-pixel-wide panel leave 32 pixels between the left and right edges
        // to stretch under captions of different length.
        hub.style_name.border = new RectOffset(8, 8, 8, 8);
        hub.installed = HubArt.Tick(Color.Hex("#22c55e"));
        hub.installedBlue = HubArt.Tick(Color.Hex("#3b82f6"));
        hub.gameNameFont = TextStyle(48, Color.white, bold: true);

        // Ordinals run from 1 to g.Count while arrays start at 0, so ordinal 3 lands in element 2.
        // The page drawing code subtracts 1 in the same way.
        GUIStyle[] Icons(Catalogue.Group g) =>
            Enumerable.Range(1, g.Count).Select(k => ImageButton(Catalogue.Icon(g, k), Catalogue.Icon(g, k, pressed: true))).ToArray();
        // Uses the same ordinal order as Icons, so one index serves both the icon and the link of
        // an entry.
        string[] Links(Catalogue.Group g) => Enumerable.Range(1, g.Count).Select(k => Catalogue.StoreLink(g, k)).ToArray();

        // Seven groups get icons here and ten get links below. VrTour, FantasySciFi and Horror
        // have no icon array, and StylesOf answers with an empty one for them.
        hub.adventure_title = Icons(Catalogue.Adventure);
        hub.simulation_title = Icons(Catalogue.Simulation);
        hub.racing_title = Icons(Catalogue.Racing);
        hub.shooting_title = Icons(Catalogue.Shooting);
        hub.thriller_title = Icons(Catalogue.Thriller);
        hub.special_title = Icons(Catalogue.Special);
        hub.other_title = Icons(Catalogue.Other);
        hub.adventre_links = Links(Catalogue.Adventure);
        hub.simulation_links = Links(Catalogue.Simulation);
        hub.racing_links = Links(Catalogue.Racing);
        hub.vrtour_links = Links(Catalogue.VrTour);
        hub.fantacysifi_links = Links(Catalogue.FantasySciFi);
        hub.shooting_links = Links(Catalogue.Shooting);
        hub.thriller_links = Links(Catalogue.Thriller);
        hub.horror_links = Links(Catalogue.Horror);
        hub.special_links = Links(Catalogue.Special);
        hub.other_links = Links(Catalogue.Other);
    }
}
