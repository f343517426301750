using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Scenes.Shell;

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

    private static readonly Dictionary<string, Texture2D> Cache = new();

    private static Texture2D Cached(string name, Func<Texture2D> paint)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var t)) Cache[name] = t = paint();
            return t;
        }
    }

    /// <summary>The full-screen backdrop: night blue at the top to violet at the bottom, with two soft light pools.</summary>
    public static Texture2D Backdrop => Cached("backdrop", () => new TexturePainter(90, 144, "backdrop")
        .VerticalGradient(Night, Dusk)
        .Glow(20, 30, 60, Cyan.WithAlpha(0.18f))
        .Glow(75, 120, 70, Magenta.WithAlpha(0.20f))
        .Done());

    /// <summary>A soft round light for the particles.</summary>
    public static Texture2D Spark => Cached("spark", () => new TexturePainter(32, 32, "spark")
        .Glow(16, 16, 16, Color.white)
        .Disc(16, 16, 3.5f, Color.white)
        .Done());

    /// <summary>The title plate: "VR HUB" in lit block letters with a glow behind.</summary>
    public static Texture2D Title => Cached("title", () =>
    {
        var p = new TexturePainter(749, 195, "title");
        p.Glow(374, 98, 360, Cyan.WithAlpha(0.35f));
        p.Lettering("VR HUB", 380, 104, 22, Magenta.WithAlpha(0.85f));
        p.Lettering("VR HUB", 374, 98, 22, Ink);
        return p.Done();
    });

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
            p.RoundedRect(3 + inset, 3 + y, w - 6 - 2 * inset, 1, 0, col);
        }
        p.RoundedRect(h * 0.3f, 6, w - h * 0.6f, h * 0.22f, h * 0.11f, Color.white.WithAlpha(lit ? 0.30f : 0.18f));
        return p.Done();
    });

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

    /// <summary>The scene camera of a GUI-only screen: it clears to the night colour and carries the listener.</summary>
    public static GameObject MakeCamera()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>(c =>
        {
            c.clearFlags = CameraClearFlags.SolidColor;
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
