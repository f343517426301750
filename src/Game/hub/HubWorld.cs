/*
 * Builds the plaza around the hub's carousel and sets the light it is seen in. Lighting writes the
 * global render settings and adds a directional light, while Scenery creates the floor, lamp ring,
 * showcases and hills under one root and hands that root to its caller. Showcase pairs a station's
 * position with the StationYaw entry of the same index and takes its colours and poster from
 * HubArt. HubSpinner then turns the showcase emblems frame by frame. The two public builders don't
 * call each other, so hiding the scenery root leaves the light, fog and sky in place.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Hub;

/// <summary>
/// The hub's 3D surroundings: an evening plaza with a ring of lamps along the carousel's path,
/// a showcase at every station in the direction the camera faces there, and hills in the fog.
/// </summary>
public static class HubWorld
{
    /// <summary>Height of the hub camera above the plaza.</summary>
    public const float CameraHeight = 30f;

    // Yaw the camera faces at each station (180 at position 5, then 45 less per "next" move).
    private static readonly float[] StationYaw = [135f, 90f, 45f, 0f, 315f, 180f];

    /// <summary>
    /// HubArt.HubPosters loops up to this count to paint the banner posters ahead, so adding a yaw
    /// to the table also extends that work.
    /// </summary>
    public static int StationCount => StationYaw.Length;

    /// <summary>The demo whose poster a station's banners show.</summary>
    public static int BannerDemo(int station) => station * 2 % HubArt.Looks.Length;

    /// <summary>
    /// Overwrites the shared render settings, which stay in force until something else sets them. A
    /// repeated call sets the same values but adds another light object.
    /// </summary>
    public static void Lighting()
    {
        var rs = RenderSettings.Current;
        rs.ambientLight = new Color(0.38f, 0.36f, 0.48f);
        rs.fog = true;
        rs.fogColor = Color.Hex("#3b2f5c");
        rs.fogMode = FogMode.Linear;
        // Linear fog rises from nothing at 180 to full at 1100. A showcase 170 from its station is
        // therefore still clear, while a hill 700 away is (700 - 180) / 920, about 57 percent
        // fogged, and one at 950 about 84 percent.
        rs.fogStartDistance = 180f;
        rs.fogEndDistance = 1100f;
        rs.sky = new SkyGradient
        {
            top = Color.Hex("#0b1030"),
            horizon = Color.Hex("#7a4a8c"),
            bottom = Color.Hex("#1a1530"),
            sunDirection = Vector3.Normalize(new Vector3(-0.4f, 0.18f, -0.9f)),
            sunColor = Color.Hex("#ffb38a"),
        };
        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = Color.Hex("#ffd9c0");
        light.intensity = 1.05f;
        sun.transform.eulerAngles = new Vector3(40f, 200f, 0f);
    }

    /// <summary>Builds the scenery under one parent, so the hub can hide it in its alternative camera mode.</summary>
    public static GameObject Scenery(Vector3[] stations)
    {
        // Everything below is placed in this root's local space, station positions included, so
        // moving the root would shift the scenery away from the stations.
        var root = new GameObject("Scenary");
        var t = root.transform;

        var floorMat = new Material(Color.Hex("#2a2440")) { name = "Plaza", mainTexture = PlazaTexture(), mainTextureScale = new Vector2(40, 40) };
        var floor = Primitives.Create(PrimitiveType.Plane, "Plaza", t);
        floor.transform.localScale = new Vector3(260, 1, 260);
        floor.GetComponent<MeshRenderer>()!.sharedMaterial = floorMat;

        // The carousel path: a glowing ring with lamps.
        var pathMat = new Material(Color.Hex("#8b5cf6"), ShaderKind.Unlit) { name = "Path" };
        var lampPost = new Material(Color.Hex("#1f1b2e")) { name = "LampPost" };
        var lampGlow = new Material(Color.Hex("#ffd27a"), ShaderKind.Unlit) { name = "LampGlow" };
        const int lamps = 30;
        for (int i = 0; i < lamps; i++)
        {
            // Angles run from +Z towards +X, the same convention as the station yaws: i = 0 gives
            // (0, 0, 250), and each step adds 12 degrees.
            float a = i * MathF.Tau / lamps;
            var p = new Vector3(MathF.Sin(a) * 250f, 0f, MathF.Cos(a) * 250f);
            var tile = Primitives.Create(PrimitiveType.Cube, "PathLight", t);
            tile.transform.localPosition = p with { Y = 0.2f };
            tile.transform.localScale = new Vector3(14f, 0.4f, 3f);
            // The extra 90 degrees points the tile's 14-unit side along the radius, so tiles lie
            // across the path; at i = 0 the long side runs along Z.
            tile.transform.localEulerAngles = new Vector3(0, a * Mathx.Rad2Deg + 90f, 0);
            tile.GetComponent<MeshRenderer>()!.sharedMaterial = pathMat;
            // Even steps only, which gives 15 lamps 24 degrees apart, set 12 units outside the
            // ring of tiles.
            if (i % 2 == 0)
            {
                var post = Primitives.Create(PrimitiveType.Cylinder, "Lamp", t);
                var outer = new Vector3(MathF.Sin(a) * 262f, 6f, MathF.Cos(a) * 262f);
                post.transform.localPosition = outer;
                post.transform.localScale = new Vector3(0.8f, 6f, 0.8f);
                post.GetComponent<MeshRenderer>()!.sharedMaterial = lampPost;
                var bulb = Primitives.Create(PrimitiveType.Sphere, "Bulb", t);
                bulb.transform.localPosition = outer with { Y = 13f };
                bulb.transform.localScale = new Vector3(3f, 3f, 3f);
                bulb.GetComponent<MeshRenderer>()!.sharedMaterial = lampGlow;
            }
        }

        // The index selects the yaw, so stations must come in StationYaw order. Fewer than six
        // leaves the later showcases out; more than six throws an index error in Showcase.
        for (int i = 0; i < stations.Length; i++) Showcase(t, i, stations[i]);
        Hills(t);
        return root;
    }

    /// <summary>A stage in front of a station: a pedestal, a slowly turning emblem and two banners.</summary>
    private static void Showcase(Transform parent, int station, Vector3 at)
    {
        // Turns the yaw into a level direction: station 1 has yaw 90, so dir is (1, 0, 0) and the
        // stage stands 170 units along +X from the station. As dir has no height, the stage takes
        // its base height from the station point.
        float yaw = StationYaw[station] * Mathx.Deg2Rad;
        var dir = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var centre = at + dir * 170f;
        // Gives demos 0, 2, 4, 6, 8 and then 0 again for station 5. BannerDemo uses the same
        // formula; change both together, or the colours here stop matching the banner's poster.
        var look = HubArt.Looks[station * 2 % HubArt.Looks.Length];
        var root = new GameObject("Showcase" + station);
        root.transform.SetParent(parent, false);
        root.transform.localPosition = centre;
        root.transform.localEulerAngles = new Vector3(0, StationYaw[station], 0);

        var stone = new Material(Color.Hex("#3f3a56")) { name = "Pedestal" };
        var accent = new Material(look.Accent, ShaderKind.Unlit) { name = "Accent" };
        var body = new Material(Color.Lerp(look.Bottom, Color.white, 0.15f)) { name = "Emblem" };

        var pedestal = Primitives.Create(PrimitiveType.Cylinder, "Pedestal", root.transform);
        pedestal.transform.localPosition = new Vector3(0, 4, 0);
        pedestal.transform.localScale = new Vector3(60, 4, 60);
        pedestal.GetComponent<MeshRenderer>()!.sharedMaterial = stone;
        var rim = Primitives.Create(PrimitiveType.Cylinder, "Rim", root.transform);
        rim.transform.localPosition = new Vector3(0, 8.2f, 0);
        rim.transform.localScale = new Vector3(62, 0.3f, 62);
        rim.GetComponent<MeshRenderer>()!.sharedMaterial = accent;

        var emblem = new GameObject("Emblem");
        emblem.transform.SetParent(root.transform, false);
        emblem.transform.localPosition = new Vector3(0, 40, 0);
        // Speeds differ by station: 12 degrees a second at station 0 is a full turn in 30 seconds,
        // and station 5 runs at 27.
        emblem.AddComponent<HubSpinner>().degreesPerSecond = 12f + station * 3f;
        var core = Primitives.Create(PrimitiveType.Sphere, "Core", emblem.transform);
        core.transform.localScale = new Vector3(18, 18, 18);
        core.GetComponent<MeshRenderer>()!.sharedMaterial = body;
        var ring = Primitives.Create(PrimitiveType.Cylinder, "Ring", emblem.transform);
        ring.transform.localScale = new Vector3(40, 0.15f, 40);
        // The tilt makes the rotation visible, since a level plain disc turning about its own axis
        // would look still.
        ring.transform.localEulerAngles = new Vector3(18, 0, 10);
        ring.GetComponent<MeshRenderer>()!.sharedMaterial = accent;
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2f;
            var moon = Primitives.Create(PrimitiveType.Sphere, "Satellite", emblem.transform);
            moon.transform.localPosition = new Vector3(MathF.Cos(a) * 26f, MathF.Sin(a * 2f) * 6f, MathF.Sin(a) * 26f);
            moon.transform.localScale = new Vector3(5, 5, 5);
            moon.GetComponent<MeshRenderer>()!.sharedMaterial = accent;
        }

        // The poster's cache key includes its size, so 256 x 138 must match the entry in
        // HubArt.HubPosters; any other size would be painted here, while the scene is being built.
        var banner = new Material(Color.white, ShaderKind.Unlit) { name = "Banner", mainTexture = HubArt.DemoPoster(BannerDemo(station), 256, 138), doubleSided = true };
        for (int side = -1; side <= 1; side += 2)
        {
            var pole = Primitives.Create(PrimitiveType.Cube, "BannerPole", root.transform);
            pole.transform.localPosition = new Vector3(side * 48, 22, 0);
            pole.transform.localScale = new Vector3(1.2f, 44, 1.2f);
            pole.GetComponent<MeshRenderer>()!.sharedMaterial = stone;
            var quad = Primitives.Create(PrimitiveType.Quad, "Banner", root.transform);
            // Local +Z points away from the station, so -1 brings the banner towards the viewer,
            // clear of the pole's 0.6 half thickness.
            quad.transform.localPosition = new Vector3(side * 48, 34, -1f);
            quad.transform.localScale = new Vector3(30, 16, 1);
            quad.GetComponent<MeshRenderer>()!.sharedMaterial = banner;
        }
    }

    /// <summary>Low hills all around, fading into the fog.</summary>
    private static void Hills(Transform parent)
    {
        // The fixed seed repeats the same hills from run to run. Each hill draws angle, radius,
        // width and height in that order, so an added or moved draw reshapes those that follow.
        var rng = new Random(20261231);
        var near = new Material(Color.Hex("#2d2546")) { name = "HillNear" };
        var far = new Material(Color.Hex("#241d3a")) { name = "HillFar" };
        for (int i = 0; i < 22; i++)
        {
            // Hills are about 0.286 radians apart and the random shift stays under 0.2, so
            // neighbours never swap places.
            float a = i * MathF.Tau / 22 + (float)rng.NextDouble() * 0.2f;
            float r = 700f + (float)rng.NextDouble() * 250f;
            var hill = Primitives.Create(PrimitiveType.Sphere, "Hill", parent);
            // The centre lies below ground level, so less than half of each sphere shows and it
            // reads as a low mound.
            hill.transform.localPosition = new Vector3(MathF.Sin(a) * r, -20f, MathF.Cos(a) * r);
            float w = 180f + (float)rng.NextDouble() * 160f;
            hill.transform.localScale = new Vector3(w, 90f + (float)rng.NextDouble() * 120f, w * 0.7f);
            hill.transform.localEulerAngles = new Vector3(0, a * Mathx.Rad2Deg, 0);
            // The shade alternates by index, not by distance, so a NearHill colour can fall on a
            // farther hill.
            hill.GetComponent<MeshRenderer>()!.sharedMaterial = i % 2 == 0 ? near : far;
            hill.GetComponent<MeshRenderer>()!.mesh = Primitives.LowDetail(PrimitiveType.Sphere);
        }
    }

    /// <summary>The plaza's tiles: soft squares with a thin bright seam.</summary>
    private static Texture2D PlazaTexture()
    {
        var p = new TexturePainter(64, 64, "plaza").Clear(Color.Hex("#2b2542"));
        p.RoundedRect(2, 2, 60, 60, 6, Color.Hex("#332c4f"));
        // Seams go on two edges only, because the repeated neighbour supplies the other two;
        // drawing all four would double the line's width.
        p.Line(new Vector2(0, 0.5f), new Vector2(64, 0.5f), 1f, Color.Hex("#4c3f7a"));
        p.Line(new Vector2(0.5f, 0), new Vector2(0.5f, 64), 1f, Color.Hex("#4c3f7a"));
        return p.Done();
    }
}

/// <summary>Turns its object about the vertical axis.</summary>
public class HubSpinner : Behaviour
{
    /// <summary>
    /// Degrees per second; Showcase replaces this default on its emblems.
    /// </summary>
    public float degreesPerSecond = 15f;

    /// <summary>
    /// Scaling by the frame time keeps the speed independent of frame rate: 12 degrees a second is
    /// 0.2 degrees in a frame of 1/60 second.
    /// </summary>
    protected override void Update() => transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f);
}
