using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Shell.Scenes;

/// <summary>Textures and styles of the shell's screens, painted in code once per run.</summary>
public static class ShellArt
{
    // Palette: a deep night-blue backdrop with cyan and magenta light.
    public static readonly Color Night = Color.Hex("#0B1026");
    public static readonly Color Dusk = Color.Hex("#2A1450");
    public static readonly Color Cyan = Color.Hex("#3FE0FF");
    public static readonly Color Magenta = Color.Hex("#FF4FD8");
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color Ink = Color.Hex("#F4F7FF");


    private static Texture2D Cached(string name, Func<Texture2D> paint) => TextureCache.Get("shell/" + name, paint);

    /// <summary>
    /// The full-screen backdrop (half the canvas resolution): a night sky over a striped sunset
    /// sun on the horizon and a glowing perspective grid below it.
    /// </summary>
    public static Texture2D Backdrop => Cached("backdrop", () =>
    {
        const int w = 400, h = 640;
        const float horizon = 430f, sunY = 392f, sunR = 118f;
        var p = new TexturePainter(w, h, "backdrop");
        p.VerticalGradient(Night, Dusk);
        p.Glow(60, 90, 230, Cyan.WithAlpha(0.10f));
        p.Glow(200, horizon, 260, Magenta.WithAlpha(0.28f));
        // The sun: gold at the top to magenta at the horizon, cut by widening stripes in its lower half.
        for (int y = (int)(sunY - sunR); y < horizon; y++)
        {
            float dy = y + 0.5f - sunY;
            if (MathF.Abs(dy) >= sunR) continue;
            float k = (y - (sunY - sunR)) / (horizon - (sunY - sunR));
            if (dy > 0f && (int)(dy / 9f) % 2 == 1 && dy % 9f < 2f + dy / 14f) continue;
            float half = MathF.Sqrt(sunR * sunR - dy * dy);
            Row(p, 200 - half, y, 2 * half, Color.Lerp(Color.Hex("#FFE45C"), Color.Hex("#FF3FA4"), k));
        }
        p.Glow(200, sunY, sunR * 1.5f, Gold.WithAlpha(0.12f));
        // The ground: dark below the horizon, with a lit grid running to the vanishing point.
        p.RoundedRect(0, horizon, w, h - horizon, 0, Night.WithAlpha(0.82f));
        var grid = Magenta.WithAlpha(0.55f);
        for (int i = 1; i < 14; i++)
        {
            float y = horizon + 3f * i * i;
            if (y > h) break;
            p.Line(new Vector2(0, y), new Vector2(w, y), 1.2f + i * 0.12f, grid);
        }
        for (int i = -9; i <= 9; i++)
            p.Line(new Vector2(200 + i * 6, horizon), new Vector2(200 + i * 70, h), 1.4f, grid);
        p.Line(new Vector2(0, horizon), new Vector2(w, horizon), 2.5f, Color.Lerp(Magenta, Color.white, 0.4f));
        p.Glow(200, horizon, 180, Magenta.WithAlpha(0.18f));
        return p.Done();
    });

    /// <summary>A soft round light for the particles.</summary>
    public static Texture2D Spark => Cached("spark", () => new TexturePainter(32, 32, "spark")
        .Glow(16, 16, 16, Color.white)
        .Disc(16, 16, 3.5f, Color.white)
        .Done());

    /// <summary>The title plate: the app's name in neon block letters, "VR" under "ZENTARO".</summary>
    public static Texture2D Title => Cached("title", () =>
    {
        var p = new TexturePainter(749, 195, "title");
        NeonLettering(p, "ZENTARO", 374, 66, 15f, Cyan, Magenta);
        NeonLettering(p, "VR", 374, 162, 8.5f, Magenta, Cyan);
        return p.Done();
    });

    /// <summary>
    /// Block capitals lit like neon tubes: a soft halo in <paramref name="halo"/>, the letter body in
    /// a gradient from white to <paramref name="body"/>, centred on (cx, cy).
    /// </summary>
    public static void NeonLettering(TexturePainter p, string text, float cx, float cy, float scale, Color body, Color halo)
    {
        float advance = 6 * scale;
        float x0 = cx - (text.Length * advance - scale) / 2f, y0 = cy - 3.5f * scale;
        // The engine's letter set, read back from a one-pixel-per-cell painting.
        int cols = text.Length * 6;
        var mask = new TexturePainter(cols, 7).Lettering(text, (cols - 1) / 2f, 3.5f, 1f, Color.white).Done();
        var cells = new List<(float x, float y, int row)>();
        for (int ry = 0; ry < 7; ry++)
            for (int c = 0; c < cols; c++)
                if (mask.GetPixel(c, 6 - ry).a > 0.5f) cells.Add((x0 + c * scale, y0 + ry * scale, ry));
        foreach (var (x, y, _) in cells) p.Glow(x + scale / 2f, y + scale / 2f, scale * 2.2f, halo.WithAlpha(0.22f));
        foreach (var (x, y, _) in cells) p.RoundedRect(x + 3, y + 4, scale, scale, scale * 0.25f, Color.Hex("#05060F").WithAlpha(0.8f));
        foreach (var (x, y, row) in cells) p.RoundedRect(x - 0.5f, y - 0.5f, scale + 1, scale + 1, scale * 0.25f, Color.Lerp(Color.white, body, row / 6f));
    }

    /// <summary>The quit dialog's panel.</summary>
    public static Texture2D QuitPanel => Cached("quit", () => new TexturePainter(335, 278, "quit-panel")
        .RoundedRect(0, 0, 335, 278, 28, Cyan.WithAlpha(0.55f))
        .RoundedRect(3, 3, 329, 272, 26, Color.Hex("#141A3A").WithAlpha(0.96f))
        .Done());

