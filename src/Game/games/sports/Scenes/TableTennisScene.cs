/*
 * Builds the table tennis scene from primitives in one Build call: the hall and table, merged as
 * static scenery, then the cameras, the racket on its arm, the ball maker and the phone link. Once
 * running, the phone's data reaches the component on Gyro, which turns the racket towards
 * SwingTarget; tipping it down switches the invisible face collider on and asks the ball maker for
 * a ball. Balls bounce by their physics materials and are removed by SpentBall. Distances are in
 * metres, with the net at z = 0, the player on the negative side and the floor at y = 0.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Sports;
using VrHub.Game.Remote;
using static VrHub.Game.Games.Sports.Scenes.SportsArt;

namespace VrHub.Game.Games.Sports.Scenes;

/// <summary>
/// "TableTennis": a table in a sports hall. The phone is the racket: tip it forward and a ball is
/// served onto the table in front of you; sweep it through the ball to play it over the net.
/// </summary>
public static class TableTennisScene
{
    public const string Key = "Sports/TableTennis";
    public const string Name = "TableTennis";
    public const string AppName = "VR Table Tennis";

    // ---- tuning -------------------------------------------------------------------------------
    private const float RacketSpeed = 720f;
    /// <summary>
    /// The table is centred on the origin and runs along z, so its ends lie at -1.37 and 1.37. The
    /// positions below and the legs in Table are fixed numbers that do not follow a change here.
    /// </summary>
    private const float TableLength = 2.74f;
    private const float TableWidth = 1.525f;
    private const float TableHeight = 0.76f;
    private const float NetHeight = 0.1525f;
    private const float BallRadius = 0.025f;
    private static readonly Vector3 Shoulder = new(-0.15f, 0.85f, -1.45f);
    private static readonly Vector3 Eyes = new(-0.05f, 1.6f, -2.8f);
    /// <summary>
    /// Over the near end of the table, 7 cm in from the edge and 44 cm above the top. Its x equals
    /// Shoulder's -0.15 plus the racket's 0.38 offset, so change these together to keep ball and
    /// racket in line.
    /// </summary>
    private static readonly Vector3 Serve = new(0.23f, 1.2f, -1.3f);

    // ---- object tree --------------------------------------------------------------------------
    public static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        var rs = RenderSettings.Current;
        rs.sky = null;
        rs.ambientLight = Color.Hex("#8A8F9C");

        var scenery = Empty("Scenery", null, Vector3.Zero);
        Hall(scenery.transform);
        Table(scenery.transform);
        // Must follow both builders, which fill this root. The racket and the balls stay outside
        // it because they move.
        MergeStatic(scenery);

        // With no sky set, the colour makes all three cameras clear to a solid background. The
        // returned head belongs to the rig VRMode selects.
        var head = SportsRig.Add(Eyes, Quaternion.Identity, 64f, Color.Hex("#1B2333"));

        var arm = Empty("RacketArm", null, Shoulder);
        var target = Empty("SwingTarget", arm.transform, Vector3.Zero);
        // A sibling of SwingTarget, because the swing code turns one local rotation towards the
        // other, and the two agree only under the same parent.
        var gyro = Empty("Gyro", arm.transform, Vector3.Zero);
        var face = Racket(gyro.transform);

        var serveMark = Empty("BallPosition", null, Serve);
        var maker = Empty("BallMaker", null, Vector3.Zero).AddComponent<NewBall>(n => { n.ball_ = BallTemplate(); n.ball_pos = serveMark; });
        gyro.AddComponent<GyroTableTennis>(t =>
        {
            t.new_ball = maker;
            t.collider_ = face;
            t.rotation_obj = target;
            // Degrees per second: at 60 frames a second the racket turns at most 12 degrees a
            // frame.
            t.speed_ = RacketSpeed;
            t.cam_ = head;
        });
        // The swing code arms only an inactive face. Left active, the first tip forward would
        // serve no ball until a back-swing had switched the face off.
        face.SetActive(false);

        SportsRemote.Add(NetworkHandler.ControlName.TAT, AppName, gyro, "racket", "Tip the phone forward to serve, then sweep it through the ball. R re-centres the racket.");
    }

    /// <summary>
    /// The racket held out to the right of the shoulder, its red face towards the net, so that a
    /// sweep of the phone brings it forward through the ball: handle, blade with red and black
    /// rubbers, and the solid face (inactive until armed).
    /// </summary>
    private static GameObject Racket(Transform gyro)
    {
        var wood = Lit(Color.Hex("#D8B27A"));
        // The sideways offset from the pivot makes a turn of Gyro sweep the racket along an arc
        // instead of spinning it in place.
        var model = Empty("RacketModel", gyro, new Vector3(0.38f, 0.05f, 0f), Quat.Euler(0f, 0f, -15f));
        Part(PrimitiveType.Cube, "Handle", model.transform, new Vector3(0f, -0.06f, 0f), new Vector3(0.028f, 0.1f, 0.024f), wood);
        // Turns the cylinder's thin y axis onto z, so that the flat of the disc faces the net.
        var blade = Quat.Euler(90f, 0f, 0f);
        Part(PrimitiveType.Cylinder, "Blade", model.transform, new Vector3(0f, 0.075f, 0f), new Vector3(0.15f, 0.0035f, 0.16f), wood, localRotation: blade);
        // Each rubber is thinner than the blade, so without its 5 mm shift it would be buried in
        // the wood.
        Part(PrimitiveType.Cylinder, "RedRubber", model.transform, new Vector3(0f, 0.075f, 0.005f), new Vector3(0.148f, 0.0015f, 0.158f), Lit(Color.Hex("#C81E28")), localRotation: blade);
        Part(PrimitiveType.Cylinder, "BlackRubber", model.transform, new Vector3(0f, 0.075f, -0.005f), new Vector3(0.148f, 0.0015f, 0.158f), Lit(Color.Hex("#15161A")), localRotation: blade);
        // Separate from the drawn parts, so switching it off leaves the racket visible.
        var face = Empty("RacketFace", model.transform, new Vector3(0f, 0.075f, 0f));
        face.AddComponent<BoxCollider>(b => { b.size = new Vector3(0.16f, 0.17f, 0.06f); b.sharedMaterial = new PhysicMaterial("rubber") { bounciness = 0.8f }; });
        // Kinematic, so the face follows its parent's turning and a ball cannot push it away.
        face.AddComponent<Rigidbody>(r => r.isKinematic = true);
        return face;
    }

    private static GameObject BallTemplate()
    {
        var ball = GameObject.CreateTemplate("PingPongBall");
        ball.transform.localScale = new Vector3(BallRadius * 2f);
        ball.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(PrimitiveType.Sphere); r.sharedMaterial = Lit(Color.Hex("#FFF8EC")); });
        // The radius is in local units: 0.5 times the scale of 0.05 gives BallRadius, 0.025.
        ball.AddComponent<SphereCollider>(c => { c.radius = 0.5f; c.sharedMaterial = new PhysicMaterial("celluloid") { bounciness = 0.88f, dynamicFriction = 0.2f }; });
        ball.AddComponent<Rigidbody>(r => { r.mass = 0.0027f; r.drag = 0.25f; r.angularDrag = 0.5f; });
        // With fromStrike left at its default, the count would wait for the struck golf ball's
        // name; switched off, it runs from the ball's Start.
        ball.AddComponent<SpentBall>(b => { b.lifetime = 15f; b.fromStrike = false; });
        return ball;
    }

    private static void Table(Transform parent)
    {
        var table = Empty("Table", parent, Vector3.Zero);
        var top = Lit(Color.white, TableTop);
        // Centred half its thickness below TableHeight, which puts the playing surface at exactly
        // 0.76.
        Part(PrimitiveType.Cube, "Top", table.transform, new Vector3(0f, TableHeight - 0.015f, 0f), new Vector3(TableWidth, 0.03f, TableLength), top, solid: true)
            .GetComponent<BoxCollider>()!.sharedMaterial = new PhysicMaterial("table") { bounciness = 0.9f };
        var frame = Lit(Color.Hex("#23272E"));
        Part(PrimitiveType.Cube, "Apron", table.transform, new Vector3(0f, TableHeight - 0.06f, 0f), new Vector3(TableWidth - 0.1f, 0.06f, TableLength - 0.1f), frame);
        // Each leg is 0.70 tall and stands on the floor, its top ending inside the apron, which
        // spans 0.67 to 0.73.
        foreach (float x in new[] { -0.62f, 0.62f })
            foreach (float z in new[] { -1.15f, -0.35f, 0.35f, 1.15f })
                Part(PrimitiveType.Cube, "Leg", table.transform, new Vector3(x, (TableHeight - 0.06f) / 2f, z), new Vector3(0.05f, TableHeight - 0.06f, 0.05f), frame);
        foreach (float z in new[] { -1.15f, 1.15f })
            Part(PrimitiveType.Cube, "Stretcher", table.transform, new Vector3(0f, 0.12f, z), new Vector3(1.24f, 0.04f, 0.04f), frame);

        var net = Lit(Color.white, Net);
        net.shader = ShaderKind.Transparent;
        net.doubleSided = true;
        Part(PrimitiveType.Quad, "Net", table.transform, new Vector3(0f, TableHeight + NetHeight / 2f, 0f), new Vector3(1.83f, NetHeight, 1f), net);
        // The quad above is the net that is seen; this thin block stops the ball. Only its
        // renderer is switched off, so the collider keeps working.
        Part(PrimitiveType.Cube, "NetBlock", table.transform, new Vector3(0f, TableHeight + NetHeight / 2f, 0f), new Vector3(1.83f, NetHeight, 0.004f), Lit(Color.clear) , solid: true)
            .GetComponent<MeshRenderer>()!.enabled = false;
        var steel = Lit(Color.Hex("#B9C0CA"));
        // Half the net's width of 1.83, which puts a post at either end.
        foreach (float x in new[] { -0.915f, 0.915f })
        {
            Part(PrimitiveType.Cylinder, "NetPost", table.transform, new Vector3(x, TableHeight + NetHeight / 2f, 0f), new Vector3(0.025f, NetHeight / 2f + 0.01f, 0.025f), steel);
            Part(PrimitiveType.Cube, "Clamp", table.transform, new Vector3(x * 0.985f, TableHeight - 0.01f, 0f), new Vector3(0.05f, 0.05f, 0.06f), steel);
        }
    }

    private static void Hall(Transform parent)
    {
        // The hall's shell draws after what stands in it: the court, the table and the barriers
        // then cover its pixels before they are shaded.
        var floor = Surroundings(Lit(Color.white, Boards, new Vector2(6f, 6f)));
        // Centred 5 cm down, so the upper surface lies at y = 0, from which the other heights are
        // measured.
        Part(PrimitiveType.Cube, "Floor", parent, new Vector3(0f, -0.05f, 0f), new Vector3(14f, 0.1f, 18f), floor, solid: true);
        // A red court mat under the table, as in a club hall.
        Part(PrimitiveType.Cube, "Court", parent, new Vector3(0f, 0.004f, 0f), new Vector3(5f, 0.008f, 9f), Lit(Color.Hex("#8E2B2B")));

        var wall = Surroundings(Lit(Color.white, HallWall));
        Part(PrimitiveType.Cube, "WallFar", parent, new Vector3(0f, 3f, 9f), new Vector3(14f, 6f, 0.2f), wall, solid: true);
        Part(PrimitiveType.Cube, "WallNear", parent, new Vector3(0f, 3f, -9f), new Vector3(14f, 6f, 0.2f), wall, solid: true);
        Part(PrimitiveType.Cube, "WallLeft", parent, new Vector3(-7f, 3f, 0f), new Vector3(0.2f, 6f, 18f), wall, solid: true);
        Part(PrimitiveType.Cube, "WallRight", parent, new Vector3(7f, 3f, 0f), new Vector3(0.2f, 6f, 18f), wall, solid: true);
        Part(PrimitiveType.Cube, "Ceiling", parent, new Vector3(0f, 6.05f, 0f), new Vector3(14f, 0.1f, 18f), Surroundings(Lit(Color.Hex("#E9ECF1"))));

        // Barriers around the court.
        var barrier = Lit(Color.Hex("#1E3F8C"));
        // The barriers follow the edges of the 5 by 9 court mat, and the near one stands behind
        // the player's eyes.
        foreach (float z in new[] { -4.5f, 4.5f })
            Part(PrimitiveType.Cube, "Barrier", parent, new Vector3(0f, 0.35f, z), new Vector3(5f, 0.7f, 0.04f), barrier, solid: true);
        foreach (float x in new[] { -2.5f, 2.5f })
            Part(PrimitiveType.Cube, "Barrier", parent, new Vector3(x, 0.35f, 0f), new Vector3(0.04f, 0.7f, 9f), barrier, solid: true);

        var sign = Lit(Color.white, Sign("TABLE TENNIS", Color.Hex("#1E3F8C"), Color.white));
        // The wall's inner face is at z = 8.9 and the banner's back at 8.875, so it hangs just
        // clear of the wall.
        Part(PrimitiveType.Cube, "Banner", parent, new Vector3(0f, 2.45f, 8.85f), new Vector3(5.5f, 0.9f, 0.05f), sign);

        var lamp = Lit(Color.Hex("#FFFFFF"));
        lamp.emission = Color.Hex("#FFF6DF");
        foreach (float z in new[] { -2.5f, 0f, 2.5f })
        {
            Part(PrimitiveType.Cube, "Lamp", parent, new Vector3(0f, 5.9f, z), new Vector3(1.2f, 0.08f, 0.35f), lamp);
            // The emissive box only looks lit; this point light, 30 cm below its centre, lights
            // the hall.
            new GameObject("LampLight") { transform = { position = new Vector3(0f, 5.6f, z) } }
                .AddComponent<Light>(l => { l.type = LightType.Point; l.range = 9f; l.intensity = 0.9f; l.color = Color.Hex("#FFF3DC"); });
        }
        var key = new GameObject("HallLight");
        // A directional light needs only a rotation, here 60 degrees downwards, so no position is
        // set.
        key.transform.eulerAngles = new Vector3(60f, 20f, 0f);
        key.AddComponent<Light>(l => { l.type = LightType.Directional; l.intensity = 0.55f; });
    }
}
