using System.Collections;
using System.Numerics;
using VrHub.Engine;
using VrHub.Platform.TextShaping;

namespace VrHub.Game.Shell;

/// <summary>
/// The title screen of the start scene: an animated title, the subtitle, a large play button with
/// its "Enter" caption and a privacy button, over the scene's particle backdrop. Play shows
/// "Loading" with a ticker of category names and then loads the hub; the back key opens the quit
/// dialog. Once the hub has been shown in this run (<see cref="_bool"/>) the intro is skipped and
/// the loading is short.
/// </summary>
public class MainMenu : Behaviour
{
    /// <summary>The hub has been shown in this run; the hub sets it when it is created.</summary>
    public static bool _bool;

    public const int CanvasWidth = 800;
    public const int CanvasHeight = 1280;

    public Texture? title;
    public Texture? quitBg;
    public GUIStyle play = new();
    public GUIStyle privacy = new();
    public GUIStyle yes = new();
    public GUIStyle no = new();
    public GUIStyle title_font = new();
    public GUIStyle enter_font = new();
    public GUIStyle load_font = new();
    public GUIStyle text_font = new();
    public GUIStyle quitFont = new();
    public GameObject? policy;
    public GameObject? particleEffect;

    public bool showTitle;
    public bool showSubtitle;
    public bool showPlay;
    public bool showPrivacy;
    public float subTitleY = 100f;
    public float playY = 1300f;
    public float enterTextY = 1386f;
    public float privacyY = 1300f;
    public float guiAlpha;
    public bool main;
    public bool load;
    public bool _policy;
    public bool quit;
    public int categ;
    public GameObject? Ads_;

    public string systemLang = "";
    public string currentLang = "eng";
    public int lang = 1;
    public Language? LMan;
    public bool showTashkeel = true;
    public bool useHinduNumbers = true;
    /// <summary>The subtitle as read when the table was loaded.</summary>
    public string sub_title = "";

    /// <summary>Ticker keys while loading, by <see cref="categ"/>; other values show nothing.</summary>
    private static readonly Dictionary<int, string> TickerKeys = new()
    {
        [1] = "Categ1", [2] = "Categ2", [3] = "Categ3", [4] = "Categ4", [5] = "Categ5",
        [6] = "Categ6", [7] = "Categ7", [8] = "Categ8", [9] = "Categ9", [10] = "Categ12",
    };

    public static void AutoResize(int screenWidth, int screenHeight)
    {
        float sx = (float)Screen.width / (float)screenWidth;
        float sy = (float)Screen.height / (float)screenHeight;
        GUI.matrix = Matrix4x4.CreateScale(sx, sy, 1f);
    }

    /// <summary>A canvas box wide and tall enough for one line, centred on (cx, cy); the styles centre their text.</summary>
    public static Rect At(float cx, float cy) => new(cx - CanvasWidth / 2f, cy - 60f, CanvasWidth, 120f);

    public static string GetISO3Language() => LanguagePick.GetISO3Language();

    protected override void Awake()
    {
        Screen.orientation = ScreenOrientation.Portrait;
        categ = 1;
        main = true;
        systemLang = GetISO3Language();
        (lang, currentLang) = LanguagePick.Pick(systemLang);
        if (!_bool) StartCoroutine(animateUi());
        else showTitle = showSubtitle = showPlay = showPrivacy = true;
    }

    protected override void OnEnable()
    {
        LoadLanguage();
    }

    protected override void Start()
    {
        Invoke(nameof(showBannerAdmob), 1f);
    }

    private void LoadLanguage()
    {
        LMan = new Language(System.IO.Path.Combine(Application.dataPath, "lang.xml"), currentLang, false);
        sub_title = LMan.getString("sub_title");
    }

    /// <summary>A text of the language table as drawn: shaped right-to-left for Arabic.</summary>
    public string Text(string key)
    {
        string t = LMan?.getString(key) ?? "";
        return lang == LanguagePick.Arabic ? ArabicFixer.Fix(t, showTashkeel, useHinduNumbers) : t;
    }

    /// <summary>The ticker text shown while loading, or "" for a value without a key.</summary>
    public string TickerText() => TickerKeys.TryGetValue(categ, out var key) ? Text(key) : "";

    public IEnumerator animateUi()
    {
        showSubtitle = true;
        yield return new WaitForSeconds(1f);
        showTitle = true;
        yield return new WaitForSeconds(3.2f);
        showPrivacy = true;
        yield return new WaitForSeconds(0.2f);
        showPlay = true;
    }

