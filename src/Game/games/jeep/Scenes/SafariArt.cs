/*
 * Builds the whole savanna from formulas and primitive meshes, with fixed random seeds. TrackPoint
 * defines the loop; TrackDistance measures against a cached sampling of it, and Height uses that
 * distance to blend rolling ground into a worn track. Terrain must run first: it samples Height
 * into a collider grid and coloured mesh patches and returns a Ground, whose At tells Scenery how
 * high to stand things. Scenery then hangs trees, rocks, posts, water, camp, mountains and animals
 * under one root and batches that root last.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Games.Jeep.Scenes;

/// <summary>
/// The savanna: a rolling height field ringed by hills, a dirt track that loops through it, acacia
/// trees, rocks, bushes, termite mounds, a water hole, a camp, distant mountains, and giraffes,
/// zebras, elephants and impala made of primitives.
/// </summary>
internal static class SafariArt
{
    public const float Size = 520f;
    /// <summary>
    /// Top of the stored height scale: Terrain divides heights by it and the mesh multiplies it
    /// back. Height must stay within 0..40; its terms sum to at most 10.2 + 1.35 + 20 = 31.55 m and
    /// do not fall below 0.45 m.
    /// </summary>
    public const float HeightRange = 40f;
    /// <summary>
    /// Grid points per side, one more than the number of cells: 120 cells of 520 / 120 = 4.33 m
    /// each.
    /// </summary>
    public const int Resolution = 121;
    public const float TrackHalfWidth = 4.5f;
    private const float Half = Size / 2f;

    /// <summary>
    /// One shared mesh per shape; pieces differ by scale. Ball has radius 0.5, so its scale reads
    /// as a diameter, while a cylinder is placed with half its height as the y scale.
    /// </summary>
    private static readonly Mesh Cube = Primitives.Mesh(PrimitiveType.Cube);
    private static readonly Mesh Cyl = Primitives.Mesh(PrimitiveType.Cylinder);
    private static readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 10, 7);

    // ---- the track ------------------------------------------------------------------------------

    /// <summary>A point of the track loop, for a parameter running 0..2π once round.</summary>
    public static Vector2 TrackPoint(float u) =>
        new(150f * MathF.Cos(u) + 26f * MathF.Sin(3f * u), 110f * MathF.Sin(u) + 18f * MathF.Cos(2f * u));

    private static Vector2[]? _track;

    private static Vector2[] Track()
    {
        if (_track != null) return _track;
        var pts = new Vector2[720];
        // Half a degree of parameter apart. The last point stops one step short of the first, and
        // TrackDistance closes the loop by wrapping its index.
        for (int i = 0; i < pts.Length; i++) pts[i] = TrackPoint(i * MathF.Tau / pts.Length);
        return _track = pts;
    }

    /// <summary>Distance on the ground from (x, z) to the track's centre line.</summary>
    public static float TrackDistance(float x, float z)
    {
        var p = new Vector2(x, z);
        var pts = Track();
        int n = pts.Length;
        // The nearest of every eighth point first, then the segments around it.
        int near = 0;
        float coarse = float.MaxValue;
        for (int i = 0; i < n; i += 8)
        {
            float d = Vector2.DistanceSquared(p, pts[i]);
            if (d < coarse) { coarse = d; near = i; }
        }
        float best = float.MaxValue;
        // The true nearest segment may lie between two probes, so this covers three probe gaps (24
        // points) on either side of the winner.
        for (int k = -24; k <= 24; k++)
        {
            // Adding n keeps the index positive before the remainder: near 0 and k -24 give 696,
            // which carries the search across the loop's start.
            var a = pts[(near + k + n) % n];
            var b = pts[(near + k + 1 + n) % n];
            var ab = b - a;
            // Projects p onto the segment and clamps to its ends. The 1e-6 floor avoids dividing
            // by zero if both ends coincide.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            float d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < best) best = d;
        }
        return MathF.Sqrt(best);
    }

    // ---- the ground -----------------------------------------------------------------------------

    private static float Smooth01(float e0, float e1, float x)
    {
        // Edges may be given in falling order, which reverses the ramp: Smooth01(0.5, 0, x) is 1
        // at x = 0 and 0 from x = 0.5 up. They must differ, or this divides by zero.
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The broad swell of the plain, which the track follows.</summary>
    private static float Swell(float x, float z) =>
        6f + 2.6f * MathF.Sin(x / 41f) * MathF.Cos(z / 57f) + 1.6f * MathF.Sin((x + 0.6f * z) / 33f);

    /// <summary>Ground height in metres at (x, z), and how much of it is track (0..1).</summary>
    public static float Height(float x, float z, out float onTrack)
    {
        float d = TrackDistance(x, z);
        // Full track up to 4.5 m from the centre line, none from 9.5 m; at 7 m the blend is
        // exactly half.
        onTrack = 1f - Smooth01(TrackHalfWidth, TrackHalfWidth + 5f, d);
        float bumps = 0.9f * MathF.Sin(x / 9f + 1.3f) * MathF.Sin(z / 11f) + 0.45f * MathF.Sin(x / 4.3f) * MathF.Cos(z / 5.1f + 0.7f);
        float r = MathF.Sqrt(x * x + z * z);
        // Hills rise between 185 m and 250 m from the origin, reaching 8 to 20 m in five waves
        // round the ring.
        float rim = Smooth01(185f, 250f, r) * (14f + 6f * MathF.Sin(MathF.Atan2(z, x) * 5f));
        float ground = Swell(x, z) + bumps + rim;
        // The track is worn a little into the ground, with gentle ruts.
        float track = Swell(x, z) + 0.12f * bumps - 0.15f;
        // A linear blend by onTrack: 0 leaves the ground as it is, 1 gives the track, which keeps
        // the broad swell but only 12% of the bumps.
        return ground + (track - ground) * onTrack;
    }

    /// <summary>
    /// What Terrain hands to the rest of the scene for height queries. Data is looked up on a 0..1
    /// square, so At shifts by Origin and divides by Size: world x = 0 becomes 260 / 520 = 0.5.
    /// </summary>
    public sealed class Ground
    {
        public required TerrainData Data;
        public required Vector3 Origin;

        /// <summary>World height of the ground at (x, z).</summary>
        public float At(float x, float z) => Data.GetInterpolatedHeight((x - Origin.X) / Size, (z - Origin.Z) / Size) + Origin.Y;
    }

    /// <summary>
    /// Samples the height formula once per grid point and uses the same samples for the collider
    /// and the visible mesh, so wheels meet the ground that is drawn.
    /// </summary>
    public static Ground Terrain()
    {
        var data = new TerrainData { heightmapResolution = Resolution, size = new Vector3(Size, HeightRange, Size) };
        int n = Resolution;
        float cell = Size / (n - 1);
        var heights = new float[n, n];
        var track = new float[n, n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float wx = -Half + x * cell, wz = -Half + z * cell;
                // Rows are z and columns are x. Heights are stored as fractions of HeightRange, so
                // 10 m is kept as 0.25.
                heights[z, x] = Height(wx, wz, out float t) / HeightRange;
                track[z, x] = t;
            }
        data.SetHeights(0, 0, heights);
        // The terrain is positioned by its corner, not its middle; mesh vertices below are
        // therefore counted from 0 and moved into place by this transform.
        var origin = new Vector3(-Half, 0f, -Half);

        var go = new GameObject("Terrain");
        go.tag = "Ground";
        go.transform.position = origin;
        go.AddComponent<TerrainCollider>(c => c.terrainData = data);

        // The drawn ground: the same grid, coloured grass to dust to dirt track, in square patches
        // so the ones out of view are not drawn.
        var grass = Color.Hex("#A3A055");
        var dry = Color.Hex("#C2A35E");
        var green = Color.Hex("#6F8A40");
        var dirt = Color.Hex("#9A623D");
        var rut = Color.Hex("#76492D");
        var hill = Color.Hex("#A39067");
        var colours = new Color[n, n];
        var normals = new Vector3[n, n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float wx = -Half + x * cell, wz = -Half + z * cell;
                float patch = 0.5f + 0.5f * MathF.Sin(wx / 23f + MathF.Cos(wz / 17f) * 2f);
                var c = Color.Lerp(grass, dry, patch);
                c = Color.Lerp(c, green, Smooth01(0.35f, 0.9f, MathF.Sin(wx / 61f) * MathF.Cos(wz / 47f) + 0.45f) * 0.75f);
                c = Color.Lerp(c, hill, Smooth01(190f, 240f, MathF.Sqrt(wx * wx + wz * wz)));
                float d = TrackDistance(wx, wz);
                var worn = Color.Lerp(dirt, rut, Smooth01(0.5f, 0f, MathF.Abs(MathF.Abs(d) - 1.1f)));
                colours[z, x] = Color.Lerp(c, worn, track[z, x]);
                // Normals from the whole grid, so neighbouring patches meet without a crease.
                float hx = (heights[z, Math.Min(x + 1, n - 1)] - heights[z, Math.Max(x - 1, 0)]) * HeightRange;
                float hz = (heights[Math.Min(z + 1, n - 1), x] - heights[Math.Max(z - 1, 0), x]) * HeightRange;
                // The differences span two cells, hence 2 * cell upward: a rise of 8.67 m over
                // that width tilts the normal by 45 degrees. Clamped indices keep the lookups
                // inside the grid at its borders.
                normals[z, x] = Vector3.Normalize(new Vector3(-hx, 2f * cell, -hz));
            }
        var ground = Materials.Lit(Color.white, name: "Savanna");
        const int Patch = 15;
        for (int pz = 0; pz < n - 1; pz += Patch)
            for (int px = 0; px < n - 1; px += Patch)
            {
                // The 120 cells divide into 8 x 8 full patches; the Min trims the last row and
                // column if Resolution or Patch is changed so that they no longer divide evenly.
                int w = Math.Min(Patch, n - 1 - px), h = Math.Min(Patch, n - 1 - pz);
                var verts = new List<Vector3>((w + 1) * (h + 1));
                var norms = new List<Vector3>(verts.Capacity);
                var uvs = new List<Vector2>(verts.Capacity);
                var cols = new List<Color>(verts.Capacity);
                var tris = new List<int>(w * h * 6);
                // Inclusive bounds: a patch of 15 cells needs 16 points a side, and neighbours
                // each hold their own copy of the shared edge, so no gap opens.
                for (int z = pz; z <= pz + h; z++)
                    for (int x = px; x <= px + w; x++)
                    {
                        verts.Add(new Vector3(x * cell, heights[z, x] * HeightRange, z * cell));
                        norms.Add(normals[z, x]);
                        uvs.Add(new Vector2(x / 8f, z / 8f));
                        cols.Add(colours[z, x]);
                    }
                int stride = w + 1;
                for (int z = 0; z < h; z++)
                    for (int x = 0; x < w; x++)
                    {
                        int k = z * stride + x;
                        // Two triangles per cell, wound so both face up. For k = 0 and stride 16
                        // they are 0, 16, 1 and 1, 16, 17.
                        tris.AddRange([k, k + stride, k + 1, k + 1, k + stride, k + stride + 1]);
                    }
                var mesh = MeshBuilder.Make(verts, norms, uvs, tris, cols);
                mesh.name = "SavannaGround";
                Blocks.MeshObject(mesh, "GroundPatch", go.transform, ground);
            }
        return new Ground { Data = data, Origin = origin };
    }

    // ---- scenery --------------------------------------------------------------------------------

    private static GameObject Piece(Transform parent, string name, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Quaternion? rot = null) =>
        Blocks.MeshObject(mesh, name, parent, m, pos, scale, rot);

    /// <summary>A spot at least <paramref name="clear"/> metres off the track and inside the rim.</summary>
    private static Vector2 Spot(Random rng, float clear, float maxRadius = 200f)
    {
        // Draws from a square and rejects what lies outside the circle. Once tries passes 50 the
        // clearance is given up so that the loop can end, but the radius still holds, since that
        // test comes first.
        for (int tries = 0; ; tries++)
        {
            var p = new Vector2((float)(rng.NextDouble() * 2 - 1) * maxRadius, (float)(rng.NextDouble() * 2 - 1) * maxRadius);
            if (p.Length() > maxRadius) continue;
            if (TrackDistance(p.X, p.Y) >= clear || tries > 50) return p;
        }
    }

    /// <summary>
    /// Needs the Ground from Terrain. One seeded Random feeds the loops in turn, so the layout
    /// repeats on each run; an added draw or a changed count moves whatever this generator places
    /// afterwards.
    /// </summary>
    public static void Scenery(Ground g)
    {
        var root = new GameObject("Scenery");
        var rng = new Random(21);
        var bark = Materials.Lit(Color.Hex("#5E4630"), name: "Bark");
        var leaf = Materials.Lit(Color.Hex("#5F7A34"), name: "AcaciaLeaf");
        var leafDark = Materials.Lit(Color.Hex("#4A6329"), name: "AcaciaLeafDark");
        var rock = Materials.Lit(Color.Hex("#8F8577"), name: "Rock");
        var rockDark = Materials.Lit(Color.Hex("#6F675C"), name: "RockDark");
        var bush = Materials.Lit(Color.Hex("#7A8440"), name: "Bush");
        var mound = Materials.Lit(Color.Hex("#B0703F"), name: "TermiteMound");
        var post = Materials.Lit(Color.Hex("#6A4E33"), name: "Post");
        var white = Materials.Lit(Color.Hex("#EDE6D6"), name: "PostTop");

        for (int i = 0; i < 70; i++)
        {
            var p = Spot(rng, 14f, 230f);
            float s = 0.8f + (float)rng.NextDouble() * 0.6f;
            Acacia(root.transform, new Vector3(p.X, g.At(p.X, p.Y) - 0.2f, p.Y), s, (float)rng.NextDouble() * 360f, bark, i % 3 == 0 ? leafDark : leaf);
        }
        for (int i = 0; i < 55; i++)
        {
            var p = Spot(rng, 9f);
            float s = 0.8f + (float)rng.NextDouble() * 2.2f;
            // Raised by 0.15 s with a half height of 0.4 s, so a rock sits partly buried rather
            // than balancing on its lowest point.
            var r = Piece(root.transform, "Rock", Ball, i % 2 == 0 ? rock : rockDark, new Vector3(p.X, g.At(p.X, p.Y) + s * 0.15f, p.Y),
                new Vector3(s * 1.4f, s * 0.8f, s * 1.1f), Quat.Euler(0f, (float)rng.NextDouble() * 360f, (float)rng.NextDouble() * 15f));
            r.AddComponent<SphereCollider>(c => c.radius = 0.45f);
        }
        for (int i = 0; i < 110; i++)
        {
            var p = Spot(rng, 6f);
            float s = 0.6f + (float)rng.NextDouble() * 1.1f;
            Piece(root.transform, "Bush", Ball, bush, new Vector3(p.X, g.At(p.X, p.Y) + s * 0.2f, p.Y), new Vector3(s * 1.6f, s * 0.9f, s * 1.4f));
        }
        for (int i = 0; i < 14; i++)
        {
            var p = Spot(rng, 10f);
            float h = 1.5f + (float)rng.NextDouble() * 1.5f;
            var m = Piece(root.transform, "TermiteMound", Cyl, mound, new Vector3(p.X, g.At(p.X, p.Y) + h * 0.5f, p.Y), new Vector3(1.1f, h * 0.5f, 1.1f));
            // The collider is in the mesh's own units, radius 0.5 and height 2, and takes its real
            // size from the piece's scale.
            m.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 2f; });
            Piece(root.transform, "MoundTop", Ball, mound, new Vector3(p.X, g.At(p.X, p.Y) + h, p.Y), new Vector3(0.8f, 0.9f, 0.8f));
        }
        // Marker posts on the outside of the track, every 30 m or so: they give the speed away.
        for (int i = 0; i < 64; i++)
        {
            float u = i * MathF.Tau / 64f;
            var a = TrackPoint(u);
            // A second point slightly ahead gives the direction of travel; turning it a quarter
            // gives side. Even posts take one side and odd posts the other, 4.5 + 2.5 = 7 m from
            // the centre line.
            var b = TrackPoint(u + 0.01f);
            var side = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            var p = a + side * (TrackHalfWidth + 2.5f) * (i % 2 == 0 ? 1f : -1f);
            float y = g.At(p.X, p.Y);
            Piece(root.transform, "TrackPost", Cube, post, new Vector3(p.X, y + 0.5f, p.Y), new Vector3(0.14f, 1f, 0.14f));
            Piece(root.transform, "TrackPostTop", Cube, white, new Vector3(p.X, y + 1.05f, p.Y), new Vector3(0.16f, 0.12f, 0.16f));
        }
        WaterHole(root.transform, g);
        Camp(root.transform, g);
        Mountains(root.transform);
        Animals(g, root.transform);
        // By cells, so each eye draws only the trees, rocks and bushes in front of it, coarse when far.
        StaticBatching.Combine(root, onlyStill: true, cellSize: 64f, bakeColours: true);
    }

    /// <summary>
    /// Built at scale 1 around a 3.2 m trunk, then sized by the parent's localScale, so offsets,
    /// meshes and the trunk's collider grow together. At s = 1.4 the 6.5 m canopy becomes 9.1 m
    /// wide.
    /// </summary>
    private static void Acacia(Transform parent, Vector3 at, float s, float yaw, Material bark, Material leaf)
    {
        var t = Blocks.Empty("Acacia", parent, at, Quat.Euler(0f, yaw, 0f)).transform;
        t.localScale = new Vector3(s);
        var trunk = Piece(t, "Trunk", Cyl, bark, new Vector3(0f, 1.6f, 0f), new Vector3(0.32f, 1.6f, 0.32f), Quat.Euler(0f, 0f, 4f));
        trunk.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 2f; });
        Piece(t, "Branch", Cyl, bark, new Vector3(0.55f, 3.6f, 0f), new Vector3(0.16f, 0.8f, 0.16f), Quat.Euler(0f, 0f, -40f));
        Piece(t, "Branch", Cyl, bark, new Vector3(-0.5f, 3.5f, 0.2f), new Vector3(0.15f, 0.75f, 0.15f), Quat.Euler(15f, 0f, 38f));
        Piece(t, "Canopy", Ball, leaf, new Vector3(0.2f, 4.45f, 0f), new Vector3(6.5f, 0.9f, 5.6f));
        Piece(t, "CanopyTop", Ball, leaf, new Vector3(-0.3f, 4.85f, 0.3f), new Vector3(4.2f, 0.7f, 3.8f));
    }

    private static void WaterHole(Transform parent, Ground g)
    {
        var at = new Vector2(40f, 10f);
        float y = g.At(at.X, at.Y);
        // Mud and water are discs 0.1 m thick, and the water's centre sits 4 cm higher, so its top
        // covers the mud and the two surfaces do not flicker. The mud shows as a border 3 m wide
        // along x and 2.5 m along z.
        Piece(parent, "WaterHoleMud", Cyl, Materials.Lit(Color.Hex("#7D6343"), name: "Mud"), new Vector3(at.X, y - 0.02f, at.Y), new Vector3(30f, 0.05f, 20f));
        Piece(parent, "WaterHole", Cyl, Materials.Lit(Color.Hex("#4E7F93"), name: "Water"), new Vector3(at.X, y + 0.02f, at.Y), new Vector3(24f, 0.05f, 15f));
        var reeds = Materials.Lit(Color.Hex("#6F8A3A"), name: "Reeds");
        var rng = new Random(5);
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24f + (float)rng.NextDouble() * 0.2f;
            // Between the water's edge (half axes 12 and 7.5) and the mud's (15 and 10), so the
            // reeds stand on the bank.
            var p = at + new Vector2(MathF.Cos(a) * 12.5f, MathF.Sin(a) * 8f);
            Piece(parent, "Reed", Cyl, reeds, new Vector3(p.X, g.At(p.X, p.Y) + 0.5f, p.Y), new Vector3(0.08f, 0.5f + (float)rng.NextDouble() * 0.3f, 0.08f));
        }
    }

    private static void Camp(Transform parent, Ground g)
    {
        var canvas = Materials.Lit(Color.Hex("#CFC1A0"), name: "TentCanvas");
        var wood = Materials.Lit(Color.Hex("#6A4E33"), name: "CampWood");
        var flag = Materials.Lit(Color.Hex("#C8452F"), name: "CampFlag");
        var at = new Vector2(-40f, -20f);
        for (int i = 0; i < 3; i++)
        {
            var p = at + new Vector2(i * 7f - 7f, (i % 2) * 3f);
            float y = g.At(p.X, p.Y);
            // A cube rolled 45 degrees stands on its edge. Half its diagonal is 1.7 m, so with the
            // centre 0.9 m up the ridge is at 2.6 m and the lower edge is under the ground.
            var tent = Piece(parent, "Tent", Cube, canvas, new Vector3(p.X, y + 0.9f, p.Y), new Vector3(2.4f, 2.4f, 3.6f), Quat.Euler(0f, 20f * i, 45f));
            tent.AddComponent<BoxCollider>();
        }
        float fy = g.At(at.X, at.Y + 7f);
        Piece(parent, "FlagPole", Cyl, wood, new Vector3(at.X, fy + 2.5f, at.Y + 7f), new Vector3(0.08f, 2.5f, 0.08f));
        Piece(parent, "Flag", Cube, flag, new Vector3(at.X + 0.6f, fy + 4.5f, at.Y + 7f), new Vector3(1.1f, 0.7f, 0.03f));
        Piece(parent, "FireRing", Cyl, Materials.Lit(Color.Hex("#55504A"), name: "FireStones"), new Vector3(at.X, g.At(at.X, at.Y + 4f) + 0.1f, at.Y + 4f), new Vector3(1.4f, 0.1f, 1.4f));
    }

    /// <summary>
    /// Ellipsoids centred at height 0, so only the upper half shows: in the ring, a y scale of 2h
    /// makes a peak of h, 40 to 90 m.
    /// </summary>
    private static void Mountains(Transform parent)
    {
        var far = Materials.Lit(Color.Hex("#8E8AA0"), name: "FarHills");
        var near = Materials.Lit(Color.Hex("#9A8E74"), name: "NearHills");
        var rng = new Random(3);
        for (int i = 0; i < 22; i++)
        {
            float a = i * MathF.Tau / 22f + (float)rng.NextDouble() * 0.15f;
            float r = 330f + (float)rng.NextDouble() * 60f;
            float h = 40f + (float)rng.NextDouble() * 50f;
            float w = 120f + (float)rng.NextDouble() * 80f;
            Piece(parent, "Mountain", Ball, i % 3 == 0 ? near : far, new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), new Vector3(w, h * 2f, w * 0.7f),
                Quat.Euler(0f, -a * Mathx.Rad2Deg, 0f));
        }
        // Kilimanjaro's cousin, far off with its snow cap.
        Piece(parent, "BigMountain", Ball, far, new Vector3(60f, 0f, 470f), new Vector3(260f, 220f, 200f));
        Piece(parent, "SnowCap", Ball, Materials.Lit(Color.Hex("#F2F2F4"), name: "Snow"), new Vector3(60f, 96f, 470f), new Vector3(70f, 28f, 55f));
    }

    // ---- animals --------------------------------------------------------------------------------

    private static void Animals(Ground g, Transform scenery)
    {
        var root = Blocks.Empty("Animals", scenery, Vector3.Zero).transform;
        var rng = new Random(9);
        var giraffe = Materials.Lit(Color.Hex("#D9A441"), name: "Giraffe");
        var giraffeSpots = Materials.Lit(Color.Hex("#7A4A1E"), name: "GiraffeSpots");
        var zebra = Materials.Lit(Color.Hex("#F1EEE6"), name: "Zebra");
        var stripes = Materials.Lit(Color.Hex("#1E1E1E"), name: "ZebraStripes");
        var elephant = Materials.Lit(Color.Hex("#8E8A86"), name: "Elephant");
        var ivory = Materials.Lit(Color.Hex("#EFE8D8"), name: "Ivory");
        var impala = Materials.Lit(Color.Hex("#B7773F"), name: "Impala");
        var belly = Materials.Lit(Color.Hex("#F0E2C8"), name: "ImpalaBelly");

        // Places count animals at random within a square around centre, each with its own heading.
        // It relies on make naming the moving part "NeckPivot" directly under the animal; one
        // without it is left still.
        void Herd(Vector2 centre, int count, float spread, Func<Transform, Vector3, float, GameObject> make)
        {
            for (int i = 0; i < count; i++)
            {
                var p = centre + new Vector2((float)(rng.NextDouble() * 2 - 1) * spread, (float)(rng.NextDouble() * 2 - 1) * spread);
                var a = make(root, new Vector3(p.X, g.At(p.X, p.Y), p.Y), (float)rng.NextDouble() * 360f);
                // Drawn before the neck check, so the sequence for later animals does not depend
                // on it, and declared inside the loop so each Grazer setup captures its own value.
                int seed = rng.Next();
                // Only the neck moves: the rest of the animal is baked with the scenery.
                if (a.transform.Find("NeckPivot") is not { } neck) continue;
                JeepModel.Merge(neck);
                neck.gameObject.AddComponent<Grazer>(z => z.seed = seed);
            }
        }
        Herd(new Vector2(95f, 45f), 3, 12f, (r, at, yaw) => Giraffe(r, at, yaw, giraffe, giraffeSpots));
        Herd(new Vector2(-105f, 30f), 2, 10f, (r, at, yaw) => Giraffe(r, at, yaw, giraffe, giraffeSpots));
        Herd(new Vector2(-60f, 60f), 6, 14f, (r, at, yaw) => Zebra(r, at, yaw, zebra, stripes));
        Herd(new Vector2(60f, -45f), 3, 9f, (r, at, yaw) => Elephant(r, at, yaw, elephant, ivory));
        Herd(new Vector2(-20f, -70f), 8, 16f, (r, at, yaw) => Impala(r, at, yaw, impala, belly));
        Herd(new Vector2(150f, -10f), 5, 10f, (r, at, yaw) => Zebra(r, at, yaw, zebra, stripes));
    }

    /// <summary>
    /// The common start of the four animal builders: an empty at ground level with one box collider
    /// for the whole body. boxY is the height of the box's centre, so half the box height puts its
    /// base on the ground, as with 3.2 and 1.6 for the giraffe.
    /// </summary>
    private static Transform Animal(Transform parent, string name, Vector3 at, float yaw, Vector3 box, float boxY)
    {
        var go = Blocks.Empty(name, parent, at, Quat.Euler(0f, yaw, 0f));
        go.AddComponent<BoxCollider>(c => { c.size = box; c.center = new Vector3(0f, boxY, 0f); });
        return go.transform;
    }

    /// <summary>
    /// The animal's origin is at its feet, so a leg centred at half its length runs from the ground
    /// up to length. That must reach into the body: the giraffe's legs end at 1.9 m and its body
    /// starts at about 1.7 m.
    /// </summary>
    private static void Legs(Transform t, Material m, float halfX, float halfZ, float length, float thick)
    {
        foreach (float x in new[] { -halfX, halfX })
            foreach (float z in new[] { -halfZ, halfZ })
                Piece(t, "Leg", Cyl, m, new Vector3(x, length * 0.5f, z), new Vector3(thick, length * 0.5f, thick));
    }

    /// <summary>
    /// Neck parts are placed in the pivot's own frame, along its y axis from the shoulder, so the
    /// 28 degree lean and any later turn of the pivot carry head, horns and mane along.
    /// </summary>
    private static GameObject Giraffe(Transform parent, Vector3 at, float yaw, Material coat, Material spots)
    {
        var t = Animal(parent, "Giraffe", at, yaw, new Vector3(1f, 3.2f, 2.2f), 1.6f);
        Legs(t, coat, 0.32f, 0.7f, 1.9f, 0.14f);
        Piece(t, "Body", Ball, coat, new Vector3(0f, 2.2f, 0f), new Vector3(0.95f, 1.05f, 2.1f), Quat.Euler(-8f, 0f, 0f));
        var neck = Blocks.Empty("NeckPivot", t, new Vector3(0f, 2.5f, 0.8f), Quat.Euler(28f, 0f, 0f)).transform;
        Piece(neck, "Neck", Cyl, coat, new Vector3(0f, 1.1f, 0f), new Vector3(0.3f, 1.15f, 0.3f));
        Piece(neck, "Head", Cube, coat, new Vector3(0f, 2.3f, 0.25f), new Vector3(0.28f, 0.3f, 0.7f));
        Piece(neck, "Horns", Cube, spots, new Vector3(0f, 2.5f, 0.05f), new Vector3(0.2f, 0.18f, 0.06f));
        Piece(neck, "Mane", Cube, spots, new Vector3(0f, 1.1f, -0.16f), new Vector3(0.06f, 2f, 0.06f));
        for (int i = 0; i < 7; i++)
            Piece(t, "Spot", Ball, spots, new Vector3(i % 2 == 0 ? 0.45f : -0.45f, 2.1f + (i % 3) * 0.18f, -0.7f + i * 0.22f), new Vector3(0.08f, 0.28f, 0.3f));
        Piece(t, "Tail", Cyl, coat, new Vector3(0f, 1.9f, -1.1f), new Vector3(0.05f, 0.45f, 0.05f), Quat.Euler(-20f, 0f, 0f));
        return t.gameObject;
    }

    private static GameObject Zebra(Transform parent, Vector3 at, float yaw, Material coat, Material stripes)
    {
        var t = Animal(parent, "Zebra", at, yaw, new Vector3(0.7f, 1.5f, 2f), 0.8f);
        Legs(t, coat, 0.2f, 0.55f, 0.85f, 0.1f);
        Piece(t, "Body", Ball, coat, new Vector3(0f, 1.15f, 0f), new Vector3(0.66f, 0.72f, 1.6f));
        // Each stripe is a thin slab through the body, 0.68 m wide against the body's 0.66 m, so
        // its edges stand out on both flanks.
        for (int i = 0; i < 6; i++)
            Piece(t, "Stripe", Cube, stripes, new Vector3(0f, 1.15f, -0.6f + i * 0.24f), new Vector3(0.68f, 0.7f, 0.07f), Quat.Euler(0f, 0f, 0f));
        var neck = Blocks.Empty("NeckPivot", t, new Vector3(0f, 1.3f, 0.65f), Quat.Euler(40f, 0f, 0f)).transform;
        Piece(neck, "Neck", Cube, coat, new Vector3(0f, 0.35f, 0f), new Vector3(0.22f, 0.75f, 0.32f));
        Piece(neck, "Mane", Cube, stripes, new Vector3(0f, 0.35f, -0.17f), new Vector3(0.06f, 0.75f, 0.06f));
        Piece(neck, "Head", Cube, coat, new Vector3(0f, 0.78f, 0.2f), new Vector3(0.22f, 0.24f, 0.55f));
        Piece(neck, "Muzzle", Cube, stripes, new Vector3(0f, 0.74f, 0.48f), new Vector3(0.2f, 0.2f, 0.1f));
        Piece(t, "Tail", Cyl, stripes, new Vector3(0f, 1f, -0.85f), new Vector3(0.04f, 0.35f, 0.04f), Quat.Euler(-15f, 0f, 0f));
        return t.gameObject;
    }

    /// <summary>
    /// Here the pivot is level and carries the head itself, with ears, trunk and tusks beside it,
    /// so they all swing together; Herd finds the pivot by its name alone.
    /// </summary>
    private static GameObject Elephant(Transform parent, Vector3 at, float yaw, Material skin, Material ivory)
    {
        var t = Animal(parent, "Elephant", at, yaw, new Vector3(2.2f, 3f, 3.6f), 1.5f);
        Legs(t, skin, 0.6f, 0.9f, 1.3f, 0.5f);
        Piece(t, "Body", Ball, skin, new Vector3(0f, 2.1f, 0f), new Vector3(2.1f, 2f, 3.1f));
        var head = Blocks.Empty("NeckPivot", t, new Vector3(0f, 2.5f, 1.5f)).transform;
        Piece(head, "Head", Ball, skin, new Vector3(0f, 0.2f, 0.3f), new Vector3(1.3f, 1.4f, 1.2f));
        Piece(head, "EarL", Ball, skin, new Vector3(-0.75f, 0.25f, 0.05f), new Vector3(0.12f, 1.3f, 1f), Quat.Euler(0f, -25f, 0f));
        Piece(head, "EarR", Ball, skin, new Vector3(0.75f, 0.25f, 0.05f), new Vector3(0.12f, 1.3f, 1f), Quat.Euler(0f, 25f, 0f));
        Piece(head, "Trunk", Cyl, skin, new Vector3(0f, -0.6f, 0.95f), new Vector3(0.28f, 0.75f, 0.28f), Quat.Euler(15f, 0f, 0f));
        Piece(head, "TuskL", Cyl, ivory, new Vector3(-0.28f, -0.35f, 0.95f), new Vector3(0.08f, 0.35f, 0.08f), Quat.Euler(60f, 0f, 0f));
        Piece(head, "TuskR", Cyl, ivory, new Vector3(0.28f, -0.35f, 0.95f), new Vector3(0.08f, 0.35f, 0.08f), Quat.Euler(60f, 0f, 0f));
        Piece(t, "Tail", Cyl, skin, new Vector3(0f, 2f, -1.6f), new Vector3(0.06f, 0.5f, 0.06f), Quat.Euler(-10f, 0f, 0f));
        return t.gameObject;
    }

    private static GameObject Impala(Transform parent, Vector3 at, float yaw, Material coat, Material belly)
    {
        var t = Animal(parent, "Impala", at, yaw, new Vector3(0.5f, 1.1f, 1.3f), 0.55f);
        Legs(t, coat, 0.13f, 0.38f, 0.65f, 0.06f);
        Piece(t, "Body", Ball, coat, new Vector3(0f, 0.85f, 0f), new Vector3(0.42f, 0.45f, 1.1f));
        // Set 0.1 m lower than the body, its underside reaches 0.6 m against the body's 0.625 m,
        // so the pale colour shows only beneath.
        Piece(t, "Belly", Ball, belly, new Vector3(0f, 0.75f, 0f), new Vector3(0.38f, 0.3f, 0.9f));
        var neck = Blocks.Empty("NeckPivot", t, new Vector3(0f, 0.95f, 0.45f), Quat.Euler(35f, 0f, 0f)).transform;
        Piece(neck, "Neck", Cube, coat, new Vector3(0f, 0.25f, 0f), new Vector3(0.14f, 0.5f, 0.16f));
        Piece(neck, "Head", Cube, coat, new Vector3(0f, 0.55f, 0.12f), new Vector3(0.14f, 0.15f, 0.32f));
        Piece(neck, "HornL", Cyl, belly, new Vector3(-0.05f, 0.78f, 0.02f), new Vector3(0.03f, 0.18f, 0.03f), Quat.Euler(-20f, 0f, -10f));
        Piece(neck, "HornR", Cyl, belly, new Vector3(0.05f, 0.78f, 0.02f), new Vector3(0.03f, 0.18f, 0.03f), Quat.Euler(-20f, 0f, 10f));
        return t.gameObject;
    }
}
