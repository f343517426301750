/*
 * Checks the gallery beneath the cinema: the names a save accepts, the PNG encoder and decoder,
 * what the picker offers and in which order, the size limit on loaded pictures, and the answers of
 * the in-window picker. MediaGalleryTests gives each test a folder of its own and points
 * World.Settings at a file inside it, which places the gallery there too. GalleryPickerTests needs
 * no folder: it drives GalleryState directly and collects the answers in a list, where null means
 * cancelled.
 */
using VrHub.Engine;
using VrHub.Platform.Media;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.Cinema;

public class MediaGalleryTests : BehaviourTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name keeps tests from seeing one
    /// another's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gallery-tests-" + Guid.NewGuid().ToString("N"));

    public MediaGalleryTests()
    {
        Directory.CreateDirectory(_folder);
        // The gallery's folder is found beside the settings file, so this must be in place before
        // the first gallery call.
        World.Settings = new SettingsStore(Path.Combine(_folder, "settings.json"));
    }

    public override void Dispose()
    {
        base.Dispose();
        // A folder that cannot be removed is left behind instead of failing the test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("../escape", "Image.png")]
    [InlineData("GalleryTest", "../../Image.png")]
    [InlineData("GalleryTest", "/tmp/Image.png")]
    [InlineData("Gallery\\Test", "Image.png")]
    [InlineData("GalleryTest", "Image.exe")]
    [InlineData("", "Image.png")]
    public void AlbumAndFileNamesMustBePlainNames(string album, string file)
    {
        // Nullable, because Assert.False also fails on null and so catches a callback that never
        // came.
        bool? ok = null;
        MediaGallery.SaveImageToGallery(Texture2D.Solid(Color.white), album, file, (s, _) => ok = s);
        Step();
        Assert.False(ok);
        // A false answer is not enough: a picture written before the name was refused would turn
        // up here.
        Assert.Empty(Directory.GetFiles(_folder, "*.png", SearchOption.AllDirectories));
    }

    [Fact]
    public void APngRoundTripKeepsEveryPixel()
    {
        var t = new Texture2D(5, 3);
        // Red and green run from 0 to 1 across the grid, so no two pixels are alike and a swapped
        // row, column or channel shows. Pixel (0, 0) has alpha 0 and must still keep its blue of
        // 0.5.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
                t.SetPixel(x, y, new Color(x / 4f, y / 2f, 0.5f, (x + y) / 6f));
        var back = PngFile.Decode(PngFile.Encode(t, withAlpha: true))!;
        Assert.Equal(t.GetPixels32(), back.GetPixels32());
    }

    [Fact]
    public void RowsWrittenWithEveryPngFilterDecodeToTheSamePixels()
    {
        // Five RGB rows 4 pixels wide, written with filters None, Sub, Up, Average and Paeth.
        const int w = 4, h = 5, bpp = 3, stride = w * bpp;
        // The fixed seed gives the same rows on each run, so a failure can be repeated.
        var rng = new Random(5);
        var rows = new byte[h][];
        for (int y = 0; y < h; y++) { rows[y] = new byte[stride]; rng.NextBytes(rows[y]); }
        var raw = new List<byte>();
        for (int y = 0; y < h; y++)
        {
            // PNG numbers its filters 0 to 4 in the order listed above, so the row number serves
            // as the filter byte.
            raw.Add((byte)y);
            for (int i = 0; i < stride; i++)
            {
                // a is the byte one pixel to the left, b the one above and c the one above a;
                // neighbours outside the picture count as 0. With 3 bytes a pixel, the left
                // neighbour of byte 4 is byte 1, the same channel.
                int a = i >= bpp ? rows[y][i - bpp] : 0, b = y > 0 ? rows[y - 1][i] : 0, c = y > 0 && i >= bpp ? rows[y - 1][i - bpp] : 0;
                // Paeth takes the neighbour nearest to a + b - c, ties going to a, then b. With a
                // = 10, b = 20 and c = 12, p is 18 and the distances are 8, 2 and 6, so b is the
                // predictor.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predictor = y switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c };
                // The difference wraps at 256: 5 - 10 is stored as 251, and adding 10 again gives
                // 5.
                raw.Add((byte)(rows[y][i] - predictor));
            }
        }
        var z = new MemoryStream();
        // Disposing zs flushes the last compressed bytes, which have to be in z before it is read
        // below.
        using (var zs = new System.IO.Compression.ZLibStream(z, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        void Chunk(string type, byte[] body)
        {
            // The length goes high byte first and counts the body alone, not the type or the
            // checksum.
            png.Write([(byte)(body.Length >> 24), (byte)(body.Length >> 16), (byte)(body.Length >> 8), (byte)body.Length]);
            png.Write(System.Text.Encoding.ASCII.GetBytes(type));
            png.Write(body);
            png.Write([0, 0, 0, 0]);    // the reader does not check sums
        }
        Chunk("IHDR", [0, 0, 0, w, 0, 0, 0, h, 8, 2, 0, 0, 0]);
        Chunk("IDAT", z.ToArray());
        Chunk("IEND", []);
        var t = PngFile.Decode(png.ToArray())!;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // PNG rows run from the top while Pixels starts at the bottom, so file row 0 is
                // found from index (5 - 1 - 0) * 4 = 16.
                var px = t.Pixels[(h - 1 - y) * w + x];
                Assert.Equal((rows[y][x * 3], rows[y][x * 3 + 1], rows[y][x * 3 + 2]), (px.r, px.g, px.b));
            }
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, 73, 72, 68, 82, 0, 0, 0, 4, 0, 0, 0, 4, 16, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void BytesThatAreNotAPngThisReaderTakesReadAsNothing(byte[] bytes) => Assert.Null(PngFile.Decode(bytes));

    [Fact]
    public void TheDefaultPickerOffersEachItemInTurnWithFilesBeforeItsOwn()
    {
        Directory.CreateDirectory(Path.Combine(_folder, MediaGallery.GalleryFolderName));
        File.WriteAllBytes(Path.Combine(_folder, MediaGallery.GalleryFolderName, "a.mp4"), [1]);
        // A text file among the videos must be filtered out and not take one of the three places.
        File.WriteAllBytes(Path.Combine(_folder, MediaGallery.GalleryFolderName, "notes.txt"), [1]);
        var offered = MediaGallery.Offered(MediaGallery.MediaType.Video);
        Assert.Equal(3, offered.Count);
        Assert.EndsWith("a.mp4", offered[0]);
        var picks = new List<string?>();
        // Four picks over three items make the fourth wrap round to the first.
        for (int i = 0; i < 4; i++) MediaGallery.GetVideoFromGallery(p => picks.Add(p), "Select a video", "video/*");
        Step();
        Assert.Equal(offered.Concat([offered[0]]), picks);
    }

    [Fact]
    public void LargePicturesAreScaledToFitTheLimit()
    {
        var big = MediaGallery.LoadImageAtPath(MediaGallery.SampleScheme + "Peaks.png", 100)!;
        Assert.True(big.width <= 100 && big.height <= 100);
        // One side has to reach the limit exactly, or a picture shrunk too far would pass.
        Assert.True(big.width == 100 || big.height == 100);
        Assert.Null(MediaGallery.LoadImageAtPath(MediaGallery.SampleScheme + "Nothing.png"));
    }
}

public class GalleryPickerTests : BehaviourTest
{
    [Fact]
    public void TheInWindowPickerAnswersWithTheChoiceAndANewPickCancelsTheOpenOne()
    {
        var state = GalleryState.Current;
        var answers = new List<string?>();
        var request = new GalleryRequest("Select a video", MediaGallery.MediaType.Video, "video/*", ["a.mp4", "b.mp4"]);
        state.Open(request, answers.Add);
        Assert.Same(request, state.Showing);
        // Opening over a showing request first answers that one with null, hence the null ahead of
        // "b.mp4".
        state.Open(request, answers.Add);
        state.Close("b.mp4");
        Assert.Equal([null, "b.mp4"], answers);
        Assert.Null(state.Showing);
    }

    [Fact]
    public void LeavingTheSceneClosesAnOpenPickerAsCancelled()
    {
        var state = GalleryState.Current;
        var answers = new List<string?>();
        state.Open(new GalleryRequest("Select a video", MediaGallery.MediaType.Video, "video/*", ["a.mp4"]), answers.Add);
        // Nothing calls Close here; the scene change alone has to answer the waiting pick.
        EnterScene("Test/Other", "Other", "Shell", 5);
        Assert.Null(state.Showing);
        Assert.Equal([null], answers);
    }
}
