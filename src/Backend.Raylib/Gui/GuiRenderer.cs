using System.Numerics;
using Raylib_cs;
using VrHub.Engine;
using RL = Raylib_cs.Raylib;

namespace VrHub.Backend.Raylib;

/// <summary>
/// Draws the frame's <see cref="GuiDrawList"/> over the 3D picture, in order: filled rectangles,
/// textures with their UV rectangle and tint, and text (alignment, word wrap, clipping, rotation
/// about a pivot, a horizontal stretch), all as textured quads gathered by a <see cref="GuiBatch"/>.
/// </summary>
internal sealed class GuiRenderer : IDisposable
{
    private readonly GpuResources _gpu;
    private readonly FontLibrary _fonts;
    private readonly GuiBatch _batch = new();
    private readonly List<(int start, int end, float width)> _lines = new(32);
    private Rect _clip;
    private bool _clipping;

    public GuiRenderer(GpuResources gpu, FontLibrary fonts)
    {
        _gpu = gpu;
        _fonts = fonts;
    }

    /// <summary>Loads the glyphs the list's texts need (one batch), before anything is drawn.</summary>
    public void Prepare(GuiDrawList list)
    {
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Length; i++)
            if (cmds[i].Kind == GuiCommandKind.Text && cmds[i].Text is { } t) _fonts.Require(t);
        _fonts.Flush();
    }

    /// <summary>Quads the last GUI pass drew (rectangles, textures and glyphs).</summary>
    public int Quads { get; private set; }

    /// <summary>
    /// Window pixels the last GUI pass's quads covered, overlaps counted again: what the rasteriser
    /// blends, the part of a GUI's cost its quad count does not tell.
    /// </summary>
    public long Pixels { get; private set; }

    /// <summary>Draw calls the last GUI pass made.</summary>
    public int DrawCalls => _batch.DrawCalls;

    /// <summary>
    /// The last command that paints the whole window opaquely (a full-screen panel or picture), or
    /// -1: nothing under it, the 3D view included, needs drawing.
    /// </summary>
    public static int CoveringCommand(GuiDrawList list, int screenW, int screenH)
    {
        var cmds = list.Commands;
        for (int i = cmds.Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref cmds[i];
            if (c.Rotation != 0f || c.Color.A8 != 255) continue;
            var r = c.Rect;
            if (r.x > 0f || r.y > 0f || r.x + r.width < screenW || r.y + r.height < screenH) continue;
            var clip = c.Clip;
            if (clip.width > 0 && clip.height > 0 && (clip.x > 0 || clip.y > 0 || clip.x + clip.width < screenW || clip.y + clip.height < screenH)) continue;
            if (c.Kind == GuiCommandKind.FillRect) return i;
            if (c.Kind == GuiCommandKind.Texture && c.Texture is VrHub.Engine.Texture2D t && t.IsOpaque && WholeImage(c.Uv)) return i;
        }
        return -1;
    }

    // A crop of the picture is still opaque; only a wrapped or flipped one is not worth checking.
    private static bool WholeImage(Rect uv) =>
        (uv.width == 0 && uv.height == 0) || (uv.x >= 0 && uv.y >= 0 && uv.width > 0 && uv.height > 0 && uv.x + uv.width <= 1 && uv.y + uv.height <= 1);

    /// <summary>
    /// Draws the list from command <paramref name="from"/> on (what is under a covering panel is
    /// left out); <paramref name="covering"/> when that command covers the whole window opaquely.
    /// </summary>
    public void Draw(GuiDrawList list, int screenW, int screenH, int from = 0, bool covering = false)
    {
        Quads = 0;
        Pixels = 0;
        _screen = new Rect(0, 0, screenW, screenH);
        _batch.ResetCounts();
        _batch.Begin(screenW, screenH);
        var cmds = list.Commands;
        _clipping = false;
        CommandsFromCopy = 0;
        from = Math.Max(0, from);
        if (covering)
        {
            try { CommandsFromCopy = DrawFromCopy(cmds, from, screenW, screenH); }
            catch (Exception ex) { Log.Error($"GUI drawing from the window's copy failed: {ex.Message}"); }
        }
        else _lastCount = _lastSame = 0;
        for (int i = from + CommandsFromCopy; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            try
            {
                SetClip(c.Clip, screenW, screenH);
                switch (c.Kind)
                {
                    case GuiCommandKind.FillRect: FillRect(c); break;
                    case GuiCommandKind.Texture: DrawTexture(c); break;
                    case GuiCommandKind.Text: DrawText(c); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"GUI drawing failed on a {c.Kind} command: {ex.Message}");
            }
        }
        _batch.Flush();
        if (_clipping) RL.EndScissorMode();
        _clipping = false;
    }

    public void Dispose()
    {
        _batch.Dispose();
        if (_cover.Id != 0) RL.UnloadRenderTexture(_cover);
        _cover = default;
    }

    // ---- the unchanged start of the list ----------------------------------------------------------

    // What the last pass drew from the covering command on, and what the window-sized copy holds.
    private GuiCommand[] _last = new GuiCommand[16], _made = new GuiCommand[16];
    private int[] _lastVersion = new int[16], _madeVersion = new int[16];
    private int _lastCount, _lastSame, _madeCount, _madeW, _madeH;
    private RenderTexture2D _cover;

    /// <summary>How many commands the last pass put on from the window-sized copy (0: none).</summary>
    internal int CommandsFromCopy { get; private set; }

    /// <summary>
    /// A full-window opaque picture, as menus have behind them, and the pictures and panels laid on
    /// it cost the software rasteriser a filtered, blended lookup per pixel every frame. When the
    /// list starts, from that picture on, with the same commands two frames running, they are drawn
    /// once more, as they are, into a window-sized target, and from then on that copy is put on the
    /// window one texel a pixel without blending: the same pixels for a fraction of the work. What
    /// changes or moves and clipped commands stay drawn each frame, and so does all that follows
    /// them. Returns how many commands the copy stood for.
    /// </summary>
    private int DrawFromCopy(ReadOnlySpan<GuiCommand> cmds, int from, int screenW, int screenH)
    {
        int n = cmds.Length - from;
        int same = 0;
        while (same < n && same < _lastCount && Unchanging(cmds[from + same], screenW, screenH)
               && Same(cmds[from + same], _last[same], _lastVersion[same])) same++;
        bool stable = same > 0 && same == _lastSame;
        _lastSame = same;
        Remember(cmds[from..], ref _last, ref _lastVersion, ref _lastCount, n);
        bool fits = _madeCount > 0 && _madeCount <= n && _madeW == screenW && _madeH == screenH;
        for (int k = 0; fits && k < _madeCount; k++) fits = Same(cmds[from + k], _made[k], _madeVersion[k]);
        if (stable && (!fits || same > _madeCount))
        {
            MakeCopy(cmds.Slice(from, same), screenW, screenH);
            fits = true;
        }
        if (!fits) return 0;
        _batch.Flush();
        Rlgl.DisableColorBlend();
        _batch.Quad(_cover.Texture.Id, 0, 0, 0, screenH, screenW, screenH, screenW, 0, 0, 1, 1, 0, Raylib_cs.Color.White);
        _batch.Flush();
        Rlgl.EnableColorBlend();
        Quads++;
        Pixels += (long)screenW * screenH;
        return _madeCount;
    }

    /// <summary>
    /// A command whose picture depends only on what it says: a filled rectangle, an uploaded picture
    /// or a text (its glyphs are loaded before the pass), unclipped.
    /// </summary>
    private bool Unchanging(in GuiCommand c, int screenW, int screenH)
    {
        var clip = c.Clip;
        if (clip.width > 0 && clip.height > 0 && (clip.x > 0 || clip.y > 0 || clip.x + clip.width < screenW || clip.y + clip.height < screenH)) return false;
        return c.Kind is GuiCommandKind.FillRect or GuiCommandKind.Text
            || (c.Kind == GuiCommandKind.Texture && c.Texture is VrHub.Engine.Texture2D t && _gpu.TryGuiTexture(t, out _));
    }

    private static bool Same(in GuiCommand a, in GuiCommand b, int version) =>
        a.Kind == b.Kind && a.Rect.Equals(b.Rect) && a.Clip.Equals(b.Clip) && a.Color.Equals(b.Color) && a.Uv.Equals(b.Uv)
        && a.Rotation == b.Rotation && a.Pivot == b.Pivot && ReferenceEquals(a.Texture, b.Texture)
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize && a.TextScaleX == b.TextScaleX
        && a.Alignment == b.Alignment && a.WordWrap == b.WordWrap && a.Bold == b.Bold
        && (a.Texture is not VrHub.Engine.Texture2D t || t.Version == version);

    private static void Remember(ReadOnlySpan<GuiCommand> cmds, ref GuiCommand[] into, ref int[] versions, ref int count, int n)
    {
        if (into.Length < n)
        {
            into = new GuiCommand[Math.Max(n, into.Length * 2)];
            versions = new int[into.Length];
        }
        for (int k = 0; k < n; k++)
        {
            into[k] = cmds[k];
            versions[k] = cmds[k].Texture is VrHub.Engine.Texture2D t ? t.Version : 0;
        }
        count = n;
    }

    private void MakeCopy(ReadOnlySpan<GuiCommand> cmds, int screenW, int screenH)
    {
        _batch.Flush();
        if (_cover.Id == 0 || _cover.Texture.Width != screenW || _cover.Texture.Height != screenH)
        {
            if (_cover.Id != 0) RL.UnloadRenderTexture(_cover);
            _cover = RL.LoadRenderTexture(screenW, screenH);
            RL.SetTextureFilter(_cover.Texture, TextureFilter.Point);
        }
        int quads = Quads;
        long pixels = Pixels;
        RL.BeginTextureMode(_cover);
        RL.ClearBackground(Raylib_cs.Color.Black);
        foreach (ref readonly var c in cmds)
        {
            switch (c.Kind)
            {
                case GuiCommandKind.FillRect: FillRect(c); break;
                case GuiCommandKind.Texture: DrawTexture(c); break;
                case GuiCommandKind.Text: DrawText(c); break;
            }
        }
        _batch.Flush();
        RL.EndTextureMode();
        Quads = quads;
        Pixels = pixels;
        Remember(cmds, ref _made, ref _madeVersion, ref _madeCount, cmds.Length);
        _madeW = screenW;
        _madeH = screenH;
    }

    private void SetClip(Rect clip, int screenW, int screenH)
    {
        // A clip of no area means none was set; one covering the screen clips nothing.
        bool want = clip.width > 0 && clip.height > 0 &&
                    (clip.x > 0 || clip.y > 0 || clip.x + clip.width < screenW || clip.y + clip.height < screenH);
        if (!want)
        {
            if (_clipping) { _batch.Flush(); RL.EndScissorMode(); _clipping = false; }
            return;
        }
        if (_clipping && clip.Equals(_clip)) return;
        _batch.Flush();
        int x0 = (int)MathF.Floor(MathF.Max(0, clip.x)), y0 = (int)MathF.Floor(MathF.Max(0, clip.y));
        int x1 = (int)MathF.Ceiling(MathF.Min(screenW, clip.x + clip.width)), y1 = (int)MathF.Ceiling(MathF.Min(screenH, clip.y + clip.height));
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clip = clip;
        _clipping = true;
    }

    private static Raylib_cs.Color Rl(VrHub.Engine.Color c) => c.ToRl();

    private void FillRect(in GuiCommand c)
    {
        var r = c.Rect;
        Quad(0, r, new Rect(0, 0, 1, 1), Rl(c.Color), c.Rotation, c.Pivot, 0f);
    }

    private void DrawTexture(in GuiCommand c)
    {
        if (c.Texture == null || !_gpu.TryGuiTexture(c.Texture, out var tex)) return;
        var uv = c.Uv.width == 0 && c.Uv.height == 0 ? new Rect(0, 0, 1, 1) : c.Uv;
        Quad(tex.Id, c.Rect, uv, Rl(c.Color), c.Rotation, c.Pivot, 0f);
    }

    /// <summary>
    /// One quad: <paramref name="uv"/> has v = 0 at the top of the image; textures hold their
    /// bottom row first, so the GPU coordinate is 1 - v.
    /// </summary>
    private void Quad(uint tex, Rect r, Rect uv, Raylib_cs.Color col, float rotation, Vector2 pivot, float skew)
    {
        Vector2 tl = new(r.x, r.y), bl = new(r.x, r.y + r.height), br = new(r.x + r.width, r.y + r.height), tr = new(r.x + r.width, r.y);
        if (rotation != 0f)
        {
            float a = rotation * Mathx.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
            tl = Rotate(tl, pivot, cs, sn); bl = Rotate(bl, pivot, cs, sn); br = Rotate(br, pivot, cs, sn); tr = Rotate(tr, pivot, cs, sn);
        }
        float u0 = uv.x, u1 = uv.x + uv.width;
        float v0 = 1f - uv.y, v1 = 1f - (uv.y + uv.height);
        Quads++;
        Pixels += CoveredPixels(r);
        _batch.Quad(tex, tl.X + skew, tl.Y, bl.X, bl.Y, br.X, br.Y, tr.X + skew, tr.Y, u0, v0, u1, v1, col);
    }

    private Rect _screen;

    /// <summary>The pixels of a quad's rectangle inside the window and the clip (a turned quad counts unturned).</summary>
    private long CoveredPixels(Rect r)
    {
        var area = _clipping ? Intersect(_screen, _clip) : _screen;
        float w = MathF.Min(r.x + r.width, area.x + area.width) - MathF.Max(r.x, area.x);
        float h = MathF.Min(r.y + r.height, area.y + area.height) - MathF.Max(r.y, area.y);
        return w > 0f && h > 0f ? (long)(w * h) : 0;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        return new Rect(x0, y0, MathF.Max(0f, MathF.Min(a.x + a.width, b.x + b.width) - x0), MathF.Max(0f, MathF.Min(a.y + a.height, b.y + b.height) - y0));
    }

    private static Vector2 Rotate(Vector2 p, Vector2 pivot, float cs, float sn)
    {
        var d = p - pivot;
        return pivot + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
    }

    // ---- text -----------------------------------------------------------------------------------

    private void DrawText(in GuiCommand c)
    {
        string? text = c.Text;
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0f) return;
        float size = c.FontSize;
        float sx = c.TextScaleX > 0f ? c.TextScaleX : 1f;
        var r = c.Rect;
        Layout(text, size, c.WordWrap ? r.width / sx : float.PositiveInfinity);
        float lineH = FontLibrary.LineHeight(size);
        float total = lineH * _lines.Count;
        int anchor = (int)c.Alignment;
        int col = anchor % 3, row = anchor / 3;
        float y = row switch
        {
            0 => r.y,
            1 => r.y + (r.height - total) * 0.5f,
            _ => r.y + r.height - total,
        };
        var color = Rl(c.Color);
        float baseline = (lineH - size) * 0.5f + _fonts.CommonBaseline * size;
        foreach (var (start, end, width) in _lines)
        {
            float w = width * sx;
            float x = col switch
            {
                0 => r.x,
                1 => r.x + (r.width - w) * 0.5f,
                _ => r.x + r.width - w,
            };
            DrawRun(text.AsSpan(start, end - start), x, y + baseline, size, sx, color, c.Rotation, c.Pivot, c.Bold);
            y += lineH;
        }
    }

    /// <summary>Splits text into lines at line breaks and, when wrapping, before a word that would pass the width.</summary>
    private void Layout(string text, float size, float maxWidth)
    {
        _lines.Clear();
        int para = 0;
        while (para <= text.Length)
        {
            int nl = text.IndexOf('\n', para);
            int end = nl < 0 ? text.Length : nl;
            int lineEnd = end > para && text[end - 1] == '\r' ? end - 1 : end;
            WrapParagraph(text, para, lineEnd, size, maxWidth);
            if (nl < 0) break;
            para = nl + 1;
        }
    }

    private void WrapParagraph(string text, int start, int end, float size, float maxWidth)
    {
        var span = text.AsSpan();
        float full = _fonts.Width(span[start..end], size);
        if (full <= maxWidth + 0.5f || end - start <= 1)
        {
            _lines.Add((start, end, full));
            return;
        }
        int lineStart = start;
        int lastBreak = -1;
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            float adv = _fonts.Width(span.Slice(i, char.IsHighSurrogate(ch) && i + 1 < end ? 2 : 1), size);
            bool cjk = ch >= 0x2E80;
            if (ch == ' ') lastBreak = i;
            if (width + adv > maxWidth && i > lineStart)
            {
                int breakAt = ch == ' ' ? i : lastBreak > lineStart ? lastBreak : cjk || lastBreak < 0 ? i : lastBreak;
                int next = breakAt;
                int stop = breakAt;
                while (stop > lineStart && text[stop - 1] == ' ') stop--;
                while (next < end && text[next] == ' ') next++;
                _lines.Add((lineStart, stop, _fonts.Width(span[lineStart..stop], size)));
                lineStart = next;
                lastBreak = -1;
                i = next - 1;
                width = 0f;
                continue;
            }
            if (cjk) lastBreak = i; // a break may come before any wide character
            width += adv;
            if (char.IsHighSurrogate(ch)) i++;
        }
        if (lineStart < end) _lines.Add((lineStart, end, _fonts.Width(span[lineStart..end], size)));
    }

    private void DrawRun(ReadOnlySpan<char> run, float x, float baselineY, float size, float sx, Raylib_cs.Color color, float rotation, Vector2 pivot, bool bold)
    {
        float cs = 1f, sn = 0f;
        if (rotation != 0f)
        {
            float a = rotation * Mathx.Deg2Rad;
            cs = MathF.Cos(a);
            sn = MathF.Sin(a);
        }
        float pen = x;
        for (int i = 0; i < run.Length; i++)
        {
            int cp = FontLibrary.NextCodepoint(run, ref i);
            if (cp < 32) continue;
            if (!_fonts.TryGlyph(cp, out var g)) { pen += size * 0.55f * sx; continue; }
            var font = _fonts.FontOf(g.Face);
            float scale = size / font.BaseSize;
            unsafe
            {
                var info = font.Glyphs[g.Index];
                var rec = font.Recs[g.Index];
                if (cp != ' ' && rec.Width > 0 && rec.Height > 0)
                {
                    float pad = font.GlyphPadding;
                    float top = baselineY - _fonts.BaselineOf(g.Face) * size;
                    var dst = new Rect(pen + (info.OffsetX - pad) * scale * sx, top + (info.OffsetY - pad) * scale,
                        (rec.Width + 2 * pad) * scale * sx, (rec.Height + 2 * pad) * scale);
                    float tw = font.Texture.Width, th = font.Texture.Height;
                    // Font atlases are stored top row first: their v runs the other way from ours.
                    var uv = new Rect((rec.X - pad) / tw, 1f - (rec.Y - pad) / th, (rec.Width + 2 * pad) / tw, -(rec.Height + 2 * pad) / th);
                    if (rotation != 0f) GlyphQuad(font.Texture.Id, dst, uv, color, pivot, cs, sn);
                    else Quad(font.Texture.Id, dst, uv, color, 0f, default, 0f);
                    if (bold)
                    {
                        var b = new Rect(dst.x + size * 0.035f, dst.y, dst.width, dst.height);
                        if (rotation != 0f) GlyphQuad(font.Texture.Id, b, uv, color, pivot, cs, sn);
                        else Quad(font.Texture.Id, b, uv, color, 0f, default, 0f);
                    }
                }
            }
            pen += _fonts.Advance(g, size) * sx;
        }
    }

    private void GlyphQuad(uint tex, Rect dst, Rect uv, Raylib_cs.Color col, Vector2 pivot, float cs, float sn)
    {
        float angle = MathF.Atan2(sn, cs) * Mathx.Rad2Deg;
        Quad(tex, dst, uv, col, angle, pivot, 0f);
    }
}
