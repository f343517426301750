using System.Buffers.Binary;
using System.IO.Compression;
using VrHub.Engine;

namespace VrHub.Platform.Media;

/// <summary>
/// Reads and writes the PNG files the gallery keeps. Writing makes 8-bit RGB or RGBA images;
/// reading takes non-interlaced 8-bit greyscale, grey with alpha, RGB and RGBA images, which
/// covers what screenshots and most paint programs save. Anything else reads as null.
/// </summary>
public static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Most pixels a picture read may have: phone photos pass, a picture that would take seconds does not.</summary>
    public const long MaxPixels = 64_000_000;

    /// <summary>Longest side a picture read may have.</summary>
    public const int MaxSide = 16384;

    /// <summary>Width and height from the header of a PNG, or null when the bytes do not start like one.</summary>
    public static (int width, int height)? ReadSize(ReadOnlySpan<byte> data)
    {
        if (data.Length < 8 + 8 + 13 || !data[..8].SequenceEqual(Signature) || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        int w = BinaryPrimitives.ReadInt32BigEndian(data[16..]), h = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
        return w > 0 && h > 0 ? (w, h) : null;
    }

    /// <summary>The image as PNG bytes, top row first as the format wants; alpha is kept only when asked.</summary>
    public static byte[] Encode(Texture2D tex, bool withAlpha = false)
    {
        int w = tex.width, h = tex.height, channels = withAlpha ? 4 : 3;
        var px = tex.Pixels;
        var raw = new byte[h * (w * channels + 1)];
        int o = 0;
        for (int y = h - 1; y >= 0; y--)
        {
            raw[o++] = 0;   // no row filter
            for (int x = 0; x < w; x++)
            {
                var c = px[y * w + x];
                raw[o++] = c.r; raw[o++] = c.g; raw[o++] = c.b;
                if (withAlpha) raw[o++] = c.a;
            }
        }
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;
        ihdr[9] = (byte)(withAlpha ? 6 : 2);
        Chunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>The image in the bytes (bottom row first, like every texture), or null when they are not a PNG this reader takes.</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < 8 + 25 || !data[..8].SequenceEqual(Signature)) return null;
        int pos = 8, w = 0, h = 0, colourType = -1;
        using var idat = new MemoryStream();
        while (pos + 12 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            if (len < 0 || pos + 12 + len > data.Length) return null;
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, len);
            pos += 12 + len;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (len < 13) return null;
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) return null;     // 8-bit, not interlaced
                colourType = body[9];
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        int channels = colourType switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => 0 };
        // A picture past the pixel cap is refused rather than allocated.
        if (channels == 0 || w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || (long)w * h > MaxPixels) return null;
        int stride = w * channels;
        var raw = new byte[(stride + 1) * h];
        try
        {
            idat.Position = 0;
            using var zs = new ZLibStream(idat, CompressionMode.Decompress);
            int read = 0;
            while (read < raw.Length)
            {
                int n = zs.Read(raw, read, raw.Length - read);
                if (n == 0) return null;
                read += n;
            }
        }
        catch (InvalidDataException) { return null; }
        if (!Unfilter(raw, stride, h, channels)) return null;
        var tex = new Texture2D(w, h);
        var px = tex.Pixels;
        for (int y = 0; y < h; y++)
        {
            int src = y * (stride + 1) + 1, dst = (h - 1 - y) * w;
            for (int x = 0; x < w; x++, src += channels)
            {
                px[dst + x] = channels switch
                {
                    1 => new Color32(raw[src], raw[src], raw[src], 255),
                    2 => new Color32(raw[src], raw[src], raw[src], raw[src + 1]),
                    3 => new Color32(raw[src], raw[src + 1], raw[src + 2], 255),
                    _ => new Color32(raw[src], raw[src + 1], raw[src + 2], raw[src + 3]),
                };
            }
        }
        tex.Apply();
        return tex;
    }

    private static bool Unfilter(byte[] raw, int stride, int h, int bpp)
    {
        for (int y = 0; y < h; y++)
        {
            int row = y * (stride + 1), cur = row + 1, prev = row - stride;
            byte filter = raw[row];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? raw[cur + i - bpp] : 0;
                int b = y > 0 ? raw[prev + i] : 0;
                int c = y > 0 && i >= bpp ? raw[prev + i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => -1,
                };
                if (add < 0) return false;
                raw[cur + i] = (byte)(raw[cur + i] + add);
            }
        }
        return true;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(body);
        uint crc = Crc(0xFFFFFFFFu, head[4..]);
        crc = Crc(crc, body) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
