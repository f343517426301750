/*
 * Runs a level on two independent timers: one redraws the current station, the other fires a
 * target from whichever station is current. Awake reads the level and starts the opening messages,
 * and Start sets the volume and starts the timers from the Levels table. Hits are reported by name
 * through CompareObject, which raises the counts that Update writes to the texts each frame.
 * Update also handles the back key.
 */
using System.Collections;
using VrHub.Engine;

namespace VrHub.Game.Games.Arcade;

/// <summary>
/// The level variant of the arcade: "Level" (1 to 5) picks how many stations fire and how fast;
/// each station fires its own target kind. No health and no end: the back key twice leaves.
/// </summary>
public class Spawner_Fun : Behaviour
{
    public Transform[] canon = [];
    public GameObject[] targets = [];
    public int station;
    public AudioClip[] canonVoice = [];
    public AudioClip? fire, whizzle, ready, canonfire;
    public AudioSource? audio;
    public Transform[] targetPos = [];
    public float throwAngle;
    public GameObject? cam1, cam2;
    public AudioSource? playerSource;
    public AudioClip? hitSound;
    public int bottle, frisbee, football;
    public ArcadeText? bottle_text, frisbee_text, football_text;
    public int scene;
    public int level;
    public MeshRenderer[] meshes = [];
    public GameObject? helpa;
    public GameObject? popup;
    public bool shh;
    public AudioSource? objectSource;
    public AudioClip? passing;

    /// <summary>Elevation of each station, degrees.</summary>
    public static readonly float[] Elevation = [35f, 25f, 45f, 30f, 30f];

    /// <summary>Per level: stations drawn from 0 to this (exclusive), new station every, shot every (s).</summary>
    public static readonly (int stations, float pick, float shot)[] Levels =
        [(3, 4f, 3f), (3, 3f, 3f), (3, 2f, 2f), (4, 2f, 1.5f), (5, 2f, 1f)];

    /// <summary>
    /// Both are seconds after Start. At level 1 stations are drawn at 1, 5, 9 and 13 s and shots
    /// follow at 13, 16 and 19 s, so a station has been chosen well before the first shot.
    /// </summary>
    public const float FirstPick = 1f, FirstShot = 13f;

    private readonly StationAim _aim = new();

    protected override void Awake()
    {
        level = Settings.GetInt("Level", 0);
        scene = Settings.GetInt("Scene", 0);
        StartCoroutine(showObjective());
        // Restores normal speed in case the scene before left time stopped or slowed; the waits
        // and repeating calls here depend on it.
        Time.timeScale = 1f;
    }

    protected override void Start()
    {
        audio = GetComponent<AudioSource>();
        // A missing "Sound" setting reads as 0 and mutes this source. playerSource and
        // objectSource are not changed here.
        if (audio != null) audio.volume = Settings.GetInt("Sound", 0) != 0 ? 1f : 0f;
        if (level is < 1 or > 5)
        {
            Log.Warn($"\"Level\" is {level}, not 1 to 5: no station fires");
            return;
        }
        var row = Levels[level - 1];
        // The method is found by its name at run time, so the levelN_Station methods must keep
        // this pattern; a rename would compile and leave the station at 0.
        InvokeRepeating("level" + level + "_Station", FirstPick, row.pick);
        InvokeRepeating(nameof(spawnObject), FirstShot, row.shot);
    }

    public void level1_Station() => station = Rng.Range(0, Levels[0].stations);
    public void level2_Station() => station = Rng.Range(0, Levels[1].stations);
    public void level3_Station() => station = Rng.Range(0, Levels[2].stations);
    public void level4_Station() => station = Rng.Range(0, Levels[3].stations);
    public void level5_Station() => station = Rng.Range(0, Levels[4].stations);

    public void spawnObject() => spawn(station);

