using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Behaviours;
using VrHub.Game.Ride;
using VrHub.Game.Vr;

namespace VrHub.Game.Ride.Scenes;

/// <summary>
/// The volcano ride: an open jeep carries the viewer up a road that spirals round a smoking
/// volcano, along the crater rim above the lava lake and back down to the foot. Nobody steers:
/// a path follower moves the jeep, and trigger volumes beside the road pitch it on climbs and
/// descents, bank it in the curves and make the driver turn the wheel. Escape returns to the hub.
/// </summary>
public sealed partial class VolcanoScene : ISceneCatalog
{
    public const string Key = "Demos/volcanoDemo";
    public const string SceneName = "volcanoDemo";
    public const string Group = "Hub demos";
    public const string CarName = "RideCar";
    public const string BodyName = "CarBody";
    public const string CourseName = "Course";

    // ---- tuning -------------------------------------------------------------------------------
    private const float PeakHeight = 76f;          // height of the crater rim
    private const float RimRadius = 26f;
    private const float RimRoadRadius = 29f;      // close enough that cutting the road takes the lip off
    private const float FootRadius = 150f;         // where the cone meets the plain
    private const float CraterDepth = 9f;
    private const float LavaRadius = 17f;
    private const float TerrainRadius = 172f;
    private const float RideSpeed = 14f;            // metres per second along the road
    private const float RoadHalfWidth = 3.6f;
    private const float WaypointSpacing = 5f;
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.35f, 0.22f, 0.93f));

    public int Order => 62;

    // Indices below 17 belong to the shell, the hub and the demos registered before this one.
    public void Register() =>
        SceneRegistry.Register(Key, SceneName, Group, SceneRegistry.NextFreeIndex(17), Build,
            "a jeep ride up and round a smoking volcano, pitching and banking on the way");

    private static Art _a = null!;

    internal static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        _a = new Art();
        Environment();
        var course = Course.Build();
        Terrain(course);
        Crater();
        Scenery(course);
        CourseObjects(course);
        var car = Jeep(course);
        Variants(car);
        new GameObject("Control").AddComponent<RideBack>();
    }

    // ---- sky, light, fog ------------------------------------------------------------------------

    private static void Environment() =>
        new OutdoorLight(
            Ambient: new Color(0.52f, 0.4f, 0.42f),
            SkyTop: new Color(0.09f, 0.07f, 0.18f), SkyHorizon: new Color(0.92f, 0.42f, 0.2f), SkyBottom: new Color(0.22f, 0.1f, 0.08f),
            SunDirection: SunDirection, SunGlow: new Color(1f, 0.62f, 0.3f), SunLight: new Color(1f, 0.72f, 0.5f), SunIntensity: 1.15f,
            Fog: new Color(0.5f, 0.28f, 0.22f), FogStart: 70f, FogEnd: 460f).Apply();

    // ---- rig variants -----------------------------------------------------------------------------

    /// <summary>
    /// The automatic form of the ride is the jeep; the manual form is a viewer who walks the crater
    /// rim by gaze, kept back from the edge by a hot zone.
    /// </summary>
    private static void Variants(GameObject car)
    {
        var manual = new GameObject("WalkingViewer");
        var start = Course.Polar(MathF.PI * 3.5f, RimRoadRadius);
        manual.transform.position = new Vector3(start.X, Height(start.X, start.Y) + 0.1f, start.Y);
        var walker = new GameObject("Walker") { tag = Hot_Sound_Trigg.WalkerTag };
        walker.transform.SetParent(manual.transform, false);
        walker.AddComponent<CapsuleCollider>(c => { c.radius = 0.4f; c.height = 1.8f; c.center = new Vector3(0f, 0.9f, 0f); });
        var rig = CameraRigs.Add(walker.transform, new CameraRigOptions { Position = new Vector3(0f, 1.7f, 0f), FarClip = 900f });
        var head = Settings.GetInt("VRMode") != 0 ? rig.Stereo.gameObject : rig.Single.gameObject;
        walker.AddComponent<walk>(w => { w.cam = head; w.speed = 1.5f; });
        manual.SetActive(false);

        // Between the rim road and the crater's lip.
        var edge = Course.Polar(MathF.PI * 3.5f, RimRoadRadius - RoadHalfWidth - 1f);
        var hot = new GameObject("HotCraterEdge");
        hot.transform.position = new Vector3(edge.X, Height(edge.X, edge.Y) + 1f, edge.Y);
        hot.transform.rotation = Quat.LookRotation(new Vector3(edge.X, 0f, edge.Y));
        hot.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(30f, 3f, 1.2f); });
        hot.AddComponent<AudioSource>(s => { s.playOnAwake = false; s.spatialBlend = 1f; });
        hot.AddComponent<Hot_Sound_Trigg>(h =>
        {
            h.sou = _a.Hiss;
            h.double_gyro_insan = manual;
            h.single_gyro_insan = manual;
            h.single_withoutgyro_insan = manual;
        });

        var rigs = new GameObject("RigSwitch");
        var auto = car.transform.Find(BodyName + "/" + ChassisName + "/" + CameraRigs.RootName)!.gameObject;
        rigs.AddComponent<Switch>(s => { s.Double_Gyro_A = auto; s.Double_Gyro_M = manual; });
        rigs.AddComponent<Car_Switch>(s => { s.auto_car = car; s.manual_car = manual; });
    }

    // ---- helpers ----------------------------------------------------------------------------------

    private static GameObject Part(string name, Transform parent, PrimitiveType type, Vector3 localPos, Vector3 scale, Material m, Vector3? euler = null)
        => Blocks.Primitive(type, name, parent, localPos, scale, m, rotation: euler is { } e ? Quat.Euler(e) : null);

    private static GameObject MeshObject(string name, Transform? parent, Mesh mesh, Material m) => Blocks.MeshObject(mesh, name, parent, m);
}
