using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.Zombie;

/// <summary>
/// The how-to-play screen: its title, the hint on show (<see cref="index"/> 0..12, the last with the
/// controls picture) and a skip button; skip and the back key return to "Main".
/// </summary>
public class GUIDE : Behaviour
{
    public const int LastHint = 12;
    public const string MenuScene = "Main";

    public Texture? HowToPlay;
    public Texture?[] Hint_Tex = [];
    public Texture? combo_Tex;
    public Texture? B_Skip;
    public GUIStyle gui_Skip = new();
    public int index;
    public int Swidth = 1280, Sheight = 800;
    public Animation? Anim;
    public GUISkin? gui_;

    private int _missingLogged = -1;

    public static void AutoResize(int screenWidth, int screenHeight) => GuiCanvas.Apply(screenWidth, screenHeight);

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) SceneManager.LoadScene(MenuScene);
    }

    protected override void OnGUI()
    {
        AutoResize(Swidth, Sheight);
        if (HowToPlay != null) GUI.DrawTexture(new Rect(20, 20, HowToPlay.width, HowToPlay.height), HowToPlay);
        if (B_Skip != null && GUI.Button(new Rect(Swidth - B_Skip.width - 30, 60, B_Skip.width, B_Skip.height), "", gui_Skip))
            SceneManager.LoadScene(MenuScene);
        if (index > LastHint) return;
        var hint = index >= 0 && index < Hint_Tex.Length ? Hint_Tex[index] : null;
        if (hint == null)
        {
            // Logged once for each missing hint; the screen goes on with the title and the skip button.
            if (_missingLogged != index) Log.Warn($"{name}: GUIDE has no hint picture {index} (Hint_Tex holds {Hint_Tex.Length})");
            _missingLogged = index;
            return;
        }
        GUI.DrawTexture(new Rect(20, 250, hint.width, hint.height), hint);
        if (index == LastHint && combo_Tex != null) GUI.DrawTexture(new Rect(295, 350, combo_Tex.width, combo_Tex.height), combo_Tex);
    }
}
