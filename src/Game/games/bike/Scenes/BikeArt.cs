using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Shell.Scenes;

namespace VrHub.Game.Games.Bike.Scenes;

/// <summary>Materials, meshes, pictures, button faces and sounds of the motorbike game, made in code once per run.</summary>
public static class BikeArt
{
    public static readonly Color Sunset = Color.Hex("#FF8A3D");
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color Ink = Color.Hex("#F6F3EE");
    public static readonly Color Night = Color.Hex("#17122B");
    public static readonly Color EnemyRed = Color.Hex("#D7262E");

    private static readonly Dictionary<string, Material> Mats = new();

    /// <summary>A lit material of one colour, shared by name.</summary>
    public static Material Lit(string hex)
    {
        if (!Mats.TryGetValue("lit" + hex, out var m)) Mats["lit" + hex] = m = Materials.Lit(Color.Hex(hex), name: "Bike" + hex);
        return m;
    }

    /// <summary>An unlit glowing material (lamps, lights, flames, canisters).</summary>
    public static Material Glow(string hex)
    {
        if (!Mats.TryGetValue("glow" + hex, out var m)) Mats["glow" + hex] = m = Materials.Glow(Color.Hex(hex), "BikeGlow" + hex);
        return m;
    }

    public static Mesh Cube => Primitives.Mesh(PrimitiveType.Cube);
    public static Mesh Cylinder => Primitives.Mesh(PrimitiveType.Cylinder);
    public static Mesh Sphere => Primitives.Mesh(PrimitiveType.Sphere);
    public static Mesh Capsule => Primitives.Mesh(PrimitiveType.Capsule);
    private static Mesh? _lowBall;
    /// <summary>A coarse ball for scenery merged by the hundred (tree crowns, hills): few vertices to light.</summary>
    public static Mesh LowBall => _lowBall ??= MeshBuilder.Sphere(0.5f, 10, 6);
    private static Mesh? _lowPost;
    /// <summary>A coarse upright cylinder, 2 high like the primitive one.</summary>
    public static Mesh LowPost => _lowPost ??= MeshBuilder.Cylinder(0.5f, 2f, 7);

    /// <summary>Copies of one mesh placed by matrices, merged into one mesh (scenery that moves as a whole).</summary>
    public static Mesh Merge(Mesh m, IEnumerable<Matrix4x4> placements)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        foreach (var at in placements)
        {
            int first = verts.Count;
            Matrix4x4.Invert(at, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            for (int i = 0; i < m.vertices.Length; i++)
            {
                verts.Add(Vector3.Transform(m.vertices[i], at));
                norms.Add(Vector3.Normalize(Vector3.TransformNormal(m.normals[i], nm)));
                uvs.Add(m.uv.Length > i ? m.uv[i] : Vector2.Zero);
            }
            foreach (var t in m.triangles) tris.Add(first + t);
        }
        return MeshBuilder.Make(verts, norms, uvs, tris);
    }

