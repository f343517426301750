/*
 * Builds a night harbour from primitives and painted textures, then leaves it to components to
 * run. Build is the entry point: it makes the shared materials, has Sky, Pier, Town, Boats and
 * Launchers place their parts, and adds the camera rig, sound and caption after them. Shape takes
 * world positions and rotations even when a parent is passed, so a parent has to be placed before
 * points are taken from it. Launchers ties a particle system, sub-emitter, flash light and water
 * streak together for each entry in Barges. The random generators have fixed seeds, so stars,
 * windows and houses come out the same on each build.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Showcase;
using VrHub.Game.Vr;
using static VrHub.Game.Showcase.Scenes.ShowcaseArt;

namespace VrHub.Game.Showcase.Scenes;

/// <summary>
/// The fireworks demo: a night harbour seen from the end of a pier, a town along the far quay,
/// and barges out on the water whose launchers fire at random. Back returns to the hub.
/// </summary>
public static class FireWorksScene
{
    public const string Key = "Demos/FireWorks";
    public const string SceneName = "FireWorks";

    // ---- tuning -------------------------------------------------------------------------------
    private static readonly Vector3 Eye = new(0f, 3.3f, -10f);
    /// <summary>
    /// Negative, so the view tilts up towards the bursts; the flash lights hang at a height of
    /// about 37.
    /// </summary>
    private const float EyePitch = -7f;
    /// <summary>
    /// World positions at water level, y = 0. The index sets the launcher's number and firing
    /// interval, and x and z also shape its streak on the water, so moving a barge reshapes the
    /// streak with it.
    /// </summary>
    private static readonly Vector3[] Barges =
    [
        new(-40f, 0f, 58f), new(-18f, 0f, 76f), new(2f, 0f, 62f), new(22f, 0f, 80f), new(42f, 0f, 56f),
    ];
    /// <summary>
    /// Near edge of the quay: the block is 12 deep and centred 6 further out, so it spans z 150 to
    /// 162. Houses and reflections follow this value, but the lighthouse has a z of its own.
    /// </summary>
    private const float QuayZ = 150f;
    private static readonly Color Night = new(0.02f, 0.03f, 0.08f);

    internal static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        var water = Lit(new Color(0.05f, 0.09f, 0.16f), "HarbourWater");
        var stone = Lit(new Color(0.32f, 0.3f, 0.3f), "Stone");
        // The seams at x = 16 and x = 48 are 32 texels apart, and so are 48 and the next tile's
        // 16, so the planks keep one width where the texture repeats.
        var wood = Lit(new Color(0.26f, 0.18f, 0.12f), "Planks",
            new TexturePainter(64, 64, "Planks").Clear(new Color(0.75f, 0.72f, 0.7f))
                .Line(new Vector2(16, 0), new Vector2(16, 64), 2f, new Color(0.3f, 0.28f, 0.26f))
                .Line(new Vector2(48, 0), new Vector2(48, 64), 2f, new Color(0.3f, 0.28f, 0.26f)).Done(), new Vector2(4f, 2f));
        var iron = Lit(new Color(0.12f, 0.12f, 0.14f), "Iron");
        var lamp = Glow(new Color(1f, 0.82f, 0.5f), "LampGlow");

        Sky();
        // Fine enough that the bursts' flashes light the water near them.
        var sea = new GameObject("Water");
        sea.transform.position = new Vector3(0f, 0f, 110f);
        sea.AddComponent<MeshRenderer>(r => { r.mesh = MeshBuilder.Plane(500f, 300f, 60); r.sharedMaterial = water; });
        Pier(wood, iron, lamp);
        Town(stone);
        Boats(wood);
        Launchers(iron);

        // The rig has to exist before the next steps: its root carries the listener and the
        // looping harbour sound, and the captions are laid out for its views.
        var rig = Cameras(Eye, 0f, EyePitch, 62f);
        rig.Root.AddComponent<AudioListener>();
        rig.Root.AddComponent<AudioSource>(s => { s.clip = Harbour(); s.loop = true; s.volume = 0.6f; });
        new GameObject("Control").AddComponent<FireWorks>();
        CameraRigs.ViewCanvases(rig, "Canvas", (canvas, width) =>
        {
            // The caption is at most 600 wide and otherwise leaves 20 free on each side: a canvas
            // 500 wide gives 460.
            Caption(canvas, "Hint", "Esc: back to the hub", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(MathF.Min(600f, width - 40f), 32f), 20, new Color(1f, 1f, 1f, 0.55f));
            return [];
        });
    }

    private static void Sky()
    {
        var rs = RenderSettings.Current;
        rs.ambientLight = new Color(0.12f, 0.13f, 0.2f);
        rs.sky = new SkyGradient
        {
            top = Night,
            horizon = new Color(0.1f, 0.1f, 0.2f),
            bottom = new Color(0.02f, 0.03f, 0.06f),
            sunDirection = Vector3.Zero,
        };
        rs.fog = true;
        rs.fogColor = new Color(0.05f, 0.06f, 0.12f);
        // The middle of the quay is about 166 from the eye, so the fog begins well behind it and
        // leaves the town's centre clear.
        rs.fogStartDistance = 260f;
        rs.fogEndDistance = 900f;
        var moon = new GameObject("Moonlight");
        moon.transform.rotation = Quat.Euler(35f, -30f, 0f);
        moon.AddComponent<Light>(l => { l.color = new Color(0.55f, 0.62f, 0.9f); l.intensity = 0.35f; });

        // The moon and the stars: unlit and never fogged, far out beyond the town.
        var moonDisc = new Material(Color.white, ShaderKind.Sky)
        {
            name = "Moon",
            mainTexture = new TexturePainter(64, 64, "Moon").Clear(new Color(0, 0, 0, 0)).Glow(32, 32, 32, new Color(0.6f, 0.65f, 0.9f, 0.6f))
                .Disc(32, 32, 13, new Color(0.95f, 0.93f, 0.85f)).Disc(27, 29, 3, new Color(0.8f, 0.78f, 0.72f)).Disc(37, 36, 2, new Color(0.82f, 0.8f, 0.74f)).Done(),
            renderQueue = 2600,
        };
        // Turned to face the pier: seen from Eye, the disc lies about 19 degrees to the left and
        // 15 degrees up, which the yaw of -20 and pitch of -15 roughly match. Move the moon and
        // the rotation has to follow.
        Shape(PrimitiveType.Quad, "Moon", null, new Vector3(-180f, 150f, 520f), new Vector3(70f, 70f, 1f), moonDisc, Quat.Euler(-15f, -20f, 0f));
        // Cleared to black because the material is additive: black adds nothing, so only the dots
        // show against the sky.
        var starTex = new TexturePainter(256, 128, "Stars").Clear(new Color(0, 0, 0, 0));
        var rng = new Random(11);
        for (int k = 0; k < 160; k++)
        {
            // Brightness runs from 0.4 to 1. Each star takes four draws in a fixed order
            // (brightness, x, y, size), so an extra draw in here would move the stars after it.
            float b = 0.4f + (float)rng.NextDouble() * 0.6f;
            starTex.Disc(rng.Next(0, 256), rng.Next(0, 128), 0.6f + (float)rng.NextDouble() * 0.6f, new Color(b, b, b * 1.05f));
        }
        var stars = new Material(Color.white, ShaderKind.Additive) { name = "Stars", mainTexture = starTex.Done(), doubleSided = true };
        Shape(PrimitiveType.Quad, "Stars", null, new Vector3(0f, 260f, 560f), new Vector3(1500f, 600f, 1f), stars, Quat.Euler(-20f, 0f, 0f));
    }

    /// <summary>The pier the viewer stands on, with railings and lamps.</summary>
    private static void Pier(Material wood, Material iron, Material lamp)
    {
        var pier = new GameObject("Pier").transform;
        // The top of the deck is at 1.35, which puts the eye at 3.3 just under two units above the
        // planks. The deck runs from z = -33 to z = -3.
        Shape(PrimitiveType.Cube, "Deck", pier, new Vector3(0f, 1.2f, -18f), new Vector3(7f, 0.3f, 30f), wood);
        for (int k = 0; k < 7; k++)
        {
            // Seven pairs from z = -30 to z = -3, the last one level with the seaward end of the
            // deck.
            float z = -30f + k * 4.5f;
            foreach (float x in (ReadOnlySpan<float>)[-3.3f, 3.3f])
            {
                Shape(PrimitiveType.Cylinder, "Pile", pier, new Vector3(x, 0.4f, z), new Vector3(0.4f, 0.8f, 0.4f), wood);
                Shape(PrimitiveType.Cube, "RailPost", pier, new Vector3(x, 1.85f, z), new Vector3(0.1f, 1f, 0.1f), iron);
            }
        }
        foreach (float x in (ReadOnlySpan<float>)[-3.3f, 3.3f])
            Shape(PrimitiveType.Cube, "Rail", pier, new Vector3(x, 2.35f, -17f), new Vector3(0.08f, 0.08f, 28f), iron);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-3.3f, -4f), (3.3f, -4f), (-3.3f, -16f), (3.3f, -16f)])
        {
            // A cylinder is two units tall at scale 1, so this post reaches from 1.4 to 4.4 and
            // the bulb at 4.5 sits on its tip.
            Shape(PrimitiveType.Cylinder, "LampPost", pier, new Vector3(x, 2.9f, z), new Vector3(0.12f, 1.5f, 0.12f), iron);
            Shape(PrimitiveType.Sphere, "LampBulb", pier, new Vector3(x, 4.5f, z), Vector3.One * 0.4f, lamp);
        }
        // Only the front pair of lamps, at z = -4, gets real lights. The pair at z = -16 stands
        // behind the eye and makes do with glowing bulbs.
        foreach (float x in (ReadOnlySpan<float>)[-3.3f, 3.3f])
        {
            var l = new GameObject("PierLight");
            l.transform.SetParent(pier, false);
            l.transform.position = new Vector3(x, 4.3f, -4f);
            l.AddComponent<Light>(p => { p.type = LightType.Point; p.range = 12f; p.color = new Color(1f, 0.8f, 0.5f); p.intensity = 1.4f; });
        }
    }

    /// <summary>The far quay: a row of houses with lit windows and their lights on the water.</summary>
    private static void Town(Material stone)
    {
        var town = new GameObject("Town").transform;
        Shape(PrimitiveType.Cube, "Quay", town, new Vector3(0f, 1f, QuayZ + 6f), new Vector3(420f, 2f, 12f), stone);
        var windows = new TexturePainter(64, 128, "Windows").Clear(new Color(0.2f, 0.19f, 0.22f));
        // One generator serves the windows, then the houses, then the reflections. A lit window
        // takes a second draw for its tint, so changing the grid or the 0.55 share also reshuffles
        // the skyline.
        var rng = new Random(5);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 4; x++)
            {
                bool lit = rng.NextDouble() < 0.55;
                var c = lit ? new Color(1f, 0.8f + (float)rng.NextDouble() * 0.15f, 0.45f) : new Color(0.08f, 0.08f, 0.12f);
                // Each window is 8 by 9 texels in a 16 by 16 cell; four columns and eight rows
                // fill the 64 by 128 texture exactly, so the facade tiles without a cut window.
                windows.RoundedRect(x * 16 + 4, y * 16 + 4, 8, 9, 1f, c);
            }
        var facadeTex = windows.Done();
        var palette = new[] { new Color(0.55f, 0.45f, 0.4f), new Color(0.4f, 0.42f, 0.5f), new Color(0.5f, 0.5f, 0.45f), new Color(0.45f, 0.35f, 0.35f) };
        // Unlit, so the moonlight has no say in how bright a facade is; the factor 0.55 darkens
        // the walls instead.
        var mats = palette.Select((c, i) => new Material(c * 0.55f, ShaderKind.Unlit) { name = "Facade" + i, mainTexture = facadeTex }).ToArray();
        var roof = Lit(new Color(0.18f, 0.12f, 0.12f), "Roof");
        float xPos = -200f;
        int n = 0;
        // The test looks at a house's left edge, so the last one may reach past 200. Widths go up
        // to 15, which keeps it short of 215.
        while (xPos < 200f)
        {
            float w = 8f + rng.Next(0, 8), h = 8f + rng.Next(0, 16);
            // A copy for each house, since the tiling depends on its size and the palette
            // materials are shared. A house 12 wide and 18 high shows the window pattern once; one
            // 15 wide repeats it 1.25 times across, so windows stay about the same size.
            var m = new Material(mats[n++ % mats.Length]) { mainTextureScale = new Vector2(w / 12f, h / 18f) };
            // The quay's top is at y = 2, so the centre is raised by 2 plus half the height to
            // stand the house on it.
            Shape(PrimitiveType.Cube, "House", town, new Vector3(xPos + w / 2f, 2f + h / 2f, QuayZ + 8f + rng.Next(0, 4)), new Vector3(w, h, 6f), m);
            Shape(PrimitiveType.Cube, "Roof", town, new Vector3(xPos + w / 2f, 2f + h + 0.4f, QuayZ + 9f), new Vector3(w + 0.4f, 0.8f, 6.4f), roof);
            // The gap of 0.5 leaves room for the roofs, which overhang by 0.2 on each side and so
            // stay 0.1 apart.
            xPos += w + 0.5f;
        }
        // A lighthouse at the harbour mouth.
        Shape(PrimitiveType.Cylinder, "Lighthouse", town, new Vector3(70f, 10f, 120f), new Vector3(4f, 10f, 4f), Lit(new Color(0.85f, 0.85f, 0.8f), "Whitewash"));
        // The tower ends at y = 20 and the beacon's sphere starts at 19.5, so the two overlap with
        // no gap between them.
        Shape(PrimitiveType.Sphere, "Beacon", town, new Vector3(70f, 21f, 120f), Vector3.One * 3f, Glow(new Color(1f, 0.95f, 0.7f), "Beacon"));
        // Shimmering light paths on the water below the quay.
        var shimmer = new Material(new Color(1f, 0.75f, 0.4f, 0.35f), ShaderKind.Additive)
        {
            name = "Shimmer",
            mainTexture = new TexturePainter(16, 64, "Shimmer").Clear(new Color(0, 0, 0, 0))
                .Line(new Vector2(8, 2), new Vector2(8, 62), 3f, new Color(1f, 1f, 1f, 0.6f)).Done(),
            doubleSided = true,
        };
        // Eighteen strips, 21 apart, each shifted by -4 to 3 units to break the even spacing. They
        // lie flat from z = 124 to 148, just short of the quay, and 0.05 above the water so the
        // two surfaces don't fight for the same depth.
        for (int k = 0; k < 18; k++)
            Shape(PrimitiveType.Quad, "Reflection", town, new Vector3(-180f + k * 21f + rng.Next(-4, 4), 0.05f, QuayZ - 14f), new Vector3(2.5f, 24f, 1f), shimmer, Quat.Euler(90f, 0f, 0f));
    }

    /// <summary>A soft vertical smear, brightest near the barge end, broken into ripples.</summary>
    private static Texture2D GlintTexture()
    {
        // Twelve overlapping glows, from y = 10 to y = 54. As y rises the size shrinks from 12.52
        // to 9 and the alpha climbs from 0.41 to 0.674, so one end is wide and faint and the other
        // narrow and bright.
        var t = new TexturePainter(32, 64, "Glint").Clear(new Color(1f, 1f, 1f, 0f));
        for (int y = 10; y <= 54; y += 4)
            t.Glow(16f + (y % 8 == 0 ? 2f : -2f), y, 9f + (54 - y) * 0.08f, new Color(1f, 1f, 1f, 0.35f + y * 0.006f));
        return t.Done();
    }

    private static void Boats(Material wood)
    {
        var hull = Lit(new Color(0.7f, 0.7f, 0.72f), "Hull");
        var sail = Lit(new Color(0.85f, 0.82f, 0.75f), "Sail");
        var boats = new GameObject("Boats").transform;
        foreach (var (x, z, yaw) in (ReadOnlySpan<(float, float, float)>)[(-18f, 24f, 30f), (14f, 36f, -60f), (-34f, 44f, 80f)])
        {
            var boat = new GameObject("Boat").transform;
            boat.SetParent(boats, false);
            // Position and rotation come before the shapes, because TransformPoint below turns
            // boat coordinates into world ones using them.
            boat.position = new Vector3(x, 0f, z);
            boat.rotation = Quat.Euler(0f, yaw, 0f);
            // The capsule stands upright by default; the quarter turn about x lays it along the
            // boat's length. It applies before the boat's yaw, hence its place on the right of the
            // product. The underside ends up 0.2 below the water.
            Shape(PrimitiveType.Capsule, "Hull", boat, boat.TransformPoint(new Vector3(0f, 0.3f, 0f)), new Vector3(1.6f, 3f, 1f), hull, boat.rotation * Quat.Euler(90f, 0f, 0f));
            Shape(PrimitiveType.Cube, "Cabin", boat, boat.TransformPoint(new Vector3(0f, 1f, -0.5f)), new Vector3(1.1f, 0.7f, 1.4f), wood, boat.rotation);
            Shape(PrimitiveType.Cylinder, "Mast", boat, boat.TransformPoint(new Vector3(0f, 3.5f, 0.6f)), new Vector3(0.08f, 3f, 0.08f), wood, boat.rotation);
            Shape(PrimitiveType.Sphere, "MastLight", boat, boat.TransformPoint(new Vector3(0f, 6.6f, 0.6f)), Vector3.One * 0.25f, Glow(new Color(1f, 0.3f, 0.2f), "MastLight"));
            Shape(PrimitiveType.Quad, "Sail", boat, boat.TransformPoint(new Vector3(0f, 3.8f, 1.5f)), new Vector3(1.7f, 4f, 1f), sail, boat.rotation * Quat.Euler(0f, 90f, 0f));
        }
    }

    /// <summary>Barges with mortar racks; each rack is a launcher with its own shells, their stars and bangs.</summary>
    private static void Launchers(Material iron)
    {
        var barge = Lit(new Color(0.2f, 0.17f, 0.15f), "Barge");
        // The sounds and the glint material are made once and handed to all the launchers.
        var bangs = new[] { Bang("Bang1", 1f), Bang("Bang2", 0.8f), Bang("Bang3", 1.25f) };
        var whoosh = Whoosh();
        // Alpha starts at zero, so the streak adds no light until something raises it.
        var glint = new Material(new Color(1f, 1f, 1f, 0f), ShaderKind.Additive)
        {
            name = "Glint",
            mainTexture = GlintTexture(),
            doubleSided = true,
        };
        var root = new GameObject("Launchers").transform;
        for (int k = 0; k < Barges.Length; k++)
        {
            var p = Barges[k];
            Shape(PrimitiveType.Cube, "Barge", root, p + new Vector3(0f, 0.4f, 0f), new Vector3(9f, 0.8f, 5f), barge);
            for (int t = -1; t <= 1; t++)
                Shape(PrimitiveType.Cylinder, "Mortar", root, p + new Vector3(t * 1.4f, 1.3f, 0f), new Vector3(0.5f, 0.5f, 0.5f), iron);
            Shape(PrimitiveType.Sphere, "BargeLamp", root, p + new Vector3(4.2f, 1.2f, -2.2f), Vector3.One * 0.3f, Glow(new Color(0.3f, 1f, 0.4f), "BargeLamp"));
            var launcher = new GameObject("Launcher" + (k + 1));
            launcher.transform.SetParent(root, false);
            // Just above the mortars, whose tops are at 1.8 over the barge's origin.
            launcher.transform.position = p + new Vector3(0f, 1.9f, 0f);
            var shells = launcher.AddComponent<ParticleSystem>(FireworkShells.TuneShells);
            var stars = FireworkShells.Stars(launcher.transform, 72);
            // The stars are emitted where a shell dies and take over its colour, so a burst
            // matches the shell that carried it.
            shells.subEmitters.AddSubEmitter(stars, ParticleSystemSubEmitterType.Death, ParticleSystemSubEmitterProperties.InheritColor);
            launcher.AddComponent<AudioSource>(a => { a.spatialBlend = 1f; a.playOnAwake = false; a.minDistance = 40f; });
            var flash = new GameObject("Flash");
            flash.transform.SetParent(launcher.transform, false);
            flash.transform.localPosition = new Vector3(0f, 35f, 0f);
            // Starts switched off, and is handed to FireworkShells below together with the streak.
            // It hangs 35 above the launcher.
            var light = flash.AddComponent<Light>(l => { l.type = LightType.Point; l.range = 90f; l.enabled = false; });
            // The burst's light on the water runs from below the barge towards the pier.
            var streak = Shape(PrimitiveType.Quad, "Glint", launcher.transform, new Vector3(p.X * 0.8f, 0.06f, p.Z * 0.55f), new Vector3(7f, p.Z * 0.8f, 1f), glint,
                Quat.Euler(90f, MathF.Atan2(p.X, p.Z) * Mathx.Rad2Deg, 0f)).GetComponent<MeshRenderer>()!;
            // Intervals step from 1.0 to 1.48, so no two barges share one.
            launcher.AddComponent<FireworkShells>(f => { f.bangs = bangs; f.whoosh = whoosh; f.interval = 1.0f + k * 0.12f; f.flash = light; f.glint = streak; });
            launcher.AddComponent<FireworkHandler>();
        }
    }
}
