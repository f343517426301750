using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Behaviours;
using VrHub.Game.Common;
using VrHub.Game.Vr;
using static VrHub.Game.Games.Bike.Scenes.BikeArt;
using static VrHub.Game.Games.Bike.Scenes.RideLayout;

namespace VrHub.Game.Games.Bike.Scenes;

/// <summary>
/// The ride ("GamePlay", and the hub's "highwayDemo"): a four-lane highway at dusk that never ends,
/// a sport bike steered by the tilt, sedans, vans and lorries in the lanes, red enemy bikers that
/// try to kick the rider off, glowing "Boost" canisters, road works, lamps, trees and mountains.
/// </summary>
public static partial class RideScene
{
    // ---- tuning -------------------------------------------------------------------------------
    private const int CarCount = 12;
    private const int BikerCount = 4;
    private const float SpawnAhead = 230f;
    private const float ParkBehind = 25f;
    /// <summary>A biker from the pool falls back while it gets up to speed: it is parked only well behind.</summary>
    private const float BikerParkBehind = 120f;
    private const float BikerTorque = 1000f;
    private const float MountainsAhead = 1250f;
    private const float BikeMass = 150f;
    private const float CarTorque = 1100f;
    private static readonly Vector3 BikeStart = new(Lanes[1], RoadY, 12f);

    public const string PlayerName = "PlayerBike";
    public const string ControllerName = "GameControl";

    /// <summary>Builds the ride; <paramref name="hubDemo"/> is the hub's demo, whose back action leads to the hub.</summary>
    public static void Build(bool hubDemo)
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        using var batch = World.Current.BeginBatch();
        Environment();
        var pieces = new[] { RoadPiece("Road0", PieceLength / 2f, 11), RoadPiece("Road1", PieceLength * 1.5f, 12) };
        new GameObject("RoadManager").AddComponent<RoadInfinite>(r => r.road_ = pieces);

        var player = PlayerBike();
        var (single, stereoFollow, camr) = Cameras(player.Bike);
        player.Control.camr = camr;
        player.Control.maincam = single;

        var control = new GameObject(ControllerName) { tag = "GameController" };
        var help = HelpPanel();
        var popup = Popup(hubDemo);
        var gc = control.AddComponent<GameControl>(g => { g.helap = help; g.popup = popup; g.bikes_ = player.Bike; g.cam_ = single; });
        player.Control.game_control = gc;
        stereoFollow.game_control = gc;

        var explosion = ExplosionTemplate();
        var cars = new GameObject?[CarCount];
        for (int i = 0; i < CarCount; i++)
        {
            // Three cars wait ahead in the lanes; the rest start behind the bike and park at once.
            bool ahead = i < 3;
            var at = ahead ? new Vector3(Lanes[i], RoadY, 110f + i * 70f) : new Vector3(Lanes[i % 4], RoadY, -200f - i * 12f);
            cars[i] = Car(i, at, explosion);
        }
        var bikers = new GameObject?[BikerCount];
        for (int i = 0; i < BikerCount; i++) bikers[i] = EnemyBike(i, new Vector3(Lanes[i], RoadY, -150f - i * 10f), active: i % 2 == 1);
        var boost = Boost(new Vector3(Lanes[2], PickupY, 260f));

