/*
 * Runs the bike shop from OnGUI, with the settings store as its state: Bike_Num is the bike shown,
 * BikeLock plus an index tells whether it is owned, and Cash is the balance. Start checks the
 * arrays, unlocks the first two bikes and slides the current one in. The arrows go through Slide
 * and Buy through Purchase, and later reads pick up the result from the settings. Play and Back
 * leave by coroutine, while Update finds the ads and music objects and handles Escape.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// The bike selection and shop on the 1280 x 800 canvas: one bike at a time on the stage, arrows
/// that slide the bikes in and out, the title picture (locked or unlocked), the coin balance, and
/// Play (an unlocked bike) or Buy (a locked one, paid in coins). Back returns to the title screen.
/// </summary>
public class BikeSelect : Behaviour
{
    public GameObject?[] biker_ = [];
    public GUIStyle left_ = new(), right_ = new(), back_ = new(), play_ = new(), buy_ = new(), cash_ = new();
    public Texture? title_;
    public Texture?[] title_locked = [], title_unlocked = [];
    public Texture? loading_;
    public bool load_;
    /// <summary>
    /// Coin prices by bike index; Start refuses to run the shop unless there is one for each bike,
    /// because Purchase indexes it unchecked.
    /// </summary>
    public int[] price_ = [];
    public Vector3 pos_ = new(0.4f, 1f, -7f);
    public Vector3 pos_1 = new(10f, 1f, -7f);
    public Vector3 pos_2 = new(-10f, 1f, -7f);
    public GameObject? objsound_;
    public AudioClip? sound_clip, purchase_sound, selectBike_, buzz_;
    public int Swidth = 1280, Sheight = 800;
    public GameObject? ads;

    public const float SlideSeconds = 4f;

    /// <summary>
    /// Set when the arrays cannot be used; OnGUI then draws no shop, which also keeps BikeNum from
    /// being called with no bikes.
    /// </summary>
    private bool _idle;
    private bool _clampLogged;

    private static int Sound => Settings.GetInt("Sound");
    private static bool Analytics => Settings.GetInt("SendAnalytics") == 0;

    public static void AutoResize(int screenWidth, int screenHeight) => GuiCanvas.Apply(screenWidth, screenHeight);

    private AudioSource? Own => GetComponent<AudioSource>();

    protected override void Start()
    {
        // With no bikes, the upper bound in BikeNum would be -1 and Math.Clamp would throw, so the
        // check must come before the first call.
        if (biker_.Length == 0) { Log.Error("BikeSelect.biker_ is empty: the selection idles"); _idle = true; return; }
        if (price_.Length < biker_.Length) { Log.Error("BikeSelect.price_ is shorter than biker_: the selection idles"); _idle = true; return; }
        Settings.SetInt("BikeLock0", 1);
        Settings.SetInt("BikeLock1", 1);
        if (biker_[BikeNum()] is { } b) Tween.MoveTo(b, pos_, SlideSeconds);
        StartCoroutine(soundPlay());
    }

    /// <summary>"Bike_Num", brought to the nearest bike when it lies outside them (logged once).</summary>
    protected int BikeNum()
    {
        int k = Settings.GetInt("Bike_Num");
        // With five bikes, a stored 7 becomes 4. The corrected index is written back, so later
        // reads agree with the bike on show.
        int c = Math.Clamp(k, 0, biker_.Length - 1);
        if (c != k)
        {
            if (!_clampLogged) Log.Warn($"BikeSelect: stored \"Bike_Num\" {k} is not a bike; showing bike {c}");
            _clampLogged = true;
            Settings.SetInt("Bike_Num", c);
        }
        return c;
    }

    public virtual IEnumerator soundPlay()
    {
        if (Sound != 0) yield break;
        yield return new WaitForSeconds(1f);
        if (Own is { } au) { au.clip = selectBike_; au.Play(); }
    }

    /// <summary>
    /// Does nothing until Update has found the ads object, so callers need not check for it.
    /// </summary>
    private void ToAds(string message, object? arg = null) => ads?.SendMessage(message, arg, SendMessageOptions.DontRequireReceiver);

    protected override void Update()
    {
        // The search repeats each frame until the object turns up, and the banner is asked for
        // only on the frame it is found.
        if (ads == null)
        {
            ads = GameObject.Find("Ads");
            if (ads != null)
            {
                ToAds("ShowBanner");
                if (Analytics) ToAds("LogScreen", SceneManager.GetActiveScene().name);
            }
        }
        if (objsound_ == null)
        {
            objsound_ = GameObject.Find("bgMusic");
            if (Sound == 0 && objsound_?.GetComponent<AudioSource>() is { isPlaying: false } m) m.Play();
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (Analytics) ToAds("LogScreen", "Back To Main");
            StartCoroutine(loadPre());
        }
    }

    private void Click()
    {
        if (Sound != 0 || Own is not { } au) return;
        au.clip = sound_clip;
        au.Play();
    }

    protected override void OnGUI()
    {
        // Must come before any drawing: the rectangles below are in 1280 x 800 canvas units, not
        // screen pixels.
        AutoResize(Swidth, Sheight);
        // While loading, only the picture is drawn, so no button can be pressed and Play cannot
        // start a second load.
        if (load_)
        {
            if (loading_ != null) GUI.DrawTexture(new Rect(Swidth / 2 - loading_.width / 2, Sheight - loading_.height - 20, loading_.width, loading_.height), loading_);
            return;
        }
        if (_idle) return;
        int k = BikeNum();
        if (k != 0 && GUI.Button(new Rect(50, Sheight / 2 - 76, 143, 152), "", left_))
        {
            Click();
            Slide(k, k - 1, pos_1, pos_2);
        }
        // Read again because Slide may just have changed the index; a stale value would let the
        // right arrow, title or price refer to the bike that is leaving.
        k = BikeNum();
        if (k < biker_.Length - 1 && GUI.Button(new Rect(Swidth - 193, Sheight / 2 - 76, 143, 152), "", right_))
        {
            Click();
            Slide(k, k + 1, pos_2, pos_1);
        }
        k = BikeNum();
        GUI.Label(new Rect(Swidth - 233, 10, 223, 67), Settings.GetInt("Cash").ToString(), cash_);
        if (Settings.GetInt("BikeLock" + k) != 0)
        {
            // A picture array shorter than the bike list leaves that bike without a title instead
            // of failing.
            DrawTitle(k < title_unlocked.Length ? title_unlocked[k] : null);
            if (GUI.Button(new Rect(Swidth - 210, Sheight - 90, 210, 90), "", play_))
            {
                Click();
                if (Sound == 0 && objsound_?.GetComponent<AudioSource>() is { isPlaying: true } m) m.Pause();
                load_ = true;
                if (Analytics) ToAds("LogScreen", "Play Button");
                StartCoroutine(loadNext());
            }
        }
        else
        {
            DrawTitle(k < title_locked.Length ? title_locked[k] : null);
            if (GUI.Button(new Rect(Swidth - 208, Sheight - 97, 208, 97), "", buy_))
            {
                Purchase(k);
                if (Analytics) ToAds("LogScreen", "Buy");
            }
        }
        if (GUI.Button(new Rect(0, Sheight - 90, 210, 90), "", back_))
        {
            Click();
            if (Analytics) ToAds("LogScreen", "Back To Main");
            StartCoroutine(loadPre());
        }
        if (title_ != null) GUI.DrawTexture(new Rect(Swidth / 2 - title_.width / 2, Sheight - title_.height, title_.width, title_.height), title_);
    }

    private void DrawTitle(Texture? t)
    {
        // Centred on the canvas: a picture 400 wide starts at 640 - 200 = 440.
        if (t != null) GUI.DrawTexture(new Rect(Swidth / 2 - t.width / 2, 200, t.width, t.height), t);
    }

    private void Slide(int from, int to, Vector3 outTo, Vector3 inFrom)
    {
        if (biker_[from] is { } a) Tween.MoveTo(a, outTo, SlideSeconds);
        // The new index is stored even when the slot is empty, so the arrows can still step past a
        // missing model.
        Settings.SetInt("Bike_Num", to);
        if (biker_[to] is { } b)
        {
            // Placed at the far side first, so the bike enters from opposite the one leaving: for
            // the left arrow, out to x = 10 and in from x = -10.
            b.transform.position = inFrom;
            Tween.MoveTo(b, pos_, SlideSeconds);
        }
    }

    /// <summary>Buys bike <paramref name="k"/> when the balance is more than its price; buzzes otherwise.</summary>
    public virtual void Purchase(int k)
    {
        var au = Own;
        if (Sound == 0 && au != null) { au.clip = purchase_sound; au.Play(); }
        int p = price_[k], c = Settings.GetInt("Cash");
        // The balance must exceed the price: at 500 coins a bike costing 500 is refused, while 501
        // buys it and leaves 1.
        if (p < c)
        {
            Settings.SetInt("Cash", c - p);
            // This setting is the whole record of ownership; OnGUI reads it on its next pass and
            // shows Play in place of Buy.
            Settings.SetInt("BikeLock" + k, 1);
            if (Sound == 0 && au != null) au.Play();
        }
        else if (Sound == 0 && au != null)
        {
            // Replaces the purchase clip started above, so a refusal is heard as the buzz.
            au.clip = buzz_;
            au.Play();
        }
    }

    public virtual IEnumerator loadNext()
    {
        ToAds("HideAdmobbanner");
        yield return new WaitForSeconds(0.5f);
        // Resets the time scale before loading, so that a slowed or stopped clock is not carried
        // into the ride.
        Time.timeScale = 1f;
        SceneManager.LoadScene("GamePlay");
    }

    public virtual IEnumerator loadPre()
    {
        yield return new WaitForSeconds(0.5f);
        Time.timeScale = 1f;
        SceneManager.LoadScene(0);
    }
}
