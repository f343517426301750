/*
 * Builds the things that move on the highway: the player's bike, enemy bikers, cars, boosts, and
 * the templates for bullets and explosions. The physics bodies drive towards +z, while the bike
 * and rider models are built facing −z and hang under a pivot turned by 180°. PlayerBike and
 * EnemyBike share the helpers Wheel, BikeBody, Tyres, Rider and Ragdoll, and both make the parts
 * first and add the controlling component once it can be handed all of them. What is drawn on a
 * bike is kept apart from its wheel colliders, so sizes and positions have to agree between the
 * two.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using VrHub.Game.Common;
using VrHub.Game.SmallBehaviours;
using static VrHub.Game.Games.Bike.Scenes.BikeArt;
using static VrHub.Game.Games.Bike.Scenes.RideLayout;

namespace VrHub.Game.Games.Bike.Scenes;

public static partial class RideScene
{
    /// <summary>
    /// What a caller needs of the finished bike. The parts are already wired to each other, and the
    /// rag doll is an inactive child of Bike.
    /// </summary>
    public sealed record PlayerParts(GameObject Bike, BikeControl Control, Animator BikeAnim, Animator RiderAnim, GameObject Ragdoll);

    /// <summary>
    /// Used for the wheel colliders and for the height of the drawn tyre pivots, so a change here
    /// moves both together.
    /// </summary>
    private const float WheelRadius = 0.32f;

    /// <summary>Solid parts of every bike: under 1 m high, 0.6 m wide and 1.5 m long.</summary>
    public static readonly Vector3 BikeBox = new(0.6f, 0.6f, 1.5f);

    // ---- the player's bike ---------------------------------------------------------------------

    internal static PlayerParts PlayerBike(Vector3? at = null)
    {
        // Without a position the bike starts at BikeStart.
        var bike = new GameObject(PlayerName) { tag = "Player" };
        bike.transform.position = at ?? BikeStart;
        // No interpolation: the steering writes x every frame, and an interpolated body takes the whole
        // written pose as a jump, the shown (one step old) z with it, so the bike would never get on.
        bike.AddComponent<Rigidbody>(b => { b.mass = BikeMass; b.centerOfMass = new Vector3(0f, 0.35f, 0f); });
        // Spans y 0.35 to 0.95, which leaves the wheels below it to carry the bike.
        bike.AddComponent<BoxCollider>(c => { c.size = BikeBox; c.center = new Vector3(0f, 0.65f, 0f); });
        // The near-miss and attack sensor reaches 2 m beyond each side.
        bike.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(BikeBox.X + 4f, 1.6f, 2.6f); c.center = new Vector3(0f, 0.8f, 0f); });
        var front = Wheel(bike.transform, "WheelFront", 0.62f, faceBack: false, 0f);
        var back = Wheel(bike.transform, "WheelBack", -0.62f, faceBack: false, 0f);
        var au = bike.AddComponent<AudioSource>(a => { a.clip = EngineSound("bike-engine", 92f); a.loop = true; a.volume = 0.55f; a.playOnAwake = false; });
        var bikeAnim = bike.AddComponent<Animator>(a => a.runtimeAnimatorController = BikeControllers.Bike());

        // Everything that shows leans on the pivot; the model faces −z under it, turned round by the pivot's 180°.
        var pivot = Blocks.Empty("biker_angle", bike.transform, new Vector3(0f, 0f, 0f), Quat.Euler(0f, 180f, 0f));
        var model = Blocks.Empty("BikeModel", pivot.transform, Vector3.Zero);
        // The body has a node of its own because MergeParts joins what is under it. The tyres and
        // flames go on the model instead: the tyres must turn and the flames must be switched on
        // and off by themselves.
        var frame = Blocks.Empty("Body", model.transform, Vector3.Zero);
        BikeBody(frame.transform, "#1E6FD9", "#F2F2F2");
        MergeParts(frame);
        Tyres(model.transform, front, back);
        var flames = new GameObject?[2];
        // One flame behind each exhaust, at the same x of ±0.16 that BikeBody uses. Both start
        // inactive, and the control receives them as nos_.
        for (int i = 0; i < 2; i++)
        {
            var f = Blocks.MeshObject(Capsule, "NitroFlame", model.transform, Glow(i == 0 ? "#5FD3FF" : "#FFB347"),
                new Vector3(i == 0 ? 0.16f : -0.16f, 0.42f, 0.98f), new Vector3(0.13f, 0.32f, 0.13f), Quat.Euler(90f, 0f, 0f));
            NitroParticles(f);
            f.SetActive(false);
            flames[i] = f;
        }

        // The rider hangs beside the bike model, not under it. Both lean with the pivot, but the
        // model can tilt alone, and the goals fixed to it then lead the hands and feet.
        var riderGo = Blocks.Empty("Rider", pivot.transform, Vector3.Zero);
        var riderAnim = riderGo.AddComponent<Animator>(a => a.runtimeAnimatorController = BikeControllers.Rider());
        var hits = riderGo.AddComponent<HitBikerControl>();
        // The array holds left hand, right hand, left foot, right foot and torso, so limbs[1]
        // below is the right hand that carries the gun.
        var limbs = Rider(riderGo.transform, "#20242C", "#1E6FD9", out var body);
        var goals = Goals(model.transform, riderGo.transform);
        riderAnim.avatar = BikeControllers.RiderAvatar();
        // Aimed, the hand takes the aiming rotation: the gun lies along the hand's forward axis.
        var gunHand = Blocks.MeshObject(Cube, "GunInHand", limbs[1], Lit("#222222"), new Vector3(0f, 0.03f, 0.08f), new Vector3(0.06f, 0.12f, 0.22f));
        gunHand.SetActive(false);
        // The same gun stowed at the right side of the torso. At the start this one shows and the
        // one in the hand is hidden.
        var gunPocket = Blocks.MeshObject(Cube, "GunPocket", body.transform, Lit("#222222"), new Vector3(-0.2f, -0.2f, 0f), new Vector3(0.06f, 0.16f, 0.12f));
        // A child of the hand and not of the gun, so it stays active while the gun is hidden. The
        // gun's front end is at z 0.08 + 0.11 = 0.19, and the muzzle lies 3 cm beyond it.
        var muzzle = Blocks.Empty("Muzzle", limbs[1], new Vector3(0f, 0.03f, 0.22f));
        riderGo.AddComponent<AudioSource>(a => { a.clip = Shot; a.playOnAwake = false; });
        var biker = riderGo.AddComponent<BikerControl>(b =>
        {
            b.animator = riderAnim; b.gun_inhand = gunHand; b.gun_pocket = gunPocket; b.bullet = BulletTemplate(); b.bullet_point = muzzle;
            b.ammo_count = 5; b.target_rotation = Blocks.Empty("AimRotation", riderGo.transform, new Vector3(-0.22f, 1.3f, 0f));
            // The indices follow the order in which Goals returns its array: left grip, right
            // grip, left peg, right peg.
            b.left_hand = goals[0].gameObject; b.right_hand = goals[1].gameObject; b.left_Foot = goals[2].gameObject; b.right_Foot = goals[3].gameObject;
            // Goals does not return the hints; they are looked up by name. Goals must therefore
            // have run before this, and the names here must match the ones it gives.
            b.hintLeftElbow = riderGo.transform.Find("ElbowHintLeft"); b.hintRightElbow = riderGo.transform.Find("ElbowHintRight");
            b.hintLeftKnee = riderGo.transform.Find("KneeHintLeft"); b.hintRightKnee = riderGo.transform.Find("KneeHintRight");
        });

        // Wears the rider's colours, so that the doll can take the rider's place in a crash. It
        // hangs on the bike itself, outside the pivot, and so does not take on the lean.
        var doll = Ragdoll(bike.transform, "PlayerRagdoll", new Vector3(0f, 1.1f, 0f), "#20242C", "#1E6FD9", out var dollBody);

        // Sources of their own let the cheer, the cry and the nitro hiss sound over the engine
        // loop.
        var cheer = bike.AddComponent<AudioSource>(a => { a.clip = Cheer; a.playOnAwake = false; a.volume = 0.5f; });
        var ohNo = bike.AddComponent<AudioSource>(a => { a.clip = OhNo; a.playOnAwake = false; });
        var nitro = bike.AddComponent<AudioSource>(a => { a.clip = NitroHiss; a.loop = true; a.playOnAwake = false; a.volume = 0.5f; });
        // Added after the parts it refers to. It gets both the rider to hide and the doll to show,
        // as well as the doll's pelvis as the body to act on.
        var control = bike.AddComponent<BikeControl>(c =>
        {
            c.wheel_front = front; c.wheel_back = back; c.nos_ = flames; c.anim = bikeAnim; c.anim_biker = riderAnim;
            c.rg_doll = doll; c.rg_doll_rigid = dollBody; c.cur_body_hide = riderGo; c.eng_drive = au.clip; c.crash_clip = Crash;
            c.cheer = cheer; c.biker_ = biker; c.biker_angle = pivot; c.HitBiker_control = hits; c.ohNo = ohNo; c.nitros_ = nitro;
        });
        bike.AddComponent<BikeSound>(s => s.eng_drive = au.clip);
        // The rider in one draw (the gun in the hand apart); the bike is merged already but for its spinning wheels.
        riderGo.AddComponent<JoinedSkin>();
        return new PlayerParts(bike, control, bikeAnim, riderAnim, doll);
    }

    /// <summary>
    /// Makes a wheel collider mounted at y 0.44. With 0.16 m of suspension the wheel's centre can
    /// move between 0.44 and 0.28, a range that holds the drawn hub height of 0.32. With faceBack
    /// the wheel is turned by 180°, which reverses the direction in which a positive torque drives.
    /// The callers here pass a torque of 0, so a new bike stands without drive.
    /// </summary>
    private static WheelCollider Wheel(Transform bike, string name, float z, bool faceBack, float torque)
    {
        var w = Blocks.Empty(name, bike, new Vector3(0f, WheelRadius + 0.12f, z), faceBack ? Quat.Euler(0f, 180f, 0f) : null);
        return w.AddComponent<WheelCollider>(c =>
        {
            c.radius = WheelRadius; c.suspensionDistance = 0.16f; c.mass = 20f;
            c.suspensionSpring = new JointSpring { spring = 30000f, damper = 3500f, targetPosition = 0.5f };
            c.motorTorque = torque;
        });
    }

    /// <summary>A sport bike from primitives, facing −z in its own space (0.6 x 1 x 1.6 m).</summary>
    private static void BikeBody(Transform t, string paint, string trim)
    {
        var rim = Lit("#9AA0A8");
        var p = Lit(paint);
        // The paint covers fairing, tank and tail, and the trim only the stripe; the other colours
        // are the same on each bike. The front is at negative z throughout, so tilts have the
        // opposite sign to those of a model facing +z.
        Blocks.MeshObject(Cube, "Frame", t, Lit("#2A2D33"), new Vector3(0f, 0.5f, 0f), new Vector3(0.22f, 0.22f, 1.1f));
        Blocks.MeshObject(Cube, "Fairing", t, p, new Vector3(0f, 0.62f, -0.5f), new Vector3(0.42f, 0.38f, 0.55f), Quat.Euler(-18f, 0f, 0f));
        Blocks.MeshObject(Cube, "Tank", t, p, new Vector3(0f, 0.78f, -0.12f), new Vector3(0.38f, 0.22f, 0.5f));
        // Rests on the tank, whose top is at 0.78 + 0.11 = 0.89.
        Blocks.MeshObject(Cube, "Stripe", t, Lit(trim), new Vector3(0f, 0.9f, -0.12f), new Vector3(0.1f, 0.02f, 0.5f));
        Blocks.MeshObject(Cube, "Seat", t, Lit("#1B1B1E"), new Vector3(0f, 0.8f, 0.3f), new Vector3(0.3f, 0.1f, 0.45f));
        Blocks.MeshObject(Cube, "Tail", t, p, new Vector3(0f, 0.78f, 0.62f), new Vector3(0.26f, 0.16f, 0.32f), Quat.Euler(12f, 0f, 0f));
        Blocks.MeshObject(Cube, "Screen", t, Lit("#6C8CA8"), new Vector3(0f, 0.9f, -0.66f), new Vector3(0.3f, 0.16f, 0.04f), Quat.Euler(-35f, 0f, 0f));
        // The bars end at x ±0.31. The grips in Goals lie near those ends at the same z, so the
        // two must be moved together.
        Blocks.MeshObject(Cube, "Bars", t, Lit("#2A2D33"), new Vector3(0f, 0.88f, -0.42f), new Vector3(0.62f, 0.04f, 0.04f));
        Blocks.MeshObject(Cylinder, "Fork", t, rim, new Vector3(0f, 0.5f, -0.55f), new Vector3(0.06f, 0.28f, 0.06f), Quat.Euler(-20f, 0f, 0f));
        Blocks.MeshObject(Sphere, "Headlight", t, Glow("#FFF6D8"), new Vector3(0f, 0.66f, -0.79f), new Vector3(0.14f, 0.1f, 0.05f));
        Blocks.MeshObject(Cube, "TailLight", t, Glow("#FF2A2A"), new Vector3(0f, 0.82f, 0.79f), new Vector3(0.16f, 0.05f, 0.03f));
        foreach (var x in new[] { 0.16f, -0.16f })
            Blocks.MeshObject(Cylinder, "Exhaust", t, Lit("#B7BBC2"), new Vector3(x, 0.42f, 0.7f), new Vector3(0.09f, 0.16f, 0.09f), Quat.Euler(90f, 0f, 0f));
    }

    /// <summary>
    /// The two tyres, apart from the merged body so they can turn: each on a pivot whose z is the
    /// axle, spun by the physics wheel at the same place as fast as it rolls.
    /// </summary>
    private static void Tyres(Transform model, WheelCollider front, WheelCollider back)
    {
        var tyre = Lit("#15161A");
        var rim = Lit("#9AA0A8");
        // The model is turned round on the bike, so its z of −0.62 is the bike's +0.62, where the
        // front collider sits.
        foreach (var (wheel, z) in new[] { (front, -0.62f), (back, 0.62f) })
        {
            // Turned a quarter about y, so that the pivot's z points across the bike, along the
            // axle.
            var pivot = Blocks.Empty("TyrePivot", model, new Vector3(0f, WheelRadius, z), Quat.Euler(0f, 90f, 0f));
            // The cylinder's axis is y; tipping it about x lays it along the pivot's z. The tyre
            // is 0.62 across, 2 cm less than the collider's 0.64.
            var w = Blocks.MeshObject(Cylinder, "Tyre", pivot.transform, tyre, Vector3.Zero, new Vector3(0.62f, 0.06f, 0.62f), Quat.Euler(90f, 0f, 0f));
            Blocks.MeshObject(Cylinder, "Rim", w.transform, rim, Vector3.Zero, new Vector3(0.6f, 1.3f, 0.6f));
            Blocks.MeshObject(Cube, "Spoke", w.transform, Lit("#D8DCE2"), Vector3.Zero, new Vector3(0.9f, 1.4f, 0.08f));
            // The component sits on the collider's object but turns the drawn pivot, which lies in
            // another branch of the bike.
            wheel.gameObject.AddComponent<wheelspin>(s => s.wheelTransform = pivot.transform);
        }
    }

    /// <summary>
    /// A seated rider facing −z, with jointed limbs for the IK pass: upper arm, forearm and hand;
    /// thigh, shin and foot; the head on the torso. Returns left hand, right hand, left foot, right
    /// foot and torso.
    /// </summary>
    private static Transform[] Rider(Transform parent, string suit, string helmet, out GameObject torso)
    {
        var s = Lit(suit);
        var dark = Lit("#111111");
        torso = Blocks.Empty("Torso", parent, new Vector3(0f, 0.86f, 0.2f));
        Blocks.MeshObject(Cube, "Chest", torso.transform, s, new Vector3(0f, 0.28f, 0f), new Vector3(0.36f, 0.5f, 0.22f));
        var head = Blocks.Empty("Head", torso.transform, new Vector3(0f, 0.66f, -0.02f));
        Blocks.MeshObject(Sphere, "Helmet", head.transform, Lit(helmet), Vector3.Zero, new Vector3(0.28f, 0.28f, 0.3f));
        Blocks.MeshObject(Cube, "Visor", head.transform, Lit("#101216"), new Vector3(0f, 0f, -0.13f), new Vector3(0.2f, 0.09f, 0.04f));
        var ends = new Transform[4];
        // Left is +x here, because the rider faces −z; the pivot's half turn then puts it at −x on
        // the bike.
        for (int i = 0; i < 2; i++)
        {
            string side = i == 0 ? "Left" : "Right";
            // Each bone is an empty joint with its limb hanging down its own −y, and the next
            // joint sits at the end of that length. Turning a joint thus carries everything
            // farther out with it. The arms hang on the torso and move with it.
            var upper = Blocks.Empty(side + "Arm", torso.transform, new Vector3(i == 0 ? 0.22f : -0.22f, 0.48f, 0f));
            Blocks.MeshObject(Capsule, "Arm", upper.transform, s, new Vector3(0f, -UpperArm * 0.5f, 0f), new Vector3(0.1f, UpperArm * 0.55f, 0.1f));
            var fore = Blocks.Empty(side + "ForeArm", upper.transform, new Vector3(0f, -UpperArm, 0f));
            Blocks.MeshObject(Capsule, "Forearm", fore.transform, s, new Vector3(0f, -ForeArm * 0.5f, 0f), new Vector3(0.09f, ForeArm * 0.55f, 0.09f));
            var hand = Blocks.Empty(side + "Hand", fore.transform, new Vector3(0f, -ForeArm, 0f));
            Blocks.MeshObject(Sphere, "Glove", hand.transform, dark, Vector3.Zero, new Vector3(0.1f));
            ends[i] = hand.transform;
        }
        for (int i = 0; i < 2; i++)
        {
            string side = i == 0 ? "Left" : "Right";
            // The legs hang on the rider and not on the torso, so the hips stay where they are
            // when the upper body leans.
            var thigh = Blocks.Empty(side + "Leg", parent, new Vector3(i == 0 ? 0.14f : -0.14f, 0.86f, 0.25f));
            Blocks.MeshObject(Capsule, "Leg", thigh.transform, s, new Vector3(0f, -Thigh * 0.5f, 0f), new Vector3(0.13f, Thigh * 0.55f, 0.13f));
            var shin = Blocks.Empty(side + "Shin", thigh.transform, new Vector3(0f, -Thigh, 0f));
            Blocks.MeshObject(Capsule, "Shin", shin.transform, s, new Vector3(0f, -Shin * 0.5f, 0f), new Vector3(0.12f, Shin * 0.55f, 0.12f));
            var foot = Blocks.Empty(side + "Foot", shin.transform, new Vector3(0f, -Shin, 0f));
            Blocks.MeshObject(Cube, "Boot", foot.transform, dark, new Vector3(0f, -0.02f, -0.06f), new Vector3(0.12f, 0.1f, 0.2f));
            ends[2 + i] = foot.transform;
        }
        return [ends[0], ends[1], ends[2], ends[3], torso.transform];
    }

    /// <summary>
    /// Bone lengths, which place the joints and size the limbs. From hip to peg is about 0.46 m at
    /// rest, less than the 0.62 m of thigh and shin together, so the knee has room to bend. Check
    /// that distance when a length, a hip or a peg is changed.
    /// </summary>
    private const float UpperArm = 0.3f, ForeArm = 0.3f, Thigh = 0.32f, Shin = 0.3f;

    /// <summary>
    /// The rider's IK goals on the bike model (so they follow a wheelie): the grips at the ends of
    /// the bars and the foot pegs, as left grip, right grip, left peg, right peg; with the elbow
    /// and knee hints below the rider.
    /// </summary>
    private static Transform[] Goals(Transform model, Transform rider)
    {
        Transform At(Transform parent, string n, Vector3 p) => Blocks.Empty(n, parent, p).transform;
        // In the model's space, where left is +x. This point (0.28, 0.9, −0.42) ends up at (−0.28,
        // 0.9, 0.42) on the bike.
        var leftGrip = At(model, "GripLeft", new Vector3(0.28f, 0.9f, -0.42f));
        var rightGrip = At(model, "GripRight", new Vector3(-0.28f, 0.9f, -0.42f));
        var leftPeg = At(model, "PegLeft", new Vector3(0.2f, 0.42f, 0.12f));
        var rightPeg = At(model, "PegRight", new Vector3(-0.2f, 0.42f, 0.12f));
        // The grips turn the palm down onto the bar, the boots lie level on the pegs.
        leftGrip.localRotation = rightGrip.localRotation = Quat.Euler(90f, 0f, 0f);
        // The hints lie on the rider, not on the bike model: the elbow ones well out to the sides,
        // the knee ones in front, so the joints bend outwards and forwards.
        At(rider, "ElbowHintLeft", new Vector3(0.45f, 1.15f, 0.1f));
        At(rider, "ElbowHintRight", new Vector3(-0.45f, 1.15f, 0.1f));
        At(rider, "KneeHintLeft", new Vector3(0.22f, 0.8f, -0.35f));
        At(rider, "KneeHintRight", new Vector3(-0.22f, 0.8f, -0.35f));
        return [leftGrip, rightGrip, leftPeg, rightPeg];
    }

    /// <summary>A rag doll of seven bodies on character joints, hidden until a crash shows it.</summary>
    private static GameObject Ragdoll(Transform parent, string name, Vector3 local, string suit, string helmet, out GameObject pelvis)
    {
        var root = Blocks.Empty(name, parent, local);
        var s = Lit(suit);
        // Makes one body part with its own rigidbody. The collider is a box whatever mesh is
        // drawn, and one size serves for both.
        GameObject Part(string n, Vector3 at, Vector3 size, Material m, Mesh mesh)
        {
            var go = Blocks.Empty(n, root.transform, at);
            go.AddComponent<Rigidbody>(b => { b.mass = 6f; b.angularDrag = 2f; b.drag = 0.2f; });
            go.AddComponent<BoxCollider>(c => c.size = size);
            Blocks.MeshObject(mesh, n + "Model", go.transform, m, Vector3.Zero, size);
            return go;
        }
        // Positions are relative to the doll's root, with the pelvis at its origin.
        var hip = Part("Pelvis", Vector3.Zero, new Vector3(0.34f, 0.2f, 0.2f), s, Cube);
        var chest = Part("Chest", new Vector3(0f, 0.35f, 0f), new Vector3(0.36f, 0.45f, 0.22f), s, Cube);
        var head = Part("Head", new Vector3(0f, 0.75f, 0f), new Vector3(0.28f, 0.28f, 0.3f), Lit(helmet), Sphere);
        var armL = Part("ArmL", new Vector3(0.32f, 0.35f, 0f), new Vector3(0.1f, 0.5f, 0.1f), s, Capsule);
        var armR = Part("ArmR", new Vector3(-0.32f, 0.35f, 0f), new Vector3(0.1f, 0.5f, 0.1f), s, Capsule);
        var legL = Part("LegL", new Vector3(0.12f, -0.42f, 0f), new Vector3(0.13f, 0.62f, 0.13f), s, Capsule);
        var legR = Part("LegR", new Vector3(-0.12f, -0.42f, 0f), new Vector3(0.13f, 0.62f, 0.13f), s, Capsule);
        // The joint sits on part a, and the anchor is in a's own space. For the chest that is 0.35
        // − 0.2 = 0.15, just above the pelvis; for an arm 0.35 + 0.22 = 0.57, the height of the
        // shoulder. Six ties join the seven bodies into one tree that starts at the pelvis.
        void Tie(GameObject a, GameObject to, Vector3 anchor) =>
            a.AddComponent<CharacterJoint>(j => { j.connectedBody = to.GetComponent<Rigidbody>(); j.anchor = anchor; });
        Tie(chest, hip, new Vector3(0f, -0.2f, 0f));
        Tie(head, chest, new Vector3(0f, -0.15f, 0f));
        Tie(armL, chest, new Vector3(0f, 0.22f, 0f));
        Tie(armR, chest, new Vector3(0f, 0.22f, 0f));
        Tie(legL, hip, new Vector3(0f, 0.3f, 0f));
        Tie(legR, hip, new Vector3(0f, 0.3f, 0f));
        // On the pelvis because the other parts hang from it, directly or through the chest, so a
        // push there pulls the whole doll along.
        hip.AddComponent<RagdollForce>();
        // Switched off only once it is complete. The controllers hold the root to show it and the
        // pelvis to move it.
        root.SetActive(false);
        pelvis = hip;
        return root;
    }

    // ---- enemy bikers -------------------------------------------------------------------------------

    internal static GameObject EnemyBike(int i, Vector3 at, bool active)
    {
        // The index only goes into the name. The flag active decides which AI the biker gets and
        // whether it has a proximity sensor.
        var go = new GameObject("EnemyBiker" + i) { tag = "EnemyBike" };
        go.transform.position = at;
        // No interpolation: a pooled biker is parked kinematic, and an interpolated body loses the
        // pose the spawner writes while it is kinematic (it snaps back to the parking place).
        // The weight sits over the driven front wheel, for grip; air drag slows it when the motor is off.
        go.AddComponent<Rigidbody>(b => { b.mass = BikeMass; b.drag = 0.12f; b.centerOfMass = new Vector3(0f, 0.35f, 0.45f); });
        go.AddComponent<BoxCollider>(c => { c.size = BikeBox; c.center = new Vector3(0f, 0.65f, 0f); });
        // The kick sensor reaches the player riding 1 m beside.
        go.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(3f, 1.4f, 2f); c.center = new Vector3(0f, 0.8f, 0f); });
        // Enemy front wheels face −z: negative torque drives +z. Racing tyres: a biker placed from
        // the pool starts from rest and must catch a bike doing 140 km/h before it is parked again.
        var front = Wheel(go.transform, "WheelFront", 0.62f, faceBack: true, 0f);
        var racing = WheelFrictionCurve.DefaultForward;
        racing.stiffness = 4f;
        racing.asymptoteValue = 0.9f;
        // Only the front wheel gets the racing curve, as it is the driven one; the back wheel
        // keeps the grip it was made with.
        front.forwardFriction = racing;
        var back = Wheel(go.transform, "WheelBack", -0.62f, faceBack: false, 0f);
        go.AddComponent<AudioSource>(a => { a.clip = EngineSound("enemy-engine", 78f, 0.25f); a.loop = true; a.spatialBlend = 1f; a.minDistance = 4f; a.maxDistance = 80f; a.playOnAwake = false; });
        var anim = go.AddComponent<Animator>(a => a.runtimeAnimatorController = BikeControllers.Enemy());
        var hit = go.AddComponent<EnemyBikerHitAI>();
        // The same half turn as on the player's bike, so BikeBody, Tyres and Rider can be used
        // unchanged.
        var pivot = Blocks.Empty("EnemyModel", go.transform, Vector3.Zero, Quat.Euler(0f, 180f, 0f));
        var frame = Blocks.Empty("Body", pivot.transform, Vector3.Zero);
        BikeBody(frame.transform, "#C8161E", "#111111");
        MergeParts(frame);
        Tyres(pivot.transform, front, back);
        var riderGo = Blocks.Empty("EnemyRider", pivot.transform, Vector3.Zero);
        // The limbs are not kept: an enemy gets no grips, pegs or hints, and no gun.
        Rider(riderGo.transform, "#5A0E12", "#D7262E", out _);
        riderGo.AddComponent<JoinedSkin>();
        var doll = Ragdoll(go.transform, "EnemyRagdoll", new Vector3(0f, 1.1f, 0f), "#5A0E12", "#D7262E", out var dollBody);
        go.AddComponent<DestroyPoint>(d => d.distance = BikerParkBehind);
        // Setup shared by the two AI types, which both take it as an EnemyBiker. A field set here
        // reaches either kind, so put only what belongs to one kind at its own AddComponent.
        void Common(EnemyBiker e)
        {
            e.wheel_front = front; e.wheel_back = back; e.rg_doll = doll; e.rg_doll_rigid = dollBody; e.cur_body_hide = riderGo;
            e.anim = anim; e.hit_bike = hit; e.crash_sound = Crash; e.bike_sound = EngineSound("enemy-engine", 78f, 0.25f); e.m_torq = BikerTorque;
        }
        // An active biker is finished here and goes without the proximity sensor, which reports to
        // an EnemyBikerAI.
        if (active)
        {
            go.AddComponent<EnemyBikerAI_Active>(Common);
            return go;
        }
        var ai = go.AddComponent<EnemyBikerAI>(Common);
        // What is just ahead: a trigger on a body of its own, so its touches never reach the biker's kick sensor.
        var sensor = Blocks.Empty("ProximitySensor", go.transform, new Vector3(0f, 0.8f, 5f));
        // Kinematic, so that gravity and knocks do not move it off its place in front of the bike.
        sensor.AddComponent<Rigidbody>(b => b.isKinematic = true);
        sensor.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(1.6f, 1.4f, 4f); });
        sensor.AddComponent<RayHandler>(r => r.biker_AI = ai);
        return go;
    }

    // ---- traffic ------------------------------------------------------------------------------------

    private static readonly (string kind, Vector3 size, string[] paints)[] CarKinds =
    [
        ("Sedan", new Vector3(1.8f, 1.4f, 4.4f), ["#E8E4DA", "#2B4C7E", "#8E1B1B", "#3C3F44", "#D9A321"]),
        ("Van", new Vector3(2f, 2.2f, 5.2f), ["#F2F2F2", "#4B6B3A", "#B84A1E"]),
        ("Lorry", new Vector3(2.4f, 3.2f, 9f), ["#2F5D8A", "#7A1F2B", "#D8D2C4"]),
    ];

    /// <summary>
    /// Makes car number i, whose kind, paint and timers all follow from i, so the same number gives
    /// the same car. The number must not be negative, or the paint index would be too. The
    /// explosion is handed on as it is, null included.
    /// </summary>
    internal static GameObject Car(int i, Vector3 at, GameObject? explosion)
    {
        // The lorry test comes first. In each run of 15 numbers, 4, 9 and 14 are lorries, 2, 5, 8
        // and 11 are vans and the other eight are sedans; 14 passes both tests and becomes a
        // lorry.
        var (kind, size, paints) = CarKinds[i % 5 == 4 ? 2 : i % 3 == 2 ? 1 : 0];
        // Counts within the kind's own list: car 7 is a sedan, and 7 % 5 = 2 gives it the third
        // sedan paint.
        var paint = paints[i % paints.Length];
        var go = new GameObject($"Car{kind}{i}") { tag = "Enemy" };
        go.transform.position = at;
        go.AddComponent<Rigidbody>(b => { b.mass = Opponent_AI.BodyMass; b.centerOfMass = new Vector3(0f, 0.3f, 0f); b.angularDrag = 1f; });
        // The solid box begins 0.35 m above the ground, so that the wheels and not the box carry
        // the car. For a sedan it spans 0.35 to 1.4.
        go.AddComponent<BoxCollider>(c => { c.size = new Vector3(size.X, size.Y - 0.35f, size.Z); c.center = new Vector3(0f, 0.35f + (size.Y - 0.35f) / 2f, 0f); });
        // The road-works cleaner reaches a little ahead of the bumper.
        go.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(size.X, 1f, 1.5f); c.center = new Vector3(0f, 0.8f, size.Z / 2f + 0.75f); });
        go.AddComponent<DestroyMain>();
        // Wheels are set in 0.25 m from the sides and 0.8 m from the ends, whatever the size:
        // ±0.65 and ±1.4 for a sedan, ±0.95 and ±3.7 for a lorry.
        float wx = size.X / 2f - 0.25f, wz = size.Z / 2f - 0.8f;
        var wheels = new WheelCollider?[4];
        (float x, float z)[] spots = [(-wx, wz), (wx, wz), (-wx, -wz), (wx, -wz)];
        for (int k = 0; k < 4; k++)
        {
            // With 0.2 m of suspension the wheel's centre moves between 0.52 and 0.32. The tyre is
            // drawn at 0.36, its radius, and so just touches the ground.
            var w = Blocks.Empty("Wheel" + k, go.transform, new Vector3(spots[k].x, 0.52f, spots[k].z));
            wheels[k] = w.AddComponent<WheelCollider>(c =>
            {
                c.radius = 0.36f; c.suspensionDistance = 0.2f; c.wheelDampingRate = 1f;
                var grip = WheelFrictionCurve.DefaultForward;
                grip.stiffness = 2f;
                c.forwardFriction = grip;
            });
            Blocks.MeshObject(Cylinder, "Tyre", go.transform, Lit("#141518"), new Vector3(spots[k].x, 0.36f, spots[k].z), new Vector3(0.72f, 0.14f, 0.72f), Quat.Euler(0f, 0f, 90f));
        }
        CarBody(go.transform, kind, size, paint);
        // Comes after the tyres and the body so that both are joined. The tyres become part of the
        // car's mesh and, unlike a bike's, do not turn.
        MergeParts(go);
        go.AddComponent<AudioSource>(a => { a.clip = EngineSound("car-engine", 46f, 0.2f); a.loop = true; a.spatialBlend = 1f; a.minDistance = 5f; a.maxDistance = 60f; a.playOnAwake = false; });
        go.AddComponent<DestroyPoint>(d => d.distance = ParkBehind);
        // The remainders spread the timers over 4 to 6 and 2 to 5, so that neighbouring cars do
        // not act in step; the pair repeats after 12 cars. Car 5 gets 6 and 3.
        go.AddComponent<Opponent_AI>(o => { o.wheels_ = wheels; o.m_torq = CarTorque; o.timer_AI = 4f + i % 3; o.timer_ = 2f + i % 4; o.Ai_ = true; o.explode = explosion; });
        return go;
    }

    /// <summary>
    /// Draws a car by kind, with its front at +z. Positions follow from the size where they can, so
    /// the lamps at the end fit all kinds.
    /// </summary>
    private static void CarBody(Transform t, string kind, Vector3 size, string paint)
    {
        var p = Lit(paint);
        var glass = Lit("#1E2A38");
        // Height of the body's underside above the ground.
        float low = 0.4f;
        switch (kind)
        {
            case "Sedan":
                Blocks.MeshObject(Cube, "Body", t, p, new Vector3(0f, low + 0.33f, 0f), new Vector3(size.X, 0.66f, size.Z));
                Blocks.MeshObject(Cube, "Cabin", t, p, new Vector3(0f, low + 0.95f, -0.2f), new Vector3(size.X * 0.86f, 0.6f, size.Z * 0.5f));
                // Shares the cabin's centre but is slightly wider and shorter, so the glass shows
                // at the sides and stays hidden inside at front and back.
                Blocks.MeshObject(Cube, "Windows", t, glass, new Vector3(0f, low + 0.95f, -0.2f), new Vector3(size.X * 0.88f, 0.45f, size.Z * 0.46f));
                break;
            case "Van":
                // Fills the height from the underside to the top: for a van 0.4 to 2.2, with its
                // centre at 1.3.
                Blocks.MeshObject(Cube, "Body", t, p, new Vector3(0f, low + (size.Y - low) / 2f, 0f), new Vector3(size.X, size.Y - low, size.Z));
                Blocks.MeshObject(Cube, "Windscreen", t, glass, new Vector3(0f, low + 1.3f, size.Z / 2f - 0.02f), new Vector3(size.X * 0.86f, 0.6f, 0.06f));
                // Wider than the body by 2 cm, so the glass stands out 1 cm on each side.
                Blocks.MeshObject(Cube, "SideWindows", t, glass, new Vector3(0f, low + 1.3f, size.Z / 2f - 0.9f), new Vector3(size.X + 0.02f, 0.5f, 1.2f));
                break;
            // Takes the lorry and any kind not named above. The cab keeps one colour, and only the
            // box takes the paint.
            default:
                Blocks.MeshObject(Cube, "Cab", t, Lit("#D8D2C4"), new Vector3(0f, low + 1.2f, size.Z / 2f - 1.1f), new Vector3(size.X, 2.4f, 2.2f));
                Blocks.MeshObject(Cube, "Windscreen", t, glass, new Vector3(0f, low + 1.75f, size.Z / 2f - 0.01f), new Vector3(size.X * 0.86f, 0.8f, 0.06f));
                // Reaches from z −4.45 to 2.15 on a 9 m lorry. The cab begins at 2.3, which leaves
                // a gap of 0.15 m between them.
                Blocks.MeshObject(Cube, "Box", t, p, new Vector3(0f, low + (size.Y - low) / 2f + 0.1f, -1.15f), new Vector3(size.X, size.Y - low - 0.2f, size.Z - 2.4f));
                Blocks.MeshObject(Cube, "Chassis", t, Lit("#222428"), new Vector3(0f, low + 0.1f, 0f), new Vector3(size.X * 0.8f, 0.3f, size.Z));
                break;
        }
        foreach (var x in new[] { -size.X / 2f + 0.25f, size.X / 2f - 0.25f })
        {
            Blocks.MeshObject(Cube, "TailLight", t, Glow("#FF2020"), new Vector3(x, low + 0.45f, -size.Z / 2f - 0.01f), new Vector3(0.3f, 0.14f, 0.04f));
            Blocks.MeshObject(Cube, "HeadLight", t, Glow("#FFF4CC"), new Vector3(x, low + 0.35f, size.Z / 2f + 0.01f), new Vector3(0.3f, 0.12f, 0.04f));
        }
    }

    // ---- pick-ups, rounds, blasts ---------------------------------------------------------------------

    private static GameObject Boost(Vector3 at)
    {
        var go = new GameObject("Boost") { tag = "Boost" };
        go.transform.position = at;
        // Much wider than the canister, so riding close by is enough to touch it.
        go.AddComponent<CapsuleCollider>(c => { c.isTrigger = true; c.radius = 0.9f; c.height = 2.2f; });
        var spin = Blocks.Empty("Canister", go.transform, Vector3.Zero);
        Blocks.MeshObject(Cylinder, "Can", spin.transform, Glow("#38D8FF"), Vector3.Zero, new Vector3(0.42f, 0.45f, 0.42f));
        Blocks.MeshObject(Cylinder, "Cap", spin.transform, Lit("#E8E8E8"), new Vector3(0f, 0.5f, 0f), new Vector3(0.24f, 0.08f, 0.24f));
        Blocks.MeshObject(Sphere, "Halo", spin.transform, Glow("#0E5A78"), Vector3.Zero, new Vector3(1.2f, 1.3f, 1.2f));
        // Only the canister turns; the root with the trigger and the DestroyPoint keeps still.
        spin.AddComponent<Rotate>(s => s.v = new Vector3(0f, 120f, 0f));
        go.AddComponent<DestroyPoint>(d => d.distance = ParkBehind);
        return go;
    }

    private static GameObject BulletTemplate()
    {
        var t = GameObject.CreateTemplate("RiderBullet");
        t.tag = "Bullet";
        t.AddComponent<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.2f; });
        // Kinematic and without gravity, so the round does not drop and is not pushed aside. It
        // moves only as code moves it.
        t.AddComponent<Rigidbody>(b => { b.isKinematic = true; b.useGravity = false; });
        t.AddComponent<MeshRenderer>(r => { r.mesh = Sphere; r.sharedMaterial = Glow("#FFE27A"); });
        t.transform.localScale = new Vector3(0.15f, 0.15f, 0.5f);
        t.AddComponent<BikeBullet>();
        return t;
    }

    /// <summary>
    /// Template for a blast. Embers, fireball and timer share one object, so removing that object
    /// ends the whole blast.
    /// </summary>
    private static GameObject ExplosionTemplate()
    {
        var t = GameObject.CreateTemplate("CarExplosion");
        t.AddComponent<ParticleSystem>(p => EmberLook.Apply(p, rate: 260f, speed: 12f, lifetime: 1.2f, size: 0.2f));
        t.AddComponent<ExplosionFireball>(f => f.radius = 3f);
        t.AddComponent<destroyThisTimed>(d => d.destroyTime = 0.6f);
        return t;
    }

    /// <summary>The nitro flame: blue at the nozzle, orange as it trails off behind the exhaust.</summary>
    private static void NitroParticles(GameObject flame)
    {
        flame.AddComponent<ParticleSystem>(p =>
        {
            // The common ember look is applied first, and the settings after it then have the last
            // word. At speed 6 for 0.25 s a particle travels about 1.5 m.
            EmberLook.Apply(p, rate: 140f, speed: 6f, lifetime: 0.25f, size: 0.1f, hot: new Color(0.5f, 0.85f, 1f), cool: new Color(1f, 0.55f, 0.15f));
            p.main.gravityModifier = 0f;
            // In world space, particles stay where they were given off, so the flame trails behind
            // a moving bike and does not ride along with it.
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            // Out of the exhaust, backwards along the bike: the capsule lies along the model's +z (the tail) as its own y.
            p.shape.shapeType = ParticleSystemShapeType.Cone;
            p.shape.angle = 8f;
            p.shape.radius = 0.04f;
            // A cone emits along its z. The turn by −90° about x points it along the capsule's y.
            p.shape.rotation = new Vector3(-90f, 0f, 0f);
        });
    }
}
