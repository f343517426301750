/*
 * Runs one survival round from countdown to scene reload. Awake shows the chosen environment,
 * starts the playGame countdown and clears the static flags; Start then sets two repeating timers,
 * one picking a station and one firing from it. Update handles the pause key, the survival clock
 * and the score texts, while hits arrive through PlayerDamage and broken targets through
 * CompareObject. When health runs out, callrestart moves the flags from gameover to restart and
 * loads the active scene again. The gameover, pause and restart flags decide whether a target is
 * fired and whether the clock runs.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.RigidFps;

namespace VrHub.Game.Games.Arcade;

/// <summary>
/// The survival variant of the arcade: eleven stations fire random targets; each one that gets
/// through costs 10 % health; at 0 % "Game Over", the score summary in both eyes, and the scene
/// starts again.
/// </summary>
public class GameController_Fun : Behaviour
{
    public Transform[] canon = [];
    public GameObject[] targets = [];
    /// <summary>
    /// Index into canon, canonVoice and Elevation alike, so the three must list the cannons in the
    /// same order.
    /// </summary>
    public int station;
    public AudioClip[] canonVoice = [];
    public AudioClip? fire, whizzle, countDown, ready, canonfire, lose;
    public AudioSource? audio;
    public Transform[] targetPos = [];
    public float throwAngle;
    /// <summary>
    /// Static, so PausedBoard and PlayerControl can use them without a reference to this object.
    /// For the same reason they outlast a scene load, and Awake has to clear them.
    /// </summary>
    public static bool gameover, pause, restart, dead;
    public GUIStyle? font;
    public int health = 100;
    public AudioClip? hitSound;
    public GameObject? cam1, cam2;
    public AudioSource? playerSource;
    public ShootControl? shootControl;
    /// <summary>
    /// Seconds survived: it counts up from its starting value, despite the name.
    /// </summary>
    public float timeLeft;
    public ArcadeText? timeText;
    public int bottle, frisbee, football;
    public ArcadeText? bottle_text, frisbee_text, football_text, health_text;
    public int bottlePoints, frisbeePoints, footballPoints;
    public Texture2D? bottleTexture, footballTexture, frisbeeTexture, timerTexture;
    public Texture2D? _loadingTitle;
    public int scene;
    public GameObject[] Spheres = [];
    public ArcadeText? start_LT, start_RT, restart_LT, restart_RT, level_LT, level_RT;
    /// <summary>
    /// Set at the end of playGame; the survival clock stands still until then.
    /// </summary>
    public bool _ready;
    public GameObject? _blank;
    public AudioSource[] bg_Sources = [];
    public AudioSource? objectSource;
    public AudioClip? passing;
    /// <summary>
    /// While true, the back key cannot pause and the loading title covers the canvas.
    /// </summary>
    public bool _load;
    public bool help;
    public Texture2D? _help;
    public Texture2D? black;
    public bool fade;
    public float alpha = 1f;
    public GameObject? ads;

    /// <summary>
    /// Launch angle in degrees by station, 0 to 10. An angle must stay above 0 and below 90,
    /// because Ballistics divides by its tangent and by the sine of twice the angle.
    /// </summary>
    public static readonly float[] Elevation = [35f, 25f, 45f, 30f, 30f, 35f, 25f, 45f, 30f, 33f, 38f];
    /// <summary>
    /// Seconds after Start for the first shot, between station picks, between shots, and after
    /// level load before the back key may pause. Picks fall at 8, 10, 12 and shots at 8, 9.5, 11,
    /// 12.5, so one station can fire more than once in a row.
    /// </summary>
    public const float FirstShot = 8f, PickEvery = 2f, ShotEvery = 1.5f, PauseAfter = 5f;

    /// <summary>
    /// Kept for the whole round because it remembers which stations have already been warned about.
    /// </summary>
    private readonly StationAim _aim = new();
    private GUIStyle? _plain;

    protected override void Awake()
    {
        scene = Settings.GetInt("Scene", 0);
        // Testing for 0 first keeps a scene without any spheres quiet: 0 passes here, and the
        // length check below skips the activation.
        if (scene != 0 && (scene < 0 || scene >= Spheres.Length))
        {
            Log.Warn($"\"Scene\" {scene} has no environment: showing 0");
            scene = 0;
        }
        if (Spheres.Length > 0) Spheres[scene]?.SetActive(true);
        StartCoroutine(playGame());
        // After a restart these still hold the values of the round before; a restart left at true
        // would stop spawnObject and the clock for good.
        dead = gameover = restart = false;
        pause = false;
        Time.timeScale = 1f;
    }

    protected override void Start()
    {
        if (health_text != null) health_text.text = health + "%";
        audio = GetComponent<AudioSource>();
        // The setting is an on/off switch: 0 or a missing entry mutes, and another value gives
        // full volume.
        float v = Settings.GetInt("Sound", 0) != 0 ? 1f : 0f;
        if (audio != null) audio.volume = v;
        // Only the first three background sources follow the setting; later entries keep their own
        // volume.
        for (int i = 0; i < Math.Min(3, bg_Sources.Length); i++)
            if (bg_Sources[i] != null) bg_Sources[i].volume = v;
        InvokeRepeating(nameof(select_Station), FirstShot, PickEvery);
        InvokeRepeating(nameof(spawnObject), FirstShot, ShotEvery);
    }

    /// <summary>
    /// The upper bound is exclusive, giving 0 to 10, one for each entry of Elevation.
    /// </summary>
    public void select_Station() => station = Rng.Range(0, 11);

    public void spawnObject()
    {
        // The timer itself keeps running through a pause or the game over; the shot is dropped
        // here instead.
        if (gameover || pause || restart) return;
        spawn(station);
    }

    /// <summary>
    /// Fires one random target from cannon s. spawnObject passes the station field, which
    /// BallisticVel reads again, so the muzzle and the aim belong to the same cannon.
    /// </summary>
    public void spawn(int s)
    {
        if (targets.Length == 0 || s < 0 || s >= canon.Length || canon[s] == null) return;
        // Picks among the first three templates at most, so a fourth entry would never be fired.
        var template = targets[Rng.Range(0, Math.Min(3, targets.Length))];
        if (template == null) return;
        var t = Instantiate(template, canon[s].position, Quaternion.Identity);
        t.SetActive(true);
        audio?.PlayOneShot(canonfire);
        // A station above 10 has no entry in the table and keeps the last angle used.
        if (s <= 10) throwAngle = Elevation[s];
        // With no aim points the target still appears at the muzzle, but gets no launch velocity.
        if (targetPos.Length == 0) return;
        var aim = targetPos[Rng.Range(0, Math.Min(2, targetPos.Length))];
        if (t.GetComponent<Rigidbody>() is { } rb) rb.velocity = BallisticVel(aim, throwAngle);
    }

    /// <summary>
    /// An out-of-range station is passed on as a null cannon, which StationAim answers with zero
    /// velocity.
    /// </summary>
    public Vector3 BallisticVel(Transform target, float angle) =>
        _aim.Velocity(target, station >= 0 && station < canon.Length ? canon[station] : null, station, angle);

    private void BothStart(string s)
    {
        if (start_LT != null) start_LT.text = s;
        if (start_RT != null) start_RT.text = s;
    }

    /// <summary>
    /// The waits add up to 9.7 s: digits at 3.5, 5 and 6.5 s, cleared at 8 s just as the first shot
    /// falls due, and _ready at 9.7 s. Changing a wait here means checking FirstShot too.
    /// </summary>
    private IEnumerator playGame()
    {
        help = true;
        yield return new WaitForSeconds(3f);
        help = false;
        pause = false;
        yield return new WaitForSeconds(0.5f);
        audio?.PlayOneShot(countDown);
        BothStart("3");
        yield return new WaitForSeconds(1.5f);
        BothStart("2");
        yield return new WaitForSeconds(1.5f);
        BothStart("1");
        yield return new WaitForSeconds(1.5f);
        BothStart("");
        audio?.PlayOneShot(ready);
        yield return new WaitForSeconds(1.5f);
        audio?.PlayOneShot(whizzle);
        yield return new WaitForSeconds(0.2f);
        _ready = true;
    }

    protected override void Update()
    {
        // Searches by name every frame until the object turns up, then hides the ad once.
        if (ads == null)
        {
            ads = GameObject.Find("Ads");
            ads?.SendMessage("hideNativeAd", null, SendMessageOptions.DontRequireReceiver);
        }
        // The game over is excluded so that the summary cannot be paused.
        if (Input.GetKeyUp(KeyCode.Escape) && !gameover && !_load && Time.timeSinceLevelLoad > PauseAfter)
        {
            if (pause)
            {
                ads?.SendMessage("hideNativeAd", null, SendMessageOptions.DontRequireReceiver);
                pause = false;
                if (shootControl != null) shootControl.shooting = true;
                Time.timeScale = 1f;
            }
            else
            {
                if (shootControl != null) shootControl.shooting = false;
                pause = true;
                ads?.SendMessage("showNativeAd", null, SendMessageOptions.DontRequireReceiver);
            }
        }
        // Stands still during the countdown, a pause, the summary and the restart countdown.
        if (!gameover && !pause && !restart && _ready) timeLeft += Time.deltaTime;
        if (bottle_text != null) bottle_text.text = bottle.ToString();
        if (frisbee_text != null) frisbee_text.text = frisbee.ToString();
        if (football_text != null) football_text.text = football.ToString();
        if (timeText != null) timeText.text = Clock(timeLeft, true);
    }

    /// <summary>Minutes ":" seconds (":" hundredths), two digits each.</summary>
    public static string Clock(float t, bool hundredths)
    {
        // For example 75.25 s gives 1 minute, 15 seconds and 25 hundredths: "01:15:25", or "01:15"
        // without hundredths. Flooring keeps a value such as 59.9 from showing as 60 seconds.
        int m = (int)MathF.Floor(t / 60f);
        int s = (int)MathF.Floor(t % 60f);
        string text = m.ToString("00") + ":" + s.ToString("00");
        if (!hundredths) return text;
        int h = (int)MathF.Floor(t * 100f % 100f);
        return text + ":" + h.ToString("00");
    }

    public void PlayerDamage()
    {
        health -= 10;
        if (cam1 != null) Tween.ShakeRotation(cam1, new Vector3(1.25f, 0f, 0f), 0.2f);
        if (cam2 != null) Tween.ShakeRotation(cam2, new Vector3(1.25f, 0f, 0f), 0.2f);
        playerSource?.PlayOneShot(hitSound);
        // From 100, the tenth hit reaches 0. The dead flag lets the lose sound and callrestart
        // start only once, even when more hits follow.
        if (health <= 0 && !dead)
        {
            dead = true;
            health = 0;
            if (health_text != null) health_text.text = "0%";
            audio?.PlayOneShot(lose);
            if (shootControl != null) shootControl.shooting = false;
            StartCoroutine(callrestart());
        }
        else if (health_text != null) health_text.text = health + "%";
    }

    /// <summary>
    /// Counts a broken target by its object name. The names are those of the templates in
    /// ArcadeHall plus the "(Clone)" suffix, so renaming a template stops its count; other names
    /// are ignored.
    /// </summary>
    public void CompareObject(string name)
    {
        switch (name)
        {
            case "Bottle(Clone)": bottle++; break;
            case "Frisbee(Clone)": frisbee++; break;
            case "Football(Clone)": football++; break;
        }
    }

    private void BothLevel(string s)
    {
        if (level_LT != null) level_LT.text = s;
        if (level_RT != null) level_RT.text = s;
    }

    private void BothRestart(string s)
    {
        if (restart_LT != null) restart_LT.text = s;
        if (restart_RT != null) restart_RT.text = s;
    }

    /// <summary>
    /// Takes 14 s: "Game Over" for 2 s, then 2 s more with the blank on, 5 s of summary, and a
    /// restart countdown of five 1 s steps.
    /// </summary>
    public IEnumerator callrestart()
    {
        BothLevel("Game Over");
        yield return new WaitForSeconds(2f);
        _blank?.SetActive(true);
        yield return new WaitForSeconds(2f);
        BothLevel("");
        // This is what makes OnGUI draw the summary.
        gameover = true;
        yield return new WaitForSeconds(5f);
        // Both flags change without a wait between them, so no shot can slip in while the summary
        // gives way to the countdown.
        gameover = false;
        restart = true;
        for (int n = 5; n >= 1; n--)
        {
            BothRestart("Restart \n\n" + n);
            yield return new WaitForSeconds(1f);
        }
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>The summary's rows: " X " + points + " = " + count × points + " PTS".</summary>
    public static string Row(int points, int count) => " X " + points + " = " + count * points + " PTS";

    /// <summary>
    /// Sums the same three products that Row prints.
    /// </summary>
    public string Total() => "Total = " + (bottle * bottlePoints + football * footballPoints + frisbee * frisbeePoints) + " PTS";

    protected override void OnGUI()
    {
        var keep = GUI.matrix;
        // Everything below is laid out on a 1280 by 800 canvas and stretched to the screen; on
        // 2560 by 1440 that is 2 times across and 1.8 times down. The old matrix is put back at
        // the end for whatever draws next.
        GUI.matrix = Matrix4x4.CreateScale(Screen.width / 1280f, Screen.height / 800f, 1f);
        if (help && _help != null) GUI.DrawTexture(new Rect(0, 0, 1280, 800), _help);
        if (gameover && !restart)
        {
            Summary(0f, 0f);
            Summary(650f, 655f);
        }
        if (_load && _loadingTitle != null) GUI.DrawTexture(new Rect(0, 0, 1280, 800), _loadingTitle);
        if (fade && alpha <= 1f && black != null)
        {
            // Adds 0.2 for each second, so with one pass a frame black is full after about 5 s.
            // The clamp holds it at 1, where it goes on being drawn until fadeOut.
            alpha = Mathx.Clamp01(alpha + Time.deltaTime * 0.2f);
            var c = GUI.color;
            GUI.color = c.WithAlpha(alpha);
            GUI.DrawTexture(new Rect(0, 0, 1280, 800), black);
            GUI.color = c;
        }
        GUI.matrix = keep;
    }

    /// <summary>The summary of one eye; the right eye's labels sit 650 (texts) or 655 (icons) to the right.</summary>
    private void Summary(float dxText, float dxIcon)
    {
        // The rows run past their 100-wide boxes: they must not wrap.
        var style = font ?? (_plain ??= new GUIStyle(GUI.skin.label) { wordWrap = false });
        Label(35 + dxText, 150, bottle.ToString(), style);
        Label(35 + dxText, 275, football.ToString(), style);
        Label(35 + dxText, 400, frisbee.ToString(), style);
        // Rows move by 660 for the right eye, not by dxText: 330 becomes 990. The total and the
        // time below move with the icons, by 655.
        Label(330 + (dxText == 0 ? 0 : 660), 150, Row(bottlePoints, bottle), style);
        Label(330 + (dxText == 0 ? 0 : 660), 275, Row(footballPoints, football), style);
        Label(330 + (dxText == 0 ? 0 : 660), 400, Row(frisbeePoints, frisbee), style);
        Label(250 + dxIcon, 505, Total(), style);
        Label(300 + dxIcon, 615, Clock(timeLeft, false), style);
        Icon(140 + dxIcon, 130, 36, 117, bottleTexture);
        Icon(120 + dxIcon, 275, 80, 81, footballTexture);
        Icon(120 + dxIcon, 400, 86, 82, frisbeeTexture);
        Icon(170 + dxIcon, 610, 90, 96, timerTexture);
    }

    private void Label(float x, float y, string text, GUIStyle style)
    {
        GUI.Label(new Rect(x, y, 100, 100), text, style);
    }

    private static void Icon(float x, float y, float w, float h, Texture2D? tex)
    {
        if (tex != null) GUI.DrawTexture(new Rect(x, y, w, h), tex);
    }

    public void ObjectPassed() => objectSource?.PlayOneShot(passing);

    /// <summary>
    /// Brings the black in: OnGUI raises alpha from 0 until the canvas is covered.
    /// </summary>
    public void fadeIn() { alpha = 0f; fade = true; }

    /// <summary>
    /// Takes the black away at once, without a ramp.
    /// </summary>
    public void fadeOut() { alpha = 1f; fade = false; }

    /// <summary>
    /// Plays the station's voice, waits for its length, then plays the fire sound. The clip is
    /// taken before the wait, so a new station pick meanwhile does not change it; without a voice
    /// the fire sound follows directly.
    /// </summary>
    public IEnumerator callCanon()
    {
        if (station >= 0 && station < canonVoice.Length && canonVoice[station] is { } voice)
        {
            audio?.PlayOneShot(voice);
            yield return new WaitForSeconds(voice.length);
        }
        audio?.PlayOneShot(fire);
    }
}
