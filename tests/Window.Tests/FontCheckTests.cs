/*
 * Damages copies of installed fonts, by name or at random, and checks that FontCheck.Problem
 * reports them, that raylib survives the copies it accepts, and that FontLibrary falls back to the
 * next face. The fonts are read once into a shared list, and a test clones an array before
 * changing bytes in it. The helpers at the end walk the big-endian font tables so that damage
 * lands on a chosen field. Where the machine has no suitable font, a test writes a line and
 * returns, which counts as a pass.
 */
using System.Buffers.Binary;
using VrHub.Backend.Raylib;
using Xunit;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace VrHub.Window.Tests;

/// <summary>
/// Damaged copies of the real fonts fontconfig finds: each is refused before it reaches the
/// rasteriser, and whatever passes the check is rasterised without taking the process down.
/// </summary>
[Collection("window")]
public sealed class FontCheckTests(WindowFixture fixture, ITestOutputHelper output)
{
    /// <summary>
    /// Built on first use and shared by the tests of this class, so the arrays must not be written
    /// to. Faces for which Standalone returns null are left out.
    /// </summary>
    private static readonly Lazy<List<(FontFace face, byte[] data)>> Faces = new(() =>
    {
        var list = new List<(FontFace, byte[])>();
        foreach (var face in FontFinder.Find())
            if (FontData.Standalone(File.ReadAllBytes(face.File), face.Index) is { } data) list.Add((face, data));
        return list;
    });

    /// <summary>The first face with TrueType outlines, and the first with CFF outlines (either may be missing on a bare machine).</summary>
    private static byte[]? WithTable(string tag) => Faces.Value.Select(f => f.data).FirstOrDefault(d => Find(d, tag) != null);

    [Fact]
    public void EveryFontFontconfigFindsPassesTheCheck()
    {
        if (Faces.Value.Count == 0) { output.WriteLine("no fonts through fontconfig on this machine; nothing to check"); return; }
        foreach (var (face, data) in Faces.Value)
            Assert.True(FontCheck.Problem(data) == null, $"{face.Family}: {FontCheck.Problem(data)}");
    }

    public enum Damage
    {
        CutToHalf, CutToTableDirectory, CutInsideDirectory, TableCountHuge, TableOffsetPastEnd,
        NoCharacterMap, CharacterMapSearchFields, CharacterMapOffsetPastEnd, NoHorizontalMetrics, LineHeightZero,
        GlyphLocationsBackwards, GlyphLocationPastOutlines, ContourCountHuge, CompositeContainsItself,
        CffIndexOffsetPastEnd, CffCharstringsOffsetPastEnd,
    }

