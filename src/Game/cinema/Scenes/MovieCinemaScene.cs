using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Behaviours;
using VrHub.Game.Cinema;
using VrHub.Platform.Media;
using VrHub.Game.Vr;

namespace VrHub.Game.Cinema.Scenes;

/// <summary>
/// The cinema demo: a hall with stadium seating, curtains and a big screen. The movie-selection
/// menu is seen through the single camera from a seat in the middle row; a film is watched through
/// the stereo rig. The menu picks a video or a picture from the gallery, plays one of the two
/// films that come with the app, or saves a screenshot to the album.
/// </summary>
public sealed partial class MovieCinemaScene : ISceneCatalog
{
    public const string Key = "Demos/MovieCinema";
    public const string SceneName = "MovieCinema";
    public const string Group = "Hub demos";

    // ---- tuning -------------------------------------------------------------------------------
    private const float HalfWidth = 8f;              // hall from x -8 to 8
    private const float BackZ = -12f, FrontZ = 12f;
    private const float CeilingY = 8f;
    private const int Rows = 8;
    private const int SeatsPerSide = 6;              // each side of the centre aisle
    private const float FirstRowZ = 5.5f, RowPitch = 1.35f, StepRise = 0.32f;
    private const float SeatPitch = 0.72f, AisleHalf = 0.7f;
    private const int ViewerRow = 5;
    private const float EyeHeight = 1.35f;          // above the row's floor, sitting up
    private const float MenuYaw = -13f;             // the single camera looks a little left, so the screen clears the menu
    private const float ScreenWidth = 12.8f, ScreenCentreY = 4.3f;
    private static float ScreenHeight => ScreenWidth * ProceduralFilm.Height / ProceduralFilm.Width;
    private static float ScreenZ => FrontZ - 0.25f;
    private const int PictureMaxSize = 1024;

    public int Order => 61;

    // Indices up to 12 are taken by the shell, tools and sports scenes that register first.
    public void Register() =>
        SceneRegistry.Register(Key, SceneName, Group, SceneRegistry.NextFreeIndex(13), Build,
            "a cinema hall: pick a film or a picture from the gallery, watch it in stereo, save a screenshot");

    private static Art _a = null!;

