using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Kits.Fps.Scenes;

/// <summary>
/// The kit player's own figure: a soldier of primitives standing at the player's feet, turning with
/// it, whose clips (idle, walking four ways, running, the jump pose, crouching and lying prone, each
/// still or moving) <see cref="CharacterAnimation"/> plays from the controller. It lives on
/// <see cref="Layer"/>, which the player's own cameras skip: the player sees it only from outside
/// (a wall camera's monitor).
/// </summary>
public static class KitBody
{
    /// <summary>The layer of the player's figure, left out of the player's eyes.</summary>
    public const int Layer = 12;
    public const string LayerName = "PlayerBody";

    private const float HipHeight = 0.95f;

    public sealed record Parts(GameObject Root, CharacterAnimation Animation, Animation Clips, GameObject Sync, GameObject Hands, GameObject Weapon);

    /// <summary>
    /// The figure under the player, wired to the kit's weapons: rifles and launchers are held in
    /// both hands, pistols in one, knives and grenades as a blade.
    /// </summary>
    public static Parts Build(KitPlayerParts kit, IEnumerable<WeaponScript> twoHanded, IEnumerable<WeaponScript> pistols, IEnumerable<WeaponScript> knives)
    {
        LayerMask.SetLayerName(Layer, LayerName);
        var root = Blocks.Empty("PlayerBody", kit.Player.transform, Vector3.Zero);
        Figure(root.transform);
        var clips = root.AddComponent<Animation>(a =>
        {
            a.playAutomatically = false;
            foreach (var c in Clips()) a.AddClip(c);
        });
        var sync = Blocks.Empty("AnimationSync", root.transform, Vector3.Zero);
        var hands = Blocks.Empty("HandPose", root.transform, Vector3.Zero);
        var weapon = Blocks.Empty("ActiveWeapon", root.transform, Vector3.Zero);
        var anim = root.AddComponent<CharacterAnimation>(c =>
        {
            c.body = clips;
            c.animationSyncHelper = sync;
            c.animationForHands = hands;
            c.activeWeapon = weapon;
            var a = c.Animations;
            a.jumpPose = "jump"; a.stayIdle = "idle"; a.crouchIdle = "crouchIdle"; a.proneIdle = "proneIdle";
            a.walkFront = "walkFront"; a.walkBack = "walkBack"; a.walkLeft = "walkLeft"; a.walkRight = "walkRight";
            a.runFront = "run"; a.runAnimationsSpeed = 1.2f;
            a.crouchFront = "crouchFront"; a.crouchBack = "crouchBack"; a.crouchLeft = "crouchLeft"; a.crouchRight = "crouchRight";
            a.proneFront = "proneFront"; a.proneBack = "proneBack"; a.proneLeft = "proneLeft"; a.proneRight = "proneRight";
            a.pistolIdle = "pistolIdle"; a.knifeIdle = "knifeIdle"; a.gunIdle = "gunIdle";
            c.twoHandedWeapons.AddRange(twoHanded);
            c.pistols.AddRange(pistols);
            c.knivesNades.AddRange(knives);
        });
        SetLayer(root.transform, Layer);
        // The player's own eyes never see the figure from inside.
        foreach (var cam in new[] { kit.Rig.LeftEye, kit.Rig.RightEye, kit.Rig.Single }) cam.cullingMask &= ~(1 << Layer);
        return new Parts(root, anim, clips, sync, hands, weapon);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    // ---- the figure -----------------------------------------------------------------------------

    private static void Figure(Transform root)
    {
        var uniform = Materials.Lit(Color.Hex("#4B5A3A"), name: "BodyUniform");
        var vest = Materials.Lit(Color.Hex("#2F3628"), name: "BodyVest");
        var skin = Materials.Lit(Color.Hex("#C89B7B"), name: "BodySkin");
        var boots = Materials.Lit(Color.Hex("#1E1B18"), name: "BodyBoots");
        var gun = Materials.Lit(Color.Hex("#2B2D30"), name: "BodyGun");
        var hips = Blocks.Empty("Hips", root, new Vector3(0f, HipHeight, 0f)).transform;
        Blocks.Part(PrimitiveType.Cube, "Pelvis", hips, new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.18f, 0.22f), uniform);
        var spine = Blocks.Empty("Spine", hips, new Vector3(0f, 0.1f, 0f)).transform;
        Blocks.Part(PrimitiveType.Cube, "Chest", spine, new Vector3(0f, 0.27f, 0f), new Vector3(0.42f, 0.5f, 0.24f), uniform);
        Blocks.Part(PrimitiveType.Cube, "Vest", spine, new Vector3(0f, 0.3f, 0.01f), new Vector3(0.44f, 0.36f, 0.27f), vest);
        var head = Blocks.Empty("Head", spine, new Vector3(0f, 0.6f, 0f)).transform;
        Blocks.Part(PrimitiveType.Sphere, "Face", head, new Vector3(0f, 0.1f, 0f), new Vector3(0.22f, 0.25f, 0.23f), skin);
        Blocks.Part(PrimitiveType.Sphere, "Helmet", head, new Vector3(0f, 0.17f, -0.01f), new Vector3(0.27f, 0.18f, 0.29f), vest);
        foreach (var (side, x) in new[] { ("Left", -0.26f), ("Right", 0.26f) })
        {
            // Arms forward, holding the gun at the chest.
            var upper = Blocks.Empty(side + "Arm", spine, new Vector3(x, 0.47f, 0f), Quat.Euler(-70f, x < 0f ? 25f : -10f, 0f)).transform;
            Blocks.Part(PrimitiveType.Capsule, "UpperArm", upper, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.16f, 0.11f), uniform);
            var fore = Blocks.Empty(side + "ForeArm", upper, new Vector3(0f, -0.28f, 0f), Quat.Euler(-40f, 0f, 0f)).transform;
            Blocks.Part(PrimitiveType.Capsule, "Forearm", fore, new Vector3(0f, -0.13f, 0f), new Vector3(0.09f, 0.15f, 0.09f), uniform);
            Blocks.Part(PrimitiveType.Sphere, "Hand", fore, new Vector3(0f, -0.28f, 0f), new Vector3(0.09f), skin);
            if (x > 0f)
                Blocks.Part(PrimitiveType.Cube, "Gun", fore, new Vector3(-0.08f, -0.3f, 0.12f), new Vector3(0.06f, 0.1f, 0.6f), gun, Quat.Euler(110f, 0f, 0f));
        }
        foreach (var (side, x) in new[] { ("Left", -0.11f), ("Right", 0.11f) })
        {
            var thigh = Blocks.Empty(side + "Leg", hips, new Vector3(x, -0.05f, 0f)).transform;
            Blocks.Part(PrimitiveType.Capsule, "Thigh", thigh, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.24f, 0.15f), uniform);
            var shin = Blocks.Empty(side + "Shin", thigh, new Vector3(0f, -0.45f, 0f)).transform;
            Blocks.Part(PrimitiveType.Capsule, "Calf", shin, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.22f, 0.13f), uniform);
            Blocks.Part(PrimitiveType.Cube, "Boot", shin, new Vector3(0f, -0.42f, 0.05f), new Vector3(0.13f, 0.1f, 0.26f), boots);
        }
    }

    // ---- the clips ------------------------------------------------------------------------------

    /// <summary>One cycle of the legs: thigh and shin pitch of each leg (forward swing negative, knee bend positive).</summary>
    private readonly record struct Legs(float LeftThigh, float LeftShin, float RightThigh, float RightShin, float Roll = 0f);

    private static IEnumerable<AnimationClip> Clips()
    {
        var stand = new Vector3(0f, HipHeight, 0f);
        var crouch = new Vector3(0f, 0.6f, 0f);
        yield return Still("idle", stand, Vector3.Zero, new Legs(0f, 0f, 0f, 0f), spinePitch: 0f, breathe: 0.012f);
        yield return Still("jump", stand + new Vector3(0f, 0.08f, 0f), Vector3.Zero, new Legs(-45f, 70f, -20f, 40f), spinePitch: 8f);
        yield return Still("crouchIdle", crouch, Vector3.Zero, new Legs(-85f, 110f, -60f, 120f), spinePitch: 20f);
        yield return Still("proneIdle", new Vector3(0f, 0.2f, 0f), new Vector3(85f, 0f, 0f), new Legs(0f, 0f, 0f, 0f), spinePitch: -15f);

        yield return Gait("walkFront", 0.9f, stand, Vector3.Zero, 28f, 35f, 0f, spinePitch: 4f);
        yield return Gait("walkBack", 0.9f, stand, Vector3.Zero, -22f, 30f, 0f, spinePitch: -2f);
        yield return Gait("walkLeft", 0.9f, stand, Vector3.Zero, 8f, 20f, -18f, spinePitch: 2f);
        yield return Gait("walkRight", 0.9f, stand, Vector3.Zero, 8f, 20f, 18f, spinePitch: 2f);
        yield return Gait("run", 0.6f, stand - new Vector3(0f, 0.05f, 0f), Vector3.Zero, 50f, 75f, 0f, spinePitch: 16f);

        yield return Gait("crouchFront", 1.1f, crouch, Vector3.Zero, 15f, 20f, 0f, spinePitch: 20f, baseThigh: -70f, baseShin: 110f);
        yield return Gait("crouchBack", 1.1f, crouch, Vector3.Zero, -15f, 20f, 0f, spinePitch: 20f, baseThigh: -70f, baseShin: 110f);
        yield return Gait("crouchLeft", 1.1f, crouch, Vector3.Zero, 5f, 15f, -14f, spinePitch: 20f, baseThigh: -70f, baseShin: 110f);
        yield return Gait("crouchRight", 1.1f, crouch, Vector3.Zero, 5f, 15f, 14f, spinePitch: 20f, baseThigh: -70f, baseShin: 110f);

        var prone = new Vector3(0f, 0.2f, 0f);
        var flat = new Vector3(85f, 0f, 0f);
        yield return Gait("proneFront", 1.4f, prone, flat, 12f, 25f, 0f, spinePitch: -15f);
        yield return Gait("proneBack", 1.4f, prone, flat, -12f, 25f, 0f, spinePitch: -15f);
        yield return Gait("proneLeft", 1.4f, prone, flat, 4f, 15f, -12f, spinePitch: -15f);
        yield return Gait("proneRight", 1.4f, prone, flat, 4f, 15f, 12f, spinePitch: -15f);

        // The hand poses of the three kinds of weapon: the arms as they are (the markers say which).
        foreach (var n in new[] { "gunIdle", "pistolIdle", "knifeIdle" })
            yield return Still(n, stand, Vector3.Zero, new Legs(0f, 0f, 0f, 0f), spinePitch: 0f);
    }

    private static AnimationClip Still(string name, Vector3 hips, Vector3 hipsTilt, Legs legs, float spinePitch, float breathe = 0f)
    {
        var c = new AnimationClip(name) { length = 2f, wrapMode = WrapMode.Loop };
        c.SetPosition("Hips", TangentMode.Smooth, (0f, hips), (1f, hips + new Vector3(0f, breathe, 0f)), (2f, hips));
        c.SetEulerAngles("Hips", TangentMode.Linear, (0f, hipsTilt), (2f, hipsTilt));
        c.SetEulerAngles("Hips/Spine", TangentMode.Linear, (0f, new Vector3(spinePitch, 0f, 0f)), (2f, new Vector3(spinePitch, 0f, 0f)));
        Leg(c, "Left", (0f, legs.LeftThigh, legs.LeftShin, 0f), (2f, legs.LeftThigh, legs.LeftShin, 0f));
        Leg(c, "Right", (0f, legs.RightThigh, legs.RightShin, 0f), (2f, legs.RightThigh, legs.RightShin, 0f));
        return c;
    }

    /// <summary>
    /// A stepping cycle of <paramref name="period"/> seconds: the legs swing ±<paramref name="swing"/>
    /// degrees in opposition about their base pose (sideways by <paramref name="roll"/> for side
    /// steps), the knee bends on the forward swing, the hips bob twice a cycle.
    /// </summary>
    private static AnimationClip Gait(string name, float period, Vector3 hips, Vector3 hipsTilt, float swing, float knee, float roll,
        float spinePitch, float baseThigh = 0f, float baseShin = 0f)
    {
        var c = new AnimationClip(name) { length = period, wrapMode = WrapMode.Loop };
        float q = period / 4f;
        var bob = new Vector3(0f, 0.03f, 0f);
        c.SetPosition("Hips", TangentMode.Smooth, (0f, hips), (q, hips + bob), (2f * q, hips), (3f * q, hips + bob), (period, hips));
        c.SetEulerAngles("Hips", TangentMode.Linear, (0f, hipsTilt), (period, hipsTilt));
        c.SetEulerAngles("Hips/Spine", TangentMode.Linear, (0f, new Vector3(spinePitch, 0f, 0f)), (period, new Vector3(spinePitch, 0f, 0f)));
        // Forward swing is a negative pitch; the leg in front bends its knee.
        (float, float, float, float) K(float t, float s) => (t, baseThigh - swing * s, baseShin + (s > 0f ? knee * s : 0f), roll * MathF.Abs(s));
        Leg(c, "Left", K(0f, 1f), K(q, 0f), K(2f * q, -1f), K(3f * q, 0f), K(period, 1f));
        Leg(c, "Right", K(0f, -1f), K(q, 0f), K(2f * q, 1f), K(3f * q, 0f), K(period, -1f));
        return c;
    }

    private static void Leg(AnimationClip c, string side, params (float t, float thigh, float shin, float roll)[] keys)
    {
        c.SetEulerAngles($"Hips/{side}Leg", TangentMode.Smooth, keys.Select(k => (k.t, new Vector3(k.thigh, 0f, k.roll))).ToArray());
        c.SetEulerAngles($"Hips/{side}Leg/{side}Shin", TangentMode.Smooth, keys.Select(k => (k.t, new Vector3(k.shin, 0f, 0f))).ToArray());
    }
}
