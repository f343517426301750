using System.Collections;
using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Game.Shell;

/// <summary>Shows the VR splash, a short gap, then the maker's splash, and opens the hub.</summary>
public class SplashDelay : Behaviour
{
    public Texture? splash;
    public Texture? morvaneSplash;
    public bool vrSplash;
    public bool mvSplash;

    public static void AutoResize(int screenWidth, int screenHeight) => GuiCanvas.Apply(screenWidth, screenHeight);

    protected override void Awake() => StartCoroutine(splashDelay());

    public IEnumerator splashDelay()
    {
        vrSplash = true;
        yield return new WaitForSeconds(2f);
        vrSplash = false;
        yield return new WaitForSeconds(0.25f);
        mvSplash = true;
        yield return new WaitForSeconds(2f);
        SceneManager.LoadScene(1);
    }

    protected override void OnGUI()
    {
        AutoResize(800, 1280);
        if (vrSplash && splash != null) GUI.DrawTexture(new Rect(0, 0, 800, 1280), splash);
        if (mvSplash && morvaneSplash != null) GUI.DrawTexture(new Rect(0, 0, 800, 1280), morvaneSplash);
    }
}

/// <summary>Opens the hub 5.4 s after it starts.</summary>
public class splashDelay : Behaviour
{
    protected override void Start() => Invoke(nameof(asdf), 5.4f);

    public void asdf() => SceneManager.LoadScene(1);
}

/// <summary>Opens the hub 5.5 s after it starts.</summary>
public class splashScene : Behaviour
{
    protected override void Start() => Invoke(nameof(lodo), 5.5f);

    public void lodo() => SceneManager.LoadScene(1);
}

/// <summary>Hides its image and moves straight on to <see cref="nextscene"/>.</summary>
#pragma warning disable CS8981 // the component keeps its scene name
public class splashscreen : Behaviour
#pragma warning restore CS8981
{
    public Image? guiObject;
    public int nextscene = 1;
    public float fadeTime;

    protected override void Start()
    {
        if (guiObject != null)
        {
            var c = guiObject.color;
            guiObject.color = new Color(c.r, c.g, c.b, 0f);
        }
        SceneManager.LoadScene(nextscene);
    }
}

/// <summary>A blank screen on the portrait canvas.</summary>
public class testingUI : Behaviour
{
    public static void AutoResize(int screenWidth, int screenHeight) => GuiCanvas.Apply(screenWidth, screenHeight);

    protected override void OnGUI() => AutoResize(800, 1280);
}
