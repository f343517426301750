/*
 * Paints shapes and block letters on the CPU, straight into the pixel array of one Texture2D. A
 * painter comes from the constructor or from Over, its paint calls chain because they return the
 * painter, and Done hands out the texture. A shape method asks Box for a clipped pixel range,
 * works out a cover from 0 to 1 for each pixel in it, and passes that to Blend, which mixes the
 * colour into the array. Later calls land on top of earlier ones, so call order is layer order.
 * Lettering looks up bit rows in BlockLetters and draws each lit cell as a small RoundedRect.
 */
using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// Paints textures in code at start-up: gradients, discs, rounded panels, rings and block lettering.
/// Every operation blends over what is there (source alpha), so layers compose like a paint program.
/// Coordinates are pixels with y downwards, as in an image file.
/// </summary>
public sealed class TexturePainter
{
    private readonly Texture2D _tex;
    /// <summary>
    /// The texture's own array, not a copy, so painting changes the texture at once. Resize or
    /// SwapPixels on the texture would give it another array and leave the painter writing to the
    /// old one.
    /// </summary>
    private readonly Color32[] _px;
    private readonly int _w, _h;

    public TexturePainter(int width, int height, string name = "")
    {
        // Clamp stops the filter from mixing in pixels of the opposite edge at the border, which
        // the default Repeat would do.
        _tex = new Texture2D(width, height) { name = name, wrapMode = TextureWrapMode.Clamp };
        _px = _tex.Pixels;
        _w = width;
        _h = height;
    }

    /// <summary>A painter that starts from a copy of another texture's pixels (a shared background painted once).</summary>
    public static TexturePainter Over(Texture2D background, string name = "")
    {
        var p = new TexturePainter(background.width, background.height, name);
        // A straight copy works because both arrays have the same size and the same bottom-first
        // row order; the background itself is left unchanged.
        background.Pixels.AsSpan().CopyTo(p._px);
        return p;
    }

    public int Width => _w;
    public int Height => _h;

    /// <summary>Finishes painting; the texture is uploaded on its next use.</summary>
    public Texture2D Done()
    {
        // Apply raises the texture's Version, which is what tells the backend to upload. The
        // painter keeps the same array, so painting on after this needs another Done.
        _tex.Apply();
        return _tex;
    }

