using VrHub.Engine;

namespace VrHub.Game.Ride;

/// <summary>The rig variant setting shared by the ride's scenes.</summary>
public static class InsanCond
{
    public const string Key = "insan_cond";

    /// <summary>1, 3, 5: the manual (gaze-walking) form of a rig.</summary>
    public static bool IsManual(int v) => v is 1 or 3 or 5;
    /// <summary>2, 4, 6: the automatic form.</summary>
    public static bool IsAutomatic(int v) => v is 2 or 4 or 6;
}

/// <summary>Chooses the double-gyroscope automatic rig and records the choice.</summary>
public sealed class Switch : Behaviour
{
    public GameObject? Double_Gyro_A;
    public GameObject? Double_Gyro_M;
    public GameObject? Single_Gyro_M;
    public GameObject? Single_Gyro_A;
    public GameObject? Single_WithoutGyro_M;
    public GameObject? Single_WithoutGyro_A;

    protected override void Start()
    {
        Settings.SetInt(InsanCond.Key, 2);
        Double_Gyro_A?.SetActive(true);
    }
}

/// <summary>Shows the manual or the automatic vehicle as "insan_cond" says; other values leave both as they are.</summary>
public sealed class Car_Switch : Behaviour
{
    public GameObject? auto_car;
    public GameObject? manual_car;

    protected override void Start()
    {
        int v = Settings.GetInt(InsanCond.Key);
        if (InsanCond.IsManual(v))
        {
            manual_car?.SetActive(true);
            auto_car?.SetActive(false);
        }
        else if (InsanCond.IsAutomatic(v))
        {
            auto_car?.SetActive(true);
            manual_car?.SetActive(false);
        }
    }
}

/// <summary>
/// A hot zone for the walking rigs: on a collider tagged "Play" entering it plays its sound and
/// sends "Trigg_Hot" to the first child of the chosen walking rig, which stops and backs off.
/// </summary>
public sealed class Hot_Sound_Trigg : Behaviour
{
    public const string WalkerTag = "Play";

    public AudioClip? sou;
    public GameObject? double_gyro_insan;
    public GameObject? single_gyro_insan;
    public GameObject? single_withoutgyro_insan;
    /// <summary>The walking rig chosen at start; null for the automatic variants.</summary>
    public GameObject? arr;

    protected override void Start()
    {
        arr = Settings.GetInt(InsanCond.Key) switch
        {
            1 => double_gyro_insan,
            3 => single_gyro_insan,
            5 => single_withoutgyro_insan,
            _ => null,
        };
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var first = other.gameObject.GetComponent<Collider>();
        if (first == null || !first.CompareTag(WalkerTag)) return;
        var src = GetComponent<AudioSource>();
        if (src != null)
        {
            src.clip = sou;
            src.Play();
        }
        if (arr != null && arr.transform.childCount > 0)
            arr.transform.GetChild(0).gameObject.SendMessage("Trigg_Hot", SendMessageOptions.DontRequireReceiver);
    }
}