    [Theory]
    [InlineData(Damage.CutToHalf)]
    [InlineData(Damage.CutToTableDirectory)]
    [InlineData(Damage.CutInsideDirectory)]
    [InlineData(Damage.TableCountHuge)]
    [InlineData(Damage.TableOffsetPastEnd)]
    [InlineData(Damage.NoCharacterMap)]
    [InlineData(Damage.CharacterMapSearchFields)]
    [InlineData(Damage.CharacterMapOffsetPastEnd)]
    [InlineData(Damage.NoHorizontalMetrics)]
    [InlineData(Damage.LineHeightZero)]
    [InlineData(Damage.GlyphLocationsBackwards)]
    [InlineData(Damage.GlyphLocationPastOutlines)]
    [InlineData(Damage.ContourCountHuge)]
    [InlineData(Damage.CompositeContainsItself)]
    [InlineData(Damage.CffIndexOffsetPastEnd)]
    [InlineData(Damage.CffCharstringsOffsetPastEnd)]
    public void ADamagedCopyOfARealFontIsRefused(Damage damage)
    {
        // The CFF cases need a font with a "CFF " table; the others run on one with "glyf", whose
        // helpers also read loca and maxp.
        bool cff = damage is Damage.CffIndexOffsetPastEnd or Damage.CffCharstringsOffsetPastEnd;
        var original = WithTable(cff ? "CFF " : "glyf");
        if (original == null) { output.WriteLine($"no {(cff ? "CFF" : "TrueType")} font on this machine"); return; }
        // The untouched font must pass first, or a refusal below would prove nothing about the
        // damage.
        Assert.Null(FontCheck.Problem(original));
        var f = (byte[])original.Clone();
        switch (damage)
        {
            case Damage.CutToHalf: f = f[..(f.Length / 2)]; break;
            // Keeps the 12-byte header and the 16-byte table records but no table data: with 10
            // tables, 12 + 160 = 172 bytes remain.
            case Damage.CutToTableDirectory: f = f[..(12 + 16 * U16(f, 4))]; break;
            // The first record spans bytes 12 to 27 and the second 28 to 43, so a cut at 40 falls
            // inside the second.
            case Damage.CutInsideDirectory: f = f[..40]; break;
            case Damage.TableCountHuge: W16(f, 4, 0xFFFF); break;
            // Byte 8 of a record holds the table's offset. Pointing it four bytes before the end
            // of the file makes any longer table run past it.
            case Damage.TableOffsetPastEnd: W32(f, Record(f, "glyf") + 8, (uint)f.Length - 4); break;
            // The record stays in place but its tag now reads "xmap", so a search for "cmap" finds
            // nothing.
            case Damage.NoCharacterMap: f[Record(f, "cmap")] = (byte)'x'; break;
            // Byte 8 of a format 4 subtable is searchRange, a value derived from the segment count
            // that must agree with it.
            case Damage.CharacterMapSearchFields: W16(f, Format4(f) + 8, 0xFFFE); break;
            case Damage.CharacterMapOffsetPastEnd:
            {
                // Every encoding record is redirected past the table, so no intact subtable is
                // left to fall back on.
                var (off, len) = Find(f, "cmap")!.Value;
                for (int i = 0; i < U16(f, off + 2); i++) W32(f, off + 4 + 8 * i + 4, (uint)len + 100);
                break;
            }
            // Byte 34 of hhea is the number of full horizontal metrics; zero leaves no advance
            // width to use.
            case Damage.NoHorizontalMetrics: W16(f, Find(f, "hhea")!.Value.off + 34, 0); break;
            // Bytes 4 and 6 are the ascender and descender. With both zero their difference, by
            // which a rasteriser scales the font, is zero too.
            case Damage.LineHeightZero: { int h = Find(f, "hhea")!.Value.off; W16(f, h + 4, 0); W16(f, h + 6, 0); break; }
            // Offsets in loca must not decrease. Entry 5 becomes 0, which lies below entry 4 as
            // soon as one of the first four glyphs has an outline.
            case Damage.GlyphLocationsBackwards: LocaEntry(f, 5, 0); break;
            case Damage.GlyphLocationPastOutlines: LocaEntry(f, 3, uint.MaxValue / 4); break;
            // 0x7FFF is the largest positive signed 16-bit value, so the glyph still counts as
            // simple but claims 32767 contours.
            case Damage.ContourCountHuge: W16(f, FirstGlyph(f, simple: true), 0x7FFF); break;
            case Damage.CompositeContainsItself:
            {
                // A composite glyph has a 10-byte header, then two bytes of flags, then the
                // component's glyph number. Writing the glyph's own number there makes it include
                // itself without end.
                int g = FirstGlyph(f, simple: false, out int index);
                W16(f, g + 10 + 2, index);
                break;
            }
            case Damage.CffIndexOffsetPastEnd:
            {
                // The name INDEX right after the header: its last offset points far past the table.
                var (off, _) = Find(f, "CFF ")!.Value;
                // Byte 2 of the CFF header is the header's size, so the name INDEX starts there.
                // It holds a 2-byte count, a 1-byte offset size and count + 1 offsets; with count
                // 1 and size 1 the last offset is at p + 4.
                int p = off + f[off + 2];
                int count = U16(f, p), size = f[p + 2];
                int last = p + 3 + count * size;
                for (int i = 0; i < size; i++) f[last + i] = 0xFF;
                break;
            }
            case Damage.CffCharstringsOffsetPastEnd:
            {
                var (off, len) = Find(f, "CFF ")!.Value;
                // The top DICT's charstrings offset written as a 32-bit operand: find "29 xx xx xx xx 17".
                int p = IndexOf(f.AsSpan(off, len), 17, 29);
                Assert.True(p >= 0, "no 32-bit charstrings offset in the top DICT");
                // The operand starts one byte after its prefix 29, and its new value lies 1000
                // bytes beyond the end of the table.
                W32(f, off + p + 1, (uint)len + 1000);
                break;
            }
        }
        var problem = FontCheck.Problem(f);
        output.WriteLine($"{damage}: {problem}");
        Assert.NotNull(problem);
    }

