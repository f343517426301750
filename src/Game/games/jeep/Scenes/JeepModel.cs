/*
 * Assembles the jeep and its driver from scaled cubes, cylinders and balls, and returns the pieces
 * that other code moves or lights. Build creates the shared materials, lays out the parts at the
 * origin, merges the rigid groups and then places the result. Pieces that move on their own are
 * kept out of the merged shell. The driver's avatar and animator controller are made on first use
 * and shared by later jeeps; they find the arm bones by path, so the names in Arm and ArmPath have
 * to agree. AddHands is a separate step, for callers that want the hands to work the wheel.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Games.Jeep.Scenes;

/// <summary>
/// The safari jeep made of primitives, in metres with the chassis centre at the origin, +z ahead:
/// a khaki tub and bonnet, roll bar, seats, spare wheel, lamps, a dashboard with two gauges, the
/// steering wheel with its grip spots, and the driver in a bush hat with two-bone arms.
/// </summary>
internal static class JeepModel
{
    /// <summary>
    /// TrackHalf and AxleZ are measured from the centre, giving 1.6 between left and right wheels
    /// and 2.7 between axles. The wings follow AxleZ, but the rest of the body has fixed numbers,
    /// and so has the height at which the menu parks the jeep.
    /// </summary>
    public const float WheelRadius = 0.42f;
    public const float TrackHalf = 0.8f;
    public const float AxleZ = 1.35f;
    public const float AxleY = -0.1f;
    /// <summary>Where the driver's eyes are, in the jeep's frame.</summary>
    public static readonly Vector3 DriverEyes = new(-0.42f, 1.7f, -0.12f);

    /// <summary>
    /// Shares x -0.42 with the driver, his eyes and his seat, so all of them must move together if
    /// the driving position changes.
    /// </summary>
    private static readonly Vector3 WheelCentre = new(-0.42f, 1.12f, 0.08f);
    private const float RimRadius = 0.19f;
    private const float UpperArm = 0.33f, ForeArm = 0.33f;

    /// <summary>
    /// The fields are required, so the compiler rejects a Parts that leaves one unset. After Build
    /// these references are the way to reach the moving pieces.
    /// </summary>
    public sealed class Parts
    {
        public required GameObject Root;
        public required Transform SteerWheel;
        public required GameObject[] BackLights;
        public required GameObject[] WheelModels; // FL, FR, RL, RR
        public required GameObject SpeedNeedle, RpmNeedle;
        public required GameObject Driver, Arms;
        public required Animator Animator;
        /// <summary>Grip targets 1..5 of each side (index 0 is target 1) and the elbow hints.</summary>
        public required Transform[] Left, Right;
        public required Transform HintLeft, HintRight;
    }

    private static readonly Mesh Cube = Primitives.Mesh(PrimitiveType.Cube);
    private static readonly Mesh Cyl = Primitives.Mesh(PrimitiveType.Cylinder);
    private static readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 12, 8);

    /// <summary>
    /// Null until Paints has run, hence the "!" wherever they are used: the helpers below may be
    /// called only from Build, after Paints. All jeeps share these materials, so tinting one here
    /// would tint every jeep.
    /// </summary>
    private static Material? _khaki, _green, _dark, _seat, _chrome, _glass, _tyre, _hub, _skin, _shirt, _trousers, _hat, _lamp, _dial, _needle;

    private static void Paints()
    {
        // The materials are set together, so testing the first is enough to let a second jeep
        // reuse the whole set.
        if (_khaki != null) return;
        _khaki = Materials.Lit(Color.Hex("#C9AE7A"), name: "JeepKhaki");
        _green = Materials.Lit(Color.Hex("#4E5A2C"), name: "JeepGreen");
        _dark = Materials.Lit(Color.Hex("#2A2A26"), name: "JeepBlack");
        _seat = Materials.Lit(Color.Hex("#6B4A2B"), name: "JeepSeat");
        _chrome = Materials.Lit(Color.Hex("#B8BCC0"), name: "JeepChrome");
        _glass = new Material(Color.Hex("#A8D0E066"), ShaderKind.Transparent) { name = "JeepGlass" };
        _tyre = Materials.Lit(Color.Hex("#1C1B1A"), name: "Tyre");
        _hub = Materials.Lit(Color.Hex("#8A8F86"), name: "WheelHub");
        _skin = Materials.Lit(Color.Hex("#A9744F"), name: "DriverSkin");
        _shirt = Materials.Lit(Color.Hex("#7B7F4A"), name: "DriverShirt");
        _trousers = Materials.Lit(Color.Hex("#5B4A33"), name: "DriverTrousers");
        _hat = Materials.Lit(Color.Hex("#D8C392"), name: "BushHat");
        _lamp = Materials.Glow(Color.Hex("#FFF4C8"), "HeadLamp");
        _dial = Materials.Glow(Color.Hex("#F3EEDC"), "GaugeFace");
        _needle = Materials.Glow(Color.Hex("#E0301E"), "GaugeNeedle");
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Quaternion? rot = null) =>
        Blocks.MeshObject(mesh, name, parent, m, pos, scale, rot);

    public static Parts Build(string name, Vector3 position, Quaternion rotation)
    {
        Paints();
        // Built at the origin, so the fixed parts can be merged in the jeep's own frame, then placed.
        var root = new GameObject(name);
        // Shell takes the parts that never move against the jeep and will be baked together.
        // Needles, brake lights, steering wheel and driver go under Body instead, since a piece
        // baked into the shell could no longer turn or change by itself.
        var body = Blocks.Empty("Body", root.transform, Vector3.Zero).transform;
        var shell = Blocks.Empty("Shell", body, Vector3.Zero).transform;

        // Chassis, tub, bonnet and wings.
        Part(shell, "Chassis", Cube, _dark!, new Vector3(0f, 0.05f, 0f), new Vector3(1.5f, 0.22f, 3.9f));
        Part(shell, "Tub", Cube, _khaki!, new Vector3(0f, 0.5f, -0.62f), new Vector3(1.78f, 0.7f, 2.3f));
        Part(shell, "TubLip", Cube, _green!, new Vector3(0f, 0.87f, -0.62f), new Vector3(1.82f, 0.06f, 2.34f));
        Part(shell, "Bonnet", Cube, _khaki!, new Vector3(0f, 0.55f, 1.15f), new Vector3(1.6f, 0.56f, 1.3f));
        Part(shell, "BonnetTop", Cube, _khaki!, new Vector3(0f, 0.85f, 1.1f), new Vector3(1.5f, 0.06f, 1.24f), Quat.Euler(-3f, 0f, 0f));
        Part(shell, "Grille", Cube, _dark!, new Vector3(0f, 0.55f, 1.81f), new Vector3(1.2f, 0.46f, 0.04f));
        // The seven slots run from x -0.45 (i = 0) to 0.45 (i = 6), inside the 1.2 width of the
        // grille, and stand 0.015 proud of its front face.
        for (int i = 0; i < 7; i++)
            Part(shell, "GrilleSlot", Cube, _chrome!, new Vector3(-0.45f + i * 0.15f, 0.56f, 1.835f), new Vector3(0.04f, 0.36f, 0.02f));
        foreach (float x in new[] { -0.58f, 0.58f })
            Part(shell, "HeadLamp", Cyl, _lamp!, new Vector3(x, 0.62f, 1.83f), new Vector3(0.2f, 0.02f, 0.2f), Quat.Euler(90f, 0f, 0f));
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -AxleZ, AxleZ })
            {
                Part(shell, "Wing", Cube, _green!, new Vector3(x * 0.9f, 0.6f, z), new Vector3(0.36f, 0.06f, 1.08f));
                // Hangs at the leading edge of its wing, which is 0.54 long either side of z. All
                // four wings get one, front and rear alike.
                Part(shell, "WingFront", Cube, _green!, new Vector3(x * 0.9f, 0.44f, z + 0.56f), new Vector3(0.36f, 0.3f, 0.05f), Quat.Euler(-30f, 0f, 0f));
            }
        Part(shell, "FrontBumper", Cube, _dark!, new Vector3(0f, 0.15f, 1.98f), new Vector3(1.9f, 0.16f, 0.16f));
        Part(shell, "RearBumper", Cube, _dark!, new Vector3(0f, 0.15f, -1.92f), new Vector3(1.9f, 0.16f, 0.16f));
        Part(shell, "Step", Cube, _dark!, new Vector3(-0.95f, 0.12f, 0f), new Vector3(0.18f, 0.05f, 0.9f));
        Part(shell, "Step", Cube, _dark!, new Vector3(0.95f, 0.12f, 0f), new Vector3(0.18f, 0.05f, 0.9f));

        // Windscreen, roll bar, seats, spare wheel.
        foreach (float x in new[] { -0.84f, 0.84f })
            Part(shell, "ScreenPost", Cube, _green!, new Vector3(x, 1.1f, 0.5f), new Vector3(0.06f, 0.46f, 0.06f), Quat.Euler(-12f, 0f, 0f));
        // A low screen: the driver looks out over its top bar.
        Part(shell, "ScreenTop", Cube, _green!, new Vector3(0f, 1.33f, 0.45f), new Vector3(1.74f, 0.05f, 0.05f));
        // Leans back 12 degrees like its posts. A post's upper end comes to about y 1.33, z 0.45,
        // which is where ScreenTop lies, so a new angle or height means moving the top bar too.
        Part(shell, "Windscreen", Cube, _glass!, new Vector3(0f, 1.1f, 0.5f), new Vector3(1.62f, 0.4f, 0.02f), Quat.Euler(-12f, 0f, 0f));
        foreach (float x in new[] { -0.82f, 0.82f })
        {
            Part(shell, "RollBarPost", Cyl, _dark!, new Vector3(x, 1.4f, -1.15f), new Vector3(0.07f, 0.55f, 0.07f));
            Part(shell, "RollBarSide", Cyl, _dark!, new Vector3(x, 1.95f, -0.9f), new Vector3(0.06f, 0.25f, 0.06f), Quat.Euler(90f, 0f, 0f));
        }
        // The quarter turn about z lays the cylinder across the jeep. Its half length is the y
        // scale, 0.83, just enough to reach the posts at x -0.82 and 0.82.
        Part(shell, "RollBarTop", Cyl, _dark!, new Vector3(0f, 1.95f, -1.15f), new Vector3(0.07f, 0.83f, 0.07f), Quat.Euler(0f, 0f, 90f));
        foreach (float x in new[] { -0.42f, 0.42f })
        {
            Part(shell, "Seat", Cube, _seat!, new Vector3(x, 0.9f, -0.35f), new Vector3(0.55f, 0.14f, 0.55f));
            Part(shell, "SeatBack", Cube, _seat!, new Vector3(x, 1.2f, -0.66f), new Vector3(0.55f, 0.55f, 0.12f), Quat.Euler(-8f, 0f, 0f));
        }
        Part(shell, "RearBench", Cube, _seat!, new Vector3(0f, 0.95f, -1.3f), new Vector3(1.5f, 0.14f, 0.5f));
        Part(shell, "SpareTyre", Cyl, _tyre!, new Vector3(0f, 0.72f, -1.85f), new Vector3(0.8f, 0.12f, 0.8f), Quat.Euler(90f, 0f, 0f));
        Part(shell, "SpareHub", Cyl, _hub!, new Vector3(0f, 0.72f, -1.92f), new Vector3(0.4f, 0.04f, 0.4f), Quat.Euler(90f, 0f, 0f));

        // Brake lights: each with its own material, which the jeep tints.
        var backLights = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            // A material made here, not one of the shared ones, lets each lamp be tinted without
            // affecting the other lamp or another jeep.
            var m = Materials.Glow(car.LightOff, "BrakeLight");
            m.SetColor("_TintColor", new Color(1f, 0.1f, 0.05f, 0.5f));
            backLights[i] = Part(body, "BrakeLight", Cube, m, new Vector3(i == 0 ? -0.72f : 0.72f, 0.62f, -1.78f), new Vector3(0.2f, 0.12f, 0.05f));
        }

        // Dashboard and gauges in front of the driver.
        Part(shell, "Dashboard", Cube, _dark!, new Vector3(0f, 0.98f, 0.36f), new Vector3(1.62f, 0.22f, 0.26f));
        // The gauges sit 0.2 either side of the driver's x of -0.42. The dashboard's rear face is
        // at z 0.23, so 0.225 brings them just out of it on his side.
        var speedNeedle = Gauge(body, "SpeedGauge", new Vector3(-0.62f, 1.02f, 0.225f));
        var rpmNeedle = Gauge(body, "RevGauge", new Vector3(-0.22f, 1.02f, 0.225f));

        // The steering wheel turns about its own +y, the column, which leans back at the driver.
        var column = Part(shell, "SteerColumn", Cyl, _dark!, WheelCentre + new Vector3(0f, -0.12f, 0.14f), new Vector3(0.05f, 0.14f, 0.05f), Quat.Euler(-55f, 0f, 0f));
        _ = column;
        // The -55 degree pitch points the wheel's +y up and back at the driver and its +z up and
        // ahead, so 90 degrees on the rim is twelve o'clock. Grips and spokes are children, so
        // they turn with it.
        var wheel = Blocks.Empty("SteeringWheel", body, WheelCentre, Quat.Euler(-55f, 0f, 0f)).transform;
        for (int i = 0; i < 16; i++)
        {
            // Sixteen straight blocks stand in for a ring. The rim's length of 1.19 gives 0.075 a
            // block, and at 0.08 long they overlap slightly and leave no gaps. The extra 90
            // degrees of yaw turns a block's long side along the rim instead of outwards.
            float a = i * MathF.Tau / 16f;
            Part(wheel, "Rim", Cube, _dark!, new Vector3(MathF.Cos(a) * RimRadius, 0f, MathF.Sin(a) * RimRadius), new Vector3(0.08f, 0.03f, 0.03f),
                Quat.Euler(0f, -a * Mathx.Rad2Deg + 90f, 0f));
        }
        Part(wheel, "Hub", Cyl, _chrome!, Vector3.Zero, new Vector3(0.07f, 0.02f, 0.07f));
        foreach (float deg in new[] { 0f, 180f, 270f })
        {
            // A spoke is centred at half the radius and 0.17 long, so it runs from 0.01 to 0.18,
            // out of the hub and into the rim. The angles 0, 180 and 270 leave the upper half of
            // the wheel open.
            float a = deg * Mathx.Deg2Rad;
            Part(wheel, "Spoke", Cube, _dark!, new Vector3(MathF.Cos(a) * RimRadius * 0.5f, 0f, MathF.Sin(a) * RimRadius * 0.5f), new Vector3(0.17f, 0.015f, 0.025f),
                Quat.Euler(0f, -deg, 0f));
        }
        // Grip spots on the rim (degrees from three o'clock towards twelve), in the wheel's frame.
        float[] rightGrips = [0f, 75f, 105f, -120f, -170f];
        float[] leftGrips = [180f, 105f, 75f, 300f, 190f];
        var right = new Transform[5];
        var left = new Transform[5];
        for (int i = 0; i < 5; i++)
        {
            // Index 0 is grip 1 and carries no number in its name; index 1 is "RightGrip2", and so
            // on up to 5. Entry i of the two angle arrays belongs to the same numbered target on
            // either side, so their order must be kept.
            right[i] = Grip(wheel, i == 0 ? "RightGrip" : "RightGrip" + (i + 1), rightGrips[i]);
            left[i] = Grip(wheel, i == 0 ? "LeftGrip" : "LeftGrip" + (i + 1), leftGrips[i]);
        }

        // Wheels: models only; the physics wheels are the scene's to add.
        var wheels = new GameObject[4];
        Vector3[] at = [new(-TrackHalf, AxleY, AxleZ), new(TrackHalf, AxleY, AxleZ), new(-TrackHalf, AxleY, -AxleZ), new(TrackHalf, AxleY, -AxleZ)];
        string[] names = ["wheelFL", "wheelFR", "wheelRL", "wheelRR"];
        // The wheels hang from the root, not from Body. Their centres end up at -0.1 - 0.15 =
        // -0.25, so with a radius of 0.42 the tyres touch the ground 0.67 below the chassis
        // centre.
        for (int i = 0; i < 4; i++) wheels[i] = WheelModel(root.transform, names[i], at[i] + new Vector3(0f, -0.15f, 0f), at[i].X < 0f);

        var (driver, arms, animator, hintL, hintR) = DriverFigure(body);

        // Groups are merged one by one because a baked mesh moves as a single piece: the steering
        // wheel and each road wheel must still turn on their own. The driver's arms are inactive
        // by now, so they are left out and their bones stay free to move.
        Merge(shell);
        Merge(wheel);
        Merge(driver.transform);
        foreach (var w in wheels) Merge(w.transform);
        root.transform.position = position;
        root.transform.rotation = rotation;
        return new Parts
        {
            Root = root, SteerWheel = wheel, BackLights = backLights, WheelModels = wheels,
            SpeedNeedle = speedNeedle, RpmNeedle = rpmNeedle,
            Driver = driver, Arms = arms, Animator = animator,
            Left = left, Right = right, HintLeft = hintL, HintRight = hintR,
        };
    }

    /// <summary>
    /// Bakes the active parts under <paramref name="group"/> into one mesh per material that moves
    /// with the group: a hundred pieces of jeep cost a handful of draws. Empties below the group
    /// (grip spots, hints) stay as they are.
    /// </summary>
    internal static void Merge(Transform group)
    {
        // Counts past objects that already bear this group's numbered names, so the loop further
        // down picks up just the meshes made by this call.
        int before = 0;
        while (GameObject.Find($"{group.name} merged {before}") != null) before++;
        StaticBatching.Combine(group.gameObject);
        // Ends at the first missing number. If Combine makes "Shell merged 0" and "Shell merged
        // 1", both are taken and the search for 2 stops the loop.
        for (int i = before; ; i++)
        {
            var merged = GameObject.Find($"{group.name} merged {i}");
            if (merged == null) break;
            // Renaming frees the numbered name. Otherwise a second jeep, whose groups are named
            // the same, would have to count past these.
            merged.name = group.name + "Merged";
            // Keeps the world pose while parenting. The steering wheel group is tilted, and
            // without this its baked mesh would take on the tilt a second time.
            merged.transform.SetParent(group, true);
        }
    }

    /// <summary>The driver's hands component, wired to the grips and elbow hints of the model.</summary>
    public static hands AddHands(Parts p) => p.Driver.AddComponent<hands>(h =>
    {
        // The array index is one less than the number in the field name: Right[0] goes to
        // rightIkTarget and Right[4] to rightIkTarget5. Swapping entries would send a hand to the
        // wrong spot on the rim.
        h.rightIkTarget = p.Right[0]; h.rightIkTarget2 = p.Right[1]; h.rightIkTarget3 = p.Right[2]; h.rightIkTarget4 = p.Right[3]; h.rightIkTarget5 = p.Right[4];
        h.leftIkTarget = p.Left[0]; h.leftIkTarget2 = p.Left[1]; h.leftIkTarget3 = p.Left[2]; h.leftIkTarget4 = p.Left[3]; h.leftIkTarget5 = p.Left[4];
        h.hintLeft = p.HintLeft; h.hintRight = p.HintRight;
    });

    private static Transform Grip(Transform wheel, string name, float degrees)
    {
        float a = degrees * Mathx.Deg2Rad;
        // The hand lies along the rim, palm towards the wheel's centre.
        var rot = Quat.Euler(0f, -degrees, 0f) * Quat.Euler(0f, 0f, 0f);
        // The y of 0.03 lifts the grip off the rim's plane towards the driver, so the hand rests
        // on the rim and not in it. The yaw points the grip's x outwards from the centre and its z
        // along the rim, the axis on which the arm bones and fingers are built.
        return Blocks.Empty(name, wheel, new Vector3(MathF.Cos(a) * RimRadius, 0.03f, MathF.Sin(a) * RimRadius), rot).transform;
    }

    private static GameObject Gauge(Transform body, string name, Vector3 at)
    {
        var g = Blocks.Empty(name, body, at).transform;
        // Three layers step towards the driver, who looks along +z: the bezel's front is at
        // -0.012, the face's at -0.014, and the pointer reaches -0.02. Bringing them level would
        // make them flicker or hide the needle.
        Part(g, "Bezel", Cyl, _chrome!, Vector3.Zero, new Vector3(0.17f, 0.012f, 0.17f), Quat.Euler(90f, 0f, 0f));
        Part(g, "Face", Cyl, _dial!, new Vector3(0f, 0f, -0.008f), new Vector3(0.15f, 0.006f, 0.15f), Quat.Euler(90f, 0f, 0f));
        var needle = Blocks.Empty("Needle", g, new Vector3(0f, 0f, -0.016f)).transform;
        // The gearbox turns the needle with Euler(x, -90, 0): it sweeps the face about the face's normal.
        needle.localRotation = Quat.Euler(0f, -90f, 0f);
        // Raised by half its 0.06 length so that its lower end lies on the pivot. The needle then
        // swings round the centre of the face, well inside the face's radius of 0.075.
        Part(needle, "Pointer", Cube, _needle!, new Vector3(0f, 0.03f, 0f), new Vector3(0.008f, 0.06f, 0.008f));
        return needle.gameObject;
    }

    private static GameObject WheelModel(Transform parent, string name, Vector3 at, bool leftSide)
    {
        var w = Blocks.Empty(name, parent, at).transform;
        // Lays the cylinders on their side so that their axis is the axle, x. Width therefore
        // comes from the y scale: 0.15 makes a tyre 0.3 wide.
        var turn = Quat.Euler(0f, 0f, 90f);
        Part(w, "Tyre", Cyl, _tyre!, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.15f, WheelRadius * 2f), turn);
        Part(w, "Rim", Cyl, _hub!, new Vector3(leftSide ? -0.08f : 0.08f, 0f, 0f), new Vector3(WheelRadius * 1.1f, 0.02f, WheelRadius * 1.1f), turn);
        Part(w, "Cap", Cyl, _chrome!, new Vector3(leftSide ? -0.1f : 0.1f, 0f, 0f), new Vector3(0.14f, 0.02f, 0.14f), turn);
        // Tread blocks show the wheel turning.
        for (int i = 0; i < 10; i++)
        {
            // Ten blocks, 36 degrees apart. The pitch of -a turns a block's z outwards along the
            // radius, so 0.1 is its depth: centred at 0.98 of the radius, it is half sunk and
            // stands about 0.04 out of the tyre.
            float a = i * MathF.Tau / 10f;
            Part(w, "Tread", Cube, _dark!, new Vector3(0f, MathF.Sin(a) * WheelRadius * 0.98f, MathF.Cos(a) * WheelRadius * 0.98f), new Vector3(0.31f, 0.06f, 0.1f),
                Quat.Euler(-a * Mathx.Rad2Deg, 0f, 0f));
        }
        return w.gameObject;
    }

    private static (GameObject driver, GameObject arms, Animator animator, Transform hintL, Transform hintR) DriverFigure(Transform body)
    {
        // The figure is modelled about its own middle and shifted to the driver's seat here, so x
        // in the parts below is measured from the driver's centre line, not the jeep's.
        var driver = Blocks.Empty("Driver", body, new Vector3(-0.42f, 0f, 0f));
        var d = driver.transform;
        Part(d, "Hips", Cube, _trousers!, new Vector3(0f, 1.02f, -0.38f), new Vector3(0.4f, 0.18f, 0.3f));
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            Part(d, "Thigh", Cube, _trousers!, new Vector3(x, 1.02f, -0.14f), new Vector3(0.15f, 0.15f, 0.45f));
            Part(d, "Shin", Cube, _trousers!, new Vector3(x, 0.78f, 0.1f), new Vector3(0.13f, 0.45f, 0.13f), Quat.Euler(-15f, 0f, 0f));
            Part(d, "Boot", Cube, _dark!, new Vector3(x, 0.56f, 0.2f), new Vector3(0.13f, 0.1f, 0.24f));
        }
        Part(d, "Torso", Cube, _shirt!, new Vector3(0f, 1.34f, -0.44f), new Vector3(0.44f, 0.5f, 0.24f), Quat.Euler(-6f, 0f, 0f));
        Part(d, "Neck", Cyl, _skin!, new Vector3(0f, 1.62f, -0.42f), new Vector3(0.1f, 0.05f, 0.1f));
        // The head is at z -0.4 and the hat brim reaches -0.2, both behind DriverEyes at -0.12. A
        // camera placed at the eyes therefore has head and hat behind it.
        Part(d, "Head", Ball, _skin!, new Vector3(0f, 1.74f, -0.4f), new Vector3(0.2f, 0.24f, 0.22f));
        Part(d, "HatBrim", Cyl, _hat!, new Vector3(0f, 1.84f, -0.4f), new Vector3(0.4f, 0.01f, 0.4f));
        Part(d, "HatCrown", Cyl, _hat!, new Vector3(0f, 1.9f, -0.4f), new Vector3(0.22f, 0.06f, 0.22f));
        Part(d, "HatBand", Cyl, _seat!, new Vector3(0f, 1.86f, -0.4f), new Vector3(0.225f, 0.015f, 0.225f));

        // The arms hang off the shoulders; the jeep turns them on when it starts.
        var arms = Blocks.Empty("DriverArms", d, Vector3.Zero);
        Arm(arms.transform, "Left", new Vector3(-0.26f, 1.52f, -0.42f));
        Arm(arms.transform, "Right", new Vector3(0.26f, 1.52f, -0.42f));
        // Hints lie outside the shoulders (0.5 against 0.26) and 0.4 below them, so the elbows
        // bend outwards and down instead of into the chest.
        var hintL = Blocks.Empty("ElbowHintLeft", d, new Vector3(-0.5f, 1.12f, -0.25f)).transform;
        var hintR = Blocks.Empty("ElbowHintRight", d, new Vector3(0.5f, 1.12f, -0.25f)).transform;
        // The animator has to sit on the driver itself, because the bone paths start at its child
        // "DriverArms".
        var animator = driver.AddComponent<Animator>(a => { a.runtimeAnimatorController = DriverController.Value; a.avatar = DriverAvatar.Value; });
        // Comes before Build merges the driver, and that order keeps the arms out of the baked
        // mesh. Whoever wants them visible switches Parts.Arms on.
        arms.SetActive(false);
        return (driver, arms, animator, hintL, hintR);
    }

    /// <summary>
    /// Paths run from the animator's object down to a bone and repeat the names given in
    /// DriverFigure and Arm. Rename a bone there and the avatar and the finger clips lose it. Any
    /// role other than the three named gives the path of the fingers.
    /// </summary>
    private static string ArmPath(string side, string bone) => bone switch
    {
        "Upper" => $"DriverArms/{side}UpperArm",
        "Lower" => $"DriverArms/{side}UpperArm/{side}ForeArm",
        "Hand" => $"DriverArms/{side}UpperArm/{side}ForeArm/{side}Hand",
        _ => $"DriverArms/{side}UpperArm/{side}ForeArm/{side}Hand/Fingers",
    };

    /// <summary>The driver's arms by role, for the animator's IK.</summary>
    private static readonly Lazy<Avatar> DriverAvatar = new(() => new Avatar { name = "Driver" }
        .Map(HumanBodyBones.LeftUpperArm, ArmPath("Left", "Upper")).Map(HumanBodyBones.LeftLowerArm, ArmPath("Left", "Lower"))
        .Map(HumanBodyBones.LeftHand, ArmPath("Left", "Hand"))
        .Map(HumanBodyBones.RightUpperArm, ArmPath("Right", "Upper")).Map(HumanBodyBones.RightLowerArm, ArmPath("Right", "Lower"))
        .Map(HumanBodyBones.RightHand, ArmPath("Right", "Hand")));

    /// <summary>
    /// The driver's animator: the base layer runs the IK pass; a layer a hand opens the fingers
    /// while its bool ("leftOpen", "rightOpen") is set and closes them round the rim when it clears.
    /// </summary>
    private static readonly Lazy<AnimatorController> DriverController = new(() =>
    {
        var c = new AnimatorController("DriverHands").AddBool(hands.LeftOpen).AddBool(hands.RightOpen);
        c.baseLayer.iKPass = true;
        // Has no clip, so this layer poses nothing itself and leaves the arms to IK; the fingers
        // are handled by the two layers added next.
        c.baseLayer.AddState("Seated");
        HandLayer(c.AddLayer("LeftHand"), "Left", hands.LeftOpen);
        HandLayer(c.AddLayer("RightHand"), "Right", hands.RightOpen);
        return c;
    });

    private static void HandLayer(AnimatorControllerLayer layer, string side, string parameter)
    {
        AnimationClip Pose(string name, float curl)
        {
            var q = Quat.Euler(curl, 0f, 0f);
            // Two equal keys a second apart, looped, hold the fingers still at one angle for as
            // long as the state lasts. The visible movement comes from the 0.12 s blend between
            // states.
            return new AnimationClip($"{side} hand {name}") { wrapMode = WrapMode.Loop }
                .SetRotation(ArmPath(side, "Fingers"), TangentMode.Linear, (0f, q), (1f, q));
        }
        // A curl of 80 degrees folds the fingers down round the rim, and 5 leaves them nearly
        // straight.
        var grip = layer.AddState("Grip", Pose("grip", 80f));
        var open = layer.AddState("Open", Pose("open", 5f));
        var opening = grip.AddTransition(open);
        // If and IfNot test a bool, so the threshold of 0 plays no part. The two transitions use
        // opposite tests on one parameter, so the hand settles in the state that matches it and
        // does not flip back and forth.
        opening.AddCondition(AnimatorConditionMode.If, 0f, parameter);
        opening.duration = 0.12f;
        var closing = open.AddTransition(grip);
        closing.AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);
        closing.duration = 0.12f;
    }

    private static void Arm(Transform parent, string side, Vector3 shoulder)
    {
        // Bones point along their own +z and each starts where the last one ends, so the chain
        // reaches 0.33 + 0.33 = 0.66 from shoulder to wrist. The first grip is about 0.61 from its
        // shoulder, within reach with the elbow a little bent; shortening the arms or moving the
        // wheel away uses up that margin.
        var upper = Blocks.Empty(side + "UpperArm", parent, shoulder, Quat.Euler(40f, 0f, 0f)).transform;
        // The extra 0.04 makes the sleeve stick out 0.02 past both joints, which covers the gap
        // when the elbow bends.
        Part(upper, "Sleeve", Cube, _shirt!, new Vector3(0f, 0f, UpperArm * 0.5f), new Vector3(0.1f, 0.1f, UpperArm + 0.04f));
        var lower = Blocks.Empty(side + "ForeArm", upper, new Vector3(0f, 0f, UpperArm)).transform;
        Part(lower, "Forearm", Cube, _skin!, new Vector3(0f, 0f, ForeArm * 0.5f), new Vector3(0.08f, 0.08f, ForeArm));
        var hand = Blocks.Empty(side + "Hand", lower, new Vector3(0f, 0f, ForeArm)).transform;
        Part(hand, "Palm", Cube, _skin!, new Vector3(0f, 0f, 0.04f), new Vector3(0.09f, 0.04f, 0.09f));
        // Placed at the palm's front edge (0.04 + 0.045), so turning this empty bends the fingers
        // at the knuckles. The block inside is pushed forward by half its length to hinge at its
        // end.
        var fingers = Blocks.Empty("Fingers", hand, new Vector3(0f, 0f, 0.085f)).transform;
        Part(fingers, "FingerBlock", Cube, _skin!, new Vector3(0f, 0f, 0.035f), new Vector3(0.085f, 0.035f, 0.07f));
    }
}
