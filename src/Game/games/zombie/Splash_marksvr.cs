using System.Collections;
using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.Zombie;

/// <summary>The zombie shooter's splash: one full-screen picture, then the main menu "Main" after 2 s.</summary>
public class Splash_marksvr : Behaviour
{
    public const float Seconds = 2f;
    public const string MenuScene = "Main";

    public Texture? bg;
    public int Swidth = 1280, Sheight = 800;

    public static void AutoResize(int screenWidth, int screenHeight) => GuiCanvas.Apply(screenWidth, screenHeight);

    protected override void Start() => StartCoroutine(Splash());

    public IEnumerator Splash()
    {
        yield return new WaitForSeconds(Seconds);
        SceneManager.LoadScene(MenuScene);
    }

    /// <summary>Shows the splash again over a menu on the same object (a control or animation calls it).</summary>
    public void EnableStory()
    {
        enabled = true;
        gameObject.SendMessage("DisableMain", SendMessageOptions.DontRequireReceiver);
    }

    protected override void OnGUI()
    {
        AutoResize(Swidth, Sheight);
        if (bg != null) GUI.DrawTexture(new Rect(0, 0, Swidth, Sheight), bg);
    }
}
