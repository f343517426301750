using VrHub.Engine;
using VrHub.Platform.Media;

namespace VrHub.Game.Cinema;

/// <summary>
/// The cinema's two states: the movie-selection menu seen through the single camera, and the film
/// watched through the stereo rig. Back from the film returns to the menu (the film keeps
/// playing); back from the menu returns to the hub.
/// </summary>
public class CinemaHandler : Behaviour
{
    public const int HubIndex = 1;

    public GameObject? singleCam_;
    public GameObject? dual_cam;
    public GameObject? movie_select_menu;

    private bool _leaving;

    protected override void Start() => Screen.orientation = ScreenOrientation.LandscapeLeft;

    /// <summary>A film starts: the stereo rig on, the single camera and the menu off.</summary>
    public void StartingMovie()
    {
        dual_cam?.SetActive(true);
        singleCam_?.SetActive(false);
        movie_select_menu?.SetActive(false);
    }

    protected override void Update()
    {
        // The hub leaves for the title screen when the back key comes up, so the hub is loaded
        // only once the key that asked for it has been released here.
        if (_leaving)
        {
            if (Input.GetKey(KeyCode.Escape)) return;
            // Asked once: a build without the hub logs its refusal once, and the menu stays usable.
            _leaving = false;
            SceneManager.LoadScene(HubIndex);
            return;
        }
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // The gallery's picker is a screen of its own: a back press while it is up only closes it.
        if (GalleryState.Current.Showing != null) return;
        if (movie_select_menu != null && movie_select_menu.activeSelf) _leaving = true;
        else if (dual_cam != null && dual_cam.activeSelf)
        {
            dual_cam.SetActive(false);
            singleCam_?.SetActive(true);
            movie_select_menu?.SetActive(true);
        }
    }
}