        var spawner = new GameObject("Spawner");
        spawner.transform.position = new Vector3(0f, RoadY, BikeStart.Z + SpawnAhead);
        spawner.AddComponent<SpawnObjects>(s =>
        {
            s.cars = cars; s.enemyBikes = bikers; s.bost_nos = [boost]; s.distance = SpawnAhead;
            s.spawn_pos = (float[])Lanes.Clone(); s.game_control = gc;
        });
        Mountains(gc);
        Hud(player.Control);
    }

    // ---- sky, light, fog ----------------------------------------------------------------------

    private static void Environment() =>
        new OutdoorLight(
            Ambient: Color.Hex("#6A5870"),
            SkyTop: Color.Hex("#1B1F4A"), SkyHorizon: Color.Hex("#FF9A55"), SkyBottom: Color.Hex("#3A2438"),
            SunDirection: Vector3.Normalize(new Vector3(0.25f, 0.12f, 1f)), SunGlow: Color.Hex("#FFB070"),
            SunLight: Color.Hex("#FFC89A"), SunIntensity: 1.05f,
            Fog: Color.Hex("#B0707A"), FogStart: 120f, FogEnd: 1600f).Apply();

    // ---- the road -----------------------------------------------------------------------------

    private static GameObject RoadPiece(string name, float z, int seed)
    {
        var root = new GameObject(name);
        root.transform.position = new Vector3(0f, 0f, z);
        var t = root.transform;
        float half = PieceLength / 2f;
        var asphalt = Materials.Lit(Color.white, Asphalt, new Vector2(1f, PieceLength / 12f), "Asphalt");
        Blocks.MeshObject(MeshBuilder.Plane(RoadWidth, PieceLength, 16), "Asphalt", t, asphalt, new Vector3(RoadCentreX, RoadY, 0f));
        var bed = Blocks.Empty("RoadBed", t, new Vector3(RoadCentreX, RoadY - 0.5f, 0f));
        bed.AddComponent<BoxCollider>(c => c.size = new Vector3(RoadWidth + 4f, 1f, PieceLength));
        // The grass reaches 300 m out on each side; under the asphalt there is none, so the road's
        // pixels are not drawn a second time beneath it (each verge tucks half a metre under the edge).
        foreach (var side in new[] { -1f, 1f })
        {
            // The grass lies as one 600 m field would, a tile every 20 m from its left edge.
            float left = side < 0 ? -300f : RoadWidth / 2f - VergeTuck;
            var grass = Materials.Lit(Color.white, Grass, new Vector2(VergeWidth / GrassTile, 200f), "Verge");
            grass.mainTextureOffset = new Vector2((left + 300f) / GrassTile % 1f, 0f);
            Blocks.MeshObject(MeshBuilder.Plane(VergeWidth, PieceLength, 16), "Verge", t, grass,
                new Vector3(RoadCentreX + left + VergeWidth / 2f, RoadY - 0.08f, 0f));
        }

        foreach (var x in new[] { BarrierLeftX, BarrierRightX })
        {
            var b = Blocks.Empty("SideHurdle", t, new Vector3(x, RoadY + BarrierHeight / 2f, 0f));
            b.tag = "SideHurdle";
            b.AddComponent<BoxCollider>(c => c.size = new Vector3(BarrierWidth, BarrierHeight, PieceLength));
            Blocks.MeshObject(Cube, "Rail", b.transform, Lit("#B9BEC6"), new Vector3(0f, 0.2f, 0f), new Vector3(BarrierWidth, 0.35f, PieceLength));
            Blocks.MeshObject(Cube, "RailFoot", b.transform, Lit("#8D8F96"), new Vector3(0f, -0.35f, 0f), new Vector3(BarrierWidth * 0.8f, 0.5f, PieceLength));
            Blocks.MeshObject(Cube, "Reflector", b.transform, Glow("#FFB347"), new Vector3(x < 0 ? 0.31f : -0.31f, 0.2f, 0f), new Vector3(0.02f, 0.06f, PieceLength));
            MergeParts(b);
        }

        // Trees, bushes and the lamps' posts in stretches along the road, so the views leave out the
        // stretches behind them and past the fog; each stretch is one mesh, its pieces coloured in
        // its vertices, with a coarser copy for the camera far away.
        var near = new List<Piece>[TreeStretches];
        var far = new List<Piece>[TreeStretches];
        for (int k = 0; k < TreeStretches; k++) { near[k] = new(); far[k] = new(); }
        int StretchOf(float z) => Math.Clamp((int)((z + half) / PieceLength * TreeStretches), 0, TreeStretches - 1);
        void Add(float z, Mesh nearMesh, Mesh farMesh, Matrix4x4 at, Color c)
        {
            near[StretchOf(z)].Add(new Piece(nearMesh, at, c));
            far[StretchOf(z)].Add(new Piece(farMesh, at, c));
        }

        // Lamps on both sides every 60 m; the heads glow, all in one mesh.
        var post = Lit("#5E6068").color;
        var heads = new List<Matrix4x4>();
        for (float lz = -half + 30f; lz < half; lz += 60f)
        {
            foreach (var (x, s) in new[] { (BarrierLeftX - 0.8f, 1f), (BarrierRightX + 0.8f, -1f) })
            {
                Add(lz, Standing, Standing, Place(new Vector3(x, RoadY + 4.5f, lz), new Vector3(0.22f, 9f, 0.22f)), post);
                Add(lz, Cube, Cube, Place(new Vector3(x + s * 1.3f, RoadY + 8.9f, lz), new Vector3(2.6f, 0.16f, 0.18f)), post);
                heads.Add(Place(new Vector3(x + s * 2.4f, RoadY + 8.75f, lz), new Vector3(0.9f, 0.18f, 0.45f)));
            }
        }
        Blocks.MeshObject(Merge(Cube, heads), "LampHeads", t, Glow("#FFE3A3"));

        // Trees and bushes on the verges. A pine stands round its whole trunk, and a crown hides
        // its trunk's top: those faces are never seen and are left out.
        var rng = new Random(seed);
        Color bark = Lit("#5A3E2B").color, leaves = Lit("#3F5E2E").color, needles = Lit("#2F4A2A").color;
        for (int i = 0; i < 180; i++)
        {
            float side = rng.Next(2) == 0 ? -1f : 1f;
            float x = side < 0 ? BarrierLeftX - 8f - (float)rng.NextDouble() * 140f : BarrierRightX + 8f + (float)rng.NextDouble() * 140f;
            float tz = -half + (float)rng.NextDouble() * PieceLength;
            float h = 4f + (float)rng.NextDouble() * 6f;
            var trunk = Place(new Vector3(x, RoadY + h * 0.25f, tz), new Vector3(0.5f, h * 0.5f, 0.5f));
            if (rng.Next(3) == 0) Add(tz, Pine, Pine, Place(new Vector3(x, RoadY + h * 0.75f, tz), new Vector3(h * 0.45f, h * 0.8f, h * 0.45f)), needles);
            else
            {
                Add(tz, Column, Column, trunk, bark);
                Add(tz, LowBall, FarBall, Place(new Vector3(x, RoadY + h * 0.7f, tz), new Vector3(h * 0.7f, h * 0.6f, h * 0.7f)), leaves);
            }
        }
        var white = Lit("#FFFFFF");
        for (int k = 0; k < TreeStretches; k++)
            if (near[k].Count > 0) FarCoarse(t, "Scenery", MergeColoured(near[k]), MergeColoured(far[k]), white);

        // Road works: a few blocks in the lanes, well clear of the start; traffic carrying the cleaner removes them.
        for (int i = 0; i < 3; i++)
        {
            float hz = -half + 400f + i * 600f + (float)rng.NextDouble() * 200f;
            float hx = Lanes[rng.Next(Lanes.Length)];
            RoadWorks(t, new Vector3(hx, RoadY, hz));
        }
        return root;
    }

    private const int TreeStretches = 8;
    private const float VergeTuck = 0.5f;
    private const float GrassTile = 20f;
    private const float VergeWidth = 300f - RoadWidth / 2f + VergeTuck;

    /// <summary>Seen from past this far from a stretch's middle, its crowns are a few pixels wide: balls of a few faces do.</summary>
    private const float CoarseCrownsBeyond = 200f;

    private static Mesh? _farBall, _pine, _column, _standing;
    private static Mesh FarBall => _farBall ??= MeshBuilder.Sphere(0.5f, 6, 4);
    /// <summary>A pine's cylinder without its floor, which lies in the ground.</summary>
    private static Mesh Pine => _pine ??= Without(LowPost, n => n.Y < -0.9f);
    /// <summary>A box without its ends, for trunks whose foot stands in the ground and whose top is in the crown.</summary>
    private static Mesh Column => _column ??= Without(Cube, n => MathF.Abs(n.Y) > 0.9f);
    /// <summary>A box without its floor, for posts standing on the ground.</summary>
    private static Mesh Standing => _standing ??= Without(Cube, n => n.Y < -0.9f);

    /// <summary>A stretch's merged scenery, switched by the engine's LOD group to a coarser merge when the camera is far.</summary>
    private static void FarCoarse(Transform parent, string name, Mesh near, Mesh far, Material m)
    {
        var group = Blocks.Empty(name, parent, Vector3.Zero);
        var fine = Blocks.MeshObject(near, name + "Near", group.transform, m).GetComponent<MeshRenderer>()!;
        var coarse = Blocks.MeshObject(far, name + "Far", group.transform, m).GetComponent<MeshRenderer>()!;
        var lod = group.AddComponent<LODGroup>();
        lod.localReferencePoint = near.bounds.center;
        lod.SetLODs([LOD.AtDistance(CoarseCrownsBeyond, [fine]), LOD.AtDistance(float.PositiveInfinity, [coarse])]);
    }

    private static void RoadWorks(Transform parent, Vector3 at)
    {
        var h = Blocks.Empty("Hurdle", parent, at);
        h.tag = "Hurdle";
        h.AddComponent<BoxCollider>(c => { c.size = new Vector3(3f, 1f, 0.8f); c.center = new Vector3(0f, 0.5f, 0f); });
        Blocks.MeshObject(Cube, "Block", h.transform, Lit("#E8701E"), new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 0.8f));
        for (int i = 0; i < 3; i++)
            Blocks.MeshObject(Cube, "Stripe", h.transform, Lit("#F4F1E8"), new Vector3(-1f + i, 0.55f, -0.41f), new Vector3(0.4f, 0.7f, 0.02f), Quat.Euler(0f, 0f, 35f));
        // The block and its stripes draw as one; the flashers keep their round primitive, coarse when small on screen.
        MergeParts(h);
        foreach (var x in new[] { -1.2f, 1.2f })
            Blocks.MeshObject(Sphere, "Flasher", h.transform, Glow("#FFB000"), new Vector3(x, 1.1f, 0f), new Vector3(0.22f));
    }

    private static void Mountains(GameControl gc)
    {
        var root = new GameObject("Mountains");
        root.transform.position = new Vector3(0f, RoadY - 20f, BikeStart.Z + MountainsAhead);
        var rng = new Random(21);
        var peaks = new List<Piece>();
        Color near = Lit("#4A3550").color, farther = Lit("#6B4660").color;
        for (int i = 0; i < 18; i++)
        {
            float x = -2600f + i * 300f + (float)rng.NextDouble() * 120f;
            float h = 160f + (float)rng.NextDouble() * 260f;
            peaks.Add(new Piece(LowBall, Place(new Vector3(x, 0f, (float)rng.NextDouble() * 120f), new Vector3(420f + (float)rng.NextDouble() * 200f, h * 2f, 260f)), near));
            peaks.Add(new Piece(LowBall, Place(new Vector3(x + 150f, 0f, 300f), new Vector3(520f, h * 2.6f, 240f)), farther));
        }
        // Both ranges in one mesh, each in its colour, the peaks nearest the rider first: the ones
        // behind them then fail the depth test before they are shaded.
        peaks.Sort((a, b) => a.At.M43.CompareTo(b.At.M43));
        Blocks.MeshObject(MergeColoured(peaks), "Peaks", root.transform, Lit("#FFFFFF"));
        root.AddComponent<Mountains_Distance>(m => { m.distance = MountainsAhead; m.gameControl = gc; });
    }

    // ---- cameras --------------------------------------------------------------------------------

    /// <summary>
    /// The single camera rides on the chase camera and turns with the head tracker beside it; the
    /// stereo rig rides on the second chase camera, its own head tracking in the eyes. Returns the
    /// head whose yaw chooses the attacks for the rig "VRMode" picks.
    /// </summary>
    private static (SmoothFollow single, SmoothFollow_Cam2 stereo, GameObject camr) Cameras(GameObject bike)
    {
        var rig = CameraRigs.Add(null, new CameraRigOptions { FarClip = 1700f, FieldOfView = 62f, NearClip = 0.1f });
        var chase = new GameObject("ChaseCamera");
        chase.transform.position = bike.transform.position + new Vector3(0f, 2f, -4f);
        var follow = chase.AddComponent<SmoothFollow>(f =>
        {
            f.distance = 4f; f.distance_set = 3.3f; f.distanceDamping = 2f; f.height = 2.3f; f.heightDamping = 3f;
            f.rotationDamping = 3f; f.x_angle = 1f; f.target = bike.transform;
        });
        rig.Single.transform.SetParent(chase.transform, false);
        rig.Single.transform.localPosition = Vector3.Zero;
        if (rig.SingleGyro != null) rig.SingleGyro.enabled = false;
        var head = new GameObject("Head");
        head.transform.SetParent(chase.transform, false);
        head.AddComponent<GyroController>(g => g.nogyrotexture = NoGyroNotice.Texture);
        rig.Single.gameObject.AddComponent<HeadYawView>(h => h.head = head.transform);

        var chase2 = new GameObject("StereoChase");
        chase2.transform.position = bike.transform.position + new Vector3(0f, 1.4f, -2.6f);
        var follow2 = chase2.AddComponent<SmoothFollow_Cam2>(f =>
        {
            f.distance = 3.2f; f.distance_set = 3f; f.distanceDamping = 2f; f.height = 1.9f; f.heightDamping = 4f; f.rotationDamping = 3f;
        });
        rig.Stereo.transform.SetParent(chase2.transform, false);
        rig.Stereo.transform.localPosition = Vector3.Zero;
        var camr = Settings.GetInt("VRMode") != 0 ? rig.Stereo.gameObject : head;
        return (follow, follow2, camr);
    }

    // ---- HUD and panels -------------------------------------------------------------------------

    private static void Hud(BikeControl bike)
    {
        var canvas = new GameObject("HudCanvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>(c => c.sortingOrder = 5);
        canvas.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(1280, 800); s.matchWidthOrHeight = 0.5f; });
        bike.speet = HudText(canvas, "Speed", new Vector2(0f, 1f), new Vector2(24, -18), TextAnchor.UpperLeft, 44);
        bike.faasla = HudText(canvas, "Distance", new Vector2(1f, 1f), new Vector2(-24, -18), TextAnchor.UpperRight, 44);
        bike.showcash_anim10 = Award("Award10", "+10", new Vector2(640f, 300f));
        bike.showcash_anim15 = Award("Award15", "+15", new Vector2(640f, 300f));
    }

    private static Text HudText(GameObject canvas, string name, Vector2 anchor, Vector2 offset, TextAnchor align, int size)
    {
        var back = new GameObject(name + "Plate");
        back.transform.SetParent(canvas.transform, false);
        back.AddComponent<RectTransform>().Place(anchor, offset, new Vector2(300, 64));
        back.AddComponent<Image>(i => { i.color = Night.WithAlpha(0.55f); i.raycastTarget = false; });
        var go = new GameObject(name);
        go.transform.SetParent(back.transform, false);
        go.AddComponent<RectTransform>().Stretch(10);
        return go.AddComponent<Text>(t => { t.text = ""; t.fontSize = size; t.fontStyle = FontStyle.Bold; t.alignment = align == TextAnchor.UpperLeft ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight; t.color = Ink; });
    }

    private static GameObject Award(string name, string text, Vector2 at)
    {
        var go = new GameObject(name);
        var style = Shell.Scenes.ShellArt.Text(64, Gold, FontStyle.Bold);
        go.AddComponent<AwardLabel>(a => { a.text = text; a.style = style; a.at = at; });
        return go;
    }

    /// <summary>The controls, shown over the first ride while it is held.</summary>
    private static GameObject HelpPanel()
    {
        var go = new GameObject("helap");
        go.AddComponent<RidePanel>(p =>
        {
            p.frame = Panel(700, 440, "help");
            p.heading = Shell.Scenes.ShellArt.Text(44, Gold, FontStyle.Bold);
            p.body = Shell.Scenes.ShellArt.Text(26, Ink, FontStyle.Normal, TextAnchor.UpperLeft);
            p.body.wordWrap = true;
            p.title = "How to ride";
            p.text =
                "Tilt (A / D, arrows, left stick) to steer between the cars.\n" +
                "Look left or right (right mouse drag, right stick) to punch or kick a biker beside you.\n" +
                "Hold Space (pad button 1) for stunts.\n" +
                "Ride through a glowing canister for nitro.\n" +
                "Near misses and knocked-off bikers pay coins. Back twice to leave.";
        });
        go.SetActive(false);
        return go;
    }

    private static GameObject Popup(bool hubDemo)
    {
        var go = new GameObject("popup");
        go.AddComponent<RidePanel>(p =>
        {
            p.frame = Panel(640, 260, "popup");
            p.area = hubDemo ? new Rect(320, 300, 640, 140) : new Rect(320, 260, 640, 260);
            p.heading = Shell.Scenes.ShellArt.Text(36, Ink, FontStyle.Bold);
            p.button = BikeArt.Button("", Gold, 260, 80);
            p.button.fontSize = 28;
            p.button.normal.textColor = p.button.hover.textColor = p.button.active.textColor = Night;
            p.title = hubDemo ? "Press back again for the hub" : "Press back again to restart";
            p.buttons = hubDemo ? [] : [("Bike selection", "BikeSelect"), ("Scene list", "LoaderScene")];
        });
        go.SetActive(false);
        return go;
    }
}
