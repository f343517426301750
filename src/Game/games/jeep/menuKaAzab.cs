/*
 * Leads the player from the main screen to the drive by switching screen objects on and off and
 * storing a control mode under car.ModeKey. Start picks a first mode from the hardware; gpad, auto
 * and accel change it through Pick or refuse through Fail. The usual path is playBtn, naxt and,
 * five seconds later, mokojin, which loads the drive. Update handles Escape, and Tell passes ad
 * requests by name to an object called Ads, if one is found.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Game.Games.Jeep;

/// <summary>
/// The jeep's selection screens: main, control choice, loading and quit. Picks a control mode
/// from what the device has, lets the player change it, and loads the drive (build index 2).
/// </summary>
public sealed class menuKaAzab : Behaviour
{
    public const string GamepadText = "Connect bluetooth gamepad to play\nUse Joystick to drive jeep";
    public const string PhoneText = "Use Smart Game Controller\nin another Smartphone to steer";
    public const string TiltText = "Tilt your head to drive jeep";
    public const string NoPadText = "First Connect to GamePad";
    public const string NoGyroText = "Device does not have Gyroscope";

    public GameObject? mainScreen, quitScreen, csel, lodingScreen;
    public GameObject? pp;
    public int dalChawal;
    public bool gyro;
    public Text? fazulTxt;
    public Text? maslaTxt;
    public GameObject? tick;
    public GameObject? musibat;
    public GameObject? ishtehaar;
    public int i;
    public bool andaTikki;

    /// <summary>
    /// Only the first entry counts: an empty list or a blank first name reads as no pad. The list
    /// is read again on each use, whereas gyro is read once in Start.
    /// </summary>
    private static bool PadConnected
    {
        get
        {
            var names = Input.GetJoystickNames();
            return names.Length > 0 && !string.IsNullOrEmpty(names[0]);
        }
    }

    protected override void Start()
    {
        gyro = Input.isGyroAvailable;
        if (PadConnected) Pick(0);
        else if (gyro) Pick(1);
        else Pick(2);
    }

    /// <summary>
    /// The mode is stored at once, not when the drive loads. Start comes through here too, so
    /// opening the scene replaces a mode saved earlier.
    /// </summary>
    private void Pick(int mode)
    {
        dalChawal = mode;
        Settings.SetInt(car.ModeKey, mode);
        if (fazulTxt != null) fazulTxt.text = mode switch { 0 => GamepadText, 1 => PhoneText, _ => TiltText };
        if (tick)
        {
            var p = tick!.transform.localPosition;
            // Only X changes: the tick slides to -4.5, 0 or 4.5 for modes 0, 1 and 2 and keeps its
            // height and depth.
            tick.transform.localPosition = new Vector3(mode switch { 0 => -4.5f, 1 => 0f, _ => 4.5f }, p.Y, p.Z);
        }
    }

    public void gpad()
    {
        if (!PadConnected) Fail(NoPadText);
        else Pick(0);
    }

    public void auto()
    {
        if (gyro) Pick(1);
        else Fail(NoGyroText);
    }

    public void accel() => Pick(2);

    /// <summary>
    /// A refused choice leaves dalChawal and the stored mode as they were; the warning shows for
    /// two seconds.
    /// </summary>
    private void Fail(string text)
    {
        if (maslaTxt != null) maslaTxt.text = text;
        StartCoroutine(duaKaro());
    }

    private IEnumerator duaKaro()
    {
        if (musibat) musibat!.SetActive(true);
        yield return new WaitForSeconds(2f);
        if (musibat) musibat!.SetActive(false);
    }

    public void playBtn()
    {
        Show(mainScreen, false);
        Show(quitScreen, false);
        Show(lodingScreen, false);
        Show(csel, true);
    }

    public void baak()
    {
        Show(mainScreen, true);
        Show(csel, false);
        Show(lodingScreen, false);
    }

    public void naxt()
    {
        Show(mainScreen, false);
        Show(csel, false);
        Show(lodingScreen, true);
        Tell("AdmobInterstital");
        Invoke(nameof(mokojin), 5f);
    }

    public void mokojin() => SceneManager.LoadSceneAsync(2);

    public void peepoon(int val)
    {
        if (pp) pp!.SetActive(val != 0);
    }

    public void quitYes() => Application.Quit();

    public void quitNo()
    {
        Tell("HideNativeAd");
        Show(mainScreen, true);
        Show(lodingScreen, false);
        Show(quitScreen, false);
    }

    protected override void Update()
    {
        // The search runs before the Escape test and repeats each frame until it succeeds, so that
        // Tell has its target when a key or button needs it.
        if (!ishtehaar) ishtehaar = GameObject.Find("Ads");
        if (!Input.GetKeyUp(KeyCode.Escape)) return;
        // With just the loading screen up neither branch matches, so Escape does not interrupt the
        // pending load.
        if (mainScreen && mainScreen!.activeInHierarchy)
        {
            Tell("ShowNativeAd");
            Show(mainScreen, false);
            Show(lodingScreen, false);
            Show(csel, false);
            Show(quitScreen, true);
        }
        else if ((csel && csel!.activeInHierarchy) || (quitScreen && quitScreen!.activeInHierarchy))
        {
            Tell("HideNativeAd");
            Show(csel, false);
            Show(lodingScreen, false);
            Show(quitScreen, false);
            Show(mainScreen, true);
        }
    }

    private void Tell(string message)
    {
        if (ishtehaar) ishtehaar!.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
