using System.Collections;
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.Zombie;

/// <summary>
/// The zombie shooter's main menu on the 1280 x 800 canvas: Play (the loading bar, then the gun
/// shop "weaponSelect"), the store link, the information panel, music and sound toggles, the quit
/// dialog on the back key, and the road map that starts one of the five roads "Level0".."Level4".
/// It writes the zombies' punch interval and drives the banner, native and interstitial ads.
/// </summary>
public class GUI_Main : Behaviour
{
    public const string ShopScene = "weaponSelect";
    public const float ShopDelay = 3.5f;
    public const float RoadDelay = 3f;
    public const float AttackTime = 2.5f;

    /// <summary>The road map's five roads: caption, group position from the canvas's bottom-right, map number.</summary>
    public static readonly (string caption, int right, int bottom)[] Roads =
    [
        ("Jacob Road", 256, 256), ("Smith Road", 456, 356), ("Abbey Road", 756, 256), ("Pine Road", 256, 656), ("South Road", 656, 556),
    ];

    public int Swidth = 1280, Sheight = 800;
    public Texture? Bg_, selec_title, kala, quit_tex, quitTxt, map_, loading_Tex, p1_progressBarFull;
    public GUISkin? gui;
    public GUIStyle play_btn = new(), more_btn = new(), iii = new(), Text_ = new();
    public string Music_ = "Music", Sound_ = "Sound";
    public GameObject? Main_Music;
    public bool selection_;
    public bool Quit_bool;
    public bool loading_;
    public float pro_;
    public int level_num;
    public bool Vs_bool;
    public Texture?[] sprite_ = [];
    public float AnimTime = 0.08f;
    public float a_time;
    public int index;
    public bool pp;
    public GameObject? ppCanvas;
    public GameObject? ads_;
    // Kept from the menu's first layout; nothing draws them.
    public bool boy_ = true, girl_, Tick_Right;
    public Vector2 p1_pos, p2_pos, vs_pos;
    /// <summary>The game's store page that the store-link button opens.</summary>
    public string storeLink = "market://details?id=com.vrhub.zombie";

    private bool _noMarkerLogged;

    public static void AutoResize(int screenWidth, int screenHeight) => GuiCanvas.Apply(screenWidth, screenHeight);

