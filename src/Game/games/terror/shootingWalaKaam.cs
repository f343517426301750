using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Game.Games.Terror;

/// <summary>
/// The terror shooter's game controller, on the player object (tagged "parosi"): spawns an armed man
/// at one of the six alleys every 3 s without limit, counts the kills on both eyes' texts, flashes
/// red and groans when the player is shot, and leaves for "GamePlay" on a second back press within
/// 2 s of the first. The player cannot lose.
/// </summary>
public class shootingWalaKaam : Behaviour
{
    public const string PlayerTag = "parosi";
    public const string BackScene = "GamePlay";
    public const float SpawnSeconds = 3f;
    public const float NoticeSeconds = 2f;
    /// <summary>Alpha change of the damage flash per second, up and down.</summary>
    public const float FlashRate = 2f;
    public const float FlashPeak = 0.5f;
    public const int Alleys = 6;

    public Image? img1, img2;
    public Text? t1, t2;
    public bool koko, koko2;
    public int kc;
    public GameObject?[] enemies = [];
    public GameObject?[] nuqaat = [];
    public GameObject?[] wps = [];
    public GameObject? popup;
    public bool shh;
    public AudioSource? ass;
    public AudioClip? damage1, damage2;

    private bool _enabledBefore;
    private bool _warnedSpawn;

    protected override void OnEnable()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        ShowKills();
        bhrNikalOye();
        InvokeRepeating(nameof(bhrNikalOye), SpawnSeconds, SpawnSeconds);
    }

    /// <summary>Spawns one enemy at a random alley and hands it that alley's waypoints.</summary>
    public void bhrNikalOye()
    {
        int a = Rng.Range(0, Alleys);
        int pick = Rng.Range(0, 2);
        string? fault = nuqaat.Length < Alleys ? $"{nuqaat.Length} spawn points, {Alleys} needed"
            : wps.Length < Alleys ? $"{wps.Length} waypoint sets, {Alleys} needed"
            : enemies.Length < 2 ? $"{enemies.Length} enemy templates, 2 needed"
            : nuqaat[a] == null ? $"spawn point {a} is missing"
            : wps[a] == null ? $"waypoint set {a} is missing"
            : enemies[pick] == null ? $"enemy template {pick} is missing"
            : null;
        if (fault != null)
        {
            if (!_warnedSpawn) Log.Warn($"shootingWalaKaam on \"{name}\": {fault}; no enemy spawned");
            _warnedSpawn = true;
            return;
        }
        var e = Instantiate(enemies[pick]!, nuqaat[a]!.transform.position, System.Numerics.Quaternion.Identity);
        if (!e.activeSelf) e.SetActive(true);
        e.SendMessage("swp", wps[a]);
    }

    /// <summary>An enemy died: one more kill on both texts.</summary>
    public void mainMarGya()
    {
        kc++;
        ShowKills();
    }

    /// <summary>An enemy's shot: a groan (unless one plays) and the red flash.</summary>
    public void damage()
    {
        if (ass != null && !ass.isPlaying)
        {
            var clip = Rng.Range(0, 2) == 1 ? damage2 : damage1;
            if (clip != null) ass.PlayOneShot(clip);
        }
        koko = true;
        koko2 = false;
    }

    public void shfalse()
    {
        popup?.SetActive(false);
        shh = false;
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            if (shh) SceneManager.LoadScene(BackScene);
            else
            {
                shh = true;
                popup?.SetActive(true);
                Invoke(nameof(shfalse), NoticeSeconds);
            }
        }
        Flash();
    }

    private void Flash()
    {
        if (koko)
        {
            float a = (img1 != null ? img1.color.a : 0f) + FlashRate * Time.deltaTime;
            Tint(a);
            if (a >= FlashPeak)
            {
                koko = false;
                koko2 = true;
            }
        }
        else if (koko2)
        {
            float a = (img1 != null ? img1.color.a : 0f) - FlashRate * Time.deltaTime;
            if (a <= 0f)
            {
                a = 0f;
                koko = koko2 = false;
            }
            Tint(a);
        }
    }

    private void Tint(float alpha)
    {
        var c = new Color(1f, 1f, 1f, alpha);
        if (img1 != null) img1.color = c;
        if (img2 != null) img2.color = c;
    }

    private void ShowKills()
    {
        string s = "Kills : " + kc;
        if (t1 != null) t1.text = s;
        if (t2 != null) t2.text = s;
    }
}