    public TexturePainter Clear(Color c)
    {
        // Overwrites instead of blending, alpha included, so a transparent colour erases what was
        // painted before.
        var v = Color32.From(c);
        Array.Fill(_px, v);
        return this;
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public TexturePainter VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < _h; y++)
        {
            // Dividing by _h - 1 makes the last row exactly the bottom colour: with 5 rows, row 2
            // gets 2 / 4 = 0.5. A single row would divide by zero, so it takes the top colour.
            var c = Color.Lerp(top, bottom, _h <= 1 ? 0 : y / (float)(_h - 1));
            for (int x = 0; x < _w; x++) Blend(x, y, c, 1f);
        }
        return this;
    }

    /// <summary>A soft radial glow centred at (cx, cy), fading to nothing at <paramref name="radius"/>.</summary>
    public TexturePainter Glow(float cx, float cy, float radius, Color c)
    {
        Box(cx - radius, cy - radius, cx + radius, cy + radius, out int bx0, out int by0, out int bx1, out int by1);
        for (int y = by0; y <= by1; y++)
            for (int x = bx0; x <= bx1; x++)
            {
                // Distance from the pixel's centre as a share of the radius. A radius of 0 gives
                // infinity or NaN, both of which fail the test below, so nothing is drawn.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) / radius;
                // The squared falloff is strong in the middle and eases out at the rim: halfway
                // out, the cover is 0.5 * 0.5 = 0.25.
                if (d < 1f) Blend(x, y, c, (1f - d) * (1f - d));
            }
        return this;
    }

    public TexturePainter Disc(float cx, float cy, float radius, Color c) => Ring(cx, cy, radius, float.PositiveInfinity, c);

    /// <summary>A ring of the given thickness (antialiased edges); infinite thickness fills a disc.</summary>
    public TexturePainter Ring(float cx, float cy, float radius, float thickness, Color c)
    {
        // The thickness is taken inwards from the radius: radius 10 and thickness 3 leave a hole
        // of radius 7. Infinite thickness gives negative infinity here, so there is no hole.
        float inner = radius - thickness;
        // The extra pixel on each side leaves room for the soft edge, which reaches half a pixel
        // beyond the radius.
        Box(cx - radius - 1, cy - radius - 1, cx + radius + 1, cy + radius + 1, out int bx0, out int by0, out int bx1, out int by1);
        for (int y = by0; y <= by1; y++)
            for (int x = bx0; x <= bx1; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                // Fades over one pixel across the rim: for radius 10, a centre at distance 9.5
                // gets 1, at 10 gets 0.5 and at 10.5 gets 0.
                float cover = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                // The same fade at the hole's rim, rising outwards. The smaller of the two covers
                // wins, so a pixel must lie inside the outer rim and outside the inner one.
                if (!float.IsInfinity(thickness)) cover = MathF.Min(cover, Math.Clamp(d - inner + 0.5f, 0f, 1f));
                if (cover > 0f) Blend(x, y, c, cover);
            }
        return this;
    }

    /// <summary>A filled rectangle with rounded corners (antialiased).</summary>
    public TexturePainter RoundedRect(float x0, float y0, float w, float h, float radius, Color c)
    {
        // Corners can't be rounder than half the shorter side; a larger radius ends in a capsule,
        // or a disc when the sides are equal.
        radius = MathF.Min(radius, MathF.Min(w, h) / 2f);
        Box(x0, y0, x0 + w, y0 + h, out int bx0, out int by0, out int bx1, out int by1);
        for (int y = by0; y <= by1; y++)
            for (int x = bx0; x <= bx1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Signed distance to the rounded box: outside, the distance past the inner box's corner;
                // inside, how far the nearer edge is (so a sharp corner's interior stays fully covered).
                float ex = MathF.Abs(px - (x0 + w / 2f)) - (w / 2f - radius);
                float ey = MathF.Abs(py - (y0 + h / 2f)) - (h / 2f - radius);
                float qx = MathF.Max(ex, 0f), qy = MathF.Max(ey, 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy) + MathF.Min(MathF.Max(ex, ey), 0f) - radius;
                // Half cover exactly on the edge. With a straight left edge at x = 2.3, pixel 2
                // has its centre 0.2 inside, so d is -0.2 and the cover 0.7, the share of the
                // pixel the shape fills.
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f) Blend(x, y, c, cover);
            }
        return this;
    }

    /// <summary>A filled triangle (antialiased by 4x supersampling).</summary>
    public TexturePainter Triangle(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        Box(minX, minY, maxX, maxY, out int bx0, out int by0, out int bx1, out int by1);
        for (int y = by0; y <= by1; y++)
            for (int x = bx0; x <= bx1; x++)
            {
                int inside = 0;
                for (int s = 0; s < 4; s++)
                {
                    // The samples sit at 0.25 and 0.75 across and down the pixel: the low bit of s
                    // picks the column, the high bit the row. Cover therefore comes in quarters.
                    var p = new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1));
                    if (InTriangle(p, a, b, c)) inside++;
                }
                if (inside > 0) Blend(x, y, col, inside / 4f);
            }
        return this;
    }

    /// <summary>A thick line segment with round caps.</summary>
    public TexturePainter Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        float r = thickness / 2f;
        Box(MathF.Min(a.X, b.X) - r - 1, MathF.Min(a.Y, b.Y) - r - 1, MathF.Max(a.X, b.X) + r + 1, MathF.Max(a.Y, b.Y) + r + 1, out int bx0, out int by0, out int bx1, out int by1);
        for (int y = by0; y <= by1; y++)
            for (int x = bx0; x <= bx1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var ab = b - a;
                // The nearest point of the segment, as a fraction from a to b. Clamping it makes
                // pixels past an end measure to that end point, which rounds the caps. A segment
                // of almost no length uses a, avoiding a division by zero, and draws a dot.
                float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                float d = Vector2.Distance(p, a + ab * t);
                float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (cover > 0f) Blend(x, y, c, cover);
            }
        return this;
    }

    /// <summary>
    /// Block capitals from the built-in 5x7 letter set, centred on (cx, cy); each letter cell is
    /// <paramref name="scale"/> pixels. Letters outside the set are drawn as spaces.
    /// </summary>
    public TexturePainter Lettering(string text, float cx, float cy, float scale, Color c)
    {
        // Five columns of cells and one empty column between letters.
        float advance = 6 * scale;
        // The last letter has no gap after it, so one cell is taken off: 3 letters at scale 2 span
        // 3 * 12 - 2 = 34 pixels and start 17 left of cx.
        float total = text.Length * advance - scale;
        float x0 = cx - total / 2f, y0 = cy - 3.5f * scale;
        for (int i = 0; i < text.Length; i++)
        {
            var rows = BlockLetters.Rows(text[i]);
            // Skipping still uses up the letter's place, since positions come from i; this is how
            // a space leaves its gap.
            if (rows == null) continue;
            // Row 0 is the top of the letter, and bit 4 of a row is its leftmost column.
            for (int ry = 0; ry < 7; ry++)
                for (int rx = 0; rx < 5; rx++)
                    if ((rows[ry] >> (4 - rx) & 1) != 0)
                        RoundedRect(x0 + i * advance + rx * scale, y0 + ry * scale, scale, scale, scale * 0.3f, c);
        }
        return this;
    }

    /// <summary>The pixels a shape's box covers, clipped to the texture (loops over it stay plain: no call per pixel).</summary>
    private void Box(float x0, float y0, float x1, float y1, out int ix0, out int iy0, out int ix1, out int iy1)
    {
        // The ranges include both ends. Blend does no bounds check, so this clipping keeps shapes
        // within the array. A box wholly off the texture gives a start beyond its end, and the
        // caller's loops don't run.
        ix0 = Math.Max(0, (int)MathF.Floor(x0));
        iy0 = Math.Max(0, (int)MathF.Floor(y0));
        ix1 = Math.Min(_w - 1, (int)MathF.Ceiling(x1));
        iy1 = Math.Min(_h - 1, (int)MathF.Ceiling(y1));
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Twice the signed area of the triangle o, u, v; the sign tells on which side of the line
        // from o to u the point v lies.
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        // Inside, the three signs agree, whichever way round the corners are given. Mixed signs
        // mean outside; a zero, for a point on an edge, counts as inside.
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    // Pixels are stored bottom row first, as the texture upload expects; painting uses y down.
    private void Blend(int x, int y, Color c, float cover)
    {
        // Flips y: in a texture 4 high, y 0 lands in stored row 3. An x out of range could land in
        // a neighbouring row, so callers must keep to the texture.
        ref var d = ref _px[(_h - 1 - y) * _w + x];
        float a = Math.Clamp(c.a * cover, 0f, 1f);
        if (a <= 0f) return;
        if (a >= 1f)
        {
            // Nothing below shows through, so no mixing is needed. Adding 0.5 rounds to the
            // nearest value, as the cast alone would cut off the fraction.
            d = new Color32((byte)Math.Clamp(c.r * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.g * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.b * 255f + 0.5f, 0f, 255f), 255);
            return;
        }
        float da = d.a / 255f;
        // What is below counts only through the part left uncovered: 0.5 over 0.5 gives 0.5 + 0.5
        // * 0.5 = 0.75.
        float outA = a + da * (1f - a);
        if (outA <= 0f) { d = default; return; }
        // Stored colours are not multiplied by alpha, so each is weighted by its own alpha and the
        // sum divided by the result's. Over an empty pixel da is 0, so the paint keeps its pure
        // colour and soft edges don't darken.
        d.r = (byte)Math.Clamp((c.r * a + d.r / 255f * da * (1f - a)) / outA * 255f + 0.5f, 0f, 255f);
        d.g = (byte)Math.Clamp((c.g * a + d.g / 255f * da * (1f - a)) / outA * 255f + 0.5f, 0f, 255f);
        d.b = (byte)Math.Clamp((c.b * a + d.b / 255f * da * (1f - a)) / outA * 255f + 0.5f, 0f, 255f);
        d.a = (byte)Math.Clamp(outA * 255f + 0.5f, 0f, 255f);
    }
}