    internal static void Build()
    {
        _a = new Art();
        Environment();
        var hall = new GameObject("Hall");
        Shell(hall.transform);
        Seating(hall.transform);
        var screen = CinemaScreen(hall.transform);
        // The hall is only ever seen from the viewer's seat: its rows of seats merge nearest first.
        StaticBatching.Combine(hall, onlyStill: true, seenFrom: Eye, bakeColours: true);
        Beam();

        var player = new GameObject("VideoPlayer");
        // The sound comes from the screen, as from the speakers behind it.
        var speakers = screen.gameObject.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.spatialBlend = 0f; a.volume = 0.8f; });
        var video = player.AddComponent<VideoPlayer>(v => { v.targetMaterialRenderer = screen; v.audioOutput = speakers; v.isLooping = true; });
        var rig = Cameras();
        var media = new GameObject("Media");
        var handler = media.AddComponent<CinemaHandler>();
        var getMedia = media.AddComponent<GetMedia>(g => { g.cine_handler = handler; g.player_ = video; });
        var control = media.AddComponent<VideoControl>(c => c.videoManager = player);
        var menu = Menu(getMedia, handler, control, out var popUp, out var popUpPermission);
        getMedia.pop_up = popUp;
        getMedia.pop_up_permission = popUpPermission;
        handler.singleCam_ = rig.Single.gameObject;
        handler.dual_cam = rig.Stereo.gameObject;
        handler.movie_select_menu = menu;
        new GameObject("FilmHint").AddComponent<FilmHint>(h => { h.dual_cam = rig.Stereo.gameObject; h.player = video; });
        screen.gameObject.AddComponent<ScreenFit>(f => { f.player = video; f.frame = new Vector2(ScreenWidth, ScreenHeight); });
        // The films that come with the app are made into video files on the first visit, while the menu is up.
        BundledFilms.MakeMissing();
    }

    // ---- light -------------------------------------------------------------------------------

    private static void Environment()
    {
        var rs = RenderSettings.Current;
        rs.ambientLight = new Color(0.2f, 0.17f, 0.2f);
        rs.sky = null;
        rs.fog = false;
        var key = new GameObject("HouseLight");
        key.transform.forward = Vector3.Normalize(new Vector3(0.25f, -0.8f, 0.55f));
        key.AddComponent<Light>(l => { l.type = LightType.Directional; l.color = new Color(1f, 0.86f, 0.72f); l.intensity = 0.55f; });
    }

    /// <summary>Both rigs in the aisle beside the viewer's row, looking at the screen; the menu decides which is on, not "VRMode".</summary>
    private static CameraRig Cameras()
    {
        var eye = Eye;
        var look = new Vector3(0f, ScreenCentreY - 0.6f, ScreenZ) - eye;
        var rig = CameraRigs.Add(null, new CameraRigOptions
        {
            Position = eye,
            Rotation = Quat.LookRotation(look, Vector3.UnitY),
            FieldOfView = 60f,
            FarClip = 80f,
        });
        EngineObject.DestroyImmediate(rig.Selection);
        // The menu's view stays still under the buttons; head tracking is for the film.
        if (rig.SingleGyro != null) EngineObject.DestroyImmediate(rig.SingleGyro);
        rig.Single.transform.localRotation = Quat.Euler(0f, MenuYaw, 0f);
        rig.Stereo.gameObject.SetActive(false);
        rig.Single.gameObject.SetActive(true);
        return rig;
    }

    private static float RowZ(int row) => FirstRowZ - row * RowPitch;

    /// <summary>Where both rigs stand: in the aisle beside the viewer's row, at a sitting eye's height.</summary>
    private static Vector3 Eye => new(0f, StepRise * ViewerRow + EyeHeight, RowZ(ViewerRow) - 0.1f);

    // ---- the hall -------------------------------------------------------------------------------

    private static void Shell(Transform hall)
    {
        float len = FrontZ - BackZ, midZ = (FrontZ + BackZ) / 2f;
        Block("Floor", hall, new Vector3(0, -0.05f, midZ), new Vector3(2 * HalfWidth, 0.1f, len), _a.Carpet);
        Block("Ceiling", hall, new Vector3(0, CeilingY + 0.05f, midZ), new Vector3(2 * HalfWidth, 0.1f, len), _a.Ceiling);
        Block("WallL", hall, new Vector3(-HalfWidth - 0.1f, CeilingY / 2f, midZ), new Vector3(0.2f, CeilingY, len), _a.Wall);
        Block("WallR", hall, new Vector3(HalfWidth + 0.1f, CeilingY / 2f, midZ), new Vector3(0.2f, CeilingY, len), _a.Wall);
        Block("WallBack", hall, new Vector3(0, CeilingY / 2f, BackZ - 0.1f), new Vector3(2 * HalfWidth, CeilingY, 0.2f), _a.Wall);
        FrontWall(hall);
        // Stage in front of the screen.
        Block("Stage", hall, new Vector3(0, 0.3f, FrontZ - 1.2f), new Vector3(2 * HalfWidth, 0.6f, 2.4f), _a.Stage);
        Block("StageEdge", hall, new Vector3(0, 0.58f, FrontZ - 2.42f), new Vector3(2 * HalfWidth, 0.04f, 0.04f), _a.Glow);

        // Wall panels and sconces down both sides.
        for (int k = 0; k < 6; k++)
        {
            float z = BackZ + 2.5f + k * 3.6f;
            foreach (float s in new[] { -1f, 1f })
            {
                Block("Panel", hall, new Vector3(s * (HalfWidth - 0.05f), 3.6f, z), new Vector3(0.1f, 4.4f, 2.6f), _a.Panel);
                Block("Sconce", hall, new Vector3(s * (HalfWidth - 0.12f), 6.3f, z), new Vector3(0.1f, 0.35f, 0.6f), _a.Sconce);
                Block("SconceGlow", hall, new Vector3(s * (HalfWidth - 0.06f), 6.9f, z), new Vector3(0.02f, 0.9f, 1.4f), _a.Wash);
            }
        }
        // Ceiling light strips.
        for (int k = 0; k < 5; k++)
            Block("CeilingStrip", hall, new Vector3(0, CeilingY - 0.02f, BackZ + 3f + k * 4f), new Vector3(10f, 0.03f, 0.12f), _a.Glow);

        // Exits at the back corners, with signs above.
        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * (HalfWidth - 1.4f);
            float y0 = StepRise * Rows;
            Block("ExitDoor", hall, new Vector3(x, y0 + 1.1f, BackZ + 0.02f), new Vector3(1.4f, 2.2f, 0.06f), _a.Door);
            Sign("ExitSign", hall, new Vector3(x, y0 + 2.55f, BackZ + 0.05f), 0.9f, _a.Exit);
        }
        // The projection booth's window high on the back wall.
        Block("BoothWindow", hall, new Vector3(0, 6.4f, BackZ + 0.02f), new Vector3(2.2f, 1f, 0.05f), _a.Booth);
        Block("Lens", hall, new Vector3(0, 6.4f, BackZ + 0.06f), new Vector3(0.35f, 0.35f, 0.05f), _a.Glow);
    }

    private static void Seating(Transform hall)
    {
        for (int r = 0; r < Rows; r++)
        {
            float z = RowZ(r), y = StepRise * r;
            // Each row stands on its own step; the step carries a light strip along its nose.
            if (r > 0)
            {
                Block("Step", hall, new Vector3(0, y / 2f, z - 0.1f), new Vector3(2 * HalfWidth, y, RowPitch), _a.Carpet);
                Block("StepLight", hall, new Vector3(0, y + 0.005f, z + RowPitch / 2f - 0.12f), new Vector3(2 * HalfWidth, 0.01f, 0.04f), _a.StepGlow);
            }
            for (int side = -1; side <= 1; side += 2)
                for (int k = 0; k < SeatsPerSide; k++)
                {
                    var foot = new Vector3(side * (AisleHalf + SeatPitch / 2f + k * SeatPitch), y, z);
                    Seat(hall, foot);
                    // Each seat carries the arm on its right; the block's left end needs one more.
                    if ((side < 0 && k == SeatsPerSide - 1) || (side > 0 && k == 0)) Arm(hall, foot - new Vector3(SeatPitch, 0, 0));
                }
        }
        // The back wall's landing behind the last row.
        float top = StepRise * Rows;
        Block("Landing", hall, new Vector3(0, top / 2f, (RowZ(Rows - 1) - RowPitch / 2f + BackZ) / 2f - 0.05f),
            new Vector3(2 * HalfWidth, top, RowZ(Rows - 1) - RowPitch / 2f - BackZ), _a.Carpet);
    }

    private static void Seat(Transform hall, Vector3 foot)
    {
        Block("Cushion", hall, foot + new Vector3(0, 0.45f, 0.05f), new Vector3(SeatPitch - 0.12f, 0.16f, 0.55f), _a.Seat, solid: false);
        var back = Block("Backrest", hall, foot + new Vector3(0, 0.85f, -0.26f), new Vector3(SeatPitch - 0.12f, 0.75f, 0.12f), _a.Seat, solid: false);
        back.transform.rotation = Quat.Euler(-10f, 0f, 0f);
        Arm(hall, foot);
    }

    /// <summary>The arm and leg standing on the right of the seat at <paramref name="foot"/>.</summary>
    private static void Arm(Transform hall, Vector3 foot)
    {
        Block("Arm", hall, foot + new Vector3(SeatPitch / 2f - 0.03f, 0.6f, 0f), new Vector3(0.06f, 0.08f, 0.6f), _a.Arm, solid: false);
        Block("Leg", hall, foot + new Vector3(SeatPitch / 2f - 0.03f, 0.28f, -0.05f), new Vector3(0.06f, 0.56f, 0.3f), _a.Arm, solid: false);
    }

    /// <summary>
    /// The wall behind the screen, around the screen's black frame: what the frame always covers is
    /// left out (a tenth of a metre inside its edge), so those pixels are not drawn twice.
    /// </summary>
    private static void FrontWall(Transform hall)
    {
        float x1 = FrameSize.X / 2f - 0.1f, x0 = -x1;
        float y0 = ScreenCentreY - FrameSize.Y / 2f + 0.1f, y1 = MathF.Min(CeilingY, ScreenCentreY + FrameSize.Y / 2f - 0.1f);
        float z = FrontZ + 0.1f;
        void Part(float left, float right, float bottom, float top)
        {
            if (right - left > 0.001f && top - bottom > 0.001f)
                Block("WallFront", hall, new Vector3((left + right) / 2f, (bottom + top) / 2f, z), new Vector3(right - left, top - bottom, 0.2f), _a.FrontWall);
        }
        Part(-HalfWidth, x0, 0f, CeilingY);
        Part(x1, HalfWidth, 0f, CeilingY);
        Part(x0, x1, 0f, y0);
        Part(x0, x1, y1, CeilingY);
    }

    /// <summary>The black frame behind the screen, a quarter of a metre wider than the screen on each side.</summary>
    private static Vector2 FrameSize => new(ScreenWidth + 0.5f, ScreenHeight + 0.5f);

    /// <summary>The screen with its frame, curtains and valance; returns the renderer the film is shown on.</summary>
    private static MeshRenderer CinemaScreen(Transform hall)
    {
        float h = ScreenHeight;
        Block("ScreenFrame", hall, new Vector3(0, ScreenCentreY, ScreenZ + 0.12f), new Vector3(FrameSize.X, FrameSize.Y, 0.1f), _a.Black);
        foreach (float s in new[] { -1f, 1f })
        {
            var curtain = Quad("Curtain", hall, new Vector3(s * (ScreenWidth / 2f + 0.9f), (CeilingY - 0.4f) / 2f + 0.6f, ScreenZ - 0.05f),
                new Vector2(2.2f, CeilingY - 0.6f), _a.Curtain);
            curtain.GetComponent<MeshRenderer>()!.sharedMaterial = _a.Curtain;
        }
        Quad("Valance", hall, new Vector3(0, CeilingY - 0.45f, ScreenZ - 0.08f), new Vector2(2 * HalfWidth, 0.9f), _a.Valance);

        var screen = Primitives.Create(PrimitiveType.Quad, "CinemaScreen");
        PrimitiveColliders.Strip(screen);
        screen.transform.SetParent(hall, false);
        screen.transform.position = new Vector3(0, ScreenCentreY, ScreenZ);
        screen.transform.localScale = new Vector3(ScreenWidth, h, 1f);
        var r = screen.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = new Material(Color.white, ShaderKind.Unlit) { name = "Screen", mainTexture = _a.Idle };
        r.castShadows = false;
        // The screen changes picture: it is not merged with the scenery.
        screen.AddComponent<ScreenMarker>();
        return r;
    }

    /// <summary>The projector's beam from the booth to the screen, faint in the dark.</summary>
    private static void Beam()
    {
        var from = new Vector3(0, 6.4f, BackZ + 0.1f);
        var to = new Vector3(0, ScreenCentreY, ScreenZ - 0.1f);
        var beam = Primitives.Create(PrimitiveType.Cylinder, "ProjectorBeam");
        PrimitiveColliders.Strip(beam);
        beam.transform.position = (from + to) / 2f;
        beam.transform.rotation = Quat.FromToRotation(Vector3.UnitY, to - from);
        beam.transform.localScale = new Vector3(1.2f, (to - from).Length() / 2f, 0.7f);
        var r = beam.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = _a.Beam;
        r.castShadows = false;
    }

    // ---- building blocks -------------------------------------------------------------------------

    private static GameObject Block(string name, Transform parent, Vector3 center, Vector3 size, Material m, bool solid = true)
        => Blocks.Primitive(PrimitiveType.Cube, name, parent, center, size, m, solid, local: false);

    private static GameObject Quad(string name, Transform parent, Vector3 center, Vector2 size, Material m)
    {
        return Blocks.Primitive(PrimitiveType.Quad, name, parent, center, new Vector3(size.X, size.Y, 1f), m, local: false);
    }

    /// <summary>A sign facing the hall (towards +z) at the back wall.</summary>
    private static void Sign(string name, Transform parent, Vector3 center, float width, Material m)
    {
        var go = Quad(name, parent, center, new Vector2(width, width * m.mainTexture!.height / m.mainTexture.width), m);
        go.transform.rotation = Quat.Euler(0f, 180f, 0f);
    }
}
