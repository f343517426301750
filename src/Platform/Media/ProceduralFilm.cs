using VrHub.Engine;

namespace VrHub.Platform.Media;

/// <summary>
/// The two films that come with the application, made in code: each has a title card, a looping
/// animation, an end card and a sound track. They are rendered to video files where ffmpeg is
/// installed (<see cref="BundledFilms"/>); without it the player shows them straight from here.
/// </summary>
public abstract class ProceduralFilm
{
    public const int Width = 320, Height = 180;

    /// <summary>The two films that come with the application.</summary>
    public static readonly string[] BundledNames = ["vr_video.mp4", "vr_video1.mp4"];

    /// <summary>Length of one loop in seconds.</summary>
    public abstract float Length { get; }
    public abstract string Title { get; }

    private AudioClip? _soundtrack;

    /// <summary>The film's sound, one loop long, made once on first use.</summary>
    public AudioClip Soundtrack => _soundtrack ??= AudioClip.Synth(Title + " soundtrack", Length, Sound, 11025);

    /// <summary>The sound at <paramref name="t"/> seconds into the loop, in [-1, 1].</summary>
    protected abstract float Sound(float t);

    protected static float Tone(float hz, float t) => MathF.Sin(MathF.Tau * hz * t);

    /// <summary>Cheap repeatable noise in [-1, 1].</summary>
    protected static float Noise(float t)
    {
        float x = MathF.Sin(t * 12.9898f * 1000f) * 43758.5453f;
        return (x - MathF.Floor(x)) * 2f - 1f;
    }

    /// <summary>The title of a bundled film by its file name; null for any other file.</summary>
    public static string? TitleOf(string name) => name switch
    {
        "vr_video.mp4" => "Ocean Flight",
        "vr_video1.mp4" => "City Lights",
        _ => null,
    };

    /// <summary>The film of one of the bundled files, by its file name; null for any other.</summary>
    public static ProceduralFilm? For(string url)
    {
        string name = MediaGallery.DisplayName(url ?? "");
        return name switch
        {
            "vr_video.mp4" => new OceanFlight(),
            "vr_video1.mp4" => new CityLights(),
            _ => null,
        };
    }

    /// <summary>Draws the picture at <paramref name="t"/> seconds (taken modulo the length) into a texture of <see cref="Width"/> by <see cref="Height"/>.</summary>
    public void Render(Texture2D target, float t)
    {
        if (target.width != Width || target.height != Height) target.Resize(Width, Height);
        t %= Length;
        if (t < 0) t += Length;
        DrawFrame(target.Pixels, t);
        target.Apply();
    }

    /// <summary>Pixels bottom row first, <see cref="Width"/> by <see cref="Height"/>.</summary>
    protected abstract void DrawFrame(Color32[] px, float t);

    /// <summary>A card of block capitals on a clear ground, to lay over a frame.</summary>
    protected static Color32[] Card(params (string text, float y, float scale, Color c)[] lines)
    {
        var p = new TexturePainter(Width, Height);
        foreach (var (text, y, scale, c) in lines) p.Lettering(text, Width / 2f, y, scale, c);
        return p.Done().Pixels;
    }

    /// <summary>Lays a card over the frame, <paramref name="alpha"/> opaque.</summary>
    protected static void Overlay(Color32[] px, Color32[] card, float alpha)
    {
        if (alpha <= 0.003f) return;
        int a255 = (int)(Math.Clamp(alpha, 0f, 1f) * 255f);
        for (int i = 0; i < px.Length; i++)
        {
            var c = card[i];
            if (c.a == 0) continue;
            int a = c.a * a255 / 255, ia = 255 - a;
            ref var d = ref px[i];
            d.r = (byte)((c.r * a + d.r * ia) / 255);
            d.g = (byte)((c.g * a + d.g * ia) / 255);
            d.b = (byte)((c.b * a + d.b * ia) / 255);
        }
    }

