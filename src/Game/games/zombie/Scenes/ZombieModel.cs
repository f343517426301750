/*
 * Builds a zombie from code: its object tree, its animation states and its synthesised sounds.
 * Build sets up the root, a tilting Body, the head and four limbs, hands the coloured shapes to
 * ZombieCrowd, then adds the Animator, the audio source and AI_Zombie. The animator comes from
 * Controller, whose clips find the parts by paths such as Body/LeftArm, so the names used in Build
 * and in the clip helpers must change together. The sounds are made on first read and then shared
 * by all zombies.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Games.Zombie.Scenes;

/// <summary>
/// The zombies of the fight: primitive humanoids (grey-green skin, torn clothes) on a capsule body
/// with the zombie animator controller, four trigger limbs (the right hand is the fist) and a head
/// tagged "Head".
/// </summary>
public static class ZombieModel
{
    /// <summary>
    /// Half of this is the capsule's centre, 0.9, which puts the capsule's bottom at the root's
    /// origin, the feet.
    /// </summary>
    public const float Height = 1.8f;
    public const float Radius = 0.35f;

    // Limb angles in degrees about x (negative lifts the limb forward).
    private static AnimationClip Clip(string name, float length, bool loop) =>
        new(name) { length = length, wrapMode = loop ? WrapMode.Loop : WrapMode.Once };

    /// <summary>
    /// Each key holds one time and both arms' angles, split here into two curves over the same
    /// times. Returning the clip lets Arms, Legs and BodyTilt be chained.
    /// </summary>
    private static AnimationClip Arms(this AnimationClip c, TangentMode m, params (float t, float left, float right)[] keys)
    {
        c.SetEulerAngles("Body/LeftArm", m, keys.Select(k => (k.t, new Vector3(k.left, 0f, 0f))).ToArray());
        c.SetEulerAngles("Body/RightArm", m, keys.Select(k => (k.t, new Vector3(k.right, 0f, 0f))).ToArray());
        return c;
    }

    private static AnimationClip Legs(this AnimationClip c, TangentMode m, params (float t, float left, float right)[] keys)
    {
        c.SetEulerAngles("Body/LeftLeg", m, keys.Select(k => (k.t, new Vector3(k.left, 0f, 0f))).ToArray());
        c.SetEulerAngles("Body/RightLeg", m, keys.Select(k => (k.t, new Vector3(k.right, 0f, 0f))).ToArray());
        return c;
    }

    /// <summary>
    /// Body rests at the root's origin, so a zero pos keeps the figure on its feet. Head and limbs
    /// hang under Body and follow its tilt; the root and its capsule do not.
    /// </summary>
    private static AnimationClip BodyTilt(this AnimationClip c, TangentMode m, params (float t, Vector3 euler, Vector3 pos)[] keys)
    {
        c.SetEulerAngles("Body", m, keys.Select(k => (k.t, k.euler)).ToArray());
        c.SetPosition("Body", m, keys.Select(k => (k.t, k.pos)).ToArray());
        return c;
    }


    /// <summary>
    /// "Base Layer.Idle" (default), "Walk", "Punch" (tag "Attack"), "Hit" (tag "Hit"), "Dead": Idle and
    /// Walk swap on "Anim" 2 and 1, punch on 4, anything but Dead reels on 6, anything dies on 7,
    /// and Punch and Hit go back to Idle at their end while "Skip".
    /// </summary>
    public static AnimatorController Controller(int startAnim, bool fresh = true)
    {
        // The scene's zombies share one controller per starting value (a world of its own each).
        if (!fresh && Cached.TryGetValue(startAnim, out var shared) && shared.world == World.Current) return shared.controller;
        // Reached when the caller wants its own copy, when nothing is stored for this start value,
        // or when the stored one belongs to another world; in that last case the entry is
        // overwritten below.
        var made = Make(startAnim);
        if (!fresh) Cached[startAnim] = (World.Current, made);
        return made;
    }

    /// <summary>
    /// Keyed by the starting value of "Anim", so standing and patrolling zombies get separate
    /// controllers.
    /// </summary>
    private static readonly Dictionary<int, (World world, AnimatorController controller)> Cached = new();

    private static AnimatorController Make(int startAnim)
    {
        // startAnim is only the first value of "Anim". Given Walk, the machine still begins in
        // Idle, where the condition for Walk already holds.
        var c = new AnimatorController("Zombie");
        c.AddInt("Anim", startAnim).AddBool("Skip", true);
        var l = c.baseLayer;
        var s = TangentMode.Smooth;
        // First and last keys are equal in the looping clips, here and in Walk, so there is no
        // jump when they wrap.
        var idle = l.AddState("Idle", Clip("idle", 2f, true)
            .Arms(s, (0f, -70f, -75f), (1f, -62f, -68f), (2f, -70f, -75f)).Legs(s, (0f, 0f, 0f), (2f, 0f, 0f))
            .BodyTilt(s, (0f, new Vector3(8f, 0f, 3f), Vector3.Zero), (1f, new Vector3(10f, 0f, -3f), Vector3.Zero), (2f, new Vector3(8f, 0f, 3f), Vector3.Zero)));
        // At 0.6 s, half the cycle, left and right swap: the legs go from -25 and 20 to 20 and
        // -25, and the sideways lean flips from 5 to -5.
        var walk = l.AddState("Walk", Clip("walk", 1.2f, true)
            .Arms(s, (0f, -85f, -70f), (0.6f, -70f, -85f), (1.2f, -85f, -70f))
            .Legs(s, (0f, -25f, 20f), (0.6f, 20f, -25f), (1.2f, -25f, 20f))
            .BodyTilt(s, (0f, new Vector3(12f, 0f, 5f), Vector3.Zero), (0.6f, new Vector3(12f, 0f, -5f), Vector3.Zero), (1.2f, new Vector3(12f, 0f, 5f), Vector3.Zero)));
        // The right arm rises to -150 at 0.25 s and comes down to -95 at 0.45 s, just as the
        // body's lean and twist peak. The arms start and end on Idle's first key, which keeps the
        // blends small.
        var punch = l.AddState("Punch", Clip("punch", 0.8f, false)
            .Arms(s, (0f, -70f, -75f), (0.25f, -60f, -150f), (0.45f, -70f, -95f), (0.8f, -70f, -75f))
            .Legs(s, (0f, 0f, 0f), (0.8f, 0f, 0f))
            .BodyTilt(s, (0f, new Vector3(8f, 0f, 0f), Vector3.Zero), (0.45f, new Vector3(20f, -20f, 0f), Vector3.Zero), (0.8f, new Vector3(8f, 0f, 0f), Vector3.Zero)));
        punch.tag = "Attack";
        var hit = l.AddState("Hit", Clip("hit", 0.6f, false)
            .Arms(s, (0f, -70f, -75f), (0.2f, -20f, -30f), (0.6f, -70f, -75f))
            .Legs(s, (0f, 0f, 0f), (0.6f, 0f, 0f))
            .BodyTilt(s, (0f, new Vector3(8f, 0f, 0f), Vector3.Zero), (0.2f, new Vector3(-22f, 0f, 0f), Vector3.Zero), (0.6f, new Vector3(8f, 0f, 0f), Vector3.Zero)));
        hit.tag = "Hit";
        // Tilting by -88 lays the body on its back, and the 0.2 lift keeps the trunk, 0.14 deep
        // behind its centre, out of the ground. No transition leads from here to another state, so
        // the last pose stays.
        var dead = l.AddState("Dead", Clip("dead", 1f, false)
            .Arms(s, (0f, -70f, -75f), (1f, -170f, -160f))
            .Legs(s, (0f, 0f, 0f), (1f, -8f, 6f))
            .BodyTilt(s, (0f, new Vector3(8f, 0f, 0f), Vector3.Zero), (1f, new Vector3(-88f, 0f, 0f), new Vector3(0f, 0.2f, 0f))));

        On(idle, walk, Walk);
        On(walk, idle, Stand);
        // The condition holds for as long as "Anim" keeps this value, so a zombie back in Idle
        // swings again until the value changes.
        On(idle, punch, AI_Zombie.Punch);
        On(walk, punch, AI_Zombie.Punch);
        // Hit itself is not in the list, so a second blow during a reel does not restart the clip
        // through this transition.
        foreach (var from in new[] { idle, walk, punch }) On(from, hit, AI_Zombie.HitReaction);
        // With no exit time to wait for, death cuts into a punch or a reel halfway.
        var die = l.AddAnyStateTransition(dead);
        die.hasExitTime = false;
        die.duration = 0.15f;
        die.AddCondition(AnimatorConditionMode.Equals, AI_Zombie.Dead, "Anim");
        foreach (var from in new[] { punch, hit })
        {
            // The way back leads only to Idle; if "Anim" still says Walk, the zombie passes
            // through Idle and walks on. "Skip" starts true, so the return is open unless
            // something clears it.
            var back = from.AddTransition(idle);
            back.hasExitTime = true;
            back.exitTime = 1f;
            back.duration = 0.15f;
            back.AddCondition(AnimatorConditionMode.If, 0f, "Skip");
        }
        return c;
    }

    private const int Stand = AI_Zombie.Stand, Walk = AI_Zombie.Walk;

    private static void On(AnimatorState from, AnimatorState to, int anim)
    {
        var t = from.AddTransition(to);
        t.hasExitTime = false;
        t.duration = 0.12f;
        t.AddCondition(AnimatorConditionMode.Equals, anim, "Anim");
    }

    private static readonly Color[] Shirts = [Color.Hex("#5B4A3A"), Color.Hex("#3F4C5A"), Color.Hex("#6A3B32"), Color.Hex("#4E5540")];

    /// <summary>A zombie standing at <paramref name="feet"/>, facing <paramref name="yaw"/>, asleep until woken.</summary>
    /// <remarks>
    /// The zombie's look is drawn by the scene's <see cref="ZombieCrowd"/> (one draw for all of them);
    /// its own objects carry the bones, the colliders and the behaviours.
    /// </remarks>
    public static AI_Zombie Build(string name, Vector3 feet, float yaw, int variant, bool patrolling)
    {
        var skin = Color.Hex("#7E8F6A");
        // Wraps round: variant 5 with four shirts gives index 1. A negative variant would give a
        // negative index and throw.
        var shirt = Shirts[variant % Shirts.Length];
        var trousers = Color.Hex("#2E2B2A");
        var torn = Color.Hex("#5A1E1A");
        var eyes = Color.Hex("#FFE27A");

        var root = new GameObject(name) { tag = "Enemy" };
        root.transform.position = feet;
        root.transform.rotation = Quat.AngleAxis(yaw, Vector3.UnitY);
        root.AddComponent<CharacterController>(c =>
        {
            c.height = Height;
            c.radius = Radius;
            c.center = new Vector3(0f, Height * 0.5f, 0f);
            c.stepOffset = 0.3f;
            c.skinWidth = 0.03f;
        });
        var body = Blocks.Empty("Body", root.transform, Vector3.Zero);
        var bt = body.transform;
        var trunk = new ShapeBatch();
        var glow = new ShapeBatch();
        void Piece(ShapeBatch b, Mesh shape, Vector3 at, Vector3 size, Color c) => b.Add(shape, ShapeBatch.Place(at, size), c);
        Piece(trunk, ShapeBatch.Cube, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.6f, 0.28f), shirt);
        // The chest's front is at z 0.14 and this patch spans 0.136 to 0.146, so it stands 6 mm
        // proud instead of being buried.
        Piece(trunk, ShapeBatch.Cube, new Vector3(0.1f, 1.1f, 0.141f), new Vector3(0.16f, 0.22f, 0.01f), torn);
        Piece(trunk, ShapeBatch.Cube, new Vector3(-0.08f, 0.95f, 0.141f), new Vector3(0.2f, 0.12f, 0.01f), skin);
        Piece(trunk, ShapeBatch.Cube, new Vector3(0f, 0.86f, 0f), new Vector3(0.46f, 0.14f, 0.26f), trousers);
        Piece(trunk, ShapeBatch.Cube, new Vector3(0f, 1.55f, 0f), new Vector3(0.12f, 0.1f, 0.12f), skin);
        var headAt = new Vector3(0.02f, 1.7f, 0.02f);
        var headSize = new Vector3(0.26f, 0.3f, 0.27f);
        Piece(trunk, ShapeBatch.Ball, headAt, headSize, skin);
        // Eyes and jaw sit on the head, placed in its scaled space.
        Vector3 OnHead(Vector3 local) => headAt + local * headSize;
        // Traced for x: 0.02 + -0.18 * 0.26 = -0.027; for z: 0.02 + 0.45 * 0.27 = 0.14, near the
        // front of the face. Sizes are scaled the same way, so changing headSize moves and resizes
        // the features with it.
        Piece(glow, ShapeBatch.Bead, OnHead(new Vector3(-0.18f, 0.08f, 0.45f)), new Vector3(0.14f, 0.1f, 0.08f) * headSize, eyes);
        Piece(glow, ShapeBatch.Bead, OnHead(new Vector3(0.18f, 0.08f, 0.45f)), new Vector3(0.14f, 0.1f, 0.08f) * headSize, eyes);
        Piece(trunk, ShapeBatch.Cube, OnHead(new Vector3(0f, -0.3f, 0.4f)), new Vector3(0.45f, 0.12f, 0.15f) * headSize, torn);
        // The hit target for the head drawn above. Its scale is the drawn size and the collider's
        // 0.5 radius is in that scaled space, so both follow headSize. Unlike the limb ends it is
        // not made a trigger.
        var head = Blocks.Empty("Head", bt, headAt);
        head.transform.localScale = headSize;
        head.tag = "Head";
        head.AddComponent<SphereCollider>(s => s.radius = 0.5f);
        head.AddComponent<HeadHit>();

        // Limb appends to this list, so all four calls must come before the ToArray that hands it
        // over.
        var lit = new List<ZombieCrowd.Part> { ZombieCrowd.ToPart(bt, trunk) };
        GameObject Limb(string pivotName, string endName, Vector3 at, float length, float width, Color upper, Color end)
        {
            // The pivot sits at the shoulder or hip and the shapes hang below it, so the clips'
            // rotation swings the limb from its joint.
            var pivot = Blocks.Empty(pivotName, bt, at);
            var b = new ShapeBatch();
            Piece(b, ShapeBatch.Cube, new Vector3(0f, -length * 0.5f, 0f), new Vector3(width, length, width), upper);
            Piece(b, ShapeBatch.Bead, new Vector3(0f, -length, 0f), new Vector3(width * 1.3f, width * 1.3f, width * 1.3f), end);
            lit.Add(ZombieCrowd.ToPart(pivot.transform, b));
            var tip = Blocks.Empty(endName, pivot.transform, new Vector3(0f, -length, 0f));
            // The collider's radius is scaled by this: for an arm 0.13 * 1.3 * 0.6 gives a trigger
            // of about 0.1.
            tip.transform.localScale = new Vector3(width * 1.3f, width * 1.3f, width * 1.3f);
            tip.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.6f; });
            return tip;
        }
        var lHand = Limb("LeftArm", "L_Hand", new Vector3(-0.32f, 1.45f, 0f), 0.62f, 0.13f, shirt, skin);
        var rHand = Limb("RightArm", "R_Hand", new Vector3(0.32f, 1.45f, 0f), 0.62f, 0.13f, skin, skin);
        var lFoot = Limb("LeftLeg", "L_Foot", new Vector3(-0.13f, 0.82f, 0f), 0.78f, 0.17f, trousers, trousers);
        var rFoot = Limb("RightLeg", "R_Foot", new Vector3(0.13f, 0.82f, 0f), 0.78f, 0.17f, trousers, trousers);
        ZombieCrowd.ForWorld().Add(root, lit.ToArray(), [ZombieCrowd.ToPart(bt, glow)]);

        root.AddComponent<Animator>(a => a.runtimeAnimatorController = Controller(patrolling ? Walk : Stand, fresh: false));
        root.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.spatialBlend = 1f; });
        var ai = root.AddComponent<AI_Zombie>(z =>
        {
            z.L_Hand = lHand; z.R_Hand = rHand; z.L_Foot = lFoot; z.R_Foot = rFoot;
            z.forwardSpeed = 1.6f;
            z.sound_clip = [ZombieSounds.Hit];
            z.Dead_Sound = ZombieSounds.Death;
            z.seeing_sound = ZombieSounds.Groan;
            z.attack_sound = ZombieSounds.Swing;
        });
        return ai;
    }
}

/// <summary>The zombies' synthesised sounds.</summary>
public static class ZombieSounds
{
    /// <summary>
    /// Each is filled by the first read of its property and kept for later reads.
    /// </summary>
    private static AudioClip? _hit, _death, _groan, _swing, _night;

    /// <summary>
    /// Repeatable noise: the time becomes a sample number at 22050 per second, which is hashed with
    /// wrapping arithmetic. The low 16 bits, 0 to 65535, map to -1 up to just under 1.
    /// </summary>
    private static float Noise(float t)
    {
        uint x = (uint)(t * 22050f) * 747796405u + 2891336453u;
        x ^= x >> 13; x *= 0x5bd1e995u; x ^= x >> 15;
        return (x & 0xFFFF) / 32768f - 1f;
    }

    public static AudioClip Hit => _hit ??= AudioClip.Synth("ZombieHit", 0.2f, t => (Noise(t) * 0.5f + MathF.Sin(t * 120f * MathF.Tau) * 0.4f) * MathF.Exp(-t * 20f));
    /// <summary>
    /// The phase t * (110 - 50t) gives a pitch of 110 - 100t before the wobble, so it slides from
    /// 110 Hz to nothing at about 1.1 s.
    /// </summary>
    public static AudioClip Death => _death ??= AudioClip.Synth("ZombieDeath", 1.2f, t => MathF.Sin(t * (110f - 50f * t) * MathF.Tau + MathF.Sin(t * 31f) * 2f) * 0.5f * MathF.Exp(-t * 2.5f));
    /// <summary>
    /// The last sine is zero at 0 and 1 s and fades the sound in and out; it fits only a length of
    /// 1 s. Swing divides by its own 0.3 for the same reason.
    /// </summary>
    public static AudioClip Groan => _groan ??= AudioClip.Synth("ZombieGroan", 1.0f, t => MathF.Sin(t * 85f * MathF.Tau + MathF.Sin(t * 7f * MathF.Tau) * 3f) * 0.45f * MathF.Sin(MathF.PI * t));
    public static AudioClip Swing => _swing ??= AudioClip.Synth("ZombieSwing", 0.3f, t => Noise(t) * 0.35f * MathF.Sin(MathF.PI * t / 0.3f));
    /// <summary>
    /// The last factor swells between 0.2 and 1 every 4 s, twice in the clip.
    /// </summary>
    public static AudioClip NightMusic => _night ??= AudioClip.Synth("NightTown", 8f, t =>
        (MathF.Sin(t * 55f * MathF.Tau) * 0.25f + MathF.Sin(t * 82.4f * MathF.Tau) * 0.15f) * (0.6f + 0.4f * MathF.Sin(t * 0.25f * MathF.Tau)));
}
