using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>A "Back To Menu" button in the bottom-left corner, and a key, that load a named scene.</summary>
public class BackToScene : Behaviour
{
    public string mainMenuName = "LoaderScene";
    public KeyCode key = KeyCode.Escape;
    public GUISkin? skin;

    protected override void Update()
    {
        if (Input.GetKeyDown(key)) SceneManager.LoadScene(mainMenuName);
    }

    protected override void OnGUI()
    {
        float s = GUITools.DpiScaling;
        if (skin != null) GUI.skin = skin;
        GUILayout.BeginArea(new Rect(10, Screen.height - 60f * s, 200f * s, 50f * s));
        if (GUILayout.Button("Back To Menu", GUILayout.Height(50f * s), GUILayout.Width(200f * s)))
            SceneManager.LoadScene(mainMenuName);
        GUILayout.EndArea();
    }

    public void GoBack() => SceneManager.LoadScene(mainMenuName);
}