    /// <summary>Darkens the frame towards black by <paramref name="k"/> (0 none, 1 black).</summary>
    protected static void Fade(Color32[] px, float k)
    {
        if (k <= 0.003f) return;
        int keep = (int)((1f - Math.Clamp(k, 0f, 1f)) * 256f);
        for (int i = 0; i < px.Length; i++)
        {
            ref var d = ref px[i];
            d.r = (byte)(d.r * keep >> 8); d.g = (byte)(d.g * keep >> 8); d.b = (byte)(d.b * keep >> 8);
        }
    }

    /// <summary>1 inside [a, b] with soft edges of <paramref name="edge"/> seconds, 0 outside.</summary>
    protected static float Window(float t, float a, float b, float edge) =>
        Math.Clamp(MathF.Min((t - a) / edge, (b - t) / edge), 0f, 1f);

    protected static byte B(float v) => (byte)Math.Clamp(v * 255f, 0f, 255f);

    /// <summary>Sea, sky and a sun low over the water; a gull flies across; title and end cards.</summary>
    private sealed class OceanFlight : ProceduralFilm
    {
        private readonly Color32[] _title = Card(("OCEAN FLIGHT", 80, 4, Color.white), ("A VR HUB SHORT", 116, 2, Color.Hex("#ffe2a8")));
        private readonly Color32[] _end = Card(("THE END", 90, 5, Color.white));
        public override float Length => 16f;
        public override string Title => "Ocean Flight";

        // Surf that swells and falls, under a slow major chord.
        protected override float Sound(float t)
        {
            float swell = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau / 4f);
            float pad = (Tone(220f, t) + Tone(277.18f, t) * 0.7f + Tone(329.63f, t) * 0.6f) / 2.3f;
            float fade = Window(t, 0f, 16f, 0.5f);
            return (0.18f * Noise(t) * swell + 0.12f * pad) * fade;
        }

