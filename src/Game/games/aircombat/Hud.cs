/*
 * Keeps the dogfight's score, draws its HUD, pause and game-over screens, and marks targets around
 * the crosshair. GameUI_Kestra.Mode selects the screen: 0 plays, 1 is the end and 2 the pause, and
 * the drawing of a screen also switches the player's controls on or off. Kills come in through
 * GameManager_Kestra.AddScore, and the end through GameOver, which finds the UI and sets its Mode.
 * Indicator works apart from these: Update picks its camera and crosshair, then OnGUI projects the
 * tagged objects through that camera.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.Aircraft;

namespace VrHub.Game.Games.AirCombat;

/// <summary>Score and kills of the dogfight, and its end.</summary>
public class GameManager_Kestra : Behaviour
{
    public int Score;
    public int Killed;

    protected override void Start() { Score = 0; Killed = 0; }

    /// <summary>
    /// A call counts as one kill whatever its points: AddScore(50) and then AddScore(0) leave Score
    /// at 50 and Killed at 2.
    /// </summary>
    public void AddScore(int score)
    {
        Score += score;
        Killed += 1;
    }

    /// <summary>
    /// Changes nothing but Mode; the UI's next OnGUI pass then stops the controls, frees the cursor
    /// and shows the screen. Without a UI in the scene the call has no effect.
    /// </summary>
    public void GameOver()
    {
        var ui = FindObjectOfType<GameUI_Kestra>();
        if (ui != null) ui.Mode = 1;
    }
}

/// <summary>The playing HUD, the pause screen and the game-over screen, in screen pixels.</summary>
public class GameUI_Kestra : Behaviour
{
    public GUISkin? skin;
    public Texture2D? Logo;
    public int Mode;
    public GameManager_Kestra? game;
    public PlayerController? play;
    public WeaponController_Kestra? weapon;

    protected override void Start()
    {
        // The styles set below stay on this skin, never on the shared default one.
        skin ??= new GUISkin(GUI.skin);
        game = FindObjectOfType<GameManager_Kestra>();
        play = FindObjectOfType<PlayerController>();
        weapon = play != null ? play.GetComponent<WeaponController_Kestra>() : null;
    }

    protected override void OnGUI()
    {
        if (skin != null) GUI.skin = skin;
        int w = Screen.width, h = Screen.height;
        switch (Mode)
        {
            case 0: Playing(w, h); break;
            case 1:
                // Playing sets Active back to true while Mode is 0, so leaving a screen needs no
                // more than a change of Mode.
                if (play != null) play.Active = false;
                Cursor.lockState = CursorLockMode.None;
                Ending("Game Over", "Restart", () => SceneManager.LoadScene(SceneManager.GetActiveScene().name), w, h);
                break;
            case 2:
                if (play != null) play.Active = false;
                Cursor.lockState = CursorLockMode.None;
                // Stops the game's time until a button starts it again: Resume does so in its
                // action here, Main menu inside Ending.
                Time.timeScale = 0f;
                Ending("Pause", "Resume", () => { Mode = 0; Time.timeScale = 1f; }, w, h);
                break;
        }
    }

    private void Playing(int w, int h)
    {
        // The rest of this pass still draws the playing HUD; the pause screen and the stopped
        // clock begin with the next OnGUI pass.
        if (Input.GetKeyDown(KeyCode.Escape)) Mode = 2;
        // Covers a player that Start did not find: the search repeats on each pass, and no HUD is
        // drawn until a later one.
        if (play == null)
        {
            play = FindObjectOfType<PlayerController>();
            weapon = play != null ? play.GetComponent<WeaponController_Kestra>() : null;
            return;
        }
        play.Active = true;
        var label = GUI.skin.label;
        label.fontSize = 30;
        label.alignment = TextAnchor.UpperLeft;
        GUI.Label(new Rect(20, 20, 200, 50), "Kills " + (game?.Killed ?? 0));
        GUI.Label(new Rect(20, 60, 200, 50), "Score " + (game?.Score ?? 0));
        label.alignment = TextAnchor.UpperRight;
        var armour = play.GetComponent<DamageManager_Kestra>();
        GUI.Label(new Rect(w - 220, 20, 200, 50), "ARMOR " + (armour != null ? armour.HP : 0));
        label.fontSize = 16;
        var current = weapon?.GetCurrentWeapon();
        if (current != null)
        {
            if (current.Icon != null) GUI.DrawTexture(new Rect(w - 100, h - 100, 80, 80), current.Icon);
            label.alignment = TextAnchor.UpperRight;
            // The percentage is the part already done: a ReloadingProcess of 0.25 shows 75%.
            // Otherwise the ammo count appears, and a weapon with InfinityAmmo shows neither.
            if (current.Ammo <= 0 && current.ReloadingProcess > 0f && !current.InfinityAmmo)
                GUI.Label(new Rect(w - 230, h - 120, 200, 30), "Reloading " + MathF.Floor((1f - current.ReloadingProcess) * 100f) + "%");
            else if (!current.InfinityAmmo)
                GUI.Label(new Rect(w - 230, h - 120, 200, 30), current.Ammo.ToString());
        }
        label.alignment = TextAnchor.UpperLeft;
        GUI.Label(new Rect(20, h - 50, 250, 30), "R Mouse : Switch Guns C : Change Camera");
    }

    /// <summary>
    /// Shared by both screens; onFirst is what the upper button does. Positions are counted from
    /// the middle of the screen, so the layout stays centred at any size.
    /// </summary>
    private void Ending(string title, string first, Action onFirst, int w, int h)
    {
        GUI.skin.label.alignment = TextAnchor.MiddleCenter;
        GUI.Label(new Rect(0, h / 2 + 10, w, 30), title);
        if (Logo != null) GUI.DrawTexture(new Rect(w / 2 - Logo.width / 2, h / 2 - 150, Logo.width, Logo.height), Logo);
        if (GUI.Button(new Rect(w / 2 - 150, h / 2 + 50, 300, 40), first)) onFirst();
        if (GUI.Button(new Rect(w / 2 - 150, h / 2 + 100, 300, 40), "Main menu"))
        {
            // The pause leaves the time scale at 0, so it is put back to 1 before the menu scene
            // loads.
            Time.timeScale = 1f;
            Mode = 0;
            SceneManager.LoadScene("Mainmenu");
        }
    }
}

public enum NavMode { Third = 0, Cockpit = 1, None = 2 }

/// <summary>The aircraft's crosshair and the marks on the enemies ahead of it.</summary>
public class Indicator : Behaviour
{
    /// <summary>
    /// Paired by index with NavTexture: the objects of TargetTag[i] get the mark NavTexture[i]. An
    /// empty mark skips its tag.
    /// </summary>
    public string[] TargetTag = [];
    public Texture2D[] NavTexture = [];
    public Texture2D? Crosshair, Crosshair_in;
    public Vector2 CrosshairOffset, CrosshairOffset_in;
    public float DistanceSee = 800f;
    public float Alpha = 0.7f;
    public Camera[] CockpitCamera = [];
    public int PrimaryCameraIndex;
    public bool Show = true;
    /// <summary>
    /// Update writes this anew from the cockpit camera, so a value set from outside does not last;
    /// Show is the switch that stays.
    /// </summary>
    public NavMode Mode = NavMode.Third;
    public FlightSystem? flight;
    public Camera? CurrentCamera;
    private bool _warned;
    private readonly List<GameObject> _found = new();

    /// <summary>
    /// Inactive cameras are included in the search. The array has to be filled in Awake, because
    /// PlayerManager.Start passes it on to the chase view.
    /// </summary>
    protected override void Awake()
    {
        if (CockpitCamera.Length == 0) CockpitCamera = GetComponentsInChildren<Camera>(true);
        flight = GetComponent<FlightSystem>();
    }

    protected override void Update()
    {
        var current = WeaponLauncher_Kestra.CurrentOf();
        // The main camera serves first; a launcher camera that differs from it takes over in a
        // later Update.
        if (CurrentCamera == null) CurrentCamera = Camera.main;
        else if (current != null && current != CurrentCamera) CurrentCamera = current;
        // An index outside the array or an empty slot counts as the third-person view.
        Mode = PrimaryCameraIndex >= 0 && PrimaryCameraIndex < CockpitCamera.Length && CockpitCamera[PrimaryCameraIndex] != null
               && CockpitCamera[PrimaryCameraIndex].enabled ? NavMode.Cockpit : NavMode.Third;
    }

    protected override void OnGUI()
    {
        if (!Show || Mode == NavMode.None) return;
        // The GUI colour is shared by whatever draws next, so it is kept here and restored at the
        // end.
        var keep = GUI.color;
        GUI.color = new Color(1f, 1f, 1f, Alpha);
        var tex = Mode == NavMode.Cockpit ? Crosshair_in : Crosshair;
        var off = Mode == NavMode.Cockpit ? CrosshairOffset_in : CrosshairOffset;
        int w = Screen.width, h = Screen.height;
        if (tex != null) GUI.DrawTexture(new Rect(w / 2f - tex.width / 2f + off.X, h / 2f - tex.height / 2f + off.Y, tex.width, tex.height), tex);
        if (TargetTag.Length > NavTexture.Length && !_warned)
        {
            Log.Warn($"Indicator '{name}': {TargetTag.Length} target tags but {NavTexture.Length} marks; the tags without one are not marked");
            _warned = true;
        }
        if (CurrentCamera != null)
        {
            var cam = CurrentCamera.transform;
            for (int i = 0; i < TargetTag.Length && i < NavTexture.Length; i++)
            {
                var mark = NavTexture[i];
                if (mark == null) continue;
                GameObject.FindGameObjectsWithTag(TargetTag[i], _found);
                foreach (var o in _found)
                {
                    var to = o.transform.position - transform.position;
                    float d = to.Length();
                    // Measured from the aircraft: the object must be nearer than DistanceSee and
                    // within about 45 degrees of the nose. The lower limit keeps the division by d
                    // from zero.
                    if (d < 1e-6f || d >= DistanceSee || Vector3.Dot(transform.forward, to / d) < 0.7f) continue;
                    var fromCam = o.transform.position - cam.position;
                    // Measured from the camera, within 60 degrees of its view. This also drops
                    // objects behind the camera, whose projected point would be meaningless.
                    if (fromCam.LengthSquared() < 1e-6f || Vector3.Dot(cam.forward, Vector3.Normalize(fromCam)) <= 0.5f) continue;
                    var p = CurrentCamera.WorldToScreenPoint(o.transform.position);
                    // Screen points count Y up from the bottom and GUI rectangles down from the
                    // top, hence h - p.Y.
                    GUI.DrawTexture(new Rect(p.X - mark.width / 2f, h - p.Y - mark.height / 2f, mark.width, mark.height), mark);
                }
            }
        }
        GUI.color = keep;
    }
}
