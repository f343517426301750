using System.Numerics;
using Raylib_cs;
using VrHub.Engine;
using RL = Raylib_cs.Raylib;

namespace VrHub.Backend.Raylib;

/// <summary>
/// The GUI's fonts: the faces fontconfig finds, each rasterised with only the code points the texts
/// in use need. A code point goes to the first face that covers it (script by script), and to the
/// built-in font when none does. New code points are collected while the GUI measures and before it
/// is drawn, and loaded together, at most once a frame. Glyphs are drawn one by one, without shaping
/// (Arabic arrives already in its presentation forms; Devanagari has no conjuncts).
/// </summary>
internal sealed unsafe class FontLibrary : ITextMeasurer, IDisposable
{
    public const int BaseSize = 48;

    private sealed class Face(FontFace info)
    {
        public readonly FontFace Info = info;
        public byte[]? Data;
        public bool Broken;
        public float Baseline = 0.8f;
        public Font Font;
        public readonly List<int> Codepoints = new();
        public bool Dirty;
        public bool Loaded => Font.Texture.Id != 0;
    }

    /// <summary>Where a glyph lives: the face (-1 = the built-in font) and its index there.</summary>
    public readonly struct GlyphRef(int face, int index)
    {
        public readonly int Face = face;
        public readonly int Index = index;
    }

    private readonly List<Face> _faces = new();
    private readonly Dictionary<int, int> _assigned = new();      // code point -> face (-1 built-in)
    private readonly Dictionary<int, GlyphRef> _glyphs = new();
    private readonly HashSet<int> _pending = new();
    private bool _fallbackLogged;
    private bool _found;

    private const string CommonSigns = "\u00B7\u00B0\u00D7\u00B4\u2026\u2013\u2014\u2018\u2019\u201C\u201D\u2022\u221E";

    public int LoadCount { get; private set; }
    public int FaceCount => _faces.Count;

    /// <summary>The families in use, for the log.</summary>
    public IEnumerable<string> Families => _faces.Select(f => f.Info.Family);

    private Task<List<FontFace>>? _finding;
    private Task<Prepared?>? _preparing;

    /// <summary>
    /// Asks fontconfig for the faces in the background, and rasterises the first face's first
    /// glyphs there too, so the window opens meanwhile; only the atlas's upload is left for later.
    /// </summary>
    public void StartFinding()
    {
        if (_finding != null) return;
        _finding = Task.Run(FontFinder.Find);
        _preparing = _finding.ContinueWith(t => t.IsCompletedSuccessfully && t.Result.Count > 0 ? Prepare(t.Result[0]) : null, TaskScheduler.Default);
    }

    /// <summary>A face read, checked and rasterised away from the window's thread, waiting for its upload.</summary>
    private sealed class Prepared(FontFace info, byte[] data, float baseline, int[] codepoints, Rasterised glyphs)
    {
        public readonly FontFace Info = info;
        public readonly byte[] Data = data;
        public readonly float Baseline = baseline;
        public readonly int[] Codepoints = codepoints;
        public Rasterised Glyphs = glyphs;
    }

    /// <summary>Glyphs and their atlas in memory (raylib's own allocations), before the atlas becomes a texture.</summary>
    private unsafe struct Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;