    public void spawn(int s)
    {
        // A station without a template or a cannon fires nothing, which lets the arrays be shorter
        // than the station range.
        if (s < 0 || s >= targets.Length || s >= canon.Length || targets[s] == null || canon[s] == null) return;
        var t = Instantiate(targets[s], canon[s].position, System.Numerics.Quaternion.Identity);
        // Activates the copy explicitly, so the template itself can stay inactive in the scene.
        t.SetActive(true);
        audio?.PlayOneShot(canonfire);
        if (s <= 4) throwAngle = Elevation[s];
        // With no aim points the target still appears and the shot is heard, but it gets no launch
        // velocity.
        if (targetPos.Length == 0) return;
        var aim = targetPos[Rng.Range(0, Math.Min(2, targetPos.Length))];
        if (t.GetComponent<Rigidbody>() is { } rb) rb.velocity = BallisticVel(aim, throwAngle);
    }

    /// <summary>
    /// Measures from the cannon of the current station, or passes null if that number has no
    /// cannon. spawnObject fires with the same field, so launch point and aim agree.
    /// </summary>
    public System.Numerics.Vector3 BallisticVel(Transform target, float angle) =>
        _aim.Velocity(target, station >= 0 && station < canon.Length ? canon[station] : null, station, angle);

    /// <summary>
    /// Shows the help board for 3 s, then chains to playGame: ready sounds at about 3.5 s and the
    /// whistle at 5 s, all before the first shot.
    /// </summary>
    private IEnumerator showObjective()
    {
        helpa?.SetActive(true);
        yield return new WaitForSeconds(3f);
        helpa?.SetActive(false);
        StartCoroutine(playGame());
    }

    private IEnumerator playGame()
    {
        yield return new WaitForSeconds(0.5f);
        audio?.PlayOneShot(ready);
        yield return new WaitForSeconds(1.5f);
        audio?.PlayOneShot(whizzle);
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            // The first release of the back key sets shh and opens a 2 s window; a second release
            // within it leaves, and after it shfalse makes the next one count as the first again.
            if (shh) SceneManager.LoadScene("GamePlay");
            else
            {
                shh = true;
                popup?.SetActive(true);
                Invoke(nameof(shfalse), 2f);
            }
        }
        if (bottle_text != null) bottle_text.text = bottle.ToString();
        if (frisbee_text != null) frisbee_text.text = frisbee.ToString();
        if (football_text != null) football_text.text = football.ToString();
    }

    public void shfalse()
    {
        shh = false;
        popup?.SetActive(false);
    }

    public void PlayerDamage()
    {
        if (cam1 != null) Tween.ShakeRotation(cam1, new System.Numerics.Vector3(1.25f, 0f, 0f), 0.2f);
        if (cam2 != null) Tween.ShakeRotation(cam2, new System.Numerics.Vector3(1.25f, 0f, 0f), 0.2f);
        playerSource?.PlayOneShot(hitSound);
    }

    public void CompareObject(string name)
    {
        // The cases include "(Clone)" because instantiated copies carry that suffix. The templates
        // must be named Bottle, Frisbee and Football; other names are ignored.
        switch (name)
        {
            case "Bottle(Clone)": bottle++; break;
            case "Frisbee(Clone)": frisbee++; break;
            case "Football(Clone)": football++; break;
        }
    }

    public void changeColor(int value)
    {
        // There are only three lamps, so stations 3 and 4 leave the colours as they were.
        if (value is < 0 or > 2 || meshes.Length < 3) return;
        for (int i = 0; i < 3; i++)
            if (meshes[i]?.material is { } m) m.color = i == value ? new Color(0f, 255f, 0f, 1f) : new Color(255f, 0f, 0f, 1f);
    }

    public void ObjectPassed() => objectSource?.PlayOneShot(passing);

    public IEnumerator callCanon()
    {
        // The voice is optional: with no clip for the station the wait is skipped, and the fire
        // sound and lamp change follow at once.
        if (station >= 0 && station < canonVoice.Length && canonVoice[station] is { } voice)
        {
            audio?.PlayOneShot(voice);
            yield return new WaitForSeconds(voice.length);
        }
        audio?.PlayOneShot(fire);
        changeColor(station);
    }

    public void soundOff() { }
}
