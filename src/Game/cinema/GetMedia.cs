using System.Collections;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Behaviours;
using VrHub.Platform.Media;

namespace VrHub.Game.Cinema;

/// <summary>
/// The gallery actions of the cinema: pick a video and watch it, pick a PNG picture and see it on
/// a quad in front of the viewer for a while, pick either kind, and save a screenshot to the
/// album. A cancelled pick and a refused gallery each show their popup for a few seconds.
/// </summary>
public class GetMedia : Behaviour
{
    public const float PopupSeconds = 4f;
    public const float ImageSeconds = 5f;
    public const float ImageDistance = 2.5f;
    public const string ImageObjectName = "PickedImage";
    public const string Album = "GalleryTest";
    public const string ScreenshotName = "Image.png";

    public Text? debug_;
    public CinemaHandler? cine_handler;
    public VideoPlayer? player_;
    /// <summary>Shown when no video was picked.</summary>
    public GameObject? pop_up;
    /// <summary>Shown when gallery access is refused.</summary>
    public GameObject? pop_up_permission;

    public void PickVideo()
    {
        var permission = MediaGallery.GetVideoFromGallery(path =>
        {
            if (!this) return;
            if (string.IsNullOrEmpty(path))
            {
                ShowFor(pop_up);
                return;
            }
            if (player_ != null)
            {
                player_.url = path;
                player_.Play();
            }
            cine_handler?.StartingMovie();
        }, "Select a video", "video/*");
        if (permission == MediaGallery.Permission.Denied)
        {
            MediaGallery.RequestPermission(MediaGallery.PermissionType.Read, MediaGallery.MediaType.Video);
            ShowFor(pop_up_permission);
        }
    }

    public void PickImage(int maxSize)
    {
        // A refused gallery simply answers nothing here; only the video pick explains itself.
        MediaGallery.GetImageFromGallery(path =>
        {
            if (!this || string.IsNullOrEmpty(path)) return;
            var texture = MediaGallery.LoadImageAtPath(path, maxSize, markTextureNonReadable: true, generateMipmaps: true, linearColorSpace: false);
            if (texture == null) return;
            ShowImage(texture);
        }, "Select a PNG image", "image/png");
    }

    public void PickImageOrVideo()
    {
        if (!MediaGallery.CanSelectMultipleMediaTypesFromGallery()) return;
        MediaGallery.GetMixedMediaFromGallery(path =>
        {
            if (path != null) Log.Info("Probably picked something else");
        }, MediaGallery.MediaType.Image | MediaGallery.MediaType.Video, "Select an image or video");
    }

    public void TakeScreenshotAndSave() => StartCoroutine(TakeScreenshot());

    private IEnumerator TakeScreenshot()
    {
        yield return new WaitForEndOfFrame();
        // The screen is read back once the frame has been drawn.
        Texture2D? screen = null;
        ScreenCapture.CaptureScreenshotIntoTexture(t => screen = t);
        while (screen == null) yield return null;
        var ss = new Texture2D(Screen.width, Screen.height) { name = "Screenshot" };
        int w = Math.Min(ss.width, screen.width), h = Math.Min(ss.height, screen.height);
        var src = screen.Pixels;
        var dst = ss.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = src[y * screen.width + x];
                dst[y * ss.width + x] = new Color32(c.r, c.g, c.b, 255);
            }
        ss.Apply();
        MediaGallery.SaveImageToGallery(ss, Album, ScreenshotName,
            (success, path) => Log.Info("Media save result: " + success + " " + path));
    }

    private void ShowImage(Texture2D texture)
    {
        var cam = Camera.main;
        if (cam == null) return;
        var quad = Primitives.Create(PrimitiveType.Quad, ImageObjectName);
        PrimitiveColliders.Strip(quad);
        quad.transform.position = cam.transform.position + cam.transform.forward * ImageDistance;
        quad.transform.forward = cam.transform.forward;
        quad.transform.localScale = new System.Numerics.Vector3(1f, texture.height / (float)texture.width, 1f);
        // Every material kind here is supported by the renderer, so the quad keeps its own shader.
        var renderer = quad.GetComponent<MeshRenderer>()!;
        renderer.material = new Material(renderer.sharedMaterial ?? Primitives.DefaultMaterial) { color = Color.white, mainTexture = texture, name = texture.name };
        Destroy(quad, ImageSeconds);
        // The picked picture's texture is this quad's alone: it goes with it.
        Destroy(texture, ImageSeconds);
    }

    private void ShowFor(GameObject? popup)
    {
        if (popup != null) StartCoroutine(ShowPopup(popup));
    }

    private static IEnumerator ShowPopup(GameObject popup)
    {
        popup.SetActive(true);
        yield return new WaitForSeconds(PopupSeconds);
        popup.SetActive(false);
    }
}
