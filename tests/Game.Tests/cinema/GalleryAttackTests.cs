/*
 * Fills a temporary gallery and album with awkward entries and checks that MediaGallery lists,
 * loads, logs and saves within set limits. The constructor points World.Settings at a file in the
 * temporary folder, which places the gallery and albums beside it, so this comes before any
 * MediaGallery call. The trap cases do their work on another thread under a time limit. GreyPng,
 * Chunk and Crc32 write PNG files by hand, so that a tiny file can claim a huge size.
 * GalleryStateChoose answers a pick without a user.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Runtime.InteropServices;
using VrHub.Engine;
using VrHub.Game.Tests.Behaviours;
using VrHub.Platform.Media;
using Xunit;

namespace VrHub.Game.Tests.Cinema;

/// <summary>
/// The gallery and album folders hold whatever was dropped into them: a FIFO, a link to a device,
/// links that lead back up, a picture too big to show. Each pick lists and loads within a second.
/// </summary>
public partial class GalleryAttackTests : BehaviourTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets a folder of its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("gallery-attack-").FullName;
    private string Gallery => Path.Combine(_folder, MediaGallery.GalleryFolderName);
    /// <summary>
    /// SaveImageToGallery is given the same album name further down, so saved pictures land among
    /// the files planted here.
    /// </summary>
    private string Album => Path.Combine(_folder, MediaGallery.AlbumsFolderName, "GalleryTest");

    public GalleryAttackTests()
    {
        World.Settings = new SettingsStore(Path.Combine(_folder, "settings.json"));
        Directory.CreateDirectory(Gallery);
        Directory.CreateDirectory(Album);
        // An ordinary picture that has to stay on offer whatever else lies in the folder.
        File.WriteAllBytes(Path.Combine(Gallery, "real.png"), PngFile.Encode(Texture2D.Solid(Color.white)));
    }

    public override void Dispose()
    {
        base.Dispose();
        // A recursive delete removes links themselves and does not follow them, so the loops made
        // below do not matter here. An IOException is ignored so that a leftover file does not
        // fail a test that passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The first two put the trap in the gallery itself, the last two in the album tree.
    /// </summary>
    public enum Trap { Fifo, DeviceLink, LinkLoop, DeepFolders }

    [Theory]
    [InlineData(Trap.Fifo)]
    [InlineData(Trap.DeviceLink)]
    [InlineData(Trap.LinkLoop)]
    [InlineData(Trap.DeepFolders)]
    public async Task ATrapInTheFolderIsSkippedAndThePickStaysQuick(Trap trap)
    {
        string trapPath = Path.Combine(Gallery, "trap.png");
        switch (trap)
        {
            // 0x1A4 is octal 644: the owner may read and write, others only read. Opening a FIFO
            // for reading blocks until a writer appears, and none ever does here.
            case Trap.Fifo: Assert.Equal(0, MakeFifo(trapPath, 0x1A4)); break;
            // Reading this device never reaches an end, so a loader that reads to the end of the
            // file would keep filling memory.
            case Trap.DeviceLink: File.CreateSymbolicLink(trapPath, "/dev/zero"); break;
            case Trap.LinkLoop:
                // Two links that lead back up the album tree: a walk that follows them never ends.
                Directory.CreateSymbolicLink(Path.Combine(Album, "up"), Path.Combine(_folder, MediaGallery.AlbumsFolderName));
                Directory.CreateSymbolicLink(Path.Combine(Album, "top"), _folder);
                // This path reaches the album's ordinary Image.png, written below, by way of the
                // link. The listing must not offer the picture under this second name.
                trapPath = Path.Combine(Album, "up", "GalleryTest", "Image.png");
                break;
            case Trap.DeepFolders:
                string deep = Album;
                // Forty nested folders hold a valid picture at the bottom. The listing is expected
                // to give up before it gets that deep.
                for (int i = 0; i < 40; i++) deep = Path.Combine(deep, "d");
                Directory.CreateDirectory(deep);
                trapPath = Path.Combine(deep, "deep.png");
                File.WriteAllBytes(trapPath, PngFile.Encode(Texture2D.Solid(Color.red)));
                break;
        }
        File.WriteAllBytes(Path.Combine(Album, "Image.png"), PngFile.Encode(Texture2D.Solid(Color.blue)));

        var clock = Stopwatch.StartNew();
        // The work runs on another thread so that a blocked read cannot hang the test itself.
        var work = Task.Run(() =>
        {
            var offered = MediaGallery.Offered(MediaGallery.MediaType.Image, "image/png");
            var loaded = MediaGallery.LoadImageAtPath(trapPath);
            return (offered, loaded);
        });
        // Two limits apply: 5 s tells a stuck pick from a finished one, and the 1 s below is the
        // speed asked of a pick that finishes.
        Assert.True(await Task.WhenAny(work, Task.Delay(5000)) == work, $"the pick is stuck on the {trap}");
        var (offered, loaded) = await work;
        Assert.True(clock.ElapsedMilliseconds < 1000, $"{clock.ElapsedMilliseconds} ms");

        Assert.Contains(Path.Combine(Gallery, "real.png"), offered);
        // Exactly one match, since a walk that followed the links would list the same picture
        // again through "up" or "top".
        Assert.Single(offered, p => p.EndsWith("Image.png", StringComparison.Ordinal));
        Assert.DoesNotContain(trapPath, offered);
        // In the two excepted cases the path leads to a real PNG, so loading it directly may
        // succeed. The FIFO and the device must give null.
        if (trap != Trap.LinkLoop && trap != Trap.DeepFolders) Assert.Null(loaded);
        // The limit is 1 GiB of managed memory, which an endless read would run past.
        Assert.InRange(GC.GetTotalMemory(false), 0, 1L << 30);
    }

    /// <summary>A small file that inflates to 8192 x 8192 pixels is refused from its header, before it is unpacked.</summary>
    [Fact]
    public void APictureAboveThePixelCapIsRefusedQuicklyWithALogLine()
    {
        string path = Path.Combine(Gallery, "huge.png");
        // Unpacked, this is 8192 rows of 8193 bytes, about 67 MB, yet the zeros pack into less
        // than the 1 MiB checked next.
        File.WriteAllBytes(path, GreyPng(8192, 8192));
        Assert.True(new FileInfo(path).Length < 1 << 20);
        var clock = Stopwatch.StartNew();
        Assert.Null(MediaGallery.LoadImageAtPath(path));
        Assert.True(clock.ElapsedMilliseconds < 1000, $"{clock.ElapsedMilliseconds} ms");
        Assert.Contains(Logged.Entries, e => e.Message.Contains("huge.png is 8192x8192", StringComparison.Ordinal) && e.Message.Contains("megapixels", StringComparison.Ordinal));
        // A phone photo of 48 megapixels is still under the cap; a small one loads.
        Assert.True(8000L * 6000 <= PngFile.MaxPixels);
        // The small picture takes over the same path, which shows that the size caused the refusal
        // and not the name.
        File.WriteAllBytes(path, GreyPng(64, 48));
        Assert.Equal(64, MediaGallery.LoadImageAtPath(path)!.width);
    }

    [Fact]
    public void AFileNameWithANewlineIsEscapedInTheLog()
    {
        // Written to the log as it is, the part after the line break would look like an entry of
        // its own.
        string name = "holiday\nINFO  Gallery: forged.png";
        File.WriteAllBytes(Path.Combine(Gallery, name), PngFile.Encode(Texture2D.Solid(Color.white)));
        GalleryStateChoose(r => r.Offered.First(p => p.Contains("forged", StringComparison.Ordinal)));
        MediaGallery.GetImageFromGallery(_ => { }, "Select a PNG image", "image/png");
        Step();
        var line = Assert.Single(Logged.Entries, e => e.Message.Contains("forged", StringComparison.Ordinal));
        // The escaped form is two characters, a backslash and an n, so the name stays on one line.
        Assert.Contains("holiday\\nINFO", line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line.Message);
    }

    /// <summary>A link planted at the album's "Image.png" is never written through: the picture goes beside it.</summary>
    [Fact]
    public void SavingIntoTheAlbumNeverWritesThroughAPlantedLink()
    {
        string victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "not a picture");
        File.CreateSymbolicLink(Path.Combine(Album, "Image.png"), victim);
        // The temporary name is taken as well, so a save that writes there first and then renames
        // cannot reach the victim either.
        File.CreateSymbolicLink(Path.Combine(Album, "Image.png.tmp"), victim);
        // Stays null if the save fails or never reports back, and the path check below then fails.
        string? saved = null;
        MediaGallery.SaveImageToGallery(Texture2D.Solid(Color.green), "GalleryTest", "Image.png", (ok, path) => saved = ok ? path : null);
        Step();
        // The name in use is kept and a number goes in before the extension.
        Assert.Equal(Path.Combine(Album, "Image 2.png"), saved);
        Assert.Equal("not a picture", File.ReadAllText(victim));
        Assert.NotNull(PngFile.Decode(File.ReadAllBytes(saved!)));
    }

    private static void GalleryStateChoose(Func<GalleryRequest, string?> chooser) => GalleryState.Current.Chooser = chooser;

    /// <summary>An 8-bit greyscale PNG of zeros: tiny on disk however many pixels it claims.</summary>
    private static byte[] GreyPng(int w, int h)
    {
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Width and height fill bytes 0 to 7 and byte 8 is the bit depth. The remaining bytes stay
        // 0, which means greyscale, the standard compression and filter methods, and no
        // interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;
        Chunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            // The compressor has to be disposed before the bytes are taken, as it writes its last
            // block and checksum only then; leaveOpen keeps z usable afterwards.
            using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
            {
                // Each PNG row starts with a filter byte, hence w + 1: a picture 64 wide has rows
                // of 65 bytes. Zero means no filter.
                var row = new byte[w + 1];
                for (int y = 0; y < h; y++) zs.Write(row);
            }
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        // The length counts the body alone, without type or checksum: 13 for IHDR and 0 for IEND.
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        // Type and body are joined because the checksum covers both, but not the length in front
        // of them.
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        body.CopyTo(typed, 4);
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        s.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the lowest bit up: it starts from all
    /// ones and is inverted at the end. For the empty IEND chunk only the four type bytes go in,
    /// giving 0xAE426082.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Returns 0 on success and -1 on failure, which the caller asserts. The process's umask can
    /// still remove bits from mode.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
