/*
 * Builds the room in code, with no saved scene behind it. Register hands Build to the scene
 * registry, and Build then calls one method per corner of the room. Some steps feed later ones:
 * Spinners returns the orbiting hub that Watcher hangs its ball on, while the spawn point, the
 * crate and spark templates and both cameras go to Tools, which wires them to the input
 * behaviours. Positions are metres in world space with the floor's top at y = 0, so moving one
 * piece often means moving its neighbours too.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Behaviours;
using VrHub.Game.SmallBehaviours;
using VrHub.Game.Shell;

namespace VrHub.Game.SmallBehaviours.Scenes;

/// <summary>
/// "Toolbox": one tidy room where the small scene behaviours work side by side: four spinners on
/// pedestals, a numbered sprite sheet, a scrolling conveyor and wall stripes, a chute that launches
/// balls which remove themselves, crates that drop onto a table and a spark fountain, an eye that
/// follows an orbiting ball and its blob shadow, and the frame-rate counters on screen.
/// </summary>
public sealed partial class ToolboxScene : ISceneCatalog
{
    public const string Key = "Tools/Toolbox";
    public const string SceneName = "Toolbox";
    public const string Group = "Tools";
    /// <summary>
    /// Screen2D shows this as fixed text. The launch key itself is set in Chute, so change the two
    /// together.
    /// </summary>
    public const string Hint = "SPACE launches a ball   -   CLICK drops a crate   -   ESC goes back";

    // ---- tuning -------------------------------------------------------------------------------
    private const float HalfX = 7f, HalfZ = 5f, WallHeight = 4.2f;
    /// <summary>
    /// The eye stands in front of the HalfZ line but still over the floor, which reaches z = -8.
    /// Pitched down 17 degrees from 3.1 m, its centre line meets the floor about 10 m ahead, near z
    /// = 3.2, just behind the middle of the plinth row.
    /// </summary>
    private static readonly Vector3 EyePoint = new(0f, 3.1f, -6.9f);
    private const float EyePitch = 17f;
    private const float BallMass = 15f;          // the launch force moves it about 3 m/s
    private const float BallLife = 4f;
    /// <summary>
    /// Sets how many cells Textures paints, and so the sheet's width: 27 cells of 40 pixels make
    /// 1080. SpriteTexture is added without being told this number, so check that behaviour before
    /// changing it.
    /// </summary>
    private const int SheetTiles = 27;

    public int Order => 63;

    public void Register() =>
        SceneRegistry.Register(Key, SceneName, Group, SceneRegistry.NextFreeIndex(17), Build,
            "spinners, spawners, timed removal, texture scrollers and the frame-rate counters in one room");

    internal static void Build()
    {
        // Render settings are reached through a shared current object, so the sky, fog and ambient
        // light are set here outright and not left as they were found.
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        var rs = RenderSettings.Current;
        rs.sky = null;
        rs.fog = false;
        rs.ambientLight = new Color(0.5f, 0.5f, 0.55f);

        var room = new GameObject("Room").transform;
        Room(room);
        // Keep this ahead of Watcher, which parents its ball to the transform returned here.
        var spinners = Spinners(room);
        Textures(room);
        var spawner = Chute(room);
        var (crate, spark) = DropTable(room);
        Fountain();
        Watcher(spinners);
        var (ground, air) = Cameras();
        Tools(spawner, crate, spark, ground, air);
        Screen2D();
    }

    // ---- the room -------------------------------------------------------------------------------

    private static void Room(Transform room)
    {
        var sun = new GameObject("Light");
        sun.transform.rotation = Quat.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>(l => { l.type = LightType.Directional; l.intensity = 0.9f; l.color = new Color(1f, 0.97f, 0.9f); });

        var floorTex = Checker(Color.Hex("#C9CCD3"), Color.Hex("#B5B9C2"));
        // The slab is 0.2 thick and centred at -0.1, which puts its top at y = 0. It measures 14
        // by 16, so a tiling of 7 by 8 with two squares per repeat gives squares 1 m wide.
        Block("Floor", room, new Vector3(0f, -0.1f, 0f), new Vector3(HalfX * 2f, 0.2f, HalfZ * 2f + 6f),
            Tiled(floorTex, new Vector2(7f, 8f)));
        var wall = Lit(Color.Hex("#E4E1DA"));
        // Walls are centred half their thickness outside the room, so the inner faces lie exactly
        // at HalfX and HalfZ: 5.1 - 0.1 = 5.
        Block("BackWall", room, new Vector3(0f, WallHeight / 2f, HalfZ + 0.1f), new Vector3(HalfX * 2f, WallHeight, 0.2f), wall);
        Block("LeftWall", room, new Vector3(-HalfX - 0.1f, WallHeight / 2f, 0f), new Vector3(0.2f, WallHeight, HalfZ * 2f + 6f), wall);
        Block("RightWall", room, new Vector3(HalfX + 0.1f, WallHeight / 2f, 0f), new Vector3(0.2f, WallHeight, HalfZ * 2f + 6f), wall);
        var trim = Lit(Color.Hex("#3D4654"));
        // The skirting spans z = 4.95 to 5.01. It stands 5 cm out from the wall and sinks 1 cm
        // into it, so no two faces share a plane and flicker.
        Block("BackSkirting", room, new Vector3(0f, 0.1f, HalfZ - 0.02f), new Vector3(HalfX * 2f, 0.2f, 0.06f), trim);
        Block("LeftSkirting", room, new Vector3(-HalfX + 0.02f, 0.1f, 0f), new Vector3(0.06f, 0.2f, HalfZ * 2f + 6f), trim);
        Block("RightSkirting", room, new Vector3(HalfX - 0.02f, 0.1f, 0f), new Vector3(0.06f, 0.2f, HalfZ * 2f + 6f), trim);
    }

    // ---- spinners -------------------------------------------------------------------------------

    private static Transform Spinners(Transform room)
    {
        var plinth = Lit(Color.Hex("#56606E"));
        // The three arrays are read with the same index and must stay equal in length. The switch
        // below gives the last entry its behaviour through the default case, so a fifth entry
        // would also become an orbit hub and replace the returned one.
        float[] xs = { -4.5f, -1.5f, 1.5f, 4.5f };
        string[] names = { "ROTATE", "ROTATE Y", "PER FRAME", "AROUND" };
        Color[] colours = { Color.Hex("#E0533D"), Color.Hex("#3D8BE0"), Color.Hex("#E0B43D"), Color.Hex("#4DB36B") };
        Transform? arm = null;
        for (int i = 0; i < xs.Length; i++)
        {
            var at = new Vector3(xs[i], 0f, 2.6f);
            Block("Plinth" + i, room, at + new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.9f, 1.1f), plinth);
            // The plinth's front face is at 2.6 - 0.55 = 2.05 and the sign at 2.04, so the plate
            // sits 1 cm clear of it.
            Sign("Sign" + i, room, new Vector3(xs[i], 0.55f, at.Z - 0.56f), names[i], colours[i]);
            // The plinth's top is at 0.9, so the spinner's centre floats 0.65 above it and leaves
            // the shapes room to turn.
            var top = at + new Vector3(0f, 1.55f, 0f);
            var mat = Lit(colours[i]);
            switch (i)
            {
                case 0:
                    Block("Spinner", null, top, new Vector3(0.8f, 0.8f, 0.8f), mat)
                        .AddComponent<Rotate>(r => r.v = new Vector3(0f, 45f, 20f));
                    break;
                case 1:
                    var needle = Block("Compass", null, top, new Vector3(0.2f, 0.2f, 0.9f), mat);
                    needle.transform.rotation = Quat.Euler(0f, 30f, 0f);
                    needle.AddComponent<RotateY>();
                    break;
                case 2:
                    var drum = Block("Drum", null, top, new Vector3(0.8f, 0.35f, 0.8f), mat, PrimitiveType.Cylinder);
                    // A plain cylinder looks the same at every angle about its axis, so this
                    // off-centre white mark is what makes the turning visible. Its place and size
                    // are in the drum's local units.
                    Block("DrumMark", drum.transform, new Vector3(0f, 0.6f, 0.35f), new Vector3(0.15f, 0.3f, 0.3f), Lit(Color.white), solid: false, local: true);
                    drum.AddComponent<Rotate_FPS>();
                    break;
                default:
                    var hub = Block("Orbit", null, top, new Vector3(0.3f, 0.3f, 0.3f), mat, PrimitiveType.Sphere);
                    hub.AddComponent<rotateAround>(r => { r.direc = Vector3.UnitY; r.speed = 1.5f; });
                    arm = hub.transform;
                    break;
            }
        }
        // Set only in the default case, so it is non-null as long as the loop reaches a fourth
        // entry.
        return arm!;
    }

    // ---- textures: sprite sheet, stripes and a conveyor --------------------------------------------

    private static void Textures(Transform room)
    {
        // A numbered sheet of tiles in one row, played by the sprite player.
        const int cell = 40;
        var sheet = new TexturePainter(cell * SheetTiles, cell, "NumberSheet");
        sheet.Clear(Color.Hex("#1E2430"));
        for (int t = 0; t < SheetTiles; t++)
        {
            // A 3 pixel margin on each side separates the cells: the first tile covers 3 to 37 of
            // its 40 pixels.
            sheet.RoundedRect(t * cell + 3, 3, cell - 6, cell - 6, 6, Color.Hex("#2E3A4E"));
            sheet.Lettering((t + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), t * cell + cell / 2f, cell / 2f, 3f, Color.Hex("#F3D36B"));
        }
        var frame = Lit(Color.Hex("#2A2F38"));
        // The frame's front face is at z = 4.90 and the picture at 4.89. That 1 cm keeps the
        // picture in front; the striped panels use the same depths.
        Block("ScreenFrame", room, new Vector3(-3f, 2.85f, HalfZ - 0.06f), new Vector3(1.5f, 1.5f, 0.08f), frame);
        Panel("SpriteScreen", room, new Vector3(-3f, 2.85f, HalfZ - 0.11f), new Vector2(1.3f, 1.3f), sheet.Done(), unlit: true)
            .AddComponent<SpriteTexture>();

        // Two striped panels that creep at their fixed per-frame steps.
        var stripes = Stripes(Color.Hex("#3D8BE0"), Color.Hex("#D9E6F5"));
        Block("StripeFrame", room, new Vector3(3f, 2.85f, HalfZ - 0.06f), new Vector3(1.5f, 1.5f, 0.08f), frame);
        // The two strips cover heights 2.89 to 3.49 and 2.21 to 2.81, leaving 8 cm of frame
        // between them.
        Panel("StripesFast", room, new Vector3(3f, 3.19f, HalfZ - 0.11f), new Vector2(1.3f, 0.6f), stripes)
            .AddComponent<matmove_1>();
        Panel("StripesSlow", room, new Vector3(3f, 2.51f, HalfZ - 0.11f), new Vector2(1.3f, 0.6f), stripes)
            .AddComponent<matmove_2>();

        // A conveyor across the front of the plinths.
        var belt = new TexturePainter(128, 32, "Belt");
        belt.Clear(Color.Hex("#2B2F36"));
        // Four arrowheads, one per 32 pixels, each with its tip towards +x. The last spans x = 102
        // to 122, inside the 128 pixel width, so the pattern repeats evenly.
        for (int k = 0; k < 4; k++)
            belt.Triangle(new Vector2(k * 32 + 6, 6), new Vector2(k * 32 + 26, 16), new Vector2(k * 32 + 6, 26), Color.Hex("#F2C14E"));
        var beltTex = belt.Done();
        // The belt texture is tiled 13 times and scrolled, so it has to wrap and not stretch its
        // edge pixels.
        beltTex.wrapMode = TextureWrapMode.Repeat;
        // The belt is 13 long and tiled 13 times, so one repeat covers 1 m; change length and
        // tiling together. It has no collider, so balls and crates meet the floor beneath it.
        var conveyor = Block("Conveyor", room, new Vector3(0f, 0.02f, 1.2f), new Vector3(HalfX * 2f - 1f, 0.04f, 0.7f),
            Tiled(beltTex, new Vector2(13f, 1f)), solid: false);
        conveyor.AddComponent<TextureOffset>(t => t.scrollSpeed = -0.5f);
    }

    // ---- the chute: a spawner that launches balls that remove themselves -------------------------------

    private static SpawnPoint Chute(Transform room)
    {
        var metal = Lit(Color.Hex("#7B8594"));
        Block("Chute", room, new Vector3(-HalfX + 0.45f, 1.2f, -0.3f), new Vector3(0.8f, 0.8f, 0.8f), metal);
        Block("ChuteMouth", room, new Vector3(-HalfX + 0.86f, 1.2f, -0.3f), new Vector3(0.04f, 0.5f, 0.5f), Lit(Color.Hex("#1B1F26")), solid: false);

        // The ball is a template handed to the spawn point below. It carries its own lifetime and
        // sound, so the spawner needs to know nothing about either.
        var ball = GameObject.CreateTemplate("Ball");
        ball.transform.localScale = new Vector3(0.35f, 0.35f, 0.35f);
        ball.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(PrimitiveType.Sphere); r.sharedMaterial = Lit(Color.Hex("#E0533D")); });
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>(b => b.mass = BallMass);
        ball.AddComponent<AutoDestroy>(a => a.time_ = BallLife);
        // DSound fetches this source in its Start and stays silent if there is none.
        ball.AddComponent<AudioSource>();
        ball.AddComponent<DSound>(d => d.sounds = new AudioClip?[] { Blip("Pop", 660f), Blip("Plop", 440f) });

        var mouth = new GameObject("SpawnPoint");
        // The mouth plate ends at x = -6.12. A ball of radius 0.175 centred at -5.9 reaches back
        // to -6.075, so it appears clear of the solid chute and is not pushed out by it.
        mouth.transform.position = new Vector3(-HalfX + 1.1f, 1.25f, -0.3f);
        // Turns the forward axis to +x, into the room, and tips it 25 degrees upwards.
        mouth.transform.rotation = Quat.Euler(-25f, 90f, 0f);
        return mouth.AddComponent<SpawnPoint>(s => { s.obj = ball; s.key = KeyCode.Space; });
    }

    // ---- the drop table: crates with a random twist and sparks ---------------------------------------

    private static (GameObject crate, GameObject spark) DropTable(Transform room)
    {
        var wood = Lit(Color.Hex("#A8774A"));
        Block("Table", room, new Vector3(4.9f, 0.35f, -0.5f), new Vector3(2.4f, 0.7f, 2.2f), Lit(Color.Hex("#56606E")));

        var crate = GameObject.CreateTemplate("Crate");
        crate.transform.localScale = new Vector3(0.4f, 0.4f, 0.4f);
        crate.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(PrimitiveType.Cube); r.sharedMaterial = wood; });
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>(b => b.mass = 2f);
        // Force is left at zero, so a crate only falls, while each twist component is drawn
        // between -40 and 40 to make it tumble differently each time.
        crate.AddComponent<AddForce>(a => { a.TurqueForce = new Vector3(40f, 40f, 40f); a.RandomTurque = true; });
        crate.AddComponent<destroyThisTimedYess>();

        var spark = GameObject.CreateTemplate("Sparks");
        spark.AddComponent<ParticleSystem>(p => EmberLook.Apply(p, rate: 60f, speed: 3f, lifetime: 0.6f, size: 0.06f));
        // The object goes after 0.4 s, sooner than a spark's 0.6 s lifetime, so the burst is cut
        // short. At 60 a second that is about 24 sparks.
        spark.AddComponent<WaitForDestroy>(w => w.lifeTime = 0.4f);
        return (crate, spark);
    }

    private static void Fountain()
    {
        var basin = Block("Basin", null, new Vector3(0f, 0.1f, -1.2f), new Vector3(0.9f, 0.2f, 0.9f), Lit(Color.Hex("#3D4654")), PrimitiveType.Cylinder);
        var jet = new GameObject("Fountain");
        jet.transform.position = basin.transform.position + new Vector3(0f, 0.25f, 0f);
        jet.AddComponent<ParticleSystem>(p =>
            EmberLook.Apply(p, rate: 40f, speed: 2.2f, lifetime: 0.9f, size: 0.07f, hot: new Color(0.6f, 0.9f, 1f), cool: new Color(0.15f, 0.45f, 0.95f)));
        // The jet is stopped at Start and plays after 0.8 s. The ramp value starts to fall at
        // about 2.8 s and reaches zero a second later, but nothing reads it to stop the sparks, so
        // the fountain keeps running.
        jet.AddComponent<rampDownParticle>(r => { r.delayTime = 0.8f; r.delayPlusTime = 2f; });
    }

    // ---- an eye that follows the orbiting ball, and the ball's blob shadow -----------------------------

    private static void Watcher(Transform orbitHub)
    {
        // The ball has no motion of its own; as a child it is carried round by the hub. The hub's
        // 0.3 scale applies to it, so it sits 0.45 m out and is 0.24 m wide, within the plinth's
        // 0.55 half-width.
        var moon = Block("Moon", orbitHub, new Vector3(0f, 0f, 1.5f), new Vector3(0.8f, 0.8f, 0.8f), Lit(Color.Hex("#F2F2F2")), PrimitiveType.Sphere, solid: false, local: true);
        // 0.905 is 5 mm above the plinth's top, enough to keep the disc from flickering against
        // it. The transparent shader is what lets the 0.35 alpha show.
        var blob = Block("MoonShadow", null, new Vector3(0f, 0.905f, 0f), new Vector3(0.3f, 0.005f, 0.3f),
            new Material(new Color(0f, 0f, 0f, 0.35f), ShaderKind.Transparent), PrimitiveType.Cylinder, solid: false);
        blob.AddComponent<shadow>(s => s.target = moon);

        var eye = Block("Eye", null, new Vector3(0f, 3.2f, 4.5f), new Vector3(0.5f, 0.5f, 0.5f), Lit(Color.white), PrimitiveType.Sphere, solid: false);
        // The pupil sits on the eye's +z side and pokes just past its surface (0.42 + 0.1 against
        // a radius of 0.5), so it shows which way the forward axis points.
        Block("Pupil", eye.transform, new Vector3(0f, 0f, 0.42f), new Vector3(0.4f, 0.4f, 0.2f), Lit(Color.Hex("#1B1F26")), PrimitiveType.Sphere, solid: false, local: true);
        eye.AddComponent<LookatTarget>(l => l.lookatTarget = moon);
    }

    // ---- cameras and the tools that drive the room --------------------------------------------------

    private static (Camera ground, Camera air) Cameras()
    {
        var ground = new GameObject("Main Camera") { tag = "MainCamera" };
        ground.transform.position = EyePoint;
        ground.transform.rotation = Quat.Euler(EyePitch, 0f, 0f);
        var g = ground.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.nearClipPlane = 0.1f; c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Hex("#20242C"); });

        var overhead = new GameObject("Air Camera") { tag = "MainCamera" };
        overhead.transform.position = new Vector3(0f, 13f, -2f);
        overhead.transform.rotation = Quat.Euler(75f, 0f, 0f);
        var a = overhead.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Hex("#20242C"); });
        // Both cameras carry the MainCamera tag, so the overhead one starts inactive and leaves
        // the ground view as the only live one. SwitchCamera is given both.
        overhead.SetActive(false);
        return (g, a);
    }

    private static void Tools(SpawnPoint spawner, GameObject crate, GameObject spark, Camera ground, Camera air)
    {
        var tools = new GameObject("Tools");
        tools.AddComponent<SwitchCamera>(s => { s.groundCamera = ground; s.airCamera = air; });
        tools.AddComponent<BackToScene>(b => b.mainMenuName = "LoaderScene");

        // The marker has no collider, so a physics ray from the pointer passes through it to
        // whatever lies beneath.
        var marker = Block("PointerMarker", null, new Vector3(4.9f, 0.72f, -0.5f), new Vector3(0.3f, 0.02f, 0.3f),
            Lit(Color.Hex("#F2C14E")), PrimitiveType.Cylinder, solid: false);
        tools.AddComponent<Raycast>(r => { r.moveThis = marker; r.createThis = new GameObject?[] { crate }; r.explosion = spark; });
        tools.AddComponent<ToolboxDemo>(d => { d.spawner = spawner; d.crate = crate; d.spark = spark; });

        // If a readout already survives from earlier, this copy sees it in Awake and destroys
        // itself. Otherwise it becomes the kept instance and outlives the scene.
        new GameObject("FPSDebug").AddComponent<FPSDebug>();
    }
}
