using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using VrHub.Game.Ride;
using VrHub.Game.Vr;

namespace VrHub.Game.Ride.Scenes;

public sealed partial class VolcanoScene
{
    public const string ChassisName = "Chassis";
    public const string DriverName = "Driver";
    public const string SteeringName = "SteeringWheel";

    // The body rests at 354° of pitch (its rocking runs 353°–355°); the chassis is turned back by
    // as much so that at rest the jeep sits level on the road.
    private const float RestPitch = 6f;
    // How long the driver and the wheel take to swing into a turn pose and back.
    private const float DriverBlend = 0.22f, WheelBlend = 0.2f;
    private static readonly Vector3 EyePoint = new(0.32f, 1.86f, -1.3f);   // rear bench, behind the passenger seat

    /// <summary>
    /// The jeep: a carrier that the path follower moves along the road (and that the course's
    /// volumes see as the "Player"), the body that pitches and rolls on it, and on the body the
    /// chassis with wheels, seats, driver, steering wheel and the viewer's cameras.
    /// </summary>
    private static GameObject Jeep(Course c)
    {
        var car = new GameObject(CarName) { tag = RideTrigger.PlayerTag };
        car.transform.position = c.points[0];
        car.transform.LookAt(c.points[1]);
        car.AddComponent<BoxCollider>(b => { b.size = new Vector3(2f, 1.6f, 4f); b.center = new Vector3(0f, 0.9f, 0f); });
        car.AddComponent<AudioSource>(s => { s.clip = _a.Engine; s.loop = true; s.volume = 0.45f; });

        var body = new GameObject(BodyName);
        body.transform.SetParent(car.transform, false);
        body.transform.localEulerAngles = new Vector3(354f, 0f, 0f);
        body.AddComponent<Car_Up_Down>();

        var chassis = new GameObject(ChassisName).transform;
        chassis.SetParent(body.transform, false);
        chassis.localRotation = Quat.Euler(RestPitch, 0f, 0f);

        // Tub, bonnet, wings and bumpers.
        Part("Tub", chassis, PrimitiveType.Cube, new Vector3(0f, 0.85f, -0.35f), new Vector3(1.7f, 0.6f, 2.6f), _a.Paint);
        Part("TubFloor", chassis, PrimitiveType.Cube, new Vector3(0f, 0.6f, 0.2f), new Vector3(1.6f, 0.12f, 3.6f), _a.Dark);
        Part("Bonnet", chassis, PrimitiveType.Cube, new Vector3(0f, 0.95f, 1.45f), new Vector3(1.5f, 0.4f, 1.3f), _a.Paint);
        Part("Grille", chassis, PrimitiveType.Cube, new Vector3(0f, 0.9f, 2.11f), new Vector3(1.3f, 0.42f, 0.04f), _a.Dark);
        Part("Stripe", chassis, PrimitiveType.Cube, new Vector3(0f, 1.155f, 1.45f), new Vector3(0.28f, 0.01f, 1.3f), _a.Sand);
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            Part("WingFront", chassis, PrimitiveType.Cube, new Vector3(x, 0.98f, 1.35f), new Vector3(0.34f, 0.06f, 1.1f), _a.Paint);
            Part("WingRear", chassis, PrimitiveType.Cube, new Vector3(x, 1.05f, -1.25f), new Vector3(0.3f, 0.08f, 0.9f), _a.Paint);
            Part("Headlight", chassis, PrimitiveType.Cylinder, new Vector3(x * 0.72f, 1.0f, 2.13f), new Vector3(0.22f, 0.02f, 0.22f), _a.Headlight, new Vector3(90f, 0f, 0f));
            Part("Mirror", chassis, PrimitiveType.Cube, new Vector3(x * 1.05f, 1.45f, 0.62f), new Vector3(0.04f, 0.14f, 0.18f), _a.Chrome);
        }
        Part("BumperFront", chassis, PrimitiveType.Cube, new Vector3(0f, 0.62f, 2.2f), new Vector3(1.8f, 0.12f, 0.12f), _a.Dark);
        Part("BumperRear", chassis, PrimitiveType.Cube, new Vector3(0f, 0.62f, -1.7f), new Vector3(1.8f, 0.12f, 0.12f), _a.Dark);
        Part("SpareWheel", chassis, PrimitiveType.Cylinder, new Vector3(0f, 1.0f, -1.78f), new Vector3(0.7f, 0.1f, 0.7f), _a.Tyre, new Vector3(90f, 0f, 0f));