    /// <summary>A rounded button face in a colour, lighter when <paramref name="lit"/>.</summary>
    public static Texture2D ButtonFace(Color c, bool lit, int w = 216, int h = 80) => Cached($"face{c}{lit}{w}x{h}", () =>
    {
        var top = Color.Lerp(c, Color.white, lit ? 0.45f : 0.25f);
        var p = new TexturePainter(w, h, "button");
        float r = h * 0.45f;
        p.RoundedRect(0, 0, w, h, r, Color.Lerp(c, Color.black, 0.35f));
        // The face is a vertical gradient cut to the rounded shape, one row at a time.
        for (int y = 0; y < h - 6; y++)
        {
            var col = Color.Lerp(top, c, y / (float)(h - 7));
            float inset = RowInset(y, h - 6, r - 3);
            Row(p, 3 + inset, 3 + y, w - 6 - 2 * inset, col);
        }
        // A soft gloss across the upper part of the face.
        p.RoundedRect(h * 0.4f, 5, w - h * 0.8f, h * 0.2f, h * 0.1f, Color.white.WithAlpha(lit ? 0.22f : 0.12f));
        return p.Done();
    });

    /// <summary>Fills one pixel row fully (a one-pixel rectangle would only half cover its row).</summary>
    private static void Row(TexturePainter p, float x, int y, float w, Color c) => p.RoundedRect(x, y - 0.5f, w, 2f, 0f, c);

    private static float RowInset(int y, int h, float r)
    {
        float cy = y + 0.5f;
        float d = cy < r ? r - cy : cy > h - r ? cy - (h - r) : 0f;
        return d <= 0f ? 0f : r - MathF.Sqrt(MathF.Max(0f, r * r - d * d));
    }

    /// <summary>The play button: a gold capsule (its caption is drawn over it by the screen).</summary>
    public static Texture2D PlayFace(bool lit) => ButtonFace(Gold, lit, 216, 80);

    /// <summary>The privacy button: a round badge with a shield.</summary>
    public static Texture2D PrivacyFace(bool lit) => Cached("privacy" + lit, () =>
    {
        var p = new TexturePainter(104, 96, "privacy");
        p.Disc(52, 48, 44, Cyan.WithAlpha(lit ? 0.95f : 0.75f));
        p.Disc(52, 48, 39, Color.Hex("#141A3A"));
        p.RoundedRect(37, 26, 30, 26, 6, Cyan);
        p.Triangle(new Vector2(37, 48), new Vector2(67, 48), new Vector2(52, 72), Cyan);
        p.Line(new Vector2(45, 46), new Vector2(51, 53), 4, Color.Hex("#141A3A"));
        p.Line(new Vector2(51, 53), new Vector2(61, 38), 4, Color.Hex("#141A3A"));
        return p.Done();
    });

    /// <summary>The quit dialog's round buttons: a tick on green for yes, a cross on red for no.</summary>
    public static Texture2D YesFace(bool lit) => RoundFace("yes", Color.Hex("#2ECC71"), lit,
        [(new Vector2(28, 52), new Vector2(44, 68)), (new Vector2(44, 68), new Vector2(73, 34))]);

    public static Texture2D NoFace(bool lit) => RoundFace("no", Color.Hex("#E74C3C"), lit,
        [(new Vector2(32, 32), new Vector2(68, 68)), (new Vector2(68, 32), new Vector2(32, 68))]);

    private static Texture2D RoundFace(string name, Color c, bool lit, (Vector2 a, Vector2 b)[] strokes) => Cached(name + lit, () =>
    {
        var p = new TexturePainter(100, 100, name);
        p.Disc(50, 50, 48, Color.Lerp(c, Color.white, lit ? 0.3f : 0f));
        foreach (var (a, b) in strokes) p.Line(a, b, 10, Color.white);
        return p.Done();
    });

    /// <summary>The scene camera of a GUI-only screen: it shows a night sky and carries the listener.</summary>
    public static GameObject MakeCamera()
    {
        // Behind everything (and all that is left while loading): a night sky from deep blue to violet.
        RenderSettings.Current.sky = new SkyGradient { top = Night, horizon = Dusk, bottom = Night, sunDirection = Vector3.Zero };
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>(c =>
        {
            c.clearFlags = CameraClearFlags.Skybox;
            c.backgroundColor = Night;
        });
        cam.AddComponent<AudioListener>();
        return cam;
    }

    /// <summary>The spark backdrop object.</summary>
    public static GameObject MakeBackdrop(string name, int count, Color[] palette)
    {
        var go = new GameObject(name);
        go.AddComponent<TitleBackdrop>(b =>
        {
            b.background = Backdrop;
            b.spark = Spark;
            b.count = count;
            b.palette = palette;
        });
        return go;
    }

    /// <summary>A text style: centred, coloured, sized in canvas pixels.</summary>
    public static GUIStyle Text(int size, Color color, FontStyle fontStyle = FontStyle.Normal, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var s = new GUIStyle { fontSize = size, alignment = anchor, fontStyle = fontStyle, wordWrap = false };
        s.normal.textColor = color;
        s.hover.textColor = color;
        s.active.textColor = color;
        return s;
    }

    /// <summary>A button style drawn only from its faces.</summary>
    public static GUIStyle Faces(Texture2D normal, Texture2D lit)
    {
        var s = new GUIStyle { alignment = TextAnchor.MiddleCenter };
        s.normal.background = normal;
        s.hover.background = lit;
        s.active.background = lit;
        return s;
    }
}