        public void Free()
        {
            if (Glyphs != null) RL.UnloadFontData(Glyphs, Count);
            if (Recs != null) RL.MemFree(Recs);
            if (Atlas.Data != null) RL.UnloadImage(Atlas);
            this = default;
        }
    }

    private const int GlyphPadding = 4;

    /// <summary>Rasterises code points of a face's data into glyphs and one atlas (no window needed).</summary>
    private static Rasterised Rasterise(byte[] data, int[] codepoints)
    {
        var r = new Rasterised { Count = codepoints.Length };
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            r.Glyphs = RL.LoadFontData(d, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (r.Glyphs == null) return default;
        Rectangle* recs = null;
        r.Atlas = RL.GenImageFontAtlas(r.Glyphs, &recs, r.Count, BaseSize, GlyphPadding, 0);
        r.Recs = recs;
        if (r.Atlas.Data == null || recs == null) { r.Free(); return default; }
        return r;
    }

    /// <summary>The window's half: the atlas uploaded with its smaller copies, and the font that draws from it.</summary>
    private static Font Upload(ref Rasterised r)
    {
        var a = r.Atlas;
        var texture = a.Format == PixelFormat.UncompressedGrayAlpha
            ? MipChain.Upload(new ReadOnlySpan<byte>(a.Data, a.Width * a.Height * 2), a.Width, a.Height, a.Format, 2)
            : RL.LoadTextureFromImage(a);
        if (a.Format != PixelFormat.UncompressedGrayAlpha) RL.GenTextureMipmaps(ref texture);
        RL.UnloadImage(a);
        var font = new Font { BaseSize = BaseSize, GlyphCount = r.Count, GlyphPadding = GlyphPadding, Texture = texture, Recs = r.Recs, Glyphs = r.Glyphs };
        r = default;
        return font;
    }

    /// <summary>Reads, checks and rasterises the glyphs the first atlas will hold for one face, on a worker.</summary>
    private static Prepared? Prepare(FontFace face)
    {
        try
        {
            var data = Checked(face);
            var cps = new List<int>();
            for (int c = 32; c < 127; c++) if (face.Coverage.Contains(c)) cps.Add(c);
            foreach (char c in CommonSigns) if (face.Coverage.Contains(c)) cps.Add(c);
            var glyphs = Rasterise(data, cps.ToArray());
            if (glyphs.Count == 0) return null;
            return new Prepared(face, data, FontData.BaselineFraction(data), cps.ToArray(), glyphs);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Loading it on the window's thread says what is wrong.
            return null;
        }
    }

    /// <summary>A face's font data on its own, refused when damaged.</summary>
    private static byte[] Checked(FontFace face)
    {
        var raw = File.ReadAllBytes(face.File);
        var data = FontData.Standalone(raw, face.Index) ?? throw new InvalidDataException("damaged font collection");
        // The rasteriser trusts the file's offsets: a damaged font is refused before it gets there.
        if (FontCheck.Problem(data) is { } damage) throw new InvalidDataException($"damaged font ({damage})");
        return data;
    }

    /// <summary>The prepared face if it is this face with exactly these code points; a prepared face not taken is let go.</summary>
    private Prepared? TakePrepared(Face f)
    {
        if (_preparing == null) return null;
        Prepared? p = null;
        try { p = _preparing.GetAwaiter().GetResult(); }
        catch (Exception) { }
        _preparing = null;
        if (p == null) return null;
        if (p.Info.File == f.Info.File && p.Info.Index == f.Info.Index && p.Codepoints.Length == f.Codepoints.Count
            && new HashSet<int>(p.Codepoints).SetEquals(f.Codepoints))
            return p;
        p.Glyphs.Free();
        return null;
    }

    public void Discover()
    {
        if (_found) return;
        StartFinding();
        Discover(_finding!.GetAwaiter().GetResult());
    }

    /// <summary>Takes these faces as the fallback chain, in order (fontconfig's, or a test's own).</summary>
    internal void Discover(IEnumerable<FontFace> faces)
    {
        if (_found) return;
        _found = true;
        foreach (var f in faces) _faces.Add(new Face(f));
        if (_faces.Count == 0) Log.Warn("fonts: no TrueType font found through fontconfig; text uses the built-in font");
        else Log.Info("fonts: " + string.Join(", ", _faces.Select(f => f.Info.Family)));
        for (int c = 32; c < 127; c++) _pending.Add(c);
        // The signs the game's own captions use besides ASCII: with them in the first atlas, a screen
        // showing one does not rebuild it in the middle of play.
        foreach (char c in CommonSigns) _pending.Add(c);
        Flush();
    }

    /// <summary>Notes the code points of a text that are not loaded yet.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp < 32) continue;
            if (!_glyphs.ContainsKey(cp)) _pending.Add(cp);
        }
    }

    /// <summary>Loads every pending code point: one atlas rebuild per face that gained some.</summary>
    public void Flush()
    {
        if (_pending.Count == 0) return;
        List<int>? uncovered = null;
        foreach (int cp in _pending)
        {
            if (_assigned.ContainsKey(cp)) continue;
            int face = -1;
            for (int i = 0; i < _faces.Count; i++)
            {
                if (_faces[i].Broken || !_faces[i].Info.Coverage.Contains(cp)) continue;
                face = i;
                break;
            }
            _assigned[cp] = face;
            if (face >= 0)
            {
                _faces[face].Codepoints.Add(cp);
                _faces[face].Dirty = true;
            }
            else (uncovered ??= new List<int>()).Add(cp);
        }
        _pending.Clear();
        for (int i = 0; i < _faces.Count; i++)
            if (_faces[i].Dirty) LoadFace(i);
        if (uncovered != null)
        {
            foreach (int cp in uncovered) _glyphs[cp] = new GlyphRef(-1, RL.GetGlyphIndex(RL.GetFontDefault(), cp));
            if (!_fallbackLogged && _faces.Count > 0)
            {
                _fallbackLogged = true;
                Log.Warn($"fonts: no font covers {string.Join(" ", uncovered.Take(8).Select(c => $"U+{c:X4}"))}{(uncovered.Count > 8 ? " ..." : "")}; drawn with the built-in font");
            }
        }
    }

    private void LoadFace(int i)
    {
        var f = _faces[i];
        f.Dirty = false;
        try
        {
            Rasterised glyphs;
            if (!f.Loaded && TakePrepared(f) is { } ready)
            {
                f.Data = ready.Data;
                f.Baseline = ready.Baseline;
                glyphs = ready.Glyphs;
            }
            else
            {
                if (f.Data == null)
                {
                    f.Data = Checked(f.Info);
                    f.Baseline = FontData.BaselineFraction(f.Data);
                }
                glyphs = Rasterise(f.Data, f.Codepoints.ToArray());
            }
            if (glyphs.Count == 0) throw new InvalidDataException("the rasteriser could not read it");
            var font = Upload(ref glyphs);
            if (font.Texture.Id == 0)
            {
                RL.UnloadFont(font);
                throw new InvalidDataException("its atlas could not be uploaded");
            }
            if (f.Loaded) RL.UnloadFont(f.Font);
            f.Font = font;
            RL.SetTextureFilter(f.Font.Texture, TextureFilter.Trilinear);
            for (int g = 0; g < font.GlyphCount; g++) _glyphs[font.Glyphs[g].Value] = new GlyphRef(i, g);
            LoadCount++;
            Log.Debug($"fonts: {f.Info.Family} loaded with {f.Codepoints.Count} code points");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warn($"fonts: {f.Info.Family} ({Path.GetFileName(f.Info.File)}) cannot be used: {ex.Message}");
            f.Broken = true;
            // Its code points look for another face.
            foreach (int cp in f.Codepoints) { _assigned.Remove(cp); _pending.Add(cp); }
            f.Codepoints.Clear();
            Flush();
        }
    }

    // ---- glyphs -------------------------------------------------------------------------------

    /// <summary>The glyph of a code point, when loaded.</summary>
    public bool TryGlyph(int cp, out GlyphRef g) => _glyphs.TryGetValue(cp, out g);

    public Font FontOf(int face) => face < 0 ? RL.GetFontDefault() : _faces[face].Font;

    /// <summary>Horizontal advance of a glyph in pixels at a font size.</summary>
    public float Advance(GlyphRef g, float size)
    {
        var font = FontOf(g.Face);
        float scale = size / font.BaseSize;
        var info = font.Glyphs[g.Index];
        return (info.AdvanceX != 0 ? info.AdvanceX : font.Recs[g.Index].Width) * scale + (g.Face < 0 ? scale : 0f);
    }

    /// <summary>How far down from its own top a face puts the baseline, as a fraction of the size.</summary>
    public float BaselineOf(int face) => face < 0 ? 0.8f : _faces[face].Baseline;

    /// <summary>The baseline every face is moved to, as a fraction of the size (the first face's).</summary>
    public float CommonBaseline => _faces.Count > 0 ? _faces[0].Baseline : 0.8f;

    private float EstimatedAdvance(int cp, float size) => (cp >= 0x2E80 ? 1f : 0.55f) * size;

    /// <summary>Width of a run of text (no line breaks) at a font size; code points not loaded yet are estimated and queued.</summary>
    public float Width(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp < 32) continue;
            if (_glyphs.TryGetValue(cp, out var g)) w += Advance(g, size);
            else
            {
                _pending.Add(cp);
                w += EstimatedAdvance(cp, size);
            }
        }
        return w;
    }

    /// <summary>The code point at <paramref name="i"/>, stepping over the second half of a surrogate pair.</summary>
    internal static int NextCodepoint(ReadOnlySpan<char> s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, s[i]);
        }
        return c;
    }

    public static float LineHeight(float size) => size * 1.2f;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, LineHeight(fontSize));
        float w = 0f;
        int lines = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            w = MathF.Max(w, Width(line, fontSize));
            lines++;
        }
        return new Vector2(w, LineHeight(fontSize) * Math.Max(1, lines));
    }

    public void Dispose()
    {
        if (_preparing is { IsCompletedSuccessfully: true, Result: { } left }) left.Glyphs.Free();
        _preparing = null;
        foreach (var f in _faces)
            if (f.Loaded) RL.UnloadFont(f.Font);
        _faces.Clear();
        _glyphs.Clear();
        _assigned.Clear();
    }
}
