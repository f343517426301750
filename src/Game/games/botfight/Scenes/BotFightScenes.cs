/*
 * Hands the scene registry one builder method per bot-fight scene: the menu, a stage per opponent
 * and a page of controls. Each builder starts from nothing: it sets the screen orientation, calls
 * Arena for the hall, fog and lights, then Camera, and only then places its own bots or sheet. The
 * builders keep no state between them; a fight stage learns the player's paint from the "BotColor"
 * setting. Pictures that the arena and the sheets need are painted in code and fetched by name
 * through Cached.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Shell;
using VrHub.Game.Shell.Scenes;
using static VrHub.Game.Games.BotFight.Scenes.BotFightArt;

namespace VrHub.Game.Games.BotFight.Scenes;

/// <summary>
/// The bot-fight game: "BotFightMenu" (the opponent selection on a lit arena stage), the six fight
/// stages "Level0".."Level5" (the player's bot facing the chosen opponent; the fights themselves
/// are not in this build) and "Testing", which shows the menu's controls.
/// </summary>
public sealed class BotFightScenes : ISceneCatalog
{
    public const string Group = "BotFight";
    public const string MenuName = "BotFightMenu", MenuKey = Group + "/" + MenuName;
    public const string TestingName = "Testing", TestingKey = Group + "/" + TestingName;
    public const string NotInBuild = "The fight itself is not part of this build.";
    public const int FirstIndex = 19;

    /// <summary>
    /// Builds the registry key, group included: LevelKey(2) is the group, a slash, the level prefix
    /// and 2. The scene's own name, registered beside it, is the same text without the group.
    /// </summary>
    public static string LevelKey(int k) => Group + "/" + MainGUI_Shooting.LevelPrefix + k;

    public int Order => 80;

    /// <summary>
    /// NextFreeIndex is asked again for each scene, after the one before it has been registered. An
    /// index fetched once and reused would give all the scenes the same number.
    /// </summary>
    public void Register()
    {
        SceneRegistry.Register(MenuKey, MenuName, Group, SceneRegistry.NextFreeIndex(FirstIndex), BuildMenu,
            "bot fight: paint your bot and pick one of six opponents on the arena stage");
        for (int k = 0; k < MainGUI_Shooting.Opponents; k++)
        {
            // The builder lambda runs after the loop has moved on, and a C# for loop has one k
            // shared by all its lambdas. Without this copy each stage would be built with k equal
            // to Opponents, one past the last opponent. The key and the description may use k
            // itself, as they are worked out at once.
            int opponent = k;
            SceneRegistry.Register(LevelKey(k), MainGUI_Shooting.LevelPrefix + k, Group, SceneRegistry.NextFreeIndex(FirstIndex), () => BuildStage(opponent),
                $"bot fight: your bot against {BotFightRoster.Opponents[k].Name} (the fight is not in this build)");
        }
        SceneRegistry.Register(TestingKey, TestingName, Group, SceneRegistry.NextFreeIndex(FirstIndex), BuildTesting,
            "bot fight: the menu's controls");
    }

    // ---- tuning -----------------------------------------------------------------------------
    /// <summary>Menu station: the bot stands right of the menu column. Colour station: it stands between the panels.</summary>
    internal static readonly Vector3 MenuStation = new(-3.05f, 1.45f, -2.6f), ColourStation = new(-2.15f, 1.45f, -3.4f);
    /// <summary>
    /// Shared by the cameras of all the scenes here, so a change for the menu also reframes the
    /// fight stages and the controls page.
    /// </summary>
    private const float CameraPitch = 4f, CameraFov = 52f;
    /// <summary>
    /// The centre of the arena at floor height. Arena measures its floor, ring, gate, stands,
    /// screen and lights from this point, but the cameras, stations and bots have positions of
    /// their own and must be moved along with it.
    /// </summary>
    private static readonly Vector3 StageCentreFloor = new(-1.5f, 0f, 1.5f);

    // ---- the menu ----------------------------------------------------------------------------

    internal static void BuildMenu()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Arena();
        // The camera starts at (-5.55, 2.05, -5.1), away from both stations. The two empty objects
        // below only mark places, and the menu component receives them together with the camera.
        var cam = Camera("StageCamera", MenuStation + new Vector3(-2.5f, 0.6f, -2.5f));
        var cam1 = Blocks.Empty("cam_1", null, MenuStation);
        var cam2 = Blocks.Empty("cam_2", null, ColourStation);

        // The bot starts in paint 0. Player returns through its out argument the part that carries
        // the paint, and that is what the menu gets as Bot, next to the list of paints; the whole
        // bot goes into the selection array instead.
        var paint = Materials.Lit(Color.white, BotPaint(0), name: "BotPaint");
        var player = BotFightModels.Player("PlayerBot", paint, out var painted);
        player.transform.position = MainGUI_Shooting.StageCentre;
        player.transform.rotation = Quat.Euler(0f, 15f, 0f);
        // One slot more than there are opponents: slot 0 is the player's bot and opponent k sits
        // in slot k + 1, so opponent 0 is bots[1].
        var bots = new GameObject?[MainGUI_Shooting.Opponents + 1];
        bots[0] = player;
        for (int k = 0; k < MainGUI_Shooting.Opponents; k++)
        {
            var bot = BotFightModels.Opponent(k, "OpponentBot" + k);
            // The opponents all start on this one spot, overlapping each other; only the player's
            // bot starts on the stage.
            bot.transform.position = MainGUI_Shooting.LeftWing;
            bot.transform.rotation = Quat.Euler(0f, 15f, 0f);
            bots[k + 1] = bot;
        }

        var music = new GameObject("Main_Music");
        // With playOnAwake off the music stays silent until something starts it; the menu is given
        // this object for that.
        music.AddComponent<AudioSource>(a => { a.clip = Music; a.loop = true; a.playOnAwake = false; a.volume = 0.6f; });

        var menu = new GameObject("MainGUI");
        menu.AddComponent<AudioSource>(a => a.playOnAwake = false);
        menu.AddComponent<MainGUI_Shooting>(m =>
        {
            m.gui = Skin();
            m.Title_Text = Title; m.Title_ = TitleSize;
            m.Cam = cam; m.cam_1 = cam1; m.cam_2 = cam2;
            m.Sam_Text = SidePicture; m.Color_Text = ColourPanel;
            m.Bot = painted; m.Bot_Color = BotPaints();
            m.Main_Music = music;
            // This array and opponent_pos are indexed by opponent number from 0, while
            // Bots_Selection is shifted by one. Opponent 3 is therefore opponent_Tex[3] and
            // Bots_Selection[4].
            m.opponent_Tex = Enumerable.Range(0, MainGUI_Shooting.Opponents).Select(k => (Texture?)OpponentPicture(k)).ToArray();
            m.opponent_pos = Enumerable.Repeat(-1280f, MainGUI_Shooting.Opponents).ToArray();
            m.Bots_Selection = bots;
            // Every opponent starts locked; "Level0", unlocked at start, opens the first and with it all.
            m.Lock_ = true;
            m.Vs_Sound = VsSound;
            m.quit_Tex = QuitPanel;
            m.vs_bg = VsVeil; m.p1_img = VsFighter(true); m.p2_img = VsFighter(false); m.vs_img = VsBadge; m.loading_img = VsLoading;
        });
    }

    // ---- the fight stages ----------------------------------------------------------------------

    internal static void BuildStage(int k)
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Arena();
        Camera("StageCamera", new Vector3(-3.8f, 1.6f, -4.4f));
        // k must be a valid roster index; Register passes only 0 up to Opponents - 1.
        var e = BotFightRoster.Opponents[k];

        int colour = Settings.GetInt("BotColor", 0);
        // The stored number may be missing or out of range. A missing one reads as 0, and with six
        // paints a 6 or a -1 is logged and replaced by 0 before it can be used as an index. The
        // setting itself is left as it is, so the warning returns each time a stage is built.
        if (colour < 0 || colour >= BotFightRoster.Paints.Length)
        {
            Log.Warn($"{MainGUI_Shooting.LevelPrefix}{k}: \"BotColor\" {colour} is not a paint (0..{BotFightRoster.Paints.Length - 1}); the bot wears {BotFightRoster.Paints[0].Name}");
            colour = 0;
        }
        // Nothing repaints the bot on this stage, so the painted part is discarded.
        var player = BotFightModels.Player("PlayerBot", Materials.Lit(Color.white, BotPaint(colour), name: "BotPaint"), out _);
        player.transform.position = new Vector3(-3.1f, 0.6f, 1.6f);
        player.transform.rotation = Quat.Euler(0f, -50f, 0f);
        var opponent = BotFightModels.Opponent(k, "OpponentBot" + k);
        // Both bots share height and depth and stand 2.5 apart, with yaws of -50 and 50 that
        // mirror each other. Each has a spotlight at its own x, so a bot and its light have to be
        // moved together.
        opponent.transform.position = new Vector3(-0.6f, 0.6f, 1.6f);
        opponent.transform.rotation = Quat.Euler(0f, 50f, 0f);
        Spot("PlayerSpot", new Vector3(-3.1f, 5f, 1.2f), Color.Hex("#BFEFFF"), 2.2f);
        // Halfway to white, the light keeps a hint of the opponent's colour but still shows the
        // others: a pure red (1, 0, 0) gives (1, 0.5, 0.5).
        Spot("OpponentSpot", new Vector3(-0.6f, 5f, 1.2f), Color.Lerp(e.Main, Color.white, 0.5f), 2.2f);

        var sheet = new GameObject("FightCard");
        sheet.AddComponent<FightSheet>(s =>
        {
            s.card = OpponentPicture(k);
            // The card covers x 20 to 660 and the box starts at 690, leaving a gap of 30. The
            // negative y puts the card's top edge above the top of the layout.
            s.cardRect = new Rect(20, -30, 640, 500);
            s.box = new Rect(690, 76, 560, 136);
            s.heading = "YOU  VS  " + e.Name;
            s.rows = [new SheetRow(null, NotInBuild)];
            Styles(s);
        });
        var back = new GameObject("BackToScene");
        back.AddComponent<BackToScene>(b => b.mainMenuName = MenuName);
    }

    // ---- the controls --------------------------------------------------------------------------

    internal static void BuildTesting()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Arena();
        Camera("StageCamera", new Vector3(-1.5f, 1.45f, -2.6f));
        var skin = Skin();
        // Takes the button picture from the menu's own skin, so the page shows what the menu
        // shows. A style name the skin lacks gives null, and the row is then made without a
        // picture, like the last one.
        Texture? Face(string style) => skin.FindStyle(style)?.normal.background;
        var sheet = new GameObject("Controls");
        sheet.AddComponent<FightSheet>(s =>
        {
            s.box = new Rect(140, 96, 1000, 596);
            s.heading = "BOT FIGHT - THE MENU'S CONTROLS";
            // Nine rows of 48 take 432 of the box's 596, which leaves 164 for the heading and the
            // margins. Check this sum before adding a row.
            s.rowHeight = 48f;
            s.rows =
            [
                new SheetRow(Face("Play"), "Play: to the colour screen, where you paint your bot."),
                new SheetRow(Face("Music"), "Music on or off; the speaker beside it switches the sounds."),
                new SheetRow(Face("Help"), "Help: this page."),
                new SheetRow(Face("Red"), "Six paints: Yellow, Blue, Green, Red, Orange and Silver."),
                new SheetRow(Face("Next"), "Next: meet the opponents; Back returns to the main menu."),
                new SheetRow(Face("Right"), "The arrows step through the six opponents."),
                new SheetRow(Face("Fight"), "Fight: the versus call, then the fight stage 3 s later."),
                new SheetRow(Face("Scenes"), "Scene list: leave for the loader's list of every scene."),
                new SheetRow(null, "Back key (Escape): the quit dialog on the main menu; here, back to it."),
            ];
            Styles(s);
        });
        var back = new GameObject("BackToScene");
        back.AddComponent<BackToScene>(b => b.mainMenuName = MenuName);
    }

    private static void Styles(FightSheet s)
    {
        // The 30-pixel border is wider than the 26-pixel corner radius of SheetPanel, so the round
        // corners lie wholly in the unstretched part and only the plain middle 36 pixels are
        // stretched.
        s.panel = new GUIStyle { border = new RectOffset(30, 30, 30, 30) };
        s.panel.normal.background = SheetPanel;
        s.headingStyle = ShellArt.Text(32, Gold, FontStyle.Bold);
        s.rowStyle = ShellArt.Text(23, Ink, FontStyle.Normal, TextAnchor.MiddleLeft);
    }

    // ---- the arena ---------------------------------------------------------------------------

    private static GameObject Camera(string name, Vector3 at)
    {
        // Each builder calls this once, so a scene has a single main camera and a single audio
        // listener.
        var cam = new GameObject(name) { tag = "MainCamera" };
        cam.transform.position = at;
        cam.transform.rotation = Quat.Euler(CameraPitch, 0f, 0f);
        cam.AddComponent<Camera>(c => { c.fieldOfView = CameraFov; c.farClipPlane = 60f; c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Hex("#05060C"); });
        cam.AddComponent<AudioListener>();
        return cam;
    }

    private static void Spot(string name, Vector3 at, Color c, float intensity)
    {
        // A pitch of 90 degrees turns the light straight down. The range of 9 is enough to reach
        // the floor from the heights used here, 5 and 5.4.
        var go = Blocks.Empty(name, null, at, Quat.Euler(90f, 0f, 0f));
        go.AddComponent<Light>(l => { l.type = LightType.Spot; l.color = c; l.intensity = intensity; l.range = 9f; l.spotAngle = 48f; });
    }

    /// <summary>
    /// A round stage with a glowing rim in a dark hall: a ring barrier with the fighters' gate at
    /// its back left (the bots waiting there stand in the dark behind it), stands fading into the
    /// fog, a screen over the back and spotlights on the stage's centre.
    /// </summary>
    private static void Arena()
    {
        var rs = RenderSettings.Current;
        rs.ambientLight = Color.Hex("#2C3250");
        rs.fog = true;
        rs.fogMode = FogMode.Linear;
        // Must stay equal to the camera's background colour: geometry then melts into the backdrop
        // instead of standing out as a silhouette. The linear fog is half dense at 11.5, midway
        // between 8 and 15.
        rs.fogColor = Color.Hex("#05060C");
        rs.fogStartDistance = 8f;
        rs.fogEndDistance = 15f;
        var sun = new GameObject("HallLight");
        sun.transform.rotation = Quat.Euler(55f, 30f, 0f);
        sun.AddComponent<Light>(l => { l.type = LightType.Directional; l.color = Color.Hex("#6A78A8"); l.intensity = 0.45f; });

        var hall = new GameObject("Arena");
        var floor = Materials.Lit(Color.white, FloorTiles, new Vector2(12f, 12f), "ArenaFloor");
        Blocks.MeshObject(MeshBuilder.Plane(40f, 40f, 24), "Floor", hall.transform, floor, StageCentreFloor);
        // Raised by 0.025 so that the mark and the floor do not lie in one plane and flicker.
        Blocks.MeshObject(MeshBuilder.Plane(6.8f, 6.8f, 14), "StageTop", hall.transform, Materials.Lit(Color.white, StageMark, null, "StageMark"), StageCentreFloor + new Vector3(0f, 0.025f, 0f));

        // The ring barrier round the stage, open at the fighters' gate (back left).
        var wall = Materials.Lit(Color.Hex("#2A3150"), name: "Barrier");
        var neon = Materials.Glow(Hot, "BarrierNeon");
        const float ring = 7.2f;
        for (int i = 0; i < 28; i++)
        {
            // Segments lie 360 / 28, about 12.86 degrees, apart. The test below drops i = 10
            // (128.6) and i = 11 (141.4) and keeps 9 (115.7) and 12 (154.3), which leaves an
            // opening centred on the gate's 135 degrees. Neighbours are about 1.62 apart and each
            // box is 1.7 long, so the wall has no chinks.
            float a = i * 360f / 28f;
            if (a > 118f && a < 152f) continue;
            float rad = a * Mathx.Deg2Rad;
            var at = StageCentreFloor + new Vector3(MathF.Cos(rad) * ring, 0f, MathF.Sin(rad) * ring);
            // Turns the box's long side along the ring: at a = 0 it runs along z, at a = 90 along
            // x. The gate's fixed -45 is the same formula at 135 degrees.
            var rot = Quat.Euler(0f, 90f - a, 0f);
            Blocks.MeshObject(MeshBuilder.Box(new Vector3(1.7f, 0.9f, 0.3f)), "Barrier", hall.transform, wall, at + new Vector3(0f, 0.45f, 0f), null, rot);
            Blocks.MeshObject(MeshBuilder.Box(new Vector3(1.7f, 0.06f, 0.32f)), "BarrierNeon", hall.transform, neon, at + new Vector3(0f, 0.92f, 0f), null, rot);
        }
        // The gate: two lit posts and a beam with its sign.
        var gateDir = new Vector3(MathF.Cos(135f * Mathx.Deg2Rad), 0f, MathF.Sin(135f * Mathx.Deg2Rad));
        // The horizontal vector at right angles to gateDir. Offsets along gateDir go outward
        // through the gate and offsets along gateSide go across it.
        var gateSide = new Vector3(gateDir.Z, 0f, -gateDir.X);
        var gate = StageCentreFloor + gateDir * ring;
        var post = Materials.Lit(Color.Hex("#39415E"), name: "GatePost");
        var cyanGlow = Materials.Glow(Cyan, "GateGlow");
        foreach (float s in new[] { -1f, 1f })
        {
            Blocks.MeshObject(MeshBuilder.Box(new Vector3(0.5f, 3.2f, 0.5f)), "GatePost", hall.transform, post, gate + gateSide * 2.3f * s + new Vector3(0f, 1.6f, 0f), null, Quat.Euler(0f, -45f, 0f));
            Blocks.MeshObject(MeshBuilder.Box(new Vector3(0.1f, 3f, 0.52f)), "GateStrip", hall.transform, cyanGlow, gate + gateSide * 2.05f * s + new Vector3(0f, 1.6f, 0f), null, Quat.Euler(0f, -45f, 0f));
        }
        Blocks.MeshObject(MeshBuilder.Box(new Vector3(5.1f, 0.6f, 0.5f)), "GateBeam", hall.transform, post, gate + new Vector3(0f, 3.4f, 0f), null, Quat.Euler(0f, -45f, 0f));
        // The sign sits 0.26 towards the stage from the beam's centre, 0.01 clear of its face, so
        // the two do not flicker. Its picture is set on the material afterwards, which relies on
        // MeshObject having attached a renderer with a material.
        Blocks.MeshObject(MeshBuilder.Quad(3.6f, 0.5f), "GateSign", hall.transform, Materials.Glow(Color.white, "GateSign"), gate + new Vector3(0f, 3.4f, 0f) - gateDir * 0.26f, null, Quat.Euler(0f, -45f, 0f))
            .GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture = GateSign;
        // Beyond the gate a dark tunnel, so what waits there stays unseen.
        var tunnel = Materials.Lit(Color.Hex("#0C0E18"), name: "Tunnel");
        foreach (float s in new[] { -1f, 1f })
            Blocks.MeshObject(MeshBuilder.Box(new Vector3(0.4f, 3.6f, 8f)), "TunnelWall", hall.transform, tunnel, gate + gateDir * 4f + gateSide * 2.6f * s + new Vector3(0f, 1.8f, 0f), null, Quat.Euler(0f, -45f, 0f));
        // The tunnel's dark curtain: the bots walk through it and are gone.
        Blocks.MeshObject(MeshBuilder.Box(new Vector3(5.2f, 3.6f, 0.1f)), "TunnelCurtain", hall.transform, tunnel, gate + gateDir * 2.2f + new Vector3(0f, 1.8f, 0f), null, Quat.Euler(0f, -45f, 0f));
        // The walls and roof are 8 long and centred 4 beyond the gate, so they begin at the gate
        // itself. The roof's 5.6 width reaches the outer faces of the walls, which stand at 2.6
        // either side and are 0.4 thick.
        Blocks.MeshObject(MeshBuilder.Box(new Vector3(5.6f, 0.4f, 8f)), "TunnelRoof", hall.transform, tunnel, gate + gateDir * 4f + new Vector3(0f, 3.7f, 0f), null, Quat.Euler(0f, -45f, 0f));

        // Stands in tiers behind the barrier, and the big screen over the back.
        var seats = Materials.Lit(Color.white, Crowd, new Vector2(6f, 1f), "Crowd");
        for (int tier = 0; tier < 3; tier++)
        {
            // The tiers stand at radii 9.2, 10.8 and 12.4 with heights 0.8, 1.7 and 2.6, so each
            // rises above the one in front.
            float r = ring + 2f + tier * 1.6f, h = 0.8f + tier * 0.9f;
            foreach (var (from, to) in new[] { (-20f, 110f), (160f, 200f) })
                for (float a = from; a < to; a += 18f)
                {
                    // Each block covers 18 degrees, a twentieth of the circle, and is placed at
                    // its middle, hence the 9. The first arc starts its last block at 106 and so
                    // ends at 124, past its limit of 110; the second ends at 214. The gate's side
                    // and the camera's side stay open.
                    float rad = (a + 9f) * Mathx.Deg2Rad;
                    var at = StageCentreFloor + new Vector3(MathF.Cos(rad) * r, h / 2f, MathF.Sin(rad) * r);
                    Blocks.MeshObject(MeshBuilder.Box(new Vector3(2f * MathF.PI * r / 20f + 0.1f, h, 1.5f)), "Stand", hall.transform, seats, at, null, Quat.Euler(0f, 90f - a - 9f, 0f));
                }
        }
        Blocks.MeshObject(MeshBuilder.Box(new Vector3(7.4f, 3.4f, 0.3f)), "ScreenFrame", hall.transform, post, StageCentreFloor + new Vector3(2.2f, 5.2f, 10.2f));
        // Hangs 0.01 in front of the frame, whose near face is at 10.05. The 7 by 3 shape matches
        // the 420 by 180 picture, so the lettering is not distorted.
        Blocks.MeshObject(MeshBuilder.Quad(7f, 3f), "Screen", hall.transform, Materials.Glow(Color.white, "ArenaScreen"), StageCentreFloor + new Vector3(2.2f, 5.2f, 10.04f))
            .GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture = ScreenPicture;

        // A lighting truss over the stage, with the spotlights that light it.
        var truss = Materials.Lit(Color.Hex("#4A5272"), name: "Truss");
        Blocks.MeshObject(MeshBuilder.Box(new Vector3(7f, 0.2f, 0.2f)), "Truss", hall.transform, truss, StageCentreFloor + new Vector3(0f, 5.2f, -0.8f));
        foreach (float x in new[] { -2.2f, 0f, 2.2f })
        {
            // The lamps and lenses are only meshes; the light comes from the Spot calls below,
            // whose positions are set separately.
            Blocks.MeshObject(MeshBuilder.Cylinder(0.16f, 0.36f, 10), "Lamp", hall.transform, truss, StageCentreFloor + new Vector3(x, 5f, -0.8f));
            Blocks.MeshObject(MeshBuilder.Cylinder(0.12f, 0.02f, 10), "LampLens", hall.transform, Materials.Glow(Color.Hex("#FFF6DC"), "LampLens"), StageCentreFloor + new Vector3(x, 4.81f, -0.8f));
        }
        Spot("StageSpot", StageCentreFloor + new Vector3(0f, 5.4f, 0f), Color.Hex("#FFF1D6"), 2.4f);
        Spot("StageSpotCyan", StageCentreFloor + new Vector3(-2.6f, 5f, -0.6f), Cyan, 1.2f);
        Spot("StageSpotHot", StageCentreFloor + new Vector3(2.6f, 5f, -0.6f), Hot, 1.2f);
        // A soft front light from the audience's side, so the bots' faces read.
        var fill = Blocks.Empty("FrontFill", null, StageCentreFloor + new Vector3(-0.5f, 2.4f, -3.2f));
        fill.AddComponent<Light>(l => { l.type = LightType.Point; l.color = Color.Hex("#E8ECFF"); l.intensity = 1.6f; l.range = 10f; });
    }

    // ---- arena pictures ----------------------------------------------------------------------

    private static Texture2D Cached(string name, Func<Texture2D> paint) => TextureCache.Get("botfight/" + name, paint);

    private static Texture2D FloorTiles => Cached("floor", () =>
    {
        // The tile stops 2 pixels short of each edge, so repeated tiles are parted by a dark joint
        // 4 pixels wide.
        var p = new TexturePainter(64, 64, "floor").Clear(Color.Hex("#1A1E2C"));
        p.RoundedRect(2, 2, 60, 60, 4, Color.Hex("#232838"));
        p.RoundedRect(6, 6, 52, 2, 1, Color.Hex("#2C3246"));
        return p.Done();
    });

    private static Texture2D StageMark => Cached("stage", () =>
    {
        const int n = 256;
        // The corners outside the disc show on the square stage mesh, so they take the same colour
        // as the joints of the floor.
        var p = new TexturePainter(n, n, "stage").Clear(Color.Hex("#1A1E2C"));
        // Painted from the largest disc to the smallest, each covering the middle of the last:
        // radii 127, 121 and 114 leave a cyan rim 6 pixels wide and a band of 7.
        p.Disc(n / 2f, n / 2f, 127, Cyan).Disc(n / 2f, n / 2f, 121, Color.Hex("#2A3046")).Disc(n / 2f, n / 2f, 114, Color.Hex("#1E2234"));
        p.Ring(n / 2f, n / 2f, 96, 4, Hot.WithAlpha(0.8f)).Ring(n / 2f, n / 2f, 60, 3, Cyan.WithAlpha(0.7f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            p.Line(new Vector2(n / 2f + MathF.Cos(a) * 66, n / 2f + MathF.Sin(a) * 66), new Vector2(n / 2f + MathF.Cos(a) * 90, n / 2f + MathF.Sin(a) * 90), 3, Color.Hex("#3A4262"));
        }
        return p.Done();
    });

    private static Texture2D Crowd => Cached("crowd", () =>
    {
        var p = new TexturePainter(128, 64, "crowd").Clear(Color.Hex("#141826"));
        // The fixed seed gives the same crowd at each run. The draws come in order, height and
        // then shirt, so an extra draw changes the figures after it.
        var rng = new Random(11);
        Color[] shirts = [Hot, Cyan, Gold, Color.Hex("#E8E8F0"), Color.Hex("#6A5ACD"), Color.Hex("#2ECC71")];
        for (int row = 0; row < 3; row++)
            for (int x = 4; x < 128; x += 8)
            {
                // Rows begin at 14, 32 and 50, shifted down by 0 to 2. The lowest body ends at 52
                // + 9 = 61, inside the 64-pixel picture.
                float y = 14 + row * 18 + rng.Next(3);
                var c = Color.Lerp(shirts[rng.Next(shirts.Length)], Color.Hex("#141826"), 0.45f);
                p.RoundedRect(x - 3, y, 7, 9, 3, c).Disc(x + 0.5f, y - 3, 3, Color.Hex("#C8A080"));
            }
        return p.Done();
    });

    /// <summary>
    /// At 360 by 50 it has the proportions of the 3.6 by 0.5 sign; change both together.
    /// </summary>
    private static Texture2D GateSign => Cached("gate-sign", () =>
        new TexturePainter(360, 50, "gate-sign").Clear(Night).Lettering("FIGHTERS", 180, 25, 4.5f, Cyan).Done());

    private static Texture2D ScreenPicture => Cached("screen", () =>
    {
        var p = new TexturePainter(420, 180, "screen").VerticalGradient(Color.Hex("#2A0E3A"), Color.Hex("#0A0E24"));
        ShellArt.NeonLettering(p, "BOT FIGHT", 210, 70, 6f, Gold, Hot);
        p.Lettering("LIVE FROM THE ARENA", 210, 138, 3f, Cyan);
        return p.Done();
    });

    /// <summary>
    /// The dark rectangle is inset by 3 pixels on each side, which leaves the cyan one showing as a
    /// thin rim.
    /// </summary>
    private static Texture2D SheetPanel => Cached("sheet", () =>
        new TexturePainter(96, 96, "sheet").RoundedRect(0, 0, 96, 96, 26, Cyan.WithAlpha(0.6f)).RoundedRect(3, 3, 90, 90, 24, Night.WithAlpha(0.9f)).Done());
}
