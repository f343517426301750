/*
 * Exercises the cinema's media picking and screenshot saving. Each test sets how the gallery will
 * answer, calls a method on Media, steps the world so that the answer can arrive, then checks the
 * scene's objects, the player and the log. Gallery.Chooser plays the user's choice and
 * Gallery.DenyAccess a refused permission, so both have to be set before the pick. Screenshots
 * need one more move, because the test answers the capture by hand through ScreenCaptureQueue
 * between two runs of steps.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Cinema;
using VrHub.Platform.Media;
using Xunit;

namespace VrHub.Game.Tests.Cinema;

public class GetMediaTests : CinemaFixture
{
    [Fact]
    public void APickedVideoPlaysAndTheFilmShowsInTheStereoRig()
    {
        // Three bytes are enough, as the test looks at the url and the start count and never waits
        // for a decoded picture.
        string file = GalleryFile("trip.mp4", [0, 1, 2]);
        Step();
        Media.PickVideo();
        Step(2);
        Assert.Equal(file, Player.url);
        Assert.Equal(1, Player.StartCount);
        Assert.True(DualCam.activeSelf);
        Assert.False(Menu.activeSelf);
    }

    [Fact]
    public void CancellingThePickerShowsThePopUpForFourSecondsAndLeavesTheMenu()
    {
        // A null answer is how the picker reports a cancel.
        Gallery.Chooser = _ => null;
        Step();
        Media.PickVideo();
        Step(2);
        Assert.True(PopUp.activeSelf);
        // Together with Step(2) this makes about 3.83 s of a 4 s limit, and the next 0.3 s brings
        // it to about 4.13 s, so the end of the pop-up is pinned between the two checks.
        RunFor(GetMedia.PopupSeconds - 0.2f);
        Assert.True(PopUp.activeSelf);
        RunFor(0.3f);
        Assert.False(PopUp.activeSelf);
        Assert.True(Menu.activeSelf);
        Assert.False(DualCam.activeSelf);
        Assert.False(Player.isPlaying);
    }

    [Fact]
    public void RefusedAccessShowsThePermissionPopUpForFourSecondsAndThePickNeverAnswers()
    {
        Gallery.DenyAccess = true;
        int asked = 0;
        // Counting the calls lets the zero below prove that the refusal came before any choice was
        // asked for.
        Gallery.Chooser = r => { asked++; return r.Offered.Count > 0 ? r.Offered[0] : null; };
        Step();
        Media.PickVideo();
        Step(2);
        Assert.True(PermissionPopUp.activeSelf);
        Assert.Contains(Logged.Entries, e => e.Message.Contains("read access", StringComparison.Ordinal));
        RunFor(GetMedia.PopupSeconds - 0.2f);
        Assert.True(PermissionPopUp.activeSelf);
        RunFor(0.3f);
        Assert.False(PermissionPopUp.activeSelf);
        Assert.Equal(0, asked);
        // A refusal passed on as a null answer would have raised this cancel pop-up.
        Assert.False(PopUp.activeSelf);
        Assert.False(Player.isPlaying);
    }

    [Fact]
    public void ARefusedPicturePickShowsNothing()
    {
        Gallery.DenyAccess = true;
        Step();
        Media.PickImage(512);
        // An accepted picture shows within two steps, so a whole second would also catch a quad
        // that came late.
        RunFor(1f);
        Assert.Null(GameObject.Find(GetMedia.ImageObjectName));
        Assert.False(PermissionPopUp.activeSelf);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void APickedPictureShowsOnAQuadInFrontOfTheCameraForFiveSeconds()
    {
        var cam = SingleCam.transform;
        // A position off the origin and a quarter turn make the expected place depend on the
        // camera's own forward, so a quad placed along a world axis fails.
        cam.position = new Vector3(1f, 2f, 3f);
        cam.rotation = Quat.Euler(0f, 90f, 0f);
        Gallery.Chooser = r => MediaGallery.SampleScheme + "Sunset.png";
        Step();
        Media.PickImage(240);
        Step(2);
        var quad = GameObject.Find(GetMedia.ImageObjectName);
        Assert.NotNull(quad);
        var expected = cam.position + cam.forward * GetMedia.ImageDistance;
        Assert.True(Vector3.Distance(expected, quad!.transform.position) < 1e-3f);
        // For unit vectors 0.999 allows about 2.5 degrees between the two directions.
        Assert.True(Vector3.Dot(quad.transform.forward, cam.forward) > 0.999f);
        // Fetched while the quad exists, since the texture cannot be reached through it once it is
        // gone.
        var tex = quad.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!;
        Assert.True(tex.width <= 240 && tex.height <= 240);
        Assert.Equal(tex.height / (float)tex.width, quad.transform.localScale.Y, 3);
        RunFor(GetMedia.ImageSeconds - 0.2f);
        Assert.NotNull(GameObject.Find(GetMedia.ImageObjectName));
        Assert.False(tex.IsDestroyed);
        RunFor(0.3f);
        Assert.Null(GameObject.Find(GetMedia.ImageObjectName));
        // The texture goes with the quad, not kept for the rest of the run.
        Assert.True(tex.IsDestroyed);
    }

    [Fact]
    public void APngFileFromTheGalleryFolderIsDecodedAndShown()
    {
        var pic = new Texture2D(8, 4);
        pic.Fill(Color.red);
        // One odd corner pixel reveals a flip or a mirroring that a plain red picture would hide.
        pic.SetPixel(0, 0, Color.blue);
        string file = GalleryFile("red.png", PngFile.Encode(pic, withAlpha: true));
        Gallery.Chooser = r => r.Offered[0];
        Step();
        // The limit is far above 8 by 4, so the picture must keep its size.
        Media.PickImage(1024);
        Step(2);
        var quad = GameObject.Find(GetMedia.ImageObjectName)!;
        var tex = Assert.IsType<Texture2D>(quad.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
        Assert.Equal((8, 4), (tex.width, tex.height));
        Assert.Equal(Color.blue, tex.GetPixel(0, 0));
        Assert.Equal(Color.red, tex.GetPixel(7, 3));
        // Height over width is 4 / 8 = 0.5.
        Assert.Equal(0.5f, quad.transform.localScale.Y, 3);
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void APictureThatCannotBeDecodedShowsNothing()
    {
        // The name and the first four bytes are those of a PNG, but the rest of the signature is
        // wrong, so the file is offered and then fails to decode.
        GalleryFile("broken.png", [137, 80, 78, 71, 1, 2, 3, 4, 5]);
        Gallery.Chooser = r => r.Offered[0];
        Step();
        Media.PickImage(1024);
        Step(3);
        Assert.Null(GameObject.Find(GetMedia.ImageObjectName));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void PickingEitherKindLogsThatSomethingElseWasPicked()
    {
        Step();
        Media.PickImageOrVideo();
        Step(2);
        Assert.True(Logged.Contains("Probably picked something else"));
    }

    [Fact]
    public void AScreenshotIsSavedToTheAlbumAndTheResultLogged()
    {
        Step();
        Media.TakeScreenshotAndSave();
        Step(2);
        // Headless there is no picture: the capture answers black, the size of the screen.
        ScreenCaptureQueue.Of(World).AnswerBlank(World);
        Step(3);
        string album = Path.Combine(Folder, MediaGallery.AlbumsFolderName, GetMedia.Album);
        string saved = Path.Combine(album, GetMedia.ScreenshotName);
        // The path is logged after the flag, so this checks the place of the file as well as the
        // success.
        Assert.True(Logged.Contains("Media save result: True " + saved));
        var png = PngFile.Decode(File.ReadAllBytes(saved));
        Assert.NotNull(png);
        Assert.Equal((Screen.width, Screen.height), (png!.width, png.height));

        // The name is now taken, so this second picture has to come out under a numbered one.
        Media.TakeScreenshotAndSave();
        Step(2);
        ScreenCaptureQueue.Of(World).AnswerBlank(World);
        Step(3);
        Assert.True(File.Exists(Path.Combine(album, "Image 2.png")), "a second screenshot keeps the first");
    }

    [Fact]
    public void WithSettingsInMemoryTheSaveFailsAndSaysSo()
    {
        // A store without a path keeps its settings in memory, which leaves the gallery no folder
        // to save into.
        World.Settings = new SettingsStore(null);
        Step();
        Media.TakeScreenshotAndSave();
        Step(2);
        ScreenCaptureQueue.Of(World).AnswerBlank(World);
        Step(3);
        Assert.True(Logged.Contains("Media save result: False "));
    }
}
