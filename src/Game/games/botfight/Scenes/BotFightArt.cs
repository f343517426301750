/*
 * Paints the bot-fight menu's pictures and synthesises its two sounds, so neither comes from an
 * image or sound asset. Pictures pass through Cached, which looks them up by name and hands over a
 * painter for the case where none is stored yet. Skin gathers the button faces under the style
 * names that MainGUI_Shooting asks for, while Card and Portrait turn BotFightRoster entries into
 * fighter cards. The two clips sit in static fields filled on first use. Synthesise runs on a
 * worker thread, so it writes only to the array it is given and calls helpers that keep no state.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Shell.Scenes;

namespace VrHub.Game.Games.BotFight.Scenes;

/// <summary>The bot-fight menu's pictures, its skin of button faces, the bots' paints, the music and the versus sound, made in code once per run.</summary>
public static class BotFightArt
{
    /// <summary>
    /// The pictures' shared palette: Night and Steel make the grounds, Cyan, Hot and Gold the
    /// accents, Ink and Dim the lettering.
    /// </summary>
    public static readonly Color Night = Color.Hex("#0B0E1E");
    public static readonly Color Steel = Color.Hex("#1C2236");
    public static readonly Color Cyan = Color.Hex("#3FE0FF");
    public static readonly Color Hot = Color.Hex("#FF5A2A");
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color Ink = Color.Hex("#F2F5FF");
    public static readonly Color Dim = Color.Hex("#8E97B8");

    /// <summary>
    /// The name is the cache key, with a prefix that keeps it apart from other users of
    /// TextureCache. Calls with the same name therefore count as the same picture, whatever painter
    /// they pass.
    /// </summary>
    private static Texture2D Cached(string name, Func<Texture2D> paint) => TextureCache.Get("botfight/" + name, paint);

    // ---- the skin ------------------------------------------------------------------------------

    /// <summary>The menu's skin: its twenty styles, and "Scenes" for the way to the scene list.</summary>
    public static GUISkin Skin()
    {
        // Style names must match the strings MainGUI_Shooting passes to Style, and each size
        // matches the button's rectangle there, such as 359 x 79 for Play. "Music" and "Music_Off"
        // are separate styles because the menu picks one by name from the saved setting.
        var styles = new List<GUIStyle>
        {
            Faces("Play", l => Plate("PLAY", Hot, 359, 79, 7f, l)),
            Faces("Music", l => Icon("music", true, l)),
            Faces("Music_Off", l => Icon("music", false, l)),
            Faces("Sound", l => Icon("sound", true, l)),
            Faces("Sound_Off", l => Icon("sound", false, l)),
            Faces("Help", l => Icon("help", true, l)),
            Faces("Next", l => Plate("NEXT", Hot, 287, 72, 6f, l)),
            Faces("Back", l => Plate("BACK", Color.Hex("#4A5578"), 287, 72, 6f, l)),
            Faces("Lock", l => Plate("LOCKED", Color.Hex("#5A5E6E"), 287, 72, 5f, l, padlock: true)),
            Faces("Fight", l => Plate("FIGHT!", Color.Hex("#E8262E"), 287, 72, 6.5f, l)),
            Faces("Left", l => Arrow(false, l)),
            Faces("Right", l => Arrow(true, l)),
            Faces("Yes", l => Plate("YES", Color.Hex("#2ECC71"), 224, 72, 6f, l)),
            Faces("No", l => Plate("NO", Color.Hex("#E74C3C"), 224, 72, 6f, l)),
            Faces("Scenes", l => Plate("SCENE LIST", Color.Hex("#3A4466"), 359, 64, 4.2f, l)),
        };
        // A colour's position is its number: it reaches Swatch as an index into
        // BotFightRoster.Paints, and the menu's ColourButton calls save the same numbers, for
        // example 3 for Red. Reordering this list alone would put the wrong swatch on a button.
        string[] buttons = ["Yellow", "Blue", "Green", "Red", "Orange", "Silver"];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Lambdas made in a for loop share its one variable, so the copy ties each face to its
            // own index whenever it is painted.
            int k = i;
            styles.Add(Faces(buttons[i], l => Swatch(k, l)));
        }
        return new GUISkin(GUISkin.Default) { name = "BotFight", customStyles = styles.ToArray() };
    }

    private static GUIStyle Faces(string name, Func<bool, Texture2D> face)
    {
        // Both faces are requested at once, unlit and then lit, so the 21 styles of Skin ask for
        // 42 pictures in a single call.
        var s = ShellArt.Faces(face(false), face(true));
        s.name = name;
        return s;
    }

    /// <summary>A bevelled metal plate with a coloured face and its caption in block letters.</summary>
    public static Texture2D Plate(string caption, Color c, int w, int h, float scale, bool lit, bool padlock = false) =>
        Cached($"plate-{caption}-{c}-{w}x{h}-{lit}", () =>
        {
            var p = new TexturePainter(w, h, "plate-" + caption);
            float r = h * 0.22f;
            var face = Color.Lerp(c, Color.white, lit ? 0.25f : 0f);
            // Layers go from back to front. At h = 72 the dark base covers y 2 to 72, the rim 0 to
            // 67 and the face 3 to 64, which leaves a strip of base showing below as the plate's
            // thickness. The base is mixed from c and not from face, so lighting the plate leaves
            // it dark.
            p.RoundedRect(0, 2, w, h - 2, r, Color.Lerp(c, Color.black, 0.65f));
            p.RoundedRect(0, 0, w, h - 5, r, Color.Lerp(face, Color.black, 0.25f));
            p.RoundedRect(3, 3, w - 6, h - 11, r - 2, face);
            p.RoundedRect(10, 6, w - 20, (h - 11) * 0.38f, r * 0.6f, Color.white.WithAlpha(lit ? 0.3f : 0.18f));
            float cx = w / 2f;
            if (padlock)
            {
                // The caption moves right to make room for the padlock, so that the pair stays
                // roughly centred.
                cx += 22f;
                // A letter takes 6 units of scale, and the last one drops its gap. "LOCKED" at
                // scale 5 is 6 * 6 * 5 - 5 = 175 wide; on a 287 plate cx is 165.5, so the text
                // starts at 78 and lx is 44, which puts the lock's body at x 29 to 59.
                float lx = cx - (caption.Length * 6 * scale - scale) / 2f - 34f, ly = h / 2f - 2f;
                // The body is drawn over the lower part of the ring, so only the shackle's arch
                // stays visible; the keyhole comes last.
                p.Ring(lx, ly - 6, 11, 4, Ink).RoundedRect(lx - 15, ly - 4, 30, 24, 4, Ink).Disc(lx, ly + 7, 4, Color.Lerp(c, Color.black, 0.5f));
            }
            // The shadow goes first, 2 pixels right of and below the caption. The caption sits 3
            // above the middle because the face, not the whole plate, is what it is centred on.
            p.Lettering(caption, cx + 2, h / 2f - 1, scale, Color.black.WithAlpha(0.35f));
            p.Lettering(caption, cx, h / 2f - 3, scale, Ink);
            return p.Done();
        });

    /// <summary>A round icon button of 83 x 71: music, sound or help, on or crossed out.</summary>
    public static Texture2D Icon(string kind, bool on, bool lit) => Cached($"icon-{kind}-{on}-{lit}", () =>
    {
        const int w = 83, h = 71;
        var p = new TexturePainter(w, h, "icon-" + kind);
        // The off state overrides the kind's own colour with grey, and lighting comes afterwards,
        // so a switched-off icon still brightens.
        var c = on ? (kind == "help" ? Gold : Cyan) : Color.Hex("#6E7590");
        if (lit) c = Color.Lerp(c, Color.white, 0.3f);
        p.Disc(41.5f, 37f, 33f, Color.Lerp(c, Color.black, 0.6f)).Disc(41.5f, 35f, 32f, Steel).Ring(41.5f, 35f, 32f, 4f, c);
        switch (kind)
        {
            case "music":
                // Heads, stems and beam all rise by 4 from the left note to the right one, which
                // keeps the pair joined.
                p.Disc(32, 47, 7, c).Disc(52, 43, 7, c);
                p.RoundedRect(36, 18, 4, 30, 1, c).RoundedRect(56, 14, 4, 30, 1, c);
                p.Line(new Vector2(38, 20), new Vector2(58, 16), 6, c);
                break;
            case "sound":
                p.RoundedRect(22, 28, 11, 15, 2, c).Triangle(new Vector2(28, 35), new Vector2(42, 20), new Vector2(42, 50), c);
                // The sound waves are whole rings. A Steel rectangle from x 30 to 44 wipes their
                // left halves and part of the speaker with them, so the speaker is drawn a second
                // time on top.
                if (on) p.Ring(44, 35, 9, 3, c).Ring(44, 35, 16, 3, c).RoundedRect(30, 14, 14, 44, 0, Steel)
                        .RoundedRect(22, 28, 11, 15, 2, c).Triangle(new Vector2(28, 35), new Vector2(42, 20), new Vector2(42, 50), c);
                break;
            default:
                p.Lettering("?", 41.5f, 35f, 5f, c);
                break;
        }
        // Drawn last so that the stroke crosses the finished symbol.
        if (!on) p.Line(new Vector2(20, 56), new Vector2(63, 14), 5, Hot);
        return p.Done();
    });

    /// <summary>A paint swatch of 117 x 97: the colour on a plate with its name under it.</summary>
    public static Texture2D Swatch(int colour, bool lit) => Cached($"swatch-{colour}-{lit}", () =>
    {
        const int w = 117, h = 97;
        // The colour must be a valid index of Paints, as nothing here checks the range. The roster
        // supplies both the name and the colour, so the label follows the paint.
        var (name, c) = BotFightRoster.Paints[colour];
        var p = new TexturePainter(w, h, "swatch-" + name);
        p.RoundedRect(0, 0, w, h, 16, lit ? Ink : Color.Hex("#39415E"));
        p.RoundedRect(4, 4, w - 8, h - 8, 13, Steel);
        // The darker slab is 4 pixels taller than the colour above it and shows as a lower edge.
        p.RoundedRect(12, 10, w - 24, 52, 10, Color.Lerp(c, Color.black, 0.35f));
        p.RoundedRect(12, 10, w - 24, 48, 10, c);
        p.RoundedRect(20, 14, w - 40, 12, 6, Color.white.WithAlpha(0.3f));
        p.Lettering(name, w / 2f, 78, 2.4f, lit ? Ink : Dim);
        return p.Done();
    });

    public static Texture2D Arrow(bool right, bool lit) => Cached($"arrow-{right}-{lit}", () =>
    {
        const int w = 114, h = 119;
        var p = new TexturePainter(w, h, "arrow");
        var c = lit ? Color.Lerp(Hot, Color.white, 0.3f) : Hot;
        p.Disc(57, 62, 52, Color.Lerp(c, Color.black, 0.6f)).Disc(57, 59, 52, c).Disc(57, 59, 44, Steel);
        // The sign mirrors the chevron about x = 57: right runs (45, 33), (71, 59), (45, 85) and
        // left runs (69, 33), (43, 59), (69, 85).
        float s = right ? 1f : -1f;
        p.Line(new Vector2(57 - 12 * s, 33), new Vector2(57 + 14 * s, 59), 12, c);
        p.Line(new Vector2(57 + 14 * s, 59), new Vector2(57 - 12 * s, 85), 12, c);
        return p.Done();
    });

    // ---- pictures ------------------------------------------------------------------------------

    public static readonly Vector2 TitleSize = new(620, 190);

    /// <summary>The game's title: "BOT FIGHT" in hot neon over "ARENA" on a dark plate.</summary>
    public static Texture2D Title => Cached("title", () =>
    {
        var p = new TexturePainter((int)TitleSize.X, (int)TitleSize.Y, "title");
        // The thin coat of Hot over the nearly opaque Night only warms the plate's tone.
        p.RoundedRect(30, 8, 560, 174, 30, Night.WithAlpha(0.97f)).RoundedRect(30, 8, 560, 174, 30, Hot.WithAlpha(0.12f));
        ShellArt.NeonLettering(p, "BOT FIGHT", 310, 74, 10f, Gold, Hot);
        p.RoundedRect(120, 126, 380, 3, 1, Cyan.WithAlpha(0.7f));
        ShellArt.NeonLettering(p, "ARENA", 310, 154, 4.5f, Cyan, Cyan);
        return p.Done();
    });

    /// <summary>The colour screen's side picture: the player's bot card with its ratings and what comes next.</summary>
    public static Texture2D SidePicture => Cached("side", () =>
    {
        // MainGUI_Shooting divides its Sam_Text picture by 1.3, which brings 650 x 1040 down to
        // 500 x 800 canvas units.
        const int w = 650, h = 1040;
        var p = new TexturePainter(w, h, "side");
        // The card keeps to the picture's right part, clear of the bot standing left of it.
        Card(p, 116, 170, 524, 610, BotFightRoster.Player, "YOUR FIGHTER", null);
        // The card above ends at 170 + 610 = 780, so this note starts 20 pixels below it.
        p.RoundedRect(124, 800, 508, 100, 24, Night.WithAlpha(0.8f));
        p.Lettering("1. CHOOSE A PAINT", 378, 832, 3.6f, Ink);
        p.Lettering("2. NEXT: MEET THE BOTS", 378, 870, 3.6f, Ink);
        return p.Done();
    });

    /// <summary>The colour panel: a drawer from the left edge with its heading "PAINT YOUR BOT".</summary>
    public static Texture2D ColourPanel => Cached("colour-panel", () =>
    {
        const int w = 480, h = 560;
        var p = new TexturePainter(w, h, "colour-panel");
        // Starting at -40, further out than the radius of 28, cuts the left corners off, so the
        // panel looks pulled out of the screen's edge. The inner sheet starts there too, leaving a
        // 3 pixel rim on the other three sides.
        p.RoundedRect(-40, 0, 500, h, 28, Cyan.WithAlpha(0.5f));
        p.RoundedRect(-40, 3, 497, h - 6, 26, Night.WithAlpha(0.88f));
        p.RoundedRect(60, 18, 380, 58, 16, Steel);
        p.Lettering("PAINT YOUR BOT", 250, 47, 4.5f, Gold);
        return p.Done();
    });

    /// <summary>The picture of opponent <paramref name="k"/>: a card with its portrait, name and ratings.</summary>
    public static Texture2D OpponentPicture(int k) => Cached("opponent-" + k, () =>
    {
        // k selects the roster entry and the portrait, and k + 1 goes into the heading: k = 0
        // reads "OPPONENT 1 OF 6".
        var p = new TexturePainter(640, 480, "opponent-" + k);
        // The card starts low enough to keep its heading under the banner strip at the top, in a 16:9 window too.
        Card(p, 36, 96, 590, 380, BotFightRoster.Opponents[k], $"OPPONENT {k + 1} OF 6", k);
        return p.Done();
    });

    /// <summary>A fighter's card: heading, portrait in a frame, name, line and three rating bars.</summary>
    private static void Card(TexturePainter p, float x, float y, float w, float h, BotEntry e, string heading, int? opponent)
    {
        p.RoundedRect(x, y, w, h, 26, e.Main.WithAlpha(0.85f));
        p.RoundedRect(x + 4, y + 4, w - 8, h - 8, 23, Night.WithAlpha(0.92f));
        p.RoundedRect(x + 18, y + 18, w - 36, 44, 14, Steel);
        p.Lettering(heading, x + w / 2f, y + 40, 3.6f, Dim);
        bool wide = w > h;
        // A wide card puts the portrait left of the text, a tall one puts it above. The 590 x 380
        // opponent card gets a 230 x 280 frame; the 524 x 610 player card gets 480 x 260.
        float fx = x + 22, fy = y + 78, fw = wide ? 230 : w - 44, fh = wide ? h - 100 : 260;
        p.RoundedRect(fx, fy, fw, fh, 18, Color.Lerp(e.Main, Night, 0.7f));
        p.Glow(fx + fw / 2f, fy + fh * 0.55f, fw * 0.45f, e.Eye.WithAlpha(0.35f));
        // The centre lies below the frame's middle to leave headroom: opponent 0, for one, reaches
        // 127 units up but 105 down. A frame whose shorter side is 260 draws at one pixel a unit.
        Portrait(p, fx + fw / 2f, fy + fh * 0.58f, MathF.Min(fw, fh) / 260f, e, opponent);
        // The 64 is the left margin of 22, the gap of 20 and the right margin of 22. On the 590
        // wide card that leaves 296 for the text.
        float tx = wide ? fx + fw + 20 : x + 22, tw = wide ? w - fw - 64 : w - 44, ty = wide ? fy : fy + fh + 16;
        // At 6 units a letter, this is the largest scale that fits the column, capped at 7: in 296
        // pixels, 8 letters get about 6.2. An empty name divides by zero in floating point, giving
        // infinity, and so takes the cap.
        float nameScale = MathF.Min(7f, tw / (e.Name.Length * 6f));
        p.Lettering(e.Name, tx + tw / 2f, ty + 28, nameScale, Ink);
        p.Lettering(e.Line, tx + tw / 2f, ty + 72, MathF.Min(2.8f, tw / (e.Line.Length * 6f)), e.Eye);
        string[] labels = ["POWER", "SPEED", "ARMOUR"];
        // Values pair with labels by position, so both arrays must keep the same order.
        int[] values = [e.Power, e.Speed, e.Armour];
        for (int i = 0; i < 3; i++)
        {
            // Tall cards pack the rows closer; their last bar ends 582 pixels down a card of 610.
            float by = ty + 112 + i * (wide ? 58 : 48);
            p.Lettering(labels[i], tx + 50, by + 10, 2.6f, Dim);
            // Five cells a bar: a rating of 3 fills three and leaves two in Steel, 0 fills none,
            // and anything above 5 looks like 5.
            for (int b = 0; b < 5; b++)
                p.RoundedRect(tx + 104 + b * (tw - 110) / 5f, by, (tw - 110) / 5f - 6, 20, 5, b < values[i] ? e.Main : Steel);
        }
    }

    /// <summary>A flat drawing of a bot for its card, centred on (cx, cy) at <paramref name="s"/> pixels a unit (about 100 across).</summary>
    private static void Portrait(TexturePainter p, float cx, float cy, float s, BotEntry e, int? opponent)
    {
        var m = e.Main; var d = e.Accent; var g = e.Eye;
        // These helpers map bot units, with the origin at the portrait's centre and y pointing
        // down, to pixels. Box takes its centre rather than its corner, and radii and stroke
        // widths scale too, so a drawing keeps its proportions at any size.
        void Box(float x, float y, float w, float h, Color c, float r = 6f) => p.RoundedRect(cx + (x - w / 2f) * s, cy + (y - h / 2f) * s, w * s, h * s, r * s, c);
        void Dot(float x, float y, float r, Color c) => p.Disc(cx + x * s, cy + y * s, r * s, c);
        void Stroke(float x0, float y0, float x1, float y1, float t, Color c) => p.Line(new Vector2(cx + x0 * s, cy + y0 * s), new Vector2(cx + x1 * s, cy + y1 * s), t * s, c);
        // Case numbers follow the order of BotFightRoster.Opponents. Null, used for the player,
        // falls through to default.
        switch (opponent)
        {
            case 0:
                // In each drawing later shapes cover earlier ones: here the legs start at y 45 and
                // the torso, reaching 50, hides their tops.
                Box(-22, 75, 22, 60, d); Box(22, 75, 22, 60, d); Box(0, 10, 100, 80, m); Box(0, 12, 60, 40, d);
                for (int i = -1; i <= 1; i++) Box(i * 16, 12, 9, 8, g, 2);
                Stroke(-50, 0, -72, 40, 12, d); Dot(-74, 44, 14, m); Stroke(50, 0, 66, -30, 12, d);
                Box(0, -62, 70, 56, m); Dot(0, -62, 20, d); Dot(0, -62, 13, g); Stroke(18, -90, 26, -118, 3, d); Dot(27, -120, 7, g);
                break;
            case 1:
                Dot(0, 92, 30, d); Dot(0, 92, 12, m); Box(0, 60, 16, 30, d); Dot(0, 0, 62, m);
                Box(0, -6, 76, 20, d); Box(0, -6, 66, 8, g, 3); Stroke(-56, 10, -84, 40, 6, d); Dot(-86, 44, 10, g);
                Stroke(56, 10, 84, 40, 6, d); Dot(86, 44, 10, g); Box(0, -72, 8, 20, d); Box(0, -80, 26, 5, m); Box(0, -90, 20, 5, m); Dot(0, -104, 12, g);
                break;
            case 2:
                Box(-62, 68, 36, 52, d); Box(62, 68, 36, 52, d); Box(0, 40, 130, 46, m); Box(0, 6, 84, 36, m); Box(0, -22, 48, 26, d);
                Box(0, -22, 34, 6, g, 3); Stroke(-50, 30, -80, -10, 12, d); Stroke(50, 30, 80, -10, 12, d);
                Stroke(-80, -10, -98, -34, 10, m); Stroke(-80, -10, -66, -40, 10, m); Stroke(80, -10, 98, -34, 10, m); Stroke(80, -10, 66, -40, 10, m);
                for (int i = -2; i <= 2; i++) Stroke(-58 + i * 10, 28, -48 + i * 10, 52, 4, d);
                break;
            case 3:
                // The legs come before the body disc, which hides their inner ends.
                Stroke(-40, 10, -78, -20, 9, d); Stroke(-78, -20, -96, 60, 8, m); Stroke(40, 10, 78, -20, 9, d); Stroke(78, -20, 96, 60, 8, m);
                Stroke(-30, 20, -60, -6, 9, d); Stroke(-60, -6, -64, 70, 8, m); Stroke(30, 20, 60, -6, 9, d); Stroke(60, -6, 64, 70, 8, m);
                p.Disc(cx, cy + 14 * s, 54 * s, m); Dot(0, 30, 28, d);
                // Every second eye sits 6 units higher: x -15, -5, 5, 15 at y 30, 24, 30, 24.
                for (int i = 0; i < 4; i++) Dot(-15 + 10 * i, 30 - (i % 2) * 6, 5, g);
                Stroke(0, -30, 10, -80, 10, d); Stroke(10, -80, -10, -108, 8, m); Dot(-12, -110, 9, g);
                break;
            case 4:
                Box(-20, 78, 14, 54, d); Box(20, 78, 14, 54, d); Box(0, 10, 72, 82, m); Box(0, 0, 38, 8, d, 2); Box(0, 18, 38, 8, d, 2);
                Box(0, -48, 12, 14, d); Box(0, -64, 130, 26, m); Dot(-62, -64, 11, g); Dot(62, -64, 11, g);
                Stroke(-40, -10, -52, 40, 11, d); Dot(-53, 46, 11, m); Stroke(40, -10, 70, 10, 11, d); Stroke(70, 10, 70, -40, 5, d);
                Box(70, -50, 54, 34, d); Box(70, -50, 40, 5, g, 2);
                break;
            case 5:
                Box(-30, 78, 34, 56, d); Box(30, 78, 34, 56, d); Box(0, 4, 112, 86, m); Dot(0, 4, 22, g); Box(0, 4, 4, 44, d, 1);
                Dot(-72, -32, 30, m); Dot(72, -32, 30, m); Dot(-72, -32, 10, d); Dot(72, -32, 10, d);
                Box(-82, 30, 40, 40, m); Box(82, 30, 40, 40, m); Box(0, -66, 46, 38, d);
                Stroke(-12, -68, -4, -64, 5, g); Stroke(12, -68, 4, -64, 5, g); Stroke(-16, -84, -26, -108, 5, m); Stroke(16, -84, 26, -108, 5, m);
                break;
            default:
                Box(-24, 78, 22, 56, d); Box(24, 78, 22, 56, d); Box(0, 10, 92, 70, m); Box(0, 10, 48, 36, d); Dot(0, 12, 10, g);
                Dot(-58, -16, 20, m); Dot(58, -16, 20, m); Stroke(-62, -4, -68, 34, 12, d); Stroke(62, -4, 68, 34, 12, d);
                Box(-70, 44, 30, 28, m); Box(70, 44, 30, 28, m); Box(0, -48, 42, 34, m); Box(0, -48, 32, 9, g, 3);
                Stroke(16, -66, 16, -84, 3, d); Dot(16, -88, 6, g);
                break;
        }
    }

    /// <summary>The quit dialog's panel, 620 x 320, asking whether to leave.</summary>
    public static Texture2D QuitPanel => Cached("quit", () =>
    {
        // The menu lays Yes and No over this panel at y 200 to 272, so the lettering stays above
        // that band. The width equals the 620 the menu assumes when it has no picture.
        const int w = 620, h = 320;
        var p = new TexturePainter(w, h, "quit");
        p.RoundedRect(0, 0, w, h, 30, Hot.WithAlpha(0.75f)).RoundedRect(4, 4, w - 8, h - 8, 27, Night.WithAlpha(0.95f));
        ShellArt.NeonLettering(p, "QUIT THE GAME?", w / 2f, 78, 5.5f, Ink, Hot);
        p.Lettering("THE ARENA WILL WAIT FOR YOU", w / 2f, 148, 3f, Dim);
        return p.Done();
    });

    /// <summary>The paint of "BotColor" <paramref name="colour"/>: armour plates with seams and rivets.</summary>
    public static Texture2D BotPaint(int colour) => Cached("paint-" + colour, () =>
    {
        var c = BotFightRoster.Paints[colour].Colour;
        var p = new TexturePainter(64, 64, "paint-" + BotFightRoster.Paints[colour].Name).Clear(c);
        p.RoundedRect(0, 0, 64, 64, 0, Color.Lerp(c, Color.white, 0.12f));
        p.RoundedRect(3, 3, 58, 58, 6, c);
        // The horizontal seam crosses the full width, while the vertical one below stops at it,
        // leaving two plates over one.
        p.RoundedRect(0, 30, 64, 3, 0, Color.Lerp(c, Color.black, 0.35f));
        p.RoundedRect(30, 0, 3, 30, 0, Color.Lerp(c, Color.black, 0.35f));
        foreach (var (x, y) in new[] { (8f, 8f), (56f, 8f), (8f, 56f), (56f, 56f), (8f, 38f), (56f, 38f) }) p.Disc(x, y, 2f, Color.Lerp(c, Color.black, 0.4f));
        p.RoundedRect(8, 44, 48, 5, 2, Color.Lerp(c, Color.black, 0.55f));
        return p.Done();
    });

    /// <summary>
    /// The order is the "BotColor" number that the menu saves and uses to index its Bot_Color
    /// array, so it must match the swatches.
    /// </summary>
    public static Texture2D[] BotPaints() => [BotPaint(0), BotPaint(1), BotPaint(2), BotPaint(3), BotPaint(4), BotPaint(5)];

    // The versus overlay's pictures (it stays dormant; they are ready should it be shown).
    public static Texture2D VsVeil => Cached("vs-veil", () => new TexturePainter(4, 4, "vs-veil").Clear(Night.WithAlpha(0.85f)).Done());
    /// <summary>
    /// The glow is painted first so that the letters stay sharp above it.
    /// </summary>
    public static Texture2D VsBadge => Cached("vs", () =>
    {
        var p = new TexturePainter(260, 200, "vs");
        p.Glow(130, 100, 100, Hot.WithAlpha(0.5f));
        ShellArt.NeonLettering(p, "VS", 130, 100, 14f, Gold, Hot);
        return p.Done();
    });
    public static Texture2D VsFighter(bool player) => Cached("vs-fighter-" + player, () =>
    {
        var p = new TexturePainter(640, 500, "vs-fighter");
        // Opponent 0 stands in the challenger's place whichever opponent is chosen, since only the
        // player flag reaches this method.
        Card(p, 36, 40, 590, 450, player ? BotFightRoster.Player : BotFightRoster.Opponents[0], player ? "PLAYER ONE" : "CHALLENGER", player ? null : 0);
        return p.Done();
    });
    public static Texture2D VsLoading => Cached("vs-loading", () =>
        new TexturePainter(360, 60, "vs-loading").RoundedRect(0, 0, 360, 60, 20, Steel).Lettering("LOADING...", 180, 30, 4f, Cyan).Done());

    // ---- sounds --------------------------------------------------------------------------------

    private static AudioClip? _music, _vs;
    /// <summary>
    /// Samples a second, shared by the clip's length and the time computed in Synthesise; the two
    /// must agree or tempo and pitch shift.
    /// </summary>
    private const int Rate = 22050;
    /// <summary>
    /// Seconds in one beat, about 0.484.
    /// </summary>
    private const float Beat = 60f / 124f;
    /// <summary>
    /// Four chords of two bars each. The loop is 8 * 4 beats, about 15.5 s, so it restarts on a
    /// first beat with the first chord.
    /// </summary>
    private const int Bars = 8;

    /// <summary>The menu's loop: four-on-the-floor drums, a driving bass and a minor arpeggio, 124 beats a minute, made on a worker thread.</summary>
    public static AudioClip Music => _music ??= AudioClip.InBackground("botfight-theme", (int)(Bars * 4 * Beat * Rate), Synthesise, Rate);

    /// <summary>
    /// Hashes a sample index to a value from -1 to 1. The result depends on i alone, so the noise
    /// repeats exactly on each run and needs no generator shared between threads; the uint
    /// arithmetic wraps on overflow.
    /// </summary>
    private static float Noise(int i)
    {
        uint x = (uint)i * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4)) ^ x) * 277803737u;
        return ((x >> 22) ^ x) / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>
    /// Semitone 0 is 110 Hz and every 12 steps double it: 12 gives 220 Hz, -12 gives 55 Hz.
    /// </summary>
    private static float Note(int semitone) => 110f * MathF.Pow(2f, semitone / 12f);

    private static void Synthesise(float[] s)
    {
        // A minor: Am, F, C, G, two bars each.
        int[] roots = [0, -4, 3, -2];
        // Semitones above the current root, one for each quarter beat, so the figure repeats every
        // two beats.
        int[] arp = [0, 3, 7, 12, 7, 3, 10, 7];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Position in the tune comes from the sample index alone, with nothing carried between
            // samples. At t = 10 s, beats is 20.67, beat 20, tb about 0.32 s, bar 5, and the root
            // is roots[2] = 3.
            float beats = t / Beat;
            int beat = (int)beats;
            float tb = (beats - beat) * Beat;
            int bar = beat / 4 % Bars;
            int root = roots[bar / 2 % 4];
            // The bracket is the integral of a frequency falling from 140 Hz to 50 Hz. Multiplying
            // a changing frequency by tb instead would give the wrong pitch.
            float kick = MathF.Sin(MathF.Tau * (50f * tb + 90f * (1f - MathF.Exp(-tb * 30f)) / 30f)) * MathF.Exp(-tb * 9f) * 0.55f;
            float half = beats * 2f % 1f * Beat / 2f;
            // Sounds only in the second half of a beat, between the kicks; half is the time in
            // seconds since that half began.
            float hat = (beats * 2f % 2f) >= 1f ? Noise(i) * MathF.Exp(-half * 60f) * 0.12f : 0f;
            // Falls on the second and fourth beats of a bar. Indexing the noise by i * 3 gives it
            // a different sequence from the hat's.
            float snare = beat % 2 == 1 ? Noise(i * 3) * MathF.Exp(-tb * 14f) * 0.2f + MathF.Sin(MathF.Tau * 190f * tb) * MathF.Exp(-tb * 20f) * 0.15f : 0f;
            float eighth = beats * 2f % 1f;
            // The bass plays eighths an octave below the root, and every fourth one jumps up an
            // octave.
            float bassF = Note(root - 12 + ((int)(beats * 2f) % 4 == 3 ? 12 : 0));
            float bassPh = t * bassF % 1f;
            // Turns the 0 to 1 phase into a sawtooth from -1 to 1 that fades to 40 percent by the
            // end of each eighth.
            float bass = (2f * bassPh - 1f) * 0.16f * (1f - eighth * 0.6f);
            int step = (int)(beats * 4f) % 8;
            float st = beats * 4f % 1f * Beat / 4f;
            float leadF = Note(root + 12 + arp[step]);
            // A sine with a quieter square wave one octave below it; the decay restarts with each
            // step.
            float lead = (MathF.Sin(MathF.Tau * leadF * t) + 0.35f * MathF.Sign(MathF.Sin(MathF.Tau * leadF * 0.5f * t))) * MathF.Exp(-st * 10f) * 0.09f;
            float pad = (MathF.Sin(MathF.Tau * Note(root + 12) * t) + MathF.Sin(MathF.Tau * Note(root + 15) * t) + MathF.Sin(MathF.Tau * Note(root + 19) * t)) * 0.025f;
            // The parts' peaks can add up past full scale (kick 0.55, snare 0.35 and bass 0.16
            // already make 1.06), so the sum is clamped.
            s[i] = Math.Clamp(kick + hat + snare + bass + lead + pad, -1f, 1f);
        }
    }

    /// <summary>The versus sound: a rising sweep that slams into a low boom and a metal clang.</summary>
    public static AudioClip VsSound => _vs ??= AudioClip.Synth("botfight-vs", 2.2f, t =>
    {
        // Turns the time back into a whole index for Noise: t = 1 gives 22050.
        int i = (int)(t * 22050);
        // The phase 200t + 900t² means a pitch of 200 + 1800t, rising from 200 Hz to 1460 Hz at
        // 0.7 s while the volume grows from zero.
        float sweep = t < 0.7f ? (MathF.Sin(MathF.Tau * (200f * t + 900f * t * t)) * 0.2f + Noise(i) * 0.12f) * (t / 0.7f) : 0f;
        // Time since the hit. Before it only the sweep is returned, because a negative tt would
        // make the decays below grow instead of fade.
        float tt = t - 0.7f;
        if (tt < 0f) return sweep;
        // Built like the kick in Synthesise: the pitch drops from 85 Hz towards 45 Hz.
        float boom = MathF.Sin(MathF.Tau * (45f * tt + 40f * (1f - MathF.Exp(-tt * 8f)) / 8f)) * MathF.Exp(-tt * 2.5f) * 0.7f;
        float clang = (MathF.Sin(MathF.Tau * 523f * tt) + 0.6f * MathF.Sin(MathF.Tau * 1397f * tt) + 0.4f * MathF.Sin(MathF.Tau * 2093f * tt)) * MathF.Exp(-tt * 3f) * 0.14f;
        return sweep + boom + clang + Noise(i) * MathF.Exp(-tt * 12f) * 0.3f;
    });
}
