using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using VrHub.Game.Ride;

namespace VrHub.Game.Ride.Scenes;

public sealed partial class VolcanoScene
{
    private const float CarveFlat = RoadHalfWidth + 1.8f;   // flat shoulder each side of the road
    private const float CarveBlend = 11f;                    // then the slope comes back over this width

    /// <summary>The mountain as nature made it: a cone steepening to the rim, a bowl inside, lumps all over.</summary>
    internal static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float h;
        if (r >= FootRadius) h = 0f;
        else if (r >= RimRadius) h = PeakHeight * MathF.Pow((FootRadius - r) / (FootRadius - RimRadius), 1.6f);
        else h = PeakHeight - CraterDepth + CraterDepth * MathF.Pow(r / RimRadius, 2.5f);
        float lumps = 1.6f * MathF.Sin(0.071f * x + 0.3f) * MathF.Sin(0.063f * z + 1.1f) + 0.8f * MathF.Sin(0.17f * x + 0.11f * z);
        // The lumps fade out on the plain and in the crater bowl.
        float fade = Mathx.Clamp01((TerrainRadius - r) / 40f) * Mathx.Clamp01((r - RimRadius + 4f) / 8f);
        return MathF.Max(h + lumps * fade, r >= FootRadius ? -0.2f : h + lumps * fade);
    }

    private static Course _course = null!;

    /// <summary>The ground with the road cut in: flat beside the road, back to the mountain further off.</summary>
    internal static float Ground(float x, float z)
    {
        float h = Height(x, z);
        var (d, road) = _course.Nearest(x, z);
        return Carved(h, d, road);
    }

    private static float Carved(float natural, float d, float road)
    {
        float bed = road - 0.2f;
        if (d <= CarveFlat) return bed;
        if (d >= CarveFlat + CarveBlend) return natural;
        return bed + (natural - bed) * Mathx.SmoothStep(0f, 1f, (d - CarveFlat) / CarveBlend);
    }

    /// <summary>Size of the squares the terrain and the road are cut into.</summary>
    private const float TerrainCell = 40f;

    /// <summary>The terrain's polar grid; far pieces draw every other ring and segment of it.</summary>
    private const int Rings = 60, Segments = 128;

    private static void Terrain(Course course)
    {
        _course = course;
        var pos = new Vector3[(Rings + 1) * Segments];
        var cols = new Color[pos.Length];
        var ash = new Color(0.36f, 0.29f, 0.26f);
        var basalt = new Color(0.2f, 0.17f, 0.17f);
        var scorched = new Color(0.5f, 0.2f, 0.11f);
        var dust = new Color(0.5f, 0.42f, 0.36f);
        for (int ring = 0; ring <= Rings; ring++)
        {
            float r = TerrainRadius * ring / Rings;
            for (int s = 0; s < Segments; s++)
            {
                float a = MathF.Tau * s / Segments;
                float x = r * MathF.Cos(a), z = r * MathF.Sin(a);
                float natural = Height(x, z);
                var (d, road) = course.Nearest(x, z);
                pos[ring * Segments + s] = new Vector3(x, Carved(natural, d, road), z);
                float up = Mathx.Clamp01(natural / PeakHeight);
                var c = Color.Lerp(ash, basalt, Mathx.SmoothStep(0f, 1f, up * 1.3f));
                float rim = Mathx.Clamp01(1f - MathF.Abs(r - RimRadius) / 7f);
                c = Color.Lerp(c, scorched, rim * 0.8f);
                if (r < RimRadius) c = Color.Lerp(scorched, new Color(0.35f, 0.12f, 0.07f), 1f - r / RimRadius);
                c = Color.Lerp(c, dust, Mathx.Clamp01(1f - (d - CarveFlat) / 4f) * 0.7f);
                // A little grain so the slopes do not look painted.
                float grain = 0.92f + 0.08f * MathF.Sin(x * 1.7f + z * 0.9f) * MathF.Sin(z * 2.3f - x * 0.4f);
                cols[ring * Segments + s] = new Color(c.r * grain, c.g * grain, c.b * grain);
            }
        }
        // The normals of the whole surface: a piece lights alike in its near and its far copy.
        var tris = new List<int>(Rings * Segments * 6);
        for (int ring = 0; ring < Rings; ring++)
            for (int s = 0; s < Segments; s++) AddGridQuad(tris, ring, s, 1);
        var whole = MeshBuilder.Make(pos.ToList(), Enumerable.Repeat(Vector3.UnitY, pos.Length).ToList(), Uvs(pos), tris, cols.ToList());
        FixWinding(whole);
        whole.RecalculateNormals();

        var (cellOf, quads) = CoarseCells(pos);
        var near = MeetingWithoutCracks(pos, cellOf);
        var nearWhole = MeshBuilder.Make(near.ToList(), whole.normals.ToList(), Uvs(near), tris, cols.ToList());

        // In pieces the view can leave out (the mountain behind the ride, the other eye's edge), each
        // with a coarse copy it draws once its largest coarse quad (across the diagonals) is smaller
        // on screen than the engine's size for coarse copies.
        var volcano = new GameObject("Volcano").transform;
        var fineTris = new List<int>();
        var coarseTris = new List<int>();
        for (int cell = 0; cell < quads.Count; cell++)
        {
            fineTris.Clear();
            coarseTris.Clear();
            float coarseSize = 0f;
            foreach (var (ring, s) in quads[cell])
            {
                for (int k = 0; k < 4; k++) AddGridQuad(fineTris, ring + k / 2, s + k % 2, 1);
                AddGridQuad(coarseTris, ring, s, 2);
                var a = pos[At(ring, s)];
                coarseSize = MathF.Max(coarseSize, MathF.Max(Vector3.Distance(a, pos[At(ring + 2, s + 2)]), Vector3.Distance(pos[At(ring + 2, s)], pos[At(ring, s + 2)])));
            }
            var piece = TerrainPiece(nearWhole, fineTris);
            piece.lowDetail = TerrainPiece(whole, coarseTris);
            piece.lowDetailSize = coarseSize;
            MeshObject($"Volcano piece {cell}", volcano, piece, _a.Ground);
        }

        // The plain beyond, lost in the haze.
        var plain = Primitives.Create(PrimitiveType.Plane, "Plain");
        PrimitiveColliders.Strip(plain);
        plain.transform.position = new Vector3(0f, -0.25f, 0f);
        plain.transform.localScale = new Vector3(200f, 1f, 200f);
        plain.GetComponent<MeshRenderer>()!.sharedMaterial = _a.Plain;

        Road(course);
    }

    /// <summary>
    /// Each quad of the coarse grid (every other ring and segment) goes to the square its centre
    /// lies in, with the four fine quads it covers, so a piece's near and far copies cover the same
    /// ground. Returns the piece of each coarse quad and the first corner of each piece's quads.
    /// </summary>
    private static (int[,] cellOf, List<List<(int ring, int s)>> quads) CoarseCells(Vector3[] pos)
    {
        var cellOf = new int[Rings / 2, Segments / 2];
        var cells = new Dictionary<(int, int), int>();
        var quads = new List<List<(int ring, int s)>>();
        for (int i = 0; i < Rings / 2; i++)
            for (int j = 0; j < Segments / 2; j++)
            {
                var centre = (pos[At(2 * i, 2 * j)] + pos[At(2 * i, 2 * j + 2)] + pos[At(2 * i + 2, 2 * j)] + pos[At(2 * i + 2, 2 * j + 2)]) / (4f * TerrainCell);
                var key = ((int)MathF.Floor(centre.X), (int)MathF.Floor(centre.Z));
                if (!cells.TryGetValue(key, out int cell))
                {
                    cells[key] = cell = quads.Count;
                    quads.Add(new List<(int, int)>());
                }
                cellOf[i, j] = cell;
                quads[cell].Add((2 * i, 2 * j));
            }
        return (cellOf, quads);
    }

    /// <summary>
    /// The fine grid's points, with those half-way along a coarse edge where two pieces meet moved
    /// onto that edge: a near piece then meets a far one without a crack. The outer edge is treated
    /// alike, so each piece has one outline whichever copy is drawn.
    /// </summary>
    private static Vector3[] MeetingWithoutCracks(Vector3[] pos, int[,] cellOf)
    {
        const int coarseRings = Rings / 2, coarseSegments = Segments / 2;
        var near = (Vector3[])pos.Clone();
        for (int ring = 0; ring <= Rings; ring++)
            for (int s = 0; s < Segments; s++)
            {
                int i = ring / 2, j = s / 2;
                if (ring % 2 == 0 && s % 2 == 1)
                {
                    // On the coarse ring edge between segments s - 1 and s + 1, shared by the quads inside and outside it.
                    if (i > 0 && (i == coarseRings || cellOf[i - 1, j] != cellOf[i, j]))
                        near[At(ring, s)] = (pos[At(ring, s - 1)] + pos[At(ring, s + 1)]) / 2f;
                }
                else if (ring % 2 == 1 && s % 2 == 0)
                {
                    // On the coarse spoke between rings ring - 1 and ring + 1, shared by the quads either side of it.
                    if (cellOf[i, j] != cellOf[i, (j + coarseSegments - 1) % coarseSegments])
                        near[At(ring, s)] = (pos[At(ring - 1, s)] + pos[At(ring + 1, s)]) / 2f;
                }
            }
        return near;
    }

    private static int At(int ring, int s) => ring * Segments + (s % Segments);

    /// <summary>The two triangles of the grid's quad from (ring, s) to (ring + step, s + step).</summary>
    private static void AddGridQuad(List<int> tris, int ring, int s, int step)
    {
        int a = At(ring, s), b = At(ring, s + step), c = At(ring + step, s), d = At(ring + step, s + step);
        tris.AddRange([a, c, b, b, c, d]);
    }

    private static List<Vector2> Uvs(IEnumerable<Vector3> points) => points.Select(p => new Vector2(p.X / 8f, p.Z / 8f)).ToList();

    /// <summary>A piece of the terrain: the grid's triangles given, facing up, over their own copy of the points they use.</summary>
    private static Mesh TerrainPiece(Mesh whole, List<int> gridTris)
    {
        var mesh = MeshBuilder.Part(whole, gridTris);
        FixWinding(mesh);
        return mesh;
    }

    /// <summary>Turns every triangle to face up (the engine culls back faces).</summary>
    private static void FixWinding(Mesh m)
    {
        var v = m.vertices;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (n.Y < 0f) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
        m.triangles = t;
        m.MarkChanged();
    }

    /// <summary>The road surface: a ribbon along the course with pale edge lines.</summary>
    private static void Road(Course c)
    {
        int n = c.Count;
        float[] across = [-RoadHalfWidth, -RoadHalfWidth + 0.3f, -RoadHalfWidth + 0.32f, RoadHalfWidth - 0.32f, RoadHalfWidth - 0.3f, RoadHalfWidth];
        var edge = new Color(0.78f, 0.7f, 0.58f);
        var surface = new Color(0.34f, 0.3f, 0.28f);
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var cols = new List<Color>();
        var tris = new List<int>();
        float v = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = c.points[i];
            var dir = c.points[Math.Min(i + 1, n - 1)] - c.points[Math.Max(i - 1, 0)];
            var side = Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X));
            if (i > 0) v += Vector3.Distance(c.points[i], c.points[i - 1]) / 6f;
            for (int k = 0; k < across.Length; k++)
            {
                verts.Add(p + side * across[k] + new Vector3(0f, 0.06f, 0f));
                norms.Add(Vector3.UnitY);
                uvs.Add(new Vector2(k / 5f, v));
                cols.Add(k is 0 or 1 or 4 or 5 ? edge : surface);
            }
            if (i == 0) continue;
            int row = i * across.Length, prev = row - across.Length;
            for (int k = 0; k < across.Length - 1; k++)
                tris.AddRange([prev + k, row + k, prev + k + 1, prev + k + 1, row + k, row + k + 1]);
        }
        var mesh = MeshBuilder.Make(verts, norms, uvs, tris, cols);
        FixWinding(mesh);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        StaticBatching.Split(MeshObject("Road", null, mesh, _a.Road).GetComponent<MeshRenderer>()!, TerrainCell);
    }

    // ---- the crater: lava lake, glow, smoke, lava bombs ---------------------------------------------

    private static void Crater()
    {
        var crater = new GameObject("Crater").transform;
        float floor = PeakHeight - CraterDepth;
        var lake = MeshObject("LavaLake", crater, MeshBuilder.Cylinder(LavaRadius, 0.2f, 28), _a.Lava);
        lake.transform.position = new Vector3(0f, floor + 0.6f, 0f);
        // Crusted islands drifting on the lake.
        var rng = new Random(11);
        for (int k = 0; k < 9; k++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = 3f + (float)rng.NextDouble() * 9f;
            Part("Crust", crater, PrimitiveType.Sphere, new Vector3(r * MathF.Cos(a), floor + 0.7f, r * MathF.Sin(a)),
                new Vector3(2.5f + k % 3, 0.35f, 1.8f + k % 2), _a.Crust);
        }
        var glowGo = new GameObject("LavaGlow");
        glowGo.transform.SetParent(crater, false);
        glowGo.transform.position = new Vector3(0f, floor + 8f, 0f);
        var glow = glowGo.AddComponent<Light>(l => { l.type = LightType.Point; l.color = new Color(1f, 0.45f, 0.15f); l.range = 70f; l.intensity = 2.2f; });
        crater.gameObject.AddComponent<LavaFlicker>(f => { f.glow = glow; f.baseIntensity = 2.2f; f.lava = _a.Lava; });
        crater.gameObject.AddComponent<AudioSource>(s => { s.clip = _a.Rumble; s.loop = true; s.spatialBlend = 1f; s.maxDistance = 200f; s.volume = 0.7f; });

        // The smoke column: puffs lit orange by the lava at the vent that cool to grey as they
        // rise and drift with the wind; run on for a whole puff's life so the column is full from the first frame.
        var smokeGo = new GameObject("Smoke");
        smokeGo.transform.SetParent(crater, false);
        smokeGo.transform.position = new Vector3(0f, floor + 2f, 0f);
        var smoke = smokeGo.AddComponent<ParticleSystem>(p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.maxParticles = 40;
            p.main.startLifetime = new MinMaxCurve(14f, 17f);
            p.main.startSpeed = new MinMaxCurve(4.6f, 5.4f);
            p.main.startSize = new MinMaxCurve(11f, 14f);
            p.main.startRotation = new MinMaxCurve(0f, 360f);
            p.shape.shapeType = ParticleSystemShapeType.Cone;
            p.shape.radius = 2.5f;
            p.shape.angle = 6f;
            // Up at 4.5 m/s with the wind's 2.2 and 0.8 m/s across.
            p.shape.rotation = new Vector3(-62.5f, 70f, 0f);
            p.emission.rateOverTime = 2f;
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Through(TangentMode.Smooth, [0f, 0.25f, 0.6f, 1f], [1f, 1.9f, 2.7f, 3.4f]));
            var g = new Gradient();
            g.SetKeys([new(new Color(0.95f, 0.45f, 0.2f), 0f), new(new Color(0.3f, 0.28f, 0.27f), 0.3f)],
                [new(0f, 0f), new(1f, 0.1f), new(0.7f, 0.55f), new(0f, 1f)]);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = g;
            p.renderer.material = ParticleMaterials.AlphaBlended(ParticleMaterials.Puff, "CraterSmoke");
            p.renderer.sortMode = ParticleSystemSortMode.Distance;
        });
        smoke.Simulate(17f);

        // Glowing lava bombs thrown up from the lake, falling back under gravity.
        var bombsGo = new GameObject("LavaBombs");
        bombsGo.transform.SetParent(crater, false);
        bombsGo.transform.position = new Vector3(0f, floor + 0.5f, 0f);
        var bombs = bombsGo.AddComponent<ParticleSystem>(p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.maxParticles = 40;
            p.main.startLifetime = new MinMaxCurve(3f, 4.8f);
            p.main.startSpeed = new MinMaxCurve(14.5f, 24f);
            p.main.startSize = new MinMaxCurve(2f, 3.4f);
            p.main.startColor = new MinMaxGradient(new Color(1f, 0.75f, 0.3f), new Color(1f, 0.55f, 0.2f));
            p.main.gravityModifier = 1f;
            p.shape.shapeType = ParticleSystemShapeType.Cone;
            p.shape.radius = 1.5f;
            p.shape.angle = 17f;
            p.shape.rotation = new Vector3(-90f, 0f, 0f);
            p.emission.rateOverTime = 4.5f;
            var g = new Gradient();
            g.SetKeys([new(Color.white, 0f), new(Color.white, 0.7f), new(new Color(0.8f, 0.45f, 0.3f), 1f)], [new(1f, 0f), new(0.9f, 1f)]);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = g;
            p.renderer.renderMode = ParticleSystemRenderMode.Stretch;
            p.renderer.velocityScale = 0.05f;
        });
        bombs.Simulate(5f);
    }

    /// <summary>A lumpy, faceted stone: a coarse sphere with its points pushed in and out.</summary>
    private static Mesh RockMesh(int seed)
    {
        var m = Rock(MeshBuilder.Sphere(0.5f, 7, 5), seed);
        // Far away, under the engine's size on screen for coarse copies, the same rock with fewer facets.
        m.lowDetail = Rock(MeshBuilder.Sphere(0.5f, 5, 3), seed);
        m.lowDetailSize = MathF.Max(m.bounds.size.X, MathF.Max(m.bounds.size.Y, m.bounds.size.Z));
        return m;
    }

    private static Mesh Rock(Mesh m, int seed)
    {
        var v = m.vertices;
        // Points shared by the seam must move together, so the push is a function of the position.
        for (int i = 0; i < v.Length; i++)
        {
            var p = v[i];
            float k = 0.75f + 0.5f * (0.5f + 0.5f * MathF.Sin(p.X * 9.1f + seed) * MathF.Cos(p.Z * 7.3f - seed * 2f) * MathF.Sin(p.Y * 5.7f + seed));
            v[i] = p * k;
        }
        m.vertices = v;
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }

    private static GameObject RockObject(Transform parent, int which, Mesh[] meshes, Vector3 position, Vector3 scale, Material m, Vector3 euler)
    {
        var go = MeshObject("Rock", parent, meshes[which], m);
        go.transform.position = position;
        go.transform.localScale = scale;
        go.transform.localRotation = Quat.Euler(euler);
        return go;
    }

    // ---- rocks, posts, fissures, far hills --------------------------------------------------------

    private static void Scenery(Course c)
    {
        var rng = new Random(3);
        // Rocks, gathered in sectors so each sector is a few draws and off-screen ones are skipped.
        const int sectors = 8;
        var clusters = new Transform[sectors * 2];
        for (int k = 0; k < clusters.Length; k++) clusters[k] = new GameObject("Rocks" + k).transform;
        var rockMeshes = new[] { RockMesh(1), RockMesh(2), RockMesh(3) };
        int placed = 0;
        for (int tries = 0; placed < 320 && tries < 4000; tries++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            float r = RimRadius + 3f + (float)rng.NextDouble() * (TerrainRadius + 30f - RimRadius);
            float x = r * MathF.Cos(a), z = r * MathF.Sin(a);
            var (d, _) = c.Nearest(x, z);
            if (d < RoadHalfWidth + 2.5f) continue;
            float size = 0.5f + (float)Math.Pow(rng.NextDouble(), 3) * (d > 14f ? 4.5f : 1.5f);
            int sector = (int)(a / MathF.Tau * sectors) % sectors + (r > 90f ? sectors : 0);
            var rock = RockObject(clusters[sector], rng.Next(rockMeshes.Length), rockMeshes, new Vector3(x, Ground(x, z) + size * 0.25f, z),
                new Vector3(size * (0.8f + (float)rng.NextDouble() * 0.6f), size * (0.5f + (float)rng.NextDouble() * 0.4f), size),
                rng.Next(4) == 0 ? _a.RockRed : _a.Rock,
                new Vector3(rng.Next(-20, 20), rng.Next(0, 360), rng.Next(-20, 20)));
            rock.GetComponent<MeshRenderer>()!.castShadows = false;
            placed++;
        }

        // Marker posts with glowing reflectors along the road's outer edge.
        var posts = new Transform[sectors * 2];
        for (int k = 0; k < posts.Length; k++) posts[k] = new GameObject("Posts" + k).transform;
        int n = c.Count;
        for (int i = 0; i < n; i += 3)
        {
            var p = c.points[i];
            var dir = c.points[Math.Min(i + 1, n - 1)] - c.points[Math.Max(i - 1, 0)];
            var side = Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X));
            // The downhill side is the one further from the summit.
            if (Vector3.Dot(side, new Vector3(p.X, 0f, p.Z)) < 0f) side = -side;
            var foot = p + side * (RoadHalfWidth + 0.6f);
            float a = MathF.Atan2(p.Z, p.X);
            if (a < 0f) a += MathF.Tau;
            var parent = posts[(int)(a / MathF.Tau * sectors) % sectors + (new Vector2(p.X, p.Z).Length() > 80f ? sectors : 0)];
            Part("Post", parent, PrimitiveType.Cube, foot + new Vector3(0f, 0.5f, 0f), new Vector3(0.14f, 1f, 0.14f), _a.Post);
            Part("Reflector", parent, PrimitiveType.Cube, foot + new Vector3(0f, 0.85f, 0f), new Vector3(0.16f, 0.16f, 0.16f), _a.Reflector);
        }

        // Glowing fissures on the flanks, running downhill and stopping short of the road.
        var fissures = new GameObject("Fissures").transform;
        var fv = new List<Vector3>(); var fn = new List<Vector3>(); var fu = new List<Vector2>(); var ft = new List<int>();
        for (int f = 0; f < 14; f++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = RimRadius + 4f + (float)rng.NextDouble() * 70f;
            var q = Course.Polar(a, r);
            for (int step = 0; step < 18; step++)
            {
                var (d, _) = c.Nearest(q.X, q.Y);
                if (d < CarveFlat + CarveBlend + 2f) break;
                var outward = Vector2.Normalize(q);
                var tangent = new Vector2(-outward.Y, outward.X);
                var next = q + outward * 2.6f + tangent * (float)(rng.NextDouble() - 0.5) * 2.4f;
                var s = Vector2.Normalize(next - q);
                var w = new Vector2(-s.Y, s.X) * (0.9f + 0.4f * MathF.Sin(step));
                int b0 = fv.Count;
                foreach (var e in new[] { q - w, q + w, next - w, next + w })
                {
                    fv.Add(new Vector3(e.X, Height(e.X, e.Y) + 0.12f, e.Y));
                    fn.Add(Vector3.UnitY);
                    fu.Add(Vector2.Zero);
                }
                ft.AddRange([b0, b0 + 2, b0 + 1, b0 + 1, b0 + 2, b0 + 3]);
                q = next;
            }
        }
        if (ft.Count > 0)
        {
            var fm = MeshBuilder.Make(fv, fn, fu, ft);
            FixWinding(fm);
            fm.RecalculateBounds();
            MeshObject("Fissure", fissures, fm, _a.Lava);
        }

        // Far hills on the horizon.
        var hillMesh = MeshBuilder.Sphere(0.5f, 16, 6);
        for (int k = 0; k < 11; k++)
        {
            float a = k * MathF.Tau / 11f + (float)rng.NextDouble() * 0.3f, r = 480f + (float)rng.NextDouble() * 120f;
            var hill = MeshObject("FarHill", null, hillMesh, _a.FarHill);
            hill.transform.position = new Vector3(r * MathF.Cos(a), -10f, r * MathF.Sin(a));
            hill.transform.localScale = new Vector3(180f + rng.Next(0, 140), 60f + rng.Next(0, 60), 140f + rng.Next(0, 80));
        }

        foreach (var t in clusters) StaticBatching.Combine(t.gameObject);
        foreach (var t in posts) StaticBatching.Combine(t.gameObject);
    }
}
