using System.Runtime.InteropServices;
using Raylib_cs;
using VrHub.Engine;
using RL = Raylib_cs.Raylib;

namespace VrHub.Backend.Raylib;

/// <summary>
/// The GUI's quads, gathered in paint order into one vertex array and drawn in as few draws as the
/// textures allow: a draw holds up to four textures at once (each vertex says which one it samples)
/// and untextured rectangles in any number, so a button face, its caption's glyphs and a filled box
/// between them share one draw. Within a draw the GPU blends in submission order, so what is painted
/// over what never changes. A clip change or a full batch draws what has been gathered so far.
/// </summary>
internal sealed unsafe class GuiBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, U, V;
        public uint Rgba;
        public float Slot;
    }

    public const int MaxQuads = 4096;
    private const int Slots = 4;
    private const int Stride = 24;

    private readonly Vertex[] _verts = new Vertex[MaxQuads * 4];
    private int _quads;
    // Draws gathered so far: the first quad of each and the textures in its slots.
    private readonly int[] _drawStart = new int[MaxQuads + 1];
    private readonly uint[] _drawTex = new uint[(MaxQuads + 1) * Slots];
    private int _draws;
    private int _slotsUsed;

    private uint _vao, _vbo, _ebo, _program;
    private int _screenLoc;
    private bool _loaded, _failed;
    private float _w, _h;

    /// <summary>Draw calls made since the last <see cref="ResetCounts"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetCounts() => DrawCalls = 0;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in float vertexSlot;
        uniform vec2 screen;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float fragSlot;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragSlot = vertexSlot;
            gl_Position = vec4(vertexPosition.x / screen.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screen.y * 2.0, 0.0, 1.0);
        }
        """;

    // The slopes are taken before branching: a texture read inside a branch that differs from
    // pixel to pixel would have no slopes of its own to pick a mipmap level with.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float fragSlot;
        uniform sampler2D slot0;
        uniform sampler2D slot1;
        uniform sampler2D slot2;
        uniform sampler2D slot3;
        out vec4 finalColor;
        void main()
        {
            vec2 dx = dFdx(fragTexCoord), dy = dFdy(fragTexCoord);
            vec4 t;
            if (fragSlot < -0.5) t = vec4(1.0);
            else if (fragSlot < 0.5) t = textureGrad(slot0, fragTexCoord, dx, dy);
            else if (fragSlot < 1.5) t = textureGrad(slot1, fragTexCoord, dx, dy);
            else if (fragSlot < 2.5) t = textureGrad(slot2, fragTexCoord, dx, dy);
            else t = textureGrad(slot3, fragTexCoord, dx, dy);
            finalColor = t * fragColor;
        }
        """;

    private bool Load()
    {
        if (_loaded) return true;
        if (_failed) return false;
        var shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            _failed = true;
            Log.Error("GUI: the quad program did not compile; the GUI is not drawn");
            return false;
        }
        _program = shader.Id;
        _screenLoc = RL.GetShaderLocation(shader, "screen");
        Rlgl.EnableShader(_program);
        for (int i = 0; i < Slots; i++)
        {
            int loc = RL.GetShaderLocation(shader, "slot" + i);
            int unit = i;
            if (loc >= 0) Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.DisableShader();

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* v = _verts) _vbo = Rlgl.LoadVertexBuffer(v, _verts.Length * Stride, true);
        Rlgl.SetVertexAttribute(0, 2, 0x1406 /* float */, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, 0x1406, false, Stride, 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, 0x1401 /* unsigned byte */, true, Stride, 16);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 1, 0x1406, false, Stride, 20);
        Rlgl.EnableVertexAttribute(3);
        var idx = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int b = q * 4;
            idx[q * 6] = (ushort)b; idx[q * 6 + 1] = (ushort)(b + 1); idx[q * 6 + 2] = (ushort)(b + 2);
            idx[q * 6 + 3] = (ushort)b; idx[q * 6 + 4] = (ushort)(b + 2); idx[q * 6 + 5] = (ushort)(b + 3);
        }
        fixed (ushort* p = idx) _ebo = Rlgl.LoadVertexBufferElement(p, idx.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        _loaded = true;
        return true;
    }

    /// <summary>Starts a pass over a window of the given size.</summary>
    public void Begin(int screenW, int screenH)
    {
        _w = Math.Max(1, screenW);
        _h = Math.Max(1, screenH);
        _quads = 0;
        _draws = 0;
        _slotsUsed = Slots; // the first textured quad opens a draw
    }

    /// <summary>
    /// One quad, corners in the order top-left, bottom-left, bottom-right, top-right (pixels from the
    /// window's top-left) with their texture coordinates; texture 0 paints the colour alone.
    /// </summary>
    public void Quad(uint texture, float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3,
        float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        if (_quads == MaxQuads) Flush();
        float slot = -1f;
        if (_draws == 0) OpenDraw();
        if (texture != 0)
        {
            int s = SlotOf(texture);
            if (s < 0)
            {
                if (_slotsUsed == Slots) OpenDraw();
                s = _slotsUsed++;
                _drawTex[(_draws - 1) * Slots + s] = texture;
            }
            slot = s;
        }
        uint rgba = color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24;
        int i = _quads * 4;
        _verts[i] = new Vertex { X = x0, Y = y0, U = u0, V = v0, Rgba = rgba, Slot = slot };
        _verts[i + 1] = new Vertex { X = x1, Y = y1, U = u0, V = v1, Rgba = rgba, Slot = slot };
        _verts[i + 2] = new Vertex { X = x2, Y = y2, U = u1, V = v1, Rgba = rgba, Slot = slot };
        _verts[i + 3] = new Vertex { X = x3, Y = y3, U = u1, V = v0, Rgba = rgba, Slot = slot };
        _quads++;
    }

    private int SlotOf(uint texture)
    {
        int b = (_draws - 1) * Slots;
        for (int s = 0; s < _slotsUsed; s++)
            if (_drawTex[b + s] == texture) return s;
        return -1;
    }

    private void OpenDraw()
    {
        // A draw with no quads yet takes the new textures itself.
        if (_draws == 0 || _drawStart[_draws - 1] != _quads) _drawStart[_draws++] = _quads;
        new Span<uint>(_drawTex, (_draws - 1) * Slots, Slots).Clear();
        _slotsUsed = 0;
    }

    /// <summary>Draws what has been gathered (before a clip change, and at the end of the pass).</summary>
    public void Flush()
    {
        if (_quads == 0 || !Load()) { _quads = 0; _draws = 0; _slotsUsed = Slots; return; }
        // Whatever the immediate-mode batch holds was painted before these quads.
        Rlgl.DrawRenderBatchActive();
        fixed (Vertex* v = _verts) Rlgl.UpdateVertexBuffer(_vbo, v, _quads * 4 * Stride, 0);
        Rlgl.EnableShader(_program);
        var screen = new System.Numerics.Vector2(_w, _h);
        Rlgl.SetUniform(_screenLoc, &screen, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao);
        for (int d = 0; d < _draws; d++)
        {
            int start = _drawStart[d], end = d + 1 < _draws ? _drawStart[d + 1] : _quads;
            if (end <= start) continue;
            for (int s = 0; s < Slots; s++)
            {
                uint t = _drawTex[d * Slots + s];
                Rlgl.ActiveTextureSlot(s);
                Rlgl.EnableTexture(t != 0 ? t : Rlgl.GetTextureIdDefault());
            }
            Rlgl.DrawVertexArrayElements(start * 6, (end - start) * 6, null);
            DrawCalls++;
        }
        Rlgl.DisableVertexArray();
        for (int s = Slots - 1; s >= 0; s--)
        {
            Rlgl.ActiveTextureSlot(s);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        _quads = 0;
        _draws = 0;
        _slotsUsed = Slots;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadShaderProgram(_program);
        _loaded = false;
    }
}
