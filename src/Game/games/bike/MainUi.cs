/*
 * Draws the menu and handles its clicks in OnGUI, where three flags decide what is on screen:
 * policy_bool comes first, then splash_, then quit_bool. Update finds the music and ad objects by
 * name, fills the loading bar and reads the Escape key. The play button starts loadNext, which
 * raises splash_ so that PowerBar replaces the buttons until the hub scene loads. Ad and analytics
 * calls travel as named messages to the object in ads and are dropped while it is null.
 */
using System.Collections;
using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// The motorbike game's main menu on the 1280 x 800 canvas: background frame, policy button and
/// panel, high score, sound toggle, More, and the button that leads on (a 5 s loading bar, an
/// interstitial, then the hub). The back key opens and closes the quit dialog.
/// </summary>
public class MainUi : Behaviour
{
    public Texture? black_bg;
    /// <summary>
    /// Kept in step with the active state of canvas_: the policy button sets both, PolicyHide
    /// clears both.
    /// </summary>
    public bool policy_bool;
    public GameObject? canvas_;
    public Texture? splash;
    public bool splash_;
    public Texture? Title;
    public Texture? quit_, quit_title;
    public GUIStyle yes_ = new(), no_ = new();
    public Texture? Bg_;
    public GUIStyle music_ = new(), music_off = new();
    public GUIStyle Sound_ = new(), Sound_off = new();
    public GUIStyle play_ = new(), More_ = new();
    public GUIStyle high_score = new();
    public GUIStyle leader_board = new();
    public AudioClip? sound_clip;
    public GameObject? objsound_;
    /// <summary>
    /// The layout size that the rectangles are computed from, not the window size; AutoResize maps
    /// one to the other.
    /// </summary>
    public int Swidth = 1280, Sheight = 800;
    public GUIStyle policy_ = new();
    public Texture? p1_progressBarEmpty, p1_progressBarFull;
    public GUIStyle empty = new();
    /// <summary>
    /// Fill of the loading bar, from 0 (empty) to about 1 (full).
    /// </summary>
    public float power_;
    public GameObject? ads;
    public bool quit_bool;

    /// <summary>Settings key of the developer-page link that More opens.</summary>
    public const string MoreLinkKey = "BikeMoreLink";
    public const string DefaultMoreLink = "market://search?q=pub:VR+Hub";
    public const int HubIndex = 1;

    /// <summary>
    /// Zero means sound on; the toggle stores 1 when it stops the music.
    /// </summary>
    private static int Sound => Settings.GetInt("Sound");
    private static bool Analytics => Settings.GetInt("SendAnalytics") == 0;

    public static void AutoResize(int screenWidth, int screenHeight) => GuiCanvas.Apply(screenWidth, screenHeight);

    public virtual void PolicyHide()
    {
        policy_bool = false;
        canvas_?.SetActive(false);
    }

    /// <summary>
    /// Does not look at the Sound setting, so callers check it first, except where the sound is
    /// just being switched on.
    /// </summary>
    private void Click()
    {
        if (GetComponent<AudioSource>() is not { } au) return;
        au.clip = sound_clip;
        au.Play();
    }

    private AudioSource? Music => objsound_?.GetComponent<AudioSource>();

    /// <summary>
    /// DontRequireReceiver keeps a message that no component handles from being reported as an
    /// error.
    /// </summary>
    private void ToAds(string message, object? arg = null) => ads?.SendMessage(message, arg, SendMessageOptions.DontRequireReceiver);

    private void LogEvent(string name)
    {
        if (Analytics) ToAds("LogEvent", name);
    }