        protected override void DrawFrame(Color32[] px, float t)
        {
            const int horizon = 80;
            float sunX = 60f + t * 12f, sunY = 100f + MathF.Sin(t * 0.4f) * 6f;
            for (int y = 0; y < Height; y++)
            {
                int row = y * Width;
                if (y >= horizon)
                {
                    float k = (y - horizon) / (float)(Height - horizon);
                    var top = new Color(0.18f + 0.6f * k, 0.2f + 0.25f * k, 0.45f - 0.1f * k);
                    for (int x = 0; x < Width; x++)
                    {
                        float dx = x - sunX, dy = y - sunY;
                        float glow = 900f / (dx * dx + dy * dy + 900f);
                        bool sun = dx * dx + dy * dy < 196f;
                        px[row + x] = sun ? new Color32(255, 244, 200, 255)
                            : new Color32(B(top.r + glow * 0.6f), B(top.g + glow * 0.45f), B(top.b + glow * 0.2f), 255);
                    }
                }
                else
                {
                    float depth = (horizon - y) / (float)horizon;
                    float wave = MathF.Sin(y * 0.9f / (depth + 0.05f) + t * 3f);
                    for (int x = 0; x < Width; x++)
                    {
                        float shimmer = MathF.Abs(x - sunX) < 30f * (1.2f - depth) && wave > 0.3f ? 0.35f * (1f - depth) : 0f;
                        float w = 0.04f * MathF.Sin(x * 0.08f / (depth + 0.1f) + t * 2f + y);
                        px[row + x] = new Color32(B(0.05f + shimmer + w), B(0.22f + 0.18f * (1 - depth) + shimmer * 0.8f + w), B(0.38f + 0.2f * (1 - depth) + shimmer * 0.4f), 255);
                    }
                }
            }
            // The gull: a flapping V that crosses every loop.
            float gx = (t * 30f) % (Width + 80) - 40f, gy = 130f + 10f * MathF.Sin(t * 0.9f);
            float flap = 6f * MathF.Sin(t * 9f);
            for (int s = -14; s <= 14; s++)
            {
                int x = (int)(gx + s), y = (int)(gy + MathF.Abs(s) * flap / 14f);
                for (int d = 0; d < 2; d++)
                    if ((uint)x < Width && (uint)(y + d) < Height) px[(y + d) * Width + x] = new Color32(20, 20, 30, 255);
            }
            Overlay(px, _title, Window(t, 0.3f, 4f, 0.8f));
            Overlay(px, _end, Window(t, 13.5f, 16.2f, 0.6f));
            Fade(px, 1f - Window(t, 0f, 16f, 0.5f));
        }
    }

    /// <summary>A night skyline with windows lighting up and cars streaming below; title and end cards.</summary>
    private sealed class CityLights : ProceduralFilm
    {
        private readonly Color32[] _title = Card(("CITY LIGHTS", 96, 4, Color.Hex("#ffe9a0")), ("A VR HUB SHORT", 130, 2, Color.Hex("#a8d8ff")));
        private readonly Color32[] _end = Card(("THE END", 90, 5, Color.white));
        private readonly int[] _skyline = new int[Width];
        public CityLights()
        {
            var rng = new Random(11);
            for (int x = 0; x < Width;)
            {
                int w = rng.Next(14, 34), h = rng.Next(40, 140);
                for (int k = 0; k < w && x < Width; k++, x++) _skyline[x] = h;
                x += rng.Next(0, 4);
            }
        }
        public override float Length => 14f;
        public override string Title => "City Lights";

        // A bass pulse on every beat under a minor pad.
        protected override float Sound(float t)
        {
            float beat = t % 0.5f;
            float kick = Tone(55f, t) * MathF.Exp(-beat * 9f);
            float pad = (Tone(196f, t) + Tone(233.08f, t) * 0.7f + Tone(293.66f, t) * 0.6f) / 2.3f;
            float fade = Window(t, 0f, 14f, 0.5f);
            return (0.3f * kick + 0.1f * pad) * fade;
        }

        protected override void DrawFrame(Color32[] px, float t)
        {
            const int street = 24;
            for (int y = 0; y < Height; y++)
            {
                int row = y * Width;
                float k = y / (float)Height;
                var sky = new Color32(B(0.05f + 0.12f * (1 - k)), B(0.04f + 0.06f * (1 - k)), B(0.15f + 0.15f * (1 - k)), 255);
                for (int x = 0; x < Width; x++)
                {
                    Color32 c = sky;
                    if (y < street)
                    {
                        c = new Color32(28, 28, 36, 255);
                        // Head and tail lights stream in two lanes.
                        if (y is >= 6 and <= 8 && ((x + (int)(t * 90f)) % 37) < 3) c = new Color32(255, 250, 210, 255);
                        if (y is >= 14 and <= 15 && ((x - (int)(t * 70f)) % 29 + 29) % 29 < 3) c = new Color32(255, 60, 50, 255);
                    }
                    else if (y < street + _skyline[x])
                    {
                        c = new Color32(16, 18, 30, 255);
                        int wx = x % 6, wy = (y - street) % 8;
                        if (wx is >= 2 and <= 3 && wy is >= 3 and <= 5)
                        {
                            int cell = (x / 6) * 131 + ((y - street) / 8) * 17;
                            // Each window switches on and off on its own slow beat.
                            if (((cell * 7919) ^ (int)(t * 0.7f + cell % 5)) % 3 == 0) c = new Color32(255, 214, 120, 255);
                        }
                    }
                    else if (((x * 73 + y * 151) % 997) == 0 && MathF.Sin(t * 3f + x) > 0) c = new Color32(230, 230, 255, 255);
                    px[row + x] = c;
                }
            }
            Overlay(px, _title, Window(t, 0.3f, 4f, 0.8f));
            Overlay(px, _end, Window(t, 11.5f, 14.2f, 0.6f));
            Fade(px, 1f - Window(t, 0f, 14f, 0.5f));
        }
    }
}
