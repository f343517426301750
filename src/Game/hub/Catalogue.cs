/*
 * Identifies each promoted app by a group and an ordinal counted from 1, and derives its flag
 * name, package identifier, store link and icon from that pair. Pages picks entries from the
 * groups and adds the caption and remembered-install keys, which are written out by hand. Icon
 * paints on first request: Tile supplies the tinted background, Emblem adds the group's picture
 * and a headset goes on top. Finished icons and tiles are shared through two concurrent
 * dictionaries, so threads may ask for them at the same time.
 */
using VrHub.Engine;

namespace VrHub.Game.Hub;

/// <summary>
/// The companion apps the hub promotes: groups of entries, each with its package, store link and
/// icon, and the five pages of six slots the carousel shows.
/// </summary>
public static class Catalogue
{
    /// <summary>A group of entries; ordinal k (from 1) is entry k - 1 of its arrays.</summary>
    public sealed record Group(string Name, string Prefix, int Count, Color Tint);

    /// <summary>
    /// Name is more than a label: it goes into the package identifier and the icon's cache key, and
    /// the switches in RefreshedOrdinals and Emblem match on it. Changing one therefore changes the
    /// store link and may drop the group to the default cases.
    /// </summary>
    public static readonly Group Adventure = new("adventure", "adven_", 8, Color.Hex("#16a34a"));
    public static readonly Group Simulation = new("simulation", "simu_", 8, Color.Hex("#2563eb"));
    public static readonly Group Racing = new("racing", "racing_", 9, Color.Hex("#dc2626"));
    public static readonly Group VrTour = new("vrtour", "vrtour_", 8, Color.Hex("#0891b2"));
    /// <summary>
    /// The spelling "fantacysifi" must stay the same here and in both switches, since it is
    /// compared as text and is part of the package identifier.
    /// </summary>
    public static readonly Group FantasySciFi = new("fantacysifi", "fantacysifi_", 8, Color.Hex("#7c3aed"));
    public static readonly Group Shooting = new("shooting", "shooting_", 9, Color.Hex("#4d7c0f"));
    public static readonly Group Thriller = new("thriller", "thriller_", 8, Color.Hex("#334155"));
    public static readonly Group Horror = new("horror", "horror_", 8, Color.Hex("#7f1d1d"));
    public static readonly Group Special = new("special", "special_", 20, Color.Hex("#ea580c"));
    public static readonly Group Other = new("other", "other_", 8, Color.Hex("#db2777"));

    /// <summary>
    /// Static fields are initialised in textual order, so this array, and Pages below, must come
    /// after the groups; placed above them they would capture nulls.
    /// </summary>
    public static readonly Group[] Groups = [Adventure, Simulation, Racing, VrTour, FantasySciFi, Shooting, Thriller, Horror, Special, Other];

    /// <summary>Which ordinals the full installed refresh asks about, per group (all, unless listed).</summary>
    public static IEnumerable<int> RefreshedOrdinals(Group g) => g.Name switch
    {
        "horror" => [1, 3, 5, 6, 7, 8],
        "fantacysifi" => [2, 3, 4, 5, 6, 7, 8],
        "other" => [1, 2, 3, 4],
        _ => Enumerable.Range(1, g.Count),
    };

    /// <summary>
    /// Indexed by ordinal - 1, so ordinals 1 to 20 are valid, just enough for Special, and others
    /// throw. The mixed forms are part of the flag names: Shooting 9 gives "shooting_nine", while
    /// FlagName makes Racing 9 "racing_ninth".
    /// </summary>
    private static readonly string[] OrdinalWords =
    [
        "first", "second", "third", "fourth", "fifth", "sixth", "seventh", "eight", "nine", "ten",
        "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen", "twenty",
    ];

    /// <summary>The installed flag's name: the group prefix and the ordinal as a word ("adven_second").</summary>
    public static string FlagName(Group g, int ordinal) =>
        g.Prefix + (g == Racing && ordinal == 9 ? "ninth" : OrdinalWords[ordinal - 1]);

    /// <summary>The companion app's package identifier.</summary>
    public static string PackageId(Group g, int ordinal) => $"com.mv.vr.{g.Name}{ordinal}";

