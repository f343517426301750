using VrHub.Engine;
using VrHub.Game.Cinema;
using VrHub.Platform.Media;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.Cinema;

/// <summary>
/// A small cinema: a hub at index 1, and a scene with a single camera, a stereo rig stand-in, the
/// menu, two popups, a video player and the three cinema components, with settings in a folder of
/// its own so the gallery and the album have somewhere to live.
/// </summary>
public abstract class CinemaFixture : BehaviourTest
{
    protected readonly string Folder = Path.Combine(Path.GetTempPath(), "cinema-tests-" + Guid.NewGuid().ToString("N"));
    protected GameObject SingleCam = null!, DualCam = null!, Menu = null!, PopUp = null!, PermissionPopUp = null!;
    protected CinemaHandler Handler = null!;
    protected GetMedia Media = null!;
    protected VideoControl Control = null!;
    protected VideoPlayer Player = null!;

    protected CinemaFixture()
    {
        Directory.CreateDirectory(Folder);
        World.Settings = new SettingsStore(Path.Combine(Folder, "settings.json"));
        // The cinema's own tests play the films' animations: quick, and the same with or without ffmpeg.
        VideoDecoderState.Current.Unavailable = true;
        SceneRegistry.Register("Shell/Hub", "Hub", "Shell", 1, () => { });
        EnterScene("Test/Cinema", "Cinema", "Hub demos", 2, Build);
    }

    protected GalleryState Gallery => GalleryState.Current;

    private void Build()
    {
        SingleCam = new GameObject("SingleCamera") { tag = "MainCamera" };
        SingleCam.AddComponent<Camera>();
        DualCam = new GameObject("VRCamera");
        DualCam.AddComponent<Camera>();
        DualCam.SetActive(false);
        Menu = new GameObject("Menu");
        PopUp = new GameObject("PopUp");
        PopUp.SetActive(false);
        PermissionPopUp = new GameObject("PermissionPopUp");
        PermissionPopUp.SetActive(false);
        var playerGo = new GameObject("VideoPlayer");
        Player = playerGo.AddComponent<VideoPlayer>();
        var go = new GameObject("Media");
        Handler = go.AddComponent<CinemaHandler>(h => { h.singleCam_ = SingleCam; h.dual_cam = DualCam; h.movie_select_menu = Menu; });
        Media = go.AddComponent<GetMedia>(m => { m.cine_handler = Handler; m.player_ = Player; m.pop_up = PopUp; m.pop_up_permission = PermissionPopUp; });
        Control = go.AddComponent<VideoControl>(c => c.videoManager = playerGo);
    }

    protected string GalleryFile(string name, byte[] bytes)
    {
        string dir = Path.Combine(Folder, MediaGallery.GalleryFolderName);
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    protected void Release(KeyCode key)
    {
        World.Input.SetKey(key, false);
        Step();
    }

    protected string ActiveScene => SceneManager.GetActiveScene().name;

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
