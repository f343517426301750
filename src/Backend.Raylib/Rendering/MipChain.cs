using Raylib_cs;

namespace VrHub.Backend.Raylib;

/// <summary>
/// A texture's smaller copies made on the processor and uploaded with it: each level halves the one
/// above (rounding down, never below 1), every pixel the rounded average of the 2 x 2 it covers.
/// A software rasteriser makes them far more slowly itself, stopping the frame for each new texture.
/// </summary>
internal static class MipChain
{
    /// <summary>The levels of a full chain down to 1 x 1.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Log2(Math.Max(1, Math.Max(width, height)));

    /// <summary>Bytes of all levels together.</summary>
    public static int Bytes(int width, int height, int channels, int levels)
    {
        int n = 0;
        for (int i = 0; i < levels; i++)
        {
            n += width * height * channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return n;
    }

    /// <summary>Writes level 0 (a copy of <paramref name="src"/>) and the levels below it into <paramref name="dst"/>, one after another.</summary>
    public static void Build(ReadOnlySpan<byte> src, int width, int height, int channels, int levels, Span<byte> dst)
    {
        int size = width * height * channels;
        src[..size].CopyTo(dst);
        int at = 0;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var above = dst.Slice(at, size);
            var below = dst.Slice(at + size, w * h * channels);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    int a = (y0 * width + x0) * channels, b = (y0 * width + x1) * channels;
                    int c = (y1 * width + x0) * channels, d = (y1 * width + x1) * channels;
                    int o = (y * w + x) * channels;
                    for (int k = 0; k < channels; k++)
                        below[o + k] = (byte)((above[a + k] + above[b + k] + above[c + k] + above[d + k] + 2) >> 2);
                }
            }
            at += size;
            size = w * h * channels;
            width = w;
            height = h;
        }
    }

    /// <summary>
    /// The chain is built here before its upload (on the window's thread only): made once at the
    /// start with room for a large picture, so textures first shown in play allocate nothing.
    /// </summary>
    private static byte[] _scratch = [];

    /// <summary>Makes room for a chain of this many bytes ahead of use.</summary>
    public static void Reserve(int bytes)
    {
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
    }

    /// <summary>Uploads pixels with their full chain as a new texture; the texture's mipmap count is set.</summary>
    public static unsafe Texture2D Upload(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format, int channels)
    {
        int levels = Levels(width, height);
        int bytes = Bytes(width, height, channels, levels);
        if (_scratch.Length < bytes) Reserve(Math.Max(bytes, _scratch.Length * 2));
        Build(pixels, width, height, channels, levels, _scratch);
        uint id;
        fixed (byte* p = _scratch) id = Rlgl.LoadTexture(p, width, height, format, levels);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = format };
    }
}