    /// <summary>The entry's store page.</summary>
    public static string StoreLink(Group g, int ordinal) => "market://details?id=" + PackageId(g, ordinal);

    /// <summary>One slot of a page: the entry, its caption key and its remembered-install key.</summary>
    public readonly record struct Slot(Group Group, int Ordinal, string CaptionKey, string RememberedKey);

    /// <summary>A page of the carousel: its caption key and six slots.</summary>
    public sealed record Page(string CaptionKey, Slot[] Slots);

    /// <summary>
    /// A page may mix groups. The App number is the ordinal plus a base per group (Simulation 2 is
    /// App10, Special 3 is App67), but the bases do not follow from Count: the groups before
    /// Shooting add up to 41, yet Shooting 1 is App41, a base of 40. The remembered keys have no
    /// single pattern either ("UnInstallTen", "UnInstalled48"), so both must be given for each
    /// slot.
    /// </summary>
    public static readonly Page[] Pages =
    [
        new("category1", [
            new(Special, 3, "App67", "UnInstalled67"), new(Adventure, 2, "App2", "UnInstallTwo"), new(Adventure, 3, "App3", "UnInstallThree"),
            new(Adventure, 8, "App8", "UnInstallEight"), new(Adventure, 5, "App5", "UnInstallFive"), new(Adventure, 7, "App7", "UnInstallSeven"),
        ]),
        new("category2", [
            new(Simulation, 2, "App10", "UnInstallTen"), new(Simulation, 4, "App12", "UnInstallTwelve"), new(Simulation, 5, "App13", "UnInstallThirteen"),
            new(Other, 2, "App82", "UnInstalled82"), new(Simulation, 8, "App16", "UnInstallSixteen"), new(Special, 2, "App66", "UnInstalled66"),
        ]),
        new("category3", [
            new(Simulation, 1, "App9", "UnInstallNine"), new(Racing, 1, "App17", "UnInstallSeventeen"), new(Racing, 3, "App19", "UnInstallNinteen"),
            new(Racing, 4, "App20", "UnInstallTwenty"), new(Special, 4, "App68", "UnInstalled68"), new(Special, 13, "App77", "UnInstalled77"),
        ]),
        new("category6", [
            new(Shooting, 8, "App48", "UnInstalled48"), new(Shooting, 1, "App41", "UnInstalled41"), new(Shooting, 2, "App42", "UnInstalled42"),
            new(Shooting, 3, "App43", "UnInstalled43"), new(Shooting, 4, "App44", "UnInstalled44"), new(Special, 12, "App76", "UnInstalled76"),
        ]),
        new("category7", [
            new(Thriller, 2, "App50", "UnInstalled50"), new(Thriller, 3, "App51", "UnInstalled51"), new(Thriller, 5, "App53", "UnInstalled53"),
            new(Thriller, 6, "App54", "UnInstalled54"), new(Special, 15, "App79", "UnInstalled79"), new(Special, 10, "App74", "UnInstalled74"),
        ]),
    ];

    /// <summary>An entry's icon: a rounded tile in its group's colour with a glyph of its own.</summary>
    public static Texture2D Icon(Group g, int ordinal, bool pressed = false)
    {
        // pressed is part of the key because the pressed icon, 25% nearer white, is a separate
        // texture.
        string key = $"{g.Name}{ordinal}{pressed}";
        if (Icons.TryGetValue(key, out var t)) return t;
        var tint = pressed ? Color.Lerp(g.Tint, Color.white, 0.25f) : g.Tint;
        var p = TexturePainter.Over(Tile(tint), "icon " + g.Name + ordinal);
        // The group's emblem, shifted and scaled a little per entry so neighbours differ.
        var rng = new Random(g.Name.Length * 131 + ordinal * 17);
        // The seed depends only on name length and ordinal (adventure 2: 9 * 131 + 2 * 17 = 1213),
        // so an entry has the same layout when pressed. The centre falls within 89 to 119 by 60 to
        // 72 and r within 38 to 48. The draws are taken in the order cx, cy, r, so reordering them
        // would change every icon.
        float cx = 104 + ((float)rng.NextDouble() - 0.5f) * 30f, cy = 66 + ((float)rng.NextDouble() - 0.5f) * 12f;
        float r = 38 + (float)rng.NextDouble() * 10f;
        Emblem(p, g.Name, cx, cy, r, new Color(1, 1, 1, 0.9f), Color.Lerp(tint, Color.black, 0.45f));
        HubArt.Headset(p, 104, 150, 90, Color.white, tint);
        // Two threads can miss the cache and both paint the same icon; GetOrAdd keeps the first
        // one stored and returns it to both, so callers share one texture.
        return Icons.GetOrAdd(key, p.Done());
    }

