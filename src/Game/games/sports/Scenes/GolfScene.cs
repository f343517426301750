/*
 * Builds the golf scene in code: Build sets up daylight, course and player rig, then hangs the
 * club from a fixed grip and links the parts that play. GyroGolf on the Gyro object takes the
 * phone's pitch and yaw, GolfStick on the club face strikes a ball it finds, and NewBall copies
 * the ball template onto the tee. The links are set as components are added, so an object must
 * exist before another can refer to it. Course and its helpers lay out the surroundings, where
 * parts marked solid keep their colliders for the ball to hit.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Sports;
using VrHub.Game.Remote;
using static VrHub.Game.Games.Sports.Scenes.SportsArt;

namespace VrHub.Game.Games.Sports.Scenes;

/// <summary>
/// "Golf": a tee at the head of a fairway. The phone is the club: swing it back and down and the
/// ball on the tee flies towards the flag; every down-swing tees up a new ball.
/// </summary>
public static class GolfScene
{
    public const string Key = "Sports/Golf";
    public const string Name = "Golf";
    public const string AppName = "VR Golf";

    // ---- tuning -------------------------------------------------------------------------------
    /// <summary>Degrees a second the club turns towards the phone's pose.</summary>
    private const float ClubSpeed = 900f;
    /// <summary>
    /// Hands at 1.02 less this length puts the club head's origin 0.07 above the ground when the
    /// club hangs straight down.
    /// </summary>
    private const float ShaftLength = 0.95f;
    private const float BallRadius = 0.08f;
    private const float FaceReach = 0.18f;
    /// <summary>
    /// Governs how hard a strike sends the ball, since GolfStick applies impulses and the mass
    /// divides them: force 22 gives 10 units a second along the face's forward axis and 5 along its
    /// up axis.
    /// </summary>
    private const float BallMass = 2.2f;
    private static readonly Vector3 Hands = new(0f, 1.02f, 0f);
    // Head tracking keeps the view level, so the eyes stand back far enough to see the tee.
    private static readonly Vector3 Eyes = new(-0.4f, 1.95f, -3.3f);
    /// <summary>
    /// The centre of the teed ball, not the ground below it: NewBall places copies here, and the
    /// peg is measured down from it.
    /// </summary>
    private static readonly Vector3 Tee = new(0f, 0.15f, 0.18f);
    /// <summary>
    /// Foot of the flag pole. The green, cup, pole and one bunker are placed from it, but the
    /// fairway, woods and distance boards have positions of their own and do not follow a change.
    /// </summary>
    private static readonly Vector3 Flag = new(5f, 0f, 140f);

    private static readonly Color Rough = Color.Hex("#2C6322");
    private static readonly Color RoughStripe = Color.Hex("#326B27");
    private static readonly Color Fairway = Color.Hex("#4A8C33");
    private static readonly Color FairwayStripe = Color.Hex("#55993B");

    // ---- object tree --------------------------------------------------------------------------
    public static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Daylight(Color.Hex("#3C7BD9"), Color.Hex("#CFE6F7"), Color.Hex("#7E8C99"), new Vector3(48f, -30f, 0f));

        Course();
        var head = SportsRig.Add(Eyes, Quat.Euler(0f, 4f, 0f), 62f);
        // The club faces the player: a re-centred heading turns it to face the way the player looks, reversed.
        var heading = Empty("SwingHeading", head.transform, Vector3.Zero, Quat.Euler(0f, 180f, 0f));

        // This half turn and the one on ClubFace cancel out, so at rest the face looks along world
        // +Z, down the fairway, and the head's local -Z side is the one nearest the ball.
        var grip = Empty("ClubGrip", null, Hands, Quat.Euler(0f, 180f, 0f));
        // Target and gyro share a parent and an origin, so equal local angles mean the same pose
        // on both.
        var target = Empty("SwingTarget", grip.transform, Vector3.Zero);
        var gyro = Empty("Gyro", grip.transform, Vector3.Zero);
        var face = Club(gyro.transform);

        var teeMark = Empty("BallPosition", null, Tee);
        var maker = Empty("BallMaker", null, Vector3.Zero).AddComponent<NewBall>(n => { n.ball_ = BallTemplate(); n.ball_pos = teeMark; });
        var club = gyro.AddComponent<GyroGolf>(g =>
        {
            g.new_ball = maker;
            g.collider_ = face;
            g.rotation_obj = target;
            g.speed_ = ClubSpeed;
            g.cam_ = heading;
        });
        // GyroGolf holds the face and GolfStick holds the club, so the stick can be added only
        // after GyroGolf exists.
        face.AddComponent<GolfStick>(s => { s.golf_ = club; s.new_ball = maker; });
        // Inactive is also the state in which a strike leaves the face, so the first swing starts
        // like later ones.
        face.SetActive(false);

        SportsRemote.Add(NetworkHandler.ControlName.GOl, AppName, gyro, "club", "Swing the phone back and down through the ball. R re-centres the club.");
    }

    /// <summary>The club hangs from the grip: shaft down, head at its foot; the striking face (inactive until armed) looks down the fairway.</summary>
    private static GameObject Club(Transform gyro)
    {
        var steel = Lit(Color.Hex("#C9CED6"));
        var grip = Lit(Color.Hex("#1E1E22"));
        var headMat = Lit(Color.Hex("#2A2F3A"));
        Part(PrimitiveType.Cylinder, "Grip", gyro, new Vector3(0f, -0.13f, 0f), new Vector3(0.034f, 0.13f, 0.034f), grip);
        // A cylinder's Y scale is half its length. The centre at -0.575 and half length of 0.425
        // run the shaft from -0.15, inside the grip, to -1.0, the underside of the head.
        Part(PrimitiveType.Cylinder, "Shaft", gyro, new Vector3(0f, -ShaftLength / 2f - 0.1f, 0f), new Vector3(0.016f, ShaftLength / 2f - 0.05f, 0.016f), steel);
        var head = Empty("ClubHead", gyro, new Vector3(0f, -ShaftLength, 0f));
        Part(PrimitiveType.Cube, "HeadBody", head.transform, new Vector3(0f, -0.02f, -0.04f), new Vector3(0.07f, 0.06f, 0.13f), headMat);
        Part(PrimitiveType.Cube, "FaceInlay", head.transform, new Vector3(0f, -0.02f, -0.106f), new Vector3(0.06f, 0.05f, 0.004f), steel);
        // Forward of the face is the club's back, which is where the player looks. Its trigger is
        // generous: the head travels a good part of a metre between two physics steps.
        var face = Empty("ClubFace", head.transform, Vector3.Zero, Quat.Euler(0f, 180f, 0f));
        face.AddComponent<SphereCollider>(c => { c.radius = FaceReach; c.isTrigger = true; });
        // Kinematic, so the face follows the club and is not moved by forces or gravity.
        face.AddComponent<Rigidbody>(r => r.isKinematic = true);
        return face;
    }

    private static GameObject BallTemplate()
    {
        // GolfStick strikes only objects whose name contains BallName, so copies of the template
        // depend on this name.
        var ball = GameObject.CreateTemplate(GolfStick.BallName);
        // The sphere has a diameter of 1, so the scale is twice the radius. The collider's 0.5 is
        // scaled with it and comes to 0.08, matching the visible ball.
        ball.transform.localScale = new Vector3(BallRadius * 2f);
        ball.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(PrimitiveType.Sphere); r.sharedMaterial = Lit(Color.white, Dimples); });
        ball.AddComponent<SphereCollider>(c => { c.radius = 0.5f; c.sharedMaterial = new PhysicMaterial("ball") { bounciness = 0.45f, dynamicFriction = 0.4f }; });
        ball.AddComponent<Rigidbody>(r => { r.mass = BallMass; r.drag = 0.05f; r.angularDrag = 0.8f; });
        ball.AddComponent<SpentBall>(b => { b.lifetime = 25f; b.fromStrike = true; });
        return ball;
    }

    private static void Course()
    {
        var rough = Lit(Color.white, Grass("rough", Rough, RoughStripe, 6), new Vector2(60f, 60f));
        // Surfaces are stacked at slightly different heights so that they do not coincide: ground
        // top at 0, fairway at 0.015, green at 0.04, tee box at 0.08.
        Part(PrimitiveType.Cube, "Ground", null, new Vector3(0f, -0.5f, 100f), new Vector3(500f, 1f, 500f), rough, solid: true);

        var fairway = Lit(Color.white, Grass("fairway", Fairway, FairwayStripe, 4), new Vector2(3f, 40f));
        Part(PrimitiveType.Cube, "Fairway", null, new Vector3(1.5f, 0.005f, 75f), new Vector3(26f, 0.02f, 140f), fairway, solid: true);

        var teeGrass = Lit(Color.white, Grass("tee", Color.Hex("#5CA443"), Color.Hex("#549C3D"), 2));
        Part(PrimitiveType.Cube, "TeeBox", null, new Vector3(0f, 0.04f, 0.5f), new Vector3(6f, 0.08f, 6f), teeGrass, solid: true);
        var white = Lit(Color.Hex("#F2F2F2"));
        // The peg's half height and the ball's radius are both taken off, so the peg's top meets
        // the ball's underside: 0.15 - 0.11 + 0.03 = 0.07.
        Part(PrimitiveType.Cylinder, "TeePeg", null, Tee - new Vector3(0f, 0.03f + BallRadius, 0f), new Vector3(0.012f, 0.03f, 0.012f), white);
        foreach (float x in new[] { -2.2f, 2.2f })
            Part(PrimitiveType.Sphere, "TeeMarker", null, new Vector3(x, 0.15f, 1.6f), new Vector3(0.14f), Lit(Color.Hex("#2F6FD6")));

        var green = Lit(Color.white, Grass("green", Color.Hex("#64B04A"), Color.Hex("#5EA845"), 8), new Vector2(4f, 4f));
        Part(PrimitiveType.Cylinder, "Green", null, Flag + new Vector3(0f, 0.02f, 0f), new Vector3(26f, 0.02f, 22f), green, solid: true);
        // Spans 0.043 to 0.047, just above the green's top; it has no collider, so it is a dark
        // disc and not a hole.
        Part(PrimitiveType.Cylinder, "Cup", null, Flag + new Vector3(0f, 0.045f, 0f), new Vector3(0.11f, 0.002f, 0.11f), Lit(Color.Hex("#101010")));
        Part(PrimitiveType.Cylinder, "FlagPole", null, Flag + new Vector3(0f, 1.2f, 0f), new Vector3(0.05f, 1.2f, 0.05f), white);
        Part(PrimitiveType.Cube, "Flag", null, Flag + new Vector3(0.45f, 2.1f, 0f), new Vector3(0.9f, 0.6f, 0.02f), Lit(Color.white, Sign("1", Color.Hex("#D62C2C"), Color.white)));

        var sand = Lit(Color.Hex("#E3D3A4"));
        // Bunkers and pond are flattened spheres sunk until just a cap 0.05 high shows, so their
        // visible outline is much smaller than their scale: the pond is 14 wide but about 6 at
        // ground level.
        Part(PrimitiveType.Sphere, "Bunker", null, Flag + new Vector3(-14f, -0.35f, -8f), new Vector3(9f, 0.8f, 5f), sand, solid: true);
        Part(PrimitiveType.Sphere, "Bunker", null, new Vector3(-9f, -0.4f, 70f), new Vector3(7f, 0.9f, 11f), sand, solid: true);
        Part(PrimitiveType.Sphere, "Pond", null, new Vector3(16f, -0.45f, 95f), new Vector3(14f, 1f, 20f), Lit(Color.Hex("#3D7FB5")));

        foreach (var (z, label) in new[] { (50f, "50"), (100f, "100"), (150f, "150") })
        {
            var post = Empty("Marker " + label, null, new Vector3(15.5f, 0f, z), Quat.Euler(0f, -20f, 0f));
            Part(PrimitiveType.Cube, "Post", post.transform, new Vector3(0f, 0.5f, 0f), new Vector3(0.08f, 1f, 0.08f), white);
            Part(PrimitiveType.Cube, "Board", post.transform, new Vector3(0f, 1.15f, 0f), new Vector3(1.1f, 0.6f, 0.05f), Lit(Color.white, Sign(label, Color.Hex("#1F5FBF"), Color.white)));
        }

        // Trees and hills go under one root so that MergeStatic can bake them together. It must
        // run after both helpers, or what they add later would stay unmerged.
        var scenery = Empty("Scenery", null, Vector3.Zero);
        Trees(scenery.transform);
        Horizon(scenery.transform);
        MergeStatic(scenery);

        // The player's bag beside the tee.
        var bag = Empty("GolfBag", null, new Vector3(2.3f, 0.08f, -0.1f), Quat.Euler(-12f, 30f, 0f));
        Part(PrimitiveType.Cylinder, "Bag", bag.transform, new Vector3(0f, 0.45f, 0f), new Vector3(0.28f, 0.45f, 0.28f), Lit(Color.Hex("#8C1F28")));
        Part(PrimitiveType.Cylinder, "Band", bag.transform, new Vector3(0f, 0.78f, 0f), new Vector3(0.29f, 0.04f, 0.29f), white);
        for (int i = 0; i < 4; i++)
        {
            // Four clubs a quarter turn apart on a circle of 0.07, inside the bag's radius of
            // 0.14; their shafts start at 0.86, just below its rim at 0.9.
            float a = i * MathF.PI / 2f + 0.4f;
            var pos = new Vector3(MathF.Cos(a) * 0.07f, 1.0f, MathF.Sin(a) * 0.07f);
            Part(PrimitiveType.Cylinder, "ClubInBag", bag.transform, pos, new Vector3(0.02f, 0.14f, 0.02f), Lit(Color.Hex("#1E1E22")));
            Part(PrimitiveType.Cube, "ClubHeadInBag", bag.transform, pos + new Vector3(0f, 0.16f, 0.02f), new Vector3(0.05f, 0.05f, 0.1f), Lit(Color.Hex("#B8BEC8")));
        }
    }

    /// <summary>Far hills and a few clouds, so the sky does not end in a hard line.</summary>
    private static void Horizon(Transform parent)
    {
        var hill = Lit(Color.Hex("#4F7A52"));
        var far = Lit(Color.Hex("#6E9186"));
        // The fixed seed gives the same skyline on each run. Hills and clouds draw from one
        // sequence, so an added or removed draw shifts whatever comes after it.
        var rng = new Random(23);
        for (int i = 0; i < 9; i++)
        {
            // Centres are at most 85 apart and the hills 140 wide, so neighbours overlap and leave
            // no gap along the row.
            float x = -260f + i * 65f + (float)rng.NextDouble() * 20f;
            Blob("FarHill", parent, new Vector3(x, -6f, 360f + (float)rng.NextDouble() * 40f), new Vector3(140f, 45f + (float)rng.NextDouble() * 30f, 60f), far);
        }
        for (int i = 0; i < 6; i++)
        {
            float x = -150f + i * 60f;
            Blob("Hill", parent, new Vector3(x, -8f, 290f), new Vector3(110f, 34f + (float)rng.NextDouble() * 14f, 50f), hill);
        }
        var cloud = new Material(Color.Hex("#FFFFFF").WithAlpha(0.85f), ShaderKind.Transparent);
        for (int i = 0; i < 7; i++)
        {
            var c = new Vector3(-200f + i * 70f + (float)rng.NextDouble() * 30f, 70f + (float)rng.NextDouble() * 30f, 330f + (float)rng.NextDouble() * 80f);
            Blob("Cloud", parent, c, new Vector3(45f, 9f, 20f), cloud);
            // A second, smaller blob, set to the side and higher, gives each cloud an uneven
            // outline.
            Blob("Cloud", parent, c + new Vector3(15f, 4f, 0f), new Vector3(28f, 10f, 16f), cloud);
        }
    }

    private static void Trees(Transform parent)
    {
        var bark = Lit(Color.white, Bark, new Vector2(1f, 2f));
        var leaves = Lit(Color.white, Leaves, new Vector2(2f, 2f));
        var dark = Lit(Color.Hex("#9FB79A"), Leaves, new Vector2(2f, 2f));
        var rng = new Random(17);
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = 8f; z < 230f; z += 9f + (float)rng.NextDouble() * 8f)
            {
                // Measured from the fairway's centre line at 1.5: trunks stand 20 to 34 to either
                // side, at least 7 beyond its edge, which lies 13 out.
                float x = side * (20f + (float)rng.NextDouble() * 14f) + 1.5f;
                float h = 4f + (float)rng.NextDouble() * 3.5f;
                var tree = Empty("Tree", parent, new Vector3(x, 0f, z));
                // The trunk reaches 0.6 h and the main crown starts at 0.4 h, so the leaves hide
                // its top: for h = 5 the trunk ends at 3 and the crown spans 2 to 5.5.
                Part(PrimitiveType.Cylinder, "Trunk", tree.transform, new Vector3(0f, h * 0.3f, 0f), new Vector3(0.5f, h * 0.3f, 0.5f), bark, solid: true);
                Blob("Crown", tree.transform, new Vector3(0f, h * 0.75f, 0f), new Vector3(h * 0.8f, h * 0.7f, h * 0.8f), rng.Next(3) == 0 ? dark : leaves);
                Blob("Crown", tree.transform, new Vector3(0.6f, h * 0.95f, 0.3f), new Vector3(h * 0.55f), leaves);
            }
        }
        // A dark line of woods closes the hole behind the green.
        for (float x = -40f; x <= 45f; x += 7f)
            Blob("Woods", parent, new Vector3(x, 4f, 175f + (x * 7919 % 5)), new Vector3(10f, 12f, 8f), dark);
    }
}
