/*
 * Draws the shop afresh from its state on each OnGUI pass: cbc, load_bool, vrSplash and
 * mode_selection pick the screen, and the stored settings decide which button a gun gets. Start
 * checks the guns and prices, finds the equipped gun and slides it on; from then on next is the
 * gun on show, and Slide, Buy and Equip act on it. Play leads through ModeSelection and ChooseMode
 * to the Load_Level coroutine, which loads the play scene after a delay. Coins, ownership and view
 * mode are kept in Settings under string keys, not in fields here.
 */
#pragma warning disable CS8981 // the scene knows this component by its lower-case name
using System.Collections;
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.Zombie;

/// <summary>
/// The gun shop ("weaponSelect") on the 1280 x 800 canvas: one gun at a time on the stage, arrows
/// that slide the guns on and off, the coin balance, the gun's name and price, Buy / Equip /
/// Selected for the gun on show ("GUN" + n: 0 not owned, 1 owned, 2 equipped), and Play, which opens
/// the mode screen (stereo or normal view, "VRMode") before "GamePlay" loads.
/// </summary>
public class gunselection : Behaviour
{
    public const int GunCount = 4;
    public const float SlideSeconds = 2f;
    public const float LoadDelay = 2f;
    public const float NoticeFade = 0.3f;
    public const string PlayScene = "GamePlay";
    public const string MenuScene = "Main";
    public static readonly Vector3 Stage = Vector3.Zero;
    public static readonly Vector3 OffLeft = new(-20f, 0f, 0f), OffRight = new(20f, 0f, 0f);

    public GameObject?[] guns = [];
    /// <summary>
    /// Parallel to guns: Amount[n] is the price of guns[n] and Key(n) its stored state. Reordering
    /// the guns means reordering the prices, and it moves saved ownership to a different gun.
    /// </summary>
    public int[] Amount = [];
    public int next;
    public int Swidth = 1280, Sheight = 800;
    public GUIStyle Play_ = new(), left_ = new(), right_ = new(), Buy_ = new(), Equip_ = new(), selected_ = new();
    public GUIStyle cash_ = new(), ammount_ = new(), gunName = new();
    public Texture? kala, bg, selMode, ifunds, cbcTxt, vrLoading, loading_Tex, p1_progressBarFull;
    public GUIStyle vrMode = new(), sMode = new();
    public GameObject? Main_Music;
    public AudioClip? buy_sound, eqp_sound;
    public bool mode_selection;
    public bool load_bool;
    public bool vrSplash;
    public float pro_;
    public float alpha_;
    public bool cbc;
    public GameObject? ads_;

    /// <summary>
    /// Set when Start rejects the arrays. It keeps OnGUI out of DrawShop, which indexes guns and
    /// Amount unchecked, while Update still runs so Escape can leave.
    /// </summary>
    private bool _idle;
    private readonly bool[] _oddLogged = new bool[GunCount];

    public static void AutoResize(int screenWidth, int screenHeight) => GuiCanvas.Apply(screenWidth, screenHeight);

    /// <summary>
    /// Invariant digits keep the key the same in every locale: Key(2) is "GUN2".
    /// </summary>
    public static string Key(int n) => "GUN" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (guns.Length != GunCount || Amount.Length != guns.Length || Array.IndexOf(guns, null) >= 0)
        {
            Log.Error($"{name}: gunselection needs {GunCount} guns with a price each (guns {guns.Length}, Amount {Amount.Length}" +
                      $"{(Array.IndexOf(guns, null) >= 0 ? ", a gun missing" : "")}); the shop stands still and back returns to \"{MenuScene}\"");
            _idle = true;
            return;
        }
        // If several keys hold 2 the last one wins; if none does, next keeps the value it already
        // had, 0 unless the scene sets another.
        for (int n = 0; n < GunCount; n++)
            if (Settings.GetInt(Key(n), 0) == 2) next = n;
        Tween.MoveTo(guns[next]!, Stage, SlideSeconds);
        // Gun 0 is granted and equipped once. "First" then stays 1, so unequipping gun 0 later is
        // not undone at the next visit.
        if (Settings.GetInt("First", 0) == 0)
        {
            Settings.SetInt(Key(0), 2);
            Settings.SetInt("First", 1);
        }
        if (Settings.GetInt("Music", 1) == 1 && Main_Music != null) Main_Music.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>The stored ownership of gun <paramref name="n"/>; a value other than 0, 1 or 2 counts as not owned (said once).</summary>
    public int Owned(int n)
    {
        int v = Settings.GetInt(Key(n), 0);
        if (v is 0 or 1 or 2) return v;
        // The odd value is left in Settings and Owned is asked several times a pass, so the flag
        // for this gun stops the warning from repeating. n must lie in 0 to GunCount - 1.
        if (!_oddLogged[n]) Log.Warn($"{name}: \"{Key(n)}\" holds {v}, not 0, 1 or 2; the gun is shown as not owned");
        _oddLogged[n] = true;
        return 0;
    }

