using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Hub;

/// <summary>The hub's pictures, painted in code once per run and shared between visits.</summary>
public static class HubArt
{
    /// <summary>Look of one demo: its title and the two colours of its sky.</summary>
    public readonly record struct DemoLook(string Title, string Caption, Color Top, Color Bottom, Color Accent);

    public static readonly DemoLook[] Looks =
    [
        new("VOLCANO", "Volcano ride", Color.Hex("#2b0a0a"), Color.Hex("#c2410c"), Color.Hex("#fbbf24")),
        new("SAFARI", "Safari jeep drive", Color.Hex("#1e3a8a"), Color.Hex("#f59e0b"), Color.Hex("#fde68a")),
        new("HIGHWAY", "Highway racer", Color.Hex("#0f172a"), Color.Hex("#6d28d9"), Color.Hex("#f472b6")),
        new("SPECIAL OPS", "Special ops shooter", Color.Hex("#052e16"), Color.Hex("#4d7c0f"), Color.Hex("#bef264")),
        new("THRILLER", "Thriller night", Color.Hex("#020617"), Color.Hex("#334155"), Color.Hex("#ef4444")),
        new("CINEMA", "VR cinema", Color.Hex("#1c1917"), Color.Hex("#7f1d1d"), Color.Hex("#fcd34d")),
        new("3D AUDIO", "Sound in space", Color.Hex("#083344"), Color.Hex("#0e7490"), Color.Hex("#67e8f9")),
        new("FIREWORKS", "Fireworks show", Color.Hex("#0b1026"), Color.Hex("#312e81"), Color.Hex("#f0abfc")),
        new("BATTLE", "Orchestra battle", Color.Hex("#1f2937"), Color.Hex("#9a3412"), Color.Hex("#fdba74")),
        new("ELEVATOR", "Elevator tower", Color.Hex("#172554"), Color.Hex("#0284c7"), Color.Hex("#bae6fd")),
    ];


    private static Texture2D Cached(string key, Func<Texture2D> make) => TextureCache.Get("hub/" + key, make);

    /// <summary>Every poster the hub shows: the menu's cards, the carousel's posters, the stations' banners.</summary>
    public static (int demo, int width, int height)[] HubPosters()
    {
        var posters = new List<(int, int, int)>();
        for (int i = 0; i < SpinLogic.Demos.Length; i++) posters.Add((i, 612, 330));
        for (int i = 0; i < 5; i++) posters.Add((i, 400, 215));
        for (int i = 0; i < HubWorld.StationCount; i++) posters.Add((HubWorld.BannerDemo(i), 256, 138));
        return posters.ToArray();
    }

    private static Task? _early;

    /// <summary>
    /// Starts painting the splash's and the hub's pictures in the background, on half the cores,
    /// while the app opens its window and shows the splash; the scenes then find them made.
    /// </summary>
    public static void StartEarly()
    {
        if (_early != null) return;
        // The splash's two pictures first, one a thread, as the splash is the first scene shown.
        _ = Task.Run(() => VrSplash);
        _ = Task.Run(() => MakerSplash);
        _early = Task.Run(() => PaintAhead(HubPosters(), Math.Max(1, Environment.ProcessorCount / 2)));
    }

    /// <summary>The hub's pictures, painted by the early start if there was one (waiting for it), else now on all cores.</summary>
    public static void PaintHub()
    {
        try { _early?.Wait(); }
        catch (AggregateException ex) { Log.Warn($"hub: painting the pictures ahead failed: {ex.InnerException?.Message}"); }
        PaintAhead(HubPosters());
    }

