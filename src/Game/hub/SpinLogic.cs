/*
 * Runs the hub in two modes chosen by showApp: Update hands the frame to UpdateCarousel, which
 * eases the camera towards a station, or to UpdateAppMode, which swaps in the second camera. Moves
 * start from the drawn arrows, the button methods or a swipe, and pass through BeginMove to
 * StepNext or StepPrevious. Those set the targets index and y_Rot, and the easing in later frames
 * does the visible travel. OnGUI draws from the same flags, which the coroutines raise and lower
 * around their waits.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Platform.TextShaping;
using VrHub.Game.Shell;

namespace VrHub.Game.Hub;

/// <summary>
/// The hub: a camera that glides between six carousel stations, the GUI of each station, the back
/// action to the title screen and the loading overlays. Lives on the hub's main camera object.
/// </summary>
public partial class SpinLogic : Behaviour
{
    /// <summary>Carousel position, 0 to 5.</summary>
    public static int index = 5;
    /// <summary>Page of the demo list to open on when the hub next starts.</summary>
    public static int page_num;
    public static SpinLogic? instance_;

    public float y_Rot = 180f;
    /// <summary>
    /// Moment in Time.time before which no new move is accepted; BeginMove sets it.
    /// </summary>
    public float timeDelay;
    public Vector3[] camPos = [];
    public GameObject? screens_;
    public GameObject? canvas_;
    public HorizontalScrollSnap? snap_;
    public AudioSource? ass;
    public AudioClip? tinn;
    public float alpha;
    public bool fade;
    public bool showApp;
    public bool backToApp;
    public GameObject? secondCamera;
    public Camera? secCam;
    public GameObject? scenary;
    public GameObject? sphere;
    public GameObject? load_;
    public bool isloading;
    public bool showGyroPopup;
    public Texture? gyroPopupBg;
    public GUIStyle gyroText = new();
    public GUIStyle MoveLeft = new();
    public GUIStyle MoveRight = new();
    public GUIStyle load_font = new();
    public GUIStyle load_font1 = new();
    public Texture? blackbg;
    public GameObject? Ads_;

    // Swipe recogniser and swipe help: present for the scene to reach by name; no step runs them.
    public float minSwipeLength = 50f;
    public Vector2 firstPressPos, secondPressPos, currentSwipe;
    public bool swipeLeft, swipeRight;
    public bool swpHelp;
    public GameObject? helper, helperBg;
    public Texture? helpArrowL, helpArrowR;
    public AudioSource? swipeSource;
    public AudioClip? swipe;
    public bool swipeToRight;

    private static readonly Vector3[] Stations =
    [
        new(0, 0, -290), new(205, 0, -201), new(283, 0, -9), new(196, 0, 196), new(0, 0, 275), new(-196, 0, 196),
    ];

    private Camera? _camera;

    public static void AutoResize(int screenWidth, int screenHeight) => GuiCanvas.Apply(screenWidth, screenHeight);

    protected override void Awake()
    {
        Time.timeScale = 1f;
        instance_ = this;
        Screen.orientation = ScreenOrientation.Portrait;
        MainMenu._bool = true;
        // This has to come before OnEnable, where LoadLanguage opens the table with the
        // currentLang chosen here.
        PickLanguage();
        _camera = GetComponent<Camera>();
    }

    protected override void OnEnable() => LoadLanguage();

    protected override void Start()
    {
        StartCoroutine(UIOn());
        // index is static and outlives this object, so it is set back together with y_Rot:
        // position 5 goes with heading 180.
        index = 5;
        y_Rot = 180f;
        if (Settings.GetInt("HelpOnce", 0) != 1) Settings.SetInt("HelpOnce", 1);
        // A fifth of the screen width: 1080 pixels give 216.
        minSwipeLength = Screen.width * 20 / 100;
        Application.runInBackground = true;
        // A copy, so that changing camPos leaves the shared Stations table as it is.
        camPos = (Vector3[])Stations.Clone();
        if (snap_ != null) snap_.StartingScreen = page_num;
    }

    private IEnumerator UIOn()
    {
        // Counts real seconds, so the canvas appears even if Time.timeScale is 0.
        yield return new WaitForSecondsRealtime(1f);
        if (canvas_ != null) canvas_.SetActive(true);
    }

    protected override void Update()
    {
        // The search repeats every frame until an object named "Ads" turns up; the two messages go
        // out in the frame that finds it, since Ads_ is no longer null afterwards.
        if (Ads_ == null)
        {
            Ads_ = GameObject.Find("Ads");
            if (Ads_ != null)
            {
                Ads_.SendMessage("showAdmobBanner");
                Ads_.SendMessage("InterstitialAD");
            }
        }

        if (swpHelp && Time.timeSinceLevelLoad > 1.75f && (Input.anyKey || Input.touchCount > 0))
        {
            swpHelp = false;
            helper?.SetActive(false);
            helperBg?.SetActive(false);
        }

        if (showApp) UpdateAppMode();
        else UpdateCarousel();

        // Done after the camera has moved, so the sphere takes this frame's x and z and keeps its
        // own height.
        if (sphere != null)
        {
            var p = sphere.transform.position;
            var c = transform.position;
            sphere.transform.position = new Vector3(c.X, p.Y, c.Z);
        }
    }

    private void UpdateAppMode()
    {
        if (_camera != null) _camera.enabled = false;
        if (secondCamera != null && !secondCamera.activeSelf)
        {
            // -1 sets every bit of the mask, so the second camera draws all layers; leaving this
            // mode sets the mask back to 0.
            if (secCam != null) secCam.cullingMask = -1;
            secondCamera.SetActive(true);
        }
        if (scenary != null && scenary.activeSelf) scenary.SetActive(false);
        if (Input.GetKeyUp(KeyCode.Escape)) StartCoroutine(backToAppCO());

        var e = transform.eulerAngles;
        float pitch = e.X;
        // Angles run from 0 to 360 here, so looking up reads as a value just under 360. The two
        // tests let the pitch go 31 degrees down and 25 up: 40 becomes 31, and 300 becomes 335.
        if (pitch > 31f && pitch < 180f) pitch = 31f;
        if (pitch < 335f && pitch > 180f) pitch = 335f;
        transform.eulerAngles = new Vector3(pitch, e.Y, 0f);
    }

    private void UpdateCarousel()
    {
        if (_camera != null) _camera.enabled = true;
        if (secondCamera != null && secondCamera.activeSelf)
        {
            if (secCam != null) secCam.cullingMask = 0;
            secondCamera.SetActive(false);
        }
        if (scenary != null && !scenary.activeSelf) scenary.SetActive(true);
        if (Input.GetKeyUp(KeyCode.Escape)) StartCoroutine(loadlevel());

        float dt = Time.deltaTime;
        // Falls back to the built-in table while camPos is too short for index, as it is before
        // Start fills it.
        var station = camPos.Length > index ? camPos[index] : Stations[index];
        var pos = transform.position;
        // The share of the remaining way covered this frame: 0.16 at a frame time of 0.016 s. From
        // 0.1 s upwards it is 1, so a slow frame lands on the station and cannot overshoot.
        float k = Math.Clamp(dt * 10f, 0f, 1f);
        transform.position = new Vector3(pos.X + (station.X - pos.X) * k, pos.Y, pos.Z + (station.Z - pos.Z) * k);

        var e = transform.eulerAngles;
        float f = MathF.Min(dt, 1f);
        // Blends the plain angle numbers and does not look for the shorter way round, so going
        // from 0 to 315 would swing through almost a full turn. StepNext and StepPrevious reset
        // the camera's heading at the wrap for this reason.
        transform.eulerAngles = new Vector3(e.X + (0f - e.X) * f, e.Y + (y_Rot - e.Y) * f, e.Z + (0f - e.Z) * f);

        // Changes by 1.7 a second, so after fade_out sets it to 0 the GUI reaches full opacity in
        // about 0.6 s.
        alpha += dt * 0.425f * 4f * (fade ? -1f : 1f);

        var l = transform.localEulerAngles;
        // The easing above pulls the pitch towards 0; this floor stops it at 4 degrees.
        if (l.X < 4f) l.X = 4f;
        if (l.X > 25f) l.X = 25f;
        transform.localEulerAngles = l;
    }

    // Carousel moves ---------------------------------------------------------------------------

    public void BtnMoveLeft()
    {
        swipeRight = true;
        moveRight();
    }

    public void BtnMoveRight()
    {
        swipeLeft = true;
        moveLeft();
    }

    /// <summary>Next position (the right arrow, a swipe towards the left).</summary>
    public void moveLeft()
    {
        // Needs both a raised flag and an expired guard. A call refused by the guard leaves the
        // flag up.
        if (!swipeLeft || Time.time <= timeDelay) return;
        swipeLeft = false;
        BeginMove(0.7f);
        StepNext();
    }

    /// <summary>Previous position (the left arrow, a swipe towards the right).</summary>
    public void moveRight()
    {
        if (!swipeRight || Time.time <= timeDelay) return;
        swipeRight = false;
        BeginMove(0.7f);
        StepPrevious();
    }

    /// <summary>
    /// Common start of a move: plays the click, closes the gyro popup early and blocks further
    /// moves for guard seconds.
    /// </summary>
    private void BeginMove(float guard)
    {
        if (ass != null && tinn != null) ass.PlayOneShot(tinn);
        showGyroPopup = false;
        timeDelay = Time.time + guard;
    }

    private void StepNext()
    {
        y_Rot -= 45f;
        // From 180 the headings run 135, 90, 45, 0 and then -45, which becomes 315. The camera is
        // put at 359 in the same step, so it eases down from 359 to 315 instead of up from about
        // 0.
        if (y_Rot < 0f)
        {
            y_Rot = 315f;
            transform.eulerAngles = new Vector3(0f, 359f, 0f);
        }
        index = index == 5 ? 0 : index + 1;
        screens_?.SetActive(index == 5);
    }

    private void StepPrevious()
    {
        y_Rot += 45f;
        // The exact comparison holds because multiples of 45 are exact in a float. 315 + 45 stops
        // at 359 with the camera put there at once; the next step gives 404, which becomes 45 with
        // the camera starting from 0.
        if (y_Rot == 360f)
        {
            y_Rot = 359f;
            transform.eulerAngles = new Vector3(0f, 359f, 0f);
        }
        if (y_Rot > 360f)
        {
            y_Rot = 45f;
            transform.eulerAngles = Vector3.Zero;
        }
        index = index == 0 ? 5 : index - 1;
        screens_?.SetActive(index == 5);
    }

    public IEnumerator gyroPopup()
    {
        showGyroPopup = true;
        yield return new WaitForSeconds(3f);
        showGyroPopup = false;
    }

    private IEnumerator backToAppCO()
    {
        load_?.SetActive(false);
        if (secCam != null) secCam.cullingMask = 0;
        secondCamera?.SetActive(false);
        sphere?.SetActive(false);
        scenary?.SetActive(true);
        // From the next frame on, Update takes the carousel branch, which turns the main camera
        // back on.
        showApp = false;
        yield return null;
        backToApp = false;
    }

    private IEnumerator loadlevel()
    {
        isloading = true;
        // Gives OnGUI a chance to draw the loading overlay before the load begins.
        yield return new WaitForSeconds(0.02f);
        if (!LoadOrRefuse(0)) isloading = false;
    }

    public void fade_out()
    {
        fade = false;
        alpha = 0f;
    }

    // GUI ----------------------------------------------------------------------------------------

    protected override void OnGUI()
    {
        // Sets the units for all rectangles below: a portrait canvas of 800 x 1280, or 1280 x 800
        // while vrLoading is up. Later draws cover earlier ones, so the loading overlays come
        // last.
        AutoResize(vrLoading ? 1280 : 800, vrLoading ? 800 : 1280);
        GUI.color = new Color(1f, 1f, 1f, alpha);

        if (!showApp)
        {
            if (swpHelp)
            {
                if (helpArrowL != null) GUI.DrawTexture(new Rect(40, 1170, 100, 100), helpArrowL);
                if (helpArrowR != null) GUI.DrawTexture(new Rect(660, 1170, 100, 100), helpArrowR);
            }
            else
            {
                DrawDemoTile();
                if (screens_ == null || !screens_.activeInHierarchy)
                {
                    // The button has to be the first operand, because the call also draws it; with
                    // the time test first, the arrow would vanish during the guard. The body drops
                    // a pending request for the opposite direction.
                    if (GUI.Button(new Rect(40, 1170, 100, 100), "", MoveLeft) && Time.time > timeDelay)
                    {
                        swipeLeft = false;
                        ArrowMove(next: false);
                    }
                    if (GUI.Button(new Rect(660, 1170, 100, 100), "", MoveRight) && Time.time > timeDelay)
                    {
                        swipeRight = false;
                        ArrowMove(next: true);
                    }
                }
            }
            DrawCataloguePage();
            DrawLaunchOverlay();
            if (showGyroPopup)
            {
                if (gyroPopupBg != null) GUI.DrawTexture(new Rect(50, 163, 700, 125), gyroPopupBg);
                GUI.Label(new Rect(125, 180, 550, 100), Text("GyroInfo"), gyroText);
            }
        }
        if (load_ != null && load_.activeInHierarchy) GUI.Label(new Rect(400, 940, 0, 0), Text("Loading"), load_font1);
        if (backToApp) DrawBlackLoading();
        if (isloading) DrawBlackLoading();
        if (vrLoading && bootPalish != null) GUI.DrawTexture(new Rect(0, 0, 1280, 800), bootPalish);
    }

    private void ArrowMove(bool next)
    {
        BeginMove(0.3f);
        if (next) StepNext();
        else StepPrevious();
    }

    private void DrawBlackLoading()
    {
        if (blackbg != null) GUI.DrawTexture(new Rect(0, 0, 800, 1280), blackbg);
        GUI.Label(new Rect(400, 640, 0, 0), Text("Loading"), load_font);
    }

    // Swipe recogniser (dormant) ---------------------------------------------------------------

    public void DetectSwipe()
    {
        if (Input.touchCount == 0) return;
        var t = Input.GetTouch(0);
        // Ignores touches whose y is under 1/12.8 of the screen height, which is 100 pixels on a
        // height of 1280.
        if (t.position.Y < Screen.height / 12.8f) return;
        if (t.phase == TouchPhase.Began) firstPressPos = t.position;
        if (t.phase != TouchPhase.Ended) return;
        secondPressPos = t.position;
        currentSwipe = secondPressPos - firstPressPos;
        if (currentSwipe.Length() < minSwipeLength) return;
        currentSwipe = Vector2.Normalize(currentSwipe);
        // On a vector of length 1, these limits accept swipes within 30 degrees of the horizontal.
        // A travel of (300, 80) becomes about (0.97, 0.26) and counts as a swipe right; (300, 300)
        // becomes (0.71, 0.71) and is dropped.
        if (currentSwipe.X > -0.5f && currentSwipe.X < 0.5f) return;
        if (currentSwipe.Y > -0.5f && currentSwipe.Y < 0.5f)
        {
            if (currentSwipe.X < 0f)
            {
                swipeLeft = true;
                moveLeft();
            }
            else if (currentSwipe.X > 0f)
            {
                swipeRight = true;
                moveRight();
            }
        }
    }

    public IEnumerator swipeHelp()
    {
        // One round takes 3.25 s, longer than the 0.7 s guard in moveRight. swpHelp is tested
        // before the move and again at the end, so a round in progress finishes its waits after
        // help is dismissed.
        while (true)
        {
            yield return new WaitForSeconds(1.75f);
            swipeToRight = true;
            yield return new WaitForSeconds(0.05f);
            if (swipeSource != null && swipe != null) swipeSource.PlayOneShot(swipe);
            yield return new WaitForSeconds(0.2f);
            if (swpHelp)
            {
                swipeRight = true;
                moveRight();
            }
            yield return new WaitForSeconds(0.75f);
            swipeToRight = false;
            yield return new WaitForSeconds(0.5f);
            if (!swpHelp) yield break;
        }
    }

    /// <summary>
    /// Loads a scene of the build. A scene this build does not carry is refused (the scene manager
    /// logs it); the caller then takes its overlay down so the hub stays usable.
    /// </summary>
    private static bool LoadOrRefuse(int buildIndex)
    {
        bool known = SceneRegistry.ByIndex(buildIndex) != null;
        SceneManager.LoadScene(buildIndex);
        return known;
    }

    private static bool LoadOrRefuse(string name)
    {
        // Resolved before the load, because the answer depends on the group of the scene that is
        // active now.
        bool known = SceneRegistry.Resolve(name, SceneManager.GetActiveScene().group) != null;
        SceneManager.LoadScene(name);
        return known;
    }
}
