#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using System.Globalization;
using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Game.SmallBehaviours;

/// <summary>
/// The flag-collecting round: each level sets a flag target and a time, and every flag ("jhanda")
/// the player drives through is collected with a sound and counted on screen.
/// </summary>
public sealed class game : Behaviour
{
    public const string FlagName = "jhanda";

    public AudioSource? ass;
    public AudioClip? flagAudio, mineAudio, gasAudio;
    public int lvl;
    public float gas, taem, goTime = 5.2f;
    public int targetNum, collectedNum;
    public Rigidbody? rb;
    public GameObject?[] flags = new GameObject?[3];
    public GameObject?[] gasses = new GameObject?[3];
    public GameObject?[] bambbs = new GameObject?[3];
    public bool isgp, ywyl, isgo;
    public Text? statTxt, taemTxt, lvlTxt;
    public Image? gasImg;
    public GameObject? gp, go;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        LevelSetup();
    }

    /// <summary>Starts the next level: no flags yet, a full tank, the time and the flag target for it.</summary>
    public void LevelSetup()
    {
        int previous = lvl;
        collectedNum = 0;
        lvl = previous + 1;
        gas = 10f;
        taem = 89 - previous;
        int a = Rng.Range(0, 2), b = Rng.Range(1, 3);
        targetNum = Math.Clamp(previous + a + b + 2, 3, 15);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var flag = other.gameObject;
        if (!flag.name.Contains(FlagName, StringComparison.Ordinal)) return;
        if (ass) ass!.PlayOneShot(flagAudio);
        Destroy(flag);
        collectedNum++;
        if (statTxt) statTxt!.text = collectedNum.ToString(CultureInfo.InvariantCulture);
    }
}
