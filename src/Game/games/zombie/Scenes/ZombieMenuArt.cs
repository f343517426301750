/*
 * Paints the zombie menu's textures in code and builds the GUI styles and synthesised sounds that
 * go with them. A picture property or method passes a name and a paint function to Cached, which
 * asks TextureCache for the texture; the function draws back to front on a TexturePainter and ends
 * with Done. Styles are assembled anew on each call from those cached pictures, while the sounds
 * and the frame arrays are held in static fields. Random details come from generators with fixed
 * seeds, so a picture doesn't change from one painting to the next. The road map takes its
 * positions from GUI_Main.Roads, which ties it to the menu's button layout.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Shell.Scenes;

namespace VrHub.Game.Games.Zombie.Scenes;

/// <summary>
/// The zombie shooter's menu pictures, painted in code once per run: the night town, the title,
/// the road map and its pulsing marker, buttons, toggles, the quit panel, hints and the shop's
/// screens. Sizes are canvas pixels of the 1280 x 800 layout (the large pictures are painted at
/// a lower resolution and stretched).
/// </summary>
public static class ZombieMenuArt
{
    /// <summary>
    /// The palette is opaque; pictures thin a colour with WithAlpha where something should show
    /// through.
    /// </summary>
    public static readonly Color Night = Color.Hex("#070A12");
    public static readonly Color Toxic = Color.Hex("#9BE15D");
    public static readonly Color Blood = Color.Hex("#C81E1E");
    public static readonly Color Bone = Color.Hex("#EDE6D3");
    public static readonly Color Moon = Color.Hex("#F3EBC8");
    public static readonly Color Lamp = Color.Hex("#FFC966");
    public static readonly Color Panel = Color.Hex("#121826");

    /// <summary>The five roads' places on the canvas: the marker's centre (the corner of the road's 256 x 256 button plus 100).</summary>
    public static Vector2 RoadSpot(int map) => new(1280 - GUI_Main.Roads[map].right + 100, 800 - GUI_Main.Roads[map].bottom + 100);

    /// <summary>
    /// The name is the picture's whole identity in the cache, so it must contain whatever makes two
    /// pictures differ. The prefix keeps these names apart from those of other users of
    /// TextureCache.
    /// </summary>
    private static Texture2D Cached(string name, Func<Texture2D> paint) => TextureCache.Get("zombie.menu." + name, paint);

    // ---- pictures -----------------------------------------------------------------------------

    /// <summary>The night town: a moonlit sky over roofs, a church spire, dead trees, fog and zombies on the road.</summary>
    public static Texture2D Town => Cached("town", () => TownPicture(false));

    /// <summary>The splash: the town with the title across it.</summary>
    public static Texture2D Splash => Cached("splash", () =>
    {
        // Starts from the finished Town picture, so reading the splash first also paints and
        // caches the town. The light veil over it makes the lettering stand out.
        var p = TexturePainter.Over(Town, "splash");
        p.RoundedRect(0, 0, 800, 500, 0, Night.WithAlpha(0.25f));
        TitleLetters(p, 400, 170, 12f);
        p.Lettering("VR SHOOTER", 400, 354, 3.4f, Bone);
        p.Lettering("LOADING", 400, 460, 2.2f, Bone.WithAlpha(0.7f));
        return p.Done();
    });

    /// <summary>
    /// Called for two cache entries, the plain town and the dimmed one. Both use the same seed, so
    /// they show the same houses and stars. The 800 x 500 picture has the canvas's 1.6 proportions
    /// and stretches without distortion.
    /// </summary>
    private static Texture2D TownPicture(bool dim)
    {
        const int W = 800, H = 500;
        const float horizon = 330f;
        var p = new TexturePainter(W, H, "night-town");
        p.VerticalGradient(Color.Hex("#03050C"), Color.Hex("#1E2A3A"));
        // One generator feeds stars, roofs, houses and windows in turn. A draw added or removed
        // early on changes everything painted after it.
        var rng = new Random(11);
        for (int i = 0; i < 140; i++)
        {
            // Stars stay in the upper 80 percent of the sky, down to y 264, clear of the horizon
            // at 330.
            float x = (float)rng.NextDouble() * W, y = (float)rng.NextDouble() * horizon * 0.8f;
            p.Disc(x, y, 0.5f + (float)rng.NextDouble() * 0.9f, Color.white.WithAlpha(0.3f + 0.6f * (float)rng.NextDouble()));
        }
        p.Glow(610, 105, 150, Moon.WithAlpha(0.22f));
        p.Disc(610, 105, 46, Moon);
        p.Disc(594, 96, 8, Color.Hex("#D8CFA8"));
        p.Disc(624, 122, 6, Color.Hex("#D8CFA8"));
        p.Disc(628, 88, 4, Color.Hex("#D8CFA8"));
        // Far roofs, then the near terrace with lit windows.
        var far = Color.Hex("#101826");
        // Roofs are 44 wide at a step of 46, and their eaves reach 4 further on each side, so
        // neighbours overlap into one skyline. The walls run 10 below the horizon, where the
        // ground painted later hides their feet.
        for (float x = -20; x < W; x += 46)
        {
            float h = 40 + (float)rng.NextDouble() * 50;
            p.RoundedRect(x, horizon - h, 44, h + 10, 0, far);
            p.Triangle(new Vector2(x - 4, horizon - h), new Vector2(x + 48, horizon - h), new Vector2(x + 22, horizon - h - 22), far);
        }
        // The church and its spire on the left.
        var near = Color.Hex("#080B12");
        p.RoundedRect(90, horizon - 120, 70, 130, 0, near);
        p.Triangle(new Vector2(86, horizon - 120), new Vector2(164, horizon - 120), new Vector2(125, horizon - 230), near);
        p.Line(new Vector2(125, horizon - 250), new Vector2(125, horizon - 222), 3, near);
        p.Line(new Vector2(115, horizon - 240), new Vector2(135, horizon - 240), 3, near);
        p.RoundedRect(117, horizon - 95, 16, 26, 8, Lamp.WithAlpha(0.8f));
        float[] houses = [170, 250, 340, 450, 530, 640, 720];
        foreach (float hx in houses)
        {
            // Houses are 70 to 90 wide and 70 to 110 high, while their left edges are fixed, so
            // neighbours may merge into a terrace.
            float w = 70 + (float)rng.NextDouble() * 20, h = 70 + (float)rng.NextDouble() * 40;
            p.RoundedRect(hx, horizon - h, w, h + 12, 0, near);
            p.Triangle(new Vector2(hx - 6, horizon - h), new Vector2(hx + w + 6, horizon - h), new Vector2(hx + w / 2, horizon - h - 34), near);
            for (int r = 0; r < 2; r++)
                for (int c = 0; c < 3; c++)
                {
                    // On average one window in three is lit.
                    bool lit = rng.Next(3) == 0;
                    // Spreads three 9 wide panes across the house whatever its width: for w = 80
                    // they start 10, 37 and 64 from the left wall.
                    float wx = hx + 10 + c * (w - 26) / 2f, wy = horizon - h + 14 + r * 28;
                    if (lit) p.Glow(wx + 4, wy + 6, 16, Lamp.WithAlpha(0.35f));
                    p.RoundedRect(wx, wy, 9, 13, 1, lit ? Lamp : Color.Hex("#1A2230"));
                }
        }
        // Dead trees.
        DeadTree(p, 40, horizon + 8, 120);
        DeadTree(p, 770, horizon + 8, 140);
        // The road running to the horizon, and the ground mist.
        p.RoundedRect(0, horizon + 4, W, H - horizon, 0, Color.Hex("#0B0F16"));
        // Two triangles sharing a diagonal make the road: 120 wide at the horizon and 640 wide at
        // the bottom edge.
        p.Triangle(new Vector2(340, horizon + 4), new Vector2(460, horizon + 4), new Vector2(720, H), Color.Hex("#1B1F27"));
        p.Triangle(new Vector2(340, horizon + 4), new Vector2(720, H), new Vector2(80, H), Color.Hex("#1B1F27"));
        for (int i = 0; i < 6; i++)
        {
            float t = i / 6f;
            // Squaring t bunches the dashes near the horizon and spreads them towards the viewer.
            // For i = 3, t is 0.5 and y is 342 + 37.5 = 379.5; the lines also grow thicker and
            // longer with t.
            float y = horizon + 12 + t * t * 150;
            p.Line(new Vector2(400 - 2 + t * 0, y), new Vector2(400 + 4 * t, y + 6 + 10 * t), 2 + 5 * t, Bone.WithAlpha(0.5f));
        }
        p.Glow(400, horizon + 10, 420, Color.Hex("#7C9A8A").WithAlpha(0.16f));
        p.Glow(150, H, 260, Toxic.WithAlpha(0.08f));
        // Zombies shambling up the road.
        Zombie(p, 250, 470, 1.25f);
        Zombie(p, 560, 455, 1.05f);
        // A figure higher up the picture gets a smaller scale, so it looks further away: 1.25 at y
        // 470 but 0.5 at y 385.
        Zombie(p, 455, 395, 0.6f);
        Zombie(p, 330, 385, 0.5f);
        p.Glow(400, H + 60, 380, Blood.WithAlpha(0.18f));
        // The veil comes last so that it darkens figures, windows and sky alike.
        if (dim) p.RoundedRect(0, 0, W, H, 0, Night.WithAlpha(0.55f));
        return p.Done();
    }

    /// <summary>
    /// The point (x, ground) is the trunk's foot. Branch heights are fractions of h but their
    /// sideways reach is in fixed pixels, so a taller tree looks slimmer and doesn't grow wider.
    /// </summary>
    private static void DeadTree(TexturePainter p, float x, float ground, float h)
    {
        var c = Color.Hex("#05070C");
        p.Line(new Vector2(x, ground), new Vector2(x + 4, ground - h), 9, c);
        p.Line(new Vector2(x + 3, ground - h * 0.55f), new Vector2(x + 38, ground - h * 0.85f), 4, c);
        p.Line(new Vector2(x + 2, ground - h * 0.7f), new Vector2(x - 30, ground - h * 0.98f), 4, c);
        p.Line(new Vector2(x + 4, ground - h), new Vector2(x + 22, ground - h * 1.15f), 3, c);
        p.Line(new Vector2(x + 28, ground - h * 0.8f), new Vector2(x + 40, ground - h * 0.98f), 2, c);
    }

    /// <summary>A zombie silhouette with its arms reaching forward, feet at (x, y).</summary>
    private static void Zombie(TexturePainter p, float x, float y, float s)
    {
        // Picture y grows downwards, so subtracting moves up from the feet. Each offset and
        // thickness is multiplied by s; at s = 1 the figure is 92 pixels tall, from the feet to
        // the top of the head at 82 + 10.
        var c = Color.Hex("#020306");
        p.Line(new Vector2(x - 6 * s, y), new Vector2(x - 2 * s, y - 34 * s), 7 * s, c);
        p.Line(new Vector2(x + 7 * s, y), new Vector2(x + 3 * s, y - 34 * s), 7 * s, c);
        p.RoundedRect(x - 11 * s, y - 72 * s, 22 * s, 42 * s, 6 * s, c);
        p.Disc(x + 2 * s, y - 82 * s, 10 * s, c);
        p.Line(new Vector2(x - 6 * s, y - 64 * s), new Vector2(x + 28 * s, y - 60 * s), 6 * s, c);
        p.Line(new Vector2(x + 6 * s, y - 66 * s), new Vector2(x + 34 * s, y - 68 * s), 6 * s, c);
        p.Disc(x + 5 * s, y - 84 * s, 1.6f * s, Blood);
    }

    /// <summary>"ZOMBIE TOWN" in dripping letters, centred on (cx, cy).</summary>
    private static void TitleLetters(TexturePainter p, float cx, float cy, float scale)
    {
        ShellArt.NeonLettering(p, "ZOMBIE", cx, cy, scale, Toxic, Color.Hex("#3D7A1A"));
        ShellArt.NeonLettering(p, "TOWN", cx, cy + 9.5f * scale, scale * 0.8f, Blood, Color.Hex("#5A0A0A"));
        // A fixed seed gives the splash and the title picture the same pattern of drips, each at
        // its own scale.
        var rng = new Random(5);
        // Six letters at 6 units each: at scale 12 the word is taken as 432 pixels wide. The drips
        // stay 20 pixels inside both ends so that none hangs beside the letters.
        float width = 6 * 6 * scale;
        for (int i = 0; i < 9; i++)
        {
            float x = cx - width / 2 + 20 + (float)rng.NextDouble() * (width - 40);
            // Letters stand 3.5 units either side of their centre line. Starting 2 pixels above
            // the lower edge hides the join between letter and drip.
            float top = cy + 3.5f * scale - 2, len = 8 + (float)rng.NextDouble() * scale * 2f;
            p.Line(new Vector2(x, top), new Vector2(x, top + len), scale * 0.35f, Color.Hex("#6FAE3A"));
            p.Disc(x, top + len, scale * 0.3f, Color.Hex("#6FAE3A"));
        }
    }

    /// <summary>The menu's title picture (its own size places it on the menu; the quit dialog stretches it to 610 x 386).</summary>
    public static Texture2D Title => Cached("title", () =>
    {
        var p = new TexturePainter(610, 386, "zombie-title");
        p.Glow(305, 190, 300, Night.WithAlpha(0.6f));
        TitleLetters(p, 305, 120, 15f);
        p.Lettering("VR SHOOTER", 305, 350, 4f, Bone);
        return p.Done();
    });

    /// <summary>A dark veil over the whole screen.</summary>
    public static Texture2D Veil => Cached("veil", () => new TexturePainter(4, 4, "veil").Clear(new Color(0f, 0f, 0f, 0.72f)).Done());

    public static Texture2D QuitPanel => Cached("quit-panel", () =>
    {
        var p = new TexturePainter(625, 625, "quit-panel");
        // The border is the red shape showing 6 pixels round the dark one painted over it; the
        // inner corner radius is smaller so the rim stays even round the corners. The same
        // two-layer rim is used for other panels here.
        p.RoundedRect(0, 0, 625, 625, 48, Blood.WithAlpha(0.85f));
        p.RoundedRect(6, 6, 613, 613, 44, Panel.WithAlpha(0.97f));
        p.Glow(312, 190, 260, Blood.WithAlpha(0.12f));
        // YES and NO sit 120 to the left and right of the middle at x 312. They are only captions;
        // the buttons' own faces come from MenuSkin.
        p.Lettering("YES", 192, 482, 4f, Bone.WithAlpha(0.8f));
        p.Lettering("NO", 432, 482, 4f, Bone.WithAlpha(0.8f));
        p.Lettering("THE ZOMBIES WILL WAIT", 312, 250, 3f, Bone.WithAlpha(0.65f));
        return p.Done();
    });

    public static Texture2D QuitText => Lettered("quit-text", "QUIT THE GAME?", 450, 76, 5.2f, Bone);

    /// <summary>Block capitals on a transparent picture of the given size.</summary>
    public static Texture2D Lettered(string name, string text, int w, int h, float scale, Color c, Color? back = null) => Cached("text." + name, () =>
    {
        // The cache key holds the name alone, not the text, size or colours, so each name must
        // belong to one fixed set of arguments.
        var p = new TexturePainter(w, h, name);
        // The corner radius is 30 percent of the height but no more than 24: a picture 50 high
        // gets 15, one 100 high gets 24. Without a back colour the letters stay on transparency.
        if (back is { } b) p.RoundedRect(0, 0, w, h, Math.Min(h * 0.3f, 24f), b);
        p.Lettering(text, w / 2f, h / 2f, scale, c);
        return p.Done();
    });

    /// <summary>A button face with block-letter caption; lighter when lit.</summary>
    public static Texture2D Face(string caption, Color c, bool lit, int w, int h, float scale) => Cached($"face.{caption}.{c}.{lit}.{w}x{h}", () =>
    {
        // Draws on the shared button face, first a soft shadow 2 right and 3 down, then the
        // caption. The cache key names caption, colour, state and size but not scale, so keep one
        // scale for each such combination.
        var p = TexturePainter.Over(ShellArt.ButtonFace(c, lit, w, h), "button-" + caption);
        p.Lettering(caption, w / 2f + 2, h / 2f + 3, scale, Color.black.WithAlpha(0.45f));
        p.Lettering(caption, w / 2f, h / 2f, scale, Color.Hex("#14100C"));
        return p.Done();
    });

    public static GUIStyle Button(string caption, Color c, int w, int h, float scale) =>
        ShellArt.Faces(Face(caption, c, false, w, h, scale), Face(caption, c, true, w, h, scale));

    /// <summary>A round icon button: the information sign, the note of the music or the speaker of the sound, crossed out when off.</summary>
    public static Texture2D Icon(string kind, bool on, bool lit, int w, int h) => Cached($"icon.{kind}.{on}.{lit}.{w}x{h}", () =>
    {
        var p = new TexturePainter(w, h, "icon-" + kind);
        // The radius comes from the shorter side, less a margin of 3: a 112 x 99 icon gets 46.5.
        float cx = w / 2f, cy = h / 2f, r = MathF.Min(w, h) / 2f - 3;
        var ring = on ? Toxic : Color.Hex("#8A8F98");
        p.Disc(cx, cy + 2, r, Color.black.WithAlpha(0.5f));
        p.Disc(cx, cy, r, Color.Lerp(ring, Color.white, lit ? 0.35f : 0f));
        // Covers all but the outer 5 pixels of the coloured disc, which leaves it as a ring.
        p.Disc(cx, cy, r - 5, Panel);
        var ink = on ? Bone : Color.Hex("#9AA0AA");
        // The symbols are laid out for a radius of 40 and scaled by u, so they keep their
        // proportions at any icon size; for a radius of 46.5, u is about 1.16.
        float u = r / 40f;
        switch (kind)
        {
            case "info":
                p.Disc(cx, cy - 17 * u, 5 * u, ink);
                p.RoundedRect(cx - 4.5f * u, cy - 6 * u, 9 * u, 28 * u, 3 * u, ink);
                break;
            case "music":
                p.Disc(cx - 9 * u, cy + 13 * u, 8 * u, ink);
                p.Disc(cx + 13 * u, cy + 8 * u, 8 * u, ink);
                p.Line(new Vector2(cx - 2 * u, cy + 13 * u), new Vector2(cx - 2 * u, cy - 18 * u), 4 * u, ink);
                p.Line(new Vector2(cx + 20 * u, cy + 8 * u), new Vector2(cx + 20 * u, cy - 22 * u), 4 * u, ink);
                p.Line(new Vector2(cx - 2 * u, cy - 18 * u), new Vector2(cx + 20 * u, cy - 22 * u), 7 * u, ink);
                break;
            // The speaker is also what an unknown kind gets, so a misspelt name shows a speaker
            // and raises no error.
            default:
                // The speaker: a box and a cone widening to the right, column by column (no seams).
                p.RoundedRect(cx - 22 * u, cy - 8 * u, 12 * u, 16 * u, 2 * u, ink);
                for (float x = cx - 11 * u; x <= cx + 4 * u; x += 1f)
                {
                    // Half the cone's height grows evenly from 8u at its left end to 20u at the
                    // right, 15u further on.
                    float half = 8 * u + (x - (cx - 11 * u)) / (15 * u) * 12 * u;
                    p.Line(new Vector2(x, cy - half), new Vector2(x, cy + half), 1.6f, ink);
                }
                // Sound waves appear only while the sound is on. Each is an arc from -50 to 50
                // degrees made of 12 short chords, which looks smooth at this size.
                if (on)
                    foreach (float radius in new[] { 12f * u, 21f * u })
                        for (int k = 0; k < 12; k++)
                        {
                            float a0 = (-50f + k * (100f / 12f)) * MathF.PI / 180f, a1 = (-50f + (k + 1) * (100f / 12f)) * MathF.PI / 180f;
                            var c0 = new Vector2(cx + 6 * u, cy);
                            p.Line(c0 + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), c0 + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1)), 3.5f * u, ink);
                        }
                break;
        }
        // The red stroke is painted last so it crosses the finished symbol. The information sign
        // is never struck out, as it has no off state to show.
        if (!on && kind != "info") p.Line(new Vector2(cx - 24 * u, cy + 24 * u), new Vector2(cx + 24 * u, cy - 24 * u), 6 * u, Blood);
        return p.Done();
    });

    /// <summary>
    /// A skin's custom styles are looked up by name, so the name set here must match the one the
    /// menu asks for exactly.
    /// </summary>
    public static GUIStyle IconStyle(string name, string kind, bool on, int w, int h)
    {
        var s = ShellArt.Faces(Icon(kind, on, false, w, h), Icon(kind, on, true, w, h));
        s.name = name;
        return s;
    }

    /// <summary>The menu's skin: the toggles' four looks and the quit dialog's Yes and No.</summary>
    public static GUISkin MenuSkin()
    {
        // The Yes and No styles need their names set before they go into the skin. Each toggle has
        // a style for on and another for off, so the menu changes a toggle's look by asking for
        // another name.
        var yes = ShellArt.Faces(ShellArt.YesFace(false), ShellArt.YesFace(true));
        yes.name = "Yes";
        var no = ShellArt.Faces(ShellArt.NoFace(false), ShellArt.NoFace(true));
        no.name = "No";
        return new GUISkin
        {
            name = "ZombieMenu",
            customStyles =
            [
                IconStyle("Music", "music", true, 112, 99), IconStyle("MusicOff", "music", false, 112, 99),
                IconStyle("Sound", "sound", true, 112, 99), IconStyle("SoundOff", "sound", false, 112, 99), yes, no,
            ],
        };
    }

    /// <summary>The road captions: light on the map's dark plates, gold under the pointer; set under the marker.</summary>
    public static GUIStyle RoadCaption()
    {
        var s = ShellArt.Text(26, Bone, FontStyle.Bold, TextAnchor.LowerCenter);
        // Hover and pressed share one colour, so the caption doesn't flash back to its normal ink
        // during a click.
        s.hover.textColor = Lamp;
        s.active.textColor = Lamp;
        // The 56 on the right leaves 200 of the 256 wide button, which centres the text at x 100,
        // the marker's centre. The 14 at the bottom lifts it onto the dark plate that Map paints
        // 200 to 246 below the button's top.
        s.padding = new RectOffset(0, 56, 0, 14);
        return s;
    }

    public static Texture2D LoadingCaption => Lettered("loading", "LOADING...", 300, 60, 5f, Bone);

    public static Texture2D BarFull => Cached("bar", () =>
    {
        var p = new TexturePainter(800, 40, "bar");
        p.RoundedRect(0, 0, 800, 40, 12, Color.Hex("#3A0C0C"));
        // The colour runs from red to green in 199 strips, each 4 wide, starting 2 pixels in and
        // ending at 798, so the dark base remains as a thin frame.
        for (int x = 0; x < 796; x += 4)
            p.RoundedRect(2 + x, 3, 4, 34, 0, Color.Lerp(Blood, Toxic, x / 796f));
        p.RoundedRect(6, 6, 788, 8, 4, Color.white.WithAlpha(0.2f));
        return p.Done();
    });

    // ---- the road map -------------------------------------------------------------------------

    /// <summary>The town plan by night: blocks, a river, the churchyard, the pine forest and the highway, with the five roads marked.</summary>
    public static Texture2D Map => Cached("map", () =>
    {
        // 800 / 1280 and 500 / 800 are both 0.625, so one factor serves both axes. A marker at
        // canvas (640, 400) is painted at (400, 250).
        const float k = 0.625f; // canvas to picture
        var p = new TexturePainter(800, 500, "road-map");
        p.VerticalGradient(Color.Hex("#18221E"), Color.Hex("#0E1512"));
        // Feeds the ground specks, the blocks and then the trees, in that order, so a change to
        // one group's draws moves the groups after it.
        var rng = new Random(21);
        for (int i = 0; i < 900; i++)
            p.Disc((float)rng.NextDouble() * 800, (float)rng.NextDouble() * 500, 1.2f, Color.Hex("#2A3A30").WithAlpha(0.5f));
        // The river winding down the left.
        var river = Color.Hex("#1C3550");
        // The first and last bends lie outside the picture, which keeps the river's ends out of
        // sight.
        Vector2[] bends = [new(120, -10), new(170, 120), new(120, 230), new(190, 360), new(150, 510)];
        for (int i = 0; i + 1 < bends.Length; i++) p.Line(bends[i], bends[i + 1], 34, river);
        // A thin lighter streak 4 pixels left of the middle gives the flat band the look of water.
        for (int i = 0; i + 1 < bends.Length; i++) p.Line(bends[i] + new Vector2(-4, 0), bends[i + 1] + new Vector2(-4, 0), 6, Color.Hex("#2E5578").WithAlpha(0.7f));
        // Town blocks.
        var block = Color.Hex("#2B312F");
        // The grid begins at x 230, right of the river. One cell in four on average is left empty.
        // A block is at most 49 x 37 and shifted by at most 7, so it fills no more than 56 x 44 of
        // its 62 x 54 cell and blocks never overlap.
        for (int bx = 230; bx < 800; bx += 62)
            for (int by = 20; by < 500; by += 54)
                if (rng.Next(4) != 0) p.RoundedRect(bx + rng.Next(8), by + rng.Next(8), 36 + rng.Next(14), 28 + rng.Next(10), 3, block);
        // The pine forest round Pine Road, the churchyard round Abbey Road.
        var pine = RoadSpot(3) * k;
        for (int i = 0; i < 60; i++)
        {
            // Subtracting 0.5 centres the scatter: trees land up to 115 left or right of the spot
            // and up to 75 above or below it.
            var at = pine + new Vector2((float)(rng.NextDouble() - 0.5) * 230, (float)(rng.NextDouble() - 0.5) * 150);
            p.Triangle(at + new Vector2(-9, 8), at + new Vector2(9, 8), at + new Vector2(0, -14), Color.Hex("#1F4A2A"));
        }
        var abbey = RoadSpot(2) * k;
        p.RoundedRect(abbey.X - 80, abbey.Y - 55, 160, 95, 8, Color.Hex("#223026"));
        for (int i = 0; i < 14; i++)
        {
            // Lays 14 crosses in two rows of seven: i = 8 is the second in the lower row, at (-43,
            // 2) from the spot.
            var at = abbey + new Vector2(-64 + (i % 7) * 21, -36 + (i / 7) * 38);
            p.Line(at + new Vector2(0, -7), at + new Vector2(0, 8), 3, Color.Hex("#8C9490"));
            p.Line(at + new Vector2(-5, -2), at + new Vector2(5, -2), 3, Color.Hex("#8C9490"));
        }
        // The streets joining the five roads, and the highway south.
        var street = Color.Hex("#5B5F62");
        Vector2 a = RoadSpot(0) * k, b = RoadSpot(1) * k, c = RoadSpot(2) * k, d = RoadSpot(3) * k, e = RoadSpot(4) * k;
        (Vector2, Vector2)[] legs = [(a, b), (b, c), (b, e), (e, d), (a, d), (c, e), (c, new Vector2(200, 420)), (a, new Vector2(800, 430)), (d, new Vector2(800, 100))];
        // Three passes over the streets: all the dark edges, then all the surfaces, then the
        // centre dashes. Finishing one street at a time would draw its dark edge across the
        // streets already there. The widths 16 and 11 leave an edge of 2.5 on each side.
        foreach (var (u, v) in legs) p.Line(u, v, 16, Color.Hex("#101412"));
        foreach (var (u, v) in legs) p.Line(u, v, 11, street);
        foreach (var (u, v) in legs)
        {
            var dir = Vector2.Normalize(v - u);
            // Dashes are 7 long and start every 18 pixels, keeping clear of both ends. On a street
            // 100 long they start at 10, 28, 46, 64 and 82, and the last one ends at 89.
            for (float t = 10; t < Vector2.Distance(u, v) - 10; t += 18) p.Line(u + dir * t, u + dir * (t + 7), 1.5f, Lamp.WithAlpha(0.5f));
        }
        // The highway is wider than the streets and painted over them, and it leaves the picture
        // through the top edge.
        p.Line(e, new Vector2(330, -10), 20, Color.Hex("#101412"));
        p.Line(e, new Vector2(330, -10), 15, Color.Hex("#6A6E70"));
        // Plates under the captions, and a heading.
        for (int m = 0; m < 5; m++)
        {
            // RoadSpot gives canvas units, so positions and sizes are scaled by k here. Each plate
            // is centred on its marker and begins 100 below it, in step with the padding in
            // RoadCaption.
            var s = RoadSpot(m);
            p.RoundedRect((s.X - 96) * k, (s.Y + 100) * k, 192 * k, 46 * k, 8, Night.WithAlpha(0.78f));
        }
        // The heading keeps left of the banner strip at the top middle.
        p.RoundedRect(14, 14, 276, 58, 12, Night.WithAlpha(0.75f));
        p.Lettering("ROAD MAP", 152, 34, 3.2f, Toxic);
        p.Lettering("PICK A ROAD - BACK TO LEAVE", 152, 58, 1.4f, Bone.WithAlpha(0.8f));
        // A compass rose.
        p.Ring(62, 440, 30, 2, Bone.WithAlpha(0.5f));
        p.Triangle(new Vector2(62, 404), new Vector2(54, 440), new Vector2(70, 440), Blood);
        p.Triangle(new Vector2(62, 476), new Vector2(54, 440), new Vector2(70, 440), Bone.WithAlpha(0.6f));
        p.Lettering("N", 62, 395, 1.3f, Bone);
        return p.Done();
    });

    /// <summary>The road marker's frames: a blood-red pin with a ring that swells and fades; frame 0 is the pin at rest.</summary>
    public static Texture2D[] MarkerFrames => _markers ??= Enumerable.Range(0, MarkerFrameCount).Select(MarkerFrame).ToArray();

    /// <summary>
    /// Also the divisor of the ring's progress in MarkerFrame, so more frames give a finer pulse of
    /// the same reach.
    /// </summary>
    public const int MarkerFrameCount = 10;
    private static Texture2D[]? _markers;

    private static Texture2D MarkerFrame(int f) => Cached("marker" + f, () =>
    {
        var p = new TexturePainter(200, 200, "marker" + f);
        // Frame 5 has t = 0.5: a ring of radius 61, 4.5 thick, at half its starting alpha. At
        // frame 9 it is almost gone at about 0.085 alpha, so the jump back to frame 0, which has
        // no ring, is hardly seen. The radius stays below 92 and so within the 200 pixel picture.
        if (f > 0)
        {
            float t = f / (float)MarkerFrameCount;
            p.Ring(100, 100, 30 + 62 * t, 6 - 3 * t, Blood.WithAlpha(0.85f * (1 - t)));
            p.Glow(100, 100, 40 + 50 * t, Blood.WithAlpha(0.25f * (1 - t)));
        }
        p.Disc(102, 104, 24, Color.black.WithAlpha(0.5f));
        p.Disc(100, 100, 24, Blood);
        p.Disc(100, 100, 15, Bone);
        p.Disc(100, 100, 7, Blood);
        return p.Done();
    });

    // ---- how to play --------------------------------------------------------------------------

    /// <summary>The guide's heading on two lines, narrow enough to stay left of the banner strip at the top.</summary>
    public static Texture2D HowToPlayTitle => Cached("text.howto", () =>
    {
        var p = new TexturePainter(320, 160, "howto");
        // Lettering centres its text, so each line's x is chosen to align the left edges: 150 - 6
        // * 3 * 8 = 6 for six letters, and 102 - 4 * 3 * 8 = 6 for four.
        p.Lettering("HOW TO", 150, 40, 8f, Toxic);
        p.Lettering("PLAY", 102, 116, 8f, Toxic);
        return p.Done();
    });

    public static Texture2D SkipFace => Face("SKIP", Bone, false, 220, 86, 5f);

    public static GUIStyle SkipStyle => ShellArt.Faces(SkipFace, Face("SKIP", Bone, true, 220, 86, 5f));

    /// <summary>The thirteen hints; the last is a heading over the controls picture.</summary>
    public static readonly string[][] Hints =
    [
        ["THE DEAD HAVE TAKEN THE TOWN.", "CLEAR THE STREETS AND STAY ALIVE."],
        ["WALK WITH W A S D", "OR THE ON-SCREEN JOYSTICK."],
        ["LOOK AROUND WITH THE MOUSE", "OR BY TURNING YOUR HEAD IN THE HEADSET."],
        ["THE LEFT BUTTON FIRES.", "HOLD IT FOR AUTOMATIC GUNS."],
        ["THE RIGHT BUTTON AIMS", "DOWN THE SIGHTS."],
        ["R RELOADS.", "WATCH THE ROUNDS LEFT IN THE CLIP."],
        ["2 TAKES OUT THE NEXT GUN", "YOU CARRY."],
        ["SHIFT RUNS AND SPACE JUMPS.", "KEEP MOVING WHEN THEY CLOSE IN."],
        ["SLEEPING ZOMBIES WAKE", "WHEN YOU COME NEAR."],
        ["A ZOMBIE PUNCHES HARD.", "DO NOT LET THEM SURROUND YOU."],
        ["EVERY KILL PAYS COINS.", "SPEND THEM ON GUNS IN THE SHOP."],
        ["FIVE ROADS WAIT ON THE MAP.", "OPEN IT WITH THE i BUTTON OF THE MENU."],
        ["THE CONTROLS AT A GLANCE"],
    ];

    /// <summary>
    /// The first read paints all the hints at once and keeps the array. Its length follows Hints,
    /// so a new text needs no change here.
    /// </summary>
    public static Texture2D[] HintPictures => _hints ??= Enumerable.Range(0, Hints.Length).Select(Hint).ToArray();
    private static Texture2D[]? _hints;

    private static Texture2D Hint(int i) => Cached("hint" + i, () =>
    {
        var lines = Hints[i];
        // The heading layout goes to whichever entry is last, so new hints belong before it. The
        // heading picture is 90 high and the others 330, as it shares the screen with the controls
        // picture.
        bool heading = i == Hints.Length - 1;
        int w = 1240, h = heading ? 90 : 330;
        var p = new TexturePainter(w, h, "hint" + i);
        p.RoundedRect(0, 0, w, h, 28, Toxic.WithAlpha(0.6f));
        p.RoundedRect(4, 4, w - 8, h - 8, 25, Panel.WithAlpha(0.94f));
        if (heading)
        {
            p.Lettering(lines[0], w / 2f, h / 2f, 5f, Bone);
            return p.Done();
        }
        p.Disc(120, h / 2f, 78, Blood);
        p.Disc(120, h / 2f, 70, Color.Hex("#2A0C0C"));
        // The invariant culture keeps the number the same whatever the system's language settings.
        p.Lettering((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 120, h / 2f, 9f, Bone);
        for (int l = 0; l < lines.Length; l++)
        {
            // Left-aligned at x 250; a long line gets smaller letters so it ends inside the panel.
            float scale = MathF.Min(5f, (w - 290f) / (lines[l].Length * 6f));
            // Half the text's width is added to 250 because Lettering takes a centre. The scale
            // shrinks once a line passes 31 letters: 39 letters give 950 / 234, about 4.06, and
            // the text then ends at x 1200. Two lines fall 45 above and 45 below the middle.
            p.Lettering(lines[l], 250 + lines[l].Length * 3f * scale, h / 2f - 45 + l * 90, scale, l == 0 ? Toxic : Bone);
        }
        return p.Done();
    });

    /// <summary>The controls picture: the keys and the mouse with what each does.</summary>
    public static Texture2D Controls => Cached("controls", () =>
    {
        const int w = 690, h = 410;
        var p = new TexturePainter(w, h, "controls");
        p.RoundedRect(0, 0, w, h, 24, Panel.WithAlpha(0.96f));
        // Draws the key as a shadow, a bone body and a shorter white top, whose gap at the bottom
        // looks like the key's front edge. Names longer than three letters get smaller type: SHIFT
        // at 2.2 is 66 wide on a key of 120.
        void Key(float x, float y, float kw, string cap)
        {
            p.RoundedRect(x + 2, y + 4, kw, 54, 9, Color.black.WithAlpha(0.6f));
            p.RoundedRect(x, y, kw, 54, 9, Bone);
            p.RoundedRect(x + 4, y + 4, kw - 8, 40, 7, Color.Hex("#FFFFFF"));
            p.Lettering(cap, x + kw / 2, y + 25, cap.Length > 3 ? 2.2f : 3.4f, Panel);
        }
        // Captions left-aligned a little right of their keys.
        void Caption(float x, float y, string text, Color c) => p.Lettering(text, x + text.Length * 3f * 2.4f, y, 2.4f, c);
        Key(90, 40, 58, "W");
        Key(30, 100, 58, "A");
        Key(90, 100, 58, "S");
        Key(150, 100, 58, "D");
        p.Lettering("WALK", 120, 180, 2.4f, Toxic);
        Key(30, 210, 120, "SHIFT");
        Caption(168, 237, "RUN", Toxic);
        Key(30, 280, 200, "SPACE");
        Caption(248, 307, "JUMP", Toxic);
        Key(250, 40, 58, "R");
        Caption(326, 67, "RELOAD", Toxic);
        Key(250, 120, 58, "2");
        Caption(326, 147, "NEXT GUN", Toxic);
        Key(30, 345, 80, "ESC");
        Caption(128, 372, "TWICE: LEAVE", Toxic);
        // The mouse.
        p.RoundedRect(520, 150, 110, 170, 52, Bone);
        p.RoundedRect(526, 156, 98, 158, 48, Color.white);
        // The two mouse buttons take the colours of their captions, red for FIRE and blue for AIM.
        // The 4 pixel gap between them is filled by the line drawn next.
        p.RoundedRect(526, 156, 47, 70, 20, Blood.WithAlpha(0.85f));
        p.RoundedRect(577, 156, 47, 70, 20, Color.Hex("#3A6FD8").WithAlpha(0.85f));
        p.Line(new Vector2(575, 156), new Vector2(575, 228), 3, Bone);
        p.Lettering("FIRE", 500, 120, 2.4f, Blood);
        p.Lettering("AIM", 640, 120, 2.4f, Color.Hex("#7FA8FF"));
        p.Lettering("MOVE TO LOOK", 575, 350, 2.2f, Toxic);
        return p.Done();
    });

    // ---- the gun shop -------------------------------------------------------------------------

    public static Texture2D Arrow(bool right, bool lit) => Cached($"arrow.{right}.{lit}", () =>
    {
        var p = new TexturePainter(156, 166, "arrow");
        var c = lit ? Color.Lerp(Toxic, Color.white, 0.35f) : Toxic;
        p.Disc(78, 86, 72, Color.black.WithAlpha(0.5f));
        // A darker disc 3 pixels lower shows below the bright one as a rim, which makes the button
        // look raised.
        p.Disc(78, 83, 72, Color.Lerp(c, Color.black, 0.55f));
        p.Disc(78, 80, 66, c);
        // Flips the triangle's x offsets about the centre at 78, so one set of numbers draws both
        // directions: the tip is at 112 for right and at 44 for left.
        float s = right ? 1f : -1f;
        p.Triangle(new Vector2(78 - 24 * s, 44), new Vector2(78 - 24 * s, 116), new Vector2(78 + 34 * s, 80), Panel);
        return p.Done();
    });

    public static Texture2D Coin => Cached("coin", () =>
    {
        var p = new TexturePainter(96, 86, "coin");
        p.Disc(45, 46, 38, Color.black.WithAlpha(0.45f));
        p.Disc(43, 43, 38, Color.Hex("#B8860B"));
        // The bright face is smaller than the darker disc under it, which leaves a 6 pixel edge;
        // the thin ring inside repeats the edge's colour.
        p.Disc(43, 43, 32, Color.Hex("#FFC93C"));
        p.Ring(43, 43, 26, 3, Color.Hex("#B8860B"));
        p.Lettering("$", 43, 43, 4.5f, Color.Hex("#8A5A00"));
        return p.Done();
    });

    /// <summary>A wide dark plate for the name and price labels (drawn beyond their 96-wide boxes).</summary>
    public static Texture2D LabelPlate => Cached("label-plate", () =>
    {
        var p = new TexturePainter(120, 40, "label-plate");
        p.RoundedRect(0, 0, 120, 40, 14, Night.WithAlpha(0.8f));
        p.RoundedRect(2, 2, 116, 36, 12, Panel.WithAlpha(0.9f));
        return p.Done();
    });

    /// <summary>The price and name labels: centred on their box, their plate reaching 250 units either side.</summary>
    public static GUIStyle ShopLabel(Color ink)
    {
        var s = ShellArt.Text(32, ink, FontStyle.Bold);
        s.normal.background = LabelPlate;
        // The plate's corners have a radius of 14, so a border of 16 keeps them whole while only
        // the middle is stretched.
        s.border = new RectOffset(16, 16, 16, 16);
        // Draws the plate 230 beyond the box on the left and right and 8 short of it at top and
        // bottom: a box 96 wide gets a plate 556 wide.
        s.overflow = new RectOffset(230, 230, -8, -8);
        // The text may use the plate's width, not only the box's.
        s.padding = new RectOffset(-220, -220, 0, 0);
        return s;
    }

    public static GUIStyle CashLabel()
    {
        var s = ShellArt.Text(40, Color.Hex("#FFD764"), FontStyle.Bold, TextAnchor.MiddleLeft);
        s.normal.background = Coin;
        // The coin fills the label's own box, so the text starts 104 in, past the 96 wide picture.
        // The -300 lets the amount run on beyond the box's right side.
        s.padding = new RectOffset(104, -300, 0, 0);
        return s;
    }

    public static Texture2D NoFunds => Cached("no-funds", () =>
    {
        var p = new TexturePainter(620, 130, "no-funds");
        p.RoundedRect(0, 0, 620, 130, 30, Blood.WithAlpha(0.95f));
        p.RoundedRect(5, 5, 610, 120, 26, Color.Hex("#2A0808"));
        p.Lettering("NOT ENOUGH COINS", 310, 48, 5f, Bone);
        p.Lettering("KILL MORE ZOMBIES TO EARN THEM", 310, 96, 2.4f, Color.Hex("#FFB0A0"));
        return p.Done();
    });

    public static Texture2D Notice => Lettered("notice", "COINS ARE EARNED IN THE FIGHT", 700, 50, 3.5f, Bone);

    /// <summary>The mode screen's two choices: the headset's two lenses, and one screen.</summary>
    public static Texture2D ModeFace(bool stereo, bool lit) => Cached($"mode.{stereo}.{lit}", () =>
    {
        const int w = 350, h = 200;
        var p = new TexturePainter(w, h, stereo ? "mode-vr" : "mode-normal");
        // The accent colour tells the choices apart, and being lit only lightens the rim, not the
        // panel.
        var c = stereo ? Toxic : Lamp;
        p.RoundedRect(0, 0, w, h, 30, Color.Lerp(c, Color.white, lit ? 0.3f : 0f));
        p.RoundedRect(6, 6, w - 12, h - 12, 26, Panel);
        if (stereo)
        {
            p.RoundedRect(95, 40, 160, 80, 30, c);
            // The lenses and the nose notch are painted in the panel's colour, so they look cut
            // out of the headset.
            p.Disc(140, 80, 24, Panel);
            p.Disc(210, 80, 24, Panel);
            p.Triangle(new Vector2(160, 122), new Vector2(190, 122), new Vector2(175, 96), Panel);
        }
        else
        {
            p.RoundedRect(105, 38, 140, 86, 8, c);
            p.RoundedRect(113, 46, 124, 70, 4, Panel);
            p.Glow(175, 81, 50, c.WithAlpha(0.4f));
        }
        p.Lettering(stereo ? "STEREO" : "NORMAL", w / 2f, 158, 5f, Bone);
        return p.Done();
    });

    /// <summary>The shop's neon sign.</summary>
    public static Texture2D ShopSign => Cached("shop-sign", () =>
    {
        var p = new TexturePainter(440, 110, "shop-sign");
        // Clearing first makes the whole sign opaque, unlike the pictures whose background stays
        // transparent.
        p.Clear(Color.Hex("#0C0E0A"));
        ShellArt.NeonLettering(p, "GUNS & AMMO", 220, 55, 6f, Toxic, Color.Hex("#3D7A1A"));
        return p.Done();
    });

    public static GUIStyle ModeStyle(bool stereo) => ShellArt.Faces(ModeFace(stereo, false), ModeFace(stereo, true));

    public static Texture2D ModeTitle => Lettered("mode-title", "CHOOSE YOUR VIEW", 700, 100, 7f, Toxic);

    /// <summary>The shop's backdrop behind its screens: the town under a deep veil.</summary>
    public static Texture2D ShopBackdrop => Cached("town-dim", () => TownPicture(true));

    /// <summary>The stereo loading picture: one panel before each eye.</summary>
    public static Texture2D StereoLoading => Cached("vr-loading", () =>
    {
        var p = new TexturePainter(800, 500, "vr-loading");
        p.Clear(Color.black);
        for (int eye = 0; eye < 2; eye++)
        {
            // The eye centres are x 200 and 600. The widest element, the glow of radius 190, ends
            // 10 pixels before its half does, so neither eye sees the other's panel.
            float cx = 200 + eye * 400;
            p.Glow(cx, 250, 190, Toxic.WithAlpha(0.12f));
            p.Ring(cx, 250, 150, 3, Toxic.WithAlpha(0.6f));
            ShellArt.NeonLettering(p, "ZOMBIE", cx, 215, 6f, Toxic, Color.Hex("#3D7A1A"));
            p.Lettering("PUT ON YOUR HEADSET", cx, 280, 1.8f, Bone);
            p.Lettering("LOADING", cx, 320, 2f, Bone.WithAlpha(0.7f));
        }
        p.Line(new Vector2(400, 0), new Vector2(400, 500), 2, Color.Hex("#202020"));
        return p.Done();
    });

    // ---- sounds -------------------------------------------------------------------------------

    private static AudioClip? _buy, _equip, _menu;

    /// <summary>
    /// Three rising notes, changing at 0.12 and 0.24 seconds. The volume falls in a straight line
    /// to 0 at 0.45, the clip's length, so it ends without a click.
    /// </summary>
    public static AudioClip BuySound => _buy ??= AudioClip.Synth("ZombieShopBuy", 0.45f, t =>
        0.35f * MathF.Sin(MathF.Tau * (t < 0.12f ? 988f : t < 0.24f ? 1319f : 1760f) * t) * (1f - t / 0.45f));

    public static AudioClip EquipSound => _equip ??= AudioClip.Synth("ZombieShopEquip", 0.35f, t =>
    {
        // Noise computed from the time alone: t is turned into a whole number of 22050ths of a
        // second and its bits are scrambled, with overflow simply wrapping round. No generator
        // state is needed, and the same t gives the same value each time.
        uint x = (uint)(t * 22050f) * 747796405u + 2891336453u;
        x ^= x >> 13; x *= 0x5bd1e995u; x ^= x >> 15;
        // Maps the low 16 bits, 0 to 65535, onto the range from -1 to just under 1.
        float noise = (x & 0xFFFF) / 32768f - 1f;
        // The slide racked back and let go: two metallic clacks.
        float a = t < 0.05f ? MathF.Exp(-t * 90f) : t > 0.18f ? MathF.Exp(-(t - 0.18f) * 70f) : 0f;
        // The envelope a starts at full strength at 0 and again at 0.18 seconds, with silence
        // between 0.05 and 0.18. By 0.05 the first burst has decayed to about 1 percent, so
        // cutting it there isn't heard.
        return a * (0.6f * noise + 0.3f * MathF.Sin(MathF.Tau * 2400f * t));
    });

    /// <summary>The menu's music: a slow minor drone with a heartbeat under it.</summary>
    public static AudioClip MenuMusic => _menu ??= AudioClip.Synth("ZombieMenuMusic", 8f, t =>
    {
        // The time within the current heartbeat, which repeats every 1.2 seconds. At the clip's
        // end, 8 seconds, it is 0.8, in the silent part, so no beat is cut in two.
        float beat = t % 1.2f;
        // Two thumps of 0.12 seconds each, the second starting at 0.25 and at 70 percent strength.
        // Each is shaped by half a sine wave that begins and ends at 0, which avoids clicks, and
        // carried by a 48 Hz tone.
        float heart = (beat < 0.12f ? MathF.Sin(MathF.PI * beat / 0.12f) : beat > 0.25f && beat < 0.37f ? 0.7f * MathF.Sin(MathF.PI * (beat - 0.25f) / 0.12f) : 0f)
                      * MathF.Sin(MathF.Tau * 48f * t);
        float drone = MathF.Sin(MathF.Tau * 55f * t) * 0.18f + MathF.Sin(MathF.Tau * 65.4f * t) * 0.12f + MathF.Sin(MathF.Tau * 82.4f * t) * 0.08f;
        // The drone's swell takes exactly the clip's 8 seconds, so its loudness matches when the
        // music repeats: 0.7 at both ends, 1 at 2 seconds and 0.4 at 6. Drone and heartbeat
        // together peak below 0.38 + 0.35 = 0.73, which leaves headroom under 1.
        return drone * (0.7f + 0.3f * MathF.Sin(MathF.Tau * t / 8f)) + heart * 0.35f;
    });
}
