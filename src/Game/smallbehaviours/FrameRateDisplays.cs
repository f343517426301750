#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using System.Globalization;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Shell;

namespace VrHub.Game.SmallBehaviours;

/// <summary>
/// The app-wide frame-time readout. One instance lives for the whole run; it stays hidden until
/// the back key is held, or more than three fingers touch the screen, for 5 s. Once shown it stays.
/// </summary>
public sealed class FPSDebug : Behaviour
{
    public const float RevealSeconds = 5f;
    private const float CanvasWidth = 1280f, CanvasHeight = 800f;

    public GUIStyle? fps_label;
    public Rect fps_rect = new(10, 400, 100, 100);
    public Color font_color = Color.white;
    public int font_size = 60;
    public float timer_;
    public string fps_s = "";
    public float fps = 60f;
    public Text? textField;

    public static bool show_;
    public static FPSDebug? instanceRef;

    protected override void Awake()
    {
        if (instanceRef)
        {
            // A later scene brought its own copy: it goes, and draws nothing meanwhile.
            enabled = false;
            Destroy(gameObject);
            return;
        }
        instanceRef = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instanceRef, this)) instanceRef = null;
    }

    protected override void Start() => fps_label = new GUIStyle { fontSize = font_size };

    protected override void Update()
    {
        if (show_ && fps_label != null)
        {
            fps_label.normal.textColor = font_color;
            fps_label.fontSize = font_size;
        }
        if (Input.GetKey(KeyCode.Escape) || Input.touchCount > 3)
        {
            if (timer_ < RevealSeconds)
            {
                timer_ += Time.unscaledDeltaTime;
                return;
            }
            show_ = true;
            timer_ = 0f;
        }
        else timer_ = 0f;
    }

    protected override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return; // no real time passed: nothing to measure
        fps = Mathx.Lerp(fps, 1f / dt, dt / (dt + 0.5f));
        fps_s = Format(fps);
    }

    /// <summary>The two-line readout for a frame rate: milliseconds per frame, then frames per second.</summary>
    public static string Format(float framesPerSecond) =>
        string.Format(CultureInfo.InvariantCulture, "{0} msf\n({1} FPS)",
            (1000f / framesPerSecond).ToString("#.#", CultureInfo.InvariantCulture),
            (int)MathF.Round(framesPerSecond));

    protected override void OnGUI()
    {
        GuiCanvas.Apply((int)CanvasWidth, (int)CanvasHeight);
        if (show_) GUI.Label(fps_rect, fps_s, fps_label ?? GUI.skin.label);
    }

    /// <summary>Name of the app-wide object the readout lives on.</summary>
    public const string ObjectName = "FPSDebug";

    /// <summary>The run's readout, made with the other app-wide objects before the first scene.</summary>
    public static GameObject CreateAppWide(World world)
    {
        var previous = World.Current;
        World.Current = world;
        try
        {
            var go = new GameObject(ObjectName);
            go.AddComponent<FPSDebug>();
            return go;
        }
        finally { World.Current = previous; }
    }

    /// <summary>Forgets the surviving instance and hides the readout again (a fresh run, for tests).</summary>
    public static void ResetForRun()
    {
        show_ = false;
        instanceRef = null;
    }
}

/// <summary>
/// Averages game-time frame rate (time scale over real frame time) over a short interval; shared by
/// the counters that write into a UI text and the one that draws an immediate-mode label.
/// </summary>
public static class FrameRateAverage
{
    /// <summary>Adds one frame; returns true with the mean when the interval is over, and starts the next.</summary>
    public static bool Sample(ref float accum, ref int frames, ref float timeleft,
        float frameSeconds, float timeScale, float interval, out float mean)
    {
        mean = 0f;
        if (frameSeconds <= 0f) return false; // a frame that took no time has no rate
        timeleft -= frameSeconds;
        accum += timeScale / frameSeconds;
        ++frames;
        if (timeleft > 0f) return false;
        mean = accum / frames;
        accum = 0f;
        frames = 0;
        timeleft = interval;
        return true;
    }
}

/// <summary>Writes "FPS - " and the frame rate of the last half second into the UI text on its object.</summary>
public sealed class FPS : Behaviour
{
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    private Text? _text;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        if (_text == null)
        {
            print("FramesPerSecond needs a Text component!");
            enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        bool done = FrameRateAverage.Sample(ref accum, ref frames, ref timeleft,
            Time.unscaledDeltaTime, Time.timeScale, updateInterval, out float mean);
        if (done && _text) _text!.text = "FPS - " + mean.ToString("f2", CultureInfo.InvariantCulture);
    }
}

/// <summary>Draws the frame rate of the last half second in a small label near the top-right corner.</summary>
public sealed class FramesPerSecond : Behaviour
{
    public GUISkin? guiStyle;
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    public string fps = "";


    protected override void Start() => timeleft = updateInterval;

    protected override void Update()
    {
        bool done = FrameRateAverage.Sample(ref accum, ref frames, ref timeleft,
            Time.unscaledDeltaTime, Time.timeScale, updateInterval, out float mean);
        if (done) fps = mean.ToString("f2", CultureInfo.InvariantCulture);
    }

    /// <summary>Where the label goes on a screen of the given width.</summary>
    public static Rect LabelRect(float screenWidth) => new(screenWidth - 70f, 35f, 60f, 30f);

    protected override void OnGUI()
    {
        if (guiStyle != null) GUI.skin = guiStyle;
        GUI.Label(LabelRect(Screen.width), fps);
    }
}

/// <summary>Writes the real frame rate of the last second into the UI text on its object.</summary>
public sealed class fps : Behaviour
{
    public float updateInterval = 1f;
    public float accum;
    public int frames;
    public float timeleft;
    public float fps_ = 15f;
    public double lastSample;
    public int gotIntervals;

    private Text? _text;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        timeleft = updateInterval;
        lastSample = Time.realtimeSinceStartup;
    }

    protected override void Update()
    {
        ++frames;
        double now = Time.realtimeSinceStartup;
        float dt = (float)(now - lastSample);
        lastSample = now;
        if (dt <= 0f) { --frames; return; } // no real time between two frames: skip, never divide by zero
        timeleft -= dt;
        accum += 1f / dt;
        if (timeleft > 0f) return;
        fps_ = accum / frames;
        if (_text) _text!.text = fps_.ToString("f2", CultureInfo.InvariantCulture);
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
        ++gotIntervals;
    }

    public float GetFPS() => fps_;

    public bool HasFPS() => gotIntervals > 2;
}
