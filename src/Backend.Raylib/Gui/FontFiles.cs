using System.Buffers.Binary;
using System.Diagnostics;
using VrHub.Engine;

namespace VrHub.Backend.Raylib;

/// <summary>One TrueType/OpenType face found through fontconfig: its file, index in a collection, family and coverage.</summary>
internal sealed record FontFace(string File, int Index, string Family, CodepointSet Coverage);

/// <summary>The code points a face covers, as sorted ranges (fontconfig's charset text "20-7e a0-17f ...").</summary>
internal sealed class CodepointSet
{
    private readonly int[] _lo, _hi;

    private CodepointSet(int[] lo, int[] hi) { _lo = lo; _hi = hi; }

    public static CodepointSet Parse(string charset)
    {
        var ranges = new List<(int lo, int hi)>();
        foreach (var part in charset.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = part.IndexOf('-');
            string a = dash < 0 ? part : part[..dash], b = dash < 0 ? part : part[(dash + 1)..];
            if (int.TryParse(a, System.Globalization.NumberStyles.HexNumber, null, out int lo) &&
                int.TryParse(b, System.Globalization.NumberStyles.HexNumber, null, out int hi) && hi >= lo)
                ranges.Add((lo, hi));
        }
        ranges.Sort();
        return new CodepointSet(ranges.Select(r => r.lo).ToArray(), ranges.Select(r => r.hi).ToArray());
    }

    public bool IsEmpty => _lo.Length == 0;

    public bool Contains(int cp)
    {
        int i = Array.BinarySearch(_lo, cp);
        if (i >= 0) return true;
        i = ~i - 1;
        return i >= 0 && cp <= _hi[i];
    }
}

/// <summary>Finds the faces that together cover the game's scripts, through fc-match.</summary>
internal static class FontFinder
{
    /// <summary>Families asked for, in fallback order: Latin and Cyrillic first, then the other scripts.</summary>
    public static readonly string[] Families =
    [
        "Noto Sans", "DejaVu Sans", "Noto Sans Arabic", "Noto Naskh Arabic", "Noto Sans Devanagari",
        "Noto Sans CJK SC", "Noto Sans CJK JP", "Noto Sans CJK KR", "Noto Sans SC", "Noto Sans JP", "Noto Sans KR",
        "Droid Sans Fallback", "sans-serif",
    ];

    public static List<FontFace> Find()
    {
        var faces = new List<FontFace>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // One fc-match a family, all at once: each is a process start, and they do not depend on each other.
        var matches = new FontFace?[Families.Length];
        Parallel.For(0, Families.Length, i => matches[i] = Match(Families[i]));
        foreach (var face in matches)
        {
            if (face == null) break; // no fontconfig at all
            if (face.Coverage.IsEmpty || !File.Exists(face.File) || !seen.Add(face.File + "#" + face.Index)) continue;
            faces.Add(face);
        }
        return faces;
    }

    private static bool _missingLogged;

    /// <summary>The face fontconfig picks for a family; null when fc-match cannot be run.</summary>
    public static FontFace? Match(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}\n%{index}\n%{family}\n%{charset}\n");
            psi.ArgumentList.Add(family);
            using var p = Process.Start(psi)!;
            string text = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            var lines = text.Split('\n');
            if (lines.Length < 4 || lines[0].Length == 0) return new FontFace("", 0, family, CodepointSet.Parse(""));
            int.TryParse(lines[1], out int index);
            return new FontFace(lines[0], index, lines[2], CodepointSet.Parse(lines[3]));
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            if (!_missingLogged)
            {
                _missingLogged = true;
                Log.Warn($"fonts: fc-match cannot be run ({ex.Message}); text uses the built-in font");
            }
            return null;
        }
    }
}

/// <summary>Reading the few bits of a font file the text drawing needs.</summary>
internal static class FontData
{
    /// <summary>
    /// The bytes of one face as a stand-alone font file: a face inside a collection (.ttc) is copied
    /// out with its own table directory, because the glyph rasteriser only reads a collection's first face.
    /// </summary>
    public static byte[]? Standalone(byte[] data, int index)
    {
        if (data.Length < 12) return null;
        if (!(data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f')) return data;
        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (index < 0 || index >= count || 12 + 4 * (index + 1) > data.Length) return null;
        int start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * index));
        if (start + 12 > data.Length) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 4));
        int dirLen = 12 + 16 * tables;
        if (start + dirLen > data.Length) return null;
        long total = dirLen;
        for (int i = 0; i < tables; i++)
        {
            int rec = start + 12 + 16 * i;
            uint len = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12));
            total += (len + 3) & ~3u;
        }
        if (total > int.MaxValue) return null;
        var output = new byte[total];
        data.AsSpan(start, dirLen).CopyTo(output);
        int at = dirLen;
        for (int i = 0; i < tables; i++)
        {
            int rec = start + 12 + 16 * i;
            uint off = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            uint len = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12));
            if (off + (long)len > data.Length) return null;
            data.AsSpan((int)off, (int)len).CopyTo(output.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + 16 * i + 8), (uint)at);
            at += (int)((len + 3) & ~3u);
        }
        return output;
    }

    /// <summary>
    /// Where the baseline sits, as a fraction of the pixel height the rasteriser scales to
    /// (ascender / (ascender - descender) of the horizontal header); 0.8 when it cannot be read.
    /// </summary>
    public static float BaselineFraction(byte[] font)
    {
        try
        {
            int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + 16 * i;
                if (font[rec] == 'h' && font[rec + 1] == 'h' && font[rec + 2] == 'e' && font[rec + 3] == 'a')
                {
                    int off = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
                    short asc = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(off + 4));
                    short desc = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(off + 6));
                    return asc - desc > 0 ? (float)asc / (asc - desc) : 0.8f;
                }
            }
        }
        catch (ArgumentOutOfRangeException) { }
        catch (IndexOutOfRangeException) { }
        return 0.8f;
    }
}
