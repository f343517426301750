/*
 * Builds a demonstration scene in code. Register hands Build to the scene registry; Build sets the
 * light, calls one method per station and gives the results to a ControlsGuide, which shows one
 * station at a time. Each station method follows the same path: Station makes a switched-off root,
 * Block and StationCamera fill it, components are wired to each other, and a ControlsStation
 * returns the root with its caption. The captions quote keys, limits and sizes set in the code
 * beside them, so the two have to change together.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Behaviours;
using VrHub.Game.FollowCamera;
using VrHub.Game.Shell;
using VrHub.Game.SmallBehaviours;

namespace VrHub.Game.InputControls.Scenes;

/// <summary>
/// "Controls": the touch, camera and small scene behaviours that no demo of this build places,
/// each at work in a station of its own with a caption naming it and the desktop keys that drive
/// it: the follow camera, the touch map, touch look with its limits, gaze walking without a
/// gyroscope, the end-of-level panel, and the small behaviours on their plinths.
/// </summary>
public sealed class ControlsScene : ISceneCatalog
{
    public const string Key = "Tools/Controls";
    public const string SceneName = "Controls";
    public const string Group = "Tools";

    // ---- tuning -------------------------------------------------------------------------------
    private const float StationSpacing = 120f;      // stations stand apart so no one sees another
    private static readonly Color Ground = Color.Hex("#7A8B6F"), GroundLine = Color.Hex("#6B7C61");
    private static readonly Color Accent = Color.Hex("#F2C14E"), Steel = Color.Hex("#56606C");
    private static readonly Color Blue = Color.Hex("#2F6F8F"), Red = Color.Hex("#C0392B"), Paper = Color.Hex("#E9DFCF");

    public int Order => 64;

    /// <summary>
    /// Passes Build as a delegate, so registering creates no objects.
    /// </summary>
    public void Register() =>
        SceneRegistry.Register(Key, SceneName, Group, SceneRegistry.NextFreeIndex(17), Build,
            "the touch, camera and small behaviours no demo places, one station each, with their desktop keys");

    // ---- object tree ----------------------------------------------------------------------------

    internal static void Build()
    {
        // Landscape, to suit the 1280 x 800 canvas on which ControlsGuide draws its caption.
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        var rs = RenderSettings.Current;
        rs.ambientLight = new Color(0.55f, 0.55f, 0.6f);
        rs.fog = false;
        var sun = new GameObject("Light");
        sun.transform.rotation = Quat.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>(l => { l.type = LightType.Directional; l.intensity = 0.95f; });

        // The order here is the order of the keys: the guide opens entry i with number key i + 1,
        // so the follow camera is 1 and the end-of-level screen is 6. Moving an entry renumbers
        // those after it.
        var stations = new List<ControlsStation>
        {
            FollowStation(At(0)),
            // The touch map pans in the plane x-y about the world's origin: its station stands there.
            MapStation(Vector3.Zero),
            LookStation(At(2)),
            WalkStation(At(3)),
            SmallBehavioursStation(At(4)),
            EndOfLevelStation(At(5)),
        };
        // The station roots are still off at this point; the guide's Start shows entry 0.
        new GameObject("Guide").AddComponent<ControlsGuide>(g => g.stations = stations.ToArray());
        new GameObject("Back").AddComponent<BackToScene>(b => b.corner = TextAnchor.UpperRight);
    }

    /// <summary>
    /// Stations stand along x, 120 apart: At(2) is (240, 0, 0) and At(5) is (600, 0, 0). At(0)
    /// would fall on the origin, which the touch map occupies, so it is moved to (0, 0, -120). No
    /// station asks for At(1), because the map takes that turn in the list.
    /// </summary>
    private static Vector3 At(int station) => new(station * StationSpacing, 0f, station == 0 ? -StationSpacing : 0f);

    private static GameObject Station(string name, Vector3 at, bool floor = true)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        // Switched off before anything is added, so that a station stays still and unseen while it
        // is being put together; ControlsGuide.Show turns the root on.
        root.SetActive(false);
        // The slab is 0.2 thick and centred at -0.1, which puts its top at y = 0, the level other
        // heights are counted from. It reaches 30 units to each side, well short of the next
        // station 120 away.
        if (floor) Block("Floor", root.transform, new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 60f), GroundMaterial());
        return root;
    }

    private static Camera StationCamera(GameObject root, Vector3 local, Vector3 euler)
    {
        // Each station has its own camera with this tag and its own AudioListener. They do not
        // compete, because the guide keeps one root on at a time.
        var go = new GameObject("Camera") { tag = "MainCamera" };
        // Position and angles are local to the object passed in, which is the station's root or,
        // for the gaze walk, the walker that carries the camera along.
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = local;
        go.transform.localEulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 200f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#9FB8CC");
        go.AddComponent<AudioListener>();
        return cam;
    }

    // ---- 1: the follow camera ---------------------------------------------------------------------

    private static ControlsStation FollowStation(Vector3 at)
    {
        var root = Station("FollowStation", at);
        // A rover drives round a ring of pillars; the camera follows it and ducks in front of pillars.
        var ring = new GameObject("Ring");
        ring.transform.SetParent(root.transform, false);
        // The ring's turning is what moves the rover: it sits 9 units from the ring's centre and
        // is carried round inside the pillars, which stand at 12.5.
        ring.AddComponent<Rotate>(r => r.v = new Vector3(0f, 24f, 0f));
        var rover = Block("Rover", ring.transform, new Vector3(9f, 0.5f, 0f), new Vector3(1.2f, 0.8f, 2f), new Material(Red));
        // As a child of the scaled rover, this block is scaled again: its size becomes 0.72 x 0.4
        // x 1.2, and the offset of 0.7 becomes 0.56. Its centre is therefore at height 1.06, with
        // its base just sunk into the rover's top at 0.9.
        var model = Block("JNT_Root", rover.transform, new Vector3(0f, 0.7f, 0f), new Vector3(0.6f, 0.5f, 0.6f), new Material(Paper));
        _ = model;
        rover.AddComponent<PropsVelaObject>();
        for (int i = 0; i < 8; i++)
        {
            // Eight pillars, 45 degrees apart. For i = 1 the place is about (8.84, 2, 8.84); a
            // height of 4 centred at 2 stands on the floor.
            float a = i * MathF.PI / 4f;
            Block("Pillar", root.transform, new Vector3(MathF.Cos(a) * 12.5f, 2f, MathF.Sin(a) * 12.5f), new Vector3(0.8f, 4f, 0.8f), new Material(Steel));
        }
        var cam = StationCamera(root, new Vector3(0f, 4f, -14f), new Vector3(15f, 0f, 0f));
        cam.gameObject.AddComponent<SmoothCameraAdvanced>(s =>
        {
            s.target = rover.transform;
            s.distance = new LimitedFloat(9f, 3f, 18f);
            s.height = new LimitedFloat(3.5f, 1f, 8f);
        });
        return new ControlsStation
        {
            title = "Follow camera",
            help = "SmoothCameraAdvanced follows the red rover; its CameraBumper and DetectionTrigger keep it clear of the pillars, " +
                   "PropsVelaObject frames it. Mouse wheel: distance · arrows: pan.",
            root = root,
        };
    }

    // ---- 2: the touch map -------------------------------------------------------------------------

    private static ControlsStation MapStation(Vector3 at)
    {
        var root = Station("MapStation", at, floor: false);
        // The map stands upright in the plane x-y, facing the camera behind it.
        var map = Primitives.Create(PrimitiveType.Cube, "Map", root.transform);
        PrimitiveColliders.Strip(map);
        map.transform.localPosition = new Vector3(0f, 0f, 20f);
        // The 40 x 40 size has to agree with mapWidth and mapHeight below and with the caption.
        map.transform.localScale = new Vector3(40f, 40f, 0.1f);
        map.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white, ShaderKind.Unlit) { mainTexture = MapTexture(), name = "map" };
        var cam = StationCamera(root, new Vector3(0f, 0f, 0f), Vector3.Zero);
        cam.orthographic = true;
        // Half the height of the view, so 16 of the map's 40 units show from top to bottom. On a
        // 16:10 screen the view is 25.6 wide, which leaves the camera 12 units to move up or down
        // and 7.2 to either side before an edge shows.
        cam.orthographicSize = 8f;
        cam.gameObject.AddComponent<TouchCamMovement>(t => { t.mapWidth = 40f; t.mapHeight = 40f; });
        return new ControlsStation
        {
            title = "Touch map",
            help = "TouchCamMovement pans and zooms an orthographic camera over a 40 x 40 map. " +
                   "Drag with the left button to pan (a flick glides on); pinch to zoom with the second finger.",
            root = root,
        };
    }

    /// <summary>A map to pan over: a grid of fields with roads, a lake and lettered squares.</summary>
    private static Texture2D MapTexture()
    {
        // 512 pixels hold 8 x 8 fields of 64, so on the 40-unit map one field is 5 units wide.
        // Fields are painted first and roads, lake and letters after them, to lie on top.
        var p = new TexturePainter(512, 512, "controls-map").Clear(Color.Hex("#CFE3B4"));
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                if (((x + y) & 1) == 0) p.RoundedRect(x * 64 + 4, y * 64 + 4, 56, 56, 6, Color.Hex("#B7D39A"));
        // Nine lines each way, not eight, because both outer edges get one too.
        for (int k = 0; k <= 8; k++)
        {
            p.Line(new Vector2(k * 64, 0), new Vector2(k * 64, 512), 3, Color.Hex("#8C7B5E"));
            p.Line(new Vector2(0, k * 64), new Vector2(512, k * 64), 3, Color.Hex("#8C7B5E"));
        }
        p.Glow(360, 150, 70, Color.Hex("#5DA9E9")).Lettering("N", 256, 40, 5, Color.Hex("#3D4654"));
        // Letters A to H, centred on their columns at x = 32, 96 and so on up to 480.
        for (int k = 0; k < 8; k++) p.Lettering(((char)('A' + k)).ToString(), k * 64 + 32, 480, 4, Color.Hex("#3D4654"));
        return p.Done();
    }

    // ---- 3: touch look and its limits ---------------------------------------------------------------

    private static ControlsStation LookStation(Vector3 at)
    {
        var root = Station("LookStation", at);
        // Seven posts from x = -12 to 12, four units apart. The one in the accent colour, at i =
        // 0, marks straight ahead.
        for (int i = -3; i <= 3; i++)
            Block("Post", root.transform, new Vector3(i * 4f, 1.5f, 10f), new Vector3(0.5f, 3f, 0.5f), new Material(i == 0 ? Accent : Steel));
        // KeepInCenter holds the slider block on the middle line while a mover pushes it sideways.
        var rail = new GameObject("Rail");
        rail.transform.SetParent(root.transform, false);
        // KeepInCenter works on local x, so the line the block is held to is the rail's own;
        // moving the rail sideways would move that line with it.
        rail.transform.localPosition = new Vector3(0f, 0.5f, 6f);
        var held = Block("HeldBlock", rail.transform, Vector3.Zero, new Vector3(1f, 1f, 1f), new Material(Blue));
        held.AddComponent<KeepInCenter>();
        held.AddComponent<Rotate>(r => r.v = new Vector3(0f, 45f, 0f));
        var cam = StationCamera(root, new Vector3(0f, 1.7f, 0f), Vector3.Zero);
        cam.gameObject.AddComponent<FingerMove>(f => f.camera_ = cam.gameObject);
        // FingerMove by itself limits pitch to 85 degrees and leaves yaw free, so the tighter
        // limits named in the caption come from these four values.
        cam.gameObject.AddComponent<clamp_angle>(c => { c.min_x = -40f; c.max_x = 40f; c.min_y = -80f; c.max_y = 80f; });
        cam.gameObject.AddComponent<SwipeControl>();
        cam.gameObject.AddComponent<MouseLookAuto>(m => m.enabled = false);
        // The two seconds count from this component's Start, not from the building of the scene.
        cam.gameObject.AddComponent<InputController>(c => c.auto = true);
        return new ControlsStation
        {
            title = "Touch look",
            help = "FingerMove turns the view as you drag (left button); clamp_angle stops it at 80° either side and 40° up or down. " +
                   "SwipeControl records each swipe, KeepInCenter holds the blue block on the middle line, " +
                   "MouseLookAuto waits switched off, InputController allows a weapon switch 2 s in.",
            root = root,
        };
    }

    // ---- 4: gaze walking without a gyroscope -------------------------------------------------------

    private static ControlsStation WalkStation(Vector3 at)
    {
        var root = Station("WalkStation", at);
        // Ten markers in two rows, left for even i and right for odd, at z = 4 to 40 in steps of
        // 4. They give the eye something to measure the walking by.
        for (int i = 0; i < 10; i++)
            Block("Marker", root.transform, new Vector3((i % 2 == 0 ? -3f : 3f), 0.6f, 4f + i * 4f), new Vector3(0.4f, 1.2f, 0.4f), new Material(i % 2 == 0 ? Accent : Blue));
        var walker = new GameObject("Walker");
        walker.transform.SetParent(root.transform, false);
        // The camera is the walker's first child: walkWithoutGyro steers by it.
        var cam = StationCamera(walker, new Vector3(0f, 1.7f, 0f), new Vector3(20f, 0f, 0f));
        // One material in two places: walkWithoutGyro receives it together with the two swatches,
        // and the pad is drawn with it. A change made to it there therefore shows on the pad.
        var padMat = new Material(Color.white) { name = "pad" };
        var red = Swatch(Red, "pad-red");
        var green = Swatch(Color.Hex("#2F8F5B"), "pad-green");
        walker.AddComponent<walkWithoutGyro>(w => { w.speed = 2.5f; w.mat = padMat; w.red = red; w.green = green; });
        // The pad rides at the walker's feet: look down at it for half a second to start or stop.
        var pad = Primitives.Create(PrimitiveType.Cylinder, camera_cast.PadName, walker.transform);
        // The cylinder's own collider is removed and a box is added below in its place. The object
        // takes its name from camera_cast.PadName, so the name stays in step with the component
        // that watches for the pad.
        PrimitiveColliders.Strip(pad);
        // From eye height 1.7 the pad lies about 46 degrees below the horizontal, while the camera
        // starts at 20. The gaze does not rest on it at the start, and the visitor has to drag the
        // view down to it.
        pad.transform.localPosition = new Vector3(0f, 0.05f, 1.6f);
        pad.transform.localScale = new Vector3(1.2f, 0.03f, 1.2f);
        pad.GetComponent<MeshRenderer>()!.sharedMaterial = padMat;
        pad.AddComponent<BoxCollider>();
        // Turns the camera and not the walker, so the pad stays in its place in front of the
        // walker while the view swings round.
        cam.gameObject.AddComponent<FingerMove>(f => f.camera_ = cam.gameObject);
        cam.gameObject.AddComponent<camera_cast>(c => c.obj = walker);
        return new ControlsStation
        {
            title = "Gaze walk without a gyroscope",
            help = "walkWithoutGyro walks where its camera looks. Drag to look; rest your gaze on the pad at your feet " +
                   "for half a second to start walking (it turns green), and again to stop.",
            root = root,
        };
    }

    /// <summary>A strip of 27 numbered tiles for the sprite-sheet player.</summary>
    private static Texture2D NumberSheet()
    {
        // 864 x 32 pixels, one 32-pixel square for each tile. The digits are i % 10, so they run 0
        // to 9 twice and then 0 to 6; tile 26 shows 6, centred at x = 848.
        var p = new TexturePainter(27 * 32, 32, "controls-sheet").Clear(Color.Hex("#1D2733"));
        for (int i = 0; i < 27; i++)
        {
            p.RoundedRect(i * 32 + 2, 2, 28, 28, 4, i % 2 == 0 ? Blue : Steel);
            p.Lettering((i % 10).ToString(), i * 32 + 16, 16, 2.4f, Paper);
        }
        return p.Done();
    }

    private static Texture2D Swatch(Color c, string name) => new TexturePainter(8, 8, name).Clear(c).Done();

    // ---- 5: the small behaviours on their plinths ------------------------------------------------------

    private static ControlsStation SmallBehavioursStation(Vector3 at)
    {
        var root = Station("SmallBehavioursStation", at);
        var t = root.transform;
        var plinth = new Material(Steel);
        // Plinths at x = -7.5, -4.5, -1.5, 1.5, 4.5 and 7.5, with their tops at 0.8. The exhibits
        // below repeat these x values and z = 6, so moving a plinth means moving its exhibit as
        // well.
        for (int i = 0; i < 6; i++) Block("Plinth", t, new Vector3(-7.5f + i * 3f, 0.4f, 6f), new Vector3(1.6f, 0.8f, 1.6f), plinth);

        // A creeper that snaps back, and a dino that strides off along -z.
        Block("Creeper", t, new Vector3(-7.5f, 1.1f, 6f), new Vector3(0.5f, 0.5f, 0.5f), new Material(Accent)).AddComponent<KicsitMozgatoBasz>();
        Block("Dino", t, new Vector3(-7.5f, 0.5f, 14f), new Vector3(0.6f, 1f, 1.4f), new Material(Color.Hex("#2F8F5B"))).AddComponent<move_dino_seedha>();
        // A sprite sheet, a random texture, a lit board refreshed by GIUpdater.
        var sheet = Block("Sheet", t, new Vector3(-4.5f, 1.6f, 6f), new Vector3(1.4f, 1.4f, 0.1f), new Material(Color.white) { mainTexture = NumberSheet(), name = "sheet" });
        sheet.AddComponent<SpriteTexturesim>();
        var board = Block("RandomBoard", t, new Vector3(-1.5f, 1.6f, 6f), new Vector3(1.4f, 1.4f, 0.1f), new Material(Color.white) { name = "board" });
        board.AddComponent<GetRandomTexture>(g => g.textures = [Swatch(Red, "r"), Swatch(Blue, "b"), Swatch(Accent, "y")]);
        board.AddComponent<GIUpdater>();
        // The goggles fixer, a tape that copies its pitch and yaw, and a bone kept still.
        var goggles = Block("Goggles", t, new Vector3(1.5f, 1.3f, 6f), new Vector3(1f, 0.3f, 0.3f), new Material(Blue));
        goggles.AddComponent<ainak_jugaar>();
        var spinner = Block("Spinner", t, new Vector3(4.5f, 1.3f, 6f), new Vector3(0.6f, 0.6f, 0.6f), new Material(Red));
        spinner.AddComponent<Rotate>(r => r.v = new Vector3(20f, 50f, 0f));
        var copy = Block("TapeCopy", t, new Vector3(4.5f, 2.4f, 6f), new Vector3(0.4f, 0.4f, 0.4f), new Material(Paper));
        spinner.AddComponent<tape>(tp => tp.target = copy);
        var bone = Block("Bone", t, new Vector3(7.5f, 1.3f, 6f), new Vector3(0.3f, 0.9f, 0.3f), new Material(Paper));
        bone.AddComponent<BoneControl>();
        bone.AddComponent<Rotate>(r => r.v = new Vector3(0f, 90f, 0f));
        // A player cube driven by keys collects the flags; a body and its followers ride along.
        var player = Block("Player", t, new Vector3(0f, 0.5f, 1f), new Vector3(0.8f, 0.8f, 0.8f), new Material(Blue));
        player.AddComponent<BasicController>();
        // Kinematic and without gravity, so the body neither falls nor gets pushed about, and the
        // cube's place is left to its controller.
        player.AddComponent<Rigidbody>(rb => { rb.isKinematic = true; rb.useGravity = false; });
        player.AddComponent<AudioSource>();
        var flagGame = player.AddComponent<game>();
        _ = flagGame;
        for (int i = 0; i < 3; i++)
        {
            // Named by game.FlagName plus a number, so the names follow that constant. They stand
            // at x = -4, 0 and 4, four units behind the player's starting place.
            var flag = Block(game.FlagName + i, t, new Vector3(-4f + i * 4f, 0.6f, -3f), new Vector3(0.3f, 1.2f, 0.3f), new Material(Accent));
            // Relies on the collider that the cube primitive brings with it; a cube stripped like
            // the map would give null here and throw. As a trigger, the flag does not block the
            // player.
            flag.GetComponent<Collider>()!.isTrigger = true;
        }
        var follower = Block("Follower", t, new Vector3(0f, 1.5f, -1f), new Vector3(0.3f, 0.3f, 0.3f), new Material(Red));
        follower.AddComponent<DampenCameraMovement>(d => { d.target = player.transform; d.lookAt = player.transform; });
        var shade = Block("HeightFactor", t, Vector3.Zero, new Vector3(0.5f, 0.1f, 0.5f), new Material(Steel));
        // Made before the two height factors, whose setup needs this camera's object. From height
        // 6, a tilt of 28 degrees meets the floor about 11.3 units ahead, close to where the
        // player starts.
        var cam = StationCamera(root, new Vector3(0f, 6f, -10f), new Vector3(28f, 0f, 0f));
        shade.AddComponent<height_factor>(h => { h.banda = player; h.cameras = cam.gameObject; });
        var shade1 = Block("HeightFactor1", t, Vector3.Zero, new Vector3(0.3f, 0.1f, 0.3f), new Material(Paper));
        shade1.AddComponent<height_factor1>(h => { h.banda = player; h.cameras = cam.gameObject; });
        var deep = Block("Tracked", t, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), new Material(Steel));
        deep.AddComponent<Tracker>();
        var limbs = new GameObject("Limbs");
        limbs.transform.SetParent(t, false);
        // Builds one limb 0.2 wide. The four calls below place them 0.4 apart, so a gap of 0.2
        // stays between neighbours, and a height of 0.6 centred at 0.3 stands them on the floor.
        GameObject Limb(string n, float x) => Block(n, limbs.transform, new Vector3(x, 0.3f, -6f), new Vector3(0.2f, 0.6f, 0.2f), new Material(Paper));
        limbs.AddComponent<IgnoreCollision>(ic => { ic.L_Hand = Limb("L_Hand", -0.6f); ic.R_Hand = Limb("R_Hand", -0.2f); ic.L_Foot = Limb("L_Foot", 0.2f); ic.R_Foot = Limb("R_Foot", 0.6f); });
        limbs.AddComponent<NewBehaviourScript>();
        return new ControlsStation
        {
            title = "Small behaviours",
            help = "On the plinths: KicsitMozgatoBasz creeps and snaps back (move_dino_seedha strides off behind), SpriteTexturesim, " +
                   "GetRandomTexture with GIUpdater, ainak_jugaar, tape, BoneControl. W/S/A/D/Q/E move the blue cube (BasicController) " +
                   "a unit a frame: it collects the yellow flags (game); DampenCameraMovement, height_factor(1) follow it; " +
                   "Tracker keeps its cube 250 m down; IgnoreCollision frees the limbs.",
            root = root,
        };
    }

    // ---- 6: the end-of-level panel ------------------------------------------------------------------

    private static ControlsStation EndOfLevelStation(Vector3 at)
    {
        var root = Station("EndOfLevelStation", at);
        StationCamera(root, new Vector3(0f, 2f, -6f), new Vector3(10f, 0f, 0f));
        var canvas = new GameObject("EndCanvas");
        canvas.transform.SetParent(root.transform, false);
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(1280, 800); s.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand; });
        // Both panels get the same place and size from Panel, so they overlap; which of them is
        // seen is left to GameOverScript.
        var over = Panel(canvas, "GameOverPanel", "GAME OVER", Red);
        var done = Panel(canvas, "LevelCompletePanel", "LEVEL COMPLETE", Color.Hex("#2F8F5B"));
        var screen = new GameObject("EndScreen");
        screen.transform.SetParent(root.transform, false);
        screen.AddComponent<GameOverScript>(g => { g.gameOverPanel = over; g.levelCompletePanel = done; });
        // Has to sit on the same object as GameOverScript, because it finds it with GetComponent.
        // On G it destroys that script and adds a new one with the same two panels. A missing
        // setting counts as 0, so the first press then writes 1.
        screen.AddComponent<EndOfLevelToggle>();
        return new ControlsStation
        {
            title = "End-of-level screen",
            help = "GameOverScript shows the game-over panel when \"isGameOver\" is 1 and the level-complete panel otherwise, " +
                   "when it starts. G writes the other value and starts the screen again.",
            root = root,
        };
    }

    private static GameObject Panel(GameObject canvas, string name, string caption, Color tint)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(560f, 200f));
        go.AddComponent<Image>(i => i.color = tint.WithAlpha(0.85f));
        var label = new GameObject("Caption");
        label.transform.SetParent(go.transform, false);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>(t => { t.text = caption; t.fontSize = 56; t.fontStyle = FontStyle.Bold; t.alignment = TextAnchor.MiddleCenter; t.color = Color.white; });
        return go;
    }

    // ---- helpers ------------------------------------------------------------------------------------

    private static Material? _ground;

    /// <summary>
    /// Built on first use and kept in a static field, so the five stations with a floor share one
    /// material, and so does a later build of the scene. A change to it for one floor would show on
    /// all of them.
    /// </summary>
    private static Material GroundMaterial()
    {
        if (_ground != null) return _ground;
        var p = new TexturePainter(64, 64, "controls-ground").Clear(Ground);
        // Lines on two edges are enough, because the neighbouring copy supplies the other two.
        p.Line(new Vector2(0, 0), new Vector2(64, 0), 2, GroundLine).Line(new Vector2(0, 0), new Vector2(0, 64), 2, GroundLine);
        var tex = p.Done();
        tex.wrapMode = TextureWrapMode.Repeat;
        // 30 repeats over a floor of 60 units make a grid with squares of 2 units. This needs the
        // Repeat wrap mode set above, and the count has to change with the floor's size to keep
        // the squares.
        return _ground = new Material(Color.white) { mainTexture = tex, mainTextureScale = new Vector2(30f, 30f), name = "controls-ground" };
    }

    private static GameObject Block(string name, Transform parent, Vector3 local, Vector3 size, Material m)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name, parent);
        go.transform.localPosition = local;
        // The size is a local scale, so it equals units in the world only under an unscaled
        // parent; under the rover it is multiplied by the rover's own scale.
        go.transform.localScale = size;
        // Assigned as the shared material, so blocks given one instance, like the plinths, change
        // together.
        go.GetComponent<MeshRenderer>()!.sharedMaterial = m;
        return go;
    }
}
