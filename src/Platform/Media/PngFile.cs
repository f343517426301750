using System.Buffers.Binary;
using System.IO.Compression;
using VrHub.Engine;

namespace VrHub.Platform.Media;

/// <summary>
/// Reads and writes the PNG files the gallery keeps. Writing makes 8-bit RGB or RGBA images;
/// reading goes through a well-kept decoder and takes every kind of PNG, within size limits.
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

    /// <summary>
    /// The image in the bytes (bottom row first, like every texture), or null when they are not a
    /// PNG or too large. Any PNG a program saves is read (palette, grey, 16-bit channels, interlaced);
    /// the header's size is checked against <see cref="MaxSide"/> and <see cref="MaxPixels"/> before any pixel is decoded.
    /// </summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < 8 + 25 || !data[..8].SequenceEqual(Signature)) return null;
        var bytes = data.ToArray();
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = StbImageSharp.ImageInfo.FromStream(header);
                if (info is not { } i || i.Width <= 0 || i.Height <= 0) return null;
                if (i.Width > MaxSide || i.Height > MaxSide || (long)i.Width * i.Height > MaxPixels)
                {
                    Log.Warn($"Gallery: a picture of {i.Width} x {i.Height} pixels is past the limits ({MaxSide} a side, {MaxPixels / 1_000_000} megapixels)");
                    return null;
                }
            }
            var image = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 4) return null;
            int w = image.Width, h = image.Height;
            var tex = new Texture2D(w, h);
            var px = tex.Pixels;
            var d = image.Data;
            for (int y = 0; y < h; y++)
            {
                // The file's first row is the top; a texture's row 0 is the bottom.
                int src = y * w * 4, dst = (h - 1 - y) * w;
                for (int x = 0; x < w; x++, src += 4) px[dst + x] = new Color32(d[src], d[src + 1], d[src + 2], d[src + 3]);
            }
            tex.Apply();
            return tex;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException or NotSupportedException or InvalidDataException or IOException)
        {
            // A damaged or unsupported file: the decoder says why; the gallery logs that it cannot be loaded.
            Log.Debug($"Gallery: picture not decoded: {ex.Message}");
            return null;
        }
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