    protected override void Update()
    {
        // The search repeats each frame until the object turns up, so the music is started only on
        // the frame that finds it, and only if it is not already playing.
        if (objsound_ == null)
        {
            objsound_ = GameObject.Find("bgMusic");
            if (Sound == 0 && Music is { isPlaying: false } m) m.Play();
        }
        if (ads == null)
        {
            ads = GameObject.Find("Ads");
            // Brings the ads in line with a closed quit dialog: banner shown, native ad hidden.
            if (ads != null)
            {
                ToAds("ShowBanner");
                ToAds("HideNativeAd");
                if (Analytics) ToAds("LogScreen", SceneManager.GetActiveScene().name);
            }
        }
        // At 0.2 per second the bar fills in 5 s, matching the 2 s and 3 s waits in loadNext.
        if (splash_ && power_ <= 1f) power_ += 0.2f * Time.deltaTime;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // An open policy panel takes the key first, so one press closes it without also
            // opening the quit dialog.
            if (policy_bool) PolicyHide();
            else
            {
                quit_bool = !quit_bool;
                if (quit_bool) { ToAds("ShowNativeAd"); ToAds("HideAdmobbanner"); }
                else { ToAds("HideNativeAd"); ToAds("ShowBanner"); }
            }
        }
    }

    protected override void OnGUI()
    {
        // Must come before any drawing, because the coordinates below are canvas units.
        AutoResize(Swidth, Sheight);
        if (policy_bool) return;
        if (Bg_ != null) GUI.DrawTexture(new Rect(0, 0, Swidth, Sheight), Bg_);
        // Returning here leaves the play button undrawn, so a second press cannot start another
        // loadNext.
        if (splash_) { PowerBar(); return; }
        if (quit_bool) { Quit_PopUp(); return; }
        if (GUI.Button(new Rect(Swidth - 90, 20, 80, 80), "", policy_))
        {
            policy_bool = true;
            canvas_?.SetActive(true);
            ToAds("HideNativeAd");
            LogEvent("Policy Button");
        }
        GUI.Label(new Rect(20, Sheight - 114, 220, 94), HighScoreText(Settings.GetFloat("HighScore")), high_score);
        var toggle = new Rect(Swidth - 104, Sheight - 106, 94, 96);
        // Only one of the two buttons is drawn per call, both in the same rectangle, so the face
        // shows the stored state and a press flips it.
        if (Sound != 0)
        {
            if (GUI.Button(toggle, "", Sound_off))
            {
                Click();
                Music?.Play();
                Settings.SetInt("Sound", 0);
                LogEvent("Sound_Off");
            }
        }
        else if (GUI.Button(toggle, "", Sound_))
        {
            Settings.SetInt("Sound", 1);
            Music?.Stop();
            LogEvent("Sound_On");
        }
        if (GUI.Button(new Rect(Swidth / 2 - 144, Sheight / 2 + 245, 288, 85), "", More_))
        {
            Application.OpenURL(Settings.GetString(MoreLinkKey, DefaultMoreLink));
            LogEvent("More");
            if (Sound == 0) Click();
        }
        // On the 1280 x 800 canvas this spans y 550 to 635, leaving 10 units above the More button
        // at 645.
        if (GUI.Button(new Rect(Swidth / 2 - 144, Sheight / 2 + 150, 288, 85), "", play_))
        {
            if (Sound == 0) Click();
            LogEvent("Bike Selection Button");
            StartCoroutine(loadNext());
        }
    }

    /// <summary>The stored high score as shown: no decimals.</summary>
    public static string HighScoreText(float score) => score.ToString("F0");

    /// <summary>
    /// Drawn in place of the menu buttons, since OnGUI returns right after it; only the background
    /// stays behind.
    /// </summary>
    public virtual void Quit_PopUp()
    {
        if (black_bg != null) GUI.DrawTexture(new Rect(0, 0, 1280, 800), black_bg);
        if (quit_ != null) GUI.DrawTexture(new Rect(Swidth - 641, Sheight / 2 - 315, 631, 631), quit_);
        if (quit_title != null) GUI.DrawTexture(new Rect(Swidth - 539, Sheight / 2 - 200, 449, 76), quit_title);
        if (GUI.Button(new Rect(Swidth - 504, Sheight / 2 + 80, 159, 127), "", yes_)) Application.Quit();
        if (GUI.Button(new Rect(Swidth - 285, Sheight / 2 + 80, 159, 127), "", no_))
        {
            // Sends the same messages as closing the dialog with Escape; keep the two paths alike.
            ToAds("HideNativeAd");
            ToAds("ShowBanner");
            quit_bool = false;
        }
    }

    public virtual void PowerBar()
    {
        if (p1_progressBarEmpty is not { } e || p1_progressBarFull is not { } f) return;
        GUI.BeginGroup(new Rect(Swidth * 0.5f - e.width / 2, Sheight / 2 + 150, e.width, e.height));
        GUI.Box(new Rect(0, 0, e.width, e.height), e, empty);
        // The inner group clips the full-size picture instead of stretching it: at power_ 0.5 the
        // left half of the bar shows.
        GUI.BeginGroup(new Rect(0, 0, power_ * f.width, f.height));
        GUI.Box(new Rect(0, 0, f.width, f.height), f, empty);
        // Each BeginGroup needs its own EndGroup, inner one first.
        GUI.EndGroup();
        GUI.EndGroup();
    }

    public virtual IEnumerator loadNext()
    {
        // Set before the first wait so the bar replaces the menu at once and Update begins to fill
        // it.
        splash_ = true;
        yield return new WaitForSeconds(2f);
        ToAds("AdmobInterstital");
        yield return new WaitForSeconds(3f);
        // Time scale outlives a scene change, so it is put back to normal before the hub loads.
        Time.timeScale = 1f;
        SceneManager.LoadSceneAsync(HubIndex);
    }
}
