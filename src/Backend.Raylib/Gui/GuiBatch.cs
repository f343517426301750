using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using VrHub.Engine;

namespace VrHub.Backend.Raylib;

/// <summary>
/// The GUI's quads, gathered in paint order into one vertex array and drawn with one draw for each
/// run of consecutive quads of one texture (untextured rectangles share the white texture), so
/// what is painted over what never changes. The quads go to the GPU in one copy per batch, instead
/// of a dozen calls each through the immediate-mode batch. They are drawn by the window library's
/// own plain program (texture times colour): the software rasteriser recognises that program and
/// fills axis-aligned quads through its fast path. A clip change or a full buffer draws what has
/// been gathered so far.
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
    private int _quads;
    // Draws gathered so far: the first quad of each and its texture.
    private readonly int[] _drawStart = new int[MaxQuads + 1];
    private readonly uint[] _drawTex = new uint[MaxQuads + 1];
    private int _draws;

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
        if (_draws == 0 || _drawTex[_draws - 1] != texture)
        {
            _drawStart[_draws] = _quads;
            _drawTex[_draws++] = texture;
        }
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
        fixed (Vertex* v = _verts) Rlgl.UpdateVertexBuffer(_vbo[_set], v, _quads * 4 * Stride, _base * 4 * Stride);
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