    /// <summary>
    /// Bakes the plain renderers below <paramref name="root"/> into as few meshes as their looks
    /// allow, in the root's own space, so a vehicle of a dozen parts draws in a call or two and
    /// still moves as one. Opaque parts whose materials differ only in colour share a mesh that
    /// carries each part's colour in its vertices, under a white copy of the material. The parts'
    /// objects stay (their names and colliders); only their renderers go.
    /// </summary>
    public static void MergeParts(GameObject root)
    {
        var toRoot = root.transform.worldToLocalMatrix;
        var groups = new Dictionary<object, (Material look, List<Piece> parts)>();
        var order = new List<object>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.sharedMaterial;
            if (r.mesh == null || m == null || r.gameObject == root) continue;
            bool opaque = m.renderQueue < 2500 && m.shader is ShaderKind.Lit or ShaderKind.Unlit;
            object key = opaque
                ? (m.shader, m.mainTexture, m.mainTextureScale, m.mainTextureOffset, m.emission, m.doubleSided, m.renderQueue)
                : m;
            if (!groups.TryGetValue(key, out var g))
            {
                var look = opaque ? new Material(m) { color = Color.white, tintColor = Color.white } : m;
                groups[key] = g = (look, new());
                order.Add(key);
            }
            g.parts.Add(new Piece(r.mesh, r.transform.localToWorldMatrix * toRoot, opaque ? m.drawnColor : Color.white));
            EngineObject.DestroyImmediate(r);
        }
        foreach (var key in order)
        {
            var (material, parts) = groups[key];
            Blocks.MeshObject(MergeColoured(parts), "Merged " + material.name, root.transform, material);
        }
    }

    /// <summary>One piece of scenery to merge: a mesh placed by a matrix, in a colour.</summary>
    public readonly record struct Piece(Mesh Mesh, Matrix4x4 At, Color Colour);

    /// <summary>
    /// Merges pieces of several colours into one mesh that carries each piece's colour in its
    /// vertices, drawn in one call under a white material. Triangles of no area (the poles of
    /// the balls) and vertices no triangle uses are left out.
    /// </summary>
    public static Mesh MergeColoured(IEnumerable<Piece> pieces)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colours = new List<Color>();
        var tris = new List<int>();
        var remap = new Dictionary<int, int>();
        foreach (var (m, at, colour) in pieces)
        {
            remap.Clear();
            Matrix4x4.Invert(at, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            bool mirrored = at.GetDeterminant() < 0f;
            var v = m.vertices;
            var t = m.triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                if (Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).LengthSquared() < 1e-12f) continue;
                for (int k = 0; k < 3; k++)
                {
                    // A mirroring placement turns the winding round, so the faces still face out.
                    int src = t[i + (mirrored && k > 0 ? 3 - k : k)];
                    if (!remap.TryGetValue(src, out int to))
                    {
                        remap[src] = to = verts.Count;
                        verts.Add(Vector3.Transform(v[src], at));
                        norms.Add(Vector3.Normalize(Vector3.TransformNormal(m.normals[src], nm)));
                        uvs.Add(m.uv.Length > src ? m.uv[src] : Vector2.Zero);
                        colours.Add(colour);
                    }
                    tris.Add(to);
                }
            }
        }
        return MeshBuilder.Make(verts, norms, uvs, tris, colours);
    }

    /// <summary>A copy of a mesh without the faces whose normal (in the mesh's space) <paramref name="drop"/> picks.</summary>
    public static Mesh Without(Mesh m, Func<Vector3, bool> drop)
    {
        var t = m.triangles;
        var v = m.vertices;
        var kept = new List<int>();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // Clockwise seen from the front in a left-handed frame: the face normal is (b - a) x (c - a).
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (n.LengthSquared() > 0f && drop(Vector3.Normalize(n))) continue;
            kept.AddRange([t[i], t[i + 1], t[i + 2]]);
        }
        return MeshBuilder.Make([.. m.vertices], [.. m.normals], [.. m.uv], kept);
    }

    public static Matrix4x4 Place(Vector3 pos, Vector3 scale, Quaternion? rot = null) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(pos);

    // ---- pictures -----------------------------------------------------------------------------

    private static Texture2D Cached(string name, Func<Texture2D> paint) => TextureCache.Get("bike/" + name, paint);

    /// <summary>The road surface: asphalt with four lanes, dashed lines between them and solid edges; one tile is 12 m.</summary>
    public static Texture2D Asphalt => Cached("asphalt", () =>
    {
        const int w = 512, h = 64;
        var p = new TexturePainter(w, h, "asphalt").Clear(Color.Hex("#3A3B40"));
        var rng = new Random(3);
        for (int i = 0; i < 1400; i++)
        {
            float g = 0.18f + (float)rng.NextDouble() * 0.12f;
            p.RoundedRect(rng.Next(w), rng.Next(h), 2, 2, 0, new Color(g, g, g * 1.05f, 0.6f));
        }
        float U(float x) => (x + RideLayout.RoadHalfLeft) / RideLayout.RoadWidth * w;
        // Shoulders beyond the edge lines are a shade darker.
        p.RoundedRect(0, 0, U(-5.25f), h, 0, Color.Hex("#2E2F33"));
        p.RoundedRect(U(10.75f), 0, w - U(10.75f), h, 0, Color.Hex("#2E2F33"));
        foreach (var x in new[] { -5.25f, 10.75f }) p.RoundedRect(U(x) - 2.5f, 0, 5f, h, 0, Color.Hex("#F2F0E6"));
        foreach (var x in new[] { -1.25f, 2.75f, 6.75f }) p.RoundedRect(U(x) - 2f, 0, 4f, h * 0.35f, 1, Color.Hex("#F2F0E6"));
        return p.Done();
    });

    public static Texture2D Grass => Cached("grass", () =>
    {
        var p = new TexturePainter(64, 64, "grass").Clear(Color.Hex("#5B6B33"));
        var rng = new Random(5);
        for (int i = 0; i < 300; i++)
        {
            var c = Color.Lerp(Color.Hex("#4A5A2A"), Color.Hex("#7A7A3A"), (float)rng.NextDouble());
            p.RoundedRect(rng.Next(64), rng.Next(64), 2, 2, 0, c);
        }
        return p.Done();
    });

    /// <summary>A rounded button face with its caption lettered in.</summary>
    public static Texture2D Face(string caption, Color c, bool lit, int w, int h, float scale = 5f) => Cached($"face-{caption}-{c}-{lit}-{w}x{h}", () =>
    {
        var p = new TexturePainter(w, h, "face-" + caption);
        float r = h * 0.3f;
        p.RoundedRect(0, 0, w, h, r, Color.Lerp(c, Color.black, 0.45f));
        p.RoundedRect(3, 3, w - 6, h - 8, r - 3, Color.Lerp(c, Color.white, lit ? 0.3f : 0f));
        p.RoundedRect(h * 0.3f, 6, w - h * 0.6f, h * 0.22f, h * 0.1f, Color.white.WithAlpha(lit ? 0.25f : 0.14f));
        p.Lettering(caption, w / 2f, h / 2f - 1, scale, Night);
        return p.Done();
    });

    public static GUIStyle Button(string caption, Color c, int w, int h, float scale = 5f) =>
        ShellArt.Faces(Face(caption, c, false, w, h, scale), Face(caption, c, true, w, h, scale));

    public static Texture2D Arrow(bool right, bool lit) => Cached($"arrow-{right}-{lit}", () =>
    {
        var p = new TexturePainter(143, 152, "arrow");
        var c = lit ? Color.Hex("#FFE08A") : Gold;
        p.Disc(71, 76, 66, Color.Lerp(c, Color.black, 0.5f)).Disc(71, 74, 61, c);
        float s = right ? 1f : -1f;
        p.Triangle(new Vector2(71 - 22 * s, 40), new Vector2(71 - 22 * s, 108), new Vector2(71 + 30 * s, 74), Night);
        return p.Done();
    });

    public static Texture2D RoundIcon(string name, bool on, bool lit) => Cached($"icon-{name}-{on}-{lit}", () =>
    {
        var p = new TexturePainter(94, 96, name);
        var c = on ? Gold : Color.Hex("#9A98A6");
        if (lit) c = Color.Lerp(c, Color.white, 0.3f);
        p.Disc(47, 49, 45, Color.Lerp(c, Color.black, 0.5f)).Disc(47, 47, 42, c);
        if (name == "sound")
        {
            p.RoundedRect(22, 36, 14, 22, 2, Night).Triangle(new Vector2(30, 47), new Vector2(50, 24), new Vector2(50, 70), Night);
            if (on) { p.Ring(52, 47, 14, 3, Night); p.Ring(52, 47, 24, 3, Night); p.RoundedRect(28, 20, 20, 54, 0, c); p.RoundedRect(22, 36, 14, 22, 2, Night).Triangle(new Vector2(30, 47), new Vector2(50, 24), new Vector2(50, 70), Night); }
            else p.Line(new Vector2(58, 32), new Vector2(76, 62), 5, Night).Line(new Vector2(76, 32), new Vector2(58, 62), 5, Night);
        }
        else
        {
            p.Triangle(new Vector2(47, 18), new Vector2(22, 30), new Vector2(72, 30), Night);
            p.RoundedRect(22, 28, 50, 24, 4, Night).Triangle(new Vector2(22, 50), new Vector2(72, 50), new Vector2(47, 80), Night);
            p.Lettering("P", 47, 44, 3.5f, c);
        }
        return p.Done();
    });

    public static GUIStyle Icon(string name, bool on) => ShellArt.Faces(RoundIcon(name, on, false), RoundIcon(name, on, true));

    public static Texture2D Panel(int w, int h, string name, float alpha = 0.9f) => Cached($"panel-{name}-{w}x{h}", () =>
        new TexturePainter(w, h, name)
            .RoundedRect(0, 0, w, h, 26, Sunset.WithAlpha(0.8f))
            .RoundedRect(4, 4, w - 8, h - 8, 23, Night.WithAlpha(alpha)).Done());

    /// <summary>The menu's frame: translucent, dusk-coloured at the edges, clear in the middle, with the game's title.</summary>
    public static Texture2D MenuFrame => Cached("menu-frame", () =>
    {
        const int w = 640, h = 400;
        var p = new TexturePainter(w, h, "menu-frame");
        for (int y = 0; y < h; y++)
        {
            float t = y / (float)h;
            float a = t < 0.32f ? 0.55f * (1f - t / 0.32f) : t > 0.6f ? 0.6f * (t - 0.6f) / 0.4f : 0f;
            p.RoundedRect(0, y - 0.5f, w, 2f, 0, Night.WithAlpha(a));
        }
        ShellArt.NeonLettering(p, "HIGHWAY", w / 2f, 52, 6.5f, Gold, Sunset);
        ShellArt.NeonLettering(p, "RIDER", w / 2f, 104, 4.5f, Ink, Sunset);
        return p.Done();
    });

    /// <summary>The high-score plate: "BEST" on its left, the score drawn on its right by the label.</summary>
    public static Texture2D BestPlate => Cached("best-plate", () =>
        new TexturePainter(220, 94, "best-plate").RoundedRect(0, 0, 220, 94, 28, Night.WithAlpha(0.72f)).Lettering("BEST", 62, 47, 4f, Gold).Done());

    public static Texture2D Veil => Cached("veil", () => new TexturePainter(4, 4, "veil").Clear(new Color(0f, 0f, 0f, 0.6f)).Done());

    public static Texture2D BarEmpty => Cached("bar-empty", () =>
        new TexturePainter(600, 40, "bar-empty").RoundedRect(0, 0, 600, 40, 18, Night.WithAlpha(0.85f)).RoundedRect(3, 3, 594, 34, 16, Color.Hex("#3A3350")).Done());

    public static Texture2D BarFull => Cached("bar-full", () =>
    {
        var p = new TexturePainter(600, 40, "bar-full");
        for (int x = 0; x < 600; x += 2) p.RoundedRect(x, 3, 2.5f, 34, 0, Color.Lerp(Sunset, Gold, x / 600f));
        return p.Done();
    });

    public static Texture2D Lettered(string name, string text, int w, int h, float scale, Color c, Color? back = null) => Cached($"text-{name}", () =>
    {
        var p = new TexturePainter(w, h, name);
        if (back is { } b) p.RoundedRect(0, 0, w, h, h * 0.3f, b);
        // A line too long for the picture gets smaller letters, clear of the plate's rounded ends.
        float room = w - 2f * (h * 0.3f);
        if (text.Length > 0) scale = MathF.Min(scale, room / (6f * text.Length - 1f));
        p.Lettering(text, w / 2f, h / 2f, scale, c);
        return p.Done();
    });

    /// <summary>A bike's title picture: its name and price, padlocked and greyed when locked.</summary>
    public static Texture2D BikeTitle(string title, int price, bool locked, Color colour) => Cached($"bike-title-{title}-{locked}", () =>
    {
        const int w = 520, h = 120;
        var p = new TexturePainter(w, h, "bike-title");
        p.RoundedRect(0, 0, w, h, 30, Night.WithAlpha(0.75f));
        p.RoundedRect(4, 4, w - 8, h - 8, 27, (locked ? Color.Hex("#4A4656") : colour).WithAlpha(0.45f));
        p.Lettering(title, w / 2f, 42, 6f, locked ? Color.Hex("#B8B4C4") : Ink);
        p.Lettering(locked ? "LOCKED  " + price + " COINS" : price == 0 ? "FREE" : "OWNED", w / 2f, 90, 3.5f, locked ? Gold : Color.Hex("#9CF29C"));
        if (locked)
        {
            p.RoundedRect(30, 40, 40, 34, 6, Gold).Ring(50, 40, 14, 5, Gold);
            p.Disc(50, 55, 5, Night);
        }
        return p.Done();
    });

    /// <summary>The coin label's plate: a coin on its left, the balance drawn beside it by the label.</summary>
    public static Texture2D CashPlate => Cached("cash-plate", () => new TexturePainter(223, 67, "cash-plate")
        .RoundedRect(0, 0, 223, 67, 20, Night.WithAlpha(0.72f))
        .Disc(34, 33, 22, Color.Hex("#B8860B")).Disc(34, 33, 18, Gold).Lettering("C", 34, 33, 3.5f, Color.Hex("#B8860B")).Done());

    // ---- sounds -------------------------------------------------------------------------------

    private static readonly Dictionary<string, AudioClip> Clips = new();

    private static AudioClip Clip(string name, float seconds, Func<float, float> wave)
    {
        if (!Clips.TryGetValue(name, out var c)) Clips[name] = c = AudioClip.Synth(name, seconds, wave);
        return c;
    }

    private static float Noise(float t) => MathF.Sin(t * 12345.678f) * 43758.5453f % 1f;

    /// <summary>An engine loop: a rough sawtooth with its firing pulse, seamless over its length.</summary>
    public static AudioClip EngineSound(string name, float hz, float gain = 0.35f) => Clip(name, 1f, t =>
    {
        float ph = t * hz % 1f, ph2 = t * hz * 0.5f % 1f;
        return gain * (0.6f * (2f * ph - 1f) + 0.3f * MathF.Sin(MathF.Tau * ph2) + 0.1f * Noise(t));
    });

    public static AudioClip Crash => Clip("bike-crash", 1.2f, t => 0.8f * Noise(t) * MathF.Exp(-t * 3.5f) + 0.4f * MathF.Sin(MathF.Tau * 60f * t) * MathF.Exp(-t * 5f));
    public static AudioClip Cheer => Clip("bike-cheer", 2f, t => 0.25f * Noise(t) * MathF.Sin(MathF.PI * t / 2f) * (0.7f + 0.3f * MathF.Sin(t * 40f)));
    public static AudioClip NitroHiss => Clip("bike-nitro", 1f, t => 0.3f * Noise(t) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 7f * t)));
    public static AudioClip OhNo => Clip("bike-ohno", 0.9f, t => 0.4f * MathF.Sin(MathF.Tau * (420f - 180f * t) * t) * MathF.Exp(-t * 2f));
    public static AudioClip Click => Clip("bike-click", 0.06f, t => 0.5f * MathF.Sin(MathF.Tau * 1400f * t) * (1f - t / 0.06f));
    public static AudioClip Purchase => Clip("bike-purchase", 0.5f, t => 0.35f * MathF.Sin(MathF.Tau * (t < 0.15f ? 880f : t < 0.3f ? 1108f : 1318f) * t) * (1f - t / 0.5f));
    public static AudioClip Buzz => Clip("bike-buzz", 0.4f, t => 0.35f * MathF.Sign(MathF.Sin(MathF.Tau * 110f * t)) * (1f - t / 0.4f));
    public static AudioClip Jingle => Clip("bike-select", 1f, t => 0.3f * MathF.Sin(MathF.Tau * (t < 0.25f ? 523f : t < 0.5f ? 659f : t < 0.75f ? 784f : 1046f) * t) * (1f - (t * 4f % 1f) * 0.6f));
    public static AudioClip Shot => Clip("bike-shot", 0.25f, t => 0.6f * Noise(t) * MathF.Exp(-t * 18f));
}
