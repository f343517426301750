using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>A "Back To Menu" button in the bottom-left corner, and a key, that load a named scene.</summary>
public class BackToScene : Behaviour
{
    public const string Caption = "Back To Menu";

    public string mainMenuName = "LoaderScene";
    public KeyCode key = KeyCode.Escape;
    public GUISkin? skin;
    /// <summary>The corner of the window the button sits in (left or right, top or bottom).</summary>
    public TextAnchor corner = TextAnchor.LowerLeft;

    protected override void Update()
    {
        if (Input.GetKeyDown(key)) SceneManager.LoadScene(mainMenuName);
    }

    protected override void OnGUI()
    {
        float s = GUITools.DpiScaling;
        if (skin != null) GUI.skin = skin;
        // Never wider than half the window: in a stereo view it stays on its own side of the middle.
        float h = 50f * s;
        float w = MathF.Min(GUITools.WideEnough(new Rect(0, 0, 200f * s, h), Caption, GUI.skin.button).width, Screen.width / 2f - 20f);
        bool right = corner is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight;
        bool top = corner is TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight;
        float x = right ? Screen.width - 10f - w : 10f, y = top ? 10f : Screen.height - 10f - h;
        GUILayout.BeginArea(new Rect(x, y, w, h));
        if (GUILayout.Button(Caption, GUILayout.Height(h), GUILayout.Width(w)))
            SceneManager.LoadScene(mainMenuName);
        GUILayout.EndArea();
    }

    public void GoBack() => SceneManager.LoadScene(mainMenuName);
}
