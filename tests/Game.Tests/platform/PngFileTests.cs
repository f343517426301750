using System.Buffers.Binary;
using System.IO.Compression;
using VrHub.Engine;
using VrHub.Platform.Media;
using Xunit;

namespace VrHub.Game.Tests.Platform;

/// <summary>PNGs as programs save them: palettes, grey, 16-bit channels, interlacing; and the size limits.</summary>
public class PngFileTests
{
    // ---- a small PNG writer for the fixtures --------------------------------------------------

    private static byte[] Png(int w, int h, byte bitDepth, byte colourType, byte interlace, byte[] filteredRows, byte[]? palette = null)
    {
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = bitDepth; ihdr[9] = colourType; ihdr[12] = interlace;
        Chunk(ms, "IHDR", ihdr);
        if (palette != null) Chunk(ms, "PLTE", palette);
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(filteredRows);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(body);
        uint crc = Crc(Crc(0xFFFFFFFFu, head.AsSpan(4)), body) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    // Every fixture is 2 x 2: red, green on the top row; blue, white below (file order: top row first).
    public static TheoryData<string, byte[]> Kinds => new()
    {
        { "palette", Png(2, 2, 8, 3, 0, [0, 0, 1, 0, 2, 3], [255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255]) },
        { "16-bit RGB", Png(2, 2, 16, 2, 0, [
            0, 255, 255, 0, 0, 0, 0, /**/ 0, 0, 255, 255, 0, 0,
            0, 0, 0, 0, 0, 255, 255, /**/ 255, 255, 255, 255, 255, 255]) },
        { "interlaced RGB", Png(2, 2, 8, 2, 1, [0, 255, 0, 0, 0, 0, 255, 0, 0, 0, 0, 255, 255, 255, 255]) },
        { "8-bit RGBA", Png(2, 2, 8, 6, 0, [0, 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 0, 255, 255, 255, 255, 255, 255]) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindOfPngDecodes_BottomRowFirst(string kind, byte[] file)
    {
        var tex = PngFile.Decode(file);
        Assert.True(tex != null, kind + " did not decode");
        Assert.Equal((2, 2), (tex!.width, tex.height));
        // Texture row 0 is the bottom: blue, white; row 1 the top: red, green.
        Assert.Equal(new Color32(0, 0, 255, 255), tex.Pixels[0]);
        Assert.Equal(new Color32(255, 255, 255, 255), tex.Pixels[1]);
        Assert.Equal(new Color32(255, 0, 0, 255), tex.Pixels[2]);
        Assert.Equal(new Color32(0, 255, 0, 255), tex.Pixels[3]);
    }

    [Fact]
    public void GreyscaleComesOutGrey()
    {
        var tex = PngFile.Decode(Png(1, 1, 8, 0, 0, [0, 128]))!;
        Assert.Equal(new Color32(128, 128, 128, 255), tex.Pixels[0]);
    }

    [Fact]
    public void APictureOverThePixelCapIsRefusedFromItsHeader_WithoutDecoding()
    {
        using var log = Log.Capture();
        // 10 000 x 10 000 claimed, with one row of data: refused before any pixel is made.
        var file = Png(10_000, 10_000, 8, 2, 0, [0, 1, 2, 3]);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.Null(PngFile.Decode(file));
        Assert.True(watch.ElapsedMilliseconds < 500);
        Assert.True(log.Contains("megapixels"));
    }

    [Theory]
    [InlineData(new byte[] { 137, 80, 78, 71 })]
    [InlineData(new byte[] { 1, 2, 3 })]
    public void DamagedOrForeignBytesAreNull(byte[] file) => Assert.Null(PngFile.Decode(file));

    [Fact]
    public void ATruncatedPngIsNull()
    {
        var full = Png(2, 2, 8, 2, 0, [0, 255, 0, 0, 0, 255, 0, 0, 0, 0, 255, 255, 255, 255]);
        Assert.Null(PngFile.Decode(full.AsSpan(0, full.Length - 20)));
    }

    [Fact]
    public void WhatWeSaveWeReadBack()
    {
        var t = new Texture2D(3, 2);
        for (int i = 0; i < 6; i++) t.Pixels[i] = new Color32((byte)(i * 40), (byte)(200 - i * 30), 7, 255);
        var back = PngFile.Decode(PngFile.Encode(t))!;
        Assert.Equal(t.Pixels, back.Pixels);
    }
}