    /// <summary>
    /// Seeded random damage (bytes overwritten in the tables, the file cut anywhere): a copy that
    /// passes the check is given to the rasteriser, which must come back. A hole in the check shows
    /// as this test process dying.
    /// </summary>
    [Theory]
    [InlineData("glyf", 400)]
    [InlineData("CFF ", 60)]
    public unsafe void RandomlyDamagedCopiesNeverTakeTheRasteriserDown(string outlines, int copies)
    {
        var original = WithTable(outlines);
        if (original == null) { output.WriteLine($"no \"{outlines}\" font on this machine"); return; }
        // The fixed seed repeats the same damage on every run with the same font, so a crash can
        // be reproduced.
        var rng = new Random(9);
        int refused = 0, rasterised = 0;
        // Printable ASCII from 32 to 126, plus one Cyrillic letter, one hiragana and one Chinese
        // character: 98 code points.
        int[] codepoints = [.. Enumerable.Range(32, 95), 0x416, 0x3042, 0x4E2D];
        for (int n = 0; n < copies; n++)
        {
            var f = (byte[])original.Clone();
            // One copy in ten is only cut, to at least the 12 header bytes and at most one byte
            // short of the full length.
            if (n % 10 == 9) f = f[..rng.Next(12, f.Length)];
            else
            {
                // Hit the tables the rasteriser reads, where one wrong byte matters most.
                string[] tags = ["head", "hhea", "hmtx", "maxp", "cmap", "loca", "glyf", "CFF "];
                // A table the font lacks, such as "glyf" in a CFF font, is replaced by the first
                // 4096 bytes, so the header and directory get hit as well.
                var (off, len) = Find(f, tags[rng.Next(tags.Length)]) ?? (0, Math.Min(f.Length, 4096));
                int hits = 1 + rng.Next(8);
                // One to eight writes within the table's first 64 KB. A write may repeat the old
                // value, so a copy can come out unchanged.
                for (int k = 0; k < hits; k++) f[off + rng.Next(Math.Max(1, Math.Min(len, 65536)))] = (byte)rng.Next(256);
            }
            if (FontCheck.Problem(f) != null) { refused++; continue; }
            fixed (byte* data = f)
            fixed (int* cps = codepoints)
            {
                // This call is the test itself: native code reads the damaged bytes, and a bad
                // access there would end the process instead of throwing. Both arrays stay pinned
                // for the call.
                var glyphs = RL.LoadFontData(data, f.Length, 32, cps, codepoints.Length, Raylib_cs.FontType.Default);
                if (glyphs != null) RL.UnloadFontData(glyphs, codepoints.Length);
            }
            rasterised++;
        }
        output.WriteLine($"{outlines}: {refused} refused, {rasterised} rasterised");
        // At least one refusal shows that the damage reached something the check looks at.
        Assert.True(refused > 0);
    }

