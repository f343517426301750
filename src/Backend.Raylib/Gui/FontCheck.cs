/*
 * Judges one font held in memory and gives back the first problem as text, or null. Problem wraps
 * Check, which reads the table directory, pulls out the required tables, tests the metrics and
 * character map, then goes down either the glyf or the CFF branch. Failures travel in three ways:
 * a returned message, a Bad exception thrown by Need, or an out-of-range exception from a short
 * read, and Problem turns them all into text. No state outlives a call. Order matters inside
 * Check, since later steps use counts and offsets that earlier steps have already bounded.
 */
using System.Buffers.Binary;

namespace VrHub.Backend.Raylib;

/// <summary>
/// Looks a font over before its bytes reach the glyph rasteriser, which trusts every offset and
/// length in the file: a damaged or cut-off font would make it read past the end of the buffer
/// (a segmentation fault) or follow a glyph that contains itself for ever. The table directory,
/// the tables the rasteriser reads (head, maxp, hhea, hmtx, cmap, and loca with glyf or CFF), their
/// offsets and lengths and the glyph outlines are checked; a font that fails is not used.
/// </summary>
internal static class FontCheck
{
    /// <summary>Largest glyph box allowed, in multiples of the font's line height (the rasteriser's unit).</summary>
    private const int MaxGlyphExtent = 64;

    /// <summary>What is wrong with the font, or null when the rasteriser can be given it.</summary>
    public static string? Problem(ReadOnlySpan<byte> f)
    {
        // Slices and big-endian reads beyond a span throw, so the checks can leave some lengths
        // untested and rely on the catches below. Moving a check outside this try would let those
        // exceptions reach the caller.
        try { return Check(f); }
        catch (Bad b) { return b.Message; }
        catch (ArgumentOutOfRangeException) { return "a table runs past the end of the file"; }
        catch (IndexOutOfRangeException) { return "a table runs past the end of the file"; }
    }

    /// <summary>
    /// Lets Need abandon the whole check from inside a call that has to return a Table; Problem
    /// catches it and returns its message.
    /// </summary>
    private sealed class Bad(string message) : Exception(message);

    /// <summary>
    /// Offset is relative to the span the entry was read from: the whole file for directory tables,
    /// the CFF table for INDEX items.
    /// </summary>
    private readonly record struct Table(int Offset, int Length);

