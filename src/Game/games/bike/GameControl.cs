using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// The ride's controller (tagged "GameController"): the help panel with the game frozen for 8 s
/// the first time, the scene-wide game-over flag and the restart, the two-press back action,
/// and the attack token the enemy bikers share.
/// </summary>
public class GameControl : Behaviour
{
    public GameObject? helap;
    public bool gameOver;
    public bool aiwen;
    public string en_ = "null";
    public GameObject? bikes_;
    public SmoothFollow? cam_;
    public GameObject? popup;
    public bool shh;
    public float lolo;
    public bool peep;
    public static bool momo;

    /// <summary>Seconds the help panel holds the first ride.</summary>
    public const float HelpSeconds = 8f;

    protected override void Awake()
    {
        if (momo) return;
        helap?.SetActive(true);
        Time.timeScale = 0f;
    }

    protected override void Start()
    {
        bikes_?.SetActive(true);
        if (cam_ != null && bikes_ != null) cam_.target = bikes_.transform;
    }

    public virtual void shfalse()
    {
        shh = false;
        popup?.SetActive(false);
    }

    protected override void Update()
    {
        if (!momo && !peep)
        {
            if (lolo < HelpSeconds) lolo += Time.unscaledDeltaTime;
            if (lolo >= HelpSeconds)
            {
                peep = true;
                helap?.SetActive(false);
                Time.timeScale = 1f;
                momo = true;
            }
        }
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            if (shh)
            {
                momo = false;
                Leave("GamePlay");
            }
            else
            {
                shh = true;
                popup?.SetActive(true);
                Invoke(nameof(shfalse), 2f);
            }
        }
        if (gameOver && !aiwen)
        {
            aiwen = true;
            GameOver();
        }
    }

    /// <summary>Loads the scene that is loaded now, by its name.</summary>
    public virtual void GameOver() => Leave(SceneManager.GetActiveScene().name);

    /// <summary>
    /// Every way out of the ride leaves at time scale 1: the help and the crash's slow motion would
    /// otherwise carry into the next scene.
    /// </summary>
    public static void Leave(string scene)
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(scene);
    }

    public static void Leave(int buildIndex)
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(buildIndex);
    }
}
