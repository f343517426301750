/*
 * Builds the jeep's menu in one call: light, camera and backdrop in the world, then the screens on
 * a canvas. The components menuKaAzab and menu are created before the screens, because the buttons
 * are given their methods as click handlers. Screens are built switched on, then all but the main
 * one are switched off, and last the finished objects are handed to menuKaAzab. The jeep and trees
 * belong to no screen and stay in view throughout, while the three control boards hang under the
 * control screen and appear and vanish with it.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Common;

namespace VrHub.Game.Games.Jeep.Scenes;

/// <summary>
/// "GamePlay" of the jeep: the control-selection screens (main, control choice, loading, quit)
/// over the jeep parked at dusk, with three boards for gamepad, phone and tilt, and the plain
/// buttons that pick a mode and go back to the hub.
/// </summary>
internal static class JeepMenuScene
{
    /// <summary>
    /// These become the names of the screen and popup objects built below, so code that looks an
    /// object up by name should use the constants and not a copied string.
    /// </summary>
    public const string MainScreen = "MainScreen";
    public const string ControlScreen = "ControlSelection";
    public const string LoadingScreen = "LoadingScreen";
    public const string QuitScreen = "QuitScreen";
    public const string ErrorPopup = "ErrorPopup";
    public const string InfoPanel = "InfoPanel";

    /// <summary>
    /// Anchors are fractions of the parent, (0, 0) bottom left and (1, 1) top right, and the offset
    /// that follows is added from there. That is why things on the right or top edge have negative
    /// offsets: "Next" is at (1, 0) with (-40, 30).
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    internal static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        // The horizontal part (0.6, 0.8) has length 1, so a height of 0.12 puts the direction
        // about 7 degrees off the horizon, for long dusk light. Fog ends at 220, well inside the
        // camera's far plane of 400, so scenery fades out before it can be cut off.
        new OutdoorLight(
            Ambient: Color.Hex("#7A6456"), SkyTop: Color.Hex("#2A3C6E"), SkyHorizon: Color.Hex("#F0A35E"), SkyBottom: Color.Hex("#8A5A3A"),
            SunDirection: Vector3.Normalize(new Vector3(0.6f, 0.12f, 0.8f)), SunGlow: Color.Hex("#FFC27A"),
            SunLight: Color.Hex("#FFC890"), SunIntensity: 1.05f,
            Fog: Color.Hex("#D9956A"), FogStart: 40f, FogEnd: 220f).Apply();

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 2.4f, -10f);
        // The look direction is target minus position, here (0, -1.1, 10), a downward tilt of
        // about 6 degrees. Moving the camera keeps it aimed at the same point, because the
        // position is read back from the transform.
        cam.transform.rotation = Quat.LookRotation(new Vector3(0f, 1.3f, 0f) - cam.transform.position);
        cam.AddComponent<Camera>(c => { c.fieldOfView = 50f; c.farClipPlane = 400f; });
        cam.AddComponent<AudioListener>();

        Backdrop();

        var ui = JeepUi.Canvas("MenuCanvas", 10);
        // Must exist before the buttons, which bind to methods of this instance. Its screen fields
        // stay unset until the end of Build; the buttons merely store the methods, so nothing
        // reads those fields through them while the menu is being laid out.
        var m = new GameObject("menuKaAzab").AddComponent<menuKaAzab>();
        var plain = m.gameObject.AddComponent<menu>();

        // Main screen: play, and the plain buttons that choose a mode and go back to the hub.
        var main = Screen_(ui, MainScreen);
        JeepUi.Label(main, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 90f), "SAFARI JEEP", 78, JeepUi.Accent, bold: true);
        JeepUi.Label(main, "Tagline", new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(900f, 40f), "Drive the savanna track among giraffes, zebras and elephants", 26, JeepUi.Sand);
        JeepUi.Button(main, "Play", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(320f, 84f), "PLAY", m.playBtn, 40, JeepUi.ButtonHot);
        // These three buttons go to the menu component, not to menuKaAzab as PLAY does. At 280
        // wide and 320 apart they leave gaps of 40 and span -460 to 460, inside the 1000 of the
        // box.
        var hub = JeepUi.Box(main, "BackToHub", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 120f), JeepUi.Panel);
        JeepUi.Label(hub, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(980f, 34f), "Back to the hub, steering the jeep by", 22, JeepUi.Dim);
        JeepUi.Button(hub, "HubGamepad", new Vector2(0.5f, 0f), new Vector2(-320f, 12f), new Vector2(280f, 60f), "Gamepad", plain.gamepadController, 26);
        JeepUi.Button(hub, "HubPhone", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(280f, 60f), "Phone", plain.wifiController, 26);
        JeepUi.Button(hub, "HubTilt", new Vector2(0.5f, 0f), new Vector2(320f, 12f), new Vector2(280f, 60f), "Tilt", plain.accelController, 26);
        // Wrapped in a lambda because peepoon takes a number: 1 from this button, 0 from the
        // panel's CLOSE.
        JeepUi.Button(main, "Info", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(64f, 64f), "?", () => m.peepoon(1), 34);

        // Control choice: a button under each board, what the mode means, next and back.
        var csel = Screen_(ui, ControlScreen);
        JeepUi.Label(csel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 60f), "CHOOSE YOUR CONTROLS", 46, JeepUi.Accent, bold: true);
        // The button anchors are fractions of the screen width, while the boards stand at fixed
        // world positions. Nothing links the two, so moving a board or the camera means adjusting
        // 0.165 and 0.835 by hand.
        JeepUi.Button(csel, "Gamepad", new Vector2(0.165f, 0f), new Vector2(0f, 250f), new Vector2(250f, 64f), "Gamepad", m.gpad, 28);
        JeepUi.Button(csel, "Phone", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(250f, 64f), "Phone", m.auto, 28);
        JeepUi.Button(csel, "Tilt", new Vector2(0.835f, 0f), new Vector2(0f, 250f), new Vector2(250f, 64f), "Tilt", m.accel, 28);
        var about = JeepUi.Box(csel, "About", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(760f, 90f), JeepUi.Panel);
        // Starts blank and is not written to in this class; it is passed on as fazulTxt below.
        var fazul = JeepUi.Label(about, "Text", Centre, Vector2.Zero, new Vector2(740f, 84f), "", 28, JeepUi.Sand);
        JeepUi.Button(csel, "Back", new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(220f, 70f), "BACK", m.baak, 30);
        JeepUi.Button(csel, "Next", new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(220f, 70f), "DRIVE", m.naxt, 30, JeepUi.ButtonHot);
        var boards = ControlBoards(csel, out var tick);

        // Has no button of its own, so the player has nothing to press while it is up.
        var loading = Screen_(ui, LoadingScreen);
        var lb = JeepUi.Box(loading, "Box", Centre, Vector2.Zero, new Vector2(700f, 200f), JeepUi.Panel);
        JeepUi.Label(lb, "Text", Centre, new Vector2(0f, 30f), new Vector2(680f, 70f), "Loading the savanna...", 44, JeepUi.Accent, bold: true);
        JeepUi.Label(lb, "Hint", Centre, new Vector2(0f, -45f), new Vector2(680f, 50f), "Buckle up: the drive starts in a few seconds", 26, JeepUi.Sand);

        var quit = Screen_(ui, QuitScreen);
        var qb = JeepUi.Box(quit, "Box", Centre, Vector2.Zero, new Vector2(620f, 240f), JeepUi.Panel);
        JeepUi.Label(qb, "Text", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(600f, 60f), "Leave Safari Jeep?", 40, JeepUi.Accent, bold: true);
        JeepUi.Button(qb, "Yes", new Vector2(0.5f, 0f), new Vector2(-140f, 34f), new Vector2(220f, 70f), "YES", m.quitYes, 30);
        JeepUi.Button(qb, "No", new Vector2(0.5f, 0f), new Vector2(140f, 34f), new Vector2(220f, 70f), "NO", m.quitNo, 30, JeepUi.ButtonHot);

        // The popups have a canvas of their own, so switching a screen off does not take an open
        // popup with it, and a popup can be shown over whichever screen is up.
        var popups = JeepUi.Canvas("Popups", 20);
        var error = JeepUi.Box(popups, ErrorPopup, Centre, new Vector2(0f, 120f), new Vector2(640f, 90f), Color.Hex("#6E1E14EE"));
        var masla = JeepUi.Label(error, "Text", Centre, Vector2.Zero, new Vector2(620f, 80f), "", 32, JeepUi.Sand, bold: true);
        error.SetActive(false);
        var info = JeepUi.Box(popups, InfoPanel, Centre, Vector2.Zero, new Vector2(820f, 420f), JeepUi.Panel);
        JeepUi.Label(info, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(800f, 56f), "THREE WAYS TO DRIVE", 38, JeepUi.Accent, bold: true);
        JeepUi.Label(info, "Body", Centre, new Vector2(0f, 10f), new Vector2(780f, 240f),
            "Gamepad: the left stick (or W/S and A/D) drives and steers, button 0 brakes.\n\n"
            + "Phone: run the Smart Game Controller on a second phone on the same network.\n\n"
            + "Tilt: the jeep drives itself; lean your head (A/D or the arrows) to steer.", 24, JeepUi.Sand);
        JeepUi.Button(info, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(220f, 64f), "CLOSE", () => m.peepoon(0), 28);
        info.SetActive(false);

        // Leaves main as the one active screen. The tick and boards need no switching of their
        // own, since they are children of csel and go dark with it.
        csel.SetActive(false);
        loading.SetActive(false);
        quit.SetActive(false);
        // The hand-over comes last, when every object exists. A screen or popup added above has to
        // be assigned here too if menuKaAzab is to show or hide it.
        m.mainScreen = main; m.csel = csel; m.lodingScreen = loading; m.quitScreen = quit;
        m.fazulTxt = fazul; m.maslaTxt = masla; m.musibat = error; m.pp = info; m.tick = tick;
        _ = boards;
    }

    /// <summary>
    /// Makes an empty page that fills the canvas, so one SetActive shows or hides all of its
    /// contents. The stretch matters: the children's anchors are fractions of this rectangle, and
    /// in a small one the corner buttons would bunch together.
    /// </summary>
    private static GameObject Screen_(GameObject canvas, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>The three boards of the control choice in the world, and the check mark over the chosen one (local x -4.5, 0, 4.5).</summary>
    private static GameObject ControlBoards(GameObject screen, out GameObject tick)
    {
        var boards = new GameObject("ControlBoards");
        boards.transform.SetParent(screen.transform, false);
        // Sets the world position after parenting, so the boards' origin is world zero and not
        // wherever the canvas screen lies.
        boards.transform.position = new Vector3(0f, 0f, 0f);
        var wood = Materials.Lit(Color.Hex("#6A4E33"), name: "BoardWood");
        var face = Materials.Lit(Color.Hex("#E8D9B5"), name: "BoardFace");
        var dark = Materials.Lit(Color.Hex("#2A2A2E"), name: "DeviceBlack");
        var screenGlow = Materials.Glow(Color.Hex("#7FD1FF"), "PhoneScreen");
        var red = Materials.Glow(Color.Hex("#FF5A3C"), "PadButton");
        var cube = PrimitiveType.Cube;
        foreach (float x in new[] { -4.5f, 0f, 4.5f })
        {
            // A cylinder is 2 units tall before scaling, so a centre at height 1 puts the post's
            // foot on the ground and its top at 2. The board spans 1.4 to 3.2, which hides the
            // join.
            Blocks.Primitive(PrimitiveType.Cylinder, "Post", boards.transform, new Vector3(x, 1f, 1f), new Vector3(0.12f, 1f, 0.12f), wood);
            Blocks.Primitive(cube, "Board", boards.transform, new Vector3(x, 2.3f, 1f), new Vector3(2.6f, 1.8f, 0.1f), face);
        }
        // Gamepad.
        Blocks.Primitive(cube, "Pad", boards.transform, new Vector3(-4.5f, 2.3f, 0.9f), new Vector3(1.5f, 0.7f, 0.1f), dark);
        // Smaller z is nearer the camera, which stands at z -10. The board's front is at 0.95, the
        // pad fills 0.95 to 0.85, and the stick and button are centred at 0.82 so that they stand
        // out from it.
        Blocks.Primitive(PrimitiveType.Sphere, "PadGripL", boards.transform, new Vector3(-5.2f, 2.05f, 0.9f), new Vector3(0.5f, 0.6f, 0.1f), dark);
        Blocks.Primitive(PrimitiveType.Sphere, "PadGripR", boards.transform, new Vector3(-3.8f, 2.05f, 0.9f), new Vector3(0.5f, 0.6f, 0.1f), dark);
        Blocks.Primitive(PrimitiveType.Sphere, "Stick", boards.transform, new Vector3(-4.85f, 2.35f, 0.82f), new Vector3(0.22f, 0.22f, 0.1f), face);
        Blocks.Primitive(PrimitiveType.Sphere, "Button0", boards.transform, new Vector3(-4.1f, 2.35f, 0.82f), new Vector3(0.16f, 0.16f, 0.08f), red);
        // Phone.
        Blocks.Primitive(cube, "Phone", boards.transform, new Vector3(0f, 2.3f, 0.9f), new Vector3(0.75f, 1.4f, 0.08f), dark);
        Blocks.Primitive(cube, "PhoneScreen", boards.transform, new Vector3(0f, 2.33f, 0.85f), new Vector3(0.62f, 1.15f, 0.02f), screenGlow);
        // Tilt: a viewer leaning over.
        Blocks.Primitive(cube, "Viewer", boards.transform, new Vector3(4.5f, 2.3f, 0.88f), new Vector3(1.6f, 0.75f, 0.15f), dark, rotation: Quat.Euler(0f, 0f, 18f));
        // The lenses are not children of the viewer, so their heights follow its lean by hand:
        // 0.22 up over 0.7 across is about 17 degrees, against the viewer's 18. Change the one and
        // the other needs changing.
        Blocks.Primitive(PrimitiveType.Sphere, "LensL", boards.transform, new Vector3(4.15f, 2.2f, 0.8f), new Vector3(0.38f, 0.38f, 0.05f), screenGlow);
        Blocks.Primitive(PrimitiveType.Sphere, "LensR", boards.transform, new Vector3(4.85f, 2.42f, 0.8f), new Vector3(0.38f, 0.38f, 0.05f), screenGlow);

        var glow = Materials.Glow(Color.Hex("#7CFF6B"), "Tick");
        // The tick starts over the tilt board, at x 4.5 and clear of the board's top at 3.2. Both
        // strokes hang under this empty, so setting its x to -4.5, 0 or 4.5 moves the whole mark.
        tick = Blocks.Empty("Tick", boards.transform, new Vector3(4.5f, 3.75f, 0.9f));
        // The strokes lean opposite ways, 40 and -35 degrees, and their lower ends meet near
        // (-0.05, -0.2), which makes the angle of the check mark.
        Blocks.Primitive(cube, "TickShort", tick.transform, new Vector3(-0.18f, -0.05f, 0f), new Vector3(0.14f, 0.45f, 0.1f), glow, rotation: Quat.Euler(0f, 0f, 40f));
        Blocks.Primitive(cube, "TickLong", tick.transform, new Vector3(0.15f, 0.12f, 0f), new Vector3(0.14f, 0.8f, 0.1f), glow, rotation: Quat.Euler(0f, 0f, -35f));
        return boards;
    }

    /// <summary>The parked jeep on a patch of savanna with a few trees, at dusk.</summary>
    private static void Backdrop()
    {
        var ground = Blocks.MeshObject(MeshBuilder.Plane(400f, 400f, 40), "Ground", null, Materials.Lit(Color.Hex("#B59A5A"), name: "MenuGround"));
        _ = ground;
        // The height 0.67 stands the tyres on the ground: the wheel models sit 0.25 below the
        // chassis centre and have a radius of 0.42. A yaw of 150 degrees turns the nose towards
        // the camera and a little to the right.
        var jeep = JeepModel.Build("Jeep", new Vector3(0f, 0.67f, 5f), Quat.Euler(0f, 150f, 0f));
        // Build returns the arms switched off, so without this the driver would have none. No
        // hands component is added here.
        jeep.Arms.SetActive(true);
        var bark = Materials.Lit(Color.Hex("#3E2E22"), name: "MenuBark");
        var leaf = Materials.Lit(Color.Hex("#3F4A26"), name: "MenuLeaf");
        var ball = MeshBuilder.Sphere(0.5f, 10, 7);
        foreach (var (x, z, s) in new[] { (-14f, 22f, 1.3f), (16f, 30f, 1.6f), (-30f, 45f, 1.8f), (34f, 55f, 1.2f), (6f, 70f, 2f) })
        {
            // With s as the tree's size, the trunk runs from the ground to 3.2 s and the canopy
            // from 2.95 s to 3.85 s, so they overlap at any size. For s = 2 the trunk ends at 6.4,
            // inside a canopy from 5.9 to 7.7.
            Blocks.MeshObject(Primitives.Mesh(PrimitiveType.Cylinder), "Trunk", null, bark, new Vector3(x, 1.6f * s, z), new Vector3(0.35f * s, 1.6f * s, 0.35f * s));
            Blocks.MeshObject(ball, "Canopy", null, leaf, new Vector3(x, 3.4f * s, z), new Vector3(6.5f * s, 0.9f * s, 5.5f * s));
        }
    }
}
