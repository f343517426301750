using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using VrHub.Engine;

namespace VrHub.Backend.Raylib;

/// <summary>
/// The GUI's quads, gathered into runs of one texture (untextured rectangles share the white
/// texture) and drawn with one draw a run. A quad joins the latest run of its texture when no quad
/// gathered after that run overlaps it, so what is painted over what never changes while buttons
/// laid side by side (face, bar, caption, face, bar, caption...) take three draws instead of three
/// each: every draw with other state costs the software rasteriser a new copy of its whole state.
/// The quads go to the GPU in one copy per batch, in run order, drawn by the window library's own
/// plain program (texture times colour). A clip change or a full buffer draws what has been
/// gathered so far.
/// </summary>
internal sealed unsafe class GuiBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, U, V;
        public uint Rgba;
    }

    public const int MaxQuads = 4096;
    private const int Stride = 20;

    private readonly Vertex[] _verts = new Vertex[MaxQuads * 4];
    // The quads in run order, as they are sent (only needed when a quad joined an earlier run).
    private readonly Vertex[] _sorted = new Vertex[MaxQuads * 4];
    private int _quads;
    // Runs gathered so far: the texture, the number of quads and the box around them of each,
    // and the run each quad (in gathering order) belongs to.
    private readonly uint[] _drawTex = new uint[MaxQuads + 1];
    private readonly int[] _drawCount = new int[MaxQuads + 1];
    private readonly int[] _drawStart = new int[MaxQuads + 1];
    // Where each run paints: a few boxes, so a run spread over the screen does not block what lies between its parts.
    private const int BoxesARun = 8;
    private readonly Box[] _drawBoxes = new Box[(MaxQuads + 1) * BoxesARun];
    private readonly int[] _drawBoxCount = new int[MaxQuads + 1];
    private readonly int[] _quadRun = new int[MaxQuads];
    private int _draws;
    private bool _reordered;

    /// <summary>How many runs back a quad may look for one of its texture.</summary>
    internal const int Lookback = 16;

    private struct Box
    {
        public float X0, Y0, X1, Y1;
        // A pixel's margin: quads that only touch are kept in order too.
        public readonly bool Overlaps(in Box b) => X0 < b.X1 + 1f && b.X0 < X1 + 1f && Y0 < b.Y1 + 1f && b.Y0 < Y1 + 1f;
        public readonly Box Union(in Box b) => new()
        {
            X0 = MathF.Min(X0, b.X0), Y0 = MathF.Min(Y0, b.Y0), X1 = MathF.Max(X1, b.X1), Y1 = MathF.Max(Y1, b.Y1),
        };
        public readonly float Area => (X1 - X0) * (Y1 - Y0);
        // On one line and at most a line's height apart: the next glyph of a caption.
        public readonly bool Near(in Box b) => Y0 < b.Y1 && b.Y0 < Y1 && X0 < b.X1 + (Y1 - Y0) && b.X0 < X1 + (Y1 - Y0);
    }

    private bool Overlaps(int run, in Box box)
    {
        var boxes = _drawBoxes.AsSpan(run * BoxesARun, _drawBoxCount[run]);
        foreach (ref readonly var b in boxes)
            if (b.Overlaps(box)) return true;
        return false;
    }

    /// <summary>Adds a quad's box to a run's: joined to the last one when near it, else a box of its own; when
    /// a run has too many, the two whose union is smallest become one.</summary>
    private void AddBox(int run, in Box box)
    {
        int at = run * BoxesARun, n = _drawBoxCount[run];
        var boxes = _drawBoxes.AsSpan(at, BoxesARun);
        if (n > 0 && boxes[n - 1].Near(box)) { boxes[n - 1] = boxes[n - 1].Union(box); return; }
        if (n < BoxesARun) { boxes[n] = box; _drawBoxCount[run] = n + 1; return; }
        int bi = n - 1, bj = n;
        float best = boxes[n - 1].Union(box).Area - boxes[n - 1].Area - box.Area;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                float grow = boxes[i].Union(boxes[j]).Area - boxes[i].Area - boxes[j].Area;
                if (grow < best) { best = grow; bi = i; bj = j; }
            }
        if (bj == n) { boxes[n - 1] = boxes[n - 1].Union(box); return; }
        boxes[bi] = boxes[bi].Union(boxes[bj]);
        boxes[bj] = box;
    }

    // Three vertex buffers, taken in turn a frame, each filled front to back across the frame's
    // batches: a software rasteriser still reading the last frames' quads never waits for a rewrite.
    private const int Sets = 3;
    private readonly uint[] _vao = new uint[Sets], _vbo = new uint[Sets];
    private uint _ebo;
    private int _set, _base;
    private int _mvpLoc, _colLoc;
    private bool _loaded;
    private float _w, _h;

    /// <summary>Draw calls made since the last <see cref="ResetCounts"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetCounts() => DrawCalls = 0;

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        uint program = Rlgl.GetShaderIdDefault();
        _mvpLoc = Location(program, "mvp");
        _colLoc = Location(program, "colDiffuse");
        var idx = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int b = q * 4;
            idx[q * 6] = (ushort)b; idx[q * 6 + 1] = (ushort)(b + 1); idx[q * 6 + 2] = (ushort)(b + 2);
            idx[q * 6 + 3] = (ushort)b; idx[q * 6 + 4] = (ushort)(b + 2); idx[q * 6 + 5] = (ushort)(b + 3);
        }
        for (int k = 0; k < Sets; k++)
        {
            _vao[k] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao[k]);
            fixed (Vertex* v = _verts) _vbo[k] = Rlgl.LoadVertexBuffer(v, _verts.Length * Stride, true);
            // The default program's attribute slots: position 0, texture coordinate 1, colour 3.
            Rlgl.SetVertexAttribute(0, 2, 0x1406 /* float */, false, Stride, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(1, 2, 0x1406, false, Stride, 8);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(3, 4, 0x1401 /* unsigned byte */, true, Stride, 16);
            Rlgl.EnableVertexAttribute(3);
            if (k == 0) fixed (ushort* p = idx) _ebo = Rlgl.LoadVertexBufferElement(p, idx.Length * sizeof(ushort), false);
            else Rlgl.EnableVertexBufferElement(_ebo);
            Rlgl.DisableVertexArray();
        }
    }

    private static int Location(uint program, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return Rlgl.GetLocationUniform(program, (sbyte*)p);
    }

    /// <summary>Starts a pass over a window of the given size.</summary>
    public void Begin(int screenW, int screenH)
    {
        _w = Math.Max(1, screenW);
        _h = Math.Max(1, screenH);
        _quads = 0;
        _draws = 0;
        _reordered = false;
        _set = (_set + 1) % Sets;
        _base = 0;
    }

    /// <summary>
    /// One quad, corners in the order top-left, bottom-left, bottom-right, top-right (pixels from the
    /// window's top-left) with their texture coordinates; texture 0 paints the colour alone.
    /// </summary>
    public void Quad(uint texture, float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3,
        float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        if (_base + _quads >= MaxQuads)
        {
            Flush();
            _set = (_set + 1) % Sets;
            _base = 0;
        }
        if (texture == 0) texture = Rlgl.GetTextureIdDefault();
        var box = new Box
        {
            X0 = MathF.Min(MathF.Min(x0, x1), MathF.Min(x2, x3)), Y0 = MathF.Min(MathF.Min(y0, y1), MathF.Min(y2, y3)),
            X1 = MathF.Max(MathF.Max(x0, x1), MathF.Max(x2, x3)), Y1 = MathF.Max(MathF.Max(y0, y1), MathF.Max(y2, y3)),
        };
        int run = -1;
        for (int r = _draws - 1; r >= 0 && r >= _draws - Lookback; r--)
        {
            if (_drawTex[r] == texture) { run = r; break; }
            // Painted after that run and under this quad: the quad stays after it.
            if (Overlaps(r, box)) break;
        }
        if (run < 0)
        {
            run = _draws++;
            _drawTex[run] = texture;
            _drawCount[run] = 0;
            _drawBoxCount[run] = 0;
        }
        else if (run != _draws - 1) _reordered = true;
        AddBox(run, box);
        _drawCount[run]++;
        _quadRun[_quads] = run;
        uint rgba = color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24;
        int i = _quads * 4;
        _verts[i] = new Vertex { X = x0, Y = y0, U = u0, V = v0, Rgba = rgba };
        _verts[i + 1] = new Vertex { X = x1, Y = y1, U = u0, V = v1, Rgba = rgba };
        _verts[i + 2] = new Vertex { X = x2, Y = y2, U = u1, V = v1, Rgba = rgba };
        _verts[i + 3] = new Vertex { X = x3, Y = y3, U = u1, V = v0, Rgba = rgba };
        _quads++;
    }

    /// <summary>Draws what has been gathered (before a clip change, and at the end of the pass).</summary>
    public void Flush()
    {
        if (_quads == 0) { _draws = 0; return; }
        Load();
        // Whatever the immediate-mode batch holds was painted before these quads.
        Rlgl.DrawRenderBatchActive();
        int at = 0;
        for (int d = 0; d < _draws; d++)
        {
            _drawStart[d] = at;
            at += _drawCount[d];
        }
        var send = _verts;
        if (_reordered)
        {
            // Each quad to its run's place; within a run the gathering order stays.
            var next = _drawCount.AsSpan(0, _draws);
            for (int d = 0; d < _draws; d++) next[d] = _drawStart[d];
            for (int q = 0; q < _quads; q++)
            {
                int to = next[_quadRun[q]]++;
                _verts.AsSpan(q * 4, 4).CopyTo(_sorted.AsSpan(to * 4, 4));
            }
            send = _sorted;
        }
        fixed (Vertex* v = send) Rlgl.UpdateVertexBuffer(_vbo[_set], v, _quads * 4 * Stride, _base * 4 * Stride);
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        // Pixels from the top-left corner of the window.
        var mvp = new Matrix4x4(2f / _w, 0, 0, 0, 0, -2f / _h, 0, 0, 0, 0, 1, 0, -1, 1, 0, 1);
        Rlgl.SetUniformMatrix(_mvpLoc, Matrix4x4.Transpose(mvp));
        var white = Vector4.One;
        Rlgl.SetUniform(_colLoc, &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao[_set]);
        Rlgl.ActiveTextureSlot(0);
        for (int d = 0; d < _draws; d++)
        {
            int start = _drawStart[d], end = d + 1 < _draws ? _drawStart[d + 1] : _quads;
            if (end <= start) continue;
            Rlgl.EnableTexture(_drawTex[d]);
            Rlgl.DrawVertexArrayElements((_base + start) * 6, (end - start) * 6, null);
            DrawCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        _base += _quads;
        _quads = 0;
        _draws = 0;
        _reordered = false;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        for (int k = 0; k < Sets; k++)
        {
            Rlgl.UnloadVertexArray(_vao[k]);
            Rlgl.UnloadVertexBuffer(_vbo[k]);
        }
        Rlgl.UnloadVertexBuffer(_ebo);
        _loaded = false;
    }
}
