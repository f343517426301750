/*
 * Registers the drive scene and its control menu, and builds the drive from the ground up. Build
 * sets light and fog, makes the terrain and scenery, then places the jeep at the track's start,
 * because its height comes from the finished ground. Jeep assembles body, wheels, sounds, both
 * camera rigs and panels, and wires them into the car component that the gearbox, tyre marks and
 * sound control refer back to. Its CarHandler comes back through an out parameter, and Remote
 * passes that object to the phone link.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Remote;
using VrHub.Game.Vr;

namespace VrHub.Game.Games.Jeep.Scenes;

/// <summary>
/// "safariDemo": the jeep on a dirt track looping through a savanna, driven by gamepad, by the
/// phone over the remote link or by tilt ("yajoojMajooj" 0, 1, 2). Tilt mode looks from the
/// driver's seat; the others follow the jeep from behind. Back twice goes to the jeep's control
/// menu ("GamePlay"), whose buttons lead back to the hub.
/// </summary>
public sealed class SafariScene : ISceneCatalog
{
    public const string DriveKey = "Jeep/Drive";
    public const string DriveName = "safariDemo";
    public const string MenuKey = "Jeep/GamePlay";
    public const string MenuName = "GamePlay";
    public const string Group = "Jeep";
    public const int DriveIndex = 2;
    public const string AppName = "Safari Jeep";

    // ---- tuning -------------------------------------------------------------------------------
    private const float Mass = 1500f;
    /// <summary>
    /// A quarter of Mass, 375 kg, weighs about 3680 N, which presses a spring of 32000 N/m in by
    /// about 0.115 m. That has to stay well inside the 0.3 m of Suspension, so change these values
    /// together.
    /// </summary>
    private const float Spring = 32000f, Damper = 3800f;
    private const float Suspension = 0.3f;
    /// <summary>
    /// Has to reach past the farthest mountain: seen from the far side of the loop, the big one's
    /// back lies roughly 700 m away.
    /// </summary>
    private const float FarClip = 1100f;
    /// <summary>Speed thresholds of the gears in km/h.</summary>
    private static readonly float[] GearSteps = [0f, 16f, 32f, 48f, 64f, 85f, 140f];
    /// <summary>Sideways slide (m/s) at which a tyre leaves a mark: lower than the stock 5.5 so hard turns on dirt show.</summary>
    private const float SkidAt = 2.2f;
    private const float TrackStart = 0f;

    public int Order => 30;

    public void Register()
    {
        SceneRegistry.Register(DriveKey, DriveName, Group, DriveIndex, Build,
            "the jeep drive: a savanna track by gamepad, phone or tilt");
        SceneRegistry.Register(MenuKey, MenuName, Group, SceneRegistry.NextFreeIndex(19), JeepMenuScene.Build,
            "the jeep's control selection, and the way back to the hub");
    }

    internal static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        new OutdoorLight(
            Ambient: Color.Hex("#8A7E6A"), SkyTop: Color.Hex("#3F78B8"), SkyHorizon: Color.Hex("#F2D9A6"), SkyBottom: Color.Hex("#C9A66B"),
            SunDirection: Vector3.Normalize(new Vector3(-0.45f, 0.5f, 0.7f)), SunGlow: Color.Hex("#FFE7B0"),
            SunLight: Color.Hex("#FFE9C4"), SunIntensity: 1.15f,
            Fog: Color.Hex("#E3CFA3"), FogStart: 160f, FogEnd: 700f).Apply();

        var ground = SafariArt.Terrain();
        SafariArt.Scenery(ground);

        var a = SafariArt.TrackPoint(TrackStart);
        // A point just ahead on the loop gives the heading. Yaw 0 faces +z, so x goes first in the
        // Atan2: at the start the loop heads along about (78, 110), which is a yaw of some 35
        // degrees.
        var b = SafariArt.TrackPoint(TrackStart + 0.01f);
        float yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y) * Mathx.Rad2Deg;
        var start = new Vector3(a.X, ground.At(a.X, a.Y) + 0.8f, a.Y);
        Jeep(start, Quat.Euler(0f, yaw, 0f), out var carHandler);
        Remote(carHandler.gameObject);
    }

    /// <summary>
    /// Order matters here. The car needs the wheels, handler, cameras and panels to exist, while
    /// the gearbox, tyre marks and sound control need the car, so their car1 links are set after it
    /// is made.
    /// </summary>
    private static car Jeep(Vector3 at, Quaternion rotation, out CarHandler handler)
    {
        var parts = JeepModel.Build("Jeep", at, rotation);
        var root = parts.Root;
        root.tag = "Player";
        root.AddComponent<BoxCollider>(c => { c.size = new Vector3(1.8f, 0.85f, 3.9f); c.center = new Vector3(0f, 0.45f, -0.05f); });
        root.AddComponent<Rigidbody>(r => { r.mass = Mass; r.interpolation = RigidbodyInterpolation.Interpolate; r.angularDrag = 0.3f; });
        // Below the collider, whose underside is at 0.45 - 0.425 = 0.025 m, because a low centre
        // of mass makes the jeep harder to roll in turns.
        var com = Blocks.Empty("CenterOfMass", root.transform, new Vector3(0f, -0.2f, 0.1f)).transform;
        // On the jeep and not on a camera, so one listener serves both camera rigs.
        root.AddComponent<AudioListener>();

        var skidMaterial = new Material(Color.Hex("#3A2A1C99"), ShaderKind.Transparent) { name = "SkidMark", doubleSided = true };
        // Wheel order used throughout: front left, front right, rear left, rear right. Below, an
        // even index means left and an index under 2 means front; the wheel models are read in the
        // same order.
        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        var wheels = new WheelCollider[4];
        var skids = new skidMarks[4];
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -JeepModel.TrackHalf : JeepModel.TrackHalf;
            float z = i < 2 ? JeepModel.AxleZ : -JeepModel.AxleZ;
            var go = Blocks.Empty(names[i], root.transform, new Vector3(x, JeepModel.AxleY, z));
            wheels[i] = go.AddComponent<WheelCollider>(w =>
            {
                w.radius = JeepModel.WheelRadius;
                w.suspensionDistance = Suspension;
                w.suspensionSpring = new JointSpring { spring = Spring, damper = Damper, targetPosition = 0.5f };
                w.mass = 25f;
            });
            var smoke = Blocks.Empty("Dust", go.transform, new Vector3(0f, -JeepModel.WheelRadius - 0.1f, -0.2f));
            Dust(smoke, i < 2 ? 3f : 8f);
            // A copy made in each pass: a lambda that captured i itself would share one variable
            // across the whole loop.
            bool rear = i >= 2;
            skids[i] = go.AddComponent<skidMarks>(s => { s.rear = rear; s.skidAt = SkidAt; s.skidMaterial = skidMaterial; s.skidSmoke = smoke; });
        }

        // The flag is the loop setting: engine, skid and roll repeat, the bump does not.
        var sources = new[] { (JeepSounds.Engine, true), (JeepSounds.Skid, true), (JeepSounds.Roll, true), (JeepSounds.Bump, false) };
        foreach (var (clip, loop) in sources)
            root.AddComponent<AudioSource>(s => { s.clip = clip; s.loop = loop; s.volume = 0.2f; s.spatialBlend = 0.3f; });

        // Cameras: the driver's seat for tilt, the chase view for gamepad and phone; each is stereo or mono by "VRMode".
        var cab = CameraRigs.Add(root.transform, new CameraRigOptions
        {
            Position = JeepModel.DriverEyes, Rotation = Quat.Euler(14f, 0f, 0f), FieldOfView = 72f, NearClip = 0.05f, FarClip = FarClip, HeadTracking = true,
        });
        cab.Root.name = "DriverSeatCameras";
        // Stands outside the jeep's hierarchy and is only given it as a target, so it does not
        // inherit the body's pitch and roll as the driver's seat rig does.
        var chase = new GameObject("ChaseCameras");
        chase.AddComponent<ChaseView>(v => v.target = root.transform);
        CameraRigs.Add(chase.transform, new CameraRigOptions { Position = Vector3.Zero, FieldOfView = 62f, NearClip = 0.2f, FarClip = FarClip, HeadTracking = false });

        var help = Panels(out var popup);
        // The link turns its consumer's object off while no phone is connected; the jeep reads it all the same.
        var marker = new GameObject("Gyro");
        marker.transform.SetParent(new GameObject("GyroRoot").transform, false);
        // An out parameter cannot be captured by a lambda, so this local carries the handler into
        // the car's setup below.
        var pipo = handler = marker.AddComponent<CarHandler>();

        var c = root.AddComponent<car>(k =>
        {
            k.centerOfMass = com;
            k.steerWheel = parts.SteerWheel;
            k.backLights = parts.BackLights;
            k.hands = parts.Arms;
            k.WheelFrontLeft = wheels[0]; k.WheelFrontRight = wheels[1]; k.WheelRearLeft = wheels[2]; k.WheelRearRight = wheels[3];
            k.wheelFL = parts.WheelModels[0]; k.wheelFR = parts.WheelModels[1]; k.wheelRL = parts.WheelModels[2]; k.wheelRR = parts.WheelModels[3];
            k.pipo = pipo;
            k.sastaCamera = cab.Root;
            k.mehngaCamera = chase;
            k.popup = popup;
            k.helap = help;
        });
        var gear = root.AddComponent<GearBox>(g =>
        {
            g.car1 = c; g.pointerSpeed = parts.SpeedNeedle; g.pointerRPM = parts.RpmNeedle; g.totalSteps = GearSteps;
        });
        foreach (var s in skids) s.car1 = c;
        root.AddComponent<AudioControl>(ac => { ac.car1 = c; ac.GB = gear; ac.SM = skids; ac.masterMixer = ["Master"]; });
        root.AddComponent<collisionSound>(cs =>
        {
            cs.masterMixer = ["Master", "Master/" + collisionSound.GroupName];
            cs.middleSound = [JeepSounds.CrashLight];
            cs.greatSound = [JeepSounds.CrashHard];
        });
        JeepModel.AddHands(parts);
        new GameObject("Help").AddComponent<help>();
        return c;
    }

    /// <summary>The dust a wheel throws up: puffs left behind in the world that swell and fade.</summary>
    private static void Dust(GameObject at, float rate)
    {
        var fade = new Gradient();
        fade.SetKeys([new(Color.Hex("#D8C49A"), 0f), new(Color.Hex("#B89E74"), 1f)], [new(0.45f, 0f), new(0.3f, 0.4f), new(0f, 1f)]);
        at.AddComponent<ParticleSystem>(p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            // Even at 8 puffs a second living up to 1.8 s, only about 15 are alive, so the cap
            // leaves room.
            p.main.maxParticles = 60;
            p.main.startLifetime = new MinMaxCurve(1.1f, 1.8f);
            p.main.startSpeed = new MinMaxCurve(0.2f, 0.9f);
            p.main.startSize = new MinMaxCurve(0.35f, 0.7f);
            p.main.startRotation = new MinMaxCurve(0f, 360f);
            p.main.gravityModifier = -0.05f;
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.shape.radius = 0.15f;
            p.emission.rateOverTime = rate;
            // The wheel starts without dust; its skidMarks component holds this object as
            // skidSmoke.
            p.emission.enabled = false;
            p.sizeOverLifetime.enabled = true;
            // Grows to three times the start size, so the largest 0.7 m puff ends 2.1 m across
            // while the gradient takes its alpha from 0.45 to 0.
            p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 3f));
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = fade;
            p.renderer.material = DustMaterial;
            p.renderer.sortMode = ParticleSystemSortMode.Distance;
        });
    }

    /// <summary>
    /// Created on first use and then shared by the four wheels.
    /// </summary>
    private static Material DustMaterial => _dust ??= ParticleMaterials.AlphaBlended(ParticleMaterials.Puff, "WheelDust");
    private static Material? _dust;

    /// <summary>The help panel the drive opens with (it holds the drive for 8 s) and the "press back again" panel.</summary>
    private static GameObject Panels(out GameObject popup)
    {
        // Read once while the scene is built, so the text fits the mode chosen beforehand. An
        // unset value counts as 0, and the default arm also takes any number other than 1 and 2.
        int mode = Settings.GetInt(car.ModeKey, 0);
        string how = mode switch
        {
            1 => "Steer with the Smart Game Controller on your other phone;\nits pedals drive, brake and reverse.",
            2 => "The jeep drives itself: tilt your head (A/D or the arrow keys) to steer.\nStuck? It backs off by itself.",
            _ => "Left stick or W/S to drive and reverse, A/D to steer;\ngamepad button 0 brakes.",
        };
        var help = JeepUi.Canvas("HelpPanel", 20);
        var box = JeepUi.Box(help, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 300f), JeepUi.Panel);
        JeepUi.Box(box, "Edge", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760f, 6f), JeepUi.Accent);
        JeepUi.Label(box, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(740f, 56f), "SAFARI DRIVE", 44, JeepUi.Accent, bold: true);
        JeepUi.Label(box, "How", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(720f, 110f), how, 26, JeepUi.Sand);
        JeepUi.Label(box, "Back", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(720f, 40f),
            "Back twice: the control menu.   The drive starts in a moment...", 21, JeepUi.Dim);
        help.SetActive(false);

        // Both canvases are left inactive and handed to the car. The order of 30 puts this one
        // above the help panel's 20 if both are shown.
        popup = JeepUi.Canvas("BackPopup", 30);
        var p = JeepUi.Box(popup, "Box", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(560f, 70f), JeepUi.Panel);
        JeepUi.Label(p, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 60f), "Press back again to leave the drive", 28, JeepUi.Sand, bold: true);
        popup.SetActive(false);
        return help;
    }

    /// <summary>The phone steers through the link's car consumer on the object named "Gyro".</summary>
    private static void Remote(GameObject marker)
    {
        // Must follow Jeep, which creates the marker. The button object is inactive from the start
        // and goes to the link together with the marker, under the CAR control type.
        var button = new GameObject("DisconnectButton");
        button.AddComponent<RemoteDisconnectButton>();
        button.SetActive(false);
        RemoteLink.Create(NetworkHandler.ControlName.CAR, AppName, marker, button);
    }
}