        // Windscreen frame with its glass, dashboard, roll bar.
        Part("ScreenFrame", chassis, PrimitiveType.Cube, new Vector3(0f, 1.56f, 0.72f), new Vector3(1.6f, 0.05f, 0.05f), _a.Paint);
        foreach (float x in new[] { -0.78f, 0.78f })
            Part("ScreenPost", chassis, PrimitiveType.Cube, new Vector3(x, 1.36f, 0.72f), new Vector3(0.05f, 0.42f, 0.05f), _a.Paint);
        var glass = Part("Windscreen", chassis, PrimitiveType.Cube, new Vector3(0f, 1.37f, 0.72f), new Vector3(1.52f, 0.36f, 0.01f), _a.Glass);
        glass.GetComponent<MeshRenderer>()!.castShadows = false;
        Part("Dashboard", chassis, PrimitiveType.Cube, new Vector3(0f, 1.2f, 0.58f), new Vector3(1.6f, 0.16f, 0.24f), _a.Dash);
        Part("Gauge", chassis, PrimitiveType.Cylinder, new Vector3(-0.45f, 1.22f, 0.455f), new Vector3(0.12f, 0.01f, 0.12f), _a.Headlight, new Vector3(90f, 0f, 0f));
        foreach (float x in new[] { -0.75f, 0.75f })
            Part("RollBarPost", chassis, PrimitiveType.Cube, new Vector3(x, 1.55f, -1.6f), new Vector3(0.08f, 0.9f, 0.08f), _a.Chrome);
        Part("RollBar", chassis, PrimitiveType.Cube, new Vector3(0f, 2f, -1.6f), new Vector3(1.58f, 0.08f, 0.08f), _a.Chrome);

