using VrHub.Engine;
using VrHub.Game.Tests.behaviours;
using VrHub.Platform.Media;
using Xunit;

namespace VrHub.Game.Tests.cinema;

public class MediaGalleryTests : BehaviourTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gallery-tests-" + Guid.NewGuid().ToString("N"));

    public MediaGalleryTests()
    {
        Directory.CreateDirectory(_folder);
        World.Settings = new SettingsStore(Path.Combine(_folder, "settings.json"));
    }

    public override void Dispose()
    {
        base.Dispose();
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
        bool? ok = null;
        MediaGallery.SaveImageToGallery(Texture2D.Solid(Color.white), album, file, (s, _) => ok = s);
        Step();
        Assert.False(ok);
        Assert.Empty(Directory.GetFiles(_folder, "*.png", SearchOption.AllDirectories));
    }

    [Fact]
    public void APngRoundTripKeepsEveryPixel()
    {
        var t = new Texture2D(5, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
                t.SetPixel(x, y, new Color(x / 4f, y / 2f, 0.5f, (x + y) / 6f));
        var back = PngFile.Decode(PngFile.Encode(t, withAlpha: true))!;
        Assert.Equal(t.GetPixels32(), back.GetPixels32());
    }

    [Fact]
    public void TheDefaultPickerOffersEachItemInTurnWithFilesBeforeItsOwn()
    {
        Directory.CreateDirectory(Path.Combine(_folder, MediaGallery.GalleryFolderName));
        File.WriteAllBytes(Path.Combine(_folder, MediaGallery.GalleryFolderName, "a.mp4"), [1]);
        File.WriteAllBytes(Path.Combine(_folder, MediaGallery.GalleryFolderName, "notes.txt"), [1]);
        var offered = MediaGallery.Offered(MediaGallery.MediaType.Video);
        Assert.Equal(3, offered.Count);
        Assert.EndsWith("a.mp4", offered[0]);
        var picks = new List<string?>();
        for (int i = 0; i < 4; i++) MediaGallery.GetVideoFromGallery(p => picks.Add(p), "Select a video", "video/*");
        Step();
        Assert.Equal(offered.Concat([offered[0]]), picks);
    }

    [Fact]
    public void LargePicturesAreScaledToFitTheLimit()
    {
        var big = MediaGallery.LoadImageAtPath(MediaGallery.SampleScheme + "Peaks.png", 100)!;
        Assert.True(big.width <= 100 && big.height <= 100);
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
        state.Open(request, answers.Add);
        state.Close("b.mp4");
        Assert.Equal([null, "b.mp4"], answers);
        Assert.Null(state.Showing);
    }
}
