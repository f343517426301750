/*
 * Assembles each bot from three shared unit meshes, placed as children of a new root object.
 * Player and Opponent take colours from BotFightRoster, turn them into cached materials, and place
 * parts through P, with one method for each opponent's shape. Both then call Merge, which swaps
 * the loose parts for merged meshes, so parts must be added before it and the root moved only
 * afterwards. The meshes and the colour materials are static and shared by the bots, while the
 * player's paint material comes from the caller.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Games.BotFight.Scenes;

/// <summary>
/// The seven fighting bots, built from boxes, balls and cylinders. A bot's root stands 0.6 above
/// the floor (its feet at −0.6) and its face looks down −z. Its parts are merged into one mesh per
/// material, so a bot of twenty pieces draws in four or five calls and still walks as one.
/// </summary>
public static class BotFightModels
{
    /// <summary>
    /// Filled on first use by the properties below and then reused, so building another bot makes
    /// no new base meshes.
    /// </summary>
    private static Mesh? _ball, _post, _cube;
    /// <summary>
    /// With a radius of 0.5 the ball is 1 across, so a part's scale is its diameter: 0.3 gives a
    /// ball 0.3 wide.
    /// </summary>
    private static Mesh Ball => _ball ??= MeshBuilder.Sphere(0.5f, 14, 9);
    /// <summary>
    /// The post is 1 across but 2 tall, so scale y is half its length. A scale of (0.16, 0.18,
    /// 0.16) gives a post 0.16 thick and 0.36 long, unlike the cube, whose scale is its full size.
    /// </summary>
    private static Mesh Post => _post ??= MeshBuilder.Cylinder(0.5f, 2f, 12);
    private static Mesh Cube => _cube ??= MeshBuilder.Box(Vector3.One);

    /// <summary>
    /// Holds both kinds of material under one string key. Nothing here removes entries, and bots
    /// with the same colour share the instance, so changing a material taken from here changes each
    /// bot that uses it.
    /// </summary>
    private static readonly Dictionary<string, Material> Mats = new();

    private static Material Lit(Color c)
    {
        // The prefix keeps a lit and a glowing material of the same colour apart in the shared
        // dictionary.
        string key = "lit" + c;
        // Returning the same instance for the same colour matters beyond saving memory: parts
        // merge per material, so a fresh one for each call would split the bot into more meshes.
        if (!Mats.TryGetValue(key, out var m)) Mats[key] = m = Materials.Lit(c, name: "BotFight" + c);
        return m;
    }

    private static Material Glow(Color c)
    {
        string key = "glow" + c;
        if (!Mats.TryGetValue(key, out var m)) Mats[key] = m = Materials.Glow(c, "BotFightGlow" + c);
        return m;
    }

    /// <summary>
    /// Position and scale are relative to the root, and the angles are in degrees. The name "Part"
    /// is a contract with Merge, which deletes children by that name, so change both together.
    /// </summary>
    private static void P(GameObject root, Mesh mesh, Material m, Vector3 pos, Vector3 scale, float rx = 0f, float ry = 0f, float rz = 0f) =>
        Blocks.MeshObject(mesh, "Part", root.transform, m, pos, scale, Quat.Euler(rx, ry, rz));

    /// <summary>
    /// The player's bot. Its armour uses <paramref name="paint"/>, one material the menu repaints;
    /// <paramref name="painted"/> is the merged object that carries it.
    /// </summary>
    public static GameObject Player(string name, Material paint, out GameObject painted)
    {
        // Only Accent and Eye are read from this entry here. The armour colour comes from the
        // caller's paint, so Main has no effect on this model.
        var e = BotFightRoster.Player;
        var root = new GameObject(name);
        var joint = Lit(e.Accent);
        var eye = Glow(e.Eye);
        // Legs, with armoured shins and feet.
        foreach (float s in new[] { -1f, 1f })
        {
            // Multiplying x by s, which is −1 then 1, mirrors the part to the left and right.
            // Parts tilted sideways multiply that angle by s too, or both sides would lean the
            // same way.
            P(root, Post, joint, new Vector3(0.2f * s, -0.25f, 0f), new Vector3(0.16f, 0.18f, 0.16f));
            P(root, Cube, paint, new Vector3(0.2f * s, -0.38f, -0.02f), new Vector3(0.22f, 0.3f, 0.24f));
            P(root, Cube, joint, new Vector3(0.2f * s, -0.56f, -0.06f), new Vector3(0.26f, 0.08f, 0.36f));
        }
        P(root, Cube, joint, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.16f, 0.3f));
        // The torso: a broad chest plate over a dark core, with a glowing power light.
        P(root, Cube, paint, new Vector3(0f, 0.42f, 0f), new Vector3(0.72f, 0.56f, 0.42f));
        // The torso is 0.42 deep, so its front is at z −0.21. This plate reaches −0.23 and the
        // light below −0.265; each layer must stand further out than the last or it is hidden.
        P(root, Cube, joint, new Vector3(0f, 0.42f, -0.2f), new Vector3(0.4f, 0.3f, 0.06f));
        P(root, Ball, eye, new Vector3(0f, 0.44f, -0.235f), new Vector3(0.14f, 0.14f, 0.06f));
        // Shoulders, arms and big fists.
        foreach (float s in new[] { -1f, 1f })
        {
            P(root, Ball, paint, new Vector3(0.46f * s, 0.62f, 0f), new Vector3(0.3f));
            P(root, Post, joint, new Vector3(0.5f * s, 0.36f, -0.02f), new Vector3(0.13f, 0.16f, 0.13f), 0f, 0f, 8f * s);
            P(root, Cube, paint, new Vector3(0.54f * s, 0.12f, -0.1f), new Vector3(0.24f, 0.22f, 0.26f));
        }
        // Head with a visor.
        P(root, Post, joint, new Vector3(0f, 0.74f, 0f), new Vector3(0.14f, 0.05f, 0.14f));
        P(root, Cube, paint, new Vector3(0f, 0.9f, 0f), new Vector3(0.34f, 0.28f, 0.32f));
        P(root, Cube, eye, new Vector3(0f, 0.92f, -0.165f), new Vector3(0.26f, 0.07f, 0.02f));
        // The antenna spans y 1.02 to 1.22: its base sinks 0.02 into the head, whose top is 1.04,
        // and its tip is the centre of the ball below.
        P(root, Post, joint, new Vector3(0.13f, 1.12f, 0f), new Vector3(0.02f, 0.1f, 0.02f));
        P(root, Ball, eye, new Vector3(0.13f, 1.22f, 0f), new Vector3(0.06f));
        Merge(root);
        // Has to follow Merge, because the objects that carried the paint before it are destroyed
        // there. If no renderer uses the paint, the root is returned, so the out value is never
        // null.
        painted = FindPainted(root, paint) ?? root;
        return root;
    }

    /// <summary>Opponent <paramref name="k"/> (0..5) of <see cref="BotFightRoster.Opponents"/>.</summary>
    public static GameObject Opponent(int k, string name)
    {
        // The clamp keeps the array index within the six roster entries.
        var e = BotFightRoster.Opponents[Math.Clamp(k, 0, 5)];
        var root = new GameObject(name);
        var main = Lit(e.Main);
        var dark = Lit(e.Accent);
        var eye = Glow(e.Eye);
        // Colours come from the roster by index and the shape from this switch, so the cases must
        // stay in the order of BotFightRoster.Opponents. Reordering one alone would, for instance,
        // give Crusher's tracks Venom's green.
        switch (k)
        {
            case 0: Rusty(root, main, dark, eye); break;
            case 1: Sparky(root, main, dark, eye); break;
            case 2: Crusher(root, main, dark, eye); break;
            case 3: Venom(root, main, dark, eye); break;
            case 4: Hammerhead(root, main, dark, eye); break;
            default: Titan(root, main, dark, eye); break;
        }
        Merge(root);
        return root;
    }

    // A boxy scrapyard bot: square head with one big eye, stubby legs, mismatched arms, an antenna.
    private static void Rusty(GameObject r, Material main, Material dark, Material eye)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            P(r, Cube, dark, new Vector3(0.18f * s, -0.35f, 0f), new Vector3(0.18f, 0.42f, 0.2f));
            P(r, Cube, main, new Vector3(0.18f * s, -0.57f, -0.05f), new Vector3(0.28f, 0.07f, 0.34f));
        }
        P(r, Cube, main, new Vector3(0f, 0.1f, 0f), new Vector3(0.66f, 0.56f, 0.46f));
        P(r, Cube, dark, new Vector3(0f, 0.08f, -0.235f), new Vector3(0.42f, 0.3f, 0.02f));
        // Three lights at x −0.12, 0 and 0.12. Their fronts reach z −0.26, just past the dark
        // plate's −0.245.
        for (int i = 0; i < 3; i++) P(r, Cube, eye, new Vector3(-0.12f + 0.12f * i, 0.12f, -0.25f), new Vector3(0.06f, 0.05f, 0.02f));
        P(r, Post, dark, new Vector3(-0.42f, 0.18f, 0f), new Vector3(0.1f, 0.18f, 0.1f), 0f, 0f, 20f);
        P(r, Ball, main, new Vector3(-0.5f, -0.05f, -0.02f), new Vector3(0.2f));
        P(r, Post, dark, new Vector3(0.42f, 0.2f, -0.08f), new Vector3(0.09f, 0.16f, 0.09f), 60f, 0f, 0f);
        P(r, Cube, main, new Vector3(0.44f, 0.28f, -0.3f), new Vector3(0.1f, 0.22f, 0.1f));
        P(r, Cube, main, new Vector3(0f, 0.58f, 0f), new Vector3(0.46f, 0.38f, 0.4f));
        // Turning the post 90 degrees about x points its flat end forward, making a disc 0.22 wide
        // that rims the smaller eye.
        P(r, Post, dark, new Vector3(0f, 0.58f, -0.2f), new Vector3(0.22f, 0.02f, 0.22f), 90f, 0f, 0f);
        P(r, Ball, eye, new Vector3(0f, 0.58f, -0.215f), new Vector3(0.15f, 0.15f, 0.05f));
        // The −15 degree lean carries the tip to about (0.17, 0.98), where the next ball sits.
        // Change the lean or length and the ball must move too.
        P(r, Post, dark, new Vector3(0.14f, 0.86f, 0f), new Vector3(0.02f, 0.12f, 0.02f), 0f, 0f, -15f);
        P(r, Ball, eye, new Vector3(0.17f, 0.98f, 0f), new Vector3(0.07f));
    }

    // A ball on one wheel with thin arms and a spark coil on top.
    private static void Sparky(GameObject r, Material main, Material dark, Material eye)
    {
        // A turn of 90 degrees about z lays the post along x as a wheel. Its radius is 0.24, so
        // from y −0.36 it just touches the floor at −0.6.
        P(r, Post, dark, new Vector3(0f, -0.36f, 0f), new Vector3(0.48f, 0.09f, 0.48f), 0f, 0f, 90f);
        P(r, Post, main, new Vector3(0f, -0.36f, 0f), new Vector3(0.2f, 0.1f, 0.2f), 0f, 0f, 90f);
        P(r, Cube, dark, new Vector3(0f, -0.12f, 0f), new Vector3(0.14f, 0.3f, 0.34f));
        P(r, Ball, main, new Vector3(0f, 0.3f, 0f), new Vector3(0.78f));
        P(r, Cube, dark, new Vector3(0f, 0.36f, -0.32f), new Vector3(0.5f, 0.14f, 0.14f));
        P(r, Cube, eye, new Vector3(0f, 0.36f, -0.39f), new Vector3(0.44f, 0.06f, 0.02f));
        foreach (float s in new[] { -1f, 1f })
        {
            P(r, Post, dark, new Vector3(0.5f * s, 0.2f, -0.1f), new Vector3(0.05f, 0.2f, 0.05f), 30f, 0f, 35f * s);
            P(r, Ball, eye, new Vector3(0.62f * s, 0.02f, -0.22f), new Vector3(0.12f));
        }
        P(r, Post, dark, new Vector3(0f, 0.78f, 0f), new Vector3(0.05f, 0.12f, 0.05f));
        P(r, Post, main, new Vector3(0f, 0.82f, 0f), new Vector3(0.16f, 0.02f, 0.16f));
        P(r, Post, main, new Vector3(0f, 0.9f, 0f), new Vector3(0.12f, 0.02f, 0.12f));
        P(r, Ball, eye, new Vector3(0f, 1.02f, 0f), new Vector3(0.14f));
    }

    // A low tank on two tracks with a pair of huge claws and a small turret head.
    private static void Crusher(GameObject r, Material main, Material dark, Material eye)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            P(r, Cube, dark, new Vector3(0.42f * s, -0.42f, 0f), new Vector3(0.26f, 0.36f, 1.1f));
            // Wheels at z −0.34, 0 and 0.34. The track's outer face is at x 0.55 and the wheels
            // reach 0.58, so they show as raised discs.
            for (int i = -1; i <= 1; i++) P(r, Post, dark, new Vector3(0.56f * s, -0.42f, 0.34f * i), new Vector3(0.2f, 0.02f, 0.2f), 0f, 0f, 90f);
        }
        P(r, Cube, main, new Vector3(0f, -0.1f, 0f), new Vector3(0.9f, 0.34f, 1f));
        P(r, Cube, dark, new Vector3(0f, -0.1f, -0.51f), new Vector3(0.8f, 0.08f, 0.02f));
        P(r, Cube, main, new Vector3(0f, 0.2f, 0.1f), new Vector3(0.6f, 0.28f, 0.6f));
        P(r, Cube, dark, new Vector3(0f, 0.42f, 0.1f), new Vector3(0.34f, 0.18f, 0.34f));
        P(r, Cube, eye, new Vector3(0f, 0.44f, -0.075f), new Vector3(0.24f, 0.05f, 0.02f));
        foreach (float s in new[] { -1f, 1f })
        {
            P(r, Cube, dark, new Vector3(0.36f * s, 0.1f, -0.5f), new Vector3(0.12f, 0.12f, 0.4f));
            // The outer and inner fingers turn by opposite angles, so each claw forms a V that
            // opens forward, and s mirrors the pair for the other arm.
            P(r, Cube, main, new Vector3(0.42f * s, 0.1f, -0.78f), new Vector3(0.1f, 0.24f, 0.36f), 0f, -25f * s, 0f);
            P(r, Cube, main, new Vector3(0.24f * s, 0.1f, -0.8f), new Vector3(0.1f, 0.24f, 0.3f), 0f, 25f * s, 0f);
        }
    }

    // A spider: a flat body on four bent legs, a cluster of red eyes, a stinger curled over its back.
    private static void Venom(GameObject r, Material main, Material dark, Material eye)
    {
        P(r, Ball, main, new Vector3(0f, -0.05f, 0f), new Vector3(0.9f, 0.36f, 1f));
        P(r, Ball, dark, new Vector3(0f, 0.06f, -0.44f), new Vector3(0.44f, 0.3f, 0.36f));
        // The remainder of i by 2 staggers the eyes: heights run 0.12, 0.17, 0.12, 0.17 as x goes
        // from −0.12 to 0.12.
        for (int i = 0; i < 4; i++) P(r, Ball, eye, new Vector3(-0.12f + 0.08f * i, 0.12f + (i % 2) * 0.05f, -0.6f), new Vector3(0.07f));
        foreach (float s in new[] { -1f, 1f })
            foreach (float z in new[] { -0.3f, 0.3f })
            {
                // The upper leg leans outward by 60 degrees, ending near (0.74, 0.19), where the
                // knee ball covers the joint. The growing factors on z, 1.1 then 1.3, splay the
                // legs towards front and back.
                P(r, Post, dark, new Vector3(0.55f * s, 0.08f, z), new Vector3(0.07f, 0.22f, 0.07f), 0f, 0f, -60f * s);
                P(r, Post, main, new Vector3(0.82f * s, -0.32f, z * 1.3f), new Vector3(0.06f, 0.26f, 0.06f), 0f, 0f, 15f * s);
                P(r, Ball, dark, new Vector3(0.73f * s, 0.2f, z * 1.1f), new Vector3(0.12f));
            }
        P(r, Post, dark, new Vector3(0f, 0.3f, 0.5f), new Vector3(0.08f, 0.2f, 0.08f), -30f, 0f, 0f);
        // The opposite tilt makes the tail bend: this segment's lower end meets the upper end of
        // the one before, near y 0.47 and z 0.4.
        P(r, Post, main, new Vector3(0f, 0.58f, 0.48f), new Vector3(0.07f, 0.14f, 0.07f), 40f, 0f, 0f);
        P(r, Ball, eye, new Vector3(0f, 0.66f, 0.34f), new Vector3(0.1f, 0.1f, 0.16f));
    }

    // A tall biped whose head is a wide hammer with eyes at both ends; one arm ends in a sledge.
    private static void Hammerhead(GameObject r, Material main, Material dark, Material eye)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            P(r, Post, dark, new Vector3(0.18f * s, -0.2f, 0f), new Vector3(0.12f, 0.34f, 0.12f));
            P(r, Cube, main, new Vector3(0.18f * s, -0.56f, -0.04f), new Vector3(0.22f, 0.08f, 0.32f));
        }
        P(r, Cube, main, new Vector3(0f, 0.36f, 0f), new Vector3(0.56f, 0.62f, 0.36f));
        P(r, Cube, dark, new Vector3(0f, 0.24f, -0.19f), new Vector3(0.3f, 0.08f, 0.02f));
        P(r, Cube, dark, new Vector3(0f, 0.4f, -0.19f), new Vector3(0.3f, 0.08f, 0.02f));
        P(r, Post, dark, new Vector3(0f, 0.76f, 0f), new Vector3(0.1f, 0.08f, 0.1f));
        P(r, Cube, main, new Vector3(0f, 0.92f, 0f), new Vector3(0.9f, 0.2f, 0.26f));
        // The head is 0.9 wide, so x ±0.45 centres each eye on an end face and half of it bulges
        // out.
        foreach (float s in new[] { -1f, 1f }) P(r, Ball, eye, new Vector3(0.45f * s, 0.92f, -0.08f), new Vector3(0.12f));
        P(r, Post, dark, new Vector3(-0.4f, 0.32f, 0f), new Vector3(0.09f, 0.24f, 0.09f), 0f, 0f, -10f);
        P(r, Ball, main, new Vector3(-0.44f, 0.06f, 0f), new Vector3(0.16f));
        P(r, Post, dark, new Vector3(0.42f, 0.34f, -0.12f), new Vector3(0.09f, 0.22f, 0.09f), -40f, 0f, 0f);
        // Laid along z as the sledge's handle, from −0.28 to −0.72, so its front end is buried in
        // the block, which starts at −0.61.
        P(r, Post, dark, new Vector3(0.42f, 0.36f, -0.5f), new Vector3(0.04f, 0.22f, 0.04f), 90f, 0f, 0f);
        P(r, Cube, dark, new Vector3(0.42f, 0.36f, -0.74f), new Vector3(0.44f, 0.26f, 0.26f));
        P(r, Cube, eye, new Vector3(0.42f, 0.36f, -0.88f), new Vector3(0.3f, 0.04f, 0.02f));
    }

    // The champion: a hulking biped with round shoulder guns, horns and a burning core.
    private static void Titan(GameObject r, Material main, Material dark, Material eye)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            P(r, Cube, dark, new Vector3(0.26f * s, -0.28f, 0f), new Vector3(0.28f, 0.5f, 0.3f));
            P(r, Cube, main, new Vector3(0.26f * s, -0.54f, -0.06f), new Vector3(0.36f, 0.12f, 0.46f));
            P(r, Cube, main, new Vector3(0.26f * s, -0.2f, -0.16f), new Vector3(0.24f, 0.22f, 0.04f));
        }
        P(r, Cube, dark, new Vector3(0f, 0.06f, 0f), new Vector3(0.64f, 0.2f, 0.38f));
        P(r, Cube, main, new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 0.7f, 0.52f));
        P(r, Ball, eye, new Vector3(0f, 0.5f, -0.25f), new Vector3(0.24f, 0.24f, 0.1f));
        P(r, Cube, dark, new Vector3(0f, 0.5f, -0.265f), new Vector3(0.04f, 0.36f, 0.02f));
        foreach (float s in new[] { -1f, 1f })
        {
            P(r, Ball, main, new Vector3(0.6f * s, 0.82f, 0f), new Vector3(0.44f));
            // The barrel points forward and ends at z −0.34, while the shoulder ball ends at
            // −0.22, leaving 0.12 showing.
            P(r, Post, dark, new Vector3(0.6f * s, 0.84f, -0.22f), new Vector3(0.1f, 0.12f, 0.1f), 90f, 0f, 0f);
            P(r, Post, dark, new Vector3(0.66f * s, 0.36f, 0f), new Vector3(0.16f, 0.22f, 0.16f));
            P(r, Cube, main, new Vector3(0.68f * s, 0.04f, -0.06f), new Vector3(0.32f, 0.3f, 0.34f));
            P(r, Post, main, new Vector3(0.17f * s, 1.24f, 0f), new Vector3(0.04f, 0.14f, 0.04f), 0f, 0f, -25f * s);
        }
        P(r, Cube, dark, new Vector3(0f, 1.04f, 0f), new Vector3(0.36f, 0.3f, 0.34f));
        // The opposite tilts of the two eyes lower their inner ends, which gives a scowl.
        P(r, Cube, eye, new Vector3(-0.08f, 1.06f, -0.175f), new Vector3(0.1f, 0.05f, 0.02f), 0f, 0f, -12f);
        P(r, Cube, eye, new Vector3(0.08f, 1.06f, -0.175f), new Vector3(0.1f, 0.05f, 0.02f), 0f, 0f, 12f);
    }

    /// <summary>
    /// Bakes the parts into one mesh per material while the bot stands at the origin, then hangs the
    /// merged meshes under the bot, so they move with it wherever it walks.
    /// </summary>
    private static void Merge(GameObject root)
    {
        // Reduces the result to a yes or no, since the loop finds out by itself how many merged
        // objects there are. When nothing was combined, the search is skipped.
        int made = StaticBatching.Combine(root) > 0 ? 1 : 0;
        for (int n = 0; made > 0; n++)
        {
            // The merged objects are fetched by name, numbered from 0, and the first missing
            // number ends the loop. This relies on the root's name being unchanged since Combine
            // ran.
            var merged = GameObject.Find(root.name + " merged " + n);
            if (merged == null) break;
            // Renaming frees the searched name, so a later bot built with the same root name finds
            // its own meshes and not these.
            merged.name = "Merged " + n;
            // Passing false keeps the local transform, so vertices baked around the origin become
            // offsets from the root.
            merged.transform.SetParent(root.transform, false);
        }
        // The emptied parts go; only the merged meshes stay.
        for (int i = root.transform.childCount - 1; i >= 0; i--)
        {
            var part = root.transform.GetChild(i).gameObject;
            // The name test spares the "Merged" children. Removal is immediate and the loop counts
            // down, so the indexes still to be visited do not shift.
            if (part.name == "Part") EngineObject.DestroyImmediate(part);
        }
    }

    private static GameObject? FindPainted(GameObject root, Material paint)
    {
        // Compares by reference, not colour, so another material that happens to look the same as
        // the paint is not picked. The first match is enough, as merging leaves one mesh per
        // material.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
            if (ReferenceEquals(r.sharedMaterial, paint)) return r.gameObject;
        return null;
    }
}