    /// <summary>A damaged font first in the chain is skipped with a log line, and the next face draws its characters.</summary>
    [WindowFact]
    public void ADamagedFontInTheChainIsSkippedForTheNextOne()
    {
        // When nothing matches, FirstOrDefault yields a default tuple, which is why the next line
        // tests its data for null.
        var real = Faces.Value.FirstOrDefault(f => Find(f.data, "glyf") != null && f.face.Coverage.Contains('A'));
        if (real.data == null) { output.WriteLine("no TrueType font on this machine"); return; }
        fixture.Open();
        string dir = Directory.CreateTempSubdirectory("vrhub-fonts-").FullName;
        try
        {
            string damaged = Path.Combine(dir, "Damaged.ttf");
            File.WriteAllBytes(damaged, real.data[..(real.data.Length / 2)]);
            VrHub.Engine.Log.ToConsole = false;
            using var log = VrHub.Engine.Log.Capture();
            using var fonts = new FontLibrary();
            // The damaged face claims the same coverage as the real one and comes first, so 'A'
            // would be drawn from it if it were not skipped. Index 1 below is the real face's
            // place in this list.
            fonts.Discover([new FontFace(damaged, 0, "Damaged Sans", real.face.Coverage), real.face]);
            Assert.True(fonts.TryGlyph('A', out var glyph));
            Assert.Equal(1, glyph.Face);
            Assert.Contains(log.Entries, e => e.Message.Contains("Damaged Sans (Damaged.ttf) cannot be used: damaged font", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // ---- reading and damaging the copies ----------------------------------------------------------

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
    private static void W16(byte[] f, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at), (ushort)v);
    private static void W32(byte[] f, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(at), v);

    /// <summary>
    /// Gives the position of the table's 16-byte directory record, not of the table. Within the
    /// record the offset is at +8 and the length at +12. Throws when the tag is absent.
    /// </summary>
    private static int Record(byte[] f, string tag)
    {
        for (int i = 0; i < U16(f, 4); i++)
        {
            int rec = 12 + 16 * i;
            if (f[rec] == tag[0] && f[rec + 1] == tag[1] && f[rec + 2] == tag[2] && f[rec + 3] == tag[3]) return rec;
        }
        throw new InvalidOperationException($"no {tag} table");
    }

    /// <summary>
    /// Offset and length of a table, or null when the directory has no such tag.
    /// </summary>
    private static (int off, int len)? Find(byte[] f, string tag)
    {
        try
        {
            int rec = Record(f, tag);
            return ((int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 12)));
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentOutOfRangeException) { return null; }
    }

    /// <summary>
    /// Finds the first format 4 subtable. Encoding records are 8 bytes long, start 4 bytes into
    /// cmap and hold their offset at +4, counted from the start of cmap.
    /// </summary>
    private static int Format4(byte[] f)
    {
        var (off, _) = Find(f, "cmap")!.Value;
        for (int i = 0; i < U16(f, off + 2); i++)
        {
            int sub = off + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(off + 4 + 8 * i + 4));
            if (U16(f, sub) == 4) return sub;
        }
        throw new InvalidOperationException("no format 4 character map");
    }

    /// <summary>
    /// Field indexToLocFormat of head: 1 means 32-bit entries in loca, 0 means 16-bit ones.
    /// </summary>
    private static bool LongLoca(byte[] f) => U16(f, Find(f, "head")!.Value.off + 50) == 1;

    /// <summary>
    /// Short entries store half the byte offset, so a stored 300 means 600.
    /// </summary>
    private static uint Loca(byte[] f, int i)
    {
        int l = Find(f, "loca")!.Value.off;
        return LongLoca(f) ? BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(l + 4 * i)) : 2u * (uint)U16(f, l + 2 * i);
    }

    /// <summary>
    /// The inverse of Loca: a short entry takes half the value, capped at 0xFFFF so that a huge
    /// offset stays huge instead of wrapping round.
    /// </summary>
    private static void LocaEntry(byte[] f, int i, uint value)
    {
        int l = Find(f, "loca")!.Value.off;
        if (LongLoca(f)) W32(f, l + 4 * i, value);
        else W16(f, l + 2 * i, (int)Math.Min(0xFFFF, value / 2));
    }

    private static int FirstGlyph(byte[] f, bool simple) => FirstGlyph(f, simple, out _);

    /// <summary>
    /// Returns the file position of the first glyph of the wanted kind and its number in index. The
    /// contour count is signed: positive for a simple glyph, negative for a composite. Throws when
    /// the font has none of that kind.
    /// </summary>
    private static int FirstGlyph(byte[] f, bool simple, out int index)
    {
        int glyf = Find(f, "glyf")!.Value.off;
        int glyphs = U16(f, Find(f, "maxp")!.Value.off + 4);
        for (index = 0; index < glyphs; index++)
        {
            // Two equal neighbouring offsets mean a glyph without data, such as a space; reading a
            // contour count there would read the next glyph's.
            if (Loca(f, index + 1) == Loca(f, index)) continue;
            int g = glyf + (int)Loca(f, index);
            short contours = (short)U16(f, g);
            if (simple ? contours > 0 : contours < 0) return g;
        }
        throw new InvalidOperationException(simple ? "no simple glyph" : "no composite glyph");
    }

    /// <summary>
    /// The prefix, four operand bytes and the operator make six bytes, so the loop stops while t[i
    /// + 5] is still inside the span. Returns -1 without a match.
    /// </summary>
    private static int IndexOf(ReadOnlySpan<byte> t, byte op, byte prefix)
    {
        for (int i = 0; i + 5 < t.Length; i++)
            if (t[i] == prefix && t[i + 5] == op) return i;
        return -1;
    }
}
