/*
 * Runs the demo's pause state and on-screen menu from a few flags. startGame stays true until
 * StartPlaying, mainMenu says whether the windows are drawn, and finishedGame, set from outside,
 * stops the clock. Pause turns mainMenu into a time scale and cursor state, so each change of
 * mainMenu must be followed by a call to it. Update reads the keys and counts the timer, while
 * OnGUI draws the clock and hands three windows to MainMenu, Resolutions and QualityWindow, which
 * share resolutionIndex and the lists read in Start.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Fps;

/// <summary>
/// The start and pause menu of a kit demo: the scene opens paused with the weapon hidden; "Start
/// Game" closes the menu and takes the first weapon out. While playing a time box shows the time,
/// Tab opens and closes the menu, P toggles full screen. The menu lists the resolutions and quality
/// levels, the objective and the controls.
/// </summary>
public class MainMenu_FPS : Behaviour
{
    /// <summary>
    /// Close to zero but not zero. It must stay below 0.01, the limit under which the crosshair and
    /// slow motion count the game as paused; a larger value would let them run behind the menu.
    /// </summary>
    public const float PausedTimeScale = 0.0001f;

    public GUISkin? guiStyle;
    public string objective = "";
    public bool showTime = true;
    public bool finishedGame;
    public WeaponManager? weaponManager;
    public bool startGame = true;
    public float timer;
    public bool mainMenu;
    public Resolution[] resolutions = [];
    public string[] QualityNames = [];
    public int resolutionIndex = 3;
    public Vector2 scroll, scroll2, scroll3;
    public string niceTime = "0:00";

    /// <summary>
    /// The window callbacks are made once, on first use in OnGUI, so drawing the menu does not
    /// create new delegates on each pass.
    /// </summary>
    private GUI.WindowFunction? _main, _res, _quality;
    /// <summary>
    /// The whole second that the two clock texts were last built for. It starts at -1, which no
    /// timer value gives, so the first OnGUI pass builds both.
    /// </summary>
    private int _niceSecond = -1;
    private string _yourTime = "Your Time | 0:00";

    public static readonly string[] Controls =
    [
        "Tab - Main Menu", "Q - slow motion", "P - Fullscreen", "C - crouch", "Left Ctrl - prone", "LMB - fire", "RMB - aim",
        "F - weapon pick up", "R - reload", "Left Shift - run", "Space - jump", "1/2 - weapon change",
        "While selected STW-25 press G for flashlight",
    ];

    protected override void Start()
    {
        weaponManager = GameObject.FindWithTag("WeaponManager")?.GetComponent<WeaponManager>();
        mainMenu = true;
        // Pause is called by its name after a short delay, so a rename of the method must be made
        // in this string too. Until it runs, time goes on at its old scale.
        Invoke("Pause", 0.01f);
        resolutions = Screen.resolutions;
        // The middle entry rounds down: 6 resolutions give (6 - 1) / 2 = 2 and 5 also give 2. An
        // empty list gives 0, so readers still have to check the length.
        resolutionIndex = StartIndex(resolutions.Length);
        QualityNames = QualitySettings.names;
    }

    /// <summary>The resolution the menu starts on: the middle one of the list.</summary>
    public static int StartIndex(int count) => Math.Max(0, (count - 1) / 2);

    /// <summary>Seconds as minutes and two-digit seconds.</summary>
    public static string FormatTime(float seconds)
    {
        // Both parts are rounded down, so a second shows once it is complete: 125.7 gives 2
        // minutes, 5.7 seconds are left, and the text is "2:05".
        int minutes = (int)MathF.Floor(seconds / 60f);
        int secs = (int)MathF.Floor(seconds - minutes * 60f);
        return string.Format("{0:0}:{1:00}", minutes, secs);
    }

    protected override void Update()
    {
        if (startGame)
        {
            // Repeated each frame until the start, so a weapon that is selected or switched on
            // later is hidden as well. Tab is not read in this branch, which keeps the first menu
            // open.
            var w = weaponManager?.SelectedWeapon;
            if (w != null && w.gameObject.activeSelf) w.gameObject.SetActive(false);
        }
        else
        {
            // deltaTime follows the time scale, so an open menu adds next to nothing: one real
            // minute at 0.0001 counts as 0.006 seconds.
            if (!finishedGame) timer += Time.deltaTime;
            if (Input.GetKeyDown(KeyCode.Tab))
            {
                mainMenu = !mainMenu;
                Pause();
            }
            if (!mainMenu) Cursor.lockState = CursorLockMode.Locked;
        }
        if (Input.GetKeyDown(KeyCode.P))
        {
            Screen.fullScreen = !Screen.fullScreen;
            if (!Screen.fullScreen && resolutions.Length > 0)
            {
                var r = resolutions[Math.Clamp(resolutionIndex, 0, resolutions.Length - 1)];
                Screen.SetResolution(r.width, r.height, true);
            }
        }
    }

    public virtual void Pause()
    {
        // Opening frees and shows the cursor so the buttons can be clicked. Closing sets the scale
        // to 1 even when slow motion is on; SlowMotionEffect then lowers it again in its own
        // Update.
        if (mainMenu)
        {
            Time.timeScale = PausedTimeScale;
            Cursor.lockState = CursorLockMode.None;
            Cursor.visible = true;
        }
        else
        {
            Time.timeScale = 1f;
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = false;
        }
    }

    protected override void OnGUI()
    {
        if (guiStyle != null) GUI.skin = guiStyle;
        var c = GUI.color;
        GUI.color = new Color(c.r, c.g, c.b, 0.7f);
        // Half the screen, in whole pixels.
        int w = Screen.width / 2, h = Screen.height / 2;
        // The texts change once a second at most, so they are rebuilt when the whole second
        // changes and reused in the passes between.
        int whole = (int)MathF.Floor(timer);
        if (whole != _niceSecond)
        {
            _niceSecond = whole;
            niceTime = FormatTime(timer);
            _yourTime = "Your Time | " + niceTime;
        }
        if (showTime)
        {
            if (finishedGame) GUI.Box(new Rect(w - 100, 40, 200, 30), _yourTime);
            else GUI.Box(new Rect(w - 50, 40, 100, 30), niceTime);
        }
        if (mainMenu)
        {
            // The two smaller windows lie inside the main one, which spans w - 250 to w + 250: the
            // resolutions take w - 240 to w - 90 and the qualities w - 85 to w + 65. Both bring
            // themselves to the front in their callbacks, or the main window could cover them.
            GUILayout.Window(0, new Rect(w - 250, h - 150, 500, 300), _main ??= MainMenu, "Main Menu");
            GUILayout.Window(1, new Rect(w - 240, h - 100, 150, 100), _res ??= Resolutions, "Resolution");
            GUILayout.Window(2, new Rect(w - 85, h - 100, 150, 100), _quality ??= QualityWindow, "Quality");
        }
        GUI.color = c;
    }

    public virtual void MainMenu(int windowID)
    {
        GUILayout.Space(10);
        GUILayout.BeginHorizontal();
        string res = resolutions.Length > 0 ? resolutions[Math.Clamp(resolutionIndex, 0, resolutions.Length - 1)] is var r ? r.width + " x " + r.height : "" : "";
        GUILayout.Box(res, GUILayout.Width(150), GUILayout.Height(20));
        int q = QualitySettings.GetQualityLevel();
        GUILayout.Box(q >= 0 && q < QualityNames.Length ? QualityNames[q] : "", GUILayout.Width(150), GUILayout.Height(20));
        GUILayout.Space(15);
        if (startGame)
        {
            if (GUILayout.Button("Start Game", GUILayout.Width(150), GUILayout.Height(30))) StartPlaying();
        }
        else if (GUILayout.Button("Restart Game", GUILayout.Width(150), GUILayout.Height(30)))
        {
            // The time scale outlives the scene, so it is put back before loading; otherwise the
            // new scene would begin at the menu's near standstill.
            Time.timeScale = 1f;
            SceneManager.LoadScene(0);
        }
        GUILayout.EndHorizontal();
        GUILayout.Space(90);
        GUI.color = new Color(0f, 20f, 0f, 0.6f);
        GUILayout.Label(finishedGame ? "Objective: Completed with time: " + niceTime + " min" : objective);
        GUILayout.Space(5);
        GUI.color = Color.white;
        scroll3 = GUILayout.BeginScrollView(scroll3, GUILayout.Width(480), GUILayout.Height(115));
        GUI.color = new Color(20f, 20f, 0f, 0.6f);
        foreach (var line in Controls) GUILayout.Label(line);
        GUILayout.EndScrollView();
        GUI.color = Color.white;
    }

    /// <summary>"Start Game": the menu closes, time runs and the first weapon comes out.</summary>
    public void StartPlaying()
    {
        startGame = false;
        mainMenu = false;
        Pause();
        var w = weaponManager?.SelectedWeapon;
        if (w != null && weaponManager != null)
        {
            w.gameObject.SetActive(true);
            // Switching the weapon on leaves its children's own flags as they were, so each child,
            // inactive ones included, is switched on too.
            foreach (var t in w.GetComponentsInChildren<Transform>(true)) t.gameObject.SetActive(true);
            weaponManager.TakeFirstWeapon(w.gameObject);
        }
    }

    public virtual void Resolutions(int windowID)
    {
        GUI.BringWindowToFront(windowID);
        scroll = GUILayout.BeginScrollView(scroll, GUILayout.Width(140), GUILayout.Height(75));
        for (int i = 0; i < resolutions.Length; i++)
        {
            var r = resolutions[i];
            // The highlight compares with the real screen size and not with resolutionIndex, so a
            // choice that has not been applied is not marked as current.
            bool current = r.width == Screen.width && r.height == Screen.height;
            GUI.color = current ? new Color(0f, 20f, 20f, 0.6f) : new Color(20f, 20f, 20f, 0.6f);
            if (GUILayout.Button(r.width + " x " + r.height))
            {
                // The index is kept in either mode and shown in the main window; the screen itself
                // changes here just when it is already full screen.
                resolutionIndex = i;
                if (Screen.fullScreen) Screen.SetResolution(r.width, r.height, true);
            }
        }
        GUI.color = Color.white;
        GUILayout.EndScrollView();
    }

    public virtual void QualityWindow(int windowID)
    {
        GUI.BringWindowToFront(windowID);
        scroll2 = GUILayout.BeginScrollView(scroll2, GUILayout.Width(140), GUILayout.Height(75));
        int q = QualitySettings.GetQualityLevel();
        for (int i = 0; i < QualityNames.Length; i++)
        {
            GUI.color = i == q ? new Color(0f, 20f, 20f, 0.6f) : new Color(20f, 20f, 20f, 0.6f);
            if (GUILayout.Button(QualityNames[i])) QualitySettings.SetQualityLevel(i, true);
        }
        GUI.color = Color.white;
        GUILayout.EndScrollView();
    }
}
