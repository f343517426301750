/*
 * Registers three arcade scenes and assembles two of them, the level variant and the survival
 * variant, while LevelSelectScene builds the third. Register hands the registry builder methods,
 * so nothing is created until a scene is built. Both builders here start from ArcadeHall.Build,
 * add cannons, target templates, counters and boards, then hand all of it to one controller
 * component on a GameController object: Spawner_Fun for levels, GameController_Fun for survival.
 * They finish by switching the hall's rig to its stereo cameras. The controllers run the game;
 * this code only decides what exists, where it stands and which field refers to it.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Shell;
using static VrHub.Game.Games.Arcade.Scenes.ArcadeArt;

namespace VrHub.Game.Games.Arcade.Scenes;

/// <summary>
/// The arcade target game: "specialDemo" (the level variant, build index 3), its level selection
/// "ArcadeLevels" and the survival variant "ArcadeSurvival". Always stereo.
/// </summary>
public sealed class ArcadeScenes : ISceneCatalog
{
    public const string Group = "Arcade";
    public const string LevelKey = "Arcade/specialDemo", LevelName = "specialDemo";
    public const string LevelsKey = "Arcade/ArcadeLevels", LevelsName = "ArcadeLevels";
    public const string SurvivalKey = "Arcade/ArcadeSurvival", SurvivalName = "ArcadeSurvival";
    public const int LevelIndex = 3;

    /// <summary>Points per target kind in the survival summary.</summary>
    public const int BottlePoints = 10, FootballPoints = 20, FrisbeePoints = 30;

    public int Order => 45;

    public void Register()
    {
        SceneRegistry.Register(LevelKey, LevelName, Group, LevelIndex, BuildLevels,
            "the arcade's level variant: cannons fire bottles, frisbees and footballs; look at them to shoot");
        SceneRegistry.Register(LevelsKey, LevelsName, Group, SceneRegistry.NextFreeIndex(20), LevelSelectScene.Build,
            "the arcade's level selection");
        // The free index is asked for only after the level selection has been registered above, so
        // swapping the two registrations would also swap which scene asks first.
        SceneRegistry.Register(SurvivalKey, SurvivalName, Group, SceneRegistry.NextFreeIndex(20), BuildSurvival,
            "the arcade's survival variant: eleven cannons, health, a timer and a score summary");
        // Spawner_Fun.Update loads "GamePlay" when the player leaves a level. This alias leads
        // that name to the level selection, so the two strings must stay the same.
        SceneRegistry.Alias(Group, "GamePlay", LevelsKey);
    }

    // ---- the level variant ----------------------------------------------------------------------

    private static readonly Vector3[] LevelStations =
    [
        new(-14f, 0f, 24f), new(-7f, 0f, 28f), new(0f, 0f, 30f), new(7f, 0f, 28f), new(14f, 0f, 24f),
    ];

    internal static void BuildLevels()
    {
        var hall = ArcadeHall.Build();
        hall.Sphere.SetActive(true);
        var canons = new Transform[5];
        // The index i is the station number everywhere: it selects the position, the elevation
        // and, in Spawner_Fun, the cannon and the target template. LevelStations,
        // Spawner_Fun.Elevation and perStation therefore need five entries in the same order.
        for (int i = 0; i < 5; i++) canons[i] = ArcadeHall.Cannon(i, LevelStations[i], Spawner_Fun.Elevation[i]);
        var lamps = new MeshRenderer[3];
        Vector3[] lampsAt = [new(-19f, 0f, 20f), new(-3.5f, 0f, 34f), new(19f, 0f, 20f)];
        for (int i = 0; i < 3; i++) lamps[i] = LampPost(lampsAt[i]);
        // Three templates serve five stations, so stations 3 and 4 reuse the first two. The lower
        // levels draw only stations 0 to 2 and still meet each template.
        var kinds = ArcadeHall.Templates<BallMovementArcade>();
        // One template a station, each bearing its kind's name.
        var perStation = new[] { kinds[0], kinds[1], kinds[2], kinds[0], kinds[1] };

        var help = Board("Help", new Vector3(0f, 2.3f, 5f), new Vector2(3.2f, 1.1f), Words("LOOK AT A TARGET TO SHOOT", "#FFF4D6", "#3A2331", 512, 96, 3f));
        var popup = Board("Popup", new Vector3(0f, 2.2f, 4f), new Vector2(2.6f, 0.6f), Words("PRESS BACK AGAIN TO LEAVE", "#FFFFFF", "#A8322D", 512, 96, 3f));
        // The popup starts hidden because Spawner_Fun shows it only after the first back key and
        // hides it again in shfalse.
        popup.SetActive(false);

        var (bottleText, frisbeeText, footballText) = Counters();
        var gc = new GameObject("GameController") { tag = "GameController" };
        // Spawner_Fun.Start fetches its audio source from its own object, so this one has to sit
        // beside it. Without it the cannon, ready and whistle sounds are skipped through null
        // checks.
        gc.AddComponent<AudioSource>();
        gc.AddComponent<Spawner_Fun>(s =>
        {
            s.canon = canons;
            s.targets = perStation;
            // Spawner_Fun picks its aim from the first two entries only, so the order of hall.Aims
            // matters.
            s.targetPos = hall.Aims;
            s.canonfire = CannonFire;
            s.fire = CannonFire;
            s.ready = Ready;
            s.whizzle = Whistle;
            // The eye objects are passed one by one because PlayerDamage shakes each of them
            // separately.
            s.cam1 = hall.Rig.Cameras.LeftEye.gameObject;
            s.cam2 = hall.Rig.Cameras.RightEye.gameObject;
            s.playerSource = hall.PlayerSource;
            s.hitSound = Hurt;
            s.meshes = lamps;
            s.helpa = help;
            s.popup = popup;
            s.bottle_text = bottleText;
            s.frisbee_text = frisbeeText;
            s.football_text = footballText;
        });
        gc.AddComponent<LevelUnlock>();
        Stereo(hall.Rig.Cameras);
    }

    // ---- the survival variant -------------------------------------------------------------------

    internal static void BuildSurvival()
    {
        var hall = ArcadeHall.Build();
        var canons = new Transform[11];
        // Spreads eleven cannons over an arc in front of the player, 14 degrees apart from -70 to
        // +70. The radius cycles through 25, 32.5 and 40, so neighbours never stand at the same
        // distance. For i = 5 the angle is 0 and the radius 25 + 2 * 7.5 = 40, which gives (0, 0,
        // 40). GameController_Fun.Elevation must have an entry for each i.
        for (int i = 0; i < 11; i++)
        {
            float a = (-70f + i * 14f) * Mathx.Deg2Rad;
            float r = 25f + (i % 3) * 7.5f;
            canons[i] = ArcadeHall.Cannon(i, new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r), GameController_Fun.Elevation[i]);
        }
        var kinds = ArcadeHall.Templates<BallMovementSurvival>();
        var (bottleText, frisbeeText, footballText) = Counters();
        var timeText = EyeText("TimeText", new Rect(250, 40, 140, 40), 30, Color.Hex("#FFF4D6"));
        var healthText = EyeText("HealthText", new Rect(420, 40, 140, 40), 30, Color.Hex("#FF8A8A"));
        var startL = EyeText("StartText", new Rect(220, 300, 200, 160), 120, Color.Hex("#FFD23F"));
        var restartL = EyeText("RestartText", new Rect(170, 260, 300, 240), 44, Color.white);
        var levelL = EyeText("LevelText", new Rect(120, 330, 400, 100), 64, Color.Hex("#FF4D6D"));
        var blank = Board("Blank", new Vector3(0f, 2.1f, 1.2f), new Vector2(6f, 4f), Words(" ", "#000000", "#1A1020", 16, 16, 1f));
        // Built now but hidden; the controller receives the reference and can switch it on without
        // building anything during play.
        blank.SetActive(false);

        var gc = new GameObject("GameController") { tag = "GameController" };
        gc.AddComponent<AudioSource>();
        gc.AddComponent<GameController_Fun>(g =>
        {
            g.canon = canons;
            g.targets = kinds;
            g.targetPos = hall.Aims;
            // Unlike the level variant, this builder does not activate the sphere itself but hands
            // it to the controller in an array.
            g.Spheres = [hall.Sphere];
            g.canonfire = CannonFire;
            g.fire = CannonFire;
            g.countDown = Count;
            g.ready = Ready;
            g.whizzle = Whistle;
            g.lose = Lose;
            g.hitSound = Hurt;
            g.cam1 = hall.Rig.Cameras.LeftEye.gameObject;
            g.cam2 = hall.Rig.Cameras.RightEye.gameObject;
            g.playerSource = hall.PlayerSource;
            g.shootControl = hall.Rig.Trigger;
            g.bottle_text = bottleText;
            g.frisbee_text = frisbeeText;
            g.football_text = footballText;
            // Time and health pass only the left text, as the counters do; the start, restart and
            // level texts below pass both halves of the pair, so the controller holds a reference
            // to each eye's copy.
            g.timeText = timeText.left;
            g.health_text = healthText.left;
            g.start_LT = startL.left; g.start_RT = startL.right;
            g.restart_LT = restartL.left; g.restart_RT = restartL.right;
            g.level_LT = levelL.left; g.level_RT = levelL.right;
            g._blank = blank;
            g.bottlePoints = BottlePoints;
            g.footballPoints = FootballPoints;
            g.frisbeePoints = FrisbeePoints;
            g.bottleTexture = Icon("bottle");
            g.footballTexture = Icon("football");
            g.frisbeeTexture = Icon("frisbee");
            g.timerTexture = Icon("timer");
            g._help = Words("LOOK AT A TARGET TO SHOOT IT", "#FFF4D6", "#3A2331", 512, 128, 3f);
            g.font = new GUIStyle { fontSize = 40, alignment = TextAnchor.MiddleLeft, wordWrap = false };
            g.font.normal.textColor = Color.Hex("#FFF4D6");
        });
        gc.AddComponent<PausedBoard>(p => p.board = Board("Paused", new Vector3(0f, 2.2f, 3f), new Vector2(2f, 0.6f),
            Words("PAUSED", "#FFFFFF", "#2E4057", 256, 64, 4f)));
        // Leaving needs its own component here, whereas in the level variant Spawner_Fun reads the
        // back key itself.
        gc.AddComponent<BackToScene>(b => { b.key = KeyCode.Backspace; b.mainMenuName = "LoaderScene"; });
        Stereo(hall.Rig.Cameras);
    }

    // ---- helpers -------------------------------------------------------------------------------

    /// <summary>The texts and the summary are laid out per eye: these scenes always show the stereo rig.</summary>
    private static void Stereo(Vr.CameraRig rig)
    {
        // Selection is disabled before the two camera groups are set by hand: the single camera
        // goes off and the stereo pair comes on.
        rig.Selection.enabled = false;
        rig.Single.gameObject.SetActive(false);
        rig.Stereo.gameObject.SetActive(true);
    }

    /// <summary>
    /// Makes one text as a pair: the left one gets the rectangle, size and colour, the right one is
    /// a child object left at its defaults, and EyeTwin receives both as source and twin. Set the
    /// look on the left text. Callers that need only one handle may drop the right one, since
    /// EyeTwin keeps its own reference.
    /// </summary>
    private static (ArcadeText left, ArcadeText right) EyeText(string name, Rect rect, int size, Color color)
    {
        var go = new GameObject(name);
        var left = go.AddComponent<ArcadeText>(t => { t.rect = rect; t.fontSize = size; t.color = color; });
        var twinGo = new GameObject(name + "Right");
        twinGo.transform.SetParent(go.transform, false);
        var right = twinGo.AddComponent<ArcadeText>();
        go.AddComponent<EyeTwin>(e => { e.source = left; e.twin = right; });
        return (left, right);
    }

    private static (ArcadeText, ArcadeText, ArcadeText) Counters()
    {
        var panel = new GameObject("Counters");
        ArcadeText Counter(string kind, float x)
        {
            // The text begins 44 to the right of the icon's x, leaving a gap of 4 after the 40
            // wide icon. For the bottle the icon covers 200 to 240 and the text starts at 244.
            var (l, _) = EyeText(kind + "Text", new Rect(x + 44, 690, 60, 40), 30, Color.Hex("#FFF4D6"));
            var iconGo = new GameObject(kind + "Icon");
            iconGo.transform.SetParent(panel.transform, false);
            iconGo.AddComponent<EyeIcon>(i => { i.texture = Icon(kind); i.rect = new Rect(x, 690, 40, 40); });
            return l;
        }
        // The tuple order is bottle, frisbee, football. All three have the same type, so a caller
        // that unpacks them in another order still compiles but shows the counts beside the wrong
        // icons.
        return (Counter("bottle", 200), Counter("frisbee", 300), Counter("football", 400));
    }

    /// <summary>A board of the scene (help, popup, paused): a lit picture in the world, seen by both eyes.</summary>
    internal static GameObject Board(string name, Vector3 at, Vector2 size, Texture2D picture)
    {
        // The quad's scale carries the board's size, and local: false makes the position a world
        // position. Double-sided drawing keeps the picture visible from behind as well.
        var board = Blocks.Primitive(PrimitiveType.Quad, name, null, at, new Vector3(size.X, size.Y, 1f),
            new Material(Color.white, ShaderKind.Unlit) { name = name, mainTexture = picture, doubleSided = true }, local: false);
        // Boards hang between the player and the cannons, so they go on the layer that raycasts
        // ignore and do not catch the look that is meant for a target.
        board.layer = Kits.RigidFps.RigidFpsPlayer.IgnoreRaycast;
        return board;
    }

    private static MeshRenderer LampPost(Vector3 at)
    {
        var root = new GameObject("LampPost");
        root.transform.position = at;
        Blocks.Primitive(PrimitiveType.Cylinder, "Pole", root.transform, new Vector3(0f, 2f, 0f), new Vector3(0.15f, 2f, 0.15f), Lit("#2B2D31", "LampPole"));
        // Each post gets a new material, so Spawner_Fun.changeColor can recolour one lamp without
        // touching the others. Being unlit, the lamp shows that colour whatever the scene's light
        // is.
        var lamp = Blocks.MeshObject(ArcadeHall.LowBall, "Lamp", root.transform, new Material(Color.Hex("#FFB060"), ShaderKind.Unlit) { name = "Lamp" },
            new Vector3(0f, 4.2f, 0f), new Vector3(0.5f));
        return lamp.GetComponent<MeshRenderer>()!;
    }
}