        // Seats.
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            Part("Seat", chassis, PrimitiveType.Cube, new Vector3(x, 0.98f, -0.3f), new Vector3(0.55f, 0.16f, 0.55f), _a.Leather);
            Part("SeatBack", chassis, PrimitiveType.Cube, new Vector3(x, 1.22f, -0.6f), new Vector3(0.5f, 0.42f, 0.1f), _a.Leather, new Vector3(-10f, 0f, 0f));
        }
        Part("RearBench", chassis, PrimitiveType.Cube, new Vector3(0f, 1.0f, -1.25f), new Vector3(1.4f, 0.16f, 0.5f), _a.Leather);

        // Wheels (turning with the car's speed would need the follower's speed; they are still).
        foreach (var (x, z) in new[] { (-0.88f, 1.35f), (0.88f, 1.35f), (-0.88f, -1.15f), (0.88f, -1.15f) })
        {
            Part("Wheel", chassis, PrimitiveType.Cylinder, new Vector3(x, 0.42f, z), new Vector3(0.84f, 0.14f, 0.84f), _a.Tyre, new Vector3(0f, 0f, 90f));
            Part("Hub", chassis, PrimitiveType.Cylinder, new Vector3(x * 1.09f, 0.42f, z), new Vector3(0.36f, 0.02f, 0.36f), _a.Chrome, new Vector3(0f, 0f, 90f));
        }

        var (driver, steering) = DriverAndWheel(chassis);

        // The viewer in the passenger seat.
        var rig = CameraRigs.Add(chassis, new CameraRigOptions { Position = EyePoint, FieldOfView = 70f, NearClip = 0.05f, FarClip = 900f });
        foreach (var head in new[] { rig.Stereo.gameObject, rig.Single.gameObject })
            head.AddComponent<HeadOnVehicle>(h => h.vehicle = chassis);

        car.AddComponent<waypointfun>(w =>
        {
            w.waypoint_parent = _courseRoot.transform.Find("Waypoints")!.gameObject;
            w.speed = RideSpeed;
            w.point = 1;
        });
        car.AddComponent<RideRestart>(r => r.scene = SceneName);
        Triggers(c, body, driver, steering);
        return car;
    }

    /// <summary>The driver in the left seat with arms on the wheel, and the wheel on its column.</summary>
    private static (GameObject driver, GameObject steering) DriverAndWheel(Transform chassis)
    {
        var column = new GameObject("SteeringColumn").transform;
        column.SetParent(chassis, false);
        column.localPosition = new Vector3(-0.45f, 1.38f, 0.36f);
        column.localRotation = Quat.Euler(-62f, 0f, 0f);
        var wheel = new GameObject(SteeringName);
        wheel.transform.SetParent(column, false);
        Part("Rim", wheel.transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.02f, 0.42f), _a.Dark);
        Part("Boss", wheel.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(0.1f, 0.02f, 0.1f), _a.Chrome);
        Part("Spoke", wheel.transform, PrimitiveType.Cube, new Vector3(0f, 0.025f, 0f), new Vector3(0.4f, 0.015f, 0.04f), _a.Chrome);
        Part("SpokeDown", wheel.transform, PrimitiveType.Cube, new Vector3(0f, 0.025f, -0.1f), new Vector3(0.04f, 0.015f, 0.2f), _a.Chrome);
        var wheelPoses = new List<TurnBone> { new($"{column.name}/{SteeringName}", wheel.transform.localRotation, new Vector3(0f, -75f, 0f), new Vector3(0f, 75f, 0f)) };

        var driver = new GameObject(DriverName);
        driver.transform.SetParent(chassis, false);
        driver.transform.localPosition = new Vector3(-0.45f, 1.06f, -0.32f);
        var torso = new GameObject("Torso").transform;
        torso.SetParent(driver.transform, false);
        Part("Chest", torso, PrimitiveType.Capsule, new Vector3(0f, 0.38f, 0f), new Vector3(0.38f, 0.32f, 0.24f), _a.Shirt);
        var neck = new GameObject("Neck").transform;
        neck.SetParent(torso, false);
        neck.localPosition = new Vector3(0f, 0.72f, 0f);
        Part("Head", neck, PrimitiveType.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.19f, 0.23f, 0.21f), _a.Skin);
        Part("HatBrim", neck, PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.36f, 0.01f, 0.36f), _a.Hat);
        Part("HatTop", neck, PrimitiveType.Cylinder, new Vector3(0f, 0.24f, 0f), new Vector3(0.19f, 0.035f, 0.19f), _a.Hat);
        Part("Glasses", neck, PrimitiveType.Cube, new Vector3(0f, 0.12f, 0.1f), new Vector3(0.17f, 0.04f, 0.02f), _a.Dark);
        Part("Legs", driver.transform, PrimitiveType.Cube, new Vector3(0f, 0.02f, 0.3f), new Vector3(0.36f, 0.14f, 0.55f), _a.Trousers);

        // Arms: a shoulder pivot aimed at the wheel's rim, the arm hanging along its +z.
        string torsoPath = $"{DriverName}/{torso.name}";
        var poses = new List<TurnBone>
        {
            new(torsoPath, torso.localRotation, new Vector3(0f, -6f, 4f), new Vector3(0f, 6f, -4f)),
            new($"{torsoPath}/{neck.name}", neck.localRotation, new Vector3(0f, -22f, 0f), new Vector3(0f, 22f, 0f)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            var shoulder = new GameObject(side < 0f ? "LeftArm" : "RightArm").transform;
            shoulder.SetParent(torso, false);
            shoulder.localPosition = new Vector3(side * 0.22f, 0.62f, 0.02f);
            var grip = new Vector3(-0.45f + side * 0.19f, 1.44f, 0.3f) - new Vector3(-0.45f + side * 0.22f, 1.06f + 0.62f, -0.3f);
            shoulder.localRotation = Quat.LookRotation(grip);
            float len = grip.Length();
            Part("Arm", shoulder, PrimitiveType.Capsule, new Vector3(0f, 0f, len / 2f), new Vector3(0.1f, len / 2f, 0.1f), _a.Shirt, new Vector3(90f, 0f, 0f));
            Part("Hand", shoulder, PrimitiveType.Sphere, new Vector3(0f, 0f, len), new Vector3(0.09f, 0.09f, 0.09f), _a.Skin);
            // Turning left the left hand pulls down and the right hand pushes up; the reverse for right.
            poses.Add(new TurnBone($"{torsoPath}/{shoulder.name}", shoulder.localRotation, new Vector3(side * -16f, side * 6f, 0f), new Vector3(side * 16f, side * -6f, 0f)));
        }

        // One animator on the chassis plays both: the driver's layer follows "Turn", the wheel's "Steer".
        var controller = TurnController.Build(poses, DriverBlend, wheelPoses, WheelBlend);
        var anim = chassis.gameObject.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        driver.AddComponent<Driver_Drive>(d => d.anim = anim);
        // The driver's plain-coloured parts draw as one mesh that follows the turning bones.
        driver.AddComponent<JoinedSkin>();
        wheel.AddComponent<Turn_Steering>(t => t.anim = anim);
        return (driver, wheel);
    }
}