    /// <summary>
    /// Paints the given posters and the catalogue's icons on all cores at once (or on <paramref name="threads"/>),
    /// before the scene asks for them one by one.
    /// </summary>
    public static void PaintAhead((int demo, int width, int height)[] posterList, int threads = -1)
    {
        int posters = posterList.Length, icons = 0;
        foreach (var g in Catalogue.Groups) icons += g.Count * 2;
        var groups = new (Catalogue.Group g, int k, bool pressed)[icons];
        int n = 0;
        foreach (var g in Catalogue.Groups)
            for (int k = 1; k <= g.Count; k++) { groups[n++] = (g, k, false); groups[n++] = (g, k, true); }
        Parallel.For(0, posters + icons, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            if (i < posters)
            {
                var (demo, w, h) = posterList[i];
                DemoPoster(demo, w, h);
            }
            else
            {
                var (g, k, pressed) = groups[i - posters];
                Catalogue.Icon(g, k, pressed);
            }
        });
    }

    /// <summary>A demo poster: sky gradient, a sun, a silhouette horizon, and the demo's title.</summary>
    public static Texture2D DemoPoster(int demo, int width = 400, int height = 215) => Cached($"poster{demo}:{width}x{height}", () =>
    {
        var look = Looks[demo];
        var p = new TexturePainter(width, height, "demo" + demo).VerticalGradient(look.Top, look.Bottom);
        var rng = new Random(demo * 7919 + 17);
        p.Glow(width * 0.72f, height * 0.42f, height * 0.5f, look.Accent * new Color(1, 1, 1, 0.8f));
        p.Disc(width * 0.72f, height * 0.42f, height * 0.13f, look.Accent);
        for (int i = 0; i < 40; i++)
            p.Disc((float)rng.NextDouble() * width, (float)rng.NextDouble() * height * 0.5f, 1f + (float)rng.NextDouble(), new Color(1, 1, 1, 0.5f));
        // Horizon silhouette: a few hills, then the theme's landmark.
        var dark = Color.Lerp(look.Top, Color.black, 0.6f);
        for (int i = 0; i < 5; i++)
        {
            float cx = width * (i / 4f), r = height * (0.25f + 0.1f * (float)rng.NextDouble());
            p.Disc(cx, height * 1.05f, r, dark);
        }
        Landmark(p, demo, width, height, Color.Lerp(dark, Color.black, 0.4f), look.Accent);
        p.RoundedRect(0, height * 0.72f, width, height * 0.28f, 0, new Color(0, 0, 0, 0.35f));
        p.Lettering(look.Title, width / 2f, height * 0.86f, MathF.Max(2f, height / 48f), Color.white);
        return p.Done();
    });

    private static void Landmark(TexturePainter p, int demo, int w, int h, Color dark, Color accent)
    {
        float ground = h * 0.8f;
        switch (demo)
        {
            case 0: // volcano with lava
                p.Triangle(new(w * 0.1f, ground), new(w * 0.32f, h * 0.3f), new(w * 0.55f, ground), dark);
                p.Triangle(new(w * 0.28f, h * 0.36f), new(w * 0.32f, h * 0.3f), new(w * 0.36f, h * 0.36f), accent);
                p.Glow(w * 0.32f, h * 0.28f, h * 0.2f, accent * new Color(1, 1, 1, 0.7f));
                break;
            case 1: // acacia tree
                p.Line(new(w * 0.25f, ground), new(w * 0.27f, h * 0.45f), w * 0.015f, dark);
                p.RoundedRect(w * 0.12f, h * 0.38f, w * 0.3f, h * 0.09f, h * 0.04f, dark);
                break;
            case 2: // road vanishing to the horizon
                p.Triangle(new(w * 0.2f, h), new(w * 0.5f, h * 0.55f), new(w * 0.8f, h), dark);
                for (int i = 0; i < 4; i++)
                    p.Line(new(w * 0.5f, h * (0.6f + i * 0.1f)), new(w * 0.5f, h * (0.64f + i * 0.1f)), 2 + i, accent);
                break;
            case 3: // watch tower
                p.RoundedRect(w * 0.22f, h * 0.35f, w * 0.1f, h * 0.06f, 2, dark);
                p.Line(new(w * 0.24f, ground), new(w * 0.25f, h * 0.4f), 3, dark);
                p.Line(new(w * 0.30f, ground), new(w * 0.29f, h * 0.4f), 3, dark);
                break;
            case 4: // haunted house with a lit window
                p.RoundedRect(w * 0.15f, h * 0.45f, w * 0.2f, h * 0.35f, 0, dark);
                p.Triangle(new(w * 0.13f, h * 0.46f), new(w * 0.25f, h * 0.3f), new(w * 0.37f, h * 0.46f), dark);
                p.RoundedRect(w * 0.22f, h * 0.52f, w * 0.05f, h * 0.08f, 1, accent);
                break;
            case 5: // screen with seats
                p.RoundedRect(w * 0.1f, h * 0.28f, w * 0.45f, h * 0.3f, 4, accent * new Color(1, 1, 1, 0.9f));
                for (int i = 0; i < 7; i++) p.Disc(w * (0.12f + i * 0.065f), ground, h * 0.06f, dark);
                break;
            case 6: // speaker cone and sound rings
                for (int i = 0; i < 4; i++) p.Ring(w * 0.28f, h * 0.5f, h * (0.1f + i * 0.08f), 3, accent * new Color(1, 1, 1, 1f - i * 0.2f));
                p.Disc(w * 0.28f, h * 0.5f, h * 0.07f, dark);
                break;
            case 7: // bursts
                var rng = new Random(3);
                for (int b = 0; b < 3; b++)
                {
                    float cx = w * (0.15f + b * 0.15f), cy = h * (0.3f + 0.08f * b);
                    for (int i = 0; i < 12; i++)
                    {
                        float a = i * MathF.Tau / 12;
                        p.Line(new(cx, cy), new(cx + MathF.Cos(a) * h * 0.12f, cy + MathF.Sin(a) * h * 0.12f), 2, Color.Lerp(accent, Color.white, (float)rng.NextDouble()));
                    }
                }
                break;
            case 8: // drums and a baton
                p.RoundedRect(w * 0.12f, h * 0.55f, w * 0.12f, h * 0.2f, 6, dark);
                p.RoundedRect(w * 0.28f, h * 0.5f, w * 0.14f, h * 0.25f, 6, dark);
                p.Line(new(w * 0.2f, h * 0.3f), new(w * 0.35f, h * 0.45f), 3, accent);
                break;
            default: // tower with elevator lights
                p.RoundedRect(w * 0.2f, h * 0.15f, w * 0.12f, h * 0.65f, 2, dark);
                for (int i = 0; i < 8; i++) p.RoundedRect(w * 0.22f, h * (0.2f + i * 0.07f), w * 0.08f, h * 0.03f, 1, accent * new Color(1, 1, 1, 0.6f + 0.05f * i));
                break;
        }
    }

    /// <summary>Round play button (pressed: brighter).</summary>
    public static Texture2D PlayButton(bool pressed) => Cached("play" + pressed, () =>
    {
        var p = new TexturePainter(128, 150, "play");
        var ring = pressed ? Color.Hex("#fde047") : Color.white;
        p.Glow(64, 75, 64, new Color(0, 0, 0, 0.5f));
        p.Disc(64, 75, 56, pressed ? Color.Hex("#16a34a") : Color.Hex("#22c55e"));
        p.Ring(64, 75, 56, 6, ring);
        p.Triangle(new(50, 48), new(50, 102), new(94, 75), Color.white);
        return p.Done();
    });

    /// <summary>Round carousel arrow, pointing left or right.</summary>
    public static Texture2D Arrow(bool right, bool pressed) => Cached($"arrow{right}{pressed}", () =>
    {
        var p = new TexturePainter(100, 100, right ? "arrowR" : "arrowL");
        p.Disc(50, 50, 46, pressed ? new Color(1, 1, 1, 0.45f) : new Color(0.05f, 0.08f, 0.15f, 0.65f));
        p.Ring(50, 50, 46, 4, Color.Hex("#7dd3fc"));
        float s = right ? 1 : -1;
        p.Line(new(50 - 10 * s, 28), new(50 + 12 * s, 50), 9, Color.white);
        p.Line(new(50 + 12 * s, 50), new(50 - 10 * s, 72), 9, Color.white);
        return p.Done();
    });

    /// <summary>A rounded translucent panel for hints and popups.</summary>
    public static Texture2D Panel(int w, int h, Color fill, Color edge) => Cached($"panel{w}x{h}{fill}{edge}", () =>
        new TexturePainter(w, h, "panel").RoundedRect(0, 0, w, h, MathF.Min(w, h) * 0.2f, edge)
            .RoundedRect(3, 3, w - 6, h - 6, MathF.Min(w, h) * 0.2f - 3, fill).Done());

    /// <summary>
    /// The category ribbon along the bottom of a catalogue page: a rounded plate in the middle that
    /// leaves both ends clear, so the arrow buttons drawn under it stay visible.
    /// </summary>
    public static Texture2D TitleRibbon => Cached("ribbon", () =>
        new TexturePainter(400, 65, "title_bg").Clear(Color.clear)
            .RoundedRect(82, 8, 236, 50, 22, new Color(0.5f, 0.4f, 0.95f, 0.9f))
            .RoundedRect(85, 11, 230, 44, 19, new Color(0.04f, 0.05f, 0.12f, 0.86f)).Done());

    /// <summary>A round tick badge in the given colour.</summary>
    public static Texture2D Tick(Color fill) => Cached("tick" + fill, () =>
    {
        var p = new TexturePainter(50, 50, "tick");
        p.Disc(25, 25, 23, Color.white);
        p.Disc(25, 25, 20, fill);
        p.Line(new(14, 26), new(22, 34), 5, Color.white);
        p.Line(new(22, 34), new(37, 17), 5, Color.white);
        return p.Done();
    });

    public static Texture2D Black => Cached("black", () => new TexturePainter(4, 4, "black").Clear(Color.black).Done());

    /// <summary>A stylised headset drawn at (cx, cy) with the given width.</summary>
    public static void Headset(TexturePainter p, float cx, float cy, float w, Color body, Color lens)
    {
        float h = w * 0.45f;
        p.RoundedRect(cx - w / 2, cy - h / 2, w, h, h * 0.35f, body);
        p.Disc(cx - w * 0.22f, cy, h * 0.3f, lens);
        p.Disc(cx + w * 0.22f, cy, h * 0.3f, lens);
        p.Triangle(new(cx - w * 0.08f, cy + h / 2 + 1), new(cx, cy + h * 0.2f), new(cx + w * 0.08f, cy + h / 2 + 1), Color.clear);
        p.RoundedRect(cx - w * 0.6f, cy - h * 0.12f, w * 0.12f, h * 0.24f, 4, body);
        p.RoundedRect(cx + w * 0.48f, cy - h * 0.12f, w * 0.12f, h * 0.24f, 4, body);
    }

    /// <summary>The landscape screen shown while a demo loads: put the phone in the headset.</summary>
    public static Texture2D BootScreen => Cached("boot", () =>
    {
        var p = new TexturePainter(640, 400, "boot").VerticalGradient(Color.Hex("#020617"), Color.Hex("#1e1b4b"));
        // The two halves of a stereo view, as the headset will show them.
        p.RoundedRect(20, 60, 290, 230, 40, new Color(1, 1, 1, 0.06f));
        p.RoundedRect(330, 60, 290, 230, 40, new Color(1, 1, 1, 0.06f));
        p.Line(new(320, 40), new(320, 310), 2, new Color(1, 1, 1, 0.25f));
        Headset(p, 165, 175, 170, Color.Hex("#e2e8f0"), Color.Hex("#38bdf8"));
        Headset(p, 475, 175, 170, Color.Hex("#e2e8f0"), Color.Hex("#38bdf8"));
        p.Lettering("PUT ON YOUR HEADSET", 320, 345, 4, Color.white);
        return p.Done();
    });

    /// <summary>The first splash: the hub's own VR mark.</summary>
    public static Texture2D VrSplash => Cached("vrsplash", () =>
    {
        var p = new TexturePainter(400, 640, "vrsplash").VerticalGradient(Color.Hex("#0b1026"), Color.Hex("#0e7490"));
        p.Glow(200, 290, 220, new Color(0.4f, 0.9f, 1f, 0.35f));
        Headset(p, 200, 290, 220, Color.white, Color.Hex("#0ea5e9"));
        p.Lettering("ZENTARO", 200, 430, 8, Color.white);
        p.Lettering("VIRTUAL REALITY", 200, 478, 3, new Color(1, 1, 1, 0.8f));
        return p.Done();
    });

    /// <summary>The second splash: the makers' studio mark.</summary>
    public static Texture2D MakerSplash => Cached("makersplash", () =>
    {
        var p = new TexturePainter(400, 640, "makersplash").Clear(Color.Hex("#fafaf9"));
        p.Disc(200, 280, 90, Color.Hex("#f97316"));
        p.Disc(200, 280, 62, Color.Hex("#fafaf9"));
        p.Triangle(new(170, 240), new(170, 320), new(240, 280), Color.Hex("#f97316"));
        p.Lettering("MORVANE", 200, 420, 8, Color.Hex("#1c1917"));
        p.Lettering("STUDIOS", 200, 465, 4, Color.Hex("#78716c"));
        return p.Done();
    });
}