    /// <summary>Whether road <paramref name="map"/> (0..4) is open at "Level" = <paramref name="level"/>; 5 opens all.</summary>
    public static bool Unlocked(int map, int level) => level == 5 || (map == 0 ? level >= 0 : level > map - 1);

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        if (Settings.GetInt("Control", 0) != 0) Settings.SetInt("Control", 0);
        if (Settings.GetInt("Music", 1) == 1)
        {
            Music_ = "Music";
            MusicSource?.Play();
        }
        else Music_ = "MusicOff";
        Sound_ = Settings.GetInt("Sound", 1) == 1 ? "Sound" : "SoundOff";
        Settings.SetFloat("AttackTime", AttackTime);
        a_time = AnimTime;
        if (sprite_.Length == 0) Log.Warn($"{name}: GUI_Main.sprite_ is empty; the road map shows no markers");
    }

    private AudioSource? MusicSource => Main_Music != null ? Main_Music.GetComponent<AudioSource>() : null;

    private void ToAds(string message)
    {
        if (ads_ != null) ads_.SendMessage(message, SendMessageOptions.DontRequireReceiver);
    }

    protected override void Update()
    {
        if (ads_ == null)
        {
            ads_ = GameObject.Find("Ads");
            if (ads_ != null) ToAds("showAdmobBanner");
        }
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            if (selection_) selection_ = false;
            else if (Quit_bool)
            {
                ToAds("hideNativeAd");
                ToAds("showAdmobBanner");
                Quit_bool = false;
            }
            else
            {
                Quit_bool = true;
                ToAds("showNativeAd");
                ToAds("HideAdmobbanner");
            }
        }
        if (a_time < 0f)
        {
            a_time = AnimTime;
            index++;
            if (index >= sprite_.Length) index = 0;
        }
        else a_time -= Time.deltaTime;
    }

    /// <summary>Play: the interstitial (when the ad service is there), the loading bar, then the gun shop.</summary>
    public IEnumerator LoadLevel()
    {
        // Without the ad object the shop must still load, so the message is only sent to one that exists.
        ToAds("AdmobInterstital");
        loading_ = true;
        yield return new WaitForSeconds(ShopDelay);
        SceneManager.LoadSceneAsync(ShopScene);
    }

    /// <summary>A road of the map: only the menu's background until "Level" + <paramref name="lvl"/> loads 3 s later.</summary>
    public IEnumerator LoadLevel(int lvl)
    {
        Vs_bool = true;
        yield return new WaitForSeconds(RoadDelay);
        SceneManager.LoadScene("Level" + lvl.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Shows or hides the information panel; the menu draws nothing while it is up.</summary>
    public void showPP(bool val)
    {
        if (ppCanvas != null) ppCanvas.SetActive(val);
        pp = val;
    }

    public void DisableMain() => enabled = false;

    protected override void OnGUI()
    {
        if (pp) return;
        AutoResize(Swidth, Sheight);
        if (Bg_ != null) GUI.DrawTexture(new Rect(0, 0, Swidth, Sheight), Bg_);
        if (loading_) DrawLoading();
        else if (Quit_bool) DrawQuit();
        else if (Vs_bool) { }
        else if (selection_) DrawRoadMap();
        else DrawMenu();
    }

    private void DrawLoading()
    {
        pro_ += 0.1f * Time.deltaTime;
        if (loading_Tex == null) return;
        GUI.DrawTexture(new Rect(60, Sheight - 150, loading_Tex.width, loading_Tex.height), loading_Tex);
        if (p1_progressBarFull == null) return;
        GUI.BeginGroup(new Rect(loading_Tex.width + 80, Sheight - 130, pro_ * p1_progressBarFull.width, p1_progressBarFull.height));
        GUI.DrawTexture(new Rect(0, 0, p1_progressBarFull.width, p1_progressBarFull.height), p1_progressBarFull);
        GUI.EndGroup();
    }

    private GUIStyle Skin(string style) => gui?.FindStyle(style) ?? GUIStyle.none;

    private void DrawQuit()
    {
        if (kala != null) GUI.DrawTexture(new Rect(0, 0, 1280, 800), kala);
        if (quit_tex != null) GUI.DrawTexture(new Rect(648, 88, 625, 625), quit_tex);
        if (quitTxt != null) GUI.DrawTexture(new Rect(735, 150, 450, 76), quitTxt);
        if (selec_title != null) GUI.DrawTexture(new Rect(15, 250, 610, 386), selec_title);
        if (GUI.Button(new Rect(800, 460, 80, 80), "", Skin("Yes"))) Application.Quit();
        if (GUI.Button(new Rect(1040, 460, 80, 80), "", Skin("No")))
        {
            ToAds("hideNativeAd");
            ToAds("showAdmobBanner");
            Quit_bool = false;
        }
    }

    private void DrawRoadMap()
    {
        if (map_ != null) GUI.DrawTexture(new Rect(0, 0, Swidth, Sheight), map_);
        int level = Settings.GetInt("Level", 0);
        for (int map = 0; map < Roads.Length; map++)
        {
            var (caption, right, bottom) = Roads[map];
            bool open = Unlocked(map, level);
            var keep = GUI.color;
            // A locked road is drawn dimmed; its marker does not pulse.
            if (!open) GUI.color = new Color(0.55f, 0.55f, 0.6f, 1f);
            GUI.BeginGroup(new Rect(Swidth - right, Sheight - bottom, 256, 256));
            bool pressed = GUI.Button(new Rect(0, 0, 256, 256), caption, Text_);
            var marker = Marker(open);
            if (marker != null) GUI.DrawTexture(new Rect(0, 0, 200, 200), marker);
            GUI.EndGroup();
            GUI.color = keep;
            if (pressed && open && !Vs_bool)
            {
                level_num = map;
                StartCoroutine(LoadLevel(map));
            }
        }
    }

    private Texture? Marker(bool open)
    {
        if (sprite_.Length == 0)
        {
            if (!_noMarkerLogged) Log.Warn($"{name}: no marker frames; the roads show captions only");
            _noMarkerLogged = true;
            return null;
        }
        return open && index >= 0 && index < sprite_.Length ? sprite_[index] : sprite_[0];
    }

    private void DrawMenu()
    {
        if (selec_title != null) GUI.DrawTexture(new Rect(50, 120, selec_title.width, selec_title.height), selec_title);
        if (GUI.Button(new Rect(50, Sheight - 135, 276, 85), "", play_btn)) StartCoroutine(LoadLevel());
        if (GUI.Button(new Rect(1190, 5, 85, 85), "", iii)) showPP(true);
        if (GUI.Button(new Rect(376, Sheight - 135, 276, 85), "", more_btn)) Application.OpenURL(storeLink);
        GUI.BeginGroup(new Rect(Swidth - 120, Sheight - 300, 112, 600));
        if (GUI.Button(new Rect(0, 97, 112, 99), "", Skin(Music_))) ToggleMusic();
        if (GUI.Button(new Rect(0, 194, 112, 99), "", Skin(Sound_))) ToggleSound();
        GUI.EndGroup();
    }

    public void ToggleMusic()
    {
        if (Settings.GetInt("Music", 1) == 1)
        {
            Settings.SetInt("Music", 0);
            MusicSource?.Stop();
            Music_ = "MusicOff";
        }
        else
        {
            Settings.SetInt("Music", 1);
            MusicSource?.Play();
            Music_ = "Music";
        }
    }

    public void ToggleSound()
    {
        bool on = Settings.GetInt("Sound", 1) == 1;
        Settings.SetInt("Sound", on ? 0 : 1);
        Sound_ = on ? "SoundOff" : "Sound";
    }
}