/// <summary>A 5x7 block letter set (capitals, digits and a little punctuation) for code-made labels.</summary>
internal static class BlockLetters
{
    private static readonly Dictionary<char, byte[]> Glyphs = Build();

    /// <summary>
    /// Lower case finds the capital's rows; an unknown character gives null. The array is the
    /// shared one, so callers must only read it.
    /// </summary>
    public static byte[]? Rows(char ch) => Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var r) ? r : null;

    private static Dictionary<char, byte[]> Build()
    {
        var d = new Dictionary<char, byte[]>();
        void G(char c, params string[] rows)
        {
            var b = new byte[7];
            // Packs each row into five bits, leftmost column highest: "#   #" becomes 16 + 1 = 17.
            // Fewer than seven rows, or a row shorter than five characters, throws.
            for (int i = 0; i < 7; i++)
                for (int j = 0; j < 5; j++)
                    if (rows[i][j] == '#') b[i] |= (byte)(1 << (4 - j));
            d[c] = b;
        }
        // Rows run from top to bottom. Letters must be keyed in upper case, because Rows looks
        // them up that way.
        G('A', " ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #");
        G('B', "#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### ");
        G('C', " ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####");
        G('D', "#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### ");
        G('E', "#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####");
        G('F', "#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    ");
        G('G', " ####", "#    ", "#    ", "# ###", "#   #", "#   #", " ### ");
        G('H', "#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #");
        G('I', "#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "#####");
        G('J', "  ###", "    #", "    #", "    #", "#   #", "#   #", " ### ");
        G('K', "#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #");
        G('L', "#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####");
        G('M', "#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #");
        G('N', "#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #");
        G('O', " ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### ");
        G('P', "#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    ");
        G('Q', " ### ", "#   #", "#   #", "#   #", "# # #", "#  # ", " ## #");
        G('R', "#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #");
        G('S', " ####", "#    ", "#    ", " ### ", "    #", "    #", "#### ");
        G('T', "#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ");
        G('U', "#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### ");
        G('V', "#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  ");
        G('W', "#   #", "#   #", "#   #", "# # #", "# # #", "## ##", "#   #");
        G('X', "#   #", "#   #", " # # ", "  #  ", " # # ", "#   #", "#   #");
        G('Y', "#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  ");
        G('Z', "#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####");
        // The diagonal sets the zero apart from the letter O.
        G('0', " ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### ");
        G('1', "  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### ");
        G('2', " ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####");
        G('3', "#### ", "    #", "    #", " ### ", "    #", "    #", "#### ");
        G('4', "   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # ");
        G('5', "#####", "#    ", "#### ", "    #", "    #", "#   #", " ### ");
        G('6', " ### ", "#    ", "#    ", "#### ", "#   #", "#   #", " ### ");
        G('7', "#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   ");
        G('8', " ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### ");
        G('9', " ### ", "#   #", "#   #", " ####", "    #", "    #", " ### ");
        // Punctuation fills the full seven rows too: Lettering starts every glyph at the same top,
        // so blank rows set its height on the line.
        G('-', "     ", "     ", "     ", "#####", "     ", "     ", "     ");
        G('.', "     ", "     ", "     ", "     ", "     ", " ##  ", " ##  ");
        G('!', "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "     ", "  #  ");
        G('?', " ### ", "#   #", "    #", "   # ", "  #  ", "     ", "  #  ");
        G(':', "     ", " ##  ", " ##  ", "     ", " ##  ", " ##  ", "     ");
        G('\'', "  #  ", "  #  ", "     ", "     ", "     ", "     ", "     ");
        G('&', " ##  ", "#  # ", "# #  ", " #   ", "# # #", "#  # ", " ## #");
        G('+', "     ", "  #  ", "  #  ", "#####", "  #  ", "  #  ", "     ");
        G('/', "    #", "   # ", "   # ", "  #  ", " #   ", " #   ", "#    ");
        return d;
    }
}