    protected override void Update()
    {
        if (Ads_ == null) Ads_ = GameObject.Find("Ads");
        if (quit)
        {
            if (Input.GetKeyUp(KeyCode.Escape)) quit = false;
            return;
        }
        if (_policy || !main) return;
        if (Input.GetKeyUp(KeyCode.Escape) && !load) quit = true;
    }

    protected override void OnGUI()
    {
        AutoResize(CanvasWidth, CanvasHeight);
        bool arabic = lang == LanguagePick.Arabic;
        float dt = Time.deltaTime;

        if (quit)
        {
            if (quitBg != null) GUI.DrawTexture(new Rect(65, 305, 670, 555), quitBg);
            GUI.Label(At(arabic ? 400f : 401.5f, 420), Text("quitTitle"), load_font);
            GUI.Label(At(401.5f, 570), Text("quitText"), quitFont);
            if (GUI.Button(new Rect(200, 725, 100, 100), "", yes)) QuitYes();
            if (GUI.Button(new Rect(500, 725, 100, 100), "", no)) quit = false;
            return;
        }
        if (_policy) return;

        if (main)
        {
            if (showSubtitle)
            {
                subTitleY = _bool ? 400f : Math.Clamp(subTitleY + dt * 75f, 225f, 400f);
                GUI.Label(At(401.5f, subTitleY), Text("sub_title"), title_font);
            }
            if (showPlay)
            {
                playY = _bool ? 1115f : Math.Clamp(playY - dt * 1200f, 1115f, 1300f);
                if (GUI.Button(new Rect(184, playY, 432, 160), "", play)) PlayTapped();
                enterTextY = _bool ? 1201f : Math.Clamp(enterTextY - dt * 1200f, 1201f, 1386f);
                GUI.Label(At(400, enterTextY), Text("Enter"), enter_font);
            }
            if (showPrivacy)
            {
                privacyY = _bool ? 1150f : Math.Clamp(privacyY - dt * 1200f, 1150f, 1335f);
                if (GUI.Button(new Rect(45.5f, privacyY, 103.25f, 94.5f), "", privacy)) PrivacyTapped();
            }
            if (showTitle)
            {
                if (!_bool)
                {
                    guiAlpha = Math.Clamp(guiAlpha + dt * 0.115f, 0f, 1f);
                    // Stays in force for the rest of the pass.
                    GUI.color = new Color(1f, 1f, 1f, guiAlpha);
                }
                if (title != null) GUI.DrawTexture(new Rect(25.5f, 150, 749, 195), title);
            }
        }

        if (load)
        {
            GUI.Label(At(400, 640), Text("Loading"), load_font);
            if (!_bool) GUI.Label(At(400, 715), TickerText(), text_font);
        }
    }

    internal void PlayTapped()
    {
        load = true;
        StartCoroutine(loading());
    }

    internal void PrivacyTapped()
    {
        _policy = true;
        if (policy != null) policy.SetActive(true);
    }

    /// <summary>The quit dialog's Yes: the window closes at the end of the frame.</summary>
    public void QuitYes() => Application.Quit();

    public IEnumerator loading()
    {
        if (Ads_ != null) Ads_.SendMessage("HideAdmobbanner");
        if (particleEffect != null) particleEffect.SetActive(false);
        main = false;
        if (!_bool)
        {
            yield return new WaitForSeconds(0.5f);
            categ = 1;
            yield return new WaitForSeconds(0.5f);
            categ = 2;
            yield return new WaitForSeconds(0.5f);
            categ = 3;
        }
        yield return new WaitForSeconds(0.5f);
        if (Ads_ != null) Ads_.SendMessage("FromMainMenu");
        if (_bool)
        {
            SceneManager.LoadScene(1);
            yield break;
        }
        categ = 6;
        yield return new WaitForSeconds(1f);
        categ = 7;
        yield return new WaitForSeconds(1f);
        SceneManager.LoadScene(1);
    }

    /// <summary>The privacy panel's close control.</summary>
    public void noPolicy()
    {
        _policy = false;
        if (policy != null) policy.SetActive(false);
    }

    public void showBannerAdmob()
    {
        if (Ads_ != null) Ads_.SendMessage("showAdmobBanner");
    }

    /// <summary>Reloads the texts after a language change and returns to the title; no step runs it.</summary>
    public IEnumerator loadingBack()
    {
        Settings.SetInt("Language", lang);
        LoadLanguage();
        load = true;
        yield return new WaitForSeconds(2f);
        load = false;
        main = true;
    }
}
