using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Kits.Fps;

/// <summary>
/// The fight game's state on the object tagged "GameController": the player's power (the kit's
/// controller lowers <see cref="P1_power"/> on a fist hit), kills and coins, two kill counters (one
/// per half of the 1280 × 800 canvas, so each eye of the stereo view shows one), the help overlay
/// that holds the scene still for its first 8 real seconds, and the two-press back action.
/// </summary>
public class PowerBar : Behaviour
{
    public const float HelpSeconds = 8f;
    public const float PopupSeconds = 2f;
    public const int CoinsPerKill = 5;

    public float P1_power = 1f;
    public bool game_Over;
    public bool pause_bool;
    public int rescued_;
    public int Killed_;
    public float Swidth = 1280f, Sheight = 800f;
    public GUIStyle? pepl_Style;
    public GameObject? bg_sound;
    public GameObject? popup;
    public bool shh;
    public GameObject? helap;
    public float lolo;
    public bool peep;
    /// <summary>The scene the second back press and <see cref="xit"/> load.</summary>
    public string backScene = "GamePlay";

    public static string KillsCaption(int kills) => "Kills: " + kills;

    protected override void Awake()
    {
        if (helap != null) helap.SetActive(true);
        Time.timeScale = 0f;
    }

    protected override void Start()
    {
        P1_power = 1f;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Killed_ = Settings.GetInt("Cash", 0);
        if (Settings.GetInt("Music", 1) == 1)
        {
            bg_sound = GameObject.FindWithTag("Bg_Sound");
            bg_sound?.GetComponent<AudioSource>()?.Play();
        }
    }

    protected override void Update()
    {
        if (!peep)
        {
            // Unscaled: the time scale stands at 0 under the overlay.
            if (lolo < HelpSeconds) lolo += Time.unscaledDeltaTime;
            if (lolo >= HelpSeconds)
            {
                if (helap != null) helap.SetActive(false);
                Time.timeScale = 1f;
                peep = true;
            }
        }
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            if (shh)
            {
                // Never leave a frozen clock behind for the next scene.
                Time.timeScale = 1f;
                SceneManager.LoadScene(backScene);
            }
            else
            {
                if (popup != null) popup.SetActive(true);
                shh = true;
                Invoke("shfalse", PopupSeconds);
            }
        }
    }

    public virtual void Killed()
    {
        rescued_ += 1;
        Killed_ += CoinsPerKill;
        Settings.SetInt("Cash", Killed_);
    }

    public virtual void Rescued() => rescued_ += 1;

    public virtual void xit()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(backScene);
    }

    public virtual void shfalse()
    {
        if (popup != null) popup.SetActive(false);
        shh = false;
    }

    protected override void OnGUI()
    {
        GuiCanvas.Apply((int)Swidth, (int)Sheight);
        var caption = KillsCaption(rescued_);
        var style = pepl_Style ?? GUI.skin.button;
        GUI.Button(new Rect(30f, 20f, 206f, 109f), caption, style);
        GUI.Button(new Rect(Swidth * 0.5f + 30f, 20f, 206f, 109f), caption, style);
    }
}