    protected override void Update()
    {
        // The search repeats each frame until an object named "Ads" turns up; ChooseMode skips its
        // message while there is none.
        if (ads_ == null) ads_ = GameObject.Find("Ads");
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            // Escape steps back one screen: from the mode screen to the shop, otherwise to the
            // menu scene.
            if (mode_selection) mode_selection = false;
            else load_Main();
        }
    }

    public IEnumerator Load_Level()
    {
        yield return new WaitForSeconds(LoadDelay);
        SceneManager.LoadSceneAsync(PlayScene);
    }

    public void load_Main() => SceneManager.LoadScene(MenuScene);

    public void cbcFalse() => cbc = false;

    private void Play(AudioClip? clip)
    {
        if (clip == null || Settings.GetInt("Sound", 1) != 1) return;
        var au = GetComponent<AudioSource>();
        if (au != null) au.PlayOneShot(clip);
    }

    protected override void OnGUI()
    {
        AutoResize(Swidth, Sheight);
        // The order is the priority: the cbc notice covers everything until cbcFalse, and loading
        // is tested before mode_selection because that flag is still set when loading begins.
        if (cbc)
        {
            if (kala != null) GUI.DrawTexture(new Rect(0, 0, Swidth, Sheight), kala);
            if (cbcTxt != null) GUI.DrawTexture(new Rect(270, 520, 700, 50), cbcTxt);
        }
        else if (load_bool && vrSplash)
        {
            if (vrLoading != null) GUI.DrawTexture(new Rect(0, 0, Swidth, Sheight), vrLoading);
        }
        else if (load_bool) DrawLoading();
        else if (mode_selection)
        {
            if (bg != null) GUI.DrawTexture(new Rect(0, 0, Swidth, Sheight), bg);
            ModeSelection();
        }
        else if (!_idle) DrawShop();
    }

    private void DrawLoading()
    {
        // The bar runs on time, not on real load progress: 0.1 of its width per second, so about
        // 0.2 after the 2 s of LoadDelay if OnGUI runs once a frame.
        pro_ += 0.1f * Time.deltaTime;
        if (bg != null) GUI.DrawTexture(new Rect(0, 0, Swidth, Sheight), bg);
        if (loading_Tex == null) return;
        GUI.DrawTexture(new Rect(60, Sheight - 150, loading_Tex.width, loading_Tex.height), loading_Tex);
        if (p1_progressBarFull == null) return;
        // The group clips the full-size bar picture to the part reached, so the bar is uncovered
        // from the left rather than stretched. Past 1 the clip is merely wider than the picture.
        GUI.BeginGroup(new Rect(loading_Tex.width + 80, Sheight - 130, pro_ * p1_progressBarFull.width, p1_progressBarFull.height));
        GUI.DrawTexture(new Rect(0, 0, p1_progressBarFull.width, p1_progressBarFull.height), p1_progressBarFull);
        GUI.EndGroup();
    }

    /// <summary>The mode screen: the stereo headset view or the normal full-screen view, then the play scene.</summary>
    public void ModeSelection()
    {
        if (kala != null) GUI.DrawTexture(new Rect(0, 0, 1280, 800), kala);
        if (selMode != null) GUI.DrawTexture(new Rect(290, 150, 700, 100), selMode);
        if (GUI.Button(new Rect(270, 460, 350, 200), "", vrMode)) ChooseMode(1);
        else if (GUI.Button(new Rect(660, 460, 350, 200), "", sMode)) ChooseMode(0);
    }

    private void ChooseMode(int vr)
    {
        // The mode is stored before the load starts, so it is in place when the play scene opens.
        // Setting load_bool takes OnGUI off the mode screen, so its buttons cannot start a second
        // load.
        Settings.SetInt("VRMode", vr);
        if (ads_ != null) ads_.SendMessage("HideAdmobbanner", SendMessageOptions.DontRequireReceiver);
        vrSplash = vr == 1;
        load_bool = true;
        StartCoroutine(Load_Level());
    }

    private void DrawShop()
    {
        // Each arrow is drawn only when there is a gun on that side, which is what keeps next in
        // range for Slide. Sliding comes before RefreshLabels so the name and price already belong
        // to the new gun.
        if (next > 0 && GUI.Button(new Rect(35, Sheight / 2 - 83, 156, 166), "", left_)) Slide(-1);
        if (next < guns.Length - 1 && GUI.Button(new Rect(Swidth - 191, Sheight / 2 - 83, 156, 166), "", right_)) Slide(1);
        RefreshLabels();
        GUI.Label(new Rect(35, 35, 96, 86), _cashText, cash_);
        GUI.Label(new Rect(Swidth / 2 - 48, Sheight - 192, 96, 86), _nameText, gunName);
        GUI.Label(new Rect(Swidth / 2 - 48, Sheight - 111, 96, 86), _priceText, ammount_);
        if (GUI.Button(new Rect(0, Sheight - 147, 286, 97), "", Play_)) mode_selection = true;
        // The three states are tested in turn in one pass, so a purchase shows Equip in the same frame.
        var place = new Rect(Swidth - 321, Sheight - 132, 286, 97);
        if (Owned(next) == 0 && GUI.Button(place, "", Buy_)) Buy();
        if (Owned(next) == 1 && GUI.Button(place, "", Equip_)) Equip();
        // Pressing Selected unequips the gun but keeps it owned, so it is possible to have no gun
        // equipped.
        if (Owned(next) == 2 && GUI.Button(place, "", selected_)) Settings.SetInt(Key(next), 1);
        if (alpha_ > 0f)
        {
            // From 1 at 0.3 a second, the notice lasts about 3.3 s. The last step can fall below
            // 0, hence the clamp when drawing.
            alpha_ -= NoticeFade * Time.deltaTime;
            if (ifunds != null)
            {
                var keep = GUI.color;
                GUI.color = new Color(keep.r, keep.g, keep.b, Math.Clamp(alpha_, 0f, 1f));
                GUI.DrawTexture(new Rect(Swidth / 2 - ifunds.width / 2, 300, ifunds.width, ifunds.height), ifunds);
                GUI.color = new Color(keep.r, keep.g, keep.b, 1f);
            }
        }
    }

    // The labels' texts, remade only when the balance or the gun on show changes.
    private int _labelCash = int.MinValue, _labelGun = -1;
    private string _cashText = "", _nameText = "", _priceText = "";

    private void RefreshLabels()
    {
        // The starting values, int.MinValue and -1, differ from an ordinary balance and from any
        // gun index, so the first pass fills all the texts.
        int cash = Settings.GetInt("Cash", 0);
        if (cash != _labelCash)
        {
            _labelCash = cash;
            _cashText = cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (next != _labelGun)
        {
            _labelGun = next;
            _nameText = "WEAPON: " + guns[next]!.name;
            _priceText = "BUY FOR: $" + Amount[next].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void Slide(int step)
    {
        // next must change between the two tweens: the old gun leaves, then the new one comes from
        // wherever it stands. With next 0 and step 1, gun 0 goes to x = -20 and gun 1 to x = 0.
        Tween.MoveTo(guns[next]!, step > 0 ? OffLeft : OffRight, SlideSeconds);
        next += step;
        Tween.MoveTo(guns[next]!, Stage, SlideSeconds);
    }

    private void Buy()
    {
        int cash = Settings.GetInt("Cash", 0);
        // A balance equal to the price is enough: 500 coins buy a gun at 500 and leave 0. A
        // refusal changes nothing stored and only restarts the notice at full strength.
        if (cash < Amount[next])
        {
            alpha_ = 1f;
            return;
        }
        Settings.SetInt("Cash", cash - Amount[next]);
        Settings.SetInt(Key(next), 1);
        Play(buy_sound);
    }

    private void Equip()
    {
        // Every equipped gun drops to owned before the new one is set to 2; the other order would
        // demote the new gun as well. This keeps at most one gun equipped.
        for (int i = 0; i < GunCount; i++)
            if (Settings.GetInt(Key(i), 0) == 2) Settings.SetInt(Key(i), 1);
        Settings.SetInt(Key(next), 2);
        Play(eqp_sound);
    }
}
