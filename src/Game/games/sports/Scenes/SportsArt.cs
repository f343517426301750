using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Games.Sports.Scenes;

/// <summary>Textures, materials and primitive parts of the sports scenes, made in code once per run.</summary>
public static class SportsArt
{

    private static Texture2D Cached(string name, Func<Texture2D> paint) => TextureCache.Get("sports/" + name, paint);

    /// <summary>Small specks of <paramref name="c"/> scattered over a painter (seeded, so every run looks the same).</summary>
    private static TexturePainter Speckle(TexturePainter p, int count, float size, Color c, int seed)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++) p.Disc((float)rng.NextDouble() * p.Width, (float)rng.NextDouble() * p.Height, size * (0.5f + (float)rng.NextDouble()), c);
        return p;
    }

    /// <summary>Mown grass: broad stripes of two greens with darker and lighter blades.</summary>
    public static Texture2D Grass(string name, Color a, Color b, int stripes = 4) => Cached("grass" + name, () =>
    {
        var p = new TexturePainter(256, 256, name).Clear(a);
        float w = 256f / (stripes * 2);
        for (int i = 0; i < stripes; i++) p.RoundedRect(i * 2 * w + w, 0, w, 256, 0, b);
        Speckle(p, 900, 1.1f, Color.Lerp(a, Color.black, 0.25f).WithAlpha(0.5f), 7);
        Speckle(p, 600, 1f, Color.Lerp(b, Color.white, 0.2f).WithAlpha(0.45f), 11);
        return p.Done();
    });

    /// <summary>A ball's skin: white with soft grey dimples.</summary>
    public static Texture2D Dimples => Cached("dimples", () =>
    {
        var p = new TexturePainter(64, 32, "dimples").Clear(Color.white);
        for (int y = 2; y < 32; y += 5)
            for (int x = (y / 5) % 2 * 3; x < 64; x += 6)
                p.Disc(x, y, 1.4f, Color.Hex("#D9DDE3"));
        return p.Done();
    });

    /// <summary>Bark: dark brown with lighter vertical streaks.</summary>
    public static Texture2D Bark => Cached("bark", () =>
    {
        var p = new TexturePainter(32, 64, "bark").Clear(Color.Hex("#4A3222"));
        var rng = new Random(3);
        for (int i = 0; i < 14; i++)
        {
            float x = (float)rng.NextDouble() * 32;
            p.Line(new Vector2(x, 0), new Vector2(x + (float)rng.NextDouble() * 4 - 2, 64), 1.2f, Color.Hex("#6B4A32"));
        }
        return p.Done();
    });

    /// <summary>Leaves: dappled greens.</summary>
    public static Texture2D Leaves => Cached("leaves", () =>
    {
        var p = new TexturePainter(64, 64, "leaves").Clear(Color.Hex("#2E6B2A"));
        Speckle(p, 260, 2.4f, Color.Hex("#3F8A36"), 5);
        Speckle(p, 140, 1.8f, Color.Hex("#1F4D1E"), 9);
        return p.Done();
    });

    /// <summary>A sign board: white lettering on a plate of <paramref name="plate"/>.</summary>
    public static Texture2D Sign(string text, Color plate, Color ink) => Cached($"sign{text}{plate}", () =>
    {
        int w = Math.Max(128, text.Length * 44 + 24);
        var p = new TexturePainter(w, 96, "sign " + text).Clear(Color.Lerp(plate, Color.black, 0.35f));
        p.RoundedRect(4, 4, w - 8, 88, 10, plate);
        p.Lettering(text, w / 2f, 48, 6, ink);
        return p.Done();
    });

    /// <summary>The table's top: deep blue with the white edge lines and the centre line of the doubles court.</summary>
    public static Texture2D TableTop => Cached("tabletop", () =>
    {
        var p = new TexturePainter(305, 548, "table top").Clear(Color.Hex("#14406E"));
        Speckle(p, 700, 0.8f, Color.Hex("#1A4B80").WithAlpha(0.7f), 21);
        var white = Color.Hex("#F4F6F8");
        p.RoundedRect(0, 0, 305, 4, 0, white).RoundedRect(0, 544, 305, 4, 0, white);
        p.RoundedRect(0, 0, 4, 548, 0, white).RoundedRect(301, 0, 4, 548, 0, white);
        p.RoundedRect(151, 0, 3, 548, 0, white);
        return p.Done();
    });

    /// <summary>The net: a fine dark mesh with a white tape along the top.</summary>
    public static Texture2D Net => Cached("net", () =>
    {
        var p = new TexturePainter(366, 32, "net").Clear(Color.clear);
        var cord = Color.Hex("#101820").WithAlpha(0.85f);
        for (int x = 0; x < 366; x += 4) p.Line(new Vector2(x, 0), new Vector2(x, 32), 0.6f, cord);
        for (int y = 0; y < 32; y += 4) p.Line(new Vector2(0, y), new Vector2(366, y), 0.6f, cord);
        p.RoundedRect(0, 0, 366, 4, 0, Color.Hex("#F4F6F8"));
        return p.Done();
    });

    /// <summary>Wooden floor boards, honey brown with darker joints and grain.</summary>
    public static Texture2D Boards => Cached("boards", () =>
    {
        var p = new TexturePainter(256, 256, "boards").Clear(Color.Hex("#B07A45"));
        var rng = new Random(31);
        for (int row = 0; row < 8; row++)
        {
            float y = row * 32;
            var tone = Color.Lerp(Color.Hex("#A46E3C"), Color.Hex("#C28D55"), (float)rng.NextDouble());
            p.RoundedRect(0, y + 1, 256, 30, 0, tone);
            for (int g = 0; g < 5; g++)
            {
                float gy = y + 4 + (float)rng.NextDouble() * 24;
                p.Line(new Vector2(0, gy), new Vector2(256, gy + (float)rng.NextDouble() * 3 - 1.5f), 0.7f, Color.Hex("#8E5C30").WithAlpha(0.35f));
            }
            float joint = (float)rng.NextDouble() * 256;
            p.RoundedRect(joint, y, 2, 32, 0, Color.Hex("#6B4424"));
            p.RoundedRect(0, y, 256, 1.5f, 0, Color.Hex("#6B4424"));
        }
        return p.Done();
    });

    /// <summary>A sports-hall wall: a dark band at the bottom, a lighter painted upper part.</summary>
    public static Texture2D HallWall => Cached("hallwall", () => new TexturePainter(64, 256, "hall wall")
        .VerticalGradient(Color.Hex("#D9DEE6"), Color.Hex("#AEB7C4"))
        .RoundedRect(0, 190, 64, 66, 0, Color.Hex("#2B3A55"))
        .RoundedRect(0, 186, 64, 4, 0, Color.Hex("#E2B23A"))
        .Done());

    /// <summary>The caption panel behind the remote status text.</summary>
    public static Texture2D Panel => Cached("panel", () => new TexturePainter(160, 60, "panel")
        .RoundedRect(0, 0, 160, 60, 14, Color.Hex("#0B1026").WithAlpha(0.55f))
        .RoundedRect(2, 2, 156, 56, 12, Color.Hex("#14204A").WithAlpha(0.78f))
        .Done());

    private static Mesh? _lowSphere;

    /// <summary>A coarse sphere for scenery far away or soft in shape (crowns, hills, clouds): a fraction of the primitive's triangles.</summary>
    public static Mesh LowSphere => _lowSphere ??= MeshBuilder.Sphere(0.5f, 12, 8);

    /// <summary>A scenery part on the coarse sphere.</summary>
    public static GameObject Blob(string name, Transform? parent, Vector3 localPosition, Vector3 scale, Material material, bool solid = false)
    {
        var go = Part(PrimitiveType.Sphere, name, parent, localPosition, scale, material, solid);
        go.GetComponent<MeshRenderer>()!.mesh = LowSphere;
        return go;
    }

    public static Material Lit(Color c, Texture? tex = null, Vector2? tiling = null) => Materials.Lit(c, tex, tiling, name: "");

    /// <summary>The material marked as a shell round the viewer (see <see cref="Material.SurroundingsQueue"/>).</summary>
    public static Material Surroundings(Material m)
    {
        m.renderQueue = Material.SurroundingsQueue;
        return m;
    }

    /// <summary>
    /// A primitive under <paramref name="parent"/>; <paramref name="solid"/> keeps the collider the
    /// primitive comes with (scenery the balls bounce off), otherwise it is removed (models that only show).
    /// </summary>
    public static GameObject Part(PrimitiveType type, string name, Transform? parent, Vector3 localPosition, Vector3 scale,
        Material material, bool solid = false, Quaternion? localRotation = null) =>
        Blocks.Primitive(type, name, parent, localPosition, scale, material, solid, rotation: localRotation);

    /// <summary>A plain empty object under <paramref name="parent"/>.</summary>
    public static GameObject Empty(string name, Transform? parent, Vector3 localPosition, Quaternion? localRotation = null) =>
        Blocks.Empty(name, parent, localPosition, localRotation);

    /// <summary>
    /// Bakes every renderer under <paramref name="root"/> into one mesh per material, in world
    /// space, for scenery that never moves: hundreds of trees and hills then cost a handful of
    /// draws. Colliders stay where they are; only the renderers go. The plain colours go into the
    /// vertices (nothing recolours the scenery once it is built), so the colours of one material
    /// kind share a mesh.
    /// </summary>
    public static void MergeStatic(GameObject root) => StaticBatching.Combine(root, bakeColours: true);

    /// <summary>A daylight sun and sky.</summary>
    public static void Daylight(Color top, Color horizon, Color ambient, Vector3 sunEuler)
    {
        var rs = RenderSettings.Current;
        rs.sky = new SkyGradient { top = top, horizon = horizon, bottom = Color.Lerp(horizon, Color.black, 0.4f), sunDirection = Vector3.Normalize(-Vector3.Transform(Vector3.UnitZ, Quat.Euler(sunEuler))) };
        rs.ambientLight = ambient;
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = sunEuler;
        sun.AddComponent<Light>(l => { l.type = LightType.Directional; l.intensity = 1.05f; l.color = Color.Hex("#FFF4E0"); });
    }
}