    private static string? Check(ReadOnlySpan<byte> f)
    {
        // The fixed header is 12 bytes, and the table records of 16 bytes each start right after
        // it.
        if (f.Length < 12) return "too short to be a font";
        uint version = U32(f, 0);
        if (version is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */)) return "not a TrueType or OpenType font";
        int count = U16(f, 4);
        if (count is 0 or > 256) return $"a table directory of {count} tables";
        if (12 + 16 * count > f.Length) return "the table directory runs past the end of the file";
        var tables = new Dictionary<uint, Table>();
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + 16 * i;
            uint tag = U32(f, rec);
            uint off = U32(f, rec + 8), len = U32(f, rec + 12);
            // The comparison subtracts from the file length instead of adding off and len, because
            // that uint sum could wrap round and pass. Once it holds, both values fit an int, so
            // the casts below lose nothing.
            if (off > f.Length || len > f.Length - off) return $"table \"{TagText(tag)}\" runs past the end of the file";
            // When a tag occurs twice the first record is kept, though the bounds of the later one
            // have still been tested.
            tables.TryAdd(tag, new Table((int)off, (int)len));
        }
        // The minimum lengths cover the fields read below, such as the two bytes at offset 50 of
        // head and at 34 of hhea. hmtx gets 0 because its needed size depends on counts not known
        // yet.
        var head = Need(tables, "head", 54);
        var maxp = Need(tables, "maxp", 6);
        var hhea = Need(tables, "hhea", 36);
        var hmtx = Need(tables, "hmtx", 0);
        var cmap = Need(tables, "cmap", 4);

        int unitsPerEm = U16(f, head.Offset + 18);
        if (unitsPerEm is < 16 or > 16384) return $"{unitsPerEm} units to the em";
        int locFormat = S16(f, head.Offset + 50);
        // The glyph count from maxp is the yardstick for hmtx, loca, component indices,
        // charstrings and FD select further on.
        int glyphs = U16(f, maxp.Offset + 4);
        if (glyphs == 0) return "no glyphs";
        int ascent = S16(f, hhea.Offset + 4), descent = S16(f, hhea.Offset + 6);
        // The descent is signed and usually negative, so subtracting it adds: 800 and -200 give
        // 1000. The result must be positive because the glyph box limit is a multiple of it.
        int lineHeight = ascent - descent;
        if (lineHeight <= 0) return $"a line height of {lineHeight}";
        int longMetrics = U16(f, hhea.Offset + 34);
        if (longMetrics == 0 || longMetrics > glyphs) return $"{longMetrics} horizontal metrics for {glyphs} glyphs";
        // The first longMetrics glyphs take 4 bytes each (advance and bearing), the rest only a
        // 2-byte bearing. With 3 long metrics and 5 glyphs the table needs 12 + 4 = 16 bytes.
        if (hmtx.Length < 4L * longMetrics + 2L * (glyphs - longMetrics)) return "the horizontal metrics are cut short";

        if (CheckCmap(f, cmap) is { } cmapProblem) return cmapProblem;

        // A font that has both kinds of outline is checked by its glyf table alone; CFF is looked
        // at only when glyf is absent.
        if (tables.TryGetValue(Tag("glyf"), out var glyf))
        {
            if (locFormat is not (0 or 1)) return $"glyph locations in format {locFormat}";
            var loca = Need(tables, "loca", 0);
            return CheckGlyf(f, loca, glyf, locFormat, glyphs, lineHeight);
        }
        if (tables.TryGetValue(Tag("CFF "), out var cff)) return CheckCff(f, cff, glyphs);
        return "neither TrueType outlines nor CFF";
    }

    // ---- character map --------------------------------------------------------------------------

    /// <summary>The subtables the rasteriser may pick (Unicode, or Windows Unicode BMP or full) must be whole.</summary>
    private static string? CheckCmap(ReadOnlySpan<byte> f, Table cmap)
    {
        // From here offsets count from the start of the cmap table, as its records do, and a read
        // past the table throws even when the file goes on.
        var t = f.Slice(cmap.Offset, cmap.Length);
        int n = U16(t, 2);
        if (4 + 8 * n > t.Length) return "the character map's list runs past its table";
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            int rec = 4 + 8 * i;
            int platform = U16(t, rec), encoding = U16(t, rec + 2);
            // Platform 0 is Unicode and platform 3 Windows, where encoding 1 is the BMP and 10 the
            // full range. Records of other kinds are skipped unchecked and do not count towards
            // finding a map.
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            uint off = U32(t, rec + 4);
            // A table shorter than 8 bytes makes the right side negative, so every offset is
            // refused. The slice below runs to the end of the whole cmap table, not to the length
            // the subtable states for itself.
            if (off > t.Length - 8) return "a character map runs past its table";
            if (CheckSubtable(t[(int)off..]) is { } problem) return problem;
            any = true;
        }
        return any ? null : "no Unicode character map";
    }

    private static string? CheckSubtable(ReadOnlySpan<byte> s)
    {
        switch (U16(s, 0))
        {
            case 0:
                // Six header bytes are followed by one glyph byte for each of 256 character codes.
                return s.Length < 6 + 256 ? "a byte character map is cut short" : null;
            case 4:
            {
                if (s.Length < 16) return "a segment character map is cut short";
                // The file stores twice the segment count, so an odd value or zero cannot describe
                // whole segments.
                int segX2 = U16(s, 6);
                if (segX2 == 0 || (segX2 & 1) != 0) return "a segment character map with an odd segment count";
                int seg = segX2 / 2;
                // The 16 bytes are the 14-byte header and a 2-byte pad after the end codes; each
                // segment then has 2 bytes in each of four arrays: end, start, delta and range
                // offset.
                if (16 + 8 * seg > s.Length) return "a segment character map runs past its table";
                // The rasteriser searches with the file's own search fields: they must match the count.
                int selector = 31 - System.Numerics.BitOperations.LeadingZeroCount((uint)seg);
                // The largest power of two not above the segment count. Five segments give
                // selector 2 and range 4, so the stored fields must read 8, 2 and 2 * (5 - 4) = 2.
                int range = 1 << selector;
                if (U16(s, 8) != 2 * range || U16(s, 10) != selector || U16(s, 12) != 2 * (seg - range))
                    return "a segment character map with damaged search fields";
                int ends = 14, starts = 16 + 2 * seg, rangeOffsets = 16 + 6 * seg;
                for (int i = 0; i < seg; i++)
                {
                    int end = U16(s, ends + 2 * i), start = U16(s, starts + 2 * i);
                    int ro = U16(s, rangeOffsets + 2 * i);
                    // A range offset of zero means the glyph comes from the delta alone, without a
                    // lookup in the glyph array, and an inverted segment matches no character.
                    if (ro == 0 || start > end) continue;
                    // A range offset counts from its own position in the array. With 2 segments
                    // the array starts at 28; segment 0 with offset 4 and codes 65 to 70 ends at
                    // 28 + 4 + 10 + 2 = 44, so the table needs at least 44 bytes.
                    long last = rangeOffsets + 2L * i + ro + 2L * (end - start) + 2;
                    if (last > s.Length) return "a segment character map points past its table";
                }
                return null;
            }
            case 6:
            {
                if (s.Length < 10) return "a trimmed character map is cut short";
                // The entry count sits at offset 8, and the 2-byte glyph numbers start at 10.
                return 10 + 2 * U16(s, 8) > s.Length ? "a trimmed character map runs past its table" : null;
            }
            case 12 or 13:
            {
                if (s.Length < 16) return "a grouped character map is cut short";
                // Each group takes 12 bytes and the count is a full 32-bit number, so the product
                // is worked out as a long to keep it from wrapping.
                return 16 + 12L * U32(s, 12) > s.Length ? "a grouped character map runs past its table" : null;
            }
            default:
                return null; // formats the rasteriser does not read
        }
    }

    // ---- TrueType outlines ----------------------------------------------------------------------

    private static string? CheckGlyf(ReadOnlySpan<byte> f, Table loca, Table glyf, int locFormat, int glyphs, int lineHeight)
    {
        int entry = locFormat == 0 ? 2 : 4;
        // There is one location more than there are glyphs, because a glyph's length is the gap to
        // the next location. Three glyphs in the 2-byte format need 8 bytes.
        if (loca.Length < (long)(glyphs + 1) * entry) return "the glyph locations are cut short";
        var l = f.Slice(loca.Offset, loca.Length);
        var g = f.Slice(glyf.Offset, glyf.Length);
        // Entries stay null for empty and simple glyphs; only composite ones get a list, which the
        // cycle search below follows.
        var components = new List<int>[glyphs];
        long prev = Loc(l, locFormat, 0);
        for (int i = 0; i < glyphs; i++)
        {
            long next = Loc(l, locFormat, i + 1);
            // Locations may not go backwards or pass the end of glyf, which keeps the slice below
            // within bounds and its length from being negative.
            if (next < prev || next > g.Length) return $"glyph {i} lies outside the outlines";
            // Two equal locations mean a glyph without an outline, such as a space, so there is no
            // header to check.
            if (next > prev && CheckGlyph(g.Slice((int)prev, (int)(next - prev)), glyphs, lineHeight, out components[i]) is { } problem)
                return $"glyph {i}: {problem}";
            prev = next;
        }
        // A composite glyph that contains itself, directly or not, would be followed for ever.
        var state = new byte[glyphs];
        // This needs a second pass, since a composite may name a glyph with a higher number whose
        // components were not yet known in the first. The state array is shared between starts, so
        // finished glyphs are not walked again.
        for (int i = 0; i < glyphs; i++)
            if (components[i] != null && HasCycle(i, components, state, 0)) return $"glyph {i} contains itself";
        return null;
    }

    /// <summary>
    /// The short format stores half the offset, so a stored 50 means byte 100; the long format
    /// stores the offset itself.
    /// </summary>
    private static long Loc(ReadOnlySpan<byte> loca, int format, int i) => format == 0 ? 2L * U16(loca, 2 * i) : U32(loca, 4 * i);

    /// <summary>
    /// Depth-first search over components. State 0 is unvisited, 1 is on the current path and 2 is
    /// finished without a cycle.
    /// </summary>
    private static bool HasCycle(int glyph, List<int>[] components, byte[] state, int depth)
    {
        if (state[glyph] == 2) return false;
        // Meeting a glyph that is still on the path closes a loop. Nesting beyond 16 levels is
        // refused in the same way, which also bounds this method's own recursion.
        if (state[glyph] == 1 || depth > 16) return true;
        state[glyph] = 1;
        if (components[glyph] is { } parts)
            foreach (int c in parts)
                if (HasCycle(c, components, state, depth + 1)) return true;
        state[glyph] = 2;
        return false;
    }

    private static string? CheckGlyph(ReadOnlySpan<byte> g, int glyphs, int lineHeight, out List<int> components)
    {
        // Stays null unless the glyph turns out to be composite; the caller tests for null despite
        // the non-nullable type.
        components = null!;
        if (g.Length < 10) return "cut short";
        // The sign picks the layout: positive is a simple glyph with that many contours, negative
        // a composite, and zero has nothing after the header to check.
        int contours = S16(g, 0);
        int xMin = S16(g, 2), yMin = S16(g, 4), xMax = S16(g, 6), yMax = S16(g, 8);
        if (xMin > xMax || yMin > yMax) return "an inside-out box";
        // The limit scales with the line height: at 1000 units a box may be up to 64000 wide or
        // high.
        if (xMax - xMin > MaxGlyphExtent * lineHeight || yMax - yMin > MaxGlyphExtent * lineHeight) return "a box far larger than a line";
        if (contours > 0)
        {
            // Skips the 10-byte header and the contour ends, arriving at the 2-byte instruction
            // length. With 2 contours p is 14, and 5 bytes of instructions then move it to 21.
            int p = 10 + 2 * contours;
            if (p + 2 > g.Length) return "contour ends cut short";
            int last = -1;
            for (int c = 0; c < contours; c++)
            {
                int end = U16(g, 10 + 2 * c);
                // Each entry is the index of a contour's last point, so the sequence may not fall,
                // and the final entry plus one is the number of points.
                if (end < last) return "contour ends out of order";
                last = end;
            }
            int points = last + 1;
            p += 2 + U16(g, p);
            if (p > g.Length) return "instructions run past the glyph";
            var flags = new byte[points];
            // The loop counts points, not bytes, because one flag byte can stand for several
            // points.
            for (int i = 0; i < points;)
            {
                if (p >= g.Length) return "point flags run past the glyph";
                byte flag = g[p++];
                int repeat = 0;
                // Bit 8 says that the next byte holds how many more times the flag applies: a
                // repeat of 3 covers 4 points. Repeats beyond the last point are dropped.
                if ((flag & 8) != 0)
                {
                    if (p >= g.Length) return "point flags run past the glyph";
                    repeat = g[p++];
                }
                for (int k = 0; k <= repeat && i < points; k++) flags[i++] = flag;
            }
            long coords = 0;
            foreach (byte flag in flags)
            {
                // Bit 2 makes x a single byte; otherwise bit 16 means x is unchanged and takes no
                // bytes, and without either it takes two. The next line does the same for y with
                // bits 4 and 32, so a flag of 0x30 adds nothing.
                coords += (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
                coords += (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2;
            }
            return p + coords > g.Length ? "point coordinates run past the glyph" : null;
        }
        if (contours < 0)
        {
            components = new List<int>();
            int p = 10;
            while (true)
            {
                if (p + 4 > g.Length) return "a component runs past the glyph";
                int flags = U16(g, p), index = U16(g, p + 2);
                // HasCycle uses these indices directly on arrays sized by the glyph count, so none
                // may reach it.
                if (index >= glyphs) return $"a component names glyph {index} of {glyphs}";
                components.Add(index);
                // The flags decide the record's size: bit 1 gives two 16-bit arguments instead of
                // two bytes, and a scale adds 2, 4 or 8 bytes. Flags 0x0009 therefore take 4 + 4 +
                // 2 = 10 bytes.
                p += 4 + ((flags & 1) != 0 ? 4 : 2);
                p += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                if (p > g.Length) return "a component runs past the glyph";
                // Bit 0x20 announces another component; without it the list ends here, and
                // whatever follows is not examined.
                if ((flags & 0x20) == 0) break;
                if (components.Count > 256) return "too many components";
            }
        }
        return null;
    }

    // ---- CFF outlines ---------------------------------------------------------------------------

    /// <summary>
    /// The rasteriser reads CFF through offsets it does not hold against the table's length: every
    /// INDEX (names, top DICT, strings, global and local subroutines, charstrings, font DICTs) and
    /// every offset a DICT gives (charstrings, private DICT, subroutines, FD select) must lie inside it.
    /// </summary>
    private static string? CheckCff(ReadOnlySpan<byte> f, Table cff, int glyphs)
    {
        var t = f.Slice(cff.Offset, cff.Length);
        if (t.Length < 4) return "the CFF table is cut short";
        // Byte 2 holds the header's own size, which is where the first INDEX starts.
        int p = t[2];
        if (p < 4 || p > t.Length) return "the CFF header is damaged";
        // These four INDEXes lie back to back and only the end of one tells where the next begins,
        // so each call moves p on and their order cannot change.
        if (!Index(t, ref p, out _, "names")) return "the CFF name INDEX is damaged";
        if (!Index(t, ref p, out var topDicts, "top") || topDicts.Count < 1) return "the CFF top DICT INDEX is damaged";
        if (!Index(t, ref p, out _, "strings")) return "the CFF string INDEX is damaged";
        if (!Index(t, ref p, out _, "global subroutines")) return "the CFF global subroutine INDEX is damaged";
        // Only the first top DICT is used, even when the INDEX holds more.
        var top = Dict(t.Slice(topDicts[0].Offset, topDicts[0].Length));
        if (top == null) return "the CFF top DICT is damaged";
        // Operator 17 gives the offset of the charstrings, counted from the start of the CFF
        // table.
        if (!top.TryGetValue(17, out var cs) || cs.Length < 1) return "the CFF font has no charstrings";
        int at = (int)cs[0];
        // The range test comes before the Index call in the same condition, so at is used only
        // once it is known to lie in the table.
        if (cs[0] < 0 || cs[0] >= t.Length || !Index(t, ref at, out var charstrings, "charstrings")) return "the CFF charstring INDEX is damaged";
        if (charstrings.Count < glyphs) return "the CFF font has fewer charstrings than glyphs";
        if (PrivateProblem(t, top) is { } problem) return problem;
        // Escaped operator 36 lists the font DICTs of a CID font and 37 says which of them each
        // glyph uses, so the first is refused without the second.
        if (top.TryGetValue(0x100 | 36, out var fdArray))
        {
            if (!top.TryGetValue(0x100 | 37, out var fdSelect) || fdSelect.Length < 1) return "a CID font without FD select";
            // A missing operand becomes -1, which the range test below rejects together with real
            // out-of-range offsets.
            at = fdArray.Length < 1 ? -1 : (int)fdArray[0];
            if (at < 0 || at >= t.Length || !Index(t, ref at, out var fds, "font DICTs") || fds.Count == 0) return "the CFF font DICT INDEX is damaged";
            foreach (var fd in fds)
            {
                var d = Dict(t.Slice(fd.Offset, fd.Length));
                if (d == null) return "a CFF font DICT is damaged";
                if (PrivateProblem(t, d) is { } fdProblem) return fdProblem;
            }
            if (SelectProblem(t, fdSelect[0], glyphs, fds.Count) is { } selectProblem) return selectProblem;
        }
        return null;
    }

    private static string? PrivateProblem(ReadOnlySpan<byte> t, Dictionary<int, double[]> dict)
    {
        // Having no private DICT is accepted. The top DICT of a CID font may lack one, as its font
        // DICTs carry their own.
        if (!dict.TryGetValue(18, out var priv)) return null;
        // The operands come as size first, then offset. Both are checked as doubles before they
        // are cast and used to slice.
        if (priv.Length < 2 || priv[0] < 0 || priv[1] < 0 || priv[1] > t.Length || priv[0] > t.Length - priv[1]) return "a CFF private DICT lies outside the table";
        int size = (int)priv[0], off = (int)priv[1];
        var d = Dict(t.Slice(off, size));
        if (d == null) return "a CFF private DICT is damaged";
        if (!d.TryGetValue(19, out var subrs)) return null;
        if (subrs.Length < 1) return "a CFF private DICT is damaged";
        // The subroutine offset counts from the start of the private DICT, not of the table: a
        // DICT at 500 with operand 40 puts the INDEX at 540.
        double at = off + subrs[0];
        int p = (int)at;
        if (at < 0 || at >= t.Length || !Index(t, ref p, out _, "local subroutines")) return "a CFF local subroutine INDEX is damaged";
        return null;
    }

    private static string? SelectProblem(ReadOnlySpan<byte> t, double offset, int glyphs, int fds)
    {
        if (offset < 0 || offset >= t.Length) return "the CFF FD select lies outside the table";
        var s = t[(int)offset..];
        switch (s[0])
        {
            case 0:
                // Format 0 is one font DICT number for each glyph after the format byte.
                if (1 + glyphs > s.Length) return "the CFF FD select is cut short";
                for (int i = 0; i < glyphs; i++) if (s[1 + i] >= fds) return "the CFF FD select names a missing font DICT";
                return null;
            case 3:
            {
                if (s.Length < 3) return "the CFF FD select is cut short";
                int ranges = U16(s, 1);
                // Format 3 has a 3-byte head, then ranges of a 2-byte first glyph and a 1-byte
                // font DICT number, and a closing 2-byte glyph number. Two ranges need 3 + 6 + 2 =
                // 11 bytes.
                if (3 + 3 * ranges + 2 > s.Length) return "the CFF FD select is cut short";
                for (int i = 0; i < ranges; i++) if (s[3 + 3 * i + 2] >= fds) return "the CFF FD select names a missing font DICT";
                return null;
            }
            default:
                return "the CFF FD select is in an unknown format";
        }
    }

    /// <summary>Reads an INDEX at <paramref name="p"/> (moving past it); false when any part lies outside <paramref name="t"/>.</summary>
    private static bool Index(ReadOnlySpan<byte> t, ref int p, out List<Table> items, string what)
    {
        items = new List<Table>();
        if (p + 2 > t.Length) return false;
        int count = U16(t, p);
        p += 2;
        // An empty INDEX is just its 2-byte count, with no offset size or offsets after it, so p
        // is already at the next item.
        if (count == 0) return true;
        if (p + 1 > t.Length) return false;
        int size = t[p++];
        if (size is < 1 or > 4) return false;
        long offsets = (long)(count + 1) * size;
        if (p + offsets > t.Length) return false;
        // INDEX offsets start from 1, so the base is one byte before the data. With p at 10, 2
        // items and 1-byte offsets 1, 4, 6, the base is 12, the items are 3 bytes at 13 and 2
        // bytes at 16, and p ends at 18.
        int dataStart = (int)(p + offsets) - 1;
        long prev = Off(t, p, size);
        if (prev != 1) return false;
        for (int i = 1; i <= count; i++)
        {
            long next = Off(t, p + i * size, size);
            // Offsets may not fall, and each end must lie in the table; this is what lets callers
            // slice the items directly.
            if (next < prev || dataStart + next > t.Length) return false;
            items.Add(new Table(dataStart + (int)prev, (int)(next - prev)));
            prev = next;
        }
        p = dataStart + (int)prev;
        return true;
    }

    /// <summary>
    /// Builds a big-endian number of 1 to 4 bytes; a long keeps a 4-byte offset with its top bit
    /// set from turning negative.
    /// </summary>
    private static long Off(ReadOnlySpan<byte> t, int p, int size)
    {
        long v = 0;
        for (int i = 0; i < size; i++) v = (v << 8) | t[p + i];
        return v;
    }

    /// <summary>A DICT's operators and their operands (escaped operators as 0x100 | op); null when it does not parse.</summary>
    private static Dictionary<int, double[]>? Dict(ReadOnlySpan<byte> d)
    {
        var result = new Dictionary<int, double[]>();
        var operands = new List<double>();
        int p = 0;
        while (p < d.Length)
        {
            int b0 = d[p];
            // In a DICT the operands come before their operator, so they are gathered until a byte
            // of 21 or less arrives to claim them.
            if (b0 <= 21)
            {
                int op = b0;
                p++;
                if (b0 == 12)
                {
                    if (p >= d.Length) return null;
                    // The 0x100 bit keeps two-byte operators apart from one-byte ones with the
                    // same number, so escaped 17 cannot pass for charstrings.
                    op = 0x100 | d[p++];
                }
                // A repeated operator replaces the earlier entry, and operands left over at the
                // end without an operator are ignored.
                result[op] = operands.ToArray();
                operands.Clear();
                continue;
            }
            if (operands.Count > 48) return null;
            // The first byte sets an operand's form: 28 is followed by 16 bits, 29 by 32 bits, and
            // 32 to 246 hold the value themselves, so 239 means 100. The two-byte forms go on from
            // there: 247 with 0 is 108, and 251 with 0 is -108.
            if (b0 == 28) { if (p + 3 > d.Length) return null; operands.Add(S16(d, p + 1)); p += 3; }
            else if (b0 == 29) { if (p + 5 > d.Length) return null; operands.Add((int)U32(d, p + 1)); p += 5; }
            else if (b0 == 30)
            {
                // A real number: skipped nibble by nibble up to its end mark; its value is not an offset.
                p++;
                while (true)
                {
                    if (p >= d.Length) return null;
                    byte b = d[p++];
                    if ((b & 0x0F) == 0x0F || (b >> 4) == 0x0F) break;
                }
                // The placeholder keeps the positions of the other operands right, since callers
                // pick them by index.
                operands.Add(0);
            }
            else if (b0 >= 32 && b0 <= 246) { operands.Add(b0 - 139); p++; }
            else if (b0 >= 247 && b0 <= 250) { if (p + 2 > d.Length) return null; operands.Add((b0 - 247) * 256 + d[p + 1] + 108); p += 2; }
            else if (b0 >= 251 && b0 <= 254) { if (p + 2 > d.Length) return null; operands.Add(-(b0 - 251) * 256 - d[p + 1] - 108); p += 2; }
            else return null;
        }
        return result;
    }

    // ---- helpers --------------------------------------------------------------------------------

    private static Table Need(Dictionary<uint, Table> tables, string tag, int minLength)
    {
        if (!tables.TryGetValue(Tag(tag), out var t)) throw new Bad($"no \"{tag.TrimEnd()}\" table");
        if (t.Length < minLength) throw new Bad($"the \"{tag.TrimEnd()}\" table is cut short");
        return t;
    }

    /// <summary>
    /// Packs four characters into the number that U32 reads from the directory. The string needs
    /// four characters, which is why "CFF " keeps its space.
    /// </summary>
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    private static string TagText(uint tag)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char ch = (char)((tag >> (24 - 8 * i)) & 0xFF);
            // The tag comes from the file and ends up in a message, so bytes outside printable
            // ASCII are shown as question marks.
            c[i] = ch is >= ' ' and <= '~' ? ch : '?';
        }
        return new string(c).TrimEnd();
    }

    /// <summary>
    /// Font files are big-endian. A position too near the end makes these three readers throw,
    /// which Problem reports as a table running past the end.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
    private static int S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
