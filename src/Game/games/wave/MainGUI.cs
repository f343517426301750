/*
 * Collects the player's choices before a match and hands them over in two ways: gun and control
 * mode in statics, which last for the run, and sensitivity, backdrop, level and kills in Settings.
 * Start fills the widgets from those values, and the remaining public methods change them.
 */
using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Game.Games.Wave;

/// <summary>
/// The armoury menu of the wave shooter: gun, sensitivity, backdrop, level and control choice, the
/// high score, and the play button that hands over to the game.
/// </summary>
public class MainGUI : Behaviour
{
    public static string? selectedControl;
    public static int selectedGun;
    public static bool firstTime = true;

    public Button? play_btn;
    public Color32 color_ = new(255, 214, 90, 255);
    public Color32 default_color_ = new(150, 160, 175, 255);
    public Image? GunImage1, GunImage2, GunImage3;
    public Text? high_score;
    public Slider? slider_;
    public Text? text_;
    public GameObject? ads;

    protected override void Start()
    {
        Time.timeScale = 1f;
        // Once ShowInterstital has cleared firstTime, coming back to this menu presses play by
        // itself.
        if (!firstTime) play_btn?.onClick.Invoke();
        int kills = Settings.GetInt("TotalKills", 0);
        // Each kill is worth 8 points, so 25 kills show 200; with no kills the text is left as it
        // is.
        if (kills > 0 && high_score != null) high_score.text = "High Score : " + (kills * 8);
        if (slider_ != null)
        {
            // Set without notifying, so that loading the saved value does not raise the slider's
            // change event.
            slider_.SetValueWithoutNotify(Settings.GetFloat("sensitivity", 2.14f));
            if (text_ != null) text_.text = slider_.value.ToString();
        }
        SelectGun(selectedGun);
    }

    protected override void Update()
    {
        if (ads != null) return;
        ads = GameObject.Find("Ads");
        ads?.SendMessage("showAdmobBanner", null, SendMessageOptions.DontRequireReceiver);
    }

    public void ResetValues()
    {
        Settings.SetInt("WaveNum", 2);
        Settings.SetInt("KillCount", 2);
        Settings.SetInt("TotalKills", 0);
    }

    public void IsShowBanner(bool show) =>
        ads?.SendMessage(show ? "showAdmobBanner" : "HideAdmobbanner", null, SendMessageOptions.DontRequireReceiver);

    public void SetScene(int n) => Settings.SetInt("scene_num", n);

    public void SetLevel(int n)
    {
        // Level n stands for n + 1 in both settings: level 1 saves wave 2 and 2 kills.
        Settings.SetInt("KillCount", n + 1);
        Settings.SetInt("WaveNum", n + 1);
    }

    public void SelectControl(string s) => selectedControl = s;

    public void ShowInterstital()
    {
        if (!firstTime) return;
        firstTime = false;
        AdmobInterstital();
    }

    public void AdmobInterstital() => ads?.SendMessage("AdmobInterstital", null, SendMessageOptions.DontRequireReceiver);

    public void SetSliderValue()
    {
        if (slider_ == null) return;
        if (text_ != null) text_.text = slider_.value.ToString();
        Settings.SetFloat("sensitivity", slider_.value);
    }

    public void SelectGun(int n)
    {
        selectedGun = n;
        Image?[] pictures = [GunImage1, GunImage2, GunImage3];
        foreach (var p in pictures) if (p != null) p.color = default_color_.ToColor();
        // An n outside 0 to 2 is still stored but leaves all three pictures in the default colour.
        if (n >= 0 && n < 3 && pictures[n] != null) pictures[n]!.color = color_.ToColor();
    }
}