    // Painted on several threads at once (HubArt.PaintAhead).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Texture2D> Icons = new();
    /// <summary>
    /// Keyed by colour, not by group, so a pressed tint gets a tile of its own.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Color, Texture2D> Tiles = new();

    /// <summary>The rounded tile every icon of one tint starts from, painted once.</summary>
    private static Texture2D Tile(Color tint)
    {
        if (Tiles.TryGetValue(tint, out var t)) return t;
        var p = new TexturePainter(220, 200, "icon tile");
        // Painted from back to front: a shadow shifted by 6 pixels, the darker body, the tinted
        // face on its upper part, then a highlight. The 208 x 188 body leaves 12 pixels of the
        // canvas at the right and bottom, where the shadow shows.
        p.RoundedRect(6, 6, 208, 188, 30, new Color(0, 0, 0, 0.35f));
        p.RoundedRect(0, 0, 208, 188, 30, Color.Lerp(tint, Color.black, 0.35f));
        p.RoundedRect(4, 4, 200, 120, 26, tint);
        p.Glow(150, 40, 90, new Color(1, 1, 1, 0.25f));
        return Tiles.GetOrAdd(tint, p.Done());
    }

    /// <summary>A simple picture for each group: a mountain, wings, a wheel, a globe, a star, a crosshair...</summary>
    private static void Emblem(TexturePainter p, string group, float cx, float cy, float r, Color c, Color dark)
    {
        // Turns emblem units into pixels, with (0, 0) at the centre and 1 equal to r. With centre
        // (104, 66) and r = 40, V(-0.2, -0.8) is (96, 34). Shapes written this way scale and shift
        // together.
        System.Numerics.Vector2 V(float x, float y) => new(cx + x * r, cy + y * r);
        // A name without a case of its own, such as "other", gets the default picture.
        switch (group)
        {
            case "adventure":
                p.Triangle(V(-1.1f, 0.7f), V(-0.2f, -0.8f), V(0.7f, 0.7f), c);
                p.Triangle(V(-0.1f, 0.7f), V(0.5f, -0.3f), V(1.1f, 0.7f), c * new Color(0.85f, 0.85f, 0.85f, 1));
                // The cap's lower corners lie on the big mountain's slopes: at y = -0.44 the left
                // edge is at x = -0.416 and the right at 0.016, so moving the peak means
                // recomputing them.
                p.Triangle(V(-0.42f, -0.44f), V(-0.2f, -0.8f), V(0.02f, -0.44f), dark);
                break;
            case "simulation":
                p.RoundedRect(cx - r * 0.15f, cy - r * 0.9f, r * 0.3f, r * 1.8f, r * 0.15f, c);
                p.Triangle(V(-1.1f, 0.15f), V(0, -0.35f), V(1.1f, 0.15f), c);
                p.Triangle(V(-0.45f, 0.85f), V(0, 0.55f), V(0.45f, 0.85f), c);
                break;
            case "racing":
                p.Ring(cx, cy, r, r * 0.28f, c);
                p.Disc(cx, cy, r * 0.22f, c);
                for (int k = 0; k < 5; k++)
                {
                    // Five spokes 72 degrees apart, from the centre out to 0.8 r.
                    float a = k * MathF.Tau / 5;
                    p.Line(V(0, 0), V(MathF.Cos(a) * 0.8f, MathF.Sin(a) * 0.8f), r * 0.12f, c);
                }
                break;
            case "vrtour":
                p.Ring(cx, cy, r, r * 0.1f, c);
                p.Ring(cx, cy, r * 0.45f, r * 0.08f, c);
                p.Line(V(-1, 0), V(1, 0), r * 0.1f, c);
                p.Line(V(0, -1), V(0, 1), r * 0.1f, c);
                break;
            case "fantacysifi":
                for (int k = 0; k < 5; k++)
                {
                    // Each star point has its tip at angle a, the first at -90 degrees, and its
                    // base corners 36 degrees to either side at 0.4 r. Neighbouring points share a
                    // corner, as a + 36 equals the next a - 36.
                    float a = -MathF.PI / 2 + k * MathF.Tau / 5, b = a + MathF.Tau / 10, d = a - MathF.Tau / 10;
                    p.Triangle(V(MathF.Cos(a), MathF.Sin(a)), V(MathF.Cos(b) * 0.4f, MathF.Sin(b) * 0.4f), V(MathF.Cos(d) * 0.4f, MathF.Sin(d) * 0.4f), c);
                }
                // Fills the five-sided gap the points leave in the middle; 0.42 r just covers
                // their corners at 0.4 r.
                p.Disc(cx, cy, r * 0.42f, c);
                break;
            case "shooting":
                p.Ring(cx, cy, r * 0.8f, r * 0.12f, c);
                p.Ring(cx, cy, r * 0.35f, r * 0.1f, c);
                // The four hairs run from 0.45 r to 1.1 r, which leaves the centre open around the
                // inner ring.
                p.Line(V(-1.1f, 0), V(-0.45f, 0), r * 0.1f, c);
                p.Line(V(0.45f, 0), V(1.1f, 0), r * 0.1f, c);
                p.Line(V(0, -1.1f), V(0, -0.45f), r * 0.1f, c);
                p.Line(V(0, 0.45f), V(0, 1.1f), r * 0.1f, c);
                break;
            case "thriller":
                p.Disc(cx, cy, r * 0.9f, c);
                // The dark disc, moved right and up, covers most of the light one and leaves a
                // crescent on the left, so it must be painted second.
                p.Disc(cx + r * 0.38f, cy - r * 0.2f, r * 0.78f, dark);
                p.Disc(cx - r * 0.9f, cy - r * 0.7f, r * 0.09f, c);
                p.Disc(cx + r * 0.8f, cy + r * 0.75f, r * 0.07f, c);
                break;
            case "horror":
                p.Disc(cx, cy - r * 0.1f, r * 0.8f, c);
                p.RoundedRect(cx - r * 0.45f, cy + r * 0.3f, r * 0.9f, r * 0.55f, r * 0.12f, c);
                // The dark eyes and nose go on after the light skull and jaw, which would
                // otherwise cover them.
                p.Disc(cx - r * 0.32f, cy - r * 0.1f, r * 0.2f, dark);
                p.Disc(cx + r * 0.32f, cy - r * 0.1f, r * 0.2f, dark);
                p.Triangle(V(-0.08f, 0.3f), V(0, 0.15f), V(0.08f, 0.3f), dark);
                break;
            case "special":
                p.Triangle(V(-0.9f, -0.25f), V(0.9f, -0.25f), V(0, 0.95f), c);
                // The gem's top is a four-cornered shape built from two triangles that share the
                // diagonal from (-0.9, -0.25) to (0.45, -0.8); the dark line then marks it off
                // from the point below.
                p.Triangle(V(-0.9f, -0.25f), V(-0.45f, -0.8f), V(0.45f, -0.8f), c);
                p.Triangle(V(-0.9f, -0.25f), V(0.45f, -0.8f), V(0.9f, -0.25f), c);
                p.Line(V(-0.9f, -0.25f), V(0.9f, -0.25f), r * 0.06f, dark);
                break;
            default:
                // Two note heads, a stem on the right side of each, and a thicker beam joining the
                // stem tops, so the beam's ends must match the stems' upper ends.
                p.Disc(cx - r * 0.45f, cy + r * 0.55f, r * 0.3f, c);
                p.Disc(cx + r * 0.55f, cy + r * 0.4f, r * 0.3f, c);
                p.Line(V(-0.2f, 0.55f), V(-0.2f, -0.8f), r * 0.12f, c);
                p.Line(V(0.8f, 0.4f), V(0.8f, -0.95f), r * 0.12f, c);
                p.Line(V(-0.2f, -0.8f), V(0.8f, -0.95f), r * 0.22f, c);
                break;
        }
    }
}
