/*
 * Draws the game's three screens in immediate mode: each OnGUI pass lays out its controls from the
 * screen size and acts on a button in the same pass that reports it pressed. Label and button
 * sizes live in one shared skin that Font rewrites, so the order of Font and draw calls decides
 * how a control looks. GameUI turns its pause flag into the time scale and cursor lock while
 * drawing. The game manager found in Start supplies score and wave, outlives the load of "End",
 * and is destroyed when the player leaves by QUIT, TRY AGAIN or MAIN MENU.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.Insect;

/// <summary>What the insect game's three screens share: the skin's label sizes and the button sound.</summary>
public abstract class InsectScreen : Behaviour
{
    public GUISkin? skin;
    public AudioClip? menuSound;
    /// <summary>The credits line at the bottom of the screen.</summary>
    public string credits = "";

    /// <summary>
    /// Filled when Skin is first read with no scene skin set, then kept, so later passes reuse the
    /// copy and Font's changes stay out of the default skin.
    /// </summary>
    private GUISkin? _own;

    /// <summary>The scene's skin, or a copy of the default one that this screen may resize.</summary>
    protected GUISkin Skin => GUI.skin = skin ?? (_own ??= new GUISkin(GUI.skin));

    /// <summary>
    /// Writes into the skin itself, so the sizes hold for whatever is drawn next until another
    /// call; the alignment reaches labels but not buttons.
    /// </summary>
    protected static void Font(GUISkin s, int size, TextAnchor align)
    {
        s.label.fontSize = size;
        s.label.alignment = align;
        s.button.fontSize = size;
    }

    protected void Click()
    {
        if (menuSound != null) AudioSource.PlayClipAtPoint(menuSound, Vector3.Zero);
    }

    /// <summary>
    /// Leaves the skin at size 14, so draw larger controls before it or call Font again afterwards.
    /// </summary>
    protected void Credits(GUISkin s)
    {
        Font(s, 14, TextAnchor.MiddleCenter);
        if (!string.IsNullOrEmpty(credits))
            GUI.Label(new Rect(Screen.width / 2f - 250f, Screen.height - 55f, 500f, 50f), credits, s.label);
    }

    /// <summary>Destroys the carried-over game manager, if one exists, before a load.</summary>
    protected static void DropManager(GameManager? manager)
    {
        // Without this, a new "Demo" would build its own manager beside the old one, and
        // FindObjectOfType could return the one with the finished game's score.
        if (manager != null) Destroy(manager.gameObject);
    }
}

/// <summary>A caption followed by a number, rebuilt only when the number changes.</summary>
internal sealed class CachedText(string prefix)
{
    /// <summary>
    /// A starting value of 0 would match a first score of 0 and return the still empty text; this
    /// one forces the first build.
    /// </summary>
    private int _value = int.MinValue;
    private string _text = "";

    /// <summary>
    /// Called from OnGUI on each pass, so it hands back the same string while the number stands
    /// still: 10 builds "SCORE 10" once, and the next string is made when the score changes.
    /// </summary>
    public string For(int value)
    {
        if (value != _value)
        {
            _value = value;
            _text = prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return _text;
    }
}

/// <summary>The title menu of "Mainmenu": START GAME, WEBSITE, the logo and the credits.</summary>
public class MenuUI : InsectScreen
{
    public Texture2D? logoGame;
    /// <summary>The web link WEBSITE opens.</summary>
    public string link = "";

    protected override void OnGUI()
    {
        // GameUI locks and hides the cursor during play, so a player coming back from "Demo" needs
        // it released here to reach the buttons.
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        var s = Skin;
        float w = Screen.width, h = Screen.height;
        Font(s, 25, TextAnchor.MiddleCenter);
        if (GUI.Button(new Rect(w / 2f - 150f, h / 2f + 100f, 300f, 40f), "START GAME"))
        {
            Click();
            SceneManager.LoadScene("Demo");
        }
        if (GUI.Button(new Rect(w / 2f - 150f, h / 2f + 150f, 300f, 40f), "WEBSITE"))
        {
            Click();
            if (!string.IsNullOrEmpty(link)) Application.OpenURL(link);
            else Log.Warn("MenuUI: no web link set; WEBSITE opens nothing.");
        }
        // Spans h/2 - 200 to h/2 + 50, which leaves 50 pixels above START GAME; 462 is half the
        // width.
        if (logoGame != null) GUI.DrawTexture(new Rect(w / 2f - 462f, h / 2f - 200f, 924f, 250f), logoGame);
        Credits(s);
    }
}

/// <summary>The in-game score and wave, the pause box and the centred wave messages of "Demo".</summary>
public class GameUI : InsectScreen
{
    public GameManager? gameManager;
    /// <summary>
    /// The pause state. Setting it has no effect by itself until the next OnGUI pass applies it to
    /// time and cursor.
    /// </summary>
    public bool showmainmenu;
    public LabelText? TextLabel;

    private readonly CachedText _score = new("SCORE "), _wave = new("WAVE ");

    protected override void Start()
    {
        // Replaces whatever was assigned before; if no manager is found, OnGUI leaves out score
        // and wave but the pause controls still work.
        gameManager = FindObjectOfType<GameManager>();
        TextLabel ??= GetComponent<LabelText>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) PauseGame();
    }

    public void PauseGame() => showmainmenu = !showmainmenu;

    public void ShowMessage(string text, float time)
    {
        if (TextLabel != null) TextLabel.DrawTextCenterScreen(text, time);
        else Log.Warn($"GameUI: no LabelText to show \"{text}\".");
    }

    protected override void OnGUI()
    {
        var s = Skin;
        float w = Screen.width, h = Screen.height;
        if (gameManager != null)
        {
            Font(s, 25, TextAnchor.UpperLeft);
            GUI.Label(new Rect(100f, 100f, 300f, 30f), _score.For(gameManager.Score), s.label);
            Font(s, 15, TextAnchor.UpperLeft);
            GUI.Label(new Rect(100f, 140f, 300f, 30f), _wave.For(gameManager.Wave), s.label);
        }
        if (!showmainmenu)
        {
            // Reapplied on each unpaused pass, so a time scale or cursor state set elsewhere
            // during play is overwritten here.
            Time.timeScale = 1f;
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = false;
            if (GUI.Button(new Rect(w / 2f - 100f, 20f, 200f, 30f), "Pause")) PauseGame();
            return;
        }
        Time.timeScale = 0f;
        GUI.Box(new Rect(0f, h / 2f - 60f, w, 180f), "Mainmenu");
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        // The wave label left the skin at size 15, which the Pause button uses; the menu buttons
        // need their own size.
        Font(s, 25, TextAnchor.MiddleCenter);
        if (GUI.Button(new Rect(w / 2f - 150f, h / 2f, 300f, 40f), "RESUME"))
        {
            Click();
            showmainmenu = false;
        }
        if (GUI.Button(new Rect(w / 2f - 150f, h / 2f + 50f, 300f, 40f), "QUIT"))
        {
            Click();
            DropManager(gameManager);
            // Cleared before the load because another pass with the flag still set would freeze
            // time again.
            showmainmenu = false;
            // Leaving from a frozen game: the menu and all it opens must run.
            Time.timeScale = 1f;
            SceneManager.LoadScene("Mainmenu");
        }
    }
}

/// <summary>The game-over screen of "End": the carried-over score and wave, TRY AGAIN and MAIN MENU.</summary>
public class FinalScoreMenu : InsectScreen
{
    public Texture2D? logoGame;
    public GameManager? gameManager;

    /// <summary>
    /// Finds the manager that outlived "Demo"; with none, the score block is skipped and both
    /// buttons still work.
    /// </summary>
    protected override void Start() => gameManager = FindObjectOfType<GameManager>();

    protected override void OnGUI()
    {
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        var s = Skin;
        float w = Screen.width, h = Screen.height;
        s.label.alignment = TextAnchor.MiddleCenter;
        GUI.Box(new Rect(0f, h / 2f - 120f, w, 220f), "GAME OVER");
        if (gameManager != null)
        {
            Font(s, 50, TextAnchor.MiddleCenter);
            GUI.Label(new Rect(w / 2f - 250f, h / 2f - 65f, 500f, 80f), gameManager.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), s.label);
            Font(s, 22, TextAnchor.MiddleCenter);
            GUI.Label(new Rect(w / 2f - 250f, h / 2f + 10f, 500f, 50f), "SCORE", s.label);
            GUI.Label(new Rect(w / 2f - 250f, h / 2f + 50f, 500f, 50f), "WAVE " + gameManager.Wave, s.label);
        }
        Font(s, 25, TextAnchor.MiddleCenter);
        if (GUI.Button(new Rect(w / 2f - 150f, h / 2f + 120f, 300f, 40f), "TRY AGAIN"))
        {
            Click();
            DropManager(gameManager);
            SceneManager.LoadScene("Demo");
        }
        if (GUI.Button(new Rect(w / 2f - 150f, h / 2f + 170f, 300f, 40f), "MAIN MENU"))
        {
            Click();
            DropManager(gameManager);
            SceneManager.LoadScene("Mainmenu");
        }
        // Comes last because it shrinks the shared label and button size.
        Credits(s);
    }
}
